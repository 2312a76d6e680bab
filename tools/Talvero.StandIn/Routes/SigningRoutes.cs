using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in in the part of the outside servers the desktop's services talk to: the store's
/// server signs a purchase the player confirmed, the mediation's and the offerwall's servers make
/// the signed reward event of a video watched or an offer done. Each signs for the account of the
/// bearer only, so a receipt or a reward names its buyer or watcher; the keys never leave here.
/// </summary>
public sealed class SigningRoutes : IRouteModule
{
    /// <summary>The offerwall's offers and their coins, as its server knows them.</summary>
    public static readonly IReadOnlyDictionary<string, int> OfferCoins = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["puzzle-level-10"] = 40, ["newsletter"] = 5, ["survey"] = 12, ["stadium-builder"] = 60,
    };

    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/desktop-store/sign", NeedsToken: true, SignPurchase),
        new("POST", "/v1/desktop-ads/sign", NeedsToken: true, SignVideo),
        new("POST", "/v1/desktop-ads/sign-offer", NeedsToken: true, SignOffer),
    ];

    static string Text(JsonObject? body, string key) => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(10)).ToLowerInvariant();

    static IResult SignPurchase(RouteContext c)
    {
        var productId = Text(Answers.ReadObject(c.Body), "productId");
        if (ShopData.FindPack(productId) == null) return Answers.Error(400, "iap-verify-iapnotexist", "There is no such pack.");
        var transaction = "DSK." + NewId();
        return Answers.Json(new JsonObject
        {
            ["productId"] = productId,
            ["transactionId"] = transaction,
            ["purchaseToken"] = c.World.Purchases.Sign(productId, transaction, c.Account!.UserId),
        });
    }

    static IResult SignVideo(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var placement = Text(body, "placement");
        if (!AdRewardRoutes.RewardedPlacements.Contains(placement)) return Answers.Error(400, "err_unknown_placement", "The placement gives no reward.");
        var player = Text(body, "player_id");
        var (eventId, user) = (NewId(), c.Account!.UserId.ToString(CultureInfo.InvariantCulture));
        return Answers.Json(new JsonObject
        {
            ["eventId"] = eventId, ["placement"] = placement, ["user_id"] = user, ["player_id"] = player,
            ["signature"] = c.World.AdRewards.Sign(eventId, placement, user, player),
        });
    }

    static IResult SignOffer(RouteContext c)
    {
        var offer = Text(Answers.ReadObject(c.Body), "offerId");
        if (!OfferCoins.TryGetValue(offer, out var coins)) return Answers.Error(400, "err_unknown_offer", "There is no such offer.");
        var (eventId, user) = (NewId(), c.Account!.UserId.ToString(CultureInfo.InvariantCulture));
        var amount = coins.ToString(CultureInfo.InvariantCulture);
        return Answers.Json(new JsonObject
        {
            ["eventId"] = eventId, ["offerId"] = offer, ["user_id"] = user, ["coins"] = coins,
            ["signature"] = c.World.AdRewards.Sign(eventId, offer, user, amount),
        });
    }
}
