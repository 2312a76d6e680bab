/*
 * Checks which colliders lie under a point and in what order they are returned, and then how a 2D
 * camera converts points and sorts what it draws. The query tests place colliders in _world with
 * Collider<T> and read them back through Query, without running a frame in between. The camera and
 * drawing tests build a separate 3D fixture, add a 2D camera to it and compare the list of drawn
 * components, in which later entries are painted over earlier ones.
 */
using System.Numerics;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Rendering3D;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Physics;

public sealed class Physics2DTests
{
    readonly TestWorld _world = new();

    /// <summary>
    /// Sets the tag even when it is null, and leaves size, offset or points to the caller, who
    /// changes them on the returned collider.
    /// </summary>
    T Collider<T>(string name, Vector2 at, Node? parent = null, string? tag = null) where T : Collider2D, new()
    {
        var node = parent?.AddChild(name) ?? _world.Spawn(name);
        node.LocalPosition = new Vector3(at, 0);
        node.Tag = tag;
        return node.AddComponent<T>();
    }

    /// <summary>
    /// Slots that no collider fills keep their default value, so a null Collider in the first one
    /// means that the point is empty.
    /// </summary>
    RaycastHit2D[] Query(float x, float y, int size = 1)
    {
        var hits = new RaycastHit2D[size];
        Physics2D.For(_world.World).OverlapPoint(new Vector2(x, y), hits);
        return hits;
    }

    /// <summary>
    /// A size of 1 by 2 reaches 0.5 sideways and 1 up and down, so the rows sit 0.01 inside or
    /// outside those edges.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0.99f, true)]
    [InlineData(0.51f, 0f, false)]
    [InlineData(0f, -1.01f, false)]
    public void A_box_holds_the_points_within_half_its_size_around_its_offset(float x, float y, bool inside)
    {
        var box = Collider<BoxCollider2D>("box", new Vector2(10, 0));
        box.Size = new Vector2(1, 2);
        box.Offset = new Vector2(0, 0);

        Assert.Equal(inside, Query(10 + x, y)[0].Collider == box);
    }

    [Fact]
    public void A_turned_and_scaled_box_is_tested_in_its_own_space()
    {
        var box = Collider<BoxCollider2D>("box", Vector2.Zero);
        box.Size = new Vector2(4, 1);
        box.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        box.Node.LocalScale = new Vector3(2, 2, 1);

        // Turned by 90 degrees and scaled by 2, the 4 by 1 box reaches 1 along x and 4 along y. So
        // (3, 0) is outside, though the unturned box would hold it, and (0, 3.9) is inside.
        Assert.Null(Query(3, 0)[0].Collider); // along the unturned long side
        Assert.Same(box, Query(0, 3.9f)[0].Collider);
    }

    [Theory]
    [InlineData(1f, 1f, true)]   // inside the L's foot
    [InlineData(3f, 3f, false)]  // in the notch of the concave outline
    [InlineData(1f, 3f, true)]
    public void A_polygon_holds_points_by_the_even_odd_rule(float x, float y, bool inside)
    {
        var poly = Collider<PolygonCollider2D>("L", Vector2.Zero);
        // A line going left from (3, 3) crosses the outline at x = 2 and x = 0, an even count, so
        // the point is outside. From (1, 3) it crosses only x = 0, an odd count, so that point is
        // inside.
        poly.Points = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];

