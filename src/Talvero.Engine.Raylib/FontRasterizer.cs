/*
 * Builds a font atlas in one pass: read the font's metrics, rasterise the wanted code points in
 * native memory, copy their coverage into managed glyphs, pack these on shelves and blit them into
 * one RGBA image. Glyph list and place list share their indices, which ties packing to blitting.
 * Unreadable tables or a failed rasterisation give a logged, glyphless atlas instead of an
 * exception.
 */
using Raylib_cs;
using Talvero.Engine.Rendering;
using GlyphInfo = Talvero.Engine.Rendering.GlyphInfo;
using RlGlyph = Raylib_cs.GlyphInfo;
using RL = Raylib_cs.Raylib;

namespace Talvero.Engine.Raylib;

/// <summary>
/// Turns TrueType bytes into an RGBA glyph atlas with raylib's stb_truetype rasteriser. The pixel
/// size is the em size (as a design's font size means it); glyphs are packed on shelves, tallest
/// first, with padding so smooth sampling never bleeds a neighbour in.
/// </summary>
internal static class FontRasterizer
{
    const int Padding = 2;
    const int MaxAtlasSide = 4096;

    public static FontAtlasData Rasterize(byte[] ttf, int pixelSize, IReadOnlyList<int> codepoints)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        // Control characters and duplicates are dropped and the rest sorted, so 65, 10, 65, 32
        // becomes 32, 65.
        var wanted = codepoints.Where(c => c is >= 0x20 and <= 0x10FFFF).Distinct().OrderBy(c => c).ToArray();
        if (!TrueTypeMetrics.TryRead(ttf, out var metrics))
        {
            Log.Error($"font of {ttf.Length} bytes has no readable TrueType tables; text in it stays blank");
            return Empty(pixelSize);
        }

        // stb scales so that ascender - descender spans the requested size; ask for the size whose
        // em is pixelSize.
        var stbSize = Math.Max(1, (int)MathF.Round(pixelSize * (float)metrics.Height / metrics.UnitsPerEm));
        // Taken from the rounded size, so ascent and line height match the glyphs really drawn.
        // With height 2400, 2000 units per em and a pixel size of 20, stbSize is 24 and scale
        // 0.01, which makes the em 20 pixels again.
        var scale = (float)stbSize / metrics.Height;
        var glyphs = LoadGlyphs(ttf, stbSize, wanted);
        if (glyphs == null)
        {
            Log.Error($"font of {ttf.Length} bytes could not be rasterised; text in it stays blank");
            return Empty(pixelSize);
        }

        var (atlasW, atlasH, places) = Pack(glyphs);
        // Starts zeroed, so the padding between glyphs stays fully transparent.
        var rgba = new byte[atlasW * atlasH * 4];
        var infos = new Dictionary<int, GlyphInfo>(glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (x, y) = places[i];
            Blit(g, rgba, atlasW, x, y);
            infos[g.Codepoint] = new GlyphInfo(g.Codepoint, new RectF(x, y, g.Width, g.Height), g.OffsetX, g.OffsetY, g.Advance);
        }

