namespace Talvero.Game.Core.Audio;

// The referee, the ball and the drums of the stadium.
internal static partial class SoundRecipes
{
    static void AddMatch(Dictionary<string, SoundRecipe> d)
    {
        // Ball kicks of the replay's steps.
        Variants(d, new[] { "2.24.2a", "2.24.2b", "2.24.2c" }, 0.3f, Kick);

        // Referee: goal and half time, the final whistle, half time, kick-off, a foul or penalty.
        d["2.24.3"] = SoundRecipe.Mono(1.2f, b => Whistles(b, (0f, 0.85f)));
        d["2.24.3.1"] = SoundRecipe.Mono(2.4f, b => Whistles(b, (0f, 0.3f), (0.45f, 0.3f), (0.9f, 1.1f)));
        d["107"] = SoundRecipe.Mono(1.8f, b => Whistles(b, (0f, 0.35f), (0.5f, 0.9f)));
        d["108"] = SoundRecipe.Mono(1.0f, b => Whistles(b, (0f, 0.7f)));
        d["109"] = SoundRecipe.Mono(0.7f, b =>
        {
            Whistle(b, 0, 0.32f, 0.9f, 3250f, 42f);
            b.Echo(0.13f, 0.22f);
        });

        // Drums of the supporters before the match, looping: two bars at 100 beats a minute.
        d["2.24.1c"] = SoundRecipe.StereoLoop(4.8f, b =>
        {
            const float beat = 0.6f;
            for (var bar = 0; bar < 2; bar++)
                foreach (var at in new[] { 0f, 1f, 2f, 2.5f, 3f })
                {
                    var t = (bar * 4 + at) * beat;
                    b.Thump(t, 0.9f, 115, 52, 0.45f, pan: -0.2f);
                    b.Noise(t, 0.08f, 0.3f, FilterKind.LowPass, 350, attack: 0.001f, decay: 0.05f, pan: -0.2f);
                }
            b.LoopNoise(0.12f, FilterKind.BandPass, 700, 0.4f, _ => 1f, pan: 0.3f);
            b.Echo(0.21f, 0.25f);
        });
    }

    static void Kick(SynthBuffer b, int k)
    {
        b.Thump(0, 0.9f, 170 + 20 * k, 55, 0.18f);
        b.Noise(0, 0.03f, 0.6f, FilterKind.BandPass, 1400 + 300 * k, q: 1f, attack: 0.0005f, decay: 0.008f);
        b.Noise(0, 0.05f, 0.2f, FilterKind.LowPass, 600, attack: 0.0005f, decay: 0.02f);
    }
}
