namespace Talvero.Game.Core.Audio;

// Buttons, tabs, cards, typing, ticks and the small effects of the main screens.
internal static partial class SoundRecipes
{
    static void AddInterface(Dictionary<string, SoundRecipe> d)
    {
        // Button tap: a soft, short pop.
        d["2.1"] = SoundRecipe.Mono(0.09f, b =>
        {
            Click(b, 0, 1350, 0.7f);
            b.Tone(0, 0.08f, 240, 0.25f, Wave.Sine, attack: 0.001f, decay: 0.02f);
        });

        // Tab change: a quick swish across, landing on a tick.
        d["2.11a"] = SoundRecipe.Stereo(0.26f, b =>
        {
            Whoosh(b, 0, 0.2f, 900, 3200, 0.8f, -0.5f, 0.5f);
            b.Tone(0.16f, 0.05f, 1800, 0.18f, Wave.Sine, attack: 0.001f, decay: 0.01f);
        });

        // Player card: two flicks of a card and a small rising note.
        d["2.14"] = SoundRecipe.Mono(0.32f, b =>
        {
            b.Noise(0, 0.03f, 0.7f, FilterKind.BandPass, 2500, q: 1.5f, attack: 0.001f, decay: 0.008f);
            b.Noise(0.07f, 0.03f, 0.6f, FilterKind.BandPass, 3300, q: 1.5f, attack: 0.001f, decay: 0.008f);
            b.Tone(0.1f, 0.2f, 520, 0.3f, Wave.Triangle, decay: 0.05f, freqEnd: 780);
        });

        // Into the shop: the clunk of a till drawer and its bell.
        d["2.17a"] = SoundRecipe.Mono(1.0f, b =>
        {
            b.Noise(0, 0.06f, 0.6f, FilterKind.LowPass, 900, attack: 0.001f, decay: 0.02f);
            b.Thump(0, 0.4f, 220, 90, 0.1f);
            b.Metal(0.08f, 2093, 0.5f, 0.35f);
            b.Metal(0.1f, 2637, 0.4f, 0.3f);
            b.Chime(0.12f, 1568, 0.3f, 0.5f);
        });

        // Shop header: glitter rising.
        d["2.17b"] = SoundRecipe.Stereo(1.1f, b =>
        {
            Sparkle(b, 0, 10, 0.06f, 84, 0.3f, 0.18f);
            b.Noise(0, 1.0f, 0.05f, FilterKind.HighPass, 9000, attack: 0.2f, release: 0.6f);
        });

        // Shop footer: two soft bells.
        d["2.19"] = SoundRecipe.Mono(0.8f, b =>
        {
            b.Chime(0, SynthBuffer.Midi(88), 0.5f, 0.3f);
            b.Chime(0.09f, SynthBuffer.Midi(95), 0.4f, 0.4f);
        });

        // Landing tick of a flying resource; callers raise its pitch for quick series.
        d["106"] = SoundRecipe.Mono(0.08f, b =>
        {
            b.Tone(0, 0.06f, 2200, 0.6f, Wave.Sine, attack: 0.0005f, decay: 0.01f);
            b.Noise(0, 0.01f, 0.2f, FilterKind.HighPass, 6000, attack: 0.0005f, decay: 0.003f);
        });

        // Last seconds of a mini-game: a clock, tick and tock, looping.
        d["100"] = SoundRecipe.MonoLoop(1.0f, b =>
        {
            foreach (var (at, hz) in new[] { (0f, 2600f), (0.5f, 1800f) })
            {
                b.Noise(at, 0.015f, 0.6f, FilterKind.BandPass, hz * 1.6f, q: 3f, attack: 0.0005f, decay: 0.003f);
                b.Tone(at, 0.03f, hz, 0.35f, Wave.Sine, attack: 0.0005f, decay: 0.005f);
            }
        });

        // The 3-2-1 before a mini-game: three beeps and a higher "go".
        d["2.26"] = SoundRecipe.Mono(3.6f, b =>
        {
            for (var k = 0; k < 3; k++) b.Tone(k, 0.18f, 880, 0.5f, Wave.Triangle, attack: 0.003f, release: 0.05f);
            b.Tone(3f, 0.5f, 1320, 0.6f, Wave.Triangle, attack: 0.003f, release: 0.25f);
            b.Chime(3f, 1320, 0.25f, 0.25f);
        });

        // Typing on the onboarding cards: typewriter keys, looping while the text types.
        d["2.8a"] = SoundRecipe.MonoLoop(2.4f, b => Typing(b, 0.07f, 0.14f, 2800, 0.7f));
        d["2.8b"] = SoundRecipe.MonoLoop(2.0f, b => Typing(b, 0.05f, 0.1f, 3600, 0.45f));

        // Onboarding newspaper: it spins in (four turns) and lands on the desk.
        d["2.2"] = SoundRecipe.Stereo(1.2f, b =>
        {
            for (var k = 0; k < 4; k++) Whoosh(b, k * 0.2f, 0.22f, 500 + 300 * k, 1400 + 600 * k, 0.5f + 0.1f * k, -0.4f, 0.4f);
            b.Thump(0.84f, 0.7f, 160, 60, 0.2f);
            b.Noise(0.84f, 0.12f, 0.5f, FilterKind.LowPass, 1500, attack: 0.001f, decay: 0.03f);
        });

        // Vending machine lights up: a hum powering on, then a bell.
        d["112"] = SoundRecipe.Mono(0.8f, b =>
        {
            b.Noise(0, 0.02f, 0.5f, FilterKind.BandPass, 3000, attack: 0.0005f, decay: 0.005f);
            b.Tone(0, 0.5f, 60, 0.3f, Wave.Square, attack: 0.05f, release: 0.1f, freqEnd: 120);
            b.Chime(0.35f, SynthBuffer.Midi(91), 0.35f, 0.3f);
        });

        // Coins pouring out of the machine.
        d["113"] = SoundRecipe.Stereo(2.0f, b => Coins(b, 0, 1.8f, 44, 0.5f));

        // Building work: three hammer blows and a ratchet.
        d["2.30"] = SoundRecipe.Mono(1.6f, b =>
        {
            for (var k = 0; k < 3; k++)
            {
                var at = k * 0.35f;
                b.Thump(at, 0.6f, 420, 200, 0.08f);
                b.Metal(at, 1200 + 80 * k, 0.3f, 0.06f);
                b.Noise(at, 0.04f, 0.4f, FilterKind.LowPass, 2500, attack: 0.0005f, decay: 0.01f);
            }
            for (var k = 0; k < 8; k++)
                b.Noise(1.05f + k * 0.035f, 0.015f, 0.35f, FilterKind.BandPass, 2200, q: 2f, attack: 0.0005f, decay: 0.004f);
        });

        // A card shown in the match (and other action overlays): a whip of air, a slap, a ping.
        d["114"] = SoundRecipe.Mono(0.5f, b =>
        {
            Whoosh(b, 0, 0.16f, 1200, 5000, 0.7f);
            b.Noise(0.14f, 0.02f, 0.8f, FilterKind.BandPass, 2000, attack: 0.0005f, decay: 0.006f);
            b.Chime(0.16f, SynthBuffer.Midi(96), 0.2f, 0.15f);
        });

        // Resources set off to the top bar.
        d["115"] = SoundRecipe.Stereo(0.6f, b =>
        {
            Whoosh(b, 0, 0.45f, 800, 4000, 0.5f, -0.3f, 0.3f);
            b.Chime(0.3f, SynthBuffer.Midi(93), 0.25f, 0.15f);
            b.Chime(0.36f, SynthBuffer.Midi(98), 0.2f, 0.15f);
        });
    }

    static void Typing(SynthBuffer b, float minGap, float maxGap, float hz, float amp)
    {
        var t = 0f;
        while (t < b.Seconds - 0.02f)
        {
            var a = amp * b.Random.Range(0.6f, 1f);
            b.Noise(t, 0.02f, a, FilterKind.BandPass, hz * b.Random.Range(0.85f, 1.15f), q: 2f, attack: 0.0005f, decay: 0.005f);
            b.Tone(t, 0.03f, hz * 0.68f, a * 0.3f, Wave.Sine, attack: 0.0005f, decay: 0.008f);
            t += b.Random.Range(minGap, maxGap);
        }
    }
}
