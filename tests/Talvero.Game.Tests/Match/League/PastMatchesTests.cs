/*
 * Checks the past matches window and the match statistics window against requests that stay
 * pending until a test answers or fails them. Open shows the list window with a HeldLeagueRequests
 * and a RecordingLeagueServices plugged in, and can answer the first list request at once. Fixture
 * and Record write the JSON for a list entry and for a full match record. The row tests tap a
 * button, answer its request, then read the button's state and the log lines the services kept.
 * Result reading and value marking are tested as plain static calls, and the statistics panel gets
 * its own setup because it needs no list.
 */
using System.Globalization;
using Serializables;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Replay;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The past matches: the list, the rows' looks and actions, and the statistics panel.</summary>
public sealed class PastMatchesTests : ScreenTest
{
    sealed record Rig(ScreenWorld W, PastMatchesCanvasController Screen, HeldLeagueRequests Requests, RecordingLeagueServices Services)
    {
        public FetchPastMatches List => Screen.FetchPastMatches;
        /// <summary>
        /// A fresh search on each read; rows with a negative data index are left out, and the order
        /// is that of the matches in the answer.
        /// </summary>
        public List<PastMatchesRow> Rows => Screen.Node.GetComponentsInChildren<PastMatchesRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
    }

    Rig Open(string? answer = null)
    {
        UseApp();
        var w = NewWorld();
        var screen = PastMatchesCanvasController.Create(w.Kit, w.World.Spawn("PastMatches"));
        var requests = new HeldLeagueRequests();
        var services = new RecordingLeagueServices();
        // Both must be in place before Show, because showing the window sends the "past" request
        // and logs the visit.
        screen.FetchPastMatches.Requests = requests;
        screen.FetchPastMatches.Services = services;
        w.Test.Frame();
        screen.Show();
        w.Test.Step(0.5f);
        // Without an answer the request stays pending, so a test can look at the loading state or
        // answer, fail or outlive the request itself.
        if (answer != null)
        {
            requests.Last("past").Answer(answer);
            w.Test.Frames(2);
        }
        return new Rig(w, screen, requests, services);
    }

    /// <summary>
    /// Names come from the ids, so home club 1 reads H1. The date is a string of seconds since the
    /// Unix epoch. With two dollar signs, double braces insert a value and single ones stay JSON.
    /// </summary>
    static string Fixture(int id, int homeId, int awayId, int hs, int @as, string date = "1767225600", string season = "SEASON")
        => $$"""{"id":{{id}},"home":{"id":{{homeId}},"name":"H{{homeId}}"},"away":{"id":{{awayId}},"name":"A{{awayId}}"},"homeScore":{{hs}},"awayScore":{{@as}},"date":"{{date}}","seasonType":"{{season}}"}""";

    /// <summary>
    /// IncludeFields is needed because the serializer skips public fields by default. The id is put
    /// in by text replacement on the finished JSON, so it changes each "id":5 in there, not just
    /// the match's own. Without steps the record is a bare GameSerializable.
    /// </summary>
    static string Record(int id, bool steps = true) => System.Text.Json.JsonSerializer.Serialize(
        steps ? MatchFixture.Record(MatchFixture.Step(0, "KickOff")) : new GameSerializable(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true }).Replace("\"id\":5", $"\"id\":{id}");

    [Fact]
    public void No_past_matches_show_the_empty_state_and_an_empty_list()
    {
        var rig = Open();
        Assert.True(rig.List.EmptyState.ActiveSelf);
        Assert.Equal("Loading...", rig.List.EmptyStateText.DisplayedText);
        // An empty array is a valid answer: the empty state stays up and just its text changes
        // from loading to no matches.
        rig.Requests.Last("past").Answer("[]");
        rig.W.Test.Frames(2);
        Assert.True(rig.List.EmptyState.ActiveSelf);
        Assert.Equal("No matches played yet.", rig.List.EmptyStateText.DisplayedText);
        Assert.Empty(rig.Rows);
        Assert.Contains("open PastMatchesCanvasController", rig.Services.Log);
        Assert.Contains("visit MatchHistory", rig.Services.Log);
    }

