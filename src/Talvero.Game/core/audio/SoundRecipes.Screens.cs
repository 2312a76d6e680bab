namespace Talvero.Game.Core.Audio;

// Opening sounds of screens: events, trophies, tactics, TV, feed, newspaper, help, gym, the loader.
internal static partial class SoundRecipes
{
    static void AddScreens(Dictionary<string, SoundRecipe> d)
    {
        d["2.22"] = SoundRecipe.Stereo(1.5f, b =>
        {
            Fanfare(b, 0, 0.12f, 0.8f, 0.22f, 72, 76, 79, 84);
            b.Noise(0.36f, 0.9f, 0.12f, FilterKind.HighPass, 6000, attack: 0.002f, decay: 0.3f);
        });

        d["2.29.1"] = SoundRecipe.Stereo(2.2f, b =>
        {
            b.Chord(0, 2.0f, new[] { SynthBuffer.Midi(60), SynthBuffer.Midi(64), SynthBuffer.Midi(67), SynthBuffer.Midi(72) },
                0.35f, Wave.Warm, attack: 0.12f, release: 0.9f);
            b.Chime(0.05f, SynthBuffer.Midi(84), 0.3f, 0.5f, -0.3f);
            b.Chime(0.25f, SynthBuffer.Midi(88), 0.3f, 0.5f, 0.3f);
            b.Chime(0.45f, SynthBuffer.Midi(91), 0.3f, 0.6f);
            b.Noise(0, 1.8f, 0.04f, FilterKind.HighPass, 8000, attack: 0.4f, release: 1f);
        });

        // Tactics board: the coach says a line.
        var coach = SpeechLine.Plan(SpeakerProfile.Coach, 0.1f, SynthRandom.For("2.29.3"));
        d["2.29.3"] = new SoundRecipe(coach.Seconds, 1, false, coach.Render, SpeechRate);

        // TV on: the tube's crackle and hum, then a sports-channel ident.
        d["2.29.4a"] = SoundRecipe.Stereo(2.2f, b =>
        {
            b.Noise(0, 0.12f, 0.6f, FilterKind.HighPass, 3000, attack: 0.001f, decay: 0.04f);
            b.Tone(0, 0.35f, 100, 0.25f, Wave.Square, attack: 0.005f, decay: 0.12f);
            Fanfare(b, 0.3f, 0.1f, 1.0f, 0.2f, 67, 72, 76, 79);
            for (var k = 0; k < 6; k++)
                b.Noise(0.3f + k * 0.05f, 0.05f, 0.25f, FilterKind.BandPass, 1800, q: 0.9f, attack: 0.001f, decay: 0.02f);
        });

        // TV static, looping.
        d["2.29.4b"] = SoundRecipe.MonoLoop(2.0f, b =>
        {
            b.LoopNoise(0.4f, FilterKind.BandPass, 3200, 0.4f, _ => 1f);
            b.Tone(0, 2.0f, 50, 0.05f, Wave.Sine, attack: 0, release: 0);
        });

        // Activity feed: a notification pluck.
        d["2.29.7"] = SoundRecipe.Mono(0.6f, b =>
        {
            b.Tone(0, 0.2f, 880, 0.45f, Wave.Triangle, attack: 0.002f, decay: 0.07f);
            b.Tone(0.08f, 0.45f, 1318.5f, 0.4f, Wave.Triangle, attack: 0.002f, decay: 0.12f);
        });

        // Newspaper reader: a paper unfolding.
        d["2.29.8"] = SoundRecipe.Stereo(0.8f, b =>
        {
            for (var k = 0; k < 7; k++)
                b.Noise(b.Random.Range(0, 0.5f), 0.06f, b.Random.Range(0.3f, 0.6f), FilterKind.BandPass, b.Random.Range(1500f, 4000f),
                    q: 0.9f, attack: 0.005f, decay: 0.02f, pan: b.Random.Range(-0.5f, 0.5f));
            Whoosh(b, 0.35f, 0.35f, 2500, 1200, 0.4f);
        });

        // Help: a rising chime when it opens, a falling one when it closes.
        d["2.29.11a"] = SoundRecipe.Mono(0.8f, b =>
        {
            foreach (var (at, note) in new[] { (0f, 79), (0.08f, 84), (0.16f, 88) }) b.Chime(at, SynthBuffer.Midi(note), 0.35f, 0.25f);
        });
        d["2.29.11b"] = SoundRecipe.Mono(0.7f, b =>
        {
            foreach (var (at, note) in new[] { (0f, 88), (0.08f, 84), (0.16f, 79) }) b.Chime(at, SynthBuffer.Midi(note), 0.3f, 0.22f);
        });

        // Gym: weights clank, a swell of power, and a bubbling arpeggio while a bar fills.
        d["2.28a"] = SoundRecipe.Mono(0.6f, b =>
        {
            b.Metal(0, 420, 0.6f, 0.2f);
            b.Metal(0.02f, 610, 0.4f, 0.18f);
            b.Thump(0, 0.5f, 120, 60, 0.2f);
        });
        d["2.28b"] = SoundRecipe.Mono(0.8f, b =>
        {
            b.Noise(0, 0.7f, 0.5f, FilterKind.BandPass, 300, 2000, q: 1f, attack: 0.5f, release: 0.15f);
            b.Tone(0, 0.7f, 110, 0.3f, Wave.Saw, attack: 0.5f, release: 0.15f, freqEnd: 220);
        });
        d["2.28c"] = SoundRecipe.MonoLoop(1.2f, b =>
        {
            int[] notes = { 84, 88, 91, 96 };
            for (var k = 0; k < 16; k++) b.Chime(k * 0.075f, SynthBuffer.Midi(notes[k % 4]), 0.3f, 0.06f);
        });

        // The loader starts: a bright rising sting over a wide chord.
        d["1.2.3"] = SoundRecipe.Stereo(2.2f, b =>
        {
            b.Chord(0, 2.0f, new[] { SynthBuffer.Midi(48), SynthBuffer.Midi(55), SynthBuffer.Midi(64), SynthBuffer.Midi(71), SynthBuffer.Midi(74) },
                0.35f, Wave.Warm, attack: 0.35f, release: 1.0f, spread: 0.8f);
            Sparkle(b, 0.1f, 6, 0.09f, 72, 0.3f, 0.4f);
            Whoosh(b, 0, 0.6f, 400, 3000, 0.25f, -0.6f, 0.6f);
        });
    }
}
