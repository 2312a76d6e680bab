/*
 * Paints the car, person, crown and placeholder avatar as vector shapes and registers them as
 * icons. Register wraps each painter in a factory that calls Icon; the painter then calls Outlined
 * with a contour width and colour and does its drawing on the canvas t that its callback receives.
 * Shapes go from back to front, with highlights and small details after the surfaces they lie on.
 * No state is shared between the painters.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>Car, person and crown: the other inline text icons besides the dash and the tick.</summary>
internal static class InfoIcons
{
    /// <summary>
    /// InlineSheets looks up the car, person and crown by these exact names when it packs its
    /// "icons" sheet, so a rename must be made there as well.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("icon/car", () => Icon("icon/car", Car));
        art.Register("icon/person", () => Icon("icon/person", Person));
        art.Register("icon/crown", () => Icon("icon/crown", Crown));
        art.Register(PlaceholderAvatar, () => Icon(PlaceholderAvatar, Avatar, shadow: 0.25f));
    }

    /// <summary>The manager or player shown while the real picture is missing.</summary>
    public const string PlaceholderAvatar = "avatar/placeholder";

    // A steel-blue disc with a pale head and shoulders cut off by its rim, as a profile photo frame would.
    static void Avatar(PixelCanvas c)
    {
        Outlined(c, 4, ArtPalette.DeepNavy, t =>
        {
            var disc = Shape.Circle(V(64, 64), 58);
            // Only Y and height matter to a vertical gradient, so the rectangle is 1 px wide. Its
            // range, 6 to 122, is exactly the disc's, 64 - 58 to 64 + 58.
            t.Fill(disc, Vertical(new RectF(0, 6, 1, 116), (0, ArtPalette.NavyLight), (1, ArtPalette.Navy)));
            var pale = Vertical(new RectF(0, 24, 1, 100), ArtPalette.White, ArtPalette.SilverDark);
            t.Fill(Shape.Circle(V(64, 50), 22).Intersect(disc), pale);
            // The shoulders reach down to y 150 while the disc ends at 122, so the intersection
            // does the cutting. Sharing one brush with the head keeps the light continuous over
            // both.
            t.Fill(Shape.Ellipse(V(64, 114), 44, 36).Intersect(disc), pale);
            t.Fill(Shape.Ellipse(V(54, 40), 10, 7), Color.White.WithAlpha(0.5f));
        });
    }

    static void Car(PixelCanvas c)
    {
        Outlined(c, 4, ArtPalette.RedDeep, t =>
        {
            var paint = Vertical(new RectF(0, 30, 1, 66), (0, ArtPalette.RedLight), (0.5f, ArtPalette.Red), (1, ArtPalette.RedDark));
            var cabin = RoundedPolygon([V(30, 62), V(42, 34), V(86, 34), V(102, 62)], 8);
            var lower = Shape.RoundedRect(new RectF(8, 56, 112, 34), 14);
            // Cabin and lower body are joined before filling, so the paint is laid once and no
            // edge shows where they overlap.
            t.Fill(cabin.Union(lower), paint);
            t.Fill(RoundedPolygon([V(41, 60), V(49, 40), V(62, 40), V(62, 60)], 3), Vertical(new RectF(0, 40, 1, 20), ArtPalette.SkyLight, ArtPalette.SkyDark));
            t.Fill(RoundedPolygon([V(67, 60), V(67, 40), V(82, 40), V(93, 60)], 3), Vertical(new RectF(0, 40, 1, 20), ArtPalette.SkyLight, ArtPalette.SkyDark));
            t.Fill(Shape.Line(V(14, 70), V(114, 70), 3), Color.White.WithAlpha(0.45f));
            t.Fill(Shape.RoundedRect(new RectF(104, 62, 14, 8), 3), ArtPalette.GoldLight);
            t.Fill(Shape.RoundedRect(new RectF(10, 64, 10, 7), 3), ArtPalette.RedLight);
            foreach (var x in new[] { 36f, 92f })
            {
                // The wheels come last because they are centred on the body's lower edge at y 90
                // and must cover it.
                t.FillCircle(V(x, 90), 16, ArtPalette.Ink);
                t.FillCircle(V(x, 90), 8, Vertical(new RectF(0, 82, 1, 16), ArtPalette.White, ArtPalette.SilverDark));
            }
        });
    }

    static void Person(PixelCanvas c)
    {
        Outlined(c, 4.5f, ArtPalette.SkyDeep, t =>
        {
            var blue = Vertical(new RectF(0, 14, 1, 100), (0, ArtPalette.SkyLight), (0.5f, ArtPalette.Sky), (1, ArtPalette.SkyDark));
            t.Fill(Shape.RoundedRect(new RectF(18, 72, 92, 42), 30, 30, 8, 8), blue);
            var head = Shape.Circle(V(64, 40), 24);
            t.Fill(head, blue);
            // Intersecting with the head keeps the shine from spilling past it, should either
            // shape be moved.
            t.Fill(head.Intersect(Shape.Ellipse(V(56, 30), 14, 10)), Color.White.WithAlpha(0.45f));
            t.Fill(Shape.RoundedRect(new RectF(28, 76, 40, 10), 5), Color.White.WithAlpha(0.3f));
        });
    }

    static void Crown(PixelCanvas c)
    {
        Outlined(c, 4, ArtPalette.GoldDeep, t =>
        {
            var gold = Vertical(new RectF(0, 24, 1, 84), (0, ArtPalette.GoldPale), (0.35f, ArtPalette.GoldLight), (0.7f, ArtPalette.Gold), (1, ArtPalette.GoldDark));
            var body = RoundedPolygon([V(22, 90), V(14, 40), V(42, 64), V(64, 28), V(86, 64), V(114, 40), V(106, 90)], 3);
            t.Fill(body, gold);
            t.InnerShadow(body, V(0, -4), 3, ArtPalette.GoldDeep.WithAlpha(0.4f));
            // Each ball sits 2 px above a point of the crown and hides its rounded tip. Moving a
            // point in the polygon means moving its ball too.
            foreach (var p in new[] { V(14, 38), V(64, 26), V(114, 38) })
                t.FillCircle(p, 8, Vertical(Around(p, 8), ArtPalette.GoldPale, ArtPalette.GoldDark));
            // The band starts at y 84 and so covers the body's lower edge at 90. It must come
            // before the jewels, which sit on its middle line at 84 + 11 = 95.
            var band = new RectF(20, 84, 88, 22);
            t.Fill(Shape.RoundedRect(band, 5), Vertical(band, ArtPalette.GoldLight, ArtPalette.GoldDark));
            t.FillCircle(V(64, 95), 7, Vertical(new RectF(0, 88, 1, 14), ArtPalette.RedLight, ArtPalette.RedDark));
            t.FillCircle(V(38, 95), 5, Vertical(new RectF(0, 90, 1, 10), ArtPalette.SkyLight, ArtPalette.SkyDark));
            t.FillCircle(V(90, 95), 5, Vertical(new RectF(0, 90, 1, 10), ArtPalette.SkyLight, ArtPalette.SkyDark));
            t.Fill(Shape.Rect(new RectF(22, 86, 84, 3)), Color.White.WithAlpha(0.5f));
        });
    }
}