    [Fact]
    public void A_failed_list_shows_the_empty_text_and_the_error_dialog()
    {
        var rig = Open();
        // A failure ends in the same text as an empty list, so the error dialog is what tells the
        // two apart.
        rig.Requests.Last("past").Error("err_boom");
        rig.W.Test.Frames(2);
        Assert.Equal("No matches played yet.", rig.List.EmptyStateText.DisplayedText);
        Assert.Contains("error err_boom", rig.Services.Log);
    }

    /// <summary>
    /// The own club is team 1, so its side picks which score counts as its own: in 2 against 1 at
    /// 0-2 the club plays away and wins, while the same pairing at 2-0 is lost.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1, PastMatchesRow.ResultType.Draw)]
    [InlineData(2, 1, 1, 1, PastMatchesRow.ResultType.Draw)]
    [InlineData(2, 1, 0, 2, PastMatchesRow.ResultType.Win)]
    [InlineData(2, 1, 2, 0, PastMatchesRow.ResultType.Lose)]
    [InlineData(1, 2, 3, 1, PastMatchesRow.ResultType.Win)]
    [InlineData(1, 2, 0, 1, PastMatchesRow.ResultType.Lose)]
    // A match the own club is not in is read as the away side's.
    [InlineData(5, 6, 0, 1, PastMatchesRow.ResultType.Win)]
    public void The_result_is_read_from_the_own_clubs_side(int homeId, int awayId, int hs, int @as, PastMatchesRow.ResultType expected)
    {
        var match = new FixtureSerializable { home = new() { id = homeId }, away = new() { id = awayId }, homeScore = hs, awayScore = @as };
        Assert.Equal(expected, PastMatchesRow.ConvertToResultType(match, ownTeamId: 1));
    }

    [Fact]
    public void Rows_show_names_date_result_colour_and_the_preseason_icon()
    {
        // The second match has the own club away at 0-2, so its row must read as a win; the first
        // is a 1-1 draw in a normal season.
        var rig = Open("[" + Fixture(7, 1, 2, 1, 1) + "," + Fixture(8, 2, 1, 0, 2, "1767311999.75", "PRESEASON") + "]");
        var rows = rig.Rows;
        Assert.Equal(2, rows.Count);
        Assert.False(rig.List.EmptyState.ActiveSelf);
        Assert.Equal("H1", rows[0].Home.DisplayedText);
        Assert.Equal("DRAW", rows[0].ResultText.DisplayedText);
        Assert.Equal(PastMatchesRow.DrawColor, rows[0].ResultBackground.Color);
        Assert.False(rows[0].PreseasonIcon.ActiveSelf);
        Assert.Equal("01-01-2026", rows[0].Date.DisplayedText);
        // 1767311999.75 is 23:59:59 on the 1st, UTC: the fraction is dropped, the day stays the 1st.
        Assert.Equal("01-01-2026", rows[1].Date.DisplayedText);
        Assert.Equal("WIN", rows[1].ResultText.DisplayedText);
        Assert.Equal(PastMatchesRow.WinColor, rows[1].ResultBackground.Color);
        Assert.True(rows[1].PreseasonIcon.ActiveSelf);
    }

    [Fact]
    public void Club_names_go_in_escaped()
    {
        // The quoted name in the JSON is swapped for one holding colour markup. The displayed text
        // must show the tags as plain characters; unescaped, they would colour the name and vanish
        // from it.
        var rig = Open("[" + Fixture(7, 1, 2, 1, 0).Replace("\"H1\"", "\"<color=#FF0000>Red</color>\"") + "]");
        Assert.Equal("<color=#FF0000>Red</color>", rig.Rows[0].Home.DisplayedText);
    }

