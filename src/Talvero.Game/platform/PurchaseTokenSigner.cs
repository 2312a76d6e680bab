using System.Security.Cryptography;
using System.Text;

namespace Talvero.Game.Platform;

/// <summary>
/// Signs the desktop store's purchase tokens: "v1." + base64url(HMAC-SHA256(key, product id + "\n" +
/// transaction id)). The game server recomputes it with the same key, so a token names one product
/// of one transaction.
/// </summary>
public sealed class PurchaseTokenSigner
{
    readonly byte[] _key;

    public PurchaseTokenSigner(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("the purchase signing key is empty", nameof(key));
        _key = Encoding.UTF8.GetBytes(key);
    }

    public string Sign(string productId, string transactionId)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(productId + "\n" + transactionId));
        return "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
