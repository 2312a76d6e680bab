/*
 * Renders the city's galleries in the shared window and checks how many screenshots each returns,
 * not what they show. Each run that needs building sprites creates a BuildingArt inside the
 * window's delegate, hands its table readers to the gallery, and disposes it once the gallery has
 * returned. That disposal also clears the shared game state, so the next gallery or test does not
 * inherit it.
 */
using ScriptableObjects.Buildings;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;
using Scenes._preloader;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Ui.Galleries;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.City;

/// <summary>The city's galleries in the real window, with the stand-in's building bundle read straight from its archive.</summary>
[Collection(WindowCollection.Name)]
public sealed class CityGalleryWindowTests(WindowFixture fixture)
{
    /// <summary>The building bundle's two tables, their atlases decoded by the window's renderer.</summary>
    sealed class BuildingArt : IDisposable
    {
        readonly BundleTableReader _reader;
        /// <summary>
        /// Owned here: Dispose releases each atlas, so sprites read through the tables must not be
        /// drawn after it.
        /// </summary>
        readonly Dictionary<string, SpriteAtlas> _atlases;

        public BuildingArt(IRenderBackend backend)
        {
            // Single throws unless exactly one standard bundle has this type.
            var bundle = BundleArchive.Read(StandardBundles.All.Single(b => b.DlcType == "BUILDING").Archive);
            // Result blocks until the atlases are loaded, and two atlases with the same tag would
            // make ToDictionary throw.
            _atlases = bundle.LoadAllAtlasesAsync()!.Result.ToDictionary(a => a.Tag);
            _reader = new BundleTableReader(bundle, _atlases, backend);
        }

        /// <summary>Frees the atlases' textures (the window outlives the test) and the game state the galleries set.</summary>
        public void Dispose()
        {
            foreach (var atlas in _atlases.Values) atlas.Release();
            GameContext.Reset();
            Instances.Forget<UpgradeController>();
            Instances.Forget<CityController>();
            Instances.Forget<Ucc>();
        }

        public BuildingSpriteScriptableObject? Buildings() => _reader.Read<BuildingSpriteScriptableObject>("BUILDING", "BuildingSprites");

        public UpgradeBuildingSpriteScriptableObject? Upgrade() => _reader.Read<UpgradeBuildingSpriteScriptableObject>("BUILDING", "UpgradeBuildingSpriteScriptableObject");
    }

    [Fact]
    public void The_building_gallery_saves_both_ends_of_the_levels_by_day_and_night_and_a_construction()
    {
        var shots = fixture.Run(host =>
        {
            using var art = new BuildingArt(host.Backend);
            // The method is passed, not its result, so the table is read when the gallery calls
            // it; the using keeps the art alive until RunGallery returns.
            return host.RunGallery(new BuildingGallery(art.Buildings));
        });
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void The_upgrade_window_gallery_saves_an_upgrade_a_short_cost_the_top_level_a_construction_and_the_store()
    {
        var shots = fixture.Run(host =>
        {
            using var art = new BuildingArt(host.Backend);
            return host.RunGallery(new UpgradeCanvasGallery(art.Buildings, art.Upgrade));
        });
        Assert.Equal(5, shots.Count);
    }

    [Fact]
    public void The_balloon_and_panel_galleries_save_the_four_phases_the_clubs_and_the_tooltip()
    {
        var balloon = fixture.Run(host =>
        {
            using var art = new BuildingArt(host.Backend);
            return host.RunGallery(new CityUIControllerGallery(art.Buildings));
        });
        Assert.Equal(4, balloon.Count);
        var panel = fixture.Run(host =>
        {
            // No BuildingArt exists here, so the finally block does the clean-up, even when the
            // gallery throws.
            try { return host.RunGallery(new UpcomingMatchCanvasGallery()); }
            finally { GameContext.Reset(); Instances.Forget<Ucc>(); }
        });
        Assert.Equal(2, panel.Count);
    }
}
