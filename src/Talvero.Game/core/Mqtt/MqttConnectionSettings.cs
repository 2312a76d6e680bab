namespace Talvero.Game.Core.Mqtt;

/// <summary>
/// What one broker connection needs to know: where, who, and when to come back after a drop.
/// <see cref="AccessToken"/> is read on the main thread at every connect, so a reconnect after a
/// token refresh signs in with the new token.
/// </summary>
public sealed record MqttConnectionSettings(MqttBrokerAddress Broker, string UserId, Func<string> AccessToken)
{
    /// <summary>How long a connect or a subscribe may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public TimeSpan KeepAlive { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>First wait before a reconnect; each failed attempt doubles it up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Asked on the main thread when a reconnect comes due; false leaves the connection down until
    /// the next explicit connect (enable, restart, login).
    /// </summary>
    public Func<bool> ShouldReconnect { get; init; } = static () => true;

    /// <summary>
    /// Asked on the client's thread when a message arrives; false drops the message there, so a
    /// push nobody listens to is not queued for later.
    /// </summary>
    public Func<bool> HasListeners { get; init; } = static () => true;
}
