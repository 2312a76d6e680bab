using System.Diagnostics;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.City;

/// <summary>
/// A benchmark, not a timed test: the City page at night before a home match (the long queue, both
/// team buses, the gym light blinking, the cars driving and changing colour, the calendar swinging)
/// with the countdown menu open and refreshing, in the real window with the building bundle's art;
/// the median update and draw times go to artifacts/benchmarks/city-night-frame.txt with the build
/// they were measured in. The figures to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~CityNightBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CityNightBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_city_at_night_with_fans_buses_cars_and_the_menu_open_frame_times_are_recorded()
    {
        var (times, size, open) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            using var buildings = new BuildingArt { Backend = host.Backend };
            GameContext.Clock = new BuildingGallery.GalleryClock { GameTime = new DateTime(2026, 3, 14, 20, 40, 0) };
            var scene = CityControllerGallery.Prepare(new GalleryContext(test, ui, input), buildings, out _);
            var hub = TimerController.Instance!;
            (hub.IsUserHome, hub.AwayColor1, hub.AwayColor2) = (true, "#1E5AC8", "#F2C230");
            scene.CityView.OnChangeCityUi(true);
            scene.CityView.OnChangeFansUi(true, 3);
            scene.Countdown.Show();
            host.RunFrames(30);
            var measured = Measure(host, test, 300);
            var wasOpen = scene.Countdown.IsOpen && scene.CityView.GymLightBlinking && scene.CityView.BusLeft!.ActiveSelf;
            host.Screenshot("CityController/benchmark-night-menu-open.png");
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            GameContext.Clock = null;
            return (measured, (host.Backend.Width, host.Backend.Height), wasOpen);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "city-night-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"City page at night with the long queue, both buses, the gym light, cars and the countdown menu open: median update {times.update:0.000} ms, median draw {times.draw:0.000} ms, " +
            $"update+draw {times.update + times.draw:0.000} ms, whole frame (step, draw, present) {times.frame:0.00} ms over 300 frames\n");
        Assert.True(open, "the menu, the gym light and the buses were on while measured");
        Assert.True(times.frame > 0);
    }

    static (double update, double draw, double frame) Measure(WindowHost host, TestWorld test, int frames)
    {
        var updates = new List<double>();
        var draws = new List<double>();
        var wholes = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.RunFrames(1);
            wholes.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(test.World.Stats.UpdateTimes()[^1]);
            draws.Add(test.World.Stats.DrawTimes()[^1]);
        }
        static double Median(List<double> v) => v.Order().ToArray()[v.Count / 2];
        return (Median(updates), Median(draws), Median(wholes));
    }
}
