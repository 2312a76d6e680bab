/*
 * Pins down what the match records work out for themselves and what they accept as JSON. The first
 * tests build records in code and ask them about the user's side, the tactic, the fill amounts and
 * the removal of a row. The later ones send JSON text through GameJson.Parse or a response class
 * and compare the fields. The user's side depends on the signed-in club, so a test that needs one
 * sets it through UseApp before asking the match.
 */
using Networking;
using Networking.MiniGame;
using Scenes.MatchScene.Models;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Model;

/// <summary>The match, league, timeline and friendly records and their operations.</summary>
public sealed class MatchRecordTests : GameStateTest
{
    /// <summary>
    /// Players 11 and 12 start for the home club and 21 for the away club. Only the home side gets
    /// a line-up after the match.
    /// </summary>
    static GameSerializable Match(int homeId, int awayId) => new()
    {
        home = new TeamSerializable { id = homeId },
        away = new TeamSerializable { id = awayId },
        teamsBeforeMatch = new HomeAway
        {
            home = new MatchTeamSerializable { firstTeam = [new PlayerSerializable { id = 11 }, new PlayerSerializable { id = 12 }] },
            away = new MatchTeamSerializable { firstTeam = [new PlayerSerializable { id = 21 }] },
        },
        // After the match player 12 is gone (sent off or substituted): the line-up before still counts.
        teamsAfterMatch = new HomeAway { home = new MatchTeamSerializable { firstTeam = [new PlayerSerializable { id = 11 }] } },
    };

    // signed-in club, player, home?, mine?
    [Theory]
    [InlineData(1, 11, true, true)]
    [InlineData(1, 12, true, true)]   // substituted: still his
    [InlineData(1, 21, true, false)]
    [InlineData(2, 21, false, true)]
    [InlineData(2, 11, false, false)]
    [InlineData(9, 21, false, true)]  // a match the club did not play: the away side
    [InlineData(9, 11, false, false)]
    public void IsUserHome_and_IsMyPlayer_read_the_line_up_before_the_match(int myTeam, int player, bool home, bool mine)
    {
        // The user is home only when his club id equals the home id; any other id means away. Club
        // 9 with player 21, for example, is not home, so the away line-up [21] is searched and the
        // player counts as his.
        UseApp().TeamSerializable.id = myTeam;
        var match = Match(1, 2);
        Assert.Equal(home, match.IsUserHome());
        Assert.Equal(mine, match.IsMyPlayer(player));
    }

    [Fact]
    public void Without_a_signed_in_club_the_match_is_read_from_the_away_side()
    {
        // The home id is 0, the value an unset id would have. A missing club must not be taken for
        // club 0, or the user would wrongly become the home side.
        var match = Match(0, 2);
        Assert.False(match.IsUserHome());
        Assert.True(match.IsMyPlayer(21));
    }

    /// <summary>
    /// The tactic is compared with its case, so "offensive" falls back to Balanced just as empty
    /// text does.
    /// </summary>
    [Theory]
    [InlineData("OFFENSIVE", "Offensive")]
    [InlineData("DEFENSIVE", "Defensive")]
    [InlineData("BALANCED", "Balanced")]
    [InlineData("offensive", "Balanced")]
    [InlineData("", "Balanced")]
    public void GetStrategy_names_the_tactic_and_anything_else_is_balanced(string tactic, string term)
        => Assert.Equal(term, new MatchTeamSerializable { tactic = tactic }.GetStrategy());

    /// <summary>
    /// Energy is divided by 100 and training by 5, and the result is raised to 0.05 if it is lower.
    /// Energy 50 gives 0.5 and training 2.5 gives 0.5, while energy 2 would give 0.02 and so
    /// becomes 0.05. Negative energy ends at the same floor.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.05f, 0.05f)]
    [InlineData(100f, 5f, 1f, 1f)]
    [InlineData(50f, 2.5f, 0.5f, 0.5f)]
    [InlineData(-10f, 0.1f, 0.05f, 0.05f)]
    public void Fill_amounts_never_drop_below_a_twentieth(float energy, float training, float energyFill, float trainingFill)
    {
        var team = new MatchTeamSerializable { energy = energy, training = training };
        Assert.Equal(energyFill, team.GetEnergyFillAmount(), 5);
        Assert.Equal(trainingFill, team.GetTrainingFillAmount(), 5);
    }

    [Fact]
    public void RemovePlayer_drops_the_first_row_of_that_player_and_leaves_the_list_alone_for_an_unknown_id()
    {
        var stats = new TeamStatisticsSerializable
        {
            playerStatistics = [new TeamPlayerStatistics { playerId = 5 }, new TeamPlayerStatistics { playerId = 6 }, new TeamPlayerStatistics { playerId = 5 }],
        };
        // Keeps the list object itself, to tell an edit in place from a replacement.
        var list = stats.playerStatistics;
        // An unknown id must leave the very same list object in the record, not an equal copy.
        stats.RemovePlayer(99);
        Assert.Same(list, stats.playerStatistics);
        Assert.Equal([5, 6, 5], stats.playerStatistics.Select(p => p.playerId));

        // Of the rows 5, 6, 5 only the first 5 goes, which leaves 6, 5.
        stats.RemovePlayer(5);
        Assert.Equal([6, 5], stats.playerStatistics.Select(p => p.playerId));
        Assert.Equal(3, list.Count); // a new list: a screen holding the old one is not changed under it
    }

