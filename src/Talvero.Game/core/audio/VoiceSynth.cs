namespace Talvero.Game.Core.Audio;

/// <summary>
/// A small formant voice: a band-limited pulse train at the voice's pitch through three resonances
/// per vowel, with noise for consonants. It makes speech-like babble (placeholders for recorded
/// commentary, clearly not words), single crowd shouts and sung crowd vowels.
/// </summary>
internal static class VoiceSynth
{
    // First three formants (Hz) of an adult voice, and their relative levels.
    static readonly float[,] s_formants =
    {
        { 730, 1090, 2440 }, // a
        { 530, 1840, 2480 }, // e
        { 290, 2250, 3000 }, // i
        { 570, 840, 2410 },  // o
        { 320, 870, 2240 },  // u
    };
    static readonly float[] s_formantGain = { 1f, 0.55f, 0.28f };
    static readonly float[] s_formantWidth = { 90f, 110f, 150f };

    /// <summary>
    /// One voiced sound from <paramref name="from"/> gliding to <paramref name="to"/> (in its first
    /// third), its pitch moving from <paramref name="f0"/> to <paramref name="f0End"/>, with a little
    /// vibrato and breath. <paramref name="scale"/> shifts the formants (smaller or larger throats).
    /// </summary>
    public static void Sing(SynthBuffer b, float start, float duration, float f0, float f0End, Vowel from, Vowel to,
        float amp, float pan = 0f, float scale = 1f, float attack = 0.03f, float release = 0.06f, float breath = 0.08f,
        float vibrato = 0.012f)
    {
        var n = SynthBuffer.FramesFor(duration, b.Rate);
        var s0 = (int)MathF.Round(start * b.Rate);
        var filters = new Svf[3];
        var vibHz = 5f + b.Random.Range(-0.6f, 0.6f);
        var jitter = 0f;
        double phase = b.Random.Next();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)b.Rate;
            var u = t / duration;
            if ((i & 255) == 0) jitter = b.Random.Range(-0.006f, 0.006f);
            var f = f0 * MathF.Pow(f0End / f0, u) * (1f + vibrato * MathF.Sin(2f * MathF.PI * vibHz * t) + jitter);
            var dt = f / b.Rate;
            phase += dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            // Glottal pulse: a saw softened towards its falling edge, plus a little breath noise.
            var p = (float)phase;
            var source = (2f * p - 1f) - Blep(p, dt) + breath * b.Random.Noise();
            var glide = Math.Min(1f, u * 3f);
            var sum = 0f;
            for (var k = 0; k < 3; k++)
            {
                // Formants move slowly; retuning every 32 samples is inaudible and far cheaper.
                if ((i & 31) == 0)
                {
                    var fk = (s_formants[(int)from, k] + (s_formants[(int)to, k] - s_formants[(int)from, k]) * glide) * scale;
                    filters[k].Set(fk, fk / s_formantWidth[k], b.Rate);
                }
                filters[k].Process(source);
                sum += filters[k].Band * s_formantGain[k];
            }
            b.Add(s0 + i, sum * amp * SynthBuffer.Envelope(t, duration, attack, 0, release), pan);
        }
    }

    /// <summary>A consonant: a hiss ("s", "sh"), a plosive burst ("t", "k") or a soft nasal hum.</summary>
    public static float Consonant(SynthBuffer b, float start, int kind, float amp, float f0, float pan = 0f)
    {
        switch (kind % 4)
        {
            case 0: // hiss
                b.Noise(start, 0.07f, amp * 0.5f, FilterKind.BandPass, 5200, q: 1.2f, attack: 0.02f, release: 0.03f, pan: pan);
                return 0.07f;
            case 1: // plosive
                b.Noise(start, 0.025f, amp * 0.8f, FilterKind.BandPass, 2600, q: 0.8f, attack: 0.001f, decay: 0.008f, pan: pan);
                return 0.03f;
            case 2: // "sh"
                b.Noise(start, 0.06f, amp * 0.45f, FilterKind.BandPass, 3000, q: 1.5f, attack: 0.015f, release: 0.03f, pan: pan);
                return 0.06f;
            default: // nasal
                b.Tone(start, 0.05f, f0, amp * 0.25f, Wave.Sine, attack: 0.01f, release: 0.02f, pan: pan);
                return 0.04f;
        }
    }

    // Band-limits the saw's jump (see SynthBuffer's oscillators).
    static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }
}
