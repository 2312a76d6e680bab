/*
 * Describes a circle to the 2D physics as a local point test, a world extent and a library shape.
 * The last two move the centre through the given matrix and multiply the radius by its MaxScale,
 * so the shape stays round under uneven scale.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;

namespace Talvero.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Offset"/>, in local units; its radius scales with the node's larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;
    Vector2 _offset;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; ShapeChanged(); } } }
    public Vector2 Offset { get => _offset; set { if (_offset != value) { _offset = value; ShapeChanged(); } } }

    /// <summary>
    /// Comparing squares avoids a root; the rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= Radius * Radius;

    internal override (Vector2 Min, Vector2 Max) WorldExtent(in Matrix4x4 localToWorld)
    {
        var c = ShapeMath.Apply(Offset, localToWorld);
        var r = new Vector2(Radius * ShapeMath.MaxScale(localToWorld));
        return (c - r, c + r);
    }

    internal override void BuildShapes(in Matrix4x4 toBody, List<AShape> shapes)
    {
        var r = Radius * ShapeMath.MaxScale(toBody);
        // A circle this small adds no shape, so the list may come back unchanged.
        if (r <= 1e-5f) return;
        var c = ShapeMath.Apply(Offset, toBody);
        shapes.Add(new ACircle(r, 1) { Position = ShapeMath.ToLib(c) });
    }
}
