/*
 * Gives brush users a constant: sampling ignores the point and returns the colour fixed at
 * construction.
 */
using System.Numerics;

namespace Talvero.Engine.Art;

/// <summary>One colour everywhere.</summary>
public sealed class SolidBrush(Color color) : Brush
{
    public Color Color { get; } = color;

    public override Color Sample(Vector2 p) => Color;
}
