using ScriptableObjects.Buildings;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Talvero.Game.Core;
using Talvero.Game.Ui.Galleries;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.City;

/// <summary>The city's galleries in the real window, with the stand-in's building bundle read straight from its archive.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityGalleryWindowTests(WindowFixture fixture)
{
    /// <summary>The building bundle's two tables, their atlases decoded by the window's renderer.</summary>
    sealed class BuildingArt(IRenderBackend backend)
    {
        readonly BundleTableReader _reader = Reader(backend);

        static BundleTableReader Reader(IRenderBackend backend)
        {
            var bundle = BundleArchive.Read(StandardBundles.All.Single(b => b.DlcType == "BUILDING").Archive);
            var atlases = bundle.LoadAllAtlasesAsync()!.Result.ToDictionary(a => a.Tag);
            return new BundleTableReader(bundle, atlases, backend);
        }

        public BuildingSpriteScriptableObject? Buildings() => _reader.Read<BuildingSpriteScriptableObject>("BUILDING", "BuildingSprites");

        public UpgradeBuildingSpriteScriptableObject? Upgrade() => _reader.Read<UpgradeBuildingSpriteScriptableObject>("BUILDING", "UpgradeBuildingSpriteScriptableObject");
    }

    [Fact]
    public void The_building_gallery_saves_both_ends_of_the_levels_by_day_and_night_and_a_construction()
    {
        var shots = fixture.Run(host =>
        {
            var art = new BuildingArt(host.Backend);
            return host.RunGallery(new BuildingGallery(art.Buildings));
        });
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void The_upgrade_window_gallery_saves_an_upgrade_a_short_cost_the_top_level_a_construction_and_the_store()
    {
        var shots = fixture.Run(host =>
        {
            var art = new BuildingArt(host.Backend);
            return host.RunGallery(new UpgradeCanvasGallery(art.Buildings, art.Upgrade));
        });
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void The_balloon_and_panel_galleries_save_the_four_phases_the_clubs_and_the_tooltip()
    {
        var balloon = fixture.Run(host => host.RunGallery(new CityUIControllerGallery(new BuildingArt(host.Backend).Buildings)));
        Assert.Equal(4, balloon.Count);
        var panel = fixture.Run(host => host.RunGallery(new UpcomingMatchCanvasGallery()));
        Assert.Equal(2, panel.Count);
    }
}
