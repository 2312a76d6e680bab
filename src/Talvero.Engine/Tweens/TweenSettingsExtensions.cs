namespace Talvero.Engine;

/// <summary>
/// Fluent settings of a tween. Each returns the tween it was called on, with its own type, so
/// <c>sequence.SetEase(Ease.OutSine).Append(...)</c> keeps working. Settings take effect on the next
/// frame; set them before a tween goes into a sequence.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Seconds to wait before the tween starts (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Cycles to play; -1 plays for ever (not allowed inside a sequence, where it plays once).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count < 0 && tween.Parent != null)
        {
            Log.Warning($"sequence: the endless loops of {tween.Describe()} play once inside a sequence");
            count = 1;
        }
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Follows real time, ignoring the world's time scale (menus while the game is paused).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>
    /// What the tween animates, for <see cref="TweenManager.Kill"/>. A node, or a component's node,
    /// also becomes the owner unless one was set with <see cref="SetOwner{T}"/>.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>The node the tween dies with; null goes back to the owner implied by the target.</summary>
    public static T SetOwner<T>(this T tween, Node? owner) where T : Tween
    {
        tween.AssignOwner(owner);
        return tween;
    }

    /// <summary>Called every frame the tween moved, after the new value was set. Replaces any earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end. Replaces any earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason, after OnComplete. Replaces any earlier one.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
