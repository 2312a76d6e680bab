namespace Talvero.Engine;

/// <summary>Wall time and monotonic time. Game code asks this, never DateTime.Now.</summary>
public interface IClock
{
    /// <summary>Current wall time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Monotonic time since an arbitrary start; never goes backwards.</summary>
    TimeSpan Elapsed { get; }
}
