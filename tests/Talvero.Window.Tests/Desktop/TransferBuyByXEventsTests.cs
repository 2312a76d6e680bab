using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): on the
/// Transfer page a row's menu, its Buy, the confirmation's Purchase and the transfer-complete
/// pop-up's "Go to tactics" buy the market's first player onto the bench; then a press on the next
/// row opens the player card and its Scout pays the scout once. The positions are the 540 x 960
/// window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class TransferBuyByXEventsTests
{
    const int TransferTabX = 392, TransferTabY = 910;
    // The list's first row: its centre 906 reference units from the top (page inset 420, header 380, spacing 6).
    const int FirstRowY = 453, ActionButtonX = 483, BuyButtonX = 125, RowNameX = 200;
    // The confirmation's Purchase and the pop-up's green button, both 1355 units from the top; the card's Scout.
    const int DialogButtonX = 270, DialogButtonY = 677, CardScoutX = 432, CardScoutY = 690;

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90), s_page = (0, 120, 540, 700);
    static readonly (int, int, int, int) s_popUpButtons = (DialogButtonX - 120, DialogButtonY - 40, 240, 180);

    [Fact]
    public void The_first_player_is_bought_and_the_next_one_scouted_by_the_mouse()
    {
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        using var xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        var server = new StandInServer();
        server.StartAsync(0).GetAwaiter().GetResult();
        server.World.SetSwitch("popUp", false);
        server.World.SetSwitch("newspaperPopUp", false);
        try
        {
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();
            using (var first = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                first.WaitForLine("boot: opening OnboardingScene", s_boot);
                Stop(first);
            }
            store = new KeyValueStore(data);
            var account = server.World.ByAccessToken(store.GetString("token"))!;
            server.World.FoundClub(account);
            server.World.ContentOf(account).Inbox.ClearNotifications();
            // Rich enough for whichever player the market lists first.
            account.SetResources(300, 5_000_000, 50, 50);
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            string[] Log() => server.Requests.All().Select(r => $"{r.Method} {r.Path}{r.Query}").ToArray();
            Assert.True(WaitFor(() => Log().Contains("GET /v1/player/pool"), TimeSpan.FromSeconds(90)), "the market asked for its first page");
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            // The main scene fades in on the program's clock: the dock stands still once it is in.
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            // After a click the screen has answered once the page area stands still (the City's cars never
            // do, the market, its modals and the board do); a loaded machine only makes that take longer.
            void Click(int x, int y, int? settleMs = null)
            {
                XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
                XTool.XDo(xvfb.DisplayName, "click", "1");
                if (settleMs is { } ms) Thread.Sleep(ms);
                else XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_page, TimeSpan.FromMilliseconds(700), s_boot);
            }
            var firstId = FirstListed(server, account);

            // The dock stands still before the main scene takes taps (its fade-in and first pop-ups swallow
            // them, as on a phone): the tab is tapped again until the market's page has come in.
            OpenTheTransferPage(xvfb, window, TransferTabX, TransferTabY, s_page, s_boot);
            Shot(xvfb, "TransferByMouse", "01-transfer-page");
            Click(ActionButtonX, FirstRowY);
            Shot(xvfb, "TransferByMouse", "02-the-row-menu");
            Click(BuyButtonX, FirstRowY);
            Shot(xvfb, "TransferByMouse", "03-the-confirmation");
            // The transfer-complete pop-up glows for as long as it is open: the purchase is waited for in the log.
            Click(DialogButtonX, DialogButtonY, 2500);
            Assert.True(WaitFor(() => Log().Contains($"PUT /v1/player/transfer/{firstId}"), TimeSpan.FromSeconds(30)) || Shot(xvfb, "TransferByMouse", "03-no-purchase"),
                "no purchase in the stand-in log:\n" + string.Join('\n', Log().TakeLast(8)));
            // The pop-up ignores taps while it fades in, and its card glows for as long as it is open: its
            // buttons standing still say it is in.
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_popUpButtons, TimeSpan.FromMilliseconds(700), s_boot);
            Shot(xvfb, "TransferByMouse", "04-transfer-complete");
            // The board's tokens keep moving, so nothing stands still: the board is waited for in its own time.
            Click(DialogButtonX, DialogButtonY, 2500);
            Shot(xvfb, "TransferByMouse", "05-the-board");
            Assert.Contains(firstId, account.TeamJson()["bench"]!.AsArray().Select(p => (int)p!["id"]!));

            // Off the board (its close cross, top right) and back on the market: the next row's card and its Scout.
            Click(497, 52);
            var coins = account.Resources.coin;
            Click(RowNameX, FirstRowY);
            Shot(xvfb, "TransferByMouse", "06-the-player-card");
            // The reveal is shown mid-play: a fixed short wait is what the picture is about.
            Click(CardScoutX, CardScoutY, 600);
            Shot(xvfb, "TransferByMouse", "07-the-scouting-reveal");
            Assert.True(WaitFor(() => Log().Any(l => l.StartsWith("PUT /v1/player/scout/", StringComparison.Ordinal)), TimeSpan.FromSeconds(30))
                || Shot(xvfb, "TransferByMouse", "07-no-scout"), "no scout in the stand-in log:\n" + string.Join('\n', Log().TakeLast(8)));
            // The scouted card keeps glowing, so nothing stands still: the reveal's own length on the program's clock.
            Thread.Sleep(2500);
            Shot(xvfb, "TransferByMouse", "08-scouted");
            Assert.Single(Log(), l => l.StartsWith("PUT /v1/player/scout/", StringComparison.Ordinal));
            Assert.Equal(coins - StandInTransfers.ScoutCost, account.Resources.coin);
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The player the market lists first for the account (its plain first page).</summary>
    static int FirstListed(StandInServer server, StandInAccount account)
    {
        var page = server.World.Market.Page(new StandInMarket.Query(0, null, false, new Dictionary<string, int>(), new HashSet<string>(), false), account);
        return (int)page["players"]!.AsArray()[0]!["id"]!;
    }
}
