using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

// The city's own pictures of the building bundle: the ground with its roads, the shadows, six
// isles, the gym's light, two rows of street lamps, the team buses facing either way and the fans'
// queue in three lengths, each by day and by night. The client lays them out over the City page
// (10.8 x 19.2 world units, the roads crossing at (0, -0.6) with slopes of plus and minus one
// half); the pictures are drawn at 60 pixels a world unit, the ground at 50, its shadows at 25.
public static partial class BundleArt
{
    const float CityUnit = 60;

    /// <summary>The city's pictures, the half-size set for low-memory devices when <paramref name="low"/>; a tree and a road piece too.</summary>
    public static IReadOnlyList<Picture> CityMiscPictures(bool low)
    {
        var s = low ? 0.5f : 1f;
        var list = new List<Picture>();
        void Both(string name, float w, float h, Action<PixelCanvas, float, bool> draw)
        {
            foreach (var night in new[] { false, true })
            {
                var n = night;
                list.Add(new Picture(name + (night ? "_night" : ""), (int)(w * s), (int)(h * s), c => draw(c, s, n)));
            }
        }
        Both("city_bg", GroundW, GroundH, (c, k, n) => { CityGround(c, k); if (n) Night(c); });
        Both("shadows", GroundW / 2, GroundH / 2, (c, k, n) => CityShadows(c, k, n));
        for (var i = 1; i <= 6; i++)
        {
            var isle = i;
            var (w, h) = isle == 5 ? (180f, 130f) : (120f, 80f);
            Both("isle_" + i, w, h, (c, k, n) => { Isle(c, isle, k); if (n) Night(c); });
        }
        list.Add(new Picture("isle_light_night", (int)(180 * s), (int)(150 * s), c => GymLight(c, s)));
        Both("lamps_front", 396, 156, (c, k, n) => FrontLamps(c, k, n));
        Both("lamps_top", 300, 180, (c, k, n) => CrossingLamps(c, k, n));
        foreach (var side in new[] { "right", "left" })
            foreach (var layer in new[] { "body", "a", "b" })
            {
                var (sd, l) = (side, layer);
                Both($"bus_{side}_{layer}", 96, 72, (c, k, n) => { Bus(c, sd == "right", l, k); if (n && l == "body") Night(c); else if (n) Dim(c); });
            }
        foreach (var (size, fans) in QueueLengths)
        {
            var (z, f) = (size, fans);
            foreach (var layer in new[] { "body", "a", "b" })
            {
                var l = layer;
                Both($"queue_{size}_{layer}", 192, 120, (c, k, n) => { Queue(c, f, l, k); if (n && l == "body") Night(c); else if (n) Dim(c); });
            }
            Both($"queue_{size}_shadow", 192, 120, (c, k, n) => QueueShadow(c, f, k, n, withBus: false));
            list.Add(new Picture($"queue_{size}_shadow_bus_night", (int)(192 * s), (int)(120 * s), c => QueueShadow(c, f, s, true, withBus: true)));
        }
        list.Add(new Picture("tree", (int)(48 * s), (int)(64 * s), c => Tree(c, s)));
        list.Add(new Picture("road", (int)(64 * s), (int)(64 * s), c => Road(c, s), new Vector4(8 * s, 0, 8 * s, 0)));
        return list;
    }

    /// <summary>How many fans stand in the high, medium and low queue.</summary>
    public static readonly IReadOnlyList<(string Size, int Fans)> QueueLengths = [("high", 15), ("medium", 9), ("low", 5)];

    const int GroundW = 560, GroundH = 990;
    const float GroundUnit = 50;
    static readonly Vector2 Crossing = new(0, -0.6f);
    const float RoadHalf = 0.45f;

