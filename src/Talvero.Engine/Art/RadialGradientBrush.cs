using System.Numerics;

namespace Talvero.Engine.Art;

/// <summary>
/// Colours by distance from <see cref="Center"/>: position 0 at the centre, 1 at <see cref="Radius"/>
/// (an ellipse when <see cref="Scale"/> is not 1 in both axes).
/// </summary>
public sealed class RadialGradientBrush : Brush
{
    readonly GradientRamp _ramp;

    public Vector2 Center { get; }
    public float Radius { get; }
    public Vector2 Scale { get; }

    public RadialGradientBrush(Vector2 center, float radius, params GradientStop[] stops)
        : this(center, radius, Vector2.One, stops) { }

    public RadialGradientBrush(Vector2 center, float radius, Vector2 scale, params GradientStop[] stops)
    {
        Center = center;
        Radius = radius;
        Scale = scale;
        _ramp = new GradientRamp(stops);
    }

    public RadialGradientBrush(Vector2 center, float radius, Color inner, Color outer)
        : this(center, radius, new GradientStop(0, inner), new GradientStop(1, outer)) { }

    public override Color Sample(Vector2 p)
    {
        if (Radius <= 0) return _ramp.At(1);
        var d = (p - Center) / Scale;
        return _ramp.At(d.Length() / Radius);
    }
}
