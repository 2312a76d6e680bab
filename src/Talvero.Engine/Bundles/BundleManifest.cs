using System.Text.Json.Serialization;

namespace Talvero.Engine.Bundles;

/// <summary>
/// The "manifest.json" of a content bundle: what the archive holds. Atlas images and data entries
/// are named by their entry path inside the archive; nothing in a bundle is ever run or unpacked
/// to disk, so a bundle is data only.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The archive layout this reader understands.</summary>
    public const int CurrentFormat = 1;

    /// <summary>Entry path of the manifest inside the archive.</summary>
    public const string EntryName = "manifest.json";

    [JsonPropertyName("format")] public int Format { get; set; } = CurrentFormat;

    /// <summary>The bundle's own name (its type, such as "BUILDING").</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    [JsonPropertyName("version")] public uint Version { get; set; }

    [JsonPropertyName("atlases")] public List<BundleAtlasEntry> Atlases { get; set; } = new();

    [JsonPropertyName("data")] public List<BundleDataEntry> Data { get; set; } = new();
}
