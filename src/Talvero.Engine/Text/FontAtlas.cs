using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

/// <summary>
/// One named face rasterised at one size bucket: the atlas texture and the glyph metrics in atlas
/// pixels. Layout scales the metrics from <see cref="PixelSize"/> down (or up) to the size it draws.
/// </summary>
public sealed class FontAtlas
{
    const int Fallback = '?';

    internal FontAtlas(string name, FontVariant variant, FontAtlasData data, ITexture? texture)
    {
        Name = name;
        Variant = variant;
        Data = data;
        Texture = texture;
    }

    public string Name { get; }
    public FontVariant Variant { get; }
    public FontAtlasData Data { get; }

    /// <summary>Null when the font could not be loaded; such an atlas has no glyphs.</summary>
    public ITexture? Texture { get; }

    /// <summary>The pixel size the atlas was rasterised at (a size bucket).</summary>
    public int PixelSize => Data.PixelSize;

    public float LineHeight => Data.LineHeight;
    public float Ascent => Data.Ascent;

    public bool HasGlyph(int codepoint) => Data.Glyphs.ContainsKey(codepoint);

    /// <summary>The glyph for a code point, else the '?' glyph; false when neither exists.</summary>
    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
        => Data.Glyphs.TryGetValue(codepoint, out glyph) || Data.Glyphs.TryGetValue(Fallback, out glyph);

    /// <summary>Texture coordinates (0..1) of a glyph's atlas rectangle.</summary>
    public RectF UvOf(in GlyphInfo glyph)
    {
        float w = Math.Max(1, Data.AtlasWidth), h = Math.Max(1, Data.AtlasHeight);
        var s = glyph.Source;
        return new RectF(s.X / w, s.Y / h, s.Width / w, s.Height / h);
    }
}
