using System.Globalization;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// What the league runs by real X events share: the program on a stand-in whose clock reads the 12th
/// of this month (the league's week 12, eleven weeks played), and the office page with its four
/// league objects. Positions are the 540 x 960 window's.
/// </summary>
static class LeagueRun
{
    public const int OfficeTabX = 514, OfficeTabY = 910;
    // The office's objects: the standings board, the calendar and the binders on the back wall, the globe on the floor.
    public const int StandingsX = 240, StandingsY = 480, FixturesX = 355, FixturesY = 480, PastMatchesX = 460, PastMatchesY = 480, DivisionsX = 70, DivisionsY = 720;
    public static readonly TimeSpan Answer = TimeSpan.FromSeconds(60);

    // The navy face of the past-matches object, where the City has grass or road.
    static readonly (int, int, int, int) s_officeTabLit = (518, 868, 12, 4);

    public static DesktopClubRun Start(Action<StandInServer, StandInAccount>? founded = null)
    {
        var shift = TimeSpan.FromDays(12 - DateTime.UtcNow.Day);
        return DesktopClubRun.Start(s => s.World.Clock = () => DateTime.UtcNow + shift, founded, null);
    }

    public static StandInLeague League(DesktopClubRun run) => run.Server.World.ContentOf(run.Account).League;

    public static bool Navy(byte[] rgb) => DesktopClubRun.Mostly(rgb, (r, g, b) => b > r + 20 && r < 90 && g < 110);

    public static void OpenOffice(DesktopClubRun run) => run.Retap(OfficeTabX, OfficeTabY, s_officeTabLit, DesktopClubRun.Blue);

    /// <summary>The requests the stand-in took for a path, with their queries.</summary>
    public static List<string> Asked(DesktopClubRun run, string path)
        => run.Server.Requests.All().Where(r => r.Method == "GET" && r.Path == path).Select(r => r.Path + r.Query).ToList();

    public static string Tail(DesktopClubRun run) => string.Join('\n', run.Log().TakeLast(12));

    public static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The desktop program driven by real X events (xdotool), from the office page: the standings with
/// their Teams and Players tabs and the elite league's switch; the fixtures paged back and forth
/// from the current week; the divisions and the revenue window of the own division.
/// </summary>
public sealed class LeagueScreensByXEventsTests
{
    const string Folder = "LeagueScreensByXEvents";
    // The standings: the elite switch, the two tabs, the close cross.
    const int SwitchX = 270, SwitchY = 170, TeamsX = 150, PlayersX = 390, TabY = 236, StandingsCloseX = 492, StandingsCloseY = 105;
    // The fixtures: the arrows beside the week's title, the close cross.
    const int PreviousX = 78, NextX = 462, ArrowY = 233, FixturesCloseX = 492, FixturesCloseY = 126;
    // The divisions: the bronze division's Revenue button (the last division, the list scrolled to it),
    // the revenue window's and the screen's close crosses.
    const int RevenueX = 270, RevenueY = 883, RevenueCloseX = 472, RevenueCloseY = 136, DivisionsCloseX = 492, DivisionsCloseY = 55;

    static readonly (int, int, int, int) s_list = (30, 270, 480, 600), s_window = (15, 60, 510, 840);
    // The revenue window's rows, white where the divisions are navy.
    static readonly (int, int, int, int) s_revenueRows = (60, 290, 30, 10);

