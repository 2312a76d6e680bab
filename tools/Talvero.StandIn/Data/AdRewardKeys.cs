using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The mediation's and the offerwall's reward calls, which only the stand-in (playing their
/// servers) signs and checks: "v1." + base64url(HMAC-SHA256(key, the fields joined by "\n")).
/// </summary>
public sealed class AdRewardKeys(string key)
{
    /// <summary>The key of a world kept in memory (tests); a remembered world and the stand-in program make their own.</summary>
    public const string TestKey = "talvero-standin-test-adreward-key";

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
