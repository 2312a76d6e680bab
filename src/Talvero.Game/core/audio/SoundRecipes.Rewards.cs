namespace Talvero.Game.Core.Audio;

// Rewards, results and the end of a match.
internal static partial class SoundRecipes
{
    static void AddRewards(Dictionary<string, SoundRecipe> d)
    {
        // Daily login: an arpeggio up with coins.
        d["2.23.1"] = SoundRecipe.Stereo(1.7f, b =>
        {
            foreach (var (at, note) in new[] { (0f, 84), (0.08f, 88), (0.16f, 91), (0.24f, 96) })
                b.Chime(at, SynthBuffer.Midi(note), 0.4f, 0.4f, b.Random.Range(-0.3f, 0.3f));
            Coins(b, 0.3f, 0.8f, 8, 0.3f);
            b.Noise(0.2f, 1.2f, 0.04f, FilterKind.HighPass, 9000, attack: 0.2f, release: 0.8f);
        });

        // Daily reward of cash: bills riffled and the till's bell.
        d["2.23.2.a"] = SoundRecipe.Stereo(1.2f, b =>
        {
            for (var k = 0; k < 6; k++)
                b.Noise(k * 0.05f, 0.04f, 0.5f, FilterKind.BandPass, 3000, q: 1.4f, attack: 0.002f, decay: 0.012f, pan: b.Random.Range(-0.4f, 0.4f));
            b.Metal(0.35f, 2093, 0.5f, 0.35f);
            b.Metal(0.37f, 2637, 0.4f, 0.3f);
            b.Chime(0.4f, SynthBuffer.Midi(84), 0.3f, 0.5f);
        });

        // Daily reward of energy: a rising charge and two bright bells.
        d["2.23.2.b"] = SoundRecipe.Mono(1.2f, b =>
        {
            b.Tone(0, 0.5f, 200, 0.25f, Wave.Saw, attack: 0.02f, release: 0.1f, freqEnd: 1600);
            b.Noise(0, 0.5f, 0.25f, FilterKind.BandPass, 1000, 6000, q: 1.5f, attack: 0.05f, release: 0.1f);
            b.Chime(0.5f, SynthBuffer.Midi(96), 0.4f, 0.35f);
            b.Chime(0.58f, SynthBuffer.Midi(100), 0.35f, 0.4f);
        });

        // Daily reward of coins: a cascade.
        d["2.23.2.c"] = SoundRecipe.Stereo(1.3f, b =>
        {
            Coins(b, 0, 0.9f, 16, 0.5f);
            b.Chime(0.1f, SynthBuffer.Midi(91), 0.3f, 0.5f);
        });

        // Daily reward of bricks: two heavy blocks set down.
        d["2.23.2.d"] = SoundRecipe.Mono(1.1f, b =>
        {
            foreach (var at in new[] { 0f, 0.18f })
            {
                b.Thump(at, 0.7f, 160, 70, 0.2f);
                b.Noise(at, 0.06f, 0.5f, FilterKind.LowPass, 500, attack: 0.001f, decay: 0.05f);
                b.Noise(at, 0.02f, 0.4f, FilterKind.BandPass, 1800, q: 3f, attack: 0.0005f, decay: 0.01f);
            }
            b.Chime(0.35f, SynthBuffer.Midi(79), 0.25f, 0.4f);
        });

        // Result panel: won, and drawn or lost.
        d["110"] = SoundRecipe.Stereo(2.0f, b =>
        {
            Fanfare(b, 0, 0.13f, 1.2f, 0.22f, 72, 76, 79, 84);
            Sparkle(b, 0.4f, 6, 0.07f, 84, 0.2f);
            for (var k = 0; k < 8; k++)
                b.Noise(k * 0.045f, 0.05f, 0.15f, FilterKind.BandPass, 1800, q: 0.9f, attack: 0.001f, decay: 0.02f);
        });
        d["111"] = SoundRecipe.Stereo(1.8f, b =>
        {
            foreach (var (at, note) in new[] { (0f, 67), (0.22f, 63), (0.44f, 60) })
                b.Tone(at, 0.5f, SynthBuffer.Midi(note), 0.3f, Wave.Warm, attack: 0.02f, decay: 0.3f, release: 0.1f);
            b.Chord(0.66f, 1.1f, new[] { SynthBuffer.Midi(48), SynthBuffer.Midi(55), SynthBuffer.Midi(60), SynthBuffer.Midi(63) },
                0.3f, Wave.Warm, attack: 0.05f, release: 0.7f);
        });

        // End of the match: a triumphant swell for a win, a quiet cadence for a draw or a loss.
        d["1.2.2"] = SoundRecipe.Stereo(2.8f, b =>
        {
            b.Chord(0, 0.8f, Notes(53, 57, 60, 65), 0.4f, Wave.Warm, attack: 0.03f, release: 0.2f);
            b.Chord(0.7f, 0.8f, Notes(52, 55, 60, 64), 0.4f, Wave.Warm, attack: 0.03f, release: 0.2f);
            b.Chord(1.4f, 1.4f, Notes(53, 57, 60, 65, 69), 0.45f, Wave.Warm, attack: 0.03f, release: 0.8f);
            Sparkle(b, 1.4f, 7, 0.06f, 89, 0.22f, 0.3f);
        });
        d["1.2.1"] = SoundRecipe.Stereo(2.4f, b =>
        {
            b.Chord(0, 1.1f, Notes(57, 60, 64), 0.35f, Wave.Warm, attack: 0.08f, release: 0.3f);
            b.Chord(1.0f, 1.4f, Notes(53, 57, 60), 0.35f, Wave.Warm, attack: 0.08f, release: 0.9f);
            b.Chime(1.0f, SynthBuffer.Midi(76), 0.2f, 0.6f);
        });
    }

    static float[] Notes(params int[] midi) => midi.Select(n => SynthBuffer.Midi(n)).ToArray();
}
