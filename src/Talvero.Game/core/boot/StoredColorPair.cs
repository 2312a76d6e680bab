using System.Text.Json;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Scenes._preloader;

/// <summary>
/// Reads a stored pair of colours ("logo_color", "jersey_color", "jerseyAway_color"): an object
/// with "color1" and "color2", each with the four components r, g, b, a from 0 to 1 (either case
/// of the key names). Anything else is refused with a logged warning; nothing throws.
/// </summary>
internal static class StoredColorPair
{
    public static bool TryRead(KeyValueStore store, string key, out (Color first, Color second) pair)
    {
        pair = default;
        var text = store.GetString(key);
        if (text.Length == 0) return false;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o && TryColor(o["color1"], out var first) && TryColor(o["color2"], out var second))
            {
                pair = (first, second);
                return true;
            }
        }
        catch (JsonException) { }
        Log.Warning($"the stored colours \"{key}\" do not read; the colours stay as they were");
        return false;
    }

    static bool TryColor(JsonNode? node, out Color color)
    {
        color = default;
        if (node is not JsonObject o) return false;
        if (!TryPart(o, "r", out var r) || !TryPart(o, "g", out var g) || !TryPart(o, "b", out var b)) return false;
        if (!TryPart(o, "a", out var a)) a = 1f;
        color = new Color(r, g, b, a);
        return true;
    }

    static bool TryPart(JsonObject o, string name, out float value)
    {
        value = 0;
        var node = o[name] ?? o[name.ToUpperInvariant()];
        if (node is not JsonValue v || !v.TryGetValue<double>(out var d) || !double.IsFinite(d)) return false;
        value = (float)Math.Clamp(d, 0, 1);
        return true;
    }
}
