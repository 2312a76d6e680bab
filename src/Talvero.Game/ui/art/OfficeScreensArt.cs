using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The office windows' furniture: the trophy cabinet (walnut frame, velvet back, three lit
/// shelves) and its sliding glass, the office's small cupboard (two shelves), the TV set's bezel
/// around a see-through screen, and the play and pause marks. Painted at half the canvas
/// resolution like the office backdrop.
/// </summary>
internal static class OfficeScreensArt
{
    public const int CabinetWidth = 440, CabinetHeight = 600;
    public const int CupboardWidth = 300, CupboardHeight = 240;
    public const int TvWidth = 470, TvHeight = 300;

    /// <summary>Where the TV's screen opening lies in its art (pixels of the half-resolution picture).</summary>
    public static readonly RectF TvScreen = new(22, 22, TvWidth - 44, TvHeight - 66);

    public static void Register(ArtRegistry art)
    {
        art.Register("officescreen/cabinet", Cabinet);
        art.Register("officescreen/glass", Glass);
        art.Register("officescreen/cupboard", Cupboard);
        art.Register("officescreen/tv", Tv);
        art.Register("icon/play", () => Icon("icon/play", Play));
        art.Register("icon/pause", () => Icon("icon/pause", Pause));
    }

    static readonly Color WoodLight = Hex("#9C6B3E"), Wood = Hex("#7A4E2A"), WoodDark = Hex("#4E2F17"), Velvet = Hex("#6E1F2B"), VelvetDark = Hex("#3A0E16");

    static void Frame(PixelCanvas c, RectF outer, float rim)
    {
        c.FillRoundedRect(new RectF(outer.X + 6, outer.Y + 8, outer.Width, outer.Height), 18, new SolidBrush(Color.Black.WithAlpha(0.35f)));
        c.FillRoundedRect(outer, 18, Vertical(outer, WoodLight, WoodDark));
        // Grain: thin darker streaks along the wood.
        for (var i = 0; i < 14; i++)
        {
            var y = outer.Y + 10 + i * (outer.Height - 20) / 14f;
            c.DrawLine(V(outer.X + 6, y), V(outer.X + rim - 6, y + 6), 1.5f, new SolidBrush(WoodDark.WithAlpha(0.35f)));
            c.DrawLine(V(outer.XMax - rim + 6, y + 3), V(outer.XMax - 6, y), 1.5f, new SolidBrush(WoodDark.WithAlpha(0.35f)));
        }
        var inner = Inset(outer, rim);
        c.FillRoundedRect(Inset(inner, -3), 8, new SolidBrush(WoodDark));
        c.FillRoundedRect(inner, 6, Vertical(inner, Velvet, VelvetDark));
    }

    static void Shelf(PixelCanvas c, RectF inner, float y)
    {
        // A pool of light above each shelf, then the plank with its lit front edge.
        c.FillEllipse(V(inner.X + inner.Width / 2, y - 60), inner.Width * 0.55f, 70, new RadialGradientBrush(V(inner.X + inner.Width / 2, y - 60), inner.Width * 0.55f, Color.White.WithAlpha(0.18f), Color.White.WithAlpha(0)));
        c.FillRect(new RectF(inner.X, y, inner.Width, 14), Vertical(new RectF(0, y, 1, 14), WoodLight, Wood));
        c.FillRect(new RectF(inner.X, y + 14, inner.Width, 6), new SolidBrush(Color.Black.WithAlpha(0.35f)));
    }

    static SpriteDef Cabinet()
    {
        var c = new PixelCanvas(CabinetWidth, CabinetHeight);
        var outer = new RectF(8, 8, CabinetWidth - 22, CabinetHeight - 24);
        Frame(c, outer, 26);
        var inner = Inset(outer, 26);
        // The crown moulding and a brass plate on top.
        c.FillRoundedRect(new RectF(outer.X - 4, outer.Y, outer.Width + 8, 20), 8, Vertical(new RectF(0, outer.Y, 1, 20), WoodLight, Wood));
        for (var row = 1; row <= 3; row++) Shelf(c, inner, inner.Y + row * inner.Height / 3f - 20);
        return SpriteDef.FromImage("officescreen/cabinet", c.ToImage(), default, 0.5f);
    }

