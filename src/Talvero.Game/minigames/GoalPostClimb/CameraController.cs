using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The climb's camera: it starts <see cref="offset"/> above the ball and, once aimed at a goal
/// post, rises toward <see cref="upperOffset"/> above it by (target − y)² / 35 per frame (straight
/// there from 35 or more below); it never goes down during a run. Order: Start places it.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float Catch = 35f;

    public Node? Player;
    public float offset, upperOffset;
    public bool Replace;
    public float tempY;

    protected override void Start() => Place();

    void Place()
    {
        if (Player == null) return;
        var p = Node.Position;
        Node.Position = new System.Numerics.Vector3(p.X, Player.Position.Y + offset, p.Z);
    }

    public void ResetCamera()
    {
        Place();
        Replace = false;
    }

    public void UpdateCameraPosition(float Ycordinate)
    {
        tempY = upperOffset + Ycordinate;
        Replace = true;
    }

    public void OnUpdate()
    {
        if (!Replace) return;
        var p = Node.Position;
        var t = Math.Clamp((tempY - p.Y) / Catch, 0, 1);
        Node.Position = p with { Y = p.Y + (tempY - p.Y) * t };
    }
}
