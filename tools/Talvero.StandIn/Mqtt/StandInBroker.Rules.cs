using System.Globalization;
using MQTTnet.Packets;
using MQTTnet.Protocol;
using MQTTnet.Server;

namespace Talvero.StandIn;

// Who may connect, subscribe and publish. These handlers run on the broker's threads.
public sealed partial class StandInBroker
{
    /// <summary>Client id and user name are the user id; the password is that user's access token.</summary>
    static CredentialCheck ChecksAccounts(StandInWorld world) => (clientId, userName, password) =>
    {
        var account = world.ByAccessToken(password);
        if (account == null) return false;
        var id = account.UserId.ToString(CultureInfo.InvariantCulture);
        return userName == id && clientId == id;
    };

    Task ValidateConnectionAsync(ValidatingConnectionEventArgs e)
    {
        var accepted = e.ClientId != HookSenderId && _check(e.ClientId ?? "", e.UserName ?? "", e.Password ?? "");
        if (accepted) lock (_lock) _credentials[e.ClientId ?? ""] = (e.UserName ?? "", e.Password ?? "");
        e.ReasonCode = accepted ? MqttConnectReasonCode.Success : MqttConnectReasonCode.BadUserNameOrPassword;
        return Task.CompletedTask;
    }

    Task RecordConnectionAsync(ClientConnectedEventArgs e)
    {
        lock (_lock) _connections.Add(new BrokerConnection(e.ClientId, e.UserName ?? ""));
        ClientConnected?.Invoke(e.ClientId);
        return Task.CompletedTask;
    }

    Task RecordSubscribePacketAsync(InterceptingPacketEventArgs e)
    {
        if (e.Packet is MqttSubscribePacket subscribe)
        {
            var filters = subscribe.TopicFilters.Select(f => (f.Topic, (int)f.QualityOfServiceLevel)).ToList();
            lock (_lock) _subscriptions.Add(new BrokerSubscription(e.ClientId, filters));
        }
        return Task.CompletedTask;
    }

    Task AuthorizeSubscriptionAsync(InterceptingSubscriptionEventArgs e)
    {
        if (!MaySubscribe(e.UserName ?? "", e.TopicFilter.Topic ?? ""))
        {
            e.ProcessSubscription = false;
            e.Response.ReasonCode = MqttSubscribeReasonCode.NotAuthorized;
        }
        return Task.CompletedTask;
    }

    Task AuthorizePublishAsync(InterceptingPublishEventArgs e)
    {
        if (e.ClientId == HookSenderId) return Task.CompletedTask;
        // The game only listens; a client that publishes is refused and its message goes nowhere.
        e.ProcessPublish = false;
        e.Response.ReasonCode = MqttPubAckReasonCode.NotAuthorized;
        Interlocked.Increment(ref _refusedPublishes);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Drops every connected client whose credentials no longer pass (an access token refreshed
    /// away more than the grace ago, an expired one): a session lives no longer than its token.
    /// Runs every few seconds while the broker is up; tests call it after moving the clock.
    /// </summary>
    public async Task DropExpiredSessionsAsync()
    {
        var server = _server;
        if (server == null) return;
        foreach (var client in await server.GetClientsAsync())
        {
            (string user, string password) credentials;
            lock (_lock) if (!_credentials.TryGetValue(client.Id, out credentials)) continue;
            if (_check(client.Id, credentials.user, credentials.password)) continue;
            lock (_lock) _credentials.Remove(client.Id);
            try { await client.DisconnectAsync(new MqttServerClientDisconnectOptionsBuilder().WithReasonCode(MqttDisconnectReasonCode.NotAuthorized).Build()); }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or OperationCanceledException) { }
        }
    }

    async Task WatchSessionsAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(SessionCheckPeriod);
        try
        {
            while (await timer.WaitForNextTickAsync(stop)) await DropExpiredSessionsAsync();
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>A broadcast topic, or one of the user's own topics: exactly one level below its folder, no wildcards.</summary>
    static bool MaySubscribe(string userName, string topic)
    {
        if (BroadcastTopics.Contains(topic)) return true;
        if (userName.Length == 0) return false;
        var own = $"{Root}/client/{userName}/";
        if (!topic.StartsWith(own, StringComparison.Ordinal)) return false;
        var rest = topic[own.Length..];
        return rest.Length > 0 && rest.IndexOfAny(['/', '+', '#']) < 0 && userName.IndexOfAny(['/', '+', '#']) < 0;
    }
}
