/*
 * Runs one screen gallery per theory row in the shared window and checks which screenshots come
 * back. Each row gives a gallery name and the steps it must save; the test turns the name into a
 * gallery object, has the window host run it, then compares file names and counts the colours in
 * every capture.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class SharedPopupWindowTests(WindowFixture fixture)
{
    public static TheoryData<string, string[]> Galleries => new()
    {
        { "PopupCanvasController", ["01-brick-shortfall", "02-speed-up-with-enough-coins", "03-speed-up-with-too-few-coins", "04-confirm", "05-show-without-disabled"] },
        { "HoveringTextAnimation", ["01-notice-in-flight", "02-notice-fading"] },
        { "ResourcesCanvasController", ["01-loading", "02-brick-tab"] },
        { "DesktopPurchaseStore", ["01-the-dialog"] },
        { "DesktopRewardedVideo", ["01-a-video-playing", "02-an-offerwall"] },
    };

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_saves_its_screens(string name, string[] steps)
    {
        // A row name without an arm of its own, such as DesktopPurchaseStore, lands on the
        // purchase store gallery, so a new row needs its own arm.
        IGallery gallery = name switch
        {
            "PopupCanvasController" => new PopupGallery(),
            "HoveringTextAnimation" => new HoveringTextGallery(),
            "ResourcesCanvasController" => new ResourcesGallery(),
            "DesktopRewardedVideo" => new RewardedVideoGallery(),
            _ => new PurchaseStoreGallery(),
        };
        var shots = fixture.Run(host => host.RunGallery(gallery));

        Assert.Equal(steps.Select(s => $"{name}/{s}.png"), shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
