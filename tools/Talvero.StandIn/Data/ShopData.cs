using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The shop the stand-in sells: the 26 store packs (each pays coins, some cash, bricks and energy
/// too) and the conversions of coins into the other resources. Prices are in US dollars; the
/// desktop store shows the same figures.
/// </summary>
public static class ShopData
{
    public sealed record Pack(string ProductId, string Name, float Price, int Coin, long Cash, int Brick, int Energy);

    public sealed record Conversion(string Id, string Name, int CoinCost, long Cash, int Brick, int Energy);

    public static readonly IReadOnlyList<Pack> Packs = BuildPacks();

    public static readonly IReadOnlyList<Conversion> Conversions =
    [
        new("cash-small", "Pocket money", 10, 5_000, 0, 0),
        new("cash-medium", "Sponsor deal", 45, 25_000, 0, 0),
        new("cash-large", "Broadcast rights", 80, 50_000, 0, 0),
        new("brick-small", "Pallet of bricks", 8, 0, 20, 0),
        new("brick-medium", "Truck of bricks", 35, 0, 100, 0),
        new("brick-large", "Builder's yard", 60, 0, 200, 0),
        new("energy-small", "Energy drink", 5, 0, 0, 50),
        new("energy-medium", "Recovery session", 20, 0, 0, 250),
        new("energy-large", "Training camp", 40, 0, 0, 600),
    ];

    static List<Pack> BuildPacks()
    {
        var packs = new List<Pack>();
        float[] tokenPrices = [0.99f, 4.99f, 9.99f, 19.99f, 49.99f, 99.99f];
        int[] tokens = [20, 110, 240, 500, 1300, 2800];
        for (var i = 0; i < 6; i++) packs.Add(new($"tokenpack{i + 1}", $"Token pack {i + 1}", tokenPrices[i], tokens[i], 0, 0, 0));
        for (var i = 2; i <= 7; i++) packs.Add(new($"starterpack{i}", $"Starter pack {i}", 1.99f + (i - 2) * 2, 30 * i, 10_000 * i, 20 * i, 100));
        for (var i = 1; i <= 10; i++) packs.Add(new($"transferpack{i}", $"Transfer pack {i}", 2.99f + (i - 1) * 3, 25 * i, 40_000L * i, 0, 0));
        for (var i = 1; i <= 4; i++) packs.Add(new($"ramadanpack{i}", $"Festive pack {i}", 3.99f + (i - 1) * 5, 60 * i, 20_000L * i, 40 * i, 200));
        return packs;
    }

    public static Pack? FindPack(string productId) => Packs.FirstOrDefault(p => p.ProductId == productId);

    public static Conversion? FindConversion(string id) => Conversions.FirstOrDefault(c => c.Id == id);

    /// <summary>The answer of "/shop/iaps": every conversion and pack for the os type, conversions first.</summary>
    public static JsonArray Answer(string osType)
    {
        var os = string.IsNullOrEmpty(osType) ? "ANDROID" : osType.ToUpperInvariant();
        var list = new JsonArray();
        foreach (var c in Conversions)
            list.Add(Offer(c.Id, c.Name, "", 0, os, new(c.CoinCost, c.Cash, c.Brick, c.Energy), inWords: false, coinOut: true));
        foreach (var p in Packs)
            list.Add(Offer(p.ProductId, p.Name, p.ProductId, p.Price, os, new(p.Coin, p.Cash, p.Brick, p.Energy), inWords: true, coinOut: false));
        return list;
    }

    static JsonObject Offer(string id, string name, string productId, float price, string os, (int coin, long cash, int brick, int energy) set, bool inWords, bool coinOut)
    {
        string Word(long amount, bool isCoin) => amount == 0 ? "" : isCoin && coinOut ? "OUT" : "IN";
        return new JsonObject
        {
            ["id"] = id,
            ["headline"] = name,
            ["name"] = name,
            ["convertType"] = set.cash > 0 && !inWords ? "cash" : set.brick > 0 && !inWords ? "brick" : set.energy > 0 && !inWords ? "energy" : "coin",
            ["resourceSet"] = new JsonObject { ["coin"] = set.coin, ["cash"] = set.cash, ["brick"] = set.brick, ["energy"] = set.energy },
            ["coinInOut"] = Word(set.coin, true),
            ["cashInOut"] = Word(set.cash, false),
            ["brickInOut"] = Word(set.brick, false),
            ["energyInOut"] = Word(set.energy, false),
            ["osType"] = os,
            ["productId"] = productId,
            ["imageURL"] = "",
            ["price"] = Math.Round(price, 2),
            ["discount"] = 0,
            ["lastActiveTime"] = "",
            ["isActive"] = true,
            ["boughtBefore"] = false,
            ["type"] = productId.Length > 0 ? "IAP" : "RESOURCE",
        };
    }

    internal static string PriceText(float price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);
}
