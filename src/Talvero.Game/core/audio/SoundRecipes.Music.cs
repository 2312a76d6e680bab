/*
 * Builds the looping music from a MusicStyle, which supplies the bars, root note, beat length and
 * instrument choices. Music walks the bars and, for each, works out a start time, root and triad,
 * then passes them to Harmony, Bass, Drums and Lead, which all mix into the same buffer. Pitches
 * are MIDI note numbers until SynthBuffer.Midi turns them into frequencies, and positions are in
 * beats until multiplied by the style's beat length.
 */
namespace Talvero.Game.Core.Audio;

// The music loops: a few bars of chords, bass, drums and a bell lead, seamless at the loop point.
internal static partial class SoundRecipes
{
    static void AddMusic(Dictionary<string, SoundRecipe> d)
    {
        d["1.1.2"] = SoundRecipe.StereoLoop(MusicStyle.Main.Seconds, b => Music(b, MusicStyle.Main));
        // Same style as the entry above, but a separate clip whose random numbers come from its
        // own name, so the lead tune need not match.
        d["BackgroundMusic"] = SoundRecipe.StereoLoop(MusicStyle.Main.Seconds, b => Music(b, MusicStyle.Main));
        d["1.1.1"] = SoundRecipe.StereoLoop(MusicStyle.Onboarding.Seconds, b => Music(b, MusicStyle.Onboarding));
    }

    static void Music(SynthBuffer b, MusicStyle style)
    {
        // The lead's motif is drawn once from the loop's own random numbers and reused, so the tune repeats.
        var motif = Motif(b.Random);
        for (var bar = 0; bar < style.Bars.Length; bar++)
        {
            var (offset, minor) = style.Bars[bar];
            var root = style.Root + offset;
            // Roots more than five semitones up drop an octave to keep the chords in a narrow
            // register: an offset of 7 becomes -5, while 5 stays.
            if (root > style.Root + 5) root -= 12;
            var chord = minor ? new[] { 0, 3, 7 } : new[] { 0, 4, 7 };
            // A bar is four beats; the parts below rely on that too.
            var t0 = bar * 4 * style.Beat;
            Harmony(b, style, t0, root, chord);
            Bass(b, style, t0, root);
            Drums(b, style, t0, bar);
            Lead(b, style, t0, root, chord, motif[bar % 4], bar == style.Bars.Length - 1);
        }
        if (style.FullDrums) b.Noise(0, 1.4f, 0.1f, FilterKind.HighPass, 6000, attack: 0.001f, decay: 0.5f, pan: 0.2f);
    }

    static void Harmony(SynthBuffer b, MusicStyle s, float t0, int root, int[] chord)
    {
        var pad = chord.Select(c => SynthBuffer.Midi(root + 12 + c)).ToArray();
        // The pad lasts a quarter of a second longer than its bar, so its release overlaps the
        // next chord.
        b.Chord(t0, 4 * s.Beat + 0.25f, pad, s.PadLevel, Wave.Warm, attack: 0.08f, release: 0.35f, spread: 0.6f);
        // Off-beat stabs of a lighter keyboard above the pad.
        var keys = chord.Select(c => SynthBuffer.Midi(root + 24 + c)).ToArray();
        for (var k = 0; k < 4; k++)
            b.Chord(t0 + (k + 0.5f) * s.Beat, 0.25f, keys, s.FullDrums ? 0.11f : 0.07f, Wave.Triangle, attack: 0.003f, decay: 0.08f, release: 0.05f, spread: 0.3f);
    }

    static void Bass(SynthBuffer b, MusicStyle s, float t0, int root)
    {
        // Notes are semitones above the root, an octave down. Only root, fifth (7) and octave (12)
        // appear, so one pattern fits major and minor bars.
        var pattern = s.FullDrums
            ? new (float beat, int note)[] { (0, 0), (1.5f, 0), (2, 7), (3, 12), (3.5f, 7) }
            : new (float beat, int note)[] { (0, 0), (2, 7), (3, 0) };
        foreach (var (beat, note) in pattern)
            b.Tone(t0 + beat * s.Beat, 0.45f * s.Beat * 2, SynthBuffer.Midi(root - 12 + note), 0.32f, Wave.Warm,
                attack: 0.006f, decay: 0.25f, release: 0.06f);
    }

