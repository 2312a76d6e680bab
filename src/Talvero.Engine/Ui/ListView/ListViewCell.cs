namespace Talvero.Engine.Ui;

/// <summary>
/// A reusable row (or column) of a <see cref="ListView"/>. Derive from it for a row with its own
/// parts; the list sets <see cref="DataIndex"/> each time it shows the cell for another item.
/// </summary>
public class ListViewCell : Behaviour
{
    /// <summary>The template the cell was made from; cells are pooled per template.</summary>
    public string TemplateId { get; internal set; } = "";

    /// <summary>The item shown, or -1 while the cell waits in the pool.</summary>
    public int DataIndex { get; internal set; } = -1;

    public RectTransform RectTransform => Node.GetRectTransform();

    /// <summary>True from the moment the list shows the cell for an item until it hides it again.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// Redraws the cell from the data it already holds (see <see cref="ListView.RefreshActiveCellViews"/>);
    /// cells whose data changes in place override it.
    /// </summary>
    public virtual void RefreshCellView() { }

    /// <summary>Called when the list moves the cell to another item or reloads (refill it here if it caches data).</summary>
    public virtual void OnRecycled() { }
}
