using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's purchase store: it sells the registered products at its price list, asks its
/// confirm question before a purchase, and on Buy has its server (<see cref="Signer"/>; the game
/// server's host plays it) sign the purchase for the signed-in player, then delivers the receipt
/// with that token. The store holds no key. A delivered purchase stays in the store's own storage
/// until it is confirmed, and is delivered again at the next start. Reports come in a later frame,
/// as a phone store's do.
/// </summary>
public sealed class DesktopPurchaseStore : IPurchaseService, IStoreController, IStoreExtensions
{
    public const string StoreName = "DesktopStore";
    const string PendingKey = "purchases.pending";

    readonly DesktopPlatformContext _platform;
    readonly List<StoreProduct> _products = new();
    IPurchaseListener? _listener;

    public DesktopPurchaseStore(DesktopPlatformContext platform) => _platform = platform;

    /// <summary>
    /// The store's server: signs a confirmed purchase of a product for the player, completing with
    /// the transaction and its token, or null when it did not (the purchase then fails). Without
    /// one every purchase fails as unavailable.
    /// </summary>
    public Func<string, Task<SignedPurchase?>>? Signer { get; set; }

    /// <summary>A purchase the store's server signed.</summary>
    public sealed record SignedPurchase(string TransactionId, string PurchaseToken);

    /// <summary>The store's server on the game server's host: POST "/desktop-store/sign" {productId} with the player's bearer.</summary>
    public static Func<string, Task<SignedPurchase?>> ServerSigner(Func<string> serverBase, Func<string> bearer) => async productId =>
    {
        var answer = await OutsideServerCall.PostAsync(serverBase() + "/desktop-store/sign", bearer(), new JsonObject { ["productId"] = productId }, "store").ConfigureAwait(false);
        var transaction = answer?["transactionId"] is JsonValue t && t.TryGetValue<string>(out var id) ? id : "";
        var token = answer?["purchaseToken"] is JsonValue v && v.TryGetValue<string>(out var text) ? text : "";
        return transaction.Length > 0 && token.Length > 0 ? new SignedPurchase(transaction, token) : null;
    };

    /// <summary>The store's question before it charges; without one every purchase is declined.</summary>
    public IPurchaseConfirm? Confirm { get; set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The price list in US dollars, by product id; a product missing here is not for sale.</summary>
    public static IReadOnlyDictionary<string, float> Prices { get; } = BuildPrices();

    static Dictionary<string, float> BuildPrices()
    {
        var prices = new Dictionary<string, float>(StringComparer.Ordinal);
        float[] tokens = [0.99f, 4.99f, 9.99f, 19.99f, 49.99f, 99.99f];
        for (var i = 0; i < 6; i++) prices[$"tokenpack{i + 1}"] = tokens[i];
        for (var i = 2; i <= 7; i++) prices[$"starterpack{i}"] = 1.99f + (i - 2) * 2;
        for (var i = 1; i <= 10; i++) prices[$"transferpack{i}"] = 2.99f + (i - 1) * 3;
        for (var i = 1; i <= 4; i++) prices[$"ramadanpack{i}"] = 3.99f + (i - 1) * 5;
        return prices;
    }

    public static string PriceText(float price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);

    public void Initialize(IReadOnlyList<string> consumableIds, IPurchaseListener listener)
    {
        _listener = listener;
        _products.Clear();
        foreach (var id in consumableIds)
        {
            var known = Prices.TryGetValue(id, out var price);
            _products.Add(new StoreProduct(id, TitleOf(id), "Talvero Manager pack", known ? PriceText(price) : "", known));
        }
        _platform.Post(() =>
        {
            listener.OnInitialized(this, this);
            foreach (var pending in ReadPending())
            {
                Log.Info($"[store] an unconfirmed purchase is delivered again: {pending.ProductId}, transaction {pending.TransactionId}");
                Deliver(pending);
            }
        });
    }

    static string TitleOf(string id)
    {
        var digits = id.TrimStart(id.TakeWhile(char.IsLetter).ToArray());
        var word = id[..^digits.Length];
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(word.Replace("pack", " pack")) + " " + digits;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        var listener = _listener;
        if (listener == null) return;
        var signer = Signer;
        if (Confirm == null || signer == null)
        {
            _platform.Post(() => listener.OnPurchaseFailed(product, "PurchasingUnavailable"));
            return;
        }
        Confirm.Ask(product, buy =>
        {
            if (!buy)
            {
                _platform.Post(() => listener.OnPurchaseFailed(product, "UserCancelled"));
                return;
            }
            _ = SignAndDeliverAsync(signer, product, listener);
        });
    }

    async Task SignAndDeliverAsync(Func<string, Task<SignedPurchase?>> signer, StoreProduct product, IPurchaseListener listener)
    {
        SignedPurchase? signed;
        try { signed = await signer(product.Id).ConfigureAwait(false); }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            Log.Warning("[store] the purchase was not signed: " + e.Message);
            signed = null;
        }
        _platform.Post(() =>
        {
            if (signed == null)
            {
                listener.OnPurchaseFailed(product, "PurchasingUnavailable");
                return;
            }
            var pending = new PendingPurchase(product.Id, signed.TransactionId);
            pending = pending with { Receipt = ReceiptOf(pending, signed.PurchaseToken) };
            AddPending(pending);
            Log.Info($"[store] bought {product.Id}, transaction {pending.TransactionId}");
            Deliver(pending);
        });
    }

