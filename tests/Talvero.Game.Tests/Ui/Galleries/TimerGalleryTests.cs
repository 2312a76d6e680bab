/*
 * Runs the timer gallery headless, expecting four steps of more than 40 graphics.
 * GameContext.Clock is static and must be null afterwards, or the gallery's clock would leak into
 * other tests.
 */
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Galleries;

public sealed class TimerGalleryTests : ScreenTest
{
    [Fact]
    public void The_timer_gallery_passes_its_checks_headless_and_leaves_the_game_clock_as_it_found_it()
    {
        var w = NewWorld();
        var drawn = w.RunGallery(new TimerGallery());

        Assert.Equal(4, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 40, $"{n} graphics drawn"));
        Assert.Null(Talvero.Game.Model.GameContext.Clock);
    }
}