    /// <summary>
    /// One is a default and not a minimum: it stands in for a missing or null key, while a 0 that
    /// was sent stays 0.
    /// </summary>
    [Theory]
    [InlineData("{\"division\":3}", 1)]
    [InlineData("{\"division\":3,\"numberOfPromotedTeams\":null}", 1)]
    [InlineData("{\"division\":3,\"numberOfPromotedTeams\":2}", 2)]
    [InlineData("{\"division\":1,\"numberOfPromotedTeams\":0}", 0)]
    public void An_overview_without_promoted_teams_reports_one(string json, int promoted)
        => Assert.Equal(promoted, GameJson.Parse<OverviewSerializable>(json)!.numberOfPromotedTeams);

    /// <summary>
    /// The record holds the id as text, so a number is turned into its digits. A missing key gives
    /// empty text rather than null.
    /// </summary>
    [Theory]
    [InlineData("{\"teamId\":2005}", "2005")]
    [InlineData("{\"teamId\":\"2005\"}", "2005")]
    [InlineData("{}", "")]
    public void A_top_player_row_reads_its_club_id_as_a_number_or_a_text(string json, string teamId)
        => Assert.Equal(teamId, GameJson.Parse<StandingsPlayerSerializable>(json)!.teamId);

    [Fact]
    public void A_match_step_reads_every_key_of_the_replay()
    {
        const string json = """
            {"action":{"name":"Kick","result":"Goal"},"awayHeatMap":[0.1,0.2],"ball":{"owner":"Home","position":{"x":0.25,"y":0.75}},
             "homeHeatMap":[0.5],"time":5400000,"ownerPlayer":200105,"otherPlayer":200201,"yellowCardPlayers":[200107],"redCardPlayers":[]}
            """;
        var step = GameJson.Parse<StepModelSerializable>(json)!;
        // The nested action and ball objects are read together with the flat keys. Comparing
        // tuples shows all values at once when one of them differs.
        Assert.Equal(("Kick", "Goal", "Home"), (step.action.name, step.action.result, step.ball.owner));
        Assert.Equal((0.25f, 0.75f), (step.ball.position.x, step.ball.position.y));
        Assert.Equal(5_400_000L, step.time);
        Assert.Equal((200105, 200201), (step.ownerPlayer, step.otherPlayer));
        Assert.Equal([200107], step.yellowCardPlayers);
        Assert.Equal([0.1f, 0.2f], step.awayHeatMap);
    }

    /// <summary>
    /// The names go into a query and the numbers are cast to them, so renaming or reordering these
    /// enum members would change the words.
    /// </summary>
    [Fact]
    public void The_match_type_names_are_the_timeline_query_words()
    {
        Assert.Equal("FRIENDLY", ((MenuController.MatchType)0).ToString());
        Assert.Equal("LEAGUE", ((MenuController.MatchType)1).ToString());
    }

    [Fact]
    public void The_newer_news_prize_and_slide_records_read_their_own_shapes()
    {
        // The quantity of 5,000,000,000 is beyond the int maximum of 2,147,483,647, so the field
        // has to be a long.
        var game = GameJson.Parse<CurrentMiniGameResponseModel>(
            """{"slides":[{"imageURL":"a.png","description":"Tap"}],"prizes":[{"tierNo":1,"ranking":3,"quantity":5000000000,"prizeType":"cash"}]}""")!;
        Assert.Equal(("a.png", "Tap"), (game.slides[0].imageURL, game.slides[0].description));
        Assert.Equal((1, 3, 5_000_000_000L, "cash"), (game.prizes[0].tierNo, game.prizes[0].ranking, game.prizes[0].quantity, game.prizes[0].prizeType));
        // The older three-tier prize record keeps its own keys.
        Assert.Equal(7, GameJson.Parse<Serializables.MiniGamePrizesSerializable>("""{"tier1PrizeRanking":7}""")!.tier1PrizeRanking);

        var issue = GameJson.Parse<Networking.Newspaper.FetchNewspaperResponseModel>("""{"id":4,"news":[{"id":41,"newsOrder":2,"date":"2026-12-01","title":"T"}]}""")!;
        Assert.Equal((41, 2, "2026-12-01"), (issue.news[0].id, issue.news[0].newsOrder, issue.news[0].date));
        // IsType accepts only this exact class, so a news record of the same name from another
        // namespace would fail here.
        Assert.IsType<Networking.Newspaper.News>(issue.news[0]);
    }

    [Fact]
    public void Array_wrappers_read_through_the_items_form_and_an_unreadable_answer_gives_none()
    {
        // The response classes take the raw answer, whose top level is an array. The second row
        // has no score and is still counted.
        Assert.Equal(2, new ScoreboardResponse("""[{"user":1,"score":5},{"user":2}]""").Models.Length);
        // Unreadable text gives an empty array and not null, so a caller can loop over Models
        // without a check.
        Assert.Empty(new ScoreboardResponse("not json").Models);
        Assert.Equal([3, 4], new FaxResponse("""[{"from":3},{"from":4}]""").Model.fax.Select(f => f.from));
        Assert.Empty(new FaxResponse("").Model.fax);
        // A broken answer for a single record gives a default record with id 0, not null.
        Assert.Equal(0, new MatchSummaryResponse("{oops").Model.id);
    }
}
