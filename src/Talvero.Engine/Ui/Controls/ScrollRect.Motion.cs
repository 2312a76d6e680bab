/*
 * Advances the content each frame and converts between its anchored position and a normalized one,
 * one axis at a time (0 for X, 1 for Y). LateUpdate measures the view and content boxes with
 * UpdateBounds, gets the distance back inside the view from CalculateOffset, then springs, coasts
 * or clamps. The drag and wheel handlers share the boxes, _velocity and _ownPosition with it. The
 * boxes are a snapshot, so UpdateBounds has to run before CalculateOffset reads them.
 */
using System.Numerics;

namespace Talvero.Engine.Ui;

public sealed partial class ScrollRect
{
    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>0 at the bottom end, 1 at the top end.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content == null) return;
        // Someone else moved the content (a tween, a jump to an item): coasting would fight it.
        if (!_dragging && content.AnchoredPosition != _ownPosition) _velocity = Vector2.Zero;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero dt skips all motion and the division by dt below, but changes are still reported.
        if (dt > 0)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = Get(offset, axis);
                    var speed = Get(_velocity, axis);
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        // The spring is three times slower in a frame with a wheel step, so it
                        // pulls less against the wheel.
                        var smooth = _scrolling ? Elasticity * 3 : Elasticity;
                        var current = Get(position, axis);
                        Put(ref position, axis, SmoothDamp(current, current + off, ref speed, smooth, dt));
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to dt makes the loss independent of the frame rate: at
                        // 0.135, a speed of 1000 falls to about 367 after half a second and 135
                        // after a full one.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        Put(ref position, axis, Get(position, axis) + speed * dt);
                    }
                    else speed = 0;
                    Put(ref _velocity, axis, speed);
                }
                // The boxes still describe the current position, so the planned move goes in as
                // the delta.
                if (MovementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                // _prevPosition must still hold the last reported position here; it is updated
                // further down. The blend takes 16% of the fresh speed at a dt of 0.016 and all of
                // it from 0.1 up, so holding the pointer still before release bleeds off the
                // flick.
                var fresh = (content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1, dt * 10));
            }
        }
        _ownPosition = content.AnchoredPosition;
        if (_viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin || _contentMax != _prevContentMax
            || content.AnchoredPosition != _prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            // Saved after the listeners ran, so a position they set through the normalized setters
            // counts as already reported.
            _prevPosition = content.AnchoredPosition;
            (_prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax) = (_viewMin, _viewMax, _contentMin, _contentMax);
        }
        _scrolling = false;
    }

    /// <summary>
    /// Divides the part hidden before the view's minimum by all that is hidden: a view of 0 to 100
    /// over content of -50 to 250 gives 50 / 200 = 0.25. Content pulled past an end gives a result
    /// outside 0 to 1. Content that fits has nothing to divide by and gives only 0 or 1.
    /// </summary>
    float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        UpdateBounds();
        var contentSize = Get(_contentMax - _contentMin, axis);
        var viewSize = Get(_viewMax - _viewMin, axis);
        if (contentSize <= viewSize + 0.001f) return Get(_viewMin, axis) > Get(_contentMin, axis) ? 1 : 0;
        return (Get(_viewMin, axis) - Get(_contentMin, axis)) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts GetNormalized: with 200 units hidden and the view starting at 0, a value of 0.25
    /// puts the content's minimum at -50. The value is not clamped, and NaN is ignored.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        var content = Content;
        if (content == null || float.IsNaN(value)) return;
        UpdateBounds();
        var hidden = Get(_contentMax - _contentMin, axis) - Get(_viewMax - _viewMin, axis);
        var contentMinTarget = Get(_viewMin, axis) - value * hidden;
        var position = content.AnchoredPosition;
        var target = Get(position, axis) + contentMinTarget - Get(_contentMin, axis);
        // This exit comes before the velocity reset, so setting the position already held does not
        // stop coasting.
        if (MathF.Abs(Get(position, axis) - target) <= 0.01f) return;
        Put(ref position, axis, target);
        content.AnchoredPosition = position;
        // Keeps LateUpdate from taking this for an outside move, which would clear the velocity of
        // both axes instead of this one.
        _ownPosition = position;
        Put(ref _velocity, axis, 0);
        UpdateBounds();
    }

    /// <summary>View and content boxes in the view's space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        _viewMin = vr.Min;
        _viewMax = vr.Max;
        if (Content == null) { _contentMin = _viewMin; _contentMax = _viewMax; return; }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        // A view matrix without an inverse (a zero scale, say) leaves the corners in world space.
        var inv = Matrix3x2.Invert(view.LocalToWorld, out var m) ? m : Matrix3x2.Identity;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, inv);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        var viewSize = _viewMax - _viewMin;
        var pivot = Content.Pivot;
        // The padding grows away from the pivot: content of 0 to 40 in a view of 100 becomes 0 to
        // 100 with pivot 0, and -60 to 40 with pivot 1.
        if (viewSize.X > size.X) { center.X -= (viewSize.X - size.X) * (pivot.X - 0.5f); size.X = viewSize.X; }
        if (viewSize.Y > size.Y) { center.Y -= (viewSize.Y - size.Y) * (pivot.Y - 0.5f); size.Y = viewSize.Y; }
        _contentMin = center - size * 0.5f;
        _contentMax = center + size * 0.5f;
    }

    /// <summary>How far the content must move to sit inside the view after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right:
            // content starting at 10 in a view starting at 0 gives -10. UpdateBounds pads small
            // content to the view's size, so both gaps do not occur together.
            var minOffset = _viewMin.X - min.X;
            var maxOffset = _viewMax.X - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = _viewMin.Y - min.Y;
            var maxOffset = _viewMax.Y - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>A critically damped spring towards the target (the usual game-engine smooth damp).</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x without an exponential call: a smooth time of 0.1 and a dt of 0.016
        // make x 0.32 and the result about 0.726.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from either side; landing on it with no
        // speed prevents oscillation.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
