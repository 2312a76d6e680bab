using Talvero.Engine;
using Talvero.Game.Model;

namespace Scenes._preloader;

/// <summary>
/// The lost-connection panel of the start-up scenes: its button starts the game again from the
/// splash scene (without throwing the screens away or touching the broker, unlike a restart).
/// The first one created is <see cref="Instance"/>; a second one removes itself.
/// </summary>
public sealed class ConnectionDialogController : Behaviour
{
    public static ConnectionDialogController? Instance => Instances.Get<ConnectionDialogController>();

    /// <summary>The panel shown while the connection is lost.</summary>
    public Node? ConnectionPanel { get; set; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    public void OpenConnectionModal() => ConnectionPanel?.SetActive(true);

    public void CloseConnectionModal()
    {
        var scenes = SceneController.Instance;
        if (scenes == null) Log.Warning("no scene controller to go back to the splash scene");
        else scenes.FadeAndLoadScene(SceneController.SplashScene, null);
        ConnectionPanel?.SetActive(false);
    }
}
