namespace Talvero.Engine.Ui;

/// <summary>
/// Base of the layout groups and size fitters: registers with the world's layout system while
/// enabled and tells it when its rect or its children changed since the last pass (children
/// switched on or off, added, removed, reordered or resized), so layouts follow without calls.
/// </summary>
public abstract class LayoutBehaviour : Behaviour
{
    LayoutSystem? _system;
    long _signature = long.MinValue;

    public RectTransform RectTransform { get; private set; } = null!;

    internal override void AttachedToNode() => RectTransform = Node.GetOrAddComponent<RectTransform>();

    protected internal override void OnEnable()
    {
        _system = LayoutSystem.For(World!);
        _system.Register(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        if (Node.Parent != null) LayoutRebuilder.MarkForRebuild(Node.Parent);
    }

    /// <summary>Asks for a layout pass of the root this node belongs to.</summary>
    protected void SetDirty() { if (Node != null) LayoutRebuilder.MarkForRebuild(Node); }

    internal bool ChangedSinceLastPass() => Signature() != _signature;

    internal void RememberState() => _signature = Signature();

    long Signature()
    {
        unchecked
        {
            long h = RectTransform.RectVersion * 7919L;
            var children = Node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.ActiveSelf) continue;
                h = h * 31 + c.InstanceId;
                if (c.GetComponent<RectTransform>() is { } rt) h = h * 17 + rt.RectVersion;
            }
            return h;
        }
    }
}
