/*
 * Checks the frame rate taken from recorded intervals, and the display settings kept for each
 * world.
 */
using Talvero.Engine;

namespace Talvero.Engine.Tests.Time;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_frame_rate_comes_from_the_median_interval_so_a_few_stalls_do_not_move_it()
    {
        var stats = new FrameStats(capacity: 8);
        Assert.Equal(0, stats.FramesPerSecond());
        // Ten intervals go into eight places, so the first two are dropped.
        foreach (var ms in new[] { 25.0, 25, 25, 400, 25, 25, 900, 25, 25, 25 }) stats.RecordFrameInterval(ms);

        Assert.Equal(8, stats.IntervalCount); // the ring keeps the last eight, oldest first
        Assert.Equal([25, 400, 25, 25, 900, 25, 25, 25], stats.FrameIntervals());
        // The median of 25 ms gives 1000 / 25 = 40. The mean, 181.25 ms, would give about 5.5.
        Assert.Equal(40, stats.FramesPerSecond(), 6);
        Assert.Equal(40, stats.FramesPerSecond(frames: 3), 6);

        stats.ClearFrameIntervals();
        Assert.Empty(stats.FrameIntervals());
        stats.RecordFrameInterval(1000.0 / 43);
        Assert.Equal(43, stats.FramesPerSecond(), 6);
    }

    [Fact]
    public void Display_settings_are_one_per_world()
    {
        var world = new World(new FakeClock());
        var settings = DisplaySettings.Of(world);
        settings.TargetFrameRate = 43;
        Assert.Same(settings, DisplaySettings.Of(world));
        // A second world still has the default -1, so the 43 set on the first did not leak.
        Assert.Equal(-1, DisplaySettings.Of(new World(new FakeClock())).TargetFrameRate);
    }
}
