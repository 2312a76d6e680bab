namespace Talvero.Engine;

/// <summary>
/// The last frames' update and draw times in milliseconds, kept in a fixed ring buffer for
/// benchmarks and an on-screen overlay.
/// </summary>
public sealed class FrameStats
{
    readonly double[] _update;
    readonly double[] _draw;
    readonly double[] _interval;
    int _next;
    int _nextInterval;

    public FrameStats(int capacity = 240)
    {
        _update = new double[capacity];
        _draw = new double[capacity];
        _interval = new double[capacity];
    }

    /// <summary>Frame intervals recorded, up to the capacity.</summary>
    public int IntervalCount { get; private set; }

    /// <summary>Records the real time from the last frame's start to this one's (the window loop calls it).</summary>
    public void RecordFrameInterval(double ms)
    {
        _interval[_nextInterval] = ms;
        _nextInterval = (_nextInterval + 1) % Capacity;
        if (IntervalCount < Capacity) IntervalCount++;
    }

    /// <summary>The recorded frame intervals, oldest first.</summary>
    public double[] FrameIntervals()
    {
        var result = new double[IntervalCount];
        var start = IntervalCount < Capacity ? 0 : _nextInterval;
        for (var i = 0; i < IntervalCount; i++) result[i] = _interval[(start + i) % Capacity];
        return result;
    }

    /// <summary>
    /// Frames per second over the last <paramref name="frames"/> intervals (all recorded when
    /// null): from the median interval, so a few stalls do not move it; 0 before any interval.
    /// </summary>
    public double FramesPerSecond(int? frames = null)
    {
        var all = FrameIntervals();
        var take = Math.Min(all.Length, frames ?? all.Length);
        var median = Median(all[^take..]);
        return median > 0 ? 1000 / median : 0;
    }

    /// <summary>Forgets the recorded intervals (a measurement starts afresh).</summary>
    public void ClearFrameIntervals()
    {
        IntervalCount = 0;
        _nextInterval = 0;
    }

    public int Capacity => _update.Length;

    /// <summary>Frames recorded, up to the capacity.</summary>
    public int Count { get; private set; }

    public void RecordUpdate(double ms) => _update[_next] = ms;

    /// <summary>Records the draw time and closes the frame's slot.</summary>
    public void RecordDraw(double ms)
    {
        _draw[_next] = ms;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    public double[] UpdateTimes() => Ordered(_update);
    public double[] DrawTimes() => Ordered(_draw);

    /// <summary>Update plus draw per frame, oldest first.</summary>
    public double[] FrameTimes()
    {
        var u = UpdateTimes();
        var d = DrawTimes();
        return u.Select((x, i) => x + d[i]).ToArray();
    }

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    double[] Ordered(double[] ring)
    {
        var result = new double[Count];
        var start = (Count < Capacity) ? 0 : _next;
        for (var i = 0; i < Count; i++) result[i] = ring[(start + i) % Capacity];
        return result;
    }
}
