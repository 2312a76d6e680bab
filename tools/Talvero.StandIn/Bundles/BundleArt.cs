using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Bundles;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

/// <summary>
/// Draws the pictures of the stand-in's content bundles with the engine's art factory, in the
/// game's colours, and packs them into atlases. Same pixels every run.
/// </summary>
public static partial class BundleArt
{
    static readonly Color Navy = Hex("#2A3C5C");
    static readonly Color DeepNavy = Hex("#111F2F");
    static readonly Color Grass = Hex("#3CC23A");
    static readonly Color GrassDark = Hex("#067A1E");
    static readonly Color Gold = Hex("#FFC107");
    static readonly Color White = Color.White;
    static readonly Color Shadow = new(0.02f, 0.05f, 0.12f, 0.45f);

    /// <summary>A named drawing of a fixed size.</summary>
    public sealed record Picture(string Name, int Width, int Height, Action<PixelCanvas> Draw, Vector4 Border = default);

    /// <summary>Draws the pictures, packs them, and adds the atlas (frames named as the pictures) to the bundle.</summary>
    public static BundleWriter AddAtlas(this BundleWriter writer, string tag, IReadOnlyList<Picture> pictures)
    {
        var (png, frames) = PackAtlas(tag, pictures);
        return writer.AddAtlas(tag, png, frames);
    }

    /// <summary>
    /// The atlas of the pictures as PNG bytes and its frames. The pictures are drawn side by side on
    /// the thread pool; each draws on its own canvas and they are packed in list order, so the bytes
    /// are the same as drawn one after another.
    /// </summary>
    public static (byte[] Png, IReadOnlyList<AtlasFrame> Frames) PackAtlas(string tag, IReadOnlyList<Picture> pictures)
    {
        var sprites = pictures.AsParallel().AsOrdered().Select(p =>
        {
            var c = new PixelCanvas(p.Width, p.Height);
            p.Draw(c);
            return SpriteDef.FromImage(p.Name, c.ToImage(), p.Border);
        }).ToList();
        var sheet = SpriteSheetDef.Pack(tag, sprites);
        var frames = sheet.Frames.Select((f, i) => new AtlasFrame(pictures[i].Name, f.Rect, f.Border, f.Pivot)).ToList();
        return (sheet.Atlas.ToPng(), frames);
    }

    static Color Hex(string html) => Color.FromHtml(html, Color.Black);

    static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black.WithAlpha(c.A), t);

    static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);

    static Vector2 V(float x, float y) => new(x, y);

    static Brush Vertical(RectF r, Color top, Color bottom) => LinearGradientBrush.Vertical(r.Y, r.YMax, top, bottom);
}
