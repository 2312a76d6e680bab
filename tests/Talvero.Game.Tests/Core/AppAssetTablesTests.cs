/*
 * Checks the tables that turn game values into pictures: energy levels, localised sprites,
 * division cups, and the building, city and tactic tables read from asset bundles. Some tests put
 * named sprites in the App and compare names, so a name shows which table and entry was used.
 * Others load the standard bundles through WithStandInBundles and call the App's getters. The last
 * test walks every table and confirms that each picture name can be drawn or exists in its
 * bundle's atlas.
 */
using System.Text.Json.Nodes;
using Scenes._preloader;
using ScriptableObjects;
using ScriptableObjects.UI;
using Talvero.Engine.Art;
using Talvero.Engine.Bundles;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

public class AppAssetTablesTests : AppTest
{
    /// <summary>
    /// Each sprite is named after its list and position, for example "flat 3", so a single name
    /// check proves both.
    /// </summary>
    static EnergyLevelScriptableObject Levels(string prefix) => new() { List = Enumerable.Range(0, 5).Select(i => (Sprite?)TestSprites.Make(prefix + i)).ToList() };

    /// <summary>
    /// A boundary value belongs to the step below it: 80 gives index 3 and 80.01 gives index 4.
    /// Values of zero and below stay at index 0, and the level is always the index plus one.
    /// </summary>
    [Theory]
    [InlineData(100f, 4, 5)]
    [InlineData(80.01f, 4, 5)]
    [InlineData(80f, 3, 4)]
    [InlineData(60.5f, 3, 4)]
    [InlineData(41f, 2, 3)]
    [InlineData(20.001f, 1, 2)]
    [InlineData(20f, 0, 1)]
    [InlineData(0f, 0, 1)]
    [InlineData(-5f, 0, 1)]
    public void Energy_pictures_step_at_each_fifth_with_and_without_shadow(float percent, int index, int level)
    {
        var app = NewApp().App;
        app.EnergyLevelScriptableObject = Levels("shadow ");
        app.EnergyLevelWithoutShadowScriptableObject = Levels("flat ");

        Assert.Equal("shadow " + index, app.GetEnergySprite(percent)!.Name);
        // Passing false must match leaving the argument out: both use the pictures with shadow.
        Assert.Equal("shadow " + index, app.GetEnergySprite(percent, false)!.Name);
        Assert.Equal("flat " + index, app.GetEnergySprite(percent, true)!.Name);
        Assert.Equal(level, App.GetEnergyLevelFromPercentage(percent));
    }

    /// <summary>
    /// The country code is compared with case, so "tr" gets the other set, as does an empty code.
    /// </summary>
    [Theory]
    [InlineData("TR", true)]
    [InlineData("DE", true)]
    [InlineData("tr", false)]
    [InlineData("AT", false)]
    [InlineData("", false)]
    public void Localised_pictures_of_turkey_and_germany_are_the_main_set(string country, bool main)
    {
        var app = NewApp().App;
        app.CountryCode = country;

        Assert.Same(main ? app.MainLocalizedSprites : app.OtherLocalizedSprites, app.GetLocalizedSprites());
        // Without this, the check above would pass for every country if both properties returned
        // one object.
        Assert.NotSame(app.MainLocalizedSprites, app.OtherLocalizedSprites);
    }

    [Fact]
    public void The_scene_tables_come_from_the_game_art_when_first_asked_for()
    {
        // Used only at the end, to check that each name the tables asked for is one the game art
        // can draw.
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var asked = new List<string>();
        var app = NewApp().App;
        app.UseGameArtTables(new Talvero.Game.Ui.Art.GameArtTables(name => { asked.Add(name); return TestSprites.Make(name); }));
        // Building the tables must not request a sprite. The names arrive only when a getter is
        // called.
        Assert.Empty(asked);

        // The cup number is not the division number: division 9 shows cup 6.
        Assert.Equal("league/cup.6", app.GetDivisionSprites().GetDivisionElement(9).Cup!.Name);
        Assert.Equal("timeline/Goal", app.GetTimelineIconSprites().ResultList.Single(r => r.resultName == "Goal").resultIcon!.Name);
        // 90 is above 80, so it takes index 4, and true selects the flat variant.
        Assert.Equal("energy/level.4.flat", app.GetEnergySprite(90, true)!.Name);
        Assert.Equal("icon/brick", app.ResourceSetScriptableObject.ResourceSprites[2]!.Name);
        app.CountryCode = "DE";
        Assert.Equal("loc/main/logo", app.GetLocalizedSprites().Get("logo")!.Name);
        Assert.All(asked, name => Assert.True(art.Has(name), name));
    }

