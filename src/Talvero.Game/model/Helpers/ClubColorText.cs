using System.Globalization;
using Talvero.Engine;

namespace Utility;

/// <summary>A club colour as the server takes it: "#" and six upper-case hexadecimal digits for red, green and blue.</summary>
public static class ClubColorText
{
    /// <summary>Each channel times 255, rounded half to even, clamped to 0..255; alpha is not written.</summary>
    public static string ToText(Color color) => "#" + Channel(color.R) + Channel(color.G) + Channel(color.B);

    static string Channel(float value)
    {
        var scaled = float.IsFinite(value) ? Math.Round((double)value * 255, MidpointRounding.ToEven) : 0;
        return ((int)Math.Clamp(scaled, 0, 255)).ToString("X2", CultureInfo.InvariantCulture);
    }
}