    // Where the client puts the buildings, the gym and the isles (world units), so the ground keeps them free of trees.
    static readonly (Vector2 At, Vector2 Size)[] CityPlots =
    [
        (new(0, 3.1f), new(5.6f, 4.2f)), (new(-3.05f, -0.55f), new(4.4f, 3.3f)), (new(3.05f, -0.55f), new(4.4f, 3.3f)),
        (new(0, -4.35f), new(5.0f, 3.75f)), (new(-3.7f, -5.6f), new(3.0f, 2.2f)),
        (new(4.35f, 4.3f), new(2.0f, 1.4f)), (new(-4.35f, 4.1f), new(2.0f, 1.4f)), (new(4.45f, -3.35f), new(2.0f, 1.4f)),
        (new(-4.5f, -2.9f), new(2.0f, 1.4f)), (new(3.7f, -6.7f), new(2.0f, 1.4f)), (new(-1.25f, -2.65f), new(1.0f, 1.5f)),
        (new(1.85f, 1.45f), new(3.2f, 1.4f)), (new(-1.9f, 1.45f), new(3.4f, 1.6f)),
    ];

    /// <summary>A world point in ground pixels (y down).</summary>
    static Vector2 G(float x, float y, float s) => new((x * GroundUnit + GroundW / 2f) * s, (GroundH / 2f - y * GroundUnit) * s);

    static bool NearRoad(float x, float y, float d)
    {
        var dx = x - Crossing.X;
        return MathF.Abs(y - (Crossing.Y + 0.5f * dx)) < d || MathF.Abs(y - (Crossing.Y - 0.5f * dx)) < d;
    }

    static bool OnCityPlot(float x, float y)
    {
        foreach (var (at, size) in CityPlots)
            if (MathF.Abs(x - at.X) < size.X * 0.5f && MathF.Abs(y - at.Y) < size.Y * 0.45f) return true;
        return false;
    }

    /// <summary>The lawn with mown stripes, a pond, the two roads with kerbs and dashes, the roundabout and trees.</summary>
    static void CityGround(PixelCanvas c, float s)
    {
        var all = new RectF(0, 0, GroundW * s, GroundH * s);
        c.FillRect(all, LinearGradientBrush.Vertical(0, all.YMax, Hex("#7ED957"), Hex("#3E9E3A")));
        for (var i = -10; i < 20; i += 2)
            c.FillPolygon([G(-6, i, s), G(6, i + 6, s), G(6, i + 7, s), G(-6, i + 1, s)], White.WithAlpha(0.05f));
        c.FillEllipse(G(-3.6f, 7.6f, s), 120 * s, 56 * s, Hex("#3FA7D6"));
        c.FillEllipse(G(-3.6f, 7.7f, s), 100 * s, 40 * s, Hex("#6FCBFF"));
        foreach (var slope in new[] { 0.5f, -0.5f })
        {
            Vector2 At(float x, float off) => G(x, Crossing.Y + slope * (x - Crossing.X) + off, s);
            c.FillPolygon([At(-6.5f, RoadHalf + 0.08f), At(6.5f, RoadHalf + 0.08f), At(6.5f, -RoadHalf - 0.08f), At(-6.5f, -RoadHalf - 0.08f)], Hex("#C9CED6"));
            c.FillPolygon([At(-6.5f, RoadHalf), At(6.5f, RoadHalf), At(6.5f, -RoadHalf), At(-6.5f, -RoadHalf)], Hex("#5B6472"));
            for (var x = -6.4f; x < 6.4f; x += 0.7f)
                if (MathF.Abs(x - Crossing.X) > 1.2f) c.DrawLine(At(x, 0), At(x + 0.35f, 0), 3 * s, Hex("#F4E9A8"));
        }
        var mid = G(Crossing.X, Crossing.Y, s);
        c.FillEllipse(mid, 58 * s, 29 * s, Hex("#5B6472"));
        c.FillEllipse(mid, 28 * s, 14 * s, Hex("#C9CED6"));
        c.FillEllipse(mid, 25 * s, 12.5f * s, Hex("#6FD85A"));
        c.FillCircle(mid - V(0, 6 * s), 8 * s, Hex("#2F7D32"));
        var random = new Random(7);
        for (var i = 0; i < 90; i++)
        {
            float wx = random.Next(-52, 53) / 10f, wy = random.Next(-92, 93) / 10f;
            if (NearRoad(wx, wy, 0.8f) || OnCityPlot(wx, wy) || (MathF.Abs(wx + 3.6f) < 2.6f && MathF.Abs(wy - 7.6f) < 1.3f)) continue;
            var p = G(wx, wy, s);
            c.FillEllipse(p + V(3, 7) * s, 10 * s, 5 * s, Color.Black.WithAlpha(0.2f));
            c.FillCircle(p, 9 * s, Hex(i % 3 == 0 ? "#2F7D32" : "#3E9440"));
            c.FillCircle(p - V(3, 3) * s, 4 * s, Hex("#7ED957"));
        }
    }

