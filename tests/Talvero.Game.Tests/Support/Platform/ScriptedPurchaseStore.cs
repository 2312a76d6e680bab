using System.Text.Json.Nodes;
using Talvero.Game.Platform;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>
/// A purchase store the test drives: it becomes ready when told (or at once with
/// <see cref="ReadyOnInitialize"/>), records each purchase asked for and answers it only when the
/// test delivers or fails it. Receipts are signed with the in-memory stand-in's key for
/// <see cref="UserId"/> (the first account unless set), so the stand-in's check takes them from that buyer.
/// </summary>
sealed class ScriptedPurchaseStore(CallLog log) : IPurchaseService, IStoreController, IStoreExtensions
{
    readonly List<StoreProduct> _products = new();
    readonly PurchaseTokens _tokens = new(PurchaseTokens.TestKey);
    int _transactions;

    public IPurchaseListener? Listener { get; private set; }
    public int UserId { get; set; } = 1001;
    public bool ReadyOnInitialize { get; set; } = true;
    public List<string> Asked { get; } = new();
    public List<string> Confirmed { get; } = new();

    /// <summary>Products the store does not list at all (missing from its price table).</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    /// <summary>Products the store lists but will not sell.</summary>
    public HashSet<string> Unavailable { get; } = new(StringComparer.Ordinal);
    public IReadOnlyList<StoreProduct> Products => _products;

    public void Initialize(IReadOnlyList<string> consumableIds, IPurchaseListener listener)
    {
        Listener = listener;
        _products.Clear();
        foreach (var id in consumableIds)
            if (!Missing.Contains(id)) _products.Add(new StoreProduct(id, id, "", "$" + (_products.Count + 1) + ".99", !Unavailable.Contains(id)));
        log.Add("store initialize " + consumableIds.Count);
        if (ReadyOnInitialize) BecomeReady();
    }

    public void BecomeReady() => Listener!.OnInitialized(this, this);

    public void InitiatePurchase(StoreProduct product)
    {
        Asked.Add(product.Id);
        log.Add("store purchase " + product.Id);
    }

    /// <summary>The store delivers a purchase of <paramref name="productId"/>; the receipt is made by <paramref name="receipt"/> when given.</summary>
    public (StoreProduct Product, PurchaseProcessingResult Result) Deliver(string productId, string? transactionId = null, Func<string, string, string>? receipt = null)
    {
        var transaction = transactionId ?? "T" + ++_transactions + "." + Guid.NewGuid().ToString("N")[..8];
        var text = receipt?.Invoke(productId, transaction) ?? Receipt(productId, transaction, _tokens.Sign(productId, transaction, UserId));
        var product = (_products.FirstOrDefault(p => p.Id == productId) ?? new StoreProduct(productId, productId, "", "", false))
            with { Receipt = text, TransactionId = transaction };
        return (product, Listener!.ProcessPurchase(product));
    }

    public void Fail(string productId, string reason = "UserCancelled")
        => Listener!.OnPurchaseFailed(_products.First(p => p.Id == productId), reason);

    /// <summary>A receipt in the nested form of the phone stores.</summary>
    public static string Receipt(string productId, string transaction, string token, string store = PurchaseTokens.DesktopStore)
    {
        var record = new JsonObject { ["orderId"] = transaction, ["productId"] = productId, ["purchaseToken"] = token };
        var payload = new JsonObject { ["json"] = record.ToJsonString() };
        return new JsonObject { ["Store"] = store, ["TransactionID"] = transaction, ["Payload"] = payload.ToJsonString() }.ToJsonString();
    }

    public void ConfirmPendingPurchase(string productId, string transactionId) => Confirmed.Add(productId + " " + transactionId);

    public void RestoreTransactions(Action<bool> done) => done(true);
}
