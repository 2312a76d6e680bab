/*
 * Runs the UI gallery in the real window and checks its two screenshots by name, on disk and by
 * pixels. A callback notes where the price tag and the card stand during the run, and those
 * rectangles then tell the checks which part of the first capture to look at and how wide the card
 * was.
 */
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class UiGalleryWindowTests(WindowFixture fixture)
{
    [Fact]
    public void Ui_gallery_renders_in_the_window_and_saves_a_screenshot_per_step()
    {
        var gallery = new UiGallery();
        RectF price = default, card = default;
        var shots = fixture.Run(host => host.RunGallery(gallery, n =>
        {
            // Only the rectangles from the callback with n == 1 are kept, to be held against
            // shots[0]; later calls must not overwrite them.
            if (n != 1) return;
            price = UiSpace.ScreenToWindow(gallery.Price.RectTransform.WorldBounds, host.Backend.Height);
            card = UiSpace.ScreenToWindow(gallery.Card.Node.GetRectTransform().WorldBounds, host.Backend.Height);
        }));

        Assert.Equal(new[] { "UiGallery/01-controls.png", "UiGallery/02-released-and-scrolled.png" }, shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        var first = shots[0].Capture;
        Assert.True(Pixels.DistinctColors(first) > 3000, "a drawn screen, not flat boxes");
        // The coin sits inline in the price tag's lower half; the card at 120 degrees is half as wide as it is at rest.
        var lowerHalf = new RectF(price.X, price.Center.Y, price.Width, price.Height / 2);
        Assert.True(Pixels.Count(first, lowerHalf, Pixels.IsGold) > 40, "the coin is drawn beside the 50");
        // 340 × 0.5 × 0.5 is 85, so 83 to 87 passes.
        Assert.InRange(card.Width, 340 * 0.5f * 0.5f - 2, 340 * 0.5f * 0.5f + 2);
    }
}
