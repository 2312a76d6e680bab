namespace Talvero.Engine.Ui;

/// <summary>
/// Runs layout once a frame, in PostLateUpdate, for every layout root that was marked dirty or
/// whose rect or children changed since its last pass. A pass over one root: layout inputs
/// horizontally (children first), horizontal sizes (parents first), then the same vertically.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    readonly List<LayoutBehaviour> _controllers = new();
    readonly List<RectTransform> _dirty = new();
    readonly List<RectTransform> _batch = new();

    /// <summary>The world's layout system, created and added to the frame on first use.</summary>
    public static LayoutSystem For(World world)
    {
        var s = world.Services.Get<LayoutSystem>();
        if (s == null)
        {
            s = new LayoutSystem();
            world.Services.Set(s);
            world.AddSystem(s);
        }
        return s;
    }

    /// <summary>Layout passes run so far (for tests).</summary>
    public int Passes { get; private set; }

    internal void Register(LayoutBehaviour c) { if (!_controllers.Contains(c)) _controllers.Add(c); }
    internal void Unregister(LayoutBehaviour c) => _controllers.Remove(c);

    /// <summary>Queues a layout root for the next pass.</summary>
    public void MarkRoot(RectTransform root) { if (!_dirty.Contains(root)) _dirty.Add(root); }

    public void PostLateUpdate(World world) => RebuildDirty();

    /// <summary>Runs every pending layout now.</summary>
    public void RebuildDirty()
    {
        for (var i = 0; i < _controllers.Count; i++)
            if (_controllers[i].IsActiveAndEnabled && _controllers[i].ChangedSinceLastPass()) LayoutRebuilder.MarkForRebuild(_controllers[i].Node);
        // A pass may mark more roots (a size fitter that changes a parent); those run next round.
        for (var round = 0; round < 4 && _dirty.Count > 0; round++)
        {
            _batch.Clear();
            _batch.AddRange(_dirty);
            _dirty.Clear();
            _batch.Sort(static (a, b) => Depth(a.Node).CompareTo(Depth(b.Node)));
            foreach (var root in _batch)
                if (!root.IsDestroyed && root.Node.ActiveInHierarchy) Rebuild(root);
        }
    }

    static int Depth(Node n)
    {
        var d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    internal void Rebuild(RectTransform root)
    {
        Passes++;
        Calculate(root, horizontal: true);
        Control(root, horizontal: true);
        Calculate(root, horizontal: false);
        Control(root, horizontal: false);
        MarkClean(root);
    }

    static void Calculate(RectTransform rt, bool horizontal)
    {
        var components = rt.Node.Components;
        if (HasGroup(rt.Node))
        {
            var children = rt.Node.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf && children[i].GetComponent<RectTransform>() is { } child) Calculate(child, horizontal);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !LayoutUtility.Counts(components[i])) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    static void Control(RectTransform rt, bool horizontal)
    {
        var components = rt.Node.Components;
        var any = false;
        // Self controllers (size fitters) first, so the group lays out in the final size.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !LayoutUtility.Counts(components[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        // A node without controllers ends the walk: controllers further down are roots of their own.
        if (!any) return;
        var children = rt.Node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<RectTransform>() is { } child) Control(child, horizontal);
    }

    static bool HasGroup(Node n)
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && LayoutUtility.Counts(components[i])) return true;
        return false;
    }

    static void MarkClean(RectTransform rt)
    {
        var components = rt.Node.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutBehaviour lb) lb.RememberState();
            if (components[i] is ILayoutController) any = true;
        }
        if (!any) return;
        var children = rt.Node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponent<RectTransform>() is { } child) MarkClean(child);
    }
}
