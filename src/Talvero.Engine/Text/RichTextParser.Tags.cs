/*
 * Turns the text between one pair of angle brackets into a change of parser state, a sprite or a
 * line break. ApplyTag splits the name from its attributes and picks a case; opening tags raise a
 * counter or push a value, and Close undoes the newest one. True means the tag was consumed, false
 * that it shows as literal text, so a case checks its values before it touches any state.
 * FlushText runs before a style changes, so text gathered so far keeps the old style.
 */
using System.Globalization;

namespace Talvero.Engine.Text;

internal sealed partial class RichTextParser
{
    const float MaxPercent = 1000f;
    const float MaxPixels = 1000f;
    const int MaxSpriteIndex = 100_000;

    /// <summary>Applies one tag (the text between "&lt;" and "&gt;"); false leaves it as literal text.</summary>
    bool ApplyTag(string content)
    {
        // Drops one closing slash, so "sprite=3/" reads as "sprite=3"; a lone "/" becomes empty
        // and stays literal.
        var body = content.EndsWith('/') ? content[..^1] : content;
        body = body.TrimEnd();
        if (body.Length == 0 || char.IsWhiteSpace(body[0])) return false;
        if (body[0] == '/') return Close(body[1..].ToLowerInvariant());

        var nameEnd = body.IndexOfAny(['=', ' ']);
        if (nameEnd < 0) nameEnd = body.Length;
        var name = body[..nameEnd].ToLowerInvariant();
        if (!TagAttributes.TryParse(body.AsSpan(nameEnd), out var attributes)) return false;
        var value = attributes.Value;
        // With a value or attribute, as in "b=1", the tag misses its case and stays literal.
        var bare = value == null && attributes.Count == 0;

        switch (name)
        {
            case "b" when bare: FlushText(); _bold++; return true;
            case "s" when bare: FlushText(); _strike++; return true;
            case "br" when bare: AddBreak(); return true;
            case "noparse" when bare: _noParse = true; return true;
            case "color" when attributes.Count == 0 && Color.TryParseHtml(value, out var color):
                FlushText(); _colors.Add(color); return true;
            case "size" when attributes.Count == 0 && TryParseSize(value, out var size):
                FlushText(); _sizes.Add(size); return true;
            case "font" when attributes.Count == 0 && !string.IsNullOrWhiteSpace(value):
                FlushText(); _fonts.Add(value); return true;
            case "sprite":
                return TrySprite(attributes);
            default:
                return false;
        }
    }

    bool Close(string name)
    {
        // A closing tag with nothing open is dropped rather than shown.
        switch (name)
        {
            // Stopping at zero keeps a stray closing tag from cancelling the next opening one.
            case "b": FlushText(); _bold = Math.Max(0, _bold - 1); return true;
            case "s": FlushText(); _strike = Math.Max(0, _strike - 1); return true;
            case "color": FlushText(); Pop(_colors); return true;
            case "size": FlushText(); Pop(_sizes); return true;
            case "font": FlushText(); Pop(_fonts); return true;
            case "noparse": return true;
            default: return false;
        }
    }

    static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    /// <summary>
    /// With an index attribute the tag's value names the sheet; without one the value itself must
    /// be the index.
    /// </summary>
    bool TrySprite(TagAttributes attributes)
    {
        string? sheet;
        int index;
        var indexText = attributes.Get("index");
        if (indexText != null)
        {
            if (!TryParseIndex(indexText, out index)) return false;
            sheet = string.IsNullOrWhiteSpace(attributes.Value) ? null : attributes.Value;
        }
        else if (TryParseIndex(attributes.Value, out index)) sheet = null;
        else return false;
        AddSprite(sheet, index);
        return true;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign or blank fails and the range is 0 to 99,999.
    /// </summary>
    static bool TryParseIndex(string? text, out int index)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < MaxSpriteIndex;

    /// <summary>
    /// "50%" gives 50 percent, "1.5em" 150 percent, and "24" or "24px" 24 pixels.
    /// </summary>
    static bool TryParseSize(string? text, out RichSize size)
    {
        size = default;
        if (string.IsNullOrEmpty(text) || !(char.IsAsciiDigit(text[0]) || text[0] == '.')) return false;
        var percent = false;
        var scale = 1f;
        var number = text;
        if (number.EndsWith('%')) { percent = true; number = number[..^1]; }
        else if (number.EndsWith("em", StringComparison.OrdinalIgnoreCase)) { percent = true; scale = 100; number = number[..^2]; }
        else if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number[..^2];
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)) return false;
        v *= scale;
        // Checked after scaling, so "10em" (1000 percent) is the largest em size; zero is refused.
        if (!float.IsFinite(v) || v <= 0 || v > (percent ? MaxPercent : MaxPixels)) return false;
        size = new RichSize(v, percent);
        return true;
    }
}
