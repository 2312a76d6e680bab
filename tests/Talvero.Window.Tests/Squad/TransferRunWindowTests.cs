using Scenes._preloader;
using Scenes.Notifications;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// The Transfer page by mouse in the window against the stand-in: a row's menu, its buy, the
/// confirmation, the transfer-complete pop-up, whose green button opens the board with the new
/// player on the bench; then a scout from the player card plays the reveal and is paid once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TransferRunWindowTests(WindowFixture fixture) : StandInWindowTest("transfer-")
{
    /// <summary>
    /// Filled by StandInBoot.Boot, so Tap can only be used after the boot.
    /// </summary>
    ScriptedInput _input = null!;

    [Fact]
    public void A_player_is_bought_through_the_menu_and_the_pop_up_and_another_is_scouted_from_his_card()
    {
        var account = SignUpPastTheWizard(fixture);
        // The first two amounts are the same limits the row filter uses below, 300 coins and a
        // price of 200,000; change them together or the chosen player may not be affordable.
        account.SetResources(300, 200_000, 50, 50);
        int bought = 0, scoutedId = 0;
        bool onBench = false, revealed = false, scoutedRow = false, menuOpen = false;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            WaitForMainScene(host);
            var scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            IconDockManager.Instance!.SetPageFromDock(3);
            var market = scene.Market;
            // The rows arrive after the page opens, so the pool must be filled before a visible
            // row is searched for.
            WaitFor(host, () => market.DataTransferList.Count > 10);
            host.RunFrames(60);
            host.Screenshot("TransferRun/01-the-market.png");

            // The first affordable player of the pool: his row's menu, then Buy.
            var row = market.Scroller!.VisibleCells.OfType<TransferListRow>()
                .First(r => r.Row!.PlayerSerializable is { marketPrice: > 0 and <= 200_000, coin: <= 300 } p && !app.IsMyPlayer(p.id));
            // Kept because the id ties the later bench checks and the request path to this player.
            bought = row.Row!.PlayerSerializable.id;
            Tap(host, row.ActionButton.Node);
            host.RunFrames(40);
            // Read after 40 frames, before Buy is tapped, while the menu should still be open.
            menuOpen = row.IsMenuOn;
            host.Screenshot("TransferRun/02-the-row-menu.png");
            Tap(host, row.BuyButton.Node);
            var modal = Ucc.Instance!.GetCanvas<PlayerActionModalController>();
            WaitFor(host, () => modal.IsOpen);
            host.RunFrames(30);
            host.Screenshot("TransferRun/03-the-confirmation.png");
            Tap(host, modal.PositiveButton.Node);
            WaitFor(host, () => NotificationCanvasController.Instance is { IsActive: true });
            host.RunFrames(40);
            host.Screenshot("TransferRun/04-transfer-complete.png");

            var popup = NotificationCanvasController.Instance!;
            Tap(host, popup.GreenButton.Node);
            var board = Ucc.Instance.GetCanvas<TacticCanvasController>();
            // Both conditions matter: a pop-up still on screen could cover the board in the
            // screenshot.
            WaitFor(host, () => board.IsActive && !popup.IsShown);
            // Waits on the app's own team data; the board's lists are read only afterwards.
            WaitFor(host, () => app.TeamSerializable.bench.Any(p => p.id == bought));
            host.RunFrames(40);
            var positions = board.SetPlayerPositionsScript;
            // The player came from whichever row matched first, so his position isn't known and
            // all four groups are searched.
            onBench = positions.GoalKeepers.Concat(positions.Defenders).Concat(positions.Midfielders).Concat(positions.Attackers).Any(p => p.id == bought);
            host.Screenshot("TransferRun/05-the-board-with-the-new-player.png");
            Tap(host, board.CloseButton.Node);
            host.RunFrames(40);

            // A player not scouted yet: his card, then its scout button.
            WaitFor(host, () => market.Scroller.VisibleCells.OfType<TransferListRow>().Any(r => r.Row is { } d && !d.PlayerSerializable.IsScouted() && d.PlayerSerializable.id != bought));
            host.RunFrames(30);
            // Searched again after the extra frames instead of reusing the row found by the wait,
            // since the visible cells may have changed. The player just bought is excluded so the
            // two parts use different players.
            var other = market.Scroller.VisibleCells.OfType<TransferListRow>().First(r => r.Row is { } d && !d.PlayerSerializable.IsScouted() && d.PlayerSerializable.id != bought);
            scoutedId = other.Row!.PlayerSerializable.id;
            Tap(host, other.NameText.Node);
            var card = Ucc.Instance.GetCanvas<UPlayerController>();
            WaitFor(host, () => card.IsActive);
            host.RunFrames(20);
            host.Screenshot("TransferRun/06-the-player-card.png");
            Tap(host, card.UPlayerBottomController.ScoutButton.Node);
            WaitFor(host, () => card.UPlayer.RotationHandler.IsAnimating, 30);
            // Caught part-way through the turn, before the card stands edge-on.
            host.RunFrames(5);
            // Records that control got past the wait for the turning card; it isn't read from the
            // card itself.
            revealed = true;
            host.Screenshot("TransferRun/07-the-scouting-reveal.png");
            WaitFor(host, () => !card.UPlayer.RotationHandler.IsAnimating, 30);
            host.RunFrames(30);
            host.Screenshot("TransferRun/08-scouted.png");
            // Looks in the list's data, not its visible cells, so the row counts even if it is
            // scrolled out of view.
            scoutedRow = market.DataTransferList.OfType<TransferListRowData>().Any(r => r.PlayerSerializable.id == scoutedId && r.PlayerSerializable.IsScouted());
            StandInBoot.Stop(host, app);
        });

        Assert.True(menuOpen, "the row's menu slid open");
        // Exactly one request: a tap that sent the purchase twice would give 2 and fail.
        Assert.Equal(1, Server.Requests.Count("PUT", $"/v1/player/transfer/{bought}"));
        Assert.Contains(bought, account.TeamJson()["bench"]!.AsArray().Select(p => (int)p!["id"]!));
        Assert.True(onBench, "the board shows the new player on the bench");
        Assert.True(revealed);
        Assert.Equal(1, Server.Requests.Count("PUT", $"/v1/player/scout/{scoutedId}"));
        Assert.True(scoutedRow, "the scouted row carries the findings");
        // Checks the server's own record too, so a change made only in the app's data wouldn't
        // pass.
        Assert.True(Server.World.Transfers.ScoutedStrength(account, scoutedId) > 0);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the app sees the button down in one
    /// frame and up in the next. The node must already be laid out where it is to be hit.
    /// </summary>
    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }
}
