using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Makes its node draggable: on a drag's start the node moves into the drag layer (the node
/// tagged "OnDrag" under the same root) and lets the pointer through, so a drop target below can
/// be hit; it follows the pointer; at the end, when no drop target took it (it still sits in the
/// drag layer), it goes back under <see cref="StartParent"/> at local position zero. Drop targets
/// read <see cref="DraggedItem"/> and <see cref="StartParent"/> while a drag is under way.
/// Order: Awake takes the canvas group, layout element and drag layer; then begin drag, drag, end drag.
/// </summary>
public sealed class DragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DragLayerTag = "OnDrag";

    /// <summary>The item being dragged; none between drags.</summary>
    public static Node? DraggedItem { get; private set; }

    /// <summary>The holder the item was dragged out of; kept after the drag for the drop target's answer.</summary>
    public static Node? StartParent { get; private set; }

    static DragHandler() => Instances.OnReset(() => (DraggedItem, StartParent) = (null, null));

    CanvasGroup? _group;
    LayoutElement? _layout;
    Node? _dragLayer;
    Vector2 _startPosition;

    /// <summary>Where the item stood in its holder when the drag began.</summary>
    public Vector2 StartPosition => _startPosition;

    /// <summary>The layer the item is carried on while dragged; found by its tag when none is set.</summary>
    public Node? DragLayer { get => _dragLayer; set => _dragLayer = value; }

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _layout = GetComponent<LayoutElement>();
        _dragLayer ??= FindTagged(Node.Root, DragLayerTag);
    }

    static Node? FindTagged(Node node, string tag)
    {
        if (node.Tag == tag) return node;
        foreach (var child in node.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        DraggedItem = Node;
        _startPosition = Node.GetRectTransform().AnchoredPosition;
        StartParent = Node.Parent;
        if (_dragLayer != null)
        {
            Node.SetParent(_dragLayer, keepWorldPlacement: false);
            PlaceAt(Node.GetRectTransform(), eventData.Position);
        }
        if (_group != null) _group.BlocksRaycasts = false;
        if (_layout != null) _layout.IgnoreLayout = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (DraggedItem != Node) return;
        PlaceAt(Node.GetRectTransform(), eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (DraggedItem == Node) DraggedItem = null;
        if (_dragLayer != null && Node.Parent == _dragLayer && StartParent is { IsDestroyed: false } start)
        {
            Node.SetParent(start, keepWorldPlacement: false);
            Node.GetRectTransform().AnchoredPosition = Vector2.Zero;
        }
        if (_group != null) _group.BlocksRaycasts = true;
        if (_layout != null) _layout.IgnoreLayout = false;
    }

    /// <summary>Puts a rect's pivot on a screen point (pixels from the bottom left, Y up), in its parent's space.</summary>
    public static void PlaceAt(RectTransform item, Vector2 screenPoint)
    {
        if (item.Parent is not { } parent || !parent.InverseTransformPoint(screenPoint, out var local)) return;
        var r = parent.Rect;
        var anchor = (item.AnchorMin + item.AnchorMax) / 2;
        item.AnchoredPosition = local - new Vector2(r.X + r.Width * anchor.X, r.Y + r.Height * anchor.Y);
    }
}
