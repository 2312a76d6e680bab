using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): on the
/// Transfer page the mouse wheel scrolls the market towards its end, and the market asks the
/// embedded stand-in for the second page ("page=1" in the stand-in's request log).
/// </summary>
public sealed class MarketWheelTests
{
    // The dock's Transfer tab in the 540 x 960 window (the fourth of five tabs; see 01-city-on-start).
    const int TransferTabX = 392, TransferTabY = 910;

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);

    // Parts of the 540 x 960 window: the dock along the bottom, the page above it.
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90), s_page = (0, 120, 540, 700);

    [Fact]
    public void The_wheel_on_the_Transfer_page_loads_the_second_page()
    {
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        using var xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        // A stand-in of the test's own, so its request log is at hand; the inbox's greeting
        // pop-ups stay shut, so nothing stands over the main scene.
        var server = new StandInServer();
        server.StartAsync(0).GetAwaiter().GetResult();
        server.World.SetSwitch("popUp", false);
        server.World.SetSwitch("newspaperPopUp", false);
        try
        {
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();
            // The first run signs up into the club founding; the next one logs in to the main scene.
            using (var first = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                first.WaitForLine("boot: opening OnboardingScene", s_boot);
                Stop(first);
            }
            store = new KeyValueStore(data);
            FoundClub(server, store.GetString("token"));
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            string[] Log() => server.Requests.All().Select(r => $"{r.Method} {r.Path}{r.Query}").ToArray();
            Assert.True(WaitFor(() => Log().Contains("GET /v1/player/pool"), TimeSpan.FromSeconds(90)), "the market asked for its first page");
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            // The main scene fades in on the program's clock: the dock stands still once it is in.
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            // City to Transfer by a click on the dock's Transfer tab, as a player does; then the wheel over the list.
            Shot(xvfb, "MarketWheel", "01-city-on-start");
            // The main scene swallows taps while it fades in, as on a phone: the tab is tapped again until the page is in.
            OpenTheTransferPage(xvfb, window, TransferTabX, TransferTabY, s_page, s_boot);
            Shot(xvfb, "MarketWheel", "02-transfer-page");
            XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, "270", "520");
            Assert.True(WaitFor(() =>
            {
                XTool.XDo(xvfb.DisplayName, "click", "--repeat", "15", "--delay", "40", "5");
                return Log().Any(l => l.StartsWith("GET /v1/player/pool?page=1", StringComparison.Ordinal));
            }, TimeSpan.FromSeconds(90)) || Shot(xvfb, "MarketWheel", "03-after-the-wheel"), "no page=1 in the stand-in log:\n" + string.Join('\n', Log().TakeLast(5)) + "\nthe program said:\n" + string.Join('\n', game.Lines.TakeLast(25)));
            Assert.DoesNotContain(Log(), l => l.Contains("page=0", StringComparison.Ordinal));
            Shot(xvfb, "MarketWheel", "03-after-the-wheel");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The stand-in's test hook founds the signed-up account's club, so the next run lands on the main scene.</summary>
    static void FoundClub(StandInServer server, string token)
    {
        using var http = new HttpClient();
        using var hook = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/v1/test/found-club");
        hook.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        hook.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
        using var answer = http.Send(hook);
        Assert.True(answer.IsSuccessStatusCode, "the found-club hook answered " + (int)answer.StatusCode);
    }
}
