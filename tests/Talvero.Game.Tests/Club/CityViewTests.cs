using System.Reflection;
using ScriptableObjects.Buildings;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Club;

/// <summary>
/// The city's look on the fake clock, headless: the bundle's pictures by day and night, the gym
/// light's blinking, the fans' queue and buses by level in both clubs' colours, the cars' runs and
/// the calendar's loop.
/// </summary>
public sealed class CityViewTests : ScreenTest
{
    readonly ScreenWorld _w;
    readonly CityController _city;
    readonly TimerController _hub;
    readonly TeamSerializable _team = new() { id = 7 };

    public CityViewTests()
    {
        _w = NewWorld(frameSeconds: 0.01f);
        _hub = _w.World.Spawn("hub").AddComponent<TimerController>();
        var camera = _w.World.Spawn("CityCamera").AddComponent(new Camera());
        _city = CityWorld.Build(_w.Ui, _w.Kit, camera);
        _team.logo.colors = ["#C81E1E", "#FFFFFF"];
        _city.TeamSource = () => _team;
        _city.Sprites = Named<CityMiscScriptableObject>();
        _w.Test.Frame();
        // The hub's own ticks stay out of the tests: each one hands the city its look itself.
        _hub.Node.StopAllRoutines();
        _hub.IsUserHome = true;
        (_hub.AwayColor1, _hub.AwayColor2) = ("#1E5AC8", "#F2C230");
        _city.NightLooks.Clear();
    }

    /// <summary>A table whose every sprite field (nested tables too) holds a sprite named as the field.</summary>
    static T Named<T>() where T : new()
    {
        var table = new T();
        Fill(table);
        return table;
    }

