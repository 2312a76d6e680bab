using Talvero.Engine;

namespace Networking;

/// <summary>
/// The App's queue of screen fetches, so screens opened in a burst do not fire their fetches at
/// once. The head entry is the running one: its action runs when it reaches the head, and the next
/// entry starts as soon as every request that action started has ended (answer, error, no network,
/// or its routine stopped). An action that starts no request releases the next entry at once.
/// Answers of requests that belong to no entry leave the queue alone. Main thread only.
/// </summary>
public sealed class UWRQueue
{
    Queue<QueueObject> _blockingQueue = new();
    QueueObject? _running;
    QueueObject? _starting;

    /// <summary>Key of the running head entry; -1 when none.</summary>
    int _firstItemKey = -1;

    public void Init() => _blockingQueue = new Queue<QueueObject>();

    public int Count => _blockingQueue.Count;

    public int FirstItemKey => _firstItemKey;

    /// <summary>Appends an entry; when the queue was empty it runs at once.</summary>
    public void Enqueue(Action request, int key, string? debugObject)
    {
        var entry = new QueueObject(request, key, debugObject);
        Log.Info($"Enqueueing {entry.DebugObject} with key: {key}");
        _blockingQueue.Enqueue(entry);
        if (_blockingQueue.Count == 1) Run(entry);
    }

    /// <summary>The running head is done: it leaves the queue and the next entry starts.</summary>
    public void Process()
    {
        Log.Info("Dequeueing... # before dequeue: " + _blockingQueue.Count);
        if (_blockingQueue.Count == 0) return;
        Remove();
    }

    /// <summary>Removes the head (a screen that closed); the next entry starts.</summary>
    public void Dequeue()
    {
        if (_blockingQueue.Count == 0) return;
        Remove();
    }

    /// <summary>Removes the head when it has this key; the next entry starts.</summary>
    public void Dequeue(int key)
    {
        if (_blockingQueue.Count == 0 || _blockingQueue.Peek().Key != key) return;
        Log.Info($"Dequeueing {_blockingQueue.Peek().DebugObject} with key: {key}");
        Remove();
    }

    /// <summary>
    /// Called by a request's routine when it starts: while an entry's action runs, the request
    /// belongs to that entry, and the returned ticket ends it. Null outside an action.
    /// </summary>
    public QueueTicket? Join()
    {
        var entry = _starting;
        if (entry == null) return null;
        entry.Pending++;
        return new QueueTicket(this, entry);
    }

    internal void RequestEnded(QueueObject entry)
    {
        entry.Pending--;
        if (entry.Pending <= 0 && entry.ActionDone && ReferenceEquals(_running, entry)) Process();
    }

    void Remove()
    {
        var head = _blockingQueue.Dequeue();
        // The mark goes with the entry, so a later entry with the same key still runs.
        if (ReferenceEquals(head, _running))
        {
            _running = null;
            _firstItemKey = -1;
        }
        if (_blockingQueue.Count > 0 && _running == null) Run(_blockingQueue.Peek());
    }

    void Run(QueueObject entry)
    {
        _running = entry;
        _firstItemKey = entry.Key;
        var outer = _starting;
        _starting = entry;
        try { entry.Action(); }
        catch (Exception e) { Log.Error($"queued fetch {entry.DebugObject} failed: {e}"); }
        finally
        {
            _starting = outer;
            entry.ActionDone = true;
        }
        if (entry.Pending <= 0 && ReferenceEquals(_running, entry)) Process();
    }
}
