using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Physics;

/// <summary>
/// A flat shape in its node's XY plane that the point query of <see cref="Physics2D"/> can find.
/// Its place in the topmost-first order is its sorting order (its own, else the sprite renderer's
/// on the same node), then its place in the hierarchy (later draws on top).
/// Order: OnEnable adds it to the world's colliders, OnDisable takes it out.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The order among colliders; null takes the node's sprite renderer's, else 0.</summary>
    public int? SortingOrder { get; set; }

    public int EffectiveSortingOrder => SortingOrder ?? Node.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>Whether the world point (its X and Y) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(world, Node.Position.Z), inverse);
        return ContainsLocal(new Vector2(local.X, local.Y));
    }

    /// <summary>Whether a point in the node's local space lies inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    protected internal override void OnEnable() => Physics2D.For(World!).Add(this);
    protected internal override void OnDisable() => Physics2D.For(World!).Remove(this);
}
