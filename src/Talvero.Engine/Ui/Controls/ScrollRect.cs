using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel,
/// with inertia after a flick and an elastic or clamped stop at the ends. A drag that starts
/// across the directions this view scrolls in (sideways in a vertical list) goes to the
/// nearest drag handler above it for the whole drag, so a list inside a pager lets the pager
/// swipe. Moving the content from outside (a tween) stops the inertia.
/// Order: drags arrive in PreUpdate; LateUpdate runs inertia and the spring and reports changes.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _pointerStartLocal;
    Vector2 _contentStartPosition;
    Vector2 _velocity;
    bool _dragging, _scrolling;
    Node? _handOff;
    Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    Vector2 _prevPosition, _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    Vector2 _ownPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (this node's rect when not set).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to pull the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Canvas units per wheel step; null (the default) for <see cref="WheelStep"/> of the view's
    /// length, so a notch moves a long list about a row, as desktop lists do, in any view.
    /// </summary>
    public float? ScrollSensitivity { get; set; }

    /// <summary>The least a wheel step moves by default, in canvas units.</summary>
    public const float MinimumWheelStep = 120f;

    /// <summary>The default wheel step for a view of <paramref name="viewLength"/> canvas units: a sixth of it, at least <see cref="MinimumWheelStep"/>.</summary>
    public static float WheelStep(float viewLength) => MathF.Max(MinimumWheelStep, viewLength / 6f);

    /// <summary>Hand drags that start across this view's scroll directions to the parent's drag handler.</summary>
    public bool HandCrossAxisDragsToParent { get; set; } = true;

    /// <summary>Raised with the normalized position whenever the content or the bounds moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>
    /// How the content last moved under the player's drag or wheel (its anchored position's change),
    /// zero before any. Coasting and code do not change it.
    /// </summary>
    public Vector2 LastUserMove { get; private set; }

    RectTransform ViewRect => Viewport ?? Node.GetRectTransform();

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        _velocity = Vector2.Zero;
        if (HandCrossAxisDragsToParent && Node.Parent != null)
            ExecuteEvents.ExecuteHierarchy(Node.Parent, eventData, ExecuteEvents.InitializePotentialDrag);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var travel = eventData.Position - eventData.PressPosition;
        var across = (!Horizontal && MathF.Abs(travel.X) > MathF.Abs(travel.Y)) || (!Vertical && MathF.Abs(travel.Y) > MathF.Abs(travel.X));
        if (HandCrossAxisDragsToParent && across && Node.Parent != null)
        {
            _handOff = ExecuteEvents.GetEventHandler<IBeginDragHandler>(Node.Parent);
            if (_handOff != null)
            {
                ExecuteEvents.Execute(_handOff, eventData, ExecuteEvents.BeginDrag);
                return;
            }
        }
        UpdateBounds();
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_handOff != null)
        {
            ExecuteEvents.Execute(_handOff, eventData, ExecuteEvents.Drag);
            return;
        }
        if (!_dragging || Content == null || !IsActiveAndEnabled) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewMax.Y - _viewMin.Y);
        }
        NoteUserMove(position);
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_handOff != null)
        {
            var target = _handOff;
            _handOff = null;
            ExecuteEvents.Execute(target, eventData, ExecuteEvents.EndDrag);
            return;
        }
        _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // A wheel turned up moves the view up, towards the content's start.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        _scrolling = true;
        var view = _viewMax - _viewMin;
        var step = ScrollSensitivity is { } fixedStep ? new Vector2(fixedStep) : new Vector2(WheelStep(view.X), WheelStep(view.Y));
        var position = Content.AnchoredPosition + delta * step;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        NoteUserMove(position);
        SetContentAnchoredPosition(position);
        eventData.Use();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _handOff = null;
        _velocity = Vector2.Zero;
    }

    /// <summary>The rubber band: how far the content goes for a pull past its end.</summary>
    internal static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    void NoteUserMove(Vector2 position)
    {
        var move = position - Content!.AnchoredPosition;
        if (!Horizontal) move.X = 0;
        if (!Vertical) move.Y = 0;
        if (move != Vector2.Zero) LastUserMove = move;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        if (!Horizontal) position.X = content.AnchoredPosition.X;
        if (!Vertical) position.Y = content.AnchoredPosition.Y;
        _ownPosition = position;
        if (position == content.AnchoredPosition) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }
}
