/*
 * Paints the night stadium back to front on one canvas and returns it as a sprite. Draw is the
 * only entry point and runs the steps in a fixed order: sky, lamp glows, towers, stand, boards,
 * pitch, beams, then shading. Each step paints over the ones before it and relies on that to hide
 * loose ends, so reordering them changes the picture. The steps share the lamp positions and the
 * three heights that stack stand, boards and pitch. The random numbers use fixed seeds, so stars
 * and fans fall in the same places on every run.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The splash backdrop "boot/stadium": a floodlit stadium at night seen from the halfway line, the
/// far stand full of fans, the pitch running towards us. Painted at a quarter of the canvas
/// resolution (540 x 960 pixels for the 1080 x 1920 screen): it sits behind everything, soft is fine.
/// </summary>
internal static class BootStadium
{
    public const int Width = 540, Height = 960;

    /// <summary>Where the centre spot is, in backdrop pixels; the splash's ball bounces there.</summary>
    public static readonly Vector2 CentreSpot = V(270, 742);

    /// <summary>
    /// Canvas heights, y growing downwards: the boards fill the 24 pixels from 528 to 552 and the
    /// pitch takes the rest. The lamps and the centre spot are set separately and do not follow a
    /// change here.
    /// </summary>
    const float StandTop = 318, StandBottom = 528, BoardsBottom = 552;
    static readonly Vector2[] Lamps = [V(58, 142), V(482, 142)];

    public static SpriteDef Draw()
    {
        var c = new PixelCanvas(Width, Height);
        Sky(c);
        foreach (var lamp in Lamps) Glow(c, lamp, 250, 0.55f);
        foreach (var lamp in Lamps) Tower(c, lamp);
        Stand(c);
        Boards(c);
        Pitch(c);
        // The beams come after the pitch so that they lighten stand and grass alike.
        foreach (var lamp in Lamps) Beam(c, lamp);
        Shade(c);
        // 540 is half of 1080 along each side, which makes a quarter of the pixels; the 0.5
        // matches the side, not the area.
        return SpriteDef.FromImage("boot/stadium", c.ToImage(), default, 0.5f);
    }

    static void Sky(PixelCanvas c)
    {
        // The sky reaches down to the stand's foot because the stand's upper edge is curved and
        // sky must show above it everywhere.
        c.FillRect(new RectF(0, 0, Width, StandBottom), Vertical(new RectF(0, 0, Width, StandBottom),
            (0, Hex("#07101F")), (0.4f, Hex("#102448")), (1, Hex("#22508F"))));
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // Stars stay above y 230, clear of the stand, whose highest point is 292. Each star
            // takes four random numbers in turn, so one more draw here would move all the later
            // stars.
            var p = V(random.Next(8, Width - 8), random.Next(6, 230));
            c.FillCircle(p, 0.6f + (float)random.NextDouble(), Color.White.WithAlpha(0.25f + 0.4f * (float)random.NextDouble()));
        }
    }

    /// <summary>
    /// Strength scales each stop, and the last stop is fully transparent so the disc shows no rim.
    /// At 0.55 the alpha is 0.55 in the centre and about 0.07 halfway out.
    /// </summary>
    static void Glow(PixelCanvas c, Vector2 at, float radius, float strength)
        => c.FillCircle(at, radius, new RadialGradientBrush(at, radius,
            new GradientStop(0, Color.White.WithAlpha(strength)),
            new GradientStop(0.18f, Hex("#FFF4C8").WithAlpha(strength * 0.45f)),
            new GradientStop(0.5f, Hex("#9CC8FF").WithAlpha(strength * 0.12f)),
            new GradientStop(1, Color.White.WithAlpha(0))));

    static void Tower(PixelCanvas c, Vector2 lamp)
    {
        var lean = lamp.X < Width / 2f ? -8f : 8f;
        var pole = Hex("#0A1326");
        // The pole ends 30 pixels below StandTop, where the stand, painted later, covers its foot.
        c.Fill(Shape.Line(lamp + V(0, 18), V(lamp.X + lean, StandTop + 30), 7), pole);
        c.Fill(Shape.Line(lamp + V(-16, 40), V(lamp.X + lean, StandTop - 30), 3), pole.WithAlpha(0.8f));
        c.Fill(Shape.Line(lamp + V(16, 40), V(lamp.X + lean, StandTop - 30), 3), pole.WithAlpha(0.8f));
        var head = new RectF(lamp.X - 40, lamp.Y - 24, 80, 44);
        c.FillRoundedRect(head, 6, Hex("#16233C"));
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 4; col++)
            {
                var p = V(head.X + 13 + col * 18, head.Y + 12 + row * 20);
                c.FillCircle(p, 7, new RadialGradientBrush(p, 7, Color.White, Hex("#FFE9A6")));
            }
        Glow(c, lamp, 60, 0.6f);
    }

    static void Stand(PixelCanvas c)
    {
        // The stand curves round the far end: higher at the sides than in the middle.
        var top = Enumerable.Range(0, 28).Select(i =>
        {
            // 28 points leave 27 gaps, so the last point lands exactly on the right edge.
            var x = i * (Width / 27f);
            var d = (x - Width / 2f) / (Width / 2f);
            // d runs from -1 to 1, which puts the edge at y 292 on both sides and 318 in the
            // middle.
            return V(x, StandTop - 26 * d * d);
        }).ToList();
        var outline = top.Append(V(Width, StandBottom)).Append(V(0, StandBottom)).ToArray();
        var stand = Shape.Polygon(outline);
        c.Fill(stand, Vertical(new RectF(0, StandTop - 30, 1, StandBottom - StandTop + 30), Hex("#0C1830"), Hex("#1A3159")));
        c.Fill(Shape.Polyline(top, 6), Hex("#0A1223"));
        c.Fill(Shape.Polyline(top.Select(p => p + V(0, 4)).ToList(), 1.5f), Hex("#6F93C8").WithAlpha(0.7f));

        var random = new Random(11);
        Color[] shirts = [ArtPalette.White, ArtPalette.Gold, ArtPalette.GoldLight, ArtPalette.Sky, ArtPalette.SkyLight, ArtPalette.Red, ArtPalette.RedLight, ArtPalette.Silver];
        for (var y = StandTop + 2; y < StandBottom - 6; y += 9)
        {
            var depth = (y - StandTop) / (StandBottom - StandTop);
            for (var x = 3f + random.Next(0, 5); x < Width; x += 6.5f + random.Next(0, 3))
            {
                var d = (x - Width / 2f) / (Width / 2f);
                // Keeps heads at least 8 pixels below the curved edge: in the middle the limit is
                // 326, so the first row, at 320, is left out there.
                if (y < StandTop - 26 * d * d + 8) continue;
                var shirt = shirts[random.Next(shirts.Length)];
                // Lower rows are nearer and brighter. The sum stays below 1, so no shirt quite
                // reaches its full colour.
                var lit = 0.35f + 0.5f * depth + 0.15f * (float)random.NextDouble();
                c.FillCircle(V(x, y + 3), 2.4f, Color.Lerp(Hex("#0C1830"), shirt, lit));
                c.FillCircle(V(x, y), 1.7f, Color.Lerp(Hex("#0C1830"), Hex("#F2C9A0"), lit * 0.8f));
            }
            // The dark step fits the gap between the shirts, which end at y + 5.4, and the next
            // row's heads, which begin at y + 7.3.
            c.FillRect(new RectF(0, y + 6, Width, 1.2f), Color.Black.WithAlpha(0.22f));
        }
    }

    static void Boards(PixelCanvas c)
    {
        var strip = new RectF(0, StandBottom, Width, BoardsBottom - StandBottom);
        c.FillRect(strip, Hex("#0B1426"));
        for (var i = 0; i < 9; i++)
        {
            // Boards repeat every 62 pixels with a gap of 4. They run from -8 to 546, so both ends
            // are cut off by the canvas.
            var board = new RectF(i * 62 - 8, StandBottom + 3, 58, BoardsBottom - StandBottom - 6);
            var gold = i % 2 == 0;
            c.FillRect(board, Vertical(board, gold ? ArtPalette.GoldLight : ArtPalette.SkyLight, gold ? ArtPalette.GoldDark : ArtPalette.SkyDark));
            c.FillRoundedRect(new RectF(board.X + 10, board.Y + 7, 38, 4), 2, Color.White.WithAlpha(0.75f));
            c.FillRoundedRect(new RectF(board.X + 16, board.Y + 14, 26, 3), 1.5f, Color.White.WithAlpha(0.45f));
        }
    }

    static void Pitch(PixelCanvas c)
    {
        // Corners go far left, far right, near right, near left; the lines below pick them by
        // index.
        Vector2[] field = [V(26, BoardsBottom), V(Width - 26, BoardsBottom), V(Width + 190, Height), V(-190, Height)];
        c.Fill(Shape.Rect(new RectF(0, BoardsBottom, Width, Height - BoardsBottom)), Hex("#237A2A"));
        // Mown stripes get deeper towards us, as bands of a flat pitch seen in perspective do.
        for (var i = 0; i < 12; i++)
        {
            var y0 = Band(i / 12f);
            var y1 = Band((i + 1) / 12f);
            // The extra half pixel overlaps the next band, so no seam of the base green shows.
            var band = Shape.Rect(new RectF(0, y0, Width, y1 - y0 + 0.5f));
            c.Fill(band, i % 2 == 0 ? Hex("#3DAE3B") : Hex("#35A033"));
        }
        c.Fill(Shape.Rect(new RectF(0, BoardsBottom, Width, Height - BoardsBottom)), Vertical(new RectF(0, BoardsBottom, 1, 140),
            Hex("#0E2E16").WithAlpha(0.55f), Hex("#0E2E16").WithAlpha(0)));

        var line = Color.White.WithAlpha(0.82f);
        c.Fill(Shape.Line(field[0], field[3], 3.2f), line);
        c.Fill(Shape.Line(field[1], field[2], 3.2f), line);
        c.Fill(Shape.Line(field[0] + V(0, 2), field[1] + V(0, 2), 2.2f), line);
        var spot = CentreSpot;
        // At y 742 this gives about 345, more than half the canvas, so the line runs off both
        // sides.
        var halfway = HalfwayWidth(spot.Y);
        c.Fill(Shape.Line(V(spot.X - halfway, spot.Y), V(spot.X + halfway, spot.Y), 3.5f), line);
        c.Fill(Shape.Ellipse(spot, 128, 46).Outline(3.5f), line);
        c.FillEllipse(spot, 7, 3.5f, line);
        // The far penalty box.
        var boxTop = BoardsBottom + 2;
        // Open at the top, where the goal line at the same height closes it.
        Vector2[] box = [V(150, boxTop), V(150 - 9, boxTop + 34), V(Width - 150 + 9, boxTop + 34), V(Width - 150, boxTop)];
        c.Fill(Shape.Polyline(box, 2.4f), line);
        c.Fill(Shape.Arc(V(270, boxTop + 34), 40, 20, 140, 2.4f), line);
    }

    /// <summary>
    /// The power above 1 widens the bands towards the viewer: the first of the twelve is about 9
    /// pixels high, the last about 51.
    /// </summary>
    static float Band(float t) => BoardsBottom + (Height - BoardsBottom) * MathF.Pow(t, 1.55f);

    /// <summary>Half the pitch's width at a height, from the side lines' slope.</summary>
    static float HalfwayWidth(float y)
    {
        var t = (y - BoardsBottom) / (Height - BoardsBottom);
        // Grows from 244 at the boards to 460 at the bottom edge. The 26 and 190 repeat the corner
        // offsets in Pitch and must change with them.
        return (Width / 2f - 26) + t * (190 + 26);
    }

    static void Beam(PixelCanvas c, Vector2 lamp)
    {
        var towards = lamp.X < Width / 2f ? 1 : -1;
        Vector2[] beam = [lamp + V(-18, 14), lamp + V(18, 14), V(Width / 2f + towards * 210, Height), V(Width / 2f - towards * 40, Height)];
        c.Fill(Shape.Polygon(beam), Vertical(new RectF(0, lamp.Y, 1, Height - lamp.Y), Color.White.WithAlpha(0.09f), Color.White.WithAlpha(0)));
    }

    static void Shade(PixelCanvas c)
    {
        var all = new RectF(0, 0, Width, Height);
        // The middle stays clear for 55 percent of the radius, about 380 pixels up and down from y
        // 432, before the darkening starts.
        c.FillRect(all, new RadialGradientBrush(V(Width / 2f, Height * 0.45f), Height * 0.72f, new Vector2(0.75f, 1),
            new GradientStop(0.55f, Color.Black.WithAlpha(0)), new GradientStop(1, Color.Black.WithAlpha(0.55f))));
        var bottom = new RectF(0, Height - 230, Width, 230);
        // Starts transparent at y 730, so the centre spot at 742 is barely dimmed.
        c.FillRect(bottom, Vertical(bottom, Hex("#07101F").WithAlpha(0), Hex("#07101F").WithAlpha(0.82f)));
    }
}
