namespace Talvero.Engine.Signals;

/// <summary>
/// Delivers signals by type within numbered groups: a publisher sends a value of type T to a
/// group, and every handler subscribed to T in that group receives it, synchronously, in order of
/// subscription. Publishing off the main thread hands the delivery to the world's dispatcher, so
/// handlers always run in the frame. A handler that throws is logged and the others still run.
/// One bus per world (<see cref="For"/>), so scenes that come and go share it.
/// </summary>
public sealed class SignalBus
{
    readonly Dictionary<(Type Type, int Group), List<Delegate>> _handlers = new();
    readonly MainThreadDispatcher? _dispatcher;

    public SignalBus(MainThreadDispatcher? dispatcher = null) => _dispatcher = dispatcher;

    /// <summary>The world's bus, created on first use and kept in its services.</summary>
    public static SignalBus For(World world)
    {
        var bus = world.Services.Get<SignalBus>();
        if (bus != null) return bus;
        bus = new SignalBus(world.Dispatcher);
        world.Services.Set(bus);
        return bus;
    }

    /// <summary>Adds a handler for signals of type T sent to the group; disposing the result removes it.</summary>
    public IDisposable Subscribe<T>(int group, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var key = (typeof(T), group);
        if (!_handlers.TryGetValue(key, out var list)) _handlers[key] = list = new List<Delegate>();
        list.Add(handler);
        return new Subscription(() => Unsubscribe(group, handler));
    }

    /// <summary>Removes one subscription of the handler (the latest one when it was added twice); false when it was not subscribed.</summary>
    public bool Unsubscribe<T>(int group, Action<T> handler)
    {
        var key = (typeof(T), group);
        if (!_handlers.TryGetValue(key, out var list)) return false;
        var at = list.LastIndexOf(handler);
        if (at < 0) return false;
        list.RemoveAt(at);
        if (list.Count == 0) _handlers.Remove(key);
        return true;
    }

    /// <summary>How many handlers of type T the group has.</summary>
    public int CountOf<T>(int group) => _handlers.TryGetValue((typeof(T), group), out var list) ? list.Count : 0;

    /// <summary>Sends the signal to the group's handlers of type T.</summary>
    public void Publish<T>(int group, T signal)
    {
        // The first drain names the main thread; before it any thread counts as the frame's.
        if (_dispatcher is { MainThreadId: not null, IsMainThread: false })
        {
            _dispatcher.Post(() => Deliver(group, signal));
            return;
        }
        Deliver(group, signal);
    }

    void Deliver<T>(int group, T signal)
    {
        if (!_handlers.TryGetValue((typeof(T), group), out var list)) return;
        // A copy, so handlers may subscribe or unsubscribe while the signal is delivered.
        foreach (var handler in list.ToArray())
        {
            try { ((Action<T>)handler)(signal); }
            catch (Exception e) { Log.Error($"a handler of {typeof(T).Name} in group {group} failed: {e}"); }
        }
    }

    sealed class Subscription(Action remove) : IDisposable
    {
        Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
