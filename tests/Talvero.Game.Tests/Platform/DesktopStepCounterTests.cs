/*
 * Checks that the desktop step count depends on nothing but the time of day: StepsAt turns a
 * moment into a count, and a started counter passes that count as text to its callback when
 * GetFitData is called.
 */
using Talvero.Engine;
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Platform;

public class DesktopStepCounterTests
{
    [Fact]
    public void Steps_grow_through_the_day_from_nothing_at_night_to_a_plausible_evening_count()
    {
        var day = new DateTime(2026, 5, 4);
        // The index is the hour, so counts[3] is 03:00 and counts[22] is 22:00.
        var counts = Enumerable.Range(0, 24).Select(h => DesktopStepCounter.StepsAt(day.AddHours(h))).ToArray();

        Assert.Equal(0, counts[3]);
        Assert.Equal(counts.Order(), counts); // never fewer later in the day
        Assert.InRange(counts[22], 6000, 10000);
        Assert.Equal(counts[22], DesktopStepCounter.StepsAt(day.AddHours(22))); // the same moment, the same count
    }

    [Fact]
    public void The_counter_answers_with_the_count_for_the_clock_as_text()
    {
        var clock = new FakeClock(new DateTime(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc));
        // With UTC as the zone, the clock's 12:00 is also noon locally, which lets the expected
        // value be StepsAt at 12:00.
        var counter = new DesktopStepCounter(clock, TimeZoneInfo.Utc);
        string? answer = null;
        counter.Start("StepsController", t => answer = t, 19, 21);
        counter.GetFitData();

        Assert.Equal(DesktopStepCounter.StepsAt(new DateTime(2026, 5, 4, 12, 0, 0)).ToString(System.Globalization.CultureInfo.InvariantCulture), answer);
        Assert.True(counter.IsPermissionGranted() && counter.IsFitInstalled());
    }
}
