using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JMotion = Jitter2.Dynamics.MotionType;

namespace Talvero.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> pushes a 3D body.</summary>
public enum ForceMode
{
    /// <summary>Acts over the next fixed step: velocity change F·dt/m.</summary>
    Force,
    /// <summary>Acts at once: velocity change J/m.</summary>
    Impulse,
}

/// <summary>Axes a 3D body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotation = 8,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body of the world's 3D physics, carrying the colliders on its node and below it (down to the
/// next body). A dynamic body falls with the physics' gravity (when <see cref="UseGravity"/>), takes
/// forces and is pushed by contacts; a kinematic one moves only by its node or its velocity. After
/// each fixed step the body's place and turn are written to its node; a node moved by its transform
/// moves the body before the next step. Velocities are in world units per second, the angular one
/// in radians per second.
/// Order: OnEnable adds the body to the physics where its node stands, OnDisable removes it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    bool _kinematic;
    float _mass = 1;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _force;

    internal JBody? Body;
    internal Physics3D? Physics;
    internal Matrix4x4 Written;
    internal bool ShapesDirty = true;

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? JMotion.Kinematic : JMotion.Dynamic;
            if (value) { Body.Velocity = default; Body.AngularVelocity = default; }
            ShapesDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>The body's mass (above 0).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); ShapesDirty = true; }
    }

    /// <summary>Linear speed lost per second, as a share (0 keeps it).</summary>
    public float Drag { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Velocity
    {
        get => Body == null ? _velocity : Physics3D.From(Body.Velocity);
        set
        {
            _velocity = value;
            if (Body != null && Body.MotionType != JMotion.Static) Body.Velocity = Physics3D.To(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body == null ? _angularVelocity : Physics3D.From(Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body != null && Body.MotionType != JMotion.Static) Body.AngularVelocity = Physics3D.To(value);
        }
    }

    /// <summary>The body's world place, as of the last step or transform move.</summary>
    public Vector3 Position => Body == null ? Node.Position : Physics3D.From(Body.Position);

    /// <summary>Current speed in units per second.</summary>
    public float Speed => Velocity.Length();

    /// <summary>
    /// Pushes a dynamic body: a <see cref="ForceMode.Force"/> acts over the next fixed step, an
    /// <see cref="ForceMode.Impulse"/> at once. Kinematic bodies ignore it; a non-finite push is logged and dropped.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force)) { Log.Warning($"force {force} on '{Node.Name}' ignored"); return; }
        if (_kinematic) return;
        if (mode == ForceMode.Force) { _force += force; return; }
        Velocity += force / _mass;
    }

    /// <summary>Stops the body: no velocity, no spin, no pending force.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        _force = default;
    }

    internal void BeforeStep(Vector3 gravity, float dt)
    {
        if (Body == null) return;
        if (!_kinematic)
        {
            var v = Velocity + (UseGravity ? gravity * dt : Vector3.Zero) + _force / _mass * dt;
            if (Drag > 0) v *= MathF.Max(0, 1 - Drag * dt);
            v = Frozen(v);
            Body.Velocity = Physics3D.To(v);
            if ((Constraints & RigidbodyConstraints.FreezeRotation) != 0) Body.AngularVelocity = default;
            if (v != Vector3.Zero) Body.SetActivationState(true);
        }
        _force = default;
    }

    internal Vector3 Frozen(Vector3 v)
    {
        if ((Constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    protected internal override void OnEnable()
    {
        Physics = Physics3D.For(World!);
        Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Body != null) { _velocity = Velocity; _angularVelocity = AngularVelocity; }
        Physics?.Remove(this);
        Physics = null;
    }
}
