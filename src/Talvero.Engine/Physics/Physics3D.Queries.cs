using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JShape = Jitter2.Collision.Shapes.RigidBodyShape;
using JBox = Jitter2.Collision.Shapes.BoxShape;
using JCapsule = Jitter2.Collision.Shapes.CapsuleShape;


namespace Talvero.Engine.Physics;

/// <summary>The first collider a moving shape meets: the collider, where, the surface normal (towards the mover) and the share of the motion made before it.</summary>
public readonly record struct ShapeHit(Collider Collider, Vector3 Point, Vector3 Normal, float Fraction)
{
    public Node Node => Collider.Node;
    public string? Tag => Collider.Node.Tag;
}

/// <summary>A collider a resting shape overlaps, with the way (unit normal) and the depth to move the shape out of it.</summary>
public readonly record struct ShapeOverlap(Collider Collider, Vector3 Normal, float Depth);

/// <summary>A shape of a query: an upright capsule or a box, in world units, turned by the query's rotation.</summary>
public readonly record struct QueryShape
{
    QueryShape(Vector3 boxSize, float radius, float height, bool capsule)
    {
        BoxSize = boxSize;
        Radius = radius;
        Height = height;
        IsCapsule = capsule;
    }

    public Vector3 BoxSize { get; }
    public float Radius { get; }
    public float Height { get; }
    public bool IsCapsule { get; }

    public static QueryShape Box(Vector3 size) => new(Vector3.Max(size, new Vector3(1e-4f)), 0, 0, false);

    /// <summary>An upright capsule of <paramref name="radius"/>, <paramref name="height"/> tall overall.</summary>
    public static QueryShape Capsule(float radius, float height)
    {
        var r = MathF.Max(1e-4f, radius);
        return new(Vector3.Zero, r, MathF.Max(2 * r, height), true);
    }

    /// <summary>The same shape grown (or shrunk, when negative) by <paramref name="margin"/> on every side.</summary>
    public QueryShape Grown(float margin) => IsCapsule
        ? Capsule(Radius + margin, Height + 2 * margin)
        : Box(BoxSize + new Vector3(2 * margin));

    internal JShape Build() => IsCapsule ? new JCapsule(Radius, MathF.Max(0, Height - 2 * Radius)) : new JBox(BoxSize.X, BoxSize.Y, BoxSize.Z);
}

public sealed partial class Physics3D
{
    /// <summary>
    /// Moves <paramref name="shape"/> from <paramref name="position"/> along <paramref name="motion"/>
    /// and finds the first enabled collider it meets (solid ones only unless
    /// <paramref name="hitTriggers"/>); colliders the shape already overlaps, and those
    /// <paramref name="ignore"/> refuses, are passed over.
    /// </summary>
    public bool Sweep(QueryShape shape, Vector3 position, Quaternion rotation, Vector3 motion, out ShapeHit hit,
        bool hitTriggers = false, Func<Collider, bool>? ignore = null)
    {
        Sync();
        hit = default;
        if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(motion) || motion.LengthSquared() < 1e-12f) return false;
        var query = shape.Build();
        var qa = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        var pa = To(position);
        var sweep = To(motion);
        var best = float.PositiveInfinity;
        foreach (var (s, c) in _byShape)
        {
            if (!Eligible(c, hitTriggers, ignore) || s.RigidBody is not { } host) continue;
            var qb = host.Orientation;
            var pb = host.Position;
            var zero = JVector.Zero;
            if (!NarrowPhase.Sweep(query, s, qa, qb, pa, pb, sweep, zero, out var pointA, out _, out var normal, out var lambda)) continue;
            // Already touching: that contact is the overlap query's, not a hit on the way.
            if (lambda <= 0 || lambda > 1 || lambda >= best) continue;
            best = lambda;
            var n = -From(normal);
            if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
            hit = new ShapeHit(c, From(pointA) + motion * lambda, n, lambda);
        }
        return best <= 1;
    }

    /// <summary>
    /// Every enabled collider (solid ones only unless <paramref name="hitTriggers"/>) that
    /// <paramref name="shape"/> at <paramref name="position"/> overlaps, added to <paramref name="results"/>; the count added.
    /// </summary>
    public int Overlap(QueryShape shape, Vector3 position, Quaternion rotation, List<ShapeOverlap> results,
        bool hitTriggers = false, Func<Collider, bool>? ignore = null)
    {
        Sync();
        if (!MathUtil.IsFinite(position)) return 0;
        var query = shape.Build();
        var qa = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        var pa = To(position);
        var added = 0;
        foreach (var (s, c) in _byShape)
        {
            if (!Eligible(c, hitTriggers, ignore) || s.RigidBody is not { } host) continue;
            var qb = host.Orientation;
            var pb = host.Position;
            if (!NarrowPhase.MprEpa(query, s, qa, qb, pa, pb, out _, out _, out var normal, out var depth)) continue;
            if (depth <= 0) continue;
            // The library's normal moves shape B out; shape A (the query) leaves the other way.
            var n = -From(normal);
            results.Add(new ShapeOverlap(c, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, depth));
            added++;
        }
        return added;
    }

    static bool Eligible(Collider c, bool hitTriggers, Func<Collider, bool>? ignore)
        => Live(c) && (hitTriggers || !c.IsTrigger) && (ignore == null || !ignore(c));

    /// <summary>
    /// The library meets no pair of which neither side is dynamic: a kinematic body's colliders are
    /// tested here against the triggers (and, being a trigger, against anything) that stand still or
    /// move kinematically, and the overlaps join the step's pairs.
    /// </summary>
    void NoteKinematicTriggers()
    {
        foreach (var (s, c) in _byShape)
        {
            if (c.HostRigidbody is not { IsKinematic: true } || !Live(c) || s.RigidBody is not { } host) continue;
            foreach (var (t, o) in _byShape)
            {
                if (ReferenceEquals(o, c) || !(o.IsTrigger || c.IsTrigger) || !Live(o) || t.RigidBody is not { } other || other == host) continue;
                if (other.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue;
                // Kinematic pairs meet once, from the side created first.
                if (o.HostRigidbody is { IsKinematic: true } && o.Order < c.Order) continue;
                var qa = host.Orientation;
                var qb = other.Orientation;
                var pa = host.Position;
                var pb = other.Position;
                if (!NarrowPhase.Overlap(s, t, qa, qb, pa, pb)) continue;
                var (a, b) = c.Order < o.Order ? (c, o) : (o, c);
                var key = new PairKey(true, a.Order, b.Order);
                if (!_next.ContainsKey(key)) _next[key] = new Pair { A = a, B = b, Point = From(pb) };
            }
        }
    }
}
