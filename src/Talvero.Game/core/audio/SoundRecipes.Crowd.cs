namespace Talvero.Game.Core.Audio;

// The stadium crowd: the bed under a match, cheers, the goal, the groan, and the chants.
internal static partial class SoundRecipes
{
    static void AddCrowd(Dictionary<string, SoundRecipe> d)
    {
        // The crowd under the whole match: two wide bands of murmur that swell and ebb (every swell a
        // whole number of times per loop, so the loop is seamless), a low rumble, shouts and a far whistle.
        d["2.24.1a"] = SoundRecipe.StereoLoop(12f, b =>
        {
            const float loop = 12f;
            b.LoopNoise(0.5f, FilterKind.BandPass, 700, 0.35f,
                t => 0.65f + 0.2f * MathF.Sin(2 * MathF.PI * t / loop) + 0.15f * MathF.Sin(2 * MathF.PI * 3 * t / loop + 1), pan: -0.7f);
            b.LoopNoise(0.5f, FilterKind.BandPass, 640, 0.35f,
                t => 0.65f + 0.2f * MathF.Sin(2 * MathF.PI * t / loop + 2) + 0.15f * MathF.Sin(2 * MathF.PI * 2 * t / loop), pan: 0.7f);
            b.LoopNoise(0.45f, FilterKind.LowPass, 240, 0.7f, _ => 1f);
            for (var k = 0; k < 18; k++)
            {
                var f0 = b.Random.Range(160f, 330f);
                VoiceSynth.Sing(b, b.Random.Range(0, loop), b.Random.Range(0.3f, 0.7f), f0, f0 * b.Random.Range(0.85f, 1.25f),
                    (Vowel)b.Random.Int(0, 4), (Vowel)b.Random.Int(0, 4), b.Random.Range(0.03f, 0.07f),
                    pan: b.Random.Range(-0.9f, 0.9f), breath: 0.3f);
            }
            for (var k = 0; k < 3; k++) Applause(b, b.Random.Range(0, loop), 1.2f, 50, 0.06f, u => 1 - u);
            Whistle(b, 7.3f, 0.25f, 0.03f);
        });

        // Applause and cheering at the end of a match.
        d["2.24.1b"] = SoundRecipe.Stereo(4.2f, b =>
        {
            b.Noise(0, 4f, 0.6f, FilterKind.BandPass, 900, q: 0.5f, attack: 0.3f, release: 2.2f, pan: -0.5f);
            b.Noise(0, 4f, 0.6f, FilterKind.BandPass, 1100, q: 0.5f, attack: 0.3f, release: 2.2f, pan: 0.5f);
            VoiceCloud(b, 16, 0, 3.2f, 220, 420, 1.1f, Vowel.A, Vowel.E, 0.05f);
            Applause(b, 0.2f, 3.8f, 520, 0.35f, u => u < 0.2f ? u / 0.2f : 1 - 0.6f * (u - 0.2f));
        });

        // A goal of the player's team: the stadium horn twice, then the roar.
        d["2.24.1e"] = SoundRecipe.Stereo(6f, b =>
        {
            Horn(b, 0, 1.4f);
            Horn(b, 1.7f, 1.1f);
            b.Noise(0.1f, 5.8f, 0.8f, FilterKind.BandPass, 1000, q: 0.45f, attack: 0.15f, release: 3f, pan: -0.4f);
            b.Noise(0.1f, 5.8f, 0.8f, FilterKind.BandPass, 1250, q: 0.45f, attack: 0.15f, release: 3f, pan: 0.4f);
            VoiceCloud(b, 24, 0.1f, 4.5f, 260, 480, 1.15f, Vowel.E, Vowel.A, 0.06f);
            Applause(b, 0.6f, 5.2f, 600, 0.3f, u => 1 - 0.7f * u);
        });

        // A goal of the opponent: a groan falling away.
        d["2.24.1i"] = SoundRecipe.Stereo(2.8f, b =>
        {
            VoiceCloud(b, 24, 0, 2.4f, 200, 300, 0.7f, Vowel.O, Vowel.U, 0.07f);
            b.Noise(0, 2.6f, 0.5f, FilterKind.BandPass, 650, 350, q: 0.5f, attack: 0.15f, release: 1.4f);
        });

        // Chants of the supporters, sung by the crowd over their own claps.
        AddChant(d, "2.24.1f", 120, Vowel.O, new (float, float, int)[]
        {
            (0, 1.5f, 62), (1.5f, 0.5f, 64), (2, 1, 66), (3, 1, 67), (4, 1, 69), (5, 1, 67), (6, 2, 66),
            (8, 1.5f, 62), (9.5f, 0.5f, 64), (10, 2, 66),
        });
        AddChant(d, "2.24.1g", 140, Vowel.A, new (float, float, int)[]
        {
            (0, 1, 67), (1, 1, 67), (2, 1, 67), (3, 1, 64), (4, 1, 65), (5, 1, 67), (6, 2, 69),
            (8, 1, 67), (9, 1, 65), (10, 2, 64),
        });
        AddChant(d, "2.24.1h", 110, Vowel.E, new (float, float, int)[]
        {
            (3.5f, 0.5f, 69), (7.5f, 0.5f, 69), (11.5f, 0.5f, 71),
        }, clapPattern: new[] { 0f, 1f, 2f, 2.5f, 3f });

        // The crowd far off, singing slowly: heard through the walls before the match.
        d["2.24.1d"] = SoundRecipe.StereoLoop(8f, b =>
        {
            const float beat = 0.75f;
            var notes = new (float at, float len, int midi)[] { (0, 2, 62), (2, 2, 66), (4, 3, 64), (7, 1, 62), (8, 2, 62), (10, 1, 66) };
            foreach (var (at, len, midi) in notes)
                VoiceCloud(b, 8, at * beat, len * beat, SynthBuffer.Midi(midi) * 0.98f, SynthBuffer.Midi(midi) * 1.02f, 1f, Vowel.O, Vowel.A, 0.05f);
            b.LoopNoise(0.2f, FilterKind.BandPass, 500, 0.5f, _ => 1f);
            b.Muffle(1400);
        });
    }

