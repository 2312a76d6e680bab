using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Scenes._preloader;

/// <summary>
/// Does every switch between the full scenes behind a full-screen fader: fade to black, close the
/// open modals, replace the scene, fade back in. It also lays a mini-game scene over "TabScene"
/// (hiding the main scene's roots instead of unloading them) and restores it afterwards. At most
/// one switch runs at a time: the two flags refuse any other while a fade or a switch runs. The
/// first controller created is <see cref="Instance"/>; a second one removes itself.
/// Every routine runs on this persistent node, so a switch finishes even when the scene that
/// asked for it goes away. Order: Awake claims the instance and provides scene builders.
/// </summary>
public sealed partial class SceneController : Behaviour, ISceneSwitcher, IMiniGameSceneLoader
{
    public const string StartingSceneName = "SplashScene";
    public const string SplashScene = "SplashScene";
    public const string OnboardingScene = "OnboardingScene";
    public const string TabScene = "TabScene";
    public const string NewMatchScene = "NewMatchScene";

    /// <summary>
    /// What a scene of the game without its own builder shows, given the scene and its name; set before
    /// the controller wakes. Without one such a scene is empty.
    /// </summary>
    public Action<Scene, string>? MissingSceneBuilder { get; init; }

    /// <summary>The root of the main scene that stays active under a mini-game.</summary>
    public const string MiniGameManagerRoot = "MiniGameManager";

    /// <summary>Name prefix of the roots a mini-game leaves as they were.</summary>
    public const string KeepPrefix = "$";

    public const string BusyWarning = "Fading in progress. Couldn't load the scene.";
    public const string SecondMiniGameWarning = "a mini-game is loaded already; a second one is refused";

    bool _isFading;
    bool _isSwitchingScenes;
    string? _miniGameScene;

    public static SceneController? Instance => Instances.Get<SceneController>();

    /// <summary>Load the start scene when asked to initialise.</summary>
    public bool LoadSceneOnStart { get; set; } = true;

    /// <summary>Length of a full fade in seconds.</summary>
    public float FadeDuration { get; set; } = 0.4f;

    /// <summary>The full-screen fader: alpha 1 is black; while it blocks touches the game under it gets none.</summary>
    public CanvasGroup FaderCanvasGroup { get; set; } = null!;

    /// <summary>Opens an address in the browser (the store page of the update alert).</summary>
    public Action<string> OpenUrl { get; set; } = url => Log.Info("[open url] " + url);

    public bool IsFading => _isFading;
    public bool IsSwitchingScenes => _isSwitchingScenes;

    /// <summary>The mini-game scene lying over the main scene, or null.</summary>
    public string? MiniGameScene => _miniGameScene;

    /// <summary>Raised before the old scene is unloaded.</summary>
    public event Action? BeforeSceneUnload;

    /// <summary>Raised after the new scene is loaded.</summary>
    public event Action? AfterSceneLoad;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second SceneController was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
        foreach (var name in new[] { SplashScene, OnboardingScene, TabScene, NewMatchScene })
            if (!World!.Scenes.IsRegistered(name)) World.Scenes.Register(name, scene => MissingSceneBuilder?.Invoke(scene, name));
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Registers (or replaces) the builder of a scene by name.</summary>
    public void RegisterScene(string name, Action<Scene> build) => World!.Scenes.Register(name, build);

    /// <summary>The first load of the game: from black into the splash scene.</summary>
    public IEnumerator Initialize()
    {
        if (!LoadSceneOnStart)
        {
            Log.Warning("LoadSceneOnStart disabled, you will remain in _preloader scene.");
            yield break;
        }
        _isFading = true;
        FaderCanvasGroup.Alpha = 1;
        yield return LoadSceneAndSetActive(StartingSceneName);
        StartRoutine(Fade(0));
    }

    /// <summary>
    /// The one way to switch full scenes. False (with a warning, the completion not called) while
    /// a fade or a switch runs; otherwise the switch starts and the completion runs at its end.
    /// </summary>
    public bool FadeAndLoadScene(string sceneName, Action? completion)
    {
        if (_isFading || _isSwitchingScenes)
        {
            Log.Warning(BusyWarning);
            return false;
        }
        _isSwitchingScenes = true;
        StartRoutine(FadeAndSwitchScenes(sceneName, completion));
        return true;
    }

    public IEnumerator FadeAndSwitchScenes(string sceneName, Action? completion)
    {
        yield return Fade(1);
        CloseModals();
        HideTooltipIfActive();
        Raise(BeforeSceneUnload, nameof(BeforeSceneUnload));
        if (UpperParts.IsMiniGameActive) yield return UnloadOnlyMiniGame();
        // Loading a full scene unloads the one before it; the engine frees nothing by reference
        // count (textures stay with the sprite cache that made them), so there is nothing to release.
        yield return LoadSceneAndSetActive(sceneName);
        Raise(AfterSceneLoad, nameof(AfterSceneLoad));
        yield return Fade(0);
        try { completion?.Invoke(); }
        catch (Exception e) { Log.Error($"scene switch completion failed: {e}"); }
        _isSwitchingScenes = false;
    }

    /// <summary>Replaces the full scene with a newly built one and waits for it.</summary>
    public IEnumerator LoadSceneAndSetActive(string sceneName)
    {
        _isSwitchingScenes = true;
        var load = World!.Scenes.Load(sceneName);
        yield return load;
        if (load.Failed) Log.Error($"scene {sceneName} could not be loaded");
        _miniGameScene = null;
        _isSwitchingScenes = false;
    }

    /// <summary>Hides the tooltip before a switch, when it exists and is shown; never creates it.</summary>
    public void HideTooltipIfActive()
    {
        // The tooltip bubble joins the screen registry with the tooltip screens; until then there
        // is no tooltip that could stay over a switch.
    }

    static void CloseModals()
    {
        if (App.Instance is { } app) app.TriggerOnCloseModalEvent();
        else App.RaiseCloseModal();
    }

    static void Raise(Action? handlers, string name)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Error($"{name} listener failed: {e}"); }
    }
}
