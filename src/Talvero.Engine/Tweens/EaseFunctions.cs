namespace Talvero.Engine;

/// <summary>
/// The ease curves: each maps a time fraction 0..1 to a progress fraction, 0 to 0 and 1 to 1
/// exactly. Back and Elastic leave 0..1 on the way; every other curve stays inside.
/// </summary>
public static class EaseFunctions
{
    /// <summary>How far Back overshoots: about 10 % past the end.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Half-blinks of the Flash curves; odd so the last one lands on the end.</summary>
    public const int FlashHalfBlinks = 3;

    const float HalfPi = MathF.PI / 2f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Progress at time fraction <paramref name="t"/>; t is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (float.IsNaN(t) || t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad or Ease.InCubic or Ease.InQuart or Ease.InQuint => In(t, Power(ease)),
            Ease.OutQuad or Ease.OutCubic or Ease.OutQuart or Ease.OutQuint => Out(t, Power(ease)),
            Ease.InOutQuad or Ease.InOutCubic or Ease.InOutQuart or Ease.InOutQuint => InOut(t, Power(ease)),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => Flash(ease, t),
            _ => t,
        };
    }

    static int Power(Ease ease) => ease switch
    {
        Ease.InQuad or Ease.OutQuad or Ease.InOutQuad => 2,
        Ease.InCubic or Ease.OutCubic or Ease.InOutCubic => 3,
        Ease.InQuart or Ease.OutQuart or Ease.InOutQuart => 4,
        _ => 5,
    };

    static float In(float t, int p) => MathF.Pow(t, p);
    static float Out(float t, int p) => 1f - MathF.Pow(1f - t, p);

    static float InOut(float t, int p)
        => t < 0.5f ? MathF.Pow(2f, p - 1) * MathF.Pow(t, p) : 1f - MathF.Pow(-2f * t + 2f, p) / 2f;

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    static float InOutBack(float t)
    {
        // The usual scaling of the overshoot so each half overshoots as much as a plain Back does.
        const float s = BackOvershoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * ((s + 1f) * 2f * t - s) / 2f
            : (MathF.Pow(2f * t - 2f, 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
    }

    static float InOutElastic(float t)
    {
        var sin = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * sin) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * sin / 2f + 1f;
    }

    static float OutBounce(float t)
    {
        // Four arcs of falling heights; 7.5625 = 2.75 squared makes the first arc meet 1 at t = 1 / 2.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Blinks start, end, start, end: each half-blink runs 0 to 1 or back, shaped by quad in, out or
    /// in-out for the In/Out/InOut variants, linear for plain Flash.
    /// </summary>
    static float Flash(Ease ease, float t)
    {
        var scaled = t * FlashHalfBlinks;
        var index = Math.Min((int)scaled, FlashHalfBlinks - 1);
        var local = scaled - index;
        var shaped = ease switch
        {
            Ease.InFlash => In(local, 2),
            Ease.OutFlash => Out(local, 2),
            Ease.InOutFlash => InOut(local, 2),
            _ => local,
        };
        return index % 2 == 0 ? shaped : 1f - shaped;
    }
}
