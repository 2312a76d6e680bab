/*
 * Runs FolderDirection over the game's sources and fails on any reference to a folder that may not
 * be named, unless Known lists it. Two table tests pin the path mapping and the layer rule that
 * the scan relies on.
 */
namespace Talvero.Game.Tests.Architecture;

/// <summary>The game's folders depend on each other in one direction (see docs/ARCHITECTURE.md).</summary>
public sealed class FolderDirectionTests
{
    /// <summary>
    /// References against the direction that stay, each with its reason, as "file -> type".
    /// </summary>
    static readonly Dictionary<string, string> Known = new()
    {
    };

    [Fact]
    public void No_folder_names_a_type_of_a_folder_above_it()
    {
        // An entry in Known excuses every line of that file naming that type, since the key has no
        // line number.
        var found = FolderDirection.FindViolations(FolderDirection.GameSourceRoot());
        var unexpected = found.Where(r => !Known.ContainsKey(r.File + " -> " + r.Type)).ToList();
        Assert.True(unexpected.Count == 0,
            $"{unexpected.Count} references against the folder direction:\n{FolderDirection.Summary(unexpected)}\n\n"
            + string.Join("\n", unexpected.Take(400)));
    }

    /// <summary>
    /// A sub-folder with its own key wins over its parent, so ui/main is not ui.
    /// </summary>
    [Theory]
    [InlineData("model/Serializables/User.cs", "model")]
    [InlineData("ui/main/MainScene.cs", "ui/main")]
    [InlineData("ui/kit/UButton.cs", "ui")]
    [InlineData("App.cs", null)]
    [InlineData("obj/Debug/x.cs", null)]
    [InlineData("ui/Galleries/ShopGallery.cs", null)]
    public void Files_map_to_their_layer_folder(string path, string? folder) =>
        Assert.Equal(folder, FolderDirection.FolderOf(path));

    /// <summary>
    /// Layers 7 to 6 pass; 6 to 6 between different features fails.
    /// </summary>
    [Theory]
    [InlineData("core", "model", true)]
    [InlineData("model", "core", false)]
    [InlineData("squad", "match", false)]
    [InlineData("ui/main", "squad", true)]
    [InlineData("ui", "squad", false)]
    [InlineData("platform", "net", true)]
    [InlineData("net", "platform", false)]
    [InlineData("core", "core", true)]
    public void The_direction_allows_only_lower_folders(string from, string to, bool allowed) =>
        Assert.Equal(allowed, FolderDirection.Allowed(from, to));
}