    /// <summary>Soft shadows the buildings and isles cast to the lower right, and the edges of the page darker; deeper at night.</summary>
    static void CityShadows(PixelCanvas c, float s, bool night)
    {
        var k = s * 0.5f;
        var shade = Color.Black.WithAlpha(night ? 0.1f : 0.13f);
        foreach (var (at, size) in CityPlots.Take(5))
            c.FillEllipse(G(at.X + size.X * 0.18f, at.Y - size.Y * 0.32f, k), size.X * 0.42f * GroundUnit * k, size.Y * 0.2f * GroundUnit * k, shade);
        var w = GroundW * k;
        var h = GroundH * k;
        var edge = Color.Black.WithAlpha(night ? 0.32f : 0.1f);
        c.FillRect(new RectF(0, 0, w, h * 0.07f), LinearGradientBrush.Vertical(0, h * 0.07f, edge, Color.Clear));
        c.FillRect(new RectF(0, h * 0.93f, w, h * 0.07f), LinearGradientBrush.Vertical(h * 0.93f, h, Color.Clear, edge));
    }

    /// <summary>A picture point of a 60-a-unit picture: world offsets from its centre, y up.</summary>
    static Vector2 U(PixelCanvas c, float x, float y, float s) => new(c.Width / 2f + x * CityUnit * s, c.Height / 2f - y * CityUnit * s);

    static void IsleGround(PixelCanvas c, float s, float halfW, float halfH, Color top, Color edge)
    {
        Vector2 P(float x, float y) => U(c, x, y, s);
        c.FillPolygon([P(-halfW, 0.05f), P(0, halfH + 0.05f), P(halfW, 0.05f), P(0, -halfH + 0.05f)], Shadow.WithAlpha(0.3f));
        c.FillPolygon([P(-halfW, 0.1f), P(0, -halfH + 0.1f), P(0, -halfH), P(-halfW, 0)], Darken(edge, 0.15f));
        c.FillPolygon([P(halfW, 0.1f), P(0, -halfH + 0.1f), P(0, -halfH), P(halfW, 0)], edge);
        c.FillPolygon([P(-halfW, 0.1f), P(0, halfH + 0.1f), P(halfW, 0.1f), P(0, -halfH + 0.1f)], top);
    }

    static void IsleTree(PixelCanvas c, float s, float x, float y, float size, Color leaf)
    {
        var p = U(c, x, y, s);
        c.FillEllipse(p + V(6, 2) * s * size, 11 * s * size, 4 * s * size, Color.Black.WithAlpha(0.22f));
        c.FillRect(new RectF(p.X - 2 * s * size, p.Y - 10 * s * size, 4 * s * size, 10 * s * size), Hex("#6B3E1F"));
        c.FillCircle(p - V(0, 17) * s * size, 10 * s * size, leaf);
        c.FillCircle(p - V(3, 21) * s * size, 5 * s * size, Lighten(leaf, 0.3f));
    }

    static void Flowers(PixelCanvas c, float s, float x, float y, int seed)
    {
        var random = new Random(seed);
        Color[] colors = [Hex("#FF7A6B"), Hex("#FFE066"), Hex("#FFFFFF"), Hex("#C38BFF")];
        for (var i = 0; i < 9; i++)
        {
            var p = U(c, x + random.Next(-30, 31) / 100f, y + random.Next(-12, 13) / 100f, s);
            c.FillCircle(p, 2.4f * s, colors[random.Next(colors.Length)]);
        }
    }