        return new FontAtlasData
        {
            PixelSize = pixelSize,
            AtlasWidth = atlasW,
            AtlasHeight = atlasH,
            AtlasRgba = rgba,
            Glyphs = infos,
            Ascent = metrics.Ascender * scale,
            LineHeight = (metrics.Height + metrics.LineGap) * scale,
        };
    }

    sealed record Glyph(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Alpha);

    /// <summary>
    /// Null means the rasteriser failed; an empty list means that nothing was asked for or the font
    /// has none of it. Pixels are copied out before the finally block releases the native glyphs,
    /// so no Glyph refers to native memory.
    /// </summary>
    static unsafe List<Glyph>? LoadGlyphs(byte[] ttf, int stbSize, int[] codepoints)
    {
        if (codepoints.Length == 0) return new List<Glyph>();
        RlGlyph* loaded;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            loaded = RL.LoadFontData(data, ttf.Length, stbSize, cps, codepoints.Length, FontType.Default);
        if (loaded == null) return null;
        try
        {
            var list = new List<Glyph>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = loaded[i];
                var img = g.Image;
                var hasImage = img.Data != null && img.Width > 0 && img.Height > 0;
                // raylib leaves a code point the font lacks with no image and no advance; leaving
                // it out lets the text layer substitute.
                if (!hasImage && g.AdvanceX == 0) continue;
                var alpha = hasImage ? ReadAlpha(img) : Array.Empty<byte>();
                // The space comes back as a blank line-high image: keep only its advance.
                var w = hasImage && g.Value != ' ' ? img.Width : 0;
                var h = hasImage && g.Value != ' ' ? img.Height : 0;
                list.Add(new Glyph(g.Value, w, h, g.OffsetX, g.OffsetY, g.AdvanceX, w > 0 ? alpha : Array.Empty<byte>()));
            }
            return list;
        }
        finally
        {
            RL.UnloadFontData(loaded, codepoints.Length);
        }
    }

    /// <summary>
    /// Reduces an image to one coverage byte per pixel: the grey value itself, the second byte of
    /// grey-alpha or the fourth of RGBA. Any other format leaves zeros.
    /// </summary>
    static unsafe byte[] ReadAlpha(Image img)
    {
        var n = img.Width * img.Height;
        var result = new byte[n];
        var src = (byte*)img.Data;
        switch (img.Format)
        {
            case PixelFormat.UncompressedGrayscale:
                new ReadOnlySpan<byte>(src, n).CopyTo(result);
                break;
            case PixelFormat.UncompressedGrayAlpha:
                for (var i = 0; i < n; i++) result[i] = src[i * 2 + 1];
                break;
            case PixelFormat.UncompressedR8G8B8A8:
                for (var i = 0; i < n; i++) result[i] = src[i * 4 + 3];
                break;
        }
        return result;
    }

    /// <summary>
    /// Picks a power-of-two width; the height is only what the shelves use. For 100 glyphs of 20 by
    /// 20 the padded area is 48400, a quarter more is 60500, and 256 is the first side whose square
    /// holds that. Eleven fit on a shelf, so ten shelves give an atlas 256 wide and 222 high.
    /// </summary>
    static (int W, int H, (int X, int Y)[] Places) Pack(List<Glyph> glyphs)
    {
        long area = 0;
        var widest = 1;
        foreach (var g in glyphs)
        {
            area += (long)(g.Width + Padding) * (g.Height + Padding);
            widest = Math.Max(widest, g.Width + Padding * 2);
        }
        var side = 64;
        while (side < MaxAtlasSide && ((long)side * side < area * 5 / 4 || side < widest)) side *= 2;

        // Tallest first keeps glyphs of like height on one shelf; the code point breaks ties, so
        // equal input gives an equal layout.
        var order = Enumerable.Range(0, glyphs.Count)
            .OrderByDescending(i => glyphs[i].Height).ThenBy(i => glyphs[i].Codepoint).ToArray();
        while (true)
        {
            var (height, places) = PackShelves(glyphs, order, side);
            // Shelves waste some room; widen rather than grow a texture taller than the GPU takes.
            if (height <= side || side >= MaxAtlasSide) return (side, height, places);
            side *= 2;
        }
    }

    static (int Height, (int X, int Y)[] Places) PackShelves(List<Glyph> glyphs, int[] order, int side)
    {
        // Indexed by glyph, not by packing order, because Rasterize looks places up by glyph
        // index.
        var places = new (int X, int Y)[glyphs.Count];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var i in order)
        {
            var g = glyphs[i];
            // Glyphs without pixels, such as the space, take no room and keep the place (0, 0);
            // Blit copies nothing for them.
            if (g.Width == 0 || g.Height == 0) continue;
            // The right-hand padding counts too: at side 64 a glyph 20 wide fits at x 42 but not
            // at 43.
            if (x + g.Width + Padding > side)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = (x, y);
            x += g.Width + Padding;
            shelf = Math.Max(shelf, g.Height);
        }
        return (Math.Max(1, y + shelf + Padding), places);
    }

    static void Blit(Glyph g, byte[] rgba, int atlasW, int x, int y)
    {
        for (var row = 0; row < g.Height; row++)
        {
            // Byte offset of the row's first pixel: in an atlas 64 wide, place (2, 2) starts at (2
            // * 64 + 2) * 4 = 520.
            var dst = ((y + row) * atlasW + x) * 4;
            var src = row * g.Width;
            for (var col = 0; col < g.Width; col++, dst += 4)
            {
                // White glyphs with coverage in alpha: a vertex colour tints them.
                rgba[dst] = 255;
                rgba[dst + 1] = 255;
                rgba[dst + 2] = 255;
                rgba[dst + 3] = g.Alpha[src + col];
            }
        }
    }

    /// <summary>
    /// A single transparent pixel and no glyphs, with ascent and line height estimated from the
    /// size so that layout still gets usable numbers: size 20 gives 16 and 24.
    /// </summary>
    static FontAtlasData Empty(int pixelSize) => new()
    {
        PixelSize = pixelSize,
        AtlasWidth = 1,
        AtlasHeight = 1,
        AtlasRgba = new byte[4],
        Glyphs = new Dictionary<int, GlyphInfo>(),
        Ascent = pixelSize * 0.8f,
        LineHeight = pixelSize * 1.2f,
    };
}
