using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The club store the stand-in offers: avatar parts (faces, hair, beards, suits) and jerseys.
/// The keys are the ones the content bundles' assets carry, so the client can link each item to
/// its pictures; the two jerseys every new club wears are owned and in use.
/// </summary>
public static class StoreCatalogueData
{
    /// <summary>One catalogue entry: key, kind ("face", "hair", "beard", "suit" or a jersey kind) and price.</summary>
    public sealed record Entry(int Id, string Type, string Key, string Kind, string English, int Coin, long Cash, int Tier);

    public static readonly IReadOnlyList<Entry> Items =
    [
        new(1, "jersey", "jersey_home_01", "plain", "Home classic", 0, 0, 1),
        new(2, "jersey", "jersey_away_01", "plain", "Away classic", 0, 0, 1),
        new(3, "jersey", "jersey_stripes", "stripes", "Stripes", 0, 40_000, 1),
        new(4, "jersey", "jersey_hoops", "hoops", "Hoops", 20, 0, 2),
        new(5, "jersey", "jersey_halves", "halves", "Halves", 0, 90_000, 2),
        new(6, "jersey", "jersey_sash", "sash", "Sash", 45, 0, 3),
        new(11, "avatar", "face_01", "face", "Round face", 0, 0, 1),
        new(12, "avatar", "face_02", "face", "Long face", 0, 0, 1),
        new(13, "avatar", "hair_short", "hair", "Short hair", 0, 0, 1),
        new(14, "avatar", "hair_curly", "hair", "Curls", 0, 15_000, 1),
        new(15, "avatar", "hair_swept", "hair", "Swept back", 10, 0, 2),
        new(16, "avatar", "beard_goatee", "beard", "Goatee", 0, 15_000, 2),
        new(17, "avatar", "beard_full", "beard", "Full beard", 0, 25_000, 2),
        new(18, "avatar", "suit_classic", "suit", "Classic suit", 0, 0, 1),
        new(19, "avatar", "suit_tracksuit", "suit", "Tracksuit", 0, 30_000, 2),
    ];

    /// <summary>Owned by every manager from the start; the first of each kind and the two club jerseys are in use.</summary>
    static readonly HashSet<string> Free = ["jersey_home_01", "jersey_away_01", "face_01", "face_02", "hair_short", "suit_classic"];
    static readonly HashSet<string> InUse = ["jersey_home_01", "jersey_away_01", "face_01", "hair_short", "suit_classic"];

    /// <summary>The catalogue answer: every item, or those of the type (and kind) asked for.</summary>
    public static JsonArray Answer(string? type, string? kind)
    {
        var list = new JsonArray();
        foreach (var e in Items)
        {
            if (!string.IsNullOrEmpty(type) && e.Type != type) continue;
            if (!string.IsNullOrEmpty(kind) && e.Kind != kind) continue;
            list.Add(Json(e));
        }
        return list;
    }

    static JsonObject Json(Entry e) => new()
    {
        ["type"] = e.Type,
        ["inUse"] = InUse.Contains(e.Key),
        ["purchased"] = Free.Contains(e.Key),
        ["item"] = new JsonObject
        {
            ["id"] = e.Id,
            ["key"] = e.Key,
            ["name"] = new JsonArray(new JsonObject { ["language"] = "en", ["value"] = e.English }),
            ["cost"] = new JsonObject { ["coin"] = e.Coin, ["cash"] = e.Cash, ["brick"] = 0, ["energy"] = 0 },
            ["tier"] = e.Tier,
            ["avatarItemType"] = e.Type == "avatar" ? e.Kind : "",
            ["originHead"] = e.Type == "avatar" ? 1 : 0,
            ["jerseyItemType"] = e.Type == "jersey" ? e.Kind : "",
            ["relativeIndex"] = e.Id,
        },
    };
}
