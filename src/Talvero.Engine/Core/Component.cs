namespace Talvero.Engine;

/// <summary>
/// Something attached to a <see cref="Node"/>. Plain components carry data; derive from
/// <see cref="Behaviour"/> for lifecycle callbacks.
/// </summary>
public abstract class Component
{
    /// <summary>The node this component is attached to; set before any callback runs.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>True once the component was removed or its node destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public World? World => Node?.World;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    internal virtual void AttachedToNode() { }
    internal virtual void DetachedFromNode() { }
}
