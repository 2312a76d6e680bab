namespace Talvero.Engine.Raylib;

/// <summary>
/// The vertical metrics of a TrueType/OpenType font, read from its 'head' and 'hhea' tables:
/// the numbers stb_truetype (inside raylib) scales glyphs by.
/// </summary>
internal readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    public static bool TryRead(ReadOnlySpan<byte> font, out TrueTypeMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12) return false;
        var tables = U16(font, 4);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > font.Length) return false;
            var tag = font.Slice(rec, 4);
            var offset = (int)Math.Min(U32(font, rec + 8), int.MaxValue);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 54 > font.Length || hhea + 36 > font.Length) return false;
        var upem = U16(font, head + 18);
        var ascender = S16(font, hhea + 4);
        var descender = S16(font, hhea + 6);
        var lineGap = S16(font, hhea + 8);
        if (upem <= 0 || ascender - descender <= 0) return false;
        metrics = new TrueTypeMetrics(upem, ascender, descender, lineGap);
        return true;
    }

    /// <summary>Ascender to descender in font units: stb's "pixel height" covers exactly this span.</summary>
    public int Height => Ascender - Descender;

    static int U16(ReadOnlySpan<byte> b, int at) => (b[at] << 8) | b[at + 1];
    static int S16(ReadOnlySpan<byte> b, int at) => (short)((b[at] << 8) | b[at + 1]);
    static uint U32(ReadOnlySpan<byte> b, int at) => ((uint)b[at] << 24) | ((uint)b[at + 1] << 16) | ((uint)b[at + 2] << 8) | b[at + 3];
}
