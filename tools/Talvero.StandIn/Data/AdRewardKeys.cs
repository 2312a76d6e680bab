using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's check of the mediation's and the offerwall's reward calls: "v1." +
/// base64url(HMAC-SHA256(key, the fields joined by "\n")), the key shared with the desktop services.
/// </summary>
public sealed class AdRewardKeys(string key)
{
    public const string DesktopKey = "talvero-desktop-adreward-standin-key-91b4d07e";

    readonly byte[] _key = Encoding.UTF8.GetBytes(key);

    public string Sign(params string[] fields)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(string.Join("\n", fields)));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public bool Check(string? signature, params string[] fields)
        => !string.IsNullOrEmpty(signature)
           && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Sign(fields)), Encoding.UTF8.GetBytes(signature));
}