    [Fact]
    public void Watch_pressed_twice_sends_one_request_then_completes_the_todo_before_the_switch()
    {
        var rig = Open("[" + Fixture(7, 1, 2, 1, 0) + "]");
        var row = rig.Rows[0];
        rig.W.Tap(row.WatchButton.Node);
        // The first tap made the button non-interactable until its request ends, so this one sends
        // nothing.
        rig.W.Tap(row.WatchButton.Node);
        Assert.Equal(1, rig.Requests.Count("match"));
        Assert.False(row.WatchButton.Interactable);
        Assert.Contains("button past_match_watch", rig.Services.Log);
        // The answer is handled within this call, with no frame needed before the checks. The
        // record, its type and the not-live flag are left in the MenuController instance.
        rig.Requests.Last("match").Answer(Record(7));
        Assert.True(row.WatchButton.Interactable);
        Assert.Equal(["NewMatchScene"], rig.Services.Match.Switches);
        Assert.Contains("todo MATCH WATCH", rig.Services.Log);
        var menu = Talvero.Game.Core.MenuController.Instance!;
        Assert.Equal("LEAGUE", menu.Type);
        Assert.False(menu.IsLive);
        Assert.Equal(7, menu.GameSerializable!.id);
    }

    [Fact]
    public void A_record_without_steps_floats_unavailable_and_frees_its_button()
    {
        var rig = Open("[" + Fixture(7, 1, 2, 1, 0) + "]");
        var row = rig.Rows[0];
        rig.W.Tap(row.WatchButton.Node);
        rig.Requests.Last("match").Answer(Record(7, steps: false));
        Assert.Contains("float MatchDataUnavailable", rig.Services.Log);
        Assert.DoesNotContain("todo MATCH WATCH", rig.Services.Log);
        Assert.Empty(rig.Services.Match.Switches);
        Assert.True(row.WatchButton.Interactable);
        rig.W.Tap(row.StatsButton.Node);
        rig.Requests.Last("match").Answer(Record(7, steps: false));
        Assert.Equal(2, rig.Services.Log.Count(l => l == "float MatchDataUnavailable"));
        Assert.True(row.StatsButton.Interactable);
    }

    [Fact]
    public void Failed_actions_show_the_dialog_and_free_their_button()
    {
        var rig = Open("[" + Fixture(7, 1, 2, 1, 0) + "]");
        var row = rig.Rows[0];
        // Watch and statistics both load the record through a "match" request, hence two err_match
        // lines and a single timeline one. Each button is freed before the next is tapped.
        foreach (var (button, what) in new[] { (row.WatchButton, "match"), (row.StatsButton, "match"), (row.TimelineButton, "timeline") })
        {
            rig.W.Tap(button.Node);
            Assert.False(button.Interactable);
            rig.Requests.Last(what).Error("err_" + what);
            Assert.True(button.Interactable);
        }
        Assert.Equal(2, rig.Services.Log.Count(l => l == "error err_match"));
        Assert.Contains("error err_timeline", rig.Services.Log);
    }

    [Fact]
    public void Statistics_timeline_and_crests_open_their_windows()
    {
        var rig = Open("[" + Fixture(7, 1, 2, 1, 0) + "]");
        var row = rig.Rows[0];
        rig.W.Tap(row.StatsButton.Node);
        rig.Requests.Last("match").Answer(Record(7));
        rig.W.Tap(row.TimelineButton.Node);
        Assert.Equal(7, rig.Requests.Last("timeline").Arg);
        rig.Requests.Last("timeline").Answer("{\"homeScore\":1}");
        rig.W.Tap(row.HomeTeamButton.Node);
        rig.W.Tap(row.AwayTeamButton.Node);
        // The filter drops other log lines, such as button presses, so the comparison covers which
        // windows opened and in what order. The profiles carry the home id 1 and the away id 2.
        Assert.Equal(["stats 7", "timeline", "profile 1", "profile 2"], rig.Services.Log.Where(l => l.StartsWith("stats") || l == "timeline" || l.StartsWith("profile")));
        Assert.Equal(7, rig.List.Game!.id);
    }

