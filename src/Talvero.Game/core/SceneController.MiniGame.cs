using System.Collections;
using Talvero.Engine;
using Talvero.Game.Core;
using Utility;

namespace Scenes._preloader;

public sealed partial class SceneController
{
    /// <summary>
    /// Lays the mini-game scene <paramref name="sceneName"/> over the main scene behind a fade:
    /// the main scene's active roots are switched off (the "MiniGameManager" root and roots that
    /// were off already keep their state and get the "$" prefix instead, so the restore leaves
    /// them as they were). The completion runs in every outcome: loaded, refused while busy, or
    /// the update alert for a mini-game this version does not have (an empty name), or refused
    /// because a mini-game is loaded already (two would lie on the main scene at once). The work
    /// runs on this persistent node; the returned routine waits for it.
    /// </summary>
    public IEnumerator LoadMiniGame(string sceneName, Action? completion)
    {
        yield return StartRoutine(LoadMiniGameSteps(sceneName, completion));
    }

    IEnumerator LoadMiniGameSteps(string sceneName, Action? completion)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            ShowUpdateAlert();
            Complete(completion);
            yield break;
        }
        if (_isFading || _isSwitchingScenes)
        {
            Log.Warning(BusyWarning);
            Complete(completion);
            yield break;
        }
        if (_miniGameScene != null)
        {
            Log.Warning($"{SecondMiniGameWarning} ({_miniGameScene} is loaded, {sceneName} is not)");
            Complete(completion);
            yield break;
        }
        _isSwitchingScenes = true;
        yield return Fade(1);
        CloseModals();
        HideTooltipIfActive();
        var load = World!.Scenes.LoadAdditive(sceneName);
        yield return load;
        if (load.Failed)
        {
            Log.Error($"mini-game scene {sceneName} could not be loaded; the main scene stays");
            yield return Fade(0);
            _isSwitchingScenes = false;
            Complete(completion);
            yield break;
        }
        HideMainScene(World.Scenes.Active);
        _miniGameScene = sceneName;
        if (UpperParts.MiniGameFrame() is { } manager) manager.IsMiniGameActive = true;
        yield return Fade(0);
        _isSwitchingScenes = false;
        Complete(completion);
    }

    /// <summary>
    /// Unloads the mini-game behind a fade and brings the main scene back: roots with the "$"
    /// prefix lose it and keep their state, every other root is switched on again. The frame
    /// rate target returns to the App's. Never refused: only the mini-game frame calls it, while
    /// its mini-game is shown.
    /// </summary>
    public IEnumerator UnLoadMiniGame()
    {
        yield return StartRoutine(UnLoadMiniGameSteps());
    }

    IEnumerator UnLoadMiniGameSteps()
    {
        _isSwitchingScenes = true;
        yield return Fade(1);
        yield return UnloadMiniGameScene();
        RestoreMainScene(World!.Scenes.Active);
        if (App.Instance is { } app) app.Display.TargetFrameRate = app.TargetFrameRate;
        if (UpperParts.MiniGameFrame() is { } manager) manager.IsMiniGameActive = false;
        yield return Fade(0);
        _isSwitchingScenes = false;
    }

    /// <summary>Unloads only the mini-game, before a full switch unloads the main scene under it (not restored).</summary>
    public IEnumerator UnloadOnlyMiniGame() => UnloadMiniGameScene();

    IEnumerator UnloadMiniGameScene()
    {
        var name = _miniGameScene;
        if (name == null)
        {
            Log.Warning("no mini-game scene is loaded");
            yield break;
        }
        var unload = World!.Scenes.Unload(name);
        yield return unload;
        _miniGameScene = null;
    }

    static void HideMainScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.ActiveInHierarchy && root.Name != MiniGameManagerRoot) root.SetActive(false);
            else root.Name = KeepPrefix + root.Name;
        }
    }

    static void RestoreMainScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.Name.StartsWith(KeepPrefix, StringComparison.Ordinal)) root.Name = root.Name[KeepPrefix.Length..];
            else root.SetActive(true);
        }
    }

    /// <summary>The alert for a mini-game this version lacks; its button opens the store page.</summary>
    void ShowUpdateAlert()
    {
        var app = App.Instance;
        var store = app == null || app.Settings.IsAndroid ? app?.Settings.StorePageAndroid : app.Settings.StorePageIos;
        var dialog = app?.DialogController;
        var title = LocalizationHelper.GetTerm("VersionUpdateTitle");
        if (dialog == null) { Log.Warning($"[no dialog] {title}"); return; }
        dialog.Show(title, LocalizationHelper.GetTerm("VersionUpdateDescription"),
            () => { if (!string.IsNullOrEmpty(store)) OpenUrl(store); }, LocalizationHelper.GetTerm("VersionUpdateButton"), true);
    }

    static void Complete(Action? completion)
    {
        try { completion?.Invoke(); }
        catch (Exception e) { Log.Error($"mini-game load completion failed: {e}"); }
    }
}
