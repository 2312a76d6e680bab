namespace Talvero.Engine;

/// <summary>A set of root nodes loaded and unloaded together.</summary>
public sealed class Scene
{
    readonly List<Node> _roots = new();

    internal Scene(World world, string name, bool persistent)
    {
        World = world;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public World? World { get; private set; }
    public bool IsPersistent { get; }
    public bool IsLoaded => World != null;
    public IReadOnlyList<Node> Roots => _roots;
    internal List<Node> RootList => _roots;

    /// <summary>Creates a root node in this scene.</summary>
    public Node CreateRoot(string name)
    {
        var node = new Node(name);
        Add(node);
        return node;
    }

    /// <summary>Moves a detached or foreign root node into this scene.</summary>
    public void Add(Node node)
    {
        if (node.Parent != null) node.SetParent(null, true);
        if (node.Scene == this) return;
        node.Scene?.RemoveRoot(node);
        AddRoot(node);
        node.SetSceneRecursive(this);
        node.RefreshActive();
    }

    internal void AddRoot(Node node) { if (!_roots.Contains(node)) _roots.Add(node); }
    internal void RemoveRoot(Node node) => _roots.Remove(node);
    internal int RootIndex(Node node) => _roots.IndexOf(node);

    /// <summary>The first root with this name, or a node by path "Root/Child/...".</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = _roots.FirstOrDefault(r => r.Name == rootName && !r.IsDestroyed);
        if (root == null || slash < 0) return root;
        return root.Find(path[(slash + 1)..]);
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray()) root.TearDown();
        _roots.Clear();
        World = null;
    }

    public override string ToString() => $"Scene '{Name}'";
}
