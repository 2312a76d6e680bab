using Talvero.Engine;

namespace Networking;

/// <summary>
/// Ids that arrive as outside text (a push payload, a deep link, a server notification) before
/// they go into a request path: letters, digits, "-" and "_", at most 64 characters.
/// </summary>
public static class OutsideId
{
    public const int MaxLength = 64;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    /// <summary>True for a valid id; otherwise logs a warning naming where it came from (not the text itself).</summary>
    public static bool Check(string? id, string source)
    {
        if (IsValid(id)) return true;
        Log.Warning($"an id from {source} was refused before it reached a request path (length {id?.Length ?? 0})");
        return false;
    }
}
