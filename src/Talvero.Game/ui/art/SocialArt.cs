/*
 * Paints the pictures for the bet dialog, the profile, the friends list and the challenge page.
 * Register connects each key to a painter: Icon supplies a canvas to Chevron and Kind, Tag and Tab
 * return finished sprites, and Pitch, Friendly and Empty return a canvas that the lambda wraps
 * with Sprite. Variants such as on and off come from one painter with different colours or flags,
 * so their shapes stay identical. Nothing is kept between calls.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>The bet dialog's pictures (the step arrows, gold and grey when off, the friendly match's cover and the empty cover) and the profile's pitch.</summary>
internal static class SocialArt
{
    public static void Register(ArtRegistry art)
    {
        // One chevron serves both directions, with "previous" being the same shape turned half
        // round. A foreach gives each pass its own dir and degrees, so the lambdas can capture
        // them directly.
        foreach (var (dir, degrees) in new[] { ("next", 0f), ("previous", 180f) })
        {
            art.Register($"bet/{dir}", () => Icon($"bet/{dir}", c => Chevron(c, degrees, ArtPalette.White, ArtPalette.GoldLight)));
            art.Register($"bet/{dir}.off", () => Icon($"bet/{dir}.off", c => Chevron(c, degrees, ArtPalette.Silver, ArtPalette.SilverDark)));
        }
        art.Register("bet/friendly", () => Sprite("bet/friendly", Friendly()));
        art.Register("bet/empty", () => Sprite("bet/empty", Empty()));
        art.Register("profile/pitch", () => Sprite("profile/pitch", Pitch()));
        art.Register("friends/available", () => Tag("friends/available", ArtPalette.GrassLight, ArtPalette.GrassDark, true));
        art.Register("friends/waiting", () => Tag("friends/waiting", ArtPalette.OrangeLight, ArtPalette.OrangeDark, false));
        art.Register("challenge/tab.active", () => Tab("challenge/tab.active", ArtPalette.OrangeLight, ArtPalette.OrangeDark));
        art.Register("challenge/tab", () => Tab("challenge/tab", ArtPalette.Mist, ArtPalette.Silver));
        // The first flag picks the ball (true) or the stopwatch (false), the second the white or
        // the grey face.
        art.Register("challenge/training", () => Icon("challenge/training", c => Kind(c, false, true)));
        art.Register("challenge/training.off", () => Icon("challenge/training.off", c => Kind(c, false, false)));
        art.Register("challenge/friendly", () => Icon("challenge/friendly", c => Kind(c, true, true)));
        art.Register("challenge/friendly.off", () => Icon("challenge/friendly.off", c => Kind(c, true, false)));
    }

    /// <summary>A friend's status tag: a pill with a tick (free to challenge) or an hourglass (waiting).</summary>
    static SpriteDef Tag(string name, Color top, Color bottom, bool tick)
    {
        var c = new PixelCanvas(440, 160);
        var all = new RectF(6, 6, 428, 148);
        // A radius of 74 is half the height of 148, which turns the short sides into full half
        // circles.
        c.Fill(Shape.RoundedRect(all, 74), Vertical(all, top, bottom));
        c.Gloss(Shape.RoundedRect(all, 74), 0.3f, 0.45f);
        var ink = new SolidBrush(ArtPalette.White);
        if (tick) c.DrawPolyline([V(150, 84), V(200, 124), V(290, 40)], 22, ink);
        else
        {
            // This triangle and the next meet point to point at (220, 80) and together form the
            // hourglass.
            c.FillPolygon([V(180, 30), V(260, 30), V(220, 80)], ink);
            c.FillPolygon([V(220, 80), V(260, 130), V(180, 130)], ink);
        }
        return Sprite(name, c);
    }

    /// <summary>A challenges tab: a rounded face lit from above, nine-sliced.</summary>
    static SpriteDef Tab(string name, Color top, Color bottom)
    {
        var c = new PixelCanvas(96, 96);
        var all = new RectF(4, 4, 88, 88);
        c.Fill(Shape.RoundedRect(all, 28), Vertical(all, top, bottom));
        c.Gloss(Shape.RoundedRect(all, 28), 0.25f, 0.45f);
        // The border of 34 covers the margin of 4 plus the corner radius of 28, so the corners
        // keep their shape when the tab is stretched. Of the 96 pixels, 28 in the middle are left
        // to stretch.
        return Sprite(name, c, Border(34));
    }

    /// <summary>The kind switch's faces: a stopwatch for mini-games, a ball for friendlies; white when active, grey otherwise.</summary>
    static void Kind(PixelCanvas c, bool friendly, bool active)
    {
        var ink = active ? ArtPalette.White : ArtPalette.SilverDark;
        if (friendly)
        {
            c.FillCircle(Mid, 46, new SolidBrush(ink));
            c.FillPolygon(Shape.StarPoints(Mid, 18, 14, 5, -90), new SolidBrush(ArtPalette.Navy));
            // Five directions 72 degrees apart, starting straight up because y grows downwards.
            // They match the tips of the patch, so the seams leave from its corners.
            foreach (var a in new[] { -90f, -18f, 54f, 126f, 198f })
            {
                var d = new System.Numerics.Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                // A seam ends at 44, just short of the ball's radius of 46, so it does not break
                // the silhouette.
                c.DrawLine(Mid + d * 18, Mid + d * 44, 5, new SolidBrush(ArtPalette.Navy));
            }
            // Leaves here because everything below draws the stopwatch.
            return;
        }
        // The dial sits 6 below the middle to make room for the button on top. The ring and both
        // hands repeat this offset and must move with it.
        c.FillCircle(Mid + new System.Numerics.Vector2(0, 6), 44, new SolidBrush(ink));
        c.StrokeCircle(Mid + new System.Numerics.Vector2(0, 6), 36, 5, new SolidBrush(ArtPalette.Navy));
        c.FillRoundedRect(new RectF(Mid.X - 10, 6, 20, 18), 4, new SolidBrush(ink));
        c.DrawLine(Mid + new System.Numerics.Vector2(0, 6), Mid + new System.Numerics.Vector2(0, -20), 6, new SolidBrush(ArtPalette.Red));
        c.DrawLine(Mid + new System.Numerics.Vector2(0, 6), Mid + new System.Numerics.Vector2(18, 14), 6, new SolidBrush(ArtPalette.Navy));
    }

    /// <summary>A whole pitch seen from above, upright (the own goal at the bottom), mown in bands, with its lines.</summary>
    static PixelCanvas Pitch()
    {
        // Floats keep divisions such as h / 10 and t / 2 from being cut to whole numbers; the
        // canvas size is cast back to int.
        const float w = 450, h = 510;
        var c = new PixelCanvas((int)w, (int)h);
        var all = new RectF(0, 0, w, h);
        var outline = Shape.RoundedRect(all, 22);
        c.Fill(outline, Vertical(all, ArtPalette.GrassLight, ArtPalette.GrassDark));
        // Lightens bands 0, 2, 4, 6 and 8 of ten, each 51 high. Cutting them to the outline keeps
        // the stripes inside the rounded corners.
        for (var i = 0; i < 10; i += 2)
            c.Fill(Shape.Rect(new RectF(0, i * h / 10, w, h / 10)).Intersect(outline), Color.White.WithAlpha(0.06f));
        var line = Color.White.WithAlpha(0.8f);
        const float m = 18, t = 3;
        var field = new RectF(m, m, w - 2 * m, h - 2 * m);
        // Makes a frame by subtracting a rectangle that is smaller by t on each side. The line
        // lies wholly inside r, so frames that share an edge, like the field and the penalty
        // areas, overlap exactly there.
        void Frame(RectF r) => c.Fill(Shape.Rect(r).Subtract(Shape.Rect(new RectF(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t))), line);
        Frame(field);
        c.Fill(Shape.Rect(new RectF(m, h / 2 - t / 2, w - 2 * m, t)), line);
        c.Fill(Shape.Ring(V(w / 2, h / 2), 52, 52 - t), line);
        c.Fill(Shape.Circle(V(w / 2, h / 2), 5), line);
        foreach (var top in new[] { true, false })
        {
            // The goal line of this end, 18 at the top or 492 at the bottom. Boxes and spot are
            // measured from it into the field: the large box covers y 18 to 96 at the top and 414
            // to 492 at the bottom.
            var y = top ? m : h - m;
            var big = new RectF(w / 2 - 110, top ? y : y - 78, 220, 78);
            var small = new RectF(w / 2 - 50, top ? y : y - 30, 100, 30);
            Frame(big);
            Frame(small);
            c.Fill(Shape.Circle(V(w / 2, top ? y + 56 : y - 56), 4), line);
            // The goal lies on the outer side of the line and is 10 deep, so it fits the margin of
            // 18 around the field.
            c.Fill(Shape.Rect(new RectF(w / 2 - 34, top ? y - 10 : y, 68, 10)), Color.White.WithAlpha(0.55f));
        }
        return c;
    }

    static void Chevron(PixelCanvas c, float degrees, Color top, Color bottom)
    {
        // Points right, with the last point as the notch on the left side. The corners follow the
        // outline in order, which the polygon depends on.
        Vector2[] right = [V(34, 18), V(72, 18), V(112, 64), V(72, 110), V(34, 110), V(74, 64)];
        var shape = RoundedPolygon(Rotate(right, degrees, Mid), 6);
        c.Fill(shape.Inset(-6), ArtPalette.NavyDark);
        // The gradient box is fixed and not turned with the points, so both arrows are lit from
        // above.
        c.Fill(shape, Vertical(new RectF(0, 18, 1, 92), top, bottom));
    }

    /// <summary>A pitch seen from above under floodlight glow, two crests facing over the centre line.</summary>
    static PixelCanvas Friendly()
    {
        var c = new PixelCanvas(820, 460);
        var all = new RectF(0, 0, 820, 460);
        c.Fill(Shape.RoundedRect(all, 36), Vertical(all, ArtPalette.GrassLight, ArtPalette.GrassDeep));
        // Every second of eight upright bands is lightened; 8 * 102.5 fills the width of 820.
        for (var i = 0; i < 8; i += 2)
            c.Fill(Shape.Rect(new RectF(i * 102.5f, 0, 102.5f, 460)).Intersect(Shape.RoundedRect(all, 36)), Color.White.WithAlpha(0.07f));
        var white = Color.White.WithAlpha(0.85f);
        // Subtracting the inner rounded box from the outer one leaves a touchline 8 wide. The
        // halfway line and the centre ring, 82 - 74, have the same width.
        c.Fill(Shape.RoundedRect(Inset(all, 30), 18).Subtract(Shape.RoundedRect(Inset(all, 38), 12)), white);
        c.Fill(Shape.Rect(new RectF(406, 30, 8, 400)), white);
        c.Fill(Shape.Ring(V(410, 230), 82, 74), white);
        c.Fill(Shape.Circle(V(410, 230), 10), white);
        Crest(c, V(210, 230), ArtPalette.HomeBlue, ArtPalette.White);
        Crest(c, V(610, 230), ArtPalette.Red, ArtPalette.GoldLight);
        c.Fill(Shape.Ellipse(V(410, 40), 300, 60), Color.White.WithAlpha(0.12f));
        return c;
    }

    /// <summary>
    /// Draws a shield around at, which is the origin of its points: 70 to either side, 90 up and 95
    /// down.
    /// </summary>
    static void Crest(PixelCanvas c, Vector2 at, Color main, Color band)
    {
        Vector2[] shield = [V(-70, -90), V(70, -90), V(70, 10), V(0, 95), V(-70, 10)];
        var shape = RoundedPolygon(Translate(shield, at), 14);
        c.Fill(shape.Inset(-8), ArtPalette.NavyDark);
        // The gradient height of 185 is 90 + 95, so the colours run from the shield's top edge to
        // its tip.
        c.Fill(shape, Vertical(new RectF(0, at.Y - 90, 1, 185), main, Darken(main, 0.35f)));
        // The stripe is taller than the shield and is cut to its shape, so it follows the rounded
        // top and the pointed foot.
        c.Fill(shape.Intersect(Shape.Rect(new RectF(at.X - 18, at.Y - 95, 36, 200))), band);
        c.Fill(shape.Intersect(Shape.Rect(new RectF(at.X - 80, at.Y - 95, 160, 60))), Color.White.WithAlpha(0.18f));
    }

    /// <summary>
    /// Same size and corner radius as the friendly cover, so either picture fits the same place.
    /// </summary>
    static PixelCanvas Empty()
    {
        var c = new PixelCanvas(820, 460);
        var all = new RectF(0, 0, 820, 460);
        c.Fill(Shape.RoundedRect(all, 36), Vertical(all, ArtPalette.SkyLight, ArtPalette.Sky));
        return c;
    }
}
