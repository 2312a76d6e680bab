using System.Text.Json.Serialization;

namespace Talvero.Engine.Bundles;

/// <summary>One sprite atlas of a bundle: its tag, the entry of its PNG image and its sprite frames.</summary>
public sealed class BundleAtlasEntry
{
    /// <summary>The atlas tag that pictures ask for.</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>Entry path of the PNG image, such as "atlases/CityAtlas.png".</summary>
    [JsonPropertyName("image")] public string Image { get; set; } = "";

    [JsonPropertyName("frames")] public List<BundleFrameEntry> Frames { get; set; } = new();
}
