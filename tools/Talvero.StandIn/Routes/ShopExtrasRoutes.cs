/*
 * Maps requests for cards, codes and store items onto the caller's StandInClaims, which decides
 * each of them. Claims(c) fetches that object from the account's content, and the handlers here
 * check the arguments and turn its outcome, null or false into an answer. The free avatar hook is
 * the exception: it writes to the account's own data. The routes under "/v1/test/" let a test set
 * up a state directly.
 */
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>Scratch cards, redeem codes, and club store purchases and use.</summary>
public sealed class ShopExtrasRoutes : IRouteModule
{
    /// <summary>
    /// A null card from Claims means a refusal, which the lambdas turn into a 400 with a code of
    /// its own.
    /// </summary>
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/scratch/free", NeedsToken: true, c => Claims(c).FreeScratchCard() is { } free
            ? Answers.Json(free) : Answers.Error(400, "scratch-free-notyet", "The next free scratch card is not there yet.")),
        new("POST", "/v1/test/scratch-due", NeedsToken: true, c => { Claims(c).MakeScratchCardDue(); return RouteArgs.Empty(); }),
        new("POST", "/v1/test/free-avatar", NeedsToken: true, GiveFreeAvatar),
        new("POST", "/v1/scratch/purchase", NeedsToken: true, c => Claims(c).BuyScratchCard() is { } card
            ? Answers.Json(card) : Answers.Error(400, "scratch-purchase-notenough", "Not enough coins for a scratch card.")),
        new("GET", "/v1/redeem/get", NeedsToken: true, Redeem),
        new("POST", "/v1/store/purchase/{id}", NeedsToken: true, Purchase),
        new("PUT", "/v1/store/use/{id}", NeedsToken: true, c => Use(c, null)),
        new("PUT", "/v1/store/use/jersey/{id}", NeedsToken: true, c =>
        {
            // The jersey type is checked before the id is read, so a request with both wrong is
            // told about the type.
            var type = RouteArgs.Query(c, "jerseyType");
            return type is "uniform" or "uniformAway" ? Use(c, type) : RouteArgs.BadQuery("\"jerseyType\" is uniform or uniformAway.");
        }),
        new("PUT", "/v1/team/swapUniformColors", NeedsToken: true, SwapColors),
    ];

    /// <summary>Test hook: "?on=true|false" gives the caller the "HAS_FREE_AVATAR" property or takes it away.</summary>
    static IResult GiveFreeAvatar(RouteContext c)
    {
        // Only the exact text "false" takes the property away; a missing or different value gives
        // it.
        var on = RouteArgs.Query(c, "on") != "false";
        c.Account!.Write(u =>
        {
            // The list is rebuilt without the property, then the property is added once if wanted,
            // so calling the hook twice leaves no duplicate. Entries are cloned because a JsonNode
            // can have only one parent, and these still belong to the old array.
            var kept = new System.Text.Json.Nodes.JsonArray();
            if (u["properties"] is System.Text.Json.Nodes.JsonArray list)
                foreach (var p in list)
                    if ((string?)p?["type"] != "HAS_FREE_AVATAR") kept.Add(p!.DeepClone());
            if (on) kept.Add(new System.Text.Json.Nodes.JsonObject { ["type"] = "HAS_FREE_AVATAR", ["value"] = true });
            // This also creates the list for a user whose "properties" is missing or is not an
            // array.
            u["properties"] = kept;
        });
        return RouteArgs.Empty();
    }

    static IResult SwapColors(RouteContext c)
    {
        var away = RouteArgs.Query(c, "isAwayJersey");
        // Here the value must be given exactly, unlike "on" above: "True" or a missing value is a
        // 400.
        if (away is not ("true" or "false")) return RouteArgs.BadQuery("\"isAwayJersey\" is true or false.");
        return Claims(c).SwapUniformColors(away == "true") ? RouteArgs.Empty() : Answers.Error(400, "team-swapcolors-nocolors", "The uniform has no two colours.");
    }

    static StandInClaims Claims(RouteContext c) => c.World.ContentOf(c.Account!).Claims;

    static IResult Redeem(RouteContext c)
    {
        // Trimming comes before the length test, so a code of blanks counts as missing, and " ABC
        // " is looked up as "ABC".
        var code = RouteArgs.Query(c, "code").Trim();
        if (code.Length == 0) return RouteArgs.BadQuery("A code is needed.");
        // The reward is read for Done alone; the other outcomes answer with an error and ignore
        // it.
        return Claims(c).Redeem(code, out var reward) switch
        {
            StandInClaims.Outcome.Done => Answers.Json(reward!),
            StandInClaims.Outcome.AlreadyUsed => Answers.Error(409, "redeem-code-alreadyused", "This code was used."),
            StandInClaims.Outcome.NotEnough => Answers.Error(400, "redeem-code-resourcelimit", "The reward would pass a resource's limit."),
            _ => Answers.Error(404, "redeem-code-notfound", "No such code."),
        };
    }

    static IResult Purchase(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("item");
        // The default arm answers 404 for the outcomes not listed, so a new Outcome value needs an
        // arm here to get its own code.
        return Claims(c).Purchase(id) switch
        {
            StandInClaims.Outcome.Done => RouteArgs.Empty(),
            StandInClaims.Outcome.AlreadyUsed => Answers.Error(409, "store-purchase-alreadypurchased", "The item is owned."),
            StandInClaims.Outcome.NotEnough => Answers.Error(400, "store-purchase-notenough", "Not enough resources for the item."),
            _ => RouteArgs.NotFound("store item"),
        };
    }

    static IResult Use(RouteContext c, string? jerseyType)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("item");
        // jerseyType is null from the plain route and "uniform" or "uniformAway" from the jersey
        // route; Claims compares it with the item's kind and reports WrongKind on a mismatch.
        return Claims(c).Use(id, jerseyType) switch
        {
            StandInClaims.Outcome.Done => RouteArgs.Empty(),
            StandInClaims.Outcome.NotOwned => Answers.Error(400, "store-use-notpurchased", "The item is not owned."),
            StandInClaims.Outcome.WrongKind => Answers.Error(400, "store-use-wrongkind", "Jerseys go on a uniform, other items by themselves."),
            _ => RouteArgs.NotFound("store item"),
        };
    }
}
