/*
 * Drives the match balloon in the city and the upcoming-match panel on a fake clock. The
 * constructor builds the main scene with kick-off at 21:00, a scene switcher that only records
 * loads, and the same team id as the home side of Summary. Tests set the clock, and where needed
 * the seen mark, before Push hands the balloon its match state and data. Then they read the phase,
 * texts and images, or tap the balloon and look at the recorded loads or the opened panel.
 */
using Networking;
using Scenes.MatchScene.Models;
using Talvero.Game.Core;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;
using Phase = Talvero.Game.Club.City.CityUIController.Phase;
using Talvero.Game.Club.City;

namespace Talvero.Game.Tests.Club;

/// <summary>The next-match balloon over the city on the fake game clock, and the upcoming-match panel's texts.</summary>
public sealed class BalloonTests : ScreenTest
{
    /// <summary>
    /// The base day of the tests: expected times are built from its date, and at 10:00 the kick-off
    /// is eleven hours away.
    /// </summary>
    static readonly DateTime Morning = new(2026, 3, 14, 10, 0, 0);

    readonly ScreenWorld _w;
    readonly App _app;
    readonly MainScene _scene;
    readonly FakeGameClock _clock;
    readonly RecordingSceneSwitcher _scenes = new();

    public BalloonTests()
    {
        _w = NewWorld(frameSeconds: 0.05f);
        _app = _w.StartApp();
        _w.Test.Frame();
        // Replaces the app's switcher so that a tap on the balloon records the scene's name
        // instead of loading it.
        _app.SceneSwitcher = _scenes;
        _w.World.Spawn("time").AddComponent<TimeHelper>();
        _scene = MainScene.Create(_w.Ui);
        _w.World.Scenes.Persistent.Add(_scene.Node);
        _clock = UseClock(Morning);
        _app.TeamSerializable.id = 2001;
        _app.InitializationSerializable.matchStartHour = 21;
        _app.InitializationSerializable.dayEndHour = 23;
        _w.Test.Step(0.5f);
    }

    CityUIController Balloon => _scene.City;

    /// <summary>
    /// Returns a new model on each call, so a test may change its copy. The away name contains tags
    /// on purpose: the assertions on DisplayedText require them to appear as typed and not to be
    /// read as formatting.
    /// </summary>
    static MatchSummaryResponseModel Summary(string seasonType = "")
    {
        var s = new MatchSummaryResponseModel { id = 7, seasonType = seasonType };
        s.home = new TeamSerializable { id = 2001, name = "Kestrel Athletic", teamStrength = 71.6f };
        s.home.logo.colors = ["#C81E1E", "#FFFFFF"];
        s.away = new TeamSerializable { id = 2002, name = "<b>Harbour</b> Rovers", teamStrength = 68.2f };
        s.away.logo.colors = ["#1E5AC8", "#F2C230"];
        return s;
    }

    /// <summary>
    /// Only the number of steps matters here; zero gives a match that exists but cannot be played.
    /// </summary>
    static GameSerializable Played(int steps) => new() { id = 7, game = Enumerable.Range(0, steps).Select(_ => new StepModelSerializable()).ToList() };

    /// <summary>
    /// Sets MatchState before the data, because the balloon asks it for the started and visible
    /// flags, and then steps the world so the result shows. The clock and the seen mark are not
    /// touched, so the caller sets them first.
    /// </summary>
    void Push(bool started, bool visible, GameSerializable? match, string seasonType = "")
    {
        Balloon.MatchState = () => (started, visible);
        Balloon.SetBalloonMatchData(Summary(seasonType), match);
        _w.Test.Step(0.1f);
    }

    bool Breathing => Balloon.Balloon.Node.FindDeep("Body")!.GetComponent<BreatheAnimation>()!.IsBreathing;

