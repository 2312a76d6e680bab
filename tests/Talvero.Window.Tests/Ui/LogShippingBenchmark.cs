using System.Diagnostics;
using Networking;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the main scene in the real window while 100 warnings a second ship to
/// the stand-in's log service, against the same scene with none; the median update + draw of each goes
/// to artifacts/benchmarks/log-shipping.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LogShippingBenchmark(WindowFixture fixture)
{
    [Fact]
    public async Task The_main_scene_with_and_without_warnings_shipping_frame_times_are_recorded()
    {
        await using var server = new StandInServer();
        await server.StartAsync();
        var (quiet, shipping, posts, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            Talvero.Game.Ui.Main.MainScene.Create(ui);
            var handler = test.World.Spawn("LogOutputHandler").AddComponent(new LogOutputHandler
            {
                Settings = new ClientSettings { LogServiceUrl = server.BaseAddress },
            });
            host.RunFrames(30);
            var output = Log.Output;
            Log.Output = null;
            try
            {
                var none = Measure(host, test, warningsPerSecond: 0);
                var some = Measure(host, test, warningsPerSecond: 100);
                return (none, some, handler.Sent, (host.Backend.Width, host.Backend.Height));
            }
            finally
            {
                Log.Output = output;
                handler.Node.Destroy();
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
            }
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "log-shipping.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: the main scene, 300 frames of 1/60 s each\n" +
            $"no warnings: median update + draw {quiet:0.000} ms\n" +
            $"100 warnings a second shipping ({posts} posts): median update + draw {shipping:0.000} ms\n");
        Assert.True(posts > 0);
    }

    static double Measure(WindowHost host, TestWorld test, int warningsPerSecond)
    {
        var totals = new List<double>();
        var due = 0.0;
        for (var i = 0; i < 300; i++)
        {
            due += warningsPerSecond / 60.0;
            for (; due >= 1; due--) Log.Warning($"benchmark warning {i}: the squad list answered late");
            host.RunFrames(1);
            totals.Add(test.World.Stats.UpdateTimes()[^1] + test.World.Stats.DrawTimes()[^1]);
        }
        var sorted = totals.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
