using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>
/// A solid contact as one of its two colliders' behaviours sees it: the other collider, its node,
/// tag, name and parent's name, the contact points (world) and the other body's velocity relative
/// to this one's.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2[] points, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Points = points;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Node Node => Collider.Node;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public string? Tag => Collider.Node.Tag;
    public string Name => Collider.Node.Name;

    /// <summary>The name of the other node's parent; null when it has none.</summary>
    public string? ParentName => Collider.Node.Parent?.Name;

    /// <summary>Contact points in world units (none for an exit).</summary>
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>The contact normal, from this side towards the other.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other body's velocity minus this one's, at the step the contact was seen.</summary>
    public Vector2 RelativeVelocity { get; }
}

/// <summary>Solid contacts of a collider (delivered to behaviours on its node and on its body's node).</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>Trigger overlaps of a collider (delivered to behaviours on its node and on its body's node).</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>A press on the collider of this node that no UI element took.</summary>
public interface IMouseDownHandler2D
{
    void OnMouseDown();
}
