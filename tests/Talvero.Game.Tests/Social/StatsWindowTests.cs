/*
 * Checks the statistics window's controller with no server behind it: a scripted service object
 * takes the place of purchases, sales and scouting and writes each such call into one list of
 * strings. Build makes the world and the controller and puts the script in, and Init, which needs
 * Build first, hands over a team and its record. The tests then press the controller's handlers
 * and compare its lists, its layout and the order of the logged calls. Player ids and goal figures
 * are chosen so that a single number tells which player and which block of figures a row shows.
 */
using System.Collections;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Social;

/// <summary>
/// The statistics window headless: the bench header, the eight lists behind the three controls and the
/// list's top edge, the team figures, pairing by id, and the card's buy, sell, scout and age tooltip
/// against scripted answers.
/// </summary>
public sealed class StatsWindowTests : ScreenTest
{
    /// <summary>
    /// The log is compared as a whole list, so an extra, missing or reordered call fails a test.
    /// Dialogs and sales answer at once, a transfer waits for the test to answer it, and a scouting
    /// request is left without an answer.
    /// </summary>
    sealed class ScriptedStats : StatsServices
    {
        /// <summary>
        /// Two separate sets, because owning a player and having him on the bench are asked
        /// separately. Both start empty, which makes every player somebody else's until a test
        /// fills them.
        /// </summary>
        public readonly HashSet<int> Mine = new(), MyBench = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Filled when a transfer coroutine runs and null before that, so a test must trigger the
        /// purchase before it calls either of them.
        /// </summary>
        public Action<string>? TransferOk;
        public Action<ErrorResponseModel>? TransferError;
        /// <summary>
        /// Enough for the scouting cost of 10 unless a test lowers it.
        /// </summary>
        public int CoinHeld = 100;

        public override UPlayerController? Card => null;
        public override bool IsMyPlayer(int playerId) => Mine.Contains(playerId);
        public override bool IsOnMyBench(int playerId) => MyBench.Contains(playerId);
        public override int Coin => CoinHeld;
        public override int ScoutCost => 10;
        /// <summary>
        /// Gives the price back before it returns, as if the user had confirmed straight away, so
        /// the closing of the screen is logged right behind its opening.
        /// </summary>
        public override void OpenSell(PlayerSerializable player, Action<long> onPrice) { Calls.Add("sell screen " + player.id); onPrice(45_000); }
        public override void CloseSell() => Calls.Add("close sell");
        public override void OpenBuy(PlayerSerializable player, Action onConfirm) { Calls.Add("buy modal " + player.id); onConfirm(); }
        public override void CloseBuy() => Calls.Add("close buy");
        public override void SetBuyConfirm(bool enabled) => Calls.Add("confirm " + enabled);
        public override void ShowTransferComplete(PlayerSerializable player) => Calls.Add("transfer in " + player.id);
        /// <summary>
        /// An iterator's body runs when the coroutine is stepped, not when the method is called.
        /// The log entry therefore shows that the controller really ran the request.
        /// </summary>
        public override IEnumerator Sell(int playerId, long price, Action<string> ok, Action<ErrorResponseModel> error) { Calls.Add($"PUT sell {playerId} {price}"); ok(""); yield break; }
        public override IEnumerator Scout(int playerId, Action<string> ok, Action<ErrorResponseModel> error) { Calls.Add("PUT scout " + playerId); yield break; }
        /// <summary>
        /// Keeps both callbacks instead of choosing one, so that the same request can end in
        /// success in one test and in a refusal in another.
        /// </summary>
        public override IEnumerator Transfer(int playerId, Action<string> ok, Action<ErrorResponseModel> error)
        {
            Calls.Add("PUT transfer " + playerId);
            (TransferOk, TransferError) = (ok, error);
            yield break;
        }
        public override void FetchResources() => Calls.Add("resources");
        public override void FetchOwnTeam() => Calls.Add("own team");
        public override void AddPlayerToSquad(PlayerSerializable player) => Calls.Add("added " + player.id);
        public override void ShowMissingCoin(int missing) => Calls.Add("missing coin " + missing);
        public override void ShowError(string code) => Calls.Add("error " + code);
        public override void ShowSold() => Calls.Add("sold dialog");
        public override void ShowRetiringTooltip(RectTransform at) => Calls.Add("retiring tooltip");
    }

    readonly ScriptedStats _services = new();
    ScreenWorld _w = null!;
    StatsController _stats = null!;

