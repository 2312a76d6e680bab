using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Tweens of UI values. Each targets its component, so it dies with the component's node and
/// <see cref="TweenManager.Kill"/> with the component stops it. A component outside a world
/// cannot tween: the call is logged and returns a tween that never runs.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration)
        => Make(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration, Vector2.Lerp);

    public static Tween TweenAnchoredPositionX(this RectTransform rt, float end, float duration)
        => Make(rt, () => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, end, duration, MathUtil.LerpUnclamped);

    public static Tween TweenAnchoredPositionY(this RectTransform rt, float end, float duration)
        => Make(rt, () => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, end, duration, MathUtil.LerpUnclamped);

    public static Tween TweenSizeDelta(this RectTransform rt, Vector2 end, float duration)
        => Make(rt, () => rt.SizeDelta, v => rt.SizeDelta = v, end, duration, Vector2.Lerp);

    /// <summary>Tweens the rect's size (keeping its anchors).</summary>
    public static Tween TweenSize(this RectTransform rt, Vector2 end, float duration)
        => Make(rt, () => rt.Size, v => rt.Size = v, end, duration, Vector2.Lerp);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
        => Make(group, () => group.Alpha, v => group.Alpha = v, end, duration, MathUtil.LerpUnclamped);

    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
        => Make(graphic, () => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, end, duration, MathUtil.LerpUnclamped);

    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
        => Make(graphic, () => graphic.Color, v => graphic.Color = v, end, duration, Color.LerpUnclamped);

    public static Tween TweenFillAmount(this Image image, float end, float duration)
        => Make(image, () => image.FillAmount, v => image.FillAmount = v, end, duration, MathUtil.LerpUnclamped);

    /// <summary>Tweens the content's position in normalized units (0 bottom/left, 1 top/right); coasting stops.</summary>
    public static Tween TweenNormalizedPosition(this ScrollRect scroll, Vector2 end, float duration)
    {
        scroll.StopMovement();
        return Make(scroll, () => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, end, duration, Vector2.Lerp);
    }

    public static Tween TweenVerticalNormalizedPosition(this ScrollRect scroll, float end, float duration)
    {
        scroll.StopMovement();
        return Make(scroll, () => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, end, duration, MathUtil.LerpUnclamped);
    }

    /// <summary>Scrolls a list so the item starts at the top (or left), over <paramref name="duration"/>.</summary>
    public static Tween TweenToIndex(this ListView list, int dataIndex, float duration)
    {
        list.ScrollRect.StopMovement();
        return Make(list, () => list.ScrollPosition, v => list.ScrollPosition = v, list.PositionOf(dataIndex), duration, MathUtil.LerpUnclamped);
    }

    /// <summary>
    /// Scrolls a list so a point of the item meets a point of the view (see
    /// <see cref="ListView.PositionOf(int, float, float, bool)"/>), eased, over <paramref name="duration"/>.
    /// A running jump of the same list is replaced.
    /// </summary>
    public static Tween JumpToIndex(this ListView list, int dataIndex, float listOffset, float cellOffset, bool useSpacing,
        Ease ease, float duration)
    {
        list.ScrollRect.StopMovement();
        list.World?.Tweens.Kill(list);
        var end = list.PositionOf(dataIndex, listOffset, cellOffset, useSpacing);
        return Make(list, () => list.ScrollPosition, v => list.ScrollPosition = v, end, duration, MathUtil.LerpUnclamped).SetEase(ease);
    }

    static Tween Make<T>(Component target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        var manager = target.World?.Tweens;
        Tween tween;
        if (manager != null) tween = manager.Make(get, set, end, duration, lerp);
        else
        {
            Log.Warning($"tween not started: {target.GetType().Name} on '{target.Node?.Name}' is outside a world");
            tween = new ValueTween<T>(null, get, set, end, duration, lerp, null);
            tween.Discard();
        }
        return tween.SetTarget(target);
    }
}
