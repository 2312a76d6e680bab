/*
 * Keeps one number in a range and mirrors it in the anchors of the fill and the handle. Value
 * changes from properties and the pointer end in Set, which clamps, stores, redraws and then
 * notifies. Pointer positions become a 0 to 1 share of the track in UpdateDrag and pass through
 * NormalizedValue to get there.
 */
using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers only when
/// <see cref="WholeNumbers"/>), shown by stretching <see cref="FillRect"/> and moving
/// <see cref="HandleRect"/> along their parents. Pressing on the track jumps there; dragging
/// follows the pointer (from the first movement: a slider needs no drag threshold).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float _min, _max = 1, _value;
    bool _whole;
    SliderDirection _direction;
    RectTransform? _fill, _handle;
    Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Changing the range clamps the value again and may notify. Set the range before the value:
    /// under the default 0 to 1, a value of 5 is stored as 1 and stays 1 when the maximum grows.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by its length.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.Lerp(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    float Clamp(float v)
    {
        // NaN would pass through Math.Clamp and then differ from every stored value, so it becomes
        // the minimum.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    void Set(float input, bool notify)
    {
        var v = Clamp(input);
        var changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a new range moves the fill and handle too.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fill != null)
        {
            // The fill spans the track from its start to the value: at 0.25 its anchors run from 0
            // to 0.25, or from 0.75 to 1 when reversed. The other axis stays fully stretched.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1 - n);
            else Set(ref max, axis, n);
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>
    /// The handle's anchors are relative to its parent, so measuring the pointer there puts the
    /// handle under it. With neither part set, UpdateDrag does nothing.
    /// </summary>
    RectTransform? ClickRect => _handle?.Parent ?? _fill?.Parent;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Clears the offset of an earlier handle grab, which would otherwise shift a press on the
        // track.
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps the point held under the pointer instead of jumping.
        if (_handle != null && _handle.ContainsScreenPoint(eventData.Position) && _handle.ScreenPointToLocalPoint(eventData.Position, out var local))
            _grabOffset = local - _handle.Rect.Center;
        else UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each move, so a control disabled during a drag stops following.
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    void UpdateDrag(PointerEventData eventData)
    {
        var rect = ClickRect;
        if (rect == null || !rect.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        local -= _grabOffset;
        var r = rect.Rect;
        // On a track from -100 to 100, a local X of -50 gives 0.25. Points beyond the ends are
        // clamped below, and a track without length gives 0.
        var n = Axis == 0
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        NormalizedValue = Reversed ? 1 - MathUtil.Clamp01(n) : MathUtil.Clamp01(n);
    }
}
