using System.Globalization;

namespace Talvero.Game.Core;

/// <summary>
/// The device's memory, as a phone's memory query reports it: total and available bytes, the
/// threshold below which the system counts memory as low, and whether it is low now.
/// </summary>
public sealed record MemoryInfo
{
    public long totalMem { get; init; }
    public long availMem { get; init; }
    public long threshold { get; init; }
    public bool lowMemory { get; init; }

    /// <summary>The machine's memory: the kernel's table on Linux, else what the runtime knows of it.</summary>
    public static MemoryInfo? ReadMachine()
    {
        const string table = "/proc/meminfo";
        if (File.Exists(table))
        {
            try
            {
                if (Parse(File.ReadAllText(table)) is { } read) return read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var gc = GC.GetGCMemoryInfo();
        return gc.TotalAvailableMemoryBytes > 0
            ? new MemoryInfo { totalMem = gc.TotalAvailableMemoryBytes, availMem = Math.Max(0, gc.TotalAvailableMemoryBytes - gc.MemoryLoadBytes), threshold = gc.HighMemoryLoadThresholdBytes }
            : null;
    }

    /// <summary>
    /// Reads the "MemTotal" and "MemAvailable" lines (kB) of a meminfo table; null without a total.
    /// Low memory is under a tenth of the total available, the share a phone's own threshold sits near.
    /// </summary>
    public static MemoryInfo? Parse(string text)
    {
        long? total = null, available = null;
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) continue;
            if (parts[0] == "MemTotal:") total = kb * 1024;
            else if (parts[0] == "MemAvailable:") available = kb * 1024;
        }
        if (total is not > 0) return null;
        var avail = Math.Clamp(available ?? total.Value, 0, total.Value);
        var threshold = total.Value / 10;
        return new MemoryInfo { totalMem = total.Value, availMem = avail, threshold = threshold, lowMemory = avail < threshold };
    }
}
