/*
 * Builds the layers of a manager avatar as named pictures whose draw callbacks run later, when a
 * picture is drawn. FittedParts pairs each hair, beard and suit with a routine that takes a head
 * shape; AvatarParts binds these to the first head, AvatarFittings to each face's head. PictureArt
 * finds the layers by name and stacks suit, face, beard and hair, so names and the shared 96-pixel
 * square must stay in step across both lists.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    static readonly Color[] SkinTones = [Hex("#F6D2B4"), Hex("#E0A97E"), Hex("#B9784E"), Hex("#7A4A2E")];
    /// <summary>
    /// The index is also the hair style, so a fifth colour would add a hair_4 drawn by Hair's
    /// default case. Beards use the first three entries, so the array can't shrink below three.
    /// </summary>
    static readonly Color[] HairColours = [Hex("#2B1B12"), Hex("#6B3E1F"), Hex("#C99A4B"), Hex("#8A8A8A")];
    static readonly Color[] SuitColours = [Hex("#1B2A44"), Hex("#3A3A3A"), Hex("#5B3A22")];

    /// <summary>A head's outline on the 96-pixel square: centre and half-width and half-height of the face.</summary>
    public readonly record struct HeadShape(float X, float Y, float Rx, float Ry)
    {
        /// <summary>
        /// Y grows downward, so the chin has the larger value: the first head has its crown at 20
        /// and its chin at 76.
        /// </summary>
        public float Chin => Y + Ry;
        public float Crown => Y - Ry;
    }

    /// <summary>Round, long, wide and square heads, one per face.</summary>
    static readonly HeadShape[] Heads = [new(48, 48, 22, 28), new(48, 47, 19, 31), new(48, 50, 26, 25), new(48, 48, 24, 27)];

    static HeadShape HeadOf(int face) => Heads[face % Heads.Length];

    /// <summary>
    /// The avatar parts: faces by skin tone and head shape, hair styles, beards and suits, each on a
    /// 96-pixel square; the plain hair, beard and suit fit the first head (they are the thumbnails).
    /// </summary>
    public static IReadOnlyList<Picture> AvatarParts()
    {
        var parts = new List<Picture>();
        for (var i = 0; i < SkinTones.Length; i++) { var skin = SkinTones[i]; var head = HeadOf(i); parts.Add(new($"face_{i}", 96, 96, c => Face(c, skin, head))); }
        foreach (var (name, draw) in FittedParts()) parts.Add(new(name, 96, 96, c => draw(c, Heads[0])));
        return parts;
    }

    /// <summary>Every hair, beard and suit drawn to fit every head, named "part@face".</summary>
    public static IReadOnlyList<Picture> AvatarFittings()
    {
        var fitted = new List<Picture>();
        foreach (var (name, draw) in FittedParts())
            for (var i = 0; i < SkinTones.Length; i++)
            {
                var head = HeadOf(i);
                // Ten parts on four faces give 40 pictures, such as "hair_2@face_1"; PictureArt
                // builds the same key, and falls back to a seeded face when one is missing.
                fitted.Add(new($"{name}@face_{i}", 96, 96, c => draw(c, head)));
            }
        return fitted;
    }

    static IEnumerable<(string name, Action<PixelCanvas, HeadShape> draw)> FittedParts()
    {
        // The callbacks run after the loop has moved on, and a for loop's variable is shared by
        // all its closures. Without the copy into style, each would see i at 4 and index past the
        // colours.
        for (var i = 0; i < HairColours.Length; i++) { var style = i; yield return ($"hair_{i}", (c, h) => Hair(c, style, HairColours[style], h)); }
        for (var i = 0; i < 3; i++) { var style = i; yield return ($"beard_{i}", (c, h) => Beard(c, style, HairColours[style], h)); }
        for (var i = 0; i < SuitColours.Length; i++) { var suit = SuitColours[i]; yield return ($"suit_{i}", (c, h) => Suit(c, suit, h)); }
    }

    static void Face(PixelCanvas c, Color skin, HeadShape h)
    {
        var rim = Darken(skin, 0.25f);
        // The ears go first, so the head ellipse covers their inner halves.
        c.FillEllipse(V(h.X - h.Rx - 1, h.Y + 2), 6, 9, rim);
        c.FillEllipse(V(h.X + h.Rx + 1, h.Y + 2), 6, 9, rim);
        c.FillEllipse(V(h.X, h.Y), h.Rx, h.Ry, Vertical(new RectF(h.X - h.Rx, h.Crown, 2 * h.Rx, 2 * h.Ry), Lighten(skin, 0.1f), skin));
        c.StrokeEllipse(V(h.X, h.Y), h.Rx, h.Ry, 1.5f, rim);
        var eyes = h.Rx * 0.41f;
        c.FillEllipse(V(h.X - eyes, h.Y - 2), 3, 3.5f, DeepNavy);
        c.FillEllipse(V(h.X + eyes, h.Y - 2), 3, 3.5f, DeepNavy);
        c.DrawLine(V(h.X - eyes - 5, h.Y - 10), V(h.X - eyes + 4, h.Y - 11), 2, Darken(skin, 0.5f));
        c.DrawLine(V(h.X + eyes - 4, h.Y - 11), V(h.X + eyes + 5, h.Y - 10), 2, Darken(skin, 0.5f));
        c.DrawLine(V(h.X, h.Y + 2), V(h.X - 2, h.Y + 10), 1.5f, rim);
        c.StrokeArc(V(h.X, h.Y + h.Ry * 0.43f), 8, 30, 120, 2, Darken(skin, 0.45f));
    }

    static void Hair(PixelCanvas c, int style, Color colour, HeadShape h)
    {
        var top = new RectF(h.X - h.Rx - 2, h.Crown - 2, 2 * h.Rx + 4, h.Ry);
        var brush = Vertical(top, Lighten(colour, 0.15f), colour);
        var cap = h.Y - h.Ry * 0.5f;
        switch (style)
        {
            case 0: // short crop
                // The rectangle cuts the ellipse off straight at cap + 4, level with the brows: on
                // the first head cap is 34 and the hair ends at y 38. Its height of 20 is enough
                // to remove the rest of the ellipse on each of the four heads.
                c.Fill(Shape.Ellipse(V(h.X, cap), h.Rx + 2, h.Ry * 0.57f).Subtract(Shape.Rect(new RectF(h.X - h.Rx - 8, cap + 4, 2 * h.Rx + 16, 20))), brush);
                break;
            case 1: // side parting with a fringe
                c.Fill(Shape.Ellipse(V(h.X, cap - 2), h.Rx + 3, h.Ry * 0.64f).Subtract(Shape.Ellipse(V(h.X + 8, cap + 12), h.Rx * 0.8f, 10)), brush);
                break;
            case 2: // curls
                // Seven curls have six gaps, which spreads them from one pixel outside the left
                // edge to one outside the right. The widest head gives a step of 9, so circles of
                // radius 7 still overlap.
                var step = (2 * h.Rx + 2) / 6;
                for (var i = 0; i < 7; i++) c.FillCircle(V(h.X - h.Rx - 1 + i * step, cap - 6 + (i % 2) * 4), 7, brush);
                break;
            default: // receding, grey at the sides
                c.FillEllipse(V(h.X - h.Rx + 5, h.Y - 8), 5, 10, brush);
                c.FillEllipse(V(h.X + h.Rx - 5, h.Y - 8), 5, 10, brush);
                break;
        }
    }

    static void Beard(PixelCanvas c, int style, Color colour, HeadShape h)
    {
        var jaw = h.Chin - 10;
        var shape = style switch
        {
            0 => Shape.Ellipse(V(h.X, jaw), h.Rx * 0.9f, 12).Subtract(Shape.Ellipse(V(h.X, jaw - 6), 9, 5)),
            1 => Shape.Ellipse(V(h.X, jaw + 4), 9, 7),
            _ => Shape.RoundedRect(new RectF(h.X - 10, jaw - 12, 20, 5), 2.5f),
        };
        c.Fill(shape, colour.WithAlpha(0.92f));
    }

    /// <summary>
    /// Only the neck opening follows the head; shoulders and hem stay fixed. The suit starts 6
    /// pixels above the chin, and PictureArt paints the face over it, so no gap shows at the neck.
    /// The four heads give y 70, 72, 69 and 69; the limit of 80 takes hold only for a chin below
    /// 86.
    /// </summary>
    static void Suit(PixelCanvas c, Color suit, HeadShape h)
    {
        // The collar meets the chin of the head it is cut for.
        var y = Math.Min(h.Chin - 6, 80);
        var w = h.Rx + 2;
        var body = new[] { V(10, 96), V(18, y + 8), V(h.X - w * 0.55f, y), V(h.X + w * 0.55f, y), V(78, y + 8), V(86, 96) };
        c.FillPolygon(body, Vertical(new RectF(10, y, 76, 96 - y), Lighten(suit, 0.12f), suit));
        c.FillPolygon([V(h.X - 8, y), V(h.X + 8, y), V(h.X, y + 16)], White);
        c.FillPolygon([V(h.X - 2, y + 2), V(h.X + 2, y + 2), V(h.X + 4, y + 20), V(h.X, 96), V(h.X - 4, y + 20)], Hex("#D64444"));
        // The lapels come last, to overlap the edges of the shirt and tie.
        c.FillPolygon([V(h.X - w * 0.55f, y), V(h.X, y + 18), V(h.X - 6, 96), V(h.X - 18, y + 6)], Darken(suit, 0.2f));
        c.FillPolygon([V(h.X + w * 0.55f, y), V(h.X, y + 18), V(h.X + 6, 96), V(h.X + 18, y + 6)], Darken(suit, 0.2f));
    }
}
