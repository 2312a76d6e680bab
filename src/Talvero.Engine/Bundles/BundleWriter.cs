using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Talvero.Engine.Bundles;

/// <summary>
/// Writes our bundle archive: "manifest.json" first, then "atlases/TAG.png" for each atlas and
/// "data/NAME.json" for each data asset. The output is the same bytes for the same input (fixed
/// entry times), so a server can serve it under a stable version. Used by the stand-in server and
/// by tests; the game only reads bundles.
/// </summary>
public sealed class BundleWriter
{
    // Zip times have a resolution of two seconds and start in 1980; any fixed date will do.
    static readonly DateTimeOffset s_entryTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    readonly BundleManifest _manifest;
    readonly List<(string path, byte[] bytes)> _files = new();

    public BundleWriter(string name, uint version)
    {
        _manifest = new BundleManifest { Name = name, Version = version };
    }

    public BundleWriter AddAtlas(string tag, byte[] png, IEnumerable<AtlasFrame> frames)
    {
        var path = UniquePath("atlases/", tag, ".png");
        _manifest.Atlases.Add(new BundleAtlasEntry
        {
            Name = tag,
            Image = path,
            Frames = frames.Select(f => new BundleFrameEntry
            {
                Name = f.Name,
                Rect = [f.Rect.X, f.Rect.Y, f.Rect.Width, f.Rect.Height],
                Border = [f.Border.X, f.Border.Y, f.Border.Z, f.Border.W],
                Pivot = [f.Pivot.X, f.Pivot.Y],
            }).ToList(),
        });
        _files.Add((path, png));
        return this;
    }

    public BundleWriter AddData(string name, byte[] bytes)
    {
        var path = UniquePath("data/", name, ".json");
        _manifest.Data.Add(new BundleDataEntry { Name = name, Path = path });
        _files.Add((path, bytes));
        return this;
    }

    public BundleWriter AddText(string name, string text) => AddData(name, Encoding.UTF8.GetBytes(text));

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer);
        return buffer.ToArray();
    }

    public void WriteTo(Stream output)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8);
        Add(zip, BundleManifest.EntryName, JsonSerializer.SerializeToUtf8Bytes(_manifest, s_json));
        foreach (var (path, bytes) in _files) Add(zip, path, bytes);
    }

    static void Add(ZipArchive zip, string path, byte[] bytes)
    {
        // PNG data is compressed already; deflating it again only costs time.
        var level = path.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var entry = zip.CreateEntry(path, level);
        entry.LastWriteTime = s_entryTime;
        using var s = entry.Open();
        s.Write(bytes);
    }

    string UniquePath(string folder, string name, string extension)
    {
        var stem = folder + FileSafe(name);
        var path = stem + extension;
        for (var i = 2; _files.Any(f => f.path == path); i++) path = stem + "_" + i + extension;
        return path;
    }

    /// <summary>A name as one plain path segment: ASCII letters, digits, "-" and "_" stay, anything else becomes "_".</summary>
    static string FileSafe(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        var s = new string(chars);
        return s.Length == 0 ? "_" : s;
    }
}