    /// <summary>An App with the stand-in's bundles loaded as the bundle step leaves them.</summary>
    App WithStandInBundles(Action<App>? configure = null)
    {
        var app = NewApp(configure).App;
        // Bundles are stored by DlcType and atlases by tag, because a table names its atlas by
        // tag. Both stores must be filled before a getter is called.
        foreach (var shelf in StandardBundles.All)
        {
            var bundle = BundleArchive.Read(shelf.Archive);
            app.AssetBundleStore[shelf.DlcType] = bundle;
            foreach (var atlas in bundle.LoadAllAtlasesAsync()!.Result) app.BundleAtlases[atlas.Tag] = atlas;
        }
        return app;
    }

    [Fact]
    public void The_bundle_getters_read_every_field_of_the_building_tables()
    {
        var app = WithStandInBundles();

        var buildings = app.GetBuildingSprites()!;
        // The index is not the number in the picture's name: stadium 1 reads stadium_2, parking 9
        // reads parking_5 and store 4 reads store_2.
        Assert.Equal("stadium_2_d_night", buildings[BuildingTypes.Stadium, 1].NightSpriteD!.Name);
        Assert.Equal("parking_5_a", buildings[BuildingTypes.ParkingArea, 9].SpriteA!.Name);
        Assert.Equal("store_2_b", buildings[BuildingTypes.Store, 4].SpriteB!.Name);
        Assert.Equal("store_construction_shadow_night", buildings.GetConstructionSprite(true, BuildingTypes.Store).Shadow!.Name);
        var upgrade = app.GetUpgradeSprites()!;
        Assert.Equal(("facilities_1_upgrade", "parking_background", "parking_construction"),
            (upgrade[BuildingTypes.Facilities, 0]!.Name, upgrade.GetBackgroundSprite(BuildingTypes.ParkingArea)!.Name, upgrade.GetConstructionSprite(BuildingTypes.ParkingArea)!.Name));
        var city = app.GetCitySprites()!;
        Assert.Equal(("isle_6_night", "bus_left_b_night", "queue_low_shadow_bus_night"), (city.Isle6Night!.Name, city.Bus.BusLeftBNight!.Name, city.Queue.QueueLowShadowNightWithBus!.Name));
        var tactics = app.GetTacticSprites()!;
        // Compares order as well as content, so the tactic table must list its styles in the same
        // order as BundleArt.GameStyles.
        Assert.Equal(BundleArt.GameStyles.Select(g => g.key), tactics.TacticList.Select(t => t.ServerKey));
        // The server key doubles as the arrow's sprite name, so renaming one without the other
        // breaks the lookup.
        Assert.All(tactics.TacticList, t => Assert.Equal(t.ServerKey, t.ArrowSprite!.Name));
        Assert.NotEmpty(app.GetJerseySprites()!.List);
        Assert.NotEmpty(app.GetAvatarSprites()!.AvatarImages);
        // A frame that can't be found gives a placeholder and not null, so this shows that a real
        // picture was read.
        Assert.False(buildings[BuildingTypes.Stadium, 0].SpriteA!.IsPlaceholder);
    }

