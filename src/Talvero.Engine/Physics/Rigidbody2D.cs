using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Talvero.Engine.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>How <see cref="Rigidbody2D.AddForce"/> counts: a force over the next fixed step, or an impulse at once.</summary>
public enum ForceMode2D { Force, Impulse }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body of its scene's 2D physics, carrying the colliders on its node and below it (down to the
/// next body). Dynamic bodies fall with the scene's gravity times <see cref="GravityScale"/>, take
/// forces and are pushed by contacts; kinematic ones move only by their velocity; static ones not at
/// all. After each fixed step the body's place and turn are written to its node; a node moved by its
/// transform (or re-parented) moves the body before the next step. Velocities are in world units per
/// second, the angular one in degrees per second.
/// Order: OnEnable adds the body to its scene's physics where its node stands, OnDisable removes it.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D _type;
    float _mass = 1;
    float _linearDamping;
    float _angularDamping = 0.05f;
    RigidbodyConstraints2D _constraints;
    Vector2 _velocity;
    float _angularVelocity;
    Vector2 _force;
    float _torque;

    internal ABody? Body;
    internal PhysicsScene2D? PhysicsScene;
    internal Vector2 WrittenPosition;
    internal float WrittenAngle;
    internal bool MassDirty = true;

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (Body == null) return;
            Body.BodyType = ToLib(value);
            if (value != RigidbodyType2D.Dynamic) { Body.LinearVelocity = default; Body.AngularVelocity = 0; }
            Body.Awake = true;
            MassDirty = true;
        }
    }

    public bool IsKinematic
    {
        get => _type == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass (above 0); contacts push it by this mass and forces divide by it.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(1e-4f, value); MassDirty = true; }
    }

    /// <summary>How strongly the scene's gravity pulls this body: 0 floats, 1 falls, 2 falls twice as fast.</summary>
    public float GravityScale { get; set; } = 1;

    /// <summary>Linear damping per second (0 keeps the speed).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0, value); if (Body != null) Body.LinearDamping = _linearDamping; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0, value); if (Body != null) Body.AngularDamping = _angularDamping; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0; }
    }

    public Vector2 Velocity
    {
        get => Body == null ? _velocity : ShapeMath.FromLib(Body.LinearVelocity) / ShapeMath.Scale;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.LinearVelocity = ShapeMath.ToLib(value * ShapeMath.Scale);
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body == null ? _angularVelocity : Body.AngularVelocity * 180f / MathF.PI;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value * MathF.PI / 180f;
            if (value != 0) Body.Awake = true;
        }
    }

    /// <summary>The body's world place (X, Y), as of the last step or transform move.</summary>
    public Vector2 Position => Body == null ? new Vector2(Node.Position.X, Node.Position.Y) : ShapeMath.FromLib(Body.Position) / ShapeMath.Scale;

    /// <summary>The body's turn in degrees.</summary>
    public float Rotation => Body == null ? PhysicsScene2D.AngleOf(Node) * 180f / MathF.PI : Body.Rotation * 180f / MathF.PI;

    /// <summary>
    /// Pushes a dynamic body: a <see cref="ForceMode2D.Force"/> acts over the next fixed step
    /// (velocity change F·dt/m), an <see cref="ForceMode2D.Impulse"/> at once (J/m). Others ignore it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) { Log.Warning($"force {force} on '{Node.Name}' ignored"); return; }
        if (_type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { _force += force; return; }
        Velocity += force / _mass;
    }

    /// <summary>Turns a dynamic body (counter-clockwise positive): over the next step, or at once as an impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque) || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { _torque += torque; return; }
        if (Body != null) Body.AngularVelocity += torque / Inertia();
    }

    float Inertia()
    {
        // The library's inertia is in its own (scaled) units: mass times length squared.
        var i = Body == null ? 0 : Body.Inertia / (ShapeMath.Scale * ShapeMath.Scale);
        return i > 1e-6f ? i : _mass * 0.1f;
    }

    /// <summary>Stops the body: no velocity, no spin, no pending force.</summary>
    public void Stop()
    {
        Velocity = Vector2.Zero;
        AngularVelocity = 0;
        _force = default;
        _torque = 0;
    }

    /// <summary>Velocity changes of the coming step: gravity, the pending force and torque, the frozen axes.</summary>
    internal void BeforeStep(Vector2 gravity, float dt)
    {
        if (Body == null) return;
        if (_type == RigidbodyType2D.Dynamic)
        {
            var v = Velocity + gravity * GravityScale * dt + _force / _mass * dt;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            Body.LinearVelocity = ShapeMath.ToLib(v * ShapeMath.Scale);
            if ((_constraints & RigidbodyConstraints2D.FreezeRotation) != 0) Body.AngularVelocity = 0;
            else if (_torque != 0) Body.AngularVelocity += _torque / Inertia() * dt;
            if (v != Vector2.Zero || _torque != 0) Body.Awake = true;
        }
        _force = default;
        _torque = 0;
    }

    internal static ABodyType ToLib(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    protected internal override void OnEnable()
    {
        PhysicsScene = Physics2D.For(World!).SceneOf(Node);
        PhysicsScene?.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Body != null) { _velocity = Velocity; _angularVelocity = AngularVelocity; }
        PhysicsScene?.Remove(this);
        PhysicsScene = null;
    }
}
