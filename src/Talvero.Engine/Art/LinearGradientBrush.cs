using System.Numerics;

namespace Talvero.Engine.Art;

/// <summary>
/// Colours along the line from <see cref="Start"/> (position 0) to <see cref="End"/> (position 1),
/// constant across it; beyond either end the end colour continues.
/// </summary>
public sealed class LinearGradientBrush : Brush
{
    readonly GradientRamp _ramp;
    readonly Vector2 _axis;
    readonly float _lengthSquared;

    public Vector2 Start { get; }
    public Vector2 End { get; }

    public LinearGradientBrush(Vector2 start, Vector2 end, params GradientStop[] stops)
    {
        Start = start;
        End = end;
        _ramp = new GradientRamp(stops);
        _axis = end - start;
        _lengthSquared = _axis.LengthSquared();
    }

    public LinearGradientBrush(Vector2 start, Vector2 end, Color from, Color to)
        : this(start, end, new GradientStop(0, from), new GradientStop(1, to)) { }

    /// <summary>Top-to-bottom gradient between two heights.</summary>
    public static LinearGradientBrush Vertical(float top, float bottom, params GradientStop[] stops)
        => new(new Vector2(0, top), new Vector2(0, bottom), stops);

    public static LinearGradientBrush Vertical(float top, float bottom, Color from, Color to)
        => new(new Vector2(0, top), new Vector2(0, bottom), from, to);

    public override Color Sample(Vector2 p)
    {
        if (_lengthSquared <= 0) return _ramp.At(0);
        return _ramp.At(Vector2.Dot(p - Start, _axis) / _lengthSquared);
    }
}
