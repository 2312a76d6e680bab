using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

internal sealed partial class SplashRenderer
{
    static readonly Color s_skyTop = Color.FromBytes(0x02, 0x0C, 0x12);
    static readonly Color s_skyMid = Color.FromBytes(0x05, 0x24, 0x2B);
    static readonly Color s_skyLow = Color.FromBytes(0x0B, 0x45, 0x44);
    static readonly Color s_standTop = Color.FromBytes(0x07, 0x1A, 0x1E);
    static readonly Color s_standBottom = Color.FromBytes(0x0C, 0x2E, 0x2C);
    static readonly Color s_grassA = Color.FromBytes(0x22, 0x86, 0x45);
    static readonly Color s_grassB = Color.FromBytes(0x1C, 0x76, 0x3C);
    static readonly Color s_haze = Color.FromBytes(0x4F, 0xA8, 0x7C);
    static readonly Color s_floodlight = Color.FromBytes(0xFF, 0xF3, 0xD6);

    // Spectators in the stands: across as a fraction of the window's width, down in design pixels;
    // fixed positions and tints, made once.
    static readonly (Vector2 At, Color Tint, float Phase)[] s_crowd = MakeCrowd();

    static (Vector2, Color, float)[] MakeCrowd()
    {
        var rng = new Random(20260101);
        var palette = new[]
        {
            Color.FromBytes(0x2E, 0x5E, 0x5A), Color.FromBytes(0x3A, 0x4A, 0x5A), Color.FromBytes(0x5A, 0x3E, 0x3E),
            Color.FromBytes(0x4E, 0x5A, 0x3A), Color.FromBytes(0x2A, 0x40, 0x4E), Color.FromBytes(0x6A, 0x6A, 0x5A),
        };
        var crowd = new (Vector2, Color, float)[400];
        for (var i = 0; i < crowd.Length; i++)
        {
            var row = rng.Next(0, 9);
            var y = 468 + row * 10 + (float)rng.NextDouble() * 3;
            var x = (float)rng.NextDouble();
            var tint = palette[rng.Next(palette.Length)];
            // About one in twelve is a camera that flashes now and then.
            var phase = rng.Next(12) == 0 ? (float)rng.NextDouble() * 10 : -1;
            crowd[i] = (new Vector2(x, y), tint, phase);
        }
        return crowd;
    }

    // The backdrop is one opaque mesh per region whose vertex colours carry the gradients, glows
    // and vignette. Drawn as stacked translucent layers instead, a software GL blends each pixel
    // half a dozen times a frame.
    const int SkyColumns = 16, SkyRows = 20, GroundColumns = 12;

