/*
 * Walks one player through the Shop page in a single long run, each step starting from the state
 * the last one left: the jump to the packs, a purchase, a cancelled purchase and a conversion.
 * Boot sets the _input that Tap uses. Balances are known from the start, so the final sums can be
 * worked out by hand, and values that later steps would change are copied into locals on the way.
 * The assertions follow once the app has stopped, reading those locals, the server's account and
 * its request log.
 */
using Scenes._preloader;
using Scenes.Shop;
using Scenes.ShopScene;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Shop;

/// <summary>
/// The Shop page played by pointer in the window against the stand-in: a plus on the City page
/// lands on the packs, a pack bought in the store's question flies coins and is credited once, a
/// cancelled one gives its button back, and a conversion bought in the modal pays on the server.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopPageWindowTests(WindowFixture fixture) : StandInWindowTest("shop-")
{
    ScriptedInput _input = null!;

    [Fact]
    public void The_shop_is_played_by_pointer_against_the_stand_in()
    {
        var account = SignUpPastTheWizard(fixture, Boot);
        // The sums below start from these 400 coins and 1000 cash. They are set before the boot,
        // so the client loads them as its opening balance.
        account.SetResources(400, 1000, 10, 10);

        var rows = "";
        // landed and gridAt start out different, so their comparison cannot pass on starting
        // values alone.
        float landed = 0, gridAt = -1;
        int barCoins = 0, flown = 0, cashFlown = 0;
        bool cancelledBack = false;
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForMainScene(host);
            var scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            var shop = scene.Shop;
            // Nine entries make the full list; the expected type names below spell out their
            // order, which also fixes the indexes 2 and 5 used for scrolling.
            WaitFor(host, () => shop.DataShop.Count == 9);
            host.RunFrames(30);
            rows = string.Join(",", shop.DataShop.Select(d => d.GetType().Name));
            host.Screenshot("ShopPage/01-city-before-the-plus.png");

            // The coin counter's plus on the City page jumps to the packs.
            Tap(host, scene.Counters.PlusButtons[0].Node);
            host.RunFrames(60);
            landed = shop.Scroller.ScrollPosition;
            // Index 2 is the ShopSectionDataSix entry, the packs. The position is asked for right
            // after the jump and compared with it to one decimal place.
            gridAt = shop.Scroller.PositionOf(2, 0, -0.1f, true);
            host.Screenshot("ShopPage/02-landed-on-the-packs.png");

            var grid = shop.Scroller.VisibleCells.OfType<ShopSectionRowSix>().First();
            var question = host.World.Scenes.Persistent.Find("Modals")!.Find("PurchaseConfirm")!.GetComponent<PurchaseConfirmView>()!;
            Tap(host, grid.ShopItems[0].ButtonSelf.Node);
            WaitFor(host, () => question.IsShown);
            host.RunFrames(20);
            host.Screenshot("ShopPage/03-the-stores-question.png");
            Tap(host, question.BuyButton.Node);
            var coins = Ucc.Instance!.GetCanvas<CoinAnimationController>();
            WaitFor(host, () => coins.Launches.Count > 0);
            host.RunFrames(25);
            host.Screenshot("ShopPage/04-coins-fly.png");
            WaitFor(host, () => app.UserSerializable.resourceSet.coin == account.Resources.coin);
            // The client's balance is already right here, but the bar's number still has to catch
            // up, so frames pass before it is read.
            host.RunFrames(150);
            // Launches keeps growing through the run, so the pack's coins are counted now, before
            // the conversion adds its own.
            flown = coins.Launches.Count(l => l.Kind == 0);
            barCoins = (int)scene.Counters.Shown[0];

            Tap(host, grid.ShopItems[1].ButtonSelf.Node);
            WaitFor(host, () => question.IsShown);
            Tap(host, question.CancelButton.Node);
            host.RunFrames(10);
            // Both the list's data and the button on screen must be enabled again; checking one
            // would miss a cell that was not refreshed.
            cancelledBack = shop.DataShop.OfType<ShopSectionDataSix>().Single().ShopItems[1].IsEnabled && grid.ShopItems[1].ButtonSelf.Interactable;

            // Index 5 is the first of the three ShopSectionDataThree entries, after the header,
            // offer, packs, offer wall and video. The row is matched by DataIndex because its
            // neighbours have the same type.
            shop.Scroller.ScrollPosition = shop.Scroller.PositionOf(5);
            host.RunFrames(10);
            var cash = shop.Scroller.VisibleCells.OfType<ShopSectionRowThree>().First(r => r.DataIndex == 5);
            Tap(host, cash.ShopItems[0].ButtonSelf.Node);
            var modal = Ucc.Instance.GetCanvas<ShopModalController>();
            WaitFor(host, () => modal.IsActive);
            host.RunFrames(30);
            host.Screenshot("ShopPage/05-the-conversion-modal.png");
            // Marks where the conversion's icons begin: the wait looks for a launch beyond this
            // count, and Skip leaves out the earlier ones.
            var before = coins.Launches.Count;
            Tap(host, modal.BuyButton.Node);
            WaitFor(host, () => coins.Launches.Count > before);
            host.RunFrames(20);
            host.Screenshot("ShopPage/06-cash-flies.png");
            host.RunFrames(90);
            cashFlown = coins.Launches.Skip(before).Count(l => l.Kind == 1);
            StandInBoot.Stop(host, app);
        });

        Assert.Equal("ShopHeaderData,ShopSpecialOfferData,ShopSectionDataSix,ShopOfferWallData,ShopVideoData,ShopSectionDataThree,ShopSectionDataThree,ShopSectionDataThree,ShopFooterData", rows);
        Assert.Equal(gridAt, landed, 1);
        // One icon flies for each coin of the pack, whereas the 5,000 cash further down launches
        // just MaxIcons icons.
        Assert.Equal(Talvero.StandIn.ShopData.FindPack("tokenpack1")!.Coin, flown);
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/shop-item/purchase/cash-small"));
        // The conversion costs 10 coins, so the server ends at 390 plus the pack. The bar was read
        // before the conversion and so shows 400 plus the pack.
        Assert.Equal(400 - 10 + Talvero.StandIn.ShopData.FindPack("tokenpack1")!.Coin, account.Resources.coin);
        Assert.Equal(400 + Talvero.StandIn.ShopData.FindPack("tokenpack1")!.Coin, barCoins);
        Assert.Equal(1, Server.World.CreditedTransactions);
        // One verification for two opened questions: the cancelled pack sent no receipt.
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/iap/verify"));
        Assert.True(cancelledBack, "the cancelled pack's button works again");
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/shop-item/purchase/cash-small"));
        Assert.Equal(1000 + 5_000, account.Resources.cash);
        Assert.Equal(CoinAnimationController.MaxIcons, cashFlown);
        Assert.Equal(1, Server.Requests.Count("GET", "/v1/shop/iaps"));
        // The offer's picture was downloaded for the run's cache and goes with the App.
        Assert.Equal(1, Server.Requests.Count("GET", "/pictures/offers/starterpack6.png"));
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    App Boot(WindowHost host) => StandInBoot.Boot(host, Server, Data, out _input, analytics: true);

    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }
}
