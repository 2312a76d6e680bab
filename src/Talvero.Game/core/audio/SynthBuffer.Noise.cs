namespace Talvero.Game.Core.Audio;

internal sealed partial class SynthBuffer
{
    /// <summary>
    /// Filtered noise from <paramref name="hz"/> sweeping (exponentially) to <paramref name="hzEnd"/> when
    /// given, panned from <paramref name="pan"/> to <paramref name="panEnd"/>: whooshes, hiss, claps, crowds.
    /// </summary>
    public void Noise(float start, float duration, float amp, FilterKind kind, float hz, float hzEnd = 0f,
        float q = 0.7f, float attack = 0.005f, float decay = 0f, float release = 0.02f, float pan = 0f, float? panEnd = null)
    {
        var n = FrameAt(duration);
        var s0 = FrameAt(start);
        var h1 = hzEnd > 0 ? hzEnd : hz;
        var ratio = h1 / hz;
        var p1 = panEnd ?? pan;
        var svf = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var u = t / duration;
            svf.Set(ratio == 1f ? hz : hz * MathF.Pow(ratio, u), q, Rate);
            svf.Process(Random.Noise());
            var v = kind switch { FilterKind.LowPass => svf.Low, FilterKind.BandPass => svf.Band, _ => svf.High };
            Add(s0 + i, v * amp * Envelope(t, duration, attack, decay, release), pan + (p1 - pan) * u);
        }
    }

    /// <summary>
    /// Noise under a slow amplitude curve over the whole of a loop buffer. It is rendered one
    /// <paramref name="overlap"/> longer than the loop and cross-faded over the seam, so nothing clicks
    /// where the loop starts again.
    /// </summary>
    public void LoopNoise(float amp, FilterKind kind, float hz, float q, Func<float, float> level, float pan = 0f, float overlap = 0.5f)
    {
        var loopFrames = Frames;
        var fade = FrameAt(overlap);
        var svf = new Svf();
        svf.Set(hz, q, Rate);
        for (var i = 0; i < loopFrames + fade; i++)
        {
            svf.Process(Random.Noise());
            var v = kind switch { FilterKind.LowPass => svf.Low, FilterKind.BandPass => svf.Band, _ => svf.High };
            var w = 1f;
            if (i < fade) w = MathF.Sin(MathF.PI / 2 * i / fade);
            else if (i >= loopFrames) w = MathF.Cos(MathF.PI / 2 * (i - loopFrames) / fade);
            var t = (i % loopFrames) / (float)Rate;
            Add(i, v * amp * w * level(t), pan);
        }
    }
}
