/*
 * Reads and writes int, long, short, float and double fields through one shared base. The base
 * picks the path by token type and trims texts, while each sealed converter supplies the parse
 * from a number and from a text. The whole-number converters try an exact integer parse first and
 * go through a double only when that fails, which is where fractions are cut and the range is
 * checked. A refused value ends in a JsonException that GameJson.TryParse catches, so one bad
 * number fails the record.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Utility.Json;

/// <summary>
/// Reads a number from a JSON number or from a text holding one ("72.8", " 5 "), always in the
/// invariant culture, so a Turkish or French machine reads the server's numbers the same way.
/// Whole-number fields take a fractional value truncated toward zero; an empty text reads as 0.
/// A value outside the field's range is an error of the whole record.
/// </summary>
abstract class LenientNumberConverter<T> : JsonConverter<T> where T : struct
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (TryFromNumber(ref reader, out var fromNumber)) return fromNumber;
                break;
            case JsonTokenType.String:
                var text = (reader.GetString() ?? "").Trim();
                if (text.Length == 0) return default;
                if (TryFromText(text, out var fromText)) return fromText;
                break;
            // GameJson removes null members before reading, so this case serves null elements of
            // arrays: [1, null] reads as 1 and 0.
            case JsonTokenType.Null:
                return default;
        }
        throw new JsonException($"expected a {typeof(T).Name} but found {reader.TokenType}");
    }

    protected abstract bool TryFromNumber(ref Utf8JsonReader reader, out T value);
    protected abstract bool TryFromText(string text, out T value);

    /// <summary>
    /// Truncates before testing the range, so for a short 32767.9 becomes 32767 and passes while
    /// 32768 fails. The out value is set even on failure, so callers must check the result before
    /// casting.
    /// </summary>
    protected static bool TryWhole(double d, double min, double max, out double whole)
    {
        whole = Math.Truncate(d);
        return double.IsFinite(d) && whole >= min && whole <= max;
    }

    /// <summary>
    /// The Float style takes a sign, a decimal point and an exponent but no thousands separators:
    /// "1e3" is 1000 and "1,000" fails. It also accepts "NaN", which is why callers test for finite
    /// values.
    /// </summary>
    protected static bool TryDouble(string text, out double d)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
}

sealed class Int32Converter : LenientNumberConverter<int>
{
    protected override bool TryFromNumber(ref Utf8JsonReader reader, out int value)
    {
        if (reader.TryGetInt32(out value)) return true;
        return FromDouble(reader.GetDouble(), out value);
    }

    /// <summary>
    /// "72.8" fails the integer parse, is read as a double and gives 72.
    /// </summary>
    protected override bool TryFromText(string text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
           || (TryDouble(text, out var d) && FromDouble(d, out value));

    /// <summary>
    /// Both int limits are exact as doubles, so inclusive bounds are enough for the cast:
    /// 2147483647.5 gives 2147483647, and 2147483648 is refused.
    /// </summary>
    static bool FromDouble(double d, out int value)
    {
        var ok = TryWhole(d, int.MinValue, int.MaxValue, out var whole);
        value = ok ? (int)whole : 0;
        return ok;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

sealed class Int64Converter : LenientNumberConverter<long>
{
    protected override bool TryFromNumber(ref Utf8JsonReader reader, out long value)
    {
        // The exact parse must come first because a double holds whole numbers exactly only up to
        // 2^53: 9007199254740993 would otherwise come back as 9007199254740992.
        if (reader.TryGetInt64(out value)) return true;
        return FromDouble(reader.GetDouble(), out value);
    }

    protected override bool TryFromText(string text, out long value)
        => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
           || (TryDouble(text, out var d) && FromDouble(d, out value));

    static bool FromDouble(double d, out long value)
    {
        // long.MaxValue is not a double: it rounds up to 2^63, which no longer fits, hence the strict bound.
        const double twoTo63 = 9223372036854775808.0;
        var whole = Math.Truncate(d);
        // The lower bound is inclusive because -2^63 is both an exact double and the smallest
        // long.
        var ok = double.IsFinite(d) && whole >= -twoTo63 && whole < twoTo63;
        value = ok ? (long)whole : 0;
        return ok;
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

sealed class Int16Converter : LenientNumberConverter<short>
{
    protected override bool TryFromNumber(ref Utf8JsonReader reader, out short value)
    {
        if (reader.TryGetInt16(out value)) return true;
        return FromDouble(reader.GetDouble(), out value);
    }

    protected override bool TryFromText(string text, out short value)
        => short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
           || (TryDouble(text, out var d) && FromDouble(d, out value));

    static bool FromDouble(double d, out short value)
    {
        var ok = TryWhole(d, short.MinValue, short.MaxValue, out var whole);
        value = ok ? (short)whole : (short)0;
        return ok;
    }

    public override void Write(Utf8JsonWriter writer, short value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

sealed class SingleConverter : LenientNumberConverter<float>
{
    protected override bool TryFromNumber(ref Utf8JsonReader reader, out float value)
    {
        var d = reader.GetDouble();
        // Narrowing turns a value too large for a float, such as 1e39, into infinity, so the
        // finite test below doubles as the range check.
        value = (float)d;
        return float.IsFinite(value);
    }

    protected override bool TryFromText(string text, out float value)
    {
        var ok = TryDouble(text, out var d);
        value = (float)d;
        return ok && float.IsFinite(value);
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        // JSON has no form for NaN or infinity and the writer throws on them, so 0 is written
        // instead.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNumberValue(0);
    }
}

sealed class DoubleConverter : LenientNumberConverter<double>
{
    protected override bool TryFromNumber(ref Utf8JsonReader reader, out double value)
    {
        value = reader.GetDouble();
        return double.IsFinite(value);
    }

    protected override bool TryFromText(string text, out double value) => TryDouble(text, out value) && double.IsFinite(value);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNumberValue(0);
    }
}