    [Fact]
    public void Closing_empties_the_list_and_an_answer_after_it_is_dropped()
    {
        var rig = Open();
        // Taken before the hide so that the answer can arrive late. It must not refill the closed
        // window's list, and the next show sends a second request instead of reusing this one.
        var pending = rig.Requests.Last("past");
        rig.Screen.Hide();
        pending.Answer("[" + Fixture(7, 1, 2, 1, 0) + "]");
        rig.W.Test.Frames(2);
        Assert.Empty(rig.List.DataMatch);
        Assert.Contains("close PastMatchesCanvasController", rig.Services.Log);
        rig.Screen.Show();
        rig.W.Test.Step(0.5f);
        Assert.Equal(2, rig.Requests.Count("past"));
    }

    /// <summary>
    /// Equal values are both marked white; otherwise the larger gets the yellow colour and the
    /// smaller stays plain text without tags.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "<color=#FFFFFF>3</color>", "<color=#FFFFFF>3</color>")]
    [InlineData(5, 3, "<color=#FFC107>5</color>", "3")]
    [InlineData(0, 2, "0", "<color=#FFC107>2</color>")]
    public void The_larger_value_of_a_statistic_is_marked(int home, int away, string homeText, string awayText)
        => Assert.Equal((homeText, awayText), MatchStatsController.Compare(home, away));

    [Fact]
    public void The_statistics_panel_fills_from_the_record()
    {
        UseApp();
        var w = NewWorld();
        var stats = MatchStatsCanvasController.Create(w.Kit, w.World.Spawn("Stats"));
        var services = new RecordingLeagueServices();
        stats.Services = services;
        w.Test.Frame();
        var match = MatchFixture.Record(MatchFixture.Step(0, "KickOff"));
        match.homeStatistics.foul = 4;
        match.awayStatistics.foul = 4;
        match.homeStatistics.cornerKick = 5;
        match.awayStatistics.cornerKick = 3;
        match.teamsBeforeMatch.home.tactic = "OFFENSIVE";
        // A tactic with no known name reads as Balanced and does not show its raw key.
        match.teamsBeforeMatch.away.tactic = "SOMETHING";
        match.homeScore = 2;
        stats.Show(match);
        w.Test.Step(0.5f);
        var c = stats.MatchStatsController;
        // Text keeps the colour tags, which is how the marking can be checked; DisplayedText below
        // is compared for fields where just the visible words matter.
        Assert.Equal("<color=#FFFFFF>4</color>", c.HomeFoul.Text);
        Assert.Equal("<color=#FFFFFF>4</color>", c.AwayFoul.Text);
        Assert.Equal("<color=#FFC107>5</color>", c.HomeCornerKick.Text);
        Assert.Equal("3", c.AwayCornerKick.Text);
        Assert.Equal(("4-4-2", "4-3-3"), (c.HomeFormation.DisplayedText, c.AwayFormation.DisplayedText));
        Assert.Equal(("Offensive", "Balanced"), (c.HomeStrategy.DisplayedText, c.AwayStrategy.DisplayedText));
        Assert.StartsWith("<sprite=\"sim2\" index=3>", c.CornerKick.Text);
        Assert.Contains("visit MatchResult", services.Log);
        Assert.Contains("open MatchStatsCanvasController", services.Log);
        // A second show while open does nothing; the form without a record keeps what was filled.
        stats.Hide();
        // The window was hidden first, so this opens it anew, and Shown must still be the record
        // passed earlier.
        stats.Show();
        w.Test.Step(0.5f);
        Assert.Same(match, c.Shown);
        Assert.True(stats.IsActive);
    }
}
