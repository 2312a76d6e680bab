using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Physics;
using Talvero.Game.Ui;

namespace MiniGames.InfiniteRun;

/// <summary>
/// The infinite run: a footballer runs on the spot while the spawner launches balls at him; a press
/// on the full-screen tap collider while the due ball is inside the ring kicks it back (one success
/// of the frame), anywhere else fails the run, as does a ball reaching him. Once the run is over (a
/// failure, the time-out or the last success) play stops: no launches, no scrolling, no judged
/// taps and no second game over; balls in flight fly on.
/// Order: OnStart (each run and play again) starts the spawner, the ring, the run and the scrollers;
/// OnResumeGame the same from the pool's first ball; OnClearLevel checks the launch speed.
/// </summary>
public sealed class InfiniteRunController : MiniGameImplementation, IMouseDownHandler2D
{
    public const string IsRunning = "IsRunning";
    static readonly string[] KickSounds = ["Kick1", "Kick2", "Stomp1"];

    public BallSpawner? BallSpawner;
    public CircleController? Circle;
    public FieldScroller? BGScroller, FieldScroller;
    public Animator? PlayerAnimator;
    public SkeletonAnimation? PlayerFigure;
    public Collider2D? TapArea;
    InfiniteRunBall? _ball;
    bool _canClick;
    bool _isFailed;

    /// <summary>Seeded in tests: the kick sound.</summary>
    public Random Random = new();

    /// <summary>Plays a named sound; tests record it.</summary>
    public Action<string> PlaySound = name => AudioManager.Instance?.Play(name);

    public InfiniteRunBall? DueBall => _ball;
    public bool CanClick => _canClick;
    public bool IsFailed => _isFailed;

    /// <summary>Times <see cref="Fail"/> went through to a game over (tests count them).</summary>
    public int Failures { get; private set; }

    public override void OnStart()
    {
        base.OnStart();
        Run();
    }

    public override void OnResumeGame() => Run();

    public override void OnClearLevel() => LevelController();

    /// <summary>The run ends as a failure does; the frame's game over follows once.</summary>
    public override void OnTimeEnded()
    {
        if (_isFailed) return;
        Halt();
        base.OnTimeEnded();
    }

    void Run()
    {
        BallSpawner?.StartSpawning();
        _ball = BallSpawner?.ActiveBall;
        Circle?.ResetPosition();
        Circle?.SetBall(_ball);
        _canClick = true;
        _isFailed = false;
        PlayerAnimator?.SetBool(IsRunning, true);
        BGScroller?.SetCanScroll(true);
        FieldScroller?.SetCanScroll(true);
        LevelController();
    }

    /// <summary>The launch speed at the targets of levels 1 to 5 that play goes on past; the rate back to 2 (taken at the next start).</summary>
    public void LevelController()
    {
        if (BallSpawner == null || Level < 1 || Level > 5 || Level - 1 >= Targets.Length || CorrectCount != Targets[Level - 1]) return;
        BallSpawner.SetSpeed(Level switch { 1 => 5f, 2 => 5.5f, 3 => 6f, 4 => 6.5f, _ => 7f });
        BallSpawner.SetRate(2);
    }

    /// <summary>Presses the tap collider got (tests count them).</summary>
    public int Presses { get; private set; }

    public void OnMouseDown()
    {
        Presses++;
        Tap();
    }

    /// <summary>A tap: a kick when the due ball's box overlaps the ring's (touching counts), else a failure.</summary>
    public void Tap()
    {
        if (!_canClick) return;
        if (_ball != null && Circle != null && Overlaps(_ball, Circle))
        {
            _ball.Kick();
            PlaySound(KickSounds[Random.Next(0, KickSounds.Length)]);
            PlayerFigure?.SetAnimation(1, "kick", false);
            UpdateBall();
            Circle.ResetPosition();
            StartRoutine(OnLevelComplete());
            if (!IsGameActive) Halt();
            return;
        }
        Fail();
    }

    static bool Overlaps(InfiniteRunBall ball, CircleController ring)
    {
        var a = ball.Node.GetComponent<Collider2D>()?.Bounds;
        var b = ring.Node.GetComponent<Collider2D>()?.Bounds;
        if (a is not { } x || b is not { } y) return false;
        return x.Min.X <= y.Max.X && y.Min.X <= x.Max.X && x.Min.Y <= y.Max.Y && y.Min.Y <= x.Max.Y;
    }

    void UpdateBall()
    {
        _ball = BallSpawner?.ChangeActiveBall();
        Circle?.SetBall(_ball);
    }

    /// <summary>A missed tap or a ball at the footballer: play stops, the whistle, the frame's game over; once per run.</summary>
    public void Fail()
    {
        if (_isFailed) return;
        var wasLive = IsGameActive;
        Halt();
        if (!wasLive) return;
        PlaySound("WhistleShort");
        Failures++;
        OnGameOver();
    }

    void Halt()
    {
        PlayerAnimator?.SetBool(IsRunning, false);
        _isFailed = true;
        BGScroller?.SetCanScroll(false);
        FieldScroller?.SetCanScroll(false);
        _canClick = false;
        BallSpawner?.StopSpawning();
    }
}
