namespace Talvero.Engine.Text;

/// <summary>A <c>&lt;size&gt;</c> value: a percentage of the style's size, or pixels.</summary>
public readonly record struct RichSize(float Value, bool IsPercent)
{
    public float Resolve(float baseSize) => IsPercent ? baseSize * Value / 100f : Value;
}
