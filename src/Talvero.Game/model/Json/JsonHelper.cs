namespace Utility;

/// <summary>
/// Reads and writes bare JSON arrays through an object with the single key "Items", the form in
/// which array answers are parsed and lists are stored.
/// </summary>
public static class JsonHelper
{
    /// <summary>The wrapper record: one field, <c>Items</c>.</summary>
    public class Wrapper<T>
    {
        public T[] Items = Array.Empty<T>();
    }

    /// <summary>Wraps a bare JSON array: "{\"Items\":" + value + "}".</summary>
    public static string FixJson(string value) => "{\"Items\":" + value + "}";

    /// <summary>The <c>Items</c> of a wrapped array; null when the text does not read (logged).</summary>
    public static T[]? FromJson<T>(string json) => GameJson.Parse<Wrapper<T>>(json)?.Items;

    /// <summary>Like <see cref="FromJson{T}"/>, with the parser's message on failure.</summary>
    public static bool TryFromJson<T>(string json, out T[] items, out string error)
    {
        var ok = GameJson.TryParse<Wrapper<T>>(json, out var wrapper, out error);
        items = wrapper?.Items ?? Array.Empty<T>();
        return ok;
    }

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
        => GameJson.ToJson(new Wrapper<T> { Items = array ?? Array.Empty<T>() }, prettyPrint);
}
