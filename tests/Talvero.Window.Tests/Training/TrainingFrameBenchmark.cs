using System.Diagnostics;
using Networking.MiniGame;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Galleries.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// A benchmark, not a timed test: the main scene with the Training page filled, then the training
/// results with 25 rows filling their bars, in the real window; the median update and draw times
/// go to artifacts/benchmarks/training-frame.txt, with the build they were measured in. Nothing is
/// asserted about the times. The figures to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests --filter FullyQualifiedName~TrainingFrameBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrainingFrameBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Training_page_and_results_with_25_rows_frame_times_are_recorded()
    {
        var textures = fixture.Run(h => h.Backend.TextureCount);
        var (page, results, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var kit = new Talvero.Game.Ui.UiKit(ui);
            var scene = Talvero.Game.Ui.Main.MainScene.Create(ui);
            Instances.Forget<TrainingResultCanvasController>();
            var screen = TrainingResultCanvasController.CreateUnder(kit, test.World.Spawn("Results"));
            host.RunFrames(10);
            var training = scene.TrainingPage;
            training.ShowGame(TrainingFixtures.Game());
            training.OnLeaderboardRequestSuccess(TrainingFixtures.Board(8, 7));
            training.ShowTeam(TrainingFixtures.Team());
            training.ChangePlayButtonState(true);
            scene.Pager.GoToScreen(1);
            host.RunFrames(60);
            var pageTimes = Measure(host, test, 200, null);

            var before = Enumerable.Range(0, 25).Select(i => new Serializables.PlayerSerializable
            {
                id = i + 1, name = "Player", surname = "N" + i, age = 20 + i % 15, nationality = "TR", totalStrength = 55.3f + i, energy = 96 - i, scoutedTotalStrength = 80,
            }).ToArray();
            var after = before.Select(p => new Serializables.PlayerSerializable
            {
                id = p.id, name = p.name, surname = p.surname, age = p.age, nationality = p.nationality, totalStrength = p.totalStrength + 0.6f, energy = p.energy - 11, scoutedTotalStrength = 80,
            }).ToArray();
            var answer = new CompleteMiniGameSerializable { level = 3.5f, firstTeam = before[..11], bench = before[11..], trainedFirstTeam = after[..11], trainedBench = after[11..] };
            screen.Show();
            screen.TrainingResultConditionalTutorial.HideTutorial();
            var resultTimes = Measure(host, test, 200, frame =>
            {
                // A fresh fill every 90 frames, so the rows are always animating; the list scrolls through all 25.
                if (frame % 90 == 0) screen.FillPlayerInfo([answer]);
                var list = screen.TrainingResultController.Scroller;
                list.ScrollPosition = list.MaxScrollPosition * (frame % 90) / 90f;
            });
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (pageTimes, resultTimes, (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        static string Line((double update, double draw, double frame) t)
            => $"median update {t.update:0.000} ms, median draw {t.draw:0.000} ms, update+draw {t.update + t.draw:0.000} ms, whole frame (step, draw, present) {t.frame:0.00} ms over 200 frames";
        File.WriteAllText(Path.Combine(folder, "training-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"Training page: {Line(page)}\n" +
            $"Results, 25 rows animating: {Line(results)}\n");
        Assert.True(page.frame > 0 && results.frame > 0);
        // The page and the results free what they drew: the window holds as many textures as before.
        Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
    }

    static (double update, double draw, double frame) Measure(WindowHost host, TestWorld test, int frames, Action<int>? each)
    {
        var updates = new List<double>();
        var draws = new List<double>();
        var wholes = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            watch.Restart();
            host.RunFrames(1);
            wholes.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(test.World.Stats.UpdateTimes()[^1]);
            draws.Add(test.World.Stats.DrawTimes()[^1]);
        }
        return (Median(updates), Median(draws), Median(wholes));
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
