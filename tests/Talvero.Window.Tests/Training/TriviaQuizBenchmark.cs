using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;
using MiniGames.TriviaQuiz;
using Talvero.Game.Ui;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// A benchmark, not a timed test: the trivia quiz in play in the real window (questions asked and
/// answered, the stop-watch running, the bar filling); the median update + draw per frame goes to
/// artifacts/benchmarks/trivia-quiz.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TriviaQuizBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_quiz_in_play_frame_times_are_recorded()
    {
        var textures = fixture.Run(h => h.Backend.TextureCount);
        var (median, update, draw, size, answered) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            var data = "[" + string.Join(",", Enumerable.Range(1, 40).Select(i =>
                $"{{\"id\":{i},\"question\":\"Which club won the cup in the year {1950 + i}, after extra time?\",\"answers\":[\"Right {i}\",\"Wrong a\",\"Wrong b\",\"Wrong c\"]}}")) + "]";
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA", levels = [3, 6, 10, 15, 20], timeFrames = [15, 13, 12, 10, 9],
            }, data, MiniGameType.Training);
            try { return Play(host, test, ui); }
            finally
            {
                // The window outlives the test: its sprites and font atlases go back to the backend.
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
        File.WriteAllText(Path.Combine(folder, "trivia-quiz.txt"),
            $"window {size.Item1}x{size.Item2}, {build}, trivia quiz in play ({answered} answered)\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms) over 300 frames\n");
        Assert.True(answered >= 3, "the quiz was played");
        Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
    }

    static (double Median, double Update, double Draw, (int, int) Size, int Answered) Play(WindowHost host, TestWorld test, UiRoot ui)
    {
        var game = TriviaQuizScene.Build(new Talvero.Game.Ui.UiKit(ui));
        host.RunFrames(2);
        game.TutorialPanelController!.StartCountDown();
        host.RunFrames(200);
        var totals = new List<double>();
        var updates = new List<double>();
        var draws = new List<double>();
        for (var i = 0; i < 300; i++)
        {
            // A right answer every 90 frames (1.5 s): judged for a second, then the next question.
            if (i % 90 == 0) game.OnClicked(game.AnswerButtons.First(b => b.AnswerData!.IsCorrect));
            host.RunFrames(1);
            var u = test.World.Stats.UpdateTimes()[^1];
            var d = test.World.Stats.DrawTimes()[^1];
            updates.Add(u);
            draws.Add(d);
            totals.Add(u + d);
        }
        return (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), game.CorrectCount);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
