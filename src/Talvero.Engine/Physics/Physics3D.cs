/*
 * Keeps a Jitter2 world in step with the engine's nodes and turns what its narrow phase finds into
 * enter, stay and exit calls. For creates the one instance a world holds; bodies and colliders are
 * then registered through Add and Remove, and Step is driven by FixedStep. Within a step, Sync
 * carries node changes into the library, Seen collects touching pairs into _next while the library
 * steps, WriteBack moves the nodes, and Report compares _next with the previous step's _pairs
 * before swapping the two. _byShape leads from a library shape back to its collider, so Seen and
 * Raycast depend on SyncCollider, Detach and ForgetShapes keeping it current.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Talvero.Engine.Rendering;
using JWorld = Jitter2.World;
using JBody = Jitter2.Dynamics.RigidBody;
using JMotion = Jitter2.Dynamics.MotionType;
using JShape = Jitter2.Collision.Shapes.RigidBodyShape;
using JProxy = Jitter2.Collision.IDynamicTreeProxy;
using JFilter = Jitter2.Collision.INarrowPhaseFilter;

namespace Talvero.Engine.Physics;

/// <summary>
/// The world's 3D physics over the Jitter2 library, which no type outside this folder names: bodies
/// and colliders, stepped in every fixed step after the behaviours' FixedUpdate with
/// <see cref="Gravity"/>. A step: moved nodes move their bodies and static colliders, shapes are
/// rebuilt where they changed, gravity and pending forces change velocities, the library steps,
/// bodies write their place back to their nodes, then contacts are reported after the step (enter,
/// stay, exit; in the order of the colliders' creation) to the behaviours of both sides. Triggers
/// meet anything when one side has a body and push nothing; solid contacts need a dynamic body.
/// </summary>
public sealed partial class Physics3D : IFrameSystem
{
    enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// A and B are the colliders' Order values, smaller first, so a pair has one key whichever way
    /// round the library gives it. Trigger belongs to the key: a pair that turns from solid to
    /// trigger yields an exit for the old key and an enter for the new one.
    /// </summary>
    readonly record struct PairKey(bool Trigger, int A, int B);

    /// <summary>
    /// Holds the colliders themselves, because an exit is reported from the previous step's entry,
    /// when the library no longer mentions the pair. Point is the first contact point noted in the
    /// step.
    /// </summary>
    sealed class Pair
    {
        public required Collider A;
        public required Collider B;
        public Vector3 Point;
    }

    /// <summary>
    /// The library asks this filter about each contact during _world.Step; a false answer drops the
    /// contact, so the two shapes don't push each other.
    /// </summary>
    sealed class ContactFilter(Physics3D owner) : JFilter
    {
        public bool Filter(JShape shapeA, JShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            => owner.Seen(shapeA, shapeB, pointA, penetration);
    }

    readonly JWorld _world = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    /// <summary>
    /// Shapes are compared by reference, so two equal-looking shapes still lead to their own
    /// colliders.
    /// </summary>
    readonly Dictionary<JShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// _pairs holds the pairs of the last reported step and _next those of the step under way.
    /// Report swaps them, which reuses both dictionaries.
    /// </summary>
    Dictionary<PairKey, Pair> _pairs = new();
    Dictionary<PairKey, Pair> _next = new();
    readonly List<(PairKey Key, Pair Pair, Phase Phase)> _events = new();

    Physics3D()
    {
        // The library's own gravity stays off because Rigidbody.BeforeStep receives Gravity each
        // step; leaving both on would apply it twice.
        _world.Gravity = JVector.Zero;
        // Bodies at rest must stay active: a sleeping pair would drop out of the narrow phase, and
        // Report would take its absence for an exit.
        _world.AllowDeactivation = false;
        _world.NarrowPhaseFilter = new ContactFilter(this);
    }

    /// <summary>
    /// Returns the world's instance, or on first use creates it, stores it as a service and adds it
    /// as a system so that it gets fixed steps. Later calls find the service and add nothing.
    /// </summary>
    public static Physics3D For(World world)
    {
        var p = world.Services.Get<Physics3D>();
        if (p != null) return p;
        p = new Physics3D();
        world.Services.Set(p);
        world.AddSystem(p);
        return p;
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Only the types differ: world units are the library's units here, without a scale.
    /// </summary>
    internal static JVector To(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 From(in JVector v) => new(v.X, v.Y, v.Z);
    static JQuaternion To(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion From(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Rotation comes first and translation second in the row-vector order of System.Numerics, so
    /// row 4 holds p unrotated. Scale is left out, as library bodies have none.
    /// </summary>
    static Matrix4x4 Pose(Vector3 p, Quaternion q) => Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);

    static (Vector3 Position, Quaternion Rotation) PoseOf(Node node) => (node.Position, node.Rotation);

    /// <summary>
    /// Compares the three columns that vary in an affine matrix, element by element, with an
    /// absolute tolerance. An offset of 0.000004 counts as unmoved and 0.00002 as moved; a NaN
    /// fails the comparison and so counts as moved.
    /// </summary>
    static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
               && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
               && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
               && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    internal void Add(Rigidbody rb)
    {
        if (_bodies.Contains(rb)) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.AffectedByGravity = false;
        body.Damping = (0, 0);
        var (p, q) = PoseOf(rb.Node);
        body.Position = To(p);
        body.Orientation = To(q);
        body.MotionType = rb.IsKinematic ? JMotion.Kinematic : JMotion.Dynamic;
        rb.Body = body;
        // Recording the starting pose keeps the next Sync from taking the new body for a moved
        // node.
        rb.Written = Pose(p, q);
        rb.ShapesDirty = true;
        // Both velocities are read and assigned again now that rb.Body is set, so the setters run
        // with the library body in place.
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        rb.Velocity = v;
        rb.AngularVelocity = w;
        _bodies.Add(rb);
        // Any collider may now belong to this body, so each one is marked and picks its host anew
        // at the next Sync.
        foreach (var c in _colliders) c.ShapeDirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        _bodies.Remove(rb);
        if (rb.Body == null) return;
        // Colliders hosted by the body lose their links before it goes. With Shape null, a later
        // Detach won't reach into the removed body, and the dirty flag makes the next Sync rebuild
        // them on another host.
        foreach (var c in _colliders)
            if (c.Host == rb.Body) { c.Shape = null; c.Host = null; c.HostRigidbody = null; c.ShapeDirty = true; }
        // Must come before the body leaves the world, since it walks body.Shapes to clear the
        // lookup.
        ForgetShapes(rb.Body);
        _world.Remove(rb.Body);
        rb.Body = null;
    }

    /// <summary>
    /// Only lists the collider. Its host and shape are made by the next Sync, where the null Host
    /// differs from the chosen one and forces a build.
    /// </summary>
    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        // The shape comes off first, while its host body is still in the world; a static body made
        // just for this collider is removed after it.
        Detach(c);
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }

    void ForgetShapes(JBody body)
    {
        foreach (var s in body.Shapes) _byShape.Remove(s);
    }

    /// <summary>
    /// Takes the collider's shape off its host and out of the lookup, leaving OwnBody alone.
    /// Preserve skips the library's mass update, and ShapesDirty leaves that to the last pass of
    /// Sync, so several changed colliders cost one recalculation. Without a shape it only clears
    /// the links.
    /// </summary>
    void Detach(Collider c)
    {
        if (c.Shape != null)
        {
            _byShape.Remove(c.Shape);
            if (c.Host != null && c.Host.Shapes.Contains(c.Shape))
                c.Host.RemoveShape(c.Shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            if (c.HostRigidbody != null) c.HostRigidbody.ShapesDirty = true;
        }
        c.Shape = null;
        c.Host = null;
        c.HostRigidbody = null;
    }

    /// <summary>Brings the library's world up to the nodes: moved bodies, colliders' shapes and places, masses.</summary>
    internal void Sync()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body) continue;
            var (p, q) = PoseOf(rb.Node);
            var pose = Pose(p, q);
            // Written is the pose last exchanged with the library. A node that differs from it was
            // moved by something other than WriteBack, so the node wins and the body is placed
            // there.
            if (!Near(pose, rb.Written))
            {
                body.Position = To(p);
                body.Orientation = To(q);
                rb.Written = pose;
            }
        }
        // Runs between the two body passes: it may set ShapesDirty, which the pass below consumes.
        foreach (var c in _colliders) SyncCollider(c);
        foreach (var rb in _bodies)
        {
            if (!rb.ShapesDirty || rb.Body is not { } body) continue;
            rb.ShapesDirty = false;
            body.MotionType = rb.IsKinematic ? JMotion.Kinematic : JMotion.Dynamic;
            // A kinematic body isn't moved by forces, and one without shapes has nothing to derive
            // inertia from, so both skip the mass.
            if (rb.IsKinematic || body.Shapes.Count == 0) continue;
            body.SetMassInertia(rb.Mass);
            // With the last argument true, both values are taken as inverses: zero inverse inertia
            // means no torque can turn the body, and a Mass of 4 is passed as 0.25.
            if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
                body.SetMassInertia(JSymmetricMatrix.Zero, 1f / rb.Mass, true);
        }
    }

    /// <summary>
    /// Chooses the body that carries the collider's shape and rebuilds the shape only when needed.
    /// Under a rigidbody the shape joins that body; otherwise the collider gets a static body of
    /// its own.
    /// </summary>
    void SyncCollider(Collider c)
    {
        var rb = c.AttachedRigidbody;
        // A rigidbody without a library body, or one that belongs to another Physics3D, can't host
        // the shape, so the collider is treated as having none.
        if (rb?.Body == null || rb.Physics != this) rb = null;
        JBody host;
        Matrix4x4 relative;
        if (rb != null)
        {
            // The collider has come under a rigidbody, so its static body goes; otherwise the
            // shape would exist at both places.
            if (c.OwnBody != null)
            {
                Detach(c);
                _world.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            host = rb.Body!;
            var (p, q) = PoseOf(rb.Node);
            Matrix4x4.Invert(Pose(p, q), out var inverse);
            // Expresses the collider in the body's unscaled frame, with the node's scale kept in
            // the matrix. For an unturned body at x = 5 and a collider at x = 7, the offset is 2.
            relative = c.Node.WorldMatrix * inverse;
        }
        else
        {
            var (p, q) = PoseOf(c.Node);
            if (c.OwnBody == null)
            {
                c.OwnBody = _world.CreateRigidBody();
                c.OwnBody.Tag = c;
                c.OwnBody.MotionType = JMotion.Static;
                c.OwnBody.Position = To(p);
                c.OwnBody.Orientation = To(q);
            }
            else if (!Near(Pose(p, q), Pose(From(c.OwnBody.Position), From(c.OwnBody.Orientation))))
            {
                c.OwnBody.Position = To(p);
                c.OwnBody.Orientation = To(q);
            }
            host = c.OwnBody;
            var s = c.Node.LossyScale;
            // The static body already carries position and rotation, so only scale goes into the
            // shape. Moving such a collider moves its body without a rebuild; rescaling it
            // rebuilds the shape.
            relative = Matrix4x4.CreateScale(s);
        }
        var dirty = c.ShapeDirty;
        c.ShapeDirty = false;
        // When the collider moves along with its body, the relative matrix is unchanged and the
        // existing shape stays, together with its contacts.
        if (!dirty && c.Host == host && Near(relative, c.BuiltRelative)) return;
        Detach(c);
        var shape = c.Build(relative);
        // Build may give no shape. Host and BuiltRelative are recorded below all the same, so it
        // isn't tried again each step until something changes.
        if (shape != null)
        {
            host.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            _byShape[shape] = c;
            c.Shape = shape;
        }
        c.Host = host;
        c.HostRigidbody = rb;
        c.BuiltRelative = relative;
        if (rb != null) rb.ShapesDirty = true;
    }

    static bool Live(Collider c) => c.IsActiveAndEnabled && !c.Node.IsDestroyed;

    /// <summary>The narrow phase found two shapes touching: note the pair; a trigger pushes nothing.</summary>
    bool Seen(JShape a, JShape b, in JVector point, float penetration)
    {
        // A shape with no known collider keeps its contact but is never reported.
        if (!_byShape.TryGetValue(a, out var ca) || !_byShape.TryGetValue(b, out var cb)) return true;
        var trigger = ca.IsTrigger || cb.IsTrigger;
        // Solid pairs count as touching across a gap of up to 0.01, triggers only from zero
        // penetration. At -0.005 a solid pair is noted and a trigger pair isn't. The solid contact
        // stays with the solver either way.
        if (penetration < (trigger ? 0 : -0.01f)) return !trigger;
        if (!Live(ca) || !Live(cb)) return !trigger;
        if (trigger && ca.HostRigidbody == null && cb.HostRigidbody == null) return false;
        // Sorting by Order gives (7, 3) and (3, 7) the same key and fixes which side is A. Only
        // the first contact of a pair in a step is kept.
        if (ca.Order > cb.Order) (ca, cb) = (cb, ca);
        var key = new PairKey(trigger, ca.Order, cb.Order);
        if (!_next.ContainsKey(key)) _next[key] = new Pair { A = ca, B = cb, Point = From(point) };
        return !trigger;
    }

    void IFrameSystem.FixedStep(World world) => Step(world.Time.FixedDeltaTime);

    /// <summary>One fixed step of <paramref name="dt"/> seconds and its contact reports.</summary>
    internal void Step(float dt)
    {
        if (_bodies.Count == 0 && _colliders.Count == 0) return;
        Sync();
        foreach (var rb in _bodies) rb.BeforeStep(Gravity, dt);
        // After the last swap _next holds an older step's pairs. It has to be emptied before the
        // library steps, because Seen fills it during that call.
        _next.Clear();
        // False keeps the step on the calling thread, so Seen can write to a plain dictionary
        // without a lock.
        _world.Step(dt, false);
        // All nodes get their new places before Report, so handlers see the whole step finished.
        foreach (var rb in _bodies) WriteBack(rb);
        NoteKinematicTriggers();
        Report();
    }

    static void WriteBack(Rigidbody rb)
    {
        // A kinematic body without velocity is led by its node, so nothing is written back. With a
        // velocity the library moves it and the node follows.
        if (rb.Body is not { } body || rb.IsKinematic && rb.Velocity == Vector3.Zero && rb.AngularVelocity == Vector3.Zero) return;
        var p = From(body.Position);
        var q = From(body.Orientation);
        var before = rb.Written;
        if ((rb.Constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            // Frozen axes return to the last written position. The body is corrected as well as
            // the node, or it would drift on in the library's world.
            var old = before.Translation;
            if ((rb.Constraints & RigidbodyConstraints.FreezePositionX) != 0) p.X = old.X;
            if ((rb.Constraints & RigidbodyConstraints.FreezePositionY) != 0) p.Y = old.Y;
            if ((rb.Constraints & RigidbodyConstraints.FreezePositionZ) != 0) p.Z = old.Z;
            body.Position = To(p);
            body.Velocity = To(rb.Frozen(From(body.Velocity)));
        }
        if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0)
        {
            Matrix4x4.Decompose(before, out _, out var oldQ, out _);
            q = oldQ;
            body.Orientation = To(q);
            body.AngularVelocity = JVector.Zero;
        }
        var pose = Pose(p, q);
        // Written stays as it is on this exit, so slow movement adds up: a body creeping 0.000004
        // per step along one axis is written in the third step, at 0.000012.
        if (Near(pose, before)) return;
        var node = rb.Node;
        node.Position = p;
        node.Rotation = q;
        rb.Written = pose;
    }

    void Report()
    {
        // Triggers against bodies also overlap when the library skips the pair: stationary shapes
        // inside a trigger keep being reported by the narrow phase, as the world never sleeps.
        _events.Clear();
        foreach (var (key, pair) in _next)
            _events.Add((key, pair, _pairs.ContainsKey(key) ? Phase.Stay : Phase.Enter));
        foreach (var (key, pair) in _pairs)
            if (!_next.ContainsKey(key)) _events.Add((key, pair, Phase.Exit));
        (_pairs, _next) = (_next, _pairs);
        // The dictionaries are already swapped here, so _pairs is this step's set before any
        // handler runs.
        if (_events.Count == 0) return;
        // Orders by A, then B, then solid before trigger, since false sorts before true: (0, 9),
        // (1, 2), (1, 4). A key occurs once in the list, so List.Sort being unstable doesn't
        // matter.
        _events.Sort(static (x, y) =>
        {
            var c = x.Key.A.CompareTo(y.Key.A);
            if (c != 0) return c;
            c = x.Key.B.CompareTo(y.Key.B);
            return c != 0 ? c : x.Key.Trigger.CompareTo(y.Key.Trigger);
        });
        // Iterates over a copy, so a handler that leads back into Report can't invalidate the loop
        // by changing _events.
        foreach (var (key, pair, phase) in _events.ToArray())
        {
            if (key.Trigger)
            {
                DeliverTrigger(pair.A, pair.B, phase);
                DeliverTrigger(pair.B, pair.A, phase);
            }
            else
            {
                // Velocity of the other side as seen from A. With A at 2 and B at -1 along X, A is
                // told -3 and B is told 3.
                var rel = VelocityOf(pair.B) - VelocityOf(pair.A);
                DeliverCollision(pair.A, new Collision(pair.B, pair.A, pair.Point, rel), phase);
                DeliverCollision(pair.B, new Collision(pair.A, pair.B, pair.Point, -rel), phase);
            }
        }
    }

    static Vector3 VelocityOf(Collider c) => c.HostRigidbody?.Body != null ? c.HostRigidbody.Velocity : Vector3.Zero;

    static IEnumerable<T> Receivers<T>(Collider c) where T : class
    {
        foreach (var h in c.Node.GetComponents<T>()) yield return h;
        // The body's node is added only when it differs from the collider's, so a handler isn't
        // called twice.
        if (c.HostRigidbody is { } rb && rb.Node != c.Node)
            foreach (var h in rb.Node.GetComponents<T>()) yield return h;
    }

    static void DeliverTrigger(Collider self, Collider other, Phase phase)
    {
        // An exit goes out even if the collider has been switched off, since that may be why the
        // pair ended. Each handler must still be active itself.
        if (phase != Phase.Exit && !Live(self)) return;
        foreach (var h in Receivers<ITriggerHandler>(self).ToArray())
        {
            // Checked again for each handler, because an earlier one may have disabled or
            // destroyed it.
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.Node.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{h.GetType().Name} on '{b.Node.Name}' failed on a trigger: {e}"); }
        }
    }

    static void DeliverCollision(Collider self, Collision collision, Phase phase)
    {
        if (phase != Phase.Exit && !Live(self)) return;
        // The copy lets handlers add or remove components. An exception is logged below, and the
        // remaining handlers still get their call.
        foreach (var h in Receivers<ICollisionHandler>(self).ToArray())
        {
            if (h is not Behaviour b || !b.IsActiveAndEnabled || b.Node.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnCollisionEnter(collision); break;
                    case Phase.Stay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Log.Error($"{h.GetType().Name} on '{b.Node.Name}' failed on a collision: {e}"); }
        }
    }

    /// <summary>
    /// The nearest enabled collider the ray meets within <paramref name="maxDistance"/> (triggers
    /// included unless <paramref name="hitTriggers"/> is false).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = 1000f, bool hitTriggers = true)
    {
        // Nodes may have moved since the last step; syncing first makes the ray meet them where
        // they are now.
        Sync();
        hit = default;
        var found = _world.DynamicTree.RayCast(To(ray.Origin), To(ray.Direction), maxDistance,
            proxy => proxy is JShape s && _byShape.TryGetValue(s, out var c) && Live(c) && (hitTriggers || !c.IsTrigger),
            null, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not JShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        // lambda counts lengths of the ray's direction, so it's a distance in world units when
        // that direction has length 1.
        hit = new RaycastHit(collider, ray.GetPoint(lambda), From(normal), lambda);
        return true;
    }
}
