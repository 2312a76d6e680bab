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

    public static IReadOnlyList<Picture> JerseyPictures()
        => Jerseys.Select(j => new Picture(j.name, 96, 96, c => Jersey(c, j.pattern, Hex(j.main), Hex(j.second)))).ToList();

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
