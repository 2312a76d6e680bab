using Talvero.Engine.Raylib;
using Talvero.Galleries;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Galleries;

/// <summary>
/// Every gallery the catalogue finds, in the real window: each saves a screenshot per shown state
/// under artifacts/screenshots/{gallery}/NN-step.png, and its checks hold. A new gallery class
/// runs here with no other edit. Run one with `tools/galleries NAME`.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryWindowTests(WindowFixture fixture)
{
    public static TheoryData<string> Galleries => new(GalleryCatalogue.Types.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Galleries))]
    public void The_gallery_saves_a_drawn_screenshot_of_each_state(string gallery)
    {
        var shown = GalleryCatalogue.Create(GalleryCatalogue.Find(gallery)!);
        var shots = fixture.Run(host =>
        {
            try { return host.RunGallery(shown); }
            finally { GalleryCatalogue.CleanUp(shown); }
        });

        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.StartsWith(shown.Name + "/", s.File, StringComparison.Ordinal));
        Assert.Equal(shots.Count, shots.Select(s => s.File).Distinct(StringComparer.Ordinal).Count());
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 60, $"{s.File}: a drawn screen, not flat boxes ({Pixels.DistinctColors(s.Capture)} colours)"));
    }

    [Fact]
    public void Every_gallery_is_made_without_arguments_and_has_a_screenshot_folder_of_its_own()
    {
        var names = GalleryCatalogue.Types.Select(t => GalleryCatalogue.Create(t).Name).ToList();
        Assert.True(names.Count >= 40, $"{names.Count} galleries found");
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }
}
