using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>The league: fixtures by week, the table (and the elite league's), the top players, the divisions' revenues.</summary>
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
    ];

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