    [Fact]
    public void A_low_memory_device_reads_the_half_size_tables()
    {
        // In the editor the chosen quality is used instead of a measured one. It goes through
        // configure because the quality is settled when the App is created.
        var app = WithStandInBundles(a => { a.IsEditor = true; a.EditorDeviceQuality = DeviceQuality.Low; });

        var full = BundleArchive.Read(StandardBundles.All.Single(b => b.DlcType == "BUILDING").Archive);
        // The expected width is read straight from the low atlas, so the test still holds if the
        // art is redrawn at another size.
        var atlas = full.LoadAllAtlasesAsync()!.Result.Single(a => a.Tag == "BuildingAtlasStadiumLow");
        atlas.TryGetFrame("stadium_1_a", out var low);
        Assert.Equal(low.Rect.Width, app.GetBuildingSprites()![BuildingTypes.Stadium, 0].SpriteA!.Rect.Width);
        Assert.Equal(low.Rect.Width, app.GetUpgradeSprites()![BuildingTypes.Stadium, 0]!.Rect.Width);
        Assert.False(app.GetCitySprites()!.CityBg!.IsPlaceholder);
    }

    [Fact]
    public void A_missing_or_broken_bundle_table_gives_no_table_and_logs()
    {
        using var log = new LogCapture();
        var app = NewApp().App;
        Assert.Null(app.GetBuildingSprites());

        // Two kinds of damage: the building table is JSON cut off halfway, while the city table
        // parses but names an atlas that isn't loaded. The first gives no table at all, the second
        // a table whose picture is a placeholder.
        app.AssetBundleStore["BUILDING"] = BundleArchive.Read(new BundleWriter("BUILDING", 1).AddText("BuildingSprites", "[1, 2").AddText("CityMiscScriptableObject", "{\"atlas\":\"none\",\"CityBg\":\"x\"}").ToBytes());
        Assert.Null(app.GetBuildingSprites());
        Assert.True(app.GetCitySprites()!.CityBg!.IsPlaceholder);
        Assert.True(log.Any("does not read"));
    }

    [Fact]
    public void Every_sprite_name_of_every_table_is_drawn_or_in_its_bundle()
    {
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var names = new HashSet<string>();
        // The callback only collects names and hands back a placeholder, so nothing is drawn at
        // this stage.
        GameAssetTables.BuildAll(name => { names.Add(name); return Sprite.Placeholder; });
        // Assert.All passes on an empty set, so this floor keeps the checks below from succeeding
        // on nothing.
        Assert.True(names.Count > 300, names.Count + " names");
        Assert.All(names, name => Assert.True(art.Has(name), name));
        // Drawing each also shows none throws (a drawing that fails gives the placeholder).
        // The registry is thread-safe; drawing side by side keeps the test short.
        var failed = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(names, name => { if (art.GetSprite(name).Name == ArtRegistry.PlaceholderName) failed.Add(name); });
        Assert.Empty(failed);

        foreach (var shelf in StandardBundles.All.Where(b => b.DlcType is "BUILDING" or "STRATEGY"))
        {
            var bundle = BundleArchive.Read(shelf.Archive);
            // ToDictionary throws on a repeated key, so two atlases with one tag in a bundle also
            // fail the test.
            var atlases = bundle.LoadAllAtlasesAsync()!.Result.ToDictionary(a => a.Tag);
            foreach (var table in bundle.DataNames)
            {
                var root = JsonNode.Parse(bundle.LoadText(table)!)!.AsObject();
                // The table's own "atlas" is the starting default, which SpriteNames replaces
                // wherever a nested object names another.
                foreach (var (tag, name) in SpriteNames(root, (string)root["atlas"]!))
                    Assert.True(atlases[tag].HasFrame(name), $"{shelf.DlcType} {table}: {tag} {name}");
            }
        }
    }

    /// <summary>
    /// Every text of a bundle table that names a picture (all but the atlas and the tactics' words),
    /// with the atlas it is read from: an entry's own "atlas", else the one around it.
    /// </summary>
    static IEnumerable<(string Atlas, string Name)> SpriteNames(JsonNode node, string atlas) => node switch
    {
        JsonObject o => o.Where(p => p.Key is not ("atlas" or "TranslationKeyString" or "ServerKey" or "lines") && p.Value != null)
            .SelectMany(p => SpriteNames(p.Value!, (string?)o["atlas"] ?? atlas)),
        JsonArray a => a.Where(n => n != null).SelectMany(n => SpriteNames(n!, atlas)),
        _ => [(atlas, node.GetValue<string>())],
    };
}
