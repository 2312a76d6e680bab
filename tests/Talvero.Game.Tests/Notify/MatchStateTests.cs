/*
 * Checks the time-of-day rules of TimerController at two levels. The theories call its static
 * functions with a moment built by At and the shared Init, so they need no app. The facts call Rig
 * first: it fills the harness, server, hub and balloon fields, pins the server's clock and the
 * game time to one moment, and subscribes the two event lists. After that World.Frame and
 * World.Step drive the hub's waits, while WaitReal waits for answers that arrive over real HTTP.
 * Tests that feed OnMatchSummary by hand rig a signed-out app, so that no poll interferes.
 */
using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Game.Club.City;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>The hub's time-of-day ticks: match-state polling and its waits, night, the city and the fans.</summary>
public sealed class MatchStateTests : AppTest, IClassFixture<StandInFixture>
{
    // The stand-in plays today's match at 21:00; the client's defaults agree (kick-off 21, score after 15 minutes, day end 23:59:59).
    static readonly DateTime Today = DateTime.UtcNow.Date;
    /// <summary>
    /// The expected values of the theories derive from these numbers, so a changed hour moves their
    /// rows. The score time is 21:00 plus 15 minutes, 21:15, and the night's start is 21:00 less
    /// 7200 s, 19:00.
    /// </summary>
    static readonly InitializationSerializable Init = new()
    {
        matchStartHour = 21, dayEndHour = 23, dayStartHour = 6, nightTimeOffsetInSeconds = 7200,
        liveMatchReward = new LiveMatchReward { rewardTimeInMinutes = 15 },
        queueHideHour = 22, queueShowHour = 6, mediumQueueShowHour = 19, highQueueHour = 20,
    };

    /// <summary>
    /// Today is read once for the class, so moments built here share one date even when a run
    /// crosses midnight.
    /// </summary>
    static DateTime At(string time) => Today + TimeSpan.Parse(time, CultureInfo.InvariantCulture);

    /// <summary>
    /// The distance goes in as milliseconds and the wait comes out as seconds. Both upper bounds
    /// are inclusive: 900_000 ms still waits 60 s, and one millisecond more jumps to 900 s.
    /// </summary>
    [Theory]
    [InlineData(40_000, false, 40f)]       // the last minute: exactly the distance
    [InlineData(500, false, 1f)]           // under a second waits one
    [InlineData(1_000, false, 1f)]
    [InlineData(60_000, false, 60f)]
    [InlineData(60_001, false, 60f)]
    [InlineData(900_000, false, 60f)]
    [InlineData(900_001, false, 900f)]     // beyond 15 minutes either way
    [InlineData(40_000, true, 60f)]        // a started match polls by the minute
    [InlineData(1_200_000, true, 900f)]
    public void The_poll_waits_follow_the_distance_to_kick_off(double millis, bool started, float seconds)
        => Assert.Equal(seconds, TimerController.MatchStateWait(millis, started));

    /// <summary>
    /// Live and ScoreShown are open intervals, so the three exact instants 21:00:00, 21:15:00 and
    /// 23:59:59 belong to neither neighbour and come out as Tomorrow. The phase is compared by its
    /// name, so renaming one shows up here only at run time.
    /// </summary>
    [Theory]
    [InlineData("03:00:00", "Upcoming")]
    [InlineData("20:59:59", "Upcoming")]
    [InlineData("21:00:00", "Tomorrow")]   // exactly at kick-off
    [InlineData("21:05:00", "Live")]
    [InlineData("21:15:00", "Tomorrow")]   // exactly at the score time
    [InlineData("21:30:00", "ScoreShown")]
    [InlineData("23:59:58", "ScoreShown")]
    [InlineData("23:59:59", "Tomorrow")]
    public void A_summary_answer_classifies_by_the_time_of_day(string now, string phase)
        => Assert.Equal(phase, TimerController.Classify(At(now), Init).ToString());

    /// <summary>
    /// The night wraps past midnight: 02:00 counts as night although it lies before 19:00 on the
    /// same date. Both ends are exclusive, which the rows at 19:00:00 and 06:00:00 pin.
    /// </summary>
    [Theory]
    [InlineData("12:00:00", false)]
    [InlineData("19:00:00", false)]  // kick-off less two hours is the night's start, not yet night
    [InlineData("19:00:01", true)]
    [InlineData("02:00:00", true)]
    [InlineData("05:59:59", true)]
    [InlineData("06:00:00", false)]
    public void Night_runs_from_kick_off_less_the_offset_to_the_day_start(string now, bool night)
        => Assert.Equal(night, TimerController.IsNightAt(At(now), Init));

