/*
 * Drives the match details screen in a simulated world, by frames and taps, and checks what its
 * tabs, rows and bars then hold. Build makes the screen for own team 1, Match makes a record whose
 * home side is team 1, and OpenOnEleven joins the two and stops on the improvement tab. The tests
 * then read the controller's Data or the rows found under the screen's node. Time moves when a
 * test steps it, so the amount stepped decides whether the opening pop or a bar's move is still
 * running. Two theories skip all this and call the static rating and fraction calculations
 * directly.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Tests.Replay;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The match details: tabs, ratings, goals and cards, strength changes and the bars' timing.</summary>
public sealed class MatchDetailsTests : ScreenTest
{
    sealed record Rig(ScreenWorld W, MatchDetailsCanvasController Screen, List<string> Visits)
    {
        public MatchDetailsController Details => Screen.MatchDetailsController;
        /// <summary>
        /// Searched again on each read, so a list kept in a local is a snapshot. Rows with a
        /// negative data index are dropped, and the sort makes rows[i] stand for Data[i].
        /// </summary>
        public List<PlayerImprovementRow> Rows => Screen.Node.GetComponentsInChildren<PlayerImprovementRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
    }

    Rig Build()
    {
        var app = UseApp();
        app.TeamSerializable.id = 1;
        var w = NewWorld();
        var screen = MatchDetailsCanvasController.Create(w.Kit, w.World.Spawn("Details"));
        var visits = new List<string>();
        screen.ScreenVisit = v => visits.Add(v.ScreenName.ToString());
        w.Test.Frame();
        return new Rig(w, screen, visits);
    }

    static PlayerSerializable P(int id, float strength, float scouted = 0) => new() { id = id, name = "p" + id, surname = "S", totalStrength = strength, scoutedTotalStrength = scouted };

    /// <summary>A match of the user (home, team 1) with three starters and the given last step.</summary>
    static GameSerializable Match(List<float> heat, List<int>? red = null, List<int>? yellow = null)
    {
        var match = MatchFixture.Record(MatchFixture.Step(0, "KickOff"), MatchFixture.Step(5000, "Pass"));
        match.home.id = 1;
        match.teamsBeforeMatch.home.firstTeam = [P(10, 70.95f, 75), P(11, 70.20f), P(12, 60.5f, 80)];
        // After the match the line-up comes in another order: players are matched by id.
        match.teamsAfterMatch.home.firstTeam = [P(12, 60.5f, 80), P(10, 71.10f, 75), P(11, 70.20f)];
        var last = match.game[^1];
        last.homeHeatMap = heat;
        // Values unlike the home ones, so reading the wrong side shows up: 9 × 0.4 + 4 gives 7.6,
        // which no rating test here expects.
        last.awayHeatMap = [9, 9, 9];
        last.redCardPlayers = red ?? [];
        last.yellowCardPlayers = yellow ?? [];
        match.homeStatistics.goalList = [new Goal { playerId = 12, scoreCount = 1 }, new Goal { playerId = 12, scoreCount = 2 }];
        return match;
    }

    Rig OpenOnEleven(GameSerializable match)
    {
        var rig = Build();
        rig.Screen.Show(true, match);
        // Half a second ends the opening pop, before which the screen is not active. The two
        // frames after the tap give the rows time to appear before a test reads them.
        rig.W.Test.Step(0.5f);
        rig.W.Tap(rig.Details.PlayerImprovementTab);
        rig.W.Test.Frames(2);
        return rig;
    }

    /// <summary>
    /// The rating is heat × multiplier + min, cut to the range: 10 × 0.4 + 4 = 8, 30 × 0.4 + 4 = 16
    /// becomes 10, and -20 × 0.4 + 4 = -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.4f, 4f, 8f)]
    [InlineData(30f, 0.4f, 4f, 10f)]
    [InlineData(-20f, 0.4f, 4f, 0f)]
    public void Ratings_are_clamped_to_0_to_10(float heat, float multiplier, float min, float expected)
        => Assert.Equal(expected, PlayerImprovementController.CalculatePlayerPoint(heat, multiplier, min), 3);

    /// <summary>
    /// The part after the point is the fill, so 60 gives an empty bar and 71.10 fills less than
    /// 70.95. Three decimals are compared because a float holds these fractions inexactly.
    /// </summary>
    [Theory]
    [InlineData(70.95f, 0.95f)]
    [InlineData(71.10f, 0.10f)]
    [InlineData(70.20f, 0.20f)]
    [InlineData(60f, 0f)]
    public void A_bar_fills_with_the_strengths_hundredths(float strength, float fill)
        => Assert.Equal(fill, PlayerImprovementRow.Frac(strength), 3);

    [Fact]
    public void Show_fills_the_statistics_tab_and_a_hide_during_the_pop_is_ignored()
    {
        var rig = Build();
        var match = Match([1, 2, 3]);
        rig.Screen.Show(true, match);
        // No time has passed since the show, so the pop is still running: the hide has no effect
        // and the screen still becomes active.
        rig.Screen.Hide();
        Assert.False(rig.Screen.IsActive);
        rig.W.Test.Step(0.5f);
        Assert.True(rig.Screen.IsActive);
        Assert.True(rig.Details.IsStatisticsShown);
        Assert.Same(match, rig.Details.MatchStatsController.Shown);
        Assert.Equal(["MatchResult"], rig.Visits);
    }

    [Fact]
    public void A_second_show_during_the_pop_fills_again()
    {
        var rig = Build();
        rig.Screen.Show(true, Match([1]));
        // 0.1 s is inside the pop, so the second record replaces the first while the screen opens,
        // and the visit is reported once for each show.
        rig.W.Test.Step(0.1f);
        var second = Match([2]);
        rig.Screen.Show(true, second);
        rig.W.Test.Step(0.5f);
        Assert.Same(second, rig.Details.MatchStatsController.Shown);
        Assert.Equal(2, rig.Visits.Count);
    }

    [Fact]
    public void The_first_eleven_rate_from_the_heat_map_index_0_taking_the_last_entry()
    {
        // Player i takes heat entry i - 1, and player 0 wraps round to the last one: 7 × 0.4 + 4 =
        // 6.8, 10 × 0.4 + 4 = 8.0, 2.5 × 0.4 + 4 = 5.0. The 31 goes unused; it would show as a
        // rating of 10.
        var rig = OpenOnEleven(Match([10, 2.5f, 31, 7]));
        var data = rig.Details.PlayerImprovementController.Data;
        Assert.Equal(3, data.Count);
        Assert.Equal(["6.8", "8.0", "5.0"], data.Select(d => d.Point.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        var rows = rig.Rows;
        Assert.Equal("6.8", rows[0].Point.DisplayedText);
        Assert.Equal(Color.White, rows[0].Background.Color);
        Assert.Equal(PlayerImprovementController.OddRowColor, rows[1].Background.Color);
        // Goals: the last goal entry's count of that player.
        Assert.True(rows[2].Goal.ActiveSelf);
        Assert.Equal("x2", rows[2].GoalCount.DisplayedText);
        Assert.True(rows[0].NoGoal.ActiveSelf);
    }

    [Fact]
    public void A_missing_heat_entry_counts_0()
    {
        // With no entries each heat reads as 0, which leaves the base rating: 0 × 0.4 + 4 = 4.
        var rig = OpenOnEleven(Match([]));
        Assert.All(rig.Details.PlayerImprovementController.Data, d => Assert.Equal(4f, d.Point, 3));
    }

    [Fact]
    public void Strength_up_shows_green_and_the_icon_unchanged_stays_white_unscouted_reads_a_question_mark()
    {
        var rig = OpenOnEleven(Match([5, 5, 5]));
        var rows = rig.Rows;
        var up = rows[0];
        Assert.Equal("71", up.CurrentStrength.DisplayedText);
        Assert.Equal(Utility.Colors.StrengthUpGreen, up.CurrentStrength.Color);
        Assert.True(up.StrengthUpIcon.ActiveSelf);
        // After a gain one bar takes the other's place. It starts at the old strength's fraction,
        // 0.95 from 70.95, while the text already reads the new 71.
        Assert.False(up.CurrentStrengthImage.Node.ActiveSelf);
        Assert.True(up.ImprovedStrengthImage.Node.ActiveSelf);
        Assert.Equal(0.95f, up.ImprovedStrengthImage.FillAmount, 3);
        Assert.Equal("71", up.NextStrengthText.DisplayedText);
        var same = rows[1];
        Assert.Equal("70", same.CurrentStrength.DisplayedText);
        Assert.Equal(Color.White, same.CurrentStrength.Color);
        Assert.False(same.ImprovedStrengthImage.Node.ActiveSelf);
        Assert.False(same.StrengthUpIcon.ActiveSelf);
        Assert.Equal("?", same.NextStrengthText.DisplayedText);
        Assert.Equal(Utility.Colors.TalveroYellowColor, same.NextStrengthText.Color);
        // The bars move after (data index + 2) × 0.125 s, then over 1 s.
        Assert.Equal([0.25f, 0.375f, 0.5f], rows.Select(r => r.LastAnimationDelay));
        Assert.Equal(0.95f, up.ImprovedStrengthImage.FillAmount, 3);
        // Row 0 waits 0.25 s and moves for 1 s; the extra 0.1 s makes sure it has arrived. The bar
        // ends lower although the strength rose, because 71.10 has passed a whole number and
        // leaves 0.10.
        rig.W.Test.Step(0.25f + 1.1f);
        Assert.Equal(0.10f, up.ImprovedStrengthImage.FillAmount, 2);
    }

    [Fact]
    public void An_after_match_player_missing_shows_no_change()
    {
        var match = Match([5, 5, 5]);
        // Without a partner of the same id the row falls back to the strength before the match,
        // and 70.95 reads 70: the text cuts the fraction and does not round.
        match.teamsAfterMatch.home.firstTeam.RemoveAll(p => p.id == 10);
        var rig = OpenOnEleven(match);
        var row = rig.Rows[0];
        Assert.Null(rig.Details.PlayerImprovementController.Data[0].Next);
        Assert.Equal("70", row.CurrentStrength.DisplayedText);
        Assert.False(row.ImprovedStrengthImage.Node.ActiveSelf);
    }

    /// <summary>
    /// One red with two yellows gives the combined marker alone. Two yellows are not enough for it:
    /// with two reds the single markers show instead, as they do for one of each.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, false, true)]
    [InlineData(1, 1, true, true, false)]
    [InlineData(0, 1, false, true, false)]
    [InlineData(2, 2, true, true, false)]
    public void Cards_show_single_markers_or_the_combined_one(int reds, int yellows, bool red, bool yellow, bool combined)
    {
        var rig = OpenOnEleven(Match([5, 5, 5], Enumerable.Repeat(10, reds).ToList(), Enumerable.Repeat(10, yellows).ToList()));
        var row = rig.Rows[0];
        Assert.Equal((red, yellow, combined), (row.RedCard.ActiveSelf, row.YellowCard.ActiveSelf, row.RedYellowCards.ActiveSelf));
    }

    [Fact]
    public void The_list_is_filled_once_per_show()
    {
        var match = Match([5, 5, 5]);
        var rig = OpenOnEleven(match);
        var first = rig.Details.PlayerImprovementController.Data;
        // Leaving the tab and coming back must keep the same list object; a refill would put a new
        // one in Data.
        rig.W.Tap(rig.Screen.Node.Find("Window/StatisticsTab")!);
        rig.W.Tap(rig.Details.PlayerImprovementTab);
        Assert.Same(first, rig.Details.PlayerImprovementController.Data);
        Assert.True(rig.Details.IsImprovementSelected);
    }
}
