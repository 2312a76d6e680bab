namespace Talvero.Game.Platform;

/// <summary>
/// The push-notification service. It is started once with the application's push app id; the
/// player id it hands out is what the game server addresses pushes to. Subscription changes are
/// raised on the main thread.
/// </summary>
public interface IPushService
{
    /// <summary>Starts the service; <paramref name="onOpened"/> hears a push the player tapped (its payload).</summary>
    void Initialize(string appId, Action<string>? onOpened);

    /// <summary>Asks the player for permission to show pushes.</summary>
    void RequestPermission();

    /// <summary>Whether a push that arrives while the game is in front is shown (false: none is).</summary>
    void SetForegroundDisplay(bool show);

    bool HasPermission { get; }

    /// <summary>The current registration; <see cref="PushSubscription.None"/> before the service has one.</summary>
    PushSubscription Subscription { get; }

    event Action<PushSubscription>? SubscriptionChanged;
}
