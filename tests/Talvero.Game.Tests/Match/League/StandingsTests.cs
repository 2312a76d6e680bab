/*
 * Tests the standings window with requests that wait for the test's answer and services that log
 * what was asked of them. Open sets the own club to team 1 in a given division, shows the window
 * and can answer the division overview and then the table. The overview gives the numbers of
 * promoted and relegated teams from which the zones are built, and the table gives the rows.
 * Further tests move between the own and elite league and between the teams and players tabs,
 * checking which answers are kept and when a new request goes out. Zones, backgrounds and the
 * title are also tested as static calls.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Match.League;

/// <summary>The standings: zones, row looks, tabs, the elite switch, bad answers and reopening.</summary>
public sealed class StandingsTests : ScreenTest
{
    sealed record Rig(ScreenWorld W, StandingCanvasController Screen, HeldLeagueRequests Requests, RecordingLeagueServices Services, FakeAppContext App)
    {
        public FetchStanding Fetch => Screen.FetchStanding;
        /// <summary>
        /// Finds the row objects present at the moment of reading, in data order. Use Teams to
        /// count entries: the list can hold more of them than there are rows in view.
        /// </summary>
        public List<StandingTeamRow> TeamRows => Screen.Node.GetComponentsInChildren<StandingTeamRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
        public List<StandingPlayerRow> PlayerRows => Screen.Node.GetComponentsInChildren<StandingPlayerRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
        public void Frames() => W.Test.Frames(2);
    }

    Rig Open(int division = 3, string? overview = null, string? table = null)
    {
        var app = UseApp();
        app.TeamSerializable.id = 1;
        // The division picks the own league's entry from the overview. The default 3 matches the
        // overviews used here; a test passes another number to have no entry found.
        app.TeamSerializable.division = division;
        var w = NewWorld();
        var screen = StandingCanvasController.Create(w.Kit, w.World.Spawn("Standings"));
        var requests = new HeldLeagueRequests();
        var services = new RecordingLeagueServices();
        // Set before Show, which sends the overview and standings requests through them.
        screen.FetchStanding.Requests = requests;
        screen.FetchStanding.Services = services;
        w.Test.Frame();
        screen.Show();
        w.Test.Step(0.5f);
        var rig = new Rig(w, screen, requests, services, app);
        // Either answer can be left out, which leaves that request pending. The frames after each
        // one let the rows follow the new data.
        if (overview != null) { requests.Last("overview").Answer(overview); rig.Frames(); }
        if (table != null) { requests.Last("standings").Answer(table); rig.Frames(); }
        return rig;
    }

    static string Overview(params (int division, int up, int down)[] ds)
        => "[" + string.Join(",", ds.Select(d => $$"""{"division":{{d.division}},"numberOfPromotedTeams":{{d.up}},"numberOfRelegatedTeams":{{d.down}}}""")) + "]";

    /// <summary>
    /// Rank r gets team id 100 + r, or 1 at ownRank, so the default 0 puts the own club nowhere.
    /// Points are 40 - r. Rank 2 has no last matches and rank 3 has three, to cover the short
    /// forms; the others get the five letters of last.
    /// </summary>
    static string Table(int count, int ownRank = 0, string last = "WDLWW")
        => "[" + string.Join(",", Enumerable.Range(1, count).Select(r =>
            $$"""{"rank":{{r}},"team":{"id":{{(r == ownRank ? 1 : 100 + r)}},"name":"Club {{r}}"},"winsCount":3,"drawsCount":2,"lossesCount":1,"points":{{40 - r}},"average":{{7 - r}},"lastMatches":"{{(r == 2 ? "" : r == 3 ? "WDL" : last)}}"}""")) + "]";

    /// <summary>
    /// The middle is 14 - up - down rows, and none when that is below zero: 3 and 3 leave 8, while
    /// 8 and 8 leave none and make 16 rows. A count of -1 adds no promoted row but widens the
    /// middle to 14 - (-1) - 1 = 14.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "UUUSSSSSSSSDDD")]
    [InlineData(8, 8, "UUUUUUUUDDDDDDDD")]
    [InlineData(0, 2, "SSSSSSSSSSSSDD")]
    [InlineData(-1, 1, "SSSSSSSSSSSSSSD")]
    public void Zones_are_promoted_then_staying_then_relegated(int up, int down, string expected)
        => Assert.Equal(expected, string.Concat(StandingZones.Build(up, down).Select(z => z switch { StandingRowType.Up => 'U', StandingRowType.Down => 'D', _ => 'S' })));

    [Fact]
    public void The_table_marks_zones_and_the_own_club_first_and_opens_profiles()
    {
        var rig = Open(overview: Overview((1, 0, 2), (3, 3, 3)), table: Table(14, ownRank: 1));
        var rows = rig.TeamRows;
        Assert.NotEmpty(rows);
        Assert.False(rig.Fetch.EmptyState.ActiveSelf);
        // The 14 clubs give 15 entries. The extra one is not in front, as rows[0] is still rank 1.
        Assert.Equal(15, rig.Fetch.Teams(false).Count);
        Assert.Equal(StandingZones.UpColor, rows[0].Zone.Color);
        // The own club leads here, and its own background wins over the one for first place.
        Assert.Equal(StandingZones.OwnBackground, rows[0].Background.Color);
        Assert.True(rows[0].IsFirstRankImage);
        Assert.False(rows[1].IsFirstRankImage);
        // An empty string of last matches shows a dash, three letters stay as they are, and the
        // five of rank 1 are cut to three.
        Assert.Equal("-", rows[1].LastMatches.DisplayedText);
        Assert.Equal(3, rows[2].LastMatches.DisplayedText.Length);
        Assert.Equal(3, rows[0].LastMatches.DisplayedText.Length);
        Assert.Equal("3/2/1", rows[0].Wdl.DisplayedText);
        Assert.Equal("<color=#005CFF>39</color>", rows[0].Points.Text);
        var zones = rig.Fetch.Zones(false);
        // Indexes count from 0: 0 to 2 are promoted, 3 to 10 stay and 11 to 13 go down. Index 14
        // lies past the zones and reads as staying, so the extra entry needs no zone of its own.
        Assert.Equal(StandingRowType.Same, StandingZones.At(zones, 3));
        Assert.Equal(StandingRowType.Same, StandingZones.At(zones, 10));
        Assert.Equal(StandingRowType.Down, StandingZones.At(zones, 11));
        Assert.Equal(StandingRowType.Same, StandingZones.At(zones, 14));
        rig.W.Tap(rows[1].Node);
        Assert.Contains("profile 102", rig.Services.Log);
    }

    [Fact]
    public void Another_leader_gets_the_first_background()
    {
        // The second and third arguments are the row's team and the own team; where they are
        // equal, as in the next call, the own background is used. Other rows go by place: first,
        // odd in white, even in its own shade.
        Assert.Equal(StandingZones.FirstBackground, StandingZones.Background(1, 5, 1, 1));
        Assert.Equal(StandingZones.OwnBackground, StandingZones.Background(4, 1, 1, 4));
        Assert.Equal(Color.White, StandingZones.Background(3, 5, 1, 3));
        Assert.Equal(StandingZones.EvenBackground, StandingZones.Background(4, 5, 1, 4));
    }

    [Fact]
    public void A_missing_own_division_leaves_every_row_in_place()
    {
        // The overview has divisions 1 and 3 but not 4, so there are no counts to build zones
        // from. The table must still show, with even the leader marked as staying.
        var rig = Open(division: 4, overview: Overview((1, 0, 2), (3, 3, 3)), table: Table(14));
        Assert.All(rig.Fetch.Zones(false), z => Assert.Equal(StandingRowType.Same, z));
        Assert.Equal(StandingZones.SameColor, rig.TeamRows[0].Zone.Color);
    }

    [Fact]
    public void An_unreadable_table_is_logged_and_shows_the_error_text()
    {
        // Opened before the window so that it catches the warning written while the broken answer
        // is read. The bad JSON must end in the error text and not in an exception.
        using var log = new LogCapture();
        var rig = Open(overview: Overview((3, 3, 3)), table: "{oops");
        Assert.True(rig.Fetch.EmptyState.ActiveSelf);
        Assert.Equal("The table is not available right now.", rig.Fetch.EmptyStateText.DisplayedText);
        Assert.Contains(log.Warnings, w => w.Contains("standings answer could not be read"));
    }

    [Fact]
    public void The_first_elite_visit_shows_the_error_text_until_its_answer_and_answers_stay_with_their_league()
    {
        var rig = Open(overview: Overview((1, 0, 2), (3, 3, 3)), table: Table(14));
        Assert.True(rig.Fetch.SwitchButton.Node.ActiveSelf);
        // The button names the league it leads to, not the one shown, so its text flips with each
        // switch.
        Assert.Equal("Elite League", rig.Fetch.SwitchText.DisplayedText);
        rig.W.Tap(rig.Fetch.SwitchButton.Node);
        Assert.True(rig.Fetch.IsEliteStandings);
        Assert.Equal("My league", rig.Fetch.SwitchText.DisplayedText);
        Assert.Contains("button standings_elite_league", rig.Services.Log);
        // The elite league is requested as division 1, whatever the own division is. Its table is
        // still empty at this point, so the error text shows while the request is pending.
        Assert.Equal(1, rig.Requests.Last("standings").Arg);
        Assert.Equal("The table is not available right now.", rig.Fetch.EmptyStateText.DisplayedText);
        Assert.True(rig.Fetch.EmptyState.ActiveSelf);
        // Held in a local because the test answers it after leaving the elite league. The answer
        // must land in Teams(true) and leave the own table on screen untouched.
        var elite = rig.Requests.Last("standings");
        // Back to the own league before the elite answer: it is kept for the elite league.
        rig.W.Tap(rig.Fetch.SwitchButton.Node);
        elite.Answer(Table(14));
        rig.Frames();
        Assert.False(rig.Fetch.IsEliteStandings);
        Assert.Equal(15, rig.Fetch.Teams(true).Count);
        Assert.Equal(15, rig.Fetch.Teams(false).Count);
        Assert.False(rig.Fetch.EmptyState.ActiveSelf);
        // The overview gives division 1 no promoted and two relegated teams, so its zones are 12
        // staying and 2 down, and index 12 is the first of those two.
        Assert.Equal(StandingZones.DownColor, StandingZones.ZoneColor(StandingZones.At(rig.Fetch.Zones(true), 12)));
    }

    [Fact]
    public void Players_tab_fetches_once_and_an_empty_answer_shows_the_error_text()
    {
        var rig = Open(overview: Overview((3, 3, 3)), table: Table(14));
        rig.W.Tap(rig.Fetch.PlayersTab.Node);
        Assert.False(rig.Fetch.IsTeamsData);
        Assert.Equal("Loading...", rig.Fetch.EmptyStateText.DisplayedText);
        // An empty answer does not count as fetched: going to the teams tab and back sends a
        // second request. Once rows have come, the same round trip at the end sends none and the
        // count stays 2.
        rig.Requests.Last("tags").Answer("[]");
        rig.Frames();
        Assert.Equal("The table is not available right now.", rig.Fetch.EmptyStateText.DisplayedText);
        rig.W.Tap(rig.Fetch.TeamsTab.Node);
        rig.W.Tap(rig.Fetch.PlayersTab.Node);
        Assert.Equal(2, rig.Requests.Count("tags"));
        // Three shapes of entry: a full one, one without a team name, and one with an unknown tag
        // and no player. Each must still give a row; the unknown tag just has an empty badge text.
        rig.Requests.Last("tags").Answer("""[{"tagType":"SCORER","rank":1,"value":9,"teamName":"Club","player":{"name":"ada","surname":"Lind"}},{"tagType":"MVP","rank":4,"value":3,"player":{"name":"bo"}},{"tagType":"OTHER","rank":2}]""");
        rig.Frames();
        var rows = rig.PlayerRows;
        Assert.Equal(3, rows.Count);
        Assert.Equal("Top scorer", rows[0].BadgeText.DisplayedText);
        // The first name arrives as "ada" and is capitalised for the sentence. The raw text is
        // checked next, since the colour tags are not part of the displayed one.
        Assert.Equal("Ada scored 9 goals and ranks 1.", rows[0].Explanation.DisplayedText);
        Assert.Contains("<color=#FFC107", rows[0].Explanation.Text);
        Assert.True(rows[0].Badge.Node.ActiveSelf);
        Assert.False(rows[1].Badge.Node.ActiveSelf);
        Assert.False(rows[1].BadgeFrame!.ActiveSelf);
        Assert.True(rows[0].BadgeFrame!.ActiveSelf);
        Assert.Equal("", rows[2].BadgeText.DisplayedText);
        rig.W.Tap(rig.Fetch.TeamsTab.Node);
        rig.W.Tap(rig.Fetch.PlayersTab.Node);
        Assert.Equal(2, rig.Requests.Count("tags"));
    }

    /// <summary>Portraits that record what the rows asked of them.</summary>
    sealed class RecordingFaces : IPlayerFaces
    {
        public List<string> Log { get; } = new();

        sealed class Look(RecordingFaces owner) : IPlayerFaceLook
        {
            public int Id { get; private set; }
            public bool HasPicture => Id != 0;
            public void SetLook(int id, string url) { Id = id; owner.Log.Add($"look {id} {url}"); }
            /// <summary>
            /// Id 0 means no picture is held. The clear is logged just when there was one, so
            /// clearing an empty look again leaves no line.
            /// </summary>
            public void ClearImage() { if (Id != 0) owner.Log.Add($"clear {Id}"); Id = 0; }
        }

        /// <summary>
        /// Each call returns a new look with its own id, but all of them write to this object's one
        /// log.
        /// </summary>
        public IPlayerFaceLook On(Image face) => new Look(this);
    }

    [Fact]
    public void Award_holders_show_their_faces_let_them_go_out_of_view_and_open_their_cards()
    {
        var faces = new RecordingFaces();
        // Faces is static and outlives the test, so the old value is kept and put back in the
        // finally block, even after a failed check; otherwise later tests would get these
        // recording portraits.
        var before = UpperParts.Faces;
        UpperParts.Faces = () => faces;
        try
        {
            var rig = Open(overview: Overview((3, 3, 3)), table: Table(14));
            // Must be set before the answer below, because the rows join this base to each picture
            // name when they ask for a face.
            rig.App.InitializationSerializable.playerPictureUrlBase = "http://pictures/";
            rig.W.Tap(rig.Fetch.PlayersTab.Node);
            // Fifteen holders with ids 701 to 715, more than fit in view. Three dollar signs are
            // needed because the JSON itself ends in two closing braces, which would clash with a
            // two-brace insert.
            rig.Requests.Last("tags").Answer("[" + string.Join(",", Enumerable.Range(1, 15).Select(i =>
                $$$"""{"tagType":"SCORER","rank":{{{i}}},"value":{{{20 - i}}},"teamName":"Club","player":{"id":{{{700 + i}}},"name":"p{{{i}}}","pictureUrl":"f{{{i}}}"}}""")) + "]");
            rig.Frames();
            var first = rig.PlayerRows[0];
            Assert.Equal(701, first.Look!.Id);
            Assert.Contains(faces.Log, l => l.StartsWith("look 701 http://pictures/f1", StringComparison.Ordinal));
            // The last holder is out of view, so no picture may be asked for it yet.
            Assert.DoesNotContain(faces.Log, l => l.StartsWith("look 715", StringComparison.Ordinal));

            // A row scrolled out lets its face go; at the end the last ones are fetched; back at the top the first again.
            rig.Fetch.Scroller.ScrollPosition = FetchStanding.PlayerHeight + 20;
            rig.Frames();
            Assert.Contains("clear 701", faces.Log);
            rig.Fetch.Scroller.ScrollToIndex(14);
            rig.Frames();
            Assert.Contains(faces.Log, l => l.StartsWith("look 715", StringComparison.Ordinal));
            // Emptied so that the line for 701 below has to come from the return to the top and
            // not from the first fill.
            faces.Log.Clear();
            rig.Fetch.Scroller.ScrollToTop();
            rig.Frames();
            Assert.Contains(faces.Log, l => l.StartsWith("look 701", StringComparison.Ordinal));

            rig.W.Tap(rig.PlayerRows[1].Node);
            Assert.Contains("card 702", rig.Services.Log);
        }
        finally { UpperParts.Faces = before; }
    }

    [Fact]
    public void Reopening_fetches_again_and_starts_on_the_own_teams_tab()
    {
        var rig = Open(overview: Overview((1, 0, 2), (3, 3, 3)), table: Table(14));
        // Leaves both switches away from their defaults, so the checks at the end prove that
        // reopening resets the league and the tab. Hiding empties the table, and the second
        // overview request shows that nothing old is reused.
        rig.W.Tap(rig.Fetch.SwitchButton.Node);
        rig.W.Tap(rig.Fetch.PlayersTab.Node);
        rig.Screen.Hide();
        Assert.Contains("close StandingCanvasController", rig.Services.Log);
        Assert.Empty(rig.Fetch.Teams(false));
        rig.Screen.Show();
        rig.W.Test.Step(0.5f);
        Assert.Equal(2, rig.Requests.Count("overview"));
        Assert.False(rig.Fetch.IsEliteStandings);
        Assert.True(rig.Fetch.IsTeamsData);
    }

    /// <summary>
    /// The day is held between the first and last week: 30 with a last week of 28 reads 28, 2 with
    /// a first week of 5 reads 5, and 12 passes unchanged. An ended season drops the week
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 28, 30, "Standings Week 28")]
    [InlineData(false, 5, 26, 2, "Standings Week 5")]
    [InlineData(false, 1, 26, 12, "Standings Week 12")]
    [InlineData(true, 1, 26, 12, "Standings")]
    public void The_title_carries_the_week_unless_the_season_ended(bool ended, int first, int last, int day, string expected)
        => Assert.Equal(expected, FetchStanding.Title(new InitializationSerializable { seasonEnded = ended, firstWeek = first, lastWeek = last }, day));
}
