using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.Runner;

/// <summary>
/// The physics runner: a second after the start (and after each restart) it runs forward on its
/// body at <see cref="Speed"/>, set every physics step; arrows or sideways swipes move it a lane
/// (lanes of <see cref="GroundWidth"/> / 3 either side of the middle), space or a swipe up jumps
/// for <see cref="JumpLength"/>; it glides to its lane and height at <see cref="LaneSpeed"/>.
/// Entering a trigger tagged "Obstacle" ends the run.
/// Order: Awake (pool container, instance), Start (body, panel, the run's start in 1 s),
/// FixedUpdate (forward speed), Update (keys, swipes, height, glide).
/// </summary>
public sealed class Player : Behaviour, ITriggerHandler
{
    public const string PlayerTag = "Player", ObstacleTag = "Obstacle";
    public const float JumpTop = 8f, FallRate = 12f, StartDelay = 1f;

    public static Player? Instance => Instances.Get<Player>();

    public Node? GameOverPanel;
    public int GroundWidth = 9;
    public float JumpLength = 26f;
    public float LaneSpeed = 24f;
    public int MaxLife = 3;
    public float MinSpeed = 22f;
    public float MaxSpeed = 40f;
    public Vector3 StartPosition = Vector3.Zero;

    public RunnerScore? RunnerScore;
    public SpawnGround? SpawnGround;
    public SpawnObstacle? SpawnObstacle;

    Rigidbody? _rb;
    public float Speed;
    public bool CanMove;
    internal int _currentLane;
    internal int _currentLife;
    internal bool _jumping;
    internal float _jumpStart;
    bool _isSwipping;
    Vector2 _startingTouch;
    internal Vector3 _verticalTargetPosition;
    public Node? PoolerObjectContainer;

    public int Lane => _currentLane;
    public bool Jumping => _jumping;
    public float TargetHeight => _verticalTargetPosition.Y;
    public int Life => _currentLife;
    public int LaneWidth => GroundWidth / 3;
    public bool GameOverShowing => GameOverPanel?.ActiveSelf ?? false;

    protected override void Awake()
    {
        PoolerObjectContainer = NewContainer();
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    protected override void OnDestroy() => Instances.Release(this);

    Node NewContainer() => Node.Scene?.CreateRoot("PoolerObjectContainer") ?? World!.Spawn("PoolerObjectContainer");

    protected override void Start()
    {
        CanMove = false;
        _rb = GetComponent<Rigidbody>();
        GameOverPanel?.SetActive(false);
        Invoke(StartRun, StartDelay, nameof(StartRun));
    }

    void StartRun()
    {
        Node.Position = StartPosition;
        CanMove = true;
        Speed = MinSpeed;
        _currentLife = MaxLife;
        PoolerObjectContainer ??= NewContainer();
        SpawnGround?.Configure(PoolerObjectContainer);
        SpawnObstacle?.Configure(PoolerObjectContainer);
    }

    protected override void FixedUpdate()
    {
        if (_rb != null) _rb.Velocity = Vector3.UnitZ * Speed;
    }

    protected override void Update()
    {
        if (!CanMove || World == null) return;
        var dt = World.Time.DeltaTime;
        var step = LaneWidth;
        if (World.Services.Get<IInputSource>() is { } input)
        {
            if (input.IsKeyPressed(Key.Left)) ChangeLane(-step);
            else if (input.IsKeyPressed(Key.Right)) ChangeLane(step);
            else if (input.IsKeyPressed(Key.Space)) Jump();
            if (input.TouchCount == 1) Swipe(input.GetTouch(0), input.ScreenSize);
        }

        var p = Node.Position;
        if (_jumping)
        {
            if ((p.Z - _jumpStart) / JumpLength >= 1) _jumping = false;
            else _verticalTargetPosition.Y = JumpTop;
        }
        else _verticalTargetPosition.Y = MoveTowards(_verticalTargetPosition.Y, 0, FallRate * dt);
        var target = new Vector3(_verticalTargetPosition.X, _verticalTargetPosition.Y, p.Z);
        Node.Position = PrototypeParts.MoveTowards(p, target, LaneSpeed * dt);
    }

    static float MoveTowards(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    void Swipe(Touch touch, Vector2 screen)
    {
        var at = UiSpace.WindowToScreen(touch.Position, screen.Y);
        if (_isSwipping)
        {
            var d = (at - _startingTouch) / screen.X;
            if (d.Length() > 0.01f)
            {
                if (MathF.Abs(d.Y) > MathF.Abs(d.X))
                {
                    if (d.Y > 0) Jump();
                }
                else ChangeLane(d.X < 0 ? -LaneWidth : LaneWidth);
                _isSwipping = false;
            }
        }
        if (touch.Phase == TouchPhase.Began)
        {
            _startingTouch = at;
            _isSwipping = true;
        }
        else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _isSwipping = false;
    }

    /// <summary>A lane step of <paramref name="direction"/>; refused past the outer lanes.</summary>
    public void ChangeLane(int direction)
    {
        var lane = _currentLane + direction;
        if (lane < -LaneWidth || lane > LaneWidth) return;
        _currentLane = lane;
        _verticalTargetPosition = new Vector3(lane, 0, 0);
    }

    /// <summary>A jump from here for <see cref="JumpLength"/>; refused while one is under way.</summary>
    public void Jump()
    {
        if (_jumping) return;
        _jumpStart = Node.Position.Z;
        _jumping = true;
    }

    public void IncreaseSpeed(int level) => Speed = MathF.Min(Speed + level, MaxSpeed);

    public void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != ObstacleTag || !CanMove) return;
        GameOverPanel?.SetActive(true);
        CanMove = false;
        Speed = 0;
        _rb?.Stop();
        _currentLife--;
        PoolerObjectContainer?.Destroy();
        PoolerObjectContainer = null;
        RunnerScore?.OnDeath();
    }

    /// <summary>
    /// The game-over panel's button: a new pool, the run's start in a second, the score from zero;
    /// the runner goes back to the middle lane and the ground, so it does not start the next run
    /// refused a lane or in the air.
    /// </summary>
    public void Restart()
    {
        PoolerObjectContainer = NewContainer();
        GameOverPanel?.SetActive(false);
        _currentLane = 0;
        _verticalTargetPosition = Vector3.Zero;
        _jumping = false;
        CancelInvoke(nameof(StartRun));
        Invoke(StartRun, StartDelay, nameof(StartRun));
        RunnerScore?.OnRestart();
    }
}
