using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

public static partial class BundleArt
{
    /// <summary>The club's buildings in the city, named as the table's lists (parking lots, stadium, facilities, store).</summary>
    public static readonly IReadOnlyList<string> BuildingKinds = ["parking", "stadium", "facilities", "store"];

    /// <summary>
    /// The layers of a building at a level: A the body, B and C the parts the client tints with the
    /// club's first and second colour (drawn in light greys, so the tint keeps their shading), D the
    /// windows and lamps: faint by day, lit by night.
    /// </summary>
    public static readonly IReadOnlyList<string> BuildingLayers = ["a", "b", "c", "d"];

    /// <summary>The drawn levels of a building kind: the store has two, the others five.</summary>
    public static int BuildingLevels(string kind) => kind == "store" ? 2 : 5;

    /// <summary>Size of one building picture at full quality.</summary>
    public const int BuildingWidth = 320, BuildingHeight = 240;

    // The tints the upgrade window's pictures are shown in: no club colours there.
    static readonly Color PreviewTint1 = Hex("#2F7AD2"), PreviewTint2 = Hex("#F2C230");

    /// <summary>
    /// One building kind at every level in its four layers by day and night, and its scaffold and
    /// shadow; <paramref name="low"/> draws them at half size for low-memory devices. Each kind has
    /// an atlas of its own: all of them together pass the atlas size limit.
    /// </summary>
    public static IReadOnlyList<Picture> BuildingKindPictures(string kind, bool low)
    {
        var s = low ? 0.5f : 1f;
        int w = (int)(BuildingWidth * s), h = (int)(BuildingHeight * s);
        var list = new List<Picture>();
        for (var level = 1; level <= BuildingLevels(kind); level++)
        {
            var l = level;
            foreach (var layer in BuildingLayers)
                foreach (var night in new[] { false, true })
                {
                    var (y, n) = (layer, night);
                    list.Add(new Picture($"{kind}_{level}_{layer}" + (night ? "_night" : ""), w, h, c => Layer(c, kind, l, y, n, s)));
                }
        }
        foreach (var night in new[] { false, true })
        {
            var n = night;
            list.Add(new Picture($"{kind}_construction" + (night ? "_night" : ""), w, h, c => { Construction(c, kind, s); if (n) Night(c); }));
            list.Add(new Picture($"{kind}_construction_shadow" + (night ? "_night" : ""), w, h, c => ConstructionShadow(c, s)));
        }
        return list;
    }

    /// <summary>The upgrade window's pictures: every level in the window's colours, the scaffold and the backdrop of each kind.</summary>
    public static IReadOnlyList<Picture> UpgradePictures(bool low)
    {
        var s = low ? 0.5f : 1f;
        int w = (int)(BuildingWidth * s), h = (int)(BuildingHeight * s);
        var list = new List<Picture>();
        foreach (var kind in BuildingKinds)
        {
            for (var level = 1; level <= BuildingLevels(kind); level++)
            {
                var l = level;
                list.Add(new Picture($"{kind}_{level}_upgrade", w, h, c => Preview(c, kind, l, s)));
            }
            list.Add(new Picture($"{kind}_construction", w, h, c => Construction(c, kind, s)));
            list.Add(new Picture($"{kind}_background", w, h, c => Background(c, kind, s)));
        }
        return list;
    }

    /// <summary>The atlas tag of a building kind's pictures ("BuildingAtlasStadium", with "Low" for the half-size set).</summary>
    public static string BuildingAtlasTag(string kind, bool low)
        => "BuildingAtlas" + char.ToUpperInvariant(kind[0]) + kind[1..] + (low ? "Low" : "");

    // Light greys for the tinted layers: top faces lightest, left faces darkest.
    static readonly Color TintTop = Hex("#FFFFFF"), TintRight = Hex("#DCE1E8"), TintLeft = Hex("#B4BCC8");

