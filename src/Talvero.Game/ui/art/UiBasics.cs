using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Plain white shapes for tinting (solid, circle, rounded rectangle, pill), the notification badge
/// and the gradients: tintable white fades, a radial glow and the navy, grass and gold backdrops.
/// </summary>
internal static class UiBasics
{
    public static void Register(ArtRegistry art)
    {
        // The plain shapes share one image (one texture), so a screen that stacks them with other
        // pictures between (a token's ring, plate and gauge around its portrait) draws them in
        // fewer batches. Each is drawn as it would be alone.
        var shapes = new Lazy<IReadOnlyDictionary<string, SpriteDef>>(() => SharedImage(
        [
            Sprite("ui/white", Solid(8, 8), Border(2)),
            WhiteShape("ui/circle", 128, 128, r => Shape.Circle(r.Center, r.Width / 2), default),
            WhiteShape("ui/rounded", 96, 96, r => Shape.RoundedRect(r, 24), Border(30)),
            WhiteShape("ui/pill", 128, 64, r => Shape.RoundedRect(r, r.Height / 2), Border(32, 30, 32, 30)),
        ]));
        foreach (var name in new[] { "ui/white", "ui/circle", "ui/rounded", "ui/pill" })
            art.Register(name, () => shapes.Value[name]);
        art.Register("ui/badge", Badge);
        art.Register("ui/gradient.vertical", () => Gradient("ui/gradient.vertical", 8, 256, (r, p) => Vertical(r, Color.White, Color.White.WithAlpha(0))));
        art.Register("ui/gradient.horizontal", () => Gradient("ui/gradient.horizontal", 256, 8,
            (r, p) => new LinearGradientBrush(V(r.X, 0), V(r.XMax, 0), Color.White, Color.White.WithAlpha(0))));
        art.Register("ui/gradient.radial", () => Gradient("ui/gradient.radial", 256, 256,
            (r, p) => new RadialGradientBrush(r.Center, r.Width / 2, new GradientStop(0, Color.White), new GradientStop(0.35f, Color.White.WithAlpha(0.6f)), new GradientStop(1, Color.White.WithAlpha(0)))));
        art.Register("ui/gradient.navy", () => Gradient("ui/gradient.navy", 16, 512, (r, p) => Vertical(r, (0, ArtPalette.NavyLight), (0.45f, ArtPalette.Navy), (1, ArtPalette.DeepNavy))));
        art.Register("ui/gradient.grass", () => Gradient("ui/gradient.grass", 16, 512, (r, p) => Vertical(r, (0, ArtPalette.GrassLight), (0.5f, ArtPalette.Grass), (1, ArtPalette.GrassDark))));
        art.Register("ui/gradient.gold", () => Gradient("ui/gradient.gold", 16, 256, (r, p) => Vertical(r, (0, ArtPalette.GoldPale), (0.45f, ArtPalette.Gold), (1, ArtPalette.GoldDark))));
        art.Register("ui/gradient.sunset", () => Gradient("ui/gradient.sunset", 16, 256, (r, p) => Vertical(r, (0, ArtPalette.GoldLight), (0.5f, ArtPalette.Orange), (1, ArtPalette.RedDark))));
    }

    /// <summary>
    /// The sprites side by side in one image, each its own rectangle of it. The gap around each
    /// repeats its edge pixels, so filtering at a rectangle's edge reads what the sprite alone
    /// would (a solid white stays solid to its edge, a shape's clear rim stays clear).
    /// </summary>
    internal static IReadOnlyDictionary<string, SpriteDef> SharedImage(IReadOnlyList<SpriteDef> sprites)
    {
        const int gap = 4;
        var width = sprites.Sum(s => (int)s.Rect.Width + 2 * gap);
        var height = sprites.Max(s => (int)s.Rect.Height) + 2 * gap;
        var image = new PixelImage(width, height);
        var result = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        var x = 0;
        foreach (var s in sprites)
        {
            var (w, h) = ((int)s.Rect.Width, (int)s.Rect.Height);
            for (var row = -gap; row < h + gap; row++)
                for (var col = -gap; col < w + gap; col++)
                {
                    var from = (((int)s.Rect.Y + Math.Clamp(row, 0, h - 1)) * s.Image.Width + (int)s.Rect.X + Math.Clamp(col, 0, w - 1)) * 4;
                    var to = ((gap + row) * width + x + gap + col) * 4;
                    Array.Copy(s.Image.Rgba, from, image.Rgba, to, 4);
                }
            result[s.Name] = s with { Image = image, Rect = new RectF(x + gap, gap, w, h) };
            x += w + 2 * gap;
        }
        return result;
    }

    static PixelCanvas Solid(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.Clear(Color.White);
        return c;
    }

    static SpriteDef WhiteShape(string name, int w, int h, Func<RectF, Shape> shape, System.Numerics.Vector4 border)
    {
        var c = new PixelCanvas(w, h);
        c.Fill(shape(new RectF(1, 1, w - 2, h - 2)), Color.White);
        return Sprite(name, c, border);
    }

    static SpriteDef Gradient(string name, int w, int h, Func<RectF, PixelCanvas, Brush> brush)
    {
        var c = new PixelCanvas(w, h);
        c.Fill(Shape.Rect(c.Rect), brush(c.Rect, c));
        return Sprite(name, c);
    }

    /// <summary>A red dot with a white rim, for counts on icons and tabs.</summary>
    static SpriteDef Badge()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        var center = V(32, 31);
        var outer = Shape.Circle(center, 28);
        c.DropShadow(outer, V(0, 2), 2, Color.Black.WithAlpha(0.4f));
        c.Fill(outer, ArtPalette.White);
        var face = Shape.Circle(center, 23);
        c.Fill(face, Vertical(new RectF(0, 8, size, 46), ArtPalette.RedLight, ArtPalette.RedDark));
        c.Gloss(face, 0.45f, 0.5f);
        return Sprite("ui/badge", c);
    }
}