    void DrawSky(SplashLayout l, float t)
    {
        var pulse = 0.9f + 0.1f * MathF.Sin(t * 1.4f);
        var bottom = l.Y(455);
        var colors = _gridColors;
        for (var row = 0; row <= SkyRows; row++)
        for (var col = 0; col <= SkyColumns; col++)
        {
            var p = new Vector2(l.Width * col / SkyColumns, bottom * row / SkyRows);
            colors[row * (SkyColumns + 1) + col] = SkyAt(l, p, pulse);
        }
        for (var row = 0; row < SkyRows; row++)
        {
            float y0 = bottom * row / SkyRows, y1 = bottom * (row + 1) / SkyRows;
            for (var col = 0; col < SkyColumns; col++)
            {
                float x0 = l.Width * col / SkyColumns, x1 = l.Width * (col + 1) / SkyColumns;
                var i = row * (SkyColumns + 1) + col;
                _painter.Quad(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1),
                    colors[i], colors[i + 1], colors[i + SkyColumns + 2], colors[i + SkyColumns + 1]);
            }
        }
    }

    readonly Color[] _gridColors = new Color[(SkyRows + 1) * (SkyColumns + 1)];

    Color SkyAt(SplashLayout l, Vector2 p, float pulse)
    {
        var split = l.Y(300);
        var c = p.Y < split
            ? Color.Lerp(s_skyTop, s_skyMid, p.Y / MathF.Max(1, split))
            : Color.Lerp(s_skyMid, s_skyLow, (p.Y - split) / MathF.Max(1, l.FarEdgeY - split));
        // A wide, slow-breathing glow behind the title, and the floodlights' haze.
        c = Over(c, new Color(0.2f, 0.75f, 0.65f), 0.22f * pulse * Falloff(p, l.P(270, 250), l.Width * 0.75f, l.S(220)));
        c = Over(c, s_floodlight, 0.17f * Falloff(p, l.P(32, 405), l.S(300), l.S(260)));
        c = Over(c, s_floodlight, 0.17f * Falloff(p, l.P(508, 405), l.S(300), l.S(260)));
        return Vignette(l, p, c);
    }

    /// <summary>Soft glow weight: 1 at the centre falling off squarely to 0 at the ellipse's rim.</summary>
    static float Falloff(Vector2 p, Vector2 center, float rx, float ry)
    {
        var d = new Vector2((p.X - center.X) / rx, (p.Y - center.Y) / ry).Length();
        return d >= 1 ? 0 : (1 - d) * (1 - d);
    }

    static Color Over(Color under, Color over, float alpha) => Color.Lerp(under, over, alpha) with { A = under.A };

    /// <summary>Darkens towards the sides and the bottom, as a lens would.</summary>
    static Color Vignette(SplashLayout l, Vector2 p, Color c) => Over(c, s_vignette, VignetteAt(l, p));

    static float VignetteAt(SplashLayout l, Vector2 p)
    {
        var edge = l.Width * 0.22f;
        var side = 0.5f * MathF.Max(0, 1 - MathF.Min(p.X, l.Width - p.X) / edge);
        var start = l.Height * 0.78f;
        var bottom = p.Y > start ? 0.6f * (p.Y - start) / (l.Height - start) : 0;
        return 1 - (1 - side) * (1 - bottom);
    }

    static readonly Color s_vignette = new(0, 0.025f, 0.02f);

    void DrawFloodlights(SplashLayout l, float t)
    {
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var bank = l.P(270 + side * 238, 405);
            _painter.Glow(bank, l.S(70), l.S(50), s_floodlight.WithAlpha(0.55f));

            // The lamp bank: a dark frame holding two rows of bright lamps.
            var frame = new RectF(bank.X - l.S(30), bank.Y - l.S(12), l.S(60), l.S(24));
            _painter.RoundedRect(frame, l.S(3), Color.FromBytes(0x1A, 0x24, 0x28), Color.FromBytes(0x10, 0x18, 0x1C), 3);
            for (var row = 0; row < 2; row++)
            for (var col = 0; col < 5; col++)
            {
                var c = new Vector2(frame.X + l.S(8 + col * 11), frame.Y + l.S(7 + row * 10));
                var flicker = 0.92f + 0.08f * MathF.Sin(t * 9 + col * 1.7f + row);
                _painter.Circle(c, l.S(3.6f), s_floodlight.WithAlpha(flicker), 8);
            }
        }
    }

    void DrawBeams(SplashLayout l)
    {
        // Light shafts from each bank onto the pitch, over the stands.
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var bank = l.P(270 + side * 238, 405);
            var beam = s_floodlight.WithAlpha(0.09f);
            _painter.Triangle(bank, l.Ground(side * -14, 62), l.Ground(side * 22, 26), beam, beam.WithAlpha(0), beam.WithAlpha(0));
        }
    }

    void DrawStands(SplashLayout l, float t)
    {
        var top = l.Y(455);
        var bottom = l.FarEdgeY;
        // Roof edge with a thin lit rim, then the tiers.
        Band(l, top - l.S(10), top, Color.FromBytes(0x0B, 0x22, 0x26), s_standTop, 0);
        Band(l, top, bottom, s_standTop, s_standBottom, 0);
        _painter.Line(new Vector2(0, top), new Vector2(l.Width, top), MathF.Max(1, l.S(1.5f)), Color.FromBytes(0x3E, 0x8C, 0x7E, 0xA0));

        var size = MathF.Max(1.2f, l.S(3.2f));
        foreach (var (at, tint, phase) in s_crowd)
        {
            var p = new Vector2(at.X * l.Width, l.Y(at.Y));
            var color = tint;
            if (phase >= 0)
            {
                // A flash is short: only the peak of a slow sine shows.
                var flash = MathF.Max(0, MathF.Sin(t * 1.9f + phase * 3.1f));
                flash = flash * flash * flash * flash * flash * flash * flash * flash;
                color = Color.Lerp(tint, Color.White, flash);
            }
            color = Vignette(l, p, color);
            _painter.Quad(p, p + new Vector2(size, 0), p + new Vector2(size, size), p + new Vector2(0, size), color, color, color.WithAlpha(0.6f), color.WithAlpha(0.6f));
        }
        // Advertising boards along the pitch edge.
        Band(l, bottom - l.S(9), bottom, Color.FromBytes(0x0E, 0x5C, 0x56), Color.FromBytes(0x08, 0x3A, 0x36), 0);
        _painter.Line(new Vector2(0, bottom - l.S(9)), new Vector2(l.Width, bottom - l.S(9)), MathF.Max(1, l.S(1)), Color.FromBytes(0x6F, 0xE0, 0xC8, 0x90));
    }

    void DrawPitch(SplashLayout l)
    {
        var far = l.FarEdgeY;
        var farDepth = l.DepthAt(far);
        var nearDepth = l.DepthAt(l.Height + 2);

        // Mowing stripes every 5.5 m, hazier with distance.
        const float stripe = 5.5f;
        var index = (int)MathF.Floor(nearDepth / stripe);
        for (var z = index * stripe; z < farDepth; z += stripe, index++)
        {
            var z1 = MathF.Min(z + stripe, farDepth);
            var yNear = MathF.Min(l.Height, l.Ground(0, MathF.Max(z, nearDepth)).Y);
            var yFar = l.Ground(0, z1).Y;
            var baseColor = (index & 1) == 0 ? s_grassA : s_grassB;
            var hazeNear = Haze(MathF.Max(z, nearDepth), farDepth);
            var hazeFar = Haze(z1, farDepth);
            Band(l, yFar, yNear, Color.Lerp(baseColor, s_haze, hazeFar), Color.Lerp(baseColor, s_haze, hazeNear), 0.12f);
        }

        var line = new Color(1, 1, 1, 0.62f);
        float W(float z) => MathF.Max(1f, 0.14f * l.Focal / z);
        const float halfLength = 52.5f, halfWidth = 34f;
        var zH = SplashLayout.HalfwayDepth;
        var goal = zH + halfLength;

        // Halfway line, touchlines, the far goal line and its penalty and goal areas.
        GroundLine(l, -halfWidth, zH, halfWidth, zH, line);
        GroundLine(l, -halfWidth, nearDepth * 0.8f, -halfWidth, goal, line);
        GroundLine(l, halfWidth, nearDepth * 0.8f, halfWidth, goal, line);
        GroundLine(l, -halfWidth, goal, halfWidth, goal, line);
        Box(l, 20.16f, goal, 16.5f, line);
        Box(l, 9.16f, goal, 5.5f, line);

        // Centre circle (9.15 m) and spot, walked round on the grass so perspective bends them right.
        const int segments = 64;
        var prev = l.Ground(9.15f, zH);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var z = zH + MathF.Sin(a) * 9.15f;
            var next = l.Ground(MathF.Cos(a) * 9.15f, z);
            _painter.Line(prev, next, W(z), Faded(l, prev, line));
            prev = next;
        }
        _painter.Ellipse(l.Ground(0, zH), W(zH) * 1.6f, W(zH) * 0.8f, line, line, 16);

        // The far goal: two posts and a crossbar, 7.32 m by 2.44 m.
        var post = 3.66f;
        var leftFoot = l.Ground(-post, goal);
        var rightFoot = l.Ground(post, goal);
        var height = 2.44f * l.Focal / goal;
        var frame = new Color(1, 1, 1, 0.85f);
        var w = MathF.Max(1f, 0.12f * l.Focal / goal);
        _painter.Line(leftFoot, leftFoot - new Vector2(0, height), w, frame);
        _painter.Line(rightFoot, rightFoot - new Vector2(0, height), w, frame);
        _painter.Line(leftFoot - new Vector2(0, height), rightFoot - new Vector2(0, height), w, frame);
        _painter.Quad(leftFoot - new Vector2(0, height), rightFoot - new Vector2(0, height), rightFoot, leftFoot,
            new Color(1, 1, 1, 0.10f), new Color(1, 1, 1, 0.10f), new Color(1, 1, 1, 0.04f), new Color(1, 1, 1, 0.04f));
    }

    static float Haze(float z, float farDepth) => Math.Clamp((z - 30f) / (farDepth - 30f), 0, 1) * 0.55f;

    void GroundLine(SplashLayout l, float x0, float z0, float x1, float z1, Color color)
    {
        // Long lines run in pieces so their width can follow the depth.
        var pieces = Math.Clamp((int)(MathF.Abs(z1 - z0) / 8), 1, 10);
        var prev = l.Ground(x0, z0);
        for (var i = 1; i <= pieces; i++)
        {
            var f = i / (float)pieces;
            var z = z0 + (z1 - z0) * f;
            var next = l.Ground(x0 + (x1 - x0) * f, z);
            _painter.Line(prev, next, MathF.Max(1f, 0.14f * l.Focal / z), Faded(l, (prev + next) / 2, color));
            prev = next;
        }
    }

    void Box(SplashLayout l, float halfWidth, float goalDepth, float depth, Color color)
    {
        var front = goalDepth - depth;
        GroundLine(l, -halfWidth, goalDepth, -halfWidth, front, color);
        GroundLine(l, halfWidth, goalDepth, halfWidth, front, color);
        GroundLine(l, -halfWidth, front, halfWidth, front, color);
    }

    /// <summary>Pitch markings fade where the vignette darkens the grass under them.</summary>
    static Color Faded(SplashLayout l, Vector2 at, Color c) => c.WithAlpha(c.A * (1 - VignetteAt(l, at)));

    /// <summary>
    /// A full-width opaque band shaded top to bottom, split into columns so the vignette (and on
    /// the grass, the floodlights' pool round the centre circle) can be shaded in.
    /// </summary>
    void Band(SplashLayout l, float y0, float y1, Color top, Color bottom, float pool)
    {
        if (y1 <= y0) return;
        var poolCenter = l.Ground(0, SplashLayout.HalfwayDepth);
        Color At(float x, float y, Color c)
        {
            var p = new Vector2(x, y);
            if (pool > 0) c = Over(c, s_floodlight, pool * Falloff(p, poolCenter, l.S(380), l.S(150)));
            return Vignette(l, p, c);
        }
        var x0 = 0f;
        Color c00 = At(0, y0, top), c01 = At(0, y1, bottom);
        for (var col = 1; col <= GroundColumns; col++)
        {
            var x1 = l.Width * col / GroundColumns;
            Color c10 = At(x1, y0, top), c11 = At(x1, y1, bottom);
            _painter.Quad(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), c00, c10, c11, c01);
            x0 = x1;
            c00 = c10;
            c01 = c11;
        }
    }
}
