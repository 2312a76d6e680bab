namespace Talvero.StandIn;

/// <summary>Every request the stand-in received, in arrival order. Safe to read from any thread.</summary>
public sealed class RequestLog
{
    readonly object _lock = new();
    readonly List<RecordedRequest> _all = new();

    internal void Add(RecordedRequest request) { lock (_lock) _all.Add(request); }

    public IReadOnlyList<RecordedRequest> All() { lock (_lock) return _all.ToArray(); }

    public IReadOnlyList<RecordedRequest> For(string method, string path)
        => All().Where(r => r.Method == method && r.Path == path).ToArray();

    public int Count(string method, string path) => For(method, path).Count;

    public RecordedRequest? Last(string method, string path) => For(method, path).LastOrDefault();

    public void Clear() { lock (_lock) _all.Clear(); }
}