    static SpriteDef Glass()
    {
        var c = new PixelCanvas(CabinetWidth, CabinetHeight);
        var pane = new RectF(34, 34, CabinetWidth - 74, CabinetHeight - 76);
        c.FillRect(pane, Vertical(pane, Color.White.WithAlpha(0.20f), Hex("#BFE3FF").WithAlpha(0.12f)));
        // Two diagonal reflections and a bright edge.
        c.FillPolygon([V(pane.X + 40, pane.Y), V(pane.X + 110, pane.Y), V(pane.X + 10, pane.YMax), V(pane.X - 60 + 40, pane.YMax)], new SolidBrush(Color.White.WithAlpha(0.16f)));
        c.FillPolygon([V(pane.X + 150, pane.Y), V(pane.X + 180, pane.Y), V(pane.X + 80, pane.YMax), V(pane.X + 50, pane.YMax)], new SolidBrush(Color.White.WithAlpha(0.12f)));
        c.StrokeRoundedRect(pane, 2, 4, new SolidBrush(Color.White.WithAlpha(0.45f)));
        // The brass handle on the right edge.
        var handle = new RectF(pane.XMax - 22, pane.Y + pane.Height / 2 - 40, 12, 80);
        c.FillRoundedRect(handle, 6, Vertical(handle, ArtPalette.GoldLight, ArtPalette.GoldDeep));
        return SpriteDef.FromImage("officescreen/glass", c.ToImage(), default, 0.5f);
    }

    static SpriteDef Cupboard()
    {
        var c = new PixelCanvas(CupboardWidth, CupboardHeight);
        var outer = new RectF(6, 6, CupboardWidth - 16, CupboardHeight - 18);
        Frame(c, outer, 16);
        var inner = Inset(outer, 16);
        for (var row = 1; row <= 2; row++) Shelf(c, inner, inner.Y + row * inner.Height / 2f - 14);
        return SpriteDef.FromImage("officescreen/cupboard", c.ToImage(), default, 0.5f);
    }

    static SpriteDef Tv()
    {
        var c = new PixelCanvas(TvWidth, TvHeight);
        var body = new RectF(6, 6, TvWidth - 12, TvHeight - 22);
        c.FillRoundedRect(new RectF(body.X + 4, body.Y + 8, body.Width, body.Height), 22, new SolidBrush(Color.Black.WithAlpha(0.4f)));
        c.FillRoundedRect(body, 22, Vertical(body, Hex("#3A4150"), Hex("#161A22")));
        c.StrokeRoundedRect(body, 22, 3, new SolidBrush(Hex("#5A6478")));
        // The screen opening is cut out so the picture under the bezel shows through.
        var hole = c.NewLayer();
        hole.FillRoundedRect(TvScreen, 10, new SolidBrush(Color.White));
        var cut = c.ToImage();
        var mask = hole.ToImage();
        for (var i = 3; i < cut.Rgba.Length; i += 4) cut.Rgba[i] = (byte)(cut.Rgba[i] * (255 - mask.Rgba[i]) / 255);
        var out_ = new PixelCanvas(cut);
        out_.StrokeRoundedRect(Inset(TvScreen, -3), 12, 4, new SolidBrush(Hex("#0B0D12")));
        // The stand's foot and the power light.
        out_.FillRoundedRect(new RectF(TvWidth / 2f - 70, TvHeight - 20, 140, 14), 6, new SolidBrush(Hex("#262B36")));
        out_.FillCircle(V(TvWidth - 40, TvHeight - 34), 5, new SolidBrush(Hex("#5DDB6A")));
        return SpriteDef.FromImage("officescreen/tv", out_.ToImage(), default, 0.5f);
    }

    static void Play(PixelCanvas c)
    {
        var tri = RoundedPolygon([V(40, 24), V(108, 64), V(40, 104)], 8);
        c.Fill(tri.Inset(-5), ArtPalette.NavyDark);
        c.Fill(tri, Vertical(new RectF(0, 24, 1, 80), ArtPalette.White, ArtPalette.Silver));
    }

    static void Pause(PixelCanvas c)
    {
        foreach (var x in new[] { 34f, 74f })
        {
            var bar = Shape.RoundedRect(new RectF(x, 24, 22, 80), 6);
            c.Fill(bar.Inset(-5), ArtPalette.NavyDark);
            c.Fill(bar, Vertical(new RectF(0, 24, 1, 80), ArtPalette.White, ArtPalette.Silver));
        }
    }
}
