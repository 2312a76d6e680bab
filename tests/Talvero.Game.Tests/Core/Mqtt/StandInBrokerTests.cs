using System.Net;
using MQTTnet;
using MQTTnet.Formatter;
using MQTTnet.Protocol;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Mqtt;

/// <summary>The stand-in broker's rules, seen from a raw client that tries what the game never does.</summary>
public sealed class StandInBrokerTests
{
    /// <summary>
    /// A refusal comes back as a result code, so callers can assert on it. A null user sends no
    /// credentials at all, while a user with a null password sends an empty one. The caller owns
    /// the client and has to dispose it.
    /// </summary>
    static async Task<(IMqttClient client, MqttClientConnectResultCode code)> ConnectRawAsync(
        MqttFixture f, string clientId, string? user, string? password, MqttProtocolVersion version = MqttProtocolVersion.V500)
    {
        var builder = new MqttClientOptionsBuilder()
            .WithEndPoint(new IPEndPoint(IPAddress.Loopback, f.Broker.Port))
            .WithClientId(clientId)
            .WithProtocolVersion(version)
            .WithTimeout(TimeSpan.FromSeconds(20)); // generous: a loaded machine can take seconds to answer a connect
        if (user != null) builder.WithCredentials(user, password ?? "");
        var client = new MqttClientFactory().CreateMqttClient();
        var result = await client.ConnectAsync(builder.Build());
        return (client, result.ResultCode);
    }

    static async Task<IMqttClient> ConnectMainAsync(MqttFixture f, MqttProtocolVersion version = MqttProtocolVersion.V500)
    {
        var (client, code) = await ConnectRawAsync(f, f.UserId, f.UserId, f.User.AccessToken, version);
        Assert.Equal(MqttClientConnectResultCode.Success, code);
        return client;
    }

    /// <summary>
    /// Theory data is built before a test has its fixture, so ids and tokens appear as markers in
    /// braces that the test fills in later.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Credentials => new()
    {
        { "wrong token", "{me}", "{me}", "at-1001-4242-9999" },
        { "no credentials", "{me}", null, null },
        { "another user's name with my token", "{other}", "{other}", "{my token}" },
        { "client id not the user id", "{other}", "{me}", "{my token}" },
        { "the test hook's sender id", StandInBroker.HookSenderId, "{me}", "{my token}" },
    };

    [Theory]
    [MemberData(nameof(Credentials))]
    public async Task Bad_credentials_are_refused(string why, string clientId, string? user, string? password)
    {
        await using var f = await MqttFixture.StartAsync();
        // A real second account, so that a refusal of {other} cannot be put down to an unknown
        // user.
        var other = f.Accounts.AddAccount().UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Null stays null, which keeps the row without credentials from turning into one with
        // empty ones.
        string? Fill(string? s) => s?.Replace("{me}", f.UserId).Replace("{other}", other).Replace("{my token}", f.User.AccessToken);

        var (client, code) = await ConnectRawAsync(f, Fill(clientId)!, Fill(user), Fill(password));
        using (client)
            Assert.True(code == MqttClientConnectResultCode.BadUserNameOrPassword, $"{why}: {code}");
        Assert.Empty(f.Broker.Connections);
    }

