/*
 * Checks the daily times worked out from the clock and the server's settings, the several ways a
 * duration is written, and which TimeHelper becomes the shared instance. Tests of daily times fix
 * the clock first, then change the app's initialization values if needed, and only then ask for a
 * time. Duration tests pass their span in directly, and their unit words depend on the current
 * language.
 */
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class TimeHelperTests : GameStateTest
{
    /// <summary>
    /// A plain object is enough for these calls; only the Instance test needs a world. xUnit builds
    /// the test class anew for each test, so the field is not shared between them.
    /// </summary>
    readonly TimeHelper _time = new();

    static TimeSpan Span(int days, int hours, int minutes, int seconds) => new(days, hours, minutes, seconds);

    [Fact]
    public void Fixed_times_of_the_game_day_with_the_default_configuration()
    {
        // The odd time of day is there to show that only the date is taken from the clock: no
        // result carries the 30 minutes or 12 seconds.
        UseClock(new DateTime(2026, 3, 7, 9, 30, 12));
        var day = new DateTime(2026, 3, 7);

        Assert.Equal(day.Add(new TimeSpan(23, 59, 59)), _time.GetDayEndTime());
        Assert.Equal(day.AddHours(19), _time.GetTrainingEndTime());
        Assert.Equal(day.AddHours(21), _time.GetTrainingStartTime());
        Assert.Equal(day.AddHours(19), _time.GetOffSeasonTrainingEndTime());
        Assert.Equal(day.AddHours(21), _time.GetOffSeasonTrainingStartTime());
        Assert.Equal(day.AddHours(21), _time.GetMatchStartTime());
        Assert.Equal(day.Add(new TimeSpan(21, 15, 0)), _time.GetMatchRewardTime());
        Assert.Equal(day.Add(new TimeSpan(21, 15, 0)), _time.GetMatchScoreDisplayTime());
    }

    [Fact]
    public void Fixed_times_follow_the_servers_hours()
    {
        UseClock(new DateTime(2026, 3, 7, 9, 0, 0));
        var init = UseApp().InitializationSerializable;
        init.matchStartHour = 20;
        init.timeLimitOffsetInSeconds = 5400;
        init.offSeasonTimeLimitStartMinute = 30;
        init.liveMatchReward = new LiveMatchReward { rewardTimeInHours = 22, rewardTimeInMinutes = 5 };
        init.dayEndHour = 24; // out of range: rolls over instead of throwing

        // 20:00 less 5400 seconds, or 90 minutes, is 18:30.
        Assert.Equal(new DateTime(2026, 3, 7, 18, 30, 0), _time.GetTrainingEndTime());
        Assert.Equal(new DateTime(2026, 3, 7, 19, 30, 0), _time.GetOffSeasonTrainingEndTime());
        Assert.Equal(new DateTime(2026, 3, 7, 22, 5, 0), _time.GetMatchRewardTime());
        // The score shows at the match hour 20 with the reward's minute 5; the reward hour 22
        // plays no part.
        Assert.Equal(new DateTime(2026, 3, 7, 20, 5, 0), _time.GetMatchScoreDisplayTime());
        // Only the hour was changed, so 24:59:59 rolls over to 0:59:59 on the next day.
        Assert.Equal(new DateTime(2026, 3, 8, 0, 59, 59), _time.GetDayEndTime());
    }

    /// <summary>
    /// TimeSpan values can't be attribute constants, so the rows come from a property. A zero unit
    /// is left out even between two others, as in "2d 5m", and a zero span gives an empty text,
    /// where the short form gives "0s".
    /// </summary>
    public static TheoryData<TimeSpan, bool, string> ReadableCases => new()
    {
        { Span(0, 1, 2, 3), false, "1h 2m 3s" },
        { Span(0, 1, 2, 3), true, "1h 2m" },
        { Span(2, 0, 5, 0), false, "2d 5m" },
        { Span(0, 0, 0, 0), false, "" },
    };

    [Theory]
    [MemberData(nameof(ReadableCases))]
    public void Readable_duration_writes_every_unit_that_is_not_zero(TimeSpan span, bool ignoreSeconds, string expected)
    {
        // The English unit words are the short forms "d", "h", "m" and "s".
        Assert.Equal(expected, _time.ToReadable(span, ignoreSeconds));
    }

    /// <summary>
    /// 3723000 ms is 3600 + 120 + 3 seconds. Rounding up comes before the split into units, so
    /// 60001 ms counts as 61 seconds, and a time that is not quite over never shows as nothing.
    /// </summary>
    [Theory]
    [InlineData(3723000.0, false, "1h 2m 3s")]
    [InlineData(3723000.0, true, "1h 2m")]
    [InlineData(500.0, false, "1s")]
    [InlineData(60001.0, false, "1m 1s")]
    public void Milliseconds_round_up_to_whole_seconds(double millis, bool ignoreSeconds, string expected)
    {
        Assert.Equal(expected, _time.TimeSpanToReadableFromMillis(millis, ignoreSeconds));
    }

    /// <summary>
    /// The two units must be neighbours: 2 hours and 5 seconds is "2h", because the minutes between
    /// are zero and seconds are not pulled forward. In the same way 3 days and 9 seconds is "3d".
    /// </summary>
    public static TheoryData<TimeSpan, string> ShortCases => new()
    {
        { Span(1, 2, 3, 0), "1d 2h" },
        { Span(0, 2, 0, 5), "2h" },
        { Span(0, 5, 7, 9), "5h 7m" },
        { Span(0, 0, 5, 7), "5m 7s" },
        { Span(0, 0, 5, 0), "5m" },
        { Span(3, 0, 0, 9), "3d" },
        { Span(0, 0, 0, 42), "42s" },
        { Span(0, 0, 0, 0), "0s" },
    };

    [Theory]
    [MemberData(nameof(ShortCases))]
    public void Short_duration_shows_at_most_two_units_and_seconds_under_a_minute(TimeSpan span, string expected)
    {
        Assert.Equal(expected, _time.ToReadableShort(span));
    }

    [Fact]
    public void Short_duration_from_milliseconds_and_iso_text()
    {
        // 58.2 seconds rounds up to 59. The text form reads ISO 8601 durations, and text it can't
        // read gives an empty string and not an exception.
        Assert.Equal("59s", _time.TimeSpanToReadableShortFromMillis(58_200));
        Assert.Equal("1h 30m", _time.TimeSpanToReadableFromString("PT1H30M"));
        Assert.Equal("", _time.TimeSpanToReadableFromString("ninety minutes"));
    }

    [Fact]
    public void Unit_words_come_from_the_current_language()
    {
        LocalizationTable.CurrentLanguage = "Turkish";

        Assert.Equal("1g 2sa", _time.ToReadableShort(Span(1, 2, 3, 4)));
    }

    /// <summary>
    /// From one day on the two formats part: the mini game timer puts the day count in front, while
    /// the training timer drops it, so 1 day 2:03:04 reads the same as 2:03:04.
    /// </summary>
    public static TheoryData<TimeSpan, string, string> TimerCases => new()
    {
        { Span(1, 2, 3, 4), "1:02:03:04", "02:03:04" },
        { Span(0, 0, 5, 9), "00:05:09", "00:05:09" },
        { Span(0, 23, 59, 59), "23:59:59", "23:59:59" },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void Countdown_timer_texts(TimeSpan span, string miniGame, string training)
    {
        Assert.Equal(miniGame, _time.MiniGameTimerFormat(span));
        Assert.Equal(training, _time.TrainingCountdownTimerFormat(span));
    }

    [Fact]
    public void Instance_is_the_first_time_helper_created()
    {
        var world = new TestWorld();
        var first = world.Spawn("first").AddComponent<TimeHelper>();
        world.Spawn("second").AddComponent<TimeHelper>();
        // The second helper exists and a frame has run before Instance is read, so a later helper
        // that took over the instance would be caught.
        world.Frame();

        Assert.Same(first, TimeHelper.Instance);
    }
}
