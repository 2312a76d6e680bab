using System.Text.Json.Nodes;
using Networking;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in's generated match records, read over real HTTP: the invariants the replay relies on.</summary>
public sealed class MatchGeneratorTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public MatchGeneratorTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        var account = _server.World.AddAccount();
        _h.App.UserSerializable.id = account.UserId;
        _h.App.UserSerializable.accessToken = account.AccessToken;
        _h.App.TeamSerializable.id = account.TeamId;
    }

    string Get(int id)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var routine = _h.Start(new Networking.MatchRequest(t => text = t, e => error = e).Get(id));
        _h.WaitReal(() => !routine.IsRunning);
        Assert.True(error == null, $"refused: {error?.code}");
        return Assert.IsType<string>(text);
    }

    (string? Text, ErrorResponseModel? Error) Timeline(int id, string type)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var request = new Networking.TimelineRequest(t => text = t, e => error = e);
        request.Get(id);
        request.AddParams("matchType", type);
        var routine = _h.Start(request);
        _h.WaitReal(() => !routine.IsRunning);
        return (text, error);
    }

    [Theory]
    [InlineData(3, "LEAGUE")]
    [InlineData(8, "FRIENDLY")]
    [InlineData(21, "LEAGUE")]
    public void A_generated_matchs_timeline_agrees_with_its_steps(int seed, string type)
    {
        var id = 95_000 + seed;
        _server.World.Matches.Generate(id, StandInMatches.Club(301), StandInMatches.Club(402), seed, MatchKind.League);
        var game = GameJson.Parse<GameSerializable>(Get(id))!;
        var (text, error) = Timeline(id, type);
        Assert.Null(error);
        var timeline = GameJson.Parse<Serializables.MatchTimeline.TimelineSerializable>(text!)!;
        var steps = game.game;
        var halfAt = steps.First(s => s.action.name == "HalfTime").time;
        var marked = steps.Where(s => s.action.result is "Goal" or "YellowCard" or "RedCard").ToList();
        var actions = timeline.firstHalfActions.Concat(timeline.secondHalfActions).ToList();
        Assert.Equal(marked.Select(s => (s.time, s.action.result, s.ball.owner)), actions.Select(a => ((long)a.time, a.result, a.owner)));
        Assert.All(timeline.firstHalfActions, a => Assert.True(a.time < halfAt));
        Assert.All(timeline.secondHalfActions, a => Assert.True(a.time >= halfAt));
        for (var i = 0; i < marked.Count; i++)
        {
            var s = marked[i];
            var id2 = s.action.result switch { "YellowCard" => s.yellowCardPlayers[^1], "RedCard" => s.redCardPlayers[^1], _ => s.ownerPlayer };
            var side = s.ball.owner == "Home" ? game.teamsBeforeMatch.home : game.teamsBeforeMatch.away;
            Assert.Equal(id2, actions[i].player.id);
            Assert.Equal(side.firstTeam.First(p => p.id == id2).surname, actions[i].player.surname);
        }
        Assert.Equal((game.homeScore, game.awayScore), (timeline.finish.homeScore, timeline.finish.awayScore));
        Assert.Equal(steps[^1].time, timeline.finish.time);
        int GoalsBefore(string owner) => marked.Count(s => s.action.result == "Goal" && s.ball.owner == owner && s.time < halfAt);
        Assert.Equal((GoalsBefore("Home"), GoalsBefore("Away")), (timeline.halfTime.homeScore, timeline.halfTime.awayScore));
        Assert.Equal((game.home.id, game.away.id), (timeline.home.id, timeline.away.id));
    }

    [Theory]
    [InlineData(95_100, "CHALLENGE", "err_invalid_query")]
    [InlineData(95_101, "", "err_invalid_query")]
    [InlineData(123_456_789, "LEAGUE", "err_not_found")]
    public void A_timeline_of_an_unknown_type_or_id_is_refused_with_a_code(int id, string type, string code)
    {
        if (id < 100_000) _server.World.Matches.Generate(id, StandInMatches.Club(301), StandInMatches.Club(402), 5, MatchKind.League);
        var (text, error) = Timeline(id, type);
        Assert.Null(text);
        Assert.Equal(code, error?.code);
    }

    static readonly string[] Flights = ["Cross", "Dump", "FreeKick", "Kick", "MediumPass", "LongPass", "Hop", "Foul"];

    [Fact]
    public void Generated_records_keep_every_invariant_over_many_seeds()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var id = 90_000 + seed;
            var home = StandInMatches.Club(300 + seed % 7);
            var away = StandInMatches.Club(400 + seed % 5);
            var kind = seed % 3 == 0 ? MatchKind.FriendlyMatch(100 * seed, 10 * seed) : MatchKind.League;
            _server.World.Matches.Generate(id, home, away, seed, kind);
            var game = Assert.IsType<GameSerializable>(GameJson.Parse<GameSerializable>(Get(id)));
            Check(game, seed, kind);
        }
    }

    static void Check(GameSerializable game, int seed, MatchKind kind)
    {
        var why = $"seed {seed}";
        var steps = game.game;
        var typed = StepModel.BuildAll(steps);
        Assert.Equal(steps.Count, typed.Count);
        Assert.Equal(("Start", 0f, 0f, 0L), (steps[0].action.name, steps[0].ball.position.x, steps[0].ball.position.y, steps[0].time));
        for (var i = 1; i < steps.Count; i++) Assert.True(steps[i].time >= steps[i - 1].time, why);
        Assert.Contains(steps.Zip(steps.Skip(1)), p => p.First.time == p.Second.time);
        Assert.InRange(steps[^1].time, 90_000, 95_000);
        var breaks = steps.Select((s, i) => (s, i)).Where(p => p.s.action.name == "HalfTime").ToList();
        var (breakStep, breakAt) = Assert.Single(breaks);
        Assert.InRange(breakStep.time, 45_000, 48_000);
        Assert.Equal("HalfTime", steps[breakAt - 1].action.result);
        Assert.Equal("Start", steps[breakAt + 1].action.name);
        Assert.Single(steps, s => s.action.result == "HalfTime");
        var home = game.teamsBeforeMatch.home.firstTeam.Select(p => p.id).ToHashSet();
        var away = game.teamsBeforeMatch.away.firstTeam.Select(p => p.id).ToHashSet();
        var homeKeeper = game.teamsBeforeMatch.home.firstTeam.First(p => p.position == "GK").id;
        var awayKeeper = game.teamsBeforeMatch.away.firstTeam.First(p => p.position == "GK").id;
        var sentOff = new HashSet<int>();
        var yellowBefore = new List<int>();
        for (var i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            var t = typed[i];
            var side = t.Owner == OwnerModel.Home ? home : away;
            Assert.True(StepModel.TryParse<ActionModel>(s.action.name, out _) && StepModel.TryParse<ResultModel>(s.action.result, out _), why + " names");
            Assert.InRange(s.ball.position.x, -25, 25);
            Assert.InRange(s.ball.position.y, -30, 30);
            if (s.action.result != "NoResult") Assert.True(Flights.Contains(s.action.name), $"{why}: {s.action.name} with {s.action.result}");
            Assert.True(s.ownerPlayer == -1 ? s.action.name == "HalfTime" : side.Contains(s.ownerPlayer), $"{why}: player {s.ownerPlayer} of step {i}");
            Assert.DoesNotContain(s.ownerPlayer, sentOff);
            if (s.action.name is "GoalKick" or "GoalKeeper") Assert.Equal(t.Owner == OwnerModel.Home ? homeKeeper : awayKeeper, s.ownerPlayer);
            if (s.action.result == "Goal")
            {
                Assert.Equal("Kick", s.action.name);
                Assert.Equal("Start", steps[i + 1].action.name);
                // The home side attacks +y.
                Assert.Equal(t.Owner == OwnerModel.Home ? 30 : -30, s.ball.position.y);
            }
            if (s.action.name == "Penalty") Assert.Equal(("Kick", "Goal"), (steps[i + 1].action.name, steps[i + 1].action.result));
            if (s.action.result == "Out") Assert.Contains(steps[i + 1].action.name, new[] { "GoalKick", "ThrowIn" });
            if (s.action.result is "YellowCard" or "RedCard")
            {
                Assert.Equal("Foul", s.action.name);
                var list = s.action.result == "YellowCard" ? s.yellowCardPlayers : s.redCardPlayers;
                Assert.Equal(s.ownerPlayer, list[^1]);
            }
            if (s.action.result == "RedCard") sentOff.Add(s.ownerPlayer);
            StartsWith(yellowBefore, s.yellowCardPlayers);
            yellowBefore = s.yellowCardPlayers;
            Assert.Equal(10, s.homeHeatMap.Count);
            Assert.Equal(10, s.awayHeatMap.Count);
            Assert.All(s.homeHeatMap.Concat(s.awayHeatMap), v => Assert.InRange(v, -5f, 5f));
        }
        int Goals(OwnerModel o) => typed.Count(t => t.Owner == o && t.Result == ResultModel.Goal);
        Assert.Equal((game.homeScore, game.awayScore), (Goals(OwnerModel.Home), Goals(OwnerModel.Away)));
        Assert.Equal(StandInMatches.ScoreOf(seed), (game.homeScore, game.awayScore));
        Assert.Equal(game.homeScore, game.homeStatistics.goalList.Sum(g => g.scoreCount));
        Assert.Equal(typed.Count(t => t.Owner == OwnerModel.Home && t.Action == ActionModel.Kick), game.homeStatistics.kick);
        Assert.Equal(typed.Count(t => t.Owner == OwnerModel.Away && t.Action == ActionModel.Foul), game.awayStatistics.foul);
        Assert.Equal(typed.Count(t => t.Owner == OwnerModel.Home), game.homeStatistics.stepCount);
        Assert.Equal(100, game.homeStatistics.ballPossession + game.awayStatistics.ballPossession);
        Assert.Equal((kind.Bet, kind.Price), (game.bet, game.price));
    }

    static void StartsWith(List<int> prefix, List<int> list) => Assert.Equal(prefix, list.Take(prefix.Count));

    [Fact]
    public void A_seed_gives_one_record_and_a_hand_made_record_is_answered_as_stored()
    {
        var home = StandInMatches.Club(310);
        var away = StandInMatches.Club(420);
        var a = _server.World.Matches.Generate(1, home, away, 77, MatchKind.League).ToJsonString();
        var b = _server.World.Matches.Generate(2, home, away, 77, MatchKind.League);
        b["id"] = 1;
        Assert.Equal(a, b.ToJsonString());
        Assert.Equal(Get(1), Get(1));
        Assert.NotEqual(a, _server.World.Matches.Generate(3, home, away, 78, MatchKind.League).ToJsonString());

        var odd = JsonNode.Parse("""{"id":5,"game":[{"time":0,"action":{"name":"Start","result":"NoResult"},"ball":{"owner":"Home","position":{"x":0,"y":0}}},{"time":500,"action":{"name":"Teleport","result":"Boom"},"ball":{"owner":"Both"}}]}""")!.AsObject();
        _server.World.Matches.Store(5, odd);
        var game = GameJson.Parse<GameSerializable>(Get(5))!;
        var typed = StepModel.BuildAll(game.game);
        Assert.Equal((ActionModel.Move, ResultModel.NoResult, OwnerModel.Away), (typed[1].Action, typed[1].Result, typed[1].Owner));
        Assert.NotNull(Talvero.Game.Match.MatchHandOver.Problem(game)); // no clubs or line-ups: the hand-over refuses it
    }

    [Theory]
    [InlineData("4-4-2")]
    [InlineData("3-4-3")]
    [InlineData("4-5-1")]
    [InlineData("4-3-3")]
    [InlineData("3-5-2")]
    [InlineData("5-3-2")]
    public void Formation_grids_give_each_player_twelve_tiles(string name)
    {
        for (var variant = 0; variant < 4; variant++)
        {
            var grid = FormationGrid.Positions(name, variant);
            Assert.Equal(120, grid.Length);
            Assert.Equal(Enumerable.Range(0, 10), grid.Distinct().Order());
            Assert.All(grid.GroupBy(z => z), g => Assert.Equal(12, g.Count()));
        }
        Assert.NotEqual(FormationGrid.Positions(name, 0), FormationGrid.Positions(name, 3));
    }

    [Fact]
    public void Clubs_carry_their_formation_grid()
    {
        var names = Enumerable.Range(300, 12).Select(StandInMatches.Club).Select(c => (string)c["formation"]!["name"]!).Distinct();
        Assert.Equal(6, names.Count());
        var club = StandInMatches.Club(305);
        var positions = club["formation"]!["positions"]!.AsArray().Select(v => (int)v!).ToArray();
        Assert.Equal(FormationGrid.Positions((string)club["formation"]!["name"]!, 305 / 6 % 4), positions);
    }
}
