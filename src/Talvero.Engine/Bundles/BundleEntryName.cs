namespace Talvero.Engine.Bundles;

/// <summary>
/// The rule for entry paths inside a bundle: relative, "/"-separated, made of plain segments.
/// Refused: an empty path, an absolute path ("/x"), a drive letter or any ":" ("C:x"), a
/// backslash, a "." or ".." segment, an empty segment ("a//b"), control characters, and paths
/// longer than the limit. Nothing in a bundle is unpacked to disk, but a path that could climb out
/// of a folder marks the archive as hostile, so the whole bundle is refused rather than the entry.
/// </summary>
public static class BundleEntryName
{
    /// <summary>True when the path is acceptable; otherwise false with the reason.</summary>
    public static bool IsSafe(string? path, int maxLength, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(path)) { reason = "an entry has no name"; return false; }
        if (path.Length > maxLength) { reason = $"an entry name is longer than {maxLength} characters"; return false; }
        foreach (var c in path)
        {
            if (char.IsControl(c)) { reason = "an entry name holds a control character"; return false; }
            if (c == '\\') { reason = $"entry \"{path}\" uses a backslash"; return false; }
            if (c == ':') { reason = $"entry \"{path}\" names a drive or stream"; return false; }
        }
        if (path[0] == '/') { reason = $"entry \"{path}\" is an absolute path"; return false; }
        // A directory entry ends in "/"; its segments still have to be plain.
        var body = path.EndsWith('/') ? path[..^1] : path;
        foreach (var segment in body.Split('/'))
        {
            if (segment.Length == 0) { reason = $"entry \"{path}\" has an empty path segment"; return false; }
            if (segment is "." or "..") { reason = $"entry \"{path}\" climbs with \"{segment}\""; return false; }
        }
        return true;
    }

    public static bool IsSafe(string? path) => IsSafe(path, BundleLimits.Default.MaxNameLength, out _);
}
