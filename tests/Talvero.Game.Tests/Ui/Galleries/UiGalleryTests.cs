/*
 * Runs the general UI gallery headless in a ScreenWorld that the test creates and disposes itself,
 * having no ScreenTest base. The price label is inspected after the run, since its text layout,
 * sprite quad included, exists only once it was drawn.
 */
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Galleries;

public class UiGalleryTests
{
    [Fact]
    public void Gallery_checks_hold_headless_and_every_shown_step_draws()
    {
        using var w = new ScreenWorld();
        var gallery = new UiGallery();
        var drawn = w.RunGallery(gallery);

        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 40, $"{n} graphics drawn"));
        // The coin of the price is an inline sprite quad from the ResourceSet sheet.
        Assert.Contains(gallery.Price.Layout!.Quads, q => q.Kind == TextQuadKind.Sprite && q.Texture != null);
    }
}
