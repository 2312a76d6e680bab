/*
 * Checks the rotation helpers of `MathUtil` against one another and against known angles: look
 * rotations, blending and signed angles. All use the same convention, in which +Z is forward, +Y
 * is up, a positive yaw turns +Z towards +X and a positive pitch looks down. Rotations are mostly
 * compared by what they do to the axes, because a quaternion and its negative stand for the same
 * turn.
 */
using System.Numerics;

namespace Talvero.Engine.Tests.Rendering3D;

public class RotationMathTests
{
    static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward and up are taken from a known rotation; the rebuilt one must carry all three axes to
    /// the same places, even when it looks straight up or down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(90, 180, 0)]
    [InlineData(-90, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 35)]
    [InlineData(-60, 300, -20)]
    [InlineData(0, 90, 0)]
    public void Look_rotation_rebuilds_a_rotation_from_its_forward_and_up(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var look = MathUtil.LookRotation(Rotate(q, Vector3.UnitZ), Rotate(q, Vector3.UnitY));
        AssertNear(Rotate(q, Vector3.UnitX), Rotate(look, Vector3.UnitX));
        AssertNear(Rotate(q, Vector3.UnitY), Rotate(look, Vector3.UnitY));
        AssertNear(Rotate(q, Vector3.UnitZ), Rotate(look, Vector3.UnitZ));
    }

    /// <summary>
    /// Columns are forward, requested up and expected up. When the request gives no usable
    /// direction, a substitute must be found that is still perpendicular to the forward.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 0, 1, 0, 0, 0, 1)]   // straight down with up parallel: screen up is +z, as Euler (90, 0, 0)
    [InlineData(0, 1, 0, 0, 1, 0, 0, 0, -1)]   // straight up: -z, as Euler (-90, 0, 0)
    [InlineData(0, -5, 0, 0, -3, 0, 0, 0, 1)]  // anti-parallel and not unit length
    [InlineData(1, 0, 0, 1, 0, 0, 0, 1, 0)]    // horizontal forward, up along it: world up
    [InlineData(0, 0, 1, 0, 0, 0, 0, 1, 0)]    // zero up
    public void Look_rotation_with_an_up_along_the_forward_is_still_a_rotation(
        float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        var q = MathUtil.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));
        Assert.Equal(1f, q.Length(), 4);
        // The forward wins over the up: it is kept exactly, whatever its length.
        AssertNear(Vector3.Normalize(new Vector3(fx, fy, fz)), Rotate(q, Vector3.UnitZ));
        AssertNear(new Vector3(ex, ey, ez), Rotate(q, Vector3.UnitY));
    }

    [Fact]
    public void Look_rotation_of_a_zero_or_broken_forward_is_identity()
    {
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(new Vector3(float.NaN, 0, 1), Vector3.UnitY));
        // A broken up does not cancel a good forward; the result need only be a unit rotation.
        var q = MathUtil.LookRotation(Vector3.UnitZ, new Vector3(float.PositiveInfinity, 0, 0));
        Assert.Equal(1f, q.Length(), 4);
    }

    /// <summary>
    /// The blend is tried at the ends, the middle and beyond. A normalised linear blend is exact in
    /// angle at the halfway point, but not at other fractions, so new rows with such a t could not
    /// expect a plain proportion.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0.5f, 45)]
    [InlineData(0, 90, 0, 0)]
    [InlineData(0, 90, 1, 90)]
    [InlineData(0, 90, 2, 90)]      // clamped
    [InlineData(0, 90, -1, 0)]      // clamped
    [InlineData(350, 10, 0.5f, 0)]  // the short way over 0
    [InlineData(0, 270, 0.5f, 315)] // the short way is backwards
    public void Nlerp_blends_the_short_way_and_stays_unit(float from, float to, float t, float expectedYaw)
    {
        var a = MathUtil.FromEulerDegrees(new Vector3(0, from, 0));
        var b = MathUtil.FromEulerDegrees(new Vector3(0, to, 0));
        var q = MathUtil.Nlerp(a, b, t);
        Assert.Equal(1f, q.Length(), 4);
        var forward = Rotate(q, Vector3.UnitZ);
        var yaw = MathUtil.Repeat(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 360);
        // Compared as a difference of angles, so that 359.99 counts as close to 0.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expectedYaw, yaw)) < 0.01f, $"yaw {yaw}");
    }

    /// <summary>
    /// Columns are from, to, the axis to turn about, and the expected degrees. Swapping the vectors
    /// or reversing the axis flips the sign.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0, 90)]    // a turn of +90 about Y takes +Z to +X
    [InlineData(1, 0, 0, 0, 0, 1, 0, 1, 0, -90)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, -1, 0, -90)]  // the same seen from below
    [InlineData(0, 0, 1, 0, -1, 0, 1, 0, 0, 90)]   // +90 about X looks down
    [InlineData(0, 0, 1, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1, 0, 1, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0, 1, 0, 0)]     // zero direction
    [InlineData(0, 0, 3, 2, 0, 2, 0, 1, 0, 45)]    // lengths do not matter
    public void Signed_angle_is_positive_for_the_turn_the_euler_angles_call_positive(
        float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected)
    {
        var angle = MathUtil.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz));
        Assert.Equal(expected, angle, 2);
    }

    [Fact]
    public void Signed_angle_agrees_with_the_euler_yaw()
    {
        // Stops short of 180 either way, where a half turn could be read with either sign.
        for (var yaw = -170f; yaw <= 170f; yaw += 17f)
        {
            var forward = Rotate(MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)), Vector3.UnitZ);
            Assert.Equal(yaw, MathUtil.SignedAngle(Vector3.UnitZ, forward, Vector3.UnitY), 2);
        }
    }
}
