/*
 * Pager builds a view with small pages and a SinglePage, and runs one frame; the test then calls
 * Init, which lays out the pages and starts a snap to the first one. Snaps take time, so end
 * reports are read after a Step of 0.4 s. Dots builds a row whose DotPrefab delegate makes each
 * dot, and Lit turns that row into a short string to compare.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.Ui.Kit;

/// <summary>The single pager's layout, snaps and reports, and the numbered page dots.</summary>
public sealed class PagerAndDotsTests : ScreenTest
{
    static SinglePage Pager(ScreenWorld w, int pages, float width = 300, float spacing = 20)
    {
        var canvas = w.Ui.CreateCanvas("Pager");
        var view = UiKit.Box(canvas, "View", new Vector2(width, 200));
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        // Pages start at 10 by 10, so the 300 by 200 asserted later can only come from the pager's
        // layout.
        for (var i = 0; i < pages; i++) UiKit.Box(content.Node, "Page" + i, new Vector2(10, 10));
        var pager = content.Node.AddComponent(new SinglePage { rectTransform = view, content = content, spacing = spacing });
        w.Test.Frame();
        return pager;
    }

    [Fact]
    public void Three_pages_300_wide_with_spacing_20_lie_at_0_320_640_and_page_1_snaps_to_minus_340()
    {
        var w = NewWorld();
        var pager = Pager(w, 3);
        var ends = new List<int>();
        pager.onScreenTweenEnd = ends.Add;
        pager.Init();
        // Each page lies one view width plus one spacing after the last: 300 + 20 = 320, then 640.
        Assert.Equal([0f, 320f, 640f], pager.screens.Select(p => p.AnchoredPosition.X));
        Assert.All(pager.screens, p => Assert.Equal(new Vector2(300, 200), p.Rect.Size));
        // Three widths and the two gaps between them: 3 × 300 + 2 × 20 = 940.
        Assert.Equal(940, pager.content!.Rect.Width);
        w.Test.Step(0.4f);
        // Init's own snap to page 0 is reported as well, before any GoToScreen.
        Assert.Equal([0], ends);
        pager.GoToScreen(1);
        w.Test.Step(0.4f);
        // Page 1 starts at 320 and the content stops one spacing further: -320 - 20 = -340.
        Assert.Equal(-340, pager.content.AnchoredPosition.X, 3);
        Assert.Equal([0, 1], ends);
    }

    [Fact]
    public void A_snap_replaced_by_a_newer_one_raises_no_end_report_and_a_page_outside_only_logs()
    {
        var w = NewWorld();
        var pager = Pager(w, 3);
        var ends = new List<int>();
        pager.onScreenTweenEnd = ends.Add;
        pager.Init();
        // Called with no step after Init, so it replaces the snap to page 0 while that is still
        // running; 0 must never be reported.
        pager.GoToScreen(2);
        w.Test.Step(0.4f);
        Assert.Equal([2], ends);
        using var log = new LogCapture();
        // One past the last page and one before the first: both log, and neither moves the pager
        // nor adds a report.
        pager.GoToScreen(3);
        pager.GoToScreen(-1);
        w.Test.Step(0.4f);
        Assert.Equal(2, log.Count("Invalid screen number"));
        Assert.True(log.Any("Invalid screen number '3'. Must be between 0 and 2"));
        Assert.Equal(2, pager.CurrentScreen);
        Assert.Equal([2], ends);
    }

    [Fact]
    public void The_rubber_edge_grows_ever_slower_and_never_past_the_view()
    {
        Assert.Equal(0, SinglePage.Rubber(0, 300));
        var small = SinglePage.Rubber(30, 300);
        var large = SinglePage.Rubber(3000, 300);
        Assert.InRange(small, 0, 30);
        // An overshoot of ten times the view still stays within its 300, yet is no smaller than
        // the result for 30.
        Assert.InRange(large, small, 300);
        // Pulling the other way gives the same amount with the sign turned.
        Assert.Equal(-small, SinglePage.Rubber(-30, 300), 4);
    }

    (ClubStoreDotsController dots, ScreenWorld w) Dots()
    {
        var w = NewWorld();
        var canvas = w.Ui.CreateCanvas("Dots");
        var node = UiKit.Box(canvas, "Row", new Vector2(400, 60)).Node;
        var dots = node.AddComponent(new ClubStoreDotsController
        {
            DotPrefab = parent =>
            {
                var n = UiKit.Box(parent, "Dot", new Vector2(40, 40)).Node;
                return n.AddComponent(new ClubStoreDotSetter { DotBg = n.AddComponent<Image>(), Text = UiKit.Box(n, "T", new Vector2(30, 30)).Node.AddComponent<TextLabel>() });
            },
        });
        return (dots, w);
    }

    /// <summary>
    /// Writes the row as its numbers, with a star after each dot whose text has the active colour;
    /// "1 2 3* 4" means the third is lit.
    /// </summary>
    static string Lit(ClubStoreDotsController d)
        => string.Join(" ", d.Dots.Select(x => x.Number + (x.Text.Color == Colors.ClubStoreDotsActiveText ? "*" : "")));

    [Fact]
    public void Dots_rebuild_highlight_the_first_and_move_the_highlight()
    {
        var (d, w) = Dots();
        d.Initialize(0);
        Assert.Empty(d.Dots);
        d.Initialize(1);
        Assert.Equal("1*", Lit(d));
        d.Initialize(4);
        // Gives the dot of the previous one-dot row a frame to leave the node before the children
        // are counted.
        w.Test.Frame();
        // No stale dot of the earlier rows stays.
        Assert.Equal(4, d.Node.Children.Count);
        Assert.Equal("1* 2 3 4", Lit(d));
        d.UpdateDots(0);
        Assert.Equal("1* 2 3 4", Lit(d));
        // The index counts from zero while the dots show numbers from one, so 2 lights "3".
        d.UpdateDots(2);
        Assert.Equal("1 2 3* 4", Lit(d));
        d.Initialize(2);
        w.Test.Frame();
        Assert.Equal(2, d.Node.Children.Count);
        Assert.Equal("1* 2", Lit(d));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_row_leaves_every_dot_passive_and_is_remembered(int outside)
    {
        var (d, _) = Dots();
        d.Initialize(3);
        d.UpdateDots(outside);
        Assert.Equal("1 2 3", Lit(d));
        // The update now starts from an index that has no dot; it must cope with that and light
        // the first.
        d.UpdateDots(0);
        Assert.Equal("1* 2 3", Lit(d));
    }
}
