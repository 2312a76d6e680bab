namespace Talvero.StandIn;

/// <summary>The hooks tests set, by method and path ("*" matches any method; "*" and "*" any request).</summary>
public sealed class RouteHooks
{
    readonly object _lock = new();
    readonly Dictionary<(string method, string path), RouteHook> _hooks = new();

    public void Set(string method, string path, RouteHook hook)
    {
        lock (_lock) _hooks[(method.ToUpperInvariant(), path)] = hook;
    }

    public void Remove(string method, string path)
    {
        lock (_lock) _hooks.Remove((method.ToUpperInvariant(), path));
    }

    public void Clear() { lock (_lock) _hooks.Clear(); }

    /// <summary>The hook for a request, counting down its uses; null when none applies.</summary>
    internal RouteHook? Take(string method, string path)
    {
        lock (_lock)
        {
            var key = (method, path);
            if (!_hooks.TryGetValue(key, out var hook))
            {
                key = ("*", path);
                if (!_hooks.TryGetValue(key, out hook))
                {
                    key = ("*", "*");
                    if (!_hooks.TryGetValue(key, out hook)) return null;
                }
            }
            if (hook.Times is { } left)
            {
                if (left <= 1) _hooks.Remove(key);
                else _hooks[key] = hook with { Times = left - 1 };
            }
            return hook;
        }
    }
}
