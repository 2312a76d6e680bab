using System.Globalization;
using System.Net;

namespace Talvero.Game.Core.Mqtt;

/// <summary>
/// Where the broker listens. The configuration gives an IP address in text form ("10.0.0.5",
/// port 1883, plain TCP); "mqtt://IP:PORT" and "mqtts://IP[:PORT]" name another port or TLS. A host
/// name is never resolved: the address must be an IP literal. Port 8883 is the TLS port of MQTT
/// and is always spoken over TLS.
/// </summary>
public sealed record MqttBrokerAddress(IPAddress Ip, int Port, bool UseTls)
{
    public const int TlsPort = 8883;

    public bool IsLoopback => IPAddress.IsLoopback(Ip);

    /// <summary>Only a TLS link or a broker on this machine may see the user's access token.</summary>
    public bool MaySendCredentials => UseTls || IsLoopback;

    public override string ToString()
    {
        var host = Ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{Ip}]" : Ip.ToString();
        return $"{(UseTls ? "mqtts" : "mqtt")}://{host}:{Port.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Parses the configured address; <paramref name="error"/> says why one is refused.</summary>
    public static bool TryParse(string? text, int defaultPort, out MqttBrokerAddress address, out string error)
    {
        address = null!;
        var trimmed = (text ?? "").Trim();
        if (trimmed.Length == 0) { error = "no broker address"; return false; }
        if (!trimmed.Contains("://", StringComparison.Ordinal))
            return FromHost(trimmed, defaultPort, false, trimmed, out address, out error);

        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) { error = $"\"{trimmed}\" is not a broker address"; return false; }
        var tls = uri.Scheme switch { "mqtts" => true, "mqtt" => false, _ => (bool?)null };
        if (tls == null) { error = $"\"{uri.Scheme}\" is not a broker scheme (mqtt or mqtts)"; return false; }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.AbsolutePath is not ("/" or ""))
        {
            error = $"\"{trimmed}\" carries more than a host and a port";
            return false;
        }
        var port = uri.IsDefaultPort || uri.Port < 0 ? (tls.Value ? TlsPort : defaultPort) : uri.Port;
        return FromHost(uri.Host.Trim('[', ']'), port, tls.Value, trimmed, out address, out error);
    }

    static bool FromHost(string host, int port, bool tls, string text, out MqttBrokerAddress address, out string error)
    {
        address = null!;
        // IPAddress.TryParse alone also takes "10" or "1.2.3"; only the full dotted form or IPv6 counts.
        var isV4 = host.Count(c => c == '.') == 3;
        if (!IPAddress.TryParse(host.Trim('[', ']'), out var ip) || (!isV4 && !host.Contains(':')))
        {
            error = $"\"{text}\" is not an IP address; broker host names are not resolved";
            return false;
        }
        if (port is < 1 or > 65535) { error = $"port {port} of \"{text}\" is out of range"; return false; }
        address = new MqttBrokerAddress(ip, port, tls || port == TlsPort);
        error = "";
        return true;
    }
}
