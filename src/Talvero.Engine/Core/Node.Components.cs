/*
 * Keeps a node's components in attachment order and searches them on the node itself, down its
 * subtree or up its parents. Adding sets the component's Node and lists it before RefreshBehaviour
 * may run Awake and OnEnable; removing runs OnDisable and OnDestroy before it is unlisted.
 * Searches skip components marked IsDestroyed, because TearDown marks them but leaves them in the
 * list.
 */
namespace Talvero.Engine;

public sealed partial class Node
{
    readonly List<Component> _components = new();

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; a behaviour wakes at once when the node is active in a world.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Removal leaves Node set, so a component taken off one node is still refused by another.
        if (component.Node != null && component.Node != this)
            throw new InvalidOperationException("component already belongs to another node");
        component.Node = this;
        _components.Add(component);
        component.AttachedToNode();
        // Comes last so that Awake can already find the component through its node. Outside a
        // world this does nothing; RefreshActive wakes the behaviour once the node becomes active
        // in one.
        if (component is Behaviour b) RefreshBehaviour(b);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (or derives from it).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component whose runtime type is exactly <typeparamref name="T"/>.</summary>
    public T? GetComponentExact<T>() where T : Component
    {
        foreach (var c in _components)
            if (c.GetType() == typeof(T) && !c.IsDestroyed) return (T)c;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This node's or the first descendant's component, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // ActiveInHierarchy is false on a detached node, so the Scene test keeps detached trees
        // searchable.
        if (includeInactive || ActiveInHierarchy || Scene == null)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests ActiveSelf alone, so an inactive ancestor above the starting node does not empty
        // the result, while an inactive node drops its whole subtree.
        if (!includeInactive && !ActiveSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Detaches a component at once, running OnDisable and OnDestroy.</summary>
    public void RemoveComponent(Component component)
    {
        // A second removal finds the component unlisted and stops here, so OnDestroy does not run
        // again.
        if (component.Node != this || !_components.Contains(component)) return;
        if (component is Behaviour b)
        {
            // Both callbacks run while the component is listed and unmarked, so they can still
            // look it up. A behaviour that never woke gets no OnDestroy.
            Deactivate(b);
            if (b.Awoken) SafeCall(b, b.OnDestroy);
        }
        component.IsDestroyed = true;
        _components.Remove(component);
        component.DetachedFromNode();
    }

    public bool RemoveComponent<T>() where T : Component
    {
        var c = GetComponent<T>();
        if (c == null) return false;
        RemoveComponent(c);
        return true;
    }
}
