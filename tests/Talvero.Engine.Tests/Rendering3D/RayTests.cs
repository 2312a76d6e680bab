/*
 * Checks where a ray meets a plane, a box and a sphere, and what it does with an unusable
 * direction. Most cases share one ray that starts at height 10 and points down, so an expected
 * distance is simply 10 minus the height of the surface it meets.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Rendering3D;

public class RayTests
{
    /// <summary>
    /// The direction is deliberately not of unit length: distances must come out in world units, 10
    /// to the ground and not 5.
    /// </summary>
    static readonly Ray s_down = new(new Vector3(0, 10, 0), new Vector3(0, -2, 0));

    [Fact]
    public void A_ray_meets_a_plane_in_front_and_not_behind_or_alongside()
    {
        Assert.True(s_down.IntersectPlane(Vector3.Zero, Vector3.UnitY, out var d));
        Assert.Equal(10, d, 4);
        Assert.True(s_down.IntersectPlane(new Vector3(0, 4, 0), -Vector3.UnitY, out d)); // from the back too
        Assert.Equal(6, d, 4);
        Assert.False(s_down.IntersectPlane(new Vector3(0, 12, 0), Vector3.UnitY, out _));
        Assert.False(new Ray(Vector3.Zero, Vector3.UnitX).IntersectPlane(new Vector3(0, 1, 0), Vector3.UnitY, out _));
    }

    /// <summary>
    /// The box reaches 0.5 from its centre, so its top is at 0.5 and the distance 9.5; x = 0.49 is
    /// still inside the edge, 0.6 is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, 9.5f)]
    [InlineData(0.49f, 0, 0.49f, true, 9.5f)]
    [InlineData(0.6f, 0, 0, false, 0)]
    [InlineData(0, 9.8f, 0, true, 0)]     // the ray starts inside
    [InlineData(0, 12, 0, false, 0)]      // behind the origin
    public void A_ray_against_a_unit_box(float x, float y, float z, bool hit, float distance)
    {
        var box = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(hit, s_down.IntersectBox(box, out var d));
        if (hit) Assert.Equal(distance, d, 4);
    }

    /// <summary>
    /// Off centre the surface is lower: at x = 0.99 it is at sqrt(1 - 0.99²) = 0.141. A start
    /// inside the sphere gives distance 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 9)]
    [InlineData(0.99f, 0, true, 10 - 0.141067f)]
    [InlineData(1.01f, 0, false, 0)]
    [InlineData(0, 9.5f, true, 0)]
    [InlineData(0, 13, false, 0)]
    public void A_ray_against_a_sphere_of_radius_one(float x, float y, bool hit, float distance)
    {
        Assert.Equal(hit, s_down.IntersectSphere(new Vector3(x, y, 0), 1, out var d));
        if (hit) Assert.Equal(distance, d, 3);
    }

    [Fact]
    public void A_zero_direction_becomes_forward()
    {
        Assert.Equal(Vector3.UnitZ, new Ray(Vector3.Zero, Vector3.Zero).Direction);
        Assert.Equal(Vector3.UnitZ, new Ray(Vector3.Zero, new Vector3(float.NaN, 0, 0)).Direction);
    }
}
