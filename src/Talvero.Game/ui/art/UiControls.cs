/*
 * Paints the parts of progress bars, sliders and the toggle switch. Register gives the registry
 * one delegate per sprite, and each call draws on its own canvas, so the sprites share no state
 * beyond the bar size constants. The bar and slider track pieces carry nine-slice borders that
 * keep their round ends intact while the middle stretches. The toggle and the slider handle have
 * no borders and are meant for their own proportions. BarFill serves both bars and the slider,
 * with only colours and height changing.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>Progress bars, the toggle switch and the slider parts.</summary>
internal static class UiControls
{
    public static void Register(ArtRegistry art)
    {
        art.Register("ui/bar.bg", BarBackground);
        art.Register("ui/bar.fill", () => BarFill("ui/bar.fill", ArtPalette.GrassLight, ArtPalette.Grass, ArtPalette.TalveroGreen, ArtPalette.GrassDeep));
        art.Register("ui/bar.fill.gold", () => BarFill("ui/bar.fill.gold", ArtPalette.GoldPale, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDeep));
        art.Register("ui/bar.fill.blue", () => BarFill("ui/bar.fill.blue", ArtPalette.SkyLight, ArtPalette.Sky, ArtPalette.HomeBlue, ArtPalette.SkyDeep));
        art.Register("ui/toggle.off", () => Toggle("ui/toggle.off", on: false));
        art.Register("ui/toggle.on", () => Toggle("ui/toggle.on", on: true));
        art.Register("ui/slider.track", SliderTrack);
        art.Register("ui/slider.fill", () => BarFill("ui/slider.fill", ArtPalette.GoldPale, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDeep, height: 28));
        art.Register("ui/slider.handle", SliderHandle);
    }

    const int BarW = 160, BarH = 80;

    static SpriteDef BarBackground()
    {
        var c = new PixelCanvas(BarW, BarH);
        var body = new RectF(2, 2, BarW - 4, BarH - 4);
        var shape = Shape.RoundedRect(body, body.Height / 2);
        // A negative inset grows the shape, here by 2 px to the canvas edge. It must come before
        // the dark fill, which covers all but that pale ring.
        c.Fill(shape.Inset(-2), Color.White.WithAlpha(0.35f));
        c.Fill(shape, Vertical(body, ArtPalette.DeepNavy, ArtPalette.NavyDark));
        c.InnerShadow(shape, V(0, 4), 3, Color.Black.WithAlpha(0.55f));
        // Radius 38 plus the 2 px margin is 40, where the round cap ends. The vertical borders of
        // 36 leave 8 of the 80 rows to stretch.
        var r = body.Height / 2 + 2;
        return Sprite("ui/bar.bg", c, Border(r, r - 4, r, r - 4));
    }

    /// <summary>A glossy pill that fills a bar (inset so the bar's rim shows around it).</summary>
    static SpriteDef BarFill(string name, Color light, Color mid, Color baseColor, Color rim, int height = BarH)
    {
        var c = new PixelCanvas(BarW, height);
        // At full height the pill starts at 6 while the background's groove starts at 2, so 4 px
        // of groove show around it when both are drawn at one size. The 28 px slider fill uses 4
        // and gets a 20 px pill.
        var inset = height >= BarH ? 6 : 4;
        var body = new RectF(inset, inset, BarW - 2 * inset, height - 2 * inset);
        var radius = body.Height / 2;
        var shape = Shape.RoundedRect(body, radius);
        c.Fill(shape, rim);
        var face = Shape.RoundedRect(Inset(body, 2), radius - 2);
        c.Fill(face, Vertical(body, (0, light), (0.5f, mid), (1, baseColor)));
        c.InnerShadow(face, V(0, -3), 2, Darken(baseColor, 0.35f).WithAlpha(0.5f));
        // The gloss is half the body's height less 4 px: 30 px for a bar, 6 px for the slider. A
        // height of 16 or less would leave it no area.
        var glossRect = Inset(body, radius * 0.6f, 4, radius * 0.6f, body.Height * 0.5f);
        c.Fill(Shape.RoundedRect(glossRect, glossRect.Height / 2), Vertical(glossRect, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0.1f)));
        var r = radius + inset + 2;
        // Leaves 8 middle rows to stretch: 36 + 36 of 80, or 10 + 10 of 28. The floor of 1 matters
        // only for heights under 10, where the subtraction would give less.
        return Sprite(name, c, Border(r, MathF.Max(1, height / 2f - 4), r, MathF.Max(1, height / 2f - 4)));
    }

    /// <summary>
    /// Both states use the same track and differ only in its colours and the knob's place, so
    /// swapping the sprites moves nothing else.
    /// </summary>
    static SpriteDef Toggle(string name, bool on)
    {
        const int w = 144, h = 84;
        var c = new PixelCanvas(w, h);
        var track = new RectF(6, 8, w - 12, h - 18);
        var trackShape = Shape.RoundedRect(track, track.Height / 2);
        c.DropShadow(trackShape, V(0, 3), 3, ArtPalette.Shadow.WithAlpha(0.35f));
        c.Fill(trackShape, on ? ArtPalette.GrassDeep : ArtPalette.SilverDark);
        var inner = Shape.RoundedRect(Inset(track, 3), track.Height / 2 - 3);
        c.Fill(inner, on
            ? Vertical(track, ArtPalette.TalveroGreen, ArtPalette.Grass)
            : Vertical(track, Color.FromHtml("#B7C2D3", Color.White), ArtPalette.Silver));
        c.InnerShadow(inner, V(0, 4), 3, Color.Black.WithAlpha(0.3f));

        var knobR = track.Height / 2 - 5;
        // The knob keeps a 5 px gap to the track's end and edges. With radius 28 its centre is at
        // x 105 when on and x 39 when off.
        var knobX = on ? track.XMax - 5 - knobR : track.X + 5 + knobR;
        var knob = Shape.Circle(V(knobX, track.Center.Y), knobR);
        c.DropShadow(knob, V(0, 3), 2.5f, Color.Black.WithAlpha(0.4f));
        c.Fill(knob, Vertical(track, ArtPalette.White, ArtPalette.Silver));
        c.InnerShadow(knob, V(0, -3), 2, ArtPalette.SilverDark.WithAlpha(0.5f));
        c.Fill(Shape.Circle(V(knobX, track.Center.Y), knobR).Outline(1.5f), ArtPalette.SilverDark.WithAlpha(0.6f));
        return Sprite(name, c);
    }

    static SpriteDef SliderTrack()
    {
        const int w = 128, h = 32;
        var c = new PixelCanvas(w, h);
        var body = new RectF(2, 2, w - 4, h - 4);
        var shape = Shape.RoundedRect(body, body.Height / 2);
        c.Fill(shape, Vertical(body, ArtPalette.DeepNavy, ArtPalette.Navy));
        c.InnerShadow(shape, V(0, 3), 2, Color.Black.WithAlpha(0.5f));
        c.Fill(shape.Inset(0.5f).Outline(1.5f), Color.White.WithAlpha(0.25f));
        // The cap ends at x 16, so a border of 18 keeps it whole with 2 px to spare; 4 of the 32
        // rows stretch.
        var r = h / 2f + 2;
        return Sprite("ui/slider.track", c, Border(r, h / 2f - 2, r, h / 2f - 2));
    }

    static SpriteDef SliderHandle()
    {
        const int size = 88;
        var c = new PixelCanvas(size, size);
        // Raised 2 px from the middle: the disc spans y 8 to 76, leaving 12 px below for the
        // shadow, which falls downwards.
        var center = V(size / 2f, size / 2f - 2);
        const float r = 34;
        var outer = Shape.Circle(center, r);
        c.DropShadow(outer, V(0, 4), 3.5f, Color.Black.WithAlpha(0.45f));
        c.Fill(outer, Vertical(new RectF(0, center.Y - r, size, 2 * r), ArtPalette.GoldLight, ArtPalette.GoldDark));
        var face = Shape.Circle(center, r - 6);
        c.Fill(face, Vertical(new RectF(0, center.Y - r, size, 2 * r), ArtPalette.White, ArtPalette.Silver));
        c.InnerShadow(face, V(0, -3), 2, ArtPalette.SilverDark.WithAlpha(0.6f));
        // The path is moved in by half the stroke's 1.5 px, so a stroke centred on it stays within
        // the disc.
        c.Fill(Shape.Circle(center, r).Inset(0.75f).Outline(1.5f), ArtPalette.GoldDeep.WithAlpha(0.8f));
        c.Gloss(outer, 0.35f, 0.45f);
        return Sprite("ui/slider.handle", c);
    }
}
