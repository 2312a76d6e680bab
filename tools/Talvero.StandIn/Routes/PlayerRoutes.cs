using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>The scout's suggestion pools: three players on offer, and an idle special search.</summary>
public sealed class PlayerRoutes : IRouteModule
{
    static readonly string[] SuggestedPositions = ["CB", "CM", "CF"];

    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/player/statistics/{id}", NeedsToken: true, Statistics),
        new("GET", "/v1/player/suggestion/pool", NeedsToken: true, Suggestions),
        new("GET", "/v1/player/special-suggestion/pool", NeedsToken: true, SpecialPool),
    ];

    /// <summary>
    /// The special scout's pool in the state a test set (idle unless set): searching gives the
    /// search's end, offering three players and the offer's end, both Unix seconds as text. A search
    /// past its end offers.
    /// </summary>
    static Microsoft.AspNetCore.Http.IResult SpecialPool(RouteContext c) => Answers.Json(SpecialRecord(c));

    /// <summary>The caller's special record as it stands, the offers he took marked bought.</summary>
    internal static JsonObject SpecialRecord(RouteContext c)
    {
        var account = c.Account!;
        var (state, since) = c.World.SpecialPoolOf(account);
        var now = c.World.Clock();
        var searchEnd = since + StandInWorld.SpecialSearchTime;
        if (state == StandInWorld.SpecialPool.Searching && now >= searchEnd) (state, since) = (StandInWorld.SpecialPool.Offering, searchEnd);
        var players = new JsonArray();
        if (state == StandInWorld.SpecialPool.Offering)
        {
            var random = new Random(account.UserId * 104_729 + DateOnly.FromDateTime(since).DayNumber);
            var nationality = account.TeamJson()["nationality"]?.GetValue<string>() ?? "GB";
            for (var i = 0; i < SuggestedPositions.Length; i++)
                players.Add(new JsonObject
                {
                    ["id"] = i + 1, ["player"] = RecordFactory.Player(random, 950_000 + account.UserId * 10 + i, SuggestedPositions[i], -1, nationality),
                    ["bought"] = false, ["coin"] = 30 + 10 * i, ["cash"] = 0,
                });
        }
        var record = new JsonObject
        {
            ["suggestedPlayers"] = players,
            ["searchingTime"] = state == StandInWorld.SpecialPool.Searching ? StandInWorld.UnixText(searchEnd) : "",
            ["offerTimeout"] = state == StandInWorld.SpecialPool.Offering ? StandInWorld.UnixText(since + StandInWorld.SpecialOfferTime) : "",
            ["position"] = state == StandInWorld.SpecialPool.Idle ? "" : "CF",
            ["speedUpCostValidTime"] = "",
            ["speedUpCost"] = state == StandInWorld.SpecialPool.Searching ? 10 : 0,
        };
        c.World.Transfers.MarkSpecialBought(account, record);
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
