using Talvero.Engine.Rendering;

namespace Talvero.Engine.Text;

internal enum LayoutItemKind
{
    Glyph,

    /// <summary>Takes room but draws nothing: blanks, tabs, zero-width and control characters.</summary>
    Space,
    Sprite,
}

/// <summary>One placed thing on a line before positioning: a glyph, a blank or an inline sprite, with its run's face.</summary>
internal struct LayoutItem
{
    public LayoutItemKind Kind;
    public int Codepoint;

    /// <summary>Index in the stripped text; -1 for an inserted ellipsis.</summary>
    public int CharIndex;
    public int CharLength;
    public float Advance;
    public bool BreakOpportunity;

    public FontAtlas Atlas;
    public GlyphInfo Glyph;
    public bool HasGlyph;

    /// <summary>Run size / atlas pixel size.</summary>
    public float Scale;
    public float Size;
    public float LineHeight;
    public float Ascent;
    public Color Color;
    public bool Strike;

    public ITexture? SpriteTexture;
    public RectF SpriteUv;

    public readonly float Descent => LineHeight - Ascent;
}
