using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.Pinball;

/// <summary>
/// The pinball: the left half of the game view raises the left flipper, the right half the right
/// one (a touch exactly on the middle neither); the ball served at (−1, −1) must leave the goal
/// line's box upwards past the goalkeeper and the rivals: confetti, a short shake, one success, then
/// a new serve with a new keeper and rivals. The drain is the frame's game over. While the scene is
/// up, held keys are further touches (A and Left on the left, L and Right on the right).
/// Order: OnAwake claims the controller; OnStart (each run) fits the camera and serves; OnUpdate
/// walks the keeper, keeps the drawn ball on the ball and reads the touches while play is live.
/// </summary>
public sealed class GameManager : MiniGameImplementation
{
    public const float BallGravityScale = 1.5f, CameraZoomSize = 2.835f;
    public static readonly Vector3 ServePosition = new(-1, -1, 0);

    public static GameManager? Instance => Instances.Get<GameManager>();

    public Node? ball;
    public SkeletonAnimation? animatedBall;
    public Node? mapDesign;
    bool _gameStarted;
    public ParticleEmitter? goalEffect;
    public Node? lSaver, rSaver;
    public Touch leftTouch, rightTouch;
    public List<Collider2D> bumperColliders = new(), wallColliders = new();
    public CameraZoom? CameraZoom;
    public Camera? Camera;
    public BumperController? Bumpers;
    public ObjectPooler? Pooler;
    public Attach? Attach;
    public Collider2D? GoalLine;

    public bool GameStarted => _gameStarted;
    public int MaxLevel => Targets.Length > 0 ? Targets[^1] : 0;
    Rigidbody2D? BallBody => ball?.GetComponent<Rigidbody2D>();

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy()
    {
        if (World != null) MultiTouch.For(World).Enabled = false;
        Instances.Release(this);
    }

    public override void OnStart()
    {
        base.OnStart();
        CameraZoom?.ChangeZoom(CameraZoomSize);
        mapDesign?.SetActive(true);
        foreach (var b in bumperColliders)
            foreach (var w in wallColliders) Physics2D.IgnoreCollision(b, w);
        BothDown();
        Pooler?.Generator(MaxLevel, Level);
        _gameStarted = true;
        Serve();
        if (GoalLine != null) GoalLine.IsTrigger = true;
        MultiTouchOn(true);
    }

    void MultiTouchOn(bool on)
    {
        if (World != null) MultiTouch.For(World).Enabled = on;
    }

    void BothDown()
    {
        Bumpers?.LeftDown();
        Bumpers?.RightDown();
    }

    void Serve()
    {
        if (ball == null || BallBody is not { } body) return;
        body.GravityScale = BallGravityScale;
        ball.Position = ServePosition;
        ball.LocalRotation = Quaternion.Identity;
        body.Stop();
    }

    public override void OnUpdate()
    {
        if (MiniGameTimer.Instance == null || !_gameStarted) return;
        Pooler?.OnUpdate();
        Attach?.OnUpdate();
        if (World?.Services.Get<IInputSource>() is { } input)
        {
            var view = Camera?.PixelRect ?? new RectF(0, 0, input.ScreenSize.X, input.ScreenSize.Y);
            HandleTouches(MultiTouch.For(World).Read(input, view, World.Time.FrameCount), view);
        }
        if (animatedBall != null && BallBody is { } body)
        {
            var v = body.Velocity;
            animatedBall.TimeScale = (v == Vector2.Zero ? 0 : 1) * (World?.Time.DeltaTime ?? 0) * 50;
        }
    }

    /// <summary>
    /// The touches of a frame over the game view: left of its integer half raises the left flipper,
    /// right of it the right one; an ended touch drops each flipper whose last touch it is.
    /// </summary>
    public void HandleTouches(IReadOnlyList<Touch> touches, RectF view)
    {
        var half = (int)view.Width / 2;
        foreach (var touch in touches)
        {
            var x = touch.Position.X - view.X;
            if (x < half) { leftTouch = touch; Bumpers?.LeftUp(); }
            else if (x > half) { rightTouch = touch; Bumpers?.RightUp(); }
            if (touch.Phase != TouchPhase.Ended) continue;
            if (touch == leftTouch) Bumpers?.LeftDown();
            if (touch == rightTouch) Bumpers?.RightDown();
        }
    }

    /// <summary>The drain: the frame's game over, the ball stopped and floating, both flippers down, play off.</summary>
    public void GameOver()
    {
        if (!_gameStarted) return;
        OnGameOver();
        StopBall();
        BothDown();
        _gameStarted = false;
        MultiTouchOn(false);
    }

    void StopBall()
    {
        if (BallBody is not { } body) return;
        body.Stop();
        body.GravityScale = 0;
    }

    /// <summary>After the goal's shake: one success, unless play has stopped meanwhile (a time-out).</summary>
    public void LevelHandle()
    {
        if (!_gameStarted) return;
        _gameStarted = false;
        StartRoutine(OnLevelComplete());
    }

    public void ShootConfetti()
    {
        if (goalEffect == null) return;
        goalEffect.Play();
    }

    public override void OnTimeEnded()
    {
        base.OnTimeEnded();
        _gameStarted = false;
        StopBall();
        BothDown();
    }

    public override void OnResumeGame()
    {
        BothDown();
        _gameStarted = true;
        Serve();
        if (GoalLine != null) GoalLine.IsTrigger = true;
        MultiTouchOn(true);
    }

    public override void OnClearLevel()
    {
        _gameStarted = true;
        Pooler?.Clean();
        Pooler?.Generator(MaxLevel, Level);
        Serve();
        if (ball?.GetComponent<Collider2D>() is { } c) c.Enabled = true;
        lSaver?.SetActive(true);
        rSaver?.SetActive(true);
        if (GoalLine != null) GoalLine.IsTrigger = true;
    }

    public override void OnPlayAgainGame()
    {
        _gameStarted = false;
        Pooler?.Clean();
        lSaver?.SetActive(true);
        rSaver?.SetActive(true);
        mapDesign?.SetActive(false);
        MultiTouchOn(true);
        BothDown();
    }
}
