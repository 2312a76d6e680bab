using System.Numerics;

namespace Talvero.Engine.Art;

/// <summary>
/// What a filled shape is painted with: a colour per point, in canvas pixels (pixel centres sit at
/// x + 0.5, y + 0.5). A <see cref="Color"/> converts to a solid brush.
/// </summary>
public abstract class Brush
{
    /// <summary>The straight-alpha colour at the point.</summary>
    public abstract Color Sample(Vector2 p);

    public static implicit operator Brush(Color color) => new SolidBrush(color);
}
