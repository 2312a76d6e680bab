using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The main scene's canvas, as far as others reach it: the tooltip casts each touch against its
/// <see cref="GraphicRaycaster"/> (to find the hamburger button) and does nothing while no main
/// canvas exists. The main canvas created last is <see cref="Instance"/>.
/// Order: Awake claims the instance and takes the caster of its node; OnDestroy gives it up.
/// </summary>
public sealed class MainCanvasController : Behaviour
{
    /// <summary>The main scene's canvas; null while the main scene is not loaded.</summary>
    public static MainCanvasController? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>The graphic ray caster of the main canvas.</summary>
    public GraphicRaycaster GraphicRaycaster { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
        GraphicRaycaster = GetComponent<GraphicRaycaster>() ?? Node.AddComponent<GraphicRaycaster>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
