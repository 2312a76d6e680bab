using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Core;

public sealed class GameClockTests : AppTest
{
    static readonly DateTime LocalEight = new(2026, 3, 14, 8, 0, 0, DateTimeKind.Utc);
    static readonly DateTime ServerNoon = new(2026, 3, 14, 12, 0, 0);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-5)]
    public void Server_noon_taken_at_eight_local_reads_five_past_five_seconds_later(int zoneHours)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        // The fake clock is at 08:00 local time in the given zone.
        var h = NewApp(zone: zone, utcStart: LocalEight.AddHours(-zoneHours), frameSeconds: 0.25f);
        h.App.SetServerTime(ServerNoon);
        Assert.Equal(new DateTime(2026, 3, 14, 8, 0, 0), h.App.GameTimeTaken);
        h.App.StartGameTimer();

        h.World.Step(5f);

        Assert.Equal(ServerNoon.AddSeconds(5), h.App.GameTime);
        Assert.Equal(ServerNoon.AddSeconds(5), DateHelper.GetNow());
    }

    [Fact]
    public void A_stalled_frame_is_caught_up_by_the_next_refresh_and_two_timers_agree()
    {
        var h = NewApp(utcStart: LocalEight, frameSeconds: 0.25f);
        h.App.SetServerTime(ServerNoon);
        h.App.StartGameTimer();
        h.App.StartGameTimer();

        h.World.Step(1f);
        h.World.Clock.AdvanceSeconds(60); // the game sat in the background; the engine saw no time
        h.World.Step(1f);

        Assert.Equal(ServerNoon.AddSeconds(62), h.App.GameTime);
    }

    /// <summary>A zone of one hour that moves to two on the last Sunday of March at 02:00 and back on the last Sunday of October at 03:00.</summary>
    static TimeZoneInfo CentralEuropean()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("test-cet", TimeSpan.FromHours(1), "test", "test", "test summer", [rule]);
    }

    [Theory]
    [InlineData(3, 29)]
    [InlineData(10, 25)]
    public void Two_hours_across_a_daylight_saving_change_advance_the_game_clock_two_hours(int month, int day)
    {
        // Midnight UTC: an hour or two before the change; two hours later it is behind.
        var h = NewApp(zone: CentralEuropean(), utcStart: new DateTime(2026, month, day, 0, 0, 0, DateTimeKind.Utc), frameSeconds: 0.5f);
        var server = new DateTime(2026, month, day, 1, 0, 0);
        h.App.SetServerTime(server);
        h.App.StartGameTimer();
        var before = h.App.LocalNow;

        h.World.Step(2 * 3600f);

        Assert.NotEqual(TimeSpan.FromHours(2), h.App.LocalNow - before);
        Assert.Equal(server.AddHours(2), h.App.GameTime);
    }

    [Fact]
    public void Before_the_server_time_is_known_the_game_time_is_the_smallest_date()
    {
        var h = NewApp();
        Assert.Equal(DateTime.MinValue, h.App.GameTime);
        Assert.Equal(DateTime.MinValue, DateHelper.GetNow());
    }
}
