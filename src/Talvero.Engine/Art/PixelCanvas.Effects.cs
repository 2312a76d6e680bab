using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// A soft shadow: the shape moved by the offset, blurred by sigma (pixels), in the colour. Draw it
    /// before the shape itself.
    /// </summary>
    public void DropShadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        var reach = GaussianBlur.Reach(blur);
        var moved = shape.Translate(offset);
        var region = PixelRegion.Covering(moved.Bounds).Expand(reach).Intersect(Whole.Expand(reach));
        if (region.IsEmpty) return;
        var coverage = new float[region.Area];
        moved.Rasterize(region, coverage);
        GaussianBlur.Apply(coverage, region.Width, region.Height, 1, 0, blur);
        Paint(region, coverage, color, 1f);
    }

    /// <summary>A soft shadow of everything drawn on a layer (by its alpha); the offset is rounded to whole pixels.</summary>
    public void DropShadow(PixelCanvas layer, Vector2 offset, float blur, Color color)
    {
        var reach = GaussianBlur.Reach(blur);
        var region = Whole.Expand(reach);
        var coverage = new float[region.Area];
        var ox = (int)MathF.Round(offset.X);
        var oy = (int)MathF.Round(offset.Y);
        for (var y = 0; y < region.Height; y++)
        {
            var sy = region.Y + y - oy;
            if ((uint)sy >= (uint)layer.Height) continue;
            for (var x = 0; x < region.Width; x++)
            {
                var sx = region.X + x - ox;
                if ((uint)sx < (uint)layer.Width) coverage[y * region.Width + x] = layer._px[(sy * layer.Width + sx) * 4 + 3];
            }
        }
        GaussianBlur.Apply(coverage, region.Width, region.Height, 1, 0, blur);
        Paint(region, coverage, color, 1f);
    }

    /// <summary>
    /// Shading inside the shape's edge, as if the shape were cut out of a surface lit from the
    /// offset's opposite side. A white colour with a downward offset gives an inner highlight on top.
    /// </summary>
    public void InnerShadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        var reach = GaussianBlur.Reach(blur) + (int)MathF.Ceiling(offset.Length());
        var region = PixelRegion.Covering(shape.Bounds).Expand(reach);
        var inside = new float[region.Area];
        shape.Rasterize(region, inside);
        var edge = new float[region.Area];
        shape.Translate(offset).Rasterize(region, edge);
        for (var i = 0; i < edge.Length; i++) edge[i] = 1 - edge[i];
        GaussianBlur.Apply(edge, region.Width, region.Height, 1, 0, blur, outside: 1f);
        for (var i = 0; i < edge.Length; i++) edge[i] *= inside[i];
        Paint(region, edge, color, 1f);
    }

    /// <summary>
    /// A glassy highlight: white fading downward over the top part of the shape (extent is the
    /// fraction of its height), kept inside the shape.
    /// </summary>
    public void Gloss(Shape shape, float strength = 0.5f, float extent = 0.5f)
    {
        var b = shape.Bounds;
        var band = Shape.Rect(new RectF(b.X, b.Y, b.Width, b.Height * extent));
        Fill(shape.Intersect(band), LinearGradientBrush.Vertical(b.Y, b.Y + b.Height * extent,
            Color.White.WithAlpha(strength), Color.White.WithAlpha(0)));
    }

    /// <summary>An outline of the given width around everything drawn on a layer (draw the layer over it).</summary>
    public void StrokeAround(PixelCanvas layer, float width, Color color)
    {
        var reach = (int)MathF.Ceiling(width) + 1;
        var region = Whole;
        var grown = new float[region.Area];
        var offsets = new List<(int dx, int dy, float weight)>();
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var w = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (w > 0) offsets.Add((dx, dy, w));
            }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var best = 0f;
                foreach (var (dx, dy, w) in offsets)
                {
                    var sx = x + dx;
                    var sy = y + dy;
                    if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
                    var a = layer._px[(sy * Width + sx) * 4 + 3] * w;
                    if (a > best) best = a;
                }
                grown[y * Width + x] = best;
            }
        Paint(region, grown, color, 1f);
    }

    /// <summary>Blurs the whole canvas (premultiplied, so edges fade without dark halos).</summary>
    public void Blur(float sigma)
    {
        for (var c = 0; c < 4; c++) GaussianBlur.Apply(_px, Width, Height, 4, c, sigma);
    }
}
