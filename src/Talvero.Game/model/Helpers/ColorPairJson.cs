using System.Globalization;
using Talvero.Engine;

namespace Utility;

/// <summary>
/// Two colours as the wizard stores them ("logo_color", "jersey_color"): {"color1": {"r","g","b","a"},
/// "color2": {...}}, channels 0 to 1 written in the invariant culture.
/// </summary>
public static class ColorPairJson
{
    public static string Write(Color first, Color second) => "{\"color1\":" + One(first) + ",\"color2\":" + One(second) + "}";

    static string One(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"r\":{Finite(c.R)},\"g\":{Finite(c.G)},\"b\":{Finite(c.B)},\"a\":{Finite(c.A)}}}");

    // A NaN or infinite channel has no JSON form; it is written as 0 so the record still reads.
    static float Finite(float v) => float.IsFinite(v) ? v : 0;
}
