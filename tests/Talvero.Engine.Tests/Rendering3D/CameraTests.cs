/*
 * Checks how a camera maps world points to window pixels and back, and what it counts as visible.
 * Each test builds its own `World3DFixture`, whose camera starts 100 units up, looking down
 * orthographically, and then changes the projection, rotation or window it needs. Expected pixels
 * follow from the scale: 59 units fill half of the 960-pixel height, about 8.14 pixels a unit.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Rendering3D;

public class CameraTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Screen points are window pixels from the bottom left; the window is 540 x 960.
    [Theory]
    [InlineData(0, 0, 0, 270, 480)]
    [InlineData(0, 0, 59, 270, 960)]      // size 59: the top edge is 59 units up the screen...
    [InlineData(0, 0, -59, 270, 0)]       // ...the bottom 59 down: 118 units in all
    [InlineData(10, 0, 0, 270 + 10 * 480f / 59, 480)] // +x to the right
    [InlineData(0, 0, 10, 270, 480 + 10 * 480f / 59)] // +z up the screen
    [InlineData(0, 30, 0, 270, 480)]      // height makes no difference seen from above
    public void A_top_down_orthographic_camera_shows_plus_x_right_and_plus_z_up(float x, float y, float z, float sx, float sy)
    {
        var f = new World3DFixture();
        var s = f.Camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        // The third component is depth along the view, not a pixel: a point 30 up is 70 from the
        // camera.
        Assert.Equal(100 - y, s.Z, 3);
    }

    [Fact]
    public void Turned_half_round_about_the_vertical_minus_z_is_up_and_minus_x_right()
    {
        var f = new World3DFixture();
        // Pitch 90 keeps the camera looking down; yaw 180 swaps both screen directions.
        f.CameraNode.LocalEulerAngles = new Vector3(90, 180, 0);
        var up = f.Camera.WorldToScreenPoint(new Vector3(0, 0, -10));
        var right = f.Camera.WorldToScreenPoint(new Vector3(-10, 0, 0));
        // Ten units are about 81.4 pixels, hence the margin of 80.
        Assert.True(up.Y > 480 + 80 && MathF.Abs(up.X - 270) < 0.01f, $"{up}");
        Assert.True(right.X > 270 + 80 && MathF.Abs(right.Y - 480) < 0.01f, $"{right}");
    }

    [Fact]
    public void The_viewport_is_the_letterboxed_reference_area_of_the_window()
    {
        var f = new World3DFixture(1000, 960);
        // The 540-wide area is centred in the 1000-wide window: (1000 - 540) / 2 = 230 pixels are
        // left on each side.
        Assert.Equal(new Rendering.RectF(230, 0, 540, 960), f.Camera.PixelRect);
        // The left edge lies 59 * 540 / 960 = 33.2 units out, and its pixel counts from the
        // window's corner, so it includes the 230 offset.
        AssertNear(new Vector3(230, 0, 100), f.Camera.WorldToScreenPoint(new Vector3(-59 * 540f / 960, 0, -59)));
        f.Camera.ViewportReference = null;
        Assert.Equal(new Rendering.RectF(0, 0, 1000, 960), f.Camera.PixelRect);
    }

    [Theory]
    [InlineData(true, 0, 0, 0)]
    [InlineData(true, 12.5f, 3, -40)]
    [InlineData(false, 0, 0, 0)]
    [InlineData(false, 12.5f, 3, -40)]
    [InlineData(false, -20, 50, 10)]
    public void A_screen_point_ray_passes_through_the_world_point_it_came_from(bool orthographic, float x, float y, float z)
    {
        var f = new World3DFixture();
        f.Camera.Orthographic = orthographic;
        // An oblique view, so that no world axis lines up with the screen and a swapped or flipped
        // axis would show.
        f.CameraNode.LocalEulerAngles = new Vector3(70, 20, 0);
        var p = new Vector3(x, y, z);
        var screen = f.Camera.WorldToScreenPoint(p);
        var ray = f.Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray; if the ray passes through it, the point at that
        // distance is the point itself.
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        AssertNear(p, ray.GetPoint(along), 0.02f);
        Assert.True(along > 0);
        // Orthographic rays are all parallel to the view direction; perspective ones fan out, so
        // this holds for the first kind only.
        if (orthographic) AssertNear(f.Camera.Forward, ray.Direction, 1e-4f);
    }

    [Fact]
    public void A_perspective_camera_puts_its_forward_axis_at_the_centre_and_narrows_with_distance()
    {
        var f = new World3DFixture();
        f.Camera.Orthographic = false;
        f.Camera.FieldOfView = 90;
        f.CameraNode.LocalEulerAngles = Vector3.Zero;
        f.CameraNode.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(270, 480, 10), f.Camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // 90 degrees: at distance d the top edge is d up.
        Assert.Equal(960, f.Camera.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        // Four times as far as it is high: 480 + 480 * 10 / 40 = 600.
        Assert.Equal(600, f.Camera.WorldToScreenPoint(new Vector3(0, 10, 40)).Y, 2);
        // A point behind the camera is told by its negative depth.
        Assert.True(f.Camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void Bounds_outside_the_view_or_behind_the_far_plane_are_not_seen()
    {
        var f = new World3DFixture();
        // Bounds take a centre and a full size, so each box reaches half a unit from its centre.
        // The view ends at z = 59 and x = 33.2.
        Assert.True(f.Camera.CanSee(new Bounds(Vector3.Zero, Vector3.One)));
        Assert.True(f.Camera.CanSee(new Bounds(new Vector3(0, 0, 59.4f), Vector3.One))); // straddles the top edge
        Assert.False(f.Camera.CanSee(new Bounds(new Vector3(0, 0, 61), Vector3.One)));
        Assert.False(f.Camera.CanSee(new Bounds(new Vector3(40, 0, 0), Vector3.One)));
        Assert.False(f.Camera.CanSee(new Bounds(new Vector3(0, 200, 0), Vector3.One)));   // behind the camera
        Assert.False(f.Camera.CanSee(new Bounds(new Vector3(0, -1000, 0), Vector3.One))); // past the far plane
    }
}
