namespace Utility;

/// <summary>Shuffles lists in place with one generator for the whole program (main loop only).</summary>
public static class ShuffleHelper
{
    static Random s_random = new();

    /// <summary>Tests seed the shared generator to make draws repeatable.</summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>Fisher–Yates: for n from the count down to 2, swap entry n − 1 with one drawn from 0..n − 1 inclusive.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            var i = s_random.Next(n);
            (list[i], list[n - 1]) = (list[n - 1], list[i]);
        }
    }
}
