using System.Globalization;

namespace Talvero.Game.Platform;

/// <summary>A typed parameter of an analytics event: a text, a whole number or a real number.</summary>
public sealed record AnalyticsParameter(string Name, object Value)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value);
    public static AnalyticsParameter Of(string name, long value) => new(name, value);
    public static AnalyticsParameter Of(string name, double value) => new(name, value);

    /// <summary>The value as text, numbers in the invariant culture.</summary>
    public string Text => Convert.ToString(Value, CultureInfo.InvariantCulture) ?? "";
}
