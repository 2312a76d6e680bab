namespace Talvero.Game.Core.Audio;

/// <summary>
/// The synthesiser's own random numbers (xorshift over a 64-bit state), seeded from a clip name with
/// FNV-1a, so a clip renders to the same samples on every run and every machine.
/// </summary>
internal sealed class SynthRandom
{
    ulong _state;

    public SynthRandom(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static SynthRandom For(string name) => new(Hash(name));

    public static ulong Hash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextBits()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max] (both included).</summary>
    public int Int(int min, int max) => min + (int)(NextBits() % (ulong)(max - min + 1));

    /// <summary>White noise in [-1, 1).</summary>
    public float Noise() => Next() * 2f - 1f;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];
}
