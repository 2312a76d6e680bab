/*
 * Draws the main scene's tab faces, scratch-card bubbles and light strip, and the two large
 * backdrops, City and Office. Register ties each name to a factory; Tab and Bubble are reused with
 * different colours, while City composes its picture from Stadium, Building and CarPark. The
 * backdrops share the size W x H and use fixed pixel positions inside it, so resizing them means
 * moving their contents as well. Everything is painted from back to front.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The main scene's own art: the dock's tab faces (plain, selected, with a notice), the badge's
/// light strip, the drawn city of the City page and the office backdrop. The backdrops are painted
/// at half the canvas resolution (540 x 960 for the page); they sit behind everything.
/// </summary>
internal static class MainSceneArt
{
    public static void Register(ArtRegistry art)
    {
        art.Register("main/tab", () => Tab("main/tab", ArtPalette.NavyLight, ArtPalette.NavyDark, ArtPalette.DeepNavy));
        art.Register("main/tab.selected", () => Tab("main/tab.selected", ArtPalette.SkyLight, ArtPalette.HomeBlue, ArtPalette.SkyDeep));
        art.Register("main/tab.notification", () => Tab("main/tab.notification", ArtPalette.OrangeLight, ArtPalette.Orange, ArtPalette.OrangeDark));
        art.Register("main/light", Light);
        art.Register("main/city", City);
        art.Register("main/office", Office);
        art.Register("main/scratch.bubble.ready", () => Bubble("main/scratch.bubble.ready", ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDeep));
        art.Register("main/scratch.bubble", () => Bubble("main/scratch.bubble", ArtPalette.HomeBlue, ArtPalette.SkyDeep, ArtPalette.Navy));
    }

    /// <summary>The scratch card's round bubble: lit from above, a white rim; gold when a card is free, blue while it counts down.</summary>
    static SpriteDef Bubble(string name, Color top, Color bottom, Color rim)
    {
        const int size = 160;
        var c = new PixelCanvas(size, size);
        var center = V(size / 2f, size / 2f);
        // The radius is 70 on a canvas with a half-width of 80; the remaining 10 px hold the
        // coloured rim and the shadow.
        var disc = Shape.Circle(center, size / 2f - 10);
        c.DropShadow(disc, V(0, 5), 5, Color.Black.WithAlpha(0.35f));
        c.Fill(disc, Vertical(new RectF(10, 10, size - 20, size - 20), (0, top), (0.6f, bottom), (1, Darken(bottom, 0.2f))));
        c.Gloss(disc, 0.35f, 0.45f);
        c.StrokeCircle(center, size / 2f - 12, 6, new SolidBrush(Color.White));
        c.StrokeCircle(center, size / 2f - 7, 3, new SolidBrush(rim));
        return Sprite(name, c);
    }

    /// <summary>A tab face: rounded top, lit from above, a rim; nine-sliced so it takes any width.</summary>
    static SpriteDef Tab(string name, Color top, Color bottom, Color rim)
    {
        const int w = 96, h = 128;
        var c = new PixelCanvas(w, h);
        // The face reaches the canvas's lower edge (3 + 125 = 128) while 3 px stay free above and
        // at the sides, so a tab can stand flush on what lies below it.
        var face = new RectF(3, 3, w - 6, h - 3);
        var shape = Shape.RoundedRect(face, 26);
        c.Fill(shape, Vertical(face, (0, top), (0.55f, bottom), (1, Darken(bottom, 0.25f))));
        c.InnerShadow(shape, V(0, 3), 2, Color.White.WithAlpha(0.5f));
        c.StrokeRoundedRect(face, 26, 3, new SolidBrush(rim));
        // The borders exceed the 29 px taken by margin and corner radius, so the rounded corners
        // are not stretched. Of the 96 px width, 96 - 68 = 28 px are left to stretch.
        return Sprite(name, c, Border(34, 34, 34, 40));
    }

    static SpriteDef Light()
    {
        var c = new PixelCanvas(32, 128);
        c.FillRect(new RectF(0, 0, 32, 128), new LinearGradientBrush(V(0, 0), V(16, 0), Color.White.WithAlpha(0), Color.White.WithAlpha(0.85f)));
        c.FillRect(new RectF(16, 0, 16, 128), new LinearGradientBrush(V(16, 0), V(32, 0), Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0)));
        return Sprite("main/light", c);
    }

    /// <summary>
    /// Shared by City and Office. At the 0.5 scale both pass to FromImage, 540 x 960 stands for
    /// 1080 x 1920.
    /// </summary>
    const int W = 540, H = 960;

    /// <summary>The club's town at dusk from above: the stadium, the training ground, the car park and the shop along the roads.</summary>
    static SpriteDef City()
    {
        var c = new PixelCanvas(W, H);
        // The close stops at 0.22 and 0.26 form the horizon: the sky turns to grass between y 211
        // and 250, which is where the hills and the main road begin.
        c.FillRect(new RectF(0, 0, W, H), Vertical(new RectF(0, 0, W, H), (0, Hex("#2E6FB5")), (0.22f, Hex("#7FB6E6")), (0.26f, Hex("#9ED36A")), (1, Hex("#3E8E3A"))));
        // Far hills and the river.
        c.FillEllipse(V(110, 262), 200, 48, new SolidBrush(Hex("#6DB257")));
        c.FillEllipse(V(430, 268), 220, 56, new SolidBrush(Hex("#5FA64E")));
        // The river is painted before the roads so that the main road runs over it like a bridge.
        c.FillPolygon([V(0, 700), V(140, 660), V(300, 720), V(540, 670), V(540, 730), V(300, 780), V(140, 720), V(0, 760)], new SolidBrush(Hex("#3FA7D6")));
        // Roads.
        var road = new SolidBrush(Hex("#5B6472"));
        c.DrawLine(V(270, 250), V(270, 960), 34, road);
        c.DrawLine(V(0, 520), V(540, 470), 30, road);
        for (var y = 270; y < 960; y += 44) c.DrawLine(V(270, y), V(270, y + 20), 3, new SolidBrush(Hex("#F4E9A8")));
        Stadium(c, V(150, 400));
        Building(c, new RectF(330, 320, 150, 96), Hex("#E8EEF6"), Hex("#D2462F"), "training");
        Building(c, new RectF(340, 560, 140, 90), Hex("#F6E7C8"), Hex("#2F7AD2"), "shop");
        CarPark(c, new RectF(60, 560, 160, 110));
        // The fixed seed gives the same trees each time the picture is drawn.
        var random = new Random(11);
        for (var i = 0; i < 46; i++)
        {
            var p = V(random.Next(10, W - 10), random.Next(300, H - 20));
            // Keeps trees off the main road at x 270, so fewer than 46 may appear. Both random
            // numbers are already drawn by then, so a skipped tree does not move the later ones.
            if (MathF.Abs(p.X - 270) < 40) continue;
            c.FillCircle(p + V(2, 4), 11, new SolidBrush(Color.Black.WithAlpha(0.18f)));
            c.FillCircle(p, 11, new SolidBrush(Hex(i % 3 == 0 ? "#2F7D32" : "#3E9440")));
            c.FillCircle(p - V(3, 3), 5, new SolidBrush(Hex("#63B65C")));
        }
        return SpriteDef.FromImage("main/city", c.ToImage(), default, 0.5f);
    }

    /// <summary>
    /// Everything is placed relative to the centre, at. The rings narrow inwards, and the pitch
    /// just fits the inner ellipse: its corner at (70, 38) gives 0.49 + 0.40 = 0.89, below 1.
    /// </summary>
    static void Stadium(PixelCanvas c, Vector2 at)
    {
        c.FillEllipse(at + V(0, 10), 124, 82, new SolidBrush(Color.Black.WithAlpha(0.25f)));
        c.FillEllipse(at, 124, 80, Vertical(new RectF(at.X - 124, at.Y - 80, 248, 160), Hex("#D9DEE6"), Hex("#8C96A6")));
        c.FillEllipse(at, 100, 60, new SolidBrush(Hex("#C43A3A")));
        var pitch = new RectF(at.X - 70, at.Y - 38, 140, 76);
        c.FillRoundedRect(pitch, 8, new SolidBrush(Hex("#3DA542")));
        for (var i = 0; i < 7; i += 2) c.FillRect(new RectF(pitch.X + i * 20, pitch.Y, 20, pitch.Height), new SolidBrush(Hex("#46B44B")));
        c.StrokeRoundedRect(Inset(pitch, 6), 2, 2, new SolidBrush(Color.White.WithAlpha(0.9f)));
        // The halfway line is shortened by the same 6 px as the inset above, so it ends on the
        // touchlines.
        c.DrawLine(V(at.X, pitch.Y + 6), V(at.X, pitch.YMax - 6), 2, new SolidBrush(Color.White.WithAlpha(0.9f)));
        c.StrokeCircle(at, 12, 2, new SolidBrush(Color.White.WithAlpha(0.9f)));
        foreach (var x in new[] { -120f, 120f }) c.DrawLine(at + V(x, -60), at + V(x, -120), 5, new SolidBrush(Hex("#39414F")));
        foreach (var x in new[] { -120f, 120f }) c.FillRoundedRect(new RectF(at.X + x - 14, at.Y - 132, 28, 14), 3, new SolidBrush(Hex("#FFF4C8")));
    }

    /// <summary>
    /// Only the kind "shop" changes the drawing, by adding an awning strip; another value gives the
    /// plain building. The roof rises 34 px above r and overhangs it by 8 px on each side, so r
    /// needs free space around it.
    /// </summary>
    static void Building(PixelCanvas c, RectF r, Color wall, Color roof, string kind)
    {
        c.FillRect(new RectF(r.X + 6, r.Y + 10, r.Width, r.Height), new SolidBrush(Color.Black.WithAlpha(0.22f)));
        c.FillRect(r, Vertical(r, wall, Darken(wall, 0.15f)));
        c.FillPolygon([V(r.X - 8, r.Y + 4), V(r.X + r.Width / 2, r.Y - 34), V(r.XMax + 8, r.Y + 4)], new SolidBrush(roof));
        // The limit subtracts a window's width of 20, so no window passes the right wall. For the
        // training building (x 330 to 480) windows start at 344, 376, 408 and 440.
        for (var x = r.X + 14; x < r.XMax - 20; x += 32)
            c.FillRoundedRect(new RectF(x, r.Y + 20, 20, 22), 3, new SolidBrush(Hex("#6FB7F0")));
        c.FillRoundedRect(new RectF(r.X + r.Width / 2 - 14, r.YMax - 34, 28, 34), 3, new SolidBrush(Darken(roof, 0.2f)));
        if (kind == "shop") c.FillRect(new RectF(r.X, r.Y + 50, r.Width, 12), new SolidBrush(Hex("#F2C230")));
    }

    static void CarPark(PixelCanvas c, RectF r)
    {
        c.FillRoundedRect(r, 8, new SolidBrush(Hex("#6B7480")));
        // Bay lines and cars share a 30 px step. Lines fall at offsets 10, 40, 70 and so on, and
        // the 22 px wide cars start at 14, which centres each between two lines with 4 px to
        // spare. Change both steps together.
        for (var x = r.X + 10; x < r.XMax - 10; x += 30) c.DrawLine(V(x, r.Y + 8), V(x, r.Y + 44), 2, new SolidBrush(Color.White.WithAlpha(0.8f)));
        string[] cars = ["#D2462F", "#2F7AD2", "#F2C230", "#EDEDED"];
        for (var i = 0; i < 4; i++) c.FillRoundedRect(new RectF(r.X + 14 + i * 30, r.Y + 12, 22, 30), 5, new SolidBrush(Hex(cars[i])));
    }

    /// <summary>The manager's office: panelled wall, a window on the stadium, the trophy shelf and the desk.</summary>
    static SpriteDef Office()
    {
        var c = new PixelCanvas(W, H);
        // The stops 0.62 and 0.63 are so close that they read as an edge: the wall ends and the
        // floor begins around y 600, where the panel lines below also stop.
        c.FillRect(new RectF(0, 0, W, H), Vertical(new RectF(0, 0, W, H), (0, Hex("#24406B")), (0.62f, Hex("#3A5F94")), (0.63f, Hex("#6B4A2E")), (1, Hex("#4A3220"))));
        for (var x = 0; x < W; x += 60) c.DrawLine(V(x, 0), V(x, 600), 2, new SolidBrush(Color.Black.WithAlpha(0.12f)));
        var window = new RectF(130, 170, 280, 200);
        // The negative inset makes a frame 10 px wider than the window on each side; the glass is
        // then painted over its middle.
        c.FillRoundedRect(Inset(window, -10), 8, new SolidBrush(Hex("#8A6A46")));
        c.FillRect(window, Vertical(window, Hex("#0E1C38"), Hex("#2B5A9A")));
        c.FillEllipse(V(270, 340), 120, 34, new SolidBrush(Hex("#2E8B3A")));
        foreach (var x in new[] { 170f, 370f }) c.FillCircle(V(x, 200), 14, new SolidBrush(Hex("#FFF4C8").WithAlpha(0.8f)));
        c.DrawLine(V(270, 170), V(270, 370), 6, new SolidBrush(Hex("#8A6A46")));
        var shelf = new RectF(40, 450, 460, 16);
        c.FillRect(shelf, new SolidBrush(Hex("#7A5230")));
        for (var i = 0; i < 5; i++)
        {
            // Five cups 92 px apart stand at x 80 to 448, within the shelf's 40 to 500. Their feet
            // end at y 452, 2 px over the shelf's top edge, so they must be painted after it.
            var x = 80 + i * 92f;
            c.FillRect(new RectF(x - 4, 420, 8, 30), new SolidBrush(Hex("#B88A1E")));
            c.FillEllipse(V(x, 408), 20, 18, Vertical(new RectF(x - 20, 390, 40, 36), Hex("#FFE27A"), Hex("#C8961E")));
            c.FillRect(new RectF(x - 14, 444, 28, 8), new SolidBrush(Hex("#5A3A20")));
        }
        var desk = new RectF(60, 700, 420, 90);
        c.FillRect(new RectF(desk.X + 8, desk.Y + 10, desk.Width, desk.Height), new SolidBrush(Color.Black.WithAlpha(0.3f)));
        c.FillRoundedRect(desk, 10, Vertical(desk, Hex("#9C6B3E"), Hex("#6E4626")));
        c.FillRect(new RectF(desk.X + 20, desk.YMax, 30, 120), new SolidBrush(Hex("#5A3A20")));
        c.FillRect(new RectF(desk.XMax - 50, desk.YMax, 30, 120), new SolidBrush(Hex("#5A3A20")));
        // The screen's lower edge at y 710 overlaps the desk's top at 700, so it has to follow the
        // desk to appear standing on it.
        c.FillRoundedRect(new RectF(120, 640, 120, 70), 6, new SolidBrush(Hex("#1C2230")));
        c.FillRoundedRect(new RectF(128, 646, 104, 54), 4, Vertical(new RectF(128, 646, 104, 54), Hex("#3DA542"), Hex("#2C7D32")));
        c.FillRoundedRect(new RectF(330, 668, 90, 34), 4, new SolidBrush(Hex("#D94A3A")));
        c.FillCircle(V(390, 660), 12, new SolidBrush(Hex("#F5F5F5")));
        return SpriteDef.FromImage("main/office", c.ToImage(), default, 0.5f);
    }
}
