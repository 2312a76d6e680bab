/*
 * Paints the stretchable backgrounds of the interface: light and dark panels, the card, the input
 * field and a soft shadow. Register hands the registry delegates, and each call draws one sprite
 * on a new canvas. All of them set borders wide enough to hold the rounded corners, so stretching
 * affects only the straight parts. Changing a margin or radius therefore means checking the border
 * computed from it.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>Panels, cards, the input field and the stretchable soft shadow.</summary>
internal static class UiSurfaces
{
    public static void Register(ArtRegistry art)
    {
        art.Register("ui/panel", () => Panel("ui/panel", dark: false));
        art.Register("ui/panel.dark", () => Panel("ui/panel.dark", dark: true));
        art.Register("ui/card", Card);
        art.Register("ui/input", Input);
        art.Register("ui/shadow", SoftShadow);
    }

    /// <summary>
    /// Light and dark share every measure and differ only in colours and shadow strength, so they
    /// can be swapped without moving the content. The bottom margin is twice the top one because
    /// the shadow falls 8 px down.
    /// </summary>
    static SpriteDef Panel(string name, bool dark)
    {
        const int size = 192;
        const float side = 14, top = 10, bottom = 20, radius = 40, rim = 4;
        var c = new PixelCanvas(size, size);
        var body = new RectF(side, top, size - 2 * side, size - top - bottom);
        var shape = Shape.RoundedRect(body, radius);
        var inner = Inset(body, rim);
        var innerShape = Shape.RoundedRect(inner, radius - rim);

        c.DropShadow(shape, V(0, 8), 8, ArtPalette.Shadow.WithAlpha(dark ? 0.55f : 0.35f));
        if (dark)
        {
            c.Fill(shape, Vertical(body, ArtPalette.DeepNavy, Darken(ArtPalette.DeepNavy, 0.3f)));
            c.Fill(innerShape, Vertical(inner, (0, ArtPalette.NavyLight), (0.35f, ArtPalette.Navy), (1, ArtPalette.NavyDark)));
            c.InnerShadow(innerShape, V(0, 3), 1.5f, Color.White.WithAlpha(0.28f));
            c.InnerShadow(innerShape, V(0, -4), 5, ArtPalette.DeepNavy.WithAlpha(0.5f));
        }
        else
        {
            c.Fill(shape, Vertical(body, ArtPalette.SteelBlue, Darken(ArtPalette.SteelBlue, 0.2f)));
            c.Fill(innerShape, Vertical(inner, (0, ArtPalette.White), (0.5f, ArtPalette.Mist), (1, ArtPalette.RowBlue)));
            c.InnerShadow(innerShape, V(0, 3), 1.5f, Color.White);
            c.InnerShadow(innerShape, V(0, -4), 5, ArtPalette.SteelBlue.WithAlpha(0.45f));
        }
        // Gives sides 58, bottom 64 and top 54, each 4 px past the end of the corner curve, and
        // leaves a 76 by 74 px centre to stretch.
        var sideBorder = side + radius + 4;
        return Sprite(name, c, Border(sideBorder, bottom + radius + 4, sideBorder, top + radius + 4));
    }

    static SpriteDef Card()
    {
        const int size = 160;
        const float margin = 10, radius = 28;
        var c = new PixelCanvas(size, size);
        // Shifted up 2 px, which leaves 8 px above and 12 px below for the shadow. The uniform
        // border of 42 still clears the lower corners, which need 40.
        var body = new RectF(margin, margin - 2, size - 2 * margin, size - 2 * margin);
        var shape = Shape.RoundedRect(body, radius);
        c.DropShadow(shape, V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.3f));
        c.Fill(shape, Vertical(body, ArtPalette.White, ArtPalette.Mist));
        c.Fill(shape.Inset(1).Outline(2), ArtPalette.HeaderBlue);
        c.InnerShadow(shape, V(0, -3), 3, ArtPalette.SteelBlue.WithAlpha(0.25f));
        return Sprite("ui/card", c, Border(margin + radius + 4));
    }

    static SpriteDef Input()
    {
        const int w = 160, h = 112;
        const float margin = 6, radius = 24;
        var c = new PixelCanvas(w, h);
        var body = new RectF(margin, margin, w - 2 * margin, h - 2 * margin);
        var shape = Shape.RoundedRect(body, radius);
        // Draws a pale 2 px ring outside the field; the next fill covers the rest of it.
        c.Fill(shape.Inset(-2), Color.White.WithAlpha(0.5f));
        c.Fill(shape, ArtPalette.SteelBlue);
        // Leaves 3 px of the steel fill as the rim. The radius shrinks by the same 3 px to keep
        // both corners concentric.
        var inner = Shape.RoundedRect(Inset(body, 3), radius - 3);
        c.Fill(inner, Vertical(body, Color.FromHtml("#F4F7FB", Color.White), ArtPalette.White));
        c.InnerShadow(inner, V(0, 4), 3, ArtPalette.Navy.WithAlpha(0.3f));
        return Sprite("ui/input", c, Border(margin + radius + 4));
    }

    /// <summary>A blurred dark rounded rectangle to put behind floating things; stretch it with its borders.</summary>
    static SpriteDef SoftShadow()
    {
        const int size = 160;
        var c = new PixelCanvas(size, size);
        // The solid part starts 36 px in, three times the blur value, so the fade has room before
        // the canvas edge. The sprite must reach that far beyond the thing it shadows for the
        // edges to line up.
        c.Fill(Shape.RoundedRect(new RectF(36, 36, size - 72, size - 72), 24), Color.Black.WithAlpha(0.6f));
        c.Blur(12);
        // 72 is the 36 px margin, the 24 px corner and 12 px of blur, which leaves a 16 px centre
        // to stretch.
        return Sprite("ui/shadow", c, Border(72));
    }
}
