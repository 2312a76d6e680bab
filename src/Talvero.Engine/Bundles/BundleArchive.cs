using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Talvero.Engine.Bundles;

/// <summary>
/// Opens our bundle archive: a zip with "manifest.json" and the atlas images and data entries it
/// names. Every entry name is checked before anything is read (<see cref="BundleEntryName"/>);
/// every entry is read into memory with its size counted against <see cref="BundleLimits"/>, so a
/// zip bomb stops at the limit; the manifest must name only entries that exist, atlas images must
/// be PNGs within the size limit, and every sprite must lie inside its image. Anything wrong
/// refuses the whole bundle with a <see cref="BundleFormatException"/> that says why. Nothing is
/// ever written to disk. Safe on any thread.
/// </summary>
public static class BundleArchive
{
    static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = false, MaxDepth = 16 };

    /// <summary>Opens a bundle file; refused bundles throw <see cref="BundleFormatException"/>.</summary>
    public static ContentBundle Open(string path, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new BundleFormatException("the bundle file does not exist");
            if (info.Length > limits.MaxArchiveBytes) throw new BundleFormatException($"the archive is larger than {limits.MaxArchiveBytes} bytes");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(stream, limits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleFormatException("the bundle file cannot be read: " + e.Message, e);
        }
    }

    public static ContentBundle Read(byte[] archive, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        if (archive.LongLength > limits.MaxArchiveBytes) throw new BundleFormatException($"the archive is larger than {limits.MaxArchiveBytes} bytes");
        using var stream = new MemoryStream(archive, writable: false);
        return Read(stream, limits);
    }

    /// <summary>Reads a bundle from a seekable stream, which stays open.</summary>
    public static ContentBundle Read(Stream archive, BundleLimits? limits = null)
    {
        limits ??= BundleLimits.Default;
        var entries = ReadEntries(archive, limits);
        var manifest = ReadManifest(entries, limits);
        return BundleValidator.Build(manifest, entries, limits);
    }

    static Dictionary<string, byte[]> ReadEntries(Stream archive, BundleLimits limits)
    {
        ZipArchive zip;
        try { zip = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen: true, Encoding.UTF8); }
        catch (InvalidDataException e) { throw new BundleFormatException("not a zip archive: " + e.Message, e); }
        using (zip)
        {
            var all = zip.Entries;
            if (all.Count > limits.MaxEntries) throw new BundleFormatException($"the archive has more than {limits.MaxEntries} entries");
            // Every name is judged before any entry is read: one hostile name refuses the bundle.
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var e in all)
            {
                if (!BundleEntryName.IsSafe(e.FullName, limits.MaxNameLength, out var reason)) throw new BundleFormatException(reason);
                if (!seen.Add(e.FullName.TrimEnd('/'))) throw new BundleFormatException($"entry \"{e.FullName}\" appears twice");
            }
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var e in all)
            {
                if (e.FullName.EndsWith('/'))
                {
                    if (e.Length != 0) throw new BundleFormatException($"directory entry \"{e.FullName}\" holds data");
                    continue;
                }
                var bytes = ReadBounded(e, Math.Min(limits.MaxEntryBytes, limits.MaxTotalBytes - total), limits);
                total += bytes.LongLength;
                entries[e.FullName] = bytes;
            }
            return entries;
        }
    }

    static byte[] ReadBounded(ZipArchiveEntry entry, long allowed, BundleLimits limits)
    {
        // The sizes in the zip headers are only claims; the count of bytes actually unpacked decides.
        if (entry.Length > allowed) throw OverLimit(entry, limits);
        try
        {
            using var source = entry.Open();
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = source.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > allowed) throw OverLimit(entry, limits);
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            throw new BundleFormatException($"entry \"{entry.FullName}\" is damaged: {e.Message}", e);
        }
    }

    static BundleFormatException OverLimit(ZipArchiveEntry entry, BundleLimits limits)
        => new($"entry \"{entry.FullName}\" unpacks beyond the limit ({limits.MaxEntryBytes} bytes an entry, {limits.MaxTotalBytes} in all)");

    static BundleManifest ReadManifest(Dictionary<string, byte[]> entries, BundleLimits limits)
    {
        if (!entries.TryGetValue(BundleManifest.EntryName, out var bytes)) throw new BundleFormatException("the archive has no manifest.json");
        if (bytes.LongLength > limits.MaxManifestBytes) throw new BundleFormatException("manifest.json is too large");
        try
        {
            return JsonSerializer.Deserialize<BundleManifest>(bytes, s_json)
                ?? throw new BundleFormatException("manifest.json is empty");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException("manifest.json does not read: " + e.Message, e);
        }
    }
}
