/*
 * Tests the fixtures screen with a fixed day and held requests, so a test decides when and how a
 * week is answered. Open sets the season in the app state, shows the screen and returns a Rig;
 * Week makes the JSON that Rig.Answer passes to the latest request. The tests then read the
 * request's week number, the title, the arrows and the rows. Arrow taps go through the screen's
 * real buttons, so a disabled arrow is proved by an unchanged request count.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The fixtures: the opening week, paging and its limits, the pre-season week, the own match first, row looks.</summary>
public sealed class FixturesTests : ScreenTest
{
    sealed record Rig(ScreenWorld W, FixtureCanvasController Screen, HeldLeagueRequests Requests, RecordingLeagueServices Services)
    {
        public FetchFixture Fetch => Screen.FetchFixture;
        /// <summary>
        /// Ordered by data index because the order of the nodes in the tree need not match the
        /// list; rows without data have a negative index and drop out.
        /// </summary>
        public List<SetFixtureRow> Rows => Screen.Node.GetComponentsInChildren<SetFixtureRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
        /// <summary>
        /// Answers the newest fixtures request, then runs two frames so that the rows and the title
        /// are up to date before a test reads them.
        /// </summary>
        public void Answer(string text) { Requests.Last("fixtures").Answer(text); W.Test.Frames(2); }
    }

    /// <summary>
    /// The season values must be set before Show, which picks the opening week from them. The own
    /// team is id 1, which the match lists below rely on.
    /// </summary>
    Rig Open(int first = 1, int last = 28, int today = 12, bool ended = false)
    {
        var app = UseApp();
        app.TeamSerializable.id = 1;
        app.TeamSerializable.division = 3;
        app.InitializationSerializable.firstWeek = first;
        app.InitializationSerializable.lastWeek = last;
        app.InitializationSerializable.seasonEnded = ended;
        var w = NewWorld();
        var screen = FixtureCanvasController.Create(w.Kit, w.World.Spawn("Fixtures"));
        var requests = new HeldLeagueRequests();
        var services = new RecordingLeagueServices();
        screen.FetchFixture.Requests = requests;
        screen.FetchFixture.Services = services;
        screen.FetchFixture.Today = () => today;
        w.Test.Frame();
        screen.Show();
        // Half a second of game time lets the opening finish and the first request reach the fake.
        w.Test.Step(0.5f);
        return new Rig(w, screen, requests, services);
    }

    /// <summary>
    /// Match ids count from 1 in the order given, and club names are the letter C and the club's
    /// id. With no arguments the result is an empty array.
    /// </summary>
    static string Week(params (int home, int away, bool played, int hs, int @as)[] ms)
        => "[" + string.Join(",", ms.Select((m, i) => $$"""{"id":{{i + 1}},"home":{"id":{{m.home}},"name":"C{{m.home}}"},"away":{"id":{{m.away}},"name":"C{{m.away}}"},"homeScore":{{m.hs}},"awayScore":{{m.@as}},"isMatchPlayed":{{(m.played ? "true" : "false")}}}""")) + "]";

    static string Plain(string rich) => Talvero.Engine.Text.RichText.StripTags(rich);

    [Fact]
    public void Today_past_the_last_week_opens_at_the_last_with_next_off()
    {
        var rig = Open(first: 1, last: 28, today: 30);
        // Day 30 lies past week 28, so the requested week is held at the last one.
        Assert.Equal(28, rig.Requests.Last("fixtures").Arg);
        rig.Answer(Week((2, 3, true, 1, 0)));
        Assert.Equal("Week 28", Plain(rig.Fetch.WeekTitle.Text));
        Assert.StartsWith("<color=#FFC107>", rig.Fetch.WeekTitle.Text);
        Assert.False(rig.Fetch.RightButton.Interactable);
        Assert.True(rig.Fetch.LeftButton.Interactable);
        rig.W.Tap(rig.Fetch.RightButton.Node);
        // The count is still the opening request alone: the tap on the disabled arrow sent
        // nothing.
        Assert.Equal(1, rig.Requests.Count("fixtures"));
    }

    [Fact]
    public void From_the_first_week_previous_leads_to_the_preseason_and_is_then_off()
    {
        var rig = Open(first: 1, last: 28, today: 1);
        rig.Answer(Week((1, 2, true, 2, 1)));
        rig.W.Tap(rig.Fetch.LeftButton.Node);
        Assert.False(rig.Fetch.LeftButton.Interactable);
        // Both arrows are off while week 0 is awaited; the answer below turns the right one back
        // on.
        Assert.False(rig.Fetch.RightButton.Interactable);
        // The pre-season is the week before the first, here 1 - 1 = 0.
        Assert.Equal(0, rig.Requests.Last("fixtures").Arg);
        rig.Answer(Week((1, 2, false, 0, 0)));
        Assert.Equal("Preseason", Plain(rig.Fetch.WeekTitle.Text));
        Assert.StartsWith("<color=#ffffff>", rig.Fetch.WeekTitle.Text);
        Assert.False(rig.Fetch.LeftButton.Interactable);
        Assert.True(rig.Fetch.RightButton.Interactable);
        // The pre-season's own match keeps the alternating colour.
        Assert.Equal(SetFixtureRow.EvenBackground, rig.Rows[0].Background.Color);
        rig.W.Tap(rig.Fetch.LeftButton.Node);
        // Two requests in total, the opening one and the pre-season's; the last tap added none.
        Assert.Equal(2, rig.Requests.Count("fixtures"));
    }

    /// <summary>
    /// The expected week is firstWeek - 1, so the second case shows that the pre-season is not tied
    /// to week 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void A_season_that_ended_shows_the_preseason_week_in_gold_and_title_list_and_arrows_agree(int first, int expectedWeek)
    {
        var rig = Open(first: first, last: 28, today: 12, ended: true);
        Assert.Equal(expectedWeek, rig.Requests.Last("fixtures").Arg);
        rig.Answer(Week((2, 1, true, 0, 3)));
        Assert.Equal(expectedWeek, rig.Fetch.WeekIndex);
        Assert.Equal("<color=#FFC107>Preseason</color>", rig.Fetch.WeekTitle.Text);
        Assert.False(rig.Fetch.LeftButton.Interactable);
        Assert.True(rig.Fetch.RightButton.Interactable);
        rig.W.Tap(rig.Fetch.RightButton.Node);
        // Paging goes on from the week shown, not from today's 12: after the pre-season 4 comes
        // week 5.
        Assert.Equal(expectedWeek + 1, rig.Requests.Last("fixtures").Arg);
        rig.Answer("[]");
        Assert.Equal($"Week {expectedWeek + 1}", Plain(rig.Fetch.WeekTitle.Text));
        Assert.StartsWith("<color=#ffffff>", rig.Fetch.WeekTitle.Text);
    }

    [Fact]
    public void The_own_match_comes_first_and_rows_show_score_or_vs()
    {
        var rig = Open(today: 12);
        rig.Answer(Week((3, 4, true, 2, 1), (5, 6, false, 0, 0), (7, 1, false, 0, 0)));
        // The own match changes places with the first one: 3, 5, 7 becomes 7, 5, 3. Moving it to
        // the front and shifting the rest would give 7, 3, 5.
        Assert.Equal([7, 5, 3], rig.Fetch.DataFixture.Select(f => f.home.id));
        var rows = rig.Rows;
        Assert.Equal(SetFixtureRow.OwnBackground, rows[0].Background.Color);
        Assert.True(rows[0].Vs.ActiveSelf);
        Assert.False(rows[0].ScoreBoard.ActiveSelf);
        // Index 1 has the odd row's white, while the own match at index 0 overrides the even
        // colour.
        Assert.Equal(Color.White, rows[1].Background.Color);
        Assert.True(rows[2].ScoreBoard.ActiveSelf);
        Assert.Equal("2 - 1", rows[2].Result.DisplayedText);
        Assert.False(rig.Fetch.EmptyState.ActiveSelf);
        rig.W.Tap(rows[0].AwayButton.Node);
        // The own club, id 1, plays away in this match, so the away button must open profile 1.
        Assert.Contains("profile 1", rig.Services.Log);
    }

    [Fact]
    public void A_week_without_the_own_club_keeps_the_order_and_an_empty_one_shows_the_error_text()
    {
        var rig = Open(today: 12);
        rig.Answer(Week((3, 4, true, 2, 1), (5, 6, true, 0, 0)));
        // Club 1 is in neither match, so nothing is swapped.
        Assert.Equal([3, 5], rig.Fetch.DataFixture.Select(f => f.home.id));
        rig.W.Tap(rig.Fetch.RightButton.Node);
        rig.Answer("[]");
        Assert.True(rig.Fetch.EmptyState.ActiveSelf);
        Assert.Equal("No matches for this week.", rig.Fetch.EmptyStateText.DisplayedText);
        // An empty week must not trap the user; the way back stays open.
        Assert.True(rig.Fetch.LeftButton.Interactable);
    }

    [Fact]
    public void A_failed_week_shows_the_dialog_and_keeps_paging_possible()
    {
        var rig = Open(today: 12);
        rig.Requests.Last("fixtures").Error("err_week");
        rig.W.Test.Frames(2);
        // The server's code reaches the dialog unchanged, and the list shows the same text as for
        // an empty week.
        Assert.Contains("error err_week", rig.Services.Log);
        Assert.Equal("No matches for this week.", rig.Fetch.EmptyStateText.DisplayedText);
        Assert.True(rig.Fetch.LeftButton.Interactable);
        Assert.True(rig.Fetch.RightButton.Interactable);
    }

    [Fact]
    public void Only_the_latest_week_asked_fills_the_list_and_reopening_starts_today()
    {
        var rig = Open(today: 12);
        var first = rig.Requests.Last("fixtures");
        // Week 15 is asked for while week 12 is still unanswered, which makes the first request
        // outdated.
        rig.Fetch.Fetch(15);
        first.Answer(Week((3, 4, true, 2, 1)));
        // The late answer for week 12 is dropped, so the list stays empty until week 15 arrives.
        Assert.Empty(rig.Fetch.DataFixture);
        rig.Screen.Hide();
        rig.Screen.Show();
        rig.W.Test.Step(0.5f);
        // Reopening asks for today's week 12 again and forgets the week 15 asked for before the
        // screen closed.
        Assert.Equal(12, rig.Requests.Last("fixtures").Arg);
    }
}
