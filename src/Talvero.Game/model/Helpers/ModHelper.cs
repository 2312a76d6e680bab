namespace Utility;

/// <summary>A modulo that wraps indexes around a ring.</summary>
public static class ModHelper
{
    /// <summary>
    /// k modulo n in 0 to |n| - 1, for negative k and negative n too (-1 mod 5 is 4, -7 mod -5 is 3).
    /// k itself when n is 0, so callers never divide by zero; 0 when n is -1, where the remainder of
    /// the smallest integer would overflow.
    /// </summary>
    public static int Mod(int k, int n)
    {
        if (n == 0) return k;
        if (n == -1) return 0;
        var r = k % n;
        // |int.MinValue| does not fit an int, but r + |n| always does (r is above -|n|).
        return r < 0 ? (int)(r + Math.Abs((long)n)) : r;
    }
}
