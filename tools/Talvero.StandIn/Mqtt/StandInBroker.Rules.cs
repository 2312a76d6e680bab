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
        e.ReasonCode = accepted ? MqttConnectReasonCode.Success : MqttConnectReasonCode.BadUserNameOrPassword;
        return Task.CompletedTask;
    }

    Task RecordConnectionAsync(ClientConnectedEventArgs e)
    {
        lock (_lock) _connections.Add(new BrokerConnection(e.ClientId, e.UserName ?? ""));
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
