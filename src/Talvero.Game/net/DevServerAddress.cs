using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Networking;

/// <summary>
/// The address of a developer's server as typed into the console: an IP address with an optional
/// port ("192.168.1.20", "192.168.1.20:9000", "fe80::1", "[fe80::1]:9000"). Nothing else may
/// reach the request address: no host names, paths, user information or the short forms
/// ("10.1") that the system's parser would also take.
/// </summary>
public static class DevServerAddress
{
    /// <summary>The address as host[:port] for "http://" + it; false with the reason otherwise.</summary>
    public static bool TryParse(string? text, out string hostAndPort, out string reason)
    {
        hostAndPort = "";
        var t = (text ?? "").Trim();
        if (t.Length == 0) { reason = "the address is empty"; return false; }
        string host;
        string? port = null;
        if (t.StartsWith('['))
        {
            var close = t.IndexOf(']');
            if (close < 0) { reason = $"\"{t}\" misses its closing \"]\""; return false; }
            host = t[1..close];
            var rest = t[(close + 1)..];
            if (rest.Length > 0)
            {
                if (rest[0] != ':') { reason = $"\"{t}\" has something after the address that is not a port"; return false; }
                port = rest[1..];
            }
            if (!IsV6(host)) { reason = $"\"{host}\" is not an IPv6 address"; return false; }
        }
        else if (t.Count(c => c == ':') > 1)
        {
            host = t;
            if (!IsV6(host)) { reason = $"\"{t}\" is not an IP address"; return false; }
        }
        else
        {
            var colon = t.IndexOf(':');
            host = colon < 0 ? t : t[..colon];
            if (colon >= 0) port = t[(colon + 1)..];
            if (!IsV4(host)) { reason = $"\"{host}\" is not an IPv4 address (four numbers 0 to 255 with dots)"; return false; }
        }
        if (port != null && !IsPort(port)) { reason = $"\"{port}\" is not a port (1 to 65535)"; return false; }
        var shown = host.Contains(':') ? $"[{host}]" : host;
        hostAndPort = port == null ? shown : shown + ":" + int.Parse(port, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        reason = "";
        return true;
    }

    static bool IsV4(string host)
    {
        var parts = host.Split('.');
        return parts.Length == 4 && parts.All(p => p.Length is >= 1 and <= 3 && p.All(char.IsAsciiDigit)
            && int.Parse(p, CultureInfo.InvariantCulture) <= 255);
    }

    static bool IsV6(string host)
        => host.Contains(':') && host.All(c => char.IsAsciiHexDigit(c) || c is ':' or '.')
            && IPAddress.TryParse(host, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6;

    static bool IsPort(string text)
        => text.Length is >= 1 and <= 5 && text.All(char.IsAsciiDigit) && int.Parse(text, CultureInfo.InvariantCulture) is >= 1 and <= 65535;
}
