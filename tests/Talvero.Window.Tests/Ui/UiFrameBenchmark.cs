/*
 * Measures how long a crowded UI screen takes to draw. Inside the window host, the test swaps in a
 * fresh world, installs the UI on it, lets Build fill one canvas, runs warm-up frames and then
 * times 300 single frames. Only plain numbers leave the host callback; outside it they are written
 * to a text file, and the count of drawn graphics is checked.
 */
using System.Diagnostics;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// A benchmark, not a timed test: a screen of 200 texts and 100 images in the real window, its
/// median frame times written to artifacts/benchmarks/ui-frame.txt. Nothing is asserted about
/// the times (machines differ); the run only checks the screen drew what it should.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiFrameBenchmark(WindowFixture fixture)
{
    [Fact]
    public void Screen_of_200_texts_and_100_images_frame_times_are_recorded()
    {
        var (draw, frame, size, drawn, calls) = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            Build(ui);
            // These 30 frames are not timed, so one-off work on the first frames, such as
            // just-in-time compilation, stays out of the medians.
            host.RunFrames(30);
            var drawTimes = new List<double>();
            var frameTimes = new List<double>();
            var watch = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                watch.Restart();
                host.RunFrames(1);
                frameTimes.Add(watch.Elapsed.TotalMilliseconds);
                drawTimes.Add(test.World.Stats.DrawTimes()[^1]);
            }
            return (Median(drawTimes), Median(frameTimes), (host.Backend.Width, host.Backend.Height), ui.Renderer.GraphicsDrawn, host.Backend.DrawCallsThisFrame);
        });

        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "ui-frame.txt"),
            $"window {size.Item1}x{size.Item2}, 200 texts + 100 images ({drawn} graphics drawn, {calls} draw calls)\n" +
            $"median draw {draw:0.00} ms, median whole frame (step, draw, present) {frame:0.00} ms over 300 frames\n");
        // One background, 99 tiles and 200 texts make 300; changing Build's loops means changing
        // this number too.
        Assert.Equal(300, drawn);
    }

    static void Build(UiRoot ui)
    {
        var canvas = ui.CreateCanvas("Bench");
        var background = canvas.AddUiChild("Background").GetRectTransform().Stretch();
        background.Node.AddComponent<Image>().Sprite = ui.Sprite("ui/gradient.navy");
        string[] sprites = ["ui/panel", "ui/button.primary", "ui/card", "icon/coin", "ui/bar.fill"];
        // 99 tiles plus the background: 10 columns by 10 rows of 100 x 180 canvas units.
        for (var i = 0; i < 99; i++)
        {
            var tile = canvas.AddUiChild("Tile" + i).GetRectTransform();
            // Steps of 106 by 190 leave gaps of 6 and 10 units; tile 37 is in column 7, row 3, at
            // x 752 and y -580.
            tile.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(i % 10 * 106 + 10, -(i / 10 * 190 + 10)), new Vector2(100, 180));
            var image = tile.Node.AddComponent<Image>();
            image.Sprite = ui.Sprite(sprites[i % sprites.Length]);
            // Index 3 in sprites is the coin icon, the one drawn Simple; reordering the array
            // moves this case.
            image.Type = i % sprites.Length == 3 ? ImageType.Simple : ImageType.Sliced;
        }
        for (var i = 0; i < 200; i++)
        {
            var rt = canvas.AddUiChild("Text" + i).GetRectTransform();
            // Text rows are 95 units apart, half a tile step, so 20 rows of texts cover the ten
            // rows of tiles.
            rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(i % 10 * 106 + 14, -(i / 10 * 95 + 30)), new Vector2(96, 60));
            var label = rt.Node.AddComponent<TextLabel>();
            label.Style = new TextStyle { FontSize = 26, Font = i % 2 == 0 ? FontLibrary.BoldFont : FontLibrary.DefaultShadowFont, Wrap = false };
            label.Text = $"P{i} <color=#FFD54A>{i * 13 % 100}</color>";
        }
    }

    static double Median(List<double> values)
    {
        // Sorts a copy and leaves the caller's list alone. An even count gives the upper middle
        // value, so 300 samples give index 150; an empty list would throw.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
