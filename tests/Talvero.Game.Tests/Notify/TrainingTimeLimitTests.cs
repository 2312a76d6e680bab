using System.Globalization;
using Serializables;
using Talvero.Game.Notify;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>The training window: in season from kick-off less the offset to the start hour, off season its own hours.</summary>
public sealed class TrainingTimeLimitTests
{
    static DateTime At(string time) => DateTime.ParseExact("2026-03-10 " + time, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // Kick-off 21:00 less 7200 s: training ends 19:00 and opens again at 21:00.
    static InitializationSerializable Season(bool ended = false, int startHour = 21) => new()
    {
        matchStartHour = 21, timeLimitOffsetInSeconds = 7200, timeLimitEndHour = startHour, seasonEnded = ended,
        offSeasonTimeLimitStartHour = 19, offSeasonTimeLimitStartMinute = 30, offSeasonTimeLimitEndHour = 20,
    };

    [Theory]
    [InlineData("12:00:00", false, 7 * 3600_000.0)]
    [InlineData("18:59:00", false, 60_000.0)]
    [InlineData("18:59:30", true, 30_000.0)]   // under a minute to the end
    [InlineData("19:00:00", true, 0.0)]
    [InlineData("20:30:00", true, 22.5 * 3600_000)]
    [InlineData("21:00:00", false, 22 * 3600_000.0)] // open again at the start hour
    [InlineData("23:00:00", false, 20 * 3600_000.0)]
    public void In_season_it_closes_at_the_end_and_reopens_at_the_start(string now, bool closed, double remaining)
    {
        var (isClosed, ms) = TimerController.TrainingWindow(At(now), Season());
        Assert.Equal((closed, remaining), (isClosed, Math.Round(ms)));
    }

    [Theory]
    [InlineData("19:29:01", true)]   // |D| < 60 s before the off-season end
    [InlineData("19:30:59", true)]
    [InlineData("19:29:00", false)]
    [InlineData("19:45:00", true)]
    [InlineData("20:00:00", false)]
    [InlineData("18:59:30", false)] // the in-season minute does not count off season
    public void Off_season_it_follows_its_own_hours(string now, bool closed)
        => Assert.Equal(closed, TimerController.TrainingWindow(At(now), Season(ended: true)).Closed);

    [Theory]
    [InlineData("18:00:00", false)]
    [InlineData("19:30:00", true)]
    [InlineData("23:59:00", true)]
    [InlineData("02:00:00", true)]
    [InlineData("05:00:00", false)]
    [InlineData("06:00:00", false)]
    public void A_window_across_midnight_is_closed_after_the_end_or_before_the_start(string now, bool closed)
        => Assert.Equal(closed, TimerController.TrainingWindow(At(now), Season(startHour: 5)).Closed);
}
