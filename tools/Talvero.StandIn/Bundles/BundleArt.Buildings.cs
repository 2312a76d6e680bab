using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The club's buildings in the city, three levels each.</summary>
    public static readonly IReadOnlyList<string> BuildingKinds = ["stadium", "office", "training", "hospital"];

    public const int BuildingLevels = 3;

    /// <summary>Every building at every level; <paramref name="low"/> draws them at half size for low-memory devices.</summary>
    public static IReadOnlyList<Picture> BuildingPictures(bool low)
    {
        var s = low ? 0.5f : 1f;
        var list = new List<Picture>();
        foreach (var kind in BuildingKinds)
            for (var level = 1; level <= BuildingLevels; level++)
            {
                var (k, l) = (kind, level);
                list.Add(new Picture($"{kind}_{level}", (int)(160 * s), (int)(120 * s), c => Building(c, k, l, s)));
            }
        list.Add(new Picture("tree", (int)(48 * s), (int)(64 * s), c => Tree(c, s)));
        list.Add(new Picture("road", (int)(64 * s), (int)(64 * s), c => Road(c, s), new Vector4(8 * s, 0, 8 * s, 0)));
        return list;
    }

    static void Building(PixelCanvas c, string kind, int level, float s)
    {
        // The plot: a rounded lawn with a shadow, the same for every building.
        c.FillEllipse(V(80 * s, 104 * s), 74 * s, 14 * s, Shadow);
        c.FillRoundedRect(new RectF(6 * s, 86 * s, 148 * s, 22 * s), 10 * s, Grass);
        switch (kind)
        {
            case "stadium": Stadium(c, level, s); break;
            case "office": Block(c, level, s, Hex("#C5D1E1"), Hex("#008BFF")); break;
            case "training": Training(c, level, s); break;
            default:
                Block(c, level, s, Hex("#EEF3F9"), Hex("#D64444"));
                // A white sign with a red cross stands on the roof.
                var at = V(80 * s, (90 - (level + 1) * 16 - 14) * s);
                c.FillCircle(at, 7 * s, White);
                c.FillRect(new RectF(at.X - 2 * s, at.Y - 6 * s, 4 * s, 12 * s), Hex("#D64444"));
                c.FillRect(new RectF(at.X - 6 * s, at.Y - 2 * s, 12 * s, 4 * s), Hex("#D64444"));
                break;
        }
        // Level stars along the lawn's edge.
        for (var i = 0; i < level; i++) c.FillStar(V((68 + i * 12) * s, 100 * s), 5 * s, 2.2f * s, Gold);
    }

    static void Stadium(PixelCanvas c, int level, float s)
    {
        var rx = (40 + level * 10) * s;
        var ry = (20 + level * 4) * s;
        var mid = V(80 * s, 70 * s);
        c.FillEllipse(mid + V(0, 6 * s), rx, ry, Darken(Hex("#A1B1CB"), 0.2f));
        c.FillEllipse(mid, rx, ry, Vertical(new RectF(mid.X - rx, mid.Y - ry, rx * 2, ry * 2), Hex("#DDE3EC"), Hex("#8E9AAE")));
        c.FillEllipse(mid, rx * 0.68f, ry * 0.6f, Grass);
        c.StrokeEllipse(mid, rx * 0.68f, ry * 0.6f, 1.5f * s, White.WithAlpha(0.7f));
        c.DrawLine(mid - V(0, ry * 0.6f), mid + V(0, ry * 0.6f), 1.2f * s, White.WithAlpha(0.7f));
        for (var i = 0; i < level + 1; i++)
        {
            var x = mid.X - rx + (2 * rx) * (i + 0.5f) / (level + 1);
            c.DrawLine(V(x, mid.Y - ry - 14 * s), V(x, mid.Y - ry + 2 * s), 2 * s, Navy);
            c.FillRoundedRect(new RectF(x - 5 * s, mid.Y - ry - 18 * s, 10 * s, 5 * s), 1.5f * s, Gold);
        }
    }

    static void Block(PixelCanvas c, int level, float s, Color wall, Color roof)
    {
        var floors = level + 1;
        var h = floors * 16 * s;
        var body = new RectF(46 * s, 90 * s - h, 68 * s, h);
        c.FillRect(body, Vertical(body, Lighten(wall, 0.2f), wall));
        c.FillRect(new RectF(body.X - 4 * s, body.Y - 8 * s, body.Width + 8 * s, 9 * s), roof);
        for (var f = 0; f < floors; f++)
            for (var w = 0; w < 4; w++)
                c.FillRoundedRect(new RectF(body.X + (6 + w * 16) * s, body.Y + (4 + f * 16) * s, 9 * s, 9 * s), 1.5f * s, Hex("#6FCBFF"));
        c.FillRoundedRect(new RectF(body.X + 27 * s, 78 * s, 14 * s, 12 * s), 2 * s, Navy);
    }

    static void Training(PixelCanvas c, int level, float s)
    {
        var field = new RectF(20 * s, 52 * s, 120 * s, 38 * s);
        c.FillRoundedRect(field, 4 * s, GrassDark);
        for (var i = 0; i < 6; i += 2) c.FillRect(new RectF(field.X + i * 20 * s, field.Y, 20 * s, field.Height), Grass.WithAlpha(0.6f));
        c.StrokeRoundedRect(field, 4 * s, 1.5f * s, White.WithAlpha(0.8f));
        for (var i = 0; i < level * 2; i++) c.FillPolygon([V((34 + i * 14) * s, 84 * s), V((38 + i * 14) * s, 74 * s), V((42 + i * 14) * s, 84 * s)], Hex("#F37D1E"));
        c.StrokeRoundedRect(new RectF(126 * s, 58 * s, 10 * s, 18 * s), 1 * s, 2 * s, White);
    }

    static void Tree(PixelCanvas c, float s)
    {
        c.FillRect(new RectF(21 * s, 40 * s, 6 * s, 20 * s), Hex("#6B3E1F"));
        c.FillCircle(V(24 * s, 26 * s), 18 * s, Vertical(new RectF(6 * s, 8 * s, 36 * s, 36 * s), Hex("#8BEA5B"), GrassDark));
    }

    static void Road(PixelCanvas c, float s)
    {
        c.FillRect(new RectF(0, 0, 64 * s, 64 * s), Hex("#656565"));
        c.FillRect(new RectF(0, 0, 4 * s, 64 * s), Hex("#9AA3B0"));
        c.FillRect(new RectF(60 * s, 0, 4 * s, 64 * s), Hex("#9AA3B0"));
        for (var y = 4; y < 64; y += 20) c.FillRect(new RectF(30 * s, y * s, 4 * s, 10 * s), White.WithAlpha(0.85f));
    }
}
