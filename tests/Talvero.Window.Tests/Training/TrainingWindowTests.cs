/*
 * Runs the three training galleries in the shared window and checks how many screens each returns
 * and that none is nearly blank. Each test hands a gallery to the fixture's host and inspects the
 * captures that come back, so a screen added to a gallery needs its count changed here.
 */
using Talvero.Galleries.Training;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

[Collection(WindowCollection.Name)]
public sealed class TrainingWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_training_page_gallery_shows_the_game_the_empty_board_the_refusals_the_tutorial_the_panel_and_tags()
    {
        var shots = fixture.Run(host => host.RunGallery(new TrainingPageGallery()));
        Assert.Equal(7, shots.Count);
        // The prefix ties each capture to its screenshot folder; the comparison is ordinal, so
        // case matters.
        Assert.All(shots, s => Assert.StartsWith("TrainingController/", s.File, StringComparison.Ordinal));
        // A capture with 60 colours or fewer fails, and the file name in the message tells which
        // one.
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 60, file);
    }

    [Fact]
    public void The_training_results_gallery_shows_submitting_one_and_three_runs_rest_all_the_hint_and_the_shortfall()
    {
        var shots = fixture.Run(host => host.RunGallery(new TrainingResultGallery()));
        Assert.Equal(6, shots.Count);
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 60, file);
    }

    [Fact]
    public void The_low_energy_popup_gallery_shows_plain_scrolling_the_shortfall_and_the_confirm()
    {
        var shots = fixture.Run(host => host.RunGallery(new PlayerEnergyGallery()));
        Assert.Equal(4, shots.Count);
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 60, file);
    }
}
