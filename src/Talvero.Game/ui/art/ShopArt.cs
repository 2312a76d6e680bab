/*
 * Builds the shop's sprites in code, from the vending machine and its lamps to the pack pictures
 * and the flying icons. Register ties each key to a lambda or method that paints a canvas and
 * wraps it as a sprite. Pictures that contain a resource get it through IconImage, which runs a
 * ResourceIcons painter once and returns pixels that can be scaled and stamped repeatedly. Kinds
 * and KindNames are read by the same index, and Pack computes that index from the pack number.
 * Scattered details come from Random with fixed seeds, so a picture comes out the same on each
 * painting.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The Shop page's art: the vending machine (dark and lit), its four resource lamps, the red
/// light, the scratch-card button, the coin strip behind the glass, the fifteen pack pictures
/// (coin piles 0-5, cash 6-8, bricks 9-11, energy 12-14), the offer's placeholder, the video and
/// offerwall pictures, the plus of the top bar, and the six frames of each flying resource icon.
/// </summary>
internal static class ShopArt
{
    /// <summary>
    /// The order is shared with KindNames, and Pack relies on it as well: 0 coin, 1 cash, 2 brick,
    /// 3 energy. Reordering one array alone would put the wrong picture under a name.
    /// </summary>
    static readonly Action<PixelCanvas>[] Kinds = [ResourceIcons.Coin, ResourceIcons.Cash, ResourceIcons.Brick, ResourceIcons.Energy];
    static readonly string[] KindNames = ["coin", "cash", "brick", "energy"];

    // The turn of a spinning icon: frame 0 faces the viewer, frame 3 is edge on.
    static readonly float[] SpinWidths = [1f, 0.72f, 0.34f, 0.1f, 0.34f, 0.72f];

    public static void Register(ArtRegistry art)
    {
        for (var k = 0; k < 4; k++)
        {
            // The lambdas capture this copy and not k. A for loop has a single k for all passes,
            // so a lambda run after the loop would see 4 and index past the end of Kinds.
            var kind = k;
            for (var f = 0; f < 6; f++)
            {
                // Copied for the same reason as kind: after the loop f would be 6, one past the
                // last spin width.
                var frame = f;
                art.Register($"fly/{KindNames[kind]}.{frame}", () => Spin($"fly/{KindNames[kind]}.{frame}", Kinds[kind], SpinWidths[frame]));
            }
            art.Register($"shop/lamp.{KindNames[kind]}", () => Lamp($"shop/lamp.{KindNames[kind]}", Kinds[kind], true));
            art.Register($"shop/lamp.{KindNames[kind]}.off", () => Lamp($"shop/lamp.{KindNames[kind]}.off", Kinds[kind], false));
        }
        art.Register("shop/plus", Plus);
        art.Register("shop/machine", () => Machine("shop/machine", false));
        art.Register("shop/machine.lit", () => Machine("shop/machine.lit", true));
        art.Register("shop/redlight", RedLight);
        art.Register("shop/scratch.active", () => Scratch("shop/scratch.active", true));
        art.Register("shop/scratch.inactive", () => Scratch("shop/scratch.inactive", false));
        art.Register("shop/coins.strip", CoinStrip);
        art.Register("shop/arrow", Arrow);
        art.Register("shop/offer.placeholder", OfferPlaceholder);
        art.Register("shop/video", Video);
        art.Register("shop/offerwall", OfferWall);
        art.Register("shop/sale", Sale);
        for (var i = 0; i < 15; i++)
        {
            // A copy for the lambda to capture; i itself would have reached 15 by the time a later
            // call ran.
            var index = i;
            art.Register($"shop/pack.{index}", () => Pack($"shop/pack.{index}", index));
        }
    }

    /// <summary>
    /// Paints the icon afresh on each call, so callers that stamp many copies take the image once
    /// before their loop.
    /// </summary>
    static PixelImage IconImage(Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        draw(c);
        return c.ToImage();
    }

    /// <summary>
    /// Imitates a turn about the vertical axis by squeezing the finished icon sideways at full
    /// height.
    /// </summary>
    static SpriteDef Spin(string name, Action<PixelCanvas> draw, float width)
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var w = IconSize * width;
        // Keeps the narrowed icon centred. At width 0.34 it leaves 0.33 of the canvas free on
        // either side, so the frames do not wander as they play.
        c.DrawImage(IconImage(draw), new RectF((IconSize - w) / 2, 0, w, IconSize));
        return Sprite(name, c);
    }

    /// <summary>
    /// Both states share the same sizes and differ in colours, glow and opacity, so the sprites can
    /// be swapped without a shift.
    /// </summary>
    static SpriteDef Lamp(string name, Action<PixelCanvas> draw, bool lit)
    {
        const int s = 160;
        var c = new PixelCanvas(s, s);
        var mid = V(s / 2f, s / 2f);
        // The glow goes down first, so the lamp covers its middle and the light shows as a halo.
        // Its radius of 78 fits the half-width of 80 and fades to nothing before the canvas edge.
        if (lit) c.FillCircle(mid, 78, new RadialGradientBrush(mid, 78, ArtPalette.GoldPale.WithAlpha(0.85f), ArtPalette.Gold.WithAlpha(0)));
        // This disc is 8 wider in radius than the face painted over it, and the difference shows
        // as the lamp's rim.
        c.FillCircle(mid, 58, Vertical(Around(mid, 58), ArtPalette.SilverDark, ArtPalette.GrayDark));
        c.FillCircle(mid, 50, lit ? Vertical(Around(mid, 50), ArtPalette.GoldPale, ArtPalette.Orange) : Vertical(Around(mid, 50), ArtPalette.NavyDark, ArtPalette.DeepNavy));
        // An unlit lamp keeps its icon at 28% opacity, so the resource can still be recognised.
        c.DrawImage(IconImage(draw), new RectF(mid.X - 40, mid.Y - 40, 80, 80), lit ? 1f : 0.28f);
        c.Gloss(Shape.Circle(mid, 50), lit ? 0.55f : 0.25f);
        return Sprite(name, c);
    }

    static SpriteDef Plus()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        // The button is assembled on its own layer so that the shadow is taken from the finished
        // shape and not from each part.
        var layer = c.NewLayer();
        layer.FillCircle(Mid, 56, Vertical(Around(Mid, 56), ArtPalette.GrassLight, ArtPalette.GrassDeep));
        layer.FillCircle(Mid, 48, Vertical(Around(Mid, 48), ArtPalette.GrassLight, ArtPalette.TalveroGreen));
        layer.FillRoundedRect(new RectF(Mid.X - 30, Mid.Y - 9, 60, 18), 8, new SolidBrush(ArtPalette.White));
        layer.FillRoundedRect(new RectF(Mid.X - 9, Mid.Y - 30, 18, 60), 8, new SolidBrush(ArtPalette.White));
        layer.Gloss(Shape.Circle(Mid, 48), 0.45f);
        // The shadow goes onto the canvas before the layer is composited; in the other order it
        // would darken the button.
        c.DropShadow(layer, V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.45f));
        c.Composite(layer);
        return Sprite("shop/plus", c);
    }

    // The machine is painted at half the canvas resolution: 360 x 480 pixels for a 720 x 960 picture.
    const int MW = 360, MH = 480;

    /// <summary>
    /// Geometry does not depend on lit, which changes colours, highlight strength and the final
    /// gloss. The two pictures therefore overlay exactly when the game switches between them.
    /// </summary>
    static SpriteDef Machine(string name, bool lit)
    {
        var c = new PixelCanvas(MW, MH);
        var body = new RectF(20, 16, MW - 40, MH - 24);
        c.DropShadow(Shape.RoundedRect(body, 26), V(0, 8), 8, ArtPalette.Shadow.WithAlpha(0.55f));
        var red = lit ? ArtPalette.Red : Darken(ArtPalette.Red, 0.55f);
        // When unlit, the bottom colour is darkened twice, first by 0.55 through red and then by
        // 0.35 here, so the shading from top to bottom survives in the dark version.
        c.FillRoundedRect(body, 26, Vertical(body, (0, lit ? ArtPalette.RedLight : Darken(ArtPalette.RedLight, 0.55f)), (0.5f, red), (1, Darken(red, 0.35f))));
        c.StrokeRoundedRect(Inset(body, 4), 22, 4, new SolidBrush((lit ? ArtPalette.GoldLight : ArtPalette.GrayDark).WithAlpha(0.8f)));
        // The sign on top.
        var sign = new RectF(56, 30, MW - 112, 64);
        c.FillRoundedRect(sign, 18, Vertical(sign, lit ? ArtPalette.GoldPale : ArtPalette.SilverDark, lit ? ArtPalette.Gold : ArtPalette.GrayDark));
        // Nine bulbs need eight gaps: (248 - 36) / 8 = 26.5 apart, from x 74 to x 286, which
        // leaves 18 free at both ends of the sign.
        for (var i = 0; i < 9; i++)
            c.FillCircle(V(sign.X + 18 + i * (sign.Width - 36) / 8, sign.YMax + 14), 6, new SolidBrush(lit ? ArtPalette.GoldPale : ArtPalette.Gray));
        // The glass with its shelves; the coin strip shows through the window the row cuts out.
        var glass = new RectF(52, 126, 180, 260);
        c.FillRoundedRect(glass, 14, Vertical(glass, lit ? Hex("#BFE7FF") : ArtPalette.NavyDark, lit ? Hex("#5BA7E0") : ArtPalette.DeepNavy));
        // The glass is 260 high and the step is 65, so three shelves at y 191, 256 and 321 split
        // it into four equal bays. A change to the glass height needs a new step.
        for (var i = 1; i < 4; i++) c.FillRect(new RectF(glass.X + 6, glass.Y + i * 65, glass.Width - 12, 5), new SolidBrush(ArtPalette.SilverDark.WithAlpha(0.8f)));
        c.FillPolygon([V(glass.X + 20, glass.Y + 6), V(glass.X + 70, glass.Y + 6), V(glass.X + 24, glass.YMax - 8), V(glass.X + 6, glass.YMax - 8)], new SolidBrush(Color.White.WithAlpha(lit ? 0.3f : 0.08f)));
        c.StrokeRoundedRect(glass, 14, 4, new SolidBrush(ArtPalette.Silver));
        // The side panel: the coin slot and the buttons.
        var panel = new RectF(248, 126, 70, 260);
        c.FillRoundedRect(panel, 12, Vertical(panel, ArtPalette.Silver, ArtPalette.SilverDark));
        c.FillRoundedRect(new RectF(panel.X + 24, panel.Y + 22, 22, 44), 8, new SolidBrush(ArtPalette.Ink));
        // The x offset of 35 is half the panel's width of 70, which centres the buttons. Lit, they
        // are green, gold and blue from top to bottom; unlit, all three are grey.
        for (var i = 0; i < 3; i++) c.FillCircle(V(panel.X + 35, panel.Y + 108 + i * 48), 13, new SolidBrush(lit ? (i == 0 ? ArtPalette.GrassLight : i == 1 ? ArtPalette.GoldLight : ArtPalette.SkyLight) : ArtPalette.GrayDark));
        // The tray.
        var tray = new RectF(72, 400, 200, 46);
        c.FillRoundedRect(tray, 12, new SolidBrush(ArtPalette.Ink));
        c.FillRoundedRect(Inset(tray, 6), 8, Vertical(tray, ArtPalette.GrayDark, ArtPalette.Ink));
        if (lit) c.Gloss(Shape.RoundedRect(body, 26), 0.25f, 0.35f);
        // The last argument carries the half resolution: 360 / 0.5 gives the picture its width of
        // 720. It has to change together with MW and MH.
        return SpriteDef.FromImage(name, c.ToImage(), default, 0.5f);
    }

    static SpriteDef RedLight()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        var mid = V(64, 64);
        // The fading glow comes before the bulb, which then covers the glow's strong centre.
        c.FillCircle(mid, 62, new RadialGradientBrush(mid, 62, ArtPalette.RedLight.WithAlpha(0.95f), ArtPalette.Red.WithAlpha(0)));
        c.FillCircle(mid, 26, Vertical(Around(mid, 26), Hex("#FFD0C8"), ArtPalette.Red));
        c.FillCircle(mid - V(8, 8), 8, new SolidBrush(Color.White.WithAlpha(0.8f)));
        return Sprite("shop/redlight", c);
    }

    static SpriteDef Scratch(string name, bool active)
    {
        const int w = 240, h = 160;
        var c = new PixelCanvas(w, h);
        var card = new RectF(10, 10, w - 20, h - 24);
        c.DropShadow(Shape.RoundedRect(card, 20), V(0, 6), 4, ArtPalette.Shadow.WithAlpha(0.5f));
        c.FillRoundedRect(card, 20, active ? Vertical(card, ArtPalette.GoldPale, ArtPalette.GoldDark) : Vertical(card, ArtPalette.Silver, ArtPalette.GrayDark));
        var foil = Inset(card, 18);
        c.FillRoundedRect(foil, 12, active ? Vertical(foil, ArtPalette.Silver, ArtPalette.SilverDark) : Vertical(foil, ArtPalette.Gray, ArtPalette.GrayDark));
        // The same seed serves both states, so the stars keep their places when the button changes
        // between active and inactive.
        var random = new Random(5);
        for (var i = 0; i < 5; i++)
        {
            // Stars are 36 apart in x, and y is random within the foil less a margin of 20 at the
            // top and bottom. The foil is 100 high, so the draw is from 0 to 59. A foil lower than
            // 40 would make the upper bound negative and Next would throw.
            var p = V(foil.X + 20 + i * 36, foil.Y + 20 + random.Next(0, (int)foil.Height - 40));
            c.FillStar(p, 14, 6, new SolidBrush((active ? ArtPalette.Gold : ArtPalette.SilverDark).WithAlpha(0.9f)));
        }
        c.DrawLine(V(foil.X + 30, foil.YMax - 16), V(foil.XMax - 40, foil.Y + 20), 10, new SolidBrush((active ? ArtPalette.GoldLight : ArtPalette.Silver).WithAlpha(0.85f)));
        if (active) c.Gloss(Shape.RoundedRect(card, 20), 0.4f);
        return Sprite(name, c);
    }

    static SpriteDef CoinStrip()
    {
        const int w = 160, h = 640;
        var c = new PixelCanvas(w, h);
        var coin = IconImage(ResourceIcons.Coin);
        var random = new Random(7);
        // Coins are 72 high but placed 52 apart, so neighbours overlap by 20 and the column looks
        // packed. Starting at -20 and ending at 604, the first and last coins are cut by the
        // canvas edges.
        for (var y = -20; y < h; y += 52)
        {
            // The upper bound is exclusive, so x is at most 83 and a coin's right side at most 155
            // of the 160 wide strip.
            var x = random.Next(4, w - 76);
            c.DrawImage(coin, new RectF(x, y, 72, 72));
        }
        return Sprite("shop/coins.strip", c);
    }

    static SpriteDef Arrow()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var layer = c.NewLayer();
        // The points form an arrow that points down, with its tip at (64, 118).
        layer.FillPolygon([V(64, 118), V(20, 64), V(46, 64), V(46, 12), V(82, 12), V(82, 64), V(108, 64)], Vertical(new RectF(0, 0, 128, 128), ArtPalette.GoldPale, ArtPalette.Orange));
        c.StrokeAround(layer, 5, ArtPalette.OrangeDark);
        c.DropShadow(layer, V(0, 4), 3, ArtPalette.Shadow.WithAlpha(0.4f));
        // The arrow is composited last and covers whatever the stroke and shadow have left inside
        // its outline.
        c.Composite(layer);
        return Sprite("shop/arrow", c);
    }

    static SpriteDef OfferPlaceholder()
    {
        const int w = 400, h = 260;
        var c = new PixelCanvas(w, h);
        var box = new RectF(0, 0, w, h);
        c.FillRoundedRect(box, 28, Vertical(box, ArtPalette.Orange, ArtPalette.RedDark));
        c.FillCircle(V(w / 2f, h / 2f), 150, new RadialGradientBrush(V(w / 2f, h / 2f), 150, ArtPalette.GoldPale.WithAlpha(0.7f), ArtPalette.Gold.WithAlpha(0)));
        var coin = IconImage(ResourceIcons.Coin);
        var cash = IconImage(ResourceIcons.Cash);
        var brick = IconImage(ResourceIcons.Brick);
        c.DrawImage(cash, new RectF(60, 90, 130, 130));
        c.DrawImage(brick, new RectF(220, 96, 120, 120));
        // Drawn last because the coin, at x 130 to 280, overlaps both the cash on its left and the
        // brick on its right and is meant to stand in front.
        c.DrawImage(coin, new RectF(130, 40, 150, 150));
        return Sprite("shop/offer.placeholder", c, Border(0));
    }

    static SpriteDef Video()
    {
        const int w = 200, h = 160;
        var c = new PixelCanvas(w, h);
        var tv = new RectF(12, 14, w - 24, h - 36);
        c.DropShadow(Shape.RoundedRect(tv, 18), V(0, 6), 4, ArtPalette.Shadow.WithAlpha(0.5f));
        c.FillRoundedRect(tv, 18, Vertical(tv, ArtPalette.NavyLight, ArtPalette.NavyDark));
        var screen = Inset(tv, 12);
        c.FillRoundedRect(screen, 10, Vertical(screen, ArtPalette.SkyLight, ArtPalette.SkyDeep));
        // The play triangle keeps 20 from the top and bottom of the screen. It reaches 22 left and
        // 30 right of the middle, because a triangle centred by its bounds looks shifted to the
        // left.
        c.FillPolygon([V(w / 2f - 22, screen.Y + 20), V(w / 2f - 22, screen.YMax - 20), V(w / 2f + 30, screen.Y + screen.Height / 2)], new SolidBrush(ArtPalette.White));
        c.FillRect(new RectF(w / 2f - 30, tv.YMax, 60, 10), new SolidBrush(ArtPalette.NavyDark));
        return Sprite("shop/video", c);
    }

    static SpriteDef OfferWall()
    {
        const int w = 320, h = 240;
        var c = new PixelCanvas(w, h);
        var chest = new RectF(40, 96, 240, 120);
        c.DropShadow(Shape.RoundedRect(chest, 16), V(0, 8), 6, ArtPalette.Shadow.WithAlpha(0.5f));
        c.FillCircle(V(160, 100), 120, new RadialGradientBrush(V(160, 100), 120, ArtPalette.GoldPale.WithAlpha(0.8f), ArtPalette.Gold.WithAlpha(0)));
        var coin = IconImage(ResourceIcons.Coin);
        // Tops alternate between y 46 and 64, so the coins end at 130 or 148, below the chest's
        // top at 96. The chest is painted afterwards and hides their lower parts, so they seem to
        // rise out of it.
        for (var i = 0; i < 5; i++) c.DrawImage(coin, new RectF(56 + i * 42, 46 + (i % 2) * 18, 84, 84));
        c.FillRoundedRect(chest, 16, Vertical(chest, Hex("#B5702D"), Hex("#6B3A14")));
        c.FillRect(new RectF(chest.X, chest.Y + 30, chest.Width, 14), new SolidBrush(ArtPalette.GoldDark));
        c.FillRoundedRect(new RectF(146, chest.Y + 22, 28, 36), 6, new SolidBrush(ArtPalette.GoldLight));
        return Sprite("shop/offerwall", c);
    }

    static SpriteDef Sale()
    {
        const int s = 200;
        var c = new PixelCanvas(s, s);
        var layer = c.NewLayer();
        // Sixteen tips with close radii, 96 and 78, give the shallow teeth of a seal instead of a
        // pointed star.
        layer.FillStar(V(100, 100), 96, 78, Vertical(new RectF(0, 0, s, s), ArtPalette.RedLight, ArtPalette.RedDark), 16);
        c.DropShadow(layer, V(0, 5), 4, ArtPalette.Shadow.WithAlpha(0.45f));
        c.Composite(layer);
        // Drawn on the canvas after the composite, so it lies on top of the badge and plays no
        // part in its shadow. Radius 70 stays inside the inner radius of 78.
        c.StrokeCircle(V(100, 100), 70, 4, new SolidBrush(Color.White.WithAlpha(0.6f)));
        return Sprite("shop/sale", c);
    }

    /// <summary>A pack picture: a pile that grows with the index inside its kind.</summary>
    static SpriteDef Pack(string name, int index)
    {
        const int s = 256;
        var c = new PixelCanvas(s, s);
        // Indices 0 to 5 are coins with size equal to the index; after that each kind takes three,
        // with sizes 1, 3 and 5. Index 7 gives kind 1 + 1 / 3 = 1 and size 1 * 2 + 1 = 3; index 14
        // gives kind 3 and size 5. An index of 15 would give kind 4, past the end of Kinds.
        var (kind, size) = index < 6 ? (0, index) : (1 + (index - 6) / 3, (index - 6) % 3 * 2 + 1);
        var icon = IconImage(Kinds[kind]);
        var glowColor = kind switch { 0 => ArtPalette.GoldPale, 1 => ArtPalette.GrassLight, 2 => ArtPalette.OrangeLight, _ => ArtPalette.SkyLight };
        c.FillCircle(V(128, 136), 120, new RadialGradientBrush(V(128, 136), 120, glowColor.WithAlpha(0.75f), glowColor.WithAlpha(0)));
        var count = 1 + size * 2;
        // Seeding with the index gives each pack its own scatter that stays the same whenever it
        // is painted.
        var random = new Random(100 + index);
        // Enough rows for the pile, since each holds one more icon than a plain triangle would.
        // For 7 icons there are 3 rows, filled 4 and 3; for 11 there are 4, filled 5, 4 and 2. The
        // loop stops once all are placed, so top rows may stay unused.
        var rows = (int)MathF.Ceiling(MathF.Sqrt(count));
        var placed = 0;
        for (var row = 0; row < rows && placed < count; row++)
        {
            var inRow = Math.Min(rows - row + 1, count - placed);
            var w = 150f - row * 12;
            for (var i = 0; i < inRow; i++, placed++)
            {
                // Spreads the row evenly over w around x 128; the 48 is half an icon's width. A
                // single icon is centred separately, because dividing by inRow - 1 would then be 0
                // / 0 and give NaN.
                var x = 128 - w / 2 + (inRow == 1 ? w / 2 : i * w / (inRow - 1)) - 48 + random.Next(-6, 7);
                // Each row sits 40 higher than the one before and is painted over it, with a
                // jitter of up to 4 either way.
                var y = 184 - 96 - row * 40 + random.Next(-4, 5);
                c.DrawImage(icon, new RectF(x, y, 96, 96));
            }
        }
        // Goes on with the same random sequence, so another draw added in the pile loop would also
        // move the sparkles.
        Sparkles(c, random, 2 + size);
        return Sprite(name, c);
    }

    static void Sparkles(PixelCanvas c, Random random, int n)
    {
        // Centres stay between y 20 and 119, the upper part of the 256 high picture. Each sparkle
        // takes three draws in the order x, y, size, and changing that order changes the result.
        for (var i = 0; i < n; i++)
            ResourceIcons.Sparkle(c, V(random.Next(30, 226), random.Next(20, 120)), random.Next(8, 16));
    }
}
