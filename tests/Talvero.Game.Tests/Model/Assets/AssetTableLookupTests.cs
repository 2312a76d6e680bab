/*
 * Checks the lookup tables that turn a division, rank, key, language or building level into a
 * sprite. Most tests fill a table with sprites named after their slot, so comparing names shows
 * which entry was chosen. The cases concentrate on the edges: values outside the range, keys in
 * the wrong case, null keys and undefined enum values. Where a fallback should also be reported, a
 * log capture is opened before the lookup and its messages are checked afterwards.
 */
using Scenes._preloader;
using ScriptableObjects;
using ScriptableObjects.Buildings;
using ScriptableObjects.Characters;
using ScriptableObjects.League;
using ScriptableObjects.Todo;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model.Assets;

public class AssetTableLookupTests : GameStateTest
{
    static readonly RecordingRenderBackend s_backend = new();

    /// <summary>
    /// The pixel buffer holds four bytes for each pixel of a ten-row image, hence width times 40.
    /// </summary>
    static Sprite Wide(float width) => new(s_backend.CreateTexture((int)width, 10, new byte[(int)width * 40]), new RectF(0, 0, width, 10), name: "w" + width);

    /// <summary>
    /// Divisions count from 1 and list entries from 0, so division 4 reads entry 3. Zero and
    /// negative values land on the first entry and 9 lands on the last, in both tables.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(9, 5)]
    public void Division_lookups_clamp_to_the_six_divisions(int division, int entry)
    {
        var league = new LeagueScriptableObject { DivisionElement = Enumerable.Range(0, 6).Select(_ => new DivisionElementsScriptableObject()).ToList() };
        var icons = new IconsScriptableObject { List = Enumerable.Range(0, 6).Select(_ => new PlayerIconScriptableObject()).ToList() };

        Assert.Same(league.DivisionElement[entry], league.GetDivisionElement(division));
        Assert.Same(icons.List[entry], icons.GetDivisionElement(division));
    }

    /// <summary>
    /// The type is matched exactly, and whatever is neither SCORER nor MVP uses the assist set,
    /// including lower-case "mvp" and null. Ranks 1 to 3 then pick gold, silver or bronze, and
    /// other ranks give no tag.
    /// </summary>
    [Theory]
    [InlineData(1, "SCORER", "scorer.gold")]
    [InlineData(2, "ASSISTER", "assister.silver")]
    [InlineData(3, "MVP", "mvp.bronze")]
    [InlineData(1, "KEEPER", "assister.gold")]
    [InlineData(1, "mvp", "assister.gold")]
    [InlineData(1, null, "assister.gold")]
    [InlineData(4, "MVP", null)]
    [InlineData(0, "SCORER", null)]
    public void Tags_pick_the_award_set_then_the_rank(int rank, string? type, string? expected)
    {
        // Each name joins award and metal, so one string comparison proves both choices.
        TagSetScriptableObject Set(string award) => new() { GoldTag = TestSprites.Make(award + ".gold"), SilverTag = TestSprites.Make(award + ".silver"), BronzeTag = TestSprites.Make(award + ".bronze") };
        var tags = new TagListScriptableObject { MvpTags = Set("mvp"), GoalKingTags = Set("scorer"), AssistKingTags = Set("assister") };

        Assert.Equal(expected, tags.GetTag(rank, type)?.Name);
    }

    /// <summary>
    /// Keys are case-sensitive: "stadium" does not find STADIUM and gets the first entry, just like
    /// an unknown or null key. The order of the list therefore matters, since its first entry is
    /// the fallback.
    /// </summary>
    [Theory]
    [InlineData("DEFAULT", "default")]
    [InlineData("SQUAD", "squad")]
    [InlineData("STADIUM", "stadium")]
    [InlineData("stadium", "default")]
    [InlineData("NOTHING", "default")]
    [InlineData(null, "default")]
    public void To_do_icons_match_from_the_second_entry_and_fall_back_to_the_first(string? key, string expected)
    {
        var keys = new[] { "DEFAULT", "TRAINING", "POOL", "SQUAD", "STADIUM" };
        var list = keys.Select(k => new TodoIconScriptableObject { Key = k, Sprite = TestSprites.Make(k.ToLowerInvariant()) }).ToList();
        // One list serves both tables, so the two getters must agree on every key.
        var icons = new TodoIconsScriptableObject { IconList = list, ActionIconList = list };

        Assert.Equal(expected, icons.GetIcon(key)!.Name);
        Assert.Equal(expected, icons.GetActionIcon(key)!.Name);
    }

