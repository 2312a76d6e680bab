using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.EndlessRun;

/// <summary>
/// The lane runner on its character controller: it runs forward by itself at <see cref="Speed"/>,
/// jumps (up arrow, swipe up) when on the ground, steps a lane left or right (arrows, sideways
/// swipes; lanes at x -3, 0 and 3), drops to the middle lane on a swipe down, and dies on touching
/// an object tagged "Obstacle": the poolers' copies go and the game-over panel shows.
/// Order: Awake (pool container, instance), Start (controller, panel, poolers), Update (the run).
/// </summary>
public sealed class GameManager : Behaviour, IControllerColliderHitHandler
{
    public const string ObstacleTag = "Obstacle";
    public const float StartSpeed = 40f;
    public static readonly Vector3 StartPosition = new(0, 1, 0);

    public static GameManager? Instance => Instances.Get<GameManager>();

    public Node? GameOverPanel;
    public float Gravity = 140f;

    /// <summary>Fast enough to rise past the ground height of 1.5 in the first frame, so the runner is not "on the ground" again in the air.</summary>
    public float JumpSpeed = 34f;
    public bool DetectSwipeOnlyAfterRelease;
    public float SwipeThreshold = 20f;
    public float Speed = StartSpeed;

    public Score? Score;
    public GroundPooler? GroundPooler;
    public ObstaclePooler? ObstaclePooler;

    CharacterController? _controller;
    internal Vector3 _currentPosition = StartPosition;
    internal float _xPosition;
    Vector2 _fingerDown, _fingerUp;
    internal bool _isDead;
    internal bool _isGround = true;
    internal Vector3 _moveDirection;
    public Vector3 OnGroundVelocity;
    public bool IsGameRunning;
    public Node? PoolerObjectContainer;

    public bool IsDead => _isDead;
    public bool IsGrounded => _isGround;
    public float LaneX => _xPosition;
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
        IsGameRunning = true;
        _controller = GetComponent<CharacterController>();
        GameOverPanel?.SetActive(false);
        GroundPooler?.Configure(PoolerObjectContainer!);
        ObstaclePooler?.Configure(PoolerObjectContainer!);
    }

    protected override void Update()
    {
        var dt = World!.Time.DeltaTime;
        OnGroundVelocity = Vector3.UnitZ * Speed * dt;
        if (_isDead) return;
        if (Node.Position.Y <= 1.5f) _isGround = true;
        else if (!_isGround) OnGroundVelocity.Z = 1;

        if (World.Services.Get<IInputSource>() is { } input)
        {
            if (input.IsKeyPressed(Key.Right) && _xPosition < 3) MoveRight();
            else if (input.IsKeyPressed(Key.Left) && _xPosition > -3) MoveLeft();
            else if (input.IsKeyPressed(Key.Up) && _isGround) Jump();
            if (input.TouchCount > 0) Touch(input.GetTouch(0), input.ScreenSize.Y);
        }

        if (_controller == null) return;
        _controller.Move(OnGroundVelocity);
        if (_isDead) return;
        _moveDirection.Y -= Gravity * dt;
        _controller.Move(_moveDirection * dt);
    }

    void Touch(Touch touch, float screenHeight)
    {
        // Swipes are read in screen points, Y up, as "up" means up the screen.
        var at = UiSpace.WindowToScreen(touch.Position, screenHeight);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _fingerUp = at;
                _fingerDown = at;
                break;
            case TouchPhase.Moved when !DetectSwipeOnlyAfterRelease:
            case TouchPhase.Ended:
                _fingerDown = at;
                CheckSwipe();
                break;
        }
    }

    void CheckSwipe()
    {
        var v = MathF.Abs(_fingerDown.Y - _fingerUp.Y);
        var h = MathF.Abs(_fingerDown.X - _fingerUp.X);
        if (v > h && v > SwipeThreshold)
        {
            if (_fingerDown.Y > _fingerUp.Y) { if (_isGround) OnSwipeUp(); }
            else OnSwipeDown();
            _fingerUp = _fingerDown;
        }
        else if (v < h && h > SwipeThreshold)
        {
            if (_fingerDown.X > _fingerUp.X) { if (_xPosition < 3) MoveRight(); }
            else if (_xPosition > -3) MoveLeft();
            _fingerUp = _fingerDown;
        }
    }

    /// <summary>A jump: off the ground with <see cref="JumpSpeed"/> up and one unit a second forward.</summary>
    public void OnSwipeUp() => Jump();

    void Jump()
    {
        _isGround = false;
        _moveDirection = new Vector3(0, JumpSpeed, 1);
    }

    void OnSwipeDown()
    {
        var p = Node.Position;
        _currentPosition = new Vector3(0, 1, p.Z);
        Node.Position = _currentPosition;
    }

    void MoveRight() => ToLane(_currentPosition.X + 3);

    void MoveLeft() => ToLane(_currentPosition.X - 3);

    void ToLane(float x)
    {
        _xPosition = x;
        var p = Node.Position;
        _currentPosition = new Vector3(x, p.Y, p.Z);
        Node.Position = _currentPosition;
    }

    public void SetSpeed(int modifier) => Speed += modifier;

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (!_isDead && hit.Tag == ObstacleTag) Die();
    }

    void Die()
    {
        IsGameRunning = false;
        _isDead = true;
        Score?.OnDeath();
        _moveDirection = Vector3.Zero;
        GameOverPanel?.SetActive(true);
        PoolerObjectContainer?.Destroy();
        PoolerObjectContainer = null;
    }

    /// <summary>
    /// The game-over panel's button: a new pool, the runner back at the start on the middle lane and
    /// on the ground, speed 40, the score from zero. The obstacles' spacing carries over.
    /// </summary>
    public void Restart()
    {
        PoolerObjectContainer = NewContainer();
        IsGameRunning = true;
        _isDead = false;
        GameOverPanel?.SetActive(false);
        _isGround = true;
        Speed = StartSpeed;
        _moveDirection = Vector3.Zero;
        Node.Position = StartPosition;
        // The lane goes back with the runner, or a restart after a run on an outer lane refuses a step that way.
        _currentPosition = StartPosition;
        _xPosition = 0;
        GroundPooler?.Configure(PoolerObjectContainer);
        ObstaclePooler?.Configure(PoolerObjectContainer);
        Score?.OnRestart();
    }
}
