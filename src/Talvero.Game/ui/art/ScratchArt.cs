using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The scratch card's cover: brushed silver in a rounded frame with diagonal sheen bands and a row
/// of question-mark coins, as raw pixels for the scratch-off surface (it erases them in place).
/// </summary>
internal static class ScratchArt
{
    public const int Width = 260, Height = 188;

    public static PixelImage Cover()
    {
        var c = new PixelCanvas(Width, Height);
        var body = new RectF(2, 2, Width - 4, Height - 4);
        var shape = Shape.RoundedRect(body, 22);
        c.Fill(shape, Vertical(body, (0, Hex("#E9EDF2")), (0.45f, Hex("#B9C2CD")), (1, Hex("#8E99A8"))));
        var bands = c.NewLayer();
        for (var x = -Height; x < Width; x += 34)
            bands.FillPolygon([V(x, Height), V(x + 14, Height), V(x + 14 + Height, 0), V(x + Height, 0)], Color.White.WithAlpha(0.22f));
        bands.Clip(shape);
        c.Composite(bands);
        for (var i = 0; i < 3; i++)
        {
            var centre = V(Width / 2f + (i - 1) * 72, Height / 2f + 4);
            c.Fill(Shape.Circle(centre, 27), Hex("#7D8898"));
            c.Fill(Shape.Circle(centre, 24), Vertical(Around(centre, 24), Hex("#D9DEE5"), Hex("#A3ADBA")));
            c.Fill(Shape.Arc(centre + V(0, -5), 9, 180, 250, 5), Hex("#6B7686"));
            c.Fill(Shape.Circle(centre + V(0, 13), 3.2f), Hex("#6B7686"));
        }
        c.Fill(shape.Inset(1).Outline(3), Hex("#FFFFFF").WithAlpha(0.55f));
        return c.ToImage();
    }
}
