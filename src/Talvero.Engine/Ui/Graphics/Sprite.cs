using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// A region of a texture drawn by images: its pixel rect in the texture (Y down from the top
/// row), the matching uv rect, a nine-slice border (left, bottom, right, top in pixels), a pivot
/// and pixels per canvas unit. Made by <see cref="SpriteCache"/>; <see cref="Placeholder"/> is the
/// transparent stand-in for pictures that are missing or did not decode.
/// </summary>
public sealed class Sprite
{
    /// <summary>A transparent sprite: images showing it draw nothing but still take pointers.</summary>
    public static readonly Sprite Placeholder = new();

    Sprite()
    {
        Name = "placeholder";
        Rect = new RectF(0, 0, 1, 1);
        Uv = new RectF(0, 0, 1, 1);
        Pivot = new Vector2(0.5f);
        IsPlaceholder = true;
    }

    public Sprite(ITexture texture, RectF rect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 1f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        var w = Math.Max(1, texture.Width);
        var h = Math.Max(1, texture.Height);
        Uv = new RectF(rect.X / w, rect.Y / h, rect.Width / w, rect.Height / h);
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        Name = name;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(ITexture texture, string name = "", Vector4 border = default)
        => new(texture, new RectF(0, 0, texture.Width, texture.Height), border, name: name);

    public string Name { get; }
    public ITexture? Texture { get; }
    public RectF Rect { get; }
    public RectF Uv { get; }
    public Vector4 Border { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; } = 1f;
    public bool IsPlaceholder { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
