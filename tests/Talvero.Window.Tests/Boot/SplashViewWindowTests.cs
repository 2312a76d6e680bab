/*
 * Runs the splash gallery in the shared window and checks the names and order of its five shots,
 * that each holds many colours, and that the middle of the bar's fill is gold in the first.
 */
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Boot;

[Collection(WindowCollection.Name)]
public sealed class SplashViewWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_boot_splash_renders_its_five_looks_and_saves_a_screenshot_of_each()
    {
        var gallery = new SplashGallery();
        RectF bar = default;
        var shots = fixture.Run(host => host.RunGallery(gallery, n =>
        {
            // Taken inside the run, while the view is live; the height turns screen coordinates
            // into the window pixels counted below.
            if (n == 1) bar = UiSpace.ScreenToWindow(gallery.View.BarFill.WorldBounds, host.Backend.Height);
        }));

        Assert.Equal(["Boot/01-splash.png", "Boot/02-maintenance.png", "Boot/03-terms-modal.png", "Boot/04-terms-with-the-page-not-opened.png", "Boot/05-forced-update-alert.png"],
            shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File} is a drawn scene"));
        // The filled part of the bar is gold along its middle.
        var core = new RectF(bar.X + bar.Height, bar.Center.Y - 1, bar.Width - bar.Height * 2, 3);
        // A 300 by 20 fill leaves a core of 260 by 3, so more than 624 of its 780 pixels must be
        // gold.
        Assert.True(Pixels.Count(shots[0].Capture, core, Pixels.IsGold) > core.Width * 3 * 0.8f, "the bar's fill is gold");
    }
}