    /// <summary>
    /// Between the hours the level climbs from 1 after 06:00 to 2 after 19:00 and 3 after 20:00,
    /// then drops to 0 at 22:00. A seen match overrides the hour: 19:30 gives 2 unseen and 0 seen.
    /// </summary>
    [Theory]
    [InlineData("06:00:00", false, 0)]
    [InlineData("06:00:01", false, 1)]
    [InlineData("19:00:00", false, 1)]
    [InlineData("19:30:00", false, 2)]
    [InlineData("20:00:00", false, 1)]  // exactly at the high hour
    [InlineData("20:30:00", false, 3)]
    [InlineData("21:59:59", false, 3)]
    [InlineData("22:00:00", false, 0)]
    [InlineData("19:30:00", true, 0)]   // the match was seen
    public void The_fans_queue_level_follows_the_hours(string now, bool seen, int level)
        => Assert.Equal(level, TimerController.FansLevel(At(now), Init, seen));

    // The hub on a signed-in App against the stand-in, its clock and the game clock pinned together.

    AppHarness _h = null!;
    StandInServer _server = null!;
    TimerController _hub = null!;
    CityUIController _balloon = null!;
    CityController _city = null!;
    /// <summary>
    /// One entry per raise of the hub's static event, in order, so the count tells how often the
    /// fans tick has run.
    /// </summary>
    readonly List<(bool Night, int Level)> _fans = new();
    readonly List<bool> _nights = new();

    /// <summary>
    /// Must run before anything else in a fact. With signedIn false the hub does not poll for the
    /// match state, which leaves the summaries entirely to the test.
    /// </summary>
    void Rig(DateTime now, bool signedIn = true)
    {
        _h = NewApp(utcStart: now);
        _server = _h.UseStandIn(Fresh);
        // The server has to judge its 21:00 match by the same moment as the hub, or its answers
        // would depend on when the tests run.
        _server.World.Clock = () => now;
        _h.App.GameTime = now;
        _h.App.IsAuthorized = signedIn;
        // The hub compares this team with the summary's home side to set IsUserHome, so it must be
        // the account the server answers for.
        _h.App.SetTeam(new TeamSerializable { id = _server.World.Main.TeamId });
        // Subscribed before the hub exists, so that its very first raise is recorded too.
        TimerController.OnChangeFansUi += (night, level) => _fans.Add((night, level));
        TimerController.OnChangeCityUi += night => _nights.Add(night);
        var node = _h.Screen("TimerController");
        _city = node.AddComponent<CityController>();
        _balloon = node.AddComponent<CityUIController>();
        _hub = node.AddComponent<TimerController>();
        // Set before the first frame, because the hub's start already hands the city its look.
        _hub.CityController = _city;
        _hub.CityUiController = _balloon;
    }

    StandInServer Fresh => _fixture.Fresh();
    readonly StandInFixture _fixture;

    public MatchStateTests(StandInFixture fixture) => _fixture = fixture;

    /// <summary>
    /// Matches by prefix, so "/v1/match/" also returns the summary requests.
    /// </summary>
    List<string> Requests(string prefix) => _server.Requests.All().Where(r => r.Path.StartsWith(prefix, StringComparison.Ordinal))
        .Select(r => r.Path + r.Query).ToList();

    [Fact]
    public void Forty_seconds_before_kick_off_it_asks_not_following_waits_40_s_and_polls_again()
    {
        // 21:00:00 less 20:59:20 is 40 s, under the last minute, so the wait equals the distance.
        Rig(At("20:59:20"));
        _h.World.Frame();
        Assert.Equal([40f], _hub.MatchStateWaits);
        _h.WaitReal(() => _balloon.BalloonMatchDataCalls == 1);
        Assert.Equal(["/v1/match/summary?following=false"], Requests("/v1/match/summary"));
        Assert.Null(_balloon.BalloonMatchData!.Value.Match);
        Assert.Equal((false, false), (_hub.MatchStarted, _hub.IsVisible));

        // 39.5 s falls just short of the 40 s wait and 0.6 s more passes it at 40.1 s, which
        // brackets the second poll.
        _h.World.Step(39.5f);
        Assert.Single(_hub.MatchStateWaits);
        _h.World.Step(0.6f);
        Assert.Equal(2, _hub.MatchStateWaits.Count);
    }

    [Fact]
    public void During_the_match_it_reloads_the_club_and_hands_the_balloon_the_match_record()
    {
        Rig(At("21:05:00"));
        _h.World.Frame();
        // The record takes two requests, the summary and then the match by its id, so the wait is
        // for the match and not merely for a first balloon call.
        _h.WaitReal(() => _balloon.BalloonMatchData?.Match != null);
        var summaryId = _server.World.ContentOf(_server.World.Main).League.NextMatch().Id;
        Assert.Equal(summaryId, _balloon.BalloonMatchData!.Value.Match!.id);
        Assert.Equal((true, false), (_hub.MatchStarted, _hub.IsVisible));
        Assert.Contains("/v1/match/" + summaryId.ToString(CultureInfo.InvariantCulture), Requests("/v1/match/"));
        _h.WaitReal(() => Requests("/v1/team").Count > 0);
        Assert.Equal([60f], _hub.MatchStateWaits);
    }

