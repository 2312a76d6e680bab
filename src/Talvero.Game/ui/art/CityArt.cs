using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The city page's own world art: the ground with its two crossing roads by day and night, the
/// cars that drive them, the gym and the countdown label's pill. The ground is painted at half the
/// canvas resolution (50 pixels a world unit); the buildings come from the building bundle.
/// </summary>
internal static class CityArt
{
    public const float GroundPixelsPerUnit = 50;
    public const int GroundWidth = 560, GroundHeight = 990;

    /// <summary>The two roads' centre lines cross here (world units from the page's centre) at slopes of plus and minus one half.</summary>
    public static readonly Vector2 Crossing = new(0, -0.6f);

    public const float RoadWidth = 0.9f;

    public static void Register(ArtRegistry art)
    {
        art.Register("city/ground", () => Ground("city/ground", night: false));
        art.Register("city/ground.night", () => Ground("city/ground.night", night: true));
        art.Register("city/car.red", () => Car("city/car.red", Hex("#D64444")));
        art.Register("city/car.blue", () => Car("city/car.blue", Hex("#2F7AD2")));
        art.Register("city/car.yellow", () => Car("city/car.yellow", Hex("#F2C230")));
        art.Register("city/car", CarBody);
        art.Register("city/car.glass", CarGlass);
        art.Register("city/calendar", CalendarBoard);
        art.Register("city/calendar.post", CalendarPost);
        art.Register("icon/calendar", CalendarIcon);
        art.Register("city/card", CityCard);
        art.Register("icon/scratch", ScratchIcon);
        art.Register("city/gym", Gym);
        art.Register("city/label", Label);
    }

    /// <summary>A world point (units, y up, the page's centre at 0) in ground picture pixels.</summary>
    static Vector2 W(float x, float y) => new((x + GroundWidth / 2f / GroundPixelsPerUnit) * GroundPixelsPerUnit, (GroundHeight / 2f / GroundPixelsPerUnit - y) * GroundPixelsPerUnit);

    static SpriteDef Ground(string name, bool night)
    {
        var c = new PixelCanvas(GroundWidth, GroundHeight);
        var all = new RectF(0, 0, GroundWidth, GroundHeight);
        c.FillRect(all, Vertical(all, (0, Hex("#7ED957")), (0.5f, Hex("#5CC447")), (1, Hex("#3E9E3A"))));
        // Mown stripes across the lawn.
        for (var i = -10; i < 20; i += 2)
            c.FillPolygon([W(-6, i), W(6, i + 6), W(6, i + 7), W(-6, i + 1)], new SolidBrush(Color.White.WithAlpha(0.05f)));
        // A pond in the top corner, behind the top bar.
        c.FillEllipse(W(-3.6f, 7.6f), 120, 56, new SolidBrush(Hex("#3FA7D6")));
        c.FillEllipse(W(-3.6f, 7.7f), 100, 40, new SolidBrush(Hex("#6FCBFF")));
        Road(c, 0.5f);
        Road(c, -0.5f);
        // The roundabout where they cross.
        var mid = W(Crossing.X, Crossing.Y);
        c.FillEllipse(mid, 58, 29, new SolidBrush(Hex("#5B6472")));
        c.FillEllipse(mid, 26, 13, new SolidBrush(Hex("#6FD85A")));
        c.FillCircle(mid - V(0, 6), 8, new SolidBrush(Hex("#2F7D32")));
        var random = new Random(7);
        for (var i = 0; i < 70; i++)
        {
            var p = V(random.Next(8, GroundWidth - 8), random.Next(8, GroundHeight - 8));
            var wx = p.X / GroundPixelsPerUnit - GroundWidth / 2f / GroundPixelsPerUnit;
            var wy = GroundHeight / 2f / GroundPixelsPerUnit - p.Y / GroundPixelsPerUnit;
            if (NearRoad(wx, wy, 0.75f) || OnPlot(wx, wy)) continue;
            c.FillEllipse(p + V(3, 7), 10, 5, new SolidBrush(Color.Black.WithAlpha(0.2f)));
            c.FillCircle(p, 9, new SolidBrush(Hex(i % 3 == 0 ? "#2F7D32" : "#3E9440")));
            c.FillCircle(p - V(3, 3), 4, new SolidBrush(Hex("#7ED957")));
        }
        if (night) Veil(c);
        // Half the canvas resolution, as the main scene's page backdrops: it lies behind everything.
        return SpriteDef.FromImage(name, c.ToImage(), default, 0.5f);
    }

