using System.Globalization;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): on the City
/// page a click on the date row under the club's block opens the countdown menu, and a click on the
/// city elsewhere closes it. The menu is told by its rows' blue icon discs, which nothing else on
/// the City page shows. Positions are the 540 x 960 window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class CountdownMenuByXEventsTests
{
    const int DateRowX = 48, DateRowY = 269, ElsewhereX = 450, ElsewhereY = 600;
    // The rows' icon discs: a column at the menu's left edge, under the date row.
    static readonly (int, int, int, int) s_icons = (10, 300, 70, 330), s_menu = (10, 300, 290, 330), s_dock = (0, 870, 540, 90);
    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    const string Folder = "CountdownMenuByMouse";

    [Fact]
    public void The_date_row_opens_the_menu_and_a_click_elsewhere_closes_it()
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
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            Assert.True(IconPixels(xvfb, window) < 300, "no menu before the click");

            // The main scene swallows taps while it fades in: the row is clicked again until the menu shows.
            Assert.True(WaitFor(() =>
            {
                Click(xvfb, window, DateRowX, DateRowY);
                return WaitFor(() => IconPixels(xvfb, window) > 1500, TimeSpan.FromSeconds(8));
            }, s_boot), "the date row's click opens the menu");
            // The rows fade in one after another: the picture is taken once the menu stands still.
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_menu, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(30));
            Shot(xvfb, Folder, "01-open");

            Click(xvfb, window, ElsewhereX, ElsewhereY);
            Assert.True(WaitFor(() => IconPixels(xvfb, window) < 300, TimeSpan.FromSeconds(30)), "a click elsewhere closes the menu");
            Shot(xvfb, Folder, "02-closed");

            // And the row opens it again.
            Click(xvfb, window, DateRowX, DateRowY);
            Assert.True(WaitFor(() => IconPixels(xvfb, window) > 1500, TimeSpan.FromSeconds(30)), "the row opens it a second time");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static void Click(XvfbServer xvfb, string window, int x, int y)
    {
        XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        XTool.XDo(xvfb.DisplayName, "click", "1");
    }

    /// <summary>How many pixels of the icon column are the rows' disc blue.</summary>
    static int IconPixels(XvfbServer xvfb, string window)
    {
        var rgb = XTool.ReadPixels(xvfb.DisplayName, window, s_icons);
        var count = 0;
        for (var i = 0; i + 2 < rgb.Length; i += 3)
            if (Math.Abs(rgb[i] - 0) <= 14 && Math.Abs(rgb[i + 1] - 139) <= 14 && Math.Abs(rgb[i + 2] - 255) <= 14) count++;
        return count;
    }
}
