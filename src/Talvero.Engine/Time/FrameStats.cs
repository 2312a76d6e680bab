namespace Talvero.Engine;

/// <summary>
/// The last frames' update and draw times in milliseconds, kept in a fixed ring buffer for
/// benchmarks and an on-screen overlay.
/// </summary>
public sealed class FrameStats
{
    readonly double[] _update;
    readonly double[] _draw;
    int _next;

    public FrameStats(int capacity = 240)
    {
        _update = new double[capacity];
        _draw = new double[capacity];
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