    [Fact]
    public void Standings_tabs_and_the_elite_league_fixtures_paged_and_a_divisions_revenue_window_by_mouse()
    {
        using var run = LeagueRun.Start();
        var league = LeagueRun.League(run);
        LeagueRun.OpenOffice(run);
        Shot(run.Xvfb, Folder, "00-office");

        // The standings: the overview, the own table; Players asks for the award holders; the switch for the elite table.
        run.RetapUntil(LeagueRun.StandingsX, LeagueRun.StandingsY, () => LeagueRun.Asked(run, "/v1/league/standings").Count > 0, Folder);
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "01-standings-teams");
        Assert.Contains("/v1/league/overview", LeagueRun.Asked(run, "/v1/league/overview"));
        run.Tap(PlayersX, TabY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/league/tags").Count == 1, LeagueRun.Answer) || Shot(run.Xvfb, Folder, "no-tags"),
            "the Players tab asked for no award holders:\n" + LeagueRun.Tail(run));
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "02-standings-players");
        run.Tap(TeamsX, TabY);
        run.Settle(s_list);
        run.Tap(SwitchX, SwitchY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/league/standings").Contains("/v1/league/standings?leagueId=1"), LeagueRun.Answer)
            || Shot(run.Xvfb, Folder, "no-elite"), "the switch asked for no elite table:\n" + LeagueRun.Tail(run));
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "03-standings-elite");
        // The own table was asked once in this opening: tabs and switch keep what they fetched.
        Assert.Single(LeagueRun.Asked(run, "/v1/league/standings"), q => q == "/v1/league/standings");
        run.Tap(StandingsCloseX, StandingsCloseY);
        run.Settle(s_window);

        // The fixtures open at the current week; previous twice, next once, each asking its week.
        var current = league.CurrentWeek;
        string Week(int w) => "/v1/league/fixtures?week=" + LeagueRun.N(w);
        run.RetapUntil(LeagueRun.FixturesX, LeagueRun.FixturesY, () => LeagueRun.Asked(run, "/v1/league/fixtures").Contains(Week(current)), Folder);
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "04-fixtures-current-week");
        run.Tap(PreviousX, ArrowY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/league/fixtures").Contains(Week(current - 1)), LeagueRun.Answer) || Shot(run.Xvfb, Folder, "no-previous"),
            "previous asked for no earlier week:\n" + LeagueRun.Tail(run));
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "05-fixtures-previous-week");
        run.Tap(PreviousX, ArrowY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/league/fixtures").Contains(Week(current - 2)), LeagueRun.Answer), "previous again:\n" + LeagueRun.Tail(run));
        run.Settle(s_list);
        run.Tap(NextX, ArrowY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/league/fixtures").Count(q => q == Week(current - 1)) == 2, LeagueRun.Answer), "next:\n" + LeagueRun.Tail(run));
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "06-fixtures-paged-back");
        run.Tap(FixturesCloseX, FixturesCloseY);
        run.Settle(s_window);

        // The divisions ask for the overview again; the own division's Revenue opens its window (no request).
        var overviews = LeagueRun.Asked(run, "/v1/league/overview").Count;
        run.RetapUntil(LeagueRun.DivisionsX, LeagueRun.DivisionsY, () => LeagueRun.Asked(run, "/v1/league/overview").Count > overviews, Folder);
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "07-divisions");
        // A founded club starts in the bronze division, the list's last, which it opens at.
        Assert.Equal(6, (int?)run.Account.TeamJson()["division"]);
        run.Retap(RevenueX, RevenueY, s_revenueRows, DesktopClubRun.White);
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "08-revenue");
        run.Tap(RevenueCloseX, RevenueCloseY);
        run.Settle(s_window);
        run.Tap(DivisionsCloseX, DivisionsCloseY);
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "09-back-in-the-office");
    }
}

/// <summary>
/// The desktop program driven by real X events (xdotool), from the office page: past matches, the
/// latest one's statistics window and timeline, then Watch: the match scene replays it; at its end
/// the result dialog's timeline, its "MatchStats" button to the match details, their FirstEleven
/// tab with the strength bars moving, and the way back to the main scene. The watch completes the
/// to-do of watching a past match once.
/// </summary>
public sealed class PastMatchesByXEventsTests
{
    const string Folder = "PastMatchesByXEvents";
    // The first row's buttons; the statistics window's close cross.
    const int StatsX = 115, WatchX = 270, TimelineX = 425, RowButtonsY = 314, StatsCloseX = 492, StatsCloseY = 117;
    // The timeline's bottom bar: Close alone from the past matches; Quit and the result button ("Match Stats") in the match.
    const int TimelineCloseX = 270, TimelineBarY = 903, TimelineQuitX = 155, TimelineResultX = 385;
    // The result dialog's Results; the match details' First Eleven tab and close cross.
    const int ResultX = 270, ResultY = 694, FirstElevenX = 390, DetailsTabY = 96, DetailsCloseX = 497, DetailsCloseY = 50;

    static readonly (int, int, int, int) s_list = (30, 170, 480, 700), s_window = (15, 60, 510, 840), s_dock = (0, 870, 540, 90);
    // The match scene's Results button; the result dialog's white body and green button; the
    // timeline's green "Match Stats"; the details' two tabs, green when chosen (each beside its caption).
    static readonly (int, int, int, int) s_sceneResults = (310, 860, 30, 8), s_resultDialog = (60, 470, 30, 10), s_resultButton = (170, 700, 30, 8),
        s_timelineStats = (295, 880, 15, 6), s_statisticsTab = (55, 84, 12, 5), s_elevenTab = (292, 84, 12, 5);
    static readonly TimeSpan s_replay = TimeSpan.FromMinutes(5);

