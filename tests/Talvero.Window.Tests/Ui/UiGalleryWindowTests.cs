using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Galleries;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class UiGalleryWindowTests(WindowFixture fixture)
{
    [Fact]
    public void Ui_gallery_renders_in_the_window_and_saves_a_screenshot_per_step()
    {
        var shots = new List<(string File, ScreenCapture Capture)>();
        UiGallery gallery = null!;
        RectF price = default, card = default;
        fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var input = new ScriptedInput(host.Backend.Width, host.Backend.Height);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, input, art: art);
            gallery = new UiGallery();
            GalleryRunner.Run(gallery, new GalleryContext(test, ui, input), (n, step) =>
            {
                var file = $"{gallery.Name}/{GalleryRunner.FileName(n, step)}";
                if (n == 1)
                {
                    price = UiSpace.ScreenToWindow(gallery.Price.RectTransform.WorldBounds, host.Backend.Height);
                    card = UiSpace.ScreenToWindow(gallery.Card.Node.GetRectTransform().WorldBounds, host.Backend.Height);
                }
                shots.Add((file, host.Screenshot(file)));
            });
        });

        Assert.Equal(new[] { "UiGallery/01-controls.png", "UiGallery/02-released-and-scrolled.png" }, shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        var first = shots[0].Capture;
        Assert.True(Pixels.DistinctColors(first) > 3000, "a drawn screen, not flat boxes");
        // The coin sits inline in the price tag's lower half; the card at 120 degrees is half as wide as it is at rest.
        var lowerHalf = new RectF(price.X, price.Center.Y, price.Width, price.Height / 2);
        Assert.True(Pixels.Count(first, lowerHalf, Pixels.IsGold) > 40, "the coin is drawn beside the 50");
        Assert.InRange(card.Width, 340 * 0.5f * 0.5f - 2, 340 * 0.5f * 0.5f + 2);
    }
}
