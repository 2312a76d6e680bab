using System.Numerics;

namespace Talvero.Engine.Ui;

public sealed partial class EventSystem
{
    readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Every raycast target under a screen point (Y up), topmost first: canvases by sorting
    /// order from the top, inside a canvas later-drawn graphics first. Graphics under a group
    /// that does not block raycasts, or clipped away by a mask, are not hit.
    /// </summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>Like <see cref="RaycastAll(Vector2)"/>, into a list the caller keeps.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var registry = CanvasRegistry.For(_world);
        var layers = registry.Layers();
        var window = UiSpace.ScreenToWindow(screenPoint, registry.ScreenSize.Y);
        for (var li = layers.Count - 1; li >= 0; li--) RaycastLayer(layers[li], screenPoint, window, results);
    }

    /// <summary>
    /// Adds the raycast targets of one canvas layer under the point, topmost first (a graphic
    /// ray caster's cast: nested canvases that sort on their own are left out).
    /// </summary>
    internal static void RaycastLayer(Canvas canvas, Vector2 screenPoint, Vector2 window, List<RaycastResult> results)
    {
        var root = canvas.IsRootCanvas;
        if (root && !canvas.WindowRect.Contains(window)) return;
        var start = results.Count;
        var blocked = !root && canvas.Node.Parent != null && !CanvasGroup.AllowsRaycasts(canvas.Node.Parent);
        Collect(canvas, canvas.Node, screenPoint, true, blocked, results);
        results.Reverse(start, results.Count - start);
    }

    static void Collect(Canvas canvas, Node node, Vector2 point, bool layerRoot, bool blocked, List<RaycastResult> results)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !layerRoot:
                    if (!c.Enabled || c.OverrideSorting) return;
                    break;
                case CanvasGroup g:
                    blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true } m:
                    // The mask clips by its window box, as drawing does.
                    if (m.Node.GetComponent<RectTransform>() is { } mrt && !mrt.WorldBounds.Contains(point)) return;
                    break;
            }
        }
        if (!blocked)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true, RaycastTarget: true } g) continue;
                if (g.RectTransform.ScreenPointToLocalPoint(point, out var local) && g.HitTest(local))
                    results.Add(new RaycastResult(node, g, canvas, point));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) Collect(canvas, children[i], point, false, blocked, results);
    }

    RaycastResult? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }
}
