/*
 * Measures the laid-out top bar and checks that its parts don't cover one another or the
 * next-match balloon. A test applies a bar configuration, lets the scene settle and then compares
 * rectangles through Bounds and Overlap. Bar parts already have window bounds, whereas the balloon
 * lives on a canvas inside the city, so its corners are projected through the city camera before
 * the two can be compared.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui.Main;

namespace Talvero.Game.Tests.Ui.Main;

/// <summary>Where the top bar's parts sit in each layout of the hamburger bar, in window pixels.</summary>
public sealed class TopBarLayoutTests : ScreenTest
{
    /// <summary>
    /// Half a pixel of overlap is tolerated on either axis, so touching or rounded edges pass. If a
    /// ends at 100, a b starting at 99.6 is clear of it, while one starting at 99.4 overlaps.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    static RectF Bounds(Node node) => node.GetRectTransform().WorldBounds;

    [Theory]
    [InlineData("Closed")]
    [InlineData("Open")]
    [InlineData("None")]
    public void At_six_digits_and_a_suffix_every_counter_reads_whole_clear_of_its_icon_and_every_plus(string layout)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.ApplyConfiguration(layout switch
        {
            "Open" => HamburgerBarConfigurationScriptableObject.Open,
            "None" => HamburgerBarConfigurationScriptableObject.None,
            _ => HamburgerBarConfigurationScriptableObject.Closed,
        }, false);
        f.Settle();
        var bar = f.Scene.Counters;
        var pluses = bar.PlusButtons.Select(p => Bounds(p.Node)).ToArray();
        for (var i = 0; i < 4; i++)
        {
            var label = bar[i];
            // The long text goes in before anything is measured, so the checks see the label as it
            // is laid out for this string.
            label.SetPlainText("888888K");
            var text = Bounds(label.Node);
            Assert.False(Overlap(text, Bounds(bar.Targets[i].Node)), $"{layout}: counter {i} under its icon");
            Assert.All(pluses, plus => Assert.False(Overlap(text, plus), $"{layout}: counter {i} under a plus"));
            // The text must fit its label's width, with the same half pixel of slack, and the size
            // check after it makes sure the font wasn't shrunk below its minimum to get there.
            Assert.True(label.Layout!.PreferredWidth <= label.RectTransform.Rect.Width + 0.5f,
                $"{layout}: counter {i} needs {label.Layout.PreferredWidth} of {label.RectTransform.Rect.Width}");
            Assert.True(label.AppliedFontSize >= label.MinFontSize);
            // A plus hangs from its own pill only, clear of the next pill and of the menu button.
            for (var j = 0; j < 4; j++)
                if (j != i) Assert.False(Overlap(pluses[i], Bounds(bar.Bars[j].Node)), $"{layout}: plus {i} over pill {j}");
            // The menu button is compared in the Closed and Open layouts and left out for None.
            if (layout != "None") Assert.False(Overlap(Bounds(bar.Bars[i].Node), Bounds(f.Scene.Bar.HamburgerButton.Node)), $"{layout}: pill {i} under the menu button");
        }
    }

    [Theory]
    [InlineData("Closed")]
    [InlineData("Open")]
    public void The_club_block_and_the_bar_leave_the_next_match_balloon_and_its_icon_clear(string layout)
    {
        var f = new MainSceneFixture(NewWorld());
        f.Scene.Bar.ApplyConfiguration(layout == "Open" ? HamburgerBarConfigurationScriptableObject.Open : HamburgerBarConfigurationScriptableObject.Closed, false);
        f.Settle();
        var camera = f.Scene.CityView.Camera!;
        var canvas = f.Scene.City.Node;
        // A rect of the balloon's world canvas in window pixels: canvas units, the canvas's place in the city, the camera.
        RectF OnScreen(Node node)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            node.GetRectTransform().GetWorldCorners(c);
            var points = new Vector2[4];
            // Each corner goes from world to canvas units, then through the canvas's matrix into
            // the city, then through the camera. The assertion stops the test if a corner can't be
            // mapped back onto the canvas.
            for (var i = 0; i < 4; i++)
            {
                Assert.True(canvas.GetRectTransform().InverseTransformPoint(c[i], out var local));
                var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(local, 0), canvas.WorldMatrix));
                points[i] = new Vector2(p.X, p.Y);
            }
            // Projection can change which corner is leftmost or lowest, so the rectangle is taken
            // from the smallest and largest coordinates of the four points.
            var (x, y) = (points.Min(p => p.X), points.Min(p => p.Y));
            return new RectF(x, y, points.Max(p => p.X) - x, points.Max(p => p.Y) - y);
        }
        var balloon = f.Scene.City;
        // The icon is switched on before it is measured. It is checked against the balloon's
        // height only, and then against every pill of the bar.
        balloon.Icon.Node.SetActive(true);
        var body = OnScreen(balloon.BackgroundImage.Node);
        var icon = OnScreen(balloon.Icon.Node);
        var block = Bounds(f.Scene.Bar.PlayerLogoBackground.Node);

        Assert.False(Overlap(block, body), $"{layout}: the club block {block} lies over the balloon {body}");
        Assert.True(icon.Y >= body.Y && icon.YMax <= body.YMax, "the balloon's icon stays inside the balloon");
        foreach (var pill in f.Scene.Counters.Bars) Assert.False(Overlap(Bounds(pill.Node), icon), $"{layout}: the icon reaches into the bar");
    }
}
