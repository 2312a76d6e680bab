using Analytics;
using Networking.Shop;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Support.Platform;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

/// <summary>Store packs bought with the scripted store and checked by the stand-in over real HTTP.</summary>
public sealed class ShopControllerTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    /// <summary>
    /// Purchase analytics in the order they were handed over; other record types are filtered out
    /// in the constructor.
    /// </summary>
    readonly List<PurchaseData> _purchases = new();
    /// <summary>
    /// What the buyer's callbacks were told, prefixed "ok " or "error ". An empty list means the
    /// buyer has not been answered yet.
    /// </summary>
    readonly List<string> _outcomes = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from this setup. The 100 coins
    /// set here are the baseline of the later sums such as 100 + 20.
    /// </summary>
    public ShopControllerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        _server.World.Main.SetResources(100, 1000, 10, 10);
        AnalyticHandler.RecordHanded += (_, data) => { if (data is PurchaseData p) _purchases.Add(p); };
        _h.World.Frame(); // the store starts with the service's first frame
    }

    static ShopController Shop => ShopController.Instance!;
    ScriptedPurchaseStore Store => _h.Platform.Store;
    /// <summary>
    /// The stored text itself, read past ShopController, so tests can check the exact form written
    /// as well as the parsed list.
    /// </summary>
    string Kept => _h.Store.GetString(PrefsKeys.Receipts);
    int VerifyCount => _server.Requests.Count("POST", "/v1/iap/verify");

    /// <summary>
    /// A null error is written as "null", so "error null" in a test means that the error callback
    /// ran without a text, not that it was skipped.
    /// </summary>
    void Buy(string product) => Shop.BuyConsumable(product, text => _outcomes.Add("ok " + text), error => _outcomes.Add("error " + (error ?? "null")));

    [Fact]
    public void A_bought_pack_is_kept_checked_credited_once_and_then_confirmed_and_forgotten()
    {
        Buy("tokenpack1");
        Assert.Equal(["tokenpack1"], Store.Asked);
        var (product, result) = Store.Deliver("tokenpack1");

        // Pending tells the store that the purchase is not finished, so it holds on to it until
        // the shop confirms it after the check.
        Assert.Equal(PurchaseProcessingResult.Pending, result);
        // Read before the wait for the answer: the receipt is already kept when Deliver returns,
        // so a crash during the check would not lose it.
        var kept = Assert.Single(ShopController.StoredReceipts());
        Assert.Equal((product.TransactionId, "tokenpack1", DesktopPurchaseStore.StoreName), (kept.transactionId, kept.productId, kept.store));
        Assert.StartsWith("{\"Items\":[{\"receipt\":\"v1.", Kept);
        _h.WaitReal(() => _outcomes.Count > 0);

        Assert.StartsWith("ok ", _outcomes[0]);
        Assert.Equal(100 + 20, _server.World.Main.Resources.coin);
        // Removing the last receipt leaves an empty Items array behind rather than deleting the
        // key.
        Assert.Equal("{\"Items\":[]}", Kept);
        Assert.Empty(ShopController.StoredReceipts());
        Assert.Equal(["tokenpack1 " + product.TransactionId], Store.Confirmed);
        var analytics = Assert.Single(_purchases);
        Assert.Equal(("True", "tokenpack1", "premium", PurchaseData.Type.Iap), (analytics.Success, analytics.ItemId, analytics.CurrencyType, analytics.EventType));
    }

    /// <summary>
    /// The codes fall into three groups: already processed (forget and confirm), two known failures
    /// (keep silently) and unknown codes (keep and show a dialog). Matching is case-sensitive, so
    /// the upper-case row is treated as unknown.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Answers => new()
    {
        // code, receipt removed (and confirmed at the store), dialog shown, error callback text
        { "iap-verify-processed", true, false, "done before" },
        { "specialiap-verify-processed", true, false, "done before" },
        { "iap-verify-iapnotexist", false, false, "done before" },
        { "iap-verify-unknownstore", false, false, "done before" },
        { "IAP-VERIFY-PROCESSED", false, true, "done before" },
        { "err_something_else", false, true, "done before" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_check_answer_keeps_or_forgets_the_receipt_and_tells_the_buyer(string code, bool removed, bool dialog, string message)
    {
        _server.Hooks.Set("POST", "/v1/iap/verify", RouteHook.ErrorBody(400, code, message));
        Buy("tokenpack2");
        var (product, _) = Store.Deliver("tokenpack2");
        _h.WaitReal(() => _outcomes.Count > 0);

        Assert.Equal(["error " + message], _outcomes);
        Assert.Equal(removed ? 0 : 1, ShopController.StoredReceipts().Count);
        // Removal and confirmation go together: a receipt that stays kept must not be confirmed,
        // or the store would stop delivering a purchase that was never credited.
        Assert.Equal(removed ? ["tokenpack2 " + product.TransactionId] : [], Store.Confirmed);
        // The dialog carries the code as its description, while the buyer's error callback gets
        // the message.
        Assert.Equal(dialog ? [code] : [], _h.Dialog.Shown.Select(d => d.Description));
        var analytics = Assert.Single(_purchases);
        Assert.Equal(("False", "tokenpack2"), (analytics.Success, analytics.ItemId));
        Assert.Equal(100, _server.World.Main.Resources.coin);
        // Cleared after each of these answers, even when the receipt stays kept, so a new purchase
        // can begin.
        Assert.Equal("", Shop.RequestedProduct);
    }

    [Fact]
    public void The_hide_switch_keeps_the_dialog_of_an_unknown_code_closed()
    {
        // Affects the dialog alone: the receipt is still kept, as with any unknown code.
        _h.App.InitializationSerializable.featureToggles.iapHideReceipts = true;
        _server.Hooks.Set("POST", "/v1/iap/verify", RouteHook.ErrorBody(400, "err_x", "no"));
        Buy("tokenpack2");
        Store.Deliver("tokenpack2");
        _h.WaitReal(() => _outcomes.Count > 0);

        Assert.Empty(_h.Dialog.Shown);
        Assert.Single(ShopController.StoredReceipts());
    }

    [Fact]
    public void A_bad_signature_gets_its_own_code_and_no_credit()
    {
        Buy("tokenpack3");
        Store.Deliver("tokenpack3", receipt: (p, t) => ScriptedPurchaseStore.Receipt(p, t, "v1.forged"));
        _h.WaitReal(() => _outcomes.Count > 0);

        Assert.Equal(100, _server.World.Main.Resources.coin);
        Assert.Equal(["iap-verify-badsignature"], _h.Dialog.Shown.Select(d => d.Description));
        Assert.Single(ShopController.StoredReceipts());
    }

    [Fact]
    public void An_earlier_purchase_with_a_bad_signature_at_a_store_that_cannot_sign_it_anew_is_dropped_without_a_dialog()
    {
        // No Buy comes first, and this is what makes the delivery an earlier purchase. With a
        // buyer waiting, the same bad signature keeps the receipt and shows a dialog.
        var (earlier, _) = Store.Deliver("tokenpack3", receipt: (p, t) => ScriptedPurchaseStore.Receipt(p, t, "v1.forged"));
        // There is no buyer callback to wait for, so the confirmation at the store marks the end.
        _h.WaitReal(() => Store.Confirmed.Count > 0);

        Assert.Equal(["tokenpack3 " + earlier.TransactionId], Store.Confirmed);
        Assert.Empty(ShopController.StoredReceipts());
        Assert.Empty(_h.Dialog.Shown);
        Assert.Equal(100, _server.World.Main.Resources.coin);
    }

    [Fact]
    public void Without_network_the_receipt_stays_kept_behind_the_network_dialog()
    {
        _h.Reachability.IsReachable = false;
        Buy("tokenpack1");
        Store.Deliver("tokenpack1");
        // Nothing should be sent, so there is no answer to wait for; a few frames give a wrongly
        // sent check the chance to show up in VerifyCount.
        _h.World.Frames(3);

        Assert.Single(_h.Dialog.Shown);
        Assert.Single(ShopController.StoredReceipts());
        Assert.Empty(Store.Confirmed);
        Assert.Equal(0, VerifyCount);
    }

    [Theory]
    [InlineData("starterpack1")]
    [InlineData("tokenpack7")]
    [InlineData("")]
    public void A_name_outside_the_catalogue_fails_at_once_without_the_store(string name)
    {
        // The name is checked before the store is asked, so the error arrives inside the call. The
        // three names cover a different pack family, a number outside the range and no name.
        Buy(name);

        Assert.Equal(["error null"], _outcomes);
        Assert.Empty(Store.Asked);
        Assert.Equal("", Shop.RequestedProduct);
    }

    [Fact]
    public void Before_the_store_is_ready_a_purchase_ends_at_once_through_its_error()
    {
        using var h = new AppHarness();
        // The store starts in the first frame, so this must be set before Frame() below. The
        // harness from the constructor has already passed that point, hence a second one.
        h.Platform.Store.ReadyOnInitialize = false;
        h.World.Frame();
        ShopController.Instance!.BuyConsumable("tokenpack1", _ => _outcomes.Add("ok"), e => _outcomes.Add("error " + (e ?? "null")));

        Assert.Equal(["error null"], _outcomes);
        Assert.Empty(h.Platform.Store.Asked);
        Assert.Equal("", ShopController.Instance.RequestedProduct);
        Assert.Null(ShopController.Instance.GetStoreProducts());
    }

    [Fact]
    public void A_product_the_store_cannot_sell_ends_the_purchase_through_its_error()
    {
        using var h = new AppHarness();
        // Also set before the first frame. The store does become ready here, so the refusal comes
        // from this one product.
        h.Platform.Store.Unavailable.Add("tokenpack2");
        h.World.Frame();
        ShopController.Instance!.BuyConsumable("tokenpack2", _ => _outcomes.Add("ok"), e => _outcomes.Add("error " + (e ?? "null")));

        Assert.Equal(["error null"], _outcomes);
        Assert.Empty(h.Platform.Store.Asked);
    }

    [Fact]
    public void The_store_prices_are_keyed_by_store_id_once_ready()
    {
        var prices = Shop.GetStoreProducts()!;

        Assert.Equal(ShopController.ProductIds, prices.Keys);
        // The store's price wins over the item's own: the 9 is ignored. An item without a store id
        // falls back to its own price, written with a point as "2.5".
        Assert.Equal(prices["tokenpack1"], Shop.GetPrice(new Serializables.ShopSerializable { productId = "tokenpack1", price = 9 }));
        Assert.Equal("2.5", Shop.GetPrice(new Serializables.ShopSerializable { productId = "", price = 2.5f }));
    }

    [Fact]
    public void A_cancel_keeps_and_credits_nothing()
    {
        Buy("tokenpack1");
        Store.Fail("tokenpack1");

        // The answer comes straight from the store's failure, with a fixed text and no server
        // call, so no wait is needed.
        Assert.Equal(["error Something went wrong."], _outcomes);
        Assert.Equal("", Kept);
        Assert.Equal(0, VerifyCount);
        Assert.Equal(100, _server.World.Main.Resources.coin);
    }

    [Fact]
    public void Another_product_delivered_is_kept_and_credited_without_touching_the_pending_purchase()
    {
        Buy("tokenpack1");
        var (other, result) = Store.Deliver("tokenpack2");
        // Waits on the confirmation, because the buyer of tokenpack1 must not be called for
        // tokenpack2.
        _h.WaitReal(() => Store.Confirmed.Count > 0);

        Assert.Equal(PurchaseProcessingResult.Pending, result);
        Assert.Empty(_outcomes);
        // The request for tokenpack1 is still open: a delivery ends it only when the product
        // matches.
        Assert.Equal("tokenpack1", Shop.RequestedProduct);
        Assert.Equal(100 + 110, _server.World.Main.Resources.coin);
        Assert.Equal(["tokenpack2 " + other.TransactionId], Store.Confirmed);
        Assert.Equal("tokenpack2", Assert.Single(_purchases).ItemId);
    }

    [Fact]
    public void An_unknown_product_delivered_is_completed_and_nothing_is_kept()
    {
        // Complete, not Pending: the shop cannot credit a product outside its catalogue, so it
        // lets the store close the purchase instead of delivering it again.
        var (_, result) = Store.Deliver("goldbar");

        Assert.Equal(PurchaseProcessingResult.Complete, result);
        Assert.Equal("", Kept);
    }

    /// <summary>The buyer hears of a receipt that does not read; the purchase stays at the store for the next start, and the next purchase can begin.</summary>
    [Fact]
    public void A_receipt_that_does_not_read_ends_the_purchase_through_its_error_and_stays_pending_at_the_store()
    {
        using var log = new LogCapture();
        Buy("tokenpack1");
        // The outer JSON is well formed and only its payload fails to parse, so the test reaches
        // the inner reading step.
        var (_, result) = Store.Deliver("tokenpack1", receipt: (_, _) => "{\"Store\":\"DesktopStore\",\"TransactionID\":\"T9\",\"Payload\":\"not json\"}");

        Assert.Equal(PurchaseProcessingResult.Pending, result);
        Assert.True(log.Has(LogLevel.Error, "On IAP receipt null."));
        Assert.Equal(["error The purchase could not be read."], _outcomes);
        Assert.Equal("", Kept);
        Assert.Empty(Store.Confirmed);
        Assert.Equal("", Shop.RequestedProduct);

        // Shows that the failed reading cleared the pending request; otherwise this call would be
        // refused and the store not asked.
        Buy("tokenpack2");
        Assert.Equal("tokenpack2", Store.Asked.Last());
    }

    /// <summary>A second purchase while one is on its way is refused at once; the first keeps its buyer and is answered.</summary>
    [Fact]
    public void A_second_purchase_while_one_is_pending_is_refused_and_the_first_buyer_is_answered()
    {
        Buy("tokenpack1");
        var second = new List<string>();
        Shop.BuyConsumable("tokenpack2", _ => second.Add("ok"), e => second.Add("error " + (e ?? "null")));
        Assert.Equal(["error null"], second);
        Assert.Equal(["tokenpack1"], Store.Asked);

        Store.Deliver("tokenpack1");
        _h.WaitReal(() => _outcomes.Count > 0);
        Assert.StartsWith("ok ", Assert.Single(_outcomes));
        // Checked again after the first purchase has ended, to show that the refused buyer is not
        // called a second time.
        Assert.Equal(["error null"], second);
    }

    /// <summary>A failed purchase frees the way for the next one.</summary>
    [Fact]
    public void After_a_failed_purchase_the_next_one_starts()
    {
        Buy("tokenpack1");
        Store.Fail("tokenpack1");
        Buy("tokenpack3");
        Assert.Equal(["tokenpack1", "tokenpack3"], Store.Asked);
        Assert.Equal(["error Something went wrong."], _outcomes);
    }

    [Fact]
    public void Logs_name_the_transaction_and_product_but_never_the_purchase_token()
    {
        using var log = new LogCapture();
        Buy("tokenpack1");
        var (product, _) = Store.Deliver("tokenpack1");
        _h.WaitReal(() => _outcomes.Count > 0);

        var token = ShopController.ReadReceipt(product.Receipt)!.receipt;
        // Shows that the purchase was logged at all; without this, an empty log would pass the
        // check below.
        Assert.True(log.Any(product.TransactionId));
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_to_a_resent_receipt_never_completes_a_fresh_purchase()
    {
        Keep(Model("OLD1", "tokenpack3"));
        // Times = 1 limits the hook to one request, the re-sent old receipt. This code keeps the
        // receipt and brings up no dialog.
        _server.Hooks.Set("POST", "/v1/iap/verify", RouteHook.ErrorBody(400, "iap-verify-iapnotexist", "gone") with { Times = 1 });
        // Asked for but never delivered, so its buyer is still waiting when the answer to the old
        // receipt arrives.
        Buy("tokenpack1");
        var resend = _h.Screen().StartRoutine(Shop.ProcessSavedReceipts());
        _h.WaitReal(() => !resend.IsRunning);

        Assert.Empty(_outcomes);
        Assert.Equal("tokenpack1", Shop.RequestedProduct);
        // The analytics name the product of the receipt that was answered, not the one currently
        // requested.
        Assert.Equal("tokenpack3", Assert.Single(_purchases).ItemId);
    }

    [Fact]
    public void Two_kept_receipts_are_sent_again_one_after_the_other_after_login()
    {
        Keep(Model("A1", "tokenpack1"), Model("B2", "tokenpack2"));
        // No Times limit, so both requests get this answer. It leaves receipts in the list, which
        // is why two are still there at the end.
        _server.Hooks.Set("POST", "/v1/iap/verify", RouteHook.ErrorBody(400, "iap-verify-iapnotexist", "gone"));
        var resend = _h.Screen().StartRoutine(Shop.ProcessSavedReceipts());
        _h.WaitReal(() => !resend.IsRunning);

        Assert.Equal(["A1", "B2"], _server.Requests.For("POST", "/v1/iap/verify").Select(r => TransactionOf(r.Body)));
        Assert.Equal(2, ShopController.StoredReceipts().Count);
    }

    [Fact]
    public void The_ignore_switch_sends_nothing_and_keeps_the_list()
    {
        _h.App.InitializationSerializable.featureToggles.iapIgnoreReceipts = true;
        Keep(Model("A1", "tokenpack1"));
        var before = Kept;
        var resend = _h.Screen().StartRoutine(Shop.ProcessSavedReceipts());
        // One frame is enough, since the switch ends the routine before it waits for the store or
        // the server.
        _h.World.Frame();

        Assert.False(resend.IsRunning);
        Assert.Equal(0, VerifyCount);
        Assert.Equal(before, Kept);
    }

    [Fact]
    public void With_a_store_that_never_becomes_ready_kept_receipts_go_out_after_300_seconds()
    {
        // With frames of one second, the 300-second wait takes 300 frames and can be stepped
        // through quickly.
        using var h = new AppHarness(frameSeconds: 1f);
        h.Platform.Store.ReadyOnInitialize = false;
        var server = h.UseStandIn(_server);
        h.World.Frame();
        Keep(h.Store, Model("A1", "tokenpack1"));
        // The server is the one from the constructor, so requests are counted from here instead of
        // being compared with zero.
        var before = server.Requests.Count("POST", "/v1/iap/verify");
        var resend = h.Screen().StartRoutine(ShopController.Instance!.ProcessSavedReceipts());
        // After 299 seconds nothing may have been sent. Two more seconds go past the limit, and
        // exactly one request must follow.
        h.World.Step(299);
        Assert.Equal(before, server.Requests.Count("POST", "/v1/iap/verify"));
        h.World.Step(2);
        h.WaitReal(() => !resend.IsRunning);

        Assert.Equal(before + 1, server.Requests.Count("POST", "/v1/iap/verify"));
    }

    [Fact]
    public void A_purchase_cut_off_before_its_check_is_credited_once_at_the_next_start()
    {
        // A fresh id for each run, so the server cannot have seen this transaction before. Both
        // deliveries use it, which is what makes them one purchase.
        var cut = "CUT." + Guid.NewGuid().ToString("N");
        Buy("tokenpack1");
        // Cut off after the request but before the delivery: the receipt gets kept while its check
        // cannot go out.
        _h.Reachability.IsReachable = false;
        Store.Deliver("tokenpack1", cut);
        _h.World.Frames(3);
        _h.Reachability.IsReachable = true;

        // The next start: the store delivers the unconfirmed purchase again, and the kept receipt is re-sent after login.
        Store.Deliver("tokenpack1", cut);
        // The same transaction now reaches the server by two routes, the new delivery and the kept
        // receipt. The coins may rise by 20 once, not by 40.
        var resend = _h.Screen().StartRoutine(Shop.ProcessSavedReceipts());
        _h.WaitReal(() => !resend.IsRunning && Store.Confirmed.Count > 0);
        // The confirmation and the end of the routine do not by themselves show that the list is
        // empty, so that is awaited separately.
        _h.WaitReal(() => ShopController.StoredReceipts().Count == 0);

        Assert.Equal(100 + 20, _server.World.Main.Resources.coin);
        Assert.Contains("tokenpack1 " + cut, Store.Confirmed);
    }

    [Fact]
    public void A_currency_purchase_spends_coins_credits_the_item_and_reloads_the_resources()
    {
        var done = 0;
        var reloaded = 0;
        ShopController.OnTransactionCompleted += () => reloaded++;
        Shop.Purchase("brick-small", () => done++);
        // The reload is the last step looked at here, so waiting for it also covers the purchase
        // answer before it.
        _h.WaitReal(() => reloaded > 0);

        Assert.Equal(1, done);
        // Read from the App's copy, not the server's: coins fall from 100 to 92 and bricks rise
        // from 10 to 30.
        Assert.Equal((92, 30), (_h.App.UserSerializable.resourceSet.coin, _h.App.UserSerializable.resourceSet.brick));
        Assert.Equal(("True", "soft", PurchaseData.Type.Resource), (_purchases[0].Success, _purchases[0].CurrencyType, _purchases[0].EventType));
    }

    /// <summary>
    /// The first case has 5 coins for an item that costs 8. The second has plenty of coins, so only
    /// the unknown item can make it fail.
    /// </summary>
    [Theory]
    [InlineData("brick-small", 5, "err_not_enough_resource")]
    [InlineData("no-such-item", 100, "err_shop_item_not_found")]
    public void A_currency_purchase_that_fails_shows_its_code_and_reloads_nothing(string item, int coins, string code)
    {
        _server.World.Main.SetResources(coins, 0, 0, 0);
        var done = 0;
        Shop.Purchase(item, () => done++);
        _h.WaitReal(() => _h.Dialog.Shown.Count > 0);

        Assert.Equal(0, done);
        Assert.Equal(("Purchase failed", code), (_h.Dialog.Shown[0].Title, _h.Dialog.Shown[0].Description));
        Assert.Equal("False", _purchases[0].Success);
        // The resources are not fetched again after a failure, as nothing was spent.
        Assert.Equal(0, _server.Requests.Count("GET", "/v1/user/resource"));
    }

    /// <summary>
    /// Builds a kept receipt as if an earlier run had left it, signed for the same product and
    /// transaction that it names.
    /// </summary>
    static VerifyReceiptModel Model(string transaction, string product)
        => new() { receipt = new PurchaseTokens(PurchaseTokens.TestKey).Sign(product, transaction, 1001), transactionId = transaction, store = PurchaseTokens.DesktopStore, productId = product };

    void Keep(params VerifyReceiptModel[] models) => Keep(_h.Store, models);

    /// <summary>
    /// Writes the list directly under the key ShopController reads, with no purchase involved. It
    /// replaces what was there, so several receipts must be passed in one call.
    /// </summary>
    static void Keep(KeyValueStore store, params VerifyReceiptModel[] models)
    {
        store.SetString(PrefsKeys.Receipts, Utility.JsonHelper.ToJson(models));
        store.Save();
    }

    /// <summary>
    /// Throws when the body is not JSON or has no transactionId, so a malformed request fails the
    /// test instead of being skipped.
    /// </summary>
    static string TransactionOf(string body) => System.Text.Json.Nodes.JsonNode.Parse(body)!["transactionId"]!.GetValue<string>();
}
