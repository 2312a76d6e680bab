namespace Talvero.Engine.Text;

/// <summary>
/// The part of a tag after its name: an optional "=value" and then "key=value" pairs separated by
/// blanks. Values may be bare or in double or single quotes.
/// </summary>
internal sealed class TagAttributes
{
    readonly List<(string Key, string Value)> _pairs = new();

    public string? Value { get; private set; }
    public int Count => _pairs.Count;

    public string? Get(string key)
    {
        foreach (var (k, v) in _pairs)
            if (k == key) return v;
        return null;
    }

    public static bool TryParse(ReadOnlySpan<char> rest, out TagAttributes attributes)
    {
        attributes = new TagAttributes();
        var p = 0;
        if (p < rest.Length && rest[p] == '=')
        {
            p++;
            if (!TryReadValue(rest, ref p, out var value)) return false;
            attributes.Value = value;
        }
        while (true)
        {
            while (p < rest.Length && rest[p] == ' ') p++;
            if (p >= rest.Length) return true;
            var keyStart = p;
            while (p < rest.Length && (char.IsAsciiLetterOrDigit(rest[p]) || rest[p] is '-' or '_')) p++;
            if (p == keyStart || p >= rest.Length || rest[p] != '=') return false;
            var key = rest[keyStart..p].ToString().ToLowerInvariant();
            p++;
            if (!TryReadValue(rest, ref p, out var v)) return false;
            attributes._pairs.Add((key, v));
        }
    }

    static bool TryReadValue(ReadOnlySpan<char> s, ref int p, out string value)
    {
        value = "";
        if (p >= s.Length) return false;
        if (s[p] is '"' or '\'')
        {
            var quote = s[p];
            var close = s[(p + 1)..].IndexOf(quote);
            if (close < 0) return false;
            value = s.Slice(p + 1, close).ToString();
            p += close + 2;
            // A quoted value must be followed by a blank or the end.
            return p >= s.Length || s[p] == ' ';
        }
        var start = p;
        while (p < s.Length && s[p] != ' ') p++;
        value = s[start..p].ToString();
        return value.Length > 0;
    }
}
