using System.Numerics;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Talvero.Engine.Physics;

/// <summary>A hinge's motor: the speed it drives at (degrees per second) and the most torque it may use.</summary>
public readonly record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);

/// <summary>A hinge's limits in degrees of <see cref="HingeJoint2D.JointAngle"/>.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);

public enum JointLimitState2D { Inactive, LowerLimit, UpperLimit, EqualLimits }

/// <summary>
/// Pins the body on this node to its <see cref="ConnectedBody"/> (the scene's ground when null) at
/// <see cref="Anchor"/>, a point in this node's own space, leaving it free to turn there. The joint
/// angle is the connected body's turn minus this body's since the hinge was made: a positive motor
/// speed turns this body clockwise. With <see cref="UseLimits"/> the angle stays between the limits;
/// with <see cref="UseMotor"/> the hinge drives at the motor's speed with at most its torque. The
/// two bodies never collide with each other.
/// Order: OnEnable adds the hinge to its scene's physics (the joint is made at the next step, where
/// the nodes stand then), OnDisable removes it.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    /// <summary>Within this many degrees of a limit the hinge counts as at it (the solver lets a joint sink a little past).</summary>
    public const float LimitTolerance = 1f;

    const float Rad = MathF.PI / 180f;

    JointMotor2D _motor = new(0, 10000);
    JointAngleLimits2D _limits;
    bool _useMotor, _useLimits;

    internal ARevolute? Joint;
    PhysicsScene2D? _scene;

    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>The pivot in this node's local space (read when the joint is made).</summary>
    public Vector2 Anchor { get; set; }

    public bool UseMotor { get => _useMotor; set { _useMotor = value; Apply(); } }
    public bool UseLimits { get => _useLimits; set { _useLimits = value; Apply(); } }
    public JointMotor2D Motor { get => _motor; set { _motor = value; Apply(); } }
    public JointAngleLimits2D Limits { get => _limits; set { _limits = value; Apply(); } }

    /// <summary>The hinge's angle in degrees (0 before its first step).</summary>
    public float JointAngle => Joint == null ? 0 : Joint.JointAngle / Rad;

    /// <summary>The hinge's speed in degrees per second.</summary>
    public float JointSpeed => Joint == null ? 0 : Joint.JointSpeed / Rad;

    /// <summary>Where the angle stands against the limits: at the lower, at the upper, or neither (limits off or not met).</summary>
    public JointLimitState2D LimitState
    {
        get
        {
            if (!_useLimits || Joint == null) return JointLimitState2D.Inactive;
            if (MathF.Abs(_limits.Max - _limits.Min) < 2 * LimitTolerance) return JointLimitState2D.EqualLimits;
            var a = JointAngle;
            if (a <= _limits.Min + LimitTolerance) return JointLimitState2D.LowerLimit;
            if (a >= _limits.Max - LimitTolerance) return JointLimitState2D.UpperLimit;
            return JointLimitState2D.Inactive;
        }
    }

    /// <summary>Copies the settings to the library's joint: speed in radians per second, torque in its scaled units.</summary>
    internal void Apply()
    {
        if (Joint == null) return;
        Joint.MotorEnabled = _useMotor;
        Joint.MotorSpeed = _motor.MotorSpeed * Rad;
        Joint.MaxMotorTorque = MathF.Max(0, _motor.MaxMotorTorque) * ShapeMath.Scale * ShapeMath.Scale;
        // Switching the limit off and on drops the push it has built up against a limit, so a motor
        // turned round leaves the limit at the next step instead of working that push off first.
        Joint.LimitEnabled = false;
        Joint.LimitEnabled = _useLimits;
        var (lo, hi) = _limits.Min <= _limits.Max ? (_limits.Min, _limits.Max) : (_limits.Max, _limits.Min);
        Joint.SetLimits(lo * Rad, hi * Rad);
        Joint.BodyA.Awake = true;
        Joint.BodyB.Awake = true;
    }

    protected internal override void OnEnable()
    {
        _scene = Physics2D.For(World!).SceneOf(Node);
        _scene?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
