using System.Diagnostics;
using System.Text.Json.Nodes;
using Scenes.PerformanceBoosts;
using Serializables;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Training;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// A benchmark, not a timed test: the full leaderboard with 200 rows scrolling through, then the gym
/// counting its figures up, in the real window; the median update and draw times go to
/// artifacts/benchmarks/gym-leaderboard-frame.txt with the build they were measured in. The figures
/// to report come from a Release build:
/// dotnet test -c Release tests/Talvero.Window.Tests.Training --filter FullyQualifiedName~GymLeaderboardBenchmark
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GymLeaderboardBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Leaderboard_with_200_rows_and_the_gym_counting_up_frame_times_are_recorded()
    {
        var (board, gymTimes, size) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var kit = new Talvero.Game.Ui.UiKit(ui);
            var leaderboard = LeaderboardCanvasController.Create(kit, test.World.Spawn("Leaderboard"));
            leaderboard.Show();
            host.RunFrames(30);
            var rows = new JsonArray(Enumerable.Range(1, 200).Select(i => (JsonNode)new JsonObject
            {
                ["user"] = 900 + i, ["managerName"] = "Manager " + i, ["score"] = 2_000_000 / i, ["rank"] = i,
            }).ToArray());
            leaderboard.LeaderboardController.OnGlobalAnswer(new JsonObject { ["leaderboard"] = rows }.ToJsonString());
            host.RunFrames(10);
            var list = leaderboard.LeaderboardController.Scroller;
            var boardTimes = Measure(host, test, 300, frame => list.ScrollPosition = list.MaxScrollPosition * (frame % 150) / 150f);
            leaderboard.Hide();

            var gym = PerformanceBoostCanvasController.Create(kit, test.World.Spawn("Gym"));
            var team = new TeamSerializable { training = 4.2f, energy = 74 };
            gym.PerformanceBoostController.Team = () => team;
            gym.PerformanceBoostController.User = () => new UserSerializable { tutorialCompleted = true };
            gym.Show();
            host.RunFrames(30);
            var times = Measure(host, test, 300, frame =>
            {
                // A fresh count-up every 60 frames (each lasts one second), so the figures always move.
                if (frame % 60 == 0) gym.PerformanceBoostController.InitializeWithoutSteps();
            });
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (boardTimes, times, (host.Backend.Width, host.Backend.Height));
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        static string Line((double update, double draw, double frame) t)
            => $"median update {t.update:0.000} ms, median draw {t.draw:0.000} ms, update+draw {t.update + t.draw:0.000} ms, whole frame (step, draw, present) {t.frame:0.00} ms over 300 frames";
        File.WriteAllText(Path.Combine(folder, "gym-leaderboard-frame.txt"),
            $"{build}, window {size.Item1}x{size.Item2}\n" +
            $"Leaderboard, 200 rows scrolling: {Line(board)}\n" +
            $"Gym counting up: {Line(gymTimes)}\n");
        Assert.True(board.frame > 0 && gymTimes.frame > 0);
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
