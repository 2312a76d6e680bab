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
        foreach (var (dir, degrees) in new[] { ("next", 0f), ("previous", 180f) })
        {
            art.Register($"bet/{dir}", () => Icon($"bet/{dir}", c => Chevron(c, degrees, ArtPalette.White, ArtPalette.GoldLight)));
            art.Register($"bet/{dir}.off", () => Icon($"bet/{dir}.off", c => Chevron(c, degrees, ArtPalette.Silver, ArtPalette.SilverDark)));
        }
        art.Register("bet/friendly", () => Sprite("bet/friendly", Friendly()));
        art.Register("bet/empty", () => Sprite("bet/empty", Empty()));
        art.Register("profile/pitch", () => Sprite("profile/pitch", Pitch()));
    }

    /// <summary>A whole pitch seen from above, upright (the own goal at the bottom), mown in bands, with its lines.</summary>
    static PixelCanvas Pitch()
    {
        const float w = 450, h = 510;
        var c = new PixelCanvas((int)w, (int)h);
        var all = new RectF(0, 0, w, h);
        var outline = Shape.RoundedRect(all, 22);
        c.Fill(outline, Vertical(all, ArtPalette.GrassLight, ArtPalette.GrassDark));
        for (var i = 0; i < 10; i += 2)
            c.Fill(Shape.Rect(new RectF(0, i * h / 10, w, h / 10)).Intersect(outline), Color.White.WithAlpha(0.06f));
        var line = Color.White.WithAlpha(0.8f);
        const float m = 18, t = 3;
        var field = new RectF(m, m, w - 2 * m, h - 2 * m);
        void Frame(RectF r) => c.Fill(Shape.Rect(r).Subtract(Shape.Rect(new RectF(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t))), line);
        Frame(field);
        c.Fill(Shape.Rect(new RectF(m, h / 2 - t / 2, w - 2 * m, t)), line);
        c.Fill(Shape.Ring(V(w / 2, h / 2), 52, 52 - t), line);
        c.Fill(Shape.Circle(V(w / 2, h / 2), 5), line);
        foreach (var top in new[] { true, false })
        {
            var y = top ? m : h - m;
            var big = new RectF(w / 2 - 110, top ? y : y - 78, 220, 78);
            var small = new RectF(w / 2 - 50, top ? y : y - 30, 100, 30);
            Frame(big);
            Frame(small);
            c.Fill(Shape.Circle(V(w / 2, top ? y + 56 : y - 56), 4), line);
            c.Fill(Shape.Rect(new RectF(w / 2 - 34, top ? y - 10 : y, 68, 10)), Color.White.WithAlpha(0.55f));
        }
        return c;
    }

    static void Chevron(PixelCanvas c, float degrees, Color top, Color bottom)
    {
        Vector2[] right = [V(34, 18), V(72, 18), V(112, 64), V(72, 110), V(34, 110), V(74, 64)];
        var shape = RoundedPolygon(Rotate(right, degrees, Mid), 6);
        c.Fill(shape.Inset(-6), ArtPalette.NavyDark);
        c.Fill(shape, Vertical(new RectF(0, 18, 1, 92), top, bottom));
    }

    /// <summary>A pitch seen from above under floodlight glow, two crests facing over the centre line.</summary>
    static PixelCanvas Friendly()
    {
        var c = new PixelCanvas(820, 460);
        var all = new RectF(0, 0, 820, 460);
        c.Fill(Shape.RoundedRect(all, 36), Vertical(all, ArtPalette.GrassLight, ArtPalette.GrassDeep));
        for (var i = 0; i < 8; i += 2)
            c.Fill(Shape.Rect(new RectF(i * 102.5f, 0, 102.5f, 460)).Intersect(Shape.RoundedRect(all, 36)), Color.White.WithAlpha(0.07f));
        var white = Color.White.WithAlpha(0.85f);
        c.Fill(Shape.RoundedRect(Inset(all, 30), 18).Subtract(Shape.RoundedRect(Inset(all, 38), 12)), white);
        c.Fill(Shape.Rect(new RectF(406, 30, 8, 400)), white);
        c.Fill(Shape.Ring(V(410, 230), 82, 74), white);
        c.Fill(Shape.Circle(V(410, 230), 10), white);
        Crest(c, V(210, 230), ArtPalette.HomeBlue, ArtPalette.White);
        Crest(c, V(610, 230), ArtPalette.Red, ArtPalette.GoldLight);
        c.Fill(Shape.Ellipse(V(410, 40), 300, 60), Color.White.WithAlpha(0.12f));
        return c;
    }

    static void Crest(PixelCanvas c, Vector2 at, Color main, Color band)
    {
        Vector2[] shield = [V(-70, -90), V(70, -90), V(70, 10), V(0, 95), V(-70, 10)];
        var shape = RoundedPolygon(Translate(shield, at), 14);
        c.Fill(shape.Inset(-8), ArtPalette.NavyDark);
        c.Fill(shape, Vertical(new RectF(0, at.Y - 90, 1, 185), main, Darken(main, 0.35f)));
        c.Fill(shape.Intersect(Shape.Rect(new RectF(at.X - 18, at.Y - 95, 36, 200))), band);
        c.Fill(shape.Intersect(Shape.Rect(new RectF(at.X - 80, at.Y - 95, 160, 60))), Color.White.WithAlpha(0.18f));
    }

    static PixelCanvas Empty()
    {
        var c = new PixelCanvas(820, 460);
        var all = new RectF(0, 0, 820, 460);
        c.Fill(Shape.RoundedRect(all, 36), Vertical(all, ArtPalette.SkyLight, ArtPalette.Sky));
        return c;
    }
}
