using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Clips everything below its node to the node's rect (its axis-aligned window box when turned).
/// Nested masks intersect. Clipped parts neither draw nor receive pointers.
/// </summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>The clip rectangle in window pixels (origin top-left, Y down).</summary>
    public RectF WindowClip(float windowHeight)
    {
        var rt = Node.GetComponent<RectTransform>();
        return rt == null ? default : UiSpace.ScreenToWindow(rt.WorldBounds, windowHeight);
    }
}
