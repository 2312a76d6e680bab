/*
 * Registers the splash screen's pictures and draws them, apart from the stadium, which BootStadium
 * draws. Crest and Glow make their own canvas and serve two names each, told apart by their
 * arguments. Cone, Terms and Update only paint onto the layer that ArtKit.Icon hands them; Icon
 * then adds the shadow and wraps the sprite, so they should draw no shadow themselves. Rims are
 * mostly made by filling a grown copy of a shape, Inset with a negative value, before the shape
 * itself.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The splash's own pictures: the backdrop, the club crest of the logo, and the icons of its
/// three panels (a traffic cone for maintenance, the terms sheet, the update badge).
/// </summary>
internal static class BootIcons
{
    public static void Register(ArtRegistry art)
    {
        art.Register("boot/stadium", BootStadium.Draw);
        art.Register("boot/crest", () => Crest(night: false));
        art.Register("boot/crest.night", () => Crest(night: true));
        art.Register("boot/logo.effect.day", () => Glow("boot/logo.effect.day", ArtPalette.GoldPale));
        art.Register("boot/logo.effect.night", () => Glow("boot/logo.effect.night", ArtPalette.SkyLight));
        art.Register("boot/cone", () => Icon("boot/cone", Cone));
        art.Register("boot/terms", () => Icon("boot/terms", Terms));
        art.Register("boot/update", () => Icon("boot/update", Update));
    }

    /// <summary>
    /// A shield in gold with a sky-and-navy field split by a sash and a gold star: 128 x 148 units.
    /// The night crest is the same shield under a navy veil, so the star and rim still catch the light.
    /// </summary>
    static SpriteDef Crest(bool night)
    {
        const int w = 256, h = 296;
        var c = new PixelCanvas(w, h);
        // The tip at y = 278 leaves 18 pixels of the 296 for the outline and the lower part of the
        // shadow.
        Vector2[] outline = [V(24, 26), V(232, 26), V(232, 150), V(128, 278), V(24, 150)];
        // RoundedPolygon shrinks by 22 and grows back by 22, so the straight sides stay where the
        // points put them and only the corners change.
        var shield = RoundedPolygon(outline, 22);
        // The inset of 14 is the width of the gold rim.
        var field = shield.Inset(14);
        // The crest is assembled on a layer so that the shadow and ink outline at the end follow
        // its whole silhouette, not each part.
        var layer = c.NewLayer();
        // The rectangle is 1 wide because Vertical reads only its top and bottom, here 26 and 278,
        // the shield's full height.
        layer.Fill(shield, Vertical(new RectF(0, 26, 1, 252), (0, ArtPalette.GoldPale), (0.35f, ArtPalette.Gold), (1, ArtPalette.GoldDeep)));
        layer.InnerShadow(shield, V(0, 4), 2, Color.White.WithAlpha(0.7f));
        layer.Fill(field, Vertical(new RectF(0, 40, 1, 230), ArtPalette.SkyLight, ArtPalette.SkyDark));
        // The band deliberately runs past the shield, down to y = 290; the intersection with the
        // field trims it to the inner edge of the rim.
        var sash = Shape.PolygonSdf([V(40, 40), V(110, 40), V(236, 210), V(236, 290), V(166, 290), V(20, 100)]).Intersect(field);
        layer.Fill(sash, Vertical(new RectF(0, 40, 1, 230), ArtPalette.NavyLight, ArtPalette.DeepNavy));
        // Comes after the sash so that the line also covers the sash's cut ends.
        layer.Fill(field.Outline(3), ArtPalette.GoldDeep.WithAlpha(0.8f));
        var star = V(128, 138);
        // With Y down, -90 degrees points the first tip straight up.
        var starShape = Shape.PolygonSdf(Shape.StarPoints(star, 50, 21, 5, -90));
        layer.Fill(starShape.Inset(-5), ArtPalette.GoldDeep);
        layer.Fill(starShape, new RadialGradientBrush(star + V(-10, -14), 60, ArtPalette.GoldPale, ArtPalette.Gold));
        foreach (var x in new[] { 86f, 128f, 170f })
            layer.FillStar(V(x, 62), 11, 4.6f, Color.White.WithAlpha(0.92f));
        layer.Fill(field.Intersect(Shape.Ellipse(V(96, 40), 140, 70)), Color.White.WithAlpha(0.16f));
        if (night)
        {
            // The veil fills the whole shield, rim included, so the star has to be brightened
            // after it; the other way round the veil would dim that light too.
            layer.Fill(shield, ArtPalette.DeepNavy.WithAlpha(0.42f));
            layer.Fill(starShape, ArtPalette.GoldPale.WithAlpha(0.35f));
        }
        // Shadow and outline are taken from the layer but painted on the canvas before the layer
        // is laid down, so both stay behind the crest.
        c.DropShadow(layer, V(0, 8), 7, ArtPalette.Shadow.WithAlpha(0.6f));
        c.StrokeAround(layer, 4, ArtPalette.Ink);
        c.Composite(layer);
        return Sprite(night ? "boot/crest.night" : "boot/crest", c);
    }

    /// <summary>A soft round glow in one colour, fading out to the edge, for behind the crest.</summary>
    static SpriteDef Glow(string name, Color color)
    {
        var c = new PixelCanvas(256, 256);
        // The radius is half the width, so the glow reaches alpha 0 at the edge and shows no
        // square border. The middle stop lies at 0.4 x 128, about 51 pixels out, where alpha is
        // already down to 0.35.
        c.Fill(Shape.Rect(c.Rect), new RadialGradientBrush(c.Rect.Center, c.Rect.Width / 2,
            new GradientStop(0, color.WithAlpha(0.8f)), new GradientStop(0.4f, color.WithAlpha(0.35f)), new GradientStop(1, color.WithAlpha(0))));
        return Sprite(name, c);
    }

    static void Cone(PixelCanvas c)
    {
        var body = RoundedPolygon([V(56, 14), V(72, 14), V(98, 104), V(30, 104)], 6);
        c.Fill(body.Inset(-5), ArtPalette.OrangeDark);
        c.Fill(body, Vertical(new RectF(0, 14, 1, 90), ArtPalette.OrangeLight, ArtPalette.OrangeDark));
        // Each white band is a full-width strip cut by the body, so its ends follow the slanting
        // sides even if the cone's shape changes.
        foreach (var (y, hgt) in new[] { (38f, 12f), (68f, 13f) })
            c.Fill(body.Intersect(Shape.Rect(new RectF(0, y, 128, hgt))), Vertical(new RectF(0, y, 1, hgt), ArtPalette.White, ArtPalette.Silver));
        c.Fill(body.Intersect(Shape.Rect(new RectF(0, 0, 60, 128))), Color.White.WithAlpha(0.16f));
        // The foot starts at y = 100 while the body runs to 104; the overlap hides the body's
        // lower edge.
        var foot = new RectF(16, 100, 96, 16);
        c.FillRoundedRect(foot, 7, Vertical(foot, ArtPalette.Orange, ArtPalette.OrangeDark));
        c.Fill(Shape.RoundedRect(foot, 7).Outline(3), ArtPalette.RedDeep);
    }

    static void Terms(PixelCanvas c)
    {
        var sheet = new RectF(24, 12, 76, 100);
        // The triangle cuts off the top right corner; the rim fill below grows this cut shape, so
        // the rim follows the cut as well.
        var paper = Shape.RoundedRect(sheet, 10).Subtract(Shape.PolygonSdf([V(78, 6), V(106, 6), V(106, 34)]));
        c.Fill(paper.Inset(-4), ArtPalette.SteelBlue);
        c.Fill(paper, Vertical(sheet, ArtPalette.White, ArtPalette.Mist));
        c.Fill(Shape.PolygonSdf([V(80, 12), V(100, 32), V(80, 32)]), ArtPalette.HeaderBlue);
        // Text lines at y = 40, 53, 66 and 79. The last is 30 wide and ends at x = 66, about where
        // the seal begins.
        for (var i = 0; i < 4; i++)
            c.FillRoundedRect(new RectF(36, 40 + i * 13, i == 3 ? 30 : 50, 6), 3, ArtPalette.SteelBlue);
        // Disc, gradient and tick are placed relative to this point, so the seal moves as one.
        var seal = V(90, 92);
        c.FillCircle(seal, 25, ArtPalette.GrassDeep);
        c.FillCircle(seal, 21, new RadialGradientBrush(seal + V(-6, -8), 28, ArtPalette.GrassLight, ArtPalette.TalveroGreen));
        c.Fill(Shape.Polyline([seal + V(-10, 0), seal + V(-3, 8), seal + V(11, -8)], 6), ArtPalette.White);
    }

    static void Update(PixelCanvas c)
    {
        var mid = V(64, 64);
        // The dark disc of radius 54 shows as a 5-pixel rim around the one of 49.
        c.FillCircle(mid, 54, ArtPalette.GrassDeep);
        c.FillCircle(mid, 49, new RadialGradientBrush(mid + V(-14, -18), 70, ArtPalette.GrassLight, ArtPalette.TalveroGreen));
        c.Fill(Shape.Ellipse(mid + V(-4, -24), 34, 16), Color.White.WithAlpha(0.3f));
        // The points mirror about x = 64: the head spans 34 to 94 and the shaft 52 to 76. Move
        // both sides together to keep the arrow centred in the disc.
        var arrow = RoundedPolygon([V(64, 26), V(94, 60), V(76, 60), V(76, 96), V(52, 96), V(52, 60), V(34, 60)], 4);
        c.Fill(arrow.Inset(-4), ArtPalette.GrassDeep);
        c.Fill(arrow, Vertical(new RectF(0, 26, 1, 70), ArtPalette.White, ArtPalette.Silver));
    }
}
