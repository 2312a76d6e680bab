using Raylib_cs;
using Talvero.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>Largest side a texture may have.</summary>
    public const int MaxTextureSide = 8192;

    /// <summary>Largest side of a decoded picture (a download, a stored file); bigger ones are refused before decoding.</summary>
    public const int MaxPictureSide = 4096;

    readonly HashSet<RaylibTexture> _textures = new();
    readonly List<uint> _retired = new();

    /// <summary>Textures currently alive.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>The pixel bytes of the live textures (4 a pixel): with a software renderer they sit in the program's own memory.</summary>
    public long TextureBytes => _textures.Sum(t => (long)t.Width * t.Height * 4);

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        if (width <= 0 || height <= 0 || width > MaxTextureSide || height > MaxTextureSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range");
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes is too little for {width}x{height} RGBA", nameof(rgba));

        uint id;
        unsafe
        {
            fixed (byte* data = rgba) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0) throw new InvalidOperationException($"the GPU refused a {width}x{height} texture");

        var filter = smooth ? Rlgl.TEXTURE_FILTER_LINEAR : Rlgl.TEXTURE_FILTER_NEAREST;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        // Sprites and glyphs sit next to each other in atlases; clamping keeps edges from wrapping.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);

        var texture = new RaylibTexture(this, id, width, height);
        _textures.Add(texture);
        return texture;
    }

    public ITexture? DecodeTexture(ReadOnlySpan<byte> encoded) => DecodeTexture(encoded, MaxPictureSide);

    public ITexture? DecodeTexture(ReadOnlySpan<byte> encoded, int maxSide)
    {
        if (!ImageHeader.TryRead(encoded, out var header))
        {
            Log.Warning($"picture of {encoded.Length} bytes is neither PNG nor JPEG; not shown");
            return null;
        }
        if (header.Width > MaxPictureSide || header.Height > MaxPictureSide)
        {
            Log.Warning($"picture {header.Width}x{header.Height} is larger than {MaxPictureSide} a side; not shown");
            return null;
        }

        Image image;
        unsafe
        {
            fixed (byte* data = encoded)
            fixed (byte* ext = header.Extension)
                image = RL.LoadImageFromMemory((sbyte*)ext, data, encoded.Length);
        }
        try
        {
            unsafe
            {
                if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                {
                    Log.Warning($"picture of {encoded.Length} bytes did not decode; not shown");
                    return null;
                }
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
                {
                    Log.Warning($"picture in pixel format {image.Format} could not be converted; not shown");
                    return null;
                }
                // Cut down on the CPU before the upload: a 4096 x 4096 portrait drawn at 512 would
                // otherwise hold 64 MB of texture for 1 MB of use.
                var (width, height) = FitInside(image.Width, image.Height, maxSide);
                if (width != image.Width || height != image.Height) RL.ImageResize(&image, width, height);
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                return CreateTexture(image.Width, image.Height, bytes);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"picture could not become a texture: {e.Message}");
            return null;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The size scaled down (aspect kept, at least 1 a side) so neither side passes <paramref name="maxSide"/>.</summary>
    public static (int Width, int Height) FitInside(int width, int height, int maxSide)
    {
        if (maxSide <= 0 || (width <= maxSide && height <= maxSide)) return (width, height);
        var scale = (double)maxSide / Math.Max(width, height);
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    public bool UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || t.Owner != this || !t.IsAlive) return false;
        if (rgba.Length < t.Width * t.Height * 4) return false;
        // Quads already batched this frame sample the texture when the batch is drawn: draw them
        // first, so they show the pixels they were queued with.
        if (_inFrame) Rlgl.DrawRenderBatchActive();
        unsafe
        {
            fixed (byte* data = rgba) Rlgl.UpdateTexture(t.Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, data);
        }
        return true;
    }

    public void DestroyTexture(ITexture texture)
    {
        if (texture is not RaylibTexture t || t.Owner != this || !t.IsAlive) return;
        _textures.Remove(t);
        var id = t.Release();
        // The batch may still hold quads that sample this texture; free it after the frame is drawn.
        if (_inFrame) _retired.Add(id);
        else Rlgl.UnloadTexture(id);
    }

    void FreeRetired()
    {
        foreach (var id in _retired) Rlgl.UnloadTexture(id);
        _retired.Clear();
    }

    void DestroyAllTextures()
    {
        foreach (var t in _textures) Rlgl.UnloadTexture(t.Release());
        _textures.Clear();
        FreeRetired();
    }
}
