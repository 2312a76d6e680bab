using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// The ball: held in the seat of its goal post, aimed by a drag (it flies away from the finger,
/// the dots show the flight), thrown on the release. A press anywhere starts the aim while the
/// ball is seated; a release with too short an aim cancels it. The controller runs
/// <see cref="OnStart"/> and <see cref="OnUpdate"/>; the trigger contact with a goal post's net
/// makes that goal post <see cref="Slot"/>. Order: Awake claims the one ball.
/// </summary>
public sealed class PlayerController : Behaviour, ITriggerHandler2D
{
    public const float GravityScale = 2f;

    public static PlayerController? Instance => Instances.Get<PlayerController>();

    /// <summary>The goal post whose net the ball entered last.</summary>
    public static Node? Slot;

    static PlayerController() => Instances.OnReset(() => Slot = null);

    public Camera? gameCamera;
    public trajectoryScript? trajectoryScript;
    public Node? ball;
    public Rigidbody2D? ballRB;
    public SpriteRenderer? _spriteRenderer;
    public Vector3 ballPos;
    bool ballOnTheNet;
    public bool firstClick, DragClicked;
    public Vector2 shotForce, tempForce, firstPosition;

    public bool BallOnTheNet { get => ballOnTheNet; set => ballOnTheNet = value; }

