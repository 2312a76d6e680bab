namespace Talvero.Game.Platform;

/// <summary>The device's local notifications: the kinds registered at start, and one-off notices scheduled ahead.</summary>
public interface ILocalNotifications
{
    /// <summary>Registers the kinds of local notification the game uses.</summary>
    void RegisterKinds(NotificationKinds kinds);

    /// <summary>Cancels every notification of the app still to come.</summary>
    void CancelAllScheduled();

    /// <summary>Schedules one notice, <paramref name="seconds"/> from now, without repeat.</summary>
    void Schedule(string title, string ticker, string body, double seconds);
}
