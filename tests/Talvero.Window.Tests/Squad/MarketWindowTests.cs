using Talvero.Game.Squad;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

[Collection(WindowCollection.Name)]
public sealed class MarketWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_market_gallery_shows_the_sorted_pool_the_empty_filter_the_offers_and_the_request_row()
    {
        try
        {
            var shots = fixture.Run(host => host.RunGallery(new FetchPlayerPoolGallery()));
            Assert.Equal(
            [
                "FetchPlayerPool/01-sorted-by-strength-with-its-arrow.png", "FetchPlayerPool/02-a-filter-that-finds-nobody.png",
                "FetchPlayerPool/03-scout-offers-with-their-countdown.png", "FetchPlayerPool/04-special-search-running-in-its-request-row.png",
            ], shots.Select(s => s.File));
            foreach (var (file, capture) in shots)
                Assert.True(Pixels.DistinctColors(capture) > 60, file);
        }
        finally { PlayerFace.ResetLoader(); }
    }
}
