/*
 * Drives the board and the squad list with xdotool events sent to the real window, so the
 * platform's own mouse reading is part of what is tested. One account goes through a swap, a sale,
 * a release and a rest in that order, and the last three take different players from one list of
 * bench candidates. The helpers send an event and then step frames, because the window reads input
 * only as it runs. Waits during the run watch the client and the request log, and the assertions
 * afterwards read the server's state.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Ui;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// The tactics board and the squad list in the window, by real X events (xdotool press, move,
/// release) read by the window's own mouse, against the stand-in over real HTTP: a pitch token
/// dragged onto a bench token swaps the two, the server's club agreeing after the relayout; a bench
/// player sold from his row joins the pool at the price; another released from his row is
/// credited once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SquadMouseWindowTests(WindowFixture fixture) : StandInWindowTest("squad-mouse-")
{
    /// <summary>
    /// Holds the X window id after the first lookup, so later mouse moves do not search again.
    /// </summary>
    string? _window;

    /// <summary>
    /// With --sync the search blocks until a window with the title exists, so this is first used
    /// after the window is up. Several matches come back one to a line, and the first is taken.
    /// </summary>
    string Window => _window ??= XTool.XDo(fixture.Display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

    /// <summary>
    /// The cast drops the fraction, so 412.9 becomes 412, and the invariant culture keeps the
    /// number's form the same on any machine.
    /// </summary>
    static string Text(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Coordinates are relative to the window because of --window, which is why positions from At
    /// can be passed straight in.
    /// </summary>
    void MoveTo(Vector2 pixel) => XTool.XDo(fixture.Display, "mousemove", "--window", Window, Text(pixel.X), Text(pixel.Y));

    static Vector2 At(WindowHost host, Node node) => UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height);

    /// <summary>A real press, a move in steps with frames between, and a release.</summary>
    void Drag(WindowHost host, Vector2 from, Vector2 to)
    {
        MoveTo(from);
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "mousedown", "1");
        host.RunFrames(3);
        for (var i = 1; i <= 8; i++)
        {
            // Eighths of the way: from x 100 to x 180 the stops are 110, 120 and so on, and the
            // last step lands exactly on the target.
            MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.RunFrames(2);
        }
        // Extra frames at the target let the drag settle over it before the button goes up.
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "mouseup", "1");
        host.RunFrames(4);
    }

    void Click(WindowHost host, Node node)
    {
        MoveTo(At(host, node));
        host.RunFrames(2);
        // Press and release both go out before another frame is stepped, unlike in Drag.
        XTool.XDo(fixture.Display, "click", "1");
        host.RunFrames(6);
    }

    [Fact]
    public void A_drag_swaps_a_pitch_and_a_bench_player_and_a_sale_and_a_release_go_through_by_mouse()
    {
        // Pins the server's time to noon UTC of the current date, so time does not pass there
        // during the run. The exact energy sums at the end rely on that.
        Server.World.Clock = () => DateTime.UtcNow.Date.AddHours(12);
        var account = SignUpPastTheWizard(fixture);
        account.SetResources(300, 200_000, 50, 50);
        // Starts the squad at 50, which leaves room for the rest step that is added and checked at
        // the end.
        account.SetSquadEnergy(50, null);
        int slotBefore = 0, benchBefore = 0, sold = 0, released = 0, rested = 0;
        double energyBefore = 0, clientEnergy = 0;
        long soldPrice = 0, cashBefore = 0;
        fixture.Run(host =>
        {
            // The scripted input is discarded and a RaylibInput is passed in, so the app reads the
            // real mouse that xdotool moves.
            var app = StandInBoot.Boot(host, Server, Data, out _, false, new RaylibInput());
            WaitForMainScene(host);
            host.RunFrames(60);
            var board = Ucc.Instance!.GetCanvas<TacticCanvasController>();
            board.Show();
            host.RunFrames(40);
            var panel = board.ChangeTacticScript.TacticPanelList[board.ChangeTacticScript.TacticIndex];
            // Child 8 of the panel belongs to index 7 of the first team. The wait after the drag
            // and the server check both use that 7.
            var token = panel.Children[8].Children[1].GetComponent<TacticPlayerController>()!;
            // Inactive bench children are skipped, because an empty place has no player to swap
            // with.
            var bench = board.SetPlayerPositionsScript.Bench.Children.First(n => n.ActiveSelf).GetComponent<TacticPlayerController>()!;
            (slotBefore, benchBefore) = (token.Data!.id, bench.Data!.id);
            host.Screenshot("SquadByMouse/01-the-board.png");
            Drag(host, At(host, token.TinyPlayerCardScript.Node), At(host, bench.MiniPlayerCardScript.Node));
            WaitFor(host, () => Server.Requests.Count("GET", "/v1/team/" + account.TeamId) > 0 && app.TeamSerializable.firstTeam[7].id == benchBefore, 30);
            host.RunFrames(40);
            host.Screenshot("SquadByMouse/02-after-the-drag.png");
            // The token is looked up again by its place in the panel, so the check concerns
            // whoever stands there after the relayout.
            Assert.Equal(benchBefore, panel.Children[8].Children[1].GetComponent<TacticPlayerController>()!.Data!.id);
            Click(host, board.CloseButton.Node);
            host.RunFrames(30);

            var list = Ucc.Instance.GetCanvas<SquadListCanvasController>();
            list.Show();
            WaitFor(host, () => list.SquadListController.DataSquad.Count > 20, 10);
            host.RunFrames(40);
            var controller = list.SquadListController;
            // Scrolls to the row before the wanted one, so index 5 scrolls to 4, and Max keeps
            // index 0 from becoming -1. An unknown id scrolls to the top and then fails in First.
            // Call it again after the list changes instead of keeping an old row.
            SquadListPlayerRow RowOf(int id)
            {
                var index = controller.DataSquad.FindIndex(d => d is SquadListRowData r && r.PlayerSerializable.id == id);
                controller.Scroller.ScrollToIndex(Math.Max(0, index - 1));
                host.RunFrames(20);
                return controller.Scroller.VisibleCells.OfType<SquadListPlayerRow>().First(c => c.Row?.PlayerSerializable.id == id);
            }
            // The player just dragged to the bench is left out, because a later check expects him
            // there. ToList fixes the order, so entries 0, 1 and 2 stay the sold, released and
            // rested players. At least three candidates are needed.
            var forSale = app.TeamSerializable.bench.Where(p => !p.IsOnSale() && p.id != slotBefore).ToList();
            sold = forSale[0].id;
            var row = RowOf(sold);
            Click(host, row.ActionButton.Node);
            host.RunFrames(30);
            host.Screenshot("SquadByMouse/03-the-row-menu.png");
            Click(host, row.SellButton.Node);
            var sell = Ucc.Instance.GetCanvas<SellPlayerCanvasController>();
            WaitFor(host, () => sell.IsOpen, 10);
            host.RunFrames(20);
            host.Screenshot("SquadByMouse/04-the-sell-screen.png");
            // The price shown on the screen is kept before the click, to be compared with the one
            // the server stores.
            soldPrice = sell.SellPlayerController.Price;
            Click(host, sell.SellPlayerController.SellButton.Node);
            // The candidate list holds the client's own player objects, so this wait depends on
            // the sale updating that same object's marketPrice.
            WaitFor(host, () => Server.Requests.Count("PUT", "/v1/player/send-market/" + sold) == 1 && forSale[0].marketPrice > 0, 30);
            host.RunFrames(40);
            app.DialogController?.Hide();
            host.RunFrames(30);
            host.Screenshot("SquadByMouse/05-on-sale.png");

            released = forSale[1].id;
            // Read after the sale has gone through, so the rise in cash is measured across the
            // release alone.
            cashBefore = account.Resources.cash;
            row = RowOf(released);
            Click(host, row.ActionButton.Node);
            host.RunFrames(30);
            Click(host, row.ReleaseButton.Node);
            var modal = Ucc.Instance.GetCanvas<PlayerActionModalController>();
            WaitFor(host, () => modal.IsOpen, 10);
            host.RunFrames(20);
            host.Screenshot("SquadByMouse/06-the-release-question.png");
            Click(host, modal.PositiveButton.Node);
            // The release counts as finished in the client once no row of the list's data has the
            // id, whether or not it is scrolled into view.
            WaitFor(host, () => !controller.DataSquad.OfType<SquadListRowData>().Any(r => r.PlayerSerializable.id == released), 30);
            host.RunFrames(40);
            host.Screenshot("SquadByMouse/07-released.png");
            app.DialogController?.Hide();
            host.RunFrames(30);

            // A rest for a video, watched to the end in the desktop's advert player.
            rested = forSale[2].id;
            energyBefore = account.PlayerEnergy(rested) ?? 0;
            row = RowOf(rested);
            Click(host, row.ActionButton.Node);
            host.RunFrames(30);
            Click(host, row.RestButton.Node);
            host.RunFrames(30);
            host.Screenshot("SquadByMouse/08-the-rest-chooser.png");
            // The advert button is clicked only once a video is ready to play.
            WaitFor(host, () => app.Platform.AdMediation.IsRewardedVideoAvailable, 30);
            Click(host, row.RestControllerAdButton.Node);
            // The longest wait here, as the video has to play to its end before the reward is
            // posted and the client's energy rises.
            WaitFor(host, () => Server.Requests.Count("POST", "/v1/ads/reward") == 1 && app.TeamSerializable.bench.First(p => p.id == rested).energy > energyBefore, 60);
            host.RunFrames(40);
            host.Screenshot("SquadByMouse/09-rested-by-the-video.png");
            clientEnergy = app.TeamSerializable.bench.First(p => p.id == rested).energy;
            StandInBoot.Stop(host, app);
        });

        var eleven = account.TeamJson()["firstTeam"]!.AsArray().Select(p => (int)p!["id"]!).ToList();
        Assert.Equal(benchBefore, eleven[7]);
        Assert.Contains(slotBefore, account.TeamJson()["bench"]!.AsArray().Select(p => (int)p!["id"]!));
        // One drag of eight moves must lead to a single substitution request.
        Assert.Equal(1, Server.Requests.Count("PUT", "/v1/team/substitute"));
        var (onSale, seller) = Server.World.Market.FindOnSale(sold, Server.World);
        // Same compares references, so the seller must be this very account object and not one
        // with equal values.
        Assert.Same(account, seller);
        Assert.Equal(soldPrice, (long)(int)onSale!["marketPrice"]!);
        Assert.Equal(1, Server.Requests.Count("PUT", "/v1/player/release/" + released));
        Assert.DoesNotContain(released, account.TeamJson()["squad"]!.AsArray().Select(p => (int)p!["id"]!));
        // Only a rise is asserted, while the single release request above is what shows it was
        // credited once.
        Assert.True(account.Resources.cash > cashBefore, "the release was credited");
        // One rest step, on both sides, for one video.
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/ads/reward"));
        Assert.Equal(energyBefore + StandInSquad.PlayerEnergyRestPercent, account.PlayerEnergy(rested));
        Assert.Equal(energyBefore + StandInSquad.PlayerEnergyRestPercent, clientEnergy);
    }
}
