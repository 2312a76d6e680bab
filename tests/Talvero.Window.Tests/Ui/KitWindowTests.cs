/*
 * Runs the button and tooltip galleries in the shared window and checks the screenshots that come
 * back. Each test sends its gallery through RunGallery, compares the returned file names with an
 * exact, ordered list, then passes the captures to AssertDrawn. Adding, renaming or reordering a
 * shot in either gallery therefore means changing the list here as well.
 */
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class KitWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_button_gallery_saves_the_four_styles_pressed_disabled_and_the_modal_with_glows()
    {
        var shots = RunGallery(new UButtonGallery());

        Assert.Equal(["UButton/01-four-styles.png", "UButton/02-pressed.png", "UButton/03-disabled.png", "UButton/04-modal-with-glows.png"],
            shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    [Fact]
    public void The_tooltip_gallery_saves_text_buttons_each_edge_and_the_flipped_hint()
    {
        var shots = RunGallery(new UTooltipGallery());

        Assert.Equal(["UTooltip/01-text.png", "UTooltip/02-two-buttons.png", "UTooltip/03-near-the-left-edge.png", "UTooltip/04-near-the-right-edge.png",
            "UTooltip/05-near-the-top-edge.png", "UTooltip/06-near-the-bottom-edge.png", "UTooltip/07-flipped.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    List<(string File, ScreenCapture Capture)> RunGallery(IGallery gallery) => fixture.Run(host => host.RunGallery(gallery));

    static void AssertDrawn(List<(string File, ScreenCapture Capture)> shots)
    {
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        // The bound is strict, so exactly 3000 distinct colours still fails; the message names the
        // shot that did.
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
