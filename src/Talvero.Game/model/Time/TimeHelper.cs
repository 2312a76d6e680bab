using System.Globalization;
using System.Text;
using System.Xml;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Utility;

/// <summary>
/// Today's fixed times of the game day, built from the game clock's date and the configured hours,
/// and countdown texts with localised unit words. A scene object; <see cref="Instance"/> is the
/// first one created and is never replaced.
/// </summary>
public sealed class TimeHelper : Behaviour
{
    public static TimeHelper? Instance => Instances.Get<TimeHelper>();

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
    }


    static InitializationSerializable Config => GameConfig.Current;

    // From the date rather than a constructor with hour and minute, so an hour of 24 from the
    // server rolls over to the next day instead of throwing.
    static DateTime Today(long hours, long minutes, long seconds)
    {
        var today = DateHelper.GetNow().Date;
        try
        {
            return today.AddHours(hours).AddMinutes(minutes).AddSeconds(seconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"time of day {hours}:{minutes}:{seconds} is out of range; using the start of the day");
            return today;
        }
    }

    public DateTime GetDayEndTime() => Today(Config.dayEndHour, 59, 59);

    public DateTime GetTrainingEndTime() => Today(Config.matchStartHour, 0, -Config.timeLimitOffsetInSeconds);

    public DateTime GetTrainingStartTime() => Today(Config.timeLimitEndHour, 0, 0);

    public DateTime GetOffSeasonTrainingEndTime() => Today(Config.offSeasonTimeLimitStartHour, Config.offSeasonTimeLimitStartMinute, 0);

    public DateTime GetOffSeasonTrainingStartTime() => Today(Config.offSeasonTimeLimitEndHour, 0, 0);

    public DateTime GetMatchStartTime() => Today(Config.matchStartHour, 0, 0);

    public DateTime GetMatchRewardTime()
    {
        var reward = Config.liveMatchReward ?? new LiveMatchReward();
        return Today(reward.rewardTimeInHours, reward.rewardTimeInMinutes, 0);
    }

    public DateTime GetMatchScoreDisplayTime()
    {
        var reward = Config.liveMatchReward ?? new LiveMatchReward();
        return Today(Config.matchStartHour, reward.rewardTimeInMinutes, 0);
    }

    /// <summary>Milliseconds rounded up to whole seconds, as <see cref="ToReadable"/>.</summary>
    public string TimeSpanToReadableFromMillis(double millis, bool ignoreSeconds = false) => ToReadable(FromMillis(millis), ignoreSeconds);

    public string TimeSpanToReadableShortFromMillis(double millis) => ToReadableShort(FromMillis(millis));

    static TimeSpan FromMillis(double millis)
    {
        if (!double.IsFinite(millis)) return TimeSpan.Zero;
        var seconds = Math.Ceiling(millis / 1000.0);
        return TimeSpan.FromSeconds(Math.Clamp(seconds, -TimeSpan.MaxValue.TotalSeconds + 1, TimeSpan.MaxValue.TotalSeconds - 1));
    }

    /// <summary>An ISO 8601 duration ("PT1H30M") as <see cref="ToReadable"/>; empty (logged) when it does not read.</summary>
    public string TimeSpanToReadableFromString(string? duration, bool ignoreSeconds = false)
    {
        try
        {
            return ToReadable(XmlConvert.ToTimeSpan(duration ?? ""), ignoreSeconds);
        }
        catch (FormatException)
        {
            Log.Warning($"\"{duration}\" is not a duration");
            return "";
        }
    }

    /// <summary>Every unit that is not 0, largest first ("1d 2h 3m 4s" in English); seconds left out when asked.</summary>
    public string ToReadable(TimeSpan span, bool ignoreSeconds = false)
    {
        var text = new StringBuilder();
        if (span.Days != 0) Append(text, span.Days, "day");
        if (span.Hours != 0) Append(text, span.Hours, "hour");
        if (span.Minutes != 0) Append(text, span.Minutes, "minute");
        if (!ignoreSeconds && span.Seconds != 0) Append(text, span.Seconds, "second");
        return text.ToString().Trim();
    }

    /// <summary>
    /// At most two units, largest first: days, hours, minutes, and the seconds beside a minute count.
    /// Under one minute the seconds alone are shown, so a countdown never goes blank.
    /// </summary>
    public string ToReadableShort(TimeSpan span)
    {
        var text = new StringBuilder();
        var count = 0;
        if (span.Days != 0) { Append(text, span.Days, "day"); count = 1; }
        if (span.Hours != 0) { Append(text, span.Hours, "hour"); count++; }
        if (span.Minutes != 0 && count <= 1) { Append(text, span.Minutes, "minute"); count++; }
        if (span.Minutes != 0 && span.Seconds != 0 && count <= 1) Append(text, span.Seconds, "second");
        if (span.Days == 0 && span.Hours == 0 && span.Minutes == 0) Append(text, span.Seconds, "second");
        return text.ToString().Trim();
    }

    static void Append(StringBuilder text, int number, string unitKey)
        => text.Append(number.ToString(CultureInfo.InvariantCulture)).Append(LocalizationHelper.GetTerm(unitKey)).Append(' ');

    /// <summary>"d:hh:mm:ss" with whole days, else "hh:mm:ss".</summary>
    public string MiniGameTimerFormat(TimeSpan span)
        => span.Days != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}:{3:00}", span.Days, span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);

    /// <summary>"hh:mm:ss" of the hours within the day; whole days are not shown.</summary>
    public string TrainingCountdownTimerFormat(TimeSpan span)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
}
