/*
 * Builds the to-do list's sprites and registers them by name. The rows and the bar share Row,
 * which paints its own canvas and gives the sprite a nine-slice border; Shine also has its own
 * canvas but passes no border. The two clipboards go through Icon and differ just in colour.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The to-do list's art: the row faces (open, done, the sponsor's gold), the shine that sweeps over the pulsing row, the bar's clipboard in blue and
/// yellow, and the bar itself. Row faces are nine-sliced.
/// </summary>
internal static class TodoArt
{
    public static void Register(ArtRegistry art)
    {
        art.Register("todo/row.open", () => Row("todo/row.open", ArtPalette.SkyLight, ArtPalette.HomeBlue, ArtPalette.White));
        art.Register("todo/row.done", () => Row("todo/row.done", ArtPalette.NavyLight, ArtPalette.Navy, ArtPalette.NavyDark));
        art.Register("todo/row.yellow", () => Row("todo/row.yellow", ArtPalette.GoldLight, ArtPalette.GoldDark, ArtPalette.GoldPale));
        art.Register("todo/bar", () => Row("todo/bar", ArtPalette.NavyLight, ArtPalette.NavyDark, ArtPalette.SteelBlue));
        art.Register("todo/shine", Shine);
        art.Register("todo/icon.blue", () => Clipboard("todo/icon.blue", ArtPalette.Sky, ArtPalette.SkyDark));
        art.Register("todo/icon.yellow", () => Clipboard("todo/icon.yellow", ArtPalette.GoldLight, ArtPalette.GoldDark));
    }

    static SpriteDef Row(string name, Color top, Color bottom, Color rim)
    {
        const int w = 120, h = 96;
        var c = new PixelCanvas(w, h);
        // The face ends at y = 91 of 96, which leaves room below for the shadow's offset of 4.
        var face = new RectF(3, 3, w - 6, h - 8);
        var shape = Shape.RoundedRect(face, 22);
        c.DropShadow(shape, V(0, 4), 3, ArtPalette.Shadow);
        c.Fill(shape, Vertical(face, (0, top), (0.6f, bottom), (1, Darken(bottom, 0.2f))));
        c.Gloss(shape, 0.25f, 0.45f);
        c.StrokeRoundedRect(face, 22, 3, new SolidBrush(rim));
        // The border of 30 must hold the whole corner, here the margin of 3 plus the radius of 22,
        // or stretching would distort the curve.
        return Sprite(name, c, Border(30, 30, 30, 30));
    }

    static SpriteDef Shine()
    {
        var c = new PixelCanvas(64, 128);
        // A leaning band, 40 wide at any height. The fade spans the full canvas width, so the
        // right edge reaches 0.55 at the top (x = 64) but about 0.34 at the bottom (x = 40).
        c.Fill(Shape.Polygon([V(24, 0), V(64, 0), V(40, 128), V(0, 128)]),
            new LinearGradientBrush(V(0, 0), V(64, 0), Color.White.WithAlpha(0), Color.White.WithAlpha(0.55f)));
        return Sprite("todo/shine", c);
    }

    static SpriteDef Clipboard(string name, Color top, Color bottom) => Icon(name, c =>
    {
        var board = new RectF(26, 20, 76, 96);
        c.Fill(Shape.RoundedRect(board, 12), Vertical(board, top, bottom));
        c.StrokeRoundedRect(board, 12, 4, new SolidBrush(ArtPalette.White));
        c.Fill(Shape.RoundedRect(new RectF(44, 12, 40, 20), 6), new SolidBrush(ArtPalette.White));
        for (var i = 0; i < 3; i++)
        {
            // Puts the three lines at y = 50, 70 and 90, inside the board, which spans 20 to 116.
            var y = 50 + i * 20;
            c.Fill(Shape.Circle(V(44, y), 5), new SolidBrush(ArtPalette.White));
            c.Fill(Shape.Line(V(56, y), V(88, y), 6), new SolidBrush(ArtPalette.White));
        }
    });
}
