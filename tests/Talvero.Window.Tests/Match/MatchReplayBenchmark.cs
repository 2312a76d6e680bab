using System.Diagnostics;
using Scenes.MatchScene.Models;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Match;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Match;

/// <summary>
/// A benchmark, not a timed test: the replay mid-match in the real window with all 22 cards
/// showing, the user's heat map, the ball's trail and the splash and card panels; the median
/// update and draw times go to artifacts/benchmarks/match-replay.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MatchReplayBenchmark(WindowFixture fixture)
{
    [Fact]
    public void The_replay_mid_match_frame_times_are_recorded()
    {
        var gallery = new MatchReplayGallery();
        var (asPlayed, allUp, size, shown) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            gallery.Build(new GalleryContext(test, ui, input));
            var s = gallery.Scene;
            s.Heatmap!.ShowHomeHeatmap();
            s.Heatmap.HeatmapConditionalTutorial!.HideTutorial();
            host.RunFrames(240);
            var cards = s.Cards!;
            // First as the replay shows them (the acting, next and other cards), then with all 22 up.
            var asPlayed = Sample(host, test, s, allCards: false, out _);
            var allUp = Sample(host, test, s, allCards: true, out var shownMax);
            gallery.FreeTextures();
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (asPlayed, allUp, (host.Backend.Width, host.Backend.Height), shownMax);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        static string Line((double Update, double Draw, double Frame) t)
            => $"median update {t.Update:0.000} ms, median draw {t.Draw:0.000} ms, update+draw {t.Update + t.Draw:0.000} ms, whole frame (step, draw, present) {t.Frame:0.00} ms over 300 frames";
        File.WriteAllText(Path.Combine(folder, "match-replay.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: match replay mid-match with the user's heat map, trail, splash and card panels\n" +
            $"cards as the replay shows them: {Line(asPlayed)}\n" +
            $"all 22 cards up: {Line(allUp)}\n");
        Assert.Equal(22, shown);
        Assert.True(asPlayed.Frame > 0 && allUp.Frame > 0);
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    static (double Update, double Draw, double Frame) Sample(WindowHost host, TestWorld test, Scenes.MatchScene.MatchSceneObjects s, bool allCards, out int shownMax)
    {
        var cards = s.Cards!;
        var updates = new List<double>();
        var draws = new List<double>();
        var frames = new List<double>();
        var watch = new Stopwatch();
        shownMax = 0;
        for (var i = 0; i < 300; i++)
        {
            if (allCards)
                for (var k = 0; k < 11; k++)
                {
                    if (!cards.HomeTeam[k].IsShown) cards.HomeTeam[k].Place(cards.homeDefaultPositions[k], cards.InitialRotation, 1, 0);
                    if (!cards.AwayTeam[k].IsShown) cards.AwayTeam[k].Place(cards.awayDefaultPositions[k], cards.InitialRotation, 1, 0);
                }
            // The splash and card panels running every frame of the sample.
            if (!s.Actions!.IsSplashShowing) s.Actions.ShowSplashTextPanel("Foul");
            if (i % 120 == 0) s.Actions.ShowCard(ResultModel.YellowCard, true, OwnerModel.Away, new Serializables.PlayerSerializable { name = "Teo", surname = "Ricci" });
            watch.Restart();
            host.RunFrames(1);
            frames.Add(watch.Elapsed.TotalMilliseconds);
            updates.Add(test.World.Stats.UpdateTimes()[^1]);
            draws.Add(test.World.Stats.DrawTimes()[^1]);
            shownMax = Math.Max(shownMax, cards.HomeTeam.Concat(cards.AwayTeam).Count(c => c.IsShown));
        }
        return (Median(updates), Median(draws), Median(frames));
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
