/*
 * Runs small 3D scenes through a test world and checks the velocities, positions and contact
 * events that come out. Each test spawns nodes with colliders, usually launches the body made by
 * `Ball`, advances frame by frame and then reads the body or the log of a `Recorder` on the same
 * node. The ray test is the exception: it queries the physics of the world directly, without
 * running a frame. Frame counts turn into time through `Dt`, so 50 frames are one second.
 */
using System.Numerics;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Physics;

/// <summary>The 3D physics over whole fixed steps: one frame of 0.02 s is one step.</summary>
public sealed class Physics3DTests
{
    const float Dt = 0.02f;
    readonly TestWorld _test = new(frameSeconds: Dt);

    /// <summary>
    /// Writes each contact as one line of text in the order it arrives, so comparing the whole list
    /// checks the count and order of events as well as their content.
    /// </summary>
    sealed class Recorder : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter(Collider other) => Log.Add($"enter {other.Node.Name} {other.Node.Tag}");
        public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Node.Name);
        public void OnCollisionEnter(Collision c) => Log.Add($"hit {c.Name} {c.Tag}");
    }

    /// <summary>
    /// Gravity is off unless asked for, so a ball's velocity changes only by what the test or a
    /// contact does to it.
    /// </summary>
    Rigidbody Ball(Vector3 at, bool gravity = false)
    {
        var node = _test.Spawn("ball");
        node.Position = at;
        node.AddComponent(new SphereCollider { Radius = 0.25f });
        return node.AddComponent(new Rigidbody { UseGravity = gravity });
    }

    /// <summary>
    /// A force is spread over the step: 10 / 2 * 0.02 = 0.1. An impulse ignores the step length: 10
    /// / 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    public void A_force_acts_over_one_step_and_an_impulse_at_once(ForceMode mode, float push, float mass, float dv)
    {
        var ball = Ball(Vector3.Zero);
        ball.Mass = mass;
        _test.Frame();
        // Pushed between two frames, so exactly one step lies between the push and the reading.
        ball.AddForce(new Vector3(0, 0, push), mode);
        _test.Frame();
        Assert.Equal(dv, ball.Velocity.Z, 3);
    }

    [Fact]
    public void A_ball_falls_onto_a_box_and_rests_on_it_reporting_one_hit()
    {
        var ground = _test.Spawn("ground");
        ground.Tag = "Pitch";
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        var ball = Ball(new Vector3(0, 1, 0), gravity: true);
        var log = ball.Node.AddComponent<Recorder>();
        for (var i = 0; i < 150; i++) _test.Frame();
        // The box top is at -0.5 + 0.5 = 0, so a ball of radius 0.25 rests with its centre near
        // 0.25.
        Assert.InRange(ball.Node.Position.Y, 0.2f, 0.3f);
        Assert.Equal(["hit ground Pitch"], log.Log);
    }

    [Fact]
    public void A_trigger_reports_the_ball_once_on_entering_and_once_on_leaving_and_stops_nothing()
    {
        var gate = _test.Spawn("gate");
        gate.Tag = "Goal";
        gate.Position = new Vector3(0, 0, 2);
        gate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 0.5f), IsTrigger = true });
        var ball = Ball(Vector3.Zero);
        var log = ball.Node.AddComponent<Recorder>();
        ball.Velocity = new Vector3(0, 0, 5);
        // In 1.2 s at speed 5 the ball covers 6 units, well past the gate, which spans z 1.75 to
        // 2.25.
        for (var i = 0; i < 60; i++) _test.Frame();
        Assert.Equal(["enter gate Goal", "exit gate"], log.Log);
        Assert.Equal(5f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Several_colliders_on_one_body_move_with_it_and_report_their_own_tags()
    {
        var wall = _test.Spawn("wall");
        wall.Position = new Vector3(0, 0, 3);
        var body = wall.AddComponent(new Rigidbody { IsKinematic = true });
        for (var i = 0; i < 3; i++)
        {
            var man = wall.AddChild("man" + i);
            man.Tag = "Obstacle";
            man.LocalPosition = new Vector3(i - 1, 0, 0);
            man.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f });
        }
        // In line with man2, at x = 2 - 1 = 1. Its neighbour is a full unit away, more than the
        // two radii (0.55), so only one hit is due.
        var ball = Ball(new Vector3(1, 0, 0));
        var log = ball.Node.AddComponent<Recorder>();
        ball.Velocity = new Vector3(0, 0, 6);
        for (var i = 0; i < 50; i++) _test.Frame();
        Assert.Equal(["hit man2 Obstacle"], log.Log);
        // Unhindered, the ball would reach z = 6 in this second.
        Assert.True(ball.Node.Position.Z < 3);
        Assert.NotNull(body);
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_with_its_tag_and_hit_point()
    {
        var far = _test.Spawn("far");
        far.Position = new Vector3(0, 0, 10);
        far.AddComponent(new BoxCollider { Size = Vector3.One });
        var ball = Ball(new Vector3(0, 0, 5));
        ball.Node.Tag = "Ball";
        var physics = Physics3D.For(_test.World);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Ball", hit.Tag);
        Assert.Equal(4.75f, hit.Point.Z, 2);
        // At height 0.4 the ray clears the ball (radius 0.25) but still meets the box, which
        // reaches 0.5.
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 0.4f, 0), Vector3.UnitZ), out hit));
        Assert.Equal("far", hit.Node.Name);
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }
}
