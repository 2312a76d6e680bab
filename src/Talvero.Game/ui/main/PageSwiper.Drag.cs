/*
 * Carries the drag half of the pager: pointer events move the strip by hand and settle on a page
 * at release. OnBeginDrag stops any running snap and records the start point and time, OnDrag
 * moves the strip and re-judges the swipe, and OnEndDrag picks the page and hands over to
 * GoToScreen. The handlers share _dragging, isSwipe and velocity, so a refused begin makes the
 * later two return early. The bounds helpers measure strip and view in the pager's own space,
 * which the rubber band relies on.
 */
using Scenes._preloader;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Main;

public sealed partial class PageSwiper
{
    /// <summary>The pointer in the pager's own rect space (canvas units), for the swipe test.</summary>
    Vector2 Local(PointerEventData e) => Rect.ScreenPointToLocalPoint(e.Position, out var p) ? p : Vector2.Zero;

    /// <summary>The press: a flick is timed from here, so the drag threshold's few frames count towards <see cref="swipeTime"/>.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _pressTime = (float)(World?.Time.Time ?? 0);

    /// <summary>
    /// Minus one means no press is waiting; OnBeginDrag uses the value once, resets it, and falls
    /// back to the current time when there is none.
    /// </summary>
    float _pressTime = -1;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isInteractable || eventData.PointerId > 0) return;
        _dragging = true;
        onScreenDragBegin?.Invoke();
        // A snap left running would keep writing the strip's position against the finger.
        _snap?.Kill();
        World?.Tweens.Kill(this);
        TouchEnabled = false;
        // From the press, not from where the drag threshold was crossed: the whole flick counts.
        dragStartPos = Rect.ScreenPointToLocalPoint(eventData.PressPosition, out var press) ? press : Local(eventData);
        startTime = _pressTime >= 0 ? _pressTime : (float)(World?.Time.Time ?? 0);
        _pressTime = -1;
        // Taken in the strip's own space, so it names the point of the strip under the finger,
        // which DragContent then keeps there.
        pointerStartLocalCursor = Content.ScreenPointToLocalPoint(eventData.Position, out var cursor) ? cursor : Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        DragContent(eventData);
        isSwipe = SwipeValidator(Local(eventData));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        // The page must be settled first, because GoToScreen tweens to currentScreen; without a
        // swipe that is the old page, so the strip springs back.
        ScreenChangeValidate();
        GoToScreen(currentScreen, isSwipe);
    }

    void DragContent(PointerEventData eventData)
    {
        if (!Content.ScreenPointToLocalPoint(eventData.Position, out var cursor)) return;
        UpdateBounds();
        var position = Content.AnchoredPosition + (cursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The offset first puts the strip exactly at its end, then part of the overshoot is given
        // back. In a view 1000 wide, a finger 80 past the left end gives offset -80, and the strip
        // shows about 42.
        if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
        if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        SetContentAnchoredPosition(position);
    }

    /// <summary>A swipe: mostly along the axis, past the threshold, within <see cref="swipeTime"/> of the drag's start.</summary>
    public bool SwipeValidator(Vector2 p)
    {
        // Despite its name this is a displacement in canvas units, not a speed. With the defaults,
        // 60 along and 20 across after 0.3 seconds is a swipe; exactly 50 along is not.
        velocity = p - dragStartPos;
        var elapsed = (float)(World?.Time.Time ?? 0) - startTime;
        var (along, across) = swipeType == SwipeType.Horizonal ? (velocity.X, velocity.Y) : (velocity.Y, velocity.X);
        return MathF.Abs(along) > MathF.Abs(across) && MathF.Abs(along) > swipeVelocityThreshold && elapsed < swipeTime;
    }

    void ScreenChangeValidate()
    {
        if (!isSwipe) return;
        var v = swipeType == SwipeType.Horizonal ? velocity.X : velocity.Y;
        var target = TargetOf(v, currentScreen, ScreenCount, skipScreen && skipScreenVelocityThreshold >= 1);
        // TargetOf does not clamp, so a flick beyond the first or last page ends here without
        // sound or event.
        if (!IsWithinScreenCount(target)) return;
        PlayPageSounds(target);
        currentScreen = target;
        onScreenChanged?.Invoke(target);
    }

    /// <summary>The page a flick of displacement <paramref name="v"/> leads to (flicking left goes to the next page).</summary>
    public static int TargetOf(float v, int current, int count, bool skip)
    {
        // A double step shortens to a single one near the ends: of five pages, page 2 leads on to
        // 4, and page 3 also to 4.
        if (skip) return v < 0 ? (current < count - 2 ? current + 2 : current + 1) : (current > 1 ? current - 2 : current - 1);
        return v < 0 ? current + 1 : current - 1;
    }

    public bool CanSkipScreen(Vector2 v, bool increase) => skipScreen && skipScreenVelocityThreshold >= 1;

    internal static void PlayPageSounds(int target)
    {
        var audio = App.Instance?.Audio;
        audio?.PlaySound("2.11a");
        if (target == 0) audio?.PlaySound("2.17a");
    }

    void UpdateBounds()
    {
        var rect = Rect.Rect;
        viewBounds = new RectF(rect.X, rect.Y, rect.Width, rect.Height);
        contentBounds = GetBounds();
        // A strip narrower than the view is treated as view-wide, growing away from its pivot:
        // with pivot 0 the left edge stays put, with 0.5 both sides grow equally.
        if (viewBounds.Width > contentBounds.Width)
        {
            var excess = viewBounds.Width - contentBounds.Width;
            var centre = contentBounds.X + contentBounds.Width / 2 - excess * (Content.Pivot.X - 0.5f);
            contentBounds = new RectF(centre - viewBounds.Width / 2, contentBounds.Y, viewBounds.Width, contentBounds.Height);
        }
    }

    RectF GetBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            Rect.InverseTransformPoint(corner, out var local);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Gives the horizontal correction that closes a gap at either end after moving by delta, or
    /// zero while the strip still covers the view.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var min = contentBounds.X + delta.X;
        var max = contentBounds.X + contentBounds.Width + delta.X;
        var viewMin = viewBounds.X;
        var viewMax = viewBounds.X + viewBounds.Width;
        if (min > viewMin) return new Vector2(viewMin - min, 0);
        if (max < viewMax) return new Vector2(viewMax - max, 0);
        return Vector2.Zero;
    }

    /// <summary>How far a stretch past the end shows: less and less as it grows, never a whole view.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Serves both the drag and the snap tween, and holds the cross axis at its current value, so
    /// neither can shift the strip sideways to its paging direction.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 p)
    {
        var current = Content.AnchoredPosition;
        if (swipeType == SwipeType.Horizonal) p.Y = current.Y;
        else p.X = current.X;
        if (p == current) return;
        Content.AnchoredPosition = p;
        UpdateBounds();
    }
}
