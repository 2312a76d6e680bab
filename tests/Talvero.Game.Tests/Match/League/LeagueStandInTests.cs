using System.Collections;
using Networking;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The league screens' requests against the stand-in over real HTTP: past matches, fixtures and the table agree.</summary>
public sealed class LeagueStandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInAccount _account;

    public LeagueStandInTests(StandInFixture fixture)
    {
        _h = NewApp();
        var server = _h.UseStandIn(fixture.Fresh());
        _account = server.World.AddAccount();
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
        _h.App.TeamSerializable.id = _account.TeamId;
    }

    string Answer(Func<Action<string>, Action<ErrorResponseModel>, IEnumerator> send)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var routine = _h.Screen().StartRoutine(send(t => text = t, e => error = e));
        _h.WaitReal(() => !routine.IsRunning);
        Assert.True(error == null, $"refused: {error?.code}");
        return Assert.IsType<string>(text);
    }

    [Fact]
    public void Past_matches_fixtures_and_the_table_agree_for_a_played_week()
    {
        var requests = new LeagueRequests();
        var past = GameJson.Parse<List<FixtureSerializable>>(Answer(requests.PastMatches))!;
        var latest = past[0];
        var week = StandInLeague.PlayedWeeks;
        var fixtures = GameJson.Parse<List<FixtureSerializable>>(Answer((ok, fail) => requests.Fixtures(week, ok, fail)))!;
        FetchFixture.OwnFirst(fixtures, _account.TeamId);
        Assert.Equal(latest.id, fixtures[0].id);
        Assert.Equal((latest.homeScore, latest.awayScore), (fixtures[0].homeScore, fixtures[0].awayScore));
        Assert.True(fixtures[0].isMatchPlayed);

        // The own row of the table counts the league matches of the past list, the pre-season's left out.
        var table = GameJson.Parse<List<StandingsSerializable>>(Answer((ok, fail) => requests.Standings(false, ok, fail)))!;
        var own = table.Single(r => r.team.id == _account.TeamId);
        var league = past.Where(f => f.seasonType != "PRESEASON").ToList();
        var results = league.Select(f => PastMatchesRow.ConvertToResultType(f, _account.TeamId)).ToList();
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Win), own.winsCount);
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Draw), own.drawsCount);
        Assert.Equal(results.Count(r => r == PastMatchesRow.ResultType.Lose), own.lossesCount);
        Assert.Equal(league.Count, own.winsCount + own.drawsCount + own.lossesCount);

        // The pre-season's week lists its friendlies, the own one among them.
        var preseason = GameJson.Parse<List<FixtureSerializable>>(Answer((ok, fail) => requests.Fixtures(StandInLeague.PreseasonWeek, ok, fail)))!;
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
        Assert.Contains(after, p => p.totalStrength > before.Single(b => b.id == p.id).totalStrength);
        Assert.Contains(after, p => p.totalStrength == before.Single(b => b.id == p.id).totalStrength);
        var timeline = Answer((ok, fail) => requests.Timeline(past[0].id, ok, fail));
        Assert.NotNull(GameJson.Parse<Serializables.MatchTimeline.TimelineSerializable>(timeline));
    }
}
