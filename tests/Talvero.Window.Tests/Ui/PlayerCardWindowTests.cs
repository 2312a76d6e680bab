/*
 * Runs the player card overlay gallery and checks its five screenshots, plus the layout of the
 * statistics rows that carry an icon. A callback given to RunGallery inspects the live overlay
 * while the gallery is still running and stores plain values in a list, which the test asserts on
 * after the run has returned.
 */
using Talvero.Engine.Ui;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class PlayerCardWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_overlay_gallery_saves_both_bars_the_rest_dialog_the_time_limit_and_the_statistics()
    {
        var gallery = new UPlayerControllerGallery();
        var icons = new List<(string Label, bool Icon, bool Cut, bool Clear)>();
        var shots = fixture.Run(host => host.RunGallery(gallery, n =>
        {
            if (n != 5) return;
            // Laid out with the window's own fonts: each row's label whole, with the icon it asks for.
            foreach (var row in gallery.Overlay.UPlayerBottomController.UPlayerStatisticsController!.Views)
                if (row.Label.Text.Contains("<sprite", StringComparison.Ordinal) && row.Label.Layout is { } layout)
                {
                    // The value's pill is drawn over the label: the label ends before it.
                    var pill = row.Node.Children.First(c => c.Name == "ValuePill").GetRectTransform().WorldBounds;
                    // Touching counts as clear: a label ending at 200 passes beside a pill
                    // starting at 200, and one ending at 201 fails.
                    icons.Add((row.Label.DisplayedText.Trim(), layout.Quads.Any(q => q.Kind == Talvero.Engine.Text.TextQuadKind.Sprite), layout.IsTruncated,
                        row.Label.RectTransform.WorldBounds.XMax <= pill.X));
                }
        }));
        Assert.Equal(["UPlayerController/01-squad-player-bar.png", "UPlayerController/02-market-player-bar.png", "UPlayerController/03-rest-dialog.png",
            "UPlayerController/04-time-limit.png", "UPlayerController/05-statistics-panel.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
        // Assert.All passes on an empty list, so the count has to be checked first. Rows without a
        // sprite tag or without a layout are skipped above, and a missing icon row shows up here
        // as a wrong count.
        Assert.Equal(3, icons.Count);
        Assert.All(icons, i => Assert.True(i.Icon && !i.Cut && i.Clear, $"{i.Label}: icon {i.Icon}, cut {i.Cut}, clear of the value {i.Clear}"));
    }

    static void AssertDrawn(List<(string File, ScreenCapture Capture)> shots)
    {
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
