using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): the menu's
/// Settings, its Language row and Turkish restart the game in Turkish, and the next start is in
/// Turkish too; the music switched off and the screen closed, the next start keeps it off. The
/// positions are the 540 x 960 window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class SettingsByXEventsTests
{
    const int MenuX = 38, MenuY = 80, SettingsEntryX = 50, SettingsEntryY = 645;
    // The settings window's rows: row i's centre is 354 + 128 i reference units from the top; their buttons at x 780.
    const int RowButtonX = 390, MusicY = 177, LanguageY = 369, CloseX = 500, CloseY = 60;
    // The language list's rows (English, French, German, Turkish): row i's centre is 715 + 150 i units down.
    const int TurkishX = 270, TurkishY = 582;

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90), s_window = (40, 100, 460, 760);
    const string Folder = "SettingsByMouse";

    // The requests that name a language (the training page's day game among them) and name Turkish.
    static int Turkish(StandInServer server) => server.Requests.All().Count(r => r.Query.Contains("language=TR", StringComparison.Ordinal));

    static JsonObject StoredSettings(string data)
        => JsonNode.Parse(new KeyValueStore(data).GetString("appSettings"))!.AsObject();

    [Fact]
    public void Turkish_chosen_by_the_mouse_restarts_the_game_in_turkish_and_music_switched_off_stays_off()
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
            Assert.Equal("English (United States)", (string)StoredSettings(data)["language"]!);

            using (var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                game.WaitForLine("boot: opening TabScene", s_boot);
                var run = new Run(xvfb);
                run.InSettings("01", () =>
                {
                    run.Click(RowButtonX, LanguageY);
                    Shot(xvfb, Folder, "02-language-list");
                    run.Click(TurkishX, TurkishY, settleMs: 0);
                }, () => (string?)StoredSettings(data)["language"] == "Turkish");
                Assert.True(WaitFor(() => game.Count("boot: opening TabScene") >= 2, s_boot), "the game came back after the restart");
                run.WaitForDock();
                Shot(xvfb, Folder, "03-restarted-in-turkish");
                Assert.True(WaitFor(() => Turkish(server) > 0, TimeSpan.FromSeconds(60)), "a request after the restart names the Turkish language");
                Stop(game);
            }

            using (var next = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                var before = Turkish(server);
                next.WaitForLine("boot: opening TabScene", s_boot);
                Assert.True(WaitFor(() => Turkish(server) > before, TimeSpan.FromSeconds(60)), "the next start asks in Turkish");
                var run = new Run(xvfb);
                Assert.True((bool)StoredSettings(data)["isBackgroundMusicOn"]!);
                var storedBeforeClose = new List<bool>();
                run.InSettings("05", () =>
                {
                    run.Click(RowButtonX, MusicY);
                    Shot(xvfb, Folder, "06-music-off");
                    storedBeforeClose.Add((bool)StoredSettings(data)["isBackgroundMusicOn"]!);
                    run.Click(CloseX, CloseY, settleMs: 1000);
                }, () => !(bool)StoredSettings(data)["isBackgroundMusicOn"]!);
                // Not stored until the screen closed.
                Assert.True(storedBeforeClose[^1]);
                Stop(next);
            }

            using (var last = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                var before = Turkish(server);
                last.WaitForLine("boot: opening TabScene", s_boot);
                Assert.True(WaitFor(() => Turkish(server) > before, TimeSpan.FromSeconds(60)), "the last start asks in Turkish");
                Assert.False((bool)StoredSettings(data)["isBackgroundMusicOn"]!);
                var run = new Run(xvfb);
                run.WaitForDock();
                run.InSettings("07", () => { }, () => true);
                Stop(last);
            }
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    sealed class Run(XvfbServer xvfb)
    {
        readonly string _window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();

        public void WaitForDock()
            => XTool.WaitForSteadyPicture(xvfb.DisplayName, _window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);

        /// <summary>
        /// A click; then the settings window's area standing still says the screen answered (the opaque
        /// windows cover it; the city behind them never stands still), or a fixed wait where nothing covers it.
        /// </summary>
        public void Click(int x, int y, int? settleMs = null, TimeSpan? timeout = null)
        {
            XTool.XDo(xvfb.DisplayName, "mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            XTool.XDo(xvfb.DisplayName, "click", "1");
            if (settleMs is { } ms) Thread.Sleep(ms);
            else XTool.WaitForSteadyPicture(xvfb.DisplayName, _window, s_window, TimeSpan.FromMilliseconds(700), timeout ?? s_boot);
        }

        /// <summary>
        /// The menu, its Settings entry, then <paramref name="inside"/>; the main scene swallows taps while it
        /// fades in, so the whole road is taken again until <paramref name="done"/> holds (taps on the menu's
        /// places while the settings screen is open land on its dimmed backdrop and do nothing).
        /// </summary>
        public void InSettings(string shot, Action inside, Func<bool> done)
        {
            WaitForDock();
            var deadline = DateTime.UtcNow + s_boot;
            while (true)
            {
                // The menu's entries pop in over a second; the city behind them never stands still.
                Click(MenuX, MenuY, settleMs: 1500);
                try
                {
                    Click(SettingsEntryX, SettingsEntryY, timeout: TimeSpan.FromSeconds(20));
                    Shot(xvfb, Folder, shot + "-settings");
                    inside();
                    if (WaitFor(done, TimeSpan.FromSeconds(10))) return;
                }
                catch (TimeoutException) when (DateTime.UtcNow < deadline) { }
                // A swallowed tap left the menu as it was: the next round's first tap may close it, the one after opens it.
                if (DateTime.UtcNow > deadline) throw new TimeoutException("the settings screen did not answer");
            }
        }
    }
}