    /// <summary>
    /// Covers one row per phase. At 21:50 a started match is Live while its result is not visible,
    /// Watched if it was seen at 21:40, and ResultReady once the result is visible. The counter and
    /// the hour text exclude each other, and the balloon breathes only while Live.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, Phase.BeforeKickOff, false, true, false)]
    [InlineData(true, false, false, Phase.Live, true, false, true)]
    [InlineData(true, false, true, Phase.Watched, false, true, false)]
    [InlineData(true, true, false, Phase.ResultReady, true, false, false)]
    public void The_balloon_follows_the_days_phase(bool started, bool visible, bool watched, Phase phase, bool yellow, bool counter, bool breathing)
    {
        if (watched) _app.SetMatchSeen(Morning.Date.AddHours(21).AddMinutes(40));
        _clock.GameTime = started ? Morning.Date.AddHours(21).AddMinutes(50) : Morning;

        Push(started, visible, started ? Played(3) : null);

        Assert.Equal(phase, Balloon.Current);
        Assert.Equal(yellow, Balloon.BackgroundImage.Sprite == Balloon.YellowBackground);
        Assert.Equal(counter, Balloon.BalloonCounterText.Node.ActiveSelf);
        Assert.Equal(!counter, Balloon.MatchHourText.Node.ActiveSelf);
        Assert.Equal(breathing, Breathing);
        if (phase == Phase.Live) Assert.Equal(LocalizationHelper.GetTerm("Live"), Balloon.MatchHourText.DisplayedText);
        if (phase == Phase.ResultReady) Assert.Equal(LocalizationHelper.GetTerm("WatchMatch"), Balloon.MatchHourText.DisplayedText);
        Assert.Equal("<b>Harbour</b> Rovers", Balloon.AwayName.DisplayedText);
        // A single listener means that one tap starts one action.
        Assert.Equal(1, Balloon.Balloon.OnClick.ListenerCount);

        Balloon.Balloon.OnClick.Invoke();
        _w.Test.Step(0.5f);
        var panelOpen = _w.Preloader!.Ucc.CanvasCreated<UpcomingMatchCanvas>() && _w.Preloader.Ucc.GetCanvas<UpcomingMatchCanvas>().IsActive;
        // The phase decides what a tap does: while the counter shows, it opens the panel and loads
        // nothing; otherwise it loads the match scene and the panel stays closed.
        Assert.Equal(counter, panelOpen);
        Assert.Equal(counter ? [] : new[] { CityUIController.MatchScene }, _scenes.Loads);
    }

    /// <summary>
    /// From 20:59:30 to 21:00 leaves 30 seconds. Once today's match has been seen, the target is
    /// tomorrow's kick-off: from 21:45 to 21:00 the next day is 23:15:00.
    /// </summary>
    [Fact]
    public void Half_a_minute_before_kick_off_the_counter_reads_30_seconds_and_after_watching_it_counts_to_tomorrow()
    {
        _clock.GameTime = Morning.Date.AddHours(20).AddMinutes(59).AddSeconds(30);
        Push(false, false, null);
        Assert.Equal("\n00:00:30", Balloon.BalloonCounterText.Text);

        _app.SetMatchSeen(Morning.Date.AddHours(21).AddMinutes(30));
        _clock.GameTime = Morning.Date.AddHours(21).AddMinutes(45);
        // The result is visible here as well, yet the phase is Watched, so the seen mark takes
        // precedence over a ready result.
        Push(true, true, Played(2));
        Assert.Equal(Phase.Watched, Balloon.Current);
        Assert.Equal("\n23:15:00", Balloon.BalloonCounterText.Text);
    }

    /// <summary>
    /// The target must follow the clock's date. At 10:00 there are 11 hours to go; at 11:00 the
    /// next day there are 10, counted to that day's 21:00 and not to the day before.
    /// </summary>
    [Fact]
    public void A_city_kept_open_past_midnight_counts_to_the_new_days_kick_off()
    {
        _clock.GameTime = Morning;
        Push(false, false, null);
        Assert.Equal("\n11:00:00", Balloon.BalloonCounterText.Text);

        _clock.GameTime = Morning.AddDays(1).AddHours(1);
        Push(false, false, null);
        Assert.Equal("\n10:00:00", Balloon.BalloonCounterText.Text);
    }

