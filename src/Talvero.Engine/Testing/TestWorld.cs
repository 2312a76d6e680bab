namespace Talvero.Engine.Testing;

/// <summary>
/// A world on a fake clock for tests: <see cref="Step"/> advances time in whole frames of
/// <see cref="FrameSeconds"/> and moves the clock by exactly the same amount.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(DateTime? utcStart = null, float frameSeconds = 1f / 60f)
    {
        Clock = new FakeClock(utcStart);
        World = new World(Clock);
        FrameSeconds = frameSeconds;
    }

    public World World { get; }
    public FakeClock Clock { get; }
    public float FrameSeconds { get; set; }
    public GameTime Time => World.Time;

    public Node Spawn(string name) => World.Spawn(name);

    /// <summary>Runs frames until <paramref name="seconds"/> have passed (the last frame may be shorter).</summary>
    public void Step(float seconds)
    {
        var left = (double)seconds;
        while (left > 1e-9)
        {
            var dt = (float)Math.Min(FrameSeconds, left);
            Frame(dt);
            left -= dt;
        }
    }

    /// <summary>Runs exactly one frame of <paramref name="dt"/> seconds (default: one frame).</summary>
    public void Frame(float? dt = null)
    {
        var d = dt ?? FrameSeconds;
        Clock.AdvanceSeconds(d);
        World.Step(d);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Steps frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until the condition holds while also letting real time pass between frames,
    /// for work that completes on other threads (real HTTP). Gives up after <paramref name="timeout"/>.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Frame();
            Thread.Sleep(1);
        }
        return condition();
    }
}
