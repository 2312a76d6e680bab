using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's check of a login provider's identity token: the desktop identity provider signs
/// "v1." + base64url(HMAC-SHA256(key, provider + "\n" + id)), and the server, holding the same
/// key, recomputes it. Without a token that checks out no account changes hands.
/// </summary>
public sealed class IdentityTokens(string key)
{
    /// <summary>The desktop client's key unless the program is given another.</summary>
    public const string DesktopKey = "talvero-desktop-identity-standin-key-7f3a91c2";

    public const string GameServices = "game-services";
    public const string SocialLogin = "social-login";

    readonly byte[] _key = Encoding.UTF8.GetBytes(key);

    public string Sign(string provider, string id)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(provider + "\n" + id));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public bool Check(string provider, string id, string? token)
    {
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(token)) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(provider, id));
        var given = Encoding.UTF8.GetBytes(token);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