    /// <summary>The stadium horn: a buzzing major triad low down, a little unsteady.</summary>
    static void Horn(SynthBuffer b, float start, float duration)
    {
        foreach (var hz in new[] { 116.5f, 146.8f, 174.6f })
            b.Tone(start, duration, hz, 0.22f, Wave.Saw, attack: 0.06f, release: 0.25f, vibratoHz: 4f, vibratoDepth: 0.006f);
    }

    /// <summary>
    /// A chant: every note sung by a dozen voices (some an octave down), each a little off in time and
    /// pitch, with claps on <paramref name="clapPattern"/> (beats within each bar of four).
    /// </summary>
    static void AddChant(Dictionary<string, SoundRecipe> d, string name, float bpm, Vowel vowel,
        (float at, float beats, int midi)[] notes, float[]? clapPattern = null)
    {
        var beat = 60f / bpm;
        var beats = notes.Max(n => n.at + n.beats);
        beats = MathF.Ceiling(beats / 4f) * 4f;
        d[name] = SoundRecipe.Stereo(beats * beat + 0.6f, b =>
        {
            foreach (var (at, len, midi) in notes)
            {
                for (var v = 0; v < 12; v++)
                {
                    var f0 = SynthBuffer.Midi(midi - (v % 3 == 0 ? 12 : 0)) * b.Random.Range(0.985f, 1.015f);
                    VoiceSynth.Sing(b, at * beat + b.Random.Range(0, 0.04f), len * beat * 0.92f, f0, f0 * 0.99f, vowel, vowel,
                        0.06f, pan: b.Random.Range(-0.9f, 0.9f), scale: b.Random.Range(0.92f, 1.15f), attack: 0.04f,
                        release: 0.08f, breath: 0.2f, vibrato: 0.015f);
                }
            }
            var claps = clapPattern ?? new[] { 0f, 2f };
            for (var bar = 0f; bar < beats; bar += 4)
                foreach (var c in claps) Applause(b, (bar + c) * beat, 0.05f, 40, 0.45f, _ => 1f);
            b.Noise(0, beats * beat + 0.5f, 0.12f, FilterKind.BandPass, 800, q: 0.4f, attack: 0.3f, release: 0.5f);
        });
    }
}
