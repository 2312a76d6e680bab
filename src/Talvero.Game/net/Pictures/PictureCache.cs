using System.Security.Cryptography;
using System.Text;
using Talvero.Engine;

namespace Networking;

/// <summary>
/// One folder of cached pictures. File names come from server data, so each is checked (or
/// hashed) and the resolved path must lie directly inside the folder. Files are written to a
/// temp file first and renamed, so a crash or a full disk never leaves half a picture behind.
/// </summary>
internal sealed class PictureCache(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>
    /// The file for a name: the name itself when it is a plain id (letters, digits, "-", "_"),
    /// else a hash of it; always with ".png". Null when the folder is unknown.
    /// </summary>
    public string? PathFor(string? name)
    {
        if (Folder.Length == 0) return null;
        var file = (OutsideId.IsValid(name) ? name! : "h" + Hash(name ?? "")) + ".png";
        var root = Path.GetFullPath(Folder);
        var path = Path.GetFullPath(Path.Combine(root, file));
        return string.Equals(Path.GetDirectoryName(path), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The file's bytes; null when it is missing or cannot be read (logged).</summary>
    public static byte[]? Read(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cached picture {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the bytes through a temp file and a rename, replacing an older file; false (logged) on failure.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"picture {Path.GetFileName(path)} could not be cached: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cached picture {Path.GetFileName(path)} could not be deleted: {e.Message}");
        }
    }

    static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32];
}