    /// <summary>One road through the crossing at the slope, kerbs and centre dashes; from edge to edge.</summary>
    static void Road(PixelCanvas c, float slope)
    {
        var half = RoadWidth / 2;
        Vector2 At(float x, float off) => W(x, Crossing.Y + slope * (x - Crossing.X) + off);
        c.FillPolygon([At(-6.5f, half + 0.08f), At(6.5f, half + 0.08f), At(6.5f, -half - 0.08f), At(-6.5f, -half - 0.08f)], new SolidBrush(Hex("#C9CED6")));
        c.FillPolygon([At(-6.5f, half), At(6.5f, half), At(6.5f, -half), At(-6.5f, -half)], new SolidBrush(Hex("#5B6472")));
        for (var x = -6.4f; x < 6.4f; x += 0.7f)
            c.DrawLine(At(x, 0), At(x + 0.35f, 0), 3, new SolidBrush(Hex("#F4E9A8")));
    }

    /// <summary>Whether a world point lies within the distance of either road's centre line (measured upright).</summary>
    public static bool NearRoad(float x, float y, float distance)
    {
        var dx = x - Crossing.X;
        return MathF.Abs(y - (Crossing.Y + 0.5f * dx)) < distance || MathF.Abs(y - (Crossing.Y - 0.5f * dx)) < distance;
    }

    static bool OnPlot(float x, float y)
    {
        foreach (var (at, size) in CityWorldLayout.Plots)
            if (MathF.Abs(x - at.X) < size.X * 0.42f && MathF.Abs(y - at.Y) < size.Y * 0.36f) return true;
        return false;
    }

