using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Squad;
using Talvero.Game.Squad;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>
/// A benchmark, not a timed test: the tactics board in the real window with its eleven tokens and
/// a bench page, a pitch token carried round the pitch for 600 frames (each frame moves it and
/// casts under the pointer); the median update + draw per frame goes to
/// artifacts/benchmarks/tactic-drag.txt. Only that the token stayed dragged is asserted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TacticDragBenchmark(WindowFixture fixture)
{
    const int Frames = 600;

    [Fact]
    public void A_token_dragged_over_the_board_frame_times_are_recorded()
    {
        var textures = fixture.Run(h => h.Backend.TextureCount);
        var (median, update, draw, size, dragged, standing, cost) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            var stage = new SquadGalleryStage(new GalleryContext(test, ui, input));
            var board = TacticCanvasController.Create(stage.Kit, test.World.Spawn("TacticCanvasController"));
            BoardSeams.AnswerFromStandIn(board.TouchInputHandlerScript, stage.StandIn);
            host.RunFrames(2);
            board.Show();
            host.RunFrames(40);
            var panel = board.ChangeTacticScript.TacticPanelList[board.ChangeTacticScript.TacticIndex];
            var token = panel.Children[6].Children[1].GetComponent<TacticPlayerController>()!;
            // The board standing still first, for scale: what the drag adds on top of it.
            var still = new List<double>();
            for (var i = 0; i < 120; i++)
            {
                host.RunFrames(1);
                still.Add(test.World.Stats.UpdateTimes()[^1] + test.World.Stats.DrawTimes()[^1]);
            }
            var start = UiSpace.WindowCenterOf(token.TinyPlayerCardScript.Node.GetRectTransform(), host.Backend.Height);
            input.Press(start);
            host.RunFrames(1);
            input.MoveTo(start + new Vector2(30, 0));
            host.RunFrames(2);
            var totals = new List<double>();
            var updates = new List<double>();
            var draws = new List<double>();
            var calls = new List<double>();
            var drawn = new List<double>();
            var centre = new Vector2(host.Backend.Width / 2f, host.Backend.Height * 0.4f);
            for (var i = 0; i < Frames; i++)
            {
                var angle = i * MathF.Tau / 120;
                input.MoveTo(centre + new Vector2(MathF.Cos(angle) * 180, MathF.Sin(angle) * 200));
                host.RunFrames(1);
                var u = test.World.Stats.UpdateTimes()[^1];
                var d = test.World.Stats.DrawTimes()[^1];
                updates.Add(u);
                draws.Add(d);
                totals.Add(u + d);
                calls.Add(ui.Renderer.DrawCalls);
                drawn.Add(ui.Renderer.GraphicsDrawn);
            }
            // Allocations apart, since reading the frame times copies them: the drag goes round once more.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                var angle = i * MathF.Tau / 120;
                input.MoveTo(centre + new Vector2(MathF.Cos(angle) * 180, MathF.Sin(angle) * 200));
                host.RunFrames(1);
            }
            var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 120;
            var stillDragged = board.TouchInputHandlerScript.DraggedItem == token;
            input.MoveTo(start);
            host.RunFrames(2);
            input.Release();
            host.RunFrames(10);
            var result = (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), stillDragged, Median(still),
                (Calls: Median(calls), Graphics: Median(drawn), Bytes: bytesPerFrame));
            stage.Cards.FreeFaces();
            SquadGalleryStage.CleanUp(stage);
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            return result;
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "tactic-drag.txt"),
            $"{build}, window {size.Item1}x{size.Item2}, tactics board, eleven tokens and a bench page, one token dragged over {Frames} frames\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms); the board standing still {standing:0.00} ms\n" +
            $"a frame: {cost.Calls:0} draw calls, {cost.Graphics:0} graphics, {cost.Bytes} bytes allocated\n");
        Assert.True(dragged, "the token stayed on the drag panel for the whole run");
        Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
