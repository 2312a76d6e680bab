/*
 * Lists what the shop sells and books two kinds of purchase on the caller's account. Purchase
 * swaps coins for other resources and gives the coins back if the rest does not fit. Verify checks
 * a receipt, claims its transaction and then credits the pack, in that order. Both answer with the
 * account's resources after the change.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The shop: its list, purchases of shop items with in-game currency, and the check of store
/// receipts, which credits a pack once per transaction.
/// </summary>
public sealed class ShopRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/shop/iaps", NeedsToken: true, Catalogue),
        new("POST", "/v1/shop-item/purchase/{id}", NeedsToken: true, Purchase),
        new("POST", "/v1/iap/verify", NeedsToken: true, Verify),
    ];

    /// <summary>The catalogue in the asked language for a known os type; another os type gets 400.</summary>
    static IResult Catalogue(RouteContext c)
    {
        // Upper-casing lets "ios" and "IOS" pass the same check.
        var os = c.Http.Request.Query["osType"].ToString().ToUpperInvariant();
        if (!ShopData.IsKnownOs(os)) return Answers.Error(400, "err_invalid_os_type", "The os type is not ANDROID or IOS.");
        var language = c.Http.Request.Query["language"].ToString();
        // A catalogue set on the world replaces the built-in one, but the os type has been checked
        // by then, and the language is all it is given.
        if (c.World.ShopCatalogue is { } custom) return Answers.Json(custom(language));
        return Answers.Json(ShopData.Answer(os, language, c.BaseAddress, c.World.Clock(), c.World.BoughtOffers(c.Account!)));
    }

    static IResult Purchase(RouteContext c)
    {
        var id = c.Http.Request.RouteValues["id"]?.ToString() ?? "";
        var item = ShopData.FindConversion(id);
        if (item == null) return Answers.Error(404, "err_shop_item_not_found", "There is no shop item " + id + ".");
        var account = c.Account!;
        // The lock keeps the spend, the credit and a possible refund together against other code
        // that locks on the same Sync.
        lock (account.Sync)
        {
            // The price goes first, so a caller who cannot pay gets nothing credited.
            if (!account.TrySpend(item.CoinCost, 0, 0)) return Answers.Error(400, "err_not_enough_resource", "Not enough tokens.");
            if (!account.Credit(0, item.Cash, item.Brick, item.Energy))
            {
                // Undoes the spend: with 100 coins and a price of 30, the balance goes to 70 and
                // back to 100.
                account.Credit(item.CoinCost, 0, 0, 0);
                return Answers.Error(400, "err_resource_limit", "The resources would pass their limit.");
            }
        }
        return Answers.Json(new JsonObject { ["id"] = id, ["resourceSet"] = account.ResourcesJson() });
    }

    static IResult Verify(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        // A missing key or a value that is not text reads as "", so the checks below need no null
        // handling.
        string Text(string key) => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        var token = Text("receipt");
        var transaction = Text("transactionId");
        var store = Text("store");
        var productId = Text("productId");
        if (body == null || transaction.Length == 0) return Answers.Error(400, "err_invalid_body", "The body needs a receipt and its transaction.");
        if (store != PurchaseTokens.DesktopStore) return Answers.Error(400, "iap-verify-unknownstore", "The store is not known.");
        var pack = ShopData.FindPack(productId);
        if (pack == null) return Answers.Error(400, "iap-verify-iapnotexist", "There is no such pack.");
        // The caller's user id is part of the check, as it is when the purchase is signed, so the
        // receipt is tested against the account that presents it.
        if (!c.World.Purchases.Check(productId, transaction, c.Account!.UserId, token)) return Answers.Error(400, "iap-verify-badsignature", "The receipt's signature does not check out.");
        // The transaction is claimed before the credit, so a repeated receipt stops here. Claiming
        // it only after the signature check keeps a bad receipt from using up an id.
        if (!c.World.TakeTransaction(transaction, c.Account!)) return Answers.Error(400, "iap-verify-processed", "This purchase was credited already.");
        if (!c.Account!.Credit(pack.Coin, pack.Cash, pack.Brick, pack.Energy))
        {
            // Kept for a later try: the receipt stays good.
            c.World.ReleaseTransaction(transaction);
            return Answers.Error(400, "err_resource_limit", "The resources would pass their limit.");
        }
        // Reached only after the credit went through, so a pack refused at the limit does not mark
        // its offer as bought.
        if (ShopData.IsOffer(productId)) c.World.MarkOfferBought(c.Account, productId);
        return Answers.Json(new JsonObject { ["productId"] = productId, ["resourceSet"] = c.Account.ResourcesJson() });
    }
}
