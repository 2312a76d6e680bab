namespace Talvero.Engine.Rendering;

/// <summary>One rasterised glyph: where it sits in the atlas and how it is placed on a line.</summary>
public readonly record struct GlyphInfo(int Codepoint, RectF Source, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A font rasterised at one pixel size: an RGBA atlas image plus glyph metrics. Offsets are from
/// the top of the line box (Y down) to the glyph image's top left.
/// </summary>
public sealed class FontAtlasData
{
    public required int PixelSize { get; init; }
    public required int AtlasWidth { get; init; }
    public required int AtlasHeight { get; init; }
    public required byte[] AtlasRgba { get; init; }
    public required IReadOnlyDictionary<int, GlyphInfo> Glyphs { get; init; }

    /// <summary>Distance between baselines of consecutive lines.</summary>
    public required float LineHeight { get; init; }

    /// <summary>From the top of the line box to the baseline.</summary>
    public required float Ascent { get; init; }
}
