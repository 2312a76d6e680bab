using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The reward calls of the ad mediation and the offerwall, which the services make to the game
/// server themselves, signed instead of carrying a bearer. A video reward credits the add
/// placements with the amounts of "/init" for the club's division and rests a player only when he
/// is the user's; an offer credits its coins. Each event id is credited once.
/// </summary>
public sealed class AdRewardRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/ads/reward", NeedsToken: false, VideoReward),
        new("POST", "/v1/ads/offer-reward", NeedsToken: false, OfferReward),
    ];

    static string Text(JsonObject? body, string key) => body?[key] switch
    {
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        JsonValue v when v.TryGetValue<int>(out var i) => i.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    static IResult VideoReward(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var (eventId, placement, user, player) = (Text(body, "eventId"), Text(body, "placement"), Text(body, "user_id"), Text(body, "player_id"));
        if (!c.World.AdRewards.Check(Text(body, "signature"), eventId, placement, user, player))
            return Answers.Error(403, "err_bad_signature", "The reward call is not signed.");
        if (!int.TryParse(user, NumberStyles.None, CultureInfo.InvariantCulture, out var userId) || c.World.ById(userId) is not { } account)
            return Answers.Error(404, "err_user_not_found", "No such user.");
        if (!RewardedPlacements.Contains(placement))
            return Answers.Error(400, "err_unknown_placement", "The placement gives no reward.");
        var playerId = 0;
        if (placement == "fillEnergy" && !int.TryParse(player, NumberStyles.None, CultureInfo.InvariantCulture, out playerId))
            return Answers.Error(400, "err_player_not_yours", "The player is not in the user's club.");
        if (!c.World.TakeAdEvent(eventId)) return Answers.Json(new JsonObject { ["credited"] = false });
        var division = account.Division;
        var refusal = placement switch
        {
            "addCash" => Credited(account.Credit(0, StandInWorld.ForDivision(StandInWorld.AdCashReward, division), 0, 0)),
            "addBrick" => Credited(account.Credit(0, 0, StandInWorld.ForDivision(StandInWorld.AdBrickReward, division), 0)),
            "addEnergy" => Credited(account.Credit(0, 0, 0, StandInWorld.ForDivision(StandInWorld.AdEnergyReward, division))),
            "fillEnergy" => account.RestPlayer(playerId) ? null : Answers.Error(400, "err_player_not_yours", "The player is not in the user's club."),
            _ => null,
        };
        if (refusal != null)
        {
            // Refused, the event was not credited: the same event may come again.
            c.World.ReleaseAdEvent(eventId);
            return refusal;
        }
        return Answers.Json(new JsonObject { ["credited"] = true, ["resourceSet"] = account.ResourcesJson() });
    }

    /// <summary>The placements that reward through this call; "unlockMiniGame" unlocks on the client alone.</summary>
    public static readonly IReadOnlyList<string> RewardedPlacements = ["addCash", "addBrick", "addEnergy", "fillEnergy", "unlockMiniGame"];

    static IResult? Credited(bool credited)
        => credited ? null : Answers.Error(400, "err_resource_limit", "The reward would take a resource past its limit.");

    static IResult OfferReward(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var (eventId, offer, user, coins) = (Text(body, "eventId"), Text(body, "offerId"), Text(body, "user_id"), Text(body, "coins"));
        if (!c.World.AdRewards.Check(Text(body, "signature"), eventId, offer, user, coins))
            return Answers.Error(403, "err_bad_signature", "The reward call is not signed.");
        if (!int.TryParse(user, NumberStyles.None, CultureInfo.InvariantCulture, out var userId) || c.World.ById(userId) is not { } account)
            return Answers.Error(404, "err_user_not_found", "No such user.");
        if (!int.TryParse(coins, NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
            return Answers.Error(400, "err_invalid_amount", "The coins are a whole number, zero or more.");
        if (!c.World.TakeAdEvent(eventId)) return Answers.Json(new JsonObject { ["credited"] = false });
        if (Credited(account.Credit(amount, 0, 0, 0)) is { } refusal)
        {
            c.World.ReleaseAdEvent(eventId);
            return refusal;
        }
        return Answers.Json(new JsonObject { ["credited"] = true });
    }
}