    static void Drums(SynthBuffer b, MusicStyle s, float t0, int bar)
    {
        var beat = s.Beat;
        // With full drums, odd bars gain a third kick at beat 2.75 that pushes into the next bar.
        var kicks = s.FullDrums ? (bar % 2 == 1 ? new[] { 0f, 2f, 2.75f } : new[] { 0f, 2f }) : new[] { 0f };
        foreach (var k in kicks) b.Thump(t0 + k * beat, 0.75f, 140, 45, 0.25f);
        foreach (var k in new[] { 1f, 3f })
        {
            if (s.FullDrums)
            {
                b.Noise(t0 + k * beat, 0.18f, 0.35f, FilterKind.BandPass, 1900, q: 0.7f, attack: 0.001f, decay: 0.07f, pan: 0.1f);
                b.Tone(t0 + k * beat, 0.1f, 190, 0.2f, Wave.Sine, attack: 0.001f, decay: 0.04f);
            }
            else b.Noise(t0 + k * beat, 0.04f, 0.25f, FilterKind.BandPass, 3000, q: 3f, attack: 0.0005f, decay: 0.01f, pan: 0.1f);
        }
        // Eight hats, one per half beat, with the off-beats (odd e) louder. With full drums, the
        // last hat of an odd bar rings longer, at beat 3.5.
        for (var e = 0; e < 8; e++)
        {
            var open = s.FullDrums && bar % 2 == 1 && e == 7;
            b.Noise(t0 + e * 0.5f * beat, open ? 0.25f : 0.06f, e % 2 == 1 ? 0.14f : 0.09f, FilterKind.HighPass, 8000,
                attack: 0.0005f, decay: open ? 0.08f : 0.018f, pan: 0.35f);
        }
    }

    /// <summary>Four bars of lead rhythm and chord-tone choices (index into the chord, or a step above).</summary>
    static (float beat, int tone)[][] Motif(SynthRandom random)
    {
        var bars = new (float, int)[4][];
        float[] slots = { 0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f };
        for (var i = 0; i < 4; i++)
        {
            var notes = new List<(float, int)>();
            // Slot 0 gets a note without a chance draw, so no bar is empty; the other seven each
            // have a 45% chance, about four notes a bar on average. Draws come in sequence from
            // one generator, so adding or reordering any changes the tune.
            foreach (var slot in slots)
                if (slot == 0 || random.Next() < 0.45f) notes.Add((slot, random.Int(0, 4)));
            bars[i] = notes.ToArray();
        }
        return bars;
    }

    static void Lead(SynthBuffer b, MusicStyle s, float t0, int root, int[] chord, (float beat, int tone)[] bar, bool last)
    {
        foreach (var (beat, tone) in bar)
        {
            // Tones 0-2 are the chord's, 3 the chord's root an octave up, 4 a passing second.
            var semis = tone switch { < 3 => chord[tone], 3 => 12, _ => 2 };
            var hz = SynthBuffer.Midi(root + 24 + semis);
            // Sine selects the bell; any other lead wave plays as a triangle tone.
            if (s.Lead == Wave.Sine) b.Chime(t0 + beat * s.Beat, hz, 0.16f, 0.22f, -0.25f);
            else b.Tone(t0 + beat * s.Beat, 0.4f, hz, 0.16f, Wave.Triangle, attack: 0.004f, decay: 0.14f, pan: -0.25f);
        }
        // The last bar lands on the root, leading back into the top of the loop.
        if (last) b.Chime(t0 + 3.5f * s.Beat, SynthBuffer.Midi(root + 24), 0.14f, 0.3f, -0.25f);
    }
}
