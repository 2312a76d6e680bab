using System.Text;
using System.Text.RegularExpressions;

namespace Networking;

/// <summary>Percent-encoding of path and query text, and the redacted forms of addresses and bodies for the log.</summary>
public static partial class UrlText
{
    /// <summary>
    /// One value as one path segment: everything except letters, digits and "-._~" is encoded, so
    /// a "/", "?", "&amp;" or space in a club name stays inside its segment (space becomes %20).
    /// </summary>
    public static string EscapeSegment(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>A query key or value, encoded the same way.</summary>
    public static string EscapeQuery(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>
    /// A path suffix that may hold several segments joined by "/": every character that cannot stand
    /// in a path is encoded, "/" separators and escapes already made (%XX) are kept.
    /// </summary>
    public static string EscapeSuffix(string? suffix)
    {
        if (string.IsNullOrEmpty(suffix)) return suffix ?? "";
        var sb = new StringBuilder(suffix.Length + 8);
        for (var i = 0; i < suffix.Length; i++)
        {
            var c = suffix[i];
            if (c == '/' || IsUnreserved(c)) { sb.Append(c); continue; }
            if (c == '%' && i + 2 < suffix.Length && Uri.IsHexDigit(suffix[i + 1]) && Uri.IsHexDigit(suffix[i + 2]))
            {
                sb.Append(suffix, i, 3);
                i += 2;
                continue;
            }
            var len = char.IsHighSurrogate(c) && i + 1 < suffix.Length ? 2 : 1;
            sb.Append(Uri.EscapeDataString(suffix.Substring(i, len)));
            i += len - 1;
        }
        return sb.ToString();
    }

    static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';

    /// <summary>The address with every query value replaced by "***", for log lines.</summary>
    public static string RedactQuery(string url)
    {
        var q = url.IndexOf('?');
        if (q < 0) return url;
        var pairs = url[(q + 1)..].Split('&');
        for (var i = 0; i < pairs.Length; i++)
        {
            var eq = pairs[i].IndexOf('=');
            if (eq >= 0) pairs[i] = pairs[i][..(eq + 1)] + "***";
        }
        return url[..(q + 1)] + string.Join('&', pairs);
    }

    /// <summary>An answer body with the values of every key naming a token (also inside escaped JSON text) replaced by "***".</summary>
    public static string RedactTokens(string? body)
        => string.IsNullOrEmpty(body) ? body ?? "" : TokenMember().Replace(body, m => m.Groups["key"].Value + "\"***" + m.Groups["close"].Value);

    /// <summary>
    /// Free text (a log line, a stack trace) with every secret it may carry replaced by "***": JSON
    /// members naming a token, bearer credentials, query values of addresses, "code=", "token=" and
    /// similar pairs written inline, and each of the given <paramref name="secrets"/> wherever it stands.
    /// </summary>
    public static string RedactFreeText(string? text, params string[] secrets)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var s = RedactTokens(text);
        foreach (var secret in secrets)
            if (secret.Length >= 4) s = s.Replace(secret, "***", StringComparison.Ordinal);
        s = BearerCredential().Replace(s, m => m.Groups["scheme"].Value + "***");
        s = QueryValue().Replace(s, m => m.Groups["key"].Value + "***");
        s = SecretPair().Replace(s, m => m.Groups["key"].Value + "***");
        return s;
    }

    // "Bearer" or "Basic" as an Authorization header writes them, before a credential of 8 characters or more.
    [GeneratedRegex(@"(?<scheme>\b(?:Bearer|Basic)\s+)[A-Za-z0-9\-._~+/=]{8,}")]
    private static partial Regex BearerCredential();

    // A query pair of an address: after "?" or "&", a key, "=", the value up to the next separator.
    [GeneratedRegex(@"(?<key>[?&][A-Za-z0-9_.\-\[\]]+=)[^&\s""'<>#]+")]
    private static partial Regex QueryValue();

    // Secrets written inline in plain text: "code=...", and "name=..." or "name: ..." for names of
    // tokens, keys and passwords (no JSON quotes around the name; those are the members above).
    [GeneratedRegex(@"(?<key>\b(?:code\s*=|(?:[A-Za-z_]*token|apikey|api_key|password|secret)\s*[=:])\s*)(?!\*\*\*)[^\s&,;""'<>]+", RegexOptions.IgnoreCase)]
    private static partial Regex SecretPair();

    [GeneratedRegex("""(?<key>\\?"[A-Za-z_]*[Tt]oken[A-Za-z_]*\\?"\s*:\s*\\?)"(?:[^"\\]|\\(?!"))*(?<close>\\?")""")]
    private static partial Regex TokenMember();
}
