/*
 * Checks the positions and sizes that the horizontal, vertical and grid layout groups give their
 * children. Each test builds boxes on a fresh fixture, sets up the group, and runs a frame before
 * it reads any rectangle, because the expected values are those after a layout pass. Edges are
 * compared relative to the parent's own edge, so the numbers don't depend on where the parent sits
 * on the canvas.
 */
using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class LayoutTests
{
    // Three children with preferred widths 100, 200 and 100 (minimums half that) in a 600 x 200 row.
    static (UiFixture, HorizontalLayoutGroup, RectTransform[]) Row()
    {
        var f = new UiFixture();
        var row = UiFixture.Box(f.Canvas, "row", new Vector2(600, 200));
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        var children = new[] { 100f, 200f, 100f }.Select((w, i) =>
        {
            // The 50 x 50 starting size differs from the preferred widths, so a child that keeps
            // it shows that the group did not control its width.
            var rt = UiFixture.Box(row.Node, "c" + i, new Vector2(50, 50));
            var e = rt.Node.AddComponent<LayoutElement>();
            e.PreferredWidth = w;
            e.MinWidth = w / 2;
            e.PreferredHeight = 80;
            return rt;
        }).ToArray();
        return (f, group, children);
    }

    /// <summary>
    /// The preferred widths add up to 400 in a row of 600, which leaves 200 to share: 200 / 3 =
    /// 66.667, so the first child becomes 166.667 wide and the second starts there. In the squeezed
    /// case 300 lies halfway between the minimum sum of 200 and the preferred 400, so a child of 50
    /// to 100 gets 75.
    /// </summary>
    public static TheoryData<string, float[], float[]> RowCases => new()
    {
        // setting -> x of each child's left edge, width of each child
        { "expand", [0, 166.667f, 433.333f], [166.667f, 266.667f, 166.667f] }, // preferred plus a third of the rest each
        { "no-expand", [0, 100, 300], [100, 200, 100] },           // preferred sizes, from the left
        { "no-expand-centre", [100, 200, 400], [100, 200, 100] },  // preferred sizes, centred
        { "padding-spacing", [20, 130, 340], [100, 200, 100] },    // padding 20, spacing 10
        { "squeezed", [0, 75, 225], [75, 150, 75] },               // 300 wide: halfway from min to preferred
        { "no-control", [0, 50, 100], [50, 50, 50] },              // children keep their own widths
    };

    [Theory, MemberData(nameof(RowCases))]
    public void Horizontal_group_places_children(string setting, float[] xs, float[] widths)
    {
        var (f, group, children) = Row();
        // "expand" has no case because it tests the group as created, with force-expand on; the
        // other cases switch that off so that spare width stays unused.
        switch (setting)
        {
            case "no-expand": group.ChildForceExpandWidth = false; break;
            case "no-expand-centre": group.ChildForceExpandWidth = false; group.ChildAlignment = TextAnchor.MiddleCenter; break;
            case "padding-spacing": group.ChildForceExpandWidth = false; group.Padding = RectOffset.All(20); group.Spacing = 10; break;
            case "squeezed": group.ChildForceExpandWidth = false; group.RectTransform.SizeDelta = new Vector2(300, 200); break;
            case "no-control": group.ChildControlWidth = false; group.ChildForceExpandWidth = false; break;
        }
        f.Test.Frame();
        var left = group.RectTransform.Rect.X;
        for (var i = 0; i < children.Length; i++)
        {
            var c = children[i];
            // Rect is measured from the child's own pivot, so the local position is added to get
            // the edge in the row's space, and the row's left edge is then subtracted.
            var x = c.Node.LocalPosition.X + c.Rect.X - left;
            Assert.Equal(xs[i], x, 3);
            Assert.Equal(widths[i], c.Rect.Width, 3);
        }
    }

    /// <summary>
    /// The column starts only 10 high, so its final height has to come from the fitter, which takes
    /// the group's preferred height: padding, three rows and two gaps make 330.
    /// </summary>
    [Fact]
    public void Vertical_group_with_a_size_fitter_grows_with_its_children_and_follows_a_hidden_child()
    {
        var f = new UiFixture();
        var column = UiFixture.Box(f.Canvas, "column", new Vector2(400, 10));
        var group = column.Node.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(0, 0, 5, 5);
        group.ChildForceExpandHeight = false;
        column.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = UiFixture.Box(column.Node, "r" + i, new Vector2(10, 10));
            rt.Node.AddComponent<LayoutElement>().PreferredHeight = 100;
            return rt;
        }).ToArray();
        f.Test.Frame();
        Assert.Equal(5 + 3 * 100 + 2 * 10 + 5, column.Rect.Height, 3);
        Assert.Equal(400, rows[0].Rect.Width, 3);
        // Y points up, so the first row's top edge lies 5 below the column's top edge, which is
        // the top padding.
        Assert.Equal(column.Rect.YMax - 5, rows[0].Node.LocalPosition.Y + rows[0].Rect.YMax, 3);

        rows[1].Node.SetActive(false);
        f.Test.Frame();
        Assert.Equal(5 + 2 * 100 + 10 + 5, column.Rect.Height, 3);
        // With the middle row hidden, the third moves up to one row plus one gap below the first:
        // 100 + 10 = 110. A hidden child must give up its gap as well as its height.
        Assert.Equal(rows[0].Node.LocalPosition.Y - 110, rows[2].Node.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Cells fill a row before starting the next. Index 4 with three columns is row 4 / 3 = 1,
    /// column 4 % 3 = 1, so x is 100 and y is -100; with two columns it is row 2, column 0.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, 4, 100, -100)] // fifth cell: second row, second column
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, 4, 0, -200)]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.UpperRight, 0, 400, 0)]           // 5 per row of 500, from the right
    public void Grid_places_cells_row_by_row(GridConstraint constraint, int count, GridCorner corner, int index, float x, float y)
    {
        var f = new UiFixture();
        var grid = UiFixture.Box(f.Canvas, "grid", new Vector2(500, 500));
        var g = grid.Node.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Constraint = constraint;
        // The flexible case passes 0 and leaves the count at its default, since the column count
        // there follows from the width.
        if (count > 0) g.ConstraintCount = count;
        g.StartCorner = corner;
        var cells = Enumerable.Range(0, 6).Select(i => UiFixture.Box(grid.Node, "cell" + i, new Vector2(10, 10))).ToArray();
        f.Test.Frame();
        var cell = cells[index];
        Assert.Equal(new Vector2(100, 100), cell.Size);
        // Cell's top-left corner relative to the grid's top-left corner (Y up).
        var cx = cell.Node.LocalPosition.X + cell.Rect.X - grid.Rect.X;
        var cy = cell.Node.LocalPosition.Y + cell.Rect.YMax - grid.Rect.YMax;
        Assert.Equal(x, cx, 3);
        Assert.Equal(y, cy, 3);
    }
}
