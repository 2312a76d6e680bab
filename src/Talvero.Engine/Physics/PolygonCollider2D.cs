using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Talvero.Engine.Physics;

/// <summary>
/// A closed outline of local points (three or more); inside by the even-odd rule, so an outline may
/// be concave (the physics splits such an outline into convex pieces).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [];

    public Vector2[] Points { get => _points; set { _points = value ?? []; ShapeChanged(); } }

    protected override bool ContainsLocal(Vector2 p)
    {
        var points = Points;
        if (points.Length < 3) return false;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    internal override (Vector2 Min, Vector2 Max) WorldExtent(in Matrix4x4 localToWorld) => ShapeMath.Extent(Points, localToWorld);

    internal override void BuildShapes(in Matrix4x4 toBody, List<AShape> shapes) => ShapeMath.AddPolygon(Points, toBody, shapes);
}
