using System.Text.Json.Serialization;

namespace Talvero.Engine.Bundles;

/// <summary>A named data asset of a bundle (a JSON table, for example) and the entry that holds it.</summary>
public sealed class BundleDataEntry
{
    /// <summary>The asset name callers load it by, such as "TacticList".</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>Entry path inside the archive, such as "data/TacticList.json".</summary>
    [JsonPropertyName("path")] public string Path { get; set; } = "";
}
