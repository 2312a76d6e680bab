using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// Several sprites packed into one atlas image; each frame's <see cref="SpriteDef.Image"/> is the
/// atlas and its rectangle the frame's place in it. Inline text sprites refer to frames by index.
/// </summary>
public sealed record SpriteSheetDef(string Name, PixelImage Atlas, IReadOnlyList<SpriteDef> Frames)
{
    /// <summary>Widest atlas the packer makes before starting a new row.</summary>
    public const int MaxAtlasWidth = 2048;

    /// <summary>The frame at the index, or null when there is none.</summary>
    public SpriteDef? Frame(int index) => (uint)index < (uint)Frames.Count ? Frames[index] : null;

    /// <summary>
    /// Packs sprites in order, left to right in rows, with transparent padding between them so
    /// filtering never bleeds a neighbour in. Frames are named "{sheet}/{index}" and keep each
    /// sprite's border, pivot and pixels per unit.
    /// </summary>
    public static SpriteSheetDef Pack(string name, IReadOnlyList<SpriteDef> sprites, int padding = 2)
    {
        if (sprites.Count == 0) throw new ArgumentException("a sheet needs at least one sprite", nameof(sprites));
        var places = new List<Vector2>(sprites.Count);
        float x = padding, y = padding, rowHeight = 0, width = 0;
        foreach (var s in sprites)
        {
            if (x > padding && x + s.Rect.Width + padding > MaxAtlasWidth)
            {
                x = padding;
                y += rowHeight + padding;
                rowHeight = 0;
            }
            places.Add(new Vector2(x, y));
            x += s.Rect.Width + padding;
            rowHeight = MathF.Max(rowHeight, s.Rect.Height);
            width = MathF.Max(width, x);
        }
        var atlas = new PixelImage((int)MathF.Ceiling(width), (int)MathF.Ceiling(y + rowHeight + padding));
        var frames = new List<SpriteDef>(sprites.Count);
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var at = places[i];
            Copy(s.Image, s.Rect, atlas, (int)at.X, (int)at.Y);
            frames.Add(s with { Name = $"{name}/{i}", Image = atlas, Rect = new RectF(at.X, at.Y, (int)s.Rect.Width, (int)s.Rect.Height) });
        }
        return new SpriteSheetDef(name, atlas, frames);
    }

    static void Copy(PixelImage src, RectF rect, PixelImage dst, int dx, int dy)
    {
        var sx = (int)rect.X;
        var sy = (int)rect.Y;
        var w = Math.Min((int)rect.Width, src.Width - sx);
        var h = Math.Min((int)rect.Height, src.Height - sy);
        for (var row = 0; row < h; row++)
            Array.Copy(src.Rgba, ((sy + row) * src.Width + sx) * 4, dst.Rgba, ((dy + row) * dst.Width + dx) * 4, w * 4);
    }
}
