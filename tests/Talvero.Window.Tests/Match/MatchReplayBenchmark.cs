using System.Diagnostics;
using Scenes.MatchScene.Models;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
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
        var (update, draw, frame, size, shown) = fixture.Run(host =>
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
            var updates = new List<double>();
            var draws = new List<double>();
            var frames = new List<double>();
            var watch = new Stopwatch();
            var shownMax = 0;
            for (var i = 0; i < 300; i++)
            {
                // Every card up, and the splash and card panels running, every frame of the sample.
                for (var k = 0; k < 11; k++)
                {
                    if (!cards.HomeTeam[k].IsShown) cards.HomeTeam[k].Place(cards.homeDefaultPositions[k], cards.InitialRotation, 1, 0);
                    if (!cards.AwayTeam[k].IsShown) cards.AwayTeam[k].Place(cards.awayDefaultPositions[k], cards.InitialRotation, 1, 0);
                }
                if (!s.Actions!.IsSplashShowing) s.Actions.ShowSplashTextPanel("Foul");
                if (i % 120 == 0) s.Actions.ShowCard(ResultModel.YellowCard, true, OwnerModel.Away, new Serializables.PlayerSerializable { name = "Teo", surname = "Ricci" });
                watch.Restart();
                host.RunFrames(1);
                frames.Add(watch.Elapsed.TotalMilliseconds);
                updates.Add(test.World.Stats.UpdateTimes()[^1]);
                draws.Add(test.World.Stats.DrawTimes()[^1]);
                shownMax = Math.Max(shownMax, cards.HomeTeam.Concat(cards.AwayTeam).Count(c => c.IsShown));
            }
            gallery.FreeTextures();
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return (Median(updates), Median(draws), Median(frames), (host.Backend.Width, host.Backend.Height), shownMax);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "match-replay.txt"),
            $"{build}, window {size.Item1}x{size.Item2}: match replay mid-match, 22 cards up, the user's heat map, trail, splash and card panels\n" +
            $"median update {update:0.000} ms, median draw {draw:0.000} ms, update+draw {update + draw:0.000} ms, whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        Assert.Equal(22, shown);
        Assert.True(frame > 0);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
