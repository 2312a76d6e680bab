using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace MiniGames.BallBounce;

/// <summary>
/// The wall bounce, and its ball: the controller sits on the ball's node and gets its contacts. A tap
/// stops the ball and kicks it up and away from the tapped half of the view; a target beside the
/// walls is a success of the frame; a live spike or an area tagged "fail" ends the run. Spawning
/// speeds up by level (<see cref="Timings"/>).
/// Order: OnStart (each run) shows the walls, launches the ball and starts the spawner; OnUpdate
/// reads the first touch in the frame it begins and ends a run the frame ended (a time-out).
/// </summary>
public sealed class BallBounceController : MiniGameImplementation, ITriggerHandler2D, ICollisionHandler2D
{
    public const string TargetTag = "target", SpikeTag = "spike", FailTag = "fail";
    public static readonly Vector3 LaunchPoint = new(0, -3, 0);
    public const float LaunchImpulse = 8f, KickImpulse = 2f;
    static readonly string[] KickSounds = ["Kick1", "Kick2", "Stomp1", "Stomp2"];

    public TargetCreator? TargetCreator;
    public Rigidbody2D? Body;
    public Node? Borders;
    public SpriteRenderer? Sprite;
    public Camera? Camera;
    bool _canBounce;

    /// <summary>Seeded in tests: the kick sound.</summary>
    public Random Random = new();

    /// <summary>Plays a named sound; tests record it.</summary>
    public Action<string> PlaySound = name => AudioManager.Instance?.Play(name);

    public bool CanBounce => _canBounce;

    /// <summary>The spawner's timings for the level passed (target interval, spike interval); null past level 5.</summary>
    public static (float Target, float Spike)? Timings(int level) => level switch
    {
        1 => (2, 6),
        2 => (2, 5),
        3 => (3, 5),
        4 => (3, 4),
        5 => (4, 4),
        _ => null,
    };

    public override void OnStart()
    {
        base.OnStart();
        Borders?.SetActive(true);
        _canBounce = true;
        if (Body != null) Body.GravityScale = 1;
        LaunchBall();
        TargetCreator?.StartTargetCreator(2, 2, 3, 6);
    }

    public override void OnResumeGame()
    {
        _canBounce = true;
        LaunchBall();
    }

    public override void OnClearLevel() => CheckLevel();

    public override void OnPlayAgainGame()
    {
        Borders?.SetActive(false);
        TargetCreator?.StopDestroyTargetCreator();
    }

    /// <summary>The ball from the launch point, kicked straight up; the spawner restarts by the level (the fifth's timings above it).</summary>
    public void LaunchBall()
    {
        if (Sprite != null) Sprite.Enabled = true;
        Node.Position = LaunchPoint;
        if (Body != null)
        {
            Body.Constraints = RigidbodyConstraints2D.None;
            Body.Stop();
            Body.AddForce(new Vector2(0, LaunchImpulse), ForceMode2D.Impulse);
        }
        LevelController(Math.Min(Level, 5));
    }

    public void LevelController(int level)
    {
        if (Timings(level) is not { } t) return;
        TargetCreator?.StartTargetCreator(2, t.Target, 3, t.Spike);
    }

    public void CheckLevel()
    {
        if (Level - 1 < Targets.Length && CorrectCount == Targets[Level - 1]) LevelController(Level);
    }

    public override void OnUpdate()
    {
        if (ResumeOrGameOverPanel is { IsShowing: true } && _canBounce) Failed();
        if (World?.Services.Get<IInputSource>() is not { TouchCount: > 0 } input) return;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) ProcessTouchV2(touch.Position);
    }

    /// <summary>
    /// A tap at a window pixel: the ball stops and is kicked up and away from the tapped half of the
    /// camera's (letterboxed) view; the middle column counts as the left half.
    /// </summary>
    public void ProcessTouchV2(Vector2 window)
    {
        if (!_canBounce || Body == null) return;
        var view = Camera?.PixelRect ?? new RectF(0, 0, 1080, 1920);
        var d = window.X - view.X > view.Width / 2 ? -1 : 1;
        Body.Stop();
        PlaySound(KickSounds[Random.Next(0, KickSounds.Length)]);
        HapticHelper.Vibrate(HapticHelper.HapticType.LIGHT);
        Body.AddForce(KickImpulse * new Vector2(d, 2), ForceMode2D.Impulse);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!_canBounce) return;
        if (other.Node.Tag == FailTag) { Failed(); return; }
        if (other.Node.Tag != TargetTag) return;
        PlaySound("Plops1");
        TargetCreator?.DestroyTarget(other.Node);
        StartRoutine(OnLevelComplete());
        CheckLevel();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!_canBounce) return;
        if (collision.Tag != SpikeTag)
        {
            HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
            return;
        }
        HapticHelper.Vibrate(HapticHelper.HapticType.HEAVY);
        PlaySound("Explosion");
        PlaySound("Plops1");
        Failed();
    }

    /// <summary>The ball stops and hides, the spawns stop (items stay), and the frame's game over while the run is on.</summary>
    public void Failed()
    {
        _canBounce = false;
        if (Body != null)
        {
            Body.Constraints = RigidbodyConstraints2D.FreezeAll;
            Body.Stop();
        }
        TargetCreator?.StopTargetCreator();
        if (IsGameActive) OnGameOver();
        if (Sprite != null) Sprite.Enabled = false;
    }
}
