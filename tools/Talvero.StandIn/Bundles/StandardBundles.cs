using System.Text.Json.Nodes;
using Talvero.Engine.Bundles;

namespace Talvero.StandIn;

/// <summary>
/// The content bundles of the stand-in, one per type the game looks up: tactic boards, avatar
/// parts, jerseys and the city's buildings (with their half-size variant for low-memory devices),
/// each with the data tables that name the sprites. Drawn once per process; same bytes every run.
/// </summary>
public static class StandardBundles
{
    static readonly Lazy<IReadOnlyList<ShelfBundle>> s_all = new(Build);

    public static IReadOnlyList<ShelfBundle> All => s_all.Value;

    static IReadOnlyList<ShelfBundle> Build() =>
    [
        new("STRATEGY", 3, Strategy()),
        new("AVATAR", 5, Avatar()),
        new("JERSEY", 4, Jersey()),
        new("BUILDING", 7, Building()),
    ];

    static byte[] Strategy()
    {
        var tactics = new JsonArray(BundleArt.Formations.Select(f => (JsonNode)new JsonObject
        {
            ["ArrowSprite"] = f.name,
            ["TranslationKeyString"] = "tactic_" + f.name,
            ["ServerKey"] = f.name,
            ["lines"] = new JsonArray(f.lines.Select(n => (JsonNode)n).ToArray()),
        }).ToArray());
        return new BundleWriter("STRATEGY", 3)
            .AddAtlas("TacticAtlas", BundleArt.TacticBoards())
            .AddText("TacticList", new JsonObject { ["atlas"] = "TacticAtlas", ["TacticList"] = tactics }.ToJsonString())
            .ToBytes();
    }