    /// <summary>
    /// The scripted services go in before the first frame and before Init, so no handler the tests
    /// press can reach others.
    /// </summary>
    StatsController Build()
    {
        _w = NewWorld();
        var root = _w.World.Spawn("Profile");
        _w.Kit.Screen(root, 100);
        _stats = StatsController.CreateUnder(_w.Kit, root);
        _stats.Services = _services;
        _w.Test.Frame();
        return _stats;
    }

    /// <summary>
    /// The surname repeats the id. The default marketPrice of 0 stands for a player who is not on
    /// offer; tests that need one for sale set a price on him before Init.
    /// </summary>
    static PlayerSerializable Player(int id, int age = 25, int marketPrice = 0) => new() { id = id, name = "P", surname = id.ToString(), age = age, marketPrice = marketPrice, totalStrength = 70.6f };

    /// <summary>
    /// Ids run on from the first team into the bench: Team(11, 2) gives 1 to 11 and then 12 and 13,
    /// so the first bench player is number 12 in the tests with a full eleven.
    /// </summary>
    static TeamSerializable Team(int firstTeam, int bench)
    {
        var team = new TeamSerializable { id = 9 };
        team.firstTeam = Enumerable.Range(1, firstTeam).Select(i => Player(i)).ToList();
        team.bench = Enumerable.Range(firstTeam + 1, bench).Select(i => Player(i)).ToList();
        return team;
    }

    /// <summary>
    /// The four blocks lie 100 apart, so a goal figure names its block. Entry(1, 1) holds 1, 101,
    /// 201 and 301, and a row that shows 301 can be player 1's all-time friendlies alone.
    /// </summary>
    static TeamPlayerStatistics Entry(int id, int goals) => new()
    {
        playerId = id, leagueSeasonal = new PlayerStatistics { goal = goals }, leagueAllTime = new PlayerStatistics { goal = goals + 100 },
        friendlySeasonal = new PlayerStatistics { goal = goals + 200 }, friendlyAllTime = new PlayerStatistics { goal = goals + 300 },
    };

    /// <summary>
    /// Each player's goals equal his id. Team figures are not filled in.
    /// </summary>
    static TeamStatisticsSerializable Record(TeamSerializable team) => new()
    {
        playerStatistics = team.firstTeam.Concat(team.bench).Select(p => Entry(p.id, p.id)).ToList(),
    };

    /// <summary>
    /// A test that looks at the record afterwards passes its own instance; the others get one built
    /// from the team.
    /// </summary>
    void Init(TeamSerializable team, TeamStatisticsSerializable? record = null)
        => _stats.Initialize(team, new UserSerializable(), false, record ?? Record(team));

    /// <summary>
    /// With a bench the header's index equals the size of the first team, and without one FindIndex
    /// gives -1. For 11 and 5 the header is at index 11 and the list has 11 + 5 + 1 = 17 entries;
    /// for 9 and 0 it has 9.
    /// </summary>
    [Theory]
    [InlineData(11, 1, 11)]
    [InlineData(11, 5, 11)]
    [InlineData(11, 0, -1)]
    [InlineData(9, 0, -1)]
    public void The_bench_header_stands_before_the_first_bench_player_of_every_player_list(int firstTeam, int bench, int header)
    {
        Build();
        Init(Team(firstTeam, bench));
        foreach (var list in _stats.PlayerLists)
        {
            Assert.Equal(header, list.FindIndex(r => r is PlayerStatsHeaderData));
            Assert.Equal(firstTeam + bench + (header < 0 ? 0 : 1), list.Count);
        }
    }

    [Fact]
    public void The_three_controls_reach_all_eight_lists_and_only_the_tab_moves_the_top_edge()
    {
        Build();
        Init(Team(11, 2));
        // Holds the list instances themselves. List compares by reference, so eight distinct
        // entries mean that each of the 2 x 2 x 2 settings has a list of its own, even where
        // contents are alike.
        var seen = new List<List<Talvero.Game.Social.StatsData>>();
        foreach (var team in new[] { true, false })
            foreach (var season in new[] { true, false })
                foreach (var league in new[] { true, false })
                {
                    if (team) _stats.OnSelectTeamStats(); else _stats.OnSelectPlayerStats();
                    if (season) _stats.OnSelectThisSeason(); else _stats.OnSelectAllTime();
                    if (league) _stats.OnSelectLeague(); else _stats.OnSelectFriendly();
                    // Checked after all three controls were pressed, so a season or league button
                    // that moved the edge would show up here.
                    Assert.Equal(team ? StatsController.TeamListTop : StatsController.PlayerListTop, _stats.ScrollerFrame.OffsetMax.Y);
                    Assert.Equal(!team, _stats.TitleBar.ActiveSelf);
                    seen.Add(_stats.DataStats);
                }
        Assert.Equal(8, seen.Distinct().Count());
        _stats.OnSelectPlayerStats();
        _stats.OnSelectAllTime();
        _stats.OnSelectFriendly();
        Assert.Equal(StatsController.PlayerListTop, _stats.ScrollerFrame.OffsetMax.Y);
        // Row 0 is player 1, whose all-time friendly figure is 1 + 300.
        Assert.Equal(301, ((PlayerStatsData)_stats.DataStats[0]).PlayerStatistics.goal);
    }

