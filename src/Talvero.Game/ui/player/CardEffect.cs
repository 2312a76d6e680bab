using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// The card's glow effects behind one small seam (play, stop, is playing, colour over lifetime
/// between two colours), drawn with tweened glow images: a burst sends its sparks out once and fades, a continuous effect pulses and turns
/// slowly. The sparks are children of the effect's node, so they die with it and are clipped by its masks.
/// </summary>
public sealed class CardEffect : Behaviour
{
    public bool Continuous { get; set; }
    public float Duration { get; set; } = 1.2f;
    public List<Image> Sparks { get; } = new();
    public Color StartColor { get; private set; } = Color.White;
    public Color EndColor { get; private set; } = new(1, 1, 1, 0);
    public bool IsPlaying { get; private set; }

    float _time;

    /// <summary>The colour over lifetime: from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void SetColorOverLifetime(Color start, Color end)
    {
        StartColor = start;
        EndColor = end;
        Paint();
    }

    public void Play()
    {
        IsPlaying = true;
        _time = 0;
        Paint();
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var s in Sparks) s.Color = s.Color.WithAlpha(0);
    }

    protected override void OnEnable() => Play();
    protected override void OnDisable() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || World == null) return;
        _time += World.Time.DeltaTime;
        if (!Continuous && _time >= Duration)
        {
            Stop();
            return;
        }
        Paint();
    }

    void Paint()
    {
        for (var i = 0; i < Sparks.Count; i++)
        {
            var spark = Sparks[i];
            float life;
            if (Continuous)
            {
                // Each glow breathes on its own phase; the ring of them turns slowly.
                life = (_time / Duration + i / (float)Sparks.Count) % 1f;
                spark.Node.LocalScale = Vector3.One * (0.9f + 0.2f * MathF.Sin(life * MathF.Tau));
                spark.Node.LocalRotationZ = _time * 12f + i * 360f / Sparks.Count;
                spark.Color = Color.Lerp(StartColor, EndColor, 0.5f - 0.5f * MathF.Cos(life * MathF.Tau) * 0.6f);
            }
            else
            {
                life = Math.Clamp(_time / Duration, 0, 1);
                var dir = Angle(i);
                var rt = spark.RectTransform;
                rt.AnchoredPosition = dir * (40 + 420 * EaseOut(life) * (0.7f + 0.3f * (i % 3) / 2f));
                spark.Node.LocalScale = Vector3.One * (1.2f - 0.8f * life);
                spark.Color = Color.Lerp(StartColor, EndColor, life);
            }
        }
    }

    Vector2 Angle(int i)
    {
        var a = i * MathF.Tau / Math.Max(1, Sparks.Count) + 0.3f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);
}
