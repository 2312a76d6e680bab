/*
 * Runs the button and tooltip galleries headless. RunGallery returns one graphics count per shown
 * step, so the lengths 4 and 7 pin the number of steps and change when a gallery gains one.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Galleries;

public sealed class KitGalleryTests : ScreenTest
{
    public static TheoryData<string> Galleries => ["UButton", "UTooltip"];

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_kit_galleries_hold_their_checks_headless_and_draw(string which)
    {
        var w = NewWorld();
        IGallery gallery = which == "UButton" ? new UButtonGallery() : new UTooltipGallery();
        var drawn = w.RunGallery(gallery);

        Assert.Equal(which == "UButton" ? 4 : 7, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 30, $"{n} graphics drawn"));
    }
}
