using System.Collections;
using System.Diagnostics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Match;

/// <summary>
/// A benchmark, not a timed test: the divisions list of six rows, the top three with their sparks,
/// scrolled from the top to the bottom over 300 frames in the real window; the median update and draw
/// times go to artifacts/benchmarks/divisions-scroll-frame.txt with the build they were measured in.
/// The figures to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~DivisionsBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DivisionsBenchmark(WindowFixture fixture)
{
    sealed class Club : IAppContext
    {
        public UserSerializable UserSerializable { get; } = new();
        public TeamSerializable TeamSerializable { get; } = new() { id = 1, division = 3 };
        public SettingsSerializable SettingsSerializable { get; } = new();
        public InitializationSerializable InitializationSerializable { get; } = new();
        public DeviceQuality CurrentDeviceQuality => DeviceQuality.High;
        public bool ShouldShowKestrane => false;
        public void TriggerOnTeamDataUpdateEvent() { }
    }

    sealed class InstantOverview : LeagueRequests
    {
        public override IEnumerator Overview(Action<string> ok, Action<ErrorResponseModel> fail)
        {
            ok(Utility.GameJson.ToJson(Enumerable.Range(1, 6).Select(d => new OverviewSerializable
            {
                division = d,
                leagueRevenue = Enumerable.Range(0, 14).Select(p => (7 - d) * (200_000 - p * 12_000)).ToList(),
                stadiumRevenue = [0, 8000 * (7 - d), 16000 * (7 - d)],
                facilitiesRevenue = [5000 * (7 - d), 10000 * (7 - d)],
            }).ToList()));
            yield break;
        }
    }

    [Fact]
    public void The_divisions_scrolled_top_to_bottom_with_their_sparks_frame_times_are_recorded()
    {
        var (times, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var club = new Club();
            GameContext.App = club;
            var screen = DivisionCanvasController.Create(new UiKit(ui), test.World.Spawn("DivisionCanvas"));
            screen.DivisionInfoController.Requests = new InstantOverview();
            screen.DivisionInfoController.Services = new Quiet();
            host.RunFrames(2);
            screen.Show();
            host.RunFrames(10);
            var list = screen.DivisionInfoController.Scroller;
            var measured = Measure(host, test, 300, frame => list.ScrollPosition = list.MaxScrollPosition * frame / 299f);
            host.Screenshot("DivisionCanvasController/benchmark-bottom.png");
            if (GameContext.App == club) GameContext.App = null;
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (measured, (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "divisions-scroll-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"Divisions scrolled top to bottom, sparks on the top three: median update {times.update:0.000} ms, median draw {times.draw:0.000} ms, " +
            $"update+draw {times.update + times.draw:0.000} ms, whole frame (step, draw, present) {times.frame:0.00} ms over 300 frames\n");
        Assert.True(times.frame > 0);
    }

    sealed class Quiet : LeagueScreenServices
    {
        public override void ScreenOpened(string name) { }
        public override void ScreenClosed(string name) { }
        public override void ScreenVisit(Analytics.ScreenVisitData visit) { }
    }

    static (double update, double draw, double frame) Measure(WindowHost host, TestWorld test, int frames, Action<int> each)
    {
        var updates = new List<double>();
        var draws = new List<double>();
        var wholes = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            each(i);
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
