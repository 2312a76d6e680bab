/*
 * Mirrors one scene's 2D bodies and colliders into an Aether world, steps it and reports which
 * pairs touch. Sync is the one way in: it places bodies, rebuilds fixtures, sets masses and then
 * remakes hinge joints, in that order, because each part relies on the one before. Step follows it
 * with the library's step, WriteBack to the nodes, and Report. Report finds solid pairs in the
 * library's contact list but tests triggers for overlap itself, then compares _next with the
 * previous step's _pairs. Positions are multiplied by S on the way into the library and divided by
 * it on the way out, and a fixture's Tag leads back to its collider.
 */
using System.Numerics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Talvero.Engine.Physics;

/// <summary>
/// The 2D physics of one scene: its bodies and colliders in the library's world, stepped once per
/// fixed step with the scene's <see cref="Gravity"/>. A step: nodes moved by their transforms move
/// their bodies, colliders follow their nodes, gravity and pending forces change velocities, the
/// library steps, bodies write their place back to their nodes, then the contacts are reported:
/// enter, stay and exit of every touching pair, in the order of the colliders' creation, to the
/// behaviours of both sides. Triggers meet anything when one side has a body; solid contacts need a
/// dynamic body. Reports go out after the step, so destroying or switching off inside one is safe.
/// </summary>
public sealed partial class PhysicsScene2D
{
    /// <summary>
    /// Library units per world unit. Lengths and positions are scaled by it, angles and normals are
    /// not.
    /// </summary>
    const float S = ShapeMath.Scale;

    enum Kind { Collision, Trigger }
    enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// Holds the two Order values, smaller first. Kind is part of the key, so a collider that
    /// becomes a trigger ends its solid pair and starts a trigger pair.
    /// </summary>
    readonly record struct PairKey(Kind Kind, int A, int B);

    /// <summary>
    /// Points are in world units and Normal runs from A to B. Trigger pairs leave both at their
    /// defaults.
    /// </summary>
    sealed class Pair
    {
        public required Collider2D A;
        public required Collider2D B;
        public Vector2[] Points = [];
        public Vector2 Normal;
    }

    /// <summary>
    /// The library's gravity is zero because BeforeStep is handed the scene's Gravity for each
    /// body.
    /// </summary>
    readonly AWorld _world = new(AVec.Zero);
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<Collider2D> _colliders = new();
    /// <summary>
    /// Scratch list for SyncCollider, emptied before each build.
    /// </summary>
    readonly List<AShape> _shapes = new();
    readonly List<Collider2D> _found = new();
    /// <summary>
    /// Pairs of the last report and of the one being made; Report swaps them at its end.
    /// </summary>
    Dictionary<PairKey, Pair> _pairs = new();
    Dictionary<PairKey, Pair> _next = new();
    readonly List<(PairKey Key, Pair Pair, Phase Phase)> _events = new();

    internal PhysicsScene2D(Scene scene)
    {
        Scene = scene;
        // The library asks ShouldCollide before it makes a contact, which is how ignored pairs
        // stay out of the contact list.
        _world.ContactManager.ContactFilter = ShouldCollide;
    }

    public Scene Scene { get; }

