using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The market's actions, each on the caller's own account: buying a pool player, taking a scout or
/// special offer, scouting, taking an own player off the market, new scout offers for coins and the
/// special search (send, speed-up, cancel, reset); and the hooks that set the caller's resources,
/// his scout offers and the bands and filter limits of his "/init". A
/// refusal answers 4xx with its code and changes nothing.
/// </summary>
public sealed class TransferRoutes(StandInBroker broker) : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("PUT", "/v1/player/transfer/{id}", NeedsToken: true, Buy),
        new("PUT", "/v1/player/suggestion/transfer/{id}", NeedsToken: true, TakeOffer),
        new("PUT", "/v1/player/scout/{id}", NeedsToken: true, Scout),
        new("PUT", "/v1/player/remove-market/{id}", NeedsToken: true, RemoveFromMarket),
        new("PUT", "/v1/player/suggestion/refresh", NeedsToken: true, Refresh),
        new("PUT", "/v1/player/special-suggestion/reset", NeedsToken: true, ResetSpecial),
        new("PUT", "/v1/player/special-suggestion/send", NeedsToken: true, SendSpecial),
        new("PUT", "/v1/player/special-suggestion/speed-up", NeedsToken: true, SpeedUpSpecial),
        new("PUT", "/v1/player/special-suggestion/cancel", NeedsToken: true, CancelSpecial),
        new("POST", "/v1/test/special-info", NeedsToken: true, SetSpecialInfo),
        new("POST", "/v1/test/resources", NeedsToken: true, SetResources),
        new("POST", "/v1/test/offers", NeedsToken: true, SetOffers),
    ];

    static IResult Refused(StandInTransfers.Refusal? refusal)
        => refusal == null ? RouteArgs.Empty() : Answers.Error(refusal.Status, refusal.Code, refusal.Message);

    IResult Buy(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("player");
        return Refused(c.World.Transfers.Buy(c.Account!, id, (seller, payload) =>
        {
            var notice = c.World.ContentOf(seller).Inbox.Add("TRANSFER", c.World.Clock(), payload);
            // The buyer's answer does not wait for the seller's message.
            _ = broker.PublishNotificationAsync(seller.UserId, notice).ContinueWith(_ => { }, TaskScheduler.Default);
        }));
    }

    static IResult TakeOffer(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("player");
        var refusal = c.World.Transfers.TakeOffer(c.Account!, id, PlayerRoutes.SpecialRecord(c));
        if (refusal == null) c.World.CompleteTodoByAction(c.Account!, "TUTORIAL_SUGGESTION_FREE", "SIGN");
        return Refused(refusal);
    }

    static IResult Scout(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("player");
        var (player, refusal) = c.World.Transfers.Scout(c.Account!, id);
        return player != null ? Answers.Json(player) : Refused(refusal);
    }

    static IResult RemoveFromMarket(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("player");
        return Refused(c.World.Transfers.RemoveFromMarket(c.Account!, id));
    }

    static IResult Refresh(RouteContext c) => c.World.Transfers.Refresh(c.Account!) is { } offers
        ? Answers.Json(offers)
        : Answers.Error(400, "err_not_enough_resources", "Not enough coins for new offers.");

    static IResult ResetSpecial(RouteContext c)
    {
        c.World.Transfers.ResetSpecial(c.Account!);
        return Answers.Json(PlayerRoutes.SpecialRecord(c));
    }

    /// <summary>
    /// Sends the scouts out: {"position","potential","age"}, a position tag and a pair of bands that
    /// "/init" offers, with no search running or offer waiting. A refusal is a 400 whose message says why.
    /// </summary>
    static IResult SendSpecial(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        string Text(string key) => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        var refusal = c.World.Special.Send(c.Account!, Text("position"), Text("age"), Text("potential"));
        return refusal == null ? Answers.Json(PlayerRoutes.SpecialRecord(c)) : Answers.Error(400, "err_special_suggestion", refusal);
    }

    /// <summary>Ends the running search now for its "speedUpCost" in coins; the offers come at once.</summary>
    static IResult SpeedUpSpecial(RouteContext c)
    {
        var refusal = c.World.Special.SpeedUp(c.Account!);
        return refusal is { } r ? Answers.Error(400, r.Code, r.Message) : Answers.Json(PlayerRoutes.SpecialRecord(c));
    }

    /// <summary>Calls the scouts back; the record of an idle search.</summary>
    static IResult CancelSpecial(RouteContext c)
    {
        c.World.Special.Cancel(c.Account!);
        return Answers.Json(PlayerRoutes.SpecialRecord(c));
    }

    /// <summary>
    /// Test hook: {"specialSuggestionInfo": {...}, "poolFilterLimit": {...}}; the fields given replace
    /// the caller's in later "/v1/init" answers (an age band's fields one by one, say
    /// {"midAge":{"highPotential":""}}).
    /// </summary>
    static IResult SetSpecialInfo(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var info = body?["specialSuggestionInfo"] as JsonObject;
        var limits = body?["poolFilterLimit"] as JsonObject;
        if (body == null || (info == null && limits == null) || !c.World.Special.Override(c.Account!, info, limits))
            return Answers.Error(400, "err_invalid_body", "specialSuggestionInfo with known bands, or poolFilterLimit with whole-number limits.");
        return Answers.Json(new JsonObject { ["specialSuggestionInfo"] = c.World.Special.Info(c.Account!), ["poolFilterLimit"] = c.World.Special.Limits(c.Account!) });
    }

    /// <summary>Test hook: {"coin","cash","brick","energy"} become the caller's resources, each a whole number from 0.</summary>
    static IResult SetResources(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        long? Amount(string key) => body?[key] is JsonValue v && v.TryGetValue<long>(out var n) && n >= 0 ? n : null;
        if (Amount("coin") is not { } coin || Amount("cash") is not { } cash || Amount("brick") is not { } brick || Amount("energy") is not { } energy
            || coin > StandInAccount.MaxResource || cash > StandInAccount.MaxResource || brick > StandInAccount.MaxResource || energy > StandInAccount.MaxResource)
            return Answers.Error(400, "err_invalid_body", "coin, cash, brick and energy are whole numbers from 0.");
        c.Account!.SetResources((int)coin, cash, (int)brick, (int)energy);
        return Answers.Json(c.Account.ResourcesJson());
    }

    /// <summary>
    /// Test hook: a list of objects, one per scout offer in order, whose fields ("bought", "coin",
    /// "cash", "discount", "discountedCoin", "discountedCash"; "free": true for a full discount)
    /// replace the offer's. Answers the offers.
    /// </summary>
    static IResult SetOffers(RouteContext c)
    {
        JsonArray? changes;
        try { changes = JsonNode.Parse(c.Body) as JsonArray; }
        catch (System.Text.Json.JsonException) { changes = null; }
        if (changes == null || !c.World.Transfers.SetOffers(c.Account!, changes))
            return Answers.Error(400, "err_invalid_body", "A list of at most three offer objects with known fields.");
        return Answers.Json(c.World.Transfers.Suggestions(c.Account!));
    }
}
