/*
 * Moves a character controller through small scenes of boxes and checks where it ends and what it
 * reports, then puts sweeps and overlaps to the physics directly, and last runs rigidbodies
 * through a trigger. Box and Runner build the scenes in _test, which is new for each test because
 * xUnit creates the class afresh. The controller tests call Move themselves, while the rigidbody
 * test advances whole frames and lets Pusher set the speed.
 */
using System.Numerics;
using Talvero.Engine.Physics;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Physics;

/// <summary>The character controller's collide-and-slide moves and the shape queries under it, on 0.02 s frames.</summary>
public sealed class CharacterControllerTests
{
    const float Dt = 0.02f;
    readonly TestWorld _test = new(frameSeconds: Dt);

    /// <summary>
    /// Keeps repeated names, so a test can tell one report of a wall from several.
    /// </summary>
    sealed class Hits : Behaviour, IControllerColliderHitHandler
    {
        public readonly List<string> Names = new();
        public void OnControllerColliderHit(ControllerColliderHit hit) => Names.Add(hit.Node.Name);
    }

    Node Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var node = _test.Spawn(name);
        node.Position = at;
        node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return node;
    }

    (CharacterController Controller, Hits Hits) Runner(Vector3 at)
    {
        var node = _test.Spawn("runner");
        node.Position = at;
        // With a height of 2 the feet are 1 below the node, so a figure standing on ground whose
        // top is at 0 has its node near y = 1.
        var controller = node.AddComponent(new CharacterController { Radius = 0.5f, Height = 2 });
        var hits = node.AddComponent<Hits>();
        _test.Frame();
        return (controller, hits);
    }

    [Fact]
    public void A_fall_stops_on_the_ground_and_counts_as_grounded()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var (c, hits) = Runner(new Vector3(0, 3, 0));
        // Twenty moves ask for 10 units down, but from y = 3 there are only about 2 to fall; the
        // rest must be stopped by the ground.
        for (var i = 0; i < 20; i++) c.Move(new Vector3(0, -0.5f, 0));
        Assert.InRange(c.Node.Position.Y, 0.97f, 1.02f);
        Assert.True(c.IsGrounded);
        Assert.Contains("ground", hits.Names);
    }

    [Fact]
    public void Standing_on_the_ground_ever_larger_falls_never_go_through_it_and_forward_moves_go_on()
    {
        // The ground reaches from z = -20 to 220, so the 300 forward moves of 0.5, which end at z
        // = 150, stay above it.
        Box("ground", new Vector3(0, -0.5f, 100), new Vector3(10, 1, 240));
        var (c, _) = Runner(new Vector3(0, 1, 0));
        for (var i = 1; i <= 300; i++)
        {
            c.Move(new Vector3(0, 0, 0.5f));
            // The fall asked for grows by 0.4 a move, up to 120 units in the last one, far more
            // than the ground's thickness of 1.
            c.Move(new Vector3(0, -i * 0.4f, 0));
            Assert.True(c.Node.Position.Y > 0.9f, $"fell through at move {i}: {c.Node.Position}");
        }
        Assert.InRange(c.Node.Position.Y, 0.99f, 1.02f);
        Assert.Equal(150, c.Node.Position.Z, 1);
        Assert.True(c.IsGrounded);
    }

    [Fact]
    public void A_move_into_a_wall_slides_along_it_and_reports_the_wall_once()
    {
        Box("wall", new Vector3(0, 1, 3), new Vector3(10, 2, 1));
        var (c, hits) = Runner(new Vector3(0, 1, 0));
        // The wall's near face is at 3 - 0.5 = 2.5 and the radius is 0.5, so the centre stops near
        // z = 2 while x still gets its full 1.
        var flags = c.Move(new Vector3(1, 0, 4));
        var p = c.Node.Position;
        Assert.InRange(p.Z, 1.9f, 2.01f);   // stopped half a radius from the wall's face at 2.5
        Assert.InRange(p.X, 0.9f, 1.01f);   // the sideways part kept
        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(["wall"], hits.Names);
    }

    [Fact]
    public void Triggers_and_the_own_colliders_do_not_stop_a_move()
    {
        Box("gate", new Vector3(0, 1, 3), new Vector3(10, 2, 1), trigger: true);
        var (c, hits) = Runner(new Vector3(0, 1, 0));
        // This box surrounds the figure's own node, so a move that counted it would be blocked
        // from the start.
        c.Node.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1) });
        c.Move(new Vector3(0, 0, 6));
        Assert.Equal(6, c.Node.Position.Z, 3);
        Assert.Empty(hits.Names);
    }

    [Fact]
    public void A_box_moved_onto_the_figure_pushes_it_out_and_is_reported()
    {
        var (c, hits) = Runner(new Vector3(0, 1, 0));
        // The box begins at z = 0.4 and the figure reaches to 0.5, an overlap of about 0.1. A move
        // of zero still has to resolve it, backwards along z.
        Box("obstacle", new Vector3(0, 1, 0.9f), new Vector3(2, 2, 1));
        c.Move(Vector3.Zero);
        Assert.True(c.Node.Position.Z < -0.05f, $"pushed back, at {c.Node.Position}");
        Assert.Equal(["obstacle"], hits.Names);
    }

    [Fact]
    public void A_sweep_finds_the_nearest_solid_collider_on_the_way_and_an_overlap_its_depth()
    {
        Box("far", new Vector3(0, 0, 10), Vector3.One);
        Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("ghost", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        var physics = Physics3D.For(_test.World);
        var shape = QueryShape.Box(Vector3.One);
        Assert.True(physics.Sweep(shape, Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 20), out var hit));
        Assert.Equal("near", hit.Node.Name);
        // The swept box's front starts at 0.5 and meets the near box's face at 4.5, so it travels
        // 4 of the 20 units.
        Assert.Equal(4f / 20f, hit.Fraction, 2);
        Assert.Equal(-1, hit.Normal.Z, 2);
        Assert.True(physics.Sweep(shape, Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 20), out var withTriggers, hitTriggers: true));
        Assert.Equal("ghost", withTriggers.Node.Name);
        // Contact with "near" needs 4 units of travel, so 3 fall short; the ghost lies on the way
        // but is skipped unless triggers are asked for.
        Assert.False(physics.Sweep(shape, Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 3), out _));

        var overlaps = new List<ShapeOverlap>();
        // At z = 4.2 the shape's front is at 4.7, which is 0.2 past the face at 4.5. The normal
        // points from the found box back towards the shape.
        Assert.Equal(1, physics.Overlap(shape, new Vector3(0, 0, 4.2f), Quaternion.Identity, overlaps));
        Assert.Equal("near", overlaps[0].Collider.Node.Name);
        Assert.Equal(0.2f, overlaps[0].Depth, 2);
        Assert.Equal(-1, overlaps[0].Normal.Z, 2);
    }

    /// <summary>
    /// The gate and runner overlap while the runner's z is between 6.75 and 9.25. At speed 12 it
    /// goes 0.24 a step and stays inside for about ten steps, at 40 it goes 0.8 and stays for about
    /// three; both must give a single enter.
    /// </summary>
    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, 12f)]
    [InlineData(false, 40f)]
    public void A_body_whose_velocity_is_set_every_step_meets_a_still_trigger_once(bool kinematic, float speed)
    {
        var gate = Box("gate", new Vector3(0, 0, 8), new Vector3(2, 2, 1.5f), trigger: true);
        gate.Tag = "Obstacle";
        var node = _test.Spawn("runner");
        node.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var body = node.AddComponent(new Rigidbody { IsKinematic = kinematic, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        var pusher = node.AddComponent(new Pusher { Body = body, Speed = speed });
        for (var i = 0; i < 80; i++) _test.Frame();
        Assert.True(node.Position.Z > 12, $"ran past the gate, at {node.Position.Z}");
        Assert.Equal(["enter gate Obstacle"], pusher.Log);
    }

    sealed class Pusher : Behaviour, ITriggerHandler
    {
        /// <summary>
        /// Must be set before the first fixed step, because FixedUpdate uses it without a null
        /// check.
        /// </summary>
        public Rigidbody? Body;
        public float Speed;
        public readonly List<string> Log = new();
        protected internal override void FixedUpdate() => Body!.Velocity = new Vector3(0, 0, Speed);
        public void OnTriggerEnter(Collider other) => Log.Add($"enter {other.Node.Name} {other.Node.Tag}");
    }
}
