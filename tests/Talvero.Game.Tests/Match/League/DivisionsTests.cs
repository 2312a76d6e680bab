/*
 * Opens the divisions screen and the revenue window in a headless world and reads what their rows
 * display. The first test answers the held overview request with generated JSON, whose figures
 * follow from the division number, so the expected texts can be worked out. The revenue window
 * gets its figures straight through Show and is opened twice to prove that its row objects are
 * kept.
 */
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The divisions: own division in view, cups, tag, sparks, revenues; the revenue window's ranks and reuse.</summary>
public sealed class DivisionsTests : ScreenTest
{
    /// <summary>
    /// Builds divisions 1 to 6 with figures derived from d. Division 3 gets league revenue (7 - 3)
    /// * 1000 = 4000, facilities revenue 3 * 20 = 60 in the middle, and stadium levels 0, 500 and
    /// 300.
    /// </summary>
    static string Overview()
        => "[" + string.Join(",", Enumerable.Range(1, 6).Select(d =>
            $$"""{"division":{{d}},"leagueRevenue":[{{(7 - d) * 1000}},500],"stadiumRevenue":{{(d == 3 ? "[0,500,300]" : d == 4 ? "[0,0]" : "[100]")}},"facilitiesRevenue":[10,{{d * 20}},5],"numberOfPromotedTeams":{{(d == 1 ? 0 : 3)}},"numberOfRelegatedTeams":{{(d == 6 ? 0 : 2)}}}""")) + "]";

    [Fact]
    public void Own_platinum_opens_in_view_with_unknown_cups_above_and_the_tag_on_platinum_only()
    {
        var app = UseApp();
        app.TeamSerializable.division = 3;
        var w = NewWorld();
        var screen = DivisionCanvasController.Create(w.Kit, w.World.Spawn("Divisions"));
        var requests = new HeldLeagueRequests();
        var services = new RecordingLeagueServices();
        // The fakes go in before the first frame and Show, so that the overview request is held
        // for the test to answer.
        screen.DivisionInfoController.Requests = requests;
        screen.DivisionInfoController.Services = services;
        var opened = new List<(int, int, string)>();
        screen.DivisionInfoController.OpenRevenue = (r, rel, t) => opened.Add((r[0], rel, t));
        w.Test.Frame();
        screen.Show();
        Assert.True(screen.IsActive);
        requests.Last("overview").Answer(Overview());
        w.Test.Frames(3);
        var info = screen.DivisionInfoController;
        // Division 3 has data index 2, so having it at the top means scrolling past two row
        // heights.
        Assert.Equal(2 * DivisionRow.Height, info.Scroller.ScrollPosition, 1);
        // Rows with a negative DataIndex are left out: they hold no division, and several of them
        // would collide as dictionary keys.
        var rows = screen.Node.GetComponentsInChildren<DivisionRow>().Where(r => r.DataIndex >= 0).ToDictionary(r => r.DataIndex);
        var platinum = rows[2];
        Assert.True(platinum.YourLeagueTagObject.ActiveSelf);
        Assert.False(platinum.ShowsCupUnknown);
        Assert.Equal("Your league".ToUpperInvariant(), platinum.YourLeagueTag.DisplayedText);
        // The levels are 0, 500 and 300; the zero does not count, which leaves 300 as the
        // smallest.
        Assert.EndsWith("300+", platinum.StadiumRevenue.DisplayedText);
        Assert.EndsWith("60", platinum.SponsorRevenue.DisplayedText);
        Assert.EndsWith("4K", platinum.LeagueRevenue.DisplayedText.Replace(" ", ""));
        Assert.True(platinum.ParticleSystem.Node.ActiveSelf);
        foreach (var (index, row) in rows.Where(r => r.Key != 2))
        {
            Assert.False(row.YourLeagueTagObject.ActiveSelf);
            Assert.Equal(index < 2, row.ShowsCupUnknown);
            Assert.Equal(index < 3, row.ParticleSystem.Node.ActiveSelf);
        }
        // The row after platinum may lie outside the built rows, hence TryGetValue. Its levels are
        // both zero, so the text falls back to 0.
        if (rows.TryGetValue(3, out var gold)) Assert.EndsWith("0+", gold.StadiumRevenue.DisplayedText);
        w.Tap(platinum.InfoButton.Node);
        // The button passes on the division's own figures: 4000 as first league revenue and 2
        // relegated teams.
        Assert.Equal([(4000, 2, "Platinum League")], opened);
    }

    /// <summary>
    /// Zeros are skipped, so 0 comes back only where no level pays, including the empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 500, 300 }, 300)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new int[0], 0)]
    public void The_stadium_shows_its_smallest_paying_level(int[] revenues, int expected)
        => Assert.Equal(expected, DivisionRow.GetMinRevenue(revenues.ToList()));

    [Fact]
    public void The_revenue_window_marks_ranks_and_reuses_its_14_rows()
    {
        UseApp();
        var w = NewWorld();
        var screen = RevenueCanvasController.Create(w.Kit, w.World.Spawn("Revenue"));
        screen.Services = new RecordingLeagueServices();
        w.Test.Frame();
        screen.Show([9000, 5000, 300], 2, "Gold League");
        w.Test.Step(0.5f);
        var rows = screen.RevenueController._leaguePreviewRows;
        Assert.Equal(14, rows.Count);
        Assert.Equal("Gold League", screen.RevenueController.Title.DisplayedText);
        var states = string.Concat(rows.Select(r => r.State.DisplayedText[0]));
        // First letters of the fourteen states in rank order: one P, eleven S, and two R for the
        // relegation count of 2 given to Show.
        Assert.Equal("P" + new string('S', 11) + "RR", states);
        Assert.True(rows[0].Cup.ActiveSelf);
        Assert.False(rows[1].Cup.ActiveSelf);
        Assert.EndsWith("300", rows[2].Revenue.DisplayedText);
        // Three revenues were given, so the fourth row has none and shows a dash.
        Assert.Equal("-", rows[3].Revenue.DisplayedText);
        Assert.Equal("14", rows[13].Index.DisplayedText);
        screen.Hide();
        Assert.False(rows[0].Node.ActiveSelf);
        screen.Show([1, 0], 3, "Bronze League");
        w.Test.Step(0.5f);
        // The list must be the same object and the parent still have 14 children, so a second Show
        // that added rows would fail here.
        Assert.Same(rows, screen.RevenueController._leaguePreviewRows);
        Assert.Equal(14, screen.RevenueController.ContentParent.Children.Count);
        // A revenue of 0 shows the same dash as a missing one.
        Assert.Equal("-", rows[1].Revenue.DisplayedText);
        // With three relegated teams the zone starts at index 14 - 3 = 11, a row that read S the
        // first time.
        Assert.Equal("Relegation", rows[11].State.DisplayedText);
        Assert.True(rows[0].Node.ActiveSelf);
    }
}
