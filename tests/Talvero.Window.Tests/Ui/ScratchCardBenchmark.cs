using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Shop;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: the scratch card's window in the real window while a stroke
/// scratches the cover every frame (the cover erased and its texture written in place each frame).
/// The median update + draw goes to artifacts/benchmarks/scratch-card.txt; only that the cover was
/// written every frame and no texture is left behind is asserted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScratchCardBenchmark(WindowFixture fixture)
{
    const int Frames = 200;

    /// <summary>Scratches a zigzag across the cover, one step a frame, inside the frame's update.</summary>
    sealed class Stroker : Behaviour
    {
        public ScratchSurface Surface = null!;
        int _step;

        protected override void Update()
        {
            var w = Surface.Width;
            var row = _step / 20 % 9;
            var x = _step % 20 * w / 19f;
            Surface.ScratchPixels(new Vector2(row % 2 == 0 ? x : w - x, 10 + row * 21));
            if (_step % 20 == 19) Surface.EndStroke();
            _step++;
        }
    }

    [Fact]
    public void A_stroke_scratching_every_frame_frame_times_are_recorded()
    {
        var textures = fixture.Run(h => h.Backend.TextureCount);
        var (median, update, draw, size, uploads) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            var kit = new Talvero.Game.Ui.UiKit(ui);
            var card = ScratchCardCanvasController.Create(kit, test.World.Spawn("ScratchCard"));
            host.RunFrames(2);
            card.Show(new ScratchCardFreeSerializable { type = "cash", reward = 15_000 });
            host.RunFrames(40);
            var surface = card.ScratchCardController.ScratchCard;
            surface.Backend = host.Backend;
            var before = surface.Uploads;
            test.World.Spawn("Stroker").AddComponent(new Stroker { Surface = surface });
            var totals = new List<double>();
            var updates = new List<double>();
            var draws = new List<double>();
            for (var i = 0; i < Frames; i++)
            {
                host.RunFrames(1);
                var u = test.World.Stats.UpdateTimes()[^1];
                var d = test.World.Stats.DrawTimes()[^1];
                updates.Add(u);
                draws.Add(d);
                totals.Add(u + d);
            }
            var written = surface.Uploads - before;
            var result = (Median(totals), Median(updates), Median(draws), (host.Backend.Width, host.Backend.Height), written);
            // The card's node going frees the cover's texture.
            card.Node.Destroy();
            host.RunFrames(1);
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
        File.WriteAllText(Path.Combine(folder, "scratch-card.txt"),
            $"{build}, window {size.Item1}x{size.Item2}, scratch card window, the cover scratched and written in place every frame, {Frames} frames\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms), {uploads} cover uploads\n");
        Assert.InRange(uploads, Frames / 2, Frames);
        Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
