/*
 * Runs each shop gallery in the real window and checks its screenshots by name, order and richness
 * of colour. A row of Galleries supplies both the key that picks the gallery and the step names.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Shop;

[Collection(WindowCollection.Name)]
public sealed class ShopGalleryWindowTests(WindowFixture fixture)
{
    public static TheoryData<string, string[]> Galleries => new()
    {
        { "ShopController", ["01-header-alone", "02-full-list-with-offer", "03-offer-with-discount", "04-header-lit-with-coin-flow", "05-without-offer", "06-a-pack-mid-purchase", "07-the-conversions", "08-the-video-rewards", "09-the-energy-plus-at-the-end"] },
        { "ShopModalController", ["01-affordable", "02-short"] },
        { "TopBarController", ["01-mid-count", "02-six-digits-and-a-suffix"] },
    };

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_saves_its_screens(string name, string[] steps)
    {
        // The last arm takes any other name, so a new row in Galleries needs its own arm or it
        // runs the top bar's gallery.
        IGallery gallery = name switch
        {
            "ShopController" => new ShopGallery(),
            "ShopModalController" => new ShopModalGallery(),
            _ => new TopBarGallery(),
        };
        var shots = fixture.Run(host => host.RunGallery(gallery));

        // Order counts: step "02-short" of "ShopModalController" must come second, as
        // "ShopModalController/02-short.png".
        Assert.Equal(steps.Select(s => $"{name}/{s}.png"), shots.Select(s => s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
