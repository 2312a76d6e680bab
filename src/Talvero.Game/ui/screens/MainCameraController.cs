using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Game.Model;
using Talvero.Game.Core;

namespace Talvero.Game.Ui;

/// <summary>
/// Holds the main scene's camera for whoever needs it (<c>MainCameraController.Instance.Camera</c>).
/// The first one created stays the instance; a later one logs an error and changes nothing.
/// Order: Awake (the singleton rule; the camera of its own node unless one was set), OnDestroy.
/// </summary>
public sealed class MainCameraController : Behaviour
{
    public static MainCameraController? Instance => Instances.Get<MainCameraController>();

    static MainCameraController() => TimerHubParts.MainCamera = () => Instance?.Node;

    public Camera? Camera { get; set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Error("MainCanvasController should not be more than one.");
            return;
        }
        Camera ??= GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }
}
