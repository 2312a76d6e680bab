namespace Talvero.Game.Platform;

/// <summary>
/// The device's in-app purchase service. <see cref="Initialize"/> registers the consumable
/// products; the service answers through the listener, on the main thread: ready (with the store
/// handle) or failed, then for each purchase a delivery or a failure. A delivered purchase stays
/// pending in the service's own storage until it is confirmed, and is delivered again at the next
/// start until then.
/// </summary>
public interface IPurchaseService
{
    void Initialize(IReadOnlyList<string> consumableIds, IPurchaseListener listener);
}

/// <summary>The four reports of the purchase service, in this order of slots.</summary>
public interface IPurchaseListener
{
    void OnInitializeFailed(string reason);

    /// <summary>A purchase delivered with its receipt; <see cref="PurchaseProcessingResult.Pending"/> keeps it until confirmed.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, string reason);

    void OnInitialized(IStoreController controller, IStoreExtensions extensions);
}

public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>The ready store: its products, a purchase, and the confirmation of a delivered one.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    StoreProduct? WithId(string id) => Products.FirstOrDefault(p => p.Id == id);

    void InitiatePurchase(StoreProduct product);

    /// <summary>Consumes the delivered purchase of this transaction; it is not delivered again.</summary>
    void ConfirmPendingPurchase(string productId, string transactionId);

    /// <summary>
    /// Has the unconfirmed purchase of this transaction, whose receipt the server refused for
    /// good, signed anew and delivered again under a new transaction; false when the store cannot
    /// (its receipts are its own to sign, or it holds no such purchase).
    /// </summary>
    bool RenewPendingPurchase(string productId, string transactionId) => false;
}

/// <summary>The store's extra operations; only the restore of Apple purchases uses them.</summary>
public interface IStoreExtensions
{
    void RestoreTransactions(Action<bool> done);
}

/// <summary>
/// A product as the store knows it; after a delivery it carries that purchase's receipt (JSON
/// text with "Store", "TransactionID" and "Payload") and transaction id.
/// </summary>
public sealed record StoreProduct(string Id, string Title, string Description, string LocalizedPriceString, bool AvailableToPurchase)
{
    public string Receipt { get; init; } = "";
    public string TransactionId { get; init; } = "";
}
