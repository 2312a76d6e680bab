/*
 * Checks how a memory table in the style of Linux's /proc/meminfo becomes total, available and
 * low-memory values, and that the App can read the machine it runs on.
 */
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

public sealed class MemoryInfoTests : AppTest
{
    /// <summary>
    /// Sizes in kB are multiplied by 1024. Without a MemAvailable line the available size equals
    /// the total. 50 of 1000 kB, or 5%, counts as low; half does not.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16384000 kB\nMemFree:  100 kB\nMemAvailable:    8192000 kB\n", 16384000L * 1024, 8192000L * 1024, false)]
    [InlineData("MemTotal: 1000 kB\nMemAvailable: 50 kB\n", 1000L * 1024, 50L * 1024, true)]
    [InlineData("MemTotal: 1000 kB\n", 1000L * 1024, 1000L * 1024, false)]
    public void The_machine_table_gives_total_available_and_low(string table, long total, long available, bool low)
    {
        var info = MemoryInfo.Parse(table)!;
        Assert.Equal((total, available, low), (info.totalMem, info.availMem, info.lowMemory));
    }

    /// <summary>
    /// A missing total and one that is not a number both give null, so callers must handle null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("MemFree: 10 kB\n")]
    [InlineData("MemTotal: lots kB\n")]
    public void A_table_without_a_total_reads_as_unknown(string table) => Assert.Null(MemoryInfo.Parse(table));

    [Fact]
    public void The_app_on_the_desktop_reads_this_machine()
    {
        var info = NewApp().App.GetMemoryInfo();
        Assert.True(info is { totalMem: > 0 } && info.availMem <= info.totalMem);
    }
}
