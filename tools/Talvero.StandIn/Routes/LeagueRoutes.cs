using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The league: fixtures by week, the table (and the elite league's), the top players, the divisions'
/// revenues; and the test hook that sets the caller's season weeks and empties his past matches.
/// </summary>
public sealed class LeagueRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/league/fixtures", NeedsToken: true, Fixtures),
        new("GET", "/v1/league/standings", NeedsToken: true, c => Elite(c, out var bad) is { } elite
            ? Answers.Json(elite ? League(c).EliteStandings() : League(c).Standings()) : bad!),
        new("GET", "/v1/league/tags", NeedsToken: true, c => Elite(c, out var bad) is { } elite
            ? Answers.Json(League(c).Tags(elite)) : bad!),
        new("GET", "/v1/league/overview", NeedsToken: true, _ => Answers.Json(StandInLeague.Overview())),
        new("POST", "/v1/test/season", NeedsToken: true, SetSeason),
    ];

    /// <summary>
    /// Test hook: "?firstWeek=N&amp;lastWeek=M" sets the season's weeks (1 ≤ N ≤ M ≤ 31; the current
    /// week is the clock's day within them, pinned by the schedule hook), "pastMatches=none" empties
    /// the list of past matches and "pastMatches=all" brings it back.
    /// </summary>
    static IResult SetSeason(RouteContext c)
    {
        var league = League(c);
        var past = RouteArgs.Query(c, "pastMatches");
        if (past is not ("" or "none" or "all")) return RouteArgs.BadQuery("\"pastMatches\" is none or all.");
        if (RouteArgs.HasQuery(c, "firstWeek") || RouteArgs.HasQuery(c, "lastWeek"))
        {
            var first = RouteArgs.HasQuery(c, "firstWeek") ? RouteArgs.QueryInt(c, "firstWeek") : league.FirstWeek;
            var last = RouteArgs.HasQuery(c, "lastWeek") ? RouteArgs.QueryInt(c, "lastWeek") : league.LastWeek;
            if (first is not { } f || last is not { } l || !league.SetWeeks(f, l))
                return RouteArgs.BadQuery("The weeks are whole numbers with 1 <= firstWeek <= lastWeek <= 31.");
        }
        if (past.Length > 0) league.PastMatchesEmptied = past == "none";
        return Answers.Json(new System.Text.Json.Nodes.JsonObject
        {
            ["firstWeek"] = league.FirstWeek, ["lastWeek"] = league.LastWeek, ["currentWeek"] = league.CurrentWeek,
            ["pastMatches"] = league.PastMatches().Count,
        });
    }

    static StandInLeague League(RouteContext c) => c.World.ContentOf(c.Account!).League;

    static IResult Fixtures(RouteContext c)
    {
        if (RouteArgs.QueryInt(c, "week") is not { } week) return RouteArgs.BadQuery("The week is a number.");
        // A week outside the season has no matches.
        return Answers.Json(League(c).FixturesOfWeek(week));
    }

    /// <summary>No "leagueId": the account's league; "1": the elite league; anything else is refused.</summary>
    static bool? Elite(RouteContext c, out IResult? bad)
    {
        bad = null;
        if (!RouteArgs.HasQuery(c, "leagueId")) return false;
        if (RouteArgs.Query(c, "leagueId") == "1") return true;
        bad = RouteArgs.NotFound("league");
        return null;
    }
}
