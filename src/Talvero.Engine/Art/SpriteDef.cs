using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// A named picture ready to become a UI sprite: a rectangle of an image (pixels, origin top left,
/// Y down), nine-slice borders in pixels (X left, Y bottom, Z right, W top), a pivot normalised over
/// the rectangle ((0.5, 0.5) is the centre; y counts from the bottom), and how many image pixels
/// make one UI unit (art drawn at double resolution uses 2, so its natural size is half its pixels).
/// </summary>
public sealed record SpriteDef(string Name, PixelImage Image, RectF Rect, Vector4 Border, Vector2 Pivot, float PixelsPerUnit = 1)
{
    /// <summary>The whole image as a sprite with a centred pivot.</summary>
    public static SpriteDef FromImage(string name, PixelImage image, Vector4 border = default, float pixelsPerUnit = 1)
        => new(name, image, new RectF(0, 0, image.Width, image.Height), border, new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in UI units (the rectangle divided by <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 NaturalSize => Rect.Size / (PixelsPerUnit > 0 ? PixelsPerUnit : 1);

    /// <summary>True when any border is set, so the sprite can be drawn nine-sliced.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The rectangle as texture coordinates of its image (0..1, top left origin).</summary>
    public RectF Uv => new(Rect.X / Image.Width, Rect.Y / Image.Height, Rect.Width / Image.Width, Rect.Height / Image.Height);
}
