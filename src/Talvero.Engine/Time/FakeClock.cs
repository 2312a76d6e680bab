namespace Talvero.Engine;

/// <summary>A clock for tests: it moves only when told to, by exactly the amount given.</summary>
public sealed class FakeClock : IClock
{
    readonly object _lock = new();
    DateTime _utcNow;
    TimeSpan _elapsed;

    public FakeClock(DateTime? utcStart = null)
    {
        _utcNow = utcStart ?? new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
    }

    public DateTime UtcNow { get { lock (_lock) return _utcNow; } }
    public TimeSpan Elapsed { get { lock (_lock) return _elapsed; } }

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "a clock never goes back");
        lock (_lock) { _utcNow += by; _elapsed += by; }
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Moves only the wall clock, as when the user changes the system time.</summary>
    public void SetWallTime(DateTime utc)
    {
        lock (_lock) _utcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }
}
