namespace Talvero.Engine.Ui;

/// <summary>
/// Reads the layout sizes of a node from its <see cref="ILayoutElement"/> components: the
/// highest priority with an opinion wins, ties take the largest value; no opinion gives 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
        => axis == 0 ? Get(rt, static e => e.MinWidth) : Get(rt, static e => e.MinHeight);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
        => axis == 0
            ? MathF.Max(Get(rt, static e => e.MinWidth), Get(rt, static e => e.PreferredWidth))
            : MathF.Max(Get(rt, static e => e.MinHeight), Get(rt, static e => e.PreferredHeight));

    public static float GetFlexibleSize(RectTransform rt, int axis)
        => axis == 0 ? Get(rt, static e => e.FlexibleWidth) : Get(rt, static e => e.FlexibleHeight);

    /// <summary>True when a layout element on the node asks layout groups to leave it alone.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var components = rt.Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true }) return true;
        return false;
    }

    static float Get(RectTransform rt, Func<ILayoutElement, float> read)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var components = rt.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !Counts(components[i])) continue;
            var v = read(e);
            if (v < 0) continue;
            var p = e.LayoutPriority;
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    internal static bool Counts(Component c) => c switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        Graphic g => g.Enabled,
        _ => !c.IsDestroyed,
    };
}
