using Talvero.Engine;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>
    /// Throws the screens away and runs the boot again from the splash scene. Everything the App
    /// holds survives: records, clock, broker connection, loaded bundles.
    /// </summary>
    public void RestartGame()
    {
        Log.Info("restarting the game");
        if (IsAuthorized) EnsureMqttConnection();
        Outside.CloseSocialViews();
        RequestedAtlasses = 0;
        Audio.StopAllAudio();
        ScreenRegistry.DestroyAllCanvases();
        if (!SceneSwitcher.FadeAndLoadScene("SplashScene", SetLanguage))
            Log.Warning("restart refused: a scene switch is in progress");
    }
}
