using System.Text.Json.Serialization;

namespace Talvero.Engine.Bundles;

/// <summary>
/// One sprite of an atlas, in image pixels with the origin at the top left: <see cref="Rect"/> is
/// x, y, width, height; <see cref="Border"/> the nine-slice border left, bottom, right, top;
/// <see cref="Pivot"/> the pivot as a fraction of the sprite's size (x, y).
/// </summary>
public sealed class BundleFrameEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("rect")] public float[] Rect { get; set; } = new float[4];
    [JsonPropertyName("border")] public float[] Border { get; set; } = new float[4];
    [JsonPropertyName("pivot")] public float[] Pivot { get; set; } = [0.5f, 0.5f];
}
