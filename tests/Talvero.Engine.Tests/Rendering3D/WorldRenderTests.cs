/*
 * Checks how the render system draws a world of meshes and sprites, and how a camera picks
 * renderers out of it. Each test builds its own World3DFixture, spawns boxes or sprites, and
 * either asks the camera for a pick or calls Draw and reads what the recording backend and the
 * render system kept: passes, 3D draws, live meshes and counters. The camera looks straight down
 * from height 100, so a larger y means nearer to it, and x and z span the screen. Expected numbers
 * follow from that setup.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Rendering3D;

public class WorldRenderTests
{
    /// <summary>
    /// The point at x = 1 lies over both boxes, since low spans x from -2 to 2 and high from 0.5 to
    /// 1.5. High wins because its top, at y = 5.5, is nearer the camera than low's top at 0.5.
    /// </summary>
    [Fact]
    public void Picking_finds_the_nearest_renderer_under_the_point_and_nothing_beside_it()
    {
        var f = new World3DFixture();
        var low = f.Box("low", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        var high = f.Box("high", new Vector3(1, 5, 0));
        var centre = f.Camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.Same(high, f.Camera.Pick(new Vector2(centre.X, centre.Y), out var distance));
        Assert.Equal(100 - 0.3f - 5.5f, distance, 3); // from the near plane, where the ray starts

        // At x = -1.5 only low is under the point. x = 20 is off both boxes but still on screen,
        // as the view reaches about 33 units to each side (59 * 540 / 960).
        var side = f.Camera.WorldToScreenPoint(new Vector3(-1.5f, 0, 0));
        Assert.Same(low, f.Camera.Pick(new Vector2(side.X, side.Y)));
        var away = f.Camera.WorldToScreenPoint(new Vector3(20, 0, 0));
        Assert.Null(f.Camera.Pick(new Vector2(away.X, away.Y)));

        // Two separate switches take a renderer out of picking. Disabling high lets the ray
        // through to low, and clearing Pickable on low, which stays enabled, leaves nothing to
        // hit.
        high.Enabled = false;
        Assert.Same(low, f.Camera.Pick(new Vector2(centre.X, centre.Y)));
        low.Pickable = false;
        Assert.Null(f.Camera.Pick(new Vector2(centre.X, centre.Y)));
    }

    [Fact]
    public void A_turned_box_is_picked_by_its_own_shape_not_its_world_box()
    {
        var f = new World3DFixture();
        var box = f.Box("turned", Vector3.Zero, new Vector3(10, 1, 1));
        // A turn of 45 degrees about y points the bar's long axis along (1, 0, -1). Its world box
        // then reaches (5 + 0.5) * 0.707 = 3.9 units each way in x and z, so both test points are
        // inside that box. Both are 4.24 from the centre: (3, 0, -3) lies along the bar, within
        // its half length of 5, while (3, 0, 3) lies across it, far beyond its half width of 0.5.
        box.Node.LocalEulerAngles = new Vector3(0, 45, 0);
        // (3, 0, 3) is inside the world box around the turned bar but off the bar itself.
        var off = f.Camera.WorldToScreenPoint(new Vector3(3, 0, 3));
        var on = f.Camera.WorldToScreenPoint(new Vector3(3, 0, -3));
        Assert.Null(f.Camera.Pick(new Vector2(off.X, off.Y)));
        Assert.Same(box, f.Camera.Pick(new Vector2(on.X, on.Y)));
    }

    /// <summary>
    /// Solid is the farthest box from the camera, at y = -20, so only the rule that opaque comes
    /// first explains its place. The glass boxes follow by distance: y = 0 before the pair at y =
    /// 10. That pair ties on depth and is settled by sorting order, -1 before 5, although the one
    /// with 5 was spawned first.
    /// </summary>
    [Fact]
    public void Opaque_draws_first_then_transparent_back_to_front_with_ties_by_sorting_order()
    {
        var f = new World3DFixture();
        var glass = new Material(new Color(1, 1, 1, 0.5f), transparent: true);
        var farGlass = f.Box("far glass", new Vector3(0, 0, 0), material: glass);
        var nearGlassHigh = f.Box("near glass high", new Vector3(2, 10, 0), material: glass);
        nearGlassHigh.SortingOrder = 5;
        var nearGlassLow = f.Box("near glass low", new Vector3(-2, 10, 0), material: glass);
        nearGlassLow.SortingOrder = -1;
        var solid = f.Box("solid", new Vector3(0, -20, 0));
        // The view ends about 33 units to the side, so a box at x = 500 is culled: it counts in
        // Culled and is absent from Drawn.
        var hidden = f.Box("off screen", new Vector3(500, 0, 0));

        f.Draw();

        Assert.Equal(new Component[] { solid, farGlass, nearGlassLow, nearGlassHigh }, f.System.Drawn);
        Assert.Equal(1, f.System.OpaqueDrawn);
        Assert.Equal(3, f.System.TransparentDrawn);
        Assert.Equal(1, f.System.Culled);
        var pass = Assert.Single(f.Backend.Passes);
        Assert.Equal(new RectF(0, 0, 540, 960), pass.Viewport);
        Assert.True(pass.ClearDepth);
        // A null clear colour means the pass keeps the colours already in the frame, while depth
        // is still cleared.
        Assert.Null(pass.ClearColor);
        Assert.Equal(4, f.Backend.Draws3D.Count);
        Assert.False(f.Backend.Draws3D[0].Transparent);
        Assert.True(f.Backend.Draws3D[1].Transparent);
        _ = hidden;
    }

    [Fact]
    public void Cameras_draw_by_depth_and_one_with_nothing_to_draw_or_clear_opens_no_pass()
    {
        var f = new World3DFixture();
        f.Draw();
        Assert.Empty(f.Backend.Passes); // keeps the UI frame untouched when the world is empty

        var second = f.Test.Spawn("overlay camera");
        second.LocalPosition = new Vector3(0, 0, -50);
        var overlay = second.AddComponent<Camera>();
        // The lower depth puts this camera's pass ahead of the fixture camera's, although it was
        // added later. The green clear identifies the first pass and the view matrix the second.
        overlay.Depth = -1;
        overlay.ClearFlags = CameraClearFlags.SolidColor;
        overlay.ClearColor = Color.Green;
        f.Box("box", Vector3.Zero);
        f.Draw();

        Assert.Equal(2, f.Backend.Passes.Count);
        Assert.Equal(Color.Green, f.Backend.Passes[0].ClearColor);
        Assert.Equal(f.Camera.ViewMatrix, f.Backend.Passes[1].View);
    }

    /// <summary>
    /// Material and vertex colours multiply per channel: (0.5, 1, 1) times (1, 0.5, 1) gives (0.5,
    /// 0.5, 1). The 36 vertices are 12 triangles of 3, and the node's scale of 2 turns the unit box
    /// into world bounds of size 2 about its position.
    /// </summary>
    [Fact]
    public void A_mesh_draws_placed_by_its_node_with_the_material_over_its_vertex_colours()
    {
        var f = new World3DFixture();
        var r = f.Box("box", new Vector3(3, 0, -2), material: new Material(new Color(0.5f, 1, 1)));
        r.Mesh!.Tint(new Color(1, 0.5f, 1));
        r.Node.LocalScale = new Vector3(2, 2, 2);
        f.Draw();
        var draw = Assert.Single(f.Backend.Draws3D);
        Assert.Equal(36, draw.WorldVertices.Length);
        Assert.All(draw.WorldVertices, v => Assert.Equal(new Color(0.5f, 0.5f, 1), v.Color));
        Assert.Equal(new Bounds(new Vector3(3, 0, -2), new Vector3(2, 2, 2)), r.WorldBounds);
        Assert.Equal(1, f.Backend.LiveMeshes);

        // A changed mesh uploads again and frees the old copy; disposing frees the last.
        r.Mesh.Tint(Color.White);
        f.Draw();
        Assert.Equal(1, f.Backend.LiveMeshes);
        r.Mesh.Dispose();
        Assert.Equal(0, f.Backend.LiveMeshes);
    }

    /// <summary>
    /// Each row gives the triangle count and the y and z size; x is 1 for each shape. The plane is
    /// flat in y, and the cylinder is 2 tall rather than 1. An index outside the vertex array would
    /// make a mesh that cannot be drawn, so the indices are checked as well.
    /// </summary>
    [Theory]
    [InlineData("plane", 2, 0, 1)]
    [InlineData("box", 12, 1, 1)]
    [InlineData("sphere", 24 * 16 * 2, 1, 1)]
    [InlineData("cylinder", 24 * 4, 2, 1)]
    public void Primitives_are_unit_sized_about_the_origin(string kind, int triangles, float height, float depth)
    {
        // The last arm takes any other name, so a new row needs an arm of its own or it will
        // measure a cylinder.
        var mesh = kind switch
        {
            "plane" => Mesh.CreatePlane(),
            "box" => Mesh.CreateBox(),
            "sphere" => Mesh.CreateSphere(),
            _ => Mesh.CreateCylinder(),
        };
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(1, mesh.Bounds.Size.X, 3);
        Assert.Equal(height, mesh.Bounds.Size.Y, 3);
        Assert.Equal(depth, mesh.Bounds.Size.Z, 3);
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
    }

    [Fact]
    public void A_sprite_is_a_tinted_quad_of_its_size_in_world_units()
    {
        var f = new World3DFixture();
        var node = f.Test.Spawn("stand");
        node.LocalEulerAngles = new Vector3(90, 0, 0); // lying flat, facing the camera above
        var texture = f.Backend.CreateTexture(200, 100, new byte[200 * 100 * 4]);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(texture);
        sprite.Color = Color.Red;
        f.Draw();
        var draw = Assert.Single(f.Backend.Draws3D);
        Assert.Same(texture, draw.Texture);
        Assert.True(draw.Transparent);
        Assert.All(draw.WorldVertices, v => Assert.Equal(Color.Red, v.Color));
        // 200 x 100 pixels at 100 a unit: 2 wide along x, 1 deep along z.
        Assert.Equal(new Vector3(2, 0, 1), sprite.WorldBounds.Size, new Vector3Comparer(1e-4f));
        // An explicit size replaces the one derived from the texture, and the bounds follow
        // without another draw. The sprite's height shows up in z because the node is turned 90
        // degrees about x.
        sprite.Size = new Vector2(10, 4);
        Assert.Equal(new Vector3(10, 0, 4), sprite.WorldBounds.Size, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Compares by distance, since turning a node by 90 degrees leaves small rounding errors in its
    /// bounds.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a constant
        /// is the hash that keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
