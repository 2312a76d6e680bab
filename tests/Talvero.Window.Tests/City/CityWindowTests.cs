using System.Numerics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Core;
using Talvero.Game.Match;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using Utility;
using Talvero.Game.Ui.Art;

namespace Talvero.Window.Tests.City;

/// <summary>
/// The City page in the window by mouse, over real HTTP to the stand-in: the stadium upgraded
/// (scaffold, label, the spend on the bar), the parking area's tap offering the stadium's speed-up
/// and confirming it (the next level, also in the club answer), a hooked five-second construction
/// ending, and the balloon opening the upcoming-match panel. Then a benchmark of the page with a
/// construction and the balloon breathing, written to artifacts/benchmarks/city-page-frame.txt.
/// Last, the day put in its live phase through the stand-in's hook: the balloon's press plays the
/// live match, its exit leads back to the city, and the match leaves no textures of its own behind.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CityWindowTests(WindowFixture fixture) : StandInWindowTest("city-")
{
    ScriptedInput _input = null!;

    [Fact]
    public void The_stadium_is_upgraded_and_sped_up_by_mouse_and_a_hooked_construction_ends()
    {
        var account = Onboard();
        account.Buildings.SetLevel("stadium", 1);
        account.Buildings.SetLevel("parking-area", 1);
        account.Buildings.SetLevel("facilities", 2);
        account.Buildings.SetLevel("store", 1);
        account.SetDivision(6);
        account.SetResources(coin: 60, cash: 40_000, brick: 300, energy: 20);
        Server.World.ContentOf(account).Inbox.ClearNotifications();

        long cashShown = 0;
        var (liveLabel, liveMatch) = ("", false);
        var (texturesOnTheCity, texturesBackOnTheCity, texturesAfterStop) = (-1, -1, -1);
        int teamStadium = 0;
        BuildingTypes? offered = null;
        (double Update, double Draw) bench = default;
        App app = null!;
        MainScene scene = null!;
        // Three pieces of window work, each under the fixture's minute: the game stays booted between them.
        fixture.Run(host =>
        {
            app = StandInBoot.Boot(host, Server, Data, out _input, analytics: false);
            WaitForMainScene(host);
            scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            WaitFor(host, () => scene.Pager.TouchEnabled && UpgradeController.Instance!.StadiumSerializable != null);
            var city = scene.CityView;
            foreach (var b in city.Buildings) b.SetData();
            host.RunFrames(30);

            // The stadium by mouse, then its window's upgrade button.
            Click(host, city, CityWorldLayout.Buildings.Single(b => b.Type == BuildingTypes.Stadium).At);
            var window = Ucc.Instance!.GetCanvas<UpgradeCanvasController>();
            WaitFor(host, () => window.IsActive);
            host.RunFrames(20);
            host.Screenshot("CityWindow/01-stadium-window.png");
            Tap(host, window.BuildingUpgradeController.UpgradeButton.Node);
            var stadium = city.BuildingOf(BuildingTypes.Stadium)!;
            WaitFor(host, () => stadium.IsUpgradeInProgress && stadium.LabelShown && !window.IsActive);
            WaitFor(host, () => app.UserSerializable.resourceSet.cash == account.Resources.cash);
            host.RunFrames(120);
            cashShown = scene.Counters.Shown[1];
            host.Screenshot("CityWindow/02-stadium-under-construction.png");

            // The parking area: the press offers the running stadium's speed-up; confirm it.
            Click(host, city, CityWorldLayout.Buildings.Single(b => b.Type == BuildingTypes.ParkingArea).At);
            WaitFor(host, () => window.IsActive);
            host.RunFrames(20);
            Tap(host, window.BuildingUpgradeController.UpgradeButton.Node);
            var popup = PopupCanvasController.Instance!;
            WaitFor(host, () => popup.IsActive);
            host.RunFrames(20);
            offered = popup.popupController.Description.DisplayedText.Contains(LocalizationHelper.GetTerm("Stadium")) ? BuildingTypes.Stadium : null;
            host.Screenshot("CityWindow/03-speed-up-offered.png");
            Tap(host, popup.popupController.PositiveButton.Node);
            WaitFor(host, () => stadium.CurrentLevel == 2 && !stadium.IsUpgradeInProgress);
            window.Hide();
        });
        fixture.Run(host =>
        {
            var city = scene.CityView;
            // A construction hooked to end in five seconds ends on the client too.
            var facilities = city.BuildingOf(BuildingTypes.Facilities)!;
            Assert.True(account.Buildings.StartConstruction("facilities", Server.World.Clock().AddSeconds(5)));
            var fetch = UpgradeController.Instance!.FetchBuilding(BuildingTypes.Facilities, null, null);
            WaitFor(host, () => !fetch.IsRunning);
            facilities.Node.SetActive(false);
            facilities.Node.SetActive(true);
            WaitFor(host, () => facilities.IsUpgradeInProgress);
            host.Screenshot("CityWindow/04-facilities-counting-down.png");
            var left = facilities.RemainingMillis();
            // The five seconds pass by the frames, on both sides: each quarter-second frame moves the
            // game clock and the stand-in's clock on by as much, so neither waits for the wall clock.
            var ahead = TimeSpan.Zero;
            Server.World.Clock = () => DateTime.UtcNow + ahead;
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (DateTime.UtcNow < deadline && !(facilities.CurrentLevel == 3 && !facilities.IsUpgradeInProgress))
            {
                ahead += TimeSpan.FromSeconds(0.25);
                host.RunFrames(1, 0.25f);
                Thread.Sleep(1);
            }
            Assert.True(facilities.CurrentLevel == 3, $"facilities level {facilities.CurrentLevel}, label '{facilities.LabelText}', {left} ms left at the start, now {facilities.RemainingMillis()}, game clock {DateHelper.GetNow():O}, server {Server.World.Clock():O}");

        });
        fixture.Run(host =>
        {
            var city = scene.CityView;
            // The balloon before kick-off opens the panel.
            string? summaryText = null;
            var request = new MatchSummaryRequest(t => summaryText = t, null);
            request.Get(false);
            var r = app.StartRoutine(request.RequestEnumerator());
            WaitFor(host, () => !r.IsRunning);
            var summary = GameJson.Parse<MatchSummaryResponseModel>(summaryText)!;
            scene.City.MatchState = () => (false, false);
            scene.City.SetBalloonMatchData(summary, null);
            host.RunFrames(10);
            Click(host, city, CityWorldLayout.BalloonAt);
            var panel = Ucc.Instance!.GetCanvas<UpcomingMatchCanvas>();
            WaitFor(host, () => panel.IsActive && panel.UpcomingMatchController.Model != null);
            host.RunFrames(30);
            host.Screenshot("CityWindow/05-upcoming-match.png");
            panel.Hide();

            string? teamText = null;
            var team = new TeamRequest(t => teamText = t, null);
            team.Get();
            var tr = app.StartRoutine(team.RequestEnumerator());
            WaitFor(host, () => !tr.IsRunning);
            teamStadium = GameJson.Parse<Serializables.TeamSerializable>(teamText)!.stadiumLevel;

            bench = Benchmark(host, app, scene, account);

            StandInBoot.Stop(host, app);
        });

        // Live: the day is put just past kick-off through the stand-in's hook, and the game opened again
        // (its clock comes from the server at start-up); the timer hub's poll puts the balloon in its
        // live phase, and the balloon's press plays the match.
        PutDayIn("live", account);
        fixture.Run(host =>
        {
            app = StandInBoot.Boot(host, Server, Data, out _input, analytics: false);
            WaitForMainScene(host);
            scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            WaitFor(host, () => scene.Pager.TouchEnabled && scene.City.Current == CityUIController.Phase.Live);
            host.RunFrames(30);
            liveLabel = scene.City.Current.ToString();
            texturesOnTheCity = OwnTextures(host, app);
            Click(host, scene.CityView, CityWorldLayout.BalloonAt);
            WaitFor(host, () => host.World.Scenes.Active.Name == MatchHandOver.SceneName && SceneController.Instance is { IsFading: false, IsSwitchingScenes: false });
            liveMatch = MenuController.Instance is { IsLive: true, Type: "LEAGUE" };
            // A few seconds of play, so the first passes bring cards up.
            host.RunFrames(420);
            host.Screenshot("CityWindow/07-live-match-from-the-balloon.png");
        });
        fixture.Run(host =>
        {
            // Out by the scene's exit button and the leave dialog's button, back to the city.
            var exit = host.World.Scenes.Active.Roots.Select(r => r.FindDeep("ExitButton")).First(n => n != null)!;
            Tap(host, exit);
            var dialog = (DialogController)app.DialogController;
            WaitFor(host, () => dialog.IsActive);
            host.RunFrames(20);
            Tap(host, dialog.Dialog.Button.Node);
            WaitForMainScene(host);
            scene = host.World.Scenes.Active.Find(MainScene.CanvasName)!.GetComponent<MainScene>()!;
            WaitFor(host, () => scene.Pager.TouchEnabled);
            host.RunFrames(60);
            texturesBackOnTheCity = OwnTextures(host, app);
            StandInBoot.Stop(host, app);
            texturesAfterStop = host.Backend.TextureCount;
        });

        Assert.Equal(("Live", true), (liveLabel, liveMatch));
        Assert.Equal(texturesOnTheCity, texturesBackOnTheCity);
        Assert.Equal(0, texturesAfterStop);
        Assert.Equal(account.Resources.cash, cashShown);
        Assert.Equal(40_000 - BuildingCost(1), account.Resources.cash);
        var busiest = string.Join(", ", Server.Requests.All().GroupBy(r => r.Method + " " + r.Path).OrderByDescending(g => g.Count()).Take(5).Select(g => $"{g.Key} x{g.Count()}"));
        Assert.True(1 == Server.Requests.Count("POST", "/v1/building/stadium/upgrade"), $"DBG {Server.Requests.All().Count} requests; {busiest}");
        Assert.Equal(BuildingTypes.Stadium, offered);
        Assert.Equal(1, Server.Requests.Count("POST", "/v1/building/stadium/speed-up"));
        Assert.Equal(2, account.Buildings.LevelOf("stadium"));
        Assert.Equal(2, teamStadium);
        Assert.Equal(3, account.Buildings.LevelOf("facilities"));
        Assert.True(bench.Update + bench.Draw > 0);
    }

    /// <summary>
    /// The window's textures outside the world's shared caches: the drawn art's sprites (kept for the
    /// world's life once drawn) and the App's portraits (kept for the next screen that shows the player).
    /// </summary>
    static int OwnTextures(WindowHost host, App app) => host.Backend.TextureCount - UiRoot.For(host.World)!.Sprites.TextureCount - app.PlayerTextures.Count;

    /// <summary>Puts the stand-in's day in a phase of today's match through its test hook, as the account.</summary>
    void PutDayIn(string phase, StandInAccount account)
    {
        using var http = new HttpClient();
        using var hook = new HttpRequestMessage(HttpMethod.Post, $"{Server.BaseAddress}/v1/test/match-phase?phase={phase}");
        hook.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", account.AccessToken);
        using var answer = http.Send(hook);
        Assert.True(answer.IsSuccessStatusCode, $"the match-phase hook answered {(int)answer.StatusCode}");
    }

    static long BuildingCost(int level) => 1_500L * 3 * level * level;

    /// <summary>The City page with a construction running and the balloon breathing: median update and draw over 300 frames.</summary>
    static (double Update, double Draw) Benchmark(WindowHost host, App app, MainScene scene, StandInAccount account)
    {
        var city = scene.CityView;
        var store = city.BuildingOf(BuildingTypes.Store)!;
        Assert.True(account.Buildings.StartConstruction("store", DateTime.UtcNow.AddHours(1)));
        var fetch = UpgradeController.Instance!.FetchBuilding(BuildingTypes.Store, null, null);
        WaitFor(host, () => !fetch.IsRunning);
        store.Node.SetActive(false);
        store.Node.SetActive(true);
        scene.City.MatchState = () => (true, false);
        scene.City.SetBalloonMatchData(new MatchSummaryResponseModel { home = app.TeamSerializable }, new Serializables.GameSerializable());
        // A count-up on the bar: the coins rise while the frames are measured.
        var resources = new Serializables.ResourceSetSerializable(app.UserSerializable.resourceSet) { coin = app.UserSerializable.resourceSet.coin + 5000 };
        scene.Counters.Show(resources);
        host.RunFrames(30);
        var updates = new List<double>();
        var draws = new List<double>();
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            updates.Add(host.World.Stats.UpdateTimes()[^1]);
            draws.Add(host.World.Stats.DrawTimes()[^1]);
        }
        host.Screenshot("CityWindow/06-benchmark-frame.png");
        var (u, d) = (Median(updates), Median(draws));
        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "city-page-frame.txt"),
            $"{build}, window {host.Backend.Width}x{host.Backend.Height}: the City page with a construction counting down, the balloon breathing, cars driving and a bar count-up\n" +
            $"median update {u:0.000} ms, median draw {d:0.000} ms, update+draw {u + d:0.000} ms over 300 frames\n");
        return (u, d);
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Boots once through the onboarding and hands back the account the game signed in with.</summary>
    StandInAccount Onboard()
    {
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input, analytics: false);
            WaitFor(host, () => host.World.Scenes.Active.Name == SceneController.OnboardingScene);
            StandInBoot.Stop(host, app);
        });
        store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        // A sign-up has no club until the wizard founds one; this test skips the wizard.
        var account = Server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!;
        Server.World.FoundClub(account);
        return account;
    }

    /// <summary>Presses and releases the mouse over a point of the city (units from the page's centre).</summary>
    void Click(WindowHost host, CityController city, Vector2 at)
    {
        var pixel = city.Camera!.WorldToPixel(new Vector3(at.X + CityWorldLayout.WorldX, at.Y, 0));
        _input.Press(pixel);
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(2);
    }

    void Tap(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(2);
    }
}