    static void Bench(PixelCanvas c, float s, float x, float y)
    {
        var p = U(c, x, y, s);
        c.DrawLine(p + V(-10, 0) * s, p + V(10, -5) * s, 4 * s, Hex("#A8713F"));
        c.DrawLine(p + V(-10, -5) * s, p + V(10, -10) * s, 3 * s, Hex("#8C5A30"));
        c.DrawLine(p + V(-8, 0) * s, p + V(-8, 4) * s, 2 * s, Hex("#39414F"));
        c.DrawLine(p + V(8, -4) * s, p + V(8, 0) * s, 2 * s, Hex("#39414F"));
    }

    /// <summary>The six isles: a flower bed, a fountain, a bench corner, a copse, the gym's square, a playground.</summary>
    static void Isle(PixelCanvas c, int isle, float s)
    {
        Color lawn = Hex("#6FD85A"), edge = Hex("#3E9A35");
        switch (isle)
        {
            case 1:
                IsleGround(c, s, 0.95f, 0.48f, lawn, edge);
                c.FillEllipse(U(c, 0.1f, 0.08f, s), 26 * s, 11 * s, Hex("#8C5A30"));
                Flowers(c, s, 0.1f, 0.1f, 11);
                IsleTree(c, s, -0.5f, 0.08f, 1, Hex("#3E9440"));
                IsleTree(c, s, 0.55f, 0.2f, 0.85f, Hex("#2F7D32"));
                break;
            case 2:
                IsleGround(c, s, 0.95f, 0.48f, lawn, edge);
                c.FillEllipse(U(c, 0, 0.08f, s), 30 * s, 14 * s, Hex("#C9CED6"));
                c.FillEllipse(U(c, 0, 0.08f, s), 25 * s, 11 * s, Hex("#3FA7D6"));
                c.FillEllipse(U(c, 0, 0.1f, s), 18 * s, 7 * s, Hex("#6FCBFF"));
                c.FillRect(new RectF(U(c, 0, 0.1f, s).X - 2 * s, U(c, 0, 0.1f, s).Y - 16 * s, 4 * s, 16 * s), Hex("#DDE3EC"));
                foreach (var dx in new[] { -6f, 0f, 6f }) c.FillCircle(U(c, 0, 0.1f, s) + V(dx, -18 + MathF.Abs(dx) * 0.6f) * s, 2.5f * s, Hex("#BFE3FF"));
                IsleTree(c, s, -0.68f, 0.05f, 0.8f, Hex("#3E9440"));
                break;
            case 3:
                IsleGround(c, s, 0.95f, 0.48f, lawn, edge);
                c.FillPolygon([U(c, -0.5f, 0.1f, s), U(c, 0.1f, 0.4f, s), U(c, 0.5f, 0.2f, s), U(c, -0.1f, -0.1f, s)], Hex("#D9CBA8"));
                Bench(c, s, 0, 0.15f);
                IsleTree(c, s, 0.55f, 0.05f, 1, Hex("#3E9440"));
                Flowers(c, s, -0.45f, -0.05f, 33);
                break;
            case 4:
                IsleGround(c, s, 0.95f, 0.48f, lawn, edge);
                IsleTree(c, s, -0.45f, 0.02f, 0.9f, Hex("#2F7D32"));
                IsleTree(c, s, 0.05f, 0.28f, 1.1f, Hex("#3E9440"));
                IsleTree(c, s, 0.5f, -0.02f, 0.85f, Hex("#2F7D32"));
                IsleTree(c, s, 0.05f, -0.15f, 0.75f, Hex("#4FAE45"));
                break;
            case 5:
                // The gym's square: paving round the building's lawn, a floodlight at the left corner.
                IsleGround(c, s, 1.45f, 0.74f, Hex("#D9CBA8"), Hex("#A8936A"));
                for (var i = -3; i <= 3; i++)
                    c.DrawLine(U(c, -1.3f + 0.1f * (i + 3), 0.1f + 0.05f * (i + 3) - 0.2f, s), U(c, 0.1f * (i + 3) + 0.05f, 0.75f - 0.05f * (i + 3) - 0.2f, s), 1 * s, Hex("#C4B48C"));
                var pole = U(c, -1.05f, 0.1f, s);
                c.FillRect(new RectF(pole.X - 2 * s, pole.Y - 52 * s, 4 * s, 52 * s), Hex("#656565"));
                c.FillRoundedRect(new RectF(pole.X - 9 * s, pole.Y - 60 * s, 18 * s, 9 * s), 3 * s, Hex("#39414F"));
                c.FillRoundedRect(new RectF(pole.X - 7 * s, pole.Y - 58 * s, 14 * s, 5 * s), 2 * s, Hex("#DDE3EC"));
                IsleTree(c, s, 1.15f, 0.05f, 0.8f, Hex("#3E9440"));
                break;
            default:
                IsleGround(c, s, 0.95f, 0.48f, lawn, edge);
                c.FillEllipse(U(c, 0.15f, 0.1f, s), 26 * s, 11 * s, Hex("#F2C230").WithAlpha(0.9f));
                var swing = U(c, 0.15f, 0.1f, s);
                c.DrawLine(swing + V(-16, 0) * s, swing + V(-12, -26) * s, 3 * s, Hex("#D64444"));
                c.DrawLine(swing + V(16, 0) * s, swing + V(12, -26) * s, 3 * s, Hex("#D64444"));
                c.DrawLine(swing + V(-13, -26) * s, swing + V(13, -26) * s, 3 * s, Hex("#D64444"));
                c.DrawLine(swing + V(-2, -26) * s, swing + V(-2, -10) * s, 1.5f * s, Hex("#39414F"));
                c.FillRect(new RectF(swing.X - 6 * s, swing.Y - 10 * s, 8 * s, 3 * s), Hex("#2F7AD2"));
                IsleTree(c, s, -0.55f, 0.1f, 0.9f, Hex("#2F7D32"));
                break;
        }
    }

