using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;

namespace Talvero.Engine.Physics;

/// <summary>
/// An open line through two or more local points (a floor, a wall): it has no inside, so the point
/// query never finds it, while bodies and ray casts meet it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    public Vector2[] Points { get => _points; set { _points = value ?? []; ShapeChanged(); } }

    protected override bool ContainsLocal(Vector2 local) => false;

    internal override (Vector2 Min, Vector2 Max) WorldExtent(in Matrix4x4 localToWorld) => ShapeMath.Extent(Points, localToWorld);

    internal override void BuildShapes(in Matrix4x4 toBody, List<AShape> shapes)
    {
        for (var i = 1; i < Points.Length; i++)
        {
            var a = ShapeMath.Apply(Points[i - 1], toBody);
            var b = ShapeMath.Apply(Points[i], toBody);
            if (Vector2.DistanceSquared(a, b) < 1e-8f) continue;
            shapes.Add(new AEdge(ShapeMath.ToLib(a), ShapeMath.ToLib(b)));
        }
    }
}
