using System.Diagnostics;

namespace Talvero.Engine;

/// <summary>
/// The frame driver and everything a frame touches: time, clocks, scenes, routines, delayed calls,
/// tweens, the main-thread dispatcher and frame systems. One <see cref="Step"/> runs, in order:
/// dispatcher drain, systems' PreUpdate, Start of newly enabled behaviours, fixed steps (FixedUpdate,
/// then the systems' FixedStep: the 2D physics), Update,
/// routines and delayed calls, tweens, LateUpdate, systems' PostLateUpdate, end-of-frame routines,
/// deferred destroys, then pending scene loads.
/// </summary>
public sealed class World
{
    readonly List<Behaviour> _live = new();
    readonly List<Behaviour> _toStart = new();
    readonly List<Routine> _routines = new();
    readonly List<DelayedCall> _invokes = new();
    readonly List<Node> _toDestroy = new();
    readonly List<IFrameSystem> _systems = new();
    readonly Stopwatch _frameWatch = new();
    double _fixedAccumulator;
    bool _liveDirty;

    public World(IClock? clock = null)
    {
        Clock = clock ?? new SystemClock();
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
    }

    public GameTime Time { get; } = new();
    public IClock Clock { get; }
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public FrameStats Stats { get; } = new();

    /// <summary>Shared services by type (the backend, the audio device, the event system).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Creates a root node in the active scene.</summary>
    public Node Spawn(string name) => Scenes.Active.CreateRoot(name);

    /// <summary>Creates a root node that survives scene switches.</summary>
    public Node SpawnPersistent(string name) => Scenes.Persistent.CreateRoot(name);

    readonly List<Rendering.IDrawSystem> _drawSystems = new();

    public void AddDrawSystem(Rendering.IDrawSystem system)
    {
        if (_drawSystems.Contains(system)) return;
        _drawSystems.Add(system);
        // Kept sorted here (stable for equal orders) so drawing a frame allocates nothing.
        var sorted = _drawSystems.OrderBy(d => d.DrawOrder).ToList();
        _drawSystems.Clear();
        _drawSystems.AddRange(sorted);
    }
    public void RemoveDrawSystem(Rendering.IDrawSystem system) => _drawSystems.Remove(system);
    public IReadOnlyList<Rendering.IDrawSystem> DrawSystems => _drawSystems;

    /// <summary>
    /// Draws one frame through every draw system in order and records the draw time. The caller
    /// (the window loop, a test) brackets it with the backend's BeginFrame and EndFrame.
    /// </summary>
    public void Draw(Rendering.IRenderBackend renderer)
    {
        _frameWatch.Restart();
        for (var i = 0; i < _drawSystems.Count; i++)
        {
            var s = _drawSystems[i];
            try { s.Draw(this, renderer); }
            catch (Exception e) { Log.Error($"draw system {s.GetType().Name} failed: {e}"); }
        }
        Stats.RecordDraw(_frameWatch.Elapsed.TotalMilliseconds);
    }

    public void AddSystem(IFrameSystem system) { if (!_systems.Contains(system)) _systems.Add(system); }
    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);
    public T? GetSystem<T>() where T : class, IFrameSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        _frameWatch.Restart();
        InFrame = true;
        try
        {
            Time.BeginFrame(dt);
            Dispatcher.Drain();
            foreach (var s in _systems.ToArray()) s.PreUpdate(this);
            RunStarts();
            RunFixedSteps();
            RunPhase(static b => b.Update());
            RunRoutines(endOfFrame: false);
            RunInvokes();
            Tweens.Tick();
            RunPhase(static b => b.LateUpdate());
            foreach (var s in _systems.ToArray()) s.PostLateUpdate(this);
            RunRoutines(endOfFrame: true);
            RunDestroys();
            Scenes.ApplyPending();
            CompactLive();
        }
        finally
        {
            InFrame = false;
            Stats.RecordUpdate(_frameWatch.Elapsed.TotalMilliseconds);
        }
    }

    internal void Register(Behaviour b)
    {
        _live.Add(b);
        if (!b.Started) _toStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        var i = _live.IndexOf(b);
        if (i >= 0) { _live[i] = null!; _liveDirty = true; }
    }

    internal void AddRoutine(Routine r) => _routines.Add(r);
    internal void AddInvoke(DelayedCall c) => _invokes.Add(c);

    internal void ScheduleDestroy(Node node)
    {
        if (!InFrame)
        {
            // Outside a frame (set-up code, tests between steps) there is no frame end to wait for.
            node.TearDown();
            return;
        }
        _toDestroy.Add(node);
    }

    static bool Runs(Behaviour? b) => b != null && b.Live && !b.IsDestroyed && !b.Node.IsDestroyed;

    void RunStarts()
    {
        if (_toStart.Count == 0) return;
        var batch = _toStart.ToArray();
        _toStart.Clear();
        foreach (var b in batch)
        {
            if (b.Started) continue;
            if (!Runs(b)) continue; // re-queued by Register when it is enabled again
            b.Started = true;
            Node.SafeCall(b, b.Start);
        }
    }

    void RunFixedSteps()
    {
        _fixedAccumulator += Time.ScaledDelta;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                RunPhase(static b => b.FixedUpdate());
                foreach (var s in _systems.ToArray()) s.FixedStep(this);
            }
            finally { Time.InFixedStep = false; }
        }
        // A long stall is not caught up step by step: drop what is left beyond one step.
        if (_fixedAccumulator > step) _fixedAccumulator = step * 0.999;
    }

    void RunPhase(Action<Behaviour> call)
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _live[i];
            if (!Runs(b) || !b.Started) continue;
            // No closure here: this runs for every live behaviour three times a frame.
            try { call(b); }
            catch (Exception e) { Log.Exception($"{b.GetType().Name} on '{b.Node?.Name}'", e); }
        }
    }

    void RunRoutines(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && !r.Owner.IsDestroyed) r.Tick(endOfFrame);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    void RunInvokes()
    {
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _invokes[i];
            if (!c.IsActive || c.Owner.IsDestroyed || Time.Time < c.Due) continue;
            if (c.Interval > 0) c.Due += c.Interval;
            else c.Cancel();
            try { c.Action(); }
            catch (Exception e) { Log.Exception($"delayed call on '{c.Owner.Name}' failed", e); }
        }
        _invokes.RemoveAll(static c => !c.IsActive);
    }

    void RunDestroys()
    {
        var guard = 0;
        while (_toDestroy.Count > 0 && guard++ < 16)
        {
            // OnDestroy may destroy more nodes; those go in the next pass of the same frame end.
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var n in batch) n.TearDown();
        }
    }

    void CompactLive()
    {
        if (!_liveDirty) return;
        _live.RemoveAll(static b => b == null);
        _liveDirty = false;
    }

    /// <summary>Every behaviour currently enabled, in the order they were enabled.</summary>
    public IEnumerable<Behaviour> LiveBehaviours => _live.Where(b => b != null);
}
