using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Bundles;

/// <summary>
/// One sprite inside a <see cref="SpriteAtlas"/>: its rectangle in atlas pixels (origin top left,
/// Y down), its nine-slice border (left, bottom, right, top, in pixels) and its pivot as a
/// fraction of its size.
/// </summary>
public readonly record struct AtlasFrame(string Name, RectF Rect, Vector4 Border, Vector2 Pivot)
{
    /// <summary>The frame as texture coordinates (0 to 1) of an atlas image of the given size.</summary>
    public RectF UvIn(int atlasWidth, int atlasHeight)
        => atlasWidth <= 0 || atlasHeight <= 0
            ? new RectF(0, 0, 0, 0)
            : new RectF(Rect.X / atlasWidth, Rect.Y / atlasHeight, Rect.Width / atlasWidth, Rect.Height / atlasHeight);
}
