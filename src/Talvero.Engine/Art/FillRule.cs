namespace Talvero.Engine.Art;

/// <summary>Which points of a self-overlapping or holed polygon count as inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the outline winds around the point any number of times (holes must wind the other way).</summary>
    NonZero,
    /// <summary>Inside where a ray from the point crosses the outline an odd number of times (any nested contour is a hole).</summary>
    EvenOdd,
}
