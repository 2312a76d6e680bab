using System.Diagnostics;
using Serializables;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: four bursts of 24 icons, one per kind, flying over the main
/// scene's City page into the top bar while its counters count, again and again for 300 frames in
/// the real window; the median update and draw times go to artifacts/benchmarks/coin-fly.txt.
/// Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CoinFlyBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Four_bursts_over_the_main_scene_frame_times_are_recorded()
    {
        var (update, draw, frame, size, peak) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            _ = new Talvero.Game.Ui.UiKit(ui);
            Instances.Forget<Ucc>();
            Instances.Forget<CoinAnimationController>();
            var registry = test.World.Spawn("Ucc").AddComponent<Ucc>();
            registry.Register(CoinAnimationController.Create);
            var scene = MainScene.Create(ui);
            host.RunFrames(2);
            scene.Dock.SetPageFromDock(2);
            scene.Counters.Show(new ResourceSetSerializable(1250, 12_500_000, 340, 12));
            host.RunFrames(90);
            var coins = registry.GetCanvas<CoinAnimationController>();
            coins.Random = new Random(5);
            coins.PlaySound = (_, _) => { };
            var updates = new List<double>();
            var draws = new List<double>();
            var frames = new List<double>();
            var watch = new Stopwatch();
            var most = 0;
            var start = coins.ScreenCenter;
            for (var i = 0; i < 300; i++)
            {
                if (coins.CanBeTrimmed)
                {
                    for (var kind = 0; kind < 4; kind++)
                        coins.Play(start, kind == 0, kind == 1, kind == 2, kind == 3, null, 24);
                    scene.Counters.AnimateResourcesFromTo(new ResourceSetSerializable(1250, 12_500_000, 340, 12), new ResourceSetSerializable(1274, 12_500_024, 364, 36));
                }
                watch.Restart();
                host.RunFrames(1);
                frames.Add(watch.Elapsed.TotalMilliseconds);
                updates.Add(test.World.Stats.UpdateTimes()[^1]);
                draws.Add(test.World.Stats.DrawTimes()[^1]);
                most = Math.Max(most, coins.Items.Count);
            }
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (Median(updates), Median(draws), Median(frames), (host.Backend.Width, host.Backend.Height), most);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "coin-fly.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: four bursts of 24 icons (one per kind) over the City page while the top bar counts, {peak} icons in the air at most\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms, whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        Assert.True(peak >= 90);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
