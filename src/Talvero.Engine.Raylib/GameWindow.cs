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
    readonly Multisample _multisample;
    readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();
    double? _lastFrameStart;
    bool? _appliedVSync;
    bool? _appliedMultisample;

    volatile bool _closeAsked;

    public GameWindow(World world, GameWindowOptions? options = null)
    {
        options ??= new GameWindowOptions();
        // Held open across InitWindow: see DisplayCheck on why the X server must not lose its last client here.
        using var check = DisplayCheck.Run();
        if (check.Problem is { } problem)
            throw new InvalidOperationException("the window could not be opened: " + problem);
        if (Interlocked.Exchange(ref s_open, 1) == 1)
            throw new InvalidOperationException("a window is already open in this process");

        // raylib 5.5 carries on into GL set-up when GLFW fails and then dies of SIGSEGV, so GLFW's
        // own reasons (warnings) are let through while the window opens: the last lines before a crash.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        if (!RL.IsWindowReady())
        {
            s_open = 0;
            throw new InvalidOperationException("the window could not be opened (no usable GL context)");
        }
        // Escape must not quit the game; raylib closes the window on it unless told otherwise.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(270, 480);

        Options = options;
        Uncapped = options.Uncapped;
        _multisample = new Multisample();
        Backend = new RaylibBackend();
        Audio = options.Audio ? AudioDevice.Open() : null;
        _world = world;
        Attach(world);
        ApplyDisplay();
    }

    public GameWindowOptions Options { get; }

    /// <summary>Draw as fast as the machine can, ignoring the world's frame rate and vertical sync (see <see cref="GameWindowOptions.Uncapped"/>).</summary>
    public bool Uncapped { get; set; }

    /// <summary>The frame rate the window paces to now; 0 is unpaced.</summary>
    public int AppliedTargetFps { get; private set; } = -1;

    /// <summary>Whether the window waits for vertical sync now.</summary>
    public bool VSyncOn => RL.IsWindowState(ConfigFlags.VSyncHint);

    /// <summary>Whether shapes are drawn multisampled now (the GL state, read back).</summary>
    public bool MultisampleOn => _multisample.IsOn;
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
        RecordFrameInterval();
        ApplyDisplay();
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
        var scale = RL.GetWindowScaleDPI().X;
        ScreenInfo.Of(_world).Dpi = 96f * (scale > 0 ? scale : 1f);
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

    /// <summary>
    /// Applies what changed of the world's display settings: the frame-rate target (raylib paces in
    /// its present), vertical sync and multisampling. Multisampling can only be switched off and on
    /// again within what the window was opened with.
    /// </summary>
    void ApplyDisplay()
    {
        var display = _world.Services.Get<DisplaySettings>();
        var fps = Uncapped ? 0 : display is { TargetFrameRate: > 0 } ? display.TargetFrameRate : Math.Max(0, Options.TargetFps);
        if (fps != AppliedTargetFps)
        {
            RL.SetTargetFPS(fps);
            AppliedTargetFps = fps;
        }
        var vsync = !Uncapped && (display?.VSyncCount ?? 0) > 0;
        if (vsync != _appliedVSync)
        {
            if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
        var multisample = display == null ? Options.Multisample : display.AntiAliasing > 0;
        if (multisample != _appliedMultisample)
        {
            _multisample.Set(multisample);
            _appliedMultisample = multisample;
        }
    }

    // Real time between frame starts, whatever clock the world runs on: the frame rate people see.
    void RecordFrameInterval()
    {
        var now = _frameClock.Elapsed.TotalMilliseconds;
        if (_lastFrameStart is { } last) _world.Stats.RecordFrameInterval(now - last);
        _lastFrameStart = now;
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
        _lastFrameStart = null;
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
