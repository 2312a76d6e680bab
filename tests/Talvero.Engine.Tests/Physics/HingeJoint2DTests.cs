/*
 * Runs hinged flippers, balls and trigger zones through whole physics steps and checks angles,
 * positions and the order of reports. Flipper builds a motor-driven body without gravity, and
 * Recorder writes a body's reports into one list. The last test leaves physics aside: it feeds
 * scripted keys and a press to the multi-touch reader and follows each finger through its phases.
 */
using System.Numerics;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Physics;

/// <summary>Hinges with motors and limits, ignored collider pairs, trigger stays and key touches, over whole 0.02 s steps.</summary>
public sealed class HingeJoint2DTests
{
    const float Dt = 0.02f;
    readonly TestWorld _test = new(frameSeconds: Dt);

    /// <summary>
    /// Enters, stays and hits share one list, so their order can be checked as well as their
    /// number.
    /// </summary>
    sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Node.Name);
        public void OnTriggerStay2D(Collider2D other) => Log.Add("stay " + other.Node.Name);
        public void OnCollisionEnter2D(Collision2D c) => Log.Add("hit " + c.Name);
    }

    /// <summary>A flipper 1.2 long pivoting at its left end (the node's origin), limits -30..30, no gravity.</summary>
    (HingeJoint2D Hinge, Rigidbody2D Body) Flipper(float motor, bool left = true)
    {
        var node = _test.Spawn("Flipper");
        node.LocalPosition = new Vector3(left ? -1 : 1, 0, 0);
        // The offset is half the length of 1.2, which puts one end of the box on the node's
        // origin; for a right flipper both the position and the offset change sign.
        node.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 0.2f), Offset = new Vector2(left ? 0.6f : -0.6f, 0) });
        var body = node.AddComponent(new Rigidbody2D { GravityScale = 0, Mass = 1 });
        var hinge = node.AddComponent(new HingeJoint2D
        {
            UseLimits = true, Limits = new JointAngleLimits2D(-30, 30),
            UseMotor = true, Motor = new JointMotor2D(motor, 10000),
        });
        return (hinge, body);
    }

    [Theory]
    [InlineData(-1000f, JointLimitState2D.LowerLimit, -30f)]
    [InlineData(1000f, JointLimitState2D.UpperLimit, 30f)]
    public void A_motor_drives_the_hinge_to_its_limit_within_a_few_steps_and_back_when_reversed(float speed, JointLimitState2D state, float angle)
    {
        var (hinge, body) = Flipper(speed);
        // Eight steps are 0.16 s, and the motor has to reach the limit and be held there within
        // that time.
        _test.Frames(8);
        Assert.Equal(state, hinge.LimitState);
        Assert.InRange(hinge.JointAngle, angle - 3, angle + 3);
        // The body turns the other way round from the joint angle: a positive speed turns it clockwise.
        Assert.InRange(body.Rotation, -angle - 3, -angle + 3);
        // The body turns about its pinned origin, so its position must stay at x = -1 while the
        // angle changes.
        Assert.InRange(hinge.Node.Position.X, -1.01f, -0.99f);

        // Replaces the whole motor with a copy that differs in speed alone; the maximum torque of
        // 10000 is kept.
        hinge.Motor = hinge.Motor with { MotorSpeed = -speed };
        _test.Frames(8);
        Assert.Equal(state == JointLimitState2D.LowerLimit ? JointLimitState2D.UpperLimit : JointLimitState2D.LowerLimit, hinge.LimitState);
        Assert.InRange(hinge.JointAngle, -angle - 3, -angle + 3);
    }

    [Fact]
    public void A_hinge_off_frees_the_body_and_on_again_pins_it_where_it_stands()
    {
        var (hinge, body) = Flipper(-1000);
        _test.Frames(8);
        hinge.Enabled = false;
        // Without gravity or the hinge, 5 units a second for five steps carries the body 0.5 down,
        // well past the -0.3 checked.
        body.Velocity = new Vector2(0, -5);
        _test.Frames(5);
        Assert.True(body.Position.Y < -0.3f);
        Assert.Equal(JointLimitState2D.Inactive, hinge.LimitState);
        // The body is stopped before the hinge returns, and y is read two steps later, so the
        // comparison starts from the new pinned place and not from the old pivot.
        body.Stop();
        hinge.Enabled = true;
        _test.Frames(2);
        var y = body.Position.Y;
        body.Velocity = new Vector2(0, -5);
        _test.Frames(5);
        // The same push that moved the free body 0.5 may now shift it by no more than 0.05.
        Assert.InRange(body.Position.Y, y - 0.05f, y + 0.05f);
    }

    [Fact]
    public void An_ignored_pair_never_collides_nor_triggers_and_meets_again_when_no_longer_ignored()
    {
        var wall = _test.Spawn("Wall");
        var wallBox = wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 4) });
        var zone = _test.Spawn("Zone");
        zone.LocalPosition = new Vector3(-1.5f, 0, 0);
        var zoneBox = zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 4), IsTrigger = true });
        var ball = _test.Spawn("Ball");
        ball.LocalPosition = new Vector3(-3, 0, 0);
        var ballCircle = ball.AddComponent(new CircleCollider2D { Radius = 0.2f });
        var body = ball.AddComponent(new Rigidbody2D { GravityScale = 0 });
        var log = ball.AddComponent<Recorder>();
        Physics2D.IgnoreCollision(ballCircle, wallBox);
        Physics2D.IgnoreCollision(ballCircle, zoneBox);
        // Asked with the two colliders swapped, since the ignored pair has no order.
        Assert.True(Physics2D.GetIgnoreCollision(wallBox, ballCircle));
        // At 0.1 a step the ball goes 6 units in 60 steps, from x = -3 to 3, through both the zone
        // and the wall.
        body.Velocity = new Vector2(5, 0);
        _test.Frames(60);
        Assert.Empty(log.Log);
        Assert.True(body.Position.X > 1, $"the ball passed the wall: {body.Position}");

        // The wall alone is restored. The ball comes back from the right and must be stopped at
        // the wall, so it stays at x above 0.
        Physics2D.IgnoreCollision(ballCircle, wallBox, false);
        body.Velocity = new Vector2(-5, 0);
        _test.Frames(60);
        Assert.Contains("hit Wall", log.Log);
        Assert.True(body.Position.X > 0);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_gets_a_stay_every_step()
    {
        var zone = _test.Spawn("Zone");
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
        var ball = _test.Spawn("Ball");
        ball.AddComponent(new CircleCollider2D { Radius = 0.2f });
        ball.AddComponent(new Rigidbody2D { GravityScale = 0 });
        var log = ball.AddComponent<Recorder>();
        _test.Frames(10);
        Assert.Equal("enter Zone", log.Log[0]);
        Assert.Equal(Enumerable.Repeat("stay Zone", log.Log.Count - 1), log.Log.Skip(1));
        // Ten steps give one entry each, the enter included; nine are accepted too, which allows
        // the enter to come a step later.
        Assert.InRange(log.Log.Count, 9, 10);
    }

    [Fact]
    public void Held_keys_touch_at_fixed_points_of_the_view_with_their_own_fingers_while_multi_touch_is_on()
    {
        var input = new ScriptedInput();
        var touches = MultiTouch.For(_test.World);
        var view = new RectF(100, 0, 540, 960);
        var frame = 0L;
        // Mimics one input frame: the scripted input is advanced first, then read under a new,
        // higher frame number.
        IReadOnlyList<Touch> Next() { input.BeginFrame(); return touches.Read(input, view, ++frame); }

        input.HoldKey(Key.A);
        input.HoldKey(Key.L);
        Assert.Empty(Next());
        touches.Enabled = true;
        var both = Next();
        // The keys touch at a quarter and three quarters of the view's width: 100 + 540 · 0.25 =
        // 235 and 100 + 540 · 0.75 = 505. Both sit at half its height, 480.
        Assert.Equal([(1, TouchPhase.Began, 235f), (3, TouchPhase.Began, 505f)], both.Select(t => (t.FingerId, t.Phase, t.Position.X)));
        Assert.All(both, t => Assert.Equal(480, t.Position.Y));
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Stationary], Next().Select(t => t.Phase));
        input.ReleaseKey(Key.A);
        // A released key gives one Ended touch, and its finger is missing from the next read.
        Assert.Equal([(1, TouchPhase.Ended), (3, TouchPhase.Stationary)], Next().Select(t => (t.FingerId, t.Phase)));
        Assert.Equal([3], Next().Select(t => t.FingerId));
        // The pointer is finger 0 and comes before the key fingers. Turning multi-touch off drops
        // the held key but leaves the pointer.
        input.Press(new Vector2(300, 300));
        Assert.Equal([0, 3], Next().Select(t => t.FingerId));
        touches.Enabled = false;
        Assert.Equal([0], Next().Select(t => t.FingerId));
    }
}