    /// <summary>The scene's gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal void Add(Rigidbody2D rb)
    {
        if (_bodies.Contains(rb)) return;
        var (pos, angle) = PoseOf(rb.Node);
        var body = _world.CreateBody(ShapeMath.ToLib(pos * S), angle, Rigidbody2D.ToLib(rb.BodyType));
        body.Tag = rb;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.FixedRotation = (rb.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        rb.Body = body;
        // Place and angle as last agreed between node and body. Sync and WriteBack both compare
        // against them to tell which side has moved.
        rb.WrittenPosition = pos;
        rb.WrittenAngle = angle;
        rb.MassDirty = true;
        // Read and assigned again now that rb.Body exists, so the setters run with the library
        // body in place.
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        rb.Velocity = v;
        rb.AngularVelocity = w;
        _bodies.Add(rb);
        // Any collider may now belong to this body, so each one looks for its host again at the
        // next Sync.
        foreach (var c in _colliders) c.MarkShapeDirty();
    }

    internal void Remove(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        if (rb.Body == null) return;
        // Fixtures go with the body, so the lists are just emptied here. The dirty mark makes the
        // next Sync build these colliders on another host.
        foreach (var c in _colliders)
            if (c.Host == rb.Body) { c.Fixtures.Clear(); c.Host = null; c.HostRigidbody = null; c.MarkShapeDirty(); }
        if (rb.Body.World != null) _world.Remove(rb.Body);
        rb.Body = null;
    }

    internal void Add(Collider2D c)
    {
        // Only lists the collider; the next Sync gives it a host and fixtures.
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        // Fixtures are taken off before the collider's own body is removed, and that body is only
        // removed while it still belongs to a world.
        Detach(c);
        if (c.OwnBody != null)
        {
            if (c.OwnBody.World != null) _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }

    static void Detach(Collider2D c)
    {
        // Fixtures are removed one by one only while the host is still in a world; otherwise just
        // the links are cleared.
        if (c.Host is { World: not null } host)
            foreach (var f in c.Fixtures) host.Remove(f);
        c.Fixtures.Clear();
        c.Host = null;
        c.HostRigidbody = null;
    }

    /// <summary>A node's world place (X, Y) and turn about Z in radians.</summary>
    internal static (Vector2 Position, float Angle) PoseOf(Node node)
    {
        // Row 4 of the matrix is the translation; its Z is dropped.
        var m = node.WorldMatrix;
        return (new Vector2(m.M41, m.M42), AngleOf(m));
    }

    internal static float AngleOf(Node node) => AngleOf(node.WorldMatrix);

    /// <summary>
    /// The first row is where the X axis ends up: cosine in M11 and sine in M12, both times the
    /// scale. A quarter turn at scale 2 gives atan2(2, 0), or π/2, so a positive scale cancels out.
    /// Results lie between -π and π.
    /// </summary>
    static float AngleOf(in Matrix4x4 m) => MathF.Atan2(m.M12, m.M11);

    static Matrix4x4 PoseMatrix(Vector2 position, float angle)
        => Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(position.X, position.Y, 0);

    /// <summary>
    /// Looks at the in-plane elements only, so a change of depth along Z doesn't rebuild a
    /// collider's fixtures.
    /// </summary>
    static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
               && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e;
    }

    /// <summary>
    /// The squared limit 1e-10 stands for a distance of 1e-5. Angles are compared without wrapping,
    /// so 3.5 in the library and the same direction read from a node as about -2.78 count as
    /// different.
    /// </summary>
    static bool Moved(Vector2 p, float a, Vector2 writtenP, float writtenA)
        => Vector2.DistanceSquared(p, writtenP) > 1e-10f || MathF.Abs(a - writtenA) > 1e-5f;

    /// <summary>Brings the library's world up to the nodes: moved bodies, colliders' shapes and placements.</summary>
    internal void Sync()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body) continue;
            var (p, a) = PoseOf(rb.Node);
            // Only a node moved by something other than WriteBack differs from the written place.
            // Its body is put there and woken, since a sleeping body wouldn't react to its new
            // surroundings.
            if (Moved(p, a, rb.WrittenPosition, rb.WrittenAngle))
            {
                body.SetTransform(ShapeMath.ToLib(p * S), a);
                body.Awake = true;
                rb.WrittenPosition = p;
                rb.WrittenAngle = a;
            }
        }
        for (var i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        // Comes after the colliders because SyncCollider sets MassDirty when a body's fixtures
        // change.
        foreach (var rb in _bodies)
            if (rb.MassDirty && rb.Body != null) ApplyMass(rb);
        // Comes last: a joint is anchored from the bodies' current places and needs both of them
        // in the world.
        SyncJoints();
    }

    /// <summary>
    /// Picks the body for the collider's fixtures, either the attached rigidbody's or one of its
    /// own, and rebuilds them when the shape, the host or the relative place has changed.
    /// </summary>
    void SyncCollider(Collider2D c)
    {
        var rb = c.AttachedRigidbody;
        // A rigidbody without a library body, or in another scene, can't be the host, so the
        // collider falls back to its own body.
        if (rb?.Body == null || rb.PhysicsScene != this) rb = null;
        var owner = rb?.Node ?? c.Node;
        var (p, a) = PoseOf(owner);
        Matrix4x4.Invert(PoseMatrix(p, a), out var inverse);
        // The collider's matrix in its owner's unscaled frame, then in library units. For an
        // unturned body at x = 3 and a collider at x = 5 the offset is 2 · S. When the collider is
        // its own owner, mainly its scale remains.
        var relative = c.Node.WorldMatrix * inverse * Matrix4x4.CreateScale(S, S, 1);
        ABody host;
        if (rb != null)
        {
            // Once under a rigidbody, the collider gives up its own body, so its fixtures don't
            // exist twice.
            if (c.OwnBody != null)
            {
                Detach(c);
                if (c.OwnBody.World != null) _world.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            host = rb.Body!;
        }
        else
        {
            if (c.OwnBody == null)
            {
                // Kinematic, so contacts and forces don't move it; its place changes through
                // SetTransform below.
                c.OwnBody = _world.CreateBody(ShapeMath.ToLib(p * S), a, ABodyType.Kinematic);
                c.OwnBody.Tag = c;
            }
            else
            {
                // There are no written values for a collider's own body, so the library's
                // transform is converted back and compared directly.
                var (lp, la) = (ShapeMath.FromLib(c.OwnBody.Position) / S, c.OwnBody.Rotation);
                if (Moved(p, a, lp, la)) c.OwnBody.SetTransform(ShapeMath.ToLib(p * S), a);
            }
            host = c.OwnBody;
        }
        var dirty = c.TakeShapeDirty();
        // A collider that moves together with its body keeps the same relative matrix, so its
        // fixtures and their contacts live on.
        if (!dirty && c.Host == host && Near(relative, c.BuiltRelative)) return;
        Detach(c);
        _shapes.Clear();
        c.BuildShapes(relative, _shapes);
        // A collider may need several fixtures. Each carries the collider in Tag, which the
        // contact filter, Report and the queries read.
        foreach (var shape in _shapes)
        {
            var f = host.CreateFixture(shape);
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.Tag = c;
            c.Fixtures.Add(f);
        }
        c.Host = host;
        c.HostRigidbody = rb;
        c.BuiltRelative = relative;
        // New fixtures change the mass the library derives, so Sync has to apply the rigidbody's
        // Mass again.
        if (rb != null) rb.MassDirty = true;
    }

    static void ApplyMass(Rigidbody2D rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        if (body.BodyType != ABodyType.Dynamic) return;
        // Lets the library work out mass and inertia from the fixtures, then sets the wanted mass
        // and scales inertia in proportion: with 2 and 3 derived and a Mass of 4, inertia becomes
        // 3 · 4 / 2 = 6. If no inertia was derived, or rotation is fixed, only the mass is set.
        body.ResetMassData();
        var m0 = body.Mass;
        var i0 = body.Inertia;
        body.Mass = rb.Mass;
        if (m0 > 0 && i0 > 0 && !body.FixedRotation) body.Inertia = i0 * rb.Mass / m0;
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds and its contact reports.</summary>
    internal void Step(float dt)
    {
        Sync();
        var count = _bodies.Count;
        // Up to 256 positions, 2048 bytes, go on the stack; more go on the heap.
        Span<Vector2> before = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var rb = _bodies[i];
            // Taken after Sync, so a frozen axis returns to where the node was put for this step,
            // including a move made by its transform.
            before[i] = rb.WrittenPosition;
            rb.BeforeStep(Gravity, dt);
        }
        _world.Step(dt);
        // Finishes all nodes before Report, so handlers see the scene after the step.
        for (var i = 0; i < count; i++) WriteBack(_bodies[i], before[i]);
        Report();
    }

    static void WriteBack(Rigidbody2D rb, Vector2 before)
    {
        if (rb.Body is not { } body || body.BodyType == ABodyType.Static) return;
        var p = ShapeMath.FromLib(body.Position) / S;
        var a = body.Rotation;
        var frozen = rb.Constraints;
        if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = before.X;
        if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = before.Y;
        // The body is corrected as well as the node, or the library would carry the frozen offset
        // into the next step.
        if ((frozen & RigidbodyConstraints2D.FreezePosition) != 0) body.SetTransform(ShapeMath.ToLib(p * S), a);
        // A body at rest leaves its node untouched. After a write, the written values are read
        // back from the node, so the next Sync compares against exactly what the node returns and
        // sees no move.
        if (!Moved(p, a, rb.WrittenPosition, rb.WrittenAngle)) return;
        var node = rb.Node;
        // The plane has no depth, so the node keeps its own Z.
        node.Position = new Vector3(p, node.Position.Z);
        if (MathF.Abs(a - rb.WrittenAngle) > 1e-6f)
        {
            // Keep the node's own tilt out of the plane, turn it about Z only.
            var parentAngle = node.Parent == null ? 0 : AngleOf(node.Parent);
            var e = node.LocalEulerAngles;
            // The body's angle is in world space and the node's is local. A body at π/2 under a
            // parent turned by π/6 gets 60 degrees.
            node.LocalEulerAngles = new Vector3(e.X, e.Y, (a - parentAngle) * 180f / MathF.PI);
        }
        (rb.WrittenPosition, rb.WrittenAngle) = PoseOf(node);
    }

    static bool Live(Collider2D c) => c.IsActiveAndEnabled && !c.Node.IsDestroyed;

    void Report()
    {
        // Cleared here, since both kinds of pair are collected below and not during the library's
        // step.
        _next.Clear();
        // The contact list is a ring whose head is only a marker, so the walk starts after it and
        // ends on reaching it again.
        for (var c = _world.ContactList.Next; c != _world.ContactList; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            // Sensors are left to the overlap tests further down.
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;
            if (!Live(ca) || !Live(cb)) continue;
            // Orders the pair for its key. This may swap the sides against the library's, which
            // the normal has to follow below.
            if (ca.Order > cb.Order) (ca, cb) = (cb, ca);
            var key = new PairKey(Kind.Collision, ca.Order, cb.Order);
            // Colliders with several fixtures can have several contacts; the first one found
            // supplies the points and normal.
            if (_next.ContainsKey(key)) continue;
            c.GetWorldManifold(out var normal, out var points);
            // Only the first PointCount entries of the points are valid.
            var n = c.Manifold.PointCount;
            var pts = new Vector2[n];
            for (var i = 0; i < n; i++) pts[i] = ShapeMath.FromLib(points[i]) / S;
            var nv = ShapeMath.FromLib(normal);
            // The library's normal runs from FixtureA to FixtureB. If the sides were swapped
            // above, it's turned round to run from A to B.
            if (fa.Tag != ca) nv = -nv;
            _next[key] = new Pair { A = ca, B = cb, Points = pts, Normal = nv };
        }
        foreach (var t in _colliders)
        {
            if (!t.IsTrigger || !Live(t) || t.Fixtures.Count == 0) continue;
            foreach (var other in OverlapsOf(t))
            {
                var (a, b) = t.Order < other.Order ? (t, other) : (other, t);
                var key = new PairKey(Kind.Trigger, a.Order, b.Order);
                // Two triggers that overlap find each other in turn, and the second finding is
                // skipped.
                if (!_next.ContainsKey(key)) _next[key] = new Pair { A = a, B = b };
            }
        }

        _events.Clear();
        foreach (var (key, pair) in _next)
            _events.Add((key, pair, _pairs.ContainsKey(key) ? Phase.Stay : Phase.Enter));
        foreach (var (key, pair) in _pairs)
            if (!_next.ContainsKey(key)) _events.Add((key, pair, Phase.Exit));
        (_pairs, _next) = (_next, _pairs);
        if (_events.Count == 0) return;
        // Sorts by A, then B, then collision before trigger. A key occurs once in the list, so no
        // ties arise.
        _events.Sort(static (x, y) =>
        {
            var c = x.Key.A.CompareTo(y.Key.A);
            if (c != 0) return c;
            c = x.Key.B.CompareTo(y.Key.B);
            return c != 0 ? c : x.Key.Kind.CompareTo(y.Key.Kind);
        });
        // A copy is walked, so a handler that causes another report can't disturb the loop.
        foreach (var (key, pair, phase) in _events.ToArray())
        {
            if (key.Kind == Kind.Trigger)
            {
                DeliverTrigger(pair.A, pair.B, phase);
                DeliverTrigger(pair.B, pair.A, phase);
            }
            else
            {
                var rel = VelocityOf(pair.B) - VelocityOf(pair.A);
                // The entry of an ended pair comes from the previous step: its points no longer
                // hold and are left out, while its last normal is passed on.
                var pts = phase == Phase.Exit ? [] : pair.Points;
                DeliverCollision(pair.A, new Collision2D(pair.B, pair.A, pts, pair.Normal, rel), phase);
                DeliverCollision(pair.B, new Collision2D(pair.A, pair.B, pts, -pair.Normal, -rel), phase);
            }
        }
    }

    /// <summary>
    /// A collider without a body counts as standing still, and so does one whose body an earlier
    /// handler has removed.
    /// </summary>
    static Vector2 VelocityOf(Collider2D c) => c.HostRigidbody?.Body != null ? c.HostRigidbody.Velocity : Vector2.Zero;

    /// <summary>Trigger rule: one side must have a body, and the two must not share it.</summary>
    static bool TriggerPair(Collider2D a, Collider2D b)
        => (a.HostRigidbody != null || b.HostRigidbody != null) && (a.HostRigidbody == null || a.HostRigidbody != b.HostRigidbody);

    /// <summary>
    /// Shared result of OverlapsOf, overwritten by the next call, so a caller has to finish with it
    /// first.
    /// </summary>
    readonly List<Collider2D> _overlaps = new();

    List<Collider2D> OverlapsOf(Collider2D t)
    {
        _overlaps.Clear();
        foreach (var f in t.Fixtures)
        {
            f.Body.GetTransform(out var tf);
            f.Shape.ComputeAABB(out var box, ref tf, 0);
            // The broad phase offers fixtures whose boxes meet this one. Returning true keeps the
            // query going so that the others are found too.
            _world.QueryAABB(other =>
            {
                // The cheap conditions come first and the exact shape test last. The Contains
                // check keeps a collider with several fixtures from being listed twice.
                if (other.Tag is Collider2D oc && oc != t && Live(oc) && !_overlaps.Contains(oc) && TriggerPair(t, oc) && !Ignores(t, oc)
                    && FixturesOverlap(f, other)) _overlaps.Add(oc);
                return true;
            }, ref box);
        }
        return _overlaps;
    }

    /// <summary>
    /// Tests each child of one shape against each child of the other, since a shape such as a chain
    /// consists of several. The bodies' current transforms are used.
    /// </summary>
    static bool FixturesOverlap(AFixture a, AFixture b)
    {
        a.Body.GetTransform(out var ta);
        b.Body.GetTransform(out var tb);
        for (var i = 0; i < a.Shape.ChildCount; i++)
            for (var j = 0; j < b.Shape.ChildCount; j++)
                if (ACollision.TestOverlap(a.Shape, i, b.Shape, j, ref ta, ref tb)) return true;
        return false;
    }

    internal bool Touching(Collider2D a, Collider2D b)
    {
        // Brings moved nodes and changed shapes in first, so the answer fits the nodes as they are
        // now. A collider without fixtures touches nothing.
        Sync();
        foreach (var fa in a.Fixtures)
            foreach (var fb in b.Fixtures)
                if (FixturesOverlap(fa, fb)) return true;
        return false;
    }

    static void DeliverTrigger(Collider2D self, Collider2D other, Phase phase)
    {
        // An exit still goes out for a collider that was switched off, as that may be what ended
        // the pair.
        if (phase != Phase.Exit && !Live(self)) return;
        foreach (var h in Receivers<ITriggerHandler2D>(self))
        {
            // Asked per handler, as an earlier one may have disabled or destroyed it.
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.Node.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter2D(other); break;
                    case Phase.Stay: h.OnTriggerStay2D(other); break;
                    default: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{h.GetType().Name} on '{b.Node.Name}' failed in a trigger report: {e}"); }
        }
    }

    static void DeliverCollision(Collider2D self, Collision2D collision, Phase phase)
    {
        if (phase != Phase.Exit && !Live(self)) return;
        // A handler that throws is logged and the next one still runs.
        foreach (var h in Receivers<ICollisionHandler2D>(self))
        {
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.Node.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnCollisionEnter2D(collision); break;
                    case Phase.Stay: h.OnCollisionStay2D(collision); break;
                    default: h.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) { Log.Error($"{h.GetType().Name} on '{b.Node.Name}' failed in a collision report: {e}"); }
        }
    }

    /// <summary>The handlers on the collider's node, then on its body's node when that is another one.</summary>
    internal static List<T> Receivers<T>(Collider2D c) where T : class
    {
        // The list is filled before any handler is called, so handlers may add or remove
        // components while reports go out.
        var list = new List<T>();
        foreach (var comp in c.Node.Components) if (comp is T t) list.Add(t);
        var bodyNode = c.HostRigidbody?.Node;
        if (bodyNode != null && bodyNode != c.Node)
            foreach (var comp in bodyNode.Components) if (comp is T t) list.Add(t);
        return list;
    }

    /// <summary>The nearest collider along a segment (library units in, world units out), or none.</summary>
    internal (Collider2D? Collider, Vector2 Point, Vector2 Normal, float Fraction) RayCast(Vector2 from, Vector2 to)
    {
        // The points given are multiplied by S for the library here, so callers pass world units.
        // Without a hit the result is a null collider and a fraction of 1.
        Collider2D? best = null;
        var bestPoint = Vector2.Zero;
        var bestNormal = Vector2.Zero;
        var bestFraction = 1f;
        _world.RayCast((fixture, point, normal, fraction) =>
        {
            // Returning -1 passes over this fixture, so a disabled collider doesn't stop the ray.
            if (fixture.Tag is not Collider2D c || !Live(c)) return -1;
            best = c;
            bestPoint = ShapeMath.FromLib(point) / S;
            bestNormal = ShapeMath.FromLib(normal);
            bestFraction = fraction;
            // Returning the fraction shortens the ray to this hit. After one at 0.6 only nearer
            // ones are reported, say at 0.3, so the last one stored is the nearest.
            return fraction;
        }, ShapeMath.ToLib(from * S), ShapeMath.ToLib(to * S));
        return (best, bestPoint, bestNormal, bestFraction);
    }

    /// <summary>Adds the live colliders overlapping a circle (world units) to the list.</summary>
    internal void OverlapCircle(Vector2 center, float radius, List<Collider2D> into)
    {
        // A negative radius counts as zero. The box below only preselects fixtures; this circle
        // makes the exact test.
        var circle = new ACircle(MathF.Max(radius, 0) * S, 1);
        var tf = new ATransform(ShapeMath.ToLib(center * S), 0);
        var r = MathF.Max(radius, 0) * S;
        var box = new AAABB(new AVec(center.X * S - r, center.Y * S - r), new AVec(center.X * S + r, center.Y * S + r));
        _world.QueryAABB(f =>
        {
            // The list isn't cleared first, so several queries can add to it, and a collider
            // already in it isn't added again.
            if (f.Tag is not Collider2D c || !Live(c) || into.Contains(c)) return true;
            f.Body.GetTransform(out var ft);
            for (var i = 0; i < f.Shape.ChildCount; i++)
                if (ACollision.TestOverlap(circle, 0, f.Shape, i, ref tf, ref ft)) { into.Add(c); break; }
            return true;
        }, ref box);
    }
}
