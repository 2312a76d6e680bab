using System.Collections;
using Talvero.Engine;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The scene a restart goes back to; its Loader runs the boot again.</summary>
    public const string SplashSceneName = "SplashScene";

    Routine? _restartRetry;

    /// <summary>
    /// Raised when a restart is asked for, before the switch to the splash scene: the running
    /// Loader stops its chain and drops its pending retry there, since the new splash scene's
    /// Loader runs the boot (otherwise the old one's retry, freed by the dialog's answer, ran a
    /// second chain during the fade).
    /// </summary>
    public event Action? Restarting;

    /// <summary>True while a restart waits for a running scene switch to end.</summary>
    public bool IsRestartPending => _restartRetry is { IsRunning: true };

    /// <summary>
    /// Throws the screens away and runs the boot again from the splash scene. Everything the App
    /// holds survives: records, clock, broker connection, loaded bundles. When a scene switch is
    /// running, the switch to the splash scene is asked for again every frame until it is taken,
    /// and the screens stay until then, so the player never faces a scene without them.
    /// </summary>
    public void RestartGame()
    {
        Log.Info("restarting the game");
        Restarting?.Invoke();
        if (IsAuthorized) EnsureMqttConnection();
        if (Platform.SocialSdk.IsInitialized) Platform.SocialSdk.CloseViews();
        RequestedAtlasses = 0;
        Audio.StopAllAudio();
        StopRoutine(_restartRetry);
        _restartRetry = null;
        if (TrySwitchToSplash()) return;
        Log.Warning("restart waits: a scene switch is in progress");
        _restartRetry = StartRoutine(RetrySwitchToSplash());
    }

    // The switch is asked for first and the screens destroyed right after it was taken, in the
    // same frame, before the fade shows anything: the same picture as destroying them first, but
    // a refused switch leaves them standing.
    bool TrySwitchToSplash()
    {
        if (!SceneSwitcher.FadeAndLoadScene(SplashSceneName, SetLanguage)) return false;
        ScreenRegistry.DestroyAllCanvases();
        return true;
    }

    IEnumerator RetrySwitchToSplash()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            if (!TrySwitchToSplash()) continue;
            Log.Info("restart: the splash scene is on its way");
            yield break;
        }
    }
}
