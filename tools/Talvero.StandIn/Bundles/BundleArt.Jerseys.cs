using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The jersey designs of the jersey bundle: pattern and two colours.</summary>
    public static readonly IReadOnlyList<(string name, string pattern, string main, string second)> Jerseys =
    [
        ("jersey_0", "plain", "#D64444", "#FFFFFF"),
        ("jersey_1", "stripes", "#008BFF", "#FFFFFF"),
        ("jersey_2", "hoops", "#07A522", "#FFFFFF"),
        ("jersey_3", "halves", "#FFC107", "#111F2F"),
        ("jersey_4", "stripes", "#111F2F", "#D64444"),
        ("jersey_5", "sash", "#FFFFFF", "#008BFF"),
    ];

    /// <summary>
    /// Each jersey as its coloured picture and as the three layers the client tints: "{key}_a" the
    /// body, "{key}_b" the lines (both drawn light), "{key}_c" the neck band in its own colours.
    /// </summary>
    public static IReadOnlyList<Picture> JerseyPictures()
        => Jerseys.SelectMany(j => new[]
        {
            new Picture(j.name, 96, 96, c => Jersey(c, j.pattern, Hex(j.main), Hex(j.second))),
            new Picture(j.name + "_a", 128, 128, c => JerseyBody(c)),
            new Picture(j.name + "_b", 128, 128, c => JerseyLines(c, j.pattern)),
            new Picture(j.name + "_c", 128, 128, c => JerseyNeck(c)),
        }).ToList();

    static readonly Color LayerLight = Color.White;
    static readonly Color LayerShade = Color.FromHtml("#C9CED6", Color.Gray);

    // The layers' shirt fills the picture's width: the card scales it under the portrait's neck.
    static Vector2[] LayerOutline => ShirtOutline.Select(p => new Vector2(p.X * 128 / 96f, (p.Y + 4) * 128 / 96f)).ToArray();

    static void JerseyBody(PixelCanvas c)
    {
        var shirt = Shape.Polygon(LayerOutline);
        c.Fill(shirt, LinearGradientBrush.Vertical(16, 124, LayerLight, LayerShade));
        c.Fill(shirt, new LinearGradientBrush(V(0, 0), V(128, 0),
            new GradientStop(0, Color.Black.WithAlpha(0.12f)), new GradientStop(0.5f, Color.Clear), new GradientStop(1, Color.Black.WithAlpha(0.12f))));
    }

    static void JerseyLines(PixelCanvas c, string pattern)
    {
        var shirt = Shape.Polygon(LayerOutline);
        var layer = c.NewLayer();
        switch (pattern)
        {
            case "stripes": for (var x = 18; x < 120; x += 21) layer.FillRect(new RectF(x, 0, 10, 128), LayerLight); break;
            case "hoops": for (var y = 38; y < 124; y += 21) layer.FillRect(new RectF(0, y, 128, 10), LayerLight); break;
            case "halves": layer.FillRect(new RectF(64, 0, 64, 128), LayerLight); break;
            case "sash": layer.FillPolygon([V(14, 32), V(32, 24), V(114, 116), V(96, 126)], LayerLight); break;
            default:
                // A plain jersey still has its cuffs and side seams in the second colour.
                layer.DrawLine(V(8, 57), V(27, 65), 5, LayerLight);
                layer.DrawLine(V(120, 57), V(101, 65), 5, LayerLight);
                break;
        }
        layer.Clip(shirt);
        c.Composite(layer);
    }

    static void JerseyNeck(PixelCanvas c)
    {
        // A V-neck band at the top of the shirt, over the portrait's neck.
        c.FillPolygon([V(45, 18), V(56, 26), V(64, 40), V(72, 26), V(83, 18), V(78, 16), V(64, 32), V(50, 16)], Color.FromHtml("#F4F6F9", Color.White));
        c.DrawPolyline([V(47, 17), V(64, 36), V(81, 17)], 2, Color.FromHtml("#7A8699", Color.Gray));
    }

    static readonly Vector2[] ShirtOutline =
    [
        V(34, 10), V(42, 16), V(54, 16), V(62, 10), V(84, 20), V(92, 40), V(76, 46), V(74, 88),
        V(22, 88), V(20, 46), V(4, 40), V(12, 20),
    ];

    static void Jersey(PixelCanvas c, string pattern, Color main, Color second)
    {
        var shirt = Shape.Polygon(ShirtOutline);
        var layer = c.NewLayer();
        layer.Fill(shirt, main);
        switch (pattern)
        {
            case "stripes":
                for (var x = 14; x < 90; x += 16) layer.FillRect(new RectF(x, 0, 8, 96), second);
                break;
            case "hoops":
                for (var y = 24; y < 90; y += 16) layer.FillRect(new RectF(0, y, 96, 8), second);
                break;
            case "halves":
                layer.FillRect(new RectF(48, 0, 48, 96), second);
                break;
            case "sash":
                layer.FillPolygon([V(10, 20), V(24, 14), V(86, 84), V(72, 92)], second);
                break;
        }
        layer.Clip(shirt);
        // Collar and sleeve cuffs in the second colour, a soft shade down the sides.
        layer.DrawPolyline([V(34, 10), V(42, 16), V(54, 16), V(62, 10)], 3, second);
        layer.DrawLine(V(6, 39), V(20, 45), 3, second);
        layer.DrawLine(V(90, 39), V(76, 45), 3, second);
        layer.Fill(shirt, new LinearGradientBrush(V(0, 0), V(96, 0),
            new GradientStop(0, Color.Black.WithAlpha(0.18f)), new GradientStop(0.5f, Color.Clear), new GradientStop(1, Color.Black.WithAlpha(0.18f))));
        c.DropShadow(layer, V(0, 3), 3, Shadow);
        c.Composite(layer);
        c.DrawPolyline(ShirtOutline, 1.5f, Darken(main, 0.45f), closed: true);
    }
}
