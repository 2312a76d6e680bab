using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>What one <see cref="CharacterController.Move"/> touched: the collider, where, its surface normal and the move asked for.</summary>
public readonly record struct ControllerColliderHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection)
{
    public Node Node => Collider.Node;
    public string? Tag => Collider.Node.Tag;
}

/// <summary>Behaviours on a character controller's node hear of every collider its moves touch.</summary>
public interface IControllerColliderHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}

/// <summary>Which sides a move was stopped on.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// A mover for a figure that the physics does not push: an upright capsule (<see cref="Radius"/>,
/// <see cref="Height"/>, centred at <see cref="Center"/> on its node) that <see cref="Move"/> carries
/// along a motion, stopping at solid colliders and sliding along them (collide and slide, a few
/// passes), first stepping out of any it was left inside. Triggers and the node's own colliders are
/// passed through. Each collider touched is told to the node's
/// <see cref="IControllerColliderHitHandler"/> behaviours once per move, after the node has moved.
/// It has no body: a node moved by its transform just stands there for the next move.
/// </summary>
public sealed class CharacterController : Behaviour
{
    const int Passes = 4;
    const float Skin = 0.01f, BackOff = 0.1f;

    readonly List<ShapeOverlap> _overlaps = new();
    readonly List<ControllerColliderHit> _hits = new();

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }

    /// <summary>Steepest ground, in degrees from level, that counts as below (and stops the figure sliding down).</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags LastFlags { get; private set; }

    /// <summary>The node's speed over the last move, in units per second of the frame.</summary>
    public Vector3 Velocity { get; private set; }

    QueryShape Shape => QueryShape.Capsule(Radius, Height);

    // Sweeps use the capsule a skin smaller, so a move along a surface it stands on (or over the
    // seam between two) never grazes it; it stops half a skin short, leaving the overlap test's
    // capsule (a quarter skin smaller) just clear of what it rests on.
    QueryShape SweepShape => Shape.Grown(-Skin);

    QueryShape OverlapShape => Shape.Grown(-Skin * 0.25f);

    /// <summary>Moves by <paramref name="motion"/> (world units) as far as the colliders let it, sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World == null || !MathUtil.IsFinite(motion)) return CollisionFlags.None;
        var physics = Physics3D.For(World);
        var start = Node.Position;
        var at = start + Center;
        _hits.Clear();
        var flags = CollisionFlags.None;
        var minUp = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        bool Own(Collider c) => c.Node == Node || c.Node.IsDescendantOf(Node);

        at = StepOut(physics, at, motion, ref flags, minUp, Own);
        var left = motion;
        // Long moves go in pieces of at most a radius: the library's sweep misses thin things far along a long one.
        var piece = MathF.Max(0.05f, Radius);
        for (int pass = 0, guard = 0; pass < Passes && guard < 4096 && left.LengthSquared() > 1e-10f; guard++)
        {
            var length = left.Length();
            var dir = left / length;
            var chunk = MathF.Min(length, piece);
            // The sweep starts a little behind: a shape resting on a surface (at the skin's
            // distance) counts as touching it, and a sweep from a touch finds nothing.
            if (!physics.Sweep(SweepShape, at - dir * BackOff, Quaternion.Identity, dir * (chunk + BackOff), out var hit, ignore: Own))
            {
                at += dir * chunk;
                left -= dir * chunk;
                continue;
            }
            pass++;
            var reach = MathF.Max(0, hit.Fraction * (chunk + BackOff) - BackOff);
            at += dir * MathF.Max(0, reach - Skin * 0.5f);
            flags |= Side(hit.Normal, minUp);
            Note(hit.Collider, hit.Point, hit.Normal, motion);
            // What is left of the move, less the part into the surface.
            left -= dir * reach;
            left -= Vector3.Dot(left, hit.Normal) * hit.Normal;
        }
        at = StepOut(physics, at, motion, ref flags, minUp, Own);
        Node.Position = at - Center;
        LastFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = World.Time.DeltaTime;
        Velocity = dt > 0 ? (Node.Position - start) / dt : Vector3.Zero;
        Tell();
        return flags;
    }

    /// <summary>Pushes the capsule out of the solid colliders it stands in (moved onto it, or the skin undercut).</summary>
    Vector3 StepOut(Physics3D physics, Vector3 at, Vector3 motion, ref CollisionFlags flags, float minUp, Func<Collider, bool> own)
    {
        for (var pass = 0; pass < Passes; pass++)
        {
            _overlaps.Clear();
            if (physics.Overlap(OverlapShape, at, Quaternion.Identity, _overlaps, ignore: own) == 0) return at;
            var deepest = _overlaps[0];
            foreach (var o in _overlaps)
                if (o.Depth > deepest.Depth) deepest = o;
            at += deepest.Normal * (deepest.Depth + Skin * 0.25f);
            flags |= Side(deepest.Normal, minUp);
            foreach (var o in _overlaps) Note(o.Collider, at - o.Normal * Radius, o.Normal, motion);
        }
        return at;
    }

    static CollisionFlags Side(Vector3 normal, float minUp)
        => normal.Y >= minUp ? CollisionFlags.Below : normal.Y <= -minUp ? CollisionFlags.Above : CollisionFlags.Sides;

    void Note(Collider collider, Vector3 point, Vector3 normal, Vector3 motion)
    {
        foreach (var h in _hits)
            if (h.Collider == collider) return;
        _hits.Add(new ControllerColliderHit(this, collider, point, normal, motion));
    }

    void Tell()
    {
        if (_hits.Count == 0) return;
        var hits = _hits.ToArray();
        foreach (var handler in Node.GetComponents<IControllerColliderHitHandler>().ToArray())
        {
            if (handler is Behaviour { IsActiveAndEnabled: false }) continue;
            foreach (var hit in hits)
            {
                try { handler.OnControllerColliderHit(hit); }
                catch (Exception e) { Log.Error($"{handler.GetType().Name} on '{Node.Name}' failed on a controller hit: {e}"); }
                if (Node.IsDestroyed) return;
            }
        }
    }
}
