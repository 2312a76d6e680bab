/*
 * Draws the pictures of a deflector-grid minigame in code and hands them to an art registry under
 * newblocks names. Register is the entry point: it stores one delegate per name, and no canvas is
 * made until a delegate runs. Each delegate opens a fresh PixelCanvas, paints it back to front
 * (shadow, face, rim, details) and turns it into a SpriteDef through Sprite. Nothing is kept
 * between pictures, so they can be drawn in any order, but within a picture the order of calls
 * decides what covers what.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The hidden deflector board: the ring cell's four looks (idle blue, chosen yellow, right green,
/// wrong red), the start cell with its arrow into the grid for each side, the two deflector sticks,
/// a grid point, the tap marker, and the ball at rest and on its way.
/// </summary>
internal static class NewBlocksArt
{
    /// <summary>
    /// Side in pixels of the cell, stick, marker and ball canvases. Many coordinates below are
    /// plain numbers worked out for 128, such as the centre (64, 64), so changing this alone would
    /// push them off centre.
    /// </summary>
    const int Size = 128;

    /// <summary>
    /// Each name is given twice, as registry key and as the sprite's own name, so the two have to
    /// be changed together.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("newblocks/cell.blue", () => Cell("newblocks/cell.blue", ArtPalette.Sky, ArtPalette.SkyDark, ArtPalette.SkyDeep));
        art.Register("newblocks/cell.yellow", () => Cell("newblocks/cell.yellow", ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDeep));
        art.Register("newblocks/cell.green", () => Cell("newblocks/cell.green", ArtPalette.GrassLight, ArtPalette.TalveroGreen, ArtPalette.GrassDark));
        art.Register("newblocks/cell.red", () => Cell("newblocks/cell.red", ArtPalette.RedLight, ArtPalette.Red, ArtPalette.RedDark));
        // The arrow points into the grid: a north cell's points down, a west cell's to the right.
        art.Register("newblocks/start.north", () => Start("newblocks/start.north", 90));
        art.Register("newblocks/start.east", () => Start("newblocks/start.east", 180));
        art.Register("newblocks/start.south", () => Start("newblocks/start.south", 270));
        art.Register("newblocks/start.west", () => Start("newblocks/start.west", 0));
        // Pictures run y down: "\" turns a ball moving right downwards, "/" upwards.
        art.Register("newblocks/stick.left", () => Stick("newblocks/stick.left", V(22, 22), V(Size - 22, Size - 22)));
        art.Register("newblocks/stick.right", () => Stick("newblocks/stick.right", V(22, Size - 22), V(Size - 22, 22)));
        art.Register("newblocks/point", () =>
        {
            var c = new PixelCanvas(64, 64);
            c.FillCircle(V(32, 32), 10, ArtPalette.White.WithAlpha(0.55f));
            return Sprite("newblocks/point", c);
        });
        art.Register("newblocks/marker", () =>
        {
            var c = new PixelCanvas(Size, Size);
            c.Fill(Shape.Ring(V(64, 64), 30, 22), ArtPalette.White.WithAlpha(0.85f));
            return Sprite("newblocks/marker", c);
        });
        art.Register("newblocks/ball", () => BallPicture("newblocks/ball", glow: false));
        art.Register("newblocks/ball.centre", () => BallPicture("newblocks/ball.centre", glow: true));
        art.Register("newblocks/pitch", () =>
        {
            var c = new PixelCanvas(256, 256);
            // Eight bands of 32 pixels fill the 256 pixel height exactly.
            for (var i = 0; i < 8; i++)
                c.FillRect(new RectF(0, i * 32, 256, 32), i % 2 == 0 ? ArtPalette.Grass : ArtPalette.TalveroGreen);
            c.Fill(Shape.Rect(new RectF(6, 6, 244, 244)).Outline(4), ArtPalette.White.WithAlpha(0.6f));
            return Sprite("newblocks/pitch", c);
        });
    }

    static SpriteDef Cell(string name, Color top, Color bottom, Color rim)
    {
        var c = new PixelCanvas(Size, Size);
        // The body covers y 6 to 118, leaving 10 pixels below against 6 above, because the shadow
        // is pushed 4 pixels down.
        var body = new RectF(8, 6, Size - 16, Size - 16);
        var shape = Shape.RoundedRect(body, 22);
        c.DropShadow(shape, V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.35f));
        c.Fill(shape, Vertical(body, top, bottom));
        c.Fill(shape.Inset(1).Outline(4), rim);
        // White instead of a dark colour turns the inner shadow into a highlight under the top
        // edge.
        c.InnerShadow(shape, V(0, 3), 2, Color.White.WithAlpha(0.5f));
        return Sprite(name, c);
    }

    static SpriteDef Start(string name, float degrees)
    {
        var c = new PixelCanvas(Size, Size);
        var body = new RectF(8, 6, Size - 16, Size - 16);
        var shape = Shape.RoundedRect(body, 22);
        c.DropShadow(shape, V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.35f));
        c.Fill(shape, Vertical(body, ArtPalette.NavyLight, ArtPalette.Navy));
        c.Fill(shape.Inset(1).Outline(4), ArtPalette.Gold);
        // The pivot (64, 62) is the centre of the body, not of the canvas. The unturned tip (92,
        // 64) lies 28 right of it, and at 90 degrees it lands at (62, 90), pointing down.
        var arrow = Rotate(new[] { V(40, 40), V(92, 64), V(40, 88), V(52, 64) }, degrees, V(64, 62));
        c.FillPolygon(arrow, ArtPalette.Gold);
        return Sprite(name, c);
    }

    static SpriteDef Stick(string name, Vector2 from, Vector2 to)
    {
        var c = new PixelCanvas(Size, Size);
        var line = Shape.Line(from, to, 16);
        c.DropShadow(line, V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.4f));
        c.Fill(line, ArtPalette.OrangeDark);
        // The 9 pixel core on the 16 pixel line leaves a dark edge of 3.5 pixels on each side.
        c.Fill(Shape.Line(from, to, 9), ArtPalette.OrangeLight);
        c.FillCircle(from, 9, ArtPalette.White);
        c.FillCircle(to, 9, ArtPalette.White);
        return Sprite(name, c);
    }

    static SpriteDef BallPicture(string name, bool glow)
    {
        var c = new PixelCanvas(Size, Size);
        var mid = V(64, 64);
        // The halo goes down first so that the ball hides its middle and only the ring from 42 to
        // 60 pixels shows.
        if (glow) c.FillCircle(mid, 60, ArtPalette.GoldLight.WithAlpha(0.45f));
        c.DropShadow(Shape.Circle(mid, 42), V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.4f));
        c.FillCircle(mid, 42, ArtPalette.White);
        // Both radii are 15, so tips and notches lie on one circle and the star fills as a compact
        // patch without spikes.
        c.FillPolygon(Shape.StarPoints(mid, 15, 15, 5, -90), ArtPalette.Ink);
        for (var i = 0; i < 5; i++)
        {
            // Five directions 72 degrees apart, starting at -90, which is straight up because y
            // runs down.
            var a = (-90 + i * 72) * MathF.PI / 180;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.DrawLine(mid + dir * 15, mid + dir * 34, 4, ArtPalette.Ink);
            // The dots begin 33 pixels from the centre (40 - 7), so the seams ending at 34 run
            // into them without a gap.
            c.FillCircle(mid + dir * 40, 7, ArtPalette.Ink);
        }
        c.StrokeCircle(mid, 42, 3, ArtPalette.GrayDark);
        return Sprite(name, c);
    }
}