    /// <summary>
    /// The counter text has two lines, and the first is blank in the other tests. Here it carries
    /// the preseason term at a smaller size, above the one hour left from 20:00 to 21:00.
    /// </summary>
    [Fact]
    public void When_the_season_has_ended_the_counter_carries_the_preseason_line()
    {
        _app.InitializationSerializable.seasonEnded = true;
        _clock.GameTime = Morning.Date.AddHours(20);
        Push(false, false, null, "PRESEASON");
        Assert.Equal("<size=65%>" + LocalizationHelper.GetTerm("Preseason") + "</size>\n01:00:00", Balloon.BalloonCounterText.Text);
        Assert.True(Balloon.Icon.Node.ActiveSelf);
        Assert.Same(Balloon.PreseasonIcon, Balloon.Icon.Sprite);
    }

    [Fact]
    public void A_match_without_steps_floats_a_notice_and_stays_in_the_city()
    {
        _clock.GameTime = Morning.Date.AddHours(21).AddMinutes(5);
        Push(true, false, Played(0));
        // Kept from before the tap, because handing a match over moves the start time on by a day;
        // an unchanged value shows that no handover took place.
        var kickOff = Balloon.MatchStartTime;

        Balloon.Balloon.OnClick.Invoke();

        Assert.Equal(kickOff, Balloon.MatchStartTime);
        Assert.Empty(_scenes.Loads);
        Assert.Equal(LocalizationHelper.GetTerm("MatchDataUnavailable"), HoveringTextAnimation.Instance!.HoveringText.DisplayedText);
        Assert.Equal("", _app.Store.GetString(PrefsKeys.MatchSeen));
    }

    /// <summary>
    /// The tap passes the match on through MenuController, which the match scene can read after the
    /// load. The four steps show that it is the pushed match, and the start time moves to the next
    /// day because today's now counts as seen.
    /// </summary>
    [Fact]
    public void A_playable_live_match_is_handed_over_as_league_and_live_and_marked_seen()
    {
        var now = Morning.Date.AddHours(21).AddMinutes(5);
        _clock.GameTime = now;
        Push(true, false, Played(4));
        var kickOff = Balloon.MatchStartTime;

        Balloon.Balloon.OnClick.Invoke();

        Assert.Equal(kickOff.AddDays(1), Balloon.MatchStartTime);
        Assert.Equal([CityUIController.MatchScene], _scenes.Loads);
        var menu = MenuController.Instance!;
        Assert.Equal((MenuController.MatchType.LEAGUE.ToString(), true, 4), (menu.Type, menu.IsLive, menu.GameSerializable!.game.Count));
        Assert.NotEqual("", _app.Store.GetString(PrefsKeys.MatchSeen));
        Assert.True(_app.IsMatchSeen());
    }

    /// <summary>
    /// The kick-off is taken as UTC and shown with the offset valid on that date. In St. John's, 14
    /// March falls in daylight time, so 21:00 less 2:30 gives 18:30; the standard offset of 3:30
    /// would give 17:30. In Istanbul the time passes midnight and the text names no day.
    /// </summary>
    [Theory]
    [InlineData("UTC", 21, "21:00 UTC")]
    [InlineData("Europe/Istanbul", 21, "00:00 UTC+3")]
    [InlineData("America/St_Johns", 21, "18:30 UTC-2:30")]
    public void The_kick_off_reads_in_the_devices_zone(string zone, int hour, string expected)
    {
        var kickOff = Morning.Date.AddHours(hour);
        Assert.Equal(expected, UpcomingMatchController.KickOffText(kickOff, TimeZoneInfo.FindSystemTimeZoneById(zone)));
    }

