using Talvero.Engine;
using Talvero.Game.Core;

namespace Scenes._preloader;

// Pause, resume, low memory and quit, as the engine's lifecycle reports them.
public sealed partial class App
{
    /// <summary>The background music stopped at quit.</summary>
    public const string BackgroundMusic = "1.1.2";

    ApplicationLifecycle? _lifecycle;

    // Wall time (UTC, from the injected clock) of the last pause; the smallest date-time before
    // the first. UTC rather than the device's local time, so a daylight-saving change while in
    // the background neither fakes nor hides a long absence.
    DateTime _lastPauseTime = DateTime.MinValue;

    /// <summary>True while a mini-game scene lies over the main scene (the mini-game frame's flag).</summary>
    static bool IsMiniGameActive() => UpperParts.IsMiniGameActive;

    /// <summary>
    /// The pause handler. The ad mediation hears every pause and resume first; a resume after the
    /// main scene was reached restarts the game when <see cref="ShouldRestart"/> holds.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        Platform.AdMediation.OnApplicationPause(paused);
        if (paused)
        {
            Log.Info("paused");
            _lastPauseTime = World!.Clock.UtcNow;
            return;
        }
        if (!AppLoaded) return;
        Log.Info("resume");
        if (!ShouldRestart) return;
        Log.Info("4 mins");
        RestartGame();
    }

    /// <summary>
    /// False during a mini-game; otherwise whether more than 240,000 ms passed since the last
    /// pause (exactly 240,000 is not more). Without any pause it holds.
    /// </summary>
    public bool ShouldRestart
    {
        get
        {
            if (IsMiniGameActive()) return false;
            var away = (World!.Clock.UtcNow - _lastPauseTime).TotalMilliseconds;
            return away > RestartTimeoutInMilliSeconds;
        }
    }

    /// <summary>The engine's low-memory warning: everything that nothing references is released; no screen changes.</summary>
    public void OnLowMemory()
    {
        Log.Warning("LOW MEMORY WARNING!");
        if (World != null) ApplicationLifecycle.Of(World).UnloadUnusedAssets();
    }

    /// <summary>The quit handler: the background music fades out over a second.</summary>
    public void OnApplicationQuit() => Audio.StopSound(BackgroundMusic, AudioManager.FadeTime);

    void HookLifecycle()
    {
        if (World == null || _lifecycle != null) return;
        _lifecycle = ApplicationLifecycle.Of(World);
        _lifecycle.PauseChanged += OnApplicationPause;
        _lifecycle.LowMemory += OnLowMemory;
        _lifecycle.Quitting += OnApplicationQuit;
    }

    void UnhookLifecycle()
    {
        if (_lifecycle == null) return;
        _lifecycle.PauseChanged -= OnApplicationPause;
        _lifecycle.LowMemory -= OnLowMemory;
        _lifecycle.Quitting -= OnApplicationQuit;
        _lifecycle = null;
    }
}
