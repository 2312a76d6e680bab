using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace MiniGames.DunkShot;

/// <summary>
/// The ball: a touch that begins on it and drags back aims (the dotted path shows the flight, the
/// hoop turns with the aim), the release throws it with the drag × <see cref="Power"/> as a force over
/// one step. Drags are measured in canvas reference units (1080 across the view), so a throw is the
/// same at any window size. A net is a success and places the next hoop 5.5 higher on the other
/// side with an obstacle 2.9 towards the middle; the floor is the frame's game over; a throw that
/// comes to rest anywhere else (slower than 0.05 for 1 s) goes back to its last net.
/// Order: Start makes the dots; Update reads the touch (aim, throw) and watches a resting throw.
/// </summary>
public sealed class BallController : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    public const string BallTag = "Ball", NetTag = "Net", FloorName = "Floor", WallName = "Wall";
    public const float RestSpeed = 0.05f, RestSeconds = 1f;

    public static BallController? Instance => Instances.Get<BallController>();

    public float Power = 2f;
    public int DotsValue = 15;
    public Func<Node, Node>? Obstacle;
    public Func<Node, Node>? DotPrefab;
    public Camera? BallCamera;
    public Node? ObstacleParent;
    public Node? DotsTransform;
    public Collider2D? BottomCollider;
    public Vector3 StartingPosition = new(-1.2f, -2.6f, 0);
    public bool Aiming;
    public bool IsShot;
    Vector2 _startPos;
    int _goalCounter;
    bool _isStarted;
    bool _isStartFromBall;
    Rigidbody2D? _rb2D;
    readonly List<Node> _dotsObjects = new();
    Vector3 _previousPosition;
    float _resting;

    /// <summary>Seeded in tests: the hoops' angles and the obstacles' heights.</summary>
    public Random Random = new();

    /// <summary>Plays a named sound; tests record it.</summary>
    public Action<string> PlaySound = name => AudioManager.Instance?.Play(name);

    public IReadOnlyList<Node> Dots => _dotsObjects;
    public bool IsStartFromBall => _isStartFromBall;
    public bool IsStarted => _isStarted;
    public Vector3 PreviousPosition => _previousPosition;
    public int GoalCounter => _goalCounter;
    public Rigidbody2D? Body => _rb2D;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) { Node.Destroy(); return; }
        _rb2D = Node.GetComponent<Rigidbody2D>();
    }

    protected override void OnDestroy() => Instances.Release(this);

    protected override void Start()
    {
        _startPos = new Vector2(StartingPosition.X, StartingPosition.Y);
        _previousPosition = StartingPosition;
        if (_rb2D != null) _rb2D.BodyType = RigidbodyType2D.Kinematic;
        if (DotPrefab != null && DotsTransform != null)
            for (var i = 0; i < DotsValue; i++)
            {
                var dot = DotPrefab(DotsTransform);
                if (i > 5)
                {
                    var s = 1 - 0.05f * (i - 6);
                    dot.LocalScale = new Vector3(s, s, dot.LocalScale.Z);
                    if (dot.GetComponent<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(r.Color.A - (i - 5) / 10f);
                }
                _dotsObjects.Add(dot);
            }
        DotsTransform?.SetActive(false);
    }

    static GameController? Game => GameController.Instance;

    protected override void Update()
    {
        WatchRest();
        if (MiniGameAnswers.Listening) TellAnswers();
        if (IsShot || Game is not { InputAllowed: true } || World?.Services.Get<IInputSource>() is not { } input) return;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var view = ViewPoint(touch.Position);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (Aiming) Release(view);
            return;
        }
        if (!_isStartFromBall && BallCamera != null)
        {
            var w = BallCamera.ScreenToWorldPoint(new Vector3(Talvero.Engine.Ui.UiSpace.WindowToScreen(touch.Position, input.ScreenSize.Y), -BallCamera.Node.Position.Z));
            var hit = Physics2D.For(World!).Raycast(new Vector2(w.X, w.Y), Vector2.Zero, 0);
            if (hit.Collider?.Node.Tag == BallTag) _isStartFromBall = true;
        }
        if (!_isStartFromBall) return;
        if (!Aiming)
        {
            _isStarted = true;
            Aiming = true;
            _startPos = view;
            if (BottomCollider != null) BottomCollider.Enabled = true;
        }
        CalculatePath(GetForce(view));
    }

    bool _told;

    /// <summary>
    /// Once per rest, while a throw can start: the right drag (press on the ball, release where a lob comes
    /// down into the next hoop along its axis) and a wrong one (a low throw towards the far wall that ends
    /// on the floor), each as the press and release pixels.
    /// </summary>
    void TellAnswers()
    {
        if (IsShot || Aiming) { _told = false; return; }
        if (_told || Game is not { InputAllowed: true } || BallCamera == null) return;
        var from = new Vector2(Node.Position.X, Node.Position.Y);
        var hoop = GoalPoolManager.Instance?.PooledObjects.FirstOrDefault(h => h.ActiveSelf && h.Position.Y > from.Y + 1);
        if (hoop == null || LobInto(from, new Vector2(hoop.Position.X, hoop.Position.Y), hoop.LocalRotationZ, Gravity) is not { } lob) return;
        _told = true;
        var side = from.X < 0 ? 1 : -1;
        var press = MiniGameAnswers.PixelOf(BallCamera, Node.Position);
        MiniGameAnswers.Tell(DunkShotScene.SceneName, [press, ReleasePixelFor(press, lob)], [press, ReleasePixelFor(press, new Vector2(5 * side, 5))]);
    }

    const float MinSlope = 0.2f;

    /// <summary>
    /// The launch velocity of a lob from <paramref name="from"/> that comes down through <paramref name="to"/>
    /// along the hoop's axis (turned <paramref name="angle"/> degrees), or null when no lob does.
    /// </summary>
    public static Vector2? LobInto(Vector2 from, Vector2 to, float angle, Vector2 gravity)
    {
        var g = -gravity.Y;
        var d = to - from;
        var tan = MathF.Tan(angle * MathF.PI / 180f);
        // The hoop's axis points up and back, (−sin, cos) of its turn; coming down along it, vx / −vy
        // equals tan(angle), so d.x = tan · (g·T²/2 − d.y). A hoop standing nearly upright takes the ball
        // a little off its axis, towards the side the ball comes from (a straight drop needs no drift).
        if (MathF.Abs(tan) < MinSlope) tan = MinSlope * MathF.Sign(d.X);
        if (tan == 0 || g <= 0) return null;
        var half = d.X / tan + d.Y;
        if (half <= 0) return null;
        var t = MathF.Sqrt(2 * half / g);
        return new Vector2(d.X / t, d.Y / t + g * t / 2);
    }

    /// <summary>Where to let go, dragging from the ball's pixel, for a throw of that launch velocity.</summary>
    Vector2 ReleasePixelFor(Vector2 press, Vector2 velocity)
    {
        var force = velocity * (_rb2D?.Mass ?? 1) / (World?.Time.FixedDeltaTime ?? 0.02f);
        var view = ViewPoint(press) - force / Power;
        var rect = BallCamera?.PixelRect ?? new RectF(0, 0, 1080, 1920);
        var scale = rect.Width > 0 ? 1080f / rect.Width : 1;
        return new Vector2(view.X / scale + rect.X, rect.Y + rect.Height - view.Y / scale);
    }

    /// <summary>A window pixel in canvas reference units of the camera's view (1080 across, y up).</summary>
    public Vector2 ViewPoint(Vector2 window)
    {
        var view = BallCamera?.PixelRect ?? new RectF(0, 0, 1080, 1920);
        var scale = view.Width > 0 ? 1080f / view.Width : 1;
        return new Vector2((window.X - view.X) * scale, (view.Y + view.Height - window.Y) * scale);
    }

    /// <summary>The release at a view point: the throw.</summary>
    public void Release(Vector2 view)
    {
        PlaySound("DunkShoot");
        var force = GetForce(view);
        if (_rb2D != null)
        {
            _rb2D.BodyType = RigidbodyType2D.Dynamic;
            _rb2D.GravityScale = 1;
            _rb2D.AddForce(force, ForceMode2D.Force);
        }
        Aiming = false;
        IsShot = true;
        _resting = 0;
        DotsTransform?.SetActive(false);
        Game?.PauseTimer();
        CameraFollow.Instance?.OnThrow();
    }

    /// <summary>The force of a drag to the view point; the current hoop turns to point along it.</summary>
    public Vector2 GetForce(Vector2 view)
    {
        var v = _startPos - view;
        if (GoalPoolManager.Instance?.GetCurrentGoal() is { } hoop)
            hoop.LocalRotationZ = MathF.Atan2(-v.X, v.Y) * 57.29578f;
        return v * Power;
    }

    /// <summary>The velocity one step of the force gives.</summary>
    public Vector2 LaunchVelocity(Vector2 force) => force * (World?.Time.FixedDeltaTime ?? 0.02f) / (_rb2D?.Mass ?? 1);

    public Vector2 Gravity => (World != null ? Physics2D.For(World).SceneOf(Node)?.Gravity : null) ?? new Vector2(0, -9.81f);

    public void CalculatePath(Vector2 force)
    {
        DotsTransform?.SetActive(true);
        var u = LaunchVelocity(force);
        var from = new Vector2(Node.Position.X, Node.Position.Y);
        for (var i = 0; i < _dotsObjects.Count; i++)
        {
            var p = PathPoint(from, u, Gravity, i / 30f);
            _dotsObjects[i].Position = new Vector3(p, -1);
        }
    }

    public static Vector2 PathPoint(Vector2 start, Vector2 velocity, Vector2 gravity, float t) => start + velocity * t + 0.5f * gravity * t * t;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != NetTag || !IsShot) return;
        _rb2D?.Stop();
        _previousPosition = Node.Position;
        Game?.GoalSuccess();
        other.Node.GetComponent<Animator>()?.SetTrigger(ScoreManager.IsGoal);
        other.Enabled = false;
        _isStartFromBall = false;
        CameraShake.Shake(0.2f, 0.2f);
        if (CameraFollow.Instance is { } follow) follow.CameraIsMove = true;
        PlaySound("DunkNet");
        SetObstacle();
    }

    /// <summary>The next hoop 5.5 above the ball on the side in turn, turned at random, with its obstacle.</summary>
    public void SetObstacle()
    {
        if (GoalPoolManager.Instance?.GetPooledObject() is not { } hoop) return;
        var left = _goalCounter == 0;
        var x = left ? -2.2f : 2.2f;
        hoop.Position = new Vector3(x, Node.LocalPosition.Y + 5.5f, hoop.Position.Z);
        if (Obstacle != null && ObstacleParent != null)
        {
            var obstacle = Obstacle(ObstacleParent);
            var r = -1 + (float)Random.NextDouble() * 3;
            obstacle.Position = hoop.Position + new Vector3(left ? 2.9f : -2.9f, r, -0.1f);
            obstacle.LocalRotation = Quaternion.Identity;
        }
        hoop.LocalRotationZ = left ? -45 + (float)Random.NextDouble() * 45 : (float)Random.NextDouble() * 45;
        hoop.SetActive(true);
        _goalCounter = left ? 1 : 0;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.ParentName is not { } parent) return;
        if (parent == FloorName)
        {
            if (Game is { } game)
            {
                game.InputAllowed = false;
                var watched = game.HasWatchedAd;
                game.OnGameOver();
                if (!watched) BackToLastNet();
            }
        }
        else if (parent == WallName)
        {
            CameraShake.Shake(0.1f, 0.2f);
            PlaySound("DunkBounce");
        }
    }

    /// <summary>The ball back where it last rested, still, waiting for a throw.</summary>
    public void BackToLastNet()
    {
        if (Node.Parent != null) Node.SetParent(null, keepWorldPlacement: true);
        Node.Position = _previousPosition;
        if (_rb2D != null)
        {
            _rb2D.BodyType = RigidbodyType2D.Kinematic;
            _rb2D.Stop();
        }
        _isStarted = false;
        _isStartFromBall = false;
        Aiming = false;
        IsShot = false;
        _resting = 0;
    }

    /// <summary>A thrown ball that lies still away from a net and the floor goes back to its last net; the level timer runs on.</summary>
    void WatchRest()
    {
        if (!IsShot || _rb2D is not { BodyType: RigidbodyType2D.Dynamic } body || CameraFollow.Instance is { CameraIsMove: true }) { _resting = 0; return; }
        if (body.Velocity.Length() >= RestSpeed) { _resting = 0; return; }
        _resting += Time.DeltaTime;
        if (_resting < RestSeconds) return;
        BackToLastNet();
        Game?.ResumeTimer();
    }

    public void ResetForReplay()
    {
        BackToLastNet();
        Node.Position = StartingPosition;
        if (ObstacleParent != null) foreach (var child in ObstacleParent.Children.ToList()) child.Destroy();
        _startPos = new Vector2(StartingPosition.X, StartingPosition.Y);
        _previousPosition = StartingPosition;
        _goalCounter = 0;
    }
}