    void Deliver(PendingPurchase pending)
    {
        var known = _products.FirstOrDefault(p => p.Id == pending.ProductId)
            ?? new StoreProduct(pending.ProductId, pending.ProductId, "", "", false);
        var delivered = known with { Receipt = pending.Receipt, TransactionId = pending.TransactionId };
        if (_listener?.ProcessPurchase(delivered) == PurchaseProcessingResult.Complete)
            ConfirmPendingPurchase(pending.ProductId, pending.TransactionId);
    }

    /// <summary>The receipt as a phone store nests it: the purchase record is JSON text inside "Payload"'s "json".</summary>
    static string ReceiptOf(PendingPurchase pending, string token)
    {
        var record = new JsonObject
        {
            ["orderId"] = pending.TransactionId,
            ["productId"] = pending.ProductId,
            ["purchaseState"] = 0,
            ["purchaseToken"] = token,
        };
        var payload = new JsonObject { ["json"] = record.ToJsonString(), ["signature"] = "" };
        var receipt = new JsonObject { ["Store"] = StoreName, ["TransactionID"] = pending.TransactionId, ["Payload"] = payload.ToJsonString() };
        return receipt.ToJsonString();
    }

    public void ConfirmPendingPurchase(string productId, string transactionId)
    {
        var list = ReadPending();
        if (list.RemoveAll(p => p.TransactionId == transactionId) == 0) return;
        WritePending(list);
        Log.Info($"[store] purchase confirmed: {productId}, transaction {transactionId}");
    }

    // Transactions whose renewal is on its way: one signing per purchase.
    readonly HashSet<string> _renewing = new(StringComparer.Ordinal);

    /// <summary>
    /// Has a kept purchase signed anew for the signed-in player and delivers it under the new
    /// transaction, which takes the old one's place in the store's storage. The player confirmed
    /// it and the store charges nothing, so a purchase an older server may have credited already
    /// gives no more than a new Buy would. When the signing fails the old purchase stays kept.
    /// </summary>
    public bool RenewPendingPurchase(string productId, string transactionId)
    {
        var signer = Signer;
        if (signer == null || _listener == null) return false;
        if (!ReadPending().Any(p => p.TransactionId == transactionId && p.ProductId == productId)) return false;
        if (_renewing.Add(transactionId)) _ = RenewAsync(signer, productId, transactionId);
        return true;
    }

    async Task RenewAsync(Func<string, Task<SignedPurchase?>> signer, string productId, string transactionId)
    {
        SignedPurchase? signed;
        try { signed = await signer(productId).ConfigureAwait(false); }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            Log.Warning("[store] the purchase was not signed anew: " + e.Message);
            signed = null;
        }
        _platform.Post(() =>
        {
            _renewing.Remove(transactionId);
            if (signed == null)
            {
                Log.Warning($"[store] the purchase of transaction {transactionId} was not signed anew; it is kept for the next start");
                return;
            }
            var list = ReadPending();
            var index = list.FindIndex(p => p.TransactionId == transactionId);
            if (index < 0) return; // confirmed meanwhile
            var renewed = new PendingPurchase(productId, signed.TransactionId);
            renewed = renewed with { Receipt = ReceiptOf(renewed, signed.PurchaseToken) };
            list[index] = renewed;
            WritePending(list);
            Log.Info($"[store] the purchase of transaction {transactionId} is signed anew: {productId}, transaction {renewed.TransactionId}");
            Deliver(renewed);
        });
    }

    public void RestoreTransactions(Action<bool> done) => _platform.Post(() => done(true));

    /// <summary>The purchases delivered and not yet confirmed, oldest first.</summary>
    public IReadOnlyList<PendingPurchase> Pending => ReadPending();

    List<PendingPurchase> ReadPending()
    {
        var text = _platform.Store.GetString(PendingKey);
        if (text.Length == 0) return new();
        try { return JsonSerializer.Deserialize<List<PendingPurchase>>(text) ?? new(); }
        catch (JsonException e)
        {
            Log.Warning("[store] the unconfirmed purchases do not read: " + e.Message);
            return new();
        }
    }

    void AddPending(PendingPurchase pending)
    {
        var list = ReadPending();
        list.Add(pending);
        WritePending(list);
    }

    void WritePending(List<PendingPurchase> list)
    {
        _platform.Store.SetString(PendingKey, JsonSerializer.Serialize(list));
        _platform.Store.Save();
    }

    public sealed record PendingPurchase(string ProductId, string TransactionId)
    {
        public string Receipt { get; init; } = "";
    }
}
