/*
 * Checks a list that keeps cells only for the items near its view and reuses them through
 * templates. Two data sources feed it: Rows, with mixed cell heights for a vertical list, and
 * Pages, with equal widths for a horizontal snapping one. Make and Paged build the view, register
 * templates, then set the data source and call ReloadData, so a test starts with cells already in
 * place. Listeners that a test adds afterwards therefore miss the first fill. Setting the scroll
 * position or reloading takes effect at once, while wheel, drag, snapping and eased jumps need
 * frames to run.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class ListViewTests
{
    /// <summary>
    /// Every tenth item, starting at 0, is a header of 160; the others are 120. With the spacing of
    /// 8, a block of ten items takes 160 + 9 * 120 + 10 * 8 = 1320 units, the basis of the offsets
    /// expected below.
    /// </summary>
    sealed class Rows(int count) : IListViewDataSource
    {
        /// <summary>
        /// Writable so that a test can grow or shrink the data; the tests call ReloadData after
        /// changing it.
        /// </summary>
        public int Count = count;
        /// <summary>
        /// Logs every index the list asks a cell for, in order, so that a test can prove that no
        /// request was made.
        /// </summary>
        public readonly List<int> Shown = new();
        public int GetCellCount(ListView list) => Count;
        public float GetCellSize(ListView list, int dataIndex) => dataIndex % 10 == 0 ? 160 : 120;

        /// <summary>
        /// The template name has to match the height rule in GetCellSize, and both names must be
        /// registered on the list, as Make does.
        /// </summary>
        public ListViewCell GetCellView(ListView list, int dataIndex)
        {
            var cell = list.DequeueCell(dataIndex % 10 == 0 ? "header" : "row");
            Shown.Add(dataIndex);
            return cell;
        }
    }

    /// <summary>
    /// A test can pass makeCell to put its own cell type on the node; otherwise a plain
    /// ListViewCell is added.
    /// </summary>
    static (UiFixture, ListView, Rows) Make(int count, Func<Node, ListViewCell>? makeCell = null, float viewLength = 1600)
    {
        var f = new UiFixture();
        var view = UiFixture.Box(f.Canvas, "list", new Vector2(1000, viewLength));
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 8;
        foreach (var template in new[] { "header", "row" })
            list.RegisterTemplate(template, parent =>
            {
                var node = parent.AddUiChild(template);
                node.AddComponent<Image>();
                return makeCell?.Invoke(node) ?? node.AddComponent<ListViewCell>();
            });
        var rows = new Rows(count);
        list.DataSource = rows;
        list.ReloadData();
        return (f, list, rows);
    }

    [Fact]
    public void A_thousand_item_list_makes_few_cells_and_reload_reuses_them()
    {
        var (f, list, rows) = Make(1000);
        // At the top, item 11 starts at 1320 + 168 = 1488 and item 12 at 1616, past the 1600 view,
        // so 12 cells are needed; the range allows a few more.
        Assert.InRange(list.VisibleCells.Count, 12, 16);

        var center = f.WindowCenter(list.Node.GetRectTransform());
        for (var i = 0; i < 20; i++)
            f.Drag(center + new Vector2(0, 300), center - new Vector2(0, 300), steps: 4);
        // Lets movement left over from the drags play out before the jumps.
        f.Test.Frames(120);
        list.ScrollToIndex(500);
        f.Test.Frame();
        list.ScrollToIndex(999);
        f.Test.Frame();

        Assert.Contains(999, list.VisibleCells.Select(c => c.DataIndex));
        Assert.True(list.CellViewsCreated < 30, $"{list.CellViewsCreated} cell views");
        // From here on the pool must suffice: two reloads and a trip back to the top may not
        // create a single cell view.
        var created = list.CellViewsCreated;
        list.ReloadData();
        list.ScrollToTop();
        list.ReloadData();
        Assert.Equal(created, list.CellViewsCreated);
        Assert.Equal(0, list.VisibleCells[0].DataIndex);
        // Compares active children with visible cells, so a recycled cell left active under the
        // content would show up as a surplus.
        Assert.Equal(list.VisibleCells.Count, list.Node.GetRectTransform().Node.FindChild("content")!.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Cells_sit_at_their_offsets_and_each_visible_item_is_announced()
    {
        var (f, list, rows) = Make(30);
        var announced = new List<int>();
        list.OnCellVisible.AddListener(c => announced.Add(c.DataIndex));
        list.ScrollToIndex(12);
        // Item 12 starts after two headers (160), ten rows (120) and twelve gaps of 8.
        Assert.Equal(2 * 160 + 10 * 120 + 12 * 8, list.PositionOf(12), 3);
        var cell = list.VisibleCells.First(c => c.DataIndex == 12);
        // Offsets grow downwards from the top while Y points up, hence the minus sign.
        Assert.Equal(-list.PositionOf(12), cell.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(1000, cell.RectTransform.Rect.Width, 3);
        Assert.Contains(12, announced);
        Assert.DoesNotContain(0, list.VisibleCells.Select(c => c.DataIndex));

        // Three items need only 160 + 2 * 120 + 2 * 8 = 416 units, so the old offset of 1616 is
        // past the end and the reload has to bring the list back to the start.
        rows.Count = 3;
        list.ReloadData();
        Assert.Equal(new[] { 0, 1, 2 }, list.VisibleCells.Select(c => c.DataIndex));
    }

    /// <summary>
    /// Counts redraw calls so that a redraw in place can be told from a refill by the data source.
    /// </summary>
    sealed class CountingCell : ListViewCell
    {
        public int Redrawn;
        public override void RefreshCellView() => Redrawn++;
    }

    static (UiFixture, ListView, Rows) MakeCounting(int count) => Make(count, node => node.AddComponent<CountingCell>());

    /// <summary>
    /// The jump from the top to item 40 shares no item with the first view, so old cells leave and
    /// new ones arrive. DataIndex is read inside the listener, which proves that a leaving cell
    /// still carries its old index at that moment.
    /// </summary>
    [Fact]
    public void Cells_are_announced_when_they_leave_as_well_as_when_they_come_with_the_item_they_held()
    {
        var (f, list, _) = Make(100);
        var events = new List<(int Index, bool Visible)>();
        list.OnCellVisibilityChanged.AddListener(c => events.Add((c.DataIndex, c.IsVisible)));
        list.ScrollToIndex(40);

        var shown = list.VisibleCells.Select(c => c.DataIndex).ToHashSet();
        Assert.Contains((0, false), events);
        Assert.Contains((40, true), events);
        // Every item that left is announced once, every item in view once, and nothing else.
        Assert.All(events.Where(e => e.Visible), e => Assert.Contains(e.Index, shown));
        Assert.All(events.Where(e => !e.Visible), e => Assert.DoesNotContain(e.Index, shown));
        Assert.Equal(events.Count, events.Distinct().Count());

        // A reload at an unchanged offset lets go of every shown cell and fills it again, so both
        // counts equal the number shown.
        events.Clear();
        list.ReloadData();
        Assert.Equal(shown.Count, events.Count(e => !e.Visible));
        Assert.Equal(shown.Count, events.Count(e => e.Visible));
    }

    [Fact]
    public void Scroll_reports_carry_the_offset_and_the_scrollable_length()
    {
        var (_, list, _) = Make(30);
        var reports = new List<ListViewScroll>();
        list.OnScrolled.AddListener(reports.Add);
        list.ScrollPosition = 500;
        // The same value again is no movement and must not add a second report.
        list.ScrollPosition = 500;

        var report = Assert.Single(reports);
        Assert.Equal(500, report.Position, 3);
        // 3 headers, 27 rows, 29 gaps, less the 1600 view.
        Assert.Equal(3 * 160 + 27 * 120 + 29 * 8 - 1600, report.ScrollableSize, 3);
    }

    [Fact]
    public void Redrawing_in_place_asks_the_data_source_nothing_and_reload_keeps_the_pixel_offset()
    {
        var (_, list, rows) = MakeCounting(40);
        list.ScrollPosition = 700;
        rows.Shown.Clear();
        list.RefreshActiveCellViews();
        Assert.Empty(rows.Shown);
        // Exactly one redraw also means that neither the first fill nor the scroll to 700 called
        // RefreshCellView; only the explicit refresh did.
        Assert.All(list.VisibleCells, c => Assert.Equal(1, ((CountingCell)c).Redrawn));

        // A page appended at the end leaves the view where it was.
        rows.Count = 60;
        list.ReloadData();
        Assert.Equal(700, list.ScrollPosition, 3);
    }

    /// <summary>
    /// Direction is 1 towards the end of the list and -1 towards its start, and 0 before any
    /// scrolling. The turn back to -1 comes before the drag so that the drag has to change the
    /// value itself.
    /// </summary>
    [Fact]
    public void The_scroll_direction_follows_wheel_turns_and_drags()
    {
        var (f, list, _) = Make(100);
        Assert.Equal(0, list.ScrollDirection);
        var center = f.WindowCenter(list.Node.GetRectTransform());
        f.Input.MoveTo(center);
        f.Input.Scroll(new Vector2(0, -1));
        f.Test.Frame();
        Assert.Equal(1, list.ScrollDirection);
        // A wheel step moves the list directly and leaves no speed to coast on.
        Assert.Equal(Vector2.Zero, list.ScrollRect.Velocity);

        f.Input.Scroll(new Vector2(0, 1));
        f.Test.Frame();
        Assert.Equal(-1, list.ScrollDirection);

        f.Drag(center + new Vector2(0, 200), center - new Vector2(0, 200), steps: 4);
        Assert.Equal(1, list.ScrollDirection);
    }

    /// <summary>
    /// 1600 / 6 is about 266.67, while 600 / 6 = 100 falls under the floor and becomes 120. A step
    /// of 80 set on the list is below that floor and still holds.
    /// </summary>
    [Theory]
    // A notch moves a sixth of the view, at least 120 units, unless the list sets its own step.
    [InlineData(1600f, null, 1600f / 6)]
    [InlineData(600f, null, 120f)]
    [InlineData(1600f, 80f, 80f)]
    public void A_wheel_notch_moves_the_list_by_about_a_row(float viewLength, float? sensitivity, float moved)
    {
        var (f, list, _) = Make(100, viewLength: viewLength);
        list.ScrollRect.ScrollSensitivity = sensitivity;
        f.Input.MoveTo(f.WindowCenter(list.Node.GetRectTransform()));
        f.Input.Scroll(new Vector2(0, -1));
        f.Test.Frame();
        Assert.Equal(moved, list.ScrollPosition, 0.01f);
        f.Input.Scroll(new Vector2(0, -2));
        f.Test.Frame();
        // One notch and then two make three steps from the top, so the distance grows in
        // proportion to the wheel delta.
        Assert.Equal(3 * moved, list.ScrollPosition, 0.01f);
    }

    /// <summary>
    /// Item 12 starts at 1616. A cell offset of -0.1 with spacing takes off 0.1 * (120 + 8) = 12.8;
    /// a list offset of 0.5 takes off half the view, 800. For item 0 the result would be negative
    /// and is held at 0.
    /// </summary>
    [Theory]
    // index, list offset, cell offset, spacing counted -> position
    [InlineData(12, 0f, 0f, false, 1616f)]
    [InlineData(12, 0f, -0.1f, true, 1603.2f)]
    [InlineData(12, 0.5f, 0f, false, 816f)]
    [InlineData(0, 0f, -0.1f, true, 0f)]
    [InlineData(99, 0f, 0f, false, -1f)]
    public void A_jump_eases_to_the_item_point_it_was_asked_for(int index, float listOffset, float cellOffset, bool spacing, float expected)
    {
        var (f, list, _) = Make(100);
        // -1 marks a target past the end: item 99 starts at 13072, but the list can scroll only to
        // 13192 - 1600 = 11592.
        if (expected < 0) expected = list.MaxScrollPosition;
        var done = false;
        list.JumpToIndex(index, listOffset, cellOffset, spacing, Ease.OutSine, 0.3f).OnComplete(() => done = true);
        f.Test.Step(0.15f);
        // Halfway through, OutSine has covered about 0.71 of the distance, so the position must be
        // past half; the margin of 1 serves the case whose target is 0.
        Assert.InRange(list.ScrollPosition, expected * 0.5f - 1, expected + 1);
        f.Test.Step(0.2f);
        Assert.True(done);
        Assert.Equal(expected, list.ScrollPosition, 2);
    }

    sealed class Pages(int count) : IListViewDataSource
    {
        public int GetCellCount(ListView list) => count;
        public float GetCellSize(ListView list, int dataIndex) => 400;
        public ListViewCell GetCellView(ListView list, int dataIndex) => list.DequeueCell("page");
    }

    /// <summary>
    /// Each page is as wide as the view, so a settled list shows exactly one and its offset is a
    /// multiple of 400.
    /// </summary>
    static (UiFixture, ListView) Paged(int count)
    {
        var f = new UiFixture();
        var view = UiFixture.Box(f.Canvas, "pager", new Vector2(400, 300));
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = view.Node.AddUiChild("content").GetRectTransform();
        var list = view.Node.AddComponent(new ListView { Vertical = false, Snapping = true });
        list.RegisterTemplate("page", parent =>
        {
            var node = parent.AddUiChild("page");
            node.AddComponent<Image>();
            return node.AddComponent<ListViewCell>();
        });
        list.DataSource = new Pages(count);
        list.ReloadData();
        return (f, list);
    }

    /// <summary>
    /// The turning point is half a page: 150 goes back to 0, 250 goes on to 400. 1150 settles on
    /// 1200, the last offset four pages allow, since 4 * 400 - 400 = 1200.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(250f, 400f)]
    [InlineData(1150f, 1200f)]
    public void A_let_go_list_settles_on_the_nearest_whole_cell(float at, float settled)
    {
        var (f, list) = Paged(4);
        list.ScrollPosition = at;
        f.Test.Frames(30);
        Assert.False(list.IsSnapping);
        Assert.Equal(settled, list.ScrollPosition, 2);
        // Once settled, the next page only touches the view's edge and does not count as visible,
        // so offset 400 gives index 1.
        Assert.Equal((int)(settled / 400), list.LastVisibleCellIndex);
    }

    [Fact]
    public void Snapping_switched_off_for_a_drag_waits_for_the_release_and_the_last_visible_cell_follows_the_drag()
    {
        var (f, list) = Paged(3);
        Assert.Equal(0, list.LastVisibleCellIndex);
        var center = f.WindowCenter(list.Node.GetRectTransform());
        // A drag of about two thirds of a page to the left, held: the next page peeks in.
        f.Input.Press(center + new Vector2(90, 0));
        f.Test.Frame();
        // Switched off while the button is down and on again only after the release frame, so
        // nothing pulls the page away from the pointer meanwhile.
        list.Snapping = false;
        for (var i = 1; i <= 6; i++)
        {
            f.Input.MoveTo(center + new Vector2(90 - 30 * i, 0));
            f.Test.Frame();
        }
        f.Test.Frames(10);
        var held = list.ScrollPosition;
        Assert.InRange(held, 100, 399);
        Assert.Equal(1, list.LastVisibleCellIndex);
        Assert.False(list.IsSnapping);
        f.Input.Release();
        f.Test.Frame();
        list.Snapping = true;
        f.Test.Frames(60);
        // The target depends on where the drag really left the list: past 200, half a page, it
        // goes on to page 1, otherwise back to page 0.
        Assert.Equal(held > 200 ? 400 : 0, list.ScrollPosition, 2);
        Assert.Equal(held > 200 ? 1 : 0, list.LastVisibleCellIndex);
    }
}
