/*
 * Checks the particle emitter from birth to drawing: the random spread of a burst, its motion and
 * death, steady emission, colours, and output both in the world and inside a UI canvas. `Confetti`
 * sets up a seeded emitter without starting it, so a test can still change settings before `Play`
 * spawns the burst. Time then moves only through the fixture's test world, which keeps the results
 * repeatable.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Rendering3D;

public class ParticleEmitterTests
{
    /// <summary>
    /// Lifetime, speed and size are ranges held as (minimum, maximum), from which each particle
    /// gets its own value.
    /// </summary>
    static ParticleEmitter Confetti(Node node, int seed = 7)
    {
        var e = node.AddComponent<ParticleEmitter>();
        e.SetSeed(seed);
        e.BurstCount = 40;
        e.Lifetime = new Vector2(1, 2);
        e.Speed = new Vector2(5, 10);
        e.Size = new Vector2(0.2f, 0.4f);
        e.Gravity = 9.8f;
        e.SpreadAngle = 40;
        e.ColorA = Color.Red;
        e.ColorB = Color.Yellow;
        return e;
    }

    [Fact]
    public void A_seeded_burst_replays_the_same_and_another_seed_does_not()
    {
        // Each run has a world of its own, so the seed is the only thing that differs between
        // runs.
        Vector3[] Run(int seed)
        {
            var f = new World3DFixture();
            var e = Confetti(f.Test.Spawn("confetti"), seed);
            e.Play();
            f.Test.Step(0.5f);
            return e.Particles.Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_fly_within_the_cone_fall_and_die_within_their_lifetime()
    {
        var f = new World3DFixture();
        var e = Confetti(f.Test.Spawn("confetti"));
        e.Play();
        Assert.Equal(40, e.AliveCount);
        Assert.True(e.IsPlaying);
        Assert.All(e.Particles, p =>
        {
            Assert.InRange(p.Velocity.Length(), 5, 10);
            // Measured about the cross product of the two vectors, the angle cannot come out
            // negative, so one upper bound covers every direction of the cone.
            Assert.True(MathUtil.SignedAngle(Vector3.UnitY, p.Velocity, Vector3.Cross(Vector3.UnitY, p.Velocity)) <= 40.01f);
            Assert.InRange(p.Lifetime, 1, 2);
        });
        var up = e.Particles.Select(p => p.Velocity.Y).ToArray();
        f.Test.Step(0.5f);
        // Half a second of gravity takes 9.8 * 0.5 = 4.9 off the upward speed. No particle lives
        // less than 1 s, so none has died and the indices still match.
        Assert.All(e.Particles.Select((p, i) => (p, i)), x => Assert.True(x.p.Velocity.Y < up[x.i] - 4.8f));
        // 2.1 s have now passed, beyond the longest lifetime of 2 s.
        f.Test.Step(1.6f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void A_rate_emits_while_playing_for_its_duration_and_stop_lets_the_rest_live_out()
    {
        var f = new World3DFixture();
        var e = f.Test.Spawn("sparks").AddComponent<ParticleEmitter>();
        e.Rate = 20;
        // Long enough that no particle dies of age during the test's 3 s, so the counts show
        // emission alone.
        e.Lifetime = new Vector2(10, 10);
        e.Duration = 1;
        e.Play();
        f.Test.Step(2f);
        Assert.False(e.IsPlaying);
        // 20 a second for 1 s gives 20; one fewer is accepted for rounding at the end of the
        // duration.
        Assert.InRange(e.AliveCount, 19, 20);
        e.Duration = 0;
        e.Play();
        f.Test.Step(0.5f);
        // A plain stop ends emission but keeps the living particles; only `clear: true` removes
        // them.
        e.Stop();
        var alive = e.AliveCount;
        f.Test.Step(0.5f);
        Assert.Equal(alive, e.AliveCount);
        Assert.True(e.IsAlive);
        e.Stop(clear: true);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Colours_pick_between_the_two_or_run_from_one_to_the_other()
    {
        var f = new World3DFixture();
        var e = Confetti(f.Test.Spawn("confetti"));
        e.FadeOut = false;
        e.ColorB = new Color(1, 1, 0);
        e.Play();
        Assert.All(e.Particles, p => Assert.Equal(0, p.Color.B, 3)); // between red and yellow
        // Green is the only channel that differs between the two colours, so many distinct values
        // show that each particle takes its own blend.
        Assert.True(e.Particles.Select(p => p.Color.G).Distinct().Count() > 10);

        e.ColorMode = ParticleColorMode.OverLifetime;
        e.Lifetime = new Vector2(1, 1);
        // Clears the first burst, whose lifetimes vary, so that every remaining particle is
        // halfway through its 1 s life at the check below.
        e.Stop(clear: true);
        e.Play();
        f.Test.Step(0.5f);
        Assert.All(e.Particles, p => Assert.Equal(0.5f, e.ColorOf(p).G, 2));
    }

    [Fact]
    public void World_particles_draw_as_camera_facing_quads_and_go_with_their_node()
    {
        var f = new World3DFixture();
        var node = f.Test.Spawn("confetti");
        var e = Confetti(node);
        e.Play();
        f.Draw();
        var draw = Assert.Single(f.Backend.Draws3D);
        Assert.Equal(40 * 6, draw.WorldVertices.Length);
        Assert.True(draw.Transparent);
        // The camera looks down: every quad lies flat, one height for its four corners.
        for (var i = 0; i < draw.WorldVertices.Length; i += 6)
            Assert.Equal(draw.WorldVertices[i].Position.Y, draw.WorldVertices[i + 2].Position.Y, 3);

        // The next draw records afresh, so an empty list shows that the particles left with the
        // node.
        node.Destroy();
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);
    }

    [Fact]
    public void In_a_canvas_particles_are_a_graphic_clipped_by_masks_and_gone_with_their_node()
    {
        var f = new World3DFixture();
        var canvas = f.Ui.CreateCanvas("Canvas");
        var mask = canvas.AddUiChild("mask").GetRectTransform();
        mask.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        mask.Node.AddComponent<RectMask>();
        var node = mask.Node.AddUiChild("confetti");
        var e = Confetti(node);
        e.Speed = new Vector2(300, 600);
        e.Size = new Vector2(20, 30);
        e.Planar = true;
        e.Play();
        f.Test.Step(0.2f);
        // The test never adds this component itself; it is there once the emitter has run under a
        // canvas.
        Assert.NotNull(node.GetComponent<ParticleGraphic>());
        f.Draw();

        Assert.Empty(f.Backend.Draws3D);  // not a world renderer
        var call = Assert.Single(f.Backend.Calls);
        // Particles outside the mask still count here: the clip rectangle cuts them, not the
        // vertex list.
        Assert.Equal(e.AliveCount * 6, call.Vertices.Length);
        // The 200-unit mask is 100 window pixels at this size, centred.
        Assert.Equal(new RectF(220, 430, 100, 100), call.Clip);

        node.Destroy();
        f.Draw();
        Assert.Empty(f.Backend.Calls);
    }
}
