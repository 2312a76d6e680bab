using System.Text.Json;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Utility.Json;

namespace Utility;

/// <summary>
/// The one JSON reader and writer of the game's records. Keys are the records' public field names,
/// compared case-sensitively; a key the record does not declare is ignored; a key that is absent or
/// null keeps the constructor's value; numbers may come as texts and texts as numbers, always read
/// in the invariant culture; after reading, no text, list or nested record of the tree is absent.
/// </summary>
public static class GameJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions(indented: false);

    static readonly JsonSerializerOptions s_indented = CreateOptions(indented: true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Disallow,
        };
        options.Converters.Add(new Int32Converter());
        options.Converters.Add(new Int64Converter());
        options.Converters.Add(new Int16Converter());
        options.Converters.Add(new SingleConverter());
        options.Converters.Add(new DoubleConverter());
        options.Converters.Add(new LenientBoolConverter());
        options.Converters.Add(new LenientStringConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>
    /// Reads a record; null when the text is not JSON, is the JSON null, or does not fit the record.
    /// Never throws; a failure is logged with the parser's message (never the text, which may hold tokens).
    /// </summary>
    public static T? Parse<T>(string? json) where T : class
    {
        if (TryParse<T>(json, out var value, out var error)) return value;
        Log.Warning($"could not read {typeof(T).Name}: {error}");
        return null;
    }

    /// <summary>
    /// Reads a record. False when the text is not valid JSON for the record (error holds the parser's
    /// message); true otherwise, with a null value when the text is the JSON null.
    /// </summary>
    public static bool TryParse<T>(string? json, out T? value, out string error) where T : class
    {
        value = null;
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            var node = JsonNode.Parse(json);
            DropNullMembers(node);
            value = node?.Deserialize<T>(Options);
            RecordNormalizer.Normalize(value);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or NotSupportedException or FormatException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Writes a record with its field names as keys, compact or indented.</summary>
    public static string ToJson<T>(T value, bool prettyPrint = false)
        => JsonSerializer.Serialize(value, prettyPrint ? s_indented : Options);

    /// <summary>Fills absent texts, lists and nested records of a record made in code.</summary>
    public static T Normalize<T>(T value) where T : class
    {
        RecordNormalizer.Normalize(value);
        return value;
    }

    // A member sent as null is treated as a missing one, so the field keeps its constructor value
    // instead of becoming null or zero.
    static void DropNullMembers(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Where(p => p.Value == null).Select(p => p.Key).ToList()) obj.Remove(key);
                foreach (var (_, child) in obj) DropNullMembers(child);
                break;
            case JsonArray array:
                foreach (var child in array) DropNullMembers(child);
                break;
        }
    }
}