    /// <summary>The light top of a chosen tab or a green button: green well above red and blue.</summary>
    static bool LightGreen(byte[] rgb) => DesktopClubRun.Mostly(rgb, (r, g, b) => g > 150 && g > r + 40 && g > b + 40);

    [Fact]
    public void Past_matches_statistics_timeline_and_a_watched_replay_with_its_details_by_mouse()
    {
        // A to-do of watching a past match, in the list the program fetches when it comes in.
        var todo = 0;
        using var run = LeagueRun.Start((server, account) => todo = server.World.ContentOf(account).Inbox.AddTodo("MATCH", "WATCH"));
        var league = LeagueRun.League(run);
        var latest = league.UserMatches(played: true).OrderByDescending(f => f.Week).First();
        LeagueRun.OpenOffice(run);

        var record = "/v1/match/" + LeagueRun.N(latest.Id);
        run.RetapUntil(LeagueRun.PastMatchesX, LeagueRun.PastMatchesY, () => LeagueRun.Asked(run, "/v1/match/user").Count > 0, Folder);
        run.Settle(s_list);
        Shot(run.Xvfb, Folder, "01-past-matches");

        run.Tap(StatsX, RowButtonsY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, record).Count == 1, LeagueRun.Answer) || Shot(run.Xvfb, Folder, "no-stats"),
            "Match Stats asked for no record:\n" + LeagueRun.Tail(run));
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "02-statistics");
        run.Tap(StatsCloseX, StatsCloseY);
        run.Settle(s_window);

        run.Tap(TimelineX, RowButtonsY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, "/v1/match/timeline/" + LeagueRun.N(latest.Id)).Count == 1, LeagueRun.Answer)
            || Shot(run.Xvfb, Folder, "no-timeline"), "Timeline asked for nothing:\n" + LeagueRun.Tail(run));
        run.Settle();
        Shot(run.Xvfb, Folder, "03-timeline");
        run.Tap(TimelineCloseX, TimelineBarY);
        run.Settle(s_window);

        // Watch: the record once more, the to-do completed, the match scene.
        var completes = () => run.Log().Count(l => l == "PUT /v1/user/todo/complete/" + LeagueRun.N(todo));
        run.Tap(WatchX, RowButtonsY);
        Assert.True(WaitFor(() => LeagueRun.Asked(run, record).Count == 2, LeagueRun.Answer) || Shot(run.Xvfb, Folder, "no-watch"),
            "Watch asked for no record:\n" + LeagueRun.Tail(run));
        Assert.True(WaitFor(() => completes() == 1, LeagueRun.Answer), "the watch to-do was not completed:\n" + LeagueRun.Tail(run));
        // The match scene: its own Results button, green where the office has its floor.
        run.WaitUntil(s_sceneResults, DesktopClubRun.Green);
        Shot(run.Xvfb, Folder, "04-replay");
        // The replay runs on the record's times (about a minute and a half) to the result dialog.
        run.WaitUntil(s_resultDialog, _ => DesktopClubRun.White(run.Pixels(s_resultDialog)) && DesktopClubRun.Green(run.Pixels(s_resultButton)), s_replay);
        Shot(run.Xvfb, Folder, "05-result");
        // Its Results: the timeline of the match, with "Match Stats" beside Quit.
        run.Retap(ResultX, ResultY, s_timelineStats, LightGreen);
        Shot(run.Xvfb, Folder, "06-match-timeline");
        run.Retap(TimelineResultX, TimelineBarY, s_statisticsTab, LightGreen);
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "07-match-details-statistics");
        // First Eleven: the starters' strength bars fill one after another.
        run.Retap(FirstElevenX, DetailsTabY, s_elevenTab, LightGreen);
        Shot(run.Xvfb, Folder, "08-first-eleven-bars-moving");
        run.Settle(s_window);
        Shot(run.Xvfb, Folder, "09-first-eleven");
        run.Retap(DetailsCloseX, DetailsCloseY, s_timelineStats, LightGreen);
        // Quit leaves the match for the main scene, which fetches the club again.
        var clubs = LeagueRun.Asked(run, "/v1/team").Count;
        run.RetapUntil(TimelineQuitX, TimelineBarY, () => LeagueRun.Asked(run, "/v1/team").Count > clubs, Folder);
        run.Settle(s_dock);
        Shot(run.Xvfb, Folder, "10-back-in-the-main-scene");
        Assert.Equal(1, completes());
    }
}
