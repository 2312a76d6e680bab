namespace Talvero.Engine;

/// <summary>
/// One object of the scene tree: a name, ordered children, an active flag, a transform and
/// components. A node takes part in the frame only while it sits in a scene of a <see cref="World"/>;
/// a detached node (made with <c>new Node()</c> and not yet parented) keeps its state until it joins.
/// </summary>
public sealed partial class Node
{
    static int s_nextId;

    bool _activeSelf = true;
    bool _activeInHierarchy;

    public Node(string name = "Node")
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; set; }

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int InstanceId { get; }

    /// <summary>Free text for callers; the engine does not read it.</summary>
    public string? Tag { get; set; }

    /// <summary>Drawing and raycast layer; free for callers.</summary>
    public int Layer { get; set; }

    /// <summary>The scene holding this node's root; null while detached.</summary>
    public Scene? Scene { get; internal set; }

    public World? World => Scene?.World;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and inside a world's scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once Destroy was called (the node leaves at the end of the frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the node has fully left the tree after Destroy.</summary>
    public bool IsGone { get; private set; }

    /// <summary>Raised once when the node is torn down at the end of a frame.</summary>
    public event Action<Node>? Destroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Schedules this node and its subtree for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed(this);
        if (World is { } world) world.ScheduleDestroy(this);
        else TearDown();
    }

    static void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        foreach (var child in node._children) MarkDestroyed(child);
    }

    /// <summary>Runs OnDisable and OnDestroy down the subtree and detaches it.</summary>
    internal void TearDown()
    {
        if (IsGone) return;
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].TearDown();
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b) Deactivate(b);
        }
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour { Awoken: true } b) SafeCall(b, b.OnDestroy);
            c.IsDestroyed = true;
            c.DetachedFromNode();
        }
        StopAllRoutines();
        CancelAllInvokes();
        IsGone = true;
        _activeInHierarchy = false;
        Destroyed?.Invoke(this);
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else Scene?.RemoveRoot(this);
        Scene = null;
    }

    internal void RefreshActive()
    {
        var parentActive = _parent != null ? _parent._activeInHierarchy : Scene?.World != null;
        var now = _activeSelf && parentActive && !IsGone;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (!now) StopAllRoutines();
            foreach (var c in _components.ToArray())
                if (c is Behaviour b) RefreshBehaviour(b);
        }
        foreach (var child in _children.ToArray()) child.RefreshActive();
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed || b.Node != this) return;
        var world = World;
        if (world == null) return;
        if (_activeInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            SafeCall(b, b.Awake);
            if (b.IsDestroyed || b.Node != this) return;
        }
        var shouldLive = _activeInHierarchy && b.Enabled && !b.IsDestroyed;
        if (shouldLive && !b.Live)
        {
            b.Live = true;
            world.Register(b);
            SafeCall(b, b.OnEnable);
        }
        else if (!shouldLive && b.Live) Deactivate(b);
    }

    void Deactivate(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        World?.Unregister(b);
        SafeCall(b, b.OnDisable);
    }

    internal static void SafeCall(Behaviour b, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception($"{b.GetType().Name} on '{b.Node?.Name}'", e); }
    }

    public override string ToString() => $"Node '{Name}' #{InstanceId}";
}
