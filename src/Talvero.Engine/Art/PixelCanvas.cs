using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// A small deterministic software rasteriser. It keeps premultiplied float pixels so layered
/// effects (shadows, glosses, gradients over gradients) do not lose precision, and converts to a
/// straight-alpha <see cref="PixelImage"/> at the end. Coordinates are pixels, origin top left, Y
/// down; pixel centres sit at x + 0.5. Everything is source-over unless said otherwise.
/// </summary>
public sealed partial class PixelCanvas
{
    readonly float[] _px;

    public int Width { get; }
    public int Height { get; }

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} must be positive");
        Width = width;
        Height = height;
        _px = new float[checked(width * height * 4)];
    }

    /// <summary>A canvas that starts with a copy of the image.</summary>
    public PixelCanvas(PixelImage image) : this(image.Width, image.Height)
    {
        for (int i = 0, n = image.Width * image.Height; i < n; i++)
        {
            var a = image.Rgba[i * 4 + 3] / 255f;
            for (var c = 0; c < 3; c++) _px[i * 4 + c] = image.Rgba[i * 4 + c] / 255f * a;
            _px[i * 4 + 3] = a;
        }
    }

    /// <summary>The whole canvas, for gradients and shapes that span it.</summary>
    public RectF Rect => new(0, 0, Width, Height);

    PixelRegion Whole => new(0, 0, Width, Height);

    /// <summary>A transparent canvas of the same size, for drawing a group and compositing it once.</summary>
    public PixelCanvas NewLayer() => new(Width, Height);

    /// <summary>Sets every pixel to the colour (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        var a = color.A;
        for (var i = 0; i < _px.Length; i += 4)
        {
            _px[i] = color.R * a; _px[i + 1] = color.G * a; _px[i + 2] = color.B * a; _px[i + 3] = a;
        }
    }

    /// <summary>Paints the shape with the brush; opacity scales the whole fill.</summary>
    public void Fill(Shape shape, Brush brush, float opacity = 1f)
    {
        var region = PixelRegion.Covering(shape.Bounds).Intersect(Whole);
        if (region.IsEmpty || opacity <= 0) return;
        var coverage = new float[region.Area];
        shape.Rasterize(region, coverage);
        Paint(region, coverage, brush, opacity);
    }

    /// <summary>Paints a brush through a coverage buffer laid over a region (parts off the canvas are skipped).</summary>
    void Paint(PixelRegion region, float[] coverage, Brush brush, float opacity)
    {
        var solid = brush as SolidBrush;
        for (var y = 0; y < region.Height; y++)
        {
            var cy = region.Y + y;
            if ((uint)cy >= (uint)Height) continue;
            for (var x = 0; x < region.Width; x++)
            {
                var cx = region.X + x;
                if ((uint)cx >= (uint)Width) continue;
                var c = coverage[y * region.Width + x] * opacity;
                if (c <= 0) continue;
                var color = solid?.Color ?? brush.Sample(new Vector2(cx + 0.5f, cy + 0.5f));
                BlendPremultiplied((cy * Width + cx) * 4, color.R * color.A * c, color.G * color.A * c, color.B * color.A * c, color.A * c);
            }
        }
    }

    void BlendPremultiplied(int i, float r, float g, float b, float a)
    {
        if (a <= 0) return;
        a = MathF.Min(a, 1f);
        var k = 1 - a;
        _px[i] = r + _px[i] * k;
        _px[i + 1] = g + _px[i + 1] * k;
        _px[i + 2] = b + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>Draws another canvas of the same size over this one.</summary>
    public void Composite(PixelCanvas layer, float opacity = 1f)
    {
        if (layer.Width != Width || layer.Height != Height)
            throw new ArgumentException($"layer is {layer.Width}x{layer.Height}, canvas is {Width}x{Height}", nameof(layer));
        if (opacity <= 0) return;
        var src = layer._px;
        for (var i = 0; i < _px.Length; i += 4)
            BlendPremultiplied(i, src[i] * opacity, src[i + 1] * opacity, src[i + 2] * opacity, src[i + 3] * opacity);
    }

    /// <summary>Keeps only what lies inside the shape (scaled by its coverage at the edges).</summary>
    public void Clip(Shape shape)
    {
        var coverage = new float[Width * Height];
        var region = PixelRegion.Covering(shape.Bounds).Intersect(Whole);
        if (!region.IsEmpty)
        {
            var local = new float[region.Area];
            shape.Rasterize(region, local);
            for (var y = 0; y < region.Height; y++)
                Array.Copy(local, y * region.Width, coverage, (region.Y + y) * Width + region.X, region.Width);
        }
        for (var p = 0; p < coverage.Length; p++)
            for (var c = 0; c < 4; c++) _px[p * 4 + c] *= coverage[p];
    }

    /// <summary>The colour at a pixel, straight alpha (transparent outside).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        return a <= 0 ? Color.Clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>The pixels as an RGBA8 image with straight alpha.</summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var rgba = image.Rgba;
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = Math.Clamp(_px[i + 3], 0f, 1f);
            var ab = ToByte(a);
            if (ab == 0) continue;
            rgba[i] = ToByte(_px[i] / a);
            rgba[i + 1] = ToByte(_px[i + 1] / a);
            rgba[i + 2] = ToByte(_px[i + 2] / a);
            rgba[i + 3] = ab;
        }
        return image;
    }

    /// <summary>The pixels as a PNG file.</summary>
    public byte[] ToPng() => ToImage().ToPng();

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
