namespace Talvero.Game.Core.Audio;

// The resource icons that fly to the top bar: a launch and a landing sound per kind, in variants.
internal static partial class SoundRecipes
{
    static void AddResourceFlights(Dictionary<string, SoundRecipe> d)
    {
        // Coins: a bloop up, a metal clink down.
        Variants(d, new[] { "103", "104", "124" }, 0.25f, (b, k) =>
        {
            b.Tone(0, 0.14f, 480 + 60 * k, 0.5f, Wave.Sine, attack: 0.002f, decay: 0.05f, freqEnd: 1300 + 150 * k);
            b.Noise(0, 0.08f, 0.1f, FilterKind.HighPass, 5000, attack: 0.02f, release: 0.05f);
        });
        Variants(d, new[] { "101", "102", "123" }, 0.35f, (b, k) =>
        {
            var hz = 2500 + 350 * k;
            b.Metal(0, hz, 0.6f, 0.1f);
            b.Metal(0.03f, hz * 1.12f, 0.3f, 0.08f);
        });

        // Cash: paper swishes.
        Variants(d, new[] { "120", "121", "122" }, 0.25f, (b, k) => Whoosh(b, 0, 0.22f, 2400 + 300 * k, 5000, 0.5f));
        Variants(d, new[] { "116", "117", "118", "119" }, 0.3f, (b, k) =>
        {
            b.Noise(0, 0.04f, 0.6f, FilterKind.BandPass, 2800 + 250 * k, q: 1.5f, attack: 0.001f, decay: 0.015f);
            b.Tone(0.01f, 0.12f, 660 + 40 * k, 0.25f, Wave.Triangle, attack: 0.002f, decay: 0.04f);
        });

        // Bricks: a heavy whoosh up, a stone knock down.
        Variants(d, new[] { "130", "131", "132" }, 0.3f, (b, k) =>
        {
            Whoosh(b, 0, 0.25f, 300 + 50 * k, 900, 0.6f);
            b.Tone(0, 0.2f, 90, 0.2f, Wave.Sine, attack: 0.05f, release: 0.08f, freqEnd: 140 + 10 * k);
        });
        Variants(d, new[] { "125", "126", "127", "128", "129" }, 0.35f, (b, k) =>
        {
            b.Thump(0, 0.8f, 200 + 15 * k, 80, 0.2f);
            b.Noise(0, 0.02f, 0.5f, FilterKind.BandPass, 1500 + 200 * k, q: 3f, attack: 0.0005f, decay: 0.01f);
        });

        // Energy: a zap up, an electric blip down.
        Variants(d, new[] { "137", "138", "139", "140" }, 0.3f, (b, k) =>
        {
            b.Tone(0, 0.2f, 300 + 40 * k, 0.3f, Wave.Saw, attack: 0.005f, decay: 0.1f, freqEnd: 1800 + 100 * k);
            b.Noise(0, 0.15f, 0.15f, FilterKind.BandPass, 2000, 7000, q: 1.5f, attack: 0.01f, release: 0.05f);
        });
        Variants(d, new[] { "133", "134", "135", "136" }, 0.3f, (b, k) =>
        {
            b.Tone(0, 0.12f, 1200 + 90 * k, 0.3f, Wave.Square, attack: 0.001f, decay: 0.04f, freqEnd: 600);
            b.Chime(0.02f, 2000 + 120 * k, 0.2f, 0.08f);
        });
    }

    /// <summary>The same recipe under several names, each a little different (k counts from 0).</summary>
    static void Variants(Dictionary<string, SoundRecipe> d, string[] names, float seconds, Action<SynthBuffer, int> draw)
    {
        for (var k = 0; k < names.Length; k++)
        {
            var variant = k;
            d[names[k]] = SoundRecipe.Mono(seconds, b => draw(b, variant));
        }
    }
}