    /// <summary>The gym's square at night: the floodlight's head and cone, and the glow of the gym's windows.</summary>
    static void GymLight(PixelCanvas c, float s)
    {
        var head = U(c, -1.05f, -0.25f + 1.0f, s);
        c.FillPolygon([head + V(-6, 2) * s, head + V(6, 2) * s, U(c, 0.6f, -0.55f, s), U(c, -0.3f, -0.9f, s)], new Color(1, 0.93f, 0.6f, 0.22f));
        c.FillCircle(head, 16 * s, new Color(1, 0.9f, 0.5f, 0.3f));
        c.FillCircle(head, 7 * s, Hex("#FFF2B0"));
        c.FillEllipse(U(c, 0.25f, -0.3f, s), 46 * s, 20 * s, new Color(1, 0.85f, 0.45f, 0.2f));
        c.FillEllipse(U(c, 0.45f, -0.15f, s), 20 * s, 9 * s, new Color(1, 0.9f, 0.55f, 0.35f));
    }

    static void LampPost(PixelCanvas c, Vector2 foot, float height, float s, bool night)
    {
        c.FillEllipse(foot + V(4, 1) * s, 7 * s, 3 * s, Color.Black.WithAlpha(0.25f));
        if (night) c.FillEllipse(foot, 26 * s, 10 * s, new Color(1, 0.88f, 0.5f, 0.28f));
        var top = foot - V(0, height) * s;
        c.FillRect(new RectF(foot.X - 1.5f * s, top.Y, 3 * s, height * s), night ? Hex("#39414F") : Hex("#4A5568"));
        c.DrawLine(top, top + V(7, 3) * s, 2.5f * s, night ? Hex("#39414F") : Hex("#4A5568"));
        var bulb = top + V(8, 5) * s;
        if (night)
        {
            c.FillCircle(bulb, 12 * s, new Color(1, 0.9f, 0.5f, 0.25f));
            c.FillCircle(bulb, 6 * s, new Color(1, 0.93f, 0.65f, 0.5f));
        }
        c.FillRoundedRect(new RectF(bulb.X - 5 * s, bulb.Y - 3 * s, 10 * s, 6 * s), 3 * s, night ? Hex("#FFF2B0") : Hex("#DDE3EC"));
    }

