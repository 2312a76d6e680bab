namespace Talvero.Game.Core.Audio;

// Building blocks several recipe groups share.
internal static partial class SoundRecipes
{
    static readonly int[] s_pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21 };

    /// <summary>
    /// A referee's pea whistle: a bright tone warbled fast by the pea (pitch and loudness together),
    /// over breath noise.
    /// </summary>
    static void Whistle(SynthBuffer b, float start, float duration, float amp = 0.8f, float pitch = 3050f, float trill = 34f)
    {
        var n = SynthBuffer.FramesFor(duration, b.Rate);
        var s0 = (int)MathF.Round(start * b.Rate);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)b.Rate;
            var pea = MathF.Sin(2f * MathF.PI * trill * t);
            var f = pitch * (1f + 0.055f * pea) * (1f + 0.02f * MathF.Min(1f, t / 0.05f));
            phase += f / b.Rate;
            if (phase >= 1) phase -= Math.Floor(phase);
            var x = 2f * MathF.PI * (float)phase;
            var tone = MathF.Sin(x) + 0.18f * MathF.Sin(2 * x);
            var env = SynthBuffer.Envelope(t, duration, 0.015f, 0, 0.04f) * (0.72f + 0.28f * pea);
            b.Add(s0 + i, tone * env * amp);
        }
        b.Noise(start, duration, amp * 0.12f, FilterKind.BandPass, pitch, q: 2.5f, attack: 0.01f, release: 0.04f);
    }

    /// <summary>Blasts of a whistle: (start, length) pairs.</summary>
    static void Whistles(SynthBuffer b, params (float at, float length)[] blasts)
    {
        foreach (var (at, length) in blasts) Whistle(b, at, length);
        b.Echo(0.13f, 0.22f);
    }

    /// <summary>A cloud of crowd voices on a vowel, each voice its own pitch, timing and place.</summary>
    static void VoiceCloud(SynthBuffer b, int voices, float start, float duration, float pitchLow, float pitchHigh,
        float bend, Vowel from, Vowel to, float amp, float spread = 0.9f)
    {
        for (var v = 0; v < voices; v++)
        {
            var at = start + b.Random.Range(0, duration * 0.15f);
            var len = duration * b.Random.Range(0.7f, 1f);
            var f0 = b.Random.Range(pitchLow, pitchHigh);
            VoiceSynth.Sing(b, at, len, f0, f0 * bend * b.Random.Range(0.95f, 1.05f), from, to, amp * b.Random.Range(0.6f, 1f),
                pan: b.Random.Range(-spread, spread), scale: b.Random.Range(0.9f, 1.2f), attack: duration * 0.2f,
                release: duration * 0.4f, breath: 0.25f, vibrato: 0.02f);
        }
    }

    /// <summary>Hand claps spread over a span, densest where <paramref name="density"/> is high.</summary>
    static void Applause(SynthBuffer b, float start, float duration, int claps, float amp, Func<float, float> density)
    {
        for (var c = 0; c < claps; c++)
        {
            var u = b.Random.Next();
            if (b.Random.Next() > density(u)) continue;
            var hz = b.Random.Range(900f, 2600f);
            b.Noise(start + u * duration, 0.02f, amp * b.Random.Range(0.4f, 1f), FilterKind.BandPass, hz, q: 1.3f,
                attack: 0.0005f, decay: 0.005f, pan: b.Random.Range(-0.9f, 0.9f));
        }
    }

    /// <summary>A light interface click: a falling blip with a tick on top.</summary>
    static void Click(SynthBuffer b, float start, float freq, float amp)
    {
        b.Tone(start, 0.06f, freq, amp, Wave.Sine, attack: 0.001f, decay: 0.014f, freqEnd: freq * 0.55f);
        b.Noise(start, 0.012f, amp * 0.35f, FilterKind.HighPass, 5000, attack: 0.0005f, decay: 0.003f);
    }

    /// <summary>Rising chimes on the pentatonic scale from a MIDI note.</summary>
    static void Sparkle(SynthBuffer b, float start, int notes, float step, int root, float amp, float decay = 0.2f)
    {
        for (var k = 0; k < notes; k++)
            b.Chime(start + k * step, SynthBuffer.Midi(root + s_pentatonic[k % s_pentatonic.Length]),
                amp * (1f - 0.5f * k / notes), decay, b.Random.Range(-0.5f, 0.5f));
    }

    /// <summary>A short brass-like phrase: notes one after another, then the last held as a chord.</summary>
    static void Fanfare(SynthBuffer b, float start, float step, float hold, float amp, params int[] notes)
    {
        for (var k = 0; k < notes.Length - 1; k++)
            b.Tone(start + k * step, step * 1.2f, SynthBuffer.Midi(notes[k]), amp, Wave.Saw, attack: 0.015f, decay: 0.12f,
                release: 0.04f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
        var chordAt = start + (notes.Length - 1) * step;
        var top = notes[^1];
        b.Chord(chordAt, hold, new[] { SynthBuffer.Midi(top - 12), SynthBuffer.Midi(top - 8), SynthBuffer.Midi(top - 5), SynthBuffer.Midi(top) },
            amp * 1.3f, Wave.Warm, attack: 0.02f, release: hold * 0.5f);
    }

    /// <summary>Coins clinking: metal hits at random times with a given density.</summary>
    static void Coins(SynthBuffer b, float start, float duration, int count, float amp)
    {
        for (var c = 0; c < count; c++)
        {
            var u = b.Random.Next();
            b.Metal(start + u * duration, b.Random.Range(2100f, 3900f), amp * (1f - 0.6f * u) * b.Random.Range(0.5f, 1f),
                decay: b.Random.Range(0.05f, 0.12f), pan: b.Random.Range(-0.6f, 0.6f));
        }
    }

    /// <summary>Air moving past: band-passed noise whose centre sweeps.</summary>
    static void Whoosh(SynthBuffer b, float start, float duration, float fromHz, float toHz, float amp, float pan = 0f, float? panEnd = null)
        => b.Noise(start, duration, amp, FilterKind.BandPass, fromHz, toHz, q: 1.1f, attack: duration * 0.4f,
            release: duration * 0.5f, pan: pan, panEnd: panEnd);
}
