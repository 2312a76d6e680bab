using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Networking;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Match.League;

/// <summary>
/// The league screens' requests against the stand-in over real HTTP: past matches, fixtures and the
/// table agree; the season's weeks follow the day the schedule hook pins, within the weeks the
/// season hook sets.
/// </summary>
public sealed class LeagueStandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly StandInAccount _account;

    public LeagueStandInTests(StandInFixture fixture)
    {
        _h = NewApp();
        // The class fixture is shared by the tests here, while this constructor runs for each test
        // case; Fresh and the new account are therefore taken anew every time.
        _server = _h.UseStandIn(fixture.Fresh());
        _account = _server.World.AddAccount();
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
        _h.App.TeamSerializable.id = _account.TeamId;
        // Comes last because the hook call is sent with the account's token. Day 10 in a season
        // from week 1 means nine played league weeks, a number used further down.
        PinDay(10);
    }

    /// <summary>
    /// Looked up at each use, so a test reads the server's present state after a hook has changed
    /// it.
    /// </summary>
    StandInLeague League => _server.World.ContentOf(_account).League;

    /// <summary>A test hook of the caller's account over HTTP; its answer.</summary>
    JsonNode? Hook(string pathAndQuery, int expected = 200)
    {
        using var http = new HttpClient();
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + pathAndQuery);
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _account.AccessToken);
        using var response = http.Send(message);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // The path and the answer's text go into the message, since a bare status code would not
        // tell which hook call failed.
        Assert.True(expected == (int)response.StatusCode, $"{pathAndQuery}: {(int)response.StatusCode} {text}");
        // An empty body gives null, so callers that read a value from the answer use the
        // null-forgiving operator.
        return text.Length > 0 ? JsonNode.Parse(text) : null;
    }

    // The schedule hook pins the stand-in clock: a morning of that day of March.
    void PinDay(int day) => Hook(string.Create(CultureInfo.InvariantCulture, $"/v1/test/schedule?until=2026-03-{day:00}T09:00:00"));

    /// <summary>
    /// Wraps the request object in the shape Answer expects: Get prepares the call, and the
    /// enumerator it leaves behind is what gets run.
    /// </summary>
    InitializationSerializable Init() => GameJson.Parse<InitializationSerializable>(Answer((ok, fail) =>
    {
        var request = new InitializationRequest(ok, fail);
        request.Get();
        return request.RequestEnumerator();
    }))!;

    /// <summary>
    /// Runs one request as a routine on the app's screen and returns its success text. The two
    /// callbacks fill the locals, which are read only after the routine has stopped.
    /// </summary>
    string Answer(Func<Action<string>, Action<ErrorResponseModel>, IEnumerator> send)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var routine = _h.Screen().StartRoutine(send(t => text = t, e => error = e));
        // The reply takes real time over HTTP, so the wait is for the routine's end and not for a
        // set number of frames.
        _h.WaitReal(() => !routine.IsRunning);
        Assert.True(error == null, $"refused: {error?.code}");
        // Also fails when the routine ended without calling either callback, which leaves text
        // null.
        return Assert.IsType<string>(text);
    }

    [Fact]
    public void Past_matches_fixtures_and_the_table_agree_for_a_played_week()
    {
        var requests = new LeagueRequests();
        var past = GameJson.Parse<List<FixtureSerializable>>(Answer(requests.PastMatches))!;
        // The past list is taken as newest first, so its first entry must be the own match of the
        // last played week.
        var latest = past[0];
        var week = League.LastPlayedWeek;
        var fixtures = GameJson.Parse<List<FixtureSerializable>>(Answer((ok, fail) => requests.Fixtures(week, ok, fail)))!;
        // Puts the own match at index 0, which the comparisons below read.
        FetchFixture.OwnFirst(fixtures, _account.TeamId);
        Assert.Equal(latest.id, fixtures[0].id);
        Assert.Equal((latest.homeScore, latest.awayScore), (fixtures[0].homeScore, fixtures[0].awayScore));
        Assert.True(fixtures[0].isMatchPlayed);

        // The own row of the table counts the league matches of the past list, the pre-season's left out.
        var table = GameJson.Parse<List<StandingsSerializable>>(Answer((ok, fail) => requests.Standings(false, ok, fail)))!;
        var own = table.Single(r => r.team.id == _account.TeamId);
        // Friendlies appear in the past list but not in the table, so they must go before the
        // results are counted.
        var league = past.Where(f => f.seasonType != "PRESEASON").ToList();
        var results = league.Select(f => PastMatchesRow.ConvertToResultType(f, _account.TeamId)).ToList();
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Win), own.winsCount);
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Draw), own.drawsCount);
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Lose), own.lossesCount);
        // Guards against a result that is none of the three kinds, which the separate counts would
        // not reveal.
        Assert.Equal(league.Count, own.winsCount + own.drawsCount + own.lossesCount);

        // The pre-season's week lists its friendlies, the own one among them.
        var preseason = GameJson.Parse<List<FixtureSerializable>>(Answer((ok, fail) => requests.Fixtures(League.PreseasonWeek, ok, fail)))!;
        Assert.Contains(preseason, f => SetFixtureRow.IsOwn(f, _account.TeamId));
    }

    [Fact]
    public void A_past_match_record_hands_over_to_the_match_scene_with_its_strengths_moved()
    {
        var requests = new LeagueRequests();
        var past = GameJson.Parse<List<FixtureSerializable>>(Answer(requests.PastMatches))!;
        var game = GameJson.Parse<GameSerializable>(Answer((ok, fail) => requests.Match(past[0].id, ok, fail)))!;
        Assert.Null(MatchHandOver.Problem(game));
        var before = game.teamsBeforeMatch.home.firstTeam;
        var after = game.teamsAfterMatch.home.firstTeam;
        // Players are matched by id, since the order may differ between the two lists; Single
        // throws if one is missing or listed twice before the match.
        Assert.Contains(after, p => p.totalStrength > before.Single(b => b.id == p.id).totalStrength);
        // Together with the check above this asks for a mix: at least one player gained strength
        // and at least one stayed the same.
        Assert.Contains(after, p => p.totalStrength == before.Single(b => b.id == p.id).totalStrength);
        var timeline = Answer((ok, fail) => requests.Timeline(past[0].id, ok, fail));
        Assert.NotNull(GameJson.Parse<Serializables.MatchTimeline.TimelineSerializable>(timeline));
    }

    /// <summary>
    /// The cases are a day past the season's end (30 becomes 28), two days inside it, and a day
    /// before its start (3 becomes 5).
    /// </summary>
    [Theory]
    [InlineData(1, 28, 30, 28)]
    [InlineData(1, 26, 2, 2)]
    [InlineData(5, 26, 3, 5)]
    [InlineData(1, 26, 14, 14)]
    public void The_current_week_is_the_pinned_day_within_the_season_as_the_client_reckons_it(int first, int last, int day, int current)
    {
        var set = Hook(string.Create(CultureInfo.InvariantCulture, $"/v1/test/season?firstWeek={first}&lastWeek={last}"))!;
        Assert.Equal(first, (int)set["firstWeek"]!);
        PinDay(day);
        var init = Init();
        Assert.Equal((first, last), (init.firstWeek, init.lastWeek));
        // The client's reckoning and the server's are both checked against the same number, so
        // neither can drift alone.
        Assert.Equal(current, FetchFixture.CurrentWeek(init, day));
        Assert.Equal(current, League.CurrentWeek);

        var requests = new LeagueRequests();
        List<FixtureSerializable> Week(int w) => GameJson.Parse<List<FixtureSerializable>>(Answer((ok, fail) => requests.Fixtures(w, ok, fail)))!;
        // The weeks before the current one are played, it and the later ones not; the own club plays in each.
        Assert.All(Week(current), f => Assert.False(f.isMatchPlayed));
        // In the case starting at week 5 the current week is 5, so this reads week 4, the
        // pre-season, which must be played too.
        Assert.All(Week(current - 1), f => Assert.True(f.isMatchPlayed));
        Assert.Contains(Week(first - 1), f => f.seasonType == "PRESEASON" && SetFixtureRow.IsOwn(f, _account.TeamId));
        // The pre-season takes up exactly one week: two before the first, like one after the last,
        // holds no matches.
        Assert.Empty(Week(first - 2));
        Assert.Empty(Week(last + 1));
        foreach (var w in new[] { first - 1, current, last }) Assert.Contains(Week(w), f => SetFixtureRow.IsOwn(f, _account.TeamId));

        // The past list: each played league week and the pre-season's friendly; the table counts the league ones.
        var past = GameJson.Parse<List<FixtureSerializable>>(Answer(requests.PastMatches))!;
        // For weeks 1 to 26 on day 14 that is 13 played league weeks and one friendly, 14 - 1 + 1
        // = 14.
        Assert.Equal(current - first + 1, past.Count);
        // The list runs from newest to oldest, so the friendly stands last.
        Assert.Equal("PRESEASON", past[^1].seasonType);
        var table = GameJson.Parse<List<StandingsSerializable>>(Answer((ok, fail) => requests.Standings(false, ok, fail)))!;
        // Without the friendly the count is one lower than the past list, 13 in the same example,
        // and it holds for every club in the table.
        Assert.All(table, r => Assert.Equal(current - first, r.winsCount + r.drawsCount + r.lossesCount));
        // Today's match kicks off at 21:00 of the pinned day.
        var summary = new MatchSummaryResponse(Answer((ok, fail) =>
        {
            var request = new MatchSummaryRequest(ok, fail);
            request.Get(false);
            return request.RequestEnumerator();
        })).Model;
        // The summary must name the same match as the current week's fixture list; Single also
        // fails if the own club were listed twice in that week.
        Assert.Equal(Week(current).Single(f => SetFixtureRow.IsOwn(f, _account.TeamId)).id, summary.id);
    }

    [Fact]
    public void The_season_hook_empties_the_past_matches_and_refuses_weeks_outside_a_month()
    {
        Assert.Equal(0, (int)Hook("/v1/test/season?pastMatches=none")!["pastMatches"]!);
        var requests = new LeagueRequests();
        Assert.Empty(GameJson.Parse<List<FixtureSerializable>>(Answer(requests.PastMatches))!);
        // The table still counts the played weeks.
        var table = GameJson.Parse<List<StandingsSerializable>>(Answer((ok, fail) => requests.Standings(false, ok, fail)))!;
        // The hook empties the list alone: with day 10 pinned and week 1 first, 10 - 1 = 9 weeks
        // still count.
        Assert.All(table, r => Assert.Equal(9, r.winsCount + r.drawsCount + r.lossesCount));
        // The nine league matches and the friendly come back, so hiding them did not delete them.
        Assert.Equal(10, (int)Hook("/v1/test/season?pastMatches=all")!["pastMatches"]!);

        // In turn: a first week below 1, a last week before the first, one beyond 31, a text that
        // is no number and an unknown word.
        foreach (var bad in new[] { "firstWeek=0", "firstWeek=9&lastWeek=8", "lastWeek=32", "firstWeek=x", "pastMatches=some" })
            Hook("/v1/test/season?" + bad, expected: 400);
        // The refused calls changed nothing, so the season still has its default bounds.
        Assert.Equal((1, StandInLeague.Weeks), (League.FirstWeek, League.LastWeek));
    }
}