    /// <summary>Four street lamps along the two pavements before the stadium.</summary>
    static void FrontLamps(PixelCanvas c, float s, bool night)
    {
        // Picture centre (0, 1.35) in the world; the pavements run 0.15 above the kerbs.
        foreach (var x in new[] { -3.0f, -0.45f, 0.45f, 3.0f })
        {
            var worldY = 0.08f + 0.5f * MathF.Abs(x);
            LampPost(c, U(c, x, worldY - 1.35f, s), 54, s, night);
        }
    }

    /// <summary>Four lamps round the roundabout, between the roads' arms.</summary>
    static void CrossingLamps(PixelCanvas c, float s, bool night)
    {
        // Picture centre (0, -0.35); the roundabout is at (0, -0.6).
        (float X, float Y)[] feet = [(0, 0.85f), (-1.95f, 0), (1.95f, 0), (0, -0.85f)];
        foreach (var (x, y) in feet) LampPost(c, U(c, x, y - 0.25f, s), 48, s, night);
    }

    /// <summary>
    /// A team bus along the road that falls to the right, its front at the lower right (the club's,
    /// <paramref name="right"/>) or the upper left: the body layer holds the wheels, windows and
    /// lights, drawn over A (the coachwork and its shadow) and B (the stripe and roof), both in
    /// light greys for the client's tint.
    /// </summary>
    static void Bus(PixelCanvas c, bool right, string layer, float s)
    {
        var iso = new Iso(V(48 * s, 42 * s), s * 0.9f);
        float f = right ? 1 : -1;
        switch (layer)
        {
            case "body":
                foreach (var x in new[] { -20f, 18f })
                {
                    c.FillEllipse(iso.P(x, 10, 3), 5 * s, 4 * s, Hex("#1E2632"));
                    c.FillEllipse(iso.P(x, -10, 3), 4 * s, 3 * s, Hex("#1E2632"));
                }
                // Side windows on the near (left-down) face and the windscreen at the front end.
                for (var i = 0; i < 5; i++)
                {
                    var x0 = -24 + i * 10f;
                    c.FillPolygon([iso.P(x0, 10, 22), iso.P(x0 + 7, 10, 22), iso.P(x0 + 7, 10, 14), iso.P(x0, 10, 14)], Hex("#2B4C6F"));
                }
                var end = 30 * f;
                c.FillPolygon([iso.P(end, -9, 23), iso.P(end, 9, 23), iso.P(end, 9, 13), iso.P(end, -9, 13)], right ? Hex("#9FD3FF") : Hex("#3D5D80"));
                foreach (var y in new[] { -6f, 6f }) c.FillCircle(iso.P(end, y, 7), 2 * s, right ? Hex("#FFF2B0") : Hex("#FF6B5B"));
                break;
            case "a":
                // The shadow goes with the coachwork: black stays black under any tint.
                c.FillPolygon([iso.P(-30, -10, 0) + V(0, 4 * s), iso.P(30, -10, 0) + V(0, 4 * s), iso.P(30, 10, 0) + V(0, 4 * s), iso.P(-30, 10, 0) + V(0, 4 * s)], Color.Black.WithAlpha(0.28f));
                iso.Box(c, -30, -10, 30, 10, 3, 24, TintTop, TintRight, TintLeft);
                break;
            default:
                iso.Flat(c, -28, -8, 28, 8, 24.1f, TintTop);
                c.FillPolygon([iso.P(-30, 10, 12), iso.P(30, 10, 12), iso.P(30, 10, 9), iso.P(-30, 10, 9)], TintRight);
                c.FillPolygon([iso.P(30, -10, 12), iso.P(30, 10, 12), iso.P(30, 10, 9), iso.P(30, -10, 9)], TintLeft);
                break;
        }
    }