    /// <summary>A 2:1 isometric drawing frame: x runs right-down, y left-down, z up, in picture pixels around a ground centre.</summary>
    readonly struct Iso(Vector2 origin, float s)
    {
        public Vector2 P(float x, float y, float z) => origin + new Vector2((x - y) * s, ((x + y) * 0.5f - z) * s);

        /// <summary>A box from (x0, y0, z0) to (x1, y1, z1): its top and the two faces toward the viewer.</summary>
        public void Box(PixelCanvas c, float x0, float y0, float x1, float y1, float z0, float z1, Color top, Color right, Color left)
        {
            c.FillPolygon([P(x1, y0, z1), P(x1, y1, z1), P(x1, y1, z0), P(x1, y0, z0)], right);
            c.FillPolygon([P(x0, y1, z1), P(x1, y1, z1), P(x1, y1, z0), P(x0, y1, z0)], left);
            c.FillPolygon([P(x0, y0, z1), P(x1, y0, z1), P(x1, y1, z1), P(x0, y1, z1)], top);
        }

        public void Flat(PixelCanvas c, float x0, float y0, float x1, float y1, float z, Brush brush)
            => c.FillPolygon([P(x0, y0, z), P(x1, y0, z), P(x1, y1, z), P(x0, y1, z)], brush);

        /// <summary>Windows in a row on the face toward the lower right (x = x1), from y0 to y1.</summary>
        public void WindowsRight(PixelCanvas c, float x1, float y0, float y1, float z, int count, float size, Color color)
        {
            for (var i = 0; i < count; i++)
            {
                var y = y0 + (y1 - y0) * (i + 0.5f) / count;
                c.FillPolygon([P(x1, y - size / 2, z + size), P(x1, y + size / 2, z + size), P(x1, y + size / 2, z), P(x1, y - size / 2, z)], color);
            }
        }

        /// <summary>Windows in a row on the face toward the lower left (y = y1), from x0 to x1.</summary>
        public void WindowsLeft(PixelCanvas c, float y1, float x0, float x1, float z, int count, float size, Color color)
        {
            for (var i = 0; i < count; i++)
            {
                var x = x0 + (x1 - x0) * (i + 0.5f) / count;
                c.FillPolygon([P(x - size / 2, y1, z + size), P(x + size / 2, y1, z + size), P(x + size / 2, y1, z), P(x - size / 2, y1, z)], color);
            }
        }
    }

    // Plots of 98 units a side at 0.8 px per unit fill the picture's width (2 x 98 x 0.8 = 157 px each way).
    static Iso Frame(float s) => new(V(160 * s, 146 * s), s * 0.8f);

    static void Layer(PixelCanvas c, string kind, int level, string layer, bool night, float s)
    {
        var iso = Frame(s);
        switch (kind)
        {
            case "stadium": Stadium(c, iso, level, layer, night, s); break;
            case "facilities": Facilities(c, iso, level, layer, night, s); break;
            case "parking": Parking(c, iso, level, layer, night, s); break;
            default: Store(c, iso, level, layer, night, s); break;
        }
        if (night && layer != "d") Night(c);
    }

    /// <summary>The grass plot every building stands on, with its shadow.</summary>
    static void Plot(PixelCanvas c, Iso iso, float half, float s)
    {
        c.FillPolygon([iso.P(-half, -half, -6) + V(0, 8 * s), iso.P(half, -half, -6) + V(0, 8 * s), iso.P(half, half, -6) + V(0, 8 * s), iso.P(-half, half, -6) + V(0, 8 * s)], Shadow);
        iso.Box(c, -half, -half, half, half, -6, 0, Hex("#5CCB4A"), Hex("#3E9A35"), Hex("#2F7D2A"));
        iso.Flat(c, -half + 4, -half + 4, half - 4, half - 4, 0, Hex("#6FD85A"));
    }

