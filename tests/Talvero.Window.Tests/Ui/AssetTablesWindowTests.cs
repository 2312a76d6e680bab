/*
 * Runs the asset tables gallery in the window and checks its six captures by name and order, by
 * their files on disk and by their number of colours.
 */
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class AssetTablesWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_asset_tables_gallery_saves_trophies_flags_rarities_awards_icons_and_a_face()
    {
        var shots = fixture.Run(host => host.RunGallery(new AssetTablesGallery()));

        Assert.Equal(["AssetTables/01-cups-and-plates.png", "AssetTables/02-flags.png", "AssetTables/03-rarity-parts.png",
            "AssetTables/04-tags-and-medals.png", "AssetTables/05-todo-and-resource-icons.png", "AssetTables/06-face.png"], shots.Select(s => s.File));
        // The names above come from the returned list; this checks that the images were really
        // written under the screenshots folder.
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
