namespace Talvero.Game.Platform;

/// <summary>
/// The push service's registration of this device: the player id the game server sends pushes to
/// (empty until the service has one) and whether pushes are delivered.
/// </summary>
public sealed record PushSubscription(string PlayerId, bool IsSubscribed)
{
    public static readonly PushSubscription None = new("", false);

    public bool HasPlayerId => !string.IsNullOrEmpty(PlayerId);
}