    static GameController? Game => GameController.Instance;
    PlayerManager? Settings => Game?.Manager.PlayerManager;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
        if (Instances.Get<PlayerController>() == null) Slot = null;
    }

    public void OnStart()
    {
        ball = Node;
        ballPos = Node.Position;
        trajectoryScript?.OnStart();
        if (Settings is { } s) s.playerPosition = new Vector2(ballPos.X, ballPos.Y);
        ballRB = Node.GetComponent<Rigidbody2D>();
        _spriteRenderer = Node.GetComponent<SpriteRenderer>();
        if (Game?.Manager.DesignManager.Player is { } sprite && _spriteRenderer != null) _spriteRenderer.Sprite = sprite;
        firstPosition = new Vector2(ballPos.X, ballPos.Y);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag == GameController.GoalPostTag) Slot = other.Node;
    }

    /// <summary>One frame of the ball: the seat, the press, the aim, the release.</summary>
    public void OnUpdate()
    {
        if (!Node.ActiveInHierarchy || Settings is not { } s) return;
        ballPos = Node.Position;
        s.playerPosition = new Vector2(ballPos.X, ballPos.Y);
        var seated = CheckAttach(s);
        var input = World?.Services.Get<IInputSource>();
        var touch = input is { TouchCount: > 0 } ? input.GetTouch(0) : (Touch?)null;
        if (seated && touch is { Phase: TouchPhase.Began }) firstClick = true;
        if (firstClick)
        {
            SlotAnimator?.SetBool(GoalPost.ResetDragFlag, false);
            DragClicked = true;
        }
        if (DragClicked && ballOnTheNet && touch is { } held && input != null) DragBall(s, held.Position, input.ScreenSize.Y);
        else trajectoryScript?.trajectoryActivator(false);
        if (touch is not { Phase: TouchPhase.Ended }) return;
        if ((DragClicked || firstClick) && trajectoryScript?.TrajectoryIsOkay() == true)
        {
            if (ballOnTheNet) Throw();
            return;
        }
        if (!firstClick) return;
        DragClicked = false;
        firstClick = false;
        shotForce = Vector2.Zero;
        s.setShotForce(Vector2.Zero);
        SlotAnimator?.SetBool(GoalPost.ResetDragFlag, true);
        SlotAnimator?.SetBool(GoalPost.IsDraggingFlag, false);
    }

    static Animator? SlotAnimator => Slot is { IsDestroyed: false } slot ? slot.GetComponent<Animator>() : null;

    /// <summary>
    /// The seat check: a held ball whose distance from the origin exceeds its seat's by more than
    /// the leaving distance is let go; a held ball is put on the seat, still and kinematic.
    /// </summary>
    public bool CheckAttach(PlayerManager s)
    {
        if (Slot is { IsDestroyed: false } slot && slot.ChildCount > GoalPost.SeatChild)
        {
            var seat = slot.GetChild(GoalPost.SeatChild).Position;
            var spot = new Vector2(seat.X, seat.Y);
            if (ballOnTheNet && new Vector2(ballPos.X, ballPos.Y).Length() - spot.Length() > s.MovementManager.LeavingDistance) ballOnTheNet = false;
            if (ballOnTheNet)
            {
                AttachToBall(s, spot);
                return true;
            }
            return false;
        }
        return ballOnTheNet;
    }

    void AttachToBall(PlayerManager s, Vector2 seat)
    {
        if (ballRB != null)
        {
            ballRB.Velocity = Vector2.Zero;
            ballRB.AngularVelocity = 0;
            ballRB.BodyType = RigidbodyType2D.Kinematic;
        }
        s.playerPosition = seat;
        Node.Position = new Vector3(seat, 0);
        ballPos = Node.Position;
    }

    /// <summary>The aim from the ball to the finger at a window pixel: the launch velocity, clamped, the dots and the goal post's turn.</summary>
    public void DragBall(PlayerManager s, Vector2 windowPixel, float windowHeight)
    {
        var finger = PointerWorld(windowPixel, windowHeight);
        var d = new Vector2(ballPos.X, ballPos.Y) - finger;
        s.setBallFingerDiff(d);
        var m = s.MovementManager;
        shotForce = CheckForce(new Vector2(m.shootingPowerX * d.X, d.Y * m.shootingPowerY), m);
        s.setShotForce(shotForce);
        if (trajectoryScript?.TrajectoryIsOkay() == true)
        {
            trajectoryScript.DrawDots();
            trajectoryScript.trajectoryActivator(true);
        }
        else trajectoryScript?.trajectoryActivator(false);
        Game?.PlayerDragging();
        Game?.QuartinDrag();
    }

    Vector2 PointerWorld(Vector2 windowPixel, float windowHeight)
    {
        if (gameCamera == null) return new Vector2(ballPos.X, ballPos.Y);
        var w = gameCamera.ScreenToWorldPoint(new Vector3(UiSpace.WindowToScreen(windowPixel, windowHeight), -gameCamera.Node.Position.Z));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Each component past its limit becomes that limit with its sign.</summary>
    public static Vector2 CheckForce(Vector2 force, BallMovementManager m)
    {
        if (MathF.Abs(force.X) > m.MaxVelocityX) force.X = force.X < 0 ? -m.MaxVelocityX : m.MaxVelocityX;
        if (MathF.Abs(force.Y) > m.maxVelocityY) force.Y = force.Y < 0 ? -m.maxVelocityY : m.maxVelocityY;
        return force;
    }

    void Throw()
    {
        DragClicked = false;
        firstClick = false;
        if (ballRB != null)
        {
            ballRB.BodyType = RigidbodyType2D.Dynamic;
            ballRB.Velocity = LaunchVelocity(shotForce);
        }
        Game?.PlayerThrowing();
        Game?.QuartinThrow();
        trajectoryScript?.trajectoryActivator(false);
        ballOnTheNet = false;
    }

    /// <summary>
    /// The velocity given at the release: the aimed one, less half a physics step of the ball's
    /// gravity. The physics integrates velocity before position, which would put the flight half a
    /// step of gravity above the dots' parabola; starting half a step back lands every step on it.
    /// </summary>
    public Vector2 LaunchVelocity(Vector2 aimed)
    {
        var gravity = World != null ? Physics2D.For(World).SceneOf(Node)?.Gravity ?? new Vector2(0, -9.81f) : new Vector2(0, -9.81f);
        var scale = ballRB?.GravityScale ?? GravityScale;
        var dt = World?.Time.FixedDeltaTime ?? 0.02f;
        return aimed - 0.5f * scale * gravity * dt;
    }

    public void PositionReset() => Node.Position = new Vector3(firstPosition.X, firstPosition.Y, 0);

    public void ResumeDrag()
    {
        if (Slot is { IsDestroyed: false } slot) slot.GetComponent<GoalPost>()?.OnMouseDragging();
    }

    public Vector3 getBallDiff() => new(Settings?.ballFingerDiff ?? Vector2.Zero, 0);

    public void exitCollision() => ballOnTheNet = false;
}
