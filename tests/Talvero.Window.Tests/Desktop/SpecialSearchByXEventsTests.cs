using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): on the
/// Transfer page's special tab the direct suggestion is sent and sped up for coins, the first offer
/// revealed and signed onto the bench; then on the market tab the filter's upper age handle is
/// dragged to 30 with the defence group, and "My players" follows. The positions are the 540 x 960
/// window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class SpecialSearchByXEventsTests
{
    const int TransferTabX = 392, TransferTabY = 910;
    const int SpecialTabX = 437, MarketTabX = 103, TabY = 245, HeaderButtonX = 453, HeaderButtonY = 325;
    const int DirectSendX = 380, SpeedUpX = 165, RowButtonsY = 757, PopupYesX = 377, PopupYesY = 607;
    const int FirstResultY = 513, SignX = 447, SignY = 553, PurchaseX = 270, PurchaseY = 677, BackToListY = 772;
    // The age range's upper handle at the track's right end, and where it stands for 30 (of 17 to 38).
    const int AgeTrackY = 239, UpperHandleX = 445, UpperAt30X = 312;
    const int DefenceX = 120, DefenceY = 630, FilterX = 377, MyPlayersX = 162, FilterButtonsY = 837;

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    // The page is watched right of the row's scout, whose skeletal figure never stands still.
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90), s_page = (120, 120, 420, 700);

    [Fact]
    public void A_direct_search_is_sped_up_revealed_and_signed_and_the_filter_dragged_by_the_mouse()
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
            account.SetResources(300, 5_000_000, 50, 50);
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            string[] Log() => server.Requests.All().Select(r => $"{r.Method} {r.Path}{r.Query}").ToArray();
            Assert.True(WaitFor(() => Log().Contains("GET /v1/player/special-suggestion/pool"), TimeSpan.FromSeconds(90)), "the hub asked for the special record");
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            void Do(params string[] args) => XTool.XDo(xvfb.DisplayName, args);
            string N(int v) => v.ToString(CultureInfo.InvariantCulture);
            void Click(int x, int y, int? settleMs = null)
            {
                Do("mousemove", "--window", window, N(x), N(y));
                Do("click", "1");
                if (settleMs is { } ms) Thread.Sleep(ms);
                else XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_page, TimeSpan.FromMilliseconds(700), s_boot);
            }
            void Expect(Func<bool> done, string shot, string what)
                => Assert.True(WaitFor(done, TimeSpan.FromSeconds(30)) || Shot(xvfb, "SpecialByMouse", shot), what + ":\n" + string.Join('\n', Log().TakeLast(8)));

            // The main scene swallows taps while it fades in: the tab is tapped until the market has come in.
            OpenTheTransferPage(xvfb, window, TransferTabX, TransferTabY, s_page, s_boot);
            Click(SpecialTabX, TabY);
            Shot(xvfb, "SpecialByMouse", "01-direct-suggestion");
            Click(DirectSendX, RowButtonsY);
            Expect(() => Log().Contains("PUT /v1/player/special-suggestion/send"), "02-no-send", "no send in the stand-in log");
            Shot(xvfb, "SpecialByMouse", "02-searching");
            var coins = account.Resources.coin;
            Click(SpeedUpX, RowButtonsY);
            Shot(xvfb, "SpecialByMouse", "03-speed-up");
            var asked = Log().Length;
            Click(PopupYesX, PopupYesY);
            Expect(() => Log().Contains("PUT /v1/player/special-suggestion/speed-up"), "04-no-speed-up", "no speed-up in the stand-in log");
            // The answer is applied when the resources are asked for after it; then the tab has its offers.
            Expect(() => Log().Skip(asked).SkipWhile(l => l != "PUT /v1/player/special-suggestion/speed-up").Contains("GET /v1/user/resource"),
                "04-no-answer", "the speed-up's answer was not applied");
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_page, TimeSpan.FromMilliseconds(700), s_boot);
            Assert.True(account.Resources.coin < coins, "the speed-up charged its coins");
            Shot(xvfb, "SpecialByMouse", "04-offers");
            // The reveal is shown mid-play: a fixed short wait is what the picture is about.
            Click(SignX - 150, FirstResultY, 500);
            Shot(xvfb, "SpecialByMouse", "05-mid-reveal");
            Thread.Sleep(2500);
            Shot(xvfb, "SpecialByMouse", "06-revealed");
            var before = account.TeamJson()["bench"]!.AsArray().Count;
            Click(SignX, SignY);
            Click(PurchaseX, PurchaseY, 2500);
            Expect(() => Log().Any(l => l.StartsWith("PUT /v1/player/suggestion/transfer/", StringComparison.Ordinal)), "07-no-signing", "no signing in the stand-in log");
            Expect(() => account.TeamJson()["bench"]!.AsArray().Count == before + 1, "07-not-on-bench", "the signed player is not on the bench");
            Shot(xvfb, "SpecialByMouse", "07-signed");
            Click(PurchaseX, BackToListY, 1500);

            // The filter: the upper age handle dragged to 30, the defence group, then Filter.
            Click(MarketTabX, TabY);
            Click(HeaderButtonX, HeaderButtonY);
            Do("mousemove", "--window", window, N(UpperHandleX), N(AgeTrackY));
            Do("mousedown", "1");
            for (var x = UpperHandleX - 5; x > UpperAt30X; x -= 5)
            {
                Do("mousemove", "--window", window, N(x), N(AgeTrackY));
                Thread.Sleep(30);
            }
            Do("mousemove", "--window", window, N(UpperAt30X), N(AgeTrackY));
            Thread.Sleep(100);
            Do("mouseup", "1");
            Click(DefenceX, DefenceY);
            Shot(xvfb, "SpecialByMouse", "08-filter-dragged");
            const string pairs = "maxAge=30&positions=SW&positions=CB&positions=RB&positions=LB&positions=RWB&positions=LWB";
            Click(FilterX, FilterButtonsY);
            Expect(() => Log().Contains("GET /v1/player/pool?" + pairs), "09-no-filter", "no filtered query in the stand-in log");
            Shot(xvfb, "SpecialByMouse", "09-filtered");
            var page = server.World.Market.Page(new StandInMarket.Query(0, null, false, new Dictionary<string, int> { ["maxAge"] = 30 },
                new HashSet<string>(["SW", "CB", "RB", "LB", "RWB", "LWB"]), false), account)["players"]!.AsArray();
            Assert.All(page, p => Assert.True((int)p!["age"]! <= 30));
            Click(HeaderButtonX, HeaderButtonY);
            Click(MyPlayersX, FilterButtonsY);
            Expect(() => Log().Contains("GET /v1/player/pool?" + pairs + "&myPlayers=true"), "10-no-my-players", "no My players query in the stand-in log");
            Shot(xvfb, "SpecialByMouse", "10-my-players");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
