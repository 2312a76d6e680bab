using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The modal windows: a white rounded panel with a soft shadow under a coloured header band (red
/// for errors, green for good news, blue for notices), the round badge that sits on the header's
/// edge with its sign, and the rounded frame of a notice's picture. The header lies inside the
/// nine-slice top border, so it keeps its height however tall the window grows.
/// </summary>
internal static class UiDialogs
{
    readonly record struct Tone(Color Light, Color Mid, Color Dark, Color Deep);

    static readonly Tone Negative = new(ArtPalette.RedLight, Color.FromHtml("#EE5544", Color.White), ArtPalette.Red, ArtPalette.RedDeep);
    static readonly Tone Positive = new(ArtPalette.GrassLight, ArtPalette.Grass, ArtPalette.TalveroGreen, ArtPalette.GrassDeep);
    static readonly Tone Notice = new(ArtPalette.SkyLight, ArtPalette.Sky, ArtPalette.HomeBlue, ArtPalette.SkyDeep);

    // Pixel sizes (two pixels per UI unit): the header is 195 units tall, the sides 60.
    const int W = 260, H = 600;
    const float Side = 14, Top = 12, Bottom = 26, Radius = 56, Rim = 6, Header = 390;

    public static void Register(ArtRegistry art)
    {
        art.Register("ui/dialog.negative", () => Panel("ui/dialog.negative", Negative));
        art.Register("ui/dialog.positive", () => Panel("ui/dialog.positive", Positive));
        art.Register("ui/dialog.notice", () => Panel("ui/dialog.notice", Notice));
        art.Register("ui/dialog.badge.negative", () => Badge("ui/dialog.badge.negative", Negative, Exclamation));
        art.Register("ui/dialog.badge.positive", () => Badge("ui/dialog.badge.positive", Positive, TickMark));
        art.Register("ui/dialog.badge.notice", () => Badge("ui/dialog.badge.notice", Notice, Bell));
        art.Register("ui/dialog.picture", PictureFrame);
    }

    static SpriteDef Panel(string name, Tone tone)
    {
        var c = new PixelCanvas(W, H);
        var body = new RectF(Side, Top, W - 2 * Side, H - Top - Bottom);
        var outer = Shape.RoundedRect(body, Radius);
        var innerRect = Inset(body, Rim);
        var inner = Shape.RoundedRect(innerRect, Radius - Rim);

        c.DropShadow(outer, V(0, 12), 11, ArtPalette.Shadow.WithAlpha(0.5f));
        c.Fill(outer, Vertical(body, (0, tone.Dark), (0.7f, ArtPalette.SteelBlue), (1, Darken(ArtPalette.SteelBlue, 0.25f))));
        c.Fill(inner, Vertical(innerRect, (0, ArtPalette.White), (0.8f, ArtPalette.Mist), (1, ArtPalette.RowBlue)));

        // The header: the panel's top, clipped to its inner shape, with a lit top and a shaded foot.
        var headerRect = new RectF(innerRect.X, innerRect.Y, innerRect.Width, Header - Rim);
        var header = inner.Intersect(Shape.Rect(headerRect));
        c.Fill(header, Vertical(headerRect, (0, tone.Light), (0.45f, tone.Mid), (1, tone.Dark)));
        var gloss = new RectF(headerRect.X + 10, headerRect.Y + 6, headerRect.Width - 20, headerRect.Height * 0.42f);
        c.Fill(inner.Intersect(Shape.RoundedRect(gloss, Radius - 16)), Vertical(gloss, Color.White.WithAlpha(0.38f), Color.White.WithAlpha(0.03f)));
        var foot = new RectF(headerRect.X, headerRect.YMax - 10, headerRect.Width, 10);
        c.Fill(Shape.Rect(foot), Vertical(foot, tone.Dark.WithAlpha(0), tone.Deep.WithAlpha(0.55f)));
        c.Fill(Shape.Rect(new RectF(headerRect.X, headerRect.YMax, headerRect.Width, 4)), Color.White.WithAlpha(0.9f));
        c.InnerShadow(inner, V(0, 3), 1.5f, Color.White.WithAlpha(0.8f));
        c.InnerShadow(inner, V(0, -6), 6, ArtPalette.SteelBlue.WithAlpha(0.5f));

        var sideBorder = Side + Radius + 4;
        return Sprite(name, c, Border(sideBorder, Bottom + Radius + 8, sideBorder, Top + Header + 18));
    }

    static SpriteDef Badge(string name, Tone tone, Action<PixelCanvas> sign)
    {
        const int size = 200;
        var c = new PixelCanvas(size, size);
        var center = V(100, 96);
        c.DropShadow(Shape.Circle(center, 84), V(0, 6), 6, ArtPalette.Shadow.WithAlpha(0.55f));
        c.Fill(Shape.Circle(center, 84), Vertical(Around(center, 84), ArtPalette.White, ArtPalette.Silver));
        c.Fill(Shape.Circle(center, 72), tone.Deep);
        var face = Shape.Circle(center, 67);
        c.Fill(face, Vertical(Around(center, 67), (0, tone.Light), (0.5f, tone.Mid), (1, tone.Dark)));
        c.InnerShadow(face, V(0, -6), 5, tone.Deep.WithAlpha(0.5f));
        c.Fill(Shape.Ellipse(V(100, 62), 46, 24).Intersect(face), Color.White.WithAlpha(0.3f));
        var layer = c.NewLayer();
        sign(layer);
        c.DropShadow(layer, V(0, 4), 2, tone.Deep.WithAlpha(0.7f));
        c.Composite(layer);
        return Sprite(name, c);
    }

    static void Exclamation(PixelCanvas c)
    {
        c.Fill(Shape.RoundedRect(new RectF(88, 46, 24, 70), 12), Color.White);
        c.Fill(Shape.Circle(V(100, 138), 14), Color.White);
    }

    static void TickMark(PixelCanvas c)
        => c.Fill(Shape.Polyline([V(64, 98), V(90, 124), V(138, 70)], 24), Color.White);

    static void Bell(PixelCanvas c)
    {
        var bell = Shape.RoundedRect(new RectF(70, 56, 60, 70), 30, 30, 6, 6)
            .Union(Shape.RoundedRect(new RectF(58, 112, 84, 18), 9));
        c.Fill(bell, Color.White);
        c.Fill(Shape.Circle(V(100, 142), 12), Color.White);
        c.Fill(Shape.Circle(V(100, 50), 9), Color.White);
    }

    /// <summary>A sunken rounded frame that a notice's picture sits in; grey-blue while the picture loads.</summary>
    static SpriteDef PictureFrame()
    {
        const int size = 160;
        var c = new PixelCanvas(size, size);
        var body = new RectF(6, 6, size - 12, size - 12);
        var shape = Shape.RoundedRect(body, 30);
        c.Fill(shape.Inset(-3), Color.White.WithAlpha(0.9f));
        c.Fill(shape, Vertical(body, ArtPalette.HeaderBlue, ArtPalette.RowBlue));
        c.InnerShadow(shape, V(0, 5), 5, ArtPalette.Navy.WithAlpha(0.35f));
        return Sprite("ui/dialog.picture", c, Border(44));
    }
}