    static byte[] Avatar()
    {
        var parts = BundleArt.AvatarParts();
        JsonArray Names(string prefix) => new(parts.Where(p => p.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(p => (JsonNode)p.Name).ToArray());
        var table = new JsonObject
        {
            ["atlas"] = "AvatarAtlas",
            ["faces"] = Names("face_"),
            ["hair"] = Names("hair_"),
            ["beards"] = Names("beard_"),
            ["suits"] = Names("suit_"),
            // Each hair, beard and suit is also drawn for every head, as "part@face".
            ["fitted"] = true,
        };
        return new BundleWriter("AVATAR", 5)
            .AddAtlas("AvatarAtlas", parts.Concat(BundleArt.AvatarFittings()).ToList())
            .AddText("AvatarImages", table.ToJsonString())
            .ToBytes();
    }

    static byte[] Jersey()
    {
        var list = new JsonArray(BundleArt.Jerseys.Select(j => (JsonNode)new JsonObject
        {
            ["key"] = j.name,
            ["pattern"] = j.pattern,
            ["main"] = j.main,
            ["second"] = j.second,
        }).ToArray());
        return new BundleWriter("JERSEY", 4)
            .AddAtlas("JerseyAtlas", BundleArt.JerseyPictures())
            .AddText("JerseyListScriptableObject", new JsonObject { ["atlas"] = "JerseyAtlas", ["jerseys"] = list }.ToJsonString())
            .ToBytes();
    }

    static byte[] Building()
    {
        var writer = new BundleWriter("BUILDING", 7);
        foreach (var low in new[] { false, true })
        {
            var suffix = low ? "Low" : "";
            foreach (var kind in BundleArt.BuildingKinds)
                writer.AddAtlas(BundleArt.BuildingAtlasTag(kind, low), BundleArt.BuildingKindPictures(kind, low));
            writer.AddAtlas("BuildingAtlasUpgrade" + suffix, BundleArt.UpgradePictures(low));
            writer.AddAtlas("BuildingAtlas" + suffix, BundleArt.CityMiscPictures(low));
            writer.AddText("BuildingSprites" + suffix, BuildingSprites(low).ToJsonString());
            writer.AddText("UpgradeBuildingSpriteScriptableObject" + suffix, UpgradeSprites("BuildingAtlasUpgrade" + suffix).ToJsonString());
            writer.AddText("CityMiscScriptableObject" + suffix, CityMisc("BuildingAtlas" + suffix).ToJsonString());
        }
        return writer.ToBytes();
    }

    // The table field of each building kind, in the order of BundleArt.BuildingKinds.
    static readonly string[] s_lists = ["ParkingLots", "Stadium", "Facilities", "Store"];

    static IEnumerable<int> Levels(string kind) => Enumerable.Range(1, BundleArt.BuildingLevels(kind));

    // Each entry names its kind's atlas: the reader takes an entry's own "atlas" over the table's.
    static JsonObject BuildingSprites(bool low)
    {
        var table = new JsonObject { ["atlas"] = "BuildingAtlas" + (low ? "Low" : "") };
        for (var i = 0; i < s_lists.Length; i++)
        {
            var kind = BundleArt.BuildingKinds[i];
            var atlas = BundleArt.BuildingAtlasTag(kind, low);
            table[s_lists[i]] = new JsonArray(Levels(kind).Select(l => (JsonNode)new JsonObject
            {
                ["atlas"] = atlas,
                ["SpriteA"] = $"{kind}_{l}_a", ["SpriteB"] = $"{kind}_{l}_b", ["SpriteC"] = $"{kind}_{l}_c", ["SpriteD"] = $"{kind}_{l}_d",
                ["NightSpriteA"] = $"{kind}_{l}_a_night", ["NightSpriteB"] = $"{kind}_{l}_b_night", ["NightSpriteC"] = $"{kind}_{l}_c_night", ["NightSpriteD"] = $"{kind}_{l}_d_night",
            }).ToArray());
            foreach (var night in new[] { "", "Night" })
            {
                var n = night.Length > 0 ? "_night" : "";
                table[s_lists[i] + "Construction" + night] = new JsonObject { ["atlas"] = atlas, ["Body"] = $"{kind}_construction{n}", ["Shadow"] = $"{kind}_construction_shadow{n}" };
            }
        }
        return table;
    }

    static JsonObject UpgradeSprites(string atlas)
    {
        var table = new JsonObject { ["atlas"] = atlas };
        for (var i = 0; i < s_lists.Length; i++)
        {
            var kind = BundleArt.BuildingKinds[i];
            table["Upgrade" + s_lists[i]] = new JsonArray(Levels(kind).Select(l => (JsonNode)$"{kind}_{l}_upgrade").ToArray());
            table[(s_lists[i] == "ParkingLots" ? "Parking" : s_lists[i]) + "Construction"] = $"{kind}_construction";
            table[s_lists[i] + "Background"] = $"{kind}_background";
        }
        return table;
    }

    static JsonObject CityMisc(string atlas)
    {
        var table = new JsonObject { ["atlas"] = atlas };
        void Pair(JsonObject t, string field, string picture) { t[field] = picture; t[field + "Night"] = picture + "_night"; }
        Pair(table, "CityBg", "city_bg");
        Pair(table, "Shadows", "shadows");
        for (var i = 1; i <= 6; i++) Pair(table, "Isle" + i, "isle");
        table["Isle5NightLight"] = "isle_light_night";
        Pair(table, "StadiumFrontLamps", "lamps");
        Pair(table, "LampsTopLayer", "lamps");
        var bus = new JsonObject();
        foreach (var side in new[] { "Right", "Left" })
        {
            Pair(bus, $"Bus{side}Body", "bus");
            Pair(bus, $"Bus{side}A", "bus_a");
            Pair(bus, $"Bus{side}B", "bus_b");
        }
        table["Bus"] = bus;
        var queue = new JsonObject();
        foreach (var size in new[] { "High", "Medium", "Low" })
        {
            Pair(queue, $"Queue{size}Body", "queue");
            Pair(queue, $"Queue{size}A", "queue_a");
            Pair(queue, $"Queue{size}B", "queue_b");
            Pair(queue, $"Queue{size}Shadow", "queue_shadow");
            queue[$"Queue{size}ShadowNightWithBus"] = "queue_shadow_bus_night";
        }
        table["Queue"] = queue;
        return table;
    }
}
