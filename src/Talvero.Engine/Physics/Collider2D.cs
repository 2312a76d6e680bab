using System.Numerics;
using Talvero.Engine.Rendering;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Talvero.Engine.Physics;

/// <summary>
/// A flat shape in its node's XY plane: found by the queries of <see cref="Physics2D"/> and, in the
/// 2D physics of its scene, part of the nearest <see cref="Rigidbody2D"/> on its node or above it.
/// One without such a body follows its node's world placement at every step (a wheel turned by its
/// transform carries its colliders) and moves nothing itself. A trigger reports overlaps
/// (<see cref="ITriggerHandler2D"/>) instead of pushing back; a solid one reports collisions
/// (<see cref="ICollisionHandler2D"/>). Its place in the topmost-first order of the point query is
/// its sorting order (its own, else the sprite renderer's on the same node), then its place in the
/// hierarchy (later draws on top).
/// Order: OnEnable adds it to the world's colliders and its scene's physics, OnDisable takes it out.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int s_nextOrder;

    bool _isTrigger;
    float _bounciness;
    float _friction = 0.4f;
    bool _shapeDirty = true;

    internal readonly int Order = Interlocked.Increment(ref s_nextOrder);
    internal readonly List<AFixture> Fixtures = new();
    internal ABody? Host;
    internal Rigidbody2D? HostRigidbody;
    internal ABody? OwnBody;
    internal Matrix4x4 BuiltRelative;
    internal PhysicsScene2D? PhysicsScene;

    /// <summary>The order among colliders; null takes the node's sprite renderer's, else 0.</summary>
    public int? SortingOrder { get; set; }

    public int EffectiveSortingOrder => SortingOrder ?? Node.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>A trigger reports what enters and leaves it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; foreach (var f in Fixtures) f.IsSensor = value; } }
    }

    /// <summary>How much of the speed a bounce keeps (0 none, 1 all); the larger of two touching colliders' counts.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0, 1); foreach (var f in Fixtures) f.Restitution = _bounciness; }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0, value); foreach (var f in Fixtures) f.Friction = _friction; }
    }

    /// <summary>The enabled body this collider belongs to: the nearest on its node or above it; null when none.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
                if (n.GetComponent<Rigidbody2D>() is { IsActiveAndEnabled: true } rb) return rb;
            return null;
        }
    }

    /// <summary>The world box around the shape (X and Y; Z is the node's depth).</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = WorldExtent(Node.WorldMatrix);
            var z = Node.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    /// <summary>Whether the world point (its X and Y) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(world, Node.Position.Z), inverse);
        return ContainsLocal(new Vector2(local.X, local.Y));
    }

    /// <summary>Whether this collider's shape overlaps another's now (touching counts).</summary>
    public bool IsTouching(Collider2D other) => PhysicsScene?.Touching(this, other) ?? false;

    /// <summary>Whether a point in the node's local space lies inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>The smallest and largest world X and Y of the shape under a local-to-world matrix.</summary>
    internal abstract (Vector2 Min, Vector2 Max) WorldExtent(in Matrix4x4 localToWorld);

    /// <summary>
    /// The library's shapes for this collider, in the space of the body that carries it:
    /// <paramref name="toBody"/> maps the node's local points there (already in the library's units).
    /// Degenerate shapes (no area, too few points) add nothing.
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<AShape> shapes);

    /// <summary>Rebuilds the shape in the physics at the next step (a size, offset or point changed).</summary>
    protected void ShapeChanged() => _shapeDirty = true;

    internal bool TakeShapeDirty()
    {
        var d = _shapeDirty;
        _shapeDirty = false;
        return d;
    }

    internal void MarkShapeDirty() => _shapeDirty = true;

    protected internal override void OnEnable()
    {
        Physics2D.For(World!).Add(this);
        PhysicsScene = Physics2D.For(World!).SceneOf(Node);
        PhysicsScene?.Add(this);
        _shapeDirty = true;
    }

    protected internal override void OnDisable()
    {
        Physics2D.For(World!).Remove(this);
        PhysicsScene?.Remove(this);
        PhysicsScene = null;
    }
}