        Assert.Equal(inside, Query(x, y)[0].Collider == poly);
    }

    [Fact]
    public void Overlapping_colliders_come_topmost_first_by_sorting_order_then_by_hierarchy()
    {
        var ground = Collider<BoxCollider2D>("ground", Vector2.Zero, tag: "Path");
        ground.Size = new Vector2(100, 100);
        var stadium = Collider<BoxCollider2D>("stadium", Vector2.Zero, tag: "Stadium");
        stadium.Size = new Vector2(10, 10);
        // The "cars" parent is spawned after the stadium, and that place in the hierarchy later
        // decides the tie at equal orders.
        var car = Collider<BoxCollider2D>("car", Vector2.Zero, parent: _world.Spawn("cars"), tag: null);
        car.Node.Parent!.Tag = "Car";
        car.Size = new Vector2(2, 2);
        // The stadium's picture sits on order 5; the car's collider is raised above it.
        stadium.Node.AddComponent<SpriteRenderer>().SortingOrder = 5;
        // This order is set on the collider itself, whereas the stadium takes its order from the
        // sprite renderer on its node.
        car.SortingOrder = 6;

        var hits = Query(0, 0, size: 4);
        // Three colliders lie under the point and the array has four slots, so the last one stays
        // empty.
        Assert.Equal(new Collider2D?[] { car, stadium, ground, null }, hits.Select(h => h.Collider));
        Assert.Equal("Car", hits[0].Parent!.Tag);
        Assert.Equal("Stadium", hits[1].Tag);

        car.SortingOrder = 5;
        Assert.Same(car, Query(0, 0)[0].Collider); // equal orders: the later in the hierarchy is on top
        // Switching off the parent takes its child's collider out of the query as well.
        car.Node.Parent.SetActive(false);
        Assert.Same(stadium, Query(0, 0)[0].Collider);
        // The ground reaches 50 from the centre, so x = 60 is beyond all three.
        Assert.Null(Query(60, 0)[0].Collider);
    }

    [Fact]
    public void A_screen_point_turns_into_the_world_point_under_it_at_the_given_distance()
    {
        var f = new World3DFixture();
        var cam = f.Test.Spawn("2d camera");
        cam.LocalPosition = new Vector3(100, 0, -10);
        var camera = cam.AddComponent(new Camera { OrthographicSize = 9.6f });

        // The third value is the distance from the camera: 10 in front of z = -10 is the plane z =
        // 0.
        var centre = camera.ScreenToWorldPoint(new Vector3(270, 480, 10));
        var corner = camera.ScreenToWorldPoint(new Vector3(540, 960, 10));

        Assert.Equal(new Vector3(100, 0, 0), Round(centre));
        // The orthographic size is half the view's height, so 480 pixels are 9.6 units, or 50
        // pixels a unit. The 270 pixels to the right edge are then 5.4 units, added to the
        // camera's x of 100.
        Assert.Equal(new Vector3(105.4f, 9.6f, 0), Round(corner));
        Assert.Equal(new Vector3(270, 480, 10), Round(camera.WorldToScreenPoint(centre)));
    }

    [Fact]
    public void A_2d_camera_draws_by_sorting_order_before_distance()
    {
        var f = new World3DFixture();
        // The fixture's own camera is switched off, so that the list of drawn components comes
        // from the 2D camera.
        f.CameraNode.SetActive(false);
        var cam = f.Test.Spawn("2d camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(new Camera { OrthographicSize = 9.6f, SortingOrderFirst = true });
        var sprite = new Sprite(f.Backend.CreateTexture(4, 4, new byte[64]), new RectF(0, 0, 4, 4));
        SpriteRenderer At(string name, float z, int order)
        {
            var n = f.Test.Spawn(name);
            n.LocalPosition = new Vector3(0, 0, z);
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            return r;
        }
        // Seen from z = -10 the roof is farther away than the body but has the higher order, so
        // the two sorting rules give opposite results.
        var roof = At("roof", 0.5f, 3);
        var body = At("body", 0f, 1);

        f.Draw();
        Assert.Equal(new Component[] { body, roof }, f.System.Drawn);

        camera.SortingOrderFirst = false;
        f.Draw();
        Assert.Equal(new Component[] { roof, body }, f.System.Drawn);
    }

    [Fact]
    public void A_higher_named_sorting_layer_draws_over_any_order_and_distance_and_an_unknown_name_is_the_default()
    {
        var f = new World3DFixture();
        f.CameraNode.SetActive(false);
        var cam = f.Test.Spawn("2d camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent(new Camera { OrthographicSize = 9.6f, SortingOrderFirst = true });
        // Layers rank in the order they are added, above the default one, so "Effects" draws over
        // "Buildings".
        SortingLayers.For(f.Test.World).Add("Buildings").Add("Effects");
        var sprite = new Sprite(f.Backend.CreateTexture(4, 4, new byte[64]), new RectF(0, 0, 4, 4));
        SpriteRenderer At(string name, float z, int order, string layer)
        {
            var n = f.Test.Spawn(name);
            n.LocalPosition = new Vector3(0, 0, z);
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            r.SortingLayerName = layer;
            return r;
        }
        // The spark has the lowest order and the greatest distance of the four, yet its layer must
        // still bring it out last.
        var spark = At("spark", 2f, -5, "Effects");
        var dot = At("dot", 1f, 0, "Buildings");
        var back = At("back", -1f, 50, SortingLayers.Default);
        var stray = At("stray", 0f, 60, "NoSuchLayer");

        f.Draw();
        // Back and stray share the default layer, so their orders 50 and 60 decide between them.
        // With distance first, stray is 10 away and back 9, so the farther stray is painted first.
        Assert.Equal(new Component[] { back, stray, dot, spark }, f.System.Drawn);

        camera.SortingOrderFirst = false;
        f.Draw();
        Assert.Equal(new Component[] { stray, back, dot, spark }, f.System.Drawn);
        // Using an unknown layer name on a renderer must not add it to the list.
        Assert.Equal(["Default", "Buildings", "Effects"], SortingLayers.For(f.Test.World).Names);
    }

    /// <summary>
    /// Removes float noise from the camera conversions, so that the vectors can be compared
    /// exactly.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
