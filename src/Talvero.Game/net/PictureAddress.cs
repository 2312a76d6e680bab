namespace Networking;

/// <summary>
/// Which picture addresses the client downloads from a server-sent message: https to any host,
/// or plain http only to this machine (the stand-in server). Anything else is refused unseen.
/// </summary>
public static class PictureAddress
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.UserInfo.Length > 0) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return uri.Host.Length > 0;
        return uri.Scheme == Uri.UriSchemeHttp && RestAddressPolicy.IsLoopback(url.Trim());
    }
}
