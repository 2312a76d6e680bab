/*
 * Runs the wizard gallery headless and expects exactly 17 shown steps with more than 5 graphics
 * each, so a new step needs a new count.
 */
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Galleries;

public sealed class ModalControllerGalleryTests : ScreenTest
{
    [Fact]
    public void The_wizard_gallery_holds_its_checks_headless_and_draws_every_step()
    {
        var w = NewWorld();
        var drawn = w.RunGallery(new ModalControllerGallery());

        Assert.Equal(17, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 5, $"{n} graphics drawn"));
    }
}
