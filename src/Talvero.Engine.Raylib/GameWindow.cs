using Raylib_cs;
using Talvero.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// The desktop window and its frame loop. Each <see cref="RunFrame"/>: measure the frame's time on
/// the world's monotonic clock, report the window's focus (<see cref="ApplicationFocus"/>),
/// <c>World.Step(dt)</c>, then BeginFrame, <c>World.Draw</c>,
/// EndFrame (present, poll input). raylib allows one window per process, and every call must come
/// from the thread that made the window.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>A stall (debugger, window drag) counts as this much at most, so nothing leaps.</summary>
    const float MaxFrameSeconds = 0.25f;

    static int s_open;

    World _world;
    TimeSpan? _lastTick;
    bool _disposed;

    volatile bool _closeAsked;

    public GameWindow(World world, GameWindowOptions? options = null)
    {
        options ??= new GameWindowOptions();
        if (DisplayCheck.Problem() is { } problem)
            throw new InvalidOperationException("the window could not be opened: " + problem);
        if (Interlocked.Exchange(ref s_open, 1) == 1)
            throw new InvalidOperationException("a window is already open in this process");

        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            s_open = 0;
            throw new InvalidOperationException("the window could not be opened (no usable GL context)");
        }
        // Escape must not quit the game; raylib closes the window on it unless told otherwise.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(270, 480);
        if (options.TargetFps > 0) RL.SetTargetFPS(options.TargetFps);

        Options = options;
        Backend = new RaylibBackend();
        Audio = options.Audio ? AudioDevice.Open() : null;
        _world = world;
        Attach(world);
    }

    public GameWindowOptions Options { get; }
    public RaylibBackend Backend { get; }

    /// <summary>The sound device, or null when the window was opened without audio.</summary>
    public AudioDevice? Audio { get; }

    /// <summary>The world this window steps and draws; swapping it keeps the window and its textures.</summary>
    public World World
    {
        get => _world;
        set
        {
            _world = value;
            Attach(value);
        }
    }

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Resizes the window; the framebuffer (and the backend's size) follows within a frame or two.</summary>
    public void SetSize(int width, int height) => RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    /// <summary>True once the user closed the window or <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => _closeAsked || RL.WindowShouldClose();

    /// <summary>
    /// Asks <see cref="Run"/> to end after the frame it is in, as if the user closed the window.
    /// Safe from any thread (a signal handler calls it); the window itself closes on the window thread.
    /// </summary>
    public void RequestClose() => _closeAsked = true;

    /// <summary>
    /// Runs one frame. With no <paramref name="dt"/> the time since the last frame is measured on
    /// the world's monotonic clock (0 on the first frame); tests pass a fixed step.
    /// Returns the step used.
    /// </summary>
    public float RunFrame(float? dt = null)
    {
        var step = dt ?? MeasureStep();
        ReportWindowState();
        _world.Step(step);
        Backend.BeginFrame(ClearColor);
        _world.Draw(Backend);
        Backend.EndFrame();
        return step;
    }

    /// <summary>Runs frames until the window is closed.</summary>
    public void Run()
    {
        while (!CloseRequested) RunFrame();
        ApplicationLifecycle.Of(_world).ReportQuit();
    }

    /// <summary>
    /// The desktop's stand-in for a phone's background: a window that lost the focus or was
    /// minimised counts as paused, and getting the focus back as the resume. Reported before the
    /// frame's step, so listeners hear it inside the frame.
    /// </summary>
    void ReportWindowState()
    {
        var active = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        ApplicationFocus.Of(_world).Report(active);
        ApplicationLifecycle.Of(_world).ReportPause(!active);
    }

    /// <summary>
    /// Draws the world as it stands (no step) into a frame, reads the pixels back before
    /// presenting, and saves them as a PNG when a path is given.
    /// </summary>
    public ScreenCapture Screenshot(string? path = null)
    {
        Backend.BeginFrame(ClearColor);
        _world.Draw(Backend);
        var capture = Backend.CaptureFramebuffer();
        Backend.EndFrame();
        if (path != null) capture.SavePng(path);
        return capture;
    }

    float MeasureStep()
    {
        var now = _world.Clock.Elapsed;
        var last = _lastTick ?? now;
        _lastTick = now;
        var seconds = (float)(now - last).TotalSeconds;
        return Math.Clamp(seconds, 0f, MaxFrameSeconds);
    }

    void Attach(World world)
    {
        _lastTick = null;
        world.Services.Set<IRenderBackend>(Backend);
        world.Services.Set(this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ApplicationLifecycle.Of(_world).ReportQuit();
        Backend.Dispose();
        Audio?.Dispose();
        RL.CloseWindow();
        s_open = 0;
    }
}
