using Talvero.Game.Core;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>The modal of server-sent system messages; null until the preloader scene is built.</summary>
    public INotificationModal? NotificationModalController { get; set; }

    /// <summary>Raises the close-every-modal event without an App (a scene switched before one exists).</summary>
    internal static void RaiseCloseModal() => OnCloseModal?.Invoke();
}