    [Fact]
    public void The_team_figures_are_eighteen_rows_in_order_and_no_last_matches_read_a_dash()
    {
        // The rows can be built without a window, so their order and texts are checked before
        // Build is called.
        var rows = StatsController.TeamFigures(new StatisticsField { lastFiveMatches = "", playedMatch = 7, fouls = 3 });
        Assert.Equal(["Last Matches", "stats_PlayedMatches", "stats_WonMatches", "stats_DrawMatches", "stats_LostMatches", "stats_scoredGoals",
            "stats_defeatedGoals", "stats_ballPossessionAverage", "stats_kickOnTargetAverage", "stats_passCompletionAverage",
            "stats_longestUnbeatableStreak", "stats_longestWinStreak", "Free Kick", "Corner Kick", "Throw In", "Yellow Card", "Red Card", "Foul"],
            rows.Select(r => r.Key));
        Assert.Equal(("-", "7", "3"), (rows[0].Value, rows[1].Value, rows[17].Value));
        var letters = StatsController.TeamFigures(new StatisticsField { lastFiveMatches = "WDL" })[0].Value;
        // Each letter is coloured by itself and the pieces are joined by single spaces.
        Assert.Equal(string.Join(" ", "WDL".Select(Utility.StringHelper.GetCharacterColor)), letters);

        Build();
        Init(Team(11, 0));
        // No tab was pressed, so this is the list shown after Init. The record carries no team
        // figures, and the eighteen rows are there all the same.
        Assert.Equal(18, _stats.DataStats.Count);
        Assert.Equal([false, true, false], _stats.DataStats.Take(3).Cast<TeamStatsData>().Select(r => r.ShouldUseLightBackground));
    }

    [Fact]
    public void Shuffled_entries_pair_by_id_a_player_without_one_shows_zeros_and_a_stranger_s_is_skipped()
    {
        Build();
        var team = Team(3, 1);
        // Out of order on purpose: player 3 has no entry, and 99 belongs to nobody in the team.
        var record = new TeamStatisticsSerializable { playerStatistics = [Entry(4, 40), Entry(99, 990), Entry(2, 20), Entry(1, 10)] };
        Init(team, record);
        var rows = _stats.PlayerLists[0].OfType<PlayerStatsData>().ToList();
        // The order follows the team and not the record. OfType drops the bench header that stands
        // before player 4.
        Assert.Equal([1, 2, 3, 4], rows.Select(r => r.Player.id));
        // Player 3 shows 0 and 990 appears nowhere. The plain figures also show that the first
        // list is the league season.
        Assert.Equal([10, 20, 0, 40], rows.Select(r => r.PlayerStatistics.goal));
    }

    [Fact]
    public void A_player_bought_from_the_club_leaves_its_four_lists_and_the_record()
    {
        Build();
        var team = Team(11, 2);
        team.bench[0].marketPrice = 90_000;
        var record = Record(team);
        Init(team, record);
        _stats.OnSelectPlayerStats();
        var bought = team.bench[0];
        // Mine is empty, so the player counts as another club's: he can be bought at his price but
        // not sold.
        Assert.Equal((false, true), (_stats.CardActions(bought).Sell, _stats.CardActions(bought).Buy));
        // The scripted modal confirms at once, so the transfer is already sent when this returns
        // and only its answer is outstanding.
        _stats.OnBuy(bought, _stats.Team);
        _services.TransferOk!("");
        Assert.Equal(["buy modal 12", "PUT transfer 12", "resources", "own team", "close buy", "transfer in 12", "added 12"], _services.Calls);
        Assert.All(_stats.PlayerLists, l => Assert.DoesNotContain(l, r => r is PlayerStatsData p && p.Player.id == 12));
        // The record handed to Init is itself trimmed, not just the rows made from it.
        Assert.DoesNotContain(record.playerStatistics, e => e.playerId == 12);
        Assert.DoesNotContain(_stats.Team.squad, p => p.id == 12);
        // Twelve players are left, and the header stays because number 13 is still on the bench:
        // 12 + 1 = 13.
        Assert.Equal(13, _stats.DataStats.Count);
    }

