/*
 * Feeds a club's levels and colours to the city card and reads back the pictures, tints and level
 * pins it shows. The constructor builds the card and hands it test art, but the card loads that
 * art when its scene starts, so a test has to step one frame before SetCityComponent draws
 * anything. Pictures are named after building, level and layer, which lets the assertions compare
 * plain names.
 */
using Serializables;
using ScriptableObjects.Buildings;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Club;

/// <summary>The city card that draws any club's buildings: layers, tints, pins and the art not yet there.</summary>
public sealed class CitySetterTests : ScreenTest
{
    readonly ScreenWorld _w = null!;
    readonly CitySetter _setter;

    public CitySetterTests()
    {
        _w = NewWorld();
        var canvas = _w.Ui.CreateCanvas("Profile");
        _setter = CitySetter.Build(_w.Kit, canvas, new System.Numerics.Vector2(900, 600));
        // Set before the first frame, as the card asks for its images when it starts.
        _setter.LoadImages = Art;
    }

    /// <summary>
    /// A name such as "stadium4b" tells building, level and layer. The night picture has a name of
    /// its own, so a card that took it for layer A would be caught.
    /// </summary>
    static BuildingSpriteSetScriptableObject Set(string kind, int level, bool withC = true) => new()
    {
        SpriteA = TestSprites.Make($"{kind}{level}a"), SpriteB = TestSprites.Make($"{kind}{level}b"),
        SpriteC = withC ? TestSprites.Make($"{kind}{level}c") : null, SpriteD = TestSprites.Make($"{kind}{level}d"),
        NightSpriteA = TestSprites.Make("night"),
    };

    static BuildingSpriteScriptableObject Art()
    {
        var art = new BuildingSpriteScriptableObject();
        // Added from level 1 upwards, so level n stands at index n - 1 and 5 is the highest level
        // with art.
        for (var level = 1; level <= 5; level++)
        {
            art.Stadium.Add(Set("stadium", level));
            art.ParkingLots.Add(Set("parking", level));
            // The facilities' third level has no picture for its C layer.
            art.Facilities.Add(Set("facilities", level, withC: level != 3));
        }
        return art;
    }

    /// <summary>
    /// Takes any number of colours, so a test can also leave the second one out.
    /// </summary>
    static TeamSerializable Club(int stadium, int parking, int facilities, params string[] colors)
    {
        var team = new TeamSerializable { id = 9, stadiumLevel = stadium, parkingAreaLevel = parking, facilitiesLevel = facilities };
        team.logo.colors = colors.ToList();
        return team;
    }

    [Fact]
    public void Called_before_its_scene_started_it_draws_nothing()
    {
        // No frame has been stepped, so the card has not started; the call must pass without an
        // exception and leave pictures and pins empty.
        _setter.SetCityComponent(Club(3, 3, 3, "#FF0000", "#0000FF"));

        Assert.False(_setter.IsLoaded);
        Assert.All(_setter.StadiumComponents, i => Assert.Null(i!.Sprite));
        Assert.All(_setter.LevelPins, p => Assert.Equal("", p!.DisplayedText));
    }

    [Fact]
    public void Each_building_takes_its_levels_day_pictures_A_plain_B_and_D_in_colour_1_C_in_colour_2()
    {
        _w.Test.Frame();
        var (red, blue) = (Color.FromHtml("#FF0000", Color.Black), Color.FromHtml("#0000FF", Color.Black));

        // Three different levels, so that a mix-up between the buildings would show in the names
        // and the pins.
        _setter.SetCityComponent(Club(4, 2, 5, "#FF0000", "#0000FF"));

        Assert.Equal(["stadium4a", "stadium4b", "stadium4c", "stadium4d"], _setter.StadiumComponents.Select(i => i!.Sprite!.Name));
        Assert.Equal([Color.White, red, blue, red], _setter.StadiumComponents.Select(i => i!.Color));
        Assert.Equal("parking2b", _setter.ParkingAreaComponents[1]!.Sprite!.Name);
        Assert.Equal("facilities5d", _setter.FacilitiesComponents[3]!.Sprite!.Name);
        Assert.Equal(["lvl\n4", "lvl\n2", "lvl\n5"], _setter.LevelPins.Select(p => p!.DisplayedText));
    }

    [Fact]
    public void A_missing_layer_picture_is_fully_transparent_and_levels_past_the_art_show_the_top_one()
    {
        _w.Test.Frame();

        // Level 9 lies past the five levels of art and falls back to the pictures of level 5,
        // while its pin still says 9. Facilities at level 3 are the set without a C picture.
        _setter.SetCityComponent(Club(9, 3, 3, "#FF0000", "#0000FF"));

        Assert.Null(_setter.FacilitiesComponents[2]!.Sprite);
        Assert.Equal(new Color(0, 0, 0, 0), _setter.FacilitiesComponents[2]!.Color);
        // The gap at C must not affect the layer after it, which keeps its picture's tint.
        Assert.Equal(Color.FromHtml("#FF0000", Color.Black), _setter.FacilitiesComponents[3]!.Color);
        Assert.Equal("stadium5a", _setter.StadiumComponents[0]!.Sprite!.Name);
        Assert.Equal("lvl\n9", _setter.LevelPins[0]!.DisplayedText);
    }

    [Fact]
    public void Colours_that_do_not_read_tint_white_and_are_logged()
    {
        _w.Test.Frame();
        // Opened before the call, since the warning is written while the card draws.
        using var log = new LogCapture();

        // The first colour cannot be read and the second is absent; both end in white.
        _setter.SetCityComponent(Club(1, 1, 1, "not a colour"));

        Assert.Equal([Color.White, Color.White, Color.White, Color.White], _setter.ParkingAreaComponents.Select(i => i!.Color));
        Assert.True(log.Has(LogLevel.Warning, "logo colour"));
    }
}
