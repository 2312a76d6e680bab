/*
 * Draws the club store's pictures in code and hands them to the art registry by name. Register
 * passes factories, so it draws nothing itself; a factory goes through Cell, or through Icon with
 * Badge or Dot as its painter. Badge paints its disc and then runs the mark it was given, Tick or
 * Star. The methods keep no state and share only the canvas passed to them, on which later fills
 * cover earlier ones.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The club store's cells and marks: the owned cell (a warm light card) and the locked one (a
/// cool dim card), the worn badge (a green disc with a tick) and the owned one (a gold disc with
/// a star), and the page dots (a gold disc for the page shown, a pale one for the others).
/// </summary>
internal static class ClubStoreArt
{
    public static void Register(ArtRegistry art)
    {
        art.Register("store/cell.owned", () => Cell("store/cell.owned", ArtPalette.White, ArtPalette.GoldPale, ArtPalette.Gold));
        art.Register("store/cell.locked", () => Cell("store/cell.locked", ArtPalette.HeaderBlue, ArtPalette.SteelBlue, ArtPalette.NavyLight));
        art.Register("store/badge.inuse", () => Icon("store/badge.inuse", c => Badge(c, ArtPalette.GrassLight, ArtPalette.TalveroGreen, ArtPalette.GrassDeep, Tick)));
        art.Register("store/badge.owned", () => Icon("store/badge.owned", c => Badge(c, ArtPalette.GoldLight, ArtPalette.GoldDark, ArtPalette.GoldDeep, Star)));
        art.Register("store/dot.active", () => Icon("store/dot.active", c => Dot(c, ArtPalette.GoldPale, ArtPalette.Gold, ArtPalette.GoldDeep), shadow: 0.25f));
        art.Register("store/dot.passive", () => Icon("store/dot.passive", c => Dot(c, ArtPalette.White, ArtPalette.HeaderBlue, ArtPalette.SteelBlue), shadow: 0.2f));
    }

    /// <summary>
    /// The nine-slice border is margin + radius + 4 = 44 px, so the rounded corners and rim stay
    /// out of the stretched part, and 160 - 88 = 72 px remain to stretch. A larger radius eats into
    /// that middle.
    /// </summary>
    internal static SpriteDef Cell(string name, Color top, Color bottom, Color rim)
    {
        const int size = 160;
        const float margin = 10, radius = 30;
        var c = new PixelCanvas(size, size);
        // Moved up by 2, the body leaves 8 px above and 12 px below, room for the shadow that
        // falls downwards.
        var body = new RectF(margin, margin - 2, size - 2 * margin, size - 2 * margin);
        var shape = Shape.RoundedRect(body, radius);
        c.DropShadow(shape, V(0, 5), 5, ArtPalette.Shadow.WithAlpha(0.45f));
        c.Fill(shape, Vertical(body, top, bottom));
        c.Fill(shape.Inset(1).Outline(4), rim);
        c.Fill(shape.Intersect(Shape.Rect(new RectF(0, 0, size, size * 0.42f))), Color.White.WithAlpha(0.22f));
        c.InnerShadow(shape, V(0, -4), 4, Darken(rim, 0.3f).WithAlpha(0.35f));
        return Sprite(name, c, Border(margin + radius + 4));
    }

    static void Badge(PixelCanvas c, Color light, Color mid, Color dark, Action<PixelCanvas> mark)
    {
        var disc = Shape.Circle(Mid, 54);
        // A negative inset grows the disc to radius 59, so 5 px of white stay visible around the
        // disc painted next.
        c.Fill(disc.Inset(-5), ArtPalette.White);
        c.Fill(disc, Vertical(Around(Mid, 54), (0, light), (0.55f, mid), (1, dark)));
        c.Fill(disc.Intersect(Shape.Ellipse(V(56, 38), 40, 22)), Color.White.WithAlpha(0.35f));
        mark(c);
    }

    static void Tick(PixelCanvas c)
    {
        Vector2[] path = [V(36, 66), V(56, 86), V(94, 44)];
        // The same path is stroked twice, 24 then 15 wide, which leaves a dark edge of 4.5 px on
        // each side of the white tick.
        c.Fill(Shape.Polyline(path, 24), ArtPalette.GrassDeep.WithAlpha(0.6f));
        c.Fill(Shape.Polyline(path, 15), ArtPalette.White);
    }

    static void Star(PixelCanvas c)
    {
        var star = ResourceIcons.StarShape(V(64, 66), 36, 17, 4);
        c.Fill(star.Inset(-3), ArtPalette.GoldDeep.WithAlpha(0.6f));
        c.Fill(star, ArtPalette.White);
    }

    static void Dot(PixelCanvas c, Color light, Color mid, Color rim)
    {
        var disc = Shape.Circle(Mid, 52);
        c.Fill(disc.Inset(-6), rim);
        c.Fill(disc, Vertical(Around(Mid, 52), light, mid));
        c.Fill(disc.Intersect(Shape.Ellipse(V(60, 40), 38, 20)), Color.White.WithAlpha(0.4f));
    }
}
