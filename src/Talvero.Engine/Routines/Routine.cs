using System.Collections;

namespace Talvero.Engine;

/// <summary>
/// A resumable task: a C# iterator stepped by the frame driver. It belongs to a node and stops
/// when that node is disabled in the hierarchy or destroyed. Runs to its first yield at once when
/// started; never resumes twice in one frame.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    readonly World? _world;
    Func<bool>? _ready;
    long _yieldFrame;
    bool _endOfFrame;

    internal Routine(World? world, Node owner, IEnumerator body)
    {
        _world = world;
        Owner = owner;
        _stack.Push(body);
    }

    public Node Owner { get; }

    /// <summary>True until the routine finishes, fails or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True when it ran to its end (not stopped).</summary>
    public bool Completed { get; private set; }

    /// <summary>Raised once when the routine ends for any reason.</summary>
    public event Action<Routine>? Ended;

    internal bool WaitsForEndOfFrame => _endOfFrame;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (_stack.Count > 0) (_stack.Pop() as IDisposable)?.Dispose();
        Owner.ForgetRoutine(this);
        Ended?.Invoke(this);
    }

    /// <summary>Resumes when its wait is over; called once per frame by the world.</summary>
    internal void Tick(bool endOfFramePhase)
    {
        if (!IsRunning || endOfFramePhase != _endOfFrame) return;
        if (!endOfFramePhase && _world!.Time.FrameCount <= _yieldFrame) return;
        if (_ready != null && !_ready()) return;
        Advance();
    }

    internal void Advance()
    {
        while (IsRunning)
        {
            if (_stack.Count == 0) { Finish(); return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception($"routine on '{Owner.Name}' failed", e);
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own body
            if (!moved)
            {
                (_stack.Pop() as IDisposable)?.Dispose();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current);
            return;
        }
    }

    void SetWait(object? yielded)
    {
        var time = _world!.Time;
        _yieldFrame = time.FrameCount;
        _endOfFrame = false;
        _ready = null;
        switch (yielded)
        {
            case WaitSeconds s when s.Unscaled:
                var unscaledDue = time.UnscaledTime + s.Seconds - 1e-6;
                _ready = () => time.UnscaledTime >= unscaledDue;
                break;
            case WaitSeconds s:
                var due = time.Time + s.Seconds - 1e-6;
                _ready = () => time.Time >= due;
                break;
            case WaitUntil u:
                _ready = u.Condition;
                break;
            case WaitTask t:
                _ready = () => t.Task.IsCompleted;
                break;
            case Task task:
                _ready = () => task.IsCompleted;
                break;
            case Routine r:
                _ready = () => !r.IsRunning;
                break;
            case SceneOperation op:
                _ready = () => op.IsDone;
                break;
            case Wait.EndOfFrameMarker:
                _endOfFrame = true;
                _yieldFrame = long.MinValue;
                break;
        }
    }

    void Finish()
    {
        Completed = true;
        IsRunning = false;
        Owner.ForgetRoutine(this);
        Ended?.Invoke(this);
    }
}
