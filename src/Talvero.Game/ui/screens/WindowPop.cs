using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The entrance pop every modal window shares: one sequence scales the window to 1.015 over
/// 0.175 s and back to 1 over 0.175 s. The ease is set after each step, in-sine and then
/// out-sine, and a sequence's ease rules its whole timeline, so out-sine holds.
/// </summary>
public static class WindowPop
{
    public const float Scale = 1.015f;
    public const float StepSeconds = 0.175f;

    /// <summary>Starts the pop, owned by <paramref name="owner"/> (it dies with it); <paramref name="onComplete"/> runs at its end.</summary>
    public static Sequence Play(RectTransform window, Node owner, Action onComplete)
    {
        var sequence = owner.World!.Tweens.Sequence();
        sequence.Append(window.Node.TweenLocalScale(Scale, StepSeconds)).SetEase(Ease.InSine);
        sequence.Append(window.Node.TweenLocalScale(1f, StepSeconds)).SetEase(Ease.OutSine);
        sequence.SetOwner(owner).OnComplete(onComplete);
        return sequence;
    }
}
