using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The club store the stand-in offers: jerseys and avatar parts (faces, hair, beards, suits).
/// The keys are the ones the content bundles' assets carry, so the client can link each item to
/// its pictures; the two jerseys every new club wears are owned and in use.
/// </summary>
public static class StoreCatalogueData
{
    /// <summary>One catalogue entry: key, kind ("face", "hair", "beard", "suit" or a jersey kind) and price.</summary>
    public sealed record Entry(int Id, string Type, string Key, string Kind, string English, int Coin, long Cash, int Tier);

    /// <summary>
    /// Every item: the jerseys of the jersey bundle, then the avatar parts of the avatar bundle,
    /// under the bundles' own names so each item finds its picture. The first of each kind is free.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Items = Build();

    static string[] JerseyNames => ["Classic", "Stripes", "Hoops", "Halves", "Night stripes", "Sash"];

    /// <summary>The jersey every new club wears at home and the one it wears away.</summary>
    public const string HomeJersey = "jersey_0";
    public const string AwayJersey = "jersey_5";

    static IReadOnlyList<Entry> Build()
    {
        var items = new List<Entry>();
        var id = 0;
        foreach (var (name, pattern, _, _) in BundleArt.Jerseys)
        {
            var i = items.Count;
            var english = i < JerseyNames.Length ? JerseyNames[i] : name;
            items.Add(new(++id, "jersey", name, pattern, english, i % 2 == 1 ? 10 * i : 0, i % 2 == 0 ? 30_000L * i : 0, 1 + i / 2));
        }
        foreach (var part in BundleArt.AvatarParts())
        {
            var kind = part.Name[..part.Name.IndexOf('_')];
            var n = int.Parse(part.Name[(part.Name.IndexOf('_') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            items.Add(new(++id, "avatar", part.Name, kind, $"{char.ToUpperInvariant(kind[0])}{kind[1..]} {n + 1}", 0, 15_000L * n, 1 + n / 2));
        }
        return items;
    }

    /// <summary>Owned by every manager from the start: the two club jerseys and the first part of each kind; those are in use.</summary>
    static bool IsFree(Entry e) => e.Key is HomeJersey or AwayJersey || (e.Type == "avatar" && e.Key.EndsWith("_0", StringComparison.Ordinal));

    /// <summary>The entry of a key; null when the store does not offer it.</summary>
    public static Entry? Find(string key) => Items.FirstOrDefault(e => e.Key == key);

    /// <summary>The catalogue answer: every item, or those of the type (and kind) asked for.</summary>
    public static JsonArray Answer(string? type, string? kind) => Answer(type, kind, null);

    /// <summary>The catalogue answer with the caller's own "purchased" and "inUse" when its claims are given.</summary>
    public static JsonArray Answer(string? type, string? kind, StandInClaims? claims)
    {
        var list = new JsonArray();
        foreach (var e in Items)
        {
            if (!string.IsNullOrEmpty(type) && e.Type != type) continue;
            if (!string.IsNullOrEmpty(kind) && e.Kind != kind) continue;
            if (claims == null) { list.Add(Json(e)); continue; }
            var (purchased, inUse) = claims.Ownership(e);
            list.Add(ItemJson(e, inUse, purchased));
        }
        return list;
    }

    static JsonObject Json(Entry e) => ItemJson(e, IsFree(e), IsFree(e));

    /// <summary>The server's word for an avatar part's kind.</summary>
    public static string AvatarItemType(string kind) => kind switch
    {
        "face" => "HEAD",
        _ => kind.ToUpperInvariant(),
    };

    /// <summary>An item as the catalogue and a club's uniform carry it.</summary>
    public static JsonObject ItemJson(Entry e, bool inUse, bool purchased) => new()
    {
        ["type"] = e.Type,
        ["inUse"] = inUse,
        ["purchased"] = purchased,
        ["item"] = new JsonObject
        {
            ["id"] = e.Id,
            ["key"] = e.Key,
            ["name"] = new JsonArray(new JsonObject { ["language"] = "en", ["value"] = e.English }),
            ["cost"] = new JsonObject { ["coin"] = e.Coin, ["cash"] = e.Cash, ["brick"] = 0, ["energy"] = 0 },
            ["tier"] = e.Tier,
            ["avatarItemType"] = e.Type == "avatar" ? AvatarItemType(e.Kind) : "",
            ["originHead"] = e.Type == "avatar" ? 1 : 0,
            ["jerseyItemType"] = e.Type == "jersey" ? e.Kind : "",
            ["relativeIndex"] = e.Id,
        },
    };
}
