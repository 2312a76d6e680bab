using System.Numerics;
using Jitter2.LinearMath;
using JShape = Jitter2.Collision.Shapes.RigidBodyShape;
using JBody = Jitter2.Dynamics.RigidBody;
using JSphere = Jitter2.Collision.Shapes.SphereShape;
using JBox = Jitter2.Collision.Shapes.BoxShape;
using JCapsule = Jitter2.Collision.Shapes.CapsuleShape;
using JTransformed = Jitter2.Collision.Shapes.TransformedShape;

namespace Talvero.Engine.Physics;

/// <summary>
/// A solid or trigger shape of the world's 3D physics, part of the nearest enabled
/// <see cref="Rigidbody"/> on its node or above it; several colliders may share one body (a wall and
/// its players). One without a body stands still where its node stands and follows the node when it
/// is moved. A trigger reports what enters and leaves it (<see cref="ITriggerHandler"/>) and stops
/// nothing; a solid one reports collisions (<see cref="ICollisionHandler"/>). Ray casts find both.
/// Order: OnEnable adds it to the physics, OnDisable takes it out.
/// </summary>
public abstract class Collider : Behaviour
{
    static int s_nextOrder;

    bool _isTrigger;
    Vector3 _center;

    internal readonly int Order = Interlocked.Increment(ref s_nextOrder);
    internal JShape? Shape;
    internal JBody? Host;
    internal Rigidbody? HostRigidbody;
    internal JBody? OwnBody;
    internal Matrix4x4 BuiltRelative;
    internal bool ShapeDirty = true;
    internal Physics3D? Physics;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; }
    }

    /// <summary>The shape's centre in its node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeDirty = true; }
    }

    /// <summary>How much of the speed a bounce keeps (0 none, 1 all).</summary>
    public float Bounciness { get; set; }

    public float Friction { get; set; } = 0.5f;

    /// <summary>The enabled body this collider belongs to: the nearest on its node or above it; null when none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
                if (n.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true } rb) return rb;
            return null;
        }
    }

    /// <summary>The library's shape at the origin of its own frame, sized by the node's scale.</summary>
    internal abstract JShape? BuildCore(Vector3 scale);

    /// <summary>The shape placed in the carrying body's frame (<paramref name="relative"/> maps node-local points there).</summary>
    internal JShape? Build(in Matrix4x4 relative)
    {
        Matrix4x4.Decompose(relative, out var scale, out var rotation, out _);
        scale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var core = BuildCore(scale);
        if (core == null) return null;
        var offset = Vector3.Transform(_center, relative);
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 1 - 1e-6f) return core;
        var m = JMatrix.CreateFromQuaternion(new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));
        return new JTransformed(core, Physics3D.To(offset), m);
    }

    protected void Changed() => ShapeDirty = true;

    protected internal override void OnEnable()
    {
        Physics = Physics3D.For(World!);
        Physics.Add(this);
        ShapeDirty = true;
    }

    protected internal override void OnDisable()
    {
        Physics?.Remove(this);
        Physics = null;
    }
}

/// <summary>A ball of <see cref="Radius"/> (scaled by the node's largest scale).</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override JShape? BuildCore(Vector3 scale)
    {
        var r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return r > 1e-5f && float.IsFinite(r) ? new JSphere(r) : null;
    }
}

/// <summary>A box of <see cref="Size"/> (scaled by the node's scale).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override JShape? BuildCore(Vector3 scale)
    {
        var s = _size * scale;
        return s.X > 1e-5f && s.Y > 1e-5f && s.Z > 1e-5f && MathUtil.IsFinite(s) ? new JBox(s.X, s.Y, s.Z) : null;
    }
}

/// <summary>An upright capsule (along its node's Y) of <see cref="Radius"/> and whole <see cref="Height"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    public float Height { get => _height; set { _height = value; Changed(); } }

    internal override JShape? BuildCore(Vector3 scale)
    {
        var r = _radius * MathF.Max(scale.X, scale.Z);
        var h = _height * scale.Y;
        if (!(r > 1e-5f) || !float.IsFinite(h)) return null;
        return new JCapsule(r, MathF.Max(0, h - 2 * r));
    }
}