    [Fact]
    public void Exactly_at_kick_off_it_is_tomorrow_and_no_match_is_asked_for()
    {
        // The distance is zero here, which the minimum turns into a wait of 1 s.
        Rig(At("21:00:00"));
        using var log = new LogCapture();
        _h.World.Frame();
        _h.WaitReal(() => _balloon.BalloonMatchDataCalls == 1);
        Assert.True(log.Has(LogLevel.Info, "It's tomorrow."));
        Assert.Equal([1f], _hub.MatchStateWaits);
        Assert.DoesNotContain(Requests("/v1/match/"), p => p != "/v1/match/summary?following=false");
    }

    [Fact]
    public void A_home_match_starts_the_fans_tick_each_300_s_and_an_away_match_ends_it()
    {
        Rig(At("19:30:00"), signedIn: false); // no polling: only the answers below
        _h.World.Frame();
        var home = Summary(home: _server.World.Main.TeamId, away: 7, colors: """["#112233","#445566"]""");
        _hub.OnMatchSummary(home, At("19:30:00"));
        _hub.OnMatchSummary(home, At("19:30:00")); // a second answer replaces the running chain
        Assert.Equal((true, 1), (_hub.IsUserHome, _hub.RunningChains("fans")));
        // 19:30 is past 19:00, so it is night, and the level is 2. Each answer raises at once,
        // hence two entries from one remaining chain.
        Assert.Equal([(true, 2), (true, 2)], _fans);
        Assert.Equal(("#112233", "#445566"), (_hub.AwayColor1, _hub.AwayColor2));
        // Just past one period. A first chain that had survived the second answer would make this
        // four entries instead of three.
        _h.World.Step(300.1f);
        Assert.Equal(3, _fans.Count);

        _hub.OnMatchSummary(Summary(home: 7, away: _server.World.Main.TeamId, colors: """["#000000"]"""), At("19:30:00"));
        Assert.Equal((false, 0), (_hub.IsUserHome, _hub.RunningChains("fans")));
        _h.World.Step(600);
        Assert.Equal(3, _fans.Count);
        Assert.Equal(("#112233", "#445566"), (_hub.AwayColor1, _hub.AwayColor2)); // one colour keeps the old two
    }

    [Fact]
    public void Data_that_does_not_fit_changes_nothing()
    {
        Rig(At("21:05:00"), signedIn: false);
        _h.World.Frame();
        using var log = new LogCapture();
        // Text that cannot be parsed stops before any state is touched, whereas the record with id
        // 0 below still sets MatchStarted and only lacks the match request.
        _hub.OnMatchSummary("not json", At("21:05:00"));
        Assert.Equal((false, 0), (_hub.MatchStarted, _balloon.BalloonMatchDataCalls));
        _hub.OnMatchSummary(Summary(home: 1, away: 2, colors: "[]", id: 0), At("21:05:00"));
        Assert.True(_hub.MatchStarted);
        Assert.True(log.Has(LogLevel.Warning, "no match id"));
        _h.World.Frame();
        Assert.Empty(Requests("/v1/match/")); // signed out: no poll; id 0: no match request
    }

    [Fact]
    public void The_city_gets_its_look_before_any_tick_and_the_city_tick_every_300_s()
    {
        Rig(At("20:00:00"));
        _h.World.Frame();
        Assert.Equal([true, true], _city.NightLooks); // the hub's start, then the city tick through the event
        Assert.Equal([true], _nights);
        _h.World.Step(300.1f);
        Assert.Equal(2, _nights.Count);
        _hub.StopAllCounters();
        _h.World.Step(600);
        Assert.Equal((2, 0, 0), (_nights.Count, _hub.RunningChains("city"), _hub.RunningChains("match")));
        // Stopping and beginning in turn must not stack chains: after three rounds one of each is
        // left.
        for (var i = 0; i < 3; i++) { _hub.StopAllCounters(); _hub.BeginAllCounters(); }
        Assert.Equal((1, 1), (_hub.RunningChains("city"), _hub.RunningChains("match")));
    }

    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the single braces of the JSON
    /// stay literal. The colors argument is inserted as it is and must itself be a JSON array.
    /// </summary>
    static string Summary(int home, int away, string colors, int id = 42) =>
        $$$"""{"id":{{{id}}},"home":{"id":{{{home}}}},"away":{"id":{{{away}}},"logo":{"colors":{{{colors}}}}},"seasonType":"SEASON"}""";
}
