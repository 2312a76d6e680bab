using System.Numerics;

namespace Talvero.Engine.Text;

/// <summary>
/// What a font name stands for: the TTF file that draws it, whether its glyphs cast a drop shadow,
/// and which named face a <c>&lt;b&gt;</c> inside it switches to.
/// </summary>
public sealed record FontVariant(string File)
{
    /// <summary>Draws a dark offset copy under every glyph.</summary>
    public bool Shadow { get; init; }

    /// <summary>Shadow offset as a fraction of the font size (X right, Y down).</summary>
    public Vector2 ShadowOffset { get; init; } = new(0.04f, 0.07f);

    /// <summary>Shadow colour; its alpha is multiplied by the text colour's alpha.</summary>
    public Color ShadowColor { get; init; } = new(0, 0, 0, 0.55f);

    /// <summary>Face used for bold runs inside this face; null means "bold".</summary>
    public string? Bold { get; init; }
}
