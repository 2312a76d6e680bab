/*
 * Measures the managed memory that updating and drawing an unchanged screen of 300 graphics costs
 * on the test thread, and fails at 1024 bytes or more a frame.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class FrameCostTests
{
    [Fact]
    public void A_built_screen_of_200_texts_and_100_images_allocates_next_to_nothing_per_frame()
    {
        var f = new UiFixture();
        f.Backend.KeepCalls = false;
        var texture = f.Backend.CreateTexture(64, 64, []);
        var sprite = new Sprite(texture, new Rendering.RectF(0, 0, 64, 64), new Vector4(16));
        for (var i = 0; i < 100; i++)
        {
            var image = UiFixture.ImageBox(f.Canvas, "image" + i, new Vector2(100, 60), new Vector2(i % 10 * 100 - 450, i / 10 * 180 - 850));
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
            for (var j = 0; j < 2; j++)
            {
                var label = UiFixture.Box(image.Node, "label" + j, new Vector2(100, 30), new Vector2(0, j * 30 - 15)).Node.AddComponent<TextLabel>();
                label.Text = $"Player {i}.{j} <color=#FFCC00>{i * 7}</color>";
                label.FontSize = 24;
            }
        }
        // These frames pay the one-time costs of first layout and drawing before the counter is
        // read; otherwise they would be averaged into the per-frame figure.
        for (var i = 0; i < 5; i++) { f.Test.Frame(); f.Draw(); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 20;
        for (var i = 0; i < frames; i++) { f.Test.Frame(); f.Draw(); }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        // Guards the memory check against a screen that draws nothing: 100 images plus 2 labels on
        // each make 300.
        Assert.Equal(300, f.Ui.Renderer.GraphicsDrawn);
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
    }
}
