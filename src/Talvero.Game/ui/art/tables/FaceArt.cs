/*
 * Registers one drawing function per face picture, so nothing is painted until a registered
 * function runs. Register goes through Sets and Lists, builds the picture's name and hands its set
 * colour, part and variant to Draw, which picks a canvas and shapes by part and wraps the result
 * as a sprite. Skin turns a set's name into its base colour, and Ear, Brow and Eye hold the shapes
 * shared by left and right. GameAssetTables reads Lists to ask for the same names, so names and
 * counts must agree on both sides.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Face parts for the character builder, drawn in face pixels so the builder's fixed placements
/// land them: five face sets by skin tone ("face/{set}/{part}.{i}") and one light set for tinting
/// ("face/light/{part}.{i}"). A face is 1697 pixels wide with its middle at x 848.5; the right
/// eye and the mouth carry transparent room on their left, because their placement subtracts only
/// half their width.
/// </summary>
internal static class FaceArt
{
    /// <summary>
    /// The digits are indexes into s_skins, and "light" is the one name that Skin handles apart. A
    /// new digit needs a colour at that index.
    /// </summary>
    public static readonly IReadOnlyList<string> Sets = ["0", "1", "2", "3", "4", "light"];

    /// <summary>Each part list and how many entries it has.</summary>
    public static readonly IReadOnlyList<(string part, int count)> Lists =
    [
        ("head", 2), ("hair", 2), ("beard", 2), ("ear.left", 1), ("ear.right", 1), ("eyebrow.left", 1), ("eyebrow.right", 1),
        ("eye.left", 1), ("eye.right", 1), ("freckle", 1), ("mouth", 2), ("nose", 3), ("wrinkle", 1),
    ];

    /// <summary>
    /// Ordered by set number; GameAssetTables.PhysicalAttributes repeats the same five values as
    /// its BodyColors.
    /// </summary>
    static readonly Color[] s_skins = [Hex("#F6D2B4"), Hex("#E8B58F"), Hex("#C98B62"), Hex("#9A6440"), Hex("#6B4128")];

    public static void Register(ArtRegistry art)
    {
        // The counts in Lists add up to 19 pictures a set, so six sets give 114, and the loop
        // below adds six "skin" pictures.
        foreach (var set in Sets)
            foreach (var (part, count) in Lists)
                for (var i = 0; i < count; i++)
                {
                    // The for loop has one i for all its rounds, so the function must hold a copy:
                    // without n, both "hair" functions would run with i at 2, its value after the
                    // loop.
                    var (s, p, n) = (set, part, i);
                    var name = $"face/{set}/{part}.{i}";
                    art.Register(name, () => Draw(name, Skin(s), s == "light", p, n));
                }
        foreach (var set in Sets)
        {
            // "skin" is not in Lists, so it is registered here, under a name without a variant
            // number.
            var name = $"face/{set}/skin";
            art.Register(name, () => Draw(name, Skin(set), set == "light", "skin", 0));
        }
    }

    /// <summary>
    /// The "light" test has to come first, because int.Parse throws on a word. Set "3" gives
    /// #9A6440.
    /// </summary>
    static Color Skin(string set) => set == "light" ? Hex("#F2F2F2") : s_skins[int.Parse(set, System.Globalization.CultureInfo.InvariantCulture)];

    static SpriteDef Draw(string name, Color skin, bool light, string part, int variant)
    {
        var ink = light ? Hex("#D0D0D0") : Hex("#3A2416");
        // In the light set both variants share one grey, so hair colour comes from the tint.
        // Eyebrows have a single variant and so take the dark colour in the numbered sets.
        var hair = light ? Hex("#E6E6E6") : variant == 0 ? Hex("#3B2A1E") : Hex("#8A5A2B");
        PixelCanvas c;
        switch (part)
        {
            case "head":
                // Drawn last, over the other parts: the face's outline, chin shade and cheeks round a
                // see-through middle. The skin under it is the builder's own picture ("skin").
                c = new PixelCanvas(1300, 880);
                // Scales the horizontal radii alone: variant 1 is 369.8 pixels from middle to side
                // instead of 430, at the same height.
                var jaw = variant == 0 ? 1f : 0.86f;
                c.Fill(Shape.Ellipse(V(848.5f, 430), 430 * jaw, 440).Outline(14), ink.WithAlpha(0.85f));
                // What is left of the larger ellipse is a crescent at the chin. Its bottom is at y
                // 864 and the cut-out's at y 800, so the shade is 64 pixels deep in the middle,
                // thins up the sides and is gone at the top.
                c.Fill(Shape.Ellipse(V(848.5f, 430), 424 * jaw, 434).Subtract(Shape.Ellipse(V(848.5f, 380), 410 * jaw, 420)), Darken(skin, 0.2f).WithAlpha(0.5f));
                // Alpha 0 keeps the pink out of the light set, where a tint would mix with it. The
                // cheeks lie 218.5 pixels either side of the middle.
                c.FillEllipse(V(630, 520), 70, 40, Hex("#FF8A80").WithAlpha(light ? 0 : 0.22f));
                c.FillEllipse(V(1067, 520), 70, 40, Hex("#FF8A80").WithAlpha(light ? 0 : 0.22f));
                break;
            case "skin":
                c = new PixelCanvas(1340, 1000);
                // The neck comes first, so the face ellipse, which ends at y 870, hides its upper
                // part and its top edge.
                c.FillRect(new RectF(700, 640, 297, 360), Vertical(new RectF(0, 640, 1, 360), Darken(skin, 0.3f), Darken(skin, 0.1f)));
                // Ears go under the face as well: the left one spans x 360 to 500 and the face
                // starts at 418.5, so just the outer part shows.
                foreach (var x in new[] { 430f, 1267f })
                {
                    c.FillEllipse(V(x, 430), 70, 115, Darken(skin, 0.06f));
                    c.FillEllipse(V(x, 430), 34, 70, Darken(skin, 0.22f));
                }
                c.FillEllipse(V(848.5f, 430), 430, 440, new RadialGradientBrush(V(760, 300), 620, Color.Lerp(skin, Color.White, 0.15f), Darken(skin, 0.08f)));
                break;
            case "hair":
                c = new PixelCanvas(1160, 560);
                // The lower ellipse cuts out the forehead: in the middle the hair runs from y 40
                // to y 310, and the sides hang down to the canvas edge.
                c.Fill(Shape.Ellipse(V(580, 420), 520, 380).Subtract(Shape.Ellipse(V(580, 640), 450, 330)), hair);
                if (variant == 1) c.FillEllipse(V(580, 140), 300, 120, Color.Lerp(hair, Color.White, 0.15f));
                c.FillEllipse(V(420, 230), 160, 50, Color.White.WithAlpha(0.12f));
                break;
            case "beard":
                c = new PixelCanvas(760, 520);
                var beard = Shape.Ellipse(V(380, 230), 360, 290).Subtract(Shape.Ellipse(V(380, 70), 300, 150));
                // Variant 0 keeps what lies above y 300 and is faint, which leaves a band 80
                // pixels deep in the middle; variant 1 is the full beard down to y 520.
                c.Fill(variant == 0 ? beard.Intersect(Shape.Rect(new RectF(0, 0, 760, 300))) : beard, hair.WithAlpha(variant == 0 ? 0.35f : 0.95f));
                break;
            case "ear.left": c = Ear(skin, mirror: false); break;
            case "ear.right": c = Ear(skin, mirror: true); break;
            case "eyebrow.left": c = Brow(hair, mirror: false); break;
            case "eyebrow.right": c = Brow(hair, mirror: true); break;
            case "eye.left": c = Eye(ink, 0); break;
            // The canvas becomes 340 wide, so half its width is 170, exactly where the eye begins.
            case "eye.right": c = Eye(ink, 170); break;
            case "freckle":
                c = new PixelCanvas(200, 80);
                // Odd dots sit 20 pixels lower, since % and * are taken left to right: i = 3 lands
                // at (116, 50).
                for (var i = 0; i < 6; i++) c.FillCircle(V(20 + i * 32, 30 + i % 2 * 20), 8, Darken(skin, 0.35f).WithAlpha(0.5f));
                break;
            case "mouth":
                // 830 wide: the lips fill the left 300 pixels so they sit on the face's middle.
                c = new PixelCanvas(830, 150);
                var lips = light ? Hex("#DDDDDD") : Hex("#B5483F");
                if (variant == 0) c.Fill(Shape.Arc(V(150, 20), 120, 30, 120, 26), lips);
                else
                {
                    // Cutting at y 60 leaves the lower half of the ellipse as an open mouth. The
                    // dark bar then covers the straight cut, and the teeth go last because they
                    // overlap the bar.
                    c.Fill(Shape.Ellipse(V(150, 60), 130, 48).Intersect(Shape.Rect(new RectF(0, 60, 300, 80))), lips);
                    c.FillRect(new RectF(40, 56, 220, 10), Darken(lips, 0.4f));
                    c.FillEllipse(V(150, 75), 80, 14, Color.White.WithAlpha(0.85f));
                }
                break;
            case "nose":
                c = new PixelCanvas(230, 200);
                // This is a radius, not a full width: 70, 90 or 110. Variant 2 reaches x 225 on
                // the 230 canvas, so a fourth, wider variant would need a larger one.
                var width = 70 + variant * 20;
                c.FillEllipse(V(115, 150), width, 44, Darken(skin, 0.12f));
                c.FillEllipse(V(115 - width * 0.5f, 160), 18, 12, Darken(skin, 0.4f));
                c.FillEllipse(V(115 + width * 0.5f, 160), 18, 12, Darken(skin, 0.4f));
                c.FillEllipse(V(100, 120), 20, 50, Color.White.WithAlpha(0.18f));
                break;
            // "wrinkle" is the listed part that arrives here. A part added to Lists without a case
            // of its own would draw this arc too.
            default:
                c = new PixelCanvas(300, 80);
                c.Fill(Shape.Arc(V(150, 120), 140, 240, 60, 6), Darken(skin, 0.3f).WithAlpha(0.6f));
                break;
        }
        return SpriteDef.FromImage(name, c.ToImage());
    }

    static PixelCanvas Ear(Color skin, bool mirror)
    {
        var c = new PixelCanvas(140, 240);
        var x = mirror ? 60f : 80f;
        c.FillEllipse(V(x, 120), 62, 110, Darken(skin, 0.08f));
        // The hollow lands at x 70 for both ears; it is the outer ellipse that moves, to 80 or 60.
        c.FillEllipse(V(x + (mirror ? 10 : -10), 120), 30, 70, Darken(skin, 0.25f));
        return c;
    }

    static PixelCanvas Brow(Color hair, bool mirror)
    {
        var c = new PixelCanvas(220, 70);
        // The two lists mirror each other about x 110, so the end at y 44 is on the right for the
        // left brow and on the left for the right one.
        Vector2[] pts = mirror ? [V(10, 44), V(110, 18), V(210, 40)] : [V(10, 40), V(110, 18), V(210, 44)];
        c.Fill(Shape.Polyline(pts, 26), hair);
        return c;
    }

    /// <summary>An eye 170 wide; <paramref name="room"/> transparent pixels before it.</summary>
    static PixelCanvas Eye(Color ink, float room)
    {
        var c = new PixelCanvas((int)(170 + room), 120);
        var at = V(room + 85, 60);
        c.FillEllipse(at, 80, 50, Color.White);
        // Iris, pupil and glint use the same offsets in both eyes, not mirrored ones, so both look
        // the same way. The outline follows last to cover the edge of the white.
        c.FillCircle(at + V(6, 4), 34, Hex("#5B3A1E"));
        c.FillCircle(at + V(6, 4), 18, Hex("#120A05"));
        c.FillCircle(at + V(16, -8), 9, Color.White);
        c.Fill(Shape.Ellipse(at, 80, 50).Outline(7), ink);
        return c;
    }
}
