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

    [Fact]
    public void Before_the_server_time_is_known_the_game_time_is_the_smallest_date()
    {
        var h = NewApp();
        Assert.Equal(DateTime.MinValue, h.App.GameTime);
        Assert.Equal(DateTime.MinValue, DateHelper.GetNow());
    }
}
