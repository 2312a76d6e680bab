using System.Collections;

namespace Talvero.Engine;

public sealed partial class Node
{
    List<Routine>? _routines;
    List<DelayedCall>? _invokes;

    /// <summary>
    /// Starts a routine owned by this node. It runs to its first yield at once. A node that is not
    /// active in a world cannot run routines: the call is logged and returns an ended routine.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var world = World;
        if (world == null || !ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"routine not started: '{Name}' is inactive or outside a world");
            var dead = new Routine(world, this, body);
            dead.Stop();
            return dead;
        }
        var routine = new Routine(world, this, body);
        (_routines ??= new()).Add(routine);
        world.AddRoutine(routine);
        routine.Advance();
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines.ToArray()) r.Stop();
    }

    public int RunningRoutineCount => _routines?.Count ?? 0;

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds.</summary>
    public DelayedCall Invoke(Action action, float delay, string? name = null)
        => Schedule(action, delay, 0, name);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/>.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float interval, string? name = null)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval), "a repeat needs a positive interval");
        return Schedule(action, delay, interval, name);
    }

    DelayedCall Schedule(Action action, float delay, float interval, string? name)
    {
        var world = World ?? throw new InvalidOperationException($"{this} is not in a world");
        var call = new DelayedCall(this, action, world.Time.Time + Math.Max(0, delay) - 1e-6, interval, name);
        (_invokes ??= new()).Add(call);
        world.AddInvoke(call);
        return call;
    }

    public void CancelInvoke(string name)
    {
        if (_invokes == null) return;
        foreach (var c in _invokes.ToArray())
            if (c.Name == name) c.Cancel();
    }

    public void CancelAllInvokes()
    {
        if (_invokes == null) return;
        foreach (var c in _invokes.ToArray()) c.Cancel();
    }

    public bool IsInvoking(string name) => _invokes?.Any(c => c.Name == name) ?? false;

    internal void ForgetInvoke(DelayedCall c) => _invokes?.Remove(c);
}
