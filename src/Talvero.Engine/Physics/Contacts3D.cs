using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>
/// A solid 3D contact as one of its two colliders' behaviours sees it: the other collider, its node,
/// tag and name, a contact point (world) and the other body's velocity relative to this one's.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider own, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = own;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider OwnCollider { get; }

    public Node Node => Collider.Node;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public string? Tag => Collider.Node.Tag;
    public string Name => Collider.Node.Name;

    /// <summary>A contact point in world units (the last seen, for an exit).</summary>
    public Vector3 Point { get; }

    public Vector3 RelativeVelocity { get; }
}

/// <summary>Solid 3D contacts of a collider (delivered to behaviours on its node and on its body's node).</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>3D trigger overlaps of a collider (delivered to behaviours on its node and on its body's node).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>The first collider a 3D ray met: the collider, its node's tag, the point, normal and distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;
    public string? Tag => Collider.Node.Tag;
}
