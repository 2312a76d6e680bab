/*
 * Plays purchases against a DesktopPurchaseStore whose buyer, server and listener are all scripted
 * here. Start builds a store on the test's folder, gives it a fixed yes or no and a local signer,
 * and initializes it with a recording listener. InitiatePurchase then asks, signs and reports
 * before it returns, because both the answer and the signer's task complete at once, so the tests
 * assert on the next line without waiting. The folder is the state the stores share: calling Start
 * twice in one test plays an app restart over the same kept purchases.
 */
using System.Text.Json;
using Scenes._preloader;
using Talvero.Game.Platform;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Platform;

/// <summary>The desktop purchase store on its own: its question, its receipts and the purchases it keeps until confirmed.</summary>
public sealed class DesktopPurchaseStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random name keeps one test's
    /// kept purchases out of another's start.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // An IOException, such as a file still held open, leaves the folder behind instead of
        // failing a test that has already passed.
        try { if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    sealed class Answering(bool buy) : IPurchaseConfirm
    {
        public List<string> Asked { get; } = new();
        public void Ask(StoreProduct product, Action<bool> answer) { Asked.Add(product.Title + " " + product.LocalizedPriceString); answer(buy); }
    }

    sealed class Listener : IPurchaseListener
    {
        public IStoreController? Store { get; private set; }
        public List<StoreProduct> Delivered { get; } = new();
        public List<string> Failed { get; } = new();
        public void OnInitializeFailed(string reason) => Failed.Add("init " + reason);
        /// <summary>
        /// Pending tells the store that the purchase is not finished, so it stays kept until
        /// ConfirmPendingPurchase. The redelivery test rests on this answer.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(StoreProduct product) { Delivered.Add(product); return PurchaseProcessingResult.Pending; }
        public void OnPurchaseFailed(StoreProduct product, string reason) => Failed.Add(product.Id + " " + reason);
        public void OnInitialized(IStoreController controller, IStoreExtensions extensions) => Store = controller;
    }

    // The store's server as the stand-in plays it, signing for the first account.
    static readonly PurchaseTokens s_tokens = new(PurchaseTokens.TestKey);

    /// <summary>
    /// The transaction is "DSK." plus the first 20 of a Guid's 32 hex digits, 24 characters in all.
    /// The token covers product, transaction and account 1001, so a check has to be given the same
    /// three values.
    /// </summary>
    static Task<DesktopPurchaseStore.SignedPurchase?> Sign(string productId)
    {
        var transaction = "DSK." + Guid.NewGuid().ToString("N")[..20];
        return Task.FromResult<DesktopPurchaseStore.SignedPurchase?>(new(transaction, s_tokens.Sign(productId, transaction, 1001)));
    }

    (DesktopPurchaseStore Store, Listener Listener) Start(bool buy, out Answering confirm)
    {
        // Each call makes a new context on the same folder, so nothing but the files carries over
        // from an earlier store.
        var context = new DesktopPlatformContext(_folder);
        confirm = new Answering(buy);
        var store = new DesktopPurchaseStore(context) { Confirm = confirm, Signer = Sign };
        var listener = new Listener();
        store.Initialize(ShopController.ProductIds, listener);
        return (store, listener);
    }

    [Fact]
    public void Buy_delivers_the_nested_receipt_with_a_token_the_server_checks()
    {
        var (store, listener) = Start(buy: true, out var confirm);
        store.InitiatePurchase(store.Products.First(p => p.Id == "tokenpack1"));

        Assert.Equal(["Token Pack 1 $0.99"], confirm.Asked);
        var delivered = Assert.Single(listener.Delivered);
        // ReadReceipt takes the delivered text apart; its inner receipt is the token that the next
        // check verifies against the same transaction and account.
        var model = ShopController.ReadReceipt(delivered.Receipt)!;
        Assert.Equal(("tokenpack1", delivered.TransactionId, DesktopPurchaseStore.StoreName), (model.productId, model.transactionId, model.store));
        Assert.True(s_tokens.Check("tokenpack1", model.transactionId, 1001, model.receipt));
        // Payload has to be a JSON string holding the inner document as text, not a nested object.
        using var receipt = JsonDocument.Parse(delivered.Receipt);
        Assert.Equal(JsonValueKind.String, receipt.RootElement.GetProperty("Payload").ValueKind);
    }

    [Fact]
    public void A_purchase_its_server_does_not_sign_fails_as_unavailable_and_keeps_nothing()
    {
        var (store, listener) = Start(buy: true, out _);
        // Replaces the signer that Start set. The buyer still says yes, so the failure can come
        // only from the null that stands for the server's refusal.
        store.Signer = _ => Task.FromResult<DesktopPurchaseStore.SignedPurchase?>(null);
        store.InitiatePurchase(store.Products[1]);

        Assert.Equal(["tokenpack1 PurchasingUnavailable"], listener.Failed);
        Assert.Empty(listener.Delivered);
        Assert.Empty(store.Pending);
    }

    [Fact]
    public void Cancel_reports_a_failure_and_keeps_nothing()
    {
        var (store, listener) = Start(buy: false, out _);
        store.InitiatePurchase(store.Products[1]);

        Assert.Equal(["tokenpack1 UserCancelled"], listener.Failed);
        Assert.Empty(listener.Delivered);
        Assert.Empty(store.Pending);
    }

    [Fact]
    public void An_unconfirmed_purchase_is_delivered_again_at_the_next_start_until_confirmed()
    {
        var (store, listener) = Start(buy: true, out _);
        store.InitiatePurchase(store.Products[1]);
        // The listener answered Pending, so this purchase is still kept when the second store
        // starts.
        var first = listener.Delivered[0];

        var (again, nextStart) = Start(buy: true, out _);
        // Nothing is bought after the second start, so this delivery comes from the folder, with
        // its transaction and receipt unchanged.
        Assert.Equal([first.TransactionId], nextStart.Delivered.Select(d => d.TransactionId));
        Assert.Equal(first.Receipt, nextStart.Delivered[0].Receipt);
        // Confirming goes through the second store, yet the third start sees its effect, so the
        // removal has to reach the folder too.
        again.ConfirmPendingPurchase(first.Id, first.TransactionId);

        var (_, third) = Start(buy: true, out _);
        Assert.Empty(third.Delivered);
    }

    [Fact]
    public void Every_catalogue_product_has_a_price_and_the_store_is_ready_at_once_without_a_frame_loop()
    {
        var (store, listener) = Start(buy: true, out _);

        Assert.Same(store, listener.Store);
        Assert.Equal(26, store.Products.Count);
        Assert.All(store.Products, p => Assert.True(p.AvailableToPurchase && p.LocalizedPriceString.StartsWith('$'), p.Id));
        // Prices are compared with the shop's own pack list to three decimal places, and a product
        // missing from either side fails the test.
        Assert.All(store.Products, p => Assert.Equal(ShopData.FindPack(p.Id)!.Price, DesktopPurchaseStore.Prices[p.Id], 3));
    }
}
