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
            ["name"] = f.name,
            ["atlas"] = "TacticAtlas",
            ["sprite"] = f.name,
            ["lines"] = new JsonArray(f.lines.Select(n => (JsonNode)n).ToArray()),
        }).ToArray());
        return new BundleWriter("STRATEGY", 3)
            .AddAtlas("TacticAtlas", BundleArt.TacticBoards())
            .AddText("TacticList", new JsonObject { ["TacticList"] = tactics }.ToJsonString())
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
        };
        return new BundleWriter("AVATAR", 5)
            .AddAtlas("AvatarAtlas", parts)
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
        var writer = new BundleWriter("BUILDING", 7)
            .AddAtlas("BuildingAtlas", BundleArt.BuildingPictures(low: false))
            .AddAtlas("BuildingAtlasLow", BundleArt.BuildingPictures(low: true));
        foreach (var (suffix, atlas) in new[] { ("", "BuildingAtlas"), ("Low", "BuildingAtlasLow") })
        {
            var levels = new JsonObject();
            foreach (var kind in BundleArt.BuildingKinds)
                levels[kind] = new JsonArray(Enumerable.Range(1, BundleArt.BuildingLevels).Select(l => (JsonNode)$"{kind}_{l}").ToArray());
            writer.AddText("UpgradeBuildingSpriteScriptableObject" + suffix, new JsonObject { ["atlas"] = atlas, ["levels"] = levels.DeepClone() }.ToJsonString());
            writer.AddText("BuildingSprites" + suffix, new JsonObject { ["atlas"] = atlas, ["buildings"] = levels }.ToJsonString());
            writer.AddText("CityMiscScriptableObject" + suffix, new JsonObject { ["atlas"] = atlas, ["tree"] = "tree", ["road"] = "road" }.ToJsonString());
        }
        return writer.ToBytes();
    }
}
