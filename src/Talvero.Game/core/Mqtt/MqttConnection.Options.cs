using System.Net;
using MQTTnet;
using MQTTnet.Formatter;
using MQTTnet.Protocol;

namespace Talvero.Game.Core.Mqtt;

public sealed partial class MqttConnection
{
    /// <summary>
    /// Client id = user id, clean session, keep-alive 60 s, no will, MQTT 3.1.1. The user id and the
    /// access token go along as user name and password only over TLS or to a broker on this
    /// machine; over plain TCP to another machine the connect goes without them and
    /// <paramref name="withheld"/> says so.
    /// </summary>
    internal static MqttClientOptions BuildOptions(MqttConnectionSettings settings, out string? withheld)
        => BuildOptions(settings, settings.AccessToken() ?? "", out withheld);

    static MqttClientOptions BuildOptions(MqttConnectionSettings settings, string accessToken, out string? withheld)
    {
        var broker = settings.Broker;
        var builder = new MqttClientOptionsBuilder()
            // An end point, not a host name: nothing is ever looked up.
            .WithEndPoint(new IPEndPoint(broker.Ip, broker.Port))
            .WithClientId(settings.UserId)
            .WithProtocolVersion(MqttProtocolVersion.V311)
            .WithCleanSession(true)
            .WithKeepAlivePeriod(settings.KeepAlive)
            .WithTimeout(settings.Timeout);
        if (broker.UseTls)
            builder.WithTlsOptions(o => o.UseTls(true).WithTargetHost(broker.Ip.ToString()));
        withheld = null;
        if (accessToken.Length == 0) return builder.Build();
        if (broker.MaySendCredentials)
            builder.WithCredentials(settings.UserId, accessToken);
        else
            withheld = $"mqtt: {broker} is plain TCP to another machine; connecting without the user's credentials";
        return builder.Build();
    }

    static MqttClientSubscribeOptions BuildSubscription(IReadOnlyList<string> topics)
    {
        var builder = new MqttClientSubscribeOptionsBuilder();
        foreach (var topic in topics)
            builder.WithTopicFilter(f => f.WithTopic(topic).WithQualityOfServiceLevel(MqttQualityOfServiceLevel.AtMostOnce));
        return builder.Build();
    }
}
