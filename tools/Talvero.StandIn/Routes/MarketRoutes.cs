/*
 * Maps market and squad requests to handlers that check the input, pass the work to the caller's
 * world or account and turn the outcome into JSON or a 400. The handlers are static and keep no
 * state, so a pinned pool or a new formation lives behind the objects they call.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>The transfer market's pool, the club's formation and the whole-squad rest.</summary>
public sealed class MarketRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/player/pool", NeedsToken: true, Pool),
        new("POST", "/v1/test/pool", NeedsToken: true, PinPool),
        new("PUT", "/v1/team/formation/{name}", NeedsToken: true, Formation),
        new("PUT", "/v1/team/rest-all", NeedsToken: true, RestAll),
    ];

    static IResult Pool(RouteContext c)
    {
        // A null query means the parse failed; only then do code and message make up the answer.
        var (query, code, message) = StandInMarket.Parse(c.Http.Request.Query);
        if (query == null) return Answers.Error(400, code, message);
        var page = c.World.Market.Page(query, c.Account!);
        // Each manager sees his own scouting only.
        c.World.Transfers.Dress(c.Account!, page["players"] as JsonArray);
        // Dress returns nothing used here, so its work reaches the client only through changes to
        // this page's players array.
        return Answers.Json(page);
    }

    /// <summary>Test hook: "?empty=true" answers the caller's pool queries with an empty last page until "?empty=false".</summary>
    static IResult PinPool(RouteContext c)
    {
        if (RouteArgs.QueryBool(c, "empty") is not { } empty) return RouteArgs.BadQuery("empty is true or false.");
        c.World.Market.PinEmpty(c.Account!, empty);
        return Answers.Json(new JsonObject { ["empty"] = empty });
    }

    static IResult Formation(RouteContext c)
    {
        var name = RouteArgs.PathText(c, "name");
        return c.World.ChangeFormation(c.Account!, name)
            ? Answers.Json(new JsonObject())
            : Answers.Error(400, "err_invalid_formation", "The formation is one of " + string.Join(", ", FormationGrid.Names) + ".");
    }

    static IResult RestAll(RouteContext c)
    {
        // RestAll returns null on success and an error code otherwise, so a refused rest leaves
        // the to-do open.
        var code = c.Account!.RestAll(StandInWorld.RestAllMultiplier);
        if (code == null) c.World.CompleteTodoByAction(c.Account!, "SQUAD", "REST");
        return code == null ? Answers.Json(new JsonObject()) : Answers.Error(400, code, "Not enough energy to rest the squad.");
    }
}