    /// <summary>
    /// Keys start with a lower-case letter although the fields start with a capital, so "Logo" is a
    /// miss. A miss returns the transparent picture and not null, which lets callers use the result
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("logo", "Logo")]
    [InlineData("Logo", "Transparent")]
    [InlineData("helpGuy", "HelpGuy")]
    [InlineData("newspaper3", "Newspaper3")]
    [InlineData("logoEffectNight", "LogoEffectNight")]
    [InlineData("office", "Office")]
    [InlineData("", "Transparent")]
    [InlineData(null, "Transparent")]
    public void Localised_pictures_answer_their_exact_keys_and_anything_else_is_transparent(string? key, string field)
    {
        var set = new SpriteLocalizationScriptableObject();
        // Reflection gives each public field a sprite bearing the field's own name, so a new
        // sprite field is filled without changing this test. A public field of another type would
        // make SetValue throw.
        foreach (var f in typeof(SpriteLocalizationScriptableObject).GetFields()) f.SetValue(set, TestSprites.Make(f.Name));

        Assert.Equal(field, set.Get(key)!.Name);
    }

    /// <summary>
    /// The language is a full name, not a code. English is the fallback, so German and "English
    /// (United States)" both end there.
    /// </summary>
    [Theory]
    [InlineData("Turkish", "tr")]
    [InlineData("French", "fr")]
    [InlineData("English (United States)", "en")]
    [InlineData("German", "en")]
    public void The_upcoming_banner_is_turkish_french_or_else_english(string language, string expected)
    {
        var banners = new UpcomingSpriteLocScriptableObject { Turkish = TestSprites.Make("tr"), French = TestSprites.Make("fr"), English = TestSprites.Make("en") };
        Assert.Equal(expected, banners.Get(language)!.Name);
    }

    /// <summary>
    /// A right-hand part's x depends on its width: 1697 minus the left part's x minus the width.
    /// For a 100 wide ear that is 1697 - 375 - 100 = 1222. The y values count downwards from the
    /// top, so hair at -234 begins above the origin.
    /// </summary>
    [Theory]
    [InlineData(CharacterSprite.Type.LeftEar, 100, 375, 307)]
    [InlineData(CharacterSprite.Type.RightEar, 100, 1222, 307)]
    [InlineData(CharacterSprite.Type.RightEyebrow, 200, 916, 282)]
    [InlineData(CharacterSprite.Type.RightEye, 170, 1005, 336)]
    [InlineData(CharacterSprite.Type.Mouth, 101, 1062, 493)]
    [InlineData(CharacterSprite.Type.Nose, 50, 734, 348)]
    [InlineData(CharacterSprite.Type.Hair, 50, 269, -234)]
    [InlineData(CharacterSprite.Type.Moustache, 50, 469, 426)]
    public void Face_parts_sit_at_their_fixed_places_and_right_parts_mirror_the_left(CharacterSprite.Type type, float width, int x, int y)
    {
        var part = new CharacterSprite(Wide(width), type);

        Assert.Equal((x, y), CharacterSprite.GetSpriteTypeOffset(type, width));
        Assert.Equal(new System.Numerics.Vector2(x, y), part.SpriteOffset);
        Assert.Equal((width, 10f), (part.Width, part.Height));
    }

    [Fact]
    public void A_head_has_no_place_of_its_own_and_logs()
    {
        // The capture has to exist before the lookup, because the message is written during that
        // call. The lookup still returns (0, 0) and does not throw.
        using var log = new LogCapture();

        Assert.Equal((0, 0), CharacterSprite.GetSpriteTypeOffset(CharacterSprite.Type.Head, 300));
        Assert.Contains(log.Messages, m => m.Text == "No offset found for the given sprite of type: Head");
    }

    /// <summary>
    /// The lists differ in length, with three stadiums, two car parks and one each of the others,
    /// so clamping can be tested against different upper ends. Only the stadium and parking area
    /// get construction pictures.
    /// </summary>
    static BuildingSpriteScriptableObject Buildings()
    {
        BuildingSpriteSetScriptableObject Level(string name) => new() { SpriteA = TestSprites.Make(name) };
        BuildingConstructionSpriteSetScriptableObject Work(string name) => new() { Body = TestSprites.Make(name) };
        return new BuildingSpriteScriptableObject
        {
            Stadium = [Level("stadium 1"), Level("stadium 2"), Level("stadium 3")],
            Facilities = [Level("facilities 1")],
            ParkingLots = [Level("parking 1"), Level("parking 2")],
            Store = [Level("store 1")],
            StadiumConstruction = Work("stadium day"), StadiumConstructionNight = Work("stadium night"),
            ParkingLotsConstruction = Work("parking day"), ParkingLotsConstructionNight = Work("parking night"),
        };
    }

    /// <summary>
    /// The index counts from 0, so parking index 1 is "parking 2". An index past the end shows the
    /// last picture and logs a warning, while a negative one shows the first without logging.
    /// </summary>
    [Theory]
    [InlineData(BuildingTypes.Stadium, 0, "stadium 1", false)]
    [InlineData(BuildingTypes.Stadium, 2, "stadium 3", false)]
    [InlineData(BuildingTypes.Stadium, 7, "stadium 3", true)]
    [InlineData(BuildingTypes.Stadium, -1, "stadium 1", false)]
    [InlineData(BuildingTypes.ParkingArea, 1, "parking 2", false)]
    [InlineData(BuildingTypes.Facilities, 3, "facilities 1", true)]
    [InlineData(BuildingTypes.Store, 0, "store 1", false)]
    public void A_server_level_past_the_drawn_ones_shows_the_highest_and_logs(BuildingTypes type, int index, string expected, bool logged)
    {
        using var log = new LogCapture();
        var upgrade = new UpgradeBuildingSpriteScriptableObject
        {
            UpgradeStadium = [TestSprites.Make("stadium 1"), TestSprites.Make("stadium 2"), TestSprites.Make("stadium 3")],
            UpgradeFacilities = [TestSprites.Make("facilities 1")],
            UpgradeParkingLots = [TestSprites.Make("parking 1"), TestSprites.Make("parking 2")],
            UpgradeStore = [TestSprites.Make("store 1")],
        };

        Assert.Equal(expected, Buildings()[type, index].SpriteA!.Name);
        Assert.Equal(expected, upgrade[type, index]!.Name);
        // Two tables are read with the same index and each warns once, which makes two warnings
        // for an index that is too high.
        Assert.Equal(logged ? 2 : 0, log.Messages.Count(m => m.Level == LogLevel.Warning));
    }

    /// <summary>
    /// An undefined type is rejected with an exception, unlike a level, which is clamped. The
    /// parameter name is checked too, so an out-of-range error raised by a list index would not
    /// pass. The upgrade table can stay empty because the type decides the outcome.
    /// </summary>
    [Fact]
    public void A_building_type_outside_the_four_fails_naming_the_type()
    {
        var buildings = Buildings();
        var upgrade = new UpgradeBuildingSpriteScriptableObject();

        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => buildings[(BuildingTypes)4, 0]).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => buildings.GetConstructionSprite(true, (BuildingTypes)(-1))).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => upgrade.GetBackgroundSprite((BuildingTypes)4)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => upgrade.GetConstructionSprite((BuildingTypes)9)).ParamName);
    }

    /// <summary>
    /// Day and night pictures sit in separate fields, and the flag chooses between them for both
    /// types.
    /// </summary>
    [Theory]
    [InlineData(BuildingTypes.Stadium, true, "stadium night")]
    [InlineData(BuildingTypes.Stadium, false, "stadium day")]
    [InlineData(BuildingTypes.ParkingArea, true, "parking night")]
    [InlineData(BuildingTypes.ParkingArea, false, "parking day")]
    public void Construction_pictures_follow_the_night_flag(BuildingTypes type, bool night, string expected)
    {
        Assert.Equal(expected, Buildings().GetConstructionSprite(night, type).Body!.Name);
    }

    /// <summary>
    /// Backgrounds and constructions have their own fields for each type. The four distinct names
    /// reveal a getter that reads the wrong type or mixes up the two groups.
    /// </summary>
    [Fact]
    public void Upgrade_backdrops_and_constructions_are_per_type()
    {
        var upgrade = new UpgradeBuildingSpriteScriptableObject
        {
            ParkingLotsBackground = TestSprites.Make("parking bg"), StoreBackground = TestSprites.Make("store bg"),
            ParkingConstruction = TestSprites.Make("parking work"), FacilitiesConstruction = TestSprites.Make("facilities work"),
        };

        Assert.Equal(["parking bg", "store bg", "parking work", "facilities work"],
            [upgrade.GetBackgroundSprite(BuildingTypes.ParkingArea)!.Name, upgrade.GetBackgroundSprite(BuildingTypes.Store)!.Name,
             upgrade.GetConstructionSprite(BuildingTypes.ParkingArea)!.Name, upgrade.GetConstructionSprite(BuildingTypes.Facilities)!.Name]);
    }

    /// <summary>
    /// New objects must carry these values before any asset data is applied. The uniform colours
    /// are six-digit texts without a leading hash sign.
    /// </summary>
    [Fact]
    public void Defaults_are_the_editor_defaults()
    {
        Assert.Equal(("000000", "000000"), (new UniformScriptableObject().color1, new UniformScriptableObject().color2));
        Assert.Equal(new Color(0.4f, 0f, 0.02f, 1f), new ScriptableObjects.UI.ColorScriptableObject().ColorCode);
    }
}
