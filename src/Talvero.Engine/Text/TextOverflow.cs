namespace Talvero.Engine.Text;

/// <summary>
/// What happens to text that does not fit the box: draw it anyway, drop the lines (and, when not
/// wrapping, the glyphs) that do not fit, or drop them and end the last visible line with "…".
/// </summary>
public enum TextOverflow
{
    Overflow,
    Truncate,
    Ellipsis,
}
