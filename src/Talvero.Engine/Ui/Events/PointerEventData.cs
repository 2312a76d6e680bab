using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// The state of the pointer that events are about. Positions are screen pixels from the
/// window's bottom-left corner, Y up (the UI's world space).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    readonly List<Node> _hovered = new();

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The node the pointer is over (the first raycast hit).</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The node that took the press (a down or click handler), until release or a drag takes over.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node hit by the press, whether or not it handles it.</summary>
    public Node? RawPointerPress { get; internal set; }

    public Node? LastPress { get; internal set; }

    /// <summary>The drag handler of the press, receiving begin drag, drag and end drag.</summary>
    public Node? PointerDrag { get; set; }

    public RaycastResult? PointerCurrentRaycast { get; internal set; }
    public RaycastResult? PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when a drag starts: a release then is no click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>A drag handler may clear it at potential-drag time to start dragging at once (a slider).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }
    public double ClickTime { get; internal set; }

    /// <summary>The nodes the pointer is over, from the hit up to the top.</summary>
    public IReadOnlyList<Node> Hovered => _hovered;
    internal List<Node> HoveredList => _hovered;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
