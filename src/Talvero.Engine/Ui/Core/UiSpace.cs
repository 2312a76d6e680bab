using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// Conversions between the window's pixel space (origin top-left, Y down: input devices and the
/// render backend) and the UI's screen space (origin bottom-left, Y up: rect transforms and
/// pointer events).
/// </summary>
public static class UiSpace
{
    public static Vector2 WindowToScreen(Vector2 window, float windowHeight) => new(window.X, windowHeight - window.Y);

    public static Vector2 ScreenToWindow(Vector2 screen, float windowHeight) => new(screen.X, windowHeight - screen.Y);

    /// <summary>A Y-up screen rectangle as a Y-down window rectangle (the form scissors take).</summary>
    public static RectF ScreenToWindow(RectF screen, float windowHeight)
        => new(screen.X, windowHeight - screen.YMax, screen.Width, screen.Height);

    /// <summary>The window-pixel centre of a rect transform, for scripted pointers in tests and galleries.</summary>
    public static Vector2 WindowCenterOf(RectTransform rt, float windowHeight)
        => ScreenToWindow(rt.TransformPoint(rt.Rect.Center), windowHeight);

    /// <summary>The window-pixel position of a point given as a fraction of a rect (0,0 bottom-left).</summary>
    public static Vector2 WindowPointOf(RectTransform rt, Vector2 fraction, float windowHeight)
    {
        var r = rt.Rect;
        return ScreenToWindow(rt.TransformPoint(new Vector2(r.X + r.Width * fraction.X, r.Y + r.Height * fraction.Y)), windowHeight);
    }
}
