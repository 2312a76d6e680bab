namespace Talvero.Engine.Text;

/// <summary>
/// One piece of parsed rich text with the style in force where it stands. Null style fields mean
/// "as the text's own style" (colour, size, font); sizes in percent are of the style's size.
/// </summary>
public sealed record RichRun(RichRunKind Kind, string Text = "")
{
    public Color? Color { get; init; }
    public RichSize? Size { get; init; }
    public string? Font { get; init; }
    public bool Bold { get; init; }
    public bool Strike { get; init; }

    /// <summary>Sheet of a sprite run; null for <c>&lt;sprite=N&gt;</c> (the default sheet).</summary>
    public string? SpriteSheet { get; init; }
    public int SpriteIndex { get; init; }
}
