/*
 * Each accepted token form returns straight from the switch, and whatever falls out of it ends in
 * a JsonException, which GameJson.TryParse reports as a failed read of the whole record.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Utility.Json;

/// <summary>Reads a bool from JSON true/false, from the texts "true"/"false" (any case), or from 0 and 1.</summary>
sealed class LenientBoolConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.Null: return false;
            // The guard lets only 0 and 1 through; 2 or 1.5 matches no case and reaches the throw.
            case JsonTokenType.Number when reader.TryGetInt32(out var n) && n is 0 or 1: return n == 1;
            case JsonTokenType.String:
                var text = (reader.GetString() ?? "").Trim();
                if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                // A blank text counts as false, but the text "1" is refused, unlike the number 1.
                if (text.Equals("false", StringComparison.OrdinalIgnoreCase) || text.Length == 0) return false;
                break;
        }
        throw new JsonException($"expected a bool but found {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
