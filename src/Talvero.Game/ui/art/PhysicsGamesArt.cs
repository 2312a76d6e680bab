/*
 * Hands the art registry one painting function per sprite key for several ball games, together
 * with the tall gradient backdrops they use. Register covers the whole set, since it calls
 * RegisterDunkShot before adding its own entries. Each painter fills a fresh PixelCanvas from back
 * to front, in pixels with y running down, so the order of the draw calls decides what covers
 * what. It then wraps the canvas with Sprite under the key it was registered with, so a renamed
 * key has to change in both places. The painters share no canvas or other mutable state.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The ball games on the 2D physics: the ball spawner's wheel disc, goal mouth, spawn ring and
/// night-sky backdrop; the wall bounce's wall, target, spike and backdrop.
/// </summary>
internal static class PhysicsGamesArt
{
    public static void Register(ArtRegistry art)
    {
        // Callers that use Register need no separate call to RegisterDunkShot; making both would
        // register the dunk shot keys twice on the same registry.
        RegisterDunkShot(art);
        art.Register("ballspawner/wheel", () =>
        {
            var c = new PixelCanvas(256, 256);
            var mid = V(128, 128);
            // The disc reaches y 240 and its shadow, shifted by 6, reaches 246, which leaves 10
            // pixels of canvas for the soft edge.
            c.DropShadow(Shape.Circle(mid, 112), V(0, 6), 6, ArtPalette.Shadow.WithAlpha(0.4f));
            c.FillCircle(mid, 112, new RadialGradientBrush(mid, 112, new GradientStop(0, ArtPalette.NavyLight), new GradientStop(1, ArtPalette.Navy)));
            for (var i = 0; i < 12; i++)
            {
                // Twelve spokes stand 30 degrees apart; with y down, i = 3 points straight down
                // and ends at (128, 228). The gold ring and hub come afterwards, hiding the spoke
                // ends at radius 100 and the centre, where the half-transparent lines pile up.
                var a = i * MathF.Tau / 12;
                c.DrawLine(mid, mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100, 6, new SolidBrush(ArtPalette.SteelBlue.WithAlpha(0.5f)));
            }
            c.FillRing(mid, 112, 100, new SolidBrush(ArtPalette.Gold));
            c.FillCircle(mid, 26, new SolidBrush(ArtPalette.Gold));
            c.FillCircle(mid, 14, new SolidBrush(ArtPalette.GoldDeep));
            return Sprite("ballspawner/wheel", c);
        });
        art.Register("ballspawner/goal", () =>
        {
            // A goal from above: the bar along the bottom of the picture (y down) is its back, so its mouth opens up, away from the wheel.
            var c = new PixelCanvas(128, 128);
            var net = new RectF(18, 24, 92, 84);
            c.FillRect(net, new SolidBrush(ArtPalette.White.WithAlpha(0.25f)));
            // Both loops give six cords 14 pixels apart: x runs from 26 to 96, because the next
            // value, 110, fails the test.
            for (var x = 26f; x < 110; x += 14) c.DrawLine(V(x, 26), V(x, 106), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.6f)));
            for (var y = 34f; y < 108; y += 14) c.DrawLine(V(20, y), V(108, y), 2, new SolidBrush(ArtPalette.White.WithAlpha(0.6f)));
            // Posts and back bar follow the net so they cover its edges: the left post spans x 9
            // to 19, over the net's start at 18. No bar is drawn at y 20, which leaves the mouth
            // open.
            c.DrawLine(V(14, 20), V(14, 112), 10, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(114, 20), V(114, 112), 10, new SolidBrush(ArtPalette.White));
            c.DrawLine(V(14, 112), V(114, 112), 10, new SolidBrush(ArtPalette.White));
            return Sprite("ballspawner/goal", c);
        });
        art.Register("ballspawner/spawn", () =>
        {
            var c = new PixelCanvas(128, 128);
            // The ring's inner radius is 46 and the disc's is 44, so a 2-pixel transparent gap
            // separates them.
            c.FillRing(V(64, 64), 58, 46, new SolidBrush(ArtPalette.Gold.WithAlpha(0.9f)));
            c.FillCircle(V(64, 64), 44, new SolidBrush(ArtPalette.DeepNavy.WithAlpha(0.6f)));
            return Sprite("ballspawner/spawn", c);
        });
        art.Register("ballspawner/backdrop", () => Backdrop("ballspawner/backdrop", ArtPalette.DeepNavy, ArtPalette.NavyDark));
        art.Register("ballbouncer/backdrop", () => Backdrop("ballbouncer/backdrop", ArtPalette.SkyDeep, ArtPalette.NavyDark));
        art.Register("ballbouncer/wall", () =>
        {
            var c = new PixelCanvas(64, 256);
            c.FillRect(new RectF(0, 0, 64, 256), Vertical(new RectF(0, 0, 64, 256), ArtPalette.SilverDark, ArtPalette.GrayDark));
            // Eight joints at y 2, 34 and so on to 226; the step of 32 divides the height of 256,
            // so the spacing carries on evenly when pieces are stacked.
            for (var y = 0; y < 256; y += 32) c.DrawLine(V(4, y + 2), V(60, y + 2), 3, new SolidBrush(ArtPalette.Gray));
            return Sprite("ballbouncer/wall", c);
        });
        art.Register("ballbouncer/target", () =>
        {
            var c = new PixelCanvas(128, 128);
            var mid = V(64, 64);
            c.DropShadow(Shape.Circle(mid, 54), V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.4f));
            // Largest disc first, as each smaller one covers the middle of the last and leaves a
            // band 12 to 14 pixels wide.
            c.FillCircle(mid, 54, new SolidBrush(ArtPalette.White));
            c.FillCircle(mid, 42, new SolidBrush(ArtPalette.Red));
            c.FillCircle(mid, 28, new SolidBrush(ArtPalette.White));
            c.FillCircle(mid, 14, new SolidBrush(ArtPalette.Red));
            return Sprite("ballbouncer/target", c);
        });
        art.Register("ballbouncer/spike", () =>
        {
            // Teeth pointing up; the scene turns it to face away from its wall.
            var c = new PixelCanvas(128, 64);
            c.FillRect(new RectF(0, 48, 128, 16), new SolidBrush(ArtPalette.GrayDark));
            // Each tooth is 32 wide, so four fill the 128 pixels exactly; their feet at y 50
            // overlap the base bar, which starts at 48, so no gap shows.
            for (var i = 0; i < 4; i++)
                c.FillPolygon([V(i * 32, 50), V(i * 32 + 16, 4), V(i * 32 + 32, 50)], Vertical(new RectF(0, 4, 128, 46), ArtPalette.Silver, ArtPalette.SilverDark));
            return Sprite("ballbouncer/spike", c);
        });
    }

    /// <summary>The dunk shot's hoop (its rim and net), an obstacle post, a path dot and the backdrop.</summary>
    public static void RegisterDunkShot(ArtRegistry art)
    {
        art.Register("dunkshot/hoop", () =>
        {
            var c = new PixelCanvas(128, 96);
            for (var i = 0; i < 5; i++)
            {
                // Strands start 25 pixels apart at the rim and end 12 apart, which narrows the
                // net: i = 0 runs from x 14 to 40, i = 4 from 114 to 88.
                var x0 = 14 + i * 25f;
                c.DrawLine(V(x0, 16), V(40 + i * 12, 88), 3, ArtPalette.White.WithAlpha(0.85f));
                c.DrawLine(V(114 - i * 25f, 16), V(88 - i * 12, 88), 3, ArtPalette.White.WithAlpha(0.85f));
            }
            // The factor 0.36 is the outer strands' slope, 26 across over 72 down, so each cross
            // cord ends on them: at y 88 it starts near x 40.
            for (var y = 34f; y < 90; y += 18) c.DrawLine(V(14 + (y - 16) * 0.36f, y), V(114 - (y - 16) * 0.36f, y), 3, ArtPalette.White.WithAlpha(0.7f));
            // Painted after the net to hide the strand tops at y 16; the darker ellipse reaches y
            // 23 and the brighter one only 20, so a dark lower lip remains.
            c.FillEllipse(V(64, 14), 58, 9, ArtPalette.OrangeDark);
            c.FillEllipse(V(64, 12), 58, 8, ArtPalette.Orange);
            c.FillEllipse(V(64, 12), 48, 4, ArtPalette.Shadow.WithAlpha(0.0f));
            return Sprite("dunkshot/hoop", c);
        });
        art.Register("dunkshot/obstacle", () =>
        {
            var c = new PixelCanvas(32, 160);
            var r = new RectF(2, 2, 28, 156);
            c.FillRoundedRect(r, 12, Vertical(r, ArtPalette.RedLight, ArtPalette.RedDark));
            c.StrokeRoundedRect(r, 12, 3, ArtPalette.RedDeep);
            return Sprite("dunkshot/obstacle", c);
        });
        art.Register("dunkshot/dot", () =>
        {
            var c = new PixelCanvas(32, 32);
            c.FillCircle(V(16, 16), 13, ArtPalette.White);
            return Sprite("dunkshot/dot", c);
        });
        art.Register("dunkshot/floor", () =>
        {
            var c = new PixelCanvas(256, 32);
            var r = new RectF(0, 0, 256, 32);
            c.FillRect(r, Vertical(r, ArtPalette.OrangeLight, ArtPalette.OrangeDark));
            // Seams begin at y 4, just under the pale top line, which covers roughly the first 3.5
            // pixels.
            for (var x = 0; x < 256; x += 40) c.DrawLine(V(x, 4), V(x, 32), 2, ArtPalette.OrangeDark);
            c.DrawLine(V(0, 2), V(256, 2), 3, ArtPalette.White.WithAlpha(0.6f));
            return Sprite("dunkshot/floor", c);
        });
        art.Register("dunkshot/backdrop", () => Backdrop("dunkshot/backdrop", ArtPalette.HomeBlue, ArtPalette.NavyDark));
    }

    /// <summary>
    /// Vertical gradient with 40 faint stars, whose layout depends only on the length of the name:
    /// both 20-character names give seed 620 and so the same stars, while "dunkshot/backdrop" has
    /// 17 and gives 527.
    /// </summary>
    static SpriteDef Backdrop(string name, Color top, Color bottom)
    {
        var c = new PixelCanvas(128, 256);
        c.FillRect(new RectF(0, 0, 128, 256), Vertical(new RectF(0, 0, 128, 256), top, bottom));
        // A fixed seed repeats the same sky each time it is painted. Every star takes four draws,
        // in the order x, y, radius (0.6 to 1.6) and opacity (0.25 to 0.65), so adding or
        // reordering a draw moves the stars after it.
        var random = new Random(name.Length * 31);
        for (var i = 0; i < 40; i++)
            c.FillCircle(V(random.Next(128), random.Next(256)), 0.6f + (float)random.NextDouble(), new SolidBrush(ArtPalette.White.WithAlpha(0.25f + 0.4f * (float)random.NextDouble())));
        return Sprite(name, c);
    }
}
