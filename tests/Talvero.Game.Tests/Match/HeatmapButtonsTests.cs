/*
 * Presses the heat-map buttons in a headless world and checks the map nodes, the hint overlay and
 * the stored flag. Scene wires the button controller to both and leaves the maps hidden; the
 * theory then presses both map buttons in either order. Further store objects opened on the same
 * temporary folder show that the flag reached the disk.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;

namespace Talvero.Game.Tests.Match;

/// <summary>The heat-map switch: which field shows, and the colour hint shown once per device store.</summary>
public sealed class HeatmapButtonsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per theory case, so the GUID gives both cases a folder of their
    /// own and neither finds the other's flag.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "heatmap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a case that wrote nothing must skip it.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    (HeatmapButtonsController buttons, HeatmapConditionalTutorial hint, TileFieldManager tiles) Scene(TestWorld test, KeyValueStore store)
    {
        var tilesNode = test.Spawn("Tiles");
        var tiles = tilesNode.AddComponent(new TileFieldManager { Team1 = tilesNode.AddChild("Team1"), Team2 = tilesNode.AddChild("Team2") });
        var overlay = test.Spawn("Hint");
        var hint = overlay.AddComponent(new HeatmapConditionalTutorial { HintButton = test.Spawn("HintButton") });
        overlay.SetActive(false);
        // The controller receives its references and store while its node is still detached;
        // SetParent brings it under the canvas only afterwards.
        var node = new Node("Buttons");
        var buttons = node.AddComponent(new HeatmapButtonsController { TileFieldManager = tiles, HeatmapConditionalTutorial = hint, Store = () => store });
        node.SetParent(test.Spawn("Canvas"), false);
        buttons.HideHeatmap();
        return (buttons, hint, tiles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hint_shows_once_per_store_on_the_first_press_of_either_map_button(bool homeFirst)
    {
        var store = new KeyValueStore(_folder);
        var test = new TestWorld();
        var (buttons, hint, tiles) = Scene(test, store);
        Assert.False(hint.HintButton!.ActiveSelf);
        if (homeFirst) buttons.ShowHomeHeatmap();
        else buttons.ShowAwayHeatmap();
        Assert.True(hint.IsShown);
        Assert.False(hint.HintButton.ActiveSelf);
        Assert.Equal(homeFirst, tiles.Team1!.ActiveSelf);
        Assert.Equal(!homeFirst, tiles.Team2!.ActiveSelf);
        // The flag is read through a second store object while the hint is still open, so the
        // press itself must save it, not the later HideTutorial.
        Assert.Equal(1, new KeyValueStore(_folder).GetInt(HeatmapButtonsController.TutorialKey));
        hint.HideTutorial();
        Assert.True(hint.HintButton.ActiveSelf);

        // The other button later: no hint, only its button.
        if (homeFirst) buttons.ShowAwayHeatmap();
        else buttons.ShowHomeHeatmap();
        Assert.False(hint.IsShown);
        Assert.True(hint.HintButton.ActiveSelf);
        buttons.HideHeatmap();
        Assert.False(hint.HintButton.ActiveSelf);
        Assert.False(tiles.Team1.ActiveSelf || tiles.Team2.ActiveSelf);
        Assert.Equal(0, buttons.Selected);

        // A new scene on the same store remembers it.
        var again = Scene(new TestWorld(), new KeyValueStore(_folder));
        again.buttons.ShowHomeHeatmap();
        Assert.False(again.hint.IsShown);
        Assert.Equal(1, again.buttons.Selected);
    }
}
