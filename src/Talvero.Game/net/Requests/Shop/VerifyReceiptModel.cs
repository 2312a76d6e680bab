namespace Networking.Shop;

/// <summary>A store receipt as the server checks it, and as it is kept under "receipts" until the server took it.</summary>
public class VerifyReceiptModel
{
    /// <summary>The purchase token of the store's purchase record (a secret: never logged).</summary>
    public string receipt = "";
    public string transactionId = "";
    public string store = "";
    public string productId = "";
}
