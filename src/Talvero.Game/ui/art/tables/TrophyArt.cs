/*
 * Draws the league trophies from vector shapes and registers them as named art. Register pairs
 * names with draw callbacks; when the registry runs one, Add hands it a new square canvas and
 * turns the result into a sprite, while the small list versions go through Icon at half scale. Cup
 * and Plate share one pattern: paint on a layer of their own, put that layer's drop shadow and
 * outline on the target canvas, then composite the layer on top. No state is kept between
 * drawings.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Utility;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The league's trophies: for each division 1 to 6 a cup and a plate in the division's metal (its
/// cup colour) on a plinth in its division colour, their floor shadows, the ribbons and confetti
/// around a won cup, the small cup and plate of lists; the unknown and the not-yet-won cup.
/// </summary>
internal static class TrophyArt
{
    public const int Size = 256;

    public static void Register(ArtRegistry art)
    {
        for (var d = 1; d <= 6; d++)
        {
            // A for loop has one variable for all its rounds, and a callback that runs after the
            // loop would see d as 7, for which Metal falls through to division 6. The copy gives
            // every round its own value; names built outside a callback can use d directly.
            var div = d;
            Add(art, $"league/cup.{d}", c => Cup(c, Metal(div), Base(div), 1f));
            Add(art, $"league/cup.shadow.{d}", c => FloorShadow(c, 92, 20));
            Add(art, $"league/accessories.{d}", c => Accessories(c, Metal(div), Base(div)));
            Add(art, $"league/plate.{d}", c => Plate(c, Metal(div), Base(div), 1f));
            Add(art, $"league/plate.shadow.{d}", c => FloorShadow(c, 100, 18));
            // Half scale maps the 256-unit design onto 128 pixels. The name inside the callback is
            // built when it runs, so it needs div as well.
            art.Register($"league/ucup.{d}", () => Icon($"league/ucup.{div}", c => Cup(c, Metal(div), Base(div), 0.5f)));
            art.Register($"league/uplate.{d}", () => Icon($"league/uplate.{div}", c => Plate(c, Metal(div), Base(div), 0.5f)));
        }
        Add(art, "league/cup.unknown", c =>
        {
            Cup(c, ArtPalette.SilverDark, ArtPalette.NavyDark, 1f);
            QuestionMark(c, V(128, 92), 30, ArtPalette.White);
        });
        // A lost match: the cup greyed and faded, with no lock (nothing is locked, it was not won).
        Add(art, "league/cup.lost", c =>
        {
            // The cup is finished on a layer and faded as one picture; fading its shapes one by
            // one would let the handles show through the bowl.
            var layer = c.NewLayer();
            Cup(layer, ArtPalette.Gray, ArtPalette.GrayDark, 1f);
            c.Composite(layer, 0.5f);
        });
        Add(art, "league/cup.disabled", c =>
        {
            var layer = c.NewLayer();
            Cup(layer, ArtPalette.Gray, ArtPalette.GrayDark, 1f);
            c.Composite(layer, 0.55f);
            // Drawn after the composite and straight onto c, so the lock keeps its full strength
            // over the faded cup.
            LockBadge(c, V(128, 150), 34);
        });
    }

    /// <summary>The metal of a division's trophies.</summary>
    public static Color Metal(int division) => division switch
    {
        1 => Colors.Div1CupIconColor,
        2 => Colors.Div2CupIconColor,
        3 => Colors.Div3CupIconColor,
        4 => Colors.Div4CupIconColor,
        5 => Colors.Div5CupIconColor,
        _ => Colors.Div6CupIconColor,
    };

    /// <summary>The plinth colour of a division.</summary>
    public static Color Base(int division) => division switch
    {
        1 => Colors.Div1,
        2 => Colors.Div2,
        3 => Colors.Div3,
        4 => Colors.Div4,
        5 => Colors.Div5,
        _ => Colors.Div6,
    };

    static void Add(ArtRegistry art, string name, Action<PixelCanvas> draw)
        => art.Register(name, () =>
        {
            var c = new PixelCanvas(Size, Size);
            draw(c);
            return Sprite(name, c);
        });

    /// <summary>
    /// Shades from left to right, so just the X and width of r matter and callers may pass any
    /// height. The bright stop sits at 28 percent: for the bowl at full scale, x 60 to 196, that is
    /// about x 98. The right edge ends darker than the left.
    /// </summary>
    public static Brush MetalBrush(RectF r, Color metal) => new LinearGradientBrush(V(r.X, 0), V(r.XMax, 0),
        new GradientStop(0, Darken(metal, 0.35f)), new GradientStop(0.28f, Color.Lerp(metal, Color.White, 0.6f)),
        new GradientStop(0.5f, metal), new GradientStop(0.85f, Darken(metal, 0.3f)), new GradientStop(1, Darken(metal, 0.5f)));

    /// <summary>A two-handled cup on a stepped plinth; <paramref name="k"/> scales the 256-pixel design.</summary>
    public static void Cup(PixelCanvas c, Color metal, Color plinth, float k)
    {
        Vector2 P(float x, float y) => V(x * k, y * k);
        var rim = ArtKit.Darken(metal, 0.55f);
        var layer = c.NewLayer();
        // Handles first: the bowl covers their inner ends.
        foreach (var side in new[] { -1f, 1f })
        {
            // At full scale the left handle is centred at x 58 and reaches from 28 to 88, while
            // the bowl's edge at that height is near 66, so the handle's inner part disappears
            // under the bowl.
            var at = P(128 + side * 70, 86);
            layer.Fill(Shape.Ring(at, 30 * k, 19 * k).Intersect(Shape.Rect(side < 0 ? new RectF(0, 0, 128 * k, Size * k) : new RectF(128 * k, 0, 128 * k, Size * k))), MetalBrush(new RectF(at.X - 30 * k, 0, 60 * k, 1), metal));
        }
        Vector2[] bowl = [P(60, 34), P(196, 34), P(190, 84), P(170, 122), P(146, 138), P(110, 138), P(86, 122), P(66, 84)];
        var bowlShape = RoundedPolygon(bowl, 8 * k);
        var bowlBox = new RectF(60 * k, 34 * k, 136 * k, 104 * k);
        layer.Fill(bowlShape, MetalBrush(bowlBox, metal));
        layer.Fill(Shape.RoundedRect(new RectF(54 * k, 26 * k, 148 * k, 16 * k), 8 * k), MetalBrush(new RectF(54 * k, 0, 148 * k, 1), Color.Lerp(metal, Color.White, 0.15f)));
        layer.Fill(Shape.Ellipse(P(128, 34), 66 * k, 5 * k), Darken(metal, 0.5f).WithAlpha(0.8f));
        // Stem and knot.
        layer.Fill(Shape.PolygonSdf([P(114, 136), P(142, 136), P(136, 170), P(120, 170)]), MetalBrush(new RectF(114 * k, 0, 28 * k, 1), metal));
        layer.Fill(Shape.Ellipse(P(128, 162), 20 * k, 8 * k), MetalBrush(new RectF(108 * k, 0, 40 * k, 1), metal));
        layer.Fill(Shape.RoundedRect(new RectF(96 * k, 170 * k, 64 * k, 14 * k), 5 * k), MetalBrush(new RectF(96 * k, 0, 64 * k, 1), metal));
        // Plinth in the division colour with a gold plaque.
        var block = new RectF(76 * k, 184 * k, 104 * k, 44 * k);
        layer.Fill(Shape.RoundedRect(block, 6 * k), Vertical(block, Color.Lerp(plinth, Color.White, 0.25f), Darken(plinth, 0.35f)));
        // The lower step starts at 222, inside the block that ends at 228, and reaches 236; the 20
        // units left below hold the shadow and outline.
        layer.Fill(Shape.RoundedRect(new RectF(68 * k, 222 * k, 120 * k, 14 * k), 5 * k), Vertical(new RectF(0, 222 * k, 1, 14 * k), Darken(plinth, 0.1f), Darken(plinth, 0.55f)));
        var plaque = new RectF(100 * k, 196 * k, 56 * k, 18 * k);
        layer.Fill(Shape.RoundedRect(plaque, 3 * k), Vertical(plaque, ArtPalette.GoldLight, ArtPalette.GoldDark));
        // The bowl's star emblem and shine.
        layer.Fill(ResourceIcons.StarShape(P(128, 80), 22 * k, 9.5f * k, 1.5f * k), Darken(metal, 0.3f).WithAlpha(0.85f));
        layer.Fill(ResourceIcons.StarShape(P(128, 78), 22 * k, 9.5f * k, 1.5f * k), Color.Lerp(metal, Color.White, 0.45f));
        layer.Fill(Shape.Ellipse(P(92, 72), 9 * k, 30 * k).Rotate(12, P(92, 72)).Intersect(bowlShape), Color.White.WithAlpha(0.45f));
        // Shadow and outline come from the finished layer's silhouette, so inner shapes get no
        // lines of their own. Both go on c before the composite, which keeps them beneath the cup.
        c.DropShadow(layer, V(0, 3 * k), 3 * k, rim.WithAlpha(0.6f));
        c.StrokeAround(layer, 2.5f * k, rim.WithAlpha(0.9f));
        c.Composite(layer);
    }

    /// <summary>A round plate standing on a small foot, engraved with a laurel ring and a star.</summary>
    public static void Plate(PixelCanvas c, Color metal, Color plinth, float k)
    {
        Vector2 P(float x, float y) => V(x * k, y * k);
        var layer = c.NewLayer();
        // The disc reaches from y 12 to 212 at full scale, so it covers the top of the foot, which
        // starts at 196 and is painted first.
        var center = P(128, 112);
        var box = Around(center, 100 * k);
        layer.Fill(Shape.PolygonSdf([P(104, 196), P(152, 196), P(170, 232), P(86, 232)]), Vertical(new RectF(0, 196 * k, 1, 36 * k), Color.Lerp(plinth, Color.White, 0.2f), Darken(plinth, 0.45f)));
        layer.Fill(Shape.Circle(center, 100 * k), MetalBrush(box, Darken(metal, 0.1f)));
        layer.Fill(Shape.Circle(center, 86 * k), new RadialGradientBrush(center - P(20, 26) + P(0, 0), 110 * k, Color.Lerp(metal, Color.White, 0.55f), Darken(metal, 0.3f)));
        layer.Fill(Shape.Ring(center, 72 * k, 66 * k), Darken(metal, 0.35f).WithAlpha(0.6f));
        // A laurel of leaves around the middle.
        for (var i = 0; i < 22; i++)
        {
            // Slot 0 is at the bottom, as y grows downward, and slot 11 at the top; leaving both
            // out parts the laurel into two branches of ten leaves.
            if (i is 0 or 11) continue;
            var a = (i / 22f) * MathF.Tau + MathF.PI / 2;
            var at = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 56 * k;
            layer.Fill(Shape.Ellipse(at, 4 * k, 9 * k).Rotate(a * 180 / MathF.PI, at), Darken(metal, 0.4f).WithAlpha(0.75f));
        }
        layer.Fill(ResourceIcons.StarShape(center + P(0, 2), 32 * k, 13 * k, 2 * k), Darken(metal, 0.4f));
        layer.Fill(ResourceIcons.StarShape(center, 32 * k, 13 * k, 2 * k), Vertical(Around(center, 32 * k), ArtPalette.GoldPale, ArtPalette.Gold));
        layer.Fill(Shape.Ring(center, 99 * k, 95 * k).Intersect(Shape.Rect(new RectF(0, 0, Size * k, center.Y))), Color.White.WithAlpha(0.5f));
        c.DropShadow(layer, V(0, 3 * k), 3 * k, Darken(metal, 0.6f).WithAlpha(0.6f));
        c.StrokeAround(layer, 2.5f * k, Darken(metal, 0.6f));
        c.Composite(layer);
    }

    static void FloorShadow(PixelCanvas c, float rx, float ry)
    {
        var at = V(128, 128);
        c.FillEllipse(at, rx, ry, new RadialGradientBrush(at, rx, new GradientStop(0, ArtPalette.Shadow.WithAlpha(0.7f)), new GradientStop(1, ArtPalette.Shadow.WithAlpha(0))));
    }

    /// <summary>Two ribbons in the division colours crossing behind the cup, with confetti and sparkles.</summary>
    static void Accessories(PixelCanvas c, Color metal, Color plinth)
    {
        foreach (var (side, color) in new[] { (-1f, plinth), (1f, metal) })
        {
            // side mirrors the points around x 128: the second point is at x 32 on the left and
            // 224 on the right, while both ribbons start at (128, 150).
            var pts = new[] { V(128, 150), V(128 + side * 96, 200), V(128 + side * 110, 236), V(128 + side * 84, 226), V(128 + side * 70, 246), V(128 + side * 60, 206) };
            var shape = RoundedPolygon(pts, 3);
            // A negative inset grows the shape by 3, and what stays visible around the ribbon
            // painted next is its dark border.
            c.Fill(shape.Inset(-3), Darken(color, 0.5f));
            c.Fill(shape, Vertical(new RectF(0, 150, 1, 96), Color.Lerp(color, Color.White, 0.3f), Darken(color, 0.25f)));
        }
        Color[] confetti = [ArtPalette.Gold, ArtPalette.Sky, ArtPalette.RedLight, ArtPalette.GrassLight, metal];
        for (var i = 0; i < 16; i++)
        {
            // Scattered by arithmetic instead of chance, so the picture is the same on each run.
            // With i = 5, x is 24 + 265 % 208 = 81 and y is 16 + 185 % 110 = 91; the remainders
            // keep x within 24 to 231 and y within 16 to 125.
            var at = V(24 + i * 53 % 208, 16 + i * 37 % 110);
            c.Fill(Shape.RoundedRect(new RectF(at.X - 5, at.Y - 2.5f, 10, 5), 2).Rotate(i * 47, at), confetti[i % confetti.Length]);
        }
        ResourceIcons.Sparkle(c, V(40, 40), 16);
        ResourceIcons.Sparkle(c, V(214, 58), 12);
        ResourceIcons.Sparkle(c, V(200, 16), 9);
    }

    static void QuestionMark(PixelCanvas c, Vector2 at, float size, Color color)
    {
        // A hook: three quarters of a circle from the left round the top, then the stem down the middle.
        var head = at + V(0, -size * 0.3f);
        var r = size * 0.36f;
        var hook = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            // Runs from pi, the left, through 1.5 pi, the top, to 2.5 pi, the bottom, in 17
            // points. At size 30 the arc ends 1.8 below the given point, and the point added after
            // the loop continues it down to 9.6.
            var a = MathF.PI * (1f + 1.5f * i / 16f);
            hook.Add(head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        hook.Add(at + V(0, size * 0.32f));
        var layer = c.NewLayer();
        layer.Fill(Shape.Polyline(hook, size * 0.2f), color);
        layer.FillCircle(at + V(0, size * 0.7f), size * 0.13f, color);
        c.StrokeAround(layer, size * 0.06f, ArtPalette.NavyDark);
        c.Composite(layer);
    }

    /// <summary>A padlock on a navy disc: something not open yet.</summary>
    public static void LockBadge(PixelCanvas c, Vector2 at, float r)
    {
        c.DropShadow(Shape.Circle(at, r), V(0, 2), 2, Color.Black.WithAlpha(0.4f));
        c.FillCircle(at, r, ArtPalette.White);
        // The navy disc is 4 pixels smaller whatever r is, which leaves a white ring of that
        // width; r must stay above 4.
        c.FillCircle(at, r - 4, Vertical(Around(at, r), ArtPalette.NavyLight, ArtPalette.DeepNavy));
        c.Fill(Shape.Arc(at + V(0, -r * 0.12f), r * 0.3f, 180, 180, r * 0.11f), ArtPalette.Silver);
        var body = new RectF(at.X - r * 0.42f, at.Y - r * 0.1f, r * 0.84f, r * 0.62f);
        c.FillRoundedRect(body, r * 0.12f, Vertical(body, ArtPalette.GoldLight, ArtPalette.GoldDark));
        c.FillCircle(at + V(0, r * 0.2f), r * 0.09f, ArtPalette.GoldDeep);
    }
}
