namespace Talvero.Engine.Art;

/// <summary>
/// Approximate Gaussian blur by three box passes per axis (sizes from the standard box-for-Gauss
/// fit). Pixels outside the buffer count as zero, which is what shadows and glows want.
/// </summary>
internal static class GaussianBlur
{
    /// <summary>Blurs one channel of an interleaved buffer in place; outside the buffer reads as <paramref name="outside"/>.</summary>
    public static void Apply(float[] data, int width, int height, int channels, int channel, float sigma, float outside = 0f)
    {
        if (sigma <= 0.01f || width <= 0 || height <= 0) return;
        var tmp = new float[Math.Max(width, height)];
        var line = new float[Math.Max(width, height)];
        foreach (var radius in BoxRadii(sigma))
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++) line[x] = data[((y * width) + x) * channels + channel];
                Box(line, tmp, width, radius, outside);
                for (var x = 0; x < width; x++) data[((y * width) + x) * channels + channel] = tmp[x];
            }
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++) line[y] = data[((y * width) + x) * channels + channel];
                Box(line, tmp, height, radius, outside);
                for (var y = 0; y < height; y++) data[((y * width) + x) * channels + channel] = tmp[y];
            }
        }
    }

    /// <summary>How far a blur of this sigma reaches, in whole pixels.</summary>
    public static int Reach(float sigma) => sigma <= 0.01f ? 0 : (int)MathF.Ceiling(sigma * 3) + 1;

    static void Box(float[] src, float[] dst, int n, int r, float outside)
    {
        var sum = 0f;
        var size = 2 * r + 1;
        for (var i = -r; i <= r; i++) sum += i >= 0 && i < n ? src[i] : outside;
        for (var i = 0; i < n; i++)
        {
            dst[i] = sum / size;
            var add = i + r + 1;
            var sub = i - r;
            sum += add < n ? src[add] : outside;
            sum -= sub >= 0 ? src[sub] : outside;
        }
    }

    static int[] BoxRadii(float sigma)
    {
        const int n = 3;
        var ideal = MathF.Sqrt(12 * sigma * sigma / n + 1);
        var wl = (int)MathF.Floor(ideal);
        if (wl % 2 == 0) wl--;
        var wu = wl + 2;
        var m = (int)MathF.Round((12 * sigma * sigma - n * wl * wl - 4 * n * wl - 3 * n) / (-4f * wl - 4));
        var radii = new int[n];
        for (var i = 0; i < n; i++) radii[i] = ((i < m ? wl : wu) - 1) / 2;
        return radii;
    }
}
