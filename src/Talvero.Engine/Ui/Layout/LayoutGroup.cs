using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Base of the layout groups: places the active children of its node that do not ignore
/// layout, inside its rect less the padding, aligned by <see cref="ChildAlignment"/> when they
/// take less room. Children it places are anchored to its top-left corner.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement, ILayoutGroup
{
    readonly List<RectTransform> _children = new();
    Vector2 _totalMin, _totalPreferred, _totalFlexible;
    RectOffset _padding;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding { get => _padding; set { _padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }

    /// <summary>The children placed in the last pass, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var nodes = Node.Children;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (!nodes[i].ActiveSelf || nodes[i].IsDestroyed) continue;
            if (nodes[i].GetComponent<RectTransform>() is { } rt && !LayoutUtility.IgnoresLayout(rt)) _children.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    /// <summary>0 for start (left, top), 0.5 for centre, 1 for end (right, bottom).</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
        => SetChild(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    /// <summary>Puts a child at <paramref name="pos"/> from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) => SetChild(child, axis, pos, size);

    static void SetChild(RectTransform child, int axis, float pos, float size)
    {
        var anchor = new Vector2(0, 1);
        var pivot = child.Pivot;
        var sizeDelta = child.SizeDelta;
        var position = child.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            position.X = pos + size * pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            position.Y = -pos - size * (1 - pivot.Y);
        }
        child.Set(anchor, anchor, pivot, position, sizeDelta);
    }
}
