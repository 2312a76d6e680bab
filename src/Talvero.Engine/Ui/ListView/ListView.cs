using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// A recycling list on a <see cref="ScrollRect"/> (on the same node): only the cells that are in
/// view exist; a cell that scrolls out goes back to the pool of its template and is handed out
/// again for the next item that scrolls in. The data source gives the count, the size of each
/// cell along the scroll direction, and the cell for an item. Cells are laid out top to bottom
/// (or left to right) and stretch across the list.
/// </summary>
public sealed partial class ListView : Behaviour
{
    readonly Dictionary<string, Func<Node, ListViewCell>> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Stack<ListViewCell>> _pools = new(StringComparer.Ordinal);
    readonly List<ListViewCell> _active = new();
    readonly List<float> _offsets = new();
    readonly List<float> _sizes = new();
    ScrollRect? _scroll;
    float _total;
    float _lastPosition = float.NaN, _lastView = float.NaN;
    int _first = -1, _last = -1;

    public IListViewDataSource? DataSource { get; set; }

    /// <summary>True scrolls up and down (the default), false left and right.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Gap between cells, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Room before the first cell and after the last one (top and bottom, or left and right).</summary>
    public float PaddingStart { get; set; }
    public float PaddingEnd { get; set; }

    /// <summary>Raised when a cell comes into view for an item (after the data source filled it).</summary>
    public UiEvent<ListViewCell> OnCellVisible { get; } = new();

    /// <summary>
    /// Raised when a cell comes into view and again when it leaves it (scrolled out or reloaded):
    /// <see cref="ListViewCell.IsVisible"/> tells which; on leaving, the cell still holds the item's
    /// <see cref="ListViewCell.DataIndex"/> while the listeners run.
    /// </summary>
    public UiEvent<ListViewCell> OnCellVisibilityChanged { get; } = new();

    /// <summary>Raised whenever the scroll position changes: how far it is scrolled and how far it can go, in canvas units.</summary>
    public UiEvent<ListViewScroll> OnScrolled { get; } = new();

    /// <summary>
    /// Which way the player last moved the list by wheel or drag: 1 towards the end, -1 towards the
    /// start, 0 before any. A wheel turn leaves the scroll rect's velocity at 0, so the velocity alone
    /// cannot tell a wheel's direction.
    /// </summary>
    public int ScrollDirection
    {
        get
        {
            var d = ScrollRect.LastUserMove;
            var along = Vertical ? d.Y : -d.X;
            return along > 0 ? 1 : along < 0 ? -1 : 0;
        }
    }

    /// <summary>Cell views made so far (pooled ones are handed out again, not made anew).</summary>
    public int CellViewsCreated { get; private set; }

    /// <summary>The cells in view, in data order.</summary>
    public IReadOnlyList<ListViewCell> VisibleCells => _active;

    public int CellCount => _sizes.Count;

    public ScrollRect ScrollRect => _scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"ListView on '{Node.Name}' needs a ScrollRect");

    RectTransform Content => ScrollRect.Content ?? throw new InvalidOperationException($"ListView on '{Node.Name}': the scroll rect has no content");

    /// <summary>Registers a way to make cells of a template: it creates the cell's node under the given parent.</summary>
    public void RegisterTemplate(string templateId, Func<Node, ListViewCell> create) => _templates[templateId] = create;

    /// <summary>A cell of the template: a pooled one when there is one, else a new one.</summary>
    public ListViewCell DequeueCell(string templateId)
    {
        if (_pools.TryGetValue(templateId, out var pool) && pool.Count > 0)
        {
            var cell = pool.Pop();
            cell.Node.SetActive(true);
            return cell;
        }
        if (!_templates.TryGetValue(templateId, out var create))
            throw new InvalidOperationException($"ListView on '{Node.Name}' has no template '{templateId}'");
        var made = create(Content.Node);
        if (made.Node.Parent != Content.Node) made.Node.SetParent(Content.Node, false);
        made.TemplateId = templateId;
        CellViewsCreated++;
        return made;
    }

    protected internal override void OnEnable() => ScrollRect.OnValueChanged.AddListener(OnScrollRectMoved);
    protected internal override void OnDisable() => _scroll?.OnValueChanged.RemoveListener(OnScrollRectMoved);

    void OnScrollRectMoved(Vector2 _) => RefreshVisible(force: false);

    protected internal override void LateUpdate()
    {
        StepSnap();
        RefreshVisible(force: false);
    }

    /// <summary>Redraws the cells in view from the data they hold, in place: nothing is recycled or asked of the data source.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var cell in _active.ToArray())
        {
            try { cell.RefreshCellView(); }
            catch (Exception e) { Log.Error($"ListView on '{Node.Name}': redrawing cell {cell.DataIndex} failed: {e}"); }
        }
    }

    /// <summary>
    /// Asks the data source again for everything; cells in view are refilled (reused, not remade).
    /// The scroll position stays where it was in canvas units (as far as the list still goes), so
    /// rows appended at the end do not move what the player sees.
    /// </summary>
    public void ReloadData()
    {
        for (var i = _active.Count - 1; i >= 0; i--) Recycle(_active[i]);
        _active.Clear();
        _first = _last = -1;
        MeasureCells();
        // A list that got shorter keeps its place only as far as it still goes.
        if (ScrollPosition > MaxScrollPosition) SetScrollPosition(MaxScrollPosition);
        RefreshVisible(force: true);
    }

    /// <summary>Scrolls so the first cell is at the top (or left).</summary>
    public void ScrollToTop() => SetScrollPosition(0);

    /// <summary>Scrolls so the cell of <paramref name="dataIndex"/> starts at the top (or left), as far as the list goes.</summary>
    public void ScrollToIndex(int dataIndex) => SetScrollPosition(PositionOf(dataIndex));

    /// <summary>The scroll position (content moved past the view's start) that puts an item at the start.</summary>
    public float PositionOf(int dataIndex) => PositionOf(dataIndex, 0, 0, false);

    /// <summary>
    /// The scroll position that puts a point of an item at a point of the view, as far as the list goes:
    /// <paramref name="listOffset"/> is the view's point (0 its start, 1 its end) and
    /// <paramref name="cellOffset"/> the item's (0 its start, 1 its end; negative is before it).
    /// With <paramref name="useSpacing"/> the cell's length counts the gap after it.
    /// </summary>
    public float PositionOf(int dataIndex, float listOffset, float cellOffset, bool useSpacing)
    {
        if (_offsets.Count == 0) return 0;
        var i = Math.Clamp(dataIndex, 0, _offsets.Count - 1);
        var length = _sizes[i] + (useSpacing ? Spacing : 0);
        var position = _offsets[i] + cellOffset * length - listOffset * ViewLength;
        return Math.Clamp(position, 0, MaxScrollPosition);
    }

    /// <summary>How far the content is scrolled from its start, in canvas units.</summary>
    public float ScrollPosition
    {
        get => Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        set => SetScrollPosition(value);
    }

    public float MaxScrollPosition => MathF.Max(0, _total - ViewLength);

    float ViewLength
    {
        get
        {
            var view = ScrollRect.Viewport ?? Node.GetRectTransform();
            return Vertical ? view.Rect.Height : view.Rect.Width;
        }
    }

    void SetScrollPosition(float position)
    {
        ScrollRect.StopMovement();
        _snapRunning = false;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = Vertical ? p with { Y = position } : p with { X = -position };
        RefreshVisible(force: false);
    }
}