    static void Veil(PixelCanvas c)
    {
        var image = c.ToImage();
        var veil = Hex("#0B1A3A");
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (p.A > 0) image.SetPixel(x, y, Color.Lerp(p, veil.WithAlpha(p.A), 0.55f));
            }
        c.Clear();
        c.DrawImage(image, new RectF(0, 0, image.Width, image.Height));
    }

    /// <summary>A small car seen from above at the isometric angle, facing right and down.</summary>
    static SpriteDef Car(string name, Color body)
    {
        var c = new PixelCanvas(56, 40);
        c.FillEllipse(V(28, 30), 24, 8, new SolidBrush(Color.Black.WithAlpha(0.25f)));
        Vector2 P(float x, float y, float z) => V(28 + (x - y), 22 + (x + y) * 0.5f - z);
        void Box(float x0, float y0, float x1, float y1, float z0, float z1, Color top, Color right, Color left)
        {
            c.FillPolygon([P(x1, y0, z1), P(x1, y1, z1), P(x1, y1, z0), P(x1, y0, z0)], new SolidBrush(right));
            c.FillPolygon([P(x0, y1, z1), P(x1, y1, z1), P(x1, y1, z0), P(x0, y1, z0)], new SolidBrush(left));
            c.FillPolygon([P(x0, y0, z1), P(x1, y0, z1), P(x1, y1, z1), P(x0, y1, z1)], new SolidBrush(top));
        }
        Box(-16, -7, 16, 7, 0, 7, Color.Lerp(body, Color.White, 0.25f), body, Darken(body, 0.3f));
        Box(-8, -6, 8, 6, 7, 12, Hex("#BFE3FF"), Hex("#7FB5E0"), Hex("#5E93C0"));
        return Sprite(name, c);
    }

    static SpriteDef Gym()
    {
        var c = new PixelCanvas(220, 170);
        Vector2 P(float x, float y, float z) => V(110 + (x - y), 110 + (x + y) * 0.5f - z);
        void Box(float x0, float y0, float x1, float y1, float z0, float z1, Color top, Color right, Color left)
        {
            c.FillPolygon([P(x1, y0, z1), P(x1, y1, z1), P(x1, y1, z0), P(x1, y0, z0)], new SolidBrush(right));
            c.FillPolygon([P(x0, y1, z1), P(x1, y1, z1), P(x1, y1, z0), P(x0, y1, z0)], new SolidBrush(left));
            c.FillPolygon([P(x0, y0, z1), P(x1, y0, z1), P(x1, y1, z1), P(x0, y1, z1)], new SolidBrush(top));
        }
        c.FillPolygon([P(-60, -60, 0) + V(0, 5), P(60, -60, 0) + V(0, 5), P(60, 60, 0) + V(0, 5), P(-60, 60, 0) + V(0, 5)], new SolidBrush(Color.Black.WithAlpha(0.22f)));
        Box(-60, -60, 60, 60, -4, 0, Hex("#6FD85A"), Hex("#3E9A35"), Hex("#2F7D2A"));
        Box(-40, -30, 30, 34, 0, 34, Hex("#F4F7FB"), Hex("#E3E9F1"), Hex("#C8D1DD"));
        Box(-43, -33, 33, 37, 34, 40, Hex("#F37D1E"), Hex("#D8691A"), Hex("#B35614"));
        for (var i = 0; i < 3; i++)
        {
            var y = -22 + i * 20f;
            c.FillPolygon([P(30, y, 22), P(30, y + 12, 22), P(30, y + 12, 8), P(30, y, 8)], new SolidBrush(Hex("#3E6FA8")));
        }
        // A dumbbell on the roof sign.
        var at = P(-5, 2, 58);
        c.DrawLine(at - V(16, 0), at + V(16, 0), 5, new SolidBrush(Hex("#39414F")));
        foreach (var dx in new[] { -16f, 16f }) c.FillRoundedRect(new RectF(at.X + dx - 5, at.Y - 10, 10, 20), 3, new SolidBrush(Hex("#2A3C5C")));
        return Sprite("city/gym", c);
    }

    /// <summary>The countdown's pill: navy, rounded, nine-sliced.</summary>
    static SpriteDef Label()
    {
        var c = new PixelCanvas(96, 64);
        var r = new RectF(2, 2, 92, 58);
        c.FillRoundedRect(new RectF(2, 6, 92, 58), 24, new SolidBrush(Color.Black.WithAlpha(0.3f)));
        c.FillRoundedRect(r, 24, Vertical(r, Hex("#34507E"), Hex("#1C2F4E")));
        c.StrokeRoundedRect(r, 24, 3, new SolidBrush(Hex("#FFC107")));
        return Sprite("city/label", c, Border(30, 30, 30, 30));
    }

    // The tintable car at twice the small car's size: the body in light greys that take the car's
    // colour, and over it the untinted glass, lights and wheels.
    static Vector2 CarPoint(float x, float y, float z) => V(42 + (x - y) * 1.5f, 33 + (x + y) * 0.75f - z * 1.5f);

    static void CarBox(PixelCanvas c, float x0, float y0, float x1, float y1, float z0, float z1, Color top, Color right, Color left)
    {
        c.FillPolygon([CarPoint(x1, y0, z1), CarPoint(x1, y1, z1), CarPoint(x1, y1, z0), CarPoint(x1, y0, z0)], new SolidBrush(right));
        c.FillPolygon([CarPoint(x0, y1, z1), CarPoint(x1, y1, z1), CarPoint(x1, y1, z0), CarPoint(x0, y1, z0)], new SolidBrush(left));
        c.FillPolygon([CarPoint(x0, y0, z1), CarPoint(x1, y0, z1), CarPoint(x1, y1, z1), CarPoint(x0, y1, z1)], new SolidBrush(top));
    }

    static SpriteDef CarBody()
    {
        var c = new PixelCanvas(84, 60);
        CarBox(c, -16, -7, 16, 7, 1.5f, 7, Hex("#FFFFFF"), Hex("#DCE1E8"), Hex("#AEB7C4"));
        CarBox(c, -8, -6, 7, 6, 7, 12, Hex("#F4F6FA"), Hex("#D0D6DF"), Hex("#A4AEBC"));
        return Sprite("city/car", c);
    }

    static SpriteDef CarGlass()
    {
        var c = new PixelCanvas(84, 60);
        // The shadow under the car, wheels, windscreens and lights; none of it takes the colour.
        c.FillEllipse(V(44, 47), 33, 10, new SolidBrush(Color.Black.WithAlpha(0.22f)));
        foreach (var (x, y) in new[] { (-10f, 7f), (10f, 7f), (10f, -7f) })
            c.FillEllipse(CarPoint(x, y, 1.5f), 4.5f, 3.5f, new SolidBrush(Hex("#1E2632")));
        c.FillPolygon([CarPoint(7, -6, 12), CarPoint(7, 6, 12), CarPoint(7, 6, 7.5f), CarPoint(7, -6, 7.5f)], new SolidBrush(Hex("#9FD3FF")));
        c.FillPolygon([CarPoint(-7, 6, 11.5f), CarPoint(6, 6, 11.5f), CarPoint(6, 6, 7.5f), CarPoint(-7, 6, 7.5f)], new SolidBrush(Hex("#6FA7D8")));
        c.FillPolygon([CarPoint(-5, -4, 12), CarPoint(4, -4, 12), CarPoint(4, 4, 12), CarPoint(-5, 4, 12)], new SolidBrush(Color.White.WithAlpha(0.25f)));
        foreach (var y in new[] { -4.5f, 4.5f })
            c.FillCircle(CarPoint(16, y, 4.5f), 1.8f, new SolidBrush(Hex("#FFF2B0")));
        return Sprite("city/car.glass", c);
    }

    /// <summary>The calendar's page: a red header with two rings and a month grid with today circled.</summary>
    static SpriteDef CalendarBoard()
    {
        var c = new PixelCanvas(84, 84);
        c.FillRoundedRect(new RectF(5, 9, 76, 72), 8, new SolidBrush(Color.Black.WithAlpha(0.25f)));
        var page = new RectF(3, 5, 76, 72);
        c.FillRoundedRect(page, 8, new SolidBrush(Hex("#FDFBF5")));
        c.FillRoundedRect(new RectF(3, 5, 76, 22), 8, Vertical(new RectF(3, 5, 76, 22), Hex("#F05A4F"), Hex("#C8322A")));
        c.FillRect(new RectF(3, 19, 76, 8), new SolidBrush(Hex("#C8322A")));
        foreach (var x in new[] { 24f, 58f })
        {
            c.FillCircle(V(x, 10), 4, new SolidBrush(Hex("#7A1F1A")));
            c.FillRoundedRect(new RectF(x - 2, 0, 4, 12), 2, new SolidBrush(Hex("#C9CED6")));
        }
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 5; col++)
            {
                var cell = new RectF(9 + col * 13.5f, 32 + row * 11, 9, 7);
                var today = row == 2 && col == 3;
                c.FillRoundedRect(cell, 2, new SolidBrush(today ? Hex("#C8322A") : Hex("#B8C2D0")));
            }
        c.StrokeCircle(V(54.5f, 57.5f), 9, 2.5f, new SolidBrush(Hex("#C8322A")));
        return Sprite("city/calendar", c);
    }

    /// <summary>The calendar's post: a wooden pole on a small base with an arm and a hook at the top.</summary>
    static SpriteDef CalendarPost()
    {
        var c = new PixelCanvas(90, 145);
        c.FillEllipse(V(45, 138), 26, 7, new SolidBrush(Color.Black.WithAlpha(0.25f)));
        c.FillRoundedRect(new RectF(39, 14, 12, 126), 4, Vertical(new RectF(39, 14, 12, 126), Hex("#A8713F"), Hex("#7A4E28")));
        c.FillRoundedRect(new RectF(30, 132, 30, 9), 3, new SolidBrush(Hex("#6B6F78")));
        c.FillRoundedRect(new RectF(10, 12, 70, 10), 4, new SolidBrush(Hex("#8C5A30")));
        c.FillCircle(V(45, 20), 3, new SolidBrush(Hex("#39414F")));
        return Sprite("city/calendar.post", c);
    }

    /// <summary>The date row's calendar: a white page (the day is written on it) with a red top and two rings.</summary>
    static SpriteDef CalendarIcon()
    {
        var c = new PixelCanvas(96, 96);
        c.FillRoundedRect(new RectF(8, 16, 80, 74), 12, new SolidBrush(Color.White));
        c.FillRoundedRect(new RectF(8, 16, 80, 28), 12, new SolidBrush(Hex("#E8473C")));
        c.FillRect(new RectF(8, 32, 80, 12), new SolidBrush(Hex("#E8473C")));
        foreach (var x in new[] { 30f, 66f }) c.FillRoundedRect(new RectF(x - 5, 6, 10, 22), 5, new SolidBrush(Hex("#39414F")));
        return Sprite("icon/calendar", c);
    }

    /// <summary>A scratch card: a gold ticket with its silver field half scratched off.</summary>
    static SpriteDef ScratchIcon()
    {
        var c = new PixelCanvas(96, 96);
        var card = new RectF(6, 18, 84, 60);
        c.FillRoundedRect(card, 10, Vertical(card, Hex("#FFE066"), Hex("#E39A00")));
        var field = new RectF(18, 30, 60, 36);
        c.FillRoundedRect(field, 6, new SolidBrush(Hex("#C9CED6")));
        c.FillRoundedRect(new RectF(18, 30, 30, 36), 6, new SolidBrush(Hex("#FFFFFF")));
        c.FillCircle(V(33, 48), 9, new SolidBrush(Hex("#D64444")));
        for (var i = 0; i < 3; i++) c.DrawLine(V(52 + i * 8, 34), V(48 + i * 8, 62), 3, new SolidBrush(Hex("#8E9AAE")));
        return Sprite("icon/scratch", c);
    }

    /// <summary>
    /// The ground of a club's city card (460 x 310, stretched over the card's lawn): mown grass, the
    /// road that comes up between the two front buildings to the stadium, a pond and trees in the corners.
    /// </summary>
    static SpriteDef CityCard()
    {
        const int w = 460, h = 310;
        var c = new PixelCanvas(w, h);
        var all = new RectF(0, 0, w, h);
        c.FillRect(all, Vertical(all, (0, Hex("#7ED957")), (1, Hex("#46A83E"))));
        for (var i = -12; i < 24; i++)
            if (i % 2 == 0) c.FillPolygon([V(i * 26, 0), V(i * 26 + 26, 0), V(i * 26 + 26 + 160, h), V(i * 26 + 160, h)], new SolidBrush(Color.White.WithAlpha(0.05f)));
        // The road from the bottom edge up to the stadium's gate, kerbs first.
        c.FillPolygon([V(196, h), V(264, h), V(242, 168), V(218, 168)], new SolidBrush(Hex("#C9CED6")));
        c.FillPolygon([V(202, h), V(258, h), V(238, 170), V(222, 170)], new SolidBrush(Hex("#5B6472")));
        for (var y = 180f; y < h; y += 26) c.DrawLine(V(230, y), V(230, y + 12), 3, new SolidBrush(Hex("#F4E9A8")));
        c.FillEllipse(V(62, 42), 48, 20, new SolidBrush(Hex("#3FA7D6")));
        c.FillEllipse(V(62, 43), 38, 14, new SolidBrush(Hex("#6FCBFF")));
        (float X, float Y)[] trees = [(22, 110), (40, 290), (430, 40), (446, 130), (400, 22), (120, 22), (14, 200), (448, 292), (300, 296), (160, 292)];
        foreach (var (x, y) in trees)
        {
            c.FillEllipse(V(x + 3, y + 7), 10, 5, new SolidBrush(Color.Black.WithAlpha(0.2f)));
            c.FillCircle(V(x, y), 9, new SolidBrush(Hex("#3E9440")));
            c.FillCircle(V(x - 3, y - 3), 4, new SolidBrush(Hex("#7ED957")));
        }
        return Sprite("city/card", c);
    }
}
