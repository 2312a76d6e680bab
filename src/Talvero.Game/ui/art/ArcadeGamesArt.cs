/*
 * Registers the drawing functions for three arcade games' sprites under names such as
 * "pinball/table". Each function paints its own PixelCanvas from fixed pixel coordinates with Y
 * pointing down, then wraps it with ArtKit.Sprite, whose scale of 2 makes 512 pixels 256 UI units.
 * The drawings share no state, so one can change without touching the others. Within a drawing the
 * order matters, since later shapes cover earlier ones. The name is written twice, once for the
 * registry and once for the sprite, so a rename has to change both.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The run, pinball and shooter games: the run's striped pitch, stands and timing ring; the
/// pinball table, flipper, saver, goal mouth and drain; the shooter's pitch from above, goal post,
/// block and turning arrows.
/// </summary>
internal static class ArcadeGamesArt
{
    public static void Register(ArtRegistry art)
    {
        // One tile of the pitch: two mowing stripes per 128 pixels, so it repeats every 128 pixels across.
        art.Register("infiniterun/pitch", () =>
        {
            var c = new PixelCanvas(512, 256);
            // Eight stripes, an even number: the last one (x = 448, index 7) is dark and meets the
            // light first one when the tile repeats. An odd count would put two equal stripes side
            // by side at the seam.
            for (var x = 0; x < 512; x += 64)
                c.FillRect(new RectF(x, 0, 64, 256), new SolidBrush((x / 64) % 2 == 0 ? ArtPalette.Grass : ArtPalette.GrassDark));
            c.FillRect(new RectF(0, 0, 512, 10), new SolidBrush(ArtPalette.White.WithAlpha(0.85f)));
            // Shadow under the white line, fading from 0.35 to nothing over 30 pixels. It uses the
            // same colour at alpha 0, so only the opacity changes.
            c.FillRect(new RectF(0, 10, 512, 30), Vertical(new RectF(0, 10, 512, 30), ArtPalette.Shadow.WithAlpha(0.35f), ArtPalette.Shadow.WithAlpha(0)));
            return Sprite("infiniterun/pitch", c);
        });
        art.Register("infiniterun/stands", () =>
        {
            var c = new PixelCanvas(512, 256);
            c.FillRect(new RectF(0, 0, 512, 256), Vertical(new RectF(0, 0, 512, 256), ArtPalette.SkyDeep, ArtPalette.NavyDark));
            // Covers the gradient from y = 120 down, so the sky shows only above the stand.
            c.FillRect(new RectF(0, 120, 512, 136), new SolidBrush(ArtPalette.Navy));
            // The fixed seed gives the same crowd each time the sprite is drawn. The colours
            // follow the order of the Next calls, so changing the loops or adding a call
            // reshuffles them.
            var random = new Random(7);
            // Five rows of 32 dots, centred at y = 138 to 226. The lowest dots end at 232, above
            // the dark strip at 240, and the outer ones stay 2 pixels inside the left and right
            // edges, so none is cut at a seam.
            for (var row = 0; row < 5; row++)
                for (var x = 0; x < 512; x += 16)
                {
                    // Next(4) yields 0 to 3; the value 3 falls to the default, white.
                    var tone = random.Next(4) switch { 0 => ArtPalette.RedLight, 1 => ArtPalette.GoldLight, 2 => ArtPalette.SkyLight, _ => ArtPalette.White };
                    c.FillCircle(V(x + 8, 138 + row * 22), 6, new SolidBrush(tone.WithAlpha(0.75f)));
                }
            c.FillRect(new RectF(0, 240, 512, 16), new SolidBrush(ArtPalette.Ink));
            // Dashes start at 40, 168, 296 and 424. The step of 128 divides 512, so the spacing
            // carries on across the seam.
            for (var x = 40; x < 512; x += 128) c.FillRect(new RectF(x, 244, 64, 8), new SolidBrush(ArtPalette.Gold));
            // Masts at x = 64 and 320, half a tile apart. The mast is drawn first so that the lamp
            // box covers its top end, and it stops at 118, just above the stand.
            for (var x = 64; x < 512; x += 256)
            {
                c.DrawLine(V(x, 20), V(x, 118), 6, new SolidBrush(ArtPalette.Silver));
                c.FillRoundedRect(new RectF(x - 26, 8, 52, 22), 6, new SolidBrush(ArtPalette.GoldPale));
            }
            return Sprite("infiniterun/stands", c);
        });
        art.Register("infiniterun/ring", () =>
        {
            var c = new PixelCanvas(128, 128);
            // The two rings and the disc meet at radii 50 and 46 without overlapping, so the
            // translucent middle does not tint the rim. When one radius changes, its neighbour has
            // to follow.
            c.FillRing(V(64, 64), 60, 50, new SolidBrush(ArtPalette.Gold));
            c.FillRing(V(64, 64), 50, 46, new SolidBrush(ArtPalette.GoldDeep));
            c.FillCircle(V(64, 64), 46, new SolidBrush(ArtPalette.GoldLight.WithAlpha(0.18f)));
            return Sprite("infiniterun/ring", c);
        });

        art.Register("pinball/table", () =>
        {
            var c = new PixelCanvas(256, 512);
            var r = new RectF(0, 0, 256, 512);
            c.FillRect(r, Vertical(r, ArtPalette.GrassDark, ArtPalette.GrassDeep));
            // Faint bands, 32 pixels on and 32 off, laid over the gradient before the markings so
            // that the lines stay on top.
            for (var y = 0; y < 512; y += 64) c.FillRect(new RectF(0, y, 256, 32), new SolidBrush(ArtPalette.White.WithAlpha(0.04f)));
            c.StrokeCircle(V(128, 250), 46, 3, new SolidBrush(ArtPalette.White.WithAlpha(0.5f)));
            c.DrawLine(V(0, 250), V(256, 250), 3, new SolidBrush(ArtPalette.White.WithAlpha(0.5f)));
            // Both boxes are centred on x = 128 (58 + 70 and 90 + 38), in line with the circle.
            c.StrokeRoundedRect(new RectF(58, 2, 140, 80), 4, 3, new SolidBrush(ArtPalette.White.WithAlpha(0.5f)));
            c.StrokeRoundedRect(new RectF(90, 2, 76, 36), 4, 3, new SolidBrush(ArtPalette.White.WithAlpha(0.5f)));
            return Sprite("pinball/table", c);
        });
        art.Register("pinball/flipper", () =>
        {
            var c = new PixelCanvas(256, 64);
            // The shadow goes down first, from the same rounded rectangle as the body; a change of
            // size has to be made in both. The bar ends at y = 50, which leaves 14 pixels for the
            // shadow below it.
            c.DropShadow(Shape.RoundedRect(new RectF(6, 10, 244, 40), 20), V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.5f));
            // A radius of 20 is half the height of 40, so the ends are full half circles.
            c.FillRoundedRect(new RectF(6, 10, 244, 40), 20, Vertical(new RectF(6, 10, 244, 40), ArtPalette.RedLight, ArtPalette.RedDark));
            c.FillCircle(V(30, 30), 12, new SolidBrush(ArtPalette.Silver));
            return Sprite("pinball/flipper", c);
        });
        art.Register("pinball/saver", () =>
        {
            var c = new PixelCanvas(128, 48);
            c.FillRoundedRect(new RectF(4, 8, 120, 32), 16, Vertical(new RectF(4, 8, 120, 32), ArtPalette.GoldLight, ArtPalette.GoldDark));
            // Five dots at 20, 42, 64, 86 and 108, symmetrical about the middle of the canvas.
            for (var x = 20; x < 120; x += 22) c.FillCircle(V(x, 24), 5, new SolidBrush(ArtPalette.White.WithAlpha(0.8f)));
            return Sprite("pinball/saver", c);
        });
        art.Register("pinball/goal", () =>
        {
            var c = new PixelCanvas(256, 96);
            c.FillRect(new RectF(10, 8, 236, 80), new SolidBrush(ArtPalette.White.WithAlpha(0.18f)));
            for (var x = 18; x < 246; x += 16) c.DrawLine(V(x, 8), V(x, 88), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.45f)));
            for (var y = 16; y < 88; y += 16) c.DrawLine(V(10, y), V(246, y), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.45f)));
            // Posts and bar come after the net so that their solid white hides the thread ends.
            // The bar is at the bottom (y = 90) and the top has none, so this goal opens upwards.
            c.DrawLine(V(8, 4), V(8, 92), 8, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(248, 4), V(248, 92), 8, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(8, 90), V(248, 90), 6, new SolidBrush(ArtPalette.White));
            return Sprite("pinball/goal", c);
        });
        art.Register("pinball/drain", () =>
        {
            var c = new PixelCanvas(256, 64);
            c.FillRect(new RectF(0, 0, 256, 64), Vertical(new RectF(0, 0, 256, 64), ArtPalette.Ink.WithAlpha(0.2f), ArtPalette.Ink));
            // Eight teeth, 32 wide, stand side by side and fill the width exactly, the last
            // running from 224 to 256.
            for (var x = 0; x < 256; x += 32) c.FillPolygon([V(x, 64), V(x + 16, 40), V(x + 32, 64)], new SolidBrush(ArtPalette.RedDark.WithAlpha(0.8f)));
            return Sprite("pinball/drain", c);
        });

        art.Register("shooter/pitch", () =>
        {
            var c = new PixelCanvas(512, 512);
            // Eight stripes of 64 fill the height; the even count makes a dark last stripe meet a
            // light first one if the picture is stacked vertically.
            for (var y = 0; y < 512; y += 64)
                c.FillRect(new RectF(0, y, 512, 64), new SolidBrush((y / 64) % 2 == 0 ? ArtPalette.Grass : ArtPalette.GrassDark));
            // Shared by the two circles only; the diagonals below use a much fainter white.
            var line = new SolidBrush(ArtPalette.White.WithAlpha(0.55f));
            c.StrokeCircle(V(256, 256), 120, 5, line);
            c.StrokeCircle(V(256, 256), 40, 4, line);
            c.DrawLine(V(0, 0), V(512, 512), 3, new SolidBrush(ArtPalette.White.WithAlpha(0.15f)));
            c.DrawLine(V(512, 0), V(0, 512), 3, new SolidBrush(ArtPalette.White.WithAlpha(0.15f)));
            return Sprite("shooter/pitch", c);
        });
        art.Register("shooter/goal", () =>
        {
            var c = new PixelCanvas(192, 64);
            c.FillRect(new RectF(12, 14, 168, 46), new SolidBrush(ArtPalette.White.WithAlpha(0.22f)));
            for (var x = 20; x < 180; x += 14) c.DrawLine(V(x, 14), V(x, 60), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.55f)));
            for (var y = 24; y < 60; y += 12) c.DrawLine(V(12, y), V(180, y), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.55f)));
            // The bar is 10 thick around y = 8, so it ends at 13, right above the net that starts
            // at 14. Here the bar is at the top, so this goal opens downwards, opposite to the
            // pinball one.
            c.DrawLine(V(10, 8), V(182, 8), 10, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(10, 8), V(10, 62), 8, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(182, 8), V(182, 62), 8, new SolidBrush(ArtPalette.White));
            return Sprite("shooter/goal", c);
        });
        art.Register("shooter/block", () =>
        {
            var c = new PixelCanvas(128, 128);
            // The block leaves 10 pixels free on each side, which gives the shadow, moved down by
            // 5, room to fade inside the canvas.
            c.DropShadow(Shape.RoundedRect(new RectF(10, 10, 108, 108), 14), V(0, 5), 5, ArtPalette.Shadow.WithAlpha(0.45f));
            c.FillRoundedRect(new RectF(10, 10, 108, 108), 14, Vertical(new RectF(10, 10, 108, 108), ArtPalette.OrangeLight, ArtPalette.OrangeDark));
            c.DrawLine(V(28, 28), V(100, 100), 10, new SolidBrush(ArtPalette.White.WithAlpha(0.85f)));
            c.DrawLine(V(100, 28), V(28, 100), 10, new SolidBrush(ArtPalette.White.WithAlpha(0.85f)));
            return Sprite("shooter/block", c);
        });
        art.Register("shooter/turn", () =>
        {
            var c = new PixelCanvas(128, 128);
            // The mostly opaque navy disc gives the white shapes contrast on light and dark ground
            // alike.
            c.FillCircle(V(64, 64), 60, new SolidBrush(ArtPalette.Navy.WithAlpha(0.85f)));
            c.StrokeArc(V(64, 64), 34, 200, 250, 12, new SolidBrush(ArtPalette.White));
            c.FillPolygon([V(88, 18), V(108, 46), V(76, 50)], new SolidBrush(ArtPalette.White));
            return Sprite("shooter/turn", c);
        });
    }
}