    static void Fill(object table)
    {
        foreach (var f in table.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(Sprite)) f.SetValue(table, TestSprites.Make(f.Name));
            else if (f.FieldType.IsClass && f.FieldType.Namespace == typeof(CityMiscScriptableObject).Namespace && f.GetValue(table) is { } inner) Fill(inner);
        }
    }

    static string NameOf(SpriteRenderer? r) => r?.Sprite?.Name ?? "(none)";

    [Fact]
    public void Day_night_day_night_swaps_the_pictures_and_blinks_the_gym_light_only_at_night()
    {
        var light = _city.Isle5Light!.Node;
        // Seconds after night falls, and whether the light is on: three blinks of 0.33 s, a second's light, round again.
        (float At, bool On)[] blink = [(0.15f, true), (0.5f, false), (0.8f, true), (1.15f, false), (1.5f, true), (1.8f, false), (2.4f, true), (2.9f, true), (3.1f, true), (3.45f, false)];
        foreach (var round in new[] { 1, 2 })
        {
            _city.OnChangeCityUi(false);
            Assert.False(_city.GymLightBlinking);
            Assert.False(light.ActiveSelf);
            Assert.Equal(["CityBg", "Shadows", "Isle1", "Isle6", "StadiumFrontLamps", "LampsTopLayer"],
                [NameOf(_city.CityBackground), NameOf(_city.Shadows), NameOf(_city.Isles[0]), NameOf(_city.Isles[5]), NameOf(_city.StadiumFrontLamps), NameOf(_city.LampsTopLayer)]);
            _w.Test.Step(2f);
            Assert.False(light.ActiveSelf);

            _city.OnChangeCityUi(true);
            Assert.Equal(["CityBgNight", "ShadowsNight", "Isle1Night", "Isle6Night", "StadiumFrontLampsNight", "LampsTopLayerNight", "Isle5NightLight"],
                [NameOf(_city.CityBackground), NameOf(_city.Shadows), NameOf(_city.Isles[0]), NameOf(_city.Isles[5]), NameOf(_city.StadiumFrontLamps), NameOf(_city.LampsTopLayer), NameOf(_city.Isle5Light)]);
            var elapsed = 0f;
            foreach (var (at, on) in blink)
            {
                _w.Test.Step(at - elapsed);
                elapsed = at;
                Assert.True(on == light.ActiveSelf, $"round {round}, {at} s into the night: the light should be {(on ? "on" : "off")}");
            }
            // A second change to night keeps the one blinking it has.
            _city.OnChangeCityUi(true);
            Assert.Equal(1, _city.Node.RunningRoutineCount);
        }
        Assert.Equal([false, true, true, false, true, true], _city.NightLooks);
    }

    [Fact]
    public void Without_the_bundle_the_look_leaves_the_pictures_alone_and_nothing_blinks()
    {
        _city.Sprites = null;
        _city.Isles[0]!.Sprite = null;

        _city.OnChangeCityUi(true);
        _w.Test.Step(0.5f);

        Assert.Null(_city.Isles[0]!.Sprite);
        Assert.False(_city.GymLightBlinking);
        Assert.False(_city.Isle5Light!.Node.ActiveSelf);
        Assert.Equal("city/ground.night", _city.CityBackground!.Sprite!.Name); // our own ground stands in
    }

    [Fact]
    public void The_fans_follow_the_level_with_the_bus_shadow_only_beside_the_buses_at_night()
    {
        _city.OnChangeFansUi(true, 3);
        Assert.True(_city.Queue!.ActiveSelf && _city.BusLeft!.ActiveSelf && _city.BusRight!.ActiveSelf);
        Assert.False(_city.QueueShadow!.Node.ActiveSelf);
        Assert.True(_city.QueueShadowWithBus!.Node.ActiveSelf);
        Assert.Equal(["QueueHighShadowNightWithBus", "QueueHighBodyNight", "QueueHighANight", "QueueHighBNight", "BusLeftBodyNight", "BusRightBNight"],
            [NameOf(_city.QueueShadowWithBus), NameOf(_city.QueueBody), NameOf(_city.QueueA), NameOf(_city.QueueB), NameOf(_city.BusLeftBody), NameOf(_city.BusRightB)]);

        _city.OnChangeFansUi(true, 2);
        Assert.True(_city.Queue.ActiveSelf);
        Assert.False(_city.BusLeft.ActiveSelf || _city.BusRight.ActiveSelf);
        Assert.True(_city.QueueShadow.Node.ActiveSelf);
        Assert.False(_city.QueueShadowWithBus.Node.ActiveSelf);
        Assert.Equal(["QueueMediumShadowNight", "QueueMediumBodyNight"], [NameOf(_city.QueueShadow), NameOf(_city.QueueBody)]);

        _city.OnChangeFansUi(false, 3);
        Assert.True(_city.QueueShadow.Node.ActiveSelf);
        Assert.False(_city.QueueShadowWithBus.Node.ActiveSelf);
        Assert.Equal(["QueueHighShadow", "QueueHighBody", "BusLeftA"], [NameOf(_city.QueueShadow), NameOf(_city.QueueBody), NameOf(_city.BusLeftA)]);

        _city.OnChangeFansUi(false, 1);
        Assert.Equal(["QueueLowShadow", "QueueLowBody", "QueueLowB"], [NameOf(_city.QueueShadow), NameOf(_city.QueueBody), NameOf(_city.QueueB)]);
        Assert.False(_city.BusLeft.ActiveSelf);

        foreach (var level in new[] { 0, 4, -1 })
        {
            _city.OnChangeFansUi(false, 2);
            _city.OnChangeFansUi(false, level);
            Assert.False(_city.Queue.ActiveSelf || _city.BusLeft.ActiveSelf || _city.BusRight.ActiveSelf);
        }
    }

    [Fact]
    public void The_clubs_colours_go_on_the_queue_and_the_buses_and_an_away_match_changes_nothing()
    {
        var red = Color.FromHtml("#C81E1E", Color.Black);
        var (blue, yellow) = (Color.FromHtml("#1E5AC8", Color.Black), Color.FromHtml("#F2C230", Color.Black));
        Assert.Equal([red, Color.White, red, Color.White], [_city.BusRightA!.Color, _city.BusRightB!.Color, _city.QueueA!.Color, _city.QueueB!.Color]);
        Assert.Equal([Color.White, Color.White], [_city.BusLeftA!.Color, _city.BusLeftB!.Color]);

        _city.OnChangeFansUi(false, 3);
        Assert.Equal([blue, yellow], [_city.BusLeftA.Color, _city.BusLeftB.Color]);

        _hub.IsUserHome = false;
        (_hub.AwayColor1, _hub.AwayColor2) = ("#00FF00", "#00FF00");
        _city.OnChangeFansUi(true, 1);
        Assert.Equal([blue, yellow], [_city.BusLeftA.Color, _city.BusLeftB.Color]);
        Assert.True(_city.BusLeft!.ActiveSelf);
        Assert.Equal("QueueHighBody", NameOf(_city.QueueBody));
        Assert.Equal(3, _city.FansLevel);

        // A colour that does not read keeps the one before (logged).
        _hub.IsUserHome = true;
        (_hub.AwayColor1, _hub.AwayColor2) = ("blue-ish", "");
        using var log = new LogCapture();
        _city.OnChangeFansUi(false, 3);
        Assert.Equal([blue, yellow], [_city.BusLeftA.Color, _city.BusLeftB.Color]);
        Assert.True(log.Has(LogLevel.Warning, "blue-ish"));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(5, 9)]
    public void A_car_that_ends_its_run_takes_a_colour_but_the_last_and_reverses_after_whole_seconds(int colour, int seconds)
    {
        var car = _city.Cars[0];
        var calls = new List<(int, int)>();
        car.Range = (min, max) =>
        {
            calls.Add((min, max));
            return min == 0 ? colour : seconds;
        };
        var animator = car.Animator!;
        Assert.Equal("Drive", animator.CurrentState);

        _w.Test.RunUntil(() => car.LastColorIndex >= 0, maxFrames: 3000);
        Assert.Equal([(0, car.Colors.Length - 1), (4, 10)], calls);
        Assert.Equal(5, car.Colors.Length - 2); // the table's largest pick is the one before the last colour
        Assert.Equal(car.Colors[colour], car.CurrentColor);
        Assert.Equal(car.Colors[colour], car.Renderer!.Color);
        var parkedAt = car.Node.LocalPosition;

        _w.Test.Step(seconds - 0.05f);
        Assert.Equal("Drive", animator.CurrentState);
        Assert.Equal(parkedAt, car.Node.LocalPosition);
        _w.Test.Step(0.1f);
        Assert.Equal("DriveBack", animator.CurrentState);
        Assert.True(animator.GetBool(CarAnimationController.Reverse));
        Assert.NotEqual(parkedAt, car.Node.LocalPosition);
    }

    [Fact]
    public void A_car_at_night_wears_its_colour_in_the_nights_blue()
    {
        var car = _city.Cars[1];
        var colour = car.CurrentColor;
        _city.OnChangeCityUi(true);
        Assert.True(car.Renderer!.Color.B >= car.Renderer.Color.R);
        Assert.True(car.Renderer.Color.R < colour.R || colour.R == 0);
        _city.OnChangeCityUi(false);
        Assert.Equal(colour, car.Renderer.Color);
    }

    [Fact]
    public void The_calendar_plays_its_swing_waits_the_interval_and_stops_round_and_round()
    {
        var calendar = _city.Calendar!;
        var animator = calendar.Node.GetComponent<Animator>()!;
        Assert.Null(animator.DefaultState);
        Assert.Equal(1, calendar.Plays);
        Assert.True(animator.IsPlaying);

        _w.Test.Step(2.5f);
        Assert.False(animator.IsPlaying); // the swing died away before the interval ended
        Assert.Equal(1, calendar.Plays);
        _w.Test.Step(0.55f);
        Assert.Equal(2, calendar.Plays);
        Assert.True(animator.IsPlaying);
        _w.Test.Step(6f);
        Assert.Equal(4, calendar.Plays);
    }

    [Fact]
    public void A_calendar_without_an_animation_logs_and_stays_still()
    {
        using var log = new LogCapture();
        var calendar = _w.World.Spawn("bare").AddComponent<CalendarAnimator>();
        _w.Test.Step(4f);
        Assert.Equal(0, calendar.Plays);
        Assert.True(log.Has(LogLevel.Warning, "no animation"));
    }
}
