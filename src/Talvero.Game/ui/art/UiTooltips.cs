using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The tooltip's bubble and arrow, and the glows behind reward windows. The arrow's base is the
/// bubble's top colour without a rim, so laid over the bubble's edge the two read as one shape.
/// </summary>
internal static class UiTooltips
{
    // Bubble: 176 px canvas, 14 px of it soft shadow around a body with a 34 px corner.
    const int BubbleSize = 176;
    const float Margin = 14, Radius = 34, Rim = 5;
    const int ArrowW = 112, ArrowH = 64;

    public static void Register(ArtRegistry art)
    {
        art.Register("ui/tooltip.bubble", Bubble);
        art.Register("ui/tooltip.arrow", Arrow);
        art.Register("ui/glow.rays", Rays);
        art.Register("ui/glow.soft", SoftGlow);
    }

    static SpriteDef Bubble()
    {
        var c = new PixelCanvas(BubbleSize, BubbleSize);
        var body = new RectF(Margin, Margin - 4, BubbleSize - 2 * Margin, BubbleSize - 2 * Margin);
        var shape = Shape.RoundedRect(body, Radius);
        var inner = Shape.RoundedRect(Inset(body, Rim), Radius - Rim);
        c.DropShadow(shape, V(0, 7), 6, ArtPalette.Shadow.WithAlpha(0.5f));
        c.Fill(shape, Vertical(body, ArtPalette.Navy, ArtPalette.NavyDark));
        c.Fill(inner, Vertical(Inset(body, Rim), (0, ArtPalette.White), (0.6f, ArtPalette.White), (1, ArtPalette.RowBlue)));
        c.InnerShadow(inner, V(0, -4), 3, ArtPalette.SteelBlue.WithAlpha(0.45f));
        return Sprite("ui/tooltip.bubble", c, Border(Margin + Radius + 2));
    }

    /// <summary>A rounded triangle pointing up, rimmed on its two slanted sides only.</summary>
    static SpriteDef Arrow()
    {
        var c = new PixelCanvas(ArrowW, ArrowH);
        var tip = V(ArrowW / 2f, 4);
        var outer = new[] { tip, V(ArrowW - 2, ArrowH + 8), V(2, ArrowH + 8) };
        var rimShape = RoundedPolygon(outer, 6);
        c.Fill(rimShape, ArtPalette.Navy);
        var innerPts = new[] { V(ArrowW / 2f, 4 + Rim * 1.9f), V(ArrowW - 2 - Rim * 1.9f, ArrowH + 8), V(2 + Rim * 1.9f, ArrowH + 8) };
        c.Fill(RoundedPolygon(innerPts, 4), ArtPalette.White);
        return Sprite("ui/tooltip.arrow", c);
    }

    /// <summary>Twelve soft golden rays from the centre, fading outwards.</summary>
    static SpriteDef Rays()
    {
        const int size = 512;
        var c = new PixelCanvas(size, size);
        var centre = V(size / 2f, size / 2f);
        // Each ray fades from the centre to nothing at the rim.
        var fade = new RadialGradientBrush(centre, 250, new GradientStop(0, ArtPalette.GoldPale), new GradientStop(0.4f, ArtPalette.GoldPale.WithAlpha(0.75f)),
            new GradientStop(1, ArtPalette.GoldLight.WithAlpha(0)));
        var layer = c.NewLayer();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2 / 12;
            var half = MathF.PI / 22;
            var p1 = centre + 250 * new Vector2(MathF.Cos(a - half), MathF.Sin(a - half));
            var p2 = centre + 250 * new Vector2(MathF.Cos(a + half), MathF.Sin(a + half));
            layer.FillPolygon([centre, p1, p2], fade);
        }
        layer.Blur(2);
        c.Composite(layer, 0.85f);
        return Sprite("ui/glow.rays", c);
    }

    static SpriteDef SoftGlow()
    {
        const int size = 256;
        var c = new PixelCanvas(size, size);
        var centre = V(size / 2f, size / 2f);
        c.FillCircle(centre, 128, new RadialGradientBrush(centre, 128,
            new GradientStop(0, ArtPalette.GoldPale.WithAlpha(0.95f)), new GradientStop(0.4f, ArtPalette.GoldLight.WithAlpha(0.55f)),
            new GradientStop(1, ArtPalette.Gold.WithAlpha(0))));
        return Sprite("ui/glow.soft", c);
    }
}
