/*
 * Rasterizes a set of characters into one atlas texture, then measures and draws text from it
 * through a SplashPainter. Load comes first and fixes which characters can appear. Measure and
 * Draw step through the text alike, which lets DrawCentered place its start from half the measured
 * width. Release destroys the texture, so no drawing may follow it.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

/// <summary>
/// One font at one size for the splash's few words, drawn glyph by glyph. A stop-gap until the
/// screens draw through the text engine; it knows no wrapping, kerning or markup.
/// </summary>
internal sealed class SplashFont
{
    SplashFont(FontAtlasData data, ITexture texture)
    {
        Data = data;
        Texture = texture;
    }

    public FontAtlasData Data { get; }
    public ITexture Texture { get; }
    public int PixelSize => Data.PixelSize;

    public static SplashFont Load(IRenderBackend renderer, byte[] ttf, int pixelSize, string characters)
    {
        var codepoints = characters.Distinct().Select(c => (int)c).ToArray();
        var data = renderer.RasterizeFont(ttf, pixelSize, codepoints);
        var texture = renderer.CreateTexture(data.AtlasWidth, data.AtlasHeight, data.AtlasRgba);
        return new SplashFont(data, texture);
    }

    public float Measure(string text, float tracking = 0)
    {
        var width = 0f;
        foreach (var ch in text)
            if (Data.Glyphs.TryGetValue(ch, out var g)) width += g.Advance + tracking;
        // Tracking belongs between glyphs, so the last one's share comes off: advances 10 and 12
        // with tracking 3 sum to 28 and return 25.
        return text.Length > 0 ? width - tracking : 0;
    }

    /// <summary>Draws a line with its baseline at <paramref name="baseline"/>, shaded top to bottom.</summary>
    public void Draw(SplashPainter p, string text, float x, float baseline, Color top, Color bottom, float tracking = 0)
    {
        p.UseTexture(Texture);
        var lineTop = baseline - Data.Ascent;
        var pen = MathF.Round(x);
        var aw = (float)Data.AtlasWidth;
        var ah = (float)Data.AtlasHeight;
        foreach (var ch in text)
        {
            if (!Data.Glyphs.TryGetValue(ch, out var g)) continue;
            var s = g.Source;
            if (s.Width > 0 && s.Height > 0)
            {
                var dest = new RectF(pen + g.OffsetX, MathF.Round(lineTop + g.OffsetY), s.Width, s.Height);
                var uv = new RectF(s.X / aw, s.Y / ah, s.Width / aw, s.Height / ah);
                // Shading follows height in the line, not in the glyph, so letters share one ramp:
                // with ascent 40, a glyph spanning 10 to 40 below lineTop runs from 0.25 to 1.
                var t0 = (dest.Y - lineTop) / Data.Ascent;
                var t1 = (dest.YMax - lineTop) / Data.Ascent;
                p.TexturedQuad(dest, uv, Color.Lerp(top, bottom, t0), Color.Lerp(top, bottom, t1));
            }
            pen += g.Advance + tracking;
        }
        // The switch flushes the glyph quads, so none are left waiting on this texture if Release
        // destroys it.
        p.UseTexture(null);
    }

    public void DrawCentered(SplashPainter p, string text, float centerX, float baseline, Color top, Color bottom, float tracking = 0)
        => Draw(p, text, centerX - Measure(text, tracking) / 2, baseline, top, bottom, tracking);

    public void Release(IRenderBackend renderer) => renderer.DestroyTexture(Texture);
}
