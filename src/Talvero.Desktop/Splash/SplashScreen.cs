using Talvero.Engine;

namespace Talvero.Desktop.Splash;

/// <summary>
/// The loading screen's state: time since it appeared and the loading bar's progress. While it is
/// enabled its <see cref="SplashRenderer"/> draws every frame. Order: OnEnable (renderer joins the
/// world's draw systems), Update (advances the bar), OnDisable (renderer leaves), OnDestroy
/// (fonts freed).
/// </summary>
internal sealed class SplashScreen : Behaviour
{
    /// <summary>One loading cycle: the bar fills, holds full briefly, then starts again.</summary>
    public const float FillSeconds = 3.4f;
    public const float HoldSeconds = 0.8f;
    public const float StartProgress = 0.04f;

    SplashRenderer? _renderer;

    /// <summary>Where the fonts are; set by the scene builder before the node goes live.</summary>
    public string FontsFolder { get; set; } = "";

    public string VersionText { get; set; } = "";

    /// <summary>Unscaled seconds since the splash appeared.</summary>
    public float Elapsed { get; private set; }

    public float Progress { get; private set; } = StartProgress;

    protected override void OnEnable()
    {
        _renderer ??= new SplashRenderer(this);
        World?.AddDrawSystem(_renderer);
    }

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Progress = ProgressAt(Elapsed);
    }

    protected override void OnDisable()
    {
        if (_renderer != null) World?.RemoveDrawSystem(_renderer);
    }

    protected override void OnDestroy() => _renderer?.Release();

    /// <summary>Bar progress (0..1) at a time: eases out to full, holds, repeats.</summary>
    public static float ProgressAt(float seconds)
    {
        var phase = seconds % (FillSeconds + HoldSeconds);
        if (phase >= FillSeconds) return 1f;
        var t = phase / FillSeconds;
        var eased = 1 - (1 - t) * (1 - t) * (1 - t);
        return StartProgress + (1 - StartProgress) * eased;
    }
}
