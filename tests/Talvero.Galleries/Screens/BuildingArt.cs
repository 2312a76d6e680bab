using ScriptableObjects.Buildings;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Game.Core;
using Talvero.StandIn;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The stand-in's building bundle read straight from its archive, its two tables' atlases decoded
/// by the gallery's renderer when a table is first asked for. The atlases' textures are freed on
/// dispose (a window outlives its galleries).
/// </summary>
public sealed class BuildingArt : IDisposable
{
    BundleTableReader? _reader;
    Dictionary<string, SpriteAtlas>? _atlases;

    /// <summary>The renderer that decodes the atlases; set before the first table is read.</summary>
    public IRenderBackend? Backend { get; set; }

    BundleTableReader Reader()
    {
        if (_reader != null) return _reader;
        var bundle = BundleArchive.Read(StandardBundles.All.Single(b => b.DlcType == "BUILDING").Archive);
        _atlases = bundle.LoadAllAtlasesAsync()!.Result.ToDictionary(a => a.Tag);
        return _reader = new BundleTableReader(bundle, _atlases, Backend ?? throw new InvalidOperationException("the building art has no renderer"));
    }

    public BuildingSpriteScriptableObject? Buildings() => Reader().Read<BuildingSpriteScriptableObject>("BUILDING", "BuildingSprites");

    public CityMiscScriptableObject? City() => Reader().Read<CityMiscScriptableObject>("BUILDING", "CityMiscScriptableObject");

    public UpgradeBuildingSpriteScriptableObject? Upgrade() => Reader().Read<UpgradeBuildingSpriteScriptableObject>("BUILDING", "UpgradeBuildingSpriteScriptableObject");

    public void Dispose()
    {
        foreach (var atlas in _atlases?.Values ?? Enumerable.Empty<SpriteAtlas>()) atlas.Release();
        _atlases = null;
        _reader = null;
    }
}
