using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle. Units are canvas units (reference
/// pixels of the canvas scaler); Y points up and anchor (0, 0) is the parent's bottom-left corner.
/// The node's LocalPosition is driven from the anchors, pivot and anchored position; rotation and
/// scale are the node's own (LocalRotation, LocalScale), so node tweens move UI too. A turn about
/// the vertical axis (yaw) shows as a horizontal scale of cos(yaw), multiplied down the tree.
/// The rect and the node position are recomputed at once whenever a value here or the parent's
/// rect changes; children follow.
/// </summary>
public sealed partial class RectTransform : Component, IHierarchyListener
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    RectF _rect = new(-50, -50, 100, 100);

    /// <summary>Bumped whenever the rect (size or pivot) changes; cheap to compare.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } } }

    /// <summary>The point the node turns and scales about, as a fraction of its own rect.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Recalculate(); } } }

    /// <summary>The pivot's offset from the reference point between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } }
    }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } } }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rect in the node's own space: its origin is the pivot.</summary>
    public RectF Rect => _rect;

    /// <summary>The rect's size; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get => _rect.Size;
        set
        {
            var parent = ParentRect.Size;
            SizeDelta = value - (_anchorMax - _anchorMin) * parent;
        }
    }

    public float Width { get => _rect.Width; set => Size = new Vector2(value, _rect.Height); }
    public float Height { get => _rect.Height; set => Size = new Vector2(_rect.Width, value); }

    /// <summary>Sets one axis (0 horizontal, 1 vertical) of the size, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect.Size;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
        SizeDelta = d;
    }

    /// <summary>Sets anchors, pivot, position and size delta in one step (one recalculation).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Recalculate();
    }

    /// <summary>Fills the parent's rect, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var offsetMin = new Vector2(left, bottom);
        var offsetMax = new Vector2(-right, -top);
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Recalculate();
        return this;
    }

    /// <summary>A fixed-size rect at one anchor point of the parent (anchors and pivot at <paramref name="anchor"/>).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        Set(anchor, anchor, anchor, position, size);
        return this;
    }

    /// <summary>The parent's RectTransform, or null when the parent is a plain node or absent.</summary>
    public RectTransform? Parent => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>True for the RectTransform of a root canvas: the canvas places and sizes it.</summary>
    internal bool DrivenByCanvas { get; set; }

    /// <summary>True for a world-space root canvas: its rect space is the canvas space, placed in 3D by its node.</summary>
    internal bool WorldSpaceRoot { get; set; }

    RectF ParentRect => DrivenByCanvas ? default : Parent?.Rect ?? default;

    internal override void AttachedToNode()
    {
        if (Node.GetComponents<RectTransform>().Count > 1)
            throw new InvalidOperationException($"'{Node.Name}' already has a RectTransform");
        Recalculate();
    }

    void IHierarchyListener.OnHierarchyChanged() => Recalculate();

    /// <summary>Recomputes the rect and the node position; children follow when the rect changed.</summary>
    internal void Recalculate()
    {
        if (Node == null) return;
        var parentRect = ParentRect;
        var parentSize = parentRect.Size;
        var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        var rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (!DrivenByCanvas)
        {
            var reference = parentRect.Min + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            var p = reference + _anchoredPosition;
            Node.LocalPosition = new Vector3(p, Node.LocalPosition.Z);
        }
        if (rect == _rect) return;
        _rect = rect;
        RectVersion++;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GetComponent<RectTransform>()?.Recalculate();
    }

    public override string ToString() => $"RectTransform '{Node?.Name}' {_rect}";
}
