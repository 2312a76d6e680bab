/*
 * Steps balls, boxes and edges through the 2D physics and checks forces, gravity, constraints,
 * body types, trigger and collision reports, fast bodies and spatial queries. Ball and Box build
 * the scene in _test, and Recorder turns callbacks into text lines that tests filter by their
 * first word. Changes to a body are usually followed by one or more frames, since a frame here is
 * one fixed step. The last test uses a UI fixture with its own world to send taps through a camera
 * to a collider.
 */
using System.Numerics;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Engine.Tests.Ui;

namespace Talvero.Engine.Tests.Physics;

/// <summary>The 2D physics over whole fixed steps: one frame of 0.02 s is one step.</summary>
public sealed class Physics2DBodyTests
{
    const float Dt = 0.02f;
    readonly TestWorld _test = new(frameSeconds: Dt);

    sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Lets a test act in the middle of a report. It runs after the line is logged, so the
        /// enter is on record even if the action destroys the node.
        /// </summary>
        public Action<Collider2D>? OnEnter;
        public void OnTriggerEnter2D(Collider2D other) { Log.Add("enter " + other.Node.Name); OnEnter?.Invoke(other); }
        public void OnTriggerStay2D(Collider2D other) => Log.Add("stay " + other.Node.Name);
        public void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Node.Name);
        public void OnCollisionEnter2D(Collision2D c) => Log.Add($"hit {c.Name} under {c.ParentName} points {c.Points.Count}");
        public void OnCollisionExit2D(Collision2D c) => Log.Add("left " + c.Name);
        /// <summary>
        /// Matches by the start of the line, so the kind may also carry a name, as in "hit wall".
        /// </summary>
        public List<string> Entries(string kind) => Log.Where(l => l.StartsWith(kind)).ToList();
    }

    sealed class Press : Behaviour, IMouseDownHandler2D
    {
        public int Count;
        public void OnMouseDown() => Count++;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a velocity set by a test stays as it is until something
    /// touches the ball. The node is placed before its collider and body are added.
    /// </summary>
    Rigidbody2D Ball(string name, Vector2 at, float gravityScale = 0, float radius = 0.25f, Node? parent = null)
    {
        var node = parent?.AddChild(name) ?? _test.Spawn(name);
        node.LocalPosition = new Vector3(at, 0);
        node.AddComponent(new CircleCollider2D { Radius = radius });
        return node.AddComponent(new Rigidbody2D { GravityScale = gravityScale });
    }

    BoxCollider2D Box(string name, Vector2 at, Vector2 size, bool trigger = false, Node? parent = null)
    {
        var node = parent?.AddChild(name) ?? _test.Spawn(name);
        node.LocalPosition = new Vector3(at, 0);
        return node.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 10f, 2f, 0.1f)]     // F·dt/m = 10 · 0.02 / 2
    [InlineData(ForceMode2D.Force, 50f, 0.5f, 2f)]
    [InlineData(ForceMode2D.Impulse, 10f, 2f, 5f)]     // J/m
    [InlineData(ForceMode2D.Impulse, 3f, 0.5f, 6f)]
    public void A_force_changes_the_velocity_over_one_step_and_an_impulse_at_once(ForceMode2D mode, float push, float mass, float dv)
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.Mass = mass;
        _test.Frame();

        ball.AddForce(new Vector2(push, 0), mode);
        // An impulse must show in the velocity before a step has run; a force is first seen after
        // the next frame.
        if (mode == ForceMode2D.Impulse) Assert.Equal(dv, ball.Velocity.X, 4);
        _test.Frame();
        Assert.Equal(dv, ball.Velocity.X, 4);
        _test.Frame();
        Assert.Equal(dv, ball.Velocity.X, 4); // a force lasts one step only
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_pulls_by_the_scene_gravity_times_the_scale(float scale)
    {
        var ball = Ball("ball", new Vector2(0, 100), scale);
        // Gravity belongs to the physics scene that holds the ball's node, so it is set there and
        // not on the body.
        Physics2D.For(_test.World).SceneOf(ball.Node)!.Gravity = new Vector2(0, -10);

        for (var i = 0; i < 10; i++) _test.Frame();

        // Ten steps make 0.2 s, so at scale 2 the speed is -10 · 2 · 0.2 = -4.
        Assert.Equal(-10 * scale * 0.2f, ball.Velocity.Y, 3);
        // The body and its node must agree after the step, as game code reads the node.
        Assert.Equal(ball.Node.Position.Y, ball.Position.Y, 4);
        Assert.True(scale == 0 ? ball.Node.Position.Y == 100 : ball.Node.Position.Y < 100);
    }

    [Fact]
    public void Frozen_axes_and_rotation_stay_while_the_free_axis_moves()
    {
        var ball = Ball("ball", new Vector2(1, 2));
        ball.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        ball.Velocity = new Vector2(5, 5);
        // The spin and the torque both try to turn the ball, so the zero angle at the end shows
        // that the freeze beats them.
        ball.AngularVelocity = 90;
        ball.AddTorque(10, ForceMode2D.Impulse);

        _test.Frames(5);

        Assert.Equal(1, ball.Node.Position.X, 4);
        // Five steps of 0.02 s at speed 5 add 0.5 to y, while the same speed along x adds nothing.
        Assert.Equal(2 + 5 * 5 * Dt, ball.Node.Position.Y, 3);
        Assert.Equal(0, ball.Node.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_its_place_then_falls()
    {
        var ball = Ball("ball", new Vector2(3, 4), gravityScale: 1);
        ball.BodyType = RigidbodyType2D.Kinematic;
        _test.Frames(5);
        // Gravity scale is 1 here, yet a kinematic body has not moved after five steps.
        Assert.Equal(new Vector2(3, 4), ball.Position);

        ball.Node.LocalPosition = new Vector3(-2, 7, 0); // a transform move carries the body
        _test.Frame();
        ball.BodyType = RigidbodyType2D.Dynamic;
        // Read before another step, so the change of type itself must neither move the body nor
        // bring back its old place.
        Assert.Equal(new Vector2(-2, 7), ball.Position);
        _test.Frame();

        Assert.Equal(-2, ball.Node.Position.X, 4);
        // One step of falling has to lower the ball, but by no more than a hundredth of a unit.
        Assert.InRange(ball.Node.Position.Y, 6.99f, 6.99999f);
    }

    [Fact]
    public void A_trigger_reports_one_enter_per_entry_then_stays_and_one_exit_to_both_sides()
    {
        var gate = Box("gate", Vector2.Zero, new Vector2(1, 1), trigger: true);
        var gateLog = gate.Node.AddComponent<Recorder>();
        var ball = Ball("ball", new Vector2(-3, 0));
        var ballLog = ball.Node.AddComponent<Recorder>();
        ball.Velocity = new Vector2(10, 0); // 0.2 a step: through the gate in about 8 steps

        // Forty steps of 0.2 carry the ball 8 units, from x = -3 to 5, so it is clear of the gate
        // on the far side before it turns back.
        _test.Frames(40);
        ball.Velocity = new Vector2(-10, 0); // and back through it
        _test.Frames(40);

        Assert.Equal(["enter ball", "enter ball"], gateLog.Entries("enter"));
        Assert.Equal(["exit ball", "exit ball"], gateLog.Entries("exit"));
        Assert.Equal(["enter gate", "enter gate"], ballLog.Entries("enter"));
        // The ball overlaps the gate over 1.5 units of travel, about seven steps a pass, so four
        // stays over two passes is a loose lower bound.
        Assert.True(gateLog.Entries("stay").Count >= 4);
        Assert.Equal(new Vector2(-3, 0), Round(ball.Position)); // a trigger stops nothing
    }

    [Fact]
    public void Colliders_without_a_body_turn_with_their_wheel_and_carry_its_triggers_onto_a_ball()
    {
        var wheel = _test.Spawn("wheel");
        // The goal has a collider but no body and moves only because its parent turns; the ball
        // brings the body that the pair needs.
        var goal = Box("goal", new Vector2(0, 2), new Vector2(0.5f, 0.5f), trigger: true, parent: wheel);
        goal.Node.Tag = "Rotater";
        var log = goal.Node.AddComponent<Recorder>();
        var ball = Ball("ball", new Vector2(-2, 0));
        _test.Frames(3);
        // At rest the goal is at (0, 2) and the ball at (-2, 0), so no report may come before the
        // wheel turns.
        Assert.Empty(log.Log);

        for (var i = 0; i < 9; i++)
        {
            // Nine turns of 10 degrees take the goal from (0, 2) to (-2, 0), onto the ball.
            wheel.LocalRotationZ += 10; // a quarter turn: the goal swings from the top to the left
            _test.Frame();
        }

        Assert.Contains("enter ball", log.Log);
        Assert.True(goal.Bounds.Contains(new Vector3(-2, 0, 0)));
        Assert.Equal(new Vector2(-2, 0), Round(ball.Position)); // the turning trigger pushes nothing
    }

    [Fact]
    public void A_body_destroyed_or_switched_off_in_a_report_gets_no_more_and_its_partner_sees_it_leave()
    {
        var gate = Box("gate", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var gateLog = gate.Node.AddComponent<Recorder>();
        var doomed = Ball("doomed", Vector2.Zero);
        var doomedLog = doomed.Node.AddComponent<Recorder>();
        // Destroys the node from inside its own enter report, while the physics is still handing
        // out the step's contacts.
        doomedLog.OnEnter = _ => doomed.Node.Destroy();
        var off = Ball("off", new Vector2(0.5f, 0));
        var offLog = off.Node.AddComponent<Recorder>();
        offLog.OnEnter = _ => off.Node.SetActive(false);
        // Raised before the long frame, so that the frame may run the three fixed steps it covers.
        _test.World.Time.MaxFixedStepsPerFrame = 3;

        _test.Frame(3 * Dt); // three steps in one frame: the destroyed ball is still in the tree for two of them
        _test.Frames(2);

        Assert.Equal(["enter gate"], doomedLog.Log);
        Assert.Equal(["enter gate"], offLog.Log);
        // Stays are left out because their number is not the point, and the lines are sorted
        // because the order between the two balls is not fixed.
        Assert.Equal(["enter doomed", "enter off", "exit doomed", "exit off"], gateLog.Log.Where(l => !l.StartsWith("stay")).OrderBy(l => l).ToList());
        Assert.True(doomed.Node.IsGone);
    }

    [Fact]
    public void A_dynamic_ball_lands_on_a_floor_edge_and_reports_the_floor_by_its_parent_name()
    {
        var floorParent = _test.Spawn("Floor");
        var floor = floorParent.AddChild("line");
        // An edge has no thickness: the floor is the line y = 0 between x = -5 and 5, so a ball of
        // radius 0.25 should rest near y = 0.25.
        floor.AddComponent(new EdgeCollider2D { Points = [new Vector2(-5, 0), new Vector2(5, 0)] });
        var ball = Ball("ball", new Vector2(0, 1), gravityScale: 1);
        var log = ball.Node.AddComponent<Recorder>();

        _test.Frames(60);

        // The report must name the collider's node and its parent, and a ball coming to rest must
        // give one hit, not a series.
        Assert.Equal(["hit line under Floor points 1"], log.Entries("hit"));
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_ball_at_150_units_a_second_travels_3_units_a_step_and_still_meets_a_thin_wall()
    {
        var ball = Ball("ball", Vector2.Zero);
        ball.Velocity = new Vector2(150, 0);
        _test.Frame();
        Assert.Equal(3, ball.Position.X, 3);
        Assert.Equal(150, ball.Velocity.X, 3);

        Box("wall", new Vector2(10, 0), new Vector2(0.2f, 10));
        var log = ball.Node.AddComponent<Recorder>();
        // From x = 3 the ball would stand at 6, 9 and then 12, jumping over a wall that spans 9.9
        // to 10.1, so testing end positions alone would miss it.
        _test.Frames(5);
        // The low bound leaves room for a bounce; what matters is that the ball never ends beyond
        // the near face.
        Assert.InRange(ball.Position.X, -100, 9.9f);
        Assert.Single(log.Entries("hit wall"));
    }

    [Fact]
    public void The_queries_find_the_nearest_along_a_ray_a_point_on_a_zero_ray_circles_and_touching_boxes()
    {
        var near = Box("near", new Vector2(5, 0), new Vector2(1, 1));
        Box("far", new Vector2(9, 0), new Vector2(1, 1));
        var round = _test.Spawn("round");
        round.LocalPosition = new Vector3(0, 6, 0);
        var circle = round.AddComponent(new CircleCollider2D { Radius = 1 });
        var physics = Physics2D.For(_test.World);

        var hit = physics.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(near, hit.Collider);
        // The near box is 1 wide around x = 5, so the ray enters it at 4.5; a ray limited to 4
        // stops short of it.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(4.5f, 0), Round(hit.Point));
        Assert.Equal(new Vector2(-1, 0), Round(hit.Normal));
        Assert.Null(physics.Raycast(Vector2.Zero, Vector2.UnitX, 4).Collider);
        Assert.Null(physics.Raycast(Vector2.Zero, -Vector2.UnitX).Collider);
        Assert.Same(near, physics.Raycast(new Vector2(5.2f, 0.2f), Vector2.Zero, 0).Collider); // a zero ray is a point test
        Assert.Null(physics.Raycast(new Vector2(3, 0), Vector2.Zero, 0).Collider);

        // The centres are 1.5 apart and the radii add up to 1.6, so they overlap; at 1.7 apart
        // they no longer do.
        Assert.Same(circle, physics.OverlapCircle(new Vector2(1.5f, 6), 0.6f));
        Assert.Null(physics.OverlapCircle(new Vector2(1.7f, 6), 0.6f));
        var found = new Collider2D[4];
        // The far box's closest corner is (8.5, 0.5), about 4.3 from the centre and so within 4.5.
        // The returned number tells how many slots of the array were filled.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(5, 3), 4.5f, found)); // both boxes, not the circle 4.8 away
        Assert.Equal([near, found[1]], found.Take(2));

        var left = Box("left", new Vector2(20, 0), new Vector2(2, 2));
        var right = Box("right", new Vector2(22, 0), new Vector2(2, 2)); // sharing the edge x = 21
        // Bounds that share just an edge count as intersecting.
        Assert.True(left.Bounds.Intersects(right.Bounds));
        Assert.False(left.Bounds.Intersects(near.Bounds));
        right.Node.LocalEulerAngles = new Vector3(0, 0, 45);
        // Bounds are aligned to the axes and enclose the turned box, so a side of 2 at 45 degrees
        // grows to its diagonal, about 2.83. No frame runs in between, so they follow the node at
        // once.
        Assert.Equal(2 * MathF.Sqrt(2), right.Bounds.Size.X, 3);
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_behaviours_unless_a_ui_panel_that_blocks_raycasts_took_it()
    {
        var ui = new UiFixture();
        var cam = ui.Test.Spawn("camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 9.6f });
        var target = ui.Test.Spawn("target");
        target.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        var press = target.AddComponent<Press>();
        var centre = new Vector2(270, 480);

        ui.Tap(centre);
        Assert.Equal(1, press.Count);
        // This point lies off the 2 by 2 box, so the count must stay at 1.
        ui.Tap(new Vector2(20, 20));
        Assert.Equal(1, press.Count);

        var panel = UiFixture.ImageBox(ui.Canvas, "panel", new Vector2(400, 400));
        ui.Test.Frame();
        ui.Tap(centre);
        Assert.Equal(1, press.Count);

        // The panel remains over the target but no longer takes the press, which then reaches the
        // collider beneath.
        panel.RaycastTarget = false;
        ui.Tap(centre);
        Assert.Equal(2, press.Count);
    }

    /// <summary>
    /// Rounds to three decimals so that whole vectors can be compared with exact equality in spite
    /// of small float errors.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
