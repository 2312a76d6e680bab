using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.InfiniteRun;

/// <summary>
/// A ball of the pool (tag "Ball"): launched leftwards at the footballer, kicked back to the right.
/// Order: FixedUpdate clears <see cref="IsKicked"/> once a kicked ball is past the view's right edge.
/// </summary>
public sealed class InfiniteRunBall : Behaviour
{
    public const string BallTag = "Ball";
    public static readonly Vector3 RestPosition = new(5, 0, 0);

    public Rigidbody2D? Body;
    public Camera? Camera;
    public bool IsKicked;
    public float SpecialSpeed;

    /// <summary>The ball put away: at (5, 0, 0), unturned, still, switched off.</summary>
    public void ResetPosition()
    {
        Node.Position = RestPosition;
        Node.LocalRotation = Quaternion.Identity;
        Body?.Stop();
        IsKicked = false;
        Node.SetActive(false);
    }

    /// <summary>An impulse of (−(SpecialSpeed + spawnSpeed), k): towards the footballer, k up or down.</summary>
    public void Launch(float spawnSpeed, int k) => Body?.AddForce(new Vector2(-(SpecialSpeed + spawnSpeed), k), ForceMode2D.Impulse);

    /// <summary>Sends the ball back: its velocity (vx, vy) becomes the impulse (−vx, vy / 5) from rest.</summary>
    public void Kick()
    {
        IsKicked = true;
        if (Body == null) return;
        var v = Body.Velocity;
        Body.Velocity = Vector2.Zero;
        Body.AddForce(new Vector2(-v.X, v.Y / 5), ForceMode2D.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (!IsKicked || Camera == null) return;
        var right = Camera.ScreenToWorldPoint(new Vector3(Camera.ScreenSize.X, 0, -Camera.Node.Position.Z)).X;
        if (Node.Position.X > right) IsKicked = false;
    }
}
