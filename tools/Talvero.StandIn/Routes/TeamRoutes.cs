using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>Other clubs by id (the signed-in club is "/team" in the core routes).</summary>
public sealed class TeamRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/team/{id:int}", NeedsToken: true, Team),
    ];

    static IResult Team(RouteContext c)
    {
        var text = c.Http.Request.RouteValues["id"] as string;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Answers.Error(400, "err_invalid_id", "A club id is a number.");
        // Another account's club, or one of the caller's league clubs with its full squad.
        var team = c.World.ByTeamId(id)?.TeamJson() ?? c.World.ContentOf(c.Account!).League.BotClub(id);
        return team == null ? Answers.Error(404, "err_team_not_found", "No club has this id.") : Answers.Json(team);
    }
}
