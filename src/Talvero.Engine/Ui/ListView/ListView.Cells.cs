/*
 * Creates the views of cells in sight and pools the rest. MeasureCells asks the data source for
 * sizes and stores offsets; RefreshVisible uses them to find the visible range, recycles cells
 * outside it and requests missing ones. New data must therefore be measured before a refresh.
 */
using System.Numerics;

namespace Talvero.Engine.Ui;

public sealed partial class ListView
{
    void MeasureCells()
    {
        _sizes.Clear();
        _offsets.Clear();
        var count = Math.Max(0, DataSource?.GetCellCount(this) ?? 0);
        var at = PaddingStart;
        for (var i = 0; i < count; i++)
        {
            var size = DataSource!.GetCellSize(this, i);
            // A NaN, infinite or negative size would spoil later offsets and the ascending order
            // FindFirst searches.
            if (!float.IsFinite(size) || size < 0) size = 0;
            _offsets.Add(at);
            _sizes.Add(size);
            at += size + (i < count - 1 ? Spacing : 0);
        }
        _total = at + PaddingEnd;
        var content = Content;
        if (Vertical)
            content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, content.AnchoredPosition.Y), new Vector2(0, _total));
        else
            content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(content.AnchoredPosition.X, 0), new Vector2(_total, 0));
    }

    void RefreshVisible(bool force)
    {
        if (_scroll == null && GetComponent<ScrollRect>() == null) return;
        if (ScrollRect.Content == null) return;
        var position = ScrollPosition;
        var view = ViewLength;
        if (!force && position == _lastPosition && view == _lastView) return;
        var moved = position != _lastPosition;
        _lastPosition = position;
        _lastView = view;
        // An empty list leaves the range at -1, so all active cells are recycled and none
        // requested.
        var first = -1;
        var last = -1;
        if (_sizes.Count > 0)
        {
            first = FindFirst(position);
            last = first;
            while (last + 1 < _sizes.Count && _offsets[last + 1] < position + view) last++;
        }
        // Raised before the early return, so scrolling within the same cells is reported too.
        if (moved) OnScrolled.Invoke(new ListViewScroll(position, MaxScrollPosition));
        if (first == _first && last == _last && !force) return;
        // Cells that left the view go back to their pools before new ones are asked for.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var cell = _active[i];
            if (cell.DataIndex < first || cell.DataIndex > last) { Recycle(cell); _active.RemoveAt(i); }
        }
        for (var index = first; index >= 0 && index <= last; index++)
        {
            if (IsActive(index)) continue;
            var cell = DataSource!.GetCellView(this, index);
            // Set before Insert, which sorts by it.
            cell.DataIndex = index;
            Place(cell, index);
            Insert(cell);
            cell.IsVisible = true;
            OnCellVisible.Invoke(cell);
            OnCellVisibilityChanged.Invoke(cell);
        }
        _first = first;
        _last = last;
    }

    /// <summary>
    /// Needs at least one cell. The middle rounds up, or two remaining candidates could loop
    /// forever. The last loop skips a cell that ends before the view: with offsets 0 and 60, sizes
    /// 50 and position 55, the result is 1.
    /// </summary>
    int FindFirst(float position)
    {
        // Binary search: the last cell that starts at or before the view's start.
        int lo = 0, hi = _offsets.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_offsets[mid] <= position) lo = mid;
            else hi = mid - 1;
        }
        while (lo + 1 < _offsets.Count && _offsets[lo] + _sizes[lo] < position) lo++;
        return lo;
    }

    bool IsActive(int index)
    {
        foreach (var c in _active)
            if (c.DataIndex == index) return true;
        return false;
    }

    /// <summary>
    /// Keeps the active cells in data order, searching from the end.
    /// </summary>
    void Insert(ListViewCell cell)
    {
        var i = _active.Count;
        while (i > 0 && _active[i - 1].DataIndex > cell.DataIndex) i--;
        _active.Insert(i, cell);
    }

    void Place(ListViewCell cell, int index)
    {
        var rt = cell.RectTransform;
        if (Vertical)
            rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -_offsets[index]), new Vector2(0, _sizes[index]));
        else
            rt.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(_offsets[index], 0), new Vector2(_sizes[index], 0));
    }

    /// <summary>
    /// Listeners are told while DataIndex still names the item that left. The caller removes the
    /// cell from the active list.
    /// </summary>
    void Recycle(ListViewCell cell)
    {
        if (cell.IsVisible)
        {
            cell.IsVisible = false;
            OnCellVisibilityChanged.Invoke(cell);
        }
        cell.DataIndex = -1;
        cell.OnRecycled();
        cell.Node.SetActive(false);
        if (!_pools.TryGetValue(cell.TemplateId, out var pool)) _pools[cell.TemplateId] = pool = new Stack<ListViewCell>();
        pool.Push(cell);
    }
}
