using System.Numerics;

namespace Talvero.Engine;

public sealed partial class Node
{
    readonly List<Node> _children = new();
    Node? _parent;

    public Node? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Node> Children => _children;

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public Node Root => _parent?.Root ?? this;

    public Node GetChild(int index) => _children[index];

    /// <summary>Creates a child node at the end of the children.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, false);
        return child;
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null makes it a root of its scene). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they are;
    /// otherwise the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent && (parent != null || Scene != null)) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{this} cannot become a child of its own subtree");
        Matrix4x4 world = keepWorldPlacement ? WorldMatrix : default;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            // A node leaving its parent stays in the same scene as a root.
            Scene?.AddRoot(this);
        }
        if (keepWorldPlacement) SetWorldMatrix(world);
        else MarkTransformDirty();
        if (parent?.IsDestroyed == true) MarkDestroyed(this);
        RefreshActive();
        HierarchyChanged();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? Scene?.RootIndex(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with this name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a path of child names separated by '/', e.g. "Panel/Title".</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>The first descendant with this name, depth first, or null.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The path from the root, names joined by '/'.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    /// <summary>Raised on this node when its children or their order changed.</summary>
    public event Action<Node>? ChildrenChanged;

    void HierarchyChanged()
    {
        _parent?.ChildrenChanged?.Invoke(_parent);
        foreach (var c in _components)
            if (c is IHierarchyListener l) l.OnHierarchyChanged();
    }

    public void DestroyChildren()
    {
        foreach (var c in _children.ToArray()) c.Destroy();
    }
}

/// <summary>Implemented by components that want to know when their node moved in the tree.</summary>
public interface IHierarchyListener
{
    void OnHierarchyChanged();
}
