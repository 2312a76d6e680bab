using System.Globalization;
using Talvero.Engine;

namespace Utility;

/// <summary>Short number texts with K, M and B, and the dotted thousands form.</summary>
public static class ReadableNumbers
{
    // Lower bound, divisor, decimals shown and letter of each band, largest first. The value shown
    // is cut, not rounded: 1999 is 1.99K, never 2K.
    static readonly (long From, decimal Divisor, int Decimals, string Letter)[] s_bands =
    {
        (1_000_000_000, 1_000_000_000m, 2, "B"),
        (100_000_000, 1_000_000m, 0, "M"),
        (10_000_000, 1_000_000m, 1, "M"),
        (1_000_000, 1_000_000m, 2, "M"),
        (100_000, 1_000m, 0, "K"),
        (10_000, 1_000m, 1, "K"),
        (1_000, 1_000m, 2, "K"),
    };

    static readonly NumberFormatInfo s_dotted = new() { NumberGroupSeparator = ".", NumberGroupSizes = new[] { 3 }, NegativeSign = "-" };

    /// <summary>Below 1000 the plain digits (negative numbers too); above, the short form, cut to its decimals.</summary>
    public static string FormatNumber(long n)
    {
        if (n < 1000) return n.ToString(CultureInfo.InvariantCulture);
        foreach (var (from, divisor, decimals, letter) in s_bands)
        {
            if (n < from) continue;
            var step = divisor / Pow10(decimals);
            var cut = decimal.Floor(n / step) * step / divisor;
            var pattern = decimals == 0 ? "0" : "0." + new string('#', decimals);
            return cut.ToString(pattern, CultureInfo.CurrentCulture) + letter;
        }
        return n.ToString(CultureInfo.InvariantCulture);
    }

    public static string FormatNumber(int n) => FormatNumber((long)n);

    static decimal Pow10(int decimals) => decimals switch { 0 => 1m, 1 => 10m, _ => 100m };

    /// <summary>The number with "." between groups of three digits: 1234567 gives 1.234.567.</summary>
    public static string NumberFormat(int n) => n.ToString("#,0", s_dotted);

    /// <summary>
    /// Reverses the short form: "1.5K" gives 1500. The number is read in the current culture, as the
    /// short form writes it; a text that does not read gives 0 (logged).
    /// </summary>
    public static long FormatString(string? text)
    {
        var s = (text ?? "").Trim();
        float factor = 1f;
        if (s.Contains('K')) { factor = 1000f; s = s.Replace("K", ""); }
        else if (s.Contains('M')) { factor = 1_000_000f; s = s.Replace("M", ""); }
        else if (s.Contains('B')) { factor = 1_000_000_000f; s = s.Replace("B", ""); }
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out var value))
        {
            Log.Warning($"\"{text}\" is not a short number; read as 0");
            return 0;
        }
        var product = value * factor;
        if (!float.IsFinite(product)) return 0;
        return (long)Math.Round((double)product, MidpointRounding.ToEven);
    }
}
