using System.Numerics;
using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// A goal post's turn: while the player aims from it, it turns its opening along the throw; after
/// the throw it comes back upright slowly; holding the ball without an aim it keeps its angle.
/// It also places itself on its rung (<see cref="PositionGenerator"/>) and remembers that place
/// as <see cref="Home"/>, around which its tier animation moves it. Order: Update turns it.
/// </summary>
public sealed class GoalPost : Behaviour
{
    public const int SeatChild = 4;
    public const string ResetDragFlag = "ResetDrag", IsDraggingFlag = "IsDragging", IsThrowingFlag = "IsThrowing", EnterAnimFlag = "EnterAnim";

    public float GoalPostFollowSpeed = 5;
    public bool dragging, follow;

    /// <summary>The place the ladder gave it.</summary>
    public Vector3 Home;

    public void MouseSpinOn() => follow = true;
    public void MouseSpinOff() => follow = false;
    public void OnMouseDragging() => dragging = true;
    public void OnMouseUpped() => dragging = false;

    /// <summary>The goal post that receives the ball stops its moving tier animations.</summary>
    public void OnLanding()
    {
        Node.GetComponent<Lv2Script>()?.StopAnim();
        Node.GetComponent<Lv3Script>()?.StopAnim();
        Node.GetComponent<Lv4Script>()?.StopAnim();
    }

    /// <summary>x uniform between <paramref name="leftX"/> and <paramref name="rightX"/>, y between <paramref name="minY"/> and <paramref name="maxY"/>, z 0.</summary>
    public void PositionGenerator(float leftX, float rightX, float minY, float maxY, Random random)
    {
        var x = leftX + (float)random.NextDouble() * (rightX - leftX);
        var y = minY + (float)random.NextDouble() * (maxY - minY);
        Node.Position = new Vector3(x, y, 0);
        Home = Node.Position;
    }

    protected override void Start()
    {
        if (Home == Vector3.Zero) Home = Node.Position;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (follow && dragging && PlayerController.Instance is { } ball)
        {
            var d = ball.getBallDiff();
            var theta = MathF.Atan2(d.Y, d.X) * 57.29578f - 90;
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta * MathF.PI / 180f);
            Node.LocalRotation = Quaternion.Slerp(Node.LocalRotation, target, Math.Clamp(GoalPostFollowSpeed * dt, 0, 1));
        }
        else if (!follow && !dragging)
            Node.LocalRotation = Quaternion.Slerp(Node.LocalRotation, Quaternion.Identity, Math.Clamp(GoalPostFollowSpeed * dt * 0.2f, 0, 1));
    }

    /// <summary>The turn about the view axis in degrees, −180 to 180.</summary>
    public float Angle
    {
        get
        {
            var q = Node.LocalRotation;
            return MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
        }
    }
}
