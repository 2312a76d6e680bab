using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Talvero.Engine;

namespace Utility.Json;

/// <summary>
/// Reads a text field from a JSON text, or from a number or bool written as JSON (the server sends
/// some ids and Unix times either way), keeping the number's own digits. A JSON null reads as the
/// empty text. An object or array where a text belongs is skipped with a warning and reads as empty.
/// </summary>
sealed class LenientStringConverter : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String: return reader.GetString() ?? "";
            case JsonTokenType.Number: return NumberText(ref reader);
            case JsonTokenType.True: return "true";
            case JsonTokenType.False: return "false";
            case JsonTokenType.Null: return "";
            default:
                Log.Warning($"a JSON {reader.TokenType} stands where a text belongs; read as empty");
                reader.Skip();
                return "";
        }
    }

    static string NumberText(ref Utf8JsonReader reader)
    {
        if (reader.TryGetInt64(out var whole)) return whole.ToString(CultureInfo.InvariantCulture);
        // Keep the number as the server wrote it ("1616161616.75"), not as a double would print it.
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        return System.Text.Encoding.UTF8.GetString(raw);
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
        => writer.WriteStringValue(value ?? "");

    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.GetString() ?? "";

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
        => writer.WritePropertyName(value ?? "");
}
