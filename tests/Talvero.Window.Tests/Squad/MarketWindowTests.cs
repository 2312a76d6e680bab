/*
 * Runs the market, tactic board and squad list galleries in the real window and checks the names
 * of their screenshots, that each has more than 60 colours, and that no texture stays behind.
 * Every test counts textures first, runs its gallery, frees the portraits and counts again. The
 * portraits must be freed before the second count, or they would show up as a difference. A
 * finally block then undoes what the gallery set up, whether or not the checks passed.
 */
using Talvero.Engine.Raylib;
using Talvero.Galleries.Squad;
using Talvero.Game.Squad;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Squad;

[Collection(WindowCollection.Name)]
public sealed class MarketWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_market_gallery_shows_the_sorted_pool_the_empty_filter_the_offers_and_the_request_row()
    {
        var gallery = new FetchPlayerPoolGallery();
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var shots = fixture.Run(host => host.RunGallery(gallery));
            // This gallery frees its own faces, in a run of its own; the squad galleries below go
            // through RunAndFree, which frees them on their stage.
            fixture.Run(_ => gallery.FreeFaces());
            Assert.Equal(
            [
                "FetchPlayerPool/01-sorted-by-strength-with-its-arrow.png", "FetchPlayerPool/02-a-filter-that-finds-nobody.png",
                "FetchPlayerPool/03-scout-offers-with-their-countdown.png", "FetchPlayerPool/04-special-search-running-in-its-request-row.png",
            ], shots.Select(s => s.File));
            foreach (var (file, capture) in shots)
                Assert.True(Pixels.DistinctColors(capture) > 60, file);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { PlayerFace.ResetLoader(); }
    }
}

[Collection(WindowCollection.Name)]
public sealed class SquadWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_board_gallery_shows_the_eleven_the_grey_arrows_and_a_change()
    {
        var gallery = new TacticBoardGallery();
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            // The stage is passed as a function because RunAndFree must read it after the gallery
            // has run, not when the call is made.
            var shots = RunAndFree(gallery, () => gallery.Stage);
            // Take(4) pins the first four names and their order; later steps can be added or
            // renamed without touching this list.
            Assert.Equal(
            [
                "TacticCanvasController/01-4-4-2-with-eleven-tokens-and-one-warning-on-the-midfield-bench.png",
                "TacticCanvasController/02-grey-arrows-under-the-time-limit.png", "TacticCanvasController/03-3-4-3-after-a-change.png",
                "TacticCanvasController/04-the-bench-tip.png",
            ], shots.Select(s => s.File).Take(4));
            // The steps after these show the card and the drags; their own checks run in the gallery.
            Assert.True(shots.Count > 4);
            foreach (var (file, capture) in shots)
                Assert.True(Pixels.DistinctColors(capture) > 60, file);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { SquadGalleryStage.CleanUp(gallery.Stage); }
    }

    [Fact]
    public void The_squad_list_gallery_shows_the_own_club_short_and_rested_and_another_club()
    {
        var gallery = new SquadListGallery();
        try
        {
            var textures = fixture.Run(h => h.Backend.TextureCount);
            var shots = RunAndFree(gallery, () => gallery.Stage);
            Assert.Equal(
            [
                "SquadListCanvasController/01-own-club-short-of-energy.png", "SquadListCanvasController/02-the-retiring-age-explained.png",
                "SquadListCanvasController/03-own-club-rested.png", "SquadListCanvasController/04-another-club.png",
            ], shots.Select(s => s.File).Take(4));
            // The steps after these show the row actions and the rest chooser; their own checks run in the gallery.
            Assert.True(shots.Count > 4);
            foreach (var (file, capture) in shots)
                Assert.True(Pixels.DistinctColors(capture) > 60, file);
            Assert.Equal(textures, fixture.Run(h => h.Backend.TextureCount));
        }
        finally { SquadGalleryStage.CleanUp(gallery.Stage); }
    }

    // The portraits are the stage's own pictures: they go with the gallery, on the window's thread.
    List<(string File, ScreenCapture Capture)> RunAndFree(Talvero.Engine.Testing.IGallery gallery, Func<SquadGalleryStage?> stage) => fixture.Run(host =>
    {
        var shots = host.RunGallery(gallery);
        // A gallery without a stage has nothing to free, so null is passed over. The captures are
        // returned afterwards and stay readable for the colour checks.
        stage()?.Cards.FreeFaces();
        return shots;
    });
}
