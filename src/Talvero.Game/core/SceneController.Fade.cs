using System.Collections;
using Talvero.Engine;

namespace Scenes._preloader;

public sealed partial class SceneController
{
    /// <summary>
    /// Moves the fader's alpha to <paramref name="finalAlpha"/> at a speed that makes any fade
    /// last <see cref="FadeDuration"/>, blocking touches meanwhile; a fade to the current alpha
    /// ends at once. Driven by real frame time, so a paused game clock cannot hold the screen black.
    /// </summary>
    public IEnumerator Fade(float finalAlpha)
    {
        _isFading = true;
        FaderCanvasGroup.BlocksRaycasts = true;
        var duration = FadeDuration > 0 ? FadeDuration : 0.0001f;
        var speed = MathF.Abs(FaderCanvasGroup.Alpha - finalAlpha) / duration;
        while (!Approximately(FaderCanvasGroup.Alpha, finalAlpha))
        {
            FaderCanvasGroup.Alpha = MoveTowards(FaderCanvasGroup.Alpha, finalAlpha, speed * Time.UnscaledDeltaTime);
            yield return Wait.NextFrame;
        }
        _isFading = false;
        FaderCanvasGroup.BlocksRaycasts = false;
    }

    /// <summary>Equal within single-precision tolerance.</summary>
    static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
