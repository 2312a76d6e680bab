using Talvero.Engine;

namespace Talvero.Game.Training;

/// <summary>
/// The mini-game frame of the training screen, as far as scene switching needs it: the one
/// manager of "TabScene" and whether a mini-game scene lies on top of it. The scene controller
/// sets <see cref="IsMiniGameActive"/> when it has loaded and unloaded a mini-game. Its root
/// object is named "MiniGameManager", the one root of the main scene that stays active under a
/// mini-game. Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed partial class MiniGameManager : Behaviour
{
    /// <summary>The manager of the loaded main scene; null outside "TabScene".</summary>
    public static MiniGameManager? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>True while a mini-game scene is loaded on top of the training screen.</summary>
    public bool IsMiniGameActive;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
