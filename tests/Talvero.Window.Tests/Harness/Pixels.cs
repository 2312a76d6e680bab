using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;

namespace Talvero.Window.Tests.Harness;

/// <summary>Questions tests ask of captured pictures.</summary>
public static class Pixels
{
    /// <summary>Distinct RGB colours in the picture.</summary>
    public static int DistinctColors(ScreenCapture c)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < c.Width * c.Height; i++)
            seen.Add((c.Rgba[i * 4] << 16) | (c.Rgba[i * 4 + 1] << 8) | c.Rgba[i * 4 + 2]);
        return seen.Count;
    }

    /// <summary>Pixels inside a rectangle for which the test holds.</summary>
    public static int Count(ScreenCapture c, RectF area, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var n = 0;
        var x0 = Math.Max(0, (int)area.X);
        var y0 = Math.Max(0, (int)area.Y);
        var x1 = Math.Min(c.Width, (int)MathF.Ceiling(area.XMax));
        var y1 = Math.Min(c.Height, (int)MathF.Ceiling(area.YMax));
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (test(c.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>Amber to gold: the loading bar's fill, lightened or not by its stripes and sheen.</summary>
    public static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R >= 225 && p.G is >= 150 and <= 235 && p.B <= 140;

    public static bool IsNearWhite((byte R, byte G, byte B, byte A) p) => p.R >= 215 && p.G >= 215 && p.B >= 205;

    public static bool IsNear((byte R, byte G, byte B, byte A) p, byte r, byte g, byte b, int tolerance = 8)
        => Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
}
