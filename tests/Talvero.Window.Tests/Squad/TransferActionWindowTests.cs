/*
 * Runs one gallery per theory row in the shared window and checks the captures it returns. The
 * name picks the gallery, RunGallery draws its states, and the file names must match the row in
 * order. The texture count is read before the run and again after the stage is cleaned up, so a
 * texture left behind fails the test.
 */
using Talvero.Galleries.Squad;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

/// <summary>The market's cells, the buy and release confirmation, the sell screen and the transfer-complete pop-up in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class TransferActionWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// The comparison is by sequence, so files stand in the order the gallery returns them. A name
    /// without its own arm in the switch below runs NotificationCanvasGallery.
    /// </summary>
    public static TheoryData<string, string[]> Galleries => new()
    {
        { nameof(TransferListCellsGallery), ["TransferListCells/01-market-header-and-rows.png", "TransferListCells/02-scout-offers-free-signed-sponsored-paid.png", "TransferListCells/03-special-offers.png"] },
        { nameof(PlayerActionModalGallery), ["PlayerActionModalController/01-buy.png", "PlayerActionModalController/02-buy-short.png", "PlayerActionModalController/03-release.png"] },
        { nameof(SellPlayerCanvasGallery), ["SellPlayerCanvasController/01-bounds.png", "SellPlayerCanvasController/02-coin-share.png"] },
        { nameof(NotificationCanvasGallery), ["NotificationCanvasController/01-the-pop-up-glowing.png"] },
    };

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_draws_each_state(string name, string[] files)
    {
        IGallery gallery = name switch
        {
            nameof(TransferListCellsGallery) => new TransferListCellsGallery(),
            nameof(PlayerActionModalGallery) => new PlayerActionModalGallery(),
            nameof(SellPlayerCanvasGallery) => new SellPlayerCanvasGallery(),
            _ => new NotificationCanvasGallery(),
        };
        // A function, not a stored value, so the Stage property is read afresh at each call,
        // including after RunGallery.
        MarketGalleryStage? Stage() => gallery switch
        {
            TransferListCellsGallery g => g.Stage,
            PlayerActionModalGallery g => g.Stage,
            SellPlayerCanvasGallery g => g.Stage,
            NotificationCanvasGallery g => g.Stage,
            _ => null,
        };
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var shots = fixture.Run(host =>
            {
                var taken = host.RunGallery(gallery);
                // Must come before the second texture count, or the stage's own textures would be
                // counted.
                MarketGalleryStage.CleanUp(Stage());
                return taken;
            });
            Assert.Equal(files, shots.Select(s => s.File));
            foreach (var (file, capture) in shots)
                Assert.True(Pixels.DistinctColors(capture) > 60, file);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { fixture.Run(_ => MarketGalleryStage.CleanUp(Stage())); }
    }
}
