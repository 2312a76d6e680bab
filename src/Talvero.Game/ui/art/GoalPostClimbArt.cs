/*
 * Draws the goal-post climb's sprites procedurally and registers each under a "goalpost/" name.
 * Register hands over factories; the small effects are drawn inside their lambdas, the larger
 * pictures in methods of their own that return a finished SpriteDef. Background combines a sky
 * taken from Seams with stars, clouds or the stadium, depending on the stage. The one field,
 * Seams, ties neighbouring backgrounds together, so its order and length must match the stage
 * loop. Within a method the order of drawing matters, since later shapes cover earlier ones.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The goal-post climb: the goal post's net and frame, the football, the aiming dot, the five
/// stage backgrounds (stadium, day sky, high sky, dusk, night; each one's top is the next one's
/// bottom), the three barriers, the fireball projectile, the keeper's glove blocker, the
/// aeroplane with its banner, and the effects' glow, flame, star and ring.
/// </summary>
internal static class GoalPostClimbArt
{
    /// <summary>The sky colours at the stage seams, bottom up; the last is the night above the stack.</summary>
    public static readonly Color[] Seams =
    [
        Hex("#F7B267"), Hex("#86CDF2"), Hex("#4C9BDF"), Hex("#2D62B5"), Hex("#3B2C78"), Hex("#0D1330"),
    ];

    /// <summary>
    /// The top colour of stage 4 is this same last seam, so whatever is painted in Night above the
    /// stack continues it without a visible edge.
    /// </summary>
    public static Color Night => Seams[^1];

    /// <summary>
    /// The name given to the registry is repeated in the sprite that the factory builds, so a
    /// rename has to change both.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("goalpost/net", () => Net());
        art.Register("goalpost/frame", () => Frame());
        art.Register("goalpost/ball", () => Ball());
        art.Register("goalpost/dot", () =>
        {
            var c = new PixelCanvas(32, 32);
            c.FillCircle(V(16, 16), 14, new RadialGradientBrush(V(16, 16), 14, new GradientStop(0, ArtPalette.White), new GradientStop(0.7f, ArtPalette.White), new GradientStop(1, ArtPalette.White.WithAlpha(0))));
            return Sprite("goalpost/dot", c);
        });
        // Five stages need six seams, because stage s reads Seams[s] and Seams[s + 1]. A further
        // stage needs another seam colour first, or Background(5) would index past the end.
        for (var stage = 0; stage <= 4; stage++)
        {
            // The copy is needed because the lambda captures the variable and not its value. A for
            // loop has one shared variable, so without the copy a factory run after the loop would
            // see stage as 5.
            var s = stage;
            art.Register("goalpost/bg" + s, () => Background(s));
        }
        art.Register("goalpost/barrier1", () => Bar("goalpost/barrier1", ArtPalette.RedLight, ArtPalette.RedDark, ArtPalette.White));
        art.Register("goalpost/barrier2", () => Bar("goalpost/barrier2", ArtPalette.GoldLight, ArtPalette.GoldDark, ArtPalette.Ink));
        art.Register("goalpost/barrier3", () => SpikedBar());
        art.Register("goalpost/projectile", () => Fireball());
        art.Register("goalpost/blocker", () => Glove());
        art.Register("goalpost/plane", () => Plane());
        art.Register("goalpost/glow", () =>
        {
            var c = new PixelCanvas(128, 128);
            // The glow is hollow: clear at the centre, strongest at 0.8 of the radius (about 50
            // px) and clear again at 62 px, so the middle of what it surrounds stays visible.
            c.FillCircle(V(64, 64), 62, new RadialGradientBrush(V(64, 64), 62, new GradientStop(0, ArtPalette.White.WithAlpha(0)), new GradientStop(0.55f, ArtPalette.White.WithAlpha(0.15f)), new GradientStop(0.8f, ArtPalette.White.WithAlpha(0.85f)), new GradientStop(1, ArtPalette.White.WithAlpha(0))));
            return Sprite("goalpost/glow", c);
        });
        art.Register("goalpost/flame", () =>
        {
            var c = new PixelCanvas(32, 32);
            c.FillCircle(V(16, 16), 15, new RadialGradientBrush(V(16, 16), 15, new GradientStop(0, ArtPalette.White), new GradientStop(0.45f, ArtPalette.White.WithAlpha(0.8f)), new GradientStop(1, ArtPalette.White.WithAlpha(0))));
            return Sprite("goalpost/flame", c);
        });
        art.Register("goalpost/star", () =>
        {
            var c = new PixelCanvas(32, 32);
            c.FillStar(V(16, 16), 15, 6, ArtPalette.White);
            return Sprite("goalpost/star", c);
        });
        art.Register("goalpost/ring", () =>
        {
            var c = new PixelCanvas(128, 128);
            c.FillRing(V(64, 64), 60, 50, ArtPalette.White);
            return Sprite("goalpost/ring", c);
        });
        art.Register("goalpost/wall", () =>
        {
            var c = new PixelCanvas(16, 128);
            var r = new RectF(0, 0, 16, 128);
            c.FillRect(r, LinearGradientBrush.Vertical(0, 128, ArtPalette.White.WithAlpha(0.05f), ArtPalette.White.WithAlpha(0.35f)));
            return Sprite("goalpost/wall", c);
        });
    }

    /// <summary>The net behind the ball: a mesh narrowing to the back bar, seen from the front (the mouth up).</summary>
    static SpriteDef Net()
    {
        // Net and Frame use the same 144 x 112 canvas, so their coordinates line up when both are
        // drawn over the same rectangle. A change of size or corners in one must be followed in
        // the other.
        var c = new PixelCanvas(144, 112);
        var back = new[] { V(14, 10), V(130, 10), V(118, 100), V(26, 100) };
        c.FillPolygon(back, LinearGradientBrush.Vertical(10, 100, ArtPalette.White.WithAlpha(0.12f), ArtPalette.White.WithAlpha(0.32f)));
        var line = new SolidBrush(ArtPalette.White.WithAlpha(0.7f));
        for (var i = 0; i <= 8; i++)
        {
            // The nine strands are spaced 14.5 px at the mouth and 11.5 px at the back, so that
            // they end on the polygon's corners: 14 + 8 * 14.5 = 130 above and 26 + 8 * 11.5 = 118
            // below.
            var top = 14 + i * 14.5f;
            var bottom = 26 + i * 11.5f;
            c.DrawLine(V(top, 10), V(bottom, 100), 2.2f, line);
        }
        for (var y = 20f; y < 100; y += 13)
        {
            // t is the share of the way from mouth to back, and the cross strand shrinks by 12 px
            // per side over that distance. At y = 46, t is 0.4 and the strand runs from 18.8 to
            // 125.2, on the slanted edges.
            var t = (y - 10) / 90;
            c.DrawLine(V(14 + 12 * t, y), V(130 - 12 * t, y), 2.2f, line);
        }
        return Sprite("goalpost/net", c);
    }

    /// <summary>The frame in front of the ball: two side poles with round caps and the back bar, white with a shade.</summary>
    static SpriteDef Frame()
    {
        var c = new PixelCanvas(144, 112);
        // The poles and the bar are gathered on a layer so that they cast one shadow as a single
        // outline. Shadows made piece by piece would fall on the neighbouring pieces and darken
        // the joints.
        var layer = c.NewLayer();
        var pole = LinearGradientBrush.Vertical(0, 112, ArtPalette.White, ArtPalette.Silver);
        layer.FillRoundedRect(new RectF(4, 4, 14, 104), 7, pole);
        layer.FillRoundedRect(new RectF(126, 4, 14, 104), 7, pole);
        layer.FillRoundedRect(new RectF(10, 94, 124, 13), 6, pole);
        layer.FillRect(new RectF(7, 8, 4, 96), new SolidBrush(ArtPalette.White.WithAlpha(0.9f)));
        layer.FillRect(new RectF(129, 8, 4, 96), new SolidBrush(ArtPalette.White.WithAlpha(0.9f)));
        c.DropShadow(layer, V(0, 3), 2, ArtPalette.Shadow.WithAlpha(0.45f));
        c.Composite(layer);
        return Sprite("goalpost/frame", c);
    }

    static SpriteDef Ball()
    {
        var c = new PixelCanvas(128, 128);
        var mid = V(64, 64);
        // The gradient's centre lies up and left of the ball's, which puts the light there and the
        // darkest grey at the lower right rim.
        c.FillCircle(mid, 60, new RadialGradientBrush(V(50, 46), 80, new GradientStop(0, ArtPalette.White), new GradientStop(0.75f, Hex("#E4E8EE")), new GradientStop(1, Hex("#9AA3B0"))));
        var patch = new SolidBrush(ArtPalette.Ink);
        // Gives five corners at distance r from the given point, the first in the direction turn.
        // As y grows downwards, -PI / 2 points the first corner up.
        Vector2[] Pentagon(Vector2 at, float r, float turn) =>
            Enumerable.Range(0, 5).Select(k => at + new Vector2(MathF.Cos(turn + k * MathF.Tau / 5), MathF.Sin(turn + k * MathF.Tau / 5)) * r).ToArray();
        c.FillPolygon(Pentagon(mid, 17, -MathF.PI / 2), patch);
        for (var k = 0; k < 5; k++)
        {
            // The extra PI / 5 (36 degrees) puts the outer patches between the central pentagon's
            // corners, facing its edges: the first lies at -54 degrees. Each is turned by a + PI
            // so that one of its corners points back at the centre.
            var a = -MathF.PI / 2 + k * MathF.Tau / 5 + MathF.PI / 5;
            var at = mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 47;
            c.FillPolygon(Pentagon(at, 14, a + MathF.PI), patch);
            c.DrawLine(mid + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 17, at - new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10, 3, patch);
        }
        // The clip has to come before the rim is stroked, or it could cut the outer part of that
        // line, which runs 1 px inside the ball's edge.
        c.Clip(Shape.Circle(mid, 60));
        c.StrokeCircle(mid, 59, 3, Hex("#5E6878"));
        return Sprite("goalpost/ball", c);
    }

    /// <summary>One stage background, 20.91 units tall: a sky from its seam colour below to the next above, with the stage's scenery.</summary>
    static SpriteDef Background(int stage)
    {
        const int w = 192, h = 628;
        var c = new PixelCanvas(w, h);
        var r = new RectF(0, 0, w, h);
        // The brush runs from top to bottom, so the higher seam comes first. Stage 1 ends on
        // Seams[2] at its top, and stage 2 starts from the same colour at its bottom.
        c.FillRect(r, LinearGradientBrush.Vertical(0, h, Seams[stage + 1], Seams[stage]));
        // The seed is fixed per stage, 1137 for stage 2, so a stage's scenery comes out the same
        // each time it is drawn. All random scenery draws from this one sequence, so adding or
        // moving a random call shifts everything drawn after it.
        var random = new Random(1103 + stage * 17);
        if (stage >= 3)
        {
            // Dusk has 50 stars in the upper 60 percent only, so they thin out to nothing towards
            // the bright horizon; night has 140 over the full height.
            var count = stage == 3 ? 50 : 140;
            for (var i = 0; i < count; i++)
            {
                var y = (float)random.NextDouble() * h * (stage == 3 ? 0.6f : 1f);
                c.FillCircle(V(random.Next(w), y), 0.6f + 1.1f * (float)random.NextDouble(), new SolidBrush(ArtPalette.White.WithAlpha(0.35f + 0.6f * (float)random.NextDouble())));
            }
        }
        if (stage == 4)
        {
            c.FillCircle(V(140, 140), 30, new RadialGradientBrush(V(140, 140), 60, new GradientStop(0, ArtPalette.GoldPale.WithAlpha(0.35f)), new GradientStop(1, ArtPalette.GoldPale.WithAlpha(0))));
            c.FillCircle(V(140, 140), 22, ArtPalette.GoldPale);
            // A disc in the night colour, moved by (10, -8), covers most of the moon and leaves a
            // crescent at the lower left. At 0.9 opacity the dark side still shows faintly.
            c.FillCircle(V(150, 132), 19, Seams[5].WithAlpha(0.9f));
        }
        if (stage is 1 or 2 or 3)
        {
            var alpha = stage == 3 ? 0.35f : 0.8f;
            for (var i = 0; i < (stage == 1 ? 7 : 5); i++)
                Cloud(c, V(random.Next(-20, w + 20), 40 + random.Next(h - 80)), 14 + random.Next(14), alpha);
        }
        if (stage == 0) Stadium(c, w, h, random);
        return Sprite("goalpost/bg" + stage, c);
    }

    static void Cloud(PixelCanvas c, Vector2 at, float size, float alpha)
    {
        // The three shapes are filled one after another with a translucent brush, so the overlaps
        // are denser than the rest: at alpha 0.35 two layers give 1 - 0.65 * 0.65, about 0.58.
        var brush = new SolidBrush(ArtPalette.White.WithAlpha(alpha));
        c.FillEllipse(at, size * 2.2f, size * 0.8f, brush);
        c.FillCircle(at + V(-size * 0.8f, -size * 0.4f), size, brush);
        c.FillCircle(at + V(size * 0.5f, -size * 0.7f), size * 1.2f, brush);
    }

    /// <summary>
    /// The bottom of the climb: stands full of fans under floodlights, a pitch and its touchline,
    /// drawn where the first view looks (the lower third of the picture lies below it).
    /// </summary>
    static void Stadium(PixelCanvas c, int w, int h, Random random)
    {
        // The scene is painted on its own canvas and copied 200 px higher, which keeps StadiumAt's
        // coordinates relative to the picture's bottom. The sky already on c shows through where
        // that canvas is empty. The lamp housings at y 210 end up at y 10, so a much larger lift
        // would push them out of the picture.
        var lift = 200f;
        var full = new PixelCanvas(w, h);
        StadiumAt(full, w, h, random);
        c.DrawImage(full, new RectF(0, -lift, w, h));
        // Grass fills the strip left empty by the lift. It starts 4 px early, overlapping the
        // copied pitch so that no sky shows at the joint.
        var ground = new RectF(0, h - lift - 4, w, lift + 4);
        c.FillRect(ground, LinearGradientBrush.Vertical(ground.Y, ground.YMax, ArtPalette.GrassDark, ArtPalette.GrassDeep));
    }

    static void StadiumAt(PixelCanvas c, int w, int h, Random random)
    {
        var standTop = h - 250f;
        c.FillPolygon([V(0, standTop + 30), V(w, standTop), V(w, h - 150), V(0, h - 150)], LinearGradientBrush.Vertical(standTop, h - 150, Hex("#3A4E7A"), Hex("#22304F")));
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 24; col++)
            {
                var x = 4 + col * 8 + (row % 2) * 4 + random.Next(-1, 2);
                // The last term follows the stand's sloping top edge, which rises 30 px over the
                // width, so the first row stays about 8 px below it. Odd rows are shifted by half
                // a seat, and x wobbles by at most 1 px.
                var y = standTop + 38 + row * 10 - x * 30f / w;
                var colour = random.Next(5) switch { 0 => ArtPalette.RedLight, 1 => ArtPalette.GoldLight, 2 => ArtPalette.White, 3 => ArtPalette.SkyLight, _ => ArtPalette.OrangeLight };
                c.FillCircle(V(x, y), 2.2f, colour.WithAlpha(0.85f));
            }
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 16f : w - 16f;
            c.DrawLine(V(x, standTop - 150), V(x, standTop + 20), 4, ArtPalette.GrayDark);
            c.FillRoundedRect(new RectF(x - 16, standTop - 168, 32, 18), 4, ArtPalette.GrayDark);
            for (var k = 0; k < 3; k++) c.FillCircle(V(x - 10 + k * 10, standTop - 159), 4, ArtPalette.GoldPale);
            c.FillCircle(V(x, standTop - 159), 40, new RadialGradientBrush(V(x, standTop - 159), 40, new GradientStop(0, ArtPalette.GoldPale.WithAlpha(0.5f)), new GradientStop(1, ArtPalette.GoldPale.WithAlpha(0))));
        }
        // The hoarding covers the stand's lower edge at h - 150 and reaches down to the pitch at h
        // - 144. Hoarding and pitch must follow the fans: the last row reaches about y 495 at the
        // left, below the pitch's top at 484, and is hidden by them.
        c.FillRect(new RectF(0, h - 154, w, 10), ArtPalette.RedDark);
        for (var x = 0; x < w; x += 48) c.FillRect(new RectF(x + 4, h - 152, 40, 6), ArtPalette.White.WithAlpha(0.8f));
        var pitch = new RectF(0, h - 144, w, 144);
        c.FillRect(pitch, LinearGradientBrush.Vertical(pitch.Y, pitch.YMax, ArtPalette.GrassLight, ArtPalette.GrassDark));
        for (var i = 0; i < 6; i += 2) c.FillRect(new RectF(0, h - 144 + i * 24, w, 24), ArtPalette.White.WithAlpha(0.06f));
        c.DrawLine(V(0, h - 120), V(w, h - 120), 3, ArtPalette.White.WithAlpha(0.8f));
        c.StrokeEllipse(V(w / 2f, h - 60), 56, 22, 3, ArtPalette.White.WithAlpha(0.6f));
    }

    /// <summary>A training bar in two colours with stripes and dark ends.</summary>
    static SpriteDef Bar(string name, Color light, Color dark, Color stripe)
    {
        var c = new PixelCanvas(256, 48);
        var r = new RectF(6, 8, 244, 32);
        c.DropShadow(Shape.RoundedRect(r, 14), V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.5f));
        c.FillRoundedRect(r, 14, Vertical(r, light, dark));
        // The stripes get a layer of their own so that the clip trims only them. Clipping c itself
        // would also cut away the shadow outside the bar. The last stripe starts at x 240 and
        // reaches 260, past the bar's end at 250, so the trimming is needed.
        var layer = c.NewLayer();
        for (var x = 20f; x < 250; x += 44) layer.FillPolygon([V(x, 8), V(x + 20, 8), V(x + 6, 40), V(x - 14, 40)], stripe.WithAlpha(0.85f));
        layer.Clip(Shape.RoundedRect(r, 14));
        c.Composite(layer);
        c.FillRect(new RectF(6, 14, 244, 5), ArtPalette.White.WithAlpha(0.3f));
        c.StrokeRoundedRect(r, 14, 2.5f, Darken(dark, 0.35f));
        return Sprite(name, c);
    }

    static SpriteDef SpikedBar()
    {
        var c = new PixelCanvas(256, 64);
        var steel = Vertical(new RectF(0, 8, 256, 48), ArtPalette.Silver, ArtPalette.GrayDark);
        // Spikes are drawn first because their bases, at y 24 and 40, lie inside the bar (20 to
        // 44), which then hides them.
        for (var x = 14f; x < 246; x += 24)
        {
            c.FillPolygon([V(x - 8, 24), V(x, 2), V(x + 8, 24)], steel);
            c.FillPolygon([V(x - 8, 40), V(x, 62), V(x + 8, 40)], steel);
        }
        var r = new RectF(4, 20, 248, 24);
        c.FillRoundedRect(r, 10, Vertical(r, Hex("#B58CF0"), Hex("#5B2E9E")));
        c.FillRect(new RectF(8, 24, 240, 4), ArtPalette.White.WithAlpha(0.35f));
        c.StrokeRoundedRect(r, 10, 2.5f, Hex("#3A1A6B"));
        return Sprite("goalpost/barrier3", c);
    }

    /// <summary>A ball on fire flying up (the scene turns it to fly sideways), its flames trailing below.</summary>
    static SpriteDef Fireball()
    {
        var c = new PixelCanvas(96, 160);
        // Two tongues, a long orange one and a shorter gold one over it, each fading out at its
        // own tip. Their flat upper edge at y 56 is hidden by the ball drawn next, which is about
        // 77 px wide there against the flame's 60.
        c.FillPolygon([V(18, 56), V(48, 158), V(78, 56)], new LinearGradientBrush(V(0, 56), V(0, 158), new GradientStop(0, ArtPalette.Orange.WithAlpha(0.95f)), new GradientStop(1, ArtPalette.Red.WithAlpha(0))));
        c.FillPolygon([V(30, 56), V(48, 128), V(66, 56)], new LinearGradientBrush(V(0, 56), V(0, 128), new GradientStop(0, ArtPalette.GoldLight), new GradientStop(1, ArtPalette.Orange.WithAlpha(0))));
        // The gradient's radius of 52 is larger than the disc's 40, so the rim stops about halfway
        // between orange and dark red.
        c.FillCircle(V(48, 46), 40, new RadialGradientBrush(V(48, 46), 52, new GradientStop(0, ArtPalette.GoldPale), new GradientStop(0.5f, ArtPalette.Orange), new GradientStop(1, ArtPalette.RedDark)));
        c.FillCircle(V(48, 46), 26, new RadialGradientBrush(V(40, 36), 30, new GradientStop(0, ArtPalette.RedLight), new GradientStop(1, ArtPalette.RedDeep)));
        c.FillCircle(V(40, 36), 8, ArtPalette.White.WithAlpha(0.5f));
        return Sprite("goalpost/projectile", c);
    }

    /// <summary>The keeper's glove, fingers up, guarding the mouth of the next goal post.</summary>
    static SpriteDef Glove()
    {
        var c = new PixelCanvas(160, 128);
        var layer = c.NewLayer();
        // One brush spans the whole canvas and is shared by fingers, thumb and palm, so the
        // shading runs on across their overlaps and no joints show.
        var palm = Vertical(new RectF(0, 0, 160, 128), Hex("#3FE07A"), Hex("#128A3E"));
        // The outer two fingers start 14 px lower. All four end at y 76 or 90, inside the palm
        // that begins at 44, so their round lower ends disappear under it.
        for (var f = 0; f < 4; f++) layer.FillRoundedRect(new RectF(34 + f * 24, 6 + (f is 0 or 3 ? 14 : 0), 22, 70), 11, palm);
        layer.FillRoundedRect(new RectF(4, 46, 34, 22), 11, palm);
        layer.FillRoundedRect(new RectF(30, 44, 104, 62), 20, palm);
        layer.FillRoundedRect(new RectF(40, 96, 84, 28), 8, Vertical(new RectF(40, 96, 84, 28), ArtPalette.Ink, Hex("#23262E")));
        layer.FillRect(new RectF(44, 104, 76, 6), ArtPalette.GoldLight);
        layer.FillRoundedRect(new RectF(52, 56, 60, 30), 10, ArtPalette.White.WithAlpha(0.25f));
        c.DropShadow(layer, V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.45f));
        c.Composite(layer);
        return Sprite("goalpost/blocker", c);
    }

    /// <summary>A propeller plane flying right, towing a chequered banner.</summary>
    static SpriteDef Plane()
    {
        var c = new PixelCanvas(320, 96);
        c.DrawLine(V(124, 50), V(160, 48), 2, ArtPalette.Gray);
        var banner = new RectF(8, 30, 116, 40);
        c.FillPolygon([V(8, 30), V(124, 34), V(124, 66), V(8, 70)], ArtPalette.White);
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 2; j++)
                if ((i + j) % 2 == 0) c.FillRect(new RectF(12 + i * 18, 36 + j * 15, 18, 15), ArtPalette.RedLight);
        c.StrokeRoundedRect(banner, 2, 2, ArtPalette.GrayDark.WithAlpha(0.6f));
        var body = new RectF(160, 36, 130, 30);
        // The tail fin comes before the body, which hides its foot, and the wing comes after it,
        // so that it appears on the near side.
        c.FillPolygon([V(160, 40), V(180, 14), V(196, 14), V(194, 42)], ArtPalette.RedDark);
        c.FillRoundedRect(body, 15, Vertical(body, ArtPalette.RedLight, ArtPalette.RedDark));
        c.FillPolygon([V(220, 52), V(262, 52), V(246, 86), V(230, 86)], ArtPalette.RedDark);
        c.FillRoundedRect(new RectF(244, 40, 24, 12), 5, ArtPalette.SkyLight);
        c.FillRect(new RectF(288, 46, 8, 10), ArtPalette.GrayDark);
        c.FillEllipse(V(298, 51), 4, 26, ArtPalette.Silver.WithAlpha(0.75f));
        return Sprite("goalpost/plane", c);
    }
}
