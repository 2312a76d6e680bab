using Talvero.Engine.Rendering;

namespace Talvero.Engine.Ui;

/// <summary>
/// A texture of a fixed size whose pixels are replaced in place (video frames, a surface the
/// player scratches): one upload when made, then each <see cref="Replace"/> writes the new pixels
/// into the same texture, so the <see cref="Sprite"/> images show stays the same object. A backend
/// that cannot replace pixels gets a fresh texture instead, and <see cref="Sprite"/> changes.
/// The owner disposes it, which frees the texture.
/// </summary>
public sealed class ReplaceableTexture : IDisposable
{
    readonly IRenderBackend _backend;
    ITexture _texture;

    public ReplaceableTexture(IRenderBackend backend, int width, int height, ReadOnlySpan<byte> rgba = default, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width}x{height} is not usable");
        _backend = backend;
        Width = width;
        Height = height;
        Name = name;
        _texture = backend.CreateTexture(width, height, rgba.Length >= width * height * 4 ? rgba : new byte[width * height * 4]);
        Sprite = Sprite.FromTexture(_texture, name);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>The sprite over the whole texture.</summary>
    public Sprite Sprite { get; private set; }

    /// <summary>Pixel replacements done so far.</summary>
    public int Replacements { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Puts new pixels (tightly packed RGBA8, rows top to bottom, this texture's size) in place.
    /// False, with nothing changed, when there are too few bytes or the texture is disposed.
    /// </summary>
    public bool Replace(ReadOnlySpan<byte> rgba)
    {
        if (IsDisposed || rgba.Length < Width * Height * 4) return false;
        if (!_backend.UpdateTexture(_texture, rgba))
        {
            _backend.DestroyTexture(_texture);
            _texture = _backend.CreateTexture(Width, Height, rgba);
            Sprite = Sprite.FromTexture(_texture, Name);
        }
        Replacements++;
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _backend.DestroyTexture(_texture);
    }
}
