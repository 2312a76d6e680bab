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

    /// <summary>The nine conversions in the shop's order: three each of cash, bricks and energy.</summary>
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

    /// <summary>The starter offer and the special offer of the catalogue, with their discounts.</summary>
    public const string StarterProduct = "starterpack6", SpecialProduct = "ramadanpack1";
    public const int StarterDiscount = 40, SpecialDiscount = 25;

    /// <summary>Names of the records in the four languages; English for others.</summary>
    static readonly Dictionary<string, string[]> Names = new(StringComparer.Ordinal)
    {
        ["tokenpack1"] = ["Handful of tokens", "Bir avuç jeton", "Handvoll Münzen", "Poignée de pièces"],
        ["tokenpack2"] = ["Pouch of tokens", "Kese dolusu jeton", "Beutel Münzen", "Bourse de pièces"],
        ["tokenpack3"] = ["Stack of tokens", "Jeton yığını", "Stapel Münzen", "Pile de pièces"],
        ["tokenpack4"] = ["Bag of tokens", "Torba dolusu jeton", "Sack Münzen", "Sac de pièces"],
        ["tokenpack5"] = ["Chest of tokens", "Sandık dolusu jeton", "Truhe Münzen", "Coffre de pièces"],
        ["tokenpack6"] = ["Vault of tokens", "Kasa dolusu jeton", "Tresor voller Münzen", "Trésor de pièces"],
        [StarterProduct] = ["Starter pack", "Başlangıç paketi", "Starterpaket", "Pack de départ"],
        [SpecialProduct] = ["Festive pack", "Bayram paketi", "Festpaket", "Pack de fête"],
        ["cash-small"] = ["Pocket money", "Cep harçlığı", "Taschengeld", "Argent de poche"],
        ["cash-medium"] = ["Sponsor deal", "Sponsor anlaşması", "Sponsorenvertrag", "Contrat de sponsor"],
        ["cash-large"] = ["Broadcast rights", "Yayın hakları", "Übertragungsrechte", "Droits télé"],
        ["brick-small"] = ["Pallet of bricks", "Bir palet tuğla", "Palette Ziegel", "Palette de briques"],
        ["brick-medium"] = ["Truck of bricks", "Kamyon dolusu tuğla", "Laster Ziegel", "Camion de briques"],
        ["brick-large"] = ["Builder's yard", "İnşaat deposu", "Baustoffhof", "Dépôt de chantier"],
        ["energy-small"] = ["Energy drink", "Enerji içeceği", "Energydrink", "Boisson énergisante"],
        ["energy-medium"] = ["Recovery session", "Toparlanma seansı", "Regeneration", "Séance de récupération"],
        ["energy-large"] = ["Training camp", "Antrenman kampı", "Trainingslager", "Stage d'entraînement"],
    };

    static readonly string[] Languages = ["EN", "TR", "DE", "FR"];

    /// <summary>The record's name in the asked language ("TR"), English for one the table lacks.</summary>
    public static string NameOf(string id, string fallback, string language)
    {
        if (!Names.TryGetValue(id, out var names)) return fallback;
        var i = Array.IndexOf(Languages, (language ?? "").ToUpperInvariant());
        return names[i < 0 ? 0 : i];
    }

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

    /// <summary>True for the os types the shop sells to.</summary>
    public static bool IsKnownOs(string osType) => osType is "ANDROID" or "IOS";

    /// <summary>
    /// The answer of "/shop/iaps": six "iap" token packs, the active "starterIAP" (its picture at
    /// <paramref name="baseAddress"/>, ending a day after <paramref name="now"/>), one "specialIAP",
    /// and the nine "shopItem" conversions (cash, brick, energy); offers in
    /// <paramref name="boughtOffers"/> read as bought before.
    /// </summary>
    public static JsonArray Answer(string osType, string language, string baseAddress, DateTime now, IReadOnlySet<string> boughtOffers)
    {
        var os = osType.ToUpperInvariant();
        var list = new JsonArray();
        foreach (var p in Packs.Take(6))
            list.Add(Offer(p.ProductId, NameOf(p.ProductId, p.Name, language), p.ProductId, p.Price, os, new(p.Coin, p.Cash, p.Brick, p.Energy), "iap", inWords: true));
        foreach (var (product, type, discount, days) in new[] { (StarterProduct, "starterIAP", StarterDiscount, 1), (SpecialProduct, "specialIAP", SpecialDiscount, 3) })
        {
            var p = FindPack(product)!;
            var offer = Offer(p.ProductId, NameOf(p.ProductId, p.Name, language), p.ProductId, p.Price, os, new(p.Coin, p.Cash, p.Brick, p.Energy), type, inWords: true);
            offer["discount"] = discount;
            offer["imageURL"] = baseAddress + "/pictures/offers/" + product + ".png";
            offer["lastActiveTime"] = now.AddDays(days).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
            offer["boughtBefore"] = boughtOffers.Contains(product);
            list.Add(offer);
        }
        foreach (var c in Conversions)
            list.Add(Offer(c.Id, NameOf(c.Id, c.Name, language), "", 0, os, new(c.CoinCost, c.Cash, c.Brick, c.Energy), "shopItem", inWords: false));
        return list;
    }

    /// <summary>True for the products of the offers, which a user buys once.</summary>
    public static bool IsOffer(string productId) => productId is StarterProduct or SpecialProduct;

    static JsonObject Offer(string id, string name, string productId, float price, string os, (int coin, long cash, int brick, int energy) set, string type, bool inWords)
    {
        // A conversion pays its coins ("OUT") and yields the rest ("IN"); a pack yields everything.
        string Word(long amount, bool isCoin) => amount == 0 ? "" : isCoin && !inWords ? "OUT" : "IN";
        return new JsonObject
        {
            ["id"] = id,
            ["headline"] = name,
            ["name"] = name,
            ["convertType"] = inWords ? "" : set.cash > 0 ? "cash" : set.brick > 0 ? "brick" : "energy",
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
            ["type"] = type,
        };
    }

    internal static string PriceText(float price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);
}
