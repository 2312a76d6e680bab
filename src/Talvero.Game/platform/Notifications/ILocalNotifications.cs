namespace Talvero.Game.Platform;

/// <summary>The device's local notifications, as far as the application object needs them at start.</summary>
public interface ILocalNotifications
{
    /// <summary>Registers the kinds of local notification the game uses.</summary>
    void RegisterKinds(NotificationKinds kinds);
}
