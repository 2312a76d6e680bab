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
        var account = c.World.ByTeamId(id);
        return account == null ? Answers.Error(404, "err_team_not_found", "No club has this id.") : Answers.Json(account.TeamJson());
    }
}
