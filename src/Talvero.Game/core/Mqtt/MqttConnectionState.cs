namespace Talvero.Game.Core.Mqtt;

public enum MqttConnectionState
{
    /// <summary>Not connected and nothing planned: before the first connect, or after a drop that is not retried.</summary>
    Idle,

    /// <summary>A connect and subscribe runs on the client's threads.</summary>
    Connecting,

    /// <summary>Connected and subscribed.</summary>
    Connected,

    /// <summary>Dropped or failed; the next attempt waits for its back-off.</summary>
    WaitingToRetry,

    /// <summary>Closed for good; a new login makes a new connection.</summary>
    Disposed,
}
