using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>The desktop's local notifications: it keeps the registered kinds and logs them.</summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public NotificationKinds Registered { get; private set; }

    public void RegisterKinds(NotificationKinds kinds)
    {
        Registered = kinds;
        Log.Info("[notifications] local notification kinds: " + kinds);
    }
}
