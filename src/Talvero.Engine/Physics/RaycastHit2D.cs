namespace Talvero.Engine.Physics;

/// <summary>One collider a point query found: the collider, its node, the node's tag and its parent.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider)
{
    public Node? Node => Collider?.Node;
    public string? Tag => Collider?.Node.Tag;
    public Node? Parent => Collider?.Node.Parent;
}
