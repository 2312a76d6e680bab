/*
 * Answers the requests behind a profile page. Trophies are computed from the user id alone and not
 * stored, while club statistics come from the caller's league, or are seeded from the club's data
 * when the league has none. Both lookups by id first make sure that the manager or club exists and
 * answer 404 otherwise.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>What a profile shows besides the club: a manager's trophies and a club's statistics.</summary>
public sealed class ProfileRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/trophy/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Known(c, id) ? Answers.Json(Trophies(id)) : RouteArgs.NotFound("manager")
            : RouteArgs.BadId("user")),
        new("GET", "/v1/team/trophy", NeedsToken: true, c => Answers.Json(Trophies(c.Account!.UserId))),
        new("GET", "/v1/team/statistics/{teamId}", NeedsToken: true, Statistics),
    ];

    /// <summary>
    /// The caller's own id passes without a lookup; another id must be a manager in the caller's
    /// social data.
    /// </summary>
    static bool Known(RouteContext c, int userId)
        => userId == c.Account!.UserId || c.World.ContentOf(c.Account).Social.Manager(userId) != null;

    /// <summary>A manager's shelf: the same cups and plates on every run, drawn from the user id.</summary>
    public static JsonArray Trophies(int userId)
    {
        // The seed fixes the whole sequence, so the order and number of draws below matter: adding
        // one changes the shelf of existing users.
        var random = new Random(userId ^ 0x7120);
        var list = new JsonArray();
        var seasons = random.Next(1, 5);
        for (var i = 0; i < seasons; i++)
        {
            // The division is 2 to 6, so the next one, a step up, is 1 to 5 and does not reach 0.
            var division = random.Next(2, 7);
            var cup = random.Next(3) > 0;
            list.Add(new JsonObject
            {
                ["type"] = cup ? "CUP" : "PLATE",
                ["payload"] = new JsonObject
                {
                    ["season"] = (2021 + i).ToString(CultureInfo.InvariantCulture),
                    ["leagueRank"] = cup ? 1 : random.Next(2, 4),
                    ["previousDivision"] = division, ["nextDivision"] = division - 1,
                },
            });
        }
        return list;
    }

    static IResult Statistics(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "teamId") is not { } id) return RouteArgs.BadId("club");
        // The fallbacks run from the caller's own club to another account's club and then to a bot
        // club of the caller's league.
        var team = id == c.Account!.TeamId ? c.Account.TeamJson() : c.World.ByTeamId(id)?.TeamJson() ?? c.World.ContentOf(c.Account).League.BotClub(id);
        if (team == null) return Answers.Error(404, "err_team_not_found", "No club has this id.");
        // Counted figures win; the seeded ones fill in for a club the league has no count for.
        if (c.World.ContentOf(c.Account).League.ClubStatistics(id) is { } counted) return Answers.Json(counted);
        return Answers.Json(StandInLeague.SeededStatistics(team, id));
    }
}
