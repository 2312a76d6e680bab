using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Game.Ui;

/// <summary>
/// Holds the main scene's camera for whoever needs it (<c>MainCameraController.Instance.Camera</c>).
/// The first one created stays the instance; a later one logs an error and changes nothing.
/// Order: Awake (the singleton rule; the camera of its own node unless one was set), OnDestroy.
/// </summary>
public sealed class MainCameraController : Behaviour
{
    public static MainCameraController? Instance { get; private set; }

    /// <summary>Forgets the instance, so each test starts clean.</summary>
    public static void ResetInstance() => Instance = null;

    public Camera? Camera { get; set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Log.Error("MainCanvasController should not be more than one.");
            return;
        }
        Instance = this;
        Camera ??= GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
