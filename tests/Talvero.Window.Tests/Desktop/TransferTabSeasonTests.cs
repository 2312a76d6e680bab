using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own in the transfer season (the stand-in's
/// "seasonEnded"): the dock's Transfer tab plays its skeletal dribbler, so its picture keeps
/// changing; after a click on the tab (the first visit of the Transfer page) and back on the
/// Training page, the tab shows its still picture.
/// </summary>
public sealed class TransferTabSeasonTests
{
    // Taps go low on the tabs: on the City the season's hint covers their upper part.
    const int TransferTabX = 392, TransferTabY = 945, CityTabX = 270;

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);

    // The Transfer tab's icon in the 540 x 960 window, and the dock's first three tabs, which stand still.
    static readonly (int, int, int, int) s_transferTab = (340, 840, 100, 115), s_transferFeet = (360, 912, 80, 40), s_leftDock = (0, 870, 320, 90);

    [Fact]
    public void In_the_transfer_season_the_tab_moves_until_the_Transfer_page_is_first_visited()
    {
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        using var xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        var server = new StandInServer();
        server.StartAsync(0).GetAwaiter().GetResult();
        server.World.SetSwitch("popUp", false);
        server.World.SetSwitch("newspaperPopUp", false);
        server.World.SetSwitch("seasonEnded", true);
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
            FoundClub(server, store.GetString("token"));
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_leftDock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            // A window without the focus counts as paused (its clock stands): a click on the City's own tab focuses it.
            Click(xvfb, window, CityTabX);
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_leftDock, TimeSpan.FromMilliseconds(500), s_boot);
            Shot(xvfb, "TransferTabSeason", "01-city-in-the-season");

            // The season's hint covers the tab's top on the City; its lower half, where the ball bounces, shows.
            var before = XTool.ReadPixels(xvfb.DisplayName, window, s_transferFeet);
            Assert.True(WaitFor(() => !XTool.ReadPixels(xvfb.DisplayName, window, s_transferFeet).AsSpan().SequenceEqual(before), TimeSpan.FromSeconds(20)),
                "the transfer tab's figure never moved; the program said:\n" + string.Join('\n', game.Lines.TakeLast(30)));

            // The main scene drops taps while it fades in: the tab is tapped until the page turns.
            // The Transfer page has motion of its own in the season; only the tab is watched.
            ClickUntilTheDockChanges(xvfb, window, TransferTabX);
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_transferTab, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(60));
            Shot(xvfb, "TransferTabSeason", "02-transfer-page-still-tab");
            ClickUntilTheDockChanges(xvfb, window, CityTabX);
            // Still for longer than two of the dribbler's loops, and the hint has gone with the first visit.
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_transferTab, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(60));
            Shot(xvfb, "TransferTabSeason", "03-city-still-after-the-first-visit");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static void ClickUntilTheDockChanges(XvfbServer xvfb, string window, int x)
    {
        // The first three tabs only: the Transfer tab's own figure moves by itself.
        var dock = XTool.ReadPixels(xvfb.DisplayName, window, s_leftDock);
        Assert.True(WaitFor(() =>
        {
            Click(xvfb, window, x);
            Thread.Sleep(300); // lets the tab's focus tween start before the dock is read again
            return !XTool.ReadPixels(xvfb.DisplayName, window, s_leftDock).AsSpan().SequenceEqual(dock);
        }, TimeSpan.FromSeconds(60)), "the dock never answered a tap at x " + x);
    }

    static void Click(XvfbServer xvfb, string window, int x)
    {
        XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), TransferTabY.ToString(CultureInfo.InvariantCulture));
        XTool.XDo(xvfb.DisplayName, "click", "1");
    }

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
