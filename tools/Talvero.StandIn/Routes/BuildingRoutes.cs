/*
 * Serves the building state of the caller's club and turns what the account's Buildings reports
 * into HTTP answers. Routes makes a read, an upgrade and a speed-up route for each word of
 * BuildingTable.Words, and the handlers get that word through their closures. Each handler holds
 * account.Sync from its first use of Buildings until the answer is built, so the answer shows the
 * state it has just read or changed.
 */
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The club's buildings: all four, one by its word, an upgrade and a speed-up; and the test hook
/// POST "/v1/test/buildings" ("?stadium=3&amp;store=2" sets levels; "?construction=WORD&amp;seconds=N"
/// starts a free construction of that building ending N seconds from now).
/// </summary>
public sealed class BuildingRoutes : IRouteModule
{
    public IEnumerable<Route> Routes()
    {
        yield return new("GET", "/v1/building/user", NeedsToken: true, c =>
        {
            lock (c.Account!.Sync) return Answers.Json(c.Account.Buildings.All(c.World.Clock()));
        });
        // The word is a literal part of the path, so these handlers run only with a word of the
        // table. The loop variable is new in each round, so each closure keeps its own word.
        foreach (var word in BuildingTable.Words)
        {
            yield return new("GET", $"/v1/building/{word}/user", NeedsToken: true, c =>
            {
                lock (c.Account!.Sync) return Answers.Json(c.Account.Buildings.Record(word, c.World.Clock()));
            });
            yield return new("POST", $"/v1/building/{word}/upgrade", NeedsToken: true, c => Upgrade(c, word));
            yield return new("POST", $"/v1/building/{word}/speed-up", NeedsToken: true, c => SpeedUp(c, word));
        }
        yield return new("POST", "/v1/test/buildings", NeedsToken: true, SetBuildings);
    }

    static IResult SetBuildings(RouteContext c)
    {
        var account = c.Account!;
        lock (account.Sync)
        {
            // Levels are set before the construction is looked at, so
            // "?store=2&construction=store&seconds=60" sets the level first and then starts the
            // construction.
            foreach (var word in BuildingTable.Words)
                if (RouteArgs.HasQuery(c, word))
                {
                    if (RouteArgs.QueryInt(c, word) is not { } level) return Answers.Error(400, "err_invalid_query", "A level is a number.");
                    account.Buildings.SetLevel(word, level);
                }
            if (RouteArgs.HasQuery(c, "construction"))
            {
                var word = RouteArgs.Query(c, "construction");
                // Zero seconds passes and gives an end equal to the clock's present time; a null
                // from QueryInt or a negative number is refused.
                if (!BuildingTable.Words.Contains(word) || RouteArgs.QueryInt(c, "seconds") is not { } seconds || seconds < 0)
                    return Answers.Error(400, "err_invalid_query", "construction is a building word, seconds a number.");
                if (!account.Buildings.StartConstruction(word, c.World.Clock().AddSeconds(seconds)))
                    return Answers.Error(400, "err_max_level", "The building is at its top level.");
            }
            return Answers.Json(account.Buildings.All(c.World.Clock()));
        }
    }

    static IResult Upgrade(RouteContext c, string word)
    {
        var account = c.Account!;
        lock (account.Sync)
        {
            var now = c.World.Clock();
            var error = account.Buildings.StartUpgrade(word, now, account);
            // Null means the upgrade has started. A construction already running answers 409, any
            // other refusal 400 with its code unchanged.
            if (error != null) return Answers.Error(error == "err_upgrade_in_progress" ? 409 : 400, error);
            var record = account.Buildings.Record(word, now);
            // A JsonNode can have only one parent, so both values are cloned before they join the
            // new object.
            return Answers.Json(new System.Text.Json.Nodes.JsonObject
            {
                ["constructionFinish"] = record["constructionFinish"]!.DeepClone(),
                ["speedUpCost"] = record["speedUpCost"]!.DeepClone(),
            });
        }
    }

    static IResult SpeedUp(RouteContext c, string word)
    {
        var account = c.Account!;
        lock (account.Sync)
        {
            var now = c.World.Clock();
            var error = account.Buildings.SpeedUp(word, now, account);
            return error != null ? Answers.Error(400, error) : Answers.Json(account.Buildings.Record(word, now));
        }
    }
}
