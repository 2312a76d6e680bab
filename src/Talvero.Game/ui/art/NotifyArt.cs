/*
 * Paints the sprites for a letter screen, an activity feed and a two-state switch, and registers
 * them by name. Register maps each name to a delegate that draws on demand. Stretchable pieces
 * (paper, bubble, tabs, switches, row) end in Sprite with a Border that marks the edges to keep
 * unstretched, while the coach is a fixed picture. The feed icons work the other way round: Cup,
 * Transfer and the rest only paint on a canvas they are given, and Icon supplies it and names the
 * result. Shared state is limited to read-only colours.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The season letter and the activity feed: the club's letter paper (nine-sliced, with a red seal
/// stripe), the coach Kestrane cheering and brooding, the speech bubble his motivation sits in, the
/// feed's row icons and its tabs.
/// </summary>
internal static class NotifyArt
{
    /// <summary>
    /// Paper, Bubble and Row carry their names inside their methods, so those are passed directly;
    /// the others receive the name here. Renaming one of the three means editing both its entry and
    /// its method.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("letter/paper", Paper);
        art.Register("letter/bubble", Bubble);
        art.Register("letter/kestrane.success", () => Kestrane("letter/kestrane.success", success: true));
        art.Register("letter/kestrane.fail", () => Kestrane("letter/kestrane.fail", success: false));
        art.Register("feed/cup", () => Icon("feed/cup", Cup));
        art.Register("feed/transfer", () => Icon("feed/transfer", Transfer));
        art.Register("feed/confirmation", () => Icon("feed/confirmation", Confirmation));
        art.Register("feed/newspaper", () => Icon("feed/newspaper", Newspaper));
        art.Register("feed/minigame", () => Icon("feed/minigame", MiniGame));
        art.Register("feed/tab.active", () => Tab("feed/tab.active", ArtPalette.OrangeLight, ArtPalette.OrangeDark));
        art.Register("feed/tab.inactive", () => Tab("feed/tab.inactive", ArtPalette.White, ArtPalette.Silver));
        art.Register("feed/row", Row);
        art.Register("stats/switch.on", () => Pill("stats/switch.on", ArtPalette.OrangeLight, ArtPalette.OrangeDark));
        art.Register("stats/switch.off", () => Pill("stats/switch.off", ArtPalette.White, ArtPalette.Silver));
    }

    /// <summary>
    /// PaperLight and PaperDark are the middle and the edge of the sheet. Ink draws the coach's
    /// eyes and his closed mouth, not anything on the paper.
    /// </summary>
    static readonly Color PaperLight = Hex("#FBF4E2"), PaperDark = Hex("#EADBB6"), Ink = Hex("#3A2E1F");

    // Cream paper with a soft edge, a double rule around the writing and a wax-red band at the top.
    static SpriteDef Paper()
    {
        const int w = 240, h = 240;
        var c = new PixelCanvas(w, h);
        // The sheet ends at y 232, leaving 8 pixels below it against 6 above, since its shadow
        // falls downwards.
        var sheet = new RectF(6, 6, w - 12, h - 14);
        var shape = Shape.RoundedRect(sheet, 18);
        c.DropShadow(shape, V(0, 6), 5, ArtPalette.Shadow);
        // The gradient radius is 180 pixels, while a corner of the sheet's bounds is about 161
        // from the centre, so the corners get close to PaperDark without quite reaching it.
        c.Fill(shape, new RadialGradientBrush(V(w / 2f, h / 2f), w * 0.75f, PaperLight, PaperDark));
        // With no offset the tint darkens all four edges evenly, like aged paper.
        c.InnerShadow(shape, V(0, 0), 8, Hex("#C9A86A").WithAlpha(0.55f));
        c.StrokeRoundedRect(Inset(sheet, 14), 10, 2.5f, new SolidBrush(Hex("#B8955A")));
        c.StrokeRoundedRect(Inset(sheet, 20), 8, 1.2f, new SolidBrush(Hex("#B8955A").WithAlpha(0.6f)));
        // Painted after the two rules on purpose: the band covers y 6 to 32 and so hides their
        // upper edges at y 20 and 26. Only its top corners are rounded, matching the sheet's
        // radius of 18.
        c.Fill(Shape.RoundedRect(new RectF(6, 6, w - 12, 26), 18, 18, 0, 0), Vertical(new RectF(6, 6, w - 12, 26), ArtPalette.RedLight, ArtPalette.RedDark));
        // The 60 pixel borders hold the band (down to y 32) and the rounded rule corners (within
        // 34 pixels of the edge), so these keep their shape and the middle 120 pixels stretch.
        return Sprite("letter/paper", c, Border(60, 60, 60, 60));
    }

    // A white rounded bubble whose tail points down to the left, to the coach's mouth.
    static SpriteDef Bubble()
    {
        const int w = 200, h = 160;
        var c = new PixelCanvas(w, h);
        // Body and tail are joined on a layer of their own so that the shadow follows their common
        // outline. Shadowed one by one, the tail would cast a line onto the body.
        var layer = c.NewLayer();
        var body = new RectF(8, 8, w - 16, h - 40);
        layer.Fill(Shape.RoundedRect(body, 36), new SolidBrush(ArtPalette.White));
        // The body ends at y 128 and the tail starts at 120, and this overlap of 8 pixels hides
        // the joint. The tip is at (20, 154).
        layer.Fill(Shape.Polygon([V(34, h - 40), V(70, h - 40), V(20, h - 6)]), new SolidBrush(ArtPalette.White));
        c.DropShadow(layer, V(0, 5), 4, ArtPalette.Shadow.WithAlpha(0.45f));
        // The layer comes after its shadow, otherwise the shadow would lie on top of the white.
        c.Composite(layer);
        // The bottom 50 pixels start at y 110, above the tail, so the tail keeps its height when
        // the bubble grows taller.
        return Sprite("letter/bubble", c, Border(50, 50, 50, 50));
    }

    /// <summary>
    /// Hair serves the brows and the moustache as well as the lower end of the hair's gradient;
    /// Suit also colours the sleeves drawn by Arm.
    /// </summary>
    static readonly Color Skin = Hex("#E9B48C"), SkinShade = Hex("#C98D66"), Hair = Hex("#5B5D63"), Suit = Hex("#1F3B63"), SuitDark = Hex("#132845");

    /// <summary>The coach from the chest up: grey hair, moustache, navy tracksuit with the club's gold stripes and a whistle; cheering with both fists up, or brooding with a hand on his chin.</summary>
    static SpriteDef Kestrane(string name, bool success)
    {
        const int w = 400, h = 480;
        var c = new PixelCanvas(w, h);
        var figure = c.NewLayer();
        // Head, collar and whistle are placed from this centre line, but shoulders, stripes and
        // arms use absolute x values mirrored around 200. Changing the width would therefore pull
        // the figure apart unless those are moved too.
        var cx = w / 2f;
        // Body and shoulders.
        var body = Shape.Polygon([V(60, h), V(78, 350), V(130, 312), V(cx, 300), V(270, 312), V(322, 350), V(340, h)]);
        figure.Fill(body, Vertical(new RectF(60, 300, 280, 180), Suit, SuitDark));
        figure.DrawLine(V(110, 330), V(92, h), 10, new SolidBrush(ArtPalette.Gold));
        figure.DrawLine(V(290, 330), V(308, h), 10, new SolidBrush(ArtPalette.Gold));
        // Collar, neck and the whistle on its cord.
        figure.Fill(Shape.RoundedRect(new RectF(cx - 34, 262, 68, 56), 16), new SolidBrush(SkinShade));
        figure.Fill(Shape.Polygon([V(cx - 50, 300), V(cx, 350), V(cx + 50, 300), V(cx + 30, 296), V(cx, 326), V(cx - 30, 296)]), new SolidBrush(ArtPalette.White));
        figure.DrawPolyline([V(cx - 26, 304), V(cx - 6, 380), V(cx + 14, 380), V(cx + 26, 304)], 3, new SolidBrush(ArtPalette.RedLight));
        // Painted over the lower end of the cord at y 380, so the whistle appears to hang from it.
        figure.Fill(Shape.RoundedRect(new RectF(cx - 16, 372, 40, 22), 10), new SolidBrush(ArtPalette.Silver));
        // Head: ears, face, hair, moustache.
        figure.FillEllipse(V(cx - 76, 190), 16, 24, new SolidBrush(SkinShade));
        figure.FillEllipse(V(cx + 76, 190), 16, 24, new SolidBrush(SkinShade));
        // The gradient is centred up and to the left of the face's middle, which puts the light on
        // that side.
        figure.Fill(Shape.Ellipse(V(cx, 182), 78, 94), new RadialGradientBrush(V(cx - 20, 160), 120, Skin, SkinShade));
        figure.Fill(Shape.Polygon([V(cx - 80, 170), V(cx - 74, 110), V(cx - 30, 82), V(cx + 30, 82), V(cx + 74, 110), V(cx + 80, 170), V(cx + 62, 128), V(cx, 112), V(cx - 62, 128)]),
            Vertical(new RectF(cx - 80, 82, 160, 90), Hex("#8A8C92"), Hair));
        // The drop pulls the inner brow ends down by its full 8 pixels and the outer ends by only
        // 1.6. Brooding therefore gives 160 inside against 159.6 outside, while cheering keeps the
        // inner ends raised at 152 against 158.
        var brow = success ? 0f : 8f;
        figure.DrawLine(V(cx - 46, 158 + brow * 0.2f), V(cx - 16, 152 + brow), 8, new SolidBrush(Hair));
        figure.DrawLine(V(cx + 16, 152 + brow), V(cx + 46, 158 + brow * 0.2f), 8, new SolidBrush(Hair));
        // Cheering narrows the eyes to a half-height of 6 pixels; brooding opens them to 9.
        figure.FillEllipse(V(cx - 30, 178), 8, success ? 6 : 9, new SolidBrush(Ink));
        figure.FillEllipse(V(cx + 30, 178), 8, success ? 6 : 9, new SolidBrush(Ink));
        figure.Fill(Shape.Ellipse(V(cx, 204), 12, 16), new SolidBrush(SkinShade));
        figure.Fill(Shape.Polygon([V(cx - 44, 236), V(cx - 20, 222), V(cx, 228), V(cx + 20, 222), V(cx + 44, 236), V(cx + 20, 232), V(cx, 236), V(cx - 20, 232)]), new SolidBrush(Hair));
        if (success)
        {
            // An open laugh and both fists up.
            figure.Fill(Shape.Polygon([V(cx - 30, 244), V(cx + 30, 244), V(cx + 18, 266), V(cx - 18, 266)]), new SolidBrush(Hex("#7A2A22")));
            // The teeth are 52 pixels wide, narrow enough to stay within the mouth, which tapers
            // to about 53 at y 250.
            figure.Fill(Shape.Rect(new RectF(cx - 26, 244, 52, 6)), new SolidBrush(ArtPalette.White));
            // The two arms mirror each other: each x on one side and its partner add up to 400,
            // the canvas width.
            Arm(figure, V(96, 340), V(60, 220), V(70, 120));
            Arm(figure, V(304, 340), V(340, 220), V(330, 120));
        }
        else
        {
            // A tight mouth and one hand at his chin.
            figure.StrokeArc(V(cx, 268), 22, 200, 140, 5, new SolidBrush(Ink));
            // Drawn after the face so that the fist at (236, 262) lies over the jaw.
            Arm(figure, V(300, 350), V(250, 400), V(cx + 36, 262));
        }
        // The shadow is taken once the whole figure is on the layer, so it is cast by one
        // silhouette and no part shades another.
        c.DropShadow(figure, V(0, 8), 6, ArtPalette.Shadow.WithAlpha(0.5f));
        c.Composite(figure);
        return Sprite(name, c);
    }

    /// <summary>
    /// Draws one bent arm on the caller's layer, in the order sleeve, cuff, fist, so that the fist
    /// closes the end of the sleeve. It leaves shadow and compositing to the caller.
    /// </summary>
    static void Arm(PixelCanvas c, Vector2 shoulder, Vector2 elbow, Vector2 fist)
    {
        c.DrawPolyline([shoulder, elbow, fist], 46, new SolidBrush(Suit));
        // The cuff spans 75 to 86 percent of the forearm and is 2 pixels wider than the sleeve, so
        // it stands out by one on each side. For an elbow at (60, 220) and a fist at (70, 120) it
        // runs from y 145 to 134.
        c.DrawLine(Vector2.Lerp(elbow, fist, 0.75f), Vector2.Lerp(elbow, fist, 0.86f), 48, new SolidBrush(ArtPalette.Gold));
        c.FillCircle(fist, 30, new SolidBrush(Skin));
        c.StrokeCircle(fist, 30, 3, new SolidBrush(SkinShade));
    }

    static void Cup(PixelCanvas c)
    {
        // One brush laid across the full width serves bowl, handles and stem, so the shading runs
        // from light to dark over the cup as a whole.
        var gold = new LinearGradientBrush(V(30, 0), V(98, 0), ArtPalette.GoldLight, ArtPalette.GoldDark);
        c.Fill(Shape.Polygon([V(34, 22), V(94, 22), V(90, 58), V(76, 76), V(52, 76), V(38, 58)]), gold);
        // Half circles centred on the rim's side edges, opening inwards, so their ends meet the
        // bowl.
        c.StrokeArc(V(34, 42), 16, 90, 180, 7, gold);
        c.StrokeArc(V(94, 42), 16, 270, 180, 7, gold);
        c.Fill(Shape.Rect(new RectF(58, 76, 12, 18)), gold);
        c.Fill(Shape.RoundedRect(new RectF(40, 92, 48, 16), 4), new SolidBrush(ArtPalette.GoldDeep));
        c.FillStar(V(64, 46), 13, 6, new SolidBrush(ArtPalette.White.WithAlpha(0.9f)));
    }

    static void Transfer(PixelCanvas c)
    {
        var green = new SolidBrush(ArtPalette.TalveroGreen);
        var blue = new SolidBrush(ArtPalette.Sky);
        c.Fill(Shape.Polygon([V(18, 40), V(84, 40), V(84, 24), V(112, 50), V(84, 76), V(84, 60), V(18, 60)]), green);
        // The same arrow turned half round: each point (x, y) of the green one becomes (128 - x,
        // 138 - y), so the tip (112, 50) turns into (16, 88).
        c.Fill(Shape.Polygon([V(110, 78), V(44, 78), V(44, 62), V(16, 88), V(44, 114), V(44, 98), V(110, 98)]), blue);
    }

    static void Confirmation(PixelCanvas c)
    {
        c.FillCircle(V(52, 44), 22, new SolidBrush(ArtPalette.SkyLight));
        c.Fill(Shape.Polygon([V(14, 110), V(20, 80), V(52, 68), V(84, 80), V(90, 110)]), new SolidBrush(ArtPalette.Sky));
        // The badge is painted after the shoulders so that it overlaps them.
        c.FillCircle(V(96, 90), 24, new SolidBrush(ArtPalette.TalveroGreen));
        c.DrawPolyline([V(84, 90), V(94, 100), V(110, 80)], 7, new SolidBrush(ArtPalette.White));
    }

    static void Newspaper(PixelCanvas c)
    {
        var sheet = new RectF(18, 22, 92, 86);
        c.Fill(Shape.RoundedRect(sheet, 8), new SolidBrush(ArtPalette.White));
        c.StrokeRoundedRect(sheet, 8, 3, new SolidBrush(ArtPalette.SteelBlue));
        c.Fill(Shape.Rect(new RectF(28, 32, 72, 14)), new SolidBrush(ArtPalette.Navy));
        c.Fill(Shape.Rect(new RectF(28, 54, 32, 28)), new SolidBrush(ArtPalette.Sky));
        for (var i = 0; i < 4; i++) c.Fill(Shape.Rect(new RectF(66, 54 + i * 8, 34, 4)), new SolidBrush(ArtPalette.Gray));
        for (var i = 0; i < 2; i++) c.Fill(Shape.Rect(new RectF(28, 88 + i * 8, 72, 4)), new SolidBrush(ArtPalette.Gray));
    }

    static void MiniGame(PixelCanvas c)
    {
        var pad = new RectF(12, 36, 104, 60);
        c.Fill(Shape.RoundedRect(pad, 28), Vertical(pad, ArtPalette.OrangeLight, ArtPalette.OrangeDark));
        c.Fill(Shape.Rect(new RectF(30, 60, 28, 10)), new SolidBrush(ArtPalette.White));
        // Both bars of the cross are centred on (44, 65).
        c.Fill(Shape.Rect(new RectF(39, 51, 10, 28)), new SolidBrush(ArtPalette.White));
        c.FillCircle(V(86, 56), 7, new SolidBrush(ArtPalette.White));
        c.FillCircle(V(98, 72), 7, new SolidBrush(ArtPalette.White));
    }

    static SpriteDef Tab(string name, Color top, Color bottom)
    {
        const int w = 120, h = 96;
        var c = new PixelCanvas(w, h);
        var face = new RectF(3, 3, w - 6, h - 8);
        // Large corners on top and small ones below give the shape of a tab standing on an edge.
        var shape = Shape.RoundedRect(face, 28, 28, 6, 6);
        c.DropShadow(shape, V(0, 3), 3, ArtPalette.Shadow);
        c.Fill(shape, Vertical(face, top, bottom));
        c.Gloss(shape, 0.3f, 0.45f);
        // The 32 pixel borders take in the 3 pixel margin plus the 28 pixel corner, 31 in all.
        return Sprite(name, c, Border(32, 20, 32, 32));
    }

    static SpriteDef Pill(string name, Color top, Color bottom)
    {
        const int w = 120, h = 88;
        var c = new PixelCanvas(w, h);
        var face = new RectF(3, 3, w - 6, h - 9);
        // A radius of half the face height, 39.5 pixels, makes the ends full half circles. If the
        // height changes, the radius follows, but the Border values below do not.
        var shape = Shape.RoundedRect(face, (h - 9) / 2f);
        c.DropShadow(shape, V(0, 3), 3, ArtPalette.Shadow);
        c.Fill(shape, Vertical(face, top, bottom));
        c.Gloss(shape, 0.3f, 0.45f);
        return Sprite(name, c, Border(40, 40, 40, 40));
    }

    // The feed's row: a plain rounded card the screen tints (white when read, blue-grey when not).
    static SpriteDef Row()
    {
        const int w = 96, h = 96;
        var c = new PixelCanvas(w, h);
        var face = new RectF(3, 3, w - 6, h - 9);
        var shape = Shape.RoundedRect(face, 22);
        c.DropShadow(shape, V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.35f));
        // Plain white lets a tint come out in its own colour.
        c.Fill(shape, new SolidBrush(Color.White));
        // The 28 pixel borders cover the margin of 3 and the corner radius of 22, so the corners
        // are not stretched.
        return Sprite("feed/row", c, Border(28, 28, 28, 28));
    }
}
