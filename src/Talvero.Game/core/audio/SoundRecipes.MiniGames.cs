/*
 * Registers recipes for the mini-game effects in the dictionary that Build hands to each group.
 * The lambdas draw nothing at that point; SoundSynth runs one when its clip is rendered, on a
 * buffer seeded from the sound's name, so random draws repeat from run to run. Whistles, Kick and
 * Whoosh are shared with other recipe groups, so changing them alters sounds there too.
 */
namespace Talvero.Game.Core.Audio;

// Effects of the mini-games: pops, whistles, kicks and stomps, the explosion, the dunk.
internal static partial class SoundRecipes
{
    static void AddMiniGames(Dictionary<string, SoundRecipe> d)
    {
        d["Plops1"] = SoundRecipe.Mono(0.15f, b =>
        {
            b.Tone(0, 0.1f, 320, 0.7f, Wave.Sine, attack: 0.002f, decay: 0.03f, freqEnd: 1100);
            b.Noise(0, 0.008f, 0.2f, FilterKind.HighPass, 4000, attack: 0.0005f, decay: 0.002f);
        });
        d["WhistleShort"] = SoundRecipe.Mono(0.7f, b => Whistles(b, (0f, 0.38f)));
        // The last blast ends at 1.9 s, which leaves 0.4 s of the clip for the echo.
        d["WhistleThree"] = SoundRecipe.Mono(2.3f, b => Whistles(b, (0f, 0.35f), (0.5f, 0.35f), (1.0f, 0.9f)));
        d["Kick1"] = SoundRecipe.Mono(0.3f, b => Kick(b, 0));
        // Variant 2 is the brighter kick: its thump starts at 210 Hz instead of 170 and its click
        // sits at 2000 Hz instead of 1400.
        d["Kick2"] = SoundRecipe.Mono(0.3f, b => Kick(b, 2));
        d["Stomp1"] = SoundRecipe.Mono(0.3f, b => Stomp(b, 0f));
        d["Stomp2"] = SoundRecipe.Mono(0.35f, b => Stomp(b, 1f));
        d["Explosion"] = SoundRecipe.Stereo(1.5f, b =>
        {
            b.Noise(0, 1.4f, 1f, FilterKind.LowPass, 5000, 180, q: 0.8f, attack: 0.002f, decay: 0.35f, pan: -0.2f);
            b.Noise(0, 1.4f, 0.8f, FilterKind.LowPass, 4000, 150, q: 0.8f, attack: 0.002f, decay: 0.3f, pan: 0.2f);
            b.Thump(0, 1f, 90, 30, 0.8f);
            for (var k = 0; k < 10; k++)
                b.Noise(b.Random.Range(0.05f, 0.7f), 0.02f, 0.3f, FilterKind.BandPass, b.Random.Range(1500f, 4000f), q: 2f,
                    attack: 0.0005f, decay: 0.005f, pan: b.Random.Range(-0.8f, 0.8f));
        });
        d["DunkBounce"] = SoundRecipe.Mono(0.3f, b =>
        {
            b.Thump(0, 0.7f, 260, 140, 0.2f);
            b.Noise(0, 0.02f, 0.4f, FilterKind.BandPass, 800, attack: 0.0005f, decay: 0.01f);
        });
        d["DunkNet"] = SoundRecipe.Mono(0.5f, b =>
        {
            b.Noise(0, 0.4f, 0.7f, FilterKind.BandPass, 3500, 2000, q: 1f, attack: 0.03f, release: 0.3f);
            // Three quiet metal ticks at 0.05, 0.11 and 0.17 s climb through 1800, 2100 and 2400
            // Hz.
            for (var k = 0; k < 3; k++) b.Metal(0.05f + k * 0.06f, 1800 + 300 * k, 0.12f, 0.04f);
        });
        d["DunkShoot"] = SoundRecipe.Mono(0.4f, b =>
        {
            Whoosh(b, 0, 0.35f, 700, 2400, 0.7f);
            b.Thump(0, 0.3f, 200, 100, 0.08f);
        });
    }

    /// <summary>
    /// Going from weight 0 to 1 lowers the thump's start from 110 to 90 Hz, lengthens it from 0.25
    /// to 0.3 s and adds a mid-range slap.
    /// </summary>
    static void Stomp(SynthBuffer b, float weight)
    {
        b.Thump(0, 0.9f, 110 - 20 * weight, 45, 0.25f + 0.05f * weight);
        b.Noise(0, 0.06f, 0.5f, FilterKind.LowPass, 400, attack: 0.001f, decay: 0.04f);
        if (weight > 0) b.Noise(0, 0.05f, 0.35f, FilterKind.BandPass, 1200, q: 1.2f, attack: 0.001f, decay: 0.015f);
    }
}