    static IReadOnlyList<Vector2> Ellipse(Vector2 centre, float rx, float ry, int steps = 48)
    {
        var points = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = MathF.Tau * i / steps;
            points[i] = centre + V(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    static void EllipseRing(PixelCanvas c, Vector2 centre, float rx, float ry, float inner, Brush brush)
    {
        var outer = Ellipse(centre, rx, ry);
        var hole = Ellipse(centre, rx * inner, ry * inner).Reverse();
        c.FillPolygon(outer.Concat(hole).ToArray(), brush, FillRule.EvenOdd);
    }

    static void Stadium(PixelCanvas c, Iso iso, int level, string layer, bool night, float s)
    {
        var rx = (72 + level * 9) * s;
        var ry = rx * 0.5f;
        var h = (14 + level * 6) * s;
        var ground = iso.P(0, 0, 0);
        var top = ground - V(0, h);
        switch (layer)
        {
            case "a":
                Plot(c, iso, 98, s);
                c.FillEllipse(ground + V(0, 6 * s), rx + 6 * s, ry + 4 * s, Shadow);
                // The outer wall: a short cylinder.
                c.FillEllipse(ground, rx, ry, Hex("#7D8798"));
                c.FillRect(new RectF(ground.X - rx, top.Y, rx * 2, h), new LinearGradientBrush(V(ground.X - rx, 0), V(ground.X + rx, 0), Hex("#6E7889"), Hex("#A9B3C2")));
                c.FillEllipse(top, rx, ry, Hex("#8C96A6"));
                // The pitch, sunk inside the stands.
                var pitch = top + V(0, h * 0.45f);
                c.FillEllipse(pitch, rx * 0.7f, ry * 0.7f, Hex("#2E9E3A"));
                for (var i = -3; i <= 3; i += 2)
                    c.FillPolygon([pitch + V((i - 0.5f) * rx * 0.09f, -ry * 0.62f), pitch + V((i + 0.5f) * rx * 0.09f, -ry * 0.62f), pitch + V((i + 0.5f) * rx * 0.09f, ry * 0.62f), pitch + V((i - 0.5f) * rx * 0.09f, ry * 0.62f)], Hex("#38B044"));
                c.StrokeEllipse(pitch, rx * 0.52f, ry * 0.5f, 1.5f * s, White.WithAlpha(0.8f));
                c.DrawLine(pitch - V(0, ry * 0.5f), pitch + V(0, ry * 0.5f), 1.5f * s, White.WithAlpha(0.8f));
                c.StrokeEllipse(pitch, rx * 0.1f, ry * 0.1f, 1.2f * s, White.WithAlpha(0.8f));
                // Entrances along the front of the wall.
                for (var i = 0; i < 5; i++)
                {
                    var x = ground.X - rx * 0.7f + rx * 1.4f * i / 4;
                    c.FillRoundedRect(new RectF(x - 5 * s, ground.Y + ry * 0.55f - h * 0.6f, 10 * s, h * 0.55f), 2 * s, Hex("#3A4250"));
                }
                if (level >= 3) Floodlights(c, top, rx, ry, level, s, lit: false);
                break;
            case "b":
                // The stands, in the club's first colour.
                EllipseRing(c, top, rx, ry, 0.72f, LinearGradientBrush.Vertical(top.Y - ry, top.Y + ry, TintTop, TintLeft));
                break;
            case "c":
                // Seat rows and, from level 2, the roof over the back stand in the second colour.
                for (var row = 0; row < Math.Min(level, 3); row++)
                    EllipseRing(c, top, rx * (0.95f - row * 0.08f), ry * (0.95f - row * 0.08f), 0.96f, TintRight);
                if (level >= 2)
                {
                    var back = new List<Vector2>();
                    for (var i = 0; i <= 24; i++)
                    {
                        var a = MathF.PI + MathF.PI * i / 24;
                        back.Add(top + V(MathF.Cos(a) * rx * 1.02f, MathF.Sin(a) * ry * 1.02f - 10 * s));
                    }
                    for (var i = 24; i >= 0; i--)
                    {
                        var a = MathF.PI + MathF.PI * i / 24;
                        back.Add(top + V(MathF.Cos(a) * rx * 0.8f, MathF.Sin(a) * ry * 0.8f - 4 * s));
                    }
                    c.FillPolygon(back, LinearGradientBrush.Vertical(top.Y - ry - 10 * s, top.Y, TintTop, TintRight));
                }
                // Flags on the rim.
                for (var i = 0; i < level + 1; i++)
                {
                    var a = MathF.PI + MathF.PI * (i + 0.5f) / (level + 1);
                    var foot = top + V(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
                    c.DrawLine(foot, foot - V(0, 22 * s), 1.5f * s, TintLeft);
                    c.FillPolygon([foot - V(0, 22 * s), foot - V(-12 * s, 18 * s), foot - V(0, 14 * s)], TintTop);
                }
                break;
            default:
                if (level >= 3) Floodlights(c, top, rx, ry, level, s, lit: true, night);
                for (var i = 0; i < 5; i++)
                {
                    var x = ground.X - rx * 0.7f + rx * 1.4f * i / 4;
                    c.FillRoundedRect(new RectF(x - 3 * s, ground.Y + ry * 0.55f - h * 0.55f, 6 * s, 4 * s), 1 * s, Hex("#FFE27A").WithAlpha(night ? 0.95f : 0.25f));
                }
                break;
        }
    }

    static void Floodlights(PixelCanvas c, Vector2 top, float rx, float ry, int level, float s, bool lit, bool night = false)
    {
        var count = level >= 5 ? 4 : 2;
        for (var i = 0; i < count; i++)
        {
            var a = count == 2 ? MathF.PI * (i == 0 ? 1.15f : 1.85f) : MathF.PI * (1.1f + 0.8f * i / 3);
            var foot = top + V(MathF.Cos(a) * rx * 1.05f, MathF.Sin(a) * ry * 1.05f);
            var head = foot - V(0, 46 * s);
            if (!lit)
            {
                c.DrawLine(foot, head, 3 * s, Hex("#39414F"));
                c.FillRoundedRect(new RectF(head.X - 9 * s, head.Y - 6 * s, 18 * s, 8 * s), 2 * s, Hex("#4A5466"));
                continue;
            }
            if (night) c.FillCircle(head, 16 * s, Hex("#FFF4C8").WithAlpha(0.35f));
            c.FillRoundedRect(new RectF(head.X - 7 * s, head.Y - 4 * s, 14 * s, 4 * s), 1.5f * s, Hex("#FFF4C8").WithAlpha(night ? 1f : 0.6f));
        }
    }

    static void Facilities(PixelCanvas c, Iso iso, int level, string layer, bool night, float s)
    {
        // The club house grows a floor each level; from level 3 a gym wing joins it, at 5 a glass roof.
        var floors = 1 + (level + 1) / 2;
        var h = 18f * floors;
        float x0 = -70, y0 = -34, x1 = 10, y1 = 30;
        var wing = level >= 3;
        switch (layer)
        {
            case "a":
                Plot(c, iso, 98, s);
                // The training pitch beside the house.
                iso.Flat(c, 24, -92, 96, 60, 0.5f, Hex("#2E9E3A"));
                for (var i = 0; i < 4; i++) iso.Flat(c, 24, -92 + i * 38, 96, -73 + i * 38, 0.6f, Hex("#38B044"));
                iso.Flat(c, 28, -88, 92, -87, 0.7f, White.WithAlpha(0.8f));
                iso.Flat(c, 28, 55, 92, 56, 0.7f, White.WithAlpha(0.8f));
                iso.Flat(c, 28, -17, 92, -16, 0.7f, White.WithAlpha(0.8f));
                for (var i = 0; i < level + 1; i++) c.FillCircle(iso.P(40 + i * 10, -50 + i * 20, 2), 2.5f * s, Hex("#F37D1E"));
                iso.Box(c, x0, y0, x1, y1, 0, h, Hex("#F4F7FB"), Hex("#E3E9F1"), Hex("#C8D1DD"));
                for (var f = 0; f < floors; f++)
                {
                    iso.WindowsRight(c, x1, y0 + 6, y1 - 6, 5 + f * 18, 4, 9, Hex("#3E6FA8"));
                    iso.WindowsLeft(c, y1, x0 + 6, x1 - 6, 5 + f * 18, 5, 9, Hex("#35608F"));
                }
                if (wing)
                {
                    iso.Box(c, x0, y1, x1 - 20, y1 + 44, 0, 16, Hex("#F4F7FB"), Hex("#E3E9F1"), Hex("#C8D1DD"));
                    iso.WindowsLeft(c, y1 + 44, x0 + 4, x1 - 24, 4, 3, 9, Hex("#35608F"));
                }
                break;
            case "b":
                iso.Box(c, x0 - 3, y0 - 3, x1 + 3, y1 + 3, h, h + 5, TintTop, TintRight, TintLeft);
                if (wing) iso.Box(c, x0 - 2, y1 + 3, x1 - 18, y1 + 46, 16, 20, TintTop, TintRight, TintLeft);
                break;
            case "c":
                // A band under the roof and the door canopy in the second colour; the goals' nets stay white.
                iso.Box(c, x0, y0, x1 + 0.5f, y1 + 0.5f, h - 4, h, TintTop, TintRight, TintLeft);
                iso.Box(c, x1, -8, x1 + 10, 8, 16, 19, TintTop, TintRight, TintLeft);
                if (level >= 5) iso.Flat(c, x0 + 10, y0 + 10, x1 - 10, y1 - 10, h + 5.5f, LinearGradientBrush.Vertical(iso.P(x0, y0, h).Y, iso.P(x1, y1, h).Y, TintTop, TintRight));
                break;
            default:
                var glow = Hex("#FFE27A").WithAlpha(night ? 0.95f : 0.22f);
                for (var f = 0; f < floors; f++)
                {
                    iso.WindowsRight(c, x1, y0 + 6, y1 - 6, 6 + f * 18, 4, 6, glow);
                    iso.WindowsLeft(c, y1, x0 + 6, x1 - 6, 6 + f * 18, 5, 6, glow);
                }
                break;
        }
    }

    static readonly Color[] s_cars = [Hex("#D64444"), Hex("#008BFF"), Hex("#FFC107"), Hex("#F4F7FB"), Hex("#2EBD5A")];

    static void Parking(PixelCanvas c, Iso iso, int level, string layer, bool night, float s)
    {
        // Rows of bays fill with the level; from level 4 a deck rises over the back half.
        var rows = Math.Min(level, 3);
        var deck = level >= 4;
        var deckH = level >= 5 ? 32f : 20f;
        switch (layer)
        {
            case "a":
                Plot(c, iso, 98, s);
                iso.Flat(c, -92, -92, 92, 92, 0.4f, Hex("#5F6774"));
                for (var r = 0; r < rows; r++)
                    for (var b = 0; b <= 6; b++)
                        iso.Flat(c, -80 + b * 24, -80 + r * 56, -78 + b * 24, -52 + r * 56, 0.6f, White.WithAlpha(0.85f));
                for (var r = 0; r < rows; r++)
                    for (var b = 0; b < 6; b++)
                    {
                        if ((b + r * 2 + level) % 3 == 0) continue;
                        var car = s_cars[(b * 3 + r + level) % s_cars.Length];
                        iso.Box(c, -74 + b * 24, -76 + r * 56, -60 + b * 24, -56 + r * 56, 0.6f, 7, Lighten(car, 0.2f), car, Darken(car, 0.25f));
                        iso.Box(c, -72 + b * 24, -72 + r * 56, -62 + b * 24, -62 + r * 56, 7, 11, Hex("#9FD4FF"), Hex("#6FA8D8"), Hex("#5A8DBA"));
                    }
                if (deck)
                {
                    iso.Box(c, -96, -96, 0, 96, 0, deckH, Hex("#8E98A8"), Hex("#7D8798"), Hex("#6A7486"));
                    for (var f = 0; f < (level >= 5 ? 2 : 1); f++)
                        iso.WindowsRight(c, 0, -90, 90, 4 + f * 15, 8, 8, Hex("#2C3340"));
                }
                // The booth by the gate.
                iso.Box(c, 78, 78, 94, 94, 0, 18, Hex("#F4F7FB"), Hex("#E3E9F1"), Hex("#C8D1DD"));
                iso.WindowsRight(c, 94, 81, 91, 8, 1, 7, Hex("#3E6FA8"));
                break;
            case "b":
                iso.Box(c, 75, 75, 97, 97, 18, 22, TintTop, TintRight, TintLeft);
                if (deck) iso.Box(c, -98, -98, 2, 98, deckH, deckH + 3, TintTop, TintRight, TintLeft);
                // The sign post with a big "P".
                c.DrawLine(iso.P(84, -84, 0), iso.P(84, -84, 46), 2.5f * s, Hex("#6A7486"));
                c.FillRoundedRect(new RectF(iso.P(84, -84, 64).X - 12 * s, iso.P(84, -84, 64).Y, 24 * s, 22 * s), 4 * s, TintTop);
                break;
            case "c":
                // The barrier's stripes and the sign's letter.
                var a = iso.P(70, 96, 10);
                var b2 = iso.P(70, 40, 10);
                for (var i = 0; i < 6; i += 2) c.DrawLine(Vector2.Lerp(a, b2, i / 6f), Vector2.Lerp(a, b2, (i + 1) / 6f), 3 * s, TintTop);
                var sign = iso.P(84, -84, 64);
                c.FillRect(new RectF(sign.X - 5 * s, sign.Y + 4 * s, 3 * s, 14 * s), TintLeft);
                c.FillCircle(sign + V(1 * s, 9 * s), 5 * s, TintLeft);
                c.FillCircle(sign + V(0, 9 * s), 2.2f * s, TintTop);
                break;
            default:
                var glow = Hex("#FFE27A").WithAlpha(night ? 0.95f : 0.2f);
                iso.WindowsRight(c, 94, 81, 91, 9, 1, 5, glow);
                for (var i = 0; i < 3; i++) c.FillCircle(iso.P(-100 + i * 90, 100, 30), 4 * s, Hex("#FFF4C8").WithAlpha(night ? 1 : 0.35f));
                if (night) for (var i = 0; i < 3; i++) c.FillEllipse(iso.P(-100 + i * 90, 100, 0), 22 * s, 10 * s, Hex("#FFF4C8").WithAlpha(0.22f));
                break;
        }
    }

    static void Store(PixelCanvas c, Iso iso, int level, string layer, bool night, float s)
    {
        var h = level >= 2 ? 52f : 30f;
        float x0 = -60, y0 = -50, x1 = 44, y1 = 40;
        switch (layer)
        {
            case "a":
                Plot(c, iso, 98, s);
                iso.Flat(c, x1, -60, x1 + 40, 60, 0.5f, Hex("#D9D2C3"));
                iso.Box(c, x0, y0, x1, y1, 0, h, Hex("#FFF6E6"), Hex("#F6E7C8"), Hex("#E2CFA6"));
                // The shop window and the door on the front.
                iso.WindowsRight(c, x1, y0 + 10, y1 - 10, 4, 3, 18, Hex("#3E6FA8"));
                iso.WindowsLeft(c, y1, x0 + 10, x1 - 10, 4, 3, 16, Hex("#35608F"));
                if (level >= 2)
                {
                    iso.WindowsRight(c, x1, y0 + 10, y1 - 10, 34, 4, 10, Hex("#3E6FA8"));
                    iso.WindowsLeft(c, y1, x0 + 10, x1 - 10, 34, 4, 10, Hex("#35608F"));
                }
                // Benches and a planter by the pavement.
                iso.Box(c, x1 + 14, -40, x1 + 22, -20, 0, 4, Hex("#A8754A"), Hex("#8A5F3A"), Hex("#6E4A2C"));
                c.FillCircle(iso.P(x1 + 22, 40, 10), 10 * s, Hex("#3E9440"));
                break;
            case "b":
                iso.Box(c, x0 - 3, y0 - 3, x1 + 3, y1 + 3, h, h + 6, TintTop, TintRight, TintLeft);
                // The awning over the shop window.
                c.FillPolygon([iso.P(x1, y0 + 6, 26), iso.P(x1, y1 - 6, 26), iso.P(x1 + 14, y1 - 6, 18), iso.P(x1 + 14, y0 + 6, 18)], TintRight);
                // The sign on the roof.
                iso.Box(c, x0 + 20, -8, x1 - 20, 0, h + 6, h + 24, TintTop, TintRight, TintLeft);
                break;
            case "c":
                for (var i = 0; i < 8; i += 2)
                {
                    var ya = y0 + 6 + (y1 - y0 - 12) * i / 8f;
                    var yb = y0 + 6 + (y1 - y0 - 12) * (i + 1) / 8f;
                    c.FillPolygon([iso.P(x1, ya, 26), iso.P(x1, yb, 26), iso.P(x1 + 14, yb, 18), iso.P(x1 + 14, ya, 18)], TintTop);
                }
                // A shirt on the sign.
                var at = iso.P(x1 - 20, -4, h + 15);
                c.FillPolygon([at + V(-7 * s, -6 * s), at + V(-3 * s, -8 * s), at + V(3 * s, -8 * s), at + V(7 * s, -6 * s), at + V(9 * s, -2 * s), at + V(5 * s, -1 * s), at + V(5 * s, 7 * s), at + V(-5 * s, 7 * s), at + V(-5 * s, -1 * s), at + V(-9 * s, -2 * s)], TintTop);
                break;
            default:
                var glow = Hex("#FFE27A").WithAlpha(night ? 0.95f : 0.25f);
                iso.WindowsRight(c, x1, y0 + 10, y1 - 10, 6, 3, 12, glow);
                if (level >= 2) iso.WindowsRight(c, x1, y0 + 10, y1 - 10, 36, 4, 6, glow);
                break;
        }
    }

    /// <summary>A building of the upgrade window: the four layers in one picture, the tinted two in the window's own colours.</summary>
    static void Preview(PixelCanvas c, string kind, int level, float s)
    {
        foreach (var (layer, tint) in new[] { ("a", White), ("b", PreviewTint1), ("c", PreviewTint2), ("d", White) })
        {
            var part = new PixelCanvas(c.Width, c.Height);
            Layer(part, kind, level, layer, false, s);
            var image = part.ToImage();
            if (tint != White)
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                    {
                        var p = image.GetPixel(x, y);
                        if (p.A > 0) image.SetPixel(x, y, new Color(p.R * tint.R, p.G * tint.G, p.B * tint.B, p.A));
                    }
            c.DrawImage(image, new RectF(0, 0, image.Width, image.Height));
        }
    }

    /// <summary>Scaffolding round a half-built block, a crane over it and the site's fence.</summary>
    static void Construction(PixelCanvas c, string kind, float s)
    {
        var iso = Frame(s);
        Plot(c, iso, 98, s);
        iso.Flat(c, -90, -90, 90, 90, 0.4f, Hex("#C9A66B"));
        iso.Box(c, -50, -40, 40, 40, 0, 34, Hex("#D9DEE6"), Hex("#C5CDD8"), Hex("#A9B3C2"));
        var pole = new SolidBrush(Hex("#F37D1E"));
        for (var i = 0; i <= 4; i++)
        {
            c.DrawLine(iso.P(42, -40 + i * 20, 0), iso.P(42, -40 + i * 20, 48), 2.2f * s, pole);
            c.DrawLine(iso.P(-50 + i * 22.5f, 42, 0), iso.P(-50 + i * 22.5f, 42, 48), 2.2f * s, pole);
        }
        for (var j = 1; j <= 3; j++)
        {
            c.DrawLine(iso.P(42, -40, j * 16), iso.P(42, 40, j * 16), 2 * s, pole);
            c.DrawLine(iso.P(-50, 42, j * 16), iso.P(42, 42, j * 16), 2 * s, pole);
        }
        // The crane.
        c.DrawLine(iso.P(-70, -70, 0), iso.P(-70, -70, 120), 4 * s, Gold);
        c.DrawLine(iso.P(-70, -70, 120), iso.P(60, -70, 120), 3 * s, Gold);
        c.DrawLine(iso.P(30, -70, 120), iso.P(30, -70, 70), 1 * s, Hex("#39414F"));
        iso.Box(c, 24, -76, 36, -64, 60, 70, Hex("#8C96A6"), Hex("#7D8798"), Hex("#6A7486"));
        // Striped fence boards at the front corner.
        for (var i = 0; i < 6; i++)
            iso.Box(c, 70 + (i % 2) * 0, -80 + i * 26, 74, -60 + i * 26, 0, 12, i % 2 == 0 ? White : Hex("#D64444"), i % 2 == 0 ? Hex("#E3E9F1") : Hex("#B83636"), Hex("#9C2E2E"));
        _ = kind;
    }

    static void ConstructionShadow(PixelCanvas c, float s)
    {
        var iso = Frame(s);
        c.FillPolygon([iso.P(-40, -30, 0) + V(30 * s, 6 * s), iso.P(60, -30, 0) + V(30 * s, 6 * s), iso.P(60, 60, 0) + V(30 * s, 6 * s), iso.P(-40, 60, 0) + V(30 * s, 6 * s)], Shadow.WithAlpha(0.25f));
    }

    static void Background(PixelCanvas c, string kind, float s)
    {
        var r = new RectF(0, 0, BuildingWidth * s, BuildingHeight * s);
        c.FillRect(r, Vertical(r, Hex("#6FCBFF"), Hex("#C5E9FF")));
        c.FillEllipse(V(60 * s, 170 * s), 140 * s, 50 * s, Hex("#7ED36A"));
        c.FillEllipse(V(270 * s, 176 * s), 150 * s, 56 * s, Hex("#6BC45A"));
        c.FillRect(new RectF(0, 170 * s, r.Width, 70 * s), Vertical(new RectF(0, 170 * s, 1, 70 * s), Grass, GrassDark));
        c.FillCircle(V(270 * s, 44 * s), 20 * s, Hex("#FFE066"));
        foreach (var (x, y) in new[] { (70f, 40f), (190f, 62f) })
        {
            c.FillEllipse(V(x * s, y * s), 26 * s, 10 * s, White.WithAlpha(0.85f));
            c.FillEllipse(V((x + 14) * s, (y - 6) * s), 16 * s, 9 * s, White.WithAlpha(0.85f));
        }
        _ = kind;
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
}
