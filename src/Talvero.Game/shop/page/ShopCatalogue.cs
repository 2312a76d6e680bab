using Serializables;
using Talvero.Engine;

namespace Scenes.Shop;

/// <summary>
/// The shop's catalogue sorted by record kind: the packs ("iap", the grid takes the first six), the
/// conversions ("shopItem") by the section they go to (the first three of each), and the last
/// "starterIAP" and "specialIAP". Other kinds are skipped.
/// </summary>
public sealed class ShopCatalogue
{
    public const string Iap = "iap", ShopItem = "shopItem", StarterIap = "starterIAP", SpecialIap = "specialIAP";

    public List<ShopSerializable> Packs { get; } = new();

    /// <summary>The Cash, Brick and Energy sections' records, in that order.</summary>
    public List<ShopSerializable>[] Conversions { get; } = [new(), new(), new()];

    public ShopSerializable? Starter { get; private set; }
    public ShopSerializable? Special { get; private set; }

    /// <summary>The section of a conversion: 0 cash, 1 brick, every other value 2 (energy).</summary>
    public static int SectionOf(ShopSerializable record) => record.convertType switch { "cash" => 0, "brick" => 1, _ => 2 };

    public static ShopCatalogue Sort(IEnumerable<ShopSerializable?> records)
    {
        var catalogue = new ShopCatalogue();
        foreach (var record in records)
        {
            if (record == null) continue;
            switch (record.type)
            {
                case ShopItem: catalogue.Add(record); break;
                case Iap:
                    if (catalogue.Packs.Count < ShopController.PackCells) catalogue.Packs.Add(record);
                    else Log.Info("the shop's grid is full: pack " + record.productId + " is left out");
                    break;
                case StarterIap: catalogue.Starter = record; break;
                case SpecialIap: catalogue.Special = record; break;
            }
        }
        return catalogue;
    }

    void Add(ShopSerializable record)
    {
        var section = Conversions[SectionOf(record)];
        if (section.Count < ShopController.ConversionCells) section.Add(record);
        else Log.Info("the shop's " + record.convertType + " section is full: " + record.id + " is left out");
    }

    /// <summary>
    /// The record the offer row shows, or null: the starter pack when one came, else the special
    /// offer; a starter pack the store does not sell gives way to the special offer. The chosen
    /// record's own flags decide: active, sold by the store, not bought before.
    /// </summary>
    public static ShopSerializable? ChooseOffer(ShopSerializable? starter, ShopSerializable? special, IReadOnlyDictionary<string, string> prices)
    {
        var candidate = starter ?? special;
        if (candidate == null) return null;
        if (candidate == starter && special != null && !prices.ContainsKey(starter.productId ?? "")) candidate = special;
        return candidate.isActive && prices.ContainsKey(candidate.productId ?? "") && !candidate.boughtBefore ? candidate : null;
    }
}
