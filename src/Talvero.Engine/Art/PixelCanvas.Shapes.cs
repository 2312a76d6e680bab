/*
 * Draws common shapes by building a Shape and handing it to Fill, which rasterises it into a
 * coverage buffer clipped to the canvas and blends the brush through it. Strokes and lines go the
 * same way: the outline becomes a band with its own area, which is then filled. The canvas pixels
 * are the only state touched, so later calls paint over earlier ones. Fill's opacity stays at 1
 * here, so transparency has to come from the brush's colours.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

// Shorthands for the common shapes; each is Fill with a Shape factory.
public sealed partial class PixelCanvas
{
    public void FillRect(RectF rect, Brush brush) => Fill(Shape.Rect(rect), brush);

    public void FillRoundedRect(RectF rect, float radius, Brush brush) => Fill(Shape.RoundedRect(rect, radius), brush);

    /// <summary>A border of the given width drawn inside the rectangle's edge.</summary>
    public void StrokeRoundedRect(RectF rect, float radius, float width, Brush brush)
        => Fill(Shape.RoundedRect(rect, radius).Inset(width / 2).Outline(width), brush);

    public void FillCircle(Vector2 center, float radius, Brush brush) => Fill(Shape.Circle(center, radius), brush);

    /// <summary>A circle outline centred on the radius.</summary>
    public void StrokeCircle(Vector2 center, float radius, float width, Brush brush)
        => Fill(Shape.Circle(center, radius).Outline(width), brush);

    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Brush brush)
        => Fill(Shape.Ring(center, outerRadius, innerRadius), brush);

    public void FillEllipse(Vector2 center, float radiusX, float radiusY, Brush brush)
        => Fill(Shape.Ellipse(center, radiusX, radiusY), brush);

    /// <summary>
    /// The band is centred on the edge, so half the width lies outside the radii: radiusX 10 with
    /// width 4 covers 8 to 12 along the X axis.
    /// </summary>
    public void StrokeEllipse(Vector2 center, float radiusX, float radiusY, float width, Brush brush)
        => Fill(Shape.Ellipse(center, radiusX, radiusY).Outline(width), brush);

    /// <summary>
    /// The rule matters where outlines overlap or cross themselves.
    /// </summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Brush brush, FillRule rule = FillRule.NonZero)
        => Fill(Shape.Polygon(points, rule), brush);

    /// <summary>A thick line with round caps.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Brush brush) => Fill(Shape.Line(from, to, width), brush);

    public void DrawPolyline(IReadOnlyList<Vector2> points, float width, Brush brush, bool closed = false)
        => Fill(Shape.Polyline(points, width, closed), brush);

    public void FillStar(Vector2 center, float outerRadius, float innerRadius, Brush brush, int points = 5, float rotationDegrees = -90)
        => Fill(Shape.Star(center, outerRadius, innerRadius, points, rotationDegrees), brush);

    /// <summary>
    /// With Y pointing down, positive angles turn clockwise on screen.
    /// </summary>
    public void StrokeArc(Vector2 center, float radius, float startDegrees, float sweepDegrees, float width, Brush brush)
        => Fill(Shape.Arc(center, radius, startDegrees, sweepDegrees, width), brush);
}
