/*
 * Paints the popup ribbons and the repeating grass tile. Register hands the registry delegates
 * that draw when called; both ribbons run the same Ribbon method with different colours. The
 * ribbon is built on a separate layer and stretches through its borders, while the tile has none
 * and is made to repeat.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>The title ribbon of popups and the mown-grass tile behind football scenes.</summary>
internal static class UiDecor
{
    public static void Register(ArtRegistry art)
    {
        art.Register("ui/ribbon", () => Ribbon("ui/ribbon", ArtPalette.SkyLight, ArtPalette.Sky, ArtPalette.HomeBlue, ArtPalette.SkyDark, ArtPalette.SkyDeep));
        art.Register("ui/ribbon.gold", () => Ribbon("ui/ribbon.gold", ArtPalette.GoldPale, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark, ArtPalette.GoldDeep));
        art.Register("ui/pitch.tile", PitchTile);
    }

    /// <summary>A banner with swallow-tailed ends folded behind it; the tails sit in the side borders.</summary>
    static SpriteDef Ribbon(string name, Color light, Color mid, Color baseColor, Color dark, Color rim)
    {
        const int w = 320, h = 168;
        const float tailTop = 58, tailBottom = 142, tailInner = 76, notch = 32;
        var c = new PixelCanvas(w, h);
        // Tails, folds and band are gathered on one layer so that the shadow and the 4 px stroke
        // follow their joint outline. The layer is composited last, over both; filling the canvas
        // directly would leave no common outline to stroke.
        var layer = c.NewLayer();
        var tails = Vertical(new RectF(0, tailTop, 1, tailBottom - tailTop), dark, Darken(dark, 0.25f));
        var mid2 = (tailTop + tailBottom) / 2;
        var left = RoundedPolygon([V(8, tailTop), V(tailInner, tailTop), V(tailInner, tailBottom), V(8, tailBottom), V(notch, mid2)], 3);
        var right = RoundedPolygon([V(w - 8, tailTop), V(w - tailInner, tailTop), V(w - tailInner, tailBottom), V(w - 8, tailBottom), V(w - notch, mid2)], 3);
        layer.Fill(left.Union(right), tails);
        // The fold hangs from the band's bottom edge at y 116, across the 20 px (x 56 to 76) where
        // the tail runs behind the band. The next line mirrors it.
        layer.Fill(Shape.PolygonSdf([V(56, 116), V(tailInner, 116), V(tailInner, tailBottom)]), Darken(rim, 0.3f));
        layer.Fill(Shape.PolygonSdf([V(w - 56, 116), V(w - tailInner, 116), V(w - tailInner, tailBottom)]), Darken(rim, 0.3f));
        var band = new RectF(56, 20, w - 112, 96);
        var bandShape = Shape.RoundedRect(band, 14);
        layer.Fill(bandShape, Vertical(band, (0, light), (0.45f, mid), (1, baseColor)));
        layer.InnerShadow(bandShape, V(0, 4), 2, Color.White.WithAlpha(0.65f));
        layer.InnerShadow(bandShape, V(0, -6), 4, dark.WithAlpha(0.55f));
        // The gradient spans the whole band but the gloss covers only y 28 to 62, so its alpha
        // goes from about 0.42 to 0.28 and ends in a visible edge.
        layer.Fill(Shape.RoundedRect(Inset(band, 14, 8, 14, 54), 10), Vertical(band, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.05f)));
        c.DropShadow(layer, V(0, 6), 5, ArtPalette.Shadow);
        c.StrokeAround(layer, 4, rim);
        c.Composite(layer);
        // The 92 px sides hold the tails and folds, which end at 76, so only the band's plain
        // middle widens. The bottom border starts at y 100, level with the notch points.
        return Sprite(name, c, Border(92, h - 100, 92, 40));
    }

    /// <summary>Two mown stripes that tile seamlessly in both directions.</summary>
    static SpriteDef PitchTile()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size);
        c.FillRect(new RectF(0, 0, size, size / 2f), Hex("#3DAE3B"));
        c.FillRect(new RectF(0, size / 2f, size, size / 2f), Hex("#35A033"));
        // Fine mowing streaks; each one starts and ends inside the tile so edges still match.
        for (var i = 0; i < 16; i++)
        {
            var y = 4 + i * 8f;
            // Steps of 37 modulo 80 scatter the starts: 0, 37, 74, 31, 68 and so on. The largest
            // possible start is 79, so a 40 px streak ends by x 119, short of the edge at 128.
            var x0 = i * 37 % 80;
            c.Fill(Shape.Line(V(x0, y), V(x0 + 40, y), 1.5f), Color.White.WithAlpha(0.04f));
        }
        return Sprite("ui/pitch.tile", c);
    }
}
