using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Bundles;

/// <summary>A sprite looked up in an atlas: the atlas (for its texture) and the frame (for its place, border and pivot).</summary>
public sealed record AtlasSprite(SpriteAtlas Atlas, AtlasFrame Frame)
{
    public string Name => Frame.Name;

    /// <summary>Texture coordinates of the sprite in the atlas image.</summary>
    public RectF Uv => Frame.UvIn(Atlas.Width, Atlas.Height);

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Frame.Rect.Size;

    /// <summary>The atlas texture for this backend; null when the atlas is released or its image does not decode.</summary>
    public ITexture? GetTexture(IRenderBackend backend) => Atlas.GetTexture(backend);
}
