using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Digits drawn as rounded strokes (our art has no font at drawing time): each digit is one or two
/// polylines in a box 0.62 wide and 1 high, scaled to the height asked for.
/// </summary>
internal static class Numerals
{
    static readonly Vector2[][][] s_digits =
    [
        [Oval()],
        [[V(0.16f, 0.22f), V(0.38f, 0.04f), V(0.38f, 0.96f)], [V(0.14f, 0.96f), V(0.6f, 0.96f)]],
        [[.. Arc(0.31f, 0.3f, 0.26f, 0.25f, 200, 360 + 40), V(0.06f, 0.96f), V(0.58f, 0.96f)]],
        [[.. Arc(0.3f, 0.28f, 0.25f, 0.22f, 210, 450)], [.. Arc(0.3f, 0.72f, 0.27f, 0.24f, 270, 510)]],
        [[V(0.44f, 0.96f), V(0.44f, 0.04f), V(0.04f, 0.68f), V(0.6f, 0.68f)]],
        [[V(0.54f, 0.04f), V(0.12f, 0.04f), V(0.08f, 0.46f), .. Arc(0.3f, 0.66f, 0.27f, 0.28f, 235, 490)]],
        [[V(0.5f, 0.06f), V(0.12f, 0.5f), .. Arc(0.32f, 0.68f, 0.26f, 0.27f, 180, 540)]],
        [[V(0.04f, 0.04f), V(0.58f, 0.04f), V(0.24f, 0.96f)]],
        [[.. Arc(0.31f, 0.27f, 0.22f, 0.22f, 0, 360)], [.. Arc(0.31f, 0.71f, 0.27f, 0.25f, 0, 360)]],
        [[.. Arc(0.3f, 0.32f, 0.26f, 0.27f, 0, 360), V(0.56f, 0.32f), V(0.5f, 0.62f), V(0.2f, 0.95f)]],
    ];

    public const float Aspect = 0.62f;

    /// <summary>The strokes of a digit as one shape, its box's top-left at <paramref name="at"/>.</summary>
    public static Shape Digit(int digit, Vector2 at, float height, float weight = 0.15f)
    {
        Shape? shape = null;
        foreach (var stroke in s_digits[Math.Clamp(digit, 0, 9)])
        {
            var line = Shape.Polyline(stroke.Select(p => at + p * height).ToArray(), height * weight);
            shape = shape == null ? line : shape.Union(line);
        }
        return shape!;
    }

    /// <summary>A whole number centred on <paramref name="center"/>.</summary>
    public static Shape Number(int value, Vector2 center, float height, float weight = 0.15f)
    {
        var text = Math.Abs(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var advance = height * (Aspect + 0.1f);
        var width = advance * text.Length - height * 0.1f;
        Shape? shape = null;
        for (var i = 0; i < text.Length; i++)
        {
            var d = Digit(text[i] - '0', center + V(-width / 2 + i * advance, -height / 2), height, weight);
            shape = shape == null ? d : shape.Union(d);
        }
        return shape!;
    }

    /// <summary>A number with a dark rim and a light top-to-bottom face, as game counters are drawn.</summary>
    public static void DrawNumber(PixelCanvas c, int value, Vector2 center, float height, Color top, Color bottom, Color rim)
    {
        var layer = c.NewLayer();
        layer.Fill(Number(value, center, height), LinearGradientBrush.Vertical(center.Y - height / 2, center.Y + height / 2, top, bottom));
        c.StrokeAround(layer, height * 0.07f, rim);
        c.Composite(layer);
    }

    static Vector2[] Oval() => Arc(0.31f, 0.5f, 0.27f, 0.46f, 0, 360);

    static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        const int steps = 24;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180;
            points[i] = V(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return points;
    }
}
