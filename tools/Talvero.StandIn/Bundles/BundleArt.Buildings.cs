using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The club's buildings in the city, three levels each, named as the table's lists (parking lots, stadium, facilities, store).</summary>
    public static readonly IReadOnlyList<string> BuildingKinds = ["parking", "stadium", "facilities", "store"];

    /// <summary>The layers of a building at a level: A the building, B its flags and signs, C its shadow, D its lit windows.</summary>
    public static readonly IReadOnlyList<string> BuildingLayers = ["a", "b", "c", "d"];

    /// <summary>The city's own pictures (ground, isles, lamps, bus, fan queue), each also drawn by night.</summary>
    public static readonly IReadOnlyList<string> CityPictures = ["city_bg", "shadows", "isle", "isle_light", "lamps", "bus", "bus_a", "bus_b", "queue", "queue_a", "queue_b", "queue_shadow", "queue_shadow_bus"];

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
                foreach (var layer in BuildingLayers)
                    foreach (var night in new[] { false, true })
                    {
                        var (y, n) = (layer, night);
                        list.Add(new Picture($"{kind}_{level}_{layer}" + (night ? "_night" : ""), (int)(160 * s), (int)(120 * s), c => Layer(c, k, l, y, n, s)));
                    }
            }
        foreach (var kind in BuildingKinds)
        {
            var k = kind;
            foreach (var night in new[] { false, true })
            {
                var n = night;
                list.Add(new Picture($"{kind}_construction" + (night ? "_night" : ""), (int)(160 * s), (int)(120 * s), c => { Construction(c, s); if (n) Night(c); }));
                list.Add(new Picture($"{kind}_construction_shadow" + (night ? "_night" : ""), (int)(160 * s), (int)(120 * s), c => c.FillEllipse(V(80 * s, 100 * s), 72 * s, 14 * s, Shadow)));
            }
            list.Add(new Picture($"{kind}_background", (int)(160 * s), (int)(120 * s), c => Background(c, k, s)));
        }
        foreach (var name in CityPictures)
            foreach (var night in new[] { false, true })
            {
                var (p, n) = (name, night);
                list.Add(new Picture(name + (night ? "_night" : ""), (int)(64 * s), (int)(64 * s), c => { CityPicture(c, p, s); if (n) Night(c); }));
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
            case "parking": Parking(c, level, s); break;
            case "facilities": Training(c, level, s); break;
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

    static void Layer(PixelCanvas c, string kind, int level, string layer, bool night, float s)
    {
        switch (layer)
        {
            case "a": Building(c, kind, level, s); break;
            case "b":
                for (var i = 0; i < level + 1; i++) c.FillPolygon([V((40 + i * 30) * s, 20 * s), V((54 + i * 30) * s, 26 * s), V((40 + i * 30) * s, 32 * s)], i % 2 == 0 ? Gold : Hex("#D64444"));
                break;
            case "c": c.FillEllipse(V(86 * s, 104 * s), 70 * s, 12 * s, Shadow); break;
            default:
                for (var i = 0; i < level * 3; i++) c.FillRoundedRect(new RectF((48 + i * 9 % 64) * s, (58 - i % 3 * 12) * s, 6 * s, 6 * s), 1.5f * s, Hex("#FFE066").WithAlpha(night ? 1f : 0.35f));
                break;
        }
        if (night && layer != "d") Night(c);
    }

    /// <summary>Turns a day picture to night: the drawn pixels take a deep blue veil.</summary>
    static void Night(PixelCanvas c)
    {
        var image = c.ToImage();
        var veil = Hex("#0B1A3A");
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (p.A > 0) image.SetPixel(x, y, Color.Lerp(p, veil.WithAlpha(p.A), 0.5f));
            }
        c.Clear();
        c.DrawImage(image, new RectF(0, 0, image.Width, image.Height));
    }

    static void Parking(PixelCanvas c, int level, float s)
    {
        var lot = new RectF(24 * s, 50 * s, 112 * s, 40 * s);
        c.FillRoundedRect(lot, 4 * s, Hex("#656565"));
        for (var i = 0; i <= level * 2; i++) c.DrawLine(V(lot.X + (8 + i * 14) * s, lot.Y + 4 * s), V(lot.X + (8 + i * 14) * s, lot.Y + 18 * s), 1.5f * s, White);
        Color[] cars = [Hex("#D64444"), Hex("#008BFF"), Gold, White];
        for (var i = 0; i < level + 1; i++) c.FillRoundedRect(new RectF(lot.X + (10 + i * 28) * s, lot.Y + 22 * s, 20 * s, 12 * s), 4 * s, cars[i % cars.Length]);
    }

    static void Construction(PixelCanvas c, float s)
    {
        c.FillRect(new RectF(40 * s, 40 * s, 80 * s, 50 * s), Hex("#C5D1E1").WithAlpha(0.8f));
        for (var i = 0; i < 5; i++) c.DrawLine(V((40 + i * 20) * s, 90 * s), V((40 + i * 20) * s, 36 * s), 2.5f * s, Hex("#F37D1E"));
        for (var j = 0; j < 3; j++) c.DrawLine(V(38 * s, (50 + j * 16) * s), V(122 * s, (50 + j * 16) * s), 2 * s, Hex("#F37D1E"));
        c.DrawLine(V(130 * s, 90 * s), V(130 * s, 12 * s), 3 * s, Gold);
        c.DrawLine(V(96 * s, 14 * s), V(150 * s, 14 * s), 3 * s, Gold);
    }

    static void Background(PixelCanvas c, string kind, float s)
    {
        var r = new RectF(0, 0, 160 * s, 120 * s);
        c.FillRect(r, Vertical(r, Hex("#6FCBFF"), Hex("#C5E9FF")));
        c.FillRect(new RectF(0, 80 * s, 160 * s, 40 * s), Vertical(new RectF(0, 80 * s, 1, 40 * s), Grass, GrassDark));
        c.FillCircle(V(130 * s, 24 * s), 12 * s, Hex("#FFE066"));
        _ = kind;
    }

    static void CityPicture(PixelCanvas c, string name, float s)
    {
        var r = new RectF(2 * s, 2 * s, 60 * s, 60 * s);
        switch (name)
        {
            case "city_bg": c.FillRect(new RectF(0, 0, 64 * s, 64 * s), Vertical(r, Grass, GrassDark)); break;
            case "shadows" or "queue_shadow" or "queue_shadow_bus": c.FillEllipse(V(32 * s, 40 * s), 26 * s, 8 * s, Shadow); break;
            case "isle" or "isle_light": c.FillEllipse(V(32 * s, 34 * s), 28 * s, 20 * s, name == "isle" ? Grass : Hex("#FFE066").WithAlpha(0.6f)); break;
            case "lamps": c.DrawLine(V(32 * s, 60 * s), V(32 * s, 14 * s), 3 * s, Navy); c.FillCircle(V(32 * s, 12 * s), 6 * s, Hex("#FFE066")); break;
            case "bus" or "bus_a" or "bus_b":
                c.FillRoundedRect(new RectF(6 * s, 22 * s, 52 * s, 26 * s), 5 * s, name == "bus" ? Hex("#008BFF") : White.WithAlpha(0.9f));
                c.FillCircle(V(18 * s, 50 * s), 5 * s, DeepNavy);
                c.FillCircle(V(46 * s, 50 * s), 5 * s, DeepNavy);
                break;
            default:
                for (var i = 0; i < 5; i++) c.FillCircle(V((10 + i * 11) * s, 36 * s), 5 * s, new[] { Hex("#D64444"), Gold, Hex("#008BFF") }[i % 3]);
                break;
        }
    }
}
