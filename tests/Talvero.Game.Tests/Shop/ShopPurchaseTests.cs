using Talvero.Game.Model;
using Scenes.Shop;
using Scenes.ShopScene;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Support.Platform;
using Talvero.Game.Ui;
using Utility;
using static Talvero.Game.Tests.Shop.ShopCatalogueFixture;

namespace Talvero.Game.Tests.Shop;

/// <summary>Buying in the shop list: packs and the offer through the scripted store and the stand-in's check, conversions through the modal.</summary>
public sealed class ShopPurchaseTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// A store that is not ready also turns off the wait for the page, so such a caller must hand
    /// the catalogue in itself before it reads any cell.
    /// </summary>
    ShopPageTests.Page Open(Action<ScreenWorld>? arrange = null, bool storeReady = true)
        => ShopPageTests.Open(fixture, this, null, arrange, wait: storeReady, storeReady: storeReady);

    /// <summary>
    /// Looks the cell up afresh on each call, so a check after a purchase reads the current entry
    /// even if the list was rebuilt. Single throws unless exactly one grid of six is in the list.
    /// </summary>
    static ShopItemData Cell(ShopController shop, int i) => shop.DataShop.OfType<ShopSectionDataSix>().Single().ShopItems[i];
    static ShopSpecialOfferData? Offer(ShopController shop) => shop.DataShop.OfType<ShopSpecialOfferData>().SingleOrDefault();
    static CoinAnimationController Coins => Ucc.Instance!.GetCanvas<CoinAnimationController>();

    /// <summary>
    /// Position -1 stands for the offer, 3 for the fourth grid cell. Icons fly for a verified
    /// receipt alone: 24 for the pack and 4 * 24 = 96 for the offer. A refused receipt is the one
    /// case that opens the dialog; an unreadable one ends quietly.
    /// </summary>
    public static TheoryData<string, int, bool, int> Outcomes => new()
    {
        // outcome, position, dialog shown, icons that fly
        { "verified", 3, false, 24 },
        { "verified", -1, false, 4 * 24 },
        { "cancelled", 3, false, 0 },
        { "cancelled", -1, false, 0 },
        { "refused", 3, true, 0 },
        { "refused", -1, true, 0 },
        { "unavailable", 3, false, 0 },
        { "unreadable", 3, false, 0 },
        { "unreadable", -1, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_store_purchase_gives_its_button_back_in_every_outcome(string outcome, int position, bool dialog, int icons)
    {
        // The product must match the position: cells count from 0 and packs from 1, so position 3
        // is tokenpack4.
        var product = position == -1 ? "starterpack6" : "tokenpack4";
        var p = Open(w => { if (outcome == "unavailable") w.Platform.Store.Unavailable.Add(product); });
        var store = p.F.W.Platform.Store;
        // Both baselines are read before the tap, so the checks below measure what this purchase
        // adds and not what opening the page already caused.
        var credited = p.Server.World.CreditedTransactions;
        var resources = p.Server.Requests.Count("GET", "/v1/user/resource");
        if (position == -1) Offer(p.Shop)!.SelfButtonAction!();
        else Cell(p.Shop, position).SelfButton!();

        bool Enabled() => position == -1 ? Offer(p.Shop)!.IsEnabled : Cell(p.Shop, position).IsEnabled;
        // While the order is open the button is disabled and the store has been asked once, for
        // this product. The unavailable case skips this check and has no branch in the switch
        // below, because there is no order to answer.
        if (outcome != "unavailable")
        {
            Assert.False(Enabled());
            Assert.Equal([product], store.Asked);
        }
        switch (outcome)
        {
            case "verified": store.Deliver(product); break;
            case "cancelled": store.Fail(product); break;
            // Keeps the store's receipt form but carries "v1.forged", so it is the check that
            // turns it down. The unreadable case below breaks the Payload instead, which is not
            // JSON.
            case "refused": store.Deliver(product, receipt: (id, t) => ScriptedPurchaseStore.Receipt(id, t, "v1.forged")); break;
            case "unreadable": store.Deliver(product, receipt: (_, t) => "{\"Store\":\"DesktopStore\",\"TransactionID\":\"" + t + "\",\"Payload\":\"not json\"}"); break;
        }
        // Both conditions must hold together: an enabled button with a position still pending
        // would block the next purchase.
        Assert.True(p.F.W.Test.RunUntilReal(() => Enabled() && p.Shop.PendingPosition == null, TimeSpan.FromSeconds(10)));
        p.F.W.Test.Step(2f);

        // CanvasCreated is asked first because outcomes without icons may have no animation canvas
        // to read launches from.
        Assert.Equal(icons, Ucc.Instance!.CanvasCreated<CoinAnimationController>() ? Coins.Launches.Count : 0);
        // The offer on the page stays unbought even after a verified receipt; the purchase shows
        // on the server's side, checked below.
        if (position == -1) Assert.False(Offer(p.Shop)!.IsBought);
        Assert.Equal(dialog, p.F.App.DialogController!.IsActive);
        Assert.Equal(credited + (outcome == "verified" ? 1 : 0), p.Server.World.CreditedTransactions);
        Assert.Equal(1, p.Server.Requests.Count("GET", "/v1/shop/iaps"));
        // A verified offer reads as bought in the user's next catalogue.
        Assert.Equal(outcome == "verified" && position == -1, p.Server.World.BoughtOffers(p.Server.World.Main).Contains("starterpack6"));
        // The refreshed balance is requested separately and may still be on its way here, hence a
        // second real-time wait.
        if (outcome == "verified") Assert.True(p.F.W.Test.RunUntilReal(() => p.Server.Requests.Count("GET", "/v1/user/resource") > resources, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Before_the_store_is_ready_a_tap_gives_the_button_back_at_once()
    {
        var p = Open(storeReady: false);
        // Hands the catalogue in directly, since Open did not wait for the page to load one.
        p.Shop.OnSuccessShopItems(Full);
        Cell(p.Shop, 2).SelfButton!();
        Assert.True(Cell(p.Shop, 2).IsEnabled);
        Assert.Null(p.Shop.PendingPosition);
    }

    [Fact]
    public void A_second_tap_while_a_purchase_is_pending_floats_a_notice_and_starts_nothing()
    {
        var p = Open();
        // This order is neither delivered nor failed, so it stays pending through both later taps,
        // on another cell and on the offer.
        Cell(p.Shop, 0).SelfButton!();
        Cell(p.Shop, 1).SelfButton!();
        Offer(p.Shop)!.SelfButtonAction!();

        Assert.Equal(["tokenpack1"], p.F.W.Platform.Store.Asked);
        Assert.True(Cell(p.Shop, 1).IsEnabled);
        Assert.True(Offer(p.Shop)!.IsEnabled);
        Assert.Equal(LocalizationHelper.GetTerm("WaitingResponse"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
    }

    /// <summary>
    /// Coin is the price and is marked OUT; cash and energy are the yield, marked IN when above
    /// zero. Passing cashIn as false keeps the cash amount but leaves its direction empty.
    /// </summary>
    static ShopSerializable Conversion(string convertType, int coin, long cash = 0, int energy = 0, bool cashIn = true)
        => new() { id = "conv-" + convertType, name = "Conversion", type = "shopItem", convertType = convertType, resourceSet = new ResourceSetSerializable(coin, cash, 0, energy),
            coinInOut = "OUT", cashInOut = cash > 0 && cashIn ? "IN" : "", energyInOut = energy > 0 ? "IN" : "" };

    [Fact]
    public void A_conversion_the_user_cannot_pay_shows_red_and_its_buy_opens_the_shortfall_while_the_modal_stays()
    {
        var p = Open();
        // 100 coins against a price of 150 leave the shortfall of 50 checked below.
        p.F.App.UserSerializable.resourceSet = new ResourceSetSerializable(100, 0, 0, 0);
        p.Shop.OnPress(Conversion("cash", 150, cash: 5000), null);
        p.F.W.Test.Step(0.5f);
        var modal = Ucc.Instance!.GetCanvas<ShopModalController>();

        Assert.Equal(ShopModalController.Short, modal.Price.Color);
        modal.BuyButton.OnClick.Invoke();
        p.F.W.Test.Step(0.5f);
        Assert.True(PopupCanvasController.Instance!.IsActive);
        Assert.Equal(50, modal.Shortfall.coin);
        Assert.True(modal.IsActive);
        Assert.Equal(0, p.Server.Requests.Count("POST", "/v1/shop-item/purchase/conv-cash"));
    }

    [Fact]
    public void With_cash_and_energy_in_the_modal_counts_the_energy_and_the_cell_the_cash()
    {
        var p = Open();
        // One record with two yields shows the differing choice: the modal reads the energy as
        // x40, the cell reads the 5000 cash as x5K.
        var record = Conversion("cash", 10, cash: 5000, energy: 40);
        p.Shop.OnPress(record, null);
        var modal = Ucc.Instance!.GetCanvas<ShopModalController>();
        Assert.Equal("x40", modal.ProductCount.DisplayedText);
        Assert.Equal(ShopModalController.Affordable, modal.Price.Color);

        var cell = Row(p.Shop);
        cell.SetShopItem(record, null, null, "", true);
        Assert.Equal("x5K", cell.ProductCount.DisplayedText);
    }

    static ShopItem Row(ShopController shop)
    {
        // Scrolls first because cells exist for rows in view. Which row of three comes back does
        // not matter, as the caller overwrites its first cell.
        shop.Scroller.ScrollToIndex(5);
        return shop.Scroller.VisibleCells.OfType<ShopSectionRowThree>().First().ShopItems[0];
    }

    [Fact]
    public void A_conversion_bought_in_the_modal_pays_on_the_server_and_flies_its_yield()
    {
        var p = Open();
        // The balance is set on both sides: the page judges from its own copy whether the user can
        // pay, and the server charges its own, 500 - 45 = 455.
        p.Server.World.Main.SetResources(500, 0, 0, 0);
        p.F.App.UserSerializable.resourceSet = new ResourceSetSerializable(500, 0, 0, 0);
        p.Shop.Scroller.ScrollToIndex(5);
        var cash = p.Shop.Scroller.VisibleCells.OfType<ShopSectionRowThree>().First(c => c.DataIndex == 5);
        cash.ShopItems[1].ButtonSelf.OnClick.Invoke();
        var modal = Ucc.Instance!.GetCanvas<ShopModalController>();
        p.F.App.RegisterFirebase();
        // Registration must finish before the events are cleared; what is recorded after that
        // comes from the purchase alone.
        Assert.True(p.F.App.FirebaseRegistration!.Wait(TimeSpan.FromSeconds(5)));
        p.F.W.Test.Frame();
        p.F.W.Platform.Analytics.Events.Clear();
        // A double click: the second press lands while the modal fades out.
        modal.BuyButton.OnClick.Invoke();
        p.F.W.Test.Step(0.1f);
        modal.BuyButton.OnClick.Invoke();

        Assert.True(p.F.W.Test.RunUntilReal(() => Ucc.Instance.CanvasCreated<CoinAnimationController>() && Coins.Launches.Count > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, p.Server.Requests.Count("POST", "/v1/shop-item/purchase/cash-medium"));
        // The spend is the 45 coins paid, not the 25,000 cash received.
        var spend = Assert.Single(p.F.W.Platform.Analytics.Events, e => e.Name == "spend_virtual_currency");
        Assert.Equal("virtual_currency_name=coin,value=45", string.Join(",", spend.Parameters.Select(e => e.Name + "=" + e.Text)));
        Assert.Equal((455, 25_000L), (p.Server.World.Main.Resources.coin, p.Server.World.Main.Resources.cash));
        p.F.W.Test.Step(1f);
        Assert.All(Coins.Launches, l => Assert.Equal(1, l.Kind));
        Assert.Equal(24, Coins.Launches.Count);
        Assert.False(modal.IsActive);
    }

    [Fact]
    public void A_coin_conversion_flies_nothing_and_reports_the_coins_it_cost()
    {
        var p = Open();
        // Calls the success handler directly, so no server or modal takes part and the 10 coins
        // reported come from the record itself.
        p.Shop.OnSuccessCoinInAppPurchase(Conversion("coin", 10));
        p.F.W.Test.Step(2f);

        Assert.False(Ucc.Instance!.CanvasCreated<CoinAnimationController>() && Coins.Launches.Count > 0);
        Assert.Equal((ResourceType.Coin, 10L), p.Shop.LastSoftPurchase);
    }
}
