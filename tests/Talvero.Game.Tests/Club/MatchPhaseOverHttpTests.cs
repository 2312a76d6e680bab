using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Utility;
using Phase = Talvero.Game.Club.City.CityUIController.Phase;
using Talvero.Game.Club.City;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Club;

/// <summary>
/// The balloon and the upcoming-match panel reading the stand-in over real HTTP, with the day put in
/// each phase through its hook: the timer hub polls the summary (and the match once kicked off), the
/// balloon takes its phase, and its press opens the panel or hands the match to the match scene.
/// </summary>
public sealed class MatchPhaseOverHttpTests : ScreenTest, IAsyncLifetime
{
    // The stand-in seeds its calendar from this clock: today's match at 21:00 of this day.
    static readonly DateTime Morning = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    readonly RecordingSceneSwitcher _scenes = new();
    ScreenWorld _w = null!;
    App _app = null!;
    MainScene _scene = null!;

    public async Task InitializeAsync()
    {
        _server.World.Clock = () => Morning;
        await _server.StartAsync(port: 0);
        _w = NewWorld(frameSeconds: 0.05f);
        _app = _w.StartApp();
        _w.Test.Frame();
        _app.SceneSwitcher = _scenes;
        _w.World.Spawn("time").AddComponent<TimeHelper>();
        _scene = MainScene.Create(_w.Ui);
        _w.World.Scenes.Persistent.Add(_scene.Node);
        var main = _server.World.Main;
        Assert.True(_app.TrySetServerUrl(_server.BaseAddress, "the test"));
        _app.UserSerializable.id = main.UserId;
        _app.UserSerializable.accessToken = main.AccessToken;
        _app.UserSerializable.refreshToken = main.RefreshToken;
        _app.TeamSerializable.id = main.TeamId;
        _app.IsAuthorized = true;
        // The stand-in's start-up hours: kick-off 21, the score after 15 minutes, the day's end 23:59:59.
        var init = _app.InitializationSerializable;
        (init.matchStartHour, init.dayEndHour) = (21, 23);
        init.liveMatchReward = new LiveMatchReward { rewardTimeInMinutes = 15 };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    CityUIController Balloon => _scene.City;

    async Task<JsonObject> PutDayIn(string phase)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + "/v1/test/match-phase?phase=" + phase);
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        Assert.True(response.IsSuccessStatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    void WaitReal(Func<bool> condition)
    {
        var frame = _w.Test.FrameSeconds;
        _w.Test.FrameSeconds = 0;
        try { Assert.True(_w.Test.RunUntilReal(condition, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in"); }
        finally { _w.Test.FrameSeconds = frame; }
    }

    List<string> Asked(string prefix) => _server.Requests.All().Where(r => r.Path.StartsWith(prefix, StringComparison.Ordinal))
        .Select(r => r.Path + r.Query).ToList();

    public static TheoryData<string, Phase, bool, bool> Phases => new()
    {
        // hook phase, balloon phase, the summary asked is the following one, the press plays the match
        { "upcoming", Phase.BeforeKickOff, false, false },
        { "live", Phase.Live, false, true },
        { "finished", Phase.ResultReady, false, true },
        { "watched", Phase.Watched, true, false },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public async Task Each_phase_of_the_day_reaches_the_balloon_and_its_press(string hookPhase, Phase phase, bool following, bool plays)
    {
        var day = await PutDayIn(hookPhase);
        var now = DateTime.ParseExact((string)day["serverTime"]!, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        UseClock(now);
        if (following) _app.SetMatchSeen(Morning.Date.AddHours(21).AddMinutes(40));
        var expectedId = (int)day[following ? "followingId" : "matchId"]!;

        // The main scene's own timer hub polls on its first frame, on the clock pinned above.
        Assert.NotNull(TimerController.Instance);
        var kickedOff = phase != Phase.BeforeKickOff;
        WaitReal(() => Balloon.BalloonMatchData is { } d && (!kickedOff || d.Match != null));

        Assert.Contains("/v1/match/summary?following=" + (following ? "true" : "false"), Asked("/v1/match/summary"));
        var (summary, match) = Balloon.BalloonMatchData!.Value;
        Assert.Equal(expectedId, summary.id);
        Assert.Equal(phase, Balloon.Current);
        Assert.Equal(plays, match is { game.Count: > 0 });
        Assert.Contains(_app.TeamSerializable.id, new[] { summary.home.id, summary.away.id });
        Assert.False(string.IsNullOrEmpty(Balloon.AwayName.DisplayedText));

        Balloon.Balloon.OnClick.Invoke();
        _w.Test.Step(0.1f);
        if (plays)
        {
            Assert.Equal([CityUIController.MatchScene], _scenes.Loads);
            Assert.Equal("LEAGUE", MenuController.Instance!.Type);
            Assert.Equal(phase == Phase.Live, MenuController.Instance.IsLive);
            return;
        }
        // The panel asks for the summary itself, the following one once today's match was watched.
        var panel = _w.Preloader!.Ucc.GetCanvas<UpcomingMatchCanvas>();
        WaitReal(() => panel.UpcomingMatchController.Model != null);
        Assert.Empty(_scenes.Loads);
        Assert.Equal(following, panel.LastFollowing);
        var model = panel.UpcomingMatchController.Model!;
        Assert.Equal(expectedId, model.id);
        var away = panel.UpcomingMatchController.AwaySide;
        Assert.Equal(model.away.name, away.Name.DisplayedText);
        Assert.Equal(model.awayUser.managerName, away.Manager.DisplayedText);
        Assert.False(string.IsNullOrEmpty(away.Rank.DisplayedText));
    }

    [Fact]
    public async Task A_summary_arriving_after_the_panel_closed_fills_nothing_and_starts_no_countdown()
    {
        await PutDayIn("upcoming");
        UseClock(Morning);
        _server.Hooks.Set("GET", "/v1/match/summary", RouteHook.Delayed(TimeSpan.FromMilliseconds(400)));
        var panel = _w.Preloader!.Ucc.GetCanvas<UpcomingMatchCanvas>();
        var served = _server.Requests.Count("GET", "/v1/match/summary");
        panel.Show();
        _w.Test.Step(0.1f);
        panel.Hide();
        WaitReal(() => _server.Requests.Count("GET", "/v1/match/summary") > served);
        var until = DateTime.UtcNow.AddSeconds(1);
        _w.Test.RunUntilReal(() => DateTime.UtcNow > until, TimeSpan.FromSeconds(3));

        Assert.False(panel.IsActive);
        Assert.Null(panel.UpcomingMatchController.Model);
        Assert.False(panel.UpcomingMatchController.CounterRunning);
        Assert.Equal("--:--:--", panel.UpcomingMatchController.CounterText.Text);
    }

    [Fact]
    public async Task A_club_on_the_panel_opens_the_profile_of_that_club()
    {
        await PutDayIn("upcoming");
        UseClock(Morning);
        var panel = _w.Preloader!.Ucc.GetCanvas<UpcomingMatchCanvas>();
        panel.Show();
        WaitReal(() => panel.UpcomingMatchController.Model != null);
        var model = panel.UpcomingMatchController.Model!;

        panel.UpcomingMatchController.AwaySide.Button.OnClick.Invoke();
        var profile = _w.Preloader.Ucc.GetCanvas<Talvero.Game.Social.UserProfileCanvasController>();
        Assert.Equal(model.away.id, profile.TeamId);
        _w.Test.Step(0.5f);
        Assert.True(profile.IsActive);
    }
}
