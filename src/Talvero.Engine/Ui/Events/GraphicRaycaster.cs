using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Casts a screen point against the graphics of its own canvas only (the event system casts
/// against all of them): what a screen uses to ask "was this touch on me, and on what?". A
/// canvas that is disabled, inactive or not drawn this frame has no hits.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>The canvas this caster belongs to: the one on its node.</summary>
    public Canvas? Canvas => Node.GetComponent<Canvas>();

    /// <summary>The hits under a screen point (pixels from the window's bottom-left, Y up), topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled || World == null) return;
        var registry = CanvasRegistry.For(World);
        var window = UiSpace.ScreenToWindow(screenPoint, registry.ScreenSize.Y);
        EventSystem.RaycastLayer(canvas, screenPoint, window, results);
    }

    public List<RaycastResult> Raycast(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        Raycast(screenPoint, results);
        return results;
    }
}
