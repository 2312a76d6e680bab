namespace Talvero.Engine.Art;

/// <summary>
/// A picture in memory: tightly packed RGBA8 with straight (not premultiplied) alpha, rows top to
/// bottom. This is the form textures are uploaded in and PNG files are written from.
/// </summary>
public sealed class PixelImage
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width * Height * 4 bytes: R, G, B, A per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>A fully transparent image.</summary>
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Rgba = new byte[checked(width * height * 4)];
    }

    /// <summary>Wraps existing pixels (not copied); their length must be width * height * 4.</summary>
    public PixelImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel's colour; transparent black outside the image.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!Contains(x, y)) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Replaces the pixel; ignored outside the image.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (!Contains(x, y)) return;
        var (r, g, b, a) = color.ToBytes();
        var i = (y * Width + x) * 4;
        Rgba[i] = r; Rgba[i + 1] = g; Rgba[i + 2] = b; Rgba[i + 3] = a;
    }

    /// <summary>Draws the colour over the pixel (source-over); ignored outside the image.</summary>
    public void Blend(int x, int y, Color color)
    {
        if (!Contains(x, y)) return;
        var sa = Math.Clamp(color.A, 0f, 1f);
        if (sa <= 0) return;
        var dst = GetPixel(x, y);
        var outA = sa + dst.A * (1 - sa);
        if (outA <= 0) { SetPixel(x, y, Color.Clear); return; }
        var k = dst.A * (1 - sa);
        SetPixel(x, y, new Color(
            (color.R * sa + dst.R * k) / outA,
            (color.G * sa + dst.G * k) / outA,
            (color.B * sa + dst.B * k) / outA,
            outA));
    }

    /// <summary>A deep copy.</summary>
    public PixelImage Clone() => new(Width, Height, (byte[])Rgba.Clone());

    /// <summary>True when at least one pixel is not fully transparent.</summary>
    public bool HasVisiblePixels()
    {
        for (var i = 3; i < Rgba.Length; i += 4)
            if (Rgba[i] != 0) return true;
        return false;
    }

    /// <summary>Encodes the image as a PNG file (RGBA, 8 bits a channel).</summary>
    public byte[] ToPng() => PngEncoder.Encode(this);
}
