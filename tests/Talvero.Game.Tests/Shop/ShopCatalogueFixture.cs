using System.Text.Json.Nodes;

namespace Talvero.Game.Tests.Shop;

/// <summary>Catalogues in the server's shape, built record by record for the shop page's tables.</summary>
static class ShopCatalogueFixture
{
    public static JsonObject Pack(int i, int coin) => Record("tokenpack" + i, "iap", "Pack " + i, "tokenpack" + i, coin, 0, 0, 0, pack: true);

    /// <summary>
    /// The product id also serves as the record's id, so expected rows can name an offer by it. The
    /// flags replace the defaults that Record has set.
    /// </summary>
    public static JsonObject Offer(string type, string productId, bool active = true, bool bought = false, int discount = 0, string name = "Starter pack")
    {
        var r = Record(productId, type, name, productId, 300, 60_000, 120, 100, pack: true);
        r["isActive"] = active;
        r["boughtBefore"] = bought;
        r["discount"] = discount;
        r["imageURL"] = "";
        return r;
    }

    public static JsonObject Conversion(string id, string convertType, int coin, long cash = 0, int brick = 0, int energy = 0)
    {
        var r = Record(id, "shopItem", id, "", coin, cash, brick, energy, pack: false);
        r["convertType"] = convertType;
        return r;
    }

    static JsonObject Record(string id, string type, string name, string productId, int coin, long cash, int brick, int energy, bool pack)
    {
        // Gives the direction of one amount: empty for zero, OUT for the coins of a conversion, IN
        // otherwise. Thus cash-1 has coin 10 as OUT and cash 5000 as IN, while tokenpack1 has its
        // 20 coins as IN.
        string Word(long amount, bool isCoin) => amount == 0 ? "" : isCoin && !pack ? "OUT" : "IN";
        return new JsonObject
        {
            ["id"] = id, ["headline"] = name, ["name"] = name, ["convertType"] = "", ["type"] = type, ["productId"] = productId,
            ["resourceSet"] = new JsonObject { ["coin"] = coin, ["cash"] = cash, ["brick"] = brick, ["energy"] = energy },
            ["coinInOut"] = Word(coin, true), ["cashInOut"] = Word(cash, false), ["brickInOut"] = Word(brick, false), ["energyInOut"] = Word(energy, false),
            ["price"] = 1.99, ["isActive"] = true, ["boughtBefore"] = false, ["discount"] = 0, ["imageURL"] = "", ["lastActiveTime"] = "", ["osType"] = "ANDROID",
        };
    }

    /// <summary>
    /// Packs are numbered from 1 and their coins grow with the square of the number: 20, 80, 180,
    /// up to 720 for the sixth.
    /// </summary>
    public static IEnumerable<JsonObject> Packs(int count) => Enumerable.Range(1, count).Select(i => Pack(i, 20 * i * i));

    public static IEnumerable<JsonObject> NineConversions() =>
    [
        Conversion("cash-1", "cash", 10, cash: 5000), Conversion("cash-2", "cash", 45, cash: 25_000), Conversion("cash-3", "cash", 80, cash: 50_000),
        Conversion("brick-1", "brick", 8, brick: 20), Conversion("brick-2", "brick", 35, brick: 100), Conversion("brick-3", "brick", 60, brick: 200),
        Conversion("energy-1", "energy", 5, energy: 50), Conversion("energy-2", "energy", 20, energy: 250), Conversion("energy-3", "energy", 40, energy: 600),
    ];

    /// <summary>
    /// Joins the groups in the order given. Each record is cloned because a JsonNode can belong to
    /// only one parent, and adding one that already has a parent would throw.
    /// </summary>
    public static string Json(params IEnumerable<JsonObject>[] parts)
    {
        var array = new JsonArray();
        foreach (var part in parts)
            foreach (var r in part) array.Add(r.DeepClone());
        return array.ToJsonString();
    }

    /// <summary>One active starter offer the store sells, one special offer, six packs, nine conversions.</summary>
    public static string Full => Json([Offer("starterIAP", "starterpack6", discount: 25), Offer("specialIAP", "ramadanpack1", name: "Festive pack")], Packs(6), NineConversions());
}
