/*
 * Paints the coin, cash, brick and energy pictures and registers them under "icon/" names.
 * Register gives the registry one lambda per icon, which passes the matching painter to Icon. The
 * painters draw on the canvas they are handed and keep no state, so they also serve as building
 * blocks: ShopArt calls them for its lamps, packs and flying icons. Coordinates are absolute and
 * laid out for a square 128 units wide, with y growing downwards. Fills go from back to front, so
 * moving a call changes what covers what.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The four resources, drawn to stay apart at a glance: coin a gold disc with a raised star, cash a
/// pair of green banknotes, brick an orange-red stack, energy a lightning bolt on a blue disc.
/// </summary>
internal static class ResourceIcons
{
    /// <summary>
    /// The name stands twice in each entry, once as the registry key and once for the sprite, so a
    /// rename has to change both.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("icon/coin", () => Icon("icon/coin", Coin));
        art.Register("icon/cash", () => Icon("icon/cash", Cash));
        art.Register("icon/brick", () => Icon("icon/brick", Brick));
        art.Register("icon/energy", () => Icon("icon/energy", Energy));
    }

    public static void Coin(PixelCanvas c)
    {
        var center = V(64, 62);
        const float r = 54;
        var box = Around(center, r);
        // This disc has the full radius of 54. The next fill stops at 50.5, which leaves a dark
        // rim 3.5 wide.
        c.FillCircle(center, r, Vertical(box, ArtPalette.GoldDark, ArtPalette.GoldDeep));
        var edge = Shape.Circle(center, r - 3.5f);
        c.Fill(edge, Vertical(box, (0, ArtPalette.GoldLight), (0.5f, ArtPalette.Gold), (1, ArtPalette.GoldDark)));
        var face = Shape.Circle(center, r - 14);
        // The gradient runs dark to light, the reverse of the raised edge around it, so the face
        // looks sunk into the coin.
        c.Fill(face, Vertical(Around(center, r - 14), (0, ArtPalette.GoldDark), (0.55f, ArtPalette.Gold), (1, ArtPalette.GoldLight)));
        c.Fill(Shape.Circle(center, r - 14).Outline(2.5f), ArtPalette.GoldDeep.WithAlpha(0.55f));
        // The rectangle starts at the centre's y and keeps the lower half of the ring, so the
        // light catches just the bottom lip of the sunken face.
        c.Fill(Shape.Circle(center + V(0, 2), r - 12.5f).Outline(1.5f).Intersect(Shape.Rect(new RectF(0, center.Y, 128, 64))), Color.White.WithAlpha(0.45f));

        var star = StarShape(center + V(0, 1), 27, 12.5f);
        // The dark copy sits 3 lower and the pale copy 2 higher. Both must come before the star
        // itself, which covers them except for a thin shadow below and a thin highlight above.
        c.Fill(star.Move(V(0, 3)), ArtPalette.GoldDeep.WithAlpha(0.75f));
        c.Fill(star.Move(V(0, -2)), ArtPalette.GoldPale);
        c.Fill(star, Vertical(Around(center, 27), (0, ArtPalette.GoldLight), (0.6f, ArtPalette.Gold), (1, ArtPalette.GoldDark)));

        var gloss = Shape.Ellipse(V(50, 34), 34, 17).Rotate(-28, V(50, 34));
        // Intersecting with the edge disc keeps the tilted ellipse from spilling over the dark
        // rim.
        c.Fill(gloss.Intersect(edge), new LinearGradientBrush(V(40, 18), V(58, 52), Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0)));
        Sparkle(c, V(99, 24), 12);
    }

    /// <summary>
    /// The second note is painted over the first, and the different tilts, -14 and 4 degrees, keep
    /// both visible as separate notes.
    /// </summary>
    public static void Cash(PixelCanvas c)
    {
        Note(c, V(60, 52), -14);
        Note(c, V(66, 72), 4);
    }

    /// <summary>
    /// Parts are laid out upright around center and then turned by the same angle about that point,
    /// so they stay aligned at whatever tilt is passed. A new part has to be turned the same way.
    /// </summary>
    static void Note(PixelCanvas c, Vector2 center, float degrees)
    {
        var rect = new RectF(center.X - 54, center.Y - 31, 108, 62);
        SdfShape Turned(RectF r, float radius) => Shape.RoundedRect(r, radius).Rotate(degrees, center);
        c.DropShadow(Turned(rect, 10), V(0, 3), 2.5f, ArtPalette.GrassDeep.WithAlpha(0.45f));
        c.Fill(Turned(rect, 10), ArtPalette.GrassDeep);
        var face = Turned(Inset(rect, 3), 8);
        // The gradient box is not turned with the note, so it is grown by 20 on each side to reach
        // past the tilted corners. The 62 high note gets a 102 high gradient and shows its middle
        // part, without the extreme colours at either end.
        c.Fill(face, Vertical(Inset(rect, -20), (0, Color.FromHtml("#B6F29A", Color.White)), (0.45f, Color.FromHtml("#5CCB55", Color.White)), (1, Color.FromHtml("#23873A", Color.White))));
        c.Fill(Turned(Inset(rect, 9), 5).Outline(2), Color.FromHtml("#E9FFD9", Color.White).WithAlpha(0.6f));

        var medallion = Shape.Circle(center, 17);
        c.Fill(medallion, Color.FromHtml("#1E7A30", Color.White));
        c.Fill(Shape.Circle(center, 17).Outline(2.5f), Color.FromHtml("#E9FFD9", Color.White).WithAlpha(0.8f));
        Dollar(c, center, degrees, 1f, Color.FromHtml("#F2FFE8", Color.White));
        // Offsets are from the centre of the upright note. Rotate works on a list of points, so
        // each dot goes in as a list of one and comes back out as element 0.
        foreach (var corner in new[] { V(-38, -18), V(38, -18), V(-38, 18), V(38, 18) })
            c.FillCircle(Rotate([center + corner], degrees, center)[0], 4.5f, Color.FromHtml("#1E7A30", Color.White).WithAlpha(0.55f));
        // The light strip ends 4 above the centre and is turned before it is cut to the face, so
        // its lower edge runs parallel to the note's long sides.
        c.Fill(face.Intersect(Shape.Rect(new RectF(0, 0, 128, center.Y - 4)).Rotate(degrees, center)), Color.White.WithAlpha(0.14f));
    }

    /// <summary>A dollar sign: an S of two arcs and a bar, turned with its note.</summary>
    static void Dollar(PixelCanvas c, Vector2 at, float degrees, float scale, Color color)
    {
        var s = new List<Vector2>();
        s.AddRange(Shape.EllipsePoints(at + V(0, -5) * scale, 6.5f * scale, 5.5f * scale, 14, -20, -250));
        // The lower arc begins almost where the upper one ends: at scale 1 their heights are 5.5 -
        // 5.5 = 0 and -5 + 5.5 = 0.5 from the middle. Skip(1) drops that near-duplicate, so the
        // stroke has no tiny kink at the join.
        s.AddRange(Shape.EllipsePoints(at + V(0, 5.5f) * scale, 6.5f * scale, 5.5f * scale, 14, -90, 250).Skip(1));
        c.Fill(Shape.Polyline(Rotate(s, degrees, at), 4.2f * scale), color);
        c.Fill(Shape.Line(Rotate([at + V(0, -14) * scale], degrees, at)[0], Rotate([at + V(0, 14) * scale], degrees, at)[0], 3f * scale), color);
    }

    public static void Brick(PixelCanvas c)
    {
        // Bottom row first, left to right, so each brick's front hides the side of the one before.
        BrickBlock(c, new RectF(8, 72, 50, 30));
        BrickBlock(c, new RectF(60, 72, 50, 30));
        // The front of this brick spans y 42 to 72 and ends where the lower fronts begin. Painted
        // last, it hides part of their top faces, which span y 62 to 72, and so appears to rest on
        // them.
        BrickBlock(c, new RectF(33, 42, 50, 30));
    }

    /// <summary>One brick as a box seen slightly from above and the right: front, top and side faces.</summary>
    static void BrickBlock(PixelCanvas c, RectF f)
    {
        // The depth of the box: back corners lie 11 to the right of the front ones and 10 above
        // them.
        var d = V(11, -10);
        var tl = f.Min;
        var tr = V(f.XMax, f.Y);
        var br = f.Max;
        var bl = V(f.X, f.YMax);
        // Six corners walk round the silhouette in order. The front's top right corner is left out
        // because it lies inside the outline, where the three faces meet.
        var outline = RoundedPolygon([bl, tl, tl + d, tr + d, br + d, br], 2f);
        // A negative inset grows the shape by 3, and the faces painted afterwards leave that
        // margin visible as the dark contour.
        c.Fill(outline.Inset(-3f), Color.FromHtml("#5E1A06", Color.White));
        // d.Y is negative, so -d.Y gives the gradient box a positive height. For a front at y 72
        // it runs from 62 to 72, exactly the height of the top face.
        c.Fill(Shape.PolygonSdf([tl, tl + d, tr + d, tr]), Vertical(new RectF(0, f.Y + d.Y, 1, -d.Y), Color.FromHtml("#FFC49A", Color.White), Color.FromHtml("#FF9A5C", Color.White)));
        c.Fill(Shape.PolygonSdf([tr, tr + d, br + d, br]), Vertical(new RectF(0, f.Y, 1, f.Height), Color.FromHtml("#C0441A", Color.White), Color.FromHtml("#8E2C0C", Color.White)));
        var front = Shape.Rect(f);
        c.Fill(front, Vertical(f, (0, Color.FromHtml("#F47A3C", Color.White)), (0.55f, Color.FromHtml("#E25A26", Color.White)), (1, Color.FromHtml("#BC3E16", Color.White))));
        c.InnerShadow(front, V(0, 2), 1, Color.FromHtml("#FFD2B0", Color.White).WithAlpha(0.7f));
        // A few fixed specks give the clay some grain without noise that changes per run.
        foreach (var (sx, sy, sr) in new[] { (0.18f, 0.55f, 1.8f), (0.42f, 0.3f, 1.4f), (0.63f, 0.68f, 2f), (0.85f, 0.4f, 1.5f), (0.3f, 0.8f, 1.3f) })
            c.FillCircle(V(f.X + f.Width * sx, f.Y + f.Height * sy), sr, Color.FromHtml("#9E3210", Color.White).WithAlpha(0.7f));
        c.Fill(Shape.Line(tl + V(1.5f, 0), tl + d + V(1, 1), 1.5f), Color.White.WithAlpha(0.5f));
    }

    public static void Energy(PixelCanvas c)
    {
        var center = V(64, 62);
        const float r = 54;
        var box = Around(center, r);
        c.FillCircle(center, r, Vertical(box, ArtPalette.SkyDark, ArtPalette.SkyDeep));
        var disc = Shape.Circle(center, r - 4);
        c.Fill(disc, Vertical(box, (0, ArtPalette.SkyLight), (0.5f, ArtPalette.Sky), (1, ArtPalette.SkyDark)));
        c.Fill(Shape.Circle(center, r - 11).Outline(2.5f), Color.White.WithAlpha(0.35f));
        c.InnerShadow(disc, V(0, -4), 4, ArtPalette.SkyDeep.WithAlpha(0.5f));

        Vector2[] bolt = [V(70, 14), V(38, 69), V(60, 69), V(49, 112), V(91, 51), V(68, 51), V(86, 14)];
        // Shrinks the bolt to 86% about (64, 63) and carries that point to the disc's centre. The
        // lower tip (49, 112) lands near (51.1, 104.1), well inside the disc. The zero offset
        // given to Translate moves nothing further.
        var pts = Translate(bolt.Select(p => center + (p - V(64, 63)) * 0.86f), V(0, 0));
        var shape = RoundedPolygon(pts, 2.5f);
        c.Fill(shape.Inset(-4.5f), Color.FromHtml("#8A3A00", Color.White));
        c.Fill(shape, Vertical(Around(center, 46), (0, ArtPalette.GoldPale), (0.4f, ArtPalette.GoldLight), (0.75f, ArtPalette.Gold), (1, ArtPalette.Orange)));
        // Lightens the part of the bolt left of x 64, which gives it two facets.
        c.Fill(shape.Intersect(Shape.Rect(new RectF(0, 0, 64, 128))), Color.White.WithAlpha(0.28f));
        // Comes last so that the shine lies over both the disc and the bolt, like one glass cover.
        c.Gloss(disc, 0.32f, 0.45f);
    }

    /// <summary>A star with softened tips.</summary>
    public static SdfShape StarShape(Vector2 center, float outer, float inner, float rounding = 2.5f)
        => RoundedPolygon(Shape.StarPoints(center, outer, inner, 5, -90), rounding);

    /// <summary>A four-point glint.</summary>
    public static void Sparkle(PixelCanvas c, Vector2 at, float size)
    {
        // The glow reaches half as far as the star's points. At size 12 it fades out at radius 6
        // while the points extend to 12, so they stay sharp.
        c.FillCircle(at, size * 0.5f, new RadialGradientBrush(at, size * 0.5f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0)));
        c.Fill(Shape.Star(at, size, size * 0.22f, 4, -90), Color.White);
    }
}
