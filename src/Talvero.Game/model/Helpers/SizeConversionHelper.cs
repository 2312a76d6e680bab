using System.Globalization;

namespace Utility;

/// <summary>Byte counts as texts ("1.5 KB").</summary>
public static class SizeConversionHelper
{
    public static readonly string[] SizeSuffixes = { "bytes", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB" };

    /// <summary>
    /// The count in the largest unit it reaches. The unit is chosen by powers of 1000 but the count
    /// divided by powers of 1024, as the download prompt has always shown it.
    /// </summary>
    public static string SizeSuffix(long value, int decimalPlaces = 1)
    {
        if (decimalPlaces < 0) throw new ArgumentOutOfRangeException(nameof(decimalPlaces));
        if (value < 0) return "-" + SizeSuffix(value == long.MinValue ? long.MaxValue : -value, 1);
        var format = "{0:n" + decimalPlaces.ToString(CultureInfo.InvariantCulture) + "}";
        if (value == 0) return string.Format(CultureInfo.CurrentCulture, format + " bytes", 0.0);

        var magnitude = (int)Math.Log(value, 1000);
        var adjusted = (decimal)value / (1L << (10 * magnitude));
        // decimal holds at most 28 places, so rounding to more is rounding to all it has.
        if (Math.Round(adjusted, Math.Min(decimalPlaces, 28)) >= 1000 && magnitude < SizeSuffixes.Length - 1)
        {
            magnitude++;
            adjusted /= 1000;
        }
        return string.Format(CultureInfo.CurrentCulture, format + " {1}", adjusted, SizeSuffixes[magnitude]);
    }

    /// <summary>The count with three significant digits in the first unit (by 1000s) it fits.</summary>
    public static string ToFileSize(double count)
    {
        var power = 8;
        for (var p = 0; p <= 8; p++)
        {
            if (count <= Math.Pow(1000, p + 1)) { power = p; break; }
        }
        return ThreeNonZeroDigits(count / Math.Pow(1000, power)) + " " + SizeSuffixes[power];
    }

    public static string ThreeNonZeroDigits(double value)
    {
        if (value >= 100) return value.ToString("0,0", CultureInfo.CurrentCulture);
        if (value >= 10) return value.ToString("0.0", CultureInfo.CurrentCulture);
        return value.ToString("0.00", CultureInfo.CurrentCulture);
    }
}