    /// <summary>A fan's place in the queue: along the pavement that rises to the right, the head of the queue at the left.</summary>
    static Vector2 FanAt(PixelCanvas c, int i, float s)
    {
        var t = -1.35f + i * 0.19f;
        var wobble = (i % 3 - 1) * 0.05f;
        return U(c, t, t * 0.5f - 0.1f + wobble, s);
    }

    /// <summary>
    /// The fans: the body layer their heads, arms and legs; A their shirts and B their scarves and
    /// flags, both in light greys for the clubs' colours.
    /// </summary>
    static void Queue(PixelCanvas c, int fans, string layer, float s)
    {
        Color[] skins = [Hex("#F2C9A0"), Hex("#C68A5C"), Hex("#8D5A3B"), Hex("#E8B48A")];
        Color[] hair = [Hex("#3B2A1E"), Hex("#1E1A18"), Hex("#C98B3B"), Hex("#6B3E1F")];
        // Drawn from the back of the queue forwards, so nearer fans stand in front.
        for (var i = fans - 1; i >= 0; i--)
        {
            var p = FanAt(c, i, s);
            switch (layer)
            {
                case "body":
                    c.FillRect(new RectF(p.X - 4 * s, p.Y - 9 * s, 3 * s, 9 * s), Hex("#2A3C5C"));
                    c.FillRect(new RectF(p.X + 1 * s, p.Y - 9 * s, 3 * s, 9 * s), Hex("#2A3C5C"));
                    c.FillCircle(p - V(0, 26) * s, 5.5f * s, skins[i % skins.Length]);
                    c.FillEllipse(p - V(0, 29) * s, 5.5f * s, 3.5f * s, hair[(i * 3) % hair.Length]);
                    if (i % 4 == 1) c.DrawLine(p - V(6, 18) * s, p - V(9, 33) * s, 2.5f * s, skins[i % skins.Length]);
                    break;
                case "a":
                    c.FillRoundedRect(new RectF(p.X - 6 * s, p.Y - 21 * s, 12 * s, 13 * s), 3 * s, i % 2 == 0 ? TintTop : TintRight);
                    break;
                default:
                    c.FillRect(new RectF(p.X - 5 * s, p.Y - 21 * s, 10 * s, 3 * s), TintTop);
                    c.FillRect(new RectF(p.X + 2 * s, p.Y - 19 * s, 3 * s, 7 * s), TintLeft);
                    if (i % 4 == 1)
                    {
                        var top = p - V(9, 44) * s;
                        c.DrawLine(p - V(9, 30) * s, top, 1.5f * s, Hex("#8E9AAE"));
                        c.FillPolygon([top, top + V(16, 3) * s, top + V(1, 10) * s], TintTop);
                    }
                    break;
            }
        }
    }

    /// <summary>The fans' shadows; at night beside the buses, the lamps throw them longer to the left.</summary>
    static void QueueShadow(PixelCanvas c, int fans, float s, bool night, bool withBus)
    {
        var alpha = night ? 0.18f : 0.25f;
        for (var i = 0; i < fans; i++)
        {
            var p = FanAt(c, i, s);
            if (withBus) c.FillEllipse(p + V(-9, 1) * s, 13 * s, 3.5f * s, Color.Black.WithAlpha(alpha + 0.06f));
            else c.FillEllipse(p + V(4, 0) * s, 8 * s, 3 * s, Color.Black.WithAlpha(alpha));
        }
    }

    /// <summary>Night for a layer the client tints: the greys dimmed a little, so the clubs' colours still read at night.</summary>
    static void Dim(PixelCanvas c)
    {
        var image = c.ToImage();
        var veil = Hex("#9CA8D8");
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (p.A > 0) image.SetPixel(x, y, new Color(p.R * veil.R, p.G * veil.G, p.B * veil.B, p.A));
            }
        c.Clear();
        c.DrawImage(image, new RectF(0, 0, image.Width, image.Height));
    }
}
