/*
 * Registers a drawing function for each nationality code and paints the flag when that function
 * runs. Flag prepares the shared cloth, has Draw paint the design on a separate layer, clips that
 * layer to the rounded shape, and adds sheen and rim on top. Draw chooses the design by code and
 * leans on Horizontal, Vertical3 and Cross for stripes and crosses. Designs may spill over the
 * cloth's edge, because the clip in Flag removes what lies outside.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The eighteen flags of the nationality table, in its order (the last is the neutral fallback
/// flag), each on a rounded waving cloth with a rim and a soft sheen.
/// </summary>
internal static class FlagArt
{
    /// <summary>
    /// GameAssetTables.Nationality builds its list in this order, so a code's position is its index
    /// there; inserting or moving one shifts the flags after it. "other" has no case in Draw and
    /// gets the default design.
    /// </summary>
    public static readonly IReadOnlyList<string> Codes = ["en", "ae", "se", "es", "sa", "ro", "pt", "nl", "gr", "de", "fr", "be", "tr", "it", "br", "ar", "eg", "other"];

    /// <summary>
    /// The cloth takes 120 by 78 of this, from (4, 4) to (124, 82), which leaves 6 pixels below it
    /// for the shadow.
    /// </summary>
    const int W = 128, H = 88;

    public static void Register(ArtRegistry art)
    {
        foreach (var code in Codes)
        {
            var k = code;
            art.Register("flag/" + code, () => Flag(k));
        }
    }

    static SpriteDef Flag(string code)
    {
        var name = "flag/" + code;
        var c = new PixelCanvas(W, H);
        var cloth = new RectF(4, 4, W - 8, H - 10);
        var shape = Shape.RoundedRect(cloth, 8);
        c.DropShadow(shape, V(0, 3), 2, ArtPalette.Shadow);
        // The clip must not touch the shadow already on the main canvas, so the design gets its
        // own layer and is merged after clipping.
        var layer = c.NewLayer();
        Draw(layer, code, cloth);
        layer.Clip(shape);
        c.Composite(layer);
        // Light and dark stops alternate from left to right, which reads as folds. The fill uses
        // the cloth's shape, so the sheen keeps to the rounded corners.
        c.Fill(shape, new LinearGradientBrush(V(0, 0), V(W, 0), new GradientStop(0, Color.White.WithAlpha(0.18f)), new GradientStop(0.35f, Color.Black.WithAlpha(0.08f)), new GradientStop(0.65f, Color.White.WithAlpha(0.14f)), new GradientStop(1, Color.Black.WithAlpha(0.12f))));
        c.Fill(shape.Outline(2), Color.Black.WithAlpha(0.3f));
        return Sprite(name, c);
    }

    static void Draw(PixelCanvas c, string code, RectF r)
    {
        var red = Hex("#D62828"); var white = Color.White; var green = Hex("#0B8A3E"); var blue = Hex("#1F4FA8"); var black = Hex("#161616"); var yellow = Hex("#FFCE1F");
        switch (code)
        {
            case "en":
                c.FillRect(r, blue);
                // Order matters: each white bar goes down before its narrower red one, and the
                // upright cross after the diagonals it covers. White 20 under red 11 leaves a 4.5
                // pixel border on each side.
                Cross(c, r, white, 16, diagonal: true); Cross(c, r, red, 6, diagonal: true);
                Cross(c, r, white, 20, diagonal: false); Cross(c, r, red, 11, diagonal: false);
                break;
            case "ae":
                Horizontal(c, r, green, white, black);
                // Painted over the finished stripes, covering their left 31.2 pixels.
                c.FillRect(new RectF(r.X, r.Y, r.Width * 0.26f, r.Height), red);
                break;
            case "se":
                c.FillRect(r, Hex("#1565C0"));
                c.FillRect(new RectF(r.X, r.Center.Y - 7, r.Width, 14), yellow);
                // Starts at 30% of the width, x 40 to 54, so the cross stands left of the middle.
                c.FillRect(new RectF(r.X + r.Width * 0.3f, r.Y, 14, r.Height), yellow);
                break;
            case "es":
                c.FillRect(r, red);
                // The yellow covers the middle half, y 23.5 to 62.5, so the red shows as two bands
                // of a quarter each.
                c.FillRect(new RectF(r.X, r.Y + r.Height * 0.25f, r.Width, r.Height * 0.5f), yellow);
                c.FillRoundedRect(new RectF(r.X + 26, r.Center.Y - 10, 14, 20), 4, red.WithAlpha(0.8f));
                break;
            case "sa":
                c.FillRect(r, Hex("#006C35"));
                c.DrawLine(V(r.X + 24, r.Center.Y - 8), V(r.XMax - 24, r.Center.Y - 8), 4, white);
                c.DrawLine(V(r.X + 34, r.Center.Y + 12), V(r.XMax - 30, r.Center.Y + 12), 3, white);
                break;
            case "ro": Vertical3(c, r, Hex("#002B7F"), yellow, Hex("#CE1126")); break;
            case "pt":
                c.FillRect(r, red);
                c.FillRect(new RectF(r.X, r.Y, r.Width * 0.4f, r.Height), Hex("#046A38"));
                // Both discs are centred on the seam between green and red, at x 52.
                c.FillCircle(V(r.X + r.Width * 0.4f, r.Center.Y), 14, yellow);
                c.FillCircle(V(r.X + r.Width * 0.4f, r.Center.Y), 8, red);
                break;
            case "nl": Horizontal(c, r, Hex("#AE1C28"), white, Hex("#21468B")); break;
            case "gr":
                // Nine stripes of about 8.67 pixels, blue on even i, so blue is both first and
                // last. The extra 0.5 runs under the next stripe and closes the seam; the last
                // stripe's excess is clipped off in Flag.
                for (var i = 0; i < 9; i++) c.FillRect(new RectF(r.X, r.Y + i * r.Height / 9, r.Width, r.Height / 9 + 0.5f), i % 2 == 0 ? Hex("#0D5EAF") : white);
                // The corner is five stripes high. Its white bar fills the third stripe, and the
                // upright is centred: 17 + 10 + 17 = 44.
                c.FillRect(new RectF(r.X, r.Y, 44, r.Height * 5 / 9), Hex("#0D5EAF"));
                c.FillRect(new RectF(r.X, r.Y + r.Height * 2 / 9, 44, r.Height / 9), white);
                c.FillRect(new RectF(r.X + 17, r.Y, 10, r.Height * 5 / 9), white);
                break;
            case "de": Horizontal(c, r, black, Hex("#DD0000"), Hex("#FFCE00")); break;
            case "fr": Vertical3(c, r, Hex("#0055A4"), white, Hex("#EF4135")); break;
            case "be": Vertical3(c, r, black, Hex("#FDDA24"), Hex("#EF3340")); break;
            case "tr":
                c.FillRect(r, Hex("#E30A17"));
                // The cut-out circle is smaller and 6 pixels further right: the crescent is 10
                // pixels thick on the left and open on the right, where the cut-out reaches 2
                // pixels past the disc.
                c.Fill(Shape.Circle(V(r.X + 44, r.Center.Y), 20).Subtract(Shape.Circle(V(r.X + 50, r.Center.Y), 16)), white);
                c.Fill(Shape.Star(V(r.X + 72, r.Center.Y), 10, 4, 5, -90 + 18), white);
                break;
            case "it": Vertical3(c, r, Hex("#009246"), white, Hex("#CE2B37")); break;
            case "br":
                c.FillRect(r, Hex("#009C3B"));
                c.FillPolygon([V(r.Center.X, r.Y + 6), V(r.XMax - 8, r.Center.Y), V(r.Center.X, r.YMax - 6), V(r.X + 8, r.Center.Y)], yellow);
                c.FillCircle(r.Center, 16, Hex("#002776"));
                c.Fill(Shape.Arc(r.Center + V(0, 12), 22, 225, 90, 3), white);
                break;
            case "ar":
                Horizontal(c, r, Hex("#74ACDF"), white, Hex("#74ACDF"));
                c.FillStar(r.Center, 11, 6, Hex("#F6B40E"), 12);
                c.FillCircle(r.Center, 6, Hex("#F6B40E"));
                break;
            case "eg":
                Horizontal(c, r, Hex("#CE1126"), white, black);
                c.FillPolygon([V(r.Center.X, r.Center.Y - 10), V(r.Center.X + 9, r.Center.Y + 8), V(r.Center.X - 9, r.Center.Y + 8)], Hex("#C09300"));
                break;
            // Takes "other" and any code without a case.
            default:
                c.FillRect(r, Vertical(r, ArtPalette.NavyLight, ArtPalette.Navy));
                SportIcons.Ball(c, r.Center, 24);
                break;
        }
    }

    static void Horizontal(PixelCanvas c, RectF r, Color a, Color b, Color d)
    {
        // On the cloth h is 26, so the stripes start at y 4, 30 and 56. The first two run 0.5 over
        // and the next one paints over that, which prevents a gap at fractional heights; the last
        // has no extra, so it ends at the cloth's edge.
        var h = r.Height / 3;
        c.FillRect(new RectF(r.X, r.Y, r.Width, h + 0.5f), a);
        c.FillRect(new RectF(r.X, r.Y + h, r.Width, h + 0.5f), b);
        c.FillRect(new RectF(r.X, r.Y + 2 * h, r.Width, h), d);
    }

    static void Vertical3(PixelCanvas c, RectF r, Color a, Color b, Color d)
    {
        // The same overlap as in Horizontal, sideways: with w at 40 the bands start at x 4, 44 and
        // 84.
        var w = r.Width / 3;
        c.FillRect(new RectF(r.X, r.Y, w + 0.5f, r.Height), a);
        c.FillRect(new RectF(r.X + w, r.Y, w + 0.5f, r.Height), b);
        c.FillRect(new RectF(r.X + 2 * w, r.Y, w, r.Height), d);
    }

    static void Cross(PixelCanvas c, RectF r, Color color, float width, bool diagonal)
    {
        if (diagonal)
        {
            // The lines run corner to corner, so their thick ends stick out past the rectangle and
            // rely on the clip in Flag.
            c.DrawLine(r.Min, r.Max, width, color);
            c.DrawLine(V(r.X, r.YMax), V(r.XMax, r.Y), width, color);
            return;
        }
        c.FillRect(new RectF(r.X, r.Center.Y - width / 2, r.Width, width), color);
        c.FillRect(new RectF(r.Center.X - width / 2, r.Y, width, r.Height), color);
    }
}
