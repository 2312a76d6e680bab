namespace Talvero.Engine;

/// <summary>
/// Scenes of a world: one persistent scene that is never unloaded, one full scene at a time, and
/// additive scenes on top. Scenes are built by name from a registry of builders. Loads and unloads
/// requested during a frame happen at the end of that frame, after the destroys.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Dictionary<string, Action<Scene>> _builders = new();
    readonly List<Scene> _additive = new();
    readonly Queue<(SceneOperation op, Action apply)> _pending = new();

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "Persistent", persistent: true);
        Active = new Scene(world, "Main", persistent: false);
    }

    /// <summary>Holds the objects that live for the whole run (the application object and its services).</summary>
    public Scene Persistent { get; }

    /// <summary>The current full scene.</summary>
    public Scene Active { get; private set; }

    public IReadOnlyList<Scene> Additive => _additive;

    /// <summary>Raised after a full or additive scene was built.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public event Action<Scene>? Unloaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoaded(string name) => Active.Name == name || _additive.Any(s => s.Name == name);

    public Scene? Get(string name) => Active.Name == name ? Active : _additive.FirstOrDefault(s => s.Name == name);

    /// <summary>Replaces the full scene and every additive scene with a newly built one.</summary>
    public SceneOperation Load(string name)
    {
        var op = new SceneOperation(name);
        _pending.Enqueue((op, () =>
        {
            if (!_builders.TryGetValue(name, out var build)) { Fail(op); return; }
            foreach (var s in _additive.ToArray()) UnloadNow(s);
            var old = Active;
            old.Unload();
            Unloaded?.Invoke(old);
            Active = new Scene(_world, name, persistent: false);
            Build(Active, build, op);
        }));
        return op;
    }

    /// <summary>Builds a scene on top of the current ones.</summary>
    public SceneOperation LoadAdditive(string name)
    {
        var op = new SceneOperation(name);
        _pending.Enqueue((op, () =>
        {
            if (!_builders.TryGetValue(name, out var build)) { Fail(op); return; }
            var scene = new Scene(_world, name, persistent: false);
            _additive.Add(scene);
            Build(scene, build, op);
        }));
        return op;
    }

    /// <summary>Unloads an additive scene by name.</summary>
    public SceneOperation Unload(string name)
    {
        var op = new SceneOperation(name);
        _pending.Enqueue((op, () =>
        {
            var scene = _additive.FirstOrDefault(s => s.Name == name);
            if (scene == null) { Fail(op); return; }
            UnloadNow(scene);
            op.Finish(scene, failed: false);
        }));
        return op;
    }

    void UnloadNow(Scene scene)
    {
        _additive.Remove(scene);
        scene.Unload();
        Unloaded?.Invoke(scene);
    }

    void Build(Scene scene, Action<Scene> build, SceneOperation op)
    {
        try { build(scene); }
        catch (Exception e) { Log.Error($"building scene '{scene.Name}' failed: {e}"); }
        Loaded?.Invoke(scene);
        op.Finish(scene, failed: false);
    }

    static void Fail(SceneOperation op)
    {
        Log.Error($"scene '{op.SceneName}' is not registered");
        op.Finish(null, failed: true);
    }

    internal void ApplyPending()
    {
        var guard = 0;
        while (_pending.Count > 0 && guard++ < 64)
        {
            var (_, apply) = _pending.Dequeue();
            apply();
        }
    }

    /// <summary>Every loaded scene: persistent, full, then additive in load order.</summary>
    public IEnumerable<Scene> All()
    {
        yield return Persistent;
        yield return Active;
        foreach (var s in _additive) yield return s;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on any root or child of the loaded scenes, in <see cref="All"/> order; inactive nodes included.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var scene in All())
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }
}
