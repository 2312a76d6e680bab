/*
 * Checks the conversions of DateHelper between Unix seconds, server dates in year-month-day form,
 * readable dates and the game clock. Text that cannot be read as a timestamp or server date falls
 * back to the game clock, so those tests set it to GameNow first. Other tests switch the culture
 * or the language to show that server dates ignore the culture while month names follow the chosen
 * language.
 */
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class DateHelperTests : GameStateTest
{
    /// <summary>
    /// A fixed time that no input below stands for, so a result equal to it can only come from the
    /// fallback.
    /// </summary>
    static readonly DateTime GameNow = new(2026, 3, 7, 12, 0, 0);

    /// <summary>
    /// 86400 seconds are one day. The fraction .75 is dropped, spaces around the number are
    /// accepted, and -1 reaches back to the second before 1970.
    /// </summary>
    [Theory]
    [InlineData("86400", "1970-01-02T00:00:00")]
    [InlineData("86400.75", "1970-01-02T00:00:00")]
    [InlineData(" 1 ", "1970-01-01T00:00:01")]
    [InlineData("-1", "1969-12-31T23:59:59")]
    public void Unix_seconds_read_as_utc(string text, string expected)
    {
        var value = DateHelper.FromTimestamp(text, local: false);

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), value);
        // Checked separately because DateTime equality compares only the ticks and ignores the
        // kind.
        Assert.Equal(DateTimeKind.Utc, value.Kind);
    }

    /// <summary>
    /// ".5" has no whole part, and the twenty digits overflow a long. The last value is the largest
    /// long, so it parses, but it lies far beyond the last date a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".5")]
    [InlineData("soon")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void Unix_seconds_that_do_not_read_fall_back_to_the_game_clock(string text)
    {
        UseClock(GameNow);

        Assert.Equal(GameNow, DateHelper.FromTimestamp(text, local: false));
    }

    [Fact]
    public void Timestamps_count_whole_seconds_toward_zero()
    {
        Assert.Equal(1, DateHelper.ConvertToTimestamp(new DateTime(1970, 1, 1, 0, 0, 1)));
        // Half a second before 1970 is -0.5, which is cut to 0. Rounding down would give -1.
        Assert.Equal(0, DateHelper.ConvertToTimestamp(new DateTime(1969, 12, 31, 23, 59, 59, 500)));
        Assert.Equal(1767225600, DateHelper.ConvertToTimestamp(new DateTime(2026, 1, 1)));
    }

    [Fact]
    public void Server_dates_read_exactly_and_fall_back_to_the_game_clock()
    {
        UseClock(GameNow);

        Assert.Equal(new DateTime(2021, 3, 7), DateHelper.ParseTalveroDate("2021-03-07"));
        Assert.Equal(GameNow, DateHelper.ParseTalveroDate("07.03.2021"));
        // The time of day, here 18:00, is dropped from the server form.
        Assert.Equal("2021-03-07", DateHelper.DateTimeToTalveroString(new DateTime(2021, 3, 7, 18, 0, 0)));
    }

    [Fact]
    public void Server_dates_read_the_same_under_a_non_gregorian_culture()
    {
        // The Thai culture counts years in the Buddhist calendar, where 2021 is 2564. Parsing or
        // formatting by the current culture would shift the year.
        UseCulture("th-TH");

        Assert.Equal(new DateTime(2021, 3, 7), DateHelper.ParseTalveroDate("2021-03-07"));
        Assert.Equal("2021-03-07", DateHelper.DateTimeToTalveroString(new DateTime(2021, 3, 7)));
    }

    [Fact]
    public void Readable_server_date_has_the_localised_month()
    {
        Assert.Equal("7 March 2021", DateHelper.ParseTalveroDateString("2021-03-07"));
        // The readable form answers bad input with a fixed text, unlike ParseTalveroDate, which
        // returns the game clock for the same input.
        Assert.Equal("No date info", DateHelper.ParseTalveroDateString("07.03.2021"));
        LocalizationTable.CurrentLanguage = "Turkish";
        Assert.Equal("7 Mart 2021", DateHelper.ParseTalveroDateString("2021-03-07"));
    }

    /// <summary>
    /// Months count from 1 to 12. The values 0 and 13 lie just outside and give dashes instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(1, "January")]
    [InlineData(12, "December")]
    [InlineData(0, "--")]
    [InlineData(13, "--")]
    public void Month_names(int month, string expected)
    {
        Assert.Equal(expected, DateHelper.DateLocalization(month));
    }

    [Fact]
    public void Now_is_the_game_clock_and_the_smallest_date_before_it_runs()
    {
        // Has to come before UseClock, since it checks the value given while no game clock is
        // running.
        Assert.Equal(DateTime.MinValue, DateHelper.GetNow());
        var clock = UseClock(GameNow);
        Assert.Equal("07", DateHelper.GetCurrentDay());
        // Moves the clock after it was set, to show that GetNow reads it at each call and keeps no
        // earlier value.
        clock.GameTime = GameNow.AddSeconds(5);
        Assert.Equal(GameNow.AddSeconds(5), DateHelper.GetNow());
    }
}
