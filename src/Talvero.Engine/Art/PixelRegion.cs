using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>A rectangle of whole pixels: coverage and blur buffers are laid out over one.</summary>
internal readonly record struct PixelRegion(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Area => Width * Height;

    /// <summary>The whole pixels touched by a float rectangle.</summary>
    public static PixelRegion Covering(RectF r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        return new PixelRegion(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public PixelRegion Intersect(PixelRegion o)
    {
        var x0 = Math.Max(X, o.X);
        var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(X + Width, o.X + o.Width);
        var y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new PixelRegion(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public PixelRegion Expand(int by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
}
