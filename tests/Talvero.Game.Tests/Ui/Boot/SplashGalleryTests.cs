/*
 * Runs the splash gallery in a headless screen world and requires five entries back, each with
 * more than twelve graphics drawn, so that a look which renders blank or nearly blank fails.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Boot;

public sealed class SplashGalleryTests : GameStateTest
{
    [Fact]
    public void Splash_gallery_checks_hold_headless_and_every_look_draws()
    {
        using var w = new ScreenWorld();
        var drawn = w.RunGallery(new SplashGallery());

        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 12, $"{n} graphics drawn"));
    }
}
