/*
 * Draws the sport icons in code and registers them by name. Register hands the registry factories;
 * when one runs, Icon supplies a canvas and a drawing method paints it from back to front, so the
 * order of the fills decides what covers what. Ball is shared: Football draws it large,
 * ShotOnTarget small. The two card icons share Card and differ just in colours. Coordinates are
 * canvas units with y growing downward.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>Football, whistle, trophy, the shot-on-target mark and the yellow and red cards.</summary>
internal static class SportIcons
{
    public static void Register(ArtRegistry art)
    {
        // The name is given twice, as registry key and to Icon, so a rename has to change both.
        art.Register("icon/football", () => Icon("icon/football", Football));
        art.Register("icon/whistle", () => Icon("icon/whistle", Whistle));
        art.Register("icon/trophy", () => Icon("icon/trophy", Trophy));
        art.Register("icon/shot", () => Icon("icon/shot", ShotOnTarget));
        art.Register("icon/card.yellow", () => Icon("icon/card.yellow", c => Card(c, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark, ArtPalette.GoldDeep)));
        art.Register("icon/card.red", () => Icon("icon/card.red", c => Card(c, ArtPalette.RedLight, ArtPalette.Red, ArtPalette.RedDark, ArtPalette.RedDeep)));
    }

    public static void Football(PixelCanvas c) => Ball(c, V(64, 62), 54);

    /// <summary>
    /// A classic ball seen with one pentagon facing us: the five around it lean away, so they are
    /// squashed toward the rim and cut by it; seams join the patches.
    /// </summary>
    public static void Ball(PixelCanvas c, Vector2 center, float r)
    {
        // Measures below are written for a radius of 54 and scaled by k: 54 gives k = 1, the 28 of
        // the shot icon about 0.52. A measure left without k would be out of proportion at other
        // sizes.
        var k = r / 54f;
        var ball = Shape.Circle(center, r - 3 * k);
        c.FillCircle(center, r, ArtPalette.Ink);
        c.Fill(ball, new RadialGradientBrush(center + V(-14, -16) * k, r * 1.25f, ArtPalette.White, Hex("#AEB9C8")));

        var patch = Hex("#1D2636");
        var centerPatch = Pentagon(center, 17 * k, -90, 1);
        var seams = new List<Vector2[]>();
        var outer = new List<Vector2[]>();
        for (var i = 0; i < 5; i++)
        {
            // Outer patch i lies in the direction of centre corner i. Starting its pentagon at
            // angle + 180 turns its corner 0 back to the middle, so the seam joins facing corners:
            // at k = 1 it runs from 17 to about 35 units out (45 - 16 * 0.62).
            var angle = -90 + 72 * i;
            var dir = V(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180));
            var pc = center + dir * 45 * k;
            // Squash along the radius: the patch faces away from us.
            var p = Pentagon(pc, 16 * k, angle + 180, 1).Select(q => pc + Squash(q - pc, dir, 0.62f)).ToArray();
            outer.Add(p);
            seams.Add([centerPatch[i], p[0]]);
        }
        for (var i = 0; i < 5; i++)
        {
            var a = outer[i];
            var b = outer[(i + 1) % 5];
            seams.Add([a[1], b[4]]);
            seams.Add([a[2], a[2] + (a[2] - center) * 0.6f]);
            seams.Add([a[3], a[3] + (a[3] - center) * 0.6f]);
        }
        // Seams go down before the patches, which then cover their ends. The outer patches need
        // the clip to the ball: at k = 1 their far corners lie about 54 units out, while the ball
        // ends at 51.
        foreach (var s in seams) c.Fill(Shape.Line(s[0], s[1], 2.2f * k).Intersect(ball), patch.WithAlpha(0.75f));
        foreach (var p in outer) c.Fill(RoundedPolygon(p, 2 * k).Intersect(ball), patch);
        c.Fill(RoundedPolygon(centerPatch, 2 * k), patch);
        // Comes after the patches so that it shades them too: clear up to 55% of the radius, then
        // navy toward the rim.
        c.Fill(ball, new RadialGradientBrush(center + V(-6, -8) * k, r, new GradientStop(0.55f, Color.Black.WithAlpha(0)), new GradientStop(1, ArtPalette.Navy.WithAlpha(0.35f))));
        c.Fill(Shape.Ellipse(center + V(-18, -24) * k, 17 * k, 10 * k).Rotate(-35, center + V(-18, -24) * k), Color.White.WithAlpha(0.75f));
    }

    static Vector2[] Pentagon(Vector2 center, float radius, float firstDegrees, float scale)
        => Enumerable.Range(0, 5).Select(i =>
        {
            var a = (firstDegrees + 72 * i) * MathF.PI / 180;
            return center + V(MathF.Cos(a), MathF.Sin(a)) * radius * scale;
        }).ToArray();

    /// <summary>
    /// Scales the part of v along dir and leaves the part across it alone. dir must have length 1;
    /// with by = 0.62, 10 units along it become 6.2.
    /// </summary>
    static Vector2 Squash(Vector2 v, Vector2 dir, float by)
    {
        var along = Vector2.Dot(v, dir);
        return v - dir * along * (1 - by);
    }

    static void Whistle(PixelCanvas c)
    {
        // The lanyard loop first so the whistle sits on it.
        var cord = Shape.Circle(V(102, 30), 17).Outline(7);
        c.Fill(cord.Inset(-2.5f), ArtPalette.RedDeep);
        c.Fill(cord, Vertical(new RectF(0, 10, 1, 40), ArtPalette.RedLight, ArtPalette.Red));

        var chamberCenter = V(74, 76);
        const float cr = 34;
        var mouth = Shape.RoundedRect(new RectF(10, 42, 70, 26), 8);
        var chamber = Shape.Circle(chamberCenter, cr);
        // One union, so rim, metal and inner shadow follow a single outline with no line where the
        // parts meet. Both tops lie at y = 42 (76 - 34 for the chamber), so the mouthpiece runs
        // smoothly into the circle.
        var body = chamber.Union(mouth);
        c.Fill(body.Inset(-4.5f), Hex("#2A3344"));
        var metal = Vertical(new RectF(0, 40, 1, 72), (0, ArtPalette.White), (0.4f, Hex("#D5DCE6")), (0.75f, Hex("#8D99AB")), (1, Hex("#5F6B7E")));
        c.Fill(body, metal);
        c.InnerShadow(body, V(0, -4), 3, Hex("#3A4556").WithAlpha(0.5f));
        c.Fill(Shape.RoundedRect(new RectF(10, 42, 10, 26), 6), Hex("#6F7B8E"));
        c.Fill(Shape.RoundedRect(new RectF(50, 42, 16, 9), 3), Hex("#2A3344"));
        c.Fill(Shape.Circle(chamberCenter + V(4, 6), 12), new RadialGradientBrush(chamberCenter + V(1, 2), 14, Hex("#5F6B7E"), Hex("#2A3344")));
        c.Fill(Shape.RoundedRect(new RectF(26, 46, 38, 6), 3), Color.White.WithAlpha(0.8f));
        c.Fill(Shape.Arc(chamberCenter, cr - 7, 200, 60, 5), Color.White.WithAlpha(0.7f));
        c.Fill(Shape.Circle(V(98, 48), 7).Outline(4.5f), Hex("#4A5568"));
    }

    static void Trophy(PixelCanvas c)
    {
        Outlined(c, 4, ArtPalette.GoldDeep, t =>
        {
            var gold = Vertical(new RectF(0, 14, 1, 100), (0, ArtPalette.GoldPale), (0.3f, ArtPalette.GoldLight), (0.65f, ArtPalette.Gold), (1, ArtPalette.GoldDark));
            t.Fill(Shape.Arc(V(30, 40), 15, 90, 180, 8), gold);
            t.Fill(Shape.Arc(V(98, 40), 15, -90, 180, 8), gold);
            // The lower half of an ellipse, right rim to left rim; the polygon closes along the top.
            var bowl = RoundedPolygon(Shape.EllipsePoints(V(64, 16), 36, 56, 24, 0, 180), 3);
            // The stem starts at y = 66, above the bowl's lowest point at 72, and is filled first
            // so the bowl hides the join.
            t.Fill(Shape.PolygonSdf([V(56, 66), V(72, 66), V(69, 88), V(59, 88)]), gold);
            t.Fill(bowl, gold);
            t.InnerShadow(bowl, V(-5, -3), 4, ArtPalette.GoldDeep.WithAlpha(0.45f));
            t.Fill(Shape.Ellipse(V(64, 18), 34, 5), Vertical(new RectF(0, 13, 1, 10), ArtPalette.GoldDark, ArtPalette.GoldLight));
            t.Fill(bowl.Intersect(Shape.Ellipse(V(46, 36), 10, 20)), Color.White.WithAlpha(0.45f));
            t.Fill(ResourceIcons.StarShape(V(64, 42), 13, 6, 1.5f).Move(V(0, 1.5f)), ArtPalette.GoldDeep.WithAlpha(0.7f));
            t.Fill(ResourceIcons.StarShape(V(64, 42), 13, 6, 1.5f), ArtPalette.GoldPale);
            t.Fill(Shape.Ellipse(V(64, 88), 14, 5), Vertical(new RectF(0, 83, 1, 10), ArtPalette.GoldLight, ArtPalette.GoldDark));
            var plinth = new RectF(34, 94, 60, 22);
            t.Fill(Shape.RoundedRect(plinth, 5), Vertical(plinth, ArtPalette.NavyLight, ArtPalette.NavyDark));
            t.Fill(Shape.RoundedRect(new RectF(48, 100, 32, 10), 2), Vertical(new RectF(0, 100, 1, 10), ArtPalette.GoldLight, ArtPalette.GoldDark));
            t.Fill(Shape.Rect(new RectF(36, 95, 56, 2)), Color.White.WithAlpha(0.35f));
        });
        // Drawn on c after Outlined returns, which keeps the sparkle out of the outlined group.
        ResourceIcons.Sparkle(c, V(96, 16), 10);
    }

    /// <summary>A red and white target with a ball landing in it.</summary>
    static void ShotOnTarget(PixelCanvas c)
    {
        var center = V(58, 60);
        c.FillCircle(center, 52, ArtPalette.RedDeep);
        // Largest first: each smaller disc covers the middle of the one before and leaves a band
        // 10 wide. Even indexes are red, so both the outer band and the bullseye are red.
        float[] radii = [48, 38, 28, 18, 8];
        for (var i = 0; i < radii.Length; i++)
        {
            var ring = Shape.Circle(center, radii[i]);
            c.Fill(ring, i % 2 == 0 ? Vertical(Around(center, 48), ArtPalette.RedLight, ArtPalette.RedDark) : Vertical(Around(center, 48), ArtPalette.White, ArtPalette.Silver));
        }
        c.Gloss(Shape.Circle(center, 48), 0.3f, 0.45f);
        c.DropShadow(Shape.Circle(V(94, 92), 26), V(0, 3), 3, ArtPalette.Shadow);
        Ball(c, V(94, 92), 28);
    }

    static void Card(PixelCanvas c, Color light, Color mid, Color baseColor, Color rim)
    {
        var rect = new RectF(34, 16, 60, 88);
        var card = Shape.RoundedRect(rect, 9).Rotate(12, Mid);
        c.Fill(card.Inset(-4), rim);
        // The gradient is not turned with the card, so the light still falls from straight above.
        c.Fill(card, Vertical(new RectF(0, 12, 1, 104), (0, light), (0.45f, mid), (1, baseColor)));
        c.InnerShadow(card, V(0, 3), 1.5f, Color.White.WithAlpha(0.7f));
        var sheen = Shape.Rect(new RectF(20, 0, 30, 140)).Rotate(30, Mid);
        c.Fill(card.Intersect(sheen), Color.White.WithAlpha(0.25f));
    }
}
