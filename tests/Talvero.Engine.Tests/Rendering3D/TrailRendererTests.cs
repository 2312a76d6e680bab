/*
 * Checks the ribbon a trail renderer leaves behind a moving node: how many points and segments it
 * keeps, how they thin and fade, and when they vanish. `Make` builds a trail that lives 1 s and
 * tapers from width 2 and opaque white to nothing. `MoveTo` then feeds it, placing the node first
 * and running a 0.1 s frame afterwards, so that the frame sees the new position.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Rendering3D;

public class TrailRendererTests
{
    static (World3DFixture F, TrailRenderer Trail) Make()
    {
        var f = new World3DFixture();
        var ball = f.Test.Spawn("ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.StartWidth = 2;
        trail.EndWidth = 0;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0);
        return (f, trail);
    }

    static void MoveTo(World3DFixture f, TrailRenderer t, float x, float z)
    {
        t.Node.LocalPosition = new Vector3(x, 0, z);
        f.Test.Frame(0.1f);
    }

    [Fact]
    public void A_moving_node_leaves_segments_that_thin_and_fade_towards_the_oldest_point()
    {
        var (f, trail) = Make();
        // Five stops make five points and four segments; the last stop, x = 8, is the newest.
        for (var i = 0; i <= 4; i++) MoveTo(f, trail, i * 2, 0);
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(4, trail.SegmentCount);
        f.Draw();
        var v = Assert.Single(f.Backend.Draws3D).WorldVertices;
        Assert.Equal(4 * 6, v.Length);
        // The newest end is the full width and colour; the oldest (0.4 s of 1 s) narrower and fainter.
        var newest = v.Where(p => MathF.Abs(p.Position.X - 8) < 1e-3f).ToArray();
        var oldest = v.Where(p => MathF.Abs(p.Position.X) < 1e-3f).ToArray();
        Assert.Equal(2, newest.Max(p => p.Position.Z) - newest.Min(p => p.Position.Z), 3);
        // At 0.4 of its life, the width is 2 * (1 - 0.4) = 1.2 and the alpha 0.6.
        Assert.Equal(1.2f, oldest.Max(p => p.Position.Z) - oldest.Min(p => p.Position.Z), 3);
        Assert.Equal(0.6f, oldest[0].Color.A, 3);
    }

    [Fact]
    public void A_jump_while_not_emitting_draws_no_segment()
    {
        var (f, trail) = Make();
        MoveTo(f, trail, 0, 0);
        MoveTo(f, trail, 2, 0);
        trail.Emitting = false;
        MoveTo(f, trail, 20, 20);  // the ball is put back on the spot
        trail.Emitting = true;
        // Stands still for the first frame of emission, so the new stretch begins here and not at
        // (2, 0).
        MoveTo(f, trail, 20, 20);
        MoveTo(f, trail, 22, 20);
        f.Draw();
        var v = Assert.Single(f.Backend.Draws3D).WorldVertices;
        // One segment from 0 to 2 and one from 20 to 22; a bridge between them would make three.
        Assert.Equal(2, trail.SegmentCount);
        // Nothing lies on the way from (2, 0) to (20, 20).
        Assert.DoesNotContain(v, p => p.Position.X is > 4 and < 18);
    }

    [Fact]
    public void Points_expire_after_the_time_and_an_idle_node_leaves_nothing()
    {
        var (f, trail) = Make();
        MoveTo(f, trail, 0, 0);
        MoveTo(f, trail, 3, 0);
        // Just over the trail's 1 s, with the node at rest.
        f.Test.Step(1.05f);
        Assert.Equal(0, trail.SegmentCount);
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);

        // With no lifetime, not even the newest point is kept.
        trail.Time = 0;
        MoveTo(f, trail, 5, 0);
        MoveTo(f, trail, 7, 0);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Clear_forgets_the_ribbon_and_the_next_move_starts_afresh()
    {
        var (f, trail) = Make();
        MoveTo(f, trail, 0, 0);
        MoveTo(f, trail, 3, 0);
        trail.Clear();
        MoveTo(f, trail, 30, 0);
        MoveTo(f, trail, 31, 0);
        // Only 30 to 31 remains; had the old points survived, a segment from 3 to 30 would be
        // counted too.
        Assert.Equal(1, trail.SegmentCount);
    }
}
