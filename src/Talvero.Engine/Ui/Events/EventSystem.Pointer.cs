/*
 * Turns the frame's touch or pointer position into calls on UI handlers. ProcessPointer, run from
 * PreUpdate, raycasts the position, then handles the press or drag, the enter and exit changes,
 * the release and the wheel, in that order. The steps share one PointerEventData, reused from
 * frame to frame: Press records the pressed node and drag target there, ProcessDrag may hand the
 * press over to the drag, and Release reads both before clearing them. Presses and releases come
 * only from touch 0; without a touch the pointer just hovers and scrolls.
 */
using System.Numerics;

namespace Talvero.Engine.Ui;

public sealed partial class EventSystem
{
    // Presses on the same node closer together than this count as a double (or triple) click.
    const double MultiClickSeconds = 0.3;

    /// <summary>
    /// Null until a position is seen and again after the pointer leaves, so the first position
    /// after a gap gives a zero Delta instead of a jump.
    /// </summary>
    Vector2? _lastScreen;

    void ProcessPointer()
    {
        var p = _pointer;
        var touching = Input.TouchCount > 0;
        var touch = touching ? Input.GetTouch(0) : default;
        Vector2? window = touching ? touch.Position : Input.PointerPosition;
        if (window == null)
        {
            // Pointer outside the window: everything it was over is left.
            HandleEnterExit(null);
            _lastScreen = null;
            return;
        }
        var screen = ToScreen(window.Value);
        p.Reset();
        p.PointerId = 0;
        p.Delta = _lastScreen is { } last ? screen - last : Vector2.Zero;
        p.Position = screen;
        _lastScreen = screen;
        var hit = RaycastTop(screen);
        p.PointerCurrentRaycast = hit;
        var over = hit?.Node;

        var pressed = touching && touch.Phase == TouchPhase.Began;
        var released = touching && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (pressed) Press(over);
        else if (touching) ProcessDrag();
        HandleEnterExit(over);
        if (released) Release(over);

        var wheel = Input.WheelDelta;
        if (wheel != Vector2.Zero)
        {
            p.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Scroll);
        }
    }

    void Press(Node? over)
    {
        var p = _pointer;
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;

        // Focus moves before the press is delivered: an input field commits its edit first.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Only clears the focus; nothing here selects the new node. A press whose nearest select
        // handler is already selected leaves the focus alone.
        if (selectable != CurrentSelected) SetSelected(null);

        HandleEnterExit(over);
        var pressedNode = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown)
                          ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = _world.Time.UnscaledTime;
        // The gap is measured from the previous press, not the first: presses on one node at 10.0,
        // 10.2 and 10.45 s count 1, 2, 3, and one at 10.8 s starts again at 1. LastPress outlives
        // the release for this comparison.
        p.ClickCount = pressedNode != null && pressedNode == p.LastPress && now - p.ClickTime < MultiClickSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = pressedNode;
        p.LastPress = pressedNode;
        p.RawPointerPress = over;
        // Looked up apart from the pressed node, so a button can take the press while a list above
        // it takes the drag.
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    void ProcessDrag()
    {
        var p = _pointer;
        if (p.PointerDrag == null || !p.IsPointerMoving) return;
        if (!p.Dragging && (!p.UseDragThreshold || PastThreshold(p)))
        {
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        // Checked again because a begin-drag handler may have set PointerDrag to null.
        if (!p.Dragging || p.PointerDrag == null) return;
        // A drag takes the press over: the pressed control gets its up now and no click later.
        if (p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    bool PastThreshold(PointerEventData p)
    {
        // Canvas units become screen pixels: 16 at scale 1.5 is 24 pixels, and a move of exactly
        // 24 already passes.
        var scale = p.PointerPressRaycast?.Canvas.ScaleFactor ?? 1f;
        var threshold = DragThreshold * scale;
        return (p.Position - p.PressPosition).LengthSquared() >= threshold * threshold;
    }

    void Release(Node? over)
    {
        var p = _pointer;
        // The last movement before the lift still counts for the drag.
        if (p.IsPointerMoving) ProcessDrag();
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // A click needs the nearest click handler under the release to be the very node that took
        // the press.
        if (p.PointerPress != null && p.PointerPress == clickHandler && p.EligibleForClick)
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick);
        if (p.PointerDrag != null && p.Dragging) ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Drop);
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        // Runs after Drop, with PointerDrag and Dragging still set for the handler but
        // PointerPress already null.
        if (p.PointerDrag != null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        p.Dragging = false;
        p.PointerDrag = null;
    }

    void HandleEnterExit(Node? target)
    {
        var p = _pointer;
        var hovered = p.HoveredList;
        if (target == null || p.PointerEnter == null)
        {
            if (hovered.Count > 0)
            {
                // Iterates over a copy, so a handler that causes the list to change cannot break
                // the loop.
                foreach (var n in hovered.ToArray()) ExecuteEvents.Execute(n, p, ExecuteEvents.PointerExit);
                hovered.Clear();
            }
            if (target == null) { p.PointerEnter = null; return; }
        }
        if (p.PointerEnter == target) return;
        // Shared ancestors get neither event: moving between two children of a panel exits one and
        // enters the other, while the panel stays hovered.
        var common = CommonRoot(p.PointerEnter, target);
        for (var n = p.PointerEnter; n != null && n != common; n = n.Parent)
        {
            ExecuteEvents.Execute(n, p, ExecuteEvents.PointerExit);
            hovered.Remove(n);
        }
        p.PointerEnter = target;
        for (var n = target; n != null && n != common; n = n.Parent)
        {
            ExecuteEvents.Execute(n, p, ExecuteEvents.PointerEnter);
            hovered.Add(n);
        }
    }

    static Node? CommonRoot(Node? a, Node? b)
    {
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }
}
