using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): the daily
/// calendar opens by itself with day 3 due and a click claims it; on the Shop page the header's
/// scratch card opens the free card, mouse strokes scratch past half and Collect takes it. The
/// positions are the 540 x 960 window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class RewardsByXEventsTests
{
    // Day 3's tile: the calendar's third tile, 450 to 780 units under the window's top (200).
    const int DayThreeX = 423, DayThreeY = 407;
    // The dock's Shop tab; the header's scratch-card button (the row's centre 825 units down, 300 right and 310 lower).
    const int ShopTabX = 54, ShopTabY = 915, ScratchX = 420, ScratchY = 567;
    // The card's surface (772 x 552 units around 540, 920) and the claim button (its centre 1535 units down, 320 across).
    const int CardLeft = 84, CardRight = 456, CardTop = 330, CardBottom = 590, CollectX = 160, CollectY = 767;
    const string Folder = "RewardsByMouse";

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90);

    [Fact]
    public void A_due_day_is_claimed_and_a_free_scratch_card_scratched_and_collected_by_the_mouse()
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
            // Two days taken, the last yesterday: day 3 is due; the free scratch card is due too.
            server.World.ContentOf(account).Claims.SetStreak(2, 1);
            server.World.ContentOf(account).Claims.MakeScratchCardDue();
            account.SetResources(100, 50_000, 50, 20);
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            string[] Log() => server.Requests.All().Select(r => $"{r.Method} {r.Path}").ToArray();
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            void Move(int x, int y) => XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            void Click(int x, int y, int settleMs)
            {
                Move(x, y);
                XTool.XDo(xvfb.DisplayName, "click", "1");
                Thread.Sleep(settleMs);
            }

            // The main screen opens the calendar by itself and the calendar asks for the days.
            Assert.True(WaitFor(() => Log().Count(l => l == "GET /v1/daily") >= 2, TimeSpan.FromSeconds(90)), "the calendar asked for its days");
            // The due tile shakes for as long as it waits, so nothing stands still: the tile is clicked until the claim goes out.
            Thread.Sleep(2000);
            Shot(xvfb, Folder, "01-calendar-day-3-due");
            var coins = account.Resources.coin;
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!Log().Contains("PUT /v1/daily") && DateTime.UtcNow < deadline) Click(DayThreeX, DayThreeY, 1500);
            Assert.True(WaitFor(() => account.Resources.coin == coins + 2, TimeSpan.FromSeconds(20)), "day 3's two coins were credited");
            Thread.Sleep(1500);
            Shot(xvfb, Folder, "02-day-3-claimed");
            Assert.Single(Log(), l => l == "PUT /v1/daily");

            // The Shop page, then the header's scratch card (the free one is ready).
            deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            while (!Log().Contains("GET /v1/scratch/free") && DateTime.UtcNow < deadline)
            {
                Click(ShopTabX, ShopTabY, 2500);
                Click(ScratchX, ScratchY, 2500);
            }
            Assert.Contains("GET /v1/scratch/free", Log());
            Thread.Sleep(1500);
            Shot(xvfb, Folder, "03-scratch-card-covered");

            // Strokes across the card, row after row, with the button held.
            for (var y = CardTop; y <= CardBottom; y += 22)
            {
                Move(CardLeft, y);
                XTool.XDo(xvfb.DisplayName, "mousedown", "1");
                for (var x = CardLeft; x <= CardRight; x += 24) Move(x, y + (x / 24 % 2 == 0 ? -5 : 5));
                XTool.XDo(xvfb.DisplayName, "mouseup", "1");
            }
            Thread.Sleep(800);
            Shot(xvfb, Folder, "04-scratched");
            var userFetches = Log().Count(l => l == "GET /v1/user");
            Click(CollectX, CollectY, 300);
            Shot(xvfb, Folder, "05-collecting");
            Assert.True(WaitFor(() => Log().Count(l => l == "GET /v1/user") > userFetches, TimeSpan.FromSeconds(20)), "collecting fetched the user again");
            Thread.Sleep(2500);
            Shot(xvfb, Folder, "06-collected-bar-counted");
            Assert.Single(Log(), l => l == "GET /v1/scratch/free");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
