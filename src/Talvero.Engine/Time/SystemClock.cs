using System.Diagnostics;

namespace Talvero.Engine;

/// <summary>The real clocks of the machine.</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan Elapsed => _watch.Elapsed;
}
