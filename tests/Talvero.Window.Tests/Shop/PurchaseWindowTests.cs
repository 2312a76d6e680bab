using Scenes.ResourcesCanvas;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Audio;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Shop;

/// <summary>
/// "tokenpack1" bought in the window: the game boots against the stand-in into the main scene,
/// the coin tab of the resources screen lists the pack, its button opens the desktop store's
/// question, Buy delivers the receipt, and the stand-in credits the pack's coins once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PurchaseWindowTests(WindowFixture fixture) : StandInWindowTest("purchase-")
{
    ScriptedInput _input = null!;

    [Fact]
    public void Tokenpack1_is_bought_through_the_stores_question_and_credited_once()
    {
        var account = SignUpPastTheWizard(fixture, Boot);
        // Taken before the purchase run: the wait after Buy and the final sum are both measured
        // from this balance.
        var coinsBefore = account.Resources.coin;

        ScreenCapture dialog = null!, credited = null!;
        int barCoins = 0;
        fixture.Run(host =>
        {
            var app = Boot(host);
            WaitForMainScene(host);
            WaitFor(host, () => ShopController.Instance!.IsStoreInitialized());
            var screen = Ucc.Instance!.GetCanvas<ResourcesCanvasController>();
            screen.Show(ResourceType.Coin);
            WaitFor(host, () => !screen.IsLoading);
            host.RunFrames(30);
            var packs = screen.ResourcesController.DataResource.FindIndex(d => d is TripleResourceData);
            // The row is looked up among VisibleCells below, so the list must first be scrolled to
            // the packs and given frames; with no matching row in view, First throws.
            screen.ResourcesController.Scroller.ScrollToIndex(packs);
            host.RunFrames(10);
            var row = screen.ResourcesController.Scroller.VisibleCells.OfType<TripleResourceRow>().First(r => r.DataInternal!.Items[0].Item.productId == "tokenpack1");
            Tap(host, row.ShopItems[0].ButtonSelf.Node);

            var question = host.World.Scenes.Persistent.Find("Modals")!.Find("PurchaseConfirm")!.GetComponent<PurchaseConfirmView>()!;
            WaitFor(host, () => question.IsShown);
            host.RunFrames(30);
            dialog = host.Screenshot("DesktopPurchaseStore/02-tokenpack1-in-the-game.png");
            Tap(host, question.BuyButton.Node);
            // The higher balance shows the credit on the server, the empty list that the client
            // has dropped its receipt. Waiting for the balance alone could leave a receipt for the
            // resend below to post.
            WaitFor(host, () => account.Resources.coin > coinsBefore && ShopController.StoredReceipts().Count == 0);
            screen.Hide();
            ShopController.Instance!.FetchResources();
            WaitFor(host, () => app.UserSerializable.resourceSet.coin == account.Resources.coin);
            var bar = host.World.Scenes.Active.Find(Talvero.Game.Ui.Main.MainScene.CanvasName)!.GetComponent<Talvero.Game.Ui.Main.MainScene>()!;
            // The bar waits for the flying icons (1.1 s), then counts for 1.3 s.
            WaitFor(host, () => bar.Counters.Shown[0] == account.Resources.coin);
            barCoins = (int)bar.Counters.Shown[0];
            credited = host.Screenshot("DesktopPurchaseStore/03-tokenpack1-credited.png");

            // The next login sends the kept receipts again: nothing is left, nothing is credited twice.
            var resend = app.StartRoutine(ShopController.Instance.ProcessSavedReceipts());
            WaitFor(host, () => !resend.IsRunning);
            Stop(host, app);
        });

        Assert.Equal(coinsBefore + ShopData.FindPack("tokenpack1")!.Coin, account.Resources.coin);
        Assert.Equal(account.Resources.coin, barCoins);
        // Counted after the resend has finished, so a replay that was posted and credited again
        // would raise these counts to 2.
        Assert.Equal(1, Server.World.CreditedTransactions);
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/iap/verify"));
        Assert.True(Pixels.DistinctColors(dialog) > 3000, "the store's question is drawn");
        Assert.True(Pixels.DistinctColors(credited) > 3000, "the main scene is drawn");
    }

    App Boot(WindowHost host) => StandInBoot.Boot(host, Server, Data, out _input, analytics: true);

    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        // Press and release each get a frame, so the UI meets the button held down in one frame
        // and let go in the next.
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }

    static void Stop(WindowHost host, App app) => StandInBoot.Stop(host, app);
}
