using System.Globalization;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Utility;

/// <summary>
/// Server dates ("yyyy-MM-dd"), Unix seconds and the game clock. Texts from the server are read in
/// the invariant culture; a text that does not read falls back to the game clock's now (logged).
/// </summary>
public static class DateHelper
{
    public const string TalveroDateFormat = "yyyy-MM-dd";
    const long EpochTicks = 621355968000000000;

    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The game's now; the smallest date-time until the game clock runs.</summary>
    public static DateTime GetNow() => GameContext.Clock?.GameTime ?? DateTime.MinValue;

    /// <summary>Day of the month of the game's now, two digits.</summary>
    public static string GetCurrentDay() => GetNow().ToString("dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Unix seconds as text ("1616161616" or "1616161616.75"; the fraction is dropped) as UTC, or as
    /// device local time when asked.
    /// </summary>
    public static DateTime FromTimestamp(string? text, bool local = false)
    {
        var digits = (text ?? "").Trim();
        var point = digits.IndexOf('.');
        if (point > 0) digits = digits[..point];
        if (long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= -62135596800L and <= 253402300799L)
        {
            var utc = s_epoch.AddSeconds(seconds);
            return local ? utc.ToLocalTime() : utc;
        }
        Log.Warning($"\"{text}\" is not a Unix time; using the game clock");
        return GetNow();
    }

    /// <summary>Whole seconds since 1970-01-01, toward zero; the value's ticks are taken as they are.</summary>
    public static long ConvertToTimestamp(DateTime value) => (value.Ticks - EpochTicks) / TimeSpan.TicksPerSecond;

    /// <summary>A server date; the game clock's now (logged) when the text is not one.</summary>
    public static DateTime ParseTalveroDate(string? text)
    {
        if (DateTime.TryParseExact(text, TalveroDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        Log.Warning($"\"{text}\" is not a server date; using the game clock");
        return GetNow();
    }

    public static string DateTimeToTalveroString(DateTime value) => value.ToString(TalveroDateFormat, CultureInfo.InvariantCulture);

    /// <summary>A server date as "7 March 2021" with the localised month; the localised "NoDateInfo" when it is not one.</summary>
    public static string ParseTalveroDateString(string? text)
    {
        if (!DateTime.TryParseExact(text, TalveroDateFormat, CultureInfo.GetCultureInfo("en-US"), DateTimeStyles.None, out var date))
            return LocalizationHelper.GetTerm("NoDateInfo");
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", date.Day, DateLocalization(date.Month), date.ToString("yyyy", CultureInfo.InvariantCulture));
    }

    static readonly string[] s_months =
    {
        "January", "February", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    /// <summary>The localised month name of 1 to 12; "--" for any other number.</summary>
    public static string DateLocalization(int month)
        => month is >= 1 and <= 12 ? LocalizationHelper.GetTerm(s_months[month - 1]) : "--";
}