    [Fact]
    public void A_refused_buy_gives_the_confirm_button_back_and_keeps_the_rows()
    {
        Build();
        var team = Team(11, 1);
        team.bench[0].marketPrice = 90_000;
        Init(team);
        _stats.OnBuy(team.bench[0], _stats.Team);
        _services.TransferError!(new ErrorResponseModel { code = "player-transfer-notenoughcash" });
        // No "close buy" is logged: the modal stays open with its button enabled, so the user can
        // try again.
        Assert.Equal(["buy modal 12", "PUT transfer 12", "error player-transfer-notenoughcash", "confirm True"], _services.Calls);
        Assert.All(_stats.PlayerLists, l => Assert.Contains(l, r => r is PlayerStatsData p && p.Player.id == 12));
    }

    [Fact]
    public void An_own_bench_player_sold_has_no_sell_button_after_and_a_first_team_player_never_had_one()
    {
        Build();
        var team = Team(11, 1);
        Init(team);
        // The account owns all twelve but has just number 12 on its bench, which separates the two
        // conditions for selling.
        _services.Mine.UnionWith(team.firstTeam.Concat(team.bench).Select(p => p.id));
        _services.MyBench.Add(12);
        var benchRow = _stats.PlayerLists[0].OfType<PlayerStatsData>().Single(r => r.Player.id == 12);
        Assert.True(_stats.CardActions(benchRow.Player).Sell);
        Assert.False(_stats.CardActions(team.firstTeam[0]).Sell);

        // The price and the server's answer come back inside this call, so the whole sale is over
        // when it returns.
        benchRow.OnSellPlayer!();
        Assert.Equal(["sell screen 12", "close sell", "PUT sell 12 45000", "resources", "sold dialog"], _services.Calls);
        foreach (var list in _stats.PlayerLists)
        {
            var row = list.OfType<PlayerStatsData>().Single(r => r.Player.id == 12);
            // The price must arrive in all four lists, because a card can be opened from a row of
            // any of them.
            Assert.Equal(45_000, row.Player.marketPrice);
            // The scripted sets have not changed, so the missing button comes from the sale and
            // not from a change of owner or bench.
            Assert.False(_stats.CardActions(row.Player).Sell);
        }
    }

    [Fact]
    public void Scouting_short_of_coin_names_the_missing_coin_and_sends_nothing()
    {
        Build();
        Init(Team(11, 0));
        _services.CoinHeld = 4;
        _stats.OnScoutPlayer(_stats.Team.squad[0], _stats.Team);
        // The cost of 10 less the 4 held leaves 6 missing. Comparing the whole log proves that no
        // request went out.
        Assert.Equal(["missing coin 6"], _services.Calls);
        _services.CoinHeld = 40;
        _stats.OnScoutPlayer(_stats.Team.squad[0], _stats.Team);
        // The earlier entry is still in the log, so just the last one is compared.
        Assert.Equal("PUT scout 1", _services.Calls[^1]);
    }

    [Fact]
    public void A_retiring_age_taps_to_its_tooltip_and_a_young_one_is_not_tappable()
    {
        Build();
        var team = Team(2, 0);
        // Set against the default age of 25 for the other player.
        team.firstTeam[0].age = 37;
        Init(team);
        _stats.OnSelectPlayerStats();
        // The scroller needs frames to build its visible cells before they can be read.
        _w.Test.Frames(2);
        // Sorted by data index so that cell 0 is the first player, whatever order the scroller
        // keeps its cells in.
        var cells = _stats.Scroller.VisibleCells.OfType<PlayerStatsRow>().OrderBy(c => c.DataIndex).ToList();
        Assert.True(cells[0].AgeWarningLine.ActiveSelf && cells[0].AgeButton.Interactable);
        Assert.False(cells[1].AgeWarningLine.ActiveSelf || cells[1].AgeButton.Interactable);
        _w.Tap(cells[0].AgeButton.Node);
        Assert.Equal(["retiring tooltip"], _services.Calls);
    }
}
