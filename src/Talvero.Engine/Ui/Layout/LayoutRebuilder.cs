namespace Talvero.Engine.Ui;

/// <summary>Marks layouts for the next pass, or runs one at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Marks the layout that <paramref name="node"/> takes part in: the topmost of the chain of
    /// layout groups above it (or the node itself when it has a controller). Nodes outside a
    /// world are skipped; their controllers mark themselves when they are enabled.
    /// </summary>
    public static void MarkForRebuild(Node node)
    {
        var world = node.World;
        if (world == null) return;
        var root = node;
        while (root.Parent is { } p && HasGroup(p)) root = p;
        if (root == node && !HasController(node)) return;
        if (root.GetComponent<RectTransform>() is { } rt) LayoutSystem.For(world).MarkRoot(rt);
    }

    /// <summary>Lays out the subtree of <paramref name="root"/> now (sizes needed before the frame's pass).</summary>
    public static void ForceRebuild(RectTransform root)
    {
        if (root.World is { } world) LayoutSystem.For(world).Rebuild(root);
    }

    static bool HasGroup(Node n)
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup && LayoutUtility.Counts(components[i])) return true;
        return false;
    }

    static bool HasController(Node n)
    {
        var components = n.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && LayoutUtility.Counts(components[i])) return true;
        return false;
    }
}
