using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Utility;

/// <summary>A 24-bit RGB picture of the screen, rows top to bottom.</summary>
public sealed record RgbImage(int Width, int Height, byte[] Rgb);

/// <summary>Reads the finished frame into an RGB picture (a blank one where nothing is drawn, headless).</summary>
public static class CaptureHelper
{
    /// <summary>Waits for the end of the frame, then hands the whole screen to <paramref name="done"/>.</summary>
    public static IEnumerator Capture(World world, Action<RgbImage> done)
    {
        yield return Wait.EndOfFrame;
        var backend = world.Services.Get<IRenderBackend>();
        if (backend == null) { done(new RgbImage(1, 1, new byte[3])); yield break; }
        RgbImage? image = null;
        backend.RequestFrameReadback(pixels => image = ToRgb(pixels));
        // A real backend answers at the end of the frame it draws next.
        while (image == null) yield return null;
        done(image);
    }

    static RgbImage ToRgb(Talvero.Engine.Art.PixelImage pixels)
    {
        var rgb = new byte[pixels.Width * pixels.Height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = pixels.Rgba[i];
            rgb[j + 1] = pixels.Rgba[i + 1];
            rgb[j + 2] = pixels.Rgba[i + 2];
        }
        return new RgbImage(pixels.Width, pixels.Height, rgb);
    }
}
