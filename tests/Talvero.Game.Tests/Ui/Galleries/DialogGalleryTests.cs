/*
 * Runs the two modal galleries headless through RunGallery, which returns a graphics count for
 * each shown step, and wants more than 20 in each. A name other than "dialog" selects the
 * notification gallery.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Ui.Galleries;

public sealed class DialogGalleryTests : ScreenTest
{
    public static TheoryData<string> Galleries => ["dialog", "notification"];

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_modal_galleries_hold_their_checks_headless_and_draw(string which)
    {
        var w = NewWorld();
        IGallery gallery = which == "dialog" ? new DialogGallery() : new NotificationModalGallery();
        var drawn = w.RunGallery(gallery);

        Assert.NotEmpty(drawn);
        Assert.All(drawn, n => Assert.True(n > 20, $"{n} graphics drawn"));
    }
}
