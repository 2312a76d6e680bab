using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.Pinball;

/// <summary>
/// Drives the two flippers through their hinges' motors: up turns the left flipper at −1000°/s
/// (to its lower limit) and the right at +1000°/s (to its upper), down the other way, each with
/// the maximum torque its hinge had at enable. With <see cref="debug"/> on, raising a flipper that
/// is kinematic or already at its raised limit holds it there instead (kinematic, motor stopped).
/// Order: OnEnable copies the motors and makes each flipper ignore its anchor; OnDisable drops both
/// flags and makes both bodies dynamic.
/// </summary>
public sealed class BumperController : Behaviour
{
    public const float FlipSpeed = 1000f;

    public Node? leftBumper, rightBumper;
    public Node? LeftAnchor, RightAnchor;
    public bool debug;
    public bool IsLeftUp, IsRightUp;
    HingeJoint2D? _leftHinge, _rightHinge;
    Rigidbody2D? _leftBumperRigidbody2D, _rightBumperRigidbody2D;
    JointMotor2D _leftmotor, _rightmotor;

    public HingeJoint2D? LeftHinge => _leftHinge;
    public HingeJoint2D? RightHinge => _rightHinge;

    protected override void OnEnable()
    {
        _leftHinge = leftBumper?.GetComponent<HingeJoint2D>();
        _rightHinge = rightBumper?.GetComponent<HingeJoint2D>();
        _leftBumperRigidbody2D = leftBumper?.GetComponent<Rigidbody2D>();
        _rightBumperRigidbody2D = rightBumper?.GetComponent<Rigidbody2D>();
        if (_leftHinge != null) _leftmotor = _leftHinge.Motor;
        if (_rightHinge != null) _rightmotor = _rightHinge.Motor;
        Ignore(leftBumper, LeftAnchor);
        Ignore(rightBumper, RightAnchor);
    }

    static void Ignore(Node? bumper, Node? anchor)
    {
        if (bumper?.GetComponent<Collider2D>() is { } a && anchor?.GetComponent<Collider2D>() is { } b) Physics2D.IgnoreCollision(a, b);
    }

    protected override void OnDisable()
    {
        IsLeftUp = IsRightUp = false;
        if (_leftBumperRigidbody2D != null) _leftBumperRigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        if (_rightBumperRigidbody2D != null) _rightBumperRigidbody2D.BodyType = RigidbodyType2D.Dynamic;
    }

    public void LeftUp()
    {
        IsLeftUp = true;
        if (debug && (_leftBumperRigidbody2D is { IsKinematic: true } || _leftHinge is { LimitState: JointLimitState2D.LowerLimit }))
        {
            PinballLog.Line("Left joint at limit");
            Hold(_leftHinge, _leftBumperRigidbody2D, _leftmotor, motorOff: false);
            return;
        }
        Drive(_leftHinge, _leftBumperRigidbody2D, _leftmotor, -FlipSpeed);
    }

    public void RightUp()
    {
        IsRightUp = true;
        PinballLog.Line("Raising right flipper");
        if (debug && (_rightBumperRigidbody2D is { IsKinematic: true } || _rightHinge is { LimitState: JointLimitState2D.UpperLimit }))
        {
            PinballLog.Line("Right joint at limit");
            Hold(_rightHinge, _rightBumperRigidbody2D, _rightmotor, motorOff: true);
            return;
        }
        Drive(_rightHinge, _rightBumperRigidbody2D, _rightmotor, FlipSpeed);
    }

    public void LeftDown()
    {
        IsLeftUp = false;
        Drive(_leftHinge, _leftBumperRigidbody2D, _leftmotor, FlipSpeed);
    }

    public void RightDown()
    {
        IsRightUp = false;
        Drive(_rightHinge, _rightBumperRigidbody2D, _rightmotor, -FlipSpeed);
    }

    static void Drive(HingeJoint2D? hinge, Rigidbody2D? body, JointMotor2D motor, float speed)
    {
        if (body != null) body.BodyType = RigidbodyType2D.Dynamic;
        if (hinge == null) return;
        hinge.Enabled = true;
        hinge.UseMotor = true;
        hinge.Motor = motor with { MotorSpeed = speed };
    }

    static void Hold(HingeJoint2D? hinge, Rigidbody2D? body, JointMotor2D motor, bool motorOff)
    {
        if (hinge != null)
        {
            hinge.Motor = motor with { MotorSpeed = 0 };
            if (motorOff) hinge.UseMotor = false;
            else hinge.Enabled = false;
        }
        if (body != null) body.BodyType = RigidbodyType2D.Kinematic;
    }

    public bool IsBumperUp(Node? bumper) => bumper != null && (bumper == leftBumper ? IsLeftUp : bumper == rightBumper && IsRightUp);

    public bool IsBumperAtHingeLimit(Node? bumper)
    {
        var hinge = bumper == null ? null : bumper == leftBumper ? _leftHinge : bumper == rightBumper ? _rightHinge : null;
        return hinge is { LimitState: JointLimitState2D.LowerLimit or JointLimitState2D.UpperLimit };
    }
}

/// <summary>Developer log lines of the pinball, written only in test builds.</summary>
static class PinballLog
{
    public static void Line(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }
}
