namespace Talvero.StandIn;

/// <summary>
/// The latest requests the stand-in received, in arrival order, at most <see cref="Capacity"/> of
/// them (the oldest go first), each body cut to <see cref="MaxBodyChars"/> characters, so a long
/// run or a flood of large posts cannot grow it without end. Safe to read from any thread.
/// </summary>
public sealed class RequestLog
{
    public const int DefaultCapacity = 5000;

    /// <summary>Characters of a body the log keeps; the client's own bodies are far shorter.</summary>
    public const int MaxBodyChars = 4096;

    readonly object _lock = new();
    readonly Queue<RecordedRequest> _all = new();

    public RequestLog(int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>Raised after each request is recorded, on the server thread that took it.</summary>
    public event Action<RecordedRequest>? Added;

    public void Add(RecordedRequest request)
    {
        if (request.Body.Length > MaxBodyChars) request = request with { Body = request.Body[..MaxBodyChars] };
        lock (_lock)
        {
            while (_all.Count >= Capacity) _all.Dequeue();
            _all.Enqueue(request);
        }
        Added?.Invoke(request);
    }

    public IReadOnlyList<RecordedRequest> All() { lock (_lock) return _all.ToArray(); }

    public IReadOnlyList<RecordedRequest> For(string method, string path)
        => All().Where(r => r.Method == method && r.Path == path).ToArray();

    public int Count(string method, string path) => For(method, path).Count;

    public RecordedRequest? Last(string method, string path) => For(method, path).LastOrDefault();

    public void Clear() { lock (_lock) _all.Clear(); }
}