    /// <summary>
    /// Plain http is accepted for the loopback address only, and file or relative addresses are
    /// refused. The cache name is 32 lowercase hex digits for any of these addresses, so no slash
    /// or dot from the address gets into it.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.org/a/face.png", true)]
    [InlineData("http://127.0.0.1:5000/v1/avatar/3.png", true)]
    [InlineData("http://pictures.example.org/face.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("../../x.png", false)]
    public void Avatars_load_from_https_or_this_machine_only(string url, bool allowed)
    {
        Assert.Equal(allowed, UpcomingMatchController.AvatarAddressAllowed(url));
        Assert.Matches("^[0-9a-f]{32}$", UpcomingMatchController.CacheName(url));
    }

    [Fact]
    public void The_panel_asks_for_the_following_match_once_todays_was_watched_and_its_icon_toggles_the_tooltip()
    {
        _app.SetMatchSeen(Morning.Date.AddHours(21).AddMinutes(30));
        _clock.GameTime = Morning.Date.AddHours(22);
        var panel = _w.Preloader!.Ucc.GetCanvas<UpcomingMatchCanvas>();
        // The tooltip has to be registered with the canvas creator before the icon is tapped
        // below.
        _w.Preloader.Ucc.Register<UTooltip>(UTooltip.Build);

        panel.Show();
        Assert.True(panel.LastFollowing);
        panel.UpcomingMatchController.Initialize(Summary().home, Summary().away, Summary());
        Assert.Equal("<b>Harbour</b> Rovers", panel.UpcomingMatchController.AwaySide.Name.DisplayedText);

        panel.UpcomingMatchController.IconButton.OnClick.Invoke();
        Assert.True(panel.UpcomingMatchController.TooltipShown);
        panel.UpcomingMatchController.IconButton.OnClick.Invoke();
        Assert.False(panel.UpcomingMatchController.TooltipShown);

        panel.Hide();
        // The seen mark from 21:30 is still stored, but at 10:00 the panel asks for today's match
        // again. The choice is made in Show, hence the hide and second show.
        _clock.GameTime = Morning;
        panel.Show();
        Assert.False(panel.LastFollowing);
    }

    /// <summary>
    /// The kits that must not be used are black, so picking the wrong one shows up in the colours.
    /// The visitors' second colour cannot be parsed and comes out white, and the unknown
    /// nationality ZZ gets the fallback flag.
    /// </summary>
    [Fact]
    public void The_panel_dresses_the_home_club_in_its_home_kit_the_visitors_in_their_away_kit_and_flags_both()
    {
        var model = Summary();
        model.home.nationality = "TR";
        model.home.uniform.colors = ["#C81E1E", "#FFFFFF"];
        model.home.uniformAway.colors = ["#000000", "#000000"];
        model.away.nationality = "ZZ";
        model.away.uniform.colors = ["#000000", "#000000"];
        model.away.uniformAway.colors = ["#F2C230", "not a colour"];
        var panel = _w.Preloader!.Ucc.GetCanvas<UpcomingMatchCanvas>();
        var c = panel.UpcomingMatchController;

        panel.ShowSummary(model);

        var home = c.HomeSide.Jersey.UJersey;
        Assert.Equal((Color.FromHtml("#C81E1E", Color.Black), Color.White), (home.MainComponent!.Color, home.LineComponent!.Color));
        var away = c.AwaySide.Jersey.UJersey;
        Assert.Equal((Color.FromHtml("#F2C230", Color.Black), Color.White), (away.MainComponent!.Color, away.LineComponent!.Color));
        Assert.Same(c.HomeSide.Flag.Flags.List[NationalityBuilder.IndexOf("TR")], c.HomeSide.Flag.Flag.Sprite);
        Assert.Same(c.AwaySide.Flag.Flags.List[NationalityBuilder.FallbackIndex], c.AwaySide.Flag.Flag.Sprite);
    }
}
