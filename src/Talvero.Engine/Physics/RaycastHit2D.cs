using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>
/// One collider a query found: the collider, its node, the node's tag and its parent; for a ray
/// cast also the point, the surface normal and the distance along the ray (0 when the ray starts
/// inside the collider). <see cref="Collider"/> is null when nothing was hit.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider)
{
    public Node? Node => Collider?.Node;
    public string? Tag => Collider?.Node.Tag;
    public Node? Parent => Collider?.Node.Parent;
    public Vector2 Point { get; init; }
    public Vector2 Normal { get; init; }
    public float Distance { get; init; }
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
}
