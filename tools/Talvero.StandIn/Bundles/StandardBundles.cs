using System.Text.Json.Nodes;
using Talvero.Engine.Bundles;

namespace Talvero.StandIn;

/// <summary>
/// The content bundles of the stand-in, one per type the game looks up: tactic boards, avatar
/// parts, jerseys and the city's buildings (with their half-size variant for low-memory devices),
/// each with the data tables that name the sprites. Drawn once per process, the four side by side;
/// same bytes every run. The embedded stand-in starts drawing them in the background
/// (<see cref="Prepare"/>) and keeps what it drew in a folder for its next run of the same build.
/// </summary>
public static class StandardBundles
{
    static readonly Lazy<IReadOnlyList<ShelfBundle>> s_all = new(Build);
    static volatile string? s_cacheFolder;

    /// <summary>The bundles; waits while another thread draws them.</summary>
    public static IReadOnlyList<ShelfBundle> All => s_all.Value;

    /// <summary>
    /// Starts drawing the bundles on the thread pool, so they are ready by the time a client asks
    /// for the list. With a folder, bundles this build kept there are read instead of drawn, and
    /// what is drawn is kept there. Only the first call before the bundles are made chooses the folder.
    /// </summary>
    public static void Prepare(string? cacheFolder = null)
    {
        if (!s_all.IsValueCreated) s_cacheFolder ??= cacheFolder;
        _ = Task.Run(() => s_all.Value);
    }

    static IReadOnlyList<ShelfBundle> Build()
    {
        var cache = s_cacheFolder is { } folder ? new DrawnBundleStore(folder) : null;
        (string type, uint version, Func<byte[]> draw)[] standard =
        [
            ("STRATEGY", 4, Strategy),
            ("AVATAR", 5, Avatar),
            ("JERSEY", 4, Jersey),
            ("BUILDING", 8, Building),
        ];
        var drawn = standard.Select(b => Task.Run(() =>
        {
            if (cache?.Read(b.type, b.version) is { } kept) return new ShelfBundle(b.type, b.version, kept);
            var bytes = b.draw();
            cache?.Write(b.type, b.version, bytes);
            return new ShelfBundle(b.type, b.version, bytes);
        })).ToArray();
        return drawn.Select(t => t.GetAwaiter().GetResult()).ToArray();
    }

    static byte[] Strategy()
    {
        var tactics = new JsonArray(BundleArt.GameStyles.Select(g => (JsonNode)new JsonObject
        {
            ["ArrowSprite"] = g.key,
            ["TranslationKeyString"] = g.nameKey,
            ["ServerKey"] = g.key,
        }).ToArray());
        return new BundleWriter("STRATEGY", 4)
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
        // Every atlas of both sizes is drawn side by side, then added in the fixed order.
        var atlases = new List<(string tag, Func<IReadOnlyList<BundleArt.Picture>> pictures)>();
        foreach (var low in new[] { false, true })
        {
            foreach (var kind in BundleArt.BuildingKinds) atlases.Add((BundleArt.BuildingAtlasTag(kind, low), () => BundleArt.BuildingKindPictures(kind, low)));
            atlases.Add(("BuildingAtlasUpgrade" + (low ? "Low" : ""), () => BundleArt.UpgradePictures(low)));
            atlases.Add(("BuildingAtlas" + (low ? "Low" : ""), () => BundleArt.CityMiscPictures(low)));
        }
        var packed = atlases.Select(a => Task.Run(() => BundleArt.PackAtlas(a.tag, a.pictures()))).ToArray();
        var next = 0;
        var writer = new BundleWriter("BUILDING", 8);
        foreach (var low in new[] { false, true })
        {
            var suffix = low ? "Low" : "";
            for (var i = 0; i < BundleArt.BuildingKinds.Count + 2; i++, next++)
            {
                var (png, frames) = packed[next].GetAwaiter().GetResult();
                writer.AddAtlas(atlases[next].tag, png, frames);
            }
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
        for (var i = 1; i <= 6; i++) Pair(table, "Isle" + i, "isle_" + i);
        table["Isle5NightLight"] = "isle_light_night";
        Pair(table, "StadiumFrontLamps", "lamps_front");
        Pair(table, "LampsTopLayer", "lamps_top");
        var bus = new JsonObject();
        foreach (var side in new[] { "Right", "Left" })
        {
            var name = "bus_" + side.ToLowerInvariant();
            Pair(bus, $"Bus{side}Body", name + "_body");
            Pair(bus, $"Bus{side}A", name + "_a");
            Pair(bus, $"Bus{side}B", name + "_b");
        }
        table["Bus"] = bus;
        var queue = new JsonObject();
        foreach (var (size, _) in BundleArt.QueueLengths)
        {
            var field = char.ToUpperInvariant(size[0]) + size[1..];
            Pair(queue, $"Queue{field}Body", $"queue_{size}_body");
            Pair(queue, $"Queue{field}A", $"queue_{size}_a");
            Pair(queue, $"Queue{field}B", $"queue_{size}_b");
            Pair(queue, $"Queue{field}Shadow", $"queue_{size}_shadow");
            queue[$"Queue{field}ShadowNightWithBus"] = $"queue_{size}_shadow_bus_night";
        }
        table["Queue"] = queue;
        return table;
    }
}
