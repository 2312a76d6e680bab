using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class ListViewTests
{
    sealed class Rows(int count) : IListViewDataSource
    {
        public int Count = count;
        public readonly List<int> Shown = new();
        public int GetCellCount(ListView list) => Count;
        public float GetCellSize(ListView list, int dataIndex) => dataIndex % 10 == 0 ? 160 : 120;

        public ListViewCell GetCellView(ListView list, int dataIndex)
        {
            var cell = list.DequeueCell(dataIndex % 10 == 0 ? "header" : "row");
            Shown.Add(dataIndex);
            return cell;
        }
    }

    static (UiFixture, ListView, Rows) Make(int count)
    {
        var f = new UiFixture();
        var view = UiFixture.Box(f.Canvas, "list", new Vector2(1000, 1600));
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
                return node.AddComponent<ListViewCell>();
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
        Assert.InRange(list.VisibleCells.Count, 12, 16);

        var center = f.WindowCenter(list.Node.GetRectTransform());
        for (var i = 0; i < 20; i++)
            f.Drag(center + new Vector2(0, 300), center - new Vector2(0, 300), steps: 4);
        f.Test.Frames(120);
        list.ScrollToIndex(500);
        f.Test.Frame();
        list.ScrollToIndex(999);
        f.Test.Frame();

        Assert.Contains(999, list.VisibleCells.Select(c => c.DataIndex));
        Assert.True(list.CellViewsCreated < 30, $"{list.CellViewsCreated} cell views");
        var created = list.CellViewsCreated;
        list.ReloadData();
        list.ScrollToTop();
        list.ReloadData();
        Assert.Equal(created, list.CellViewsCreated);
        Assert.Equal(0, list.VisibleCells[0].DataIndex);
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
        Assert.Equal(-list.PositionOf(12), cell.RectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(1000, cell.RectTransform.Rect.Width, 3);
        Assert.Contains(12, announced);
        Assert.DoesNotContain(0, list.VisibleCells.Select(c => c.DataIndex));

        rows.Count = 3;
        list.ReloadData();
        Assert.Equal(new[] { 0, 1, 2 }, list.VisibleCells.Select(c => c.DataIndex));
    }
}
