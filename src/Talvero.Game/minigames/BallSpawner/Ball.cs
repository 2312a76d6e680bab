using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Ui;

namespace MiniGames.BallSpawner;

/// <summary>
/// One pooled ball. While <see cref="InUse"/> (waiting at the spawn point, flying or lodged in a
/// goal) it fails once it is more than <see cref="MissDistance"/> from the current wheel's centre,
/// and at once when it enters the wheel's own trigger (tagged "Rotater").
/// Order: Update runs the miss test; the trigger report runs the strike.
/// </summary>
public sealed class Ball : Behaviour, ITriggerHandler2D
{
    public const float MissDistance = 5f;
    public const string RotaterTag = "Rotater";
    public const string BallTag = "SoccerBall";

    public bool InUse;
    public Rigidbody2D? Body;
    public CircleCollider2D? Collider;

    /// <summary>True when the ball is farther than 5 units from the wheel centre (outside, despite the name).</summary>
    public bool BallInsideSphere(Vector3 centre) => Vector3.Distance(Node.Position, centre) > MissDistance;

    protected override void Update()
    {
        if (GameManager.Instance is not { } game || !InUse || game.GetCircleDrawer() is not { } drawer) return;
        if (BallInsideSphere(drawer.Node.Position)) Fail();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != RotaterTag || !InUse) return;
        HapticHelper.Vibrate(HapticHelper.HapticType.HEAVY);
        Fail();
    }

    /// <summary>Back to the spawn point, out of use, and the miss reported.</summary>
    public void Fail()
    {
        InUse = false;
        Reset(this);
        GameManager.Instance?.OnFail();
    }

    /// <summary>The ball at rest at its parent's origin: a still body without gravity, rotation frozen, collider off.</summary>
    internal static void Reset(Ball ball)
    {
        ball.Body ??= ball.Node.AddComponent<Rigidbody2D>();
        ball.Body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        ball.Body.GravityScale = 0;
        ball.Body.Mass = 0.5f;
        ball.Node.LocalRotation = Quaternion.Identity;
        ball.Node.LocalPosition = Vector3.Zero;
        ball.Body.Stop();
        if (ball.Collider != null) ball.Collider.Enabled = false;
    }
}
