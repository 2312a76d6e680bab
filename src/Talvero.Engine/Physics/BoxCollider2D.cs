/*
 * Describes a rectangle to the 2D physics as a local point test, a world extent and a polygon in
 * the body's frame. The last two start from the same Corners, computed afresh from Size and
 * Offset, and a setter calls ShapeChanged only when its value differs.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Talvero.Engine.Physics;

/// <summary>An upright rectangle of <see cref="Size"/> around <see cref="Offset"/>, in local units (turns and scales with its node).</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    Vector2 _offset;

    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; ShapeChanged(); } } }
    public Vector2 Offset { get => _offset; set { if (_offset != value) { _offset = value; ShapeChanged(); } } }

    protected override bool ContainsLocal(Vector2 local)
    {
        // Abs folds the four sides into one test per axis; points on the edge count as inside.
        var d = Vector2.Abs(local - Offset);
        return d.X <= Size.X / 2 && d.Y <= Size.Y / 2;
    }

    Vector2[] Corners()
    {
        var h = Size / 2;
        return [Offset + new Vector2(-h.X, -h.Y), Offset + new Vector2(h.X, -h.Y), Offset + new Vector2(h.X, h.Y), Offset + new Vector2(-h.X, h.Y)];
    }

    internal override (Vector2 Min, Vector2 Max) WorldExtent(in Matrix4x4 localToWorld) => ShapeMath.Extent(Corners(), localToWorld);

    internal override void BuildShapes(in Matrix4x4 toBody, List<AShape> shapes) => ShapeMath.AddPolygon(Corners(), toBody, shapes);
}
