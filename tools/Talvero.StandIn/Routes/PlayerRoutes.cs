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
    static Microsoft.AspNetCore.Http.IResult SpecialPool(RouteContext c)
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
        return Answers.Json(new JsonObject
        {
            ["suggestedPlayers"] = players,
            ["searchingTime"] = state == StandInWorld.SpecialPool.Searching ? StandInWorld.UnixText(searchEnd) : "",
            ["offerTimeout"] = state == StandInWorld.SpecialPool.Offering ? StandInWorld.UnixText(since + StandInWorld.SpecialOfferTime) : "",
            ["position"] = state == StandInWorld.SpecialPool.Idle ? "" : "CF",
            ["speedUpCostValidTime"] = "",
            ["speedUpCost"] = state == StandInWorld.SpecialPool.Searching ? 10 : 0,
        });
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

    static Microsoft.AspNetCore.Http.IResult Suggestions(RouteContext c)
    {
        var account = c.Account!;
        // The same manager is offered the same players all day.
        var day = DateOnly.FromDateTime(c.World.Clock()).DayNumber;
        var random = new Random(account.UserId * 7919 + day);
        var nationality = account.TeamJson()["nationality"]?.GetValue<string>() ?? "GB";
        var players = new JsonArray();
        for (var i = 0; i < SuggestedPositions.Length; i++)
        {
            var player = RecordFactory.Player(random, 900_000 + account.UserId * 10 + i, SuggestedPositions[i], -1, nationality);
            var cash = (int)player["cash"]!;
            players.Add(new JsonObject
            {
                ["id"] = i + 1, ["player"] = player, ["bought"] = false,
                ["coin"] = 0, ["cash"] = cash, ["discount"] = 20, ["discountedCoin"] = 0, ["discountedCash"] = cash * 8 / 10,
            });
        }
        // Unix seconds as text, as the server sends every countdown's end.
        var refresh = new DateTimeOffset(DateTime.SpecifyKind(c.World.Clock().Date.AddDays(1), DateTimeKind.Utc)).ToUnixTimeSeconds()
            .ToString(CultureInfo.InvariantCulture);
        return Answers.Json(new JsonObject { ["refreshDate"] = refresh, ["suggestedPlayers"] = players });
    }
}
