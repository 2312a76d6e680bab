/*
 * Checks that pausing by target freezes one node's tweens while another node's run on, and that
 * smoothing closes in on a target without overshoot. The pause test advances a simulated world in
 * frames of 0.1 s, so three frames carry a 1 s linear tween about 30% of the way. The smoothing
 * test calls the function directly and needs no world.
 */
using System.Numerics;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Tweens;

/// <summary>Pausing and resuming a node's tweens by their target; the critically damped smoothing.</summary>
public sealed class TweenTargetPauseTests
{
    readonly TestWorld _world = new(frameSeconds: 0.1f);

    [Fact]
    public void Pausing_a_target_holds_only_its_tweens_and_playing_it_resumes_them_where_they_stood()
    {
        var walker = _world.Spawn("walker");
        var other = _world.Spawn("other");
        walker.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        other.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _world.Frames(3);
        var held = walker.Position.X;

        Assert.Equal(1, _world.World.Tweens.Pause(walker));
        _world.Frames(3);
        Assert.Equal(held, walker.Position.X, 4);
        // The other node has gone on from about 3 to about 6, which clears the margin of 2.
        Assert.True(other.Position.X > held + 2);

        Assert.Equal(1, _world.World.Tweens.Play(walker));
        _world.Frames(20);
        Assert.Equal(10, walker.Position.X, 3);
        Assert.Equal(0, _world.World.Tweens.Pause(walker)); // done tweens are gone
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(1.2f)]
    public void Smoothing_reaches_the_target_without_passing_it(float smoothTime)
    {
        var at = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(-13, 2, 0);
        var last = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            at = Smoothing.SmoothDamp(at, target, ref velocity, smoothTime, 0.02f);
            var d = Vector3.Distance(at, target);
            Assert.True(d <= last + 1e-5f, "never moves away");
            // X falls from 0 towards -13, so passing the target would show as a smaller X.
            Assert.True(at.X >= target.X - 1e-4f, "never passes");
            last = d;
        }
        Assert.True(last < 0.01f);
    }
}
