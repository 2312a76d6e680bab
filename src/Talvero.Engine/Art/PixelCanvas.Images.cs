using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

public sealed partial class PixelCanvas
{
    /// <summary>Draws the whole image into a rectangle, scaled to fit it.</summary>
    public void DrawImage(PixelImage image, RectF dest, float opacity = 1f)
        => DrawImage(image, new RectF(0, 0, image.Width, image.Height), dest, opacity);

    /// <summary>Draws another canvas (any size) into a rectangle, scaled to fit it.</summary>
    public void DrawImage(PixelCanvas layer, RectF dest, float opacity = 1f) => DrawImage(layer.ToImage(), dest, opacity);

    /// <summary>
    /// Draws a source rectangle of an image into a destination rectangle. Each destination pixel
    /// averages a grid of bilinear samples as fine as the scale-down needs, so shrinking 2x art
    /// stays smooth instead of aliasing.
    /// </summary>
    public void DrawImage(PixelImage image, RectF source, RectF dest, float opacity = 1f)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || source.Width <= 0 || source.Height <= 0 || opacity <= 0) return;
        var region = PixelRegion.Covering(dest).Intersect(Whole);
        var sx = source.Width / dest.Width;
        var sy = source.Height / dest.Height;
        var nx = Math.Clamp((int)MathF.Ceiling(sx), 1, 8);
        var ny = Math.Clamp((int)MathF.Ceiling(sy), 1, 8);
        var samples = nx * ny;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        {
            if (y + 0.5f < dest.Y || y + 0.5f > dest.YMax) continue;
            for (var x = region.X; x < region.X + region.Width; x++)
            {
                if (x + 0.5f < dest.X || x + 0.5f > dest.XMax) continue;
                Vector4 sum = default;
                for (var j = 0; j < ny; j++)
                    for (var i = 0; i < nx; i++)
                    {
                        var u = source.X + (x - dest.X + (i + 0.5f) / nx) * sx;
                        var v = source.Y + (y - dest.Y + (j + 0.5f) / ny) * sy;
                        sum += SampleBilinear(image, u, v);
                    }
                sum *= opacity / samples;
                BlendPremultiplied((y * Width + x) * 4, sum.X, sum.Y, sum.Z, sum.W);
            }
        }
    }

    /// <summary>Premultiplied colour at a point of the image (edges clamp).</summary>
    static Vector4 SampleBilinear(PixelImage image, float u, float v)
    {
        var fx = u - 0.5f;
        var fy = v - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var top = Vector4.Lerp(Texel(image, x0, y0), Texel(image, x0 + 1, y0), tx);
        var bottom = Vector4.Lerp(Texel(image, x0, y0 + 1), Texel(image, x0 + 1, y0 + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    static Vector4 Texel(PixelImage image, int x, int y)
    {
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        var i = (y * image.Width + x) * 4;
        var a = image.Rgba[i + 3] / 255f;
        return new Vector4(image.Rgba[i] / 255f * a, image.Rgba[i + 1] / 255f * a, image.Rgba[i + 2] / 255f * a, a);
    }
}
