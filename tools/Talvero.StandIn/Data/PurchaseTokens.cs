using System.Security.Cryptography;
using System.Text;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's check of the desktop store's purchase tokens: "v1." + base64url(HMAC-SHA256(key,
/// product id + "\n" + transaction id)). The desktop store signs with the same key (a setting on
/// both sides), so a token cannot be made for another product or a second transaction.
/// </summary>
public sealed class PurchaseTokens(string key)
{
    /// <summary>The desktop client's key unless the program is given another.</summary>
    public const string DesktopKey = "talvero-desktop-purchase-standin-key-3c81e0d5";

    /// <summary>The store word of the desktop store's receipts.</summary>
    public const string DesktopStore = "DesktopStore";

    readonly byte[] _key = Encoding.UTF8.GetBytes(key);

    public string Sign(string productId, string transactionId)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(productId + "\n" + transactionId));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public bool Check(string productId, string transactionId, string? token)
    {
        if (string.IsNullOrEmpty(productId) || string.IsNullOrEmpty(transactionId) || string.IsNullOrEmpty(token)) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(productId, transactionId));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(token));
    }
}
