using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.Game.Ui.Art;

/// <summary>Shared helpers of the game's drawings: scale, colour steps, point maths, sprite wrapping.</summary>
internal static class ArtKit
{
    /// <summary>Everything is drawn at twice its UI size so it stays sharp when the canvas scales up.</summary>
    public const float Scale = 2f;

    /// <summary>Icon canvases are 128 pixels: 64 UI units.</summary>
    public const int IconSize = 128;

    public static SpriteDef Sprite(string name, PixelCanvas canvas, Vector4 border = default)
        => SpriteDef.FromImage(name, canvas.ToImage(), border, Scale);

    /// <summary>
    /// A 128-pixel icon: the drawing goes on a layer that then casts one soft shadow below it, so
    /// icons read on light and dark screens alike.
    /// </summary>
    public static SpriteDef Icon(string name, Action<PixelCanvas> draw, float shadow = 0.38f)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var layer = c.NewLayer();
        draw(layer);
        if (shadow > 0) c.DropShadow(layer, new Vector2(0, 4), 3, ArtPalette.Shadow.WithAlpha(shadow));
        c.Composite(layer);
        return Sprite(name, c);
    }

    /// <summary>Draws a group on its own layer, rims the whole group with one outline, then lays it down.</summary>
    public static void Outlined(PixelCanvas c, float width, Color color, Action<PixelCanvas> draw)
    {
        var layer = c.NewLayer();
        draw(layer);
        c.StrokeAround(layer, width, color);
        c.Composite(layer);
    }

    public static Color Hex(string html) => Color.FromHtml(html, Color.Black);

    /// <summary>Centre of an icon canvas.</summary>
    public static Vector2 Mid => new(IconSize / 2f, IconSize / 2f);

    /// <summary>A rectangle enclosing a circle, for gradients across it.</summary>
    public static RectF Around(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2, radius * 2);

    /// <summary>Nine-slice border, same on all four sides.</summary>
    public static Vector4 Border(float all) => new(all, all, all, all);

    /// <summary>Nine-slice border in the sprite order left, bottom, right, top.</summary>
    public static Vector4 Border(float left, float bottom, float right, float top) => new(left, bottom, right, top);

    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black.WithAlpha(c.A), t);

    public static Brush Vertical(RectF r, Color top, Color bottom) => LinearGradientBrush.Vertical(r.Y, r.YMax, top, bottom);

    public static Brush Vertical(RectF r, params (float at, Color color)[] stops)
        => LinearGradientBrush.Vertical(r.Y, r.YMax, stops.Select(s => new GradientStop(s.at, s.color)).ToArray());

    public static RectF Inset(RectF r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    public static RectF Inset(RectF r, float left, float top, float right, float bottom)
        => new(r.X + left, r.Y + top, r.Width - left - right, r.Height - top - bottom);

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Points turned clockwise about a pivot.</summary>
    public static Vector2[] Rotate(IEnumerable<Vector2> points, float degrees, Vector2 pivot)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return points.Select(p =>
        {
            var d = p - pivot;
            return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }).ToArray();
    }

    public static Vector2[] Translate(IEnumerable<Vector2> points, Vector2 by) => points.Select(p => p + by).ToArray();

    /// <summary>A polygon with its convex corners rounded: the outline shrunk by the radius, then grown back round.</summary>
    public static SdfShape RoundedPolygon(IReadOnlyList<Vector2> points, float radius)
        => Shape.PolygonSdf(Shrink(points, radius)).Inset(-radius);

    /// <summary>Moves each corner of a convex-ish polygon towards its centroid by the distance.</summary>
    static Vector2[] Shrink(IReadOnlyList<Vector2> points, float by)
    {
        // Offsetting each edge inward keeps the sides parallel; corners move along their bisectors.
        var n = points.Count;
        var area = 0f;
        for (var i = 0; i < n; i++) area += points[i].X * points[(i + 1) % n].Y - points[(i + 1) % n].X * points[i].Y;
        var sign = area >= 0 ? 1f : -1f;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var cur = points[i];
            var next = points[(i + 1) % n];
            var n0 = Normal(cur - prev, sign);
            var n1 = Normal(next - cur, sign);
            var bis = n0 + n1;
            var len = bis.Length();
            if (len < 1e-4f) { result[i] = cur + n0 * by; continue; }
            bis /= len;
            var cosHalf = MathF.Max(0.2f, Vector2.Dot(bis, n0));
            result[i] = cur + bis * (by / cosHalf);
        }
        return result;
    }

    /// <summary>The inward normal of an edge for the polygon's winding.</summary>
    static Vector2 Normal(Vector2 edge, float sign)
    {
        var len = edge.Length();
        if (len < 1e-6f) return Vector2.Zero;
        // With Y down, a positive-area (clockwise on screen) polygon has its inside to the right of each edge.
        return new Vector2(-edge.Y, edge.X) / len * sign;
    }
}
