using System.Collections.Concurrent;

namespace Talvero.Engine;

/// <summary>
/// Hands work from other threads (network completions, the MQTT receive thread) to the frame.
/// Any thread may <see cref="Post"/>; the frame driver drains the queue at the start of each frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>The thread that drains the queue; set by the first drain.</summary>
    public int? MainThreadId { get; private set; }

    public bool IsMainThread => MainThreadId == Environment.CurrentManagedThreadId;

    public int Pending => _queue.Count;

    public void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Runs what was queued before this call; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        MainThreadId ??= Environment.CurrentManagedThreadId;
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { Log.Exception("dispatched work failed", e); }
        }
    }
}
