/*
 * Draws the general symbol icons in code and registers them by name. Register hands over
 * factories, and the drawing methods paint on the canvas that Icon passes them. Most symbols
 * follow one recipe: a larger dark silhouette, the coloured shape over it, then translucent
 * highlights, so the order of the fills matters. The silhouette comes from a negative Inset, which
 * grows a shape, or from the same strokes drawn wider. Star borrows its outline and sparkle from
 * ResourceIcons.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>Arrows, tick, cross, star, lock and the speed dash: bold shapes with dark rims that read at any size.</summary>
internal static class SymbolIcons
{
    public static void Register(ArtRegistry art)
    {
        // One drawing serves the four directions, turned by these degrees; y grows downward, so 90
        // turns right into down. The loop variables are new on each pass, so a factory that runs
        // later still sees its own direction.
        foreach (var (dir, degrees) in new[] { ("right", 0f), ("down", 90f), ("left", 180f), ("up", 270f) })
            art.Register($"icon/arrow.{dir}", () => Icon($"icon/arrow.{dir}", c => Arrow(c, degrees)));
        art.Register("icon/tick", () => Icon("icon/tick", Tick));
        art.Register("icon/cross", () => Icon("icon/cross", Cross));
        art.Register("icon/star", () => Icon("icon/star", Star));
        art.Register("icon/lock", () => Icon("icon/lock", Lock));
        art.Register("icon/dash", () => Icon("icon/dash", Dash));
        art.Register("icon/zoom", () => Icon("icon/zoom", Zoom));
        art.Register("icon/phone", () => Icon("icon/phone", Phone));
    }

    /// <summary>A desk telephone: a red body with a white dial, the handset resting across its top.</summary>
    static void Phone(PixelCanvas c)
    {
        // The body's dark rim starts at y = 54 and the earpieces' dark shapes end at 56, so the
        // handset drawn later overlaps the body and no gap shows between them.
        var body = Shape.RoundedRect(new RectF(18, 58, 92, 58), 14);
        c.Fill(body.Inset(-4), ArtPalette.NavyDark);
        c.Fill(body, Vertical(new RectF(0, 58, 1, 58), ArtPalette.RedLight, ArtPalette.Red));
        c.Fill(Shape.Circle(V(64, 88), 20), ArtPalette.NavyDark);
        c.Fill(Shape.Circle(V(64, 88), 16), ArtPalette.White);
        c.Fill(Shape.Circle(V(64, 88), 6), ArtPalette.RedDark);
        var handle = Shape.Line(V(30, 34), V(98, 34), 14);
        // The dark shapes of handle and earpieces all go down before the red ones. Finishing one
        // part at a time would leave dark rims across the red where they join.
        c.Fill(handle.Inset(-4), ArtPalette.NavyDark);
        c.Fill(Shape.RoundedRect(new RectF(10, 26, 30, 30), 10), ArtPalette.NavyDark);
        c.Fill(Shape.RoundedRect(new RectF(88, 26, 30, 30), 10), ArtPalette.NavyDark);
        c.Fill(handle, ArtPalette.Red);
        c.Fill(Shape.RoundedRect(new RectF(14, 30, 22, 22), 7), ArtPalette.RedLight);
        c.Fill(Shape.RoundedRect(new RectF(92, 30, 22, 22), 7), ArtPalette.RedLight);
    }

    /// <summary>A magnifying glass: a silver rim round pale glass, a gold handle to the lower right.</summary>
    static void Zoom(PixelCanvas c)
    {
        // The handle is drawn first because its upper end lies under the lens: (82, 82) is about
        // 40 units from the lens centre, inside the dark disc of radius 44.
        var handle = Shape.Line(V(82, 82), V(110, 110), 20);
        c.Fill(handle.Inset(-4), ArtPalette.NavyDark);
        c.Fill(handle, Vertical(new RectF(0, 78, 1, 36), ArtPalette.GoldLight, ArtPalette.GoldDark));
        var center = V(54, 54);
        c.Fill(Shape.Circle(center, 44), ArtPalette.NavyDark);
        c.Fill(Shape.Circle(center, 36), Vertical(Around(center, 36), ArtPalette.SkyLight.WithAlpha(0.9f), ArtPalette.Sky.WithAlpha(0.9f)));
        // A full circle of width 11 at radius 36 covers 30.5 to 41.5. It hides the edge of the
        // glass and leaves 2.5 units of the dark disc as the outer rim.
        c.Fill(Shape.Arc(center, 36, 0, 360, 11), Vertical(Around(center, 40), ArtPalette.White, ArtPalette.SilverDark));
        c.Fill(Shape.Arc(center, 22, 200, 70, 6), Color.White.WithAlpha(0.8f));
    }

    static void Arrow(PixelCanvas c, float degrees)
    {
        Vector2[] right = [V(18, 48), V(60, 48), V(60, 20), V(112, 64), V(60, 108), V(60, 80), V(18, 80)];
        // The points are turned, not the finished picture, so gradient, gloss and inner shadow
        // keep the same light from above in all four directions.
        var shape = RoundedPolygon(Rotate(right, degrees, Mid), 5);
        c.Fill(shape.Inset(-5), ArtPalette.NavyDark);
        c.Fill(shape, Vertical(new RectF(0, 16, 1, 96), ArtPalette.White, ArtPalette.Silver));
        c.Fill(shape.Intersect(Shape.Rect(new RectF(0, 0, 128, 64))), Color.White.WithAlpha(0.6f));
        c.InnerShadow(shape, V(0, -3), 2, ArtPalette.SilverDark.WithAlpha(0.6f));
    }

    static void Tick(PixelCanvas c)
    {
        Vector2[] path = [V(24, 64), V(52, 92), V(104, 34)];
        // The same path at widths 34 and 22 leaves a dark rim of 6 on each side; changing one
        // width changes the rim.
        c.Fill(Shape.Polyline(path, 34), ArtPalette.GrassDeep);
        var tick = Shape.Polyline(path, 22);
        c.Fill(tick, Vertical(new RectF(0, 24, 1, 80), ArtPalette.GrassLight, ArtPalette.TalveroGreen));
        c.Fill(Shape.Polyline(Translate(path, V(0, -4)), 7).Intersect(tick), Color.White.WithAlpha(0.55f));
    }

    static void Cross(PixelCanvas c)
    {
        var a = Shape.Line(V(34, 34), V(94, 94), 34).Union(Shape.Line(V(94, 34), V(34, 94), 34));
        c.Fill(a, ArtPalette.RedDeep);
        var x = Shape.Line(V(34, 34), V(94, 94), 22).Union(Shape.Line(V(94, 34), V(34, 94), 22));
        c.Fill(x, Vertical(new RectF(0, 24, 1, 80), ArtPalette.RedLight, ArtPalette.RedDark));
        // The two strokes are joined before the fill because the white is translucent: filled one
        // by one, they would brighten the crossing twice.
        var shine = Shape.Line(V(34, 30), V(94, 90), 7).Union(Shape.Line(V(94, 30), V(34, 90), 7));
        c.Fill(shine.Intersect(x).Intersect(Shape.Rect(new RectF(0, 0, 128, 62))), Color.White.WithAlpha(0.5f));
    }

    static void Star(PixelCanvas c)
    {
        var center = V(64, 68);
        var star = ResourceIcons.StarShape(center, 56, 27, 7);
        c.Fill(star.Inset(-4.5f), ArtPalette.GoldDeep);
        c.Fill(star, Vertical(Around(center, 56), (0, ArtPalette.GoldPale), (0.35f, ArtPalette.GoldLight), (0.7f, ArtPalette.Gold), (1, ArtPalette.GoldDark)));
        c.InnerShadow(star, V(0, -4), 3, ArtPalette.GoldDeep.WithAlpha(0.45f));
        var inner = ResourceIcons.StarShape(center + V(0, 2), 30, 14.5f, 3);
        // Dark above and light below, the reverse of the star's own gradient, which makes the
        // inner star look pressed in. Its radii keep nearly the same ratio (14.5 / 30 and 27 /
        // 56).
        c.Fill(inner, Vertical(Around(center, 30), ArtPalette.GoldDark.WithAlpha(0.5f), ArtPalette.GoldLight.WithAlpha(0.2f)));
        c.Fill(star.Intersect(Shape.Ellipse(V(52, 40), 40, 24)), Color.White.WithAlpha(0.35f));
        ResourceIcons.Sparkle(c, V(100, 30), 11);
    }

    static void Lock(PixelCanvas c)
    {
        // The half circle ends at x = 39 and 89 (64 -/+ 25), where the straight legs take over.
        // They run down to y = 66, past the body's top at 58, so the body must be drawn later to
        // hide their ends.
        var shackle = Shape.Arc(V(64, 52), 25, 180, 180, 13)
            .Union(Shape.Line(V(39, 52), V(39, 66), 13)).Union(Shape.Line(V(89, 52), V(89, 66), 13));
        c.Fill(shackle.Inset(-4), ArtPalette.NavyDark);
        c.Fill(shackle, Vertical(new RectF(0, 20, 1, 50), ArtPalette.White, ArtPalette.SilverDark));
        c.Fill(Shape.Arc(V(64, 52), 25, 190, 70, 4), Color.White.WithAlpha(0.8f));

        var bodyRect = new RectF(22, 58, 84, 56);
        var body = Shape.RoundedRect(bodyRect, 14);
        c.Fill(body.Inset(-4), ArtPalette.GoldDeep);
        c.Fill(body, Vertical(bodyRect, (0, ArtPalette.GoldLight), (0.5f, ArtPalette.Gold), (1, ArtPalette.GoldDark)));
        c.InnerShadow(body, V(0, 3), 1.5f, Color.White.WithAlpha(0.7f));
        c.InnerShadow(body, V(0, -3), 2.5f, ArtPalette.GoldDeep.WithAlpha(0.5f));
        var hole = Shape.Circle(V(64, 81), 8.5f).Union(RoundedPolygon([V(59, 84), V(69, 84), V(72, 102), V(56, 102)], 2));
        // The pale copy lies 1.5 lower and goes first, so only a thin lit edge shows under the
        // dark hole.
        c.Fill(hole.Move(V(0, 1.5f)), ArtPalette.GoldPale.WithAlpha(0.8f));
        c.Fill(hole, Hex("#4A2A00"));
    }

    /// <summary>"Dash" as in a quick move: a double chevron trailing speed lines.</summary>
    static void Dash(PixelCanvas c)
    {
        Vector2[] chevron = [V(0, -30), V(28, 0), V(0, 30)];
        // The chevrons stand 26 apart, which leaves about 1 unit between their 18-wide strokes.
        // The dark silhouette, grown by 5 from the union of all the parts, fills that gap and
        // keeps them apart to the eye.
        var shape = Shape.Polyline(Translate(chevron, V(52, 64)), 18).Union(Shape.Polyline(Translate(chevron, V(78, 64)), 18));
        var lines = Shape.Line(V(16, 44), V(30, 44), 9).Union(Shape.Line(V(10, 64), V(32, 64), 9)).Union(Shape.Line(V(16, 84), V(30, 84), 9));
        var all = shape.Union(lines);
        c.Fill(all.Inset(-5), Hex("#7A2E00"));
        c.Fill(lines, Vertical(new RectF(0, 38, 1, 52), ArtPalette.GoldLight, ArtPalette.Orange));
        c.Fill(shape, Vertical(new RectF(0, 30, 1, 70), (0, ArtPalette.GoldPale), (0.4f, ArtPalette.Gold), (1, ArtPalette.OrangeDark)));
        c.Fill(shape.Intersect(Shape.Rect(new RectF(0, 0, 128, 60))), Color.White.WithAlpha(0.3f));
    }
}
