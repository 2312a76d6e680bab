/*
 * Checks the geometry a line renderer hands to the backend: the vertex count, where the vertices
 * lie, and when nothing is drawn at all. The points are set on the component, the fixture draws
 * once, and the recorded draws are read back.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Rendering3D;

public class LineRendererTests
{
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 4)]   // a loop closes the last point to the first
    [InlineData(false, true, 3)]
    public void A_line_draws_a_strip_per_segment_through_its_points_in_local_or_world_space(bool loop, bool world, int segments)
    {
        var f = new World3DFixture();
        var node = f.Test.Spawn("outline");
        node.LocalPosition = new Vector3(10, 0, 0);
        var line = node.AddComponent(new LineRenderer { Loop = loop, UseWorldSpace = world, Width = 1 });
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4)]);
        f.Draw();

        var v = Assert.Single(f.Backend.Draws3D).WorldVertices;
        // Six vertices a segment: 18 for the open line through four points, 24 when looped.
        Assert.Equal(segments * 6, v.Length);
        var xs = v.Select(p => p.Position.X).ToArray();
        // Local points follow the node 10 along x; world points stay where they are.
        Assert.InRange(xs.Min(), world ? -0.6f : 9.4f, world ? 0 : 10f);
        Assert.InRange(xs.Max(), world ? 4 : 14f, world ? 4.6f : 14.6f);
        Assert.Equal(4, line.PositionCount);
    }

    [Fact]
    public void A_line_of_fewer_than_two_points_or_no_width_draws_nothing()
    {
        var f = new World3DFixture();
        var line = f.Test.Spawn("line").AddComponent(new LineRenderer());
        line.SetPositions([Vector3.Zero]);
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.Width = 0;
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);
    }
}
