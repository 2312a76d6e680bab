using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    static readonly Color[] SkinTones = [Hex("#F6D2B4"), Hex("#E0A97E"), Hex("#B9784E"), Hex("#7A4A2E")];
    static readonly Color[] HairColours = [Hex("#2B1B12"), Hex("#6B3E1F"), Hex("#C99A4B"), Hex("#8A8A8A")];
    static readonly Color[] SuitColours = [Hex("#1B2A44"), Hex("#3A3A3A"), Hex("#5B3A22")];

    /// <summary>The avatar parts: faces by skin tone, hair styles, beards and suits, each on a 96-pixel square.</summary>
    public static IReadOnlyList<Picture> AvatarParts()
    {
        var parts = new List<Picture>();
        for (var i = 0; i < SkinTones.Length; i++) { var skin = SkinTones[i]; parts.Add(new($"face_{i}", 96, 96, c => Face(c, skin))); }
        for (var i = 0; i < HairColours.Length; i++) { var style = i; parts.Add(new($"hair_{i}", 96, 96, c => Hair(c, style, HairColours[style]))); }
        for (var i = 0; i < 3; i++) { var style = i; parts.Add(new($"beard_{i}", 96, 96, c => Beard(c, style, HairColours[style]))); }
        for (var i = 0; i < SuitColours.Length; i++) { var suit = SuitColours[i]; parts.Add(new($"suit_{i}", 96, 96, c => Suit(c, suit))); }
        return parts;
    }

    static void Face(PixelCanvas c, Color skin)
    {
        var rim = Darken(skin, 0.25f);
        c.FillEllipse(V(26, 50), 6, 9, rim);
        c.FillEllipse(V(70, 50), 6, 9, rim);
        c.FillEllipse(V(48, 48), 22, 28, Vertical(new RectF(26, 20, 44, 56), Lighten(skin, 0.1f), skin));
        c.StrokeEllipse(V(48, 48), 22, 28, 1.5f, rim);
        c.FillEllipse(V(39, 46), 3, 3.5f, DeepNavy);
        c.FillEllipse(V(57, 46), 3, 3.5f, DeepNavy);
        c.DrawLine(V(34, 38), V(43, 37), 2, Darken(skin, 0.5f));
        c.DrawLine(V(53, 37), V(62, 38), 2, Darken(skin, 0.5f));
        c.DrawLine(V(48, 50), V(46, 58), 1.5f, rim);
        c.StrokeArc(V(48, 60), 8, 30, 120, 2, Darken(skin, 0.45f));
    }

    static void Hair(PixelCanvas c, int style, Color colour)
    {
        var top = new RectF(24, 14, 48, 26);
        var brush = Vertical(top, Lighten(colour, 0.15f), colour);
        switch (style)
        {
            case 0: // short crop
                c.Fill(Shape.Ellipse(V(48, 34), 24, 16).Subtract(Shape.Rect(new RectF(20, 38, 56, 20))), brush);
                break;
            case 1: // side parting with a fringe
                c.Fill(Shape.Ellipse(V(48, 32), 25, 18).Subtract(Shape.Ellipse(V(56, 46), 18, 10)), brush);
                break;
            case 2: // curls
                for (var i = 0; i < 7; i++) c.FillCircle(V(27 + i * 7, 28 + (i % 2) * 4), 7, brush);
                break;
            default: // receding, grey at the sides
                c.FillEllipse(V(27, 40), 5, 10, brush);
                c.FillEllipse(V(69, 40), 5, 10, brush);
                break;
        }
    }

    static void Beard(PixelCanvas c, int style, Color colour)
    {
        var shape = style switch
        {
            0 => Shape.Ellipse(V(48, 66), 20, 12).Subtract(Shape.Ellipse(V(48, 60), 9, 5)),
            1 => Shape.Ellipse(V(48, 70), 9, 7),
            _ => Shape.RoundedRect(new RectF(38, 54, 20, 5), 2.5f),
        };
        c.Fill(shape, colour.WithAlpha(0.92f));
    }

    static void Suit(PixelCanvas c, Color suit)
    {
        var body = new[] { V(10, 96), V(18, 78), V(36, 70), V(60, 70), V(78, 78), V(86, 96) };
        c.FillPolygon(body, Vertical(new RectF(10, 70, 76, 26), Lighten(suit, 0.12f), suit));
        c.FillPolygon([V(40, 70), V(56, 70), V(48, 86)], White);
        c.FillPolygon([V(46, 72), V(50, 72), V(52, 90), V(48, 96), V(44, 90)], Hex("#D64444"));
        c.FillPolygon([V(36, 70), V(48, 88), V(42, 96), V(30, 76)], Darken(suit, 0.2f));
        c.FillPolygon([V(60, 70), V(48, 88), V(54, 96), V(66, 76)], Darken(suit, 0.2f));
    }
}