    [Theory]
    [InlineData(MqttProtocolVersion.V500)]
    [InlineData(MqttProtocolVersion.V311)]
    public async Task Only_own_and_broadcast_topics_can_be_subscribed(MqttProtocolVersion version)
    {
        await using var f = await MqttFixture.StartAsync();
        var other = f.Accounts.AddAccount().UserId;
        using var client = await ConnectMainAsync(f, version);
        var received = new List<string>();
        // The handler runs on the client's threads while the test thread reads the list, hence the
        // lock on both sides.
        client.ApplicationMessageReceivedAsync += e => { lock (received) received.Add(e.ApplicationMessage.Topic); return Task.CompletedTask; };

        // Wildcards are refused even below the user's own branch, and so is a level beneath an
        // allowed topic.
        string[] refused =
        [
            StandInBroker.NotificationTopic(other), StandInBroker.TodoTopic(other), "varireradi/client/+/notification",
            "varireradi/#", "#", $"varireradi/client/{f.UserId}/#", $"varireradi/client/{f.UserId}/todo/deeper",
        ];
        string[] granted = [StandInBroker.NotificationTopic(f.User.UserId), "varireradi/NEWSPAPER"];
        var options = new MqttClientSubscribeOptionsBuilder();
        // Refused and granted filters go out in one request, so one refusal must not sink the
        // others. AtMostOnce is QoS 0, which is why a grant reads GrantedQoS0.
        foreach (var t in refused.Concat(granted)) options.WithTopicFilter(t, MqttQualityOfServiceLevel.AtMostOnce);
        var result = await client.SubscribeAsync(options.Build());

        var codes = result.Items.ToDictionary(i => i.TopicFilter.Topic, i => i.ResultCode);
        Assert.All(refused, t => Assert.NotEqual(MqttClientSubscribeResultCode.GrantedQoS0, codes[t]));
        // MQTT 3.1.1 has a single failure code for a subscription; only version 5 can say that the
        // cause was authorisation.
        if (version == MqttProtocolVersion.V500)
            Assert.All(refused, t => Assert.Equal(MqttClientSubscribeResultCode.NotAuthorized, codes[t]));
        Assert.All(granted, t => Assert.Equal(MqttClientSubscribeResultCode.GrantedQoS0, codes[t]));

        // Messages keep their order on one link: once the own topic's message is in, the other's would be too.
        await f.Broker.PublishNotificationAsync(other, "not yours");
        await f.Broker.PublishNotificationAsync(f.User.UserId, "yours");
        Assert.True(f.WaitReal(() => { lock (received) return received.Count > 0; }));
        lock (received) Assert.Equal([StandInBroker.NotificationTopic(f.User.UserId)], received);
    }

    /// <summary>
    /// A QoS 0 publish is never acknowledged, so in the 3.1.1 row only the broker's counter shows
    /// the refusal. The version 5 row uses QoS 1 to get a reason code back as well.
    /// </summary>
    [Theory]
    [InlineData(MqttProtocolVersion.V500, MqttQualityOfServiceLevel.AtLeastOnce)]
    [InlineData(MqttProtocolVersion.V311, MqttQualityOfServiceLevel.AtMostOnce)]
    public async Task A_client_cannot_publish(MqttProtocolVersion version, MqttQualityOfServiceLevel qos)
    {
        await using var f = await MqttFixture.StartAsync();
        var heard = new List<(string payload, string topic, int thread)>();
        var listener = f.Connect(heard);
        Assert.True(f.WaitReal(() => listener.IsConnected));
        // The publisher needs its own account: a second link under the same client id would push
        // the listener off the broker.
        var second = f.Accounts.AddAccount();
        var (publisher, code) = await ConnectRawAsync(f, $"{second.UserId}", $"{second.UserId}", second.AccessToken, version);
        Assert.Equal(MqttClientConnectResultCode.Success, code);

        using (publisher)
        {
            var result = await publisher.PublishStringAsync("varireradi/SYSTEM_MESSAGE", "forged", qos);
            if (qos != MqttQualityOfServiceLevel.AtMostOnce)
                Assert.Equal(MqttClientPublishReasonCode.NotAuthorized, result.ReasonCode);
            // Waits until the broker has handled the forged message. Otherwise it might merely be
            // late, and its absence from the heard list would prove nothing.
            Assert.True(f.WaitReal(() => f.Broker.RefusedPublishes == 1));
        }
        await f.Broker.PublishAsync("varireradi/SYSTEM_MESSAGE", "real");
        Assert.True(f.WaitReal(() => heard.Count > 0));
        Assert.Equal(["real"], heard.Select(h => h.payload));
    }
}
