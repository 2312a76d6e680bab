/*
 * Registers the layers a club logo and uniform are put together from, each as a function that
 * paints a 256 by 256 canvas when it runs. Register walks the public counts and wraps every
 * drawing through Add, and the helper methods paint one layer each for a given index. Shapes are
 * white or grey so that a tint can colour them. ShieldShape is the common ground: it gives the
 * shield, its mask and, through s_patternArea, the area patterns are held to.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The club logo's layers, drawn light (white with grey shading) so the club's colours tint them:
/// 8 shields with their masks, 5 ribbons (front and back, two layers each), 8 patterns in two
/// layers and 12 icons; and the uniforms' main bodies and lines by pattern, light as well.
/// </summary>
internal static class LogoArt
{
    /// <summary>
    /// GameAssetTables sizes its lists from these. Raising one takes new art as well: an extra
    /// shield or pattern would repeat the last case, and an extra icon would index past the end of
    /// s_icons.
    /// </summary>
    public const int Shields = 8, Ribbons = 5, Patterns = 8, Icons = 12, Uniforms = 4;

    const int S = 256;
    static readonly Color Light = Color.White;
    static readonly Color Shade = Hex("#C9CED6");

    /// <summary>
    /// The position is the logo icon's number, so reordering changes which icon a stored number
    /// shows.
    /// </summary>
    static readonly string[] s_icons = ["icon/star", "icon/football", "icon/crown", "icon/energy", "icon/trophy", "icon/whistle", "icon/shot", "icon/lock", "icon/tick", "icon/dash", "icon/person", "icon/brick"];

    public static void Register(ArtRegistry art)
    {
        for (var i = 0; i < Shields; i++)
        {
            // The drawings run after the loop has ended, when i is already 8, so they need this
            // copy; i itself would give the oval for every shield. The names are built at once and
            // can use i.
            var k = i;
            Add(art, $"logo/shield.{i}", c => { var s = ShieldShape(k); c.Fill(s, Vertical(new RectF(0, 0, 1, S), Light, Shade)); c.Fill(s.Outline(10), Hex("#AEB6C2")); c.Fill(s.Inset(16).Outline(4), Color.White.WithAlpha(0.8f)); });
            // Ten pixels smaller than the shield, so what the mask lets through stays off the
            // outer edge.
            Add(art, $"logo/shield.{i}.mask", c => c.Fill(ShieldShape(k).Inset(10), Color.White));
        }
        for (var i = 0; i < Ribbons; i++)
        {
            var k = i;
            Add(art, $"logo/ribbon.{i}.front.a", c => RibbonFront(c, k, Light));
            Add(art, $"logo/ribbon.{i}.front.b", c => RibbonFront(c, k, Shade, edgeOnly: true));
            Add(art, $"logo/ribbon.{i}.back.a", c => RibbonBack(c, k, Shade));
            Add(art, $"logo/ribbon.{i}.back.b", c => RibbonBack(c, k, Light, tipsOnly: true));
        }
        for (var i = 0; i < Patterns; i++)
        {
            var k = i;
            Add(art, $"logo/pattern.{i}.a", c => Pattern(c, k, first: true));
            Add(art, $"logo/pattern.{i}.b", c => Pattern(c, k, first: false));
        }
        for (var i = 0; i < Icons; i++)
        {
            var k = i;
            // The source icon is fetched when the drawing runs, not here, so the icons may be
            // registered after this class.
            Add(art, $"logo/icon.{i}", c => LightIcon(c, art.GetSprite(s_icons[k])));
        }
        for (var i = 0; i < Uniforms; i++)
        {
            var k = i;
            Add(art, $"uniform/main.{i}", c => Shirt(c, k, body: true));
            Add(art, $"uniform/line.{i}", c => Shirt(c, k, body: false));
        }
    }

    /// <summary>
    /// Each run starts on a new, empty canvas, and the sprite carries the name it is registered
    /// under.
    /// </summary>
    static void Add(ArtRegistry art, string name, Action<PixelCanvas> draw)
        => art.Register(name, () => { var c = new PixelCanvas(S, S); draw(c); return Sprite(name, c); });

    /// <summary>The eight shield outlines: heater, round, square-topped, pointed, badge, banner, hexagon, oval.</summary>
    public static SdfShape ShieldShape(int index) => index switch
    {
        0 => RoundedPolygon([V(28, 24), V(228, 24), V(224, 130), V(128, 236), V(32, 130)], 12),
        1 => Shape.Circle(V(128, 128), 112),
        2 => RoundedPolygon([V(24, 24), V(232, 24), V(232, 150), V(128, 236), V(24, 150)], 22),
        3 => RoundedPolygon([V(128, 16), V(230, 56), V(210, 170), V(128, 240), V(46, 170), V(26, 56)], 12),
        4 => Shape.RoundedRect(new RectF(28, 20, 200, 216), 60),
        5 => RoundedPolygon([V(36, 16), V(220, 16), V(220, 236), V(128, 196), V(36, 236)], 10),
        6 => RoundedPolygon([V(128, 12), V(228, 70), V(228, 186), V(128, 244), V(28, 186), V(28, 70)], 12),
        _ => Shape.Ellipse(V(128, 128), 96, 118),
    };

    static void RibbonFront(PixelCanvas c, int index, Color color, bool edgeOnly = false)
    {
        var sag = 10 + index * 6;
        var band = new List<Vector2>();
        // 21 points from x 28 to 228. The sine is 0 at both ends and 1 at i = 10, so the band
        // hangs lowest in the middle: ribbon 0 goes from y 188 to 198.
        for (var i = 0; i <= 20; i++) { var x = 28 + i * 10; band.Add(V(x, 188 + sag * MathF.Sin(i / 20f * MathF.PI))); }
        // The lower edge is reversed so the joined points go once round the band; in the same
        // order the outline would cross itself.
        var lower = band.Select(p => p + V(0, 36)).Reverse();
        var shape = Shape.PolygonSdf(band.Concat(lower).ToArray());
        c.Fill(edgeOnly ? shape.Outline(5) : shape, color);
    }

    static void RibbonBack(PixelCanvas c, int index, Color color, bool tipsOnly = false)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors every x offset, giving tails around x 16 and 240. The third point is
            // pulled back inwards and makes the notch between the two tips.
            var x = 128 + side * 112;
            var tip = Shape.PolygonSdf([V(x - side * 24, 180), V(x + side * 20, 190 + index * 3), V(x + side * 6, 212), V(x + side * 20, 236), V(x - side * 24, 226)]);
            c.Fill(tipsOnly ? tip.Outline(4) : tip, color);
        }
    }

    // The crest has no picture mask: a pattern is drawn only where every shield's inside reaches,
    // so any pattern sits inside any shield the club picks.
    static readonly Lazy<SdfShape> s_patternArea = new(() =>
    {
        // Inset 14 against the mask's 10 keeps patterns inside the mask too. The shape is worked
        // out on the first pattern drawn and then shared, and the loop starts at 1 because shield
        // 0 is the starting area.
        var area = ShieldShape(0).Inset(14);
        for (var k = 1; k < Shields; k++) area = area.Intersect(ShieldShape(k).Inset(14));
        return area;
    });

    static void Pattern(PixelCanvas target, int index, bool first)
    {
        var c = target.NewLayer();
        DrawPattern(c, index, first);
        c.Clip(s_patternArea.Value);
        target.Composite(c);
    }

    static void DrawPattern(PixelCanvas c, int index, bool first)
    {
        // In cases 1 to 4 the two layers interleave without overlapping. In the others the first
        // fills the whole square and the second covers part of it, so "b" belongs on top of "a".
        var color = first ? Light : Shade;
        switch (index)
        {
            case 0: if (first) c.FillRect(new RectF(0, 0, S, S), color); else c.FillRect(new RectF(0, 0, S / 2f, S), color); break;
            case 1: for (var i = first ? 0 : 1; i < 8; i += 2) c.FillRect(new RectF(i * 32, 0, 32, S), color); break;
            case 2: for (var i = first ? 0 : 1; i < 8; i += 2) c.FillRect(new RectF(0, i * 32, S, 32), color); break;
            // Each band moves 256 pixels right on its way down. That is why 16 bands are needed,
            // not 8, and why they start at x -256: together they cover the full width at every
            // height.
            case 3: for (var i = first ? 0 : 1; i < 16; i += 2) c.Fill(Shape.PolygonSdf([V(i * 32 - S, 0), V(i * 32 - S + 32, 0), V(i * 32 + 32, S), V(i * 32, S)]), color); break;
            case 4: for (var x = 0; x < 8; x++) for (var y = 0; y < 8; y++) if ((x + y) % 2 == (first ? 0 : 1)) c.FillRect(new RectF(x * 32, y * 32, 32, 32), color); break;
            case 5: if (first) c.FillRect(new RectF(0, 0, S, S), color); else c.FillRect(new RectF(S * 0.38f, 0, S * 0.24f, S), color); break;
            case 6: if (first) c.FillRect(new RectF(0, 0, S, S), color); else { c.FillRect(new RectF(0, S * 0.4f, S, S * 0.2f), color); c.FillRect(new RectF(S * 0.4f, 0, S * 0.2f, S), color); } break;
            default: if (first) c.FillRect(new RectF(0, 0, S, S), color); else c.FillPolygon([V(0, 0), V(S, S), V(0, S)], color); break;
        }
    }

    /// <summary>An icon turned into a light silhouette: its shape kept, its colour replaced by light grey shades of its brightness.</summary>
    static void LightIcon(PixelCanvas c, SpriteDef icon)
    {
        var source = icon.Image;
        var grey = new PixelImage(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var p = source.GetPixel(x, y);
                // Brightness weighted by channel, squeezed into 0.7 to 1 so a tint stays visible
                // on dark icons: black gives 0.7, pure red 0.79, white 1. Alpha is copied, which
                // keeps the outline.
                var l = 0.7f + 0.3f * (0.3f * p.R + 0.59f * p.G + 0.11f * p.B);
                grey.SetPixel(x, y, new Color(l, l, l, p.A));
            }
        c.DrawImage(grey, icon.Rect, new RectF(32, 32, 192, 192));
    }

    static void Shirt(PixelCanvas c, int index, bool body)
    {
        Vector2[] outline = [V(88, 24), V(168, 24), V(236, 64), V(214, 112), V(190, 100), V(190, 236), V(66, 236), V(66, 100), V(42, 112), V(20, 64)];
        var shape = RoundedPolygon(outline, 6);
        // The body looks the same for every index; the line layer alone tells the uniforms apart.
        // Both use one outline, so they fit when stacked.
        if (body)
        {
            c.Fill(shape, Vertical(new RectF(0, 24, 1, 212), Light, Shade));
            c.Fill(Shape.Ellipse(V(128, 26), 28, 16), Hex("#AEB6C2"));
            return;
        }
        var layer = c.NewLayer();
        switch (index)
        {
            case 0: layer.FillRect(new RectF(112, 0, 32, S), Light); break;
            case 1: for (var i = 0; i < 5; i++) layer.FillRect(new RectF(58 + i * 30, 0, 14, S), Light); break;
            case 2: for (var i = 0; i < 4; i++) layer.FillRect(new RectF(0, 80 + i * 40, S, 16), Light); break;
            default: layer.FillPolygon([V(40, 60), V(80, 40), V(220, 220), V(180, 240)], Light); break;
        }
        // The stripes run across the whole canvas and are cut to the shirt here, sleeves included.
        layer.Clip(shape);
        c.Composite(layer);
    }
}
