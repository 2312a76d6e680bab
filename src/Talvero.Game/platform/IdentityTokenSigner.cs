using System.Security.Cryptography;
using System.Text;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's identity provider: it vouches that this machine's player owns an id of one of
/// the login providers, as a phone's game centre or social login does with its server token. The
/// token is "v1." + base64url(HMAC-SHA256(key, provider + "\n" + id)); the game server, holding the
/// same key, recomputes it before it restores an account.
/// </summary>
public sealed class IdentityTokenSigner
{
    public const string GameServicesProvider = "game-services";
    public const string SocialLoginProvider = "social-login";

    readonly byte[] _key;

    public IdentityTokenSigner(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("the identity signing key is empty", nameof(key));
        _key = Encoding.UTF8.GetBytes(key);
    }

    /// <summary>The token for the id; empty for an empty id (nothing to vouch for).</summary>
    public string Sign(string provider, string userId)
    {
        if (string.IsNullOrEmpty(userId)) return "";
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(provider + "\n" + userId));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
