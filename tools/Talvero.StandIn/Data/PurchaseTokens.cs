using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The desktop store's purchase tokens, which only the stand-in (playing the store's server) makes
/// and checks: "v1." + base64url(HMAC-SHA256(key, product id + "\n" + transaction id + "\n" + user
/// id)). A token names one product of one transaction for the account that bought it, so it cannot
/// be made for another product, a second transaction or another buyer.
/// </summary>
public sealed class PurchaseTokens(string key)
{
    /// <summary>The key of a world kept in memory (tests); a remembered world and the stand-in program make their own.</summary>
    public const string TestKey = "talvero-standin-test-purchase-key";

    /// <summary>The store word of the desktop store's receipts.</summary>
    public const string DesktopStore = "DesktopStore";

    readonly byte[] _key = Encoding.UTF8.GetBytes(key);

    /// <summary>A key nobody else knows.</summary>
    public static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    public string Sign(string productId, string transactionId, int userId)
    {
        var text = productId + "\n" + transactionId + "\n" + userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(text));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public bool Check(string productId, string transactionId, int userId, string? token)
    {
        if (string.IsNullOrEmpty(productId) || string.IsNullOrEmpty(transactionId) || string.IsNullOrEmpty(token)) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(productId, transactionId, userId));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(token));
    }
}
