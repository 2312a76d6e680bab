using System.Net;
using Talvero.Engine;

namespace Networking;

/// <summary>
/// Which REST base addresses the client accepts from the world router or the store: https to any
/// host, or plain http only to a loopback address (the stand-in server on this machine). Anything
/// else would send the player's token in clear text, so it is refused.
/// </summary>
public static class RestAddressPolicy
{
    /// <summary>The address without a trailing "/" when acceptable; false with the reason otherwise.</summary>
    public static bool TryAccept(string? address, out string accepted, out string reason)
    {
        accepted = "";
        reason = "";
        var text = (address ?? "").Trim();
        if (text.Length == 0) { reason = "the address is empty"; return false; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { reason = "the address is not an absolute URL"; return false; }
        if (uri.UserInfo.Length > 0) { reason = "the address carries user information"; return false; }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) { reason = "the address carries a query or fragment"; return false; }
        if (uri.Scheme == Uri.UriSchemeHttps) { }
        else if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (!IsLoopbackHost(uri.Host)) { reason = "plain http is allowed only to this machine"; return false; }
        }
        else { reason = $"the scheme \"{uri.Scheme}\" is not https"; return false; }
        accepted = text.TrimEnd('/');
        return true;
    }

    /// <summary>Like <see cref="TryAccept"/>, logging a refusal as an error.</summary>
    public static bool Check(string? address, string source, out string accepted)
    {
        if (TryAccept(address, out accepted, out var reason)) return true;
        Log.Error($"REST server address from {source} refused: {reason}");
        return false;
    }

    public static bool IsLoopback(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsLoopbackHost(uri.Host);

    static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        var trimmed = host.Trim('[', ']');
        return IPAddress.TryParse(trimmed, out var ip) && IPAddress.IsLoopback(ip);
    }
}
