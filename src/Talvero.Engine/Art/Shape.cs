using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// A region of the plane in canvas pixels (origin top left, Y down; pixel centres at x + 0.5) that a
/// <see cref="PixelCanvas"/> turns into anti-aliased coverage. Angles are degrees, 0 pointing right
/// and growing clockwise on screen. Shapes are immutable and can be combined.
/// </summary>
public abstract class Shape
{
    /// <summary>A rectangle that holds every pixel the shape touches.</summary>
    public abstract RectF Bounds { get; }

    /// <summary>Writes the coverage (0..1) of every pixel of the region, row by row.</summary>
    internal abstract void Rasterize(PixelRegion region, float[] coverage);

    /// <summary>The same shape moved by an offset.</summary>
    public abstract Shape Translate(Vector2 offset);

    /// <summary>Covered where either shape is.</summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, CombineOp.Union);

    /// <summary>Covered where both shapes are.</summary>
    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombineOp.Intersect);

    /// <summary>This shape with the other cut out of it.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombineOp.Subtract);

    public static SdfShape Rect(RectF rect) => new RoundedRectSdf(rect, 0, 0, 0, 0);

    /// <summary>A rectangle whose corners are quarter circles (the radius is capped at half the short side).</summary>
    public static SdfShape RoundedRect(RectF rect, float radius) => new RoundedRectSdf(rect, radius, radius, radius, radius);

    public static SdfShape RoundedRect(RectF rect, float topLeft, float topRight, float bottomRight, float bottomLeft)
        => new RoundedRectSdf(rect, topLeft, topRight, bottomRight, bottomLeft);

    public static SdfShape Circle(Vector2 center, float radius) => new CircleSdf(center, radius);

    /// <summary>The band between two circles around one centre.</summary>
    public static SdfShape Ring(Vector2 center, float outerRadius, float innerRadius)
        => new CircleSdf(center, outerRadius).Subtract(new CircleSdf(center, innerRadius));

    public static SdfShape Ellipse(Vector2 center, float radiusX, float radiusY) => new EllipseSdf(center, radiusX, radiusY);

    /// <summary>A thick line with round caps.</summary>
    public static SdfShape Line(Vector2 from, Vector2 to, float width) => new PolylineSdf([from, to], width, false);

    /// <summary>A thick polyline with round caps and joins (closed: the last point joins the first).</summary>
    public static SdfShape Polyline(IReadOnlyList<Vector2> points, float width, bool closed = false)
        => new PolylineSdf(points, width, closed);

    /// <summary>A thick circular arc with round caps, from a start angle sweeping clockwise (negative: anticlockwise).</summary>
    public static SdfShape Arc(Vector2 center, float radius, float startDegrees, float sweepDegrees, float width)
        => new ArcSdf(center, radius, startDegrees, sweepDegrees, width);

    /// <summary>A filled polygon, convex or not.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points, FillRule rule = FillRule.NonZero)
        => new PolygonShape([points], rule);

    /// <summary>
    /// A polygon as a distance shape (even-odd inside), so it can be outlined, inset, or grown with
    /// <see cref="SdfShape.Inset"/> by a negative amount to round its corners.
    /// </summary>
    public static SdfShape PolygonSdf(IReadOnlyList<Vector2> points) => new PolygonSdf(points);

    /// <summary>Several outlines filled together (holes by the fill rule).</summary>
    public static Shape Path(IReadOnlyList<IReadOnlyList<Vector2>> contours, FillRule rule = FillRule.EvenOdd)
        => new PolygonShape(contours, rule);

    /// <summary>A star with the given number of points; the first tip at the rotation angle (-90: straight up).</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = -90)
        => new PolygonShape([StarPoints(center, outerRadius, innerRadius, points, rotationDegrees)], FillRule.NonZero);

    /// <summary>The corner points of a star, tips and notches alternating.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), "a star needs at least two points");
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            result[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    /// <summary>Points on an ellipse, for building polygons with curved sides.</summary>
    public static Vector2[] EllipsePoints(Vector2 center, float radiusX, float radiusY, int segments, float startDegrees = 0, float sweepDegrees = 360)
    {
        var closed = MathF.Abs(sweepDegrees) >= 360;
        var count = closed ? segments : segments + 1;
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (startDegrees + sweepDegrees * i / segments) * MathF.PI / 180f;
            result[i] = center + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
        }
        return result;
    }
}
