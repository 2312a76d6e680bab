using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>The scout's suggestion pools: three players on offer, and the special search's record.</summary>
public sealed class PlayerRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/player/statistics/{id}", NeedsToken: true, Statistics),
        new("GET", "/v1/player/suggestion/pool", NeedsToken: true, Suggestions),
        new("GET", "/v1/player/special-suggestion/pool", NeedsToken: true, SpecialPool),
    ];

    /// <summary>
    /// The special scout's pool: idle, searching (the search's end) or offering (three to five
    /// players and the offer's end), times as Unix seconds in text. A search past its end offers.
    /// </summary>
    static Microsoft.AspNetCore.Http.IResult SpecialPool(RouteContext c) => Answers.Json(SpecialRecord(c));

    /// <summary>The caller's special record as it stands, the offers he took marked bought.</summary>
    internal static JsonObject SpecialRecord(RouteContext c)
    {
        var record = c.World.Special.Record(c.Account!);
        c.World.Transfers.MarkSpecialBought(c.Account!, record);
        return record;
    }

    /// <summary>The statistics of any seeded club's player; an id no club holds is a 404.</summary>
    static Microsoft.AspNetCore.Http.IResult Statistics(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("player");
        var squad = c.World.ByPlayerId(id)?.TeamJson()["squad"] as JsonArray;
        var player = squad?.OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == id);
        if (player == null) return Answers.Error(404, "err_player_not_found", "No player has this id.");
        return Answers.Json(RecordFactory.Statistics(id, player["position"]?.GetValue<string>() ?? ""));
    }

    /// <summary>The caller's scout offers: kept until he pays for new ones, so a bought one stays marked.</summary>
    static Microsoft.AspNetCore.Http.IResult Suggestions(RouteContext c) => Answers.Json(c.World.Transfers.Suggestions(c.Account!));
}
