/*
 * Builds the card overlay in a fresh test world, lets it settle, then steps the window one frame
 * at a time and collects the update and draw times that the world's statistics report. Median
 * reduces the three lists to one figure each, and the test body writes them out once the run has
 * returned. The setup order matters: the world is installed in the host before the UI is built on
 * it, and the card is shown before it is filled.
 */
using System.Diagnostics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the player card overlay with a legendary card turning without
/// pause and its aura running, in the real window; the median update + draw per frame goes to
/// artifacts/benchmarks/player-card.txt. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerCardBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Overlay_with_a_legendary_card_mid_turn_and_its_aura_frame_times_are_recorded()
    {
        var (median, update, draw, size, drawn) = fixture.Run(host =>
        {
            var test = new TestWorld();
            // The host must run this same world, because the frame times are later read from
            // test.World.Stats.
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            var stage = new PlayerCardStage(new GalleryContext(test, ui, new ScriptedInput(host.Backend.Width, host.Backend.Height)), null);
            var root = new Node("UPlayerController");
            test.World.Scenes.Active.Add(root);
            var overlay = UPlayerController.Build(stage.Kit, root);
            stage.Dress(overlay.UPlayer);
            overlay.Show();
            var player = PlayerCardStage.Player(4, "LEGENDARY");
            player.playerTags = PlayerCardStage.Tags();
            overlay.UPlayer.Initialize(player, PlayerCardStage.Logo(2, 1, 3, 4, "#C8102E", "#FDB913"), stage.Uniform(1, "#C8102E", "#FDB913"));
            overlay.UPlayerBottomController.SetPlayerStatsAndEnergy(player);
            // These 60 frames run before the lists exist, so the cost of showing and first drawing
            // the card stays out of the medians.
            host.RunFrames(60);
            var totals = new List<double>();
            var updates = new List<double>();
            var draws = new List<double>();
            // Turns start at frames 0, 18 and so on up to 288, which makes 17 turns; the last gets
            // only 12 measured frames.
            for (var i = 0; i < 300; i++)
            {
                // A new turn every 18 frames (0.3 s at 60 frames a second): the card is always mid-turn.
                if (i % 18 == 0) overlay.UPlayer.RotationHandler.RotateWithButton();
                host.RunFrames(1);
                // The last entry belongs to the frame just run, so both reads must follow each
                // single-frame step.
                var u = test.World.Stats.UpdateTimes()[^1];
                var d = test.World.Stats.DrawTimes()[^1];
                updates.Add(u);
                draws.Add(d);
                // The sum is kept per frame because a median of sums is not the sum of medians:
                // updates 1, 2, 3 with draws 5, 1, 3 give totals 6, 3, 6 and a median of 6, while
                // the separate medians 2 and 3 add up to 5.
                totals.Add(u + d);
            }
            // Throwing here ends the run before the report is written, so no figures are recorded
            // for a card without its aura.
            if (!overlay.UPlayer.AuraParticleSystem.IsPlaying) throw new InvalidOperationException("the aura should run");
            return (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), ui.Renderer.GraphicsDrawn);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "player-card.txt"),
            $"window {size.Item1}x{size.Item2}, player card overlay, legendary card turning, aura running ({drawn} graphics drawn)\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms) over 300 frames\n");
        Assert.True(drawn > 50);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this takes the upper of the two middle values: with 300 entries, index
        // 150, the 151st smallest. An empty list would throw.
        return sorted[sorted.Length / 2];
    }
}
