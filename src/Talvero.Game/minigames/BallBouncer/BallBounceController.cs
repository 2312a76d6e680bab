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
        if (MiniGameAnswers.ListeningForTimes) TellTimedAnswers();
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

    /// <summary>Wall-clock time of the frame, for the timed answers; tests set it.</summary>
    public Func<DateTime> Now = () => DateTime.UtcNow;

    /// <summary>The next kick, once it is told: its time and whether it goes for a target.</summary>
    public (DateTime At, bool ForTarget)? ToldKick { get; private set; }

    const float Lead = 0.45f, Gravity = 9.81f, KeepHeight = -1.5f;

    /// <summary>Where a kicked ball's centre meets a side wall (its inner face less the ball's radius).</summary>
    static float WallContactX => BallBouncerScene.WallX - BallBouncerScene.WallWidth / 2 - BallBouncerScene.BallRadius;

    /// <summary>
    /// While the ball flies: the next kick, told with its moment once the last told one has passed. A kick
    /// that sends the ball into a target at the wall (clear of live spikes) when one does within the next
    /// second or so; otherwise one towards the middle at the top of its flight, which keeps it up. The
    /// wrong tap is the other half at the same moment.
    /// </summary>
    void TellTimedAnswers()
    {
        if (!_canBounce || !IsGameActive || Body == null || Camera == null) return;
        var now = Now();
        if (ToldKick is { } told && now < told.At.AddSeconds(0.05)) return;
        if (NextKick() is not { } kick) return;
        ToldKick = (now.AddSeconds(kick.Seconds), kick.ForTarget);
        var view = Camera.PixelRect;
        var height = World?.Services.Get<IRenderBackend>()?.Height ?? (int)(view.Y + view.Height);
        // A tap on the left half kicks right, one on the right half kicks left.
        var left = new Vector2(view.X + view.Width * 0.25f, height / 2f);
        var right = new Vector2(view.X + view.Width * 0.75f, height / 2f);
        var tap = kick.Side > 0 ? left : right;
        MiniGameAnswers.TellAt(BallBouncerScene.SceneName, tap, ToldKick.Value.At, kick.Side > 0 ? right : left, ToldKick.Value.At);
    }

    /// <summary>The kick to tell: seconds from now, the side it sends the ball to (+1 right), and whether it goes for a target.</summary>
    public (float Seconds, int Side, bool ForTarget)? NextKick()
    {
        if (Body == null) return null;
        var p = new Vector2(Node.Position.X, Node.Position.Y);
        var v = Body.Velocity;
        var g = Gravity * Body.GravityScale;
        Vector2 At(float t) => p + v * t + new Vector2(0, -g / 2 * t * t);
        var items = TargetCreator?.ItemList.Where(i => !i.IsDestroyed).ToList() ?? [];
        (float T, int Side, float Score)? best = null;
        for (var t = Lead; t <= 1.5f; t += 0.01f)
        {
            var q = At(t);
            if (MathF.Abs(q.X) >= WallContactX - 0.05f || q.Y < -3.8f || q.Y > BallBouncerScene.CeilingY - 0.4f) break;
            foreach (var target in items.Where(i => i.Tag == TargetTag))
            {
                var side = target.Position.X > 0 ? 1 : -1;
                var wall = (WallContactX - side * q.X) / (KickImpulse * 1);
                var y = q.Y + 2 * KickImpulse * wall - g / 2 * wall * wall;
                var error = MathF.Abs(y - target.Position.Y);
                if (error > 0.35f) continue;
                if (PassesASpike(items, q, new Vector2(side * KickImpulse, 2 * KickImpulse), wall, g)) continue;
                // The slower the ball moves at the kick, the less a late or early tap changes its path.
                var score = error + 0.03f * MathF.Abs(v.Y - g * t);
                if (best == null || score < best.Value.Score) best = (t, side, score);
            }
        }
        if (best is { } b) return (b.T, b.Side, true);
        // Keep it up, towards the middle: once it has come down to a little above the newest target (the
        // middle of the band without one), or at once when it is lower, so a kick from there reaches it.
        var keep = items.LastOrDefault(i => i.Tag == TargetTag) is { } newest ? Math.Clamp(newest.Position.Y + 0.6f, -3.2f, 1.5f) : KeepHeight;
        var when = Lead;
        while (when < 3f && At(when).Y > keep) when += 0.01f;
        if (At(when).Y < -3.6f) when = Lead;
        return (when, At(when).X > 0 ? -1 : 1, false);
    }

    /// <summary>Whether a ball kicked at <paramref name="from"/> comes near a spike (live or fading in) before it meets the wall.</summary>
    static bool PassesASpike(List<Node> items, Vector2 from, Vector2 velocity, float seconds, float g)
    {
        foreach (var spike in items.Where(i => i.Tag == SpikeTag))
            for (var t = 0f; t <= seconds; t += 0.02f)
            {
                var p = from + velocity * t + new Vector2(0, -g / 2 * t * t);
                // The spike stands on the wall, 0.35 across and 0.8 high; the ball's radius and a margin around it.
                if (MathF.Abs(p.X - spike.Position.X) < 0.175f + BallBouncerScene.BallRadius + 0.1f && MathF.Abs(p.Y - spike.Position.Y) < 0.4f + BallBouncerScene.BallRadius + 0.15f) return true;
            }
        return false;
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
