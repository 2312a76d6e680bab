/*
 * Lays out one attempt for a difficulty from 0 to 1. InitializeLevel resets the ball, clears the
 * last attempt's objects from LevelDesignParent and places new ones made by the Goal, Wall and
 * ConeGroup factories. It also puts the camera rig at the goal and starts its wait, after which
 * CamFollow travels to the ball and opens the input there.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;

namespace MiniGames.ShootingStar;

/// <summary>
/// Builds each attempt for a difficulty index: the ball back at its spot, the leg drawn back, the
/// camera rig in front of the goal at x = 75 × di, the goal, from di 0.1 the wall and sometimes the cones.
/// </summary>
public sealed class LevelDesign : Behaviour
{
    public static LevelDesign? Instance;

    /// <summary>
    /// The height is the ground at -6.99 plus the ball's radius of 0.3, so the ball rests on the
    /// ground.
    /// </summary>
    public static readonly Vector3 BallSpot = new(-13.01f, -6.69f, 0);

    public BallController? Ball;
    public Node? LevelDesignParent;
    public Node? LegPivot;
    public Func<Node, Node>? Goal, Wall, ConeGroup;
    public Camera? gameCam;

    /// <summary>The shared draws (uniform, both ends included); a test may seed it.</summary>
    public static Random Random = new();

    static float Range(float a, float b) => a + (b - a) * (float)(Random.Next(0, 1_000_001) / 1_000_000.0);

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.Node.IsDestroyed && Instance.World == World) { Node.Destroy(); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitializeLevel(float di)
    {
        // Ends a goal view wait that an earlier build started here, so it cannot set the rig
        // moving too soon.
        StopAllRoutines();
        if (Ball is { } ball)
        {
            if (ball._rb2d is { } rb)
            {
                rb.BodyType = RigidbodyType2D.Kinematic;
                rb.Velocity = Vector2.Zero;
                rb.AngularVelocity = 0;
            }
            ball.goalAchived = false;
            ball.Trail?.Play();
            ball.startPos = Node.Position;
            ball.aiming = false;
            ball.isShot = false;
            ball.aimActive = false;
            ball.gameOver = false;
            ball.Node.Position = BallSpot;
            ball.Node.LocalRotationZ = 0;
        }
        if (LegPivot != null) LegPivot.LocalEulerAngles = new Vector3(0, 0, -18);
        if (LevelDesignParent != null) foreach (var child in LevelDesignParent.Children.ToArray()) child.Destroy();
        var goalX = 75 * di;
        if (gameCam?.Node.Parent is { } rig)
        {
            var at = new Vector3(goalX, 3.61f, -10);
            rig.Position = at;
            if (rig.GetComponent<CamFollow>() is { } follow)
            {
                follow.currentGoalPos = at;
                follow.cameraMoveActive = false;
                // Must differ from CamFollow.FollowTime (0.15): by that difference the rig knows
                // it is travelling back and hands over the input on arrival.
                follow.camMoveTime = di + 0.5f;
                follow.velocity = Vector3.Zero;
                follow.SetGoalView(false);
                StartRoutine(follow.WaitForGoalView());
            }
        }
        if (LevelDesignParent != null)
        {
            if (Goal != null) Goal(LevelDesignParent).Position = new Vector3(goalX, -7.5f, 0);
            if (di >= 0.1f)
            {
                var r1 = Range(10, 12);
                var r2 = Range(10, 15);
                // At di 0.2 the goal is at x 15 and the wall 12 to 15 before it, so between 0 and
                // 3.
                if (Wall != null) Wall(LevelDesignParent).Position = new Vector3(goalX - (r1 + r2 * di), -5.5f, 0);
                // Roughly 0.1 / (1 - di) of the draws pass: 11% at di 0.1, 20% at 0.5, and all
                // from 0.9.
                if (Range(di, 1) >= 0.9f)
                {
                    var r3 = Range(7, 9);
                    if (ConeGroup != null) ConeGroup(LevelDesignParent).Position = new Vector3(goalX - r3, -6.62f, 0);
                }
            }
        }
        Ball?.FirstParticles?.Stop(clear: true);
    }
}
