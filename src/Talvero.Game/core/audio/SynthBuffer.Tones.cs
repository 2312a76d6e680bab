namespace Talvero.Game.Core.Audio;

internal sealed partial class SynthBuffer
{
    static readonly float[] s_chimeRatios = { 1f, 2f, 3.01f, 4.2f };
    static readonly float[] s_chimeLevels = { 1f, 0.45f, 0.22f, 0.1f };
    static readonly float[] s_metalRatios = { 1f, 1.59f, 2.14f, 2.71f, 3.9f };
    static readonly float[] s_metalLevels = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };

    /// <summary>
    /// A tone from <paramref name="freq"/> gliding (exponentially) to <paramref name="freqEnd"/> when
    /// given, with an optional vibrato, shaped by <see cref="Envelope"/>.
    /// </summary>
    public void Tone(float start, float duration, float freq, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float freqEnd = 0f, float pan = 0f,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var n = FrameAt(duration);
        var s0 = FrameAt(start);
        var f1 = freqEnd > 0 ? freqEnd : freq;
        var ratio = f1 / freq;
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var f = ratio == 1f ? freq : freq * MathF.Pow(ratio, t / duration);
            if (vibratoHz > 0) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            var dt = f / Rate;
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            var v = Osc(wave, (float)phase, dt);
            Add(s0 + i, v * amp * Envelope(t, duration, attack, decay, release), pan);
        }
    }

    /// <summary>Several tones at once (a chord), each a little detuned and spread in the stereo field.</summary>
    public void Chord(float start, float duration, IReadOnlyList<float> freqs, float amp, Wave wave = Wave.Warm,
        float attack = 0.01f, float decay = 0f, float release = 0.1f, float spread = 0.4f)
    {
        for (var k = 0; k < freqs.Count; k++)
        {
            var pan = freqs.Count == 1 ? 0 : spread * (2f * k / (freqs.Count - 1) - 1f);
            var detune = 1f + (k % 2 == 0 ? 0.0015f : -0.0015f);
            Tone(start, duration, freqs[k] * detune, amp / MathF.Sqrt(freqs.Count), wave, attack, decay, release, pan: pan);
        }
    }

    /// <summary>A struck bell: harmonic partials, the higher ones dying sooner.</summary>
    public void Chime(float start, float freq, float amp, float decay = 0.5f, float pan = 0f)
        => Partials(start, freq, amp, decay, pan, s_chimeRatios, s_chimeLevels);

    /// <summary>A small metal object struck (a coin, a bell of a till): inharmonic, bright, short.</summary>
    public void Metal(float start, float freq, float amp, float decay = 0.12f, float pan = 0f)
        => Partials(start, freq, amp, decay, pan, s_metalRatios, s_metalLevels);

    void Partials(float start, float freq, float amp, float decay, float pan, float[] ratios, float[] levels)
    {
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = freq * ratios[p];
            if (f > Rate * 0.45f) continue;
            var d = decay / (1f + p * 0.8f);
            Tone(start, d * 6f, f, amp * levels[p], Wave.Sine, attack: 0.001f, decay: d, release: 0.01f, pan: pan);
        }
    }

    /// <summary>A low sine that drops in pitch fast: the body of a kick, a thud, a drum.</summary>
    public void Thump(float start, float amp, float from = 150f, float to = 48f, float duration = 0.25f, float pan = 0f)
        => Tone(start, duration, from, amp, Wave.Sine, attack: 0.001f, decay: duration / 3.5f, release: 0.02f, freqEnd: to, pan: pan);

    static float Osc(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * phase);
            case Wave.Triangle: return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Wave.Saw: return 2f * phase - 1f - PolyBlep(phase, dt);
            case Wave.Square:
                var sq = phase < 0.5f ? 1f : -1f;
                return sq + PolyBlep(phase, dt) - PolyBlep((phase + 0.5f) % 1f, dt);
            default:
                var x = 2f * MathF.PI * phase;
                return (MathF.Sin(x) + 0.5f * MathF.Sin(2 * x) + 0.25f * MathF.Sin(3 * x)) / 1.4f;
        }
    }

    // Band-limits the jump of a saw or square, so high notes do not alias into hiss.
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }
}
