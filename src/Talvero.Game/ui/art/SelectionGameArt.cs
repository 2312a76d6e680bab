/*
 * Draws the memory game's items as pairs of white layers, plus the slot they sit in. Register
 * walks Items and adds an ".a" and a ".b" sprite for each name; both go through Layer, which makes
 * a fresh canvas and lets Body or Detail draw on it. Those two methods choose the picture by item
 * name, so Items and both switches have to be kept in step. Body and detail share one coordinate
 * system, which is what makes them line up when stacked.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The memory game's items, each as two white layers the game tints: a body ("a") and its detail
/// ("b"). Sixteen items of eight families (balls, cups, flags, stars, boots, whistles, scarves,
/// cards), two of each; and the board's slot.
/// </summary>
internal static class SelectionGameArt
{
    /// <summary>
    /// Side of the square canvas. Body and Detail use fixed coordinates made for 128, so changing
    /// this value alone would not scale the drawings.
    /// </summary>
    const int S = 128;
    /// <summary>
    /// White carries no hue of its own, so the game's tint decides the colour.
    /// </summary>
    static readonly Color W = Color.White;

    /// <summary>
    /// Each name is both part of a sprite key and a case in Body and Detail. A name without a case
    /// raises no error: it falls to default and comes out as card2's picture.
    /// </summary>
    public static readonly string[] Items =
    [
        "ball1", "ball2", "cup1", "cup2", "flag1", "flag2", "star1", "star2",
        "shoe1", "shoe2", "whistle1", "whistle2", "scarf1", "scarf2", "card1", "card2",
    ];

    public static void Register(ArtRegistry art)
    {
        foreach (var item in Items)
        {
            var name = item;
            art.Register($"selection/{name}.a", () => Layer($"selection/{name}.a", c => Body(c, name)));
            art.Register($"selection/{name}.b", () => Layer($"selection/{name}.b", c => Detail(c, name)));
        }
        art.Register("selection/slot", () =>
        {
            var c = new PixelCanvas(S, S);
            var body = new RectF(6, 6, S - 12, S - 12);
            var shape = Shape.RoundedRect(body, 20);
            c.Fill(shape, Vertical(body, ArtPalette.NavyLight, ArtPalette.Navy));
            c.Fill(shape.Inset(1).Outline(3), ArtPalette.SteelBlue.WithAlpha(0.6f));
            // The border of 30 holds the whole rounded corner, a margin of 6 plus a radius of 20,
            // so stretching the slot does not distort it.
            return Sprite("selection/slot", c, Border(30));
        });
    }

    static SpriteDef Layer(string name, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(S, S);
        draw(c);
        return Sprite(name, c);
    }

    /// <summary>
    /// The parts of an item touch or overlap so that they read as one silhouette in a single tint.
    /// </summary>
    static void Body(PixelCanvas c, string item)
    {
        switch (item)
        {
            case "ball1": c.FillCircle(V(64, 64), 46, W); break;
            case "ball2": c.FillCircle(V(64, 64), 46, W); c.Fill(Shape.Ring(V(64, 64), 46, 40), W); break;
            case "cup1": c.FillPolygon([V(32, 24), V(96, 24), V(86, 74), V(42, 74)], W); c.FillRect(new RectF(56, 74, 16, 20), W); c.FillRect(new RectF(38, 94, 52, 12), W); break;
            // The ellipse reaches down to y 72 but the stem starts at 66. The overlap closes the
            // gap that the curved underside would leave at the stem's sides.
            case "cup2": c.FillEllipse(V(64, 46), 34, 26, W); c.FillRect(new RectF(58, 66, 12, 26), W); c.FillRect(new RectF(40, 92, 48, 14), W); break;
            case "flag1": c.FillRect(new RectF(28, 18, 8, 94), W); c.FillPolygon([V(36, 20), V(104, 36), V(36, 60)], W); break;
            case "flag2": c.FillRect(new RectF(28, 18, 8, 94), W); c.FillRect(new RectF(36, 20, 66, 44), W); break;
            case "star1": c.FillStar(V(64, 66), 50, 22, W); break;
            // The tip count and start angle are spelled out because this star has six tips; star1
            // relies on the defaults.
            case "star2": c.FillStar(V(64, 64), 48, 30, W, 6, -90); break;
            case "shoe1": c.FillPolygon([V(22, 58), V(60, 58), V(72, 76), V(108, 82), V(108, 96), V(22, 96)], W); break;
            case "shoe2": c.FillPolygon([V(26, 40), V(56, 40), V(62, 70), V(104, 78), V(106, 96), V(26, 96)], W); break;
            case "whistle1": c.FillCircle(V(52, 70), 30, W); c.FillRect(new RectF(52, 40, 54, 24), W); break;
            case "whistle2": c.FillRoundedRect(new RectF(22, 48, 84, 40), 18, W); break;
            case "scarf1": c.FillPolygon([V(16, 40), V(112, 40), V(112, 64), V(16, 64)], W); c.FillRect(new RectF(80, 64, 22, 44), W); break;
            case "scarf2": c.DrawLine(V(18, 96), V(110, 30), 26, W); break;
            case "card1": c.FillRoundedRect(new RectF(36, 18, 56, 88), 8, W); break;
            // Draws card2, which has no case of its own.
            default: c.FillRoundedRect(new RectF(28, 26, 72, 76), 10, W); break;
        }
    }

    /// <summary>
    /// Positions repeat those in Body, such as the centre (64, 66) of star1, so moving a body means
    /// moving its detail too.
    /// </summary>
    static void Detail(PixelCanvas c, string item)
    {
        switch (item)
        {
            // With both radii at 16 the ten points lie on one circle, so this gives a regular
            // ten-sided patch and not a star.
            case "ball1": c.FillPolygon(Shape.StarPoints(V(64, 64), 16, 16, 5, -90), W); break;
            case "ball2": c.DrawLine(V(20, 64), V(108, 64), 8, W); c.DrawLine(V(64, 20), V(64, 108), 8, W); break;
            case "cup1": c.Fill(Shape.Ring(V(30, 40), 16, 10), W); c.Fill(Shape.Ring(V(98, 40), 16, 10), W); break;
            case "cup2": c.FillStar(V(64, 46), 14, 6, W); break;
            case "flag1": c.FillCircle(V(56, 40), 8, W); break;
            case "flag2": c.FillRect(new RectF(58, 20, 20, 44), W); break;
            case "star1": c.FillCircle(V(64, 66), 12, W); break;
            case "star2": c.Fill(Shape.Ring(V(64, 64), 20, 14), W); break;
            // The loop runs at x 34, 52, 70 and 88, giving four studs. They start at y 100, inside
            // the sole strip that ends at 104, so they join it.
            case "shoe1": c.FillRect(new RectF(26, 96, 80, 8), W); for (var x = 34; x < 104; x += 18) c.FillRect(new RectF(x, 100, 8, 10), W); break;
            case "shoe2": c.DrawLine(V(36, 50), V(54, 50), 5, W); c.DrawLine(V(36, 62), V(56, 62), 5, W); break;
            case "whistle1": c.FillCircle(V(52, 70), 12, W); c.DrawLine(V(24, 40), V(40, 52), 5, W); break;
            case "whistle2": c.FillRect(new RectF(92, 40, 14, 56), W); break;
            // Four stripes at x 24, 46, 68 and 90, each 11 wide with equal gaps. They span y 40 to
            // 64, the height of the scarf's horizontal part.
            case "scarf1": for (var x = 24; x < 110; x += 22) c.FillRect(new RectF(x, 40, 11, 24), W); break;
            // The stripes follow the body's slanted line at its own thickness of 26. On that line
            // x 40 gives y of about 80 and x 90 about 44, which matches the end points here.
            case "scarf2": c.DrawLine(V(40, 80), V(54, 70), 26, W); c.DrawLine(V(76, 54), V(90, 44), 26, W); break;
            case "card1": c.FillPolygon([V(64, 44), V(80, 62), V(64, 80), V(48, 62)], W); break;
            default: c.FillCircle(V(64, 64), 18, W); break;
        }
    }
}
