/*
 * Checks tweens from the outside: a test starts them, advances a simulated world with Step, then
 * reads what the setters wrote and which callbacks ran. xUnit builds a new instance of the class,
 * and so a new world, for each test, so no tween carries over into the next one. A tween reads its
 * start value when it begins to run, not when it is created, and some tests change the variable in
 * between to show this. Where linear easing is set, the expected value follows directly from the
 * fraction of the duration that has passed.
 */
using System.Collections;
using System.Numerics;
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Tweens;

public class TweenTests
{
    readonly TestWorld _world = new();
    TweenManager Tweens => _world.World.Tweens;

    [Fact]
    public void Float_tween_eases_out_quad_by_default_from_the_value_it_finds_when_it_starts()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f);
        v = 2f; // changed before the first frame: the tween starts from here
        _world.Step(0.25f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // OutQuad at a quarter of the time gives 1 - 0.75² = 0.4375, so v is 2 + 8 × 0.4375 = 5.5.
        Assert.Equal(2f + 8f * 0.4375f, v, 3);
        _world.Step(0.75f);
        Assert.Equal(10f, v);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // A finished tween leaves the manager, so the count falls back to zero without an explicit
        // kill.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Each_value_type_interpolates_between_start_and_end()
    {
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var color = Color.Black;
        Tweens.To(() => v2, x => v2 = x, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3, -1, 1), 1f).SetEase(Ease.Linear);
        // Alpha runs down from black's 1 to 0 while red and green rise, so halfway gives 0.5, 0.25
        // and 0.5 for R, G and A.
        Tweens.To(() => color, x => color = x, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        _world.Step(0.5f);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(2, 0, 1), v3);
        Assert.Equal(0.5f, color.R, 4);
        Assert.Equal(0.25f, color.G, 4);
        Assert.Equal(0.5f, color.A, 4);
    }

    [Fact]
    public void Node_tweens_move_locally_in_world_space_and_scale()
    {
        var parent = _world.Spawn("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("child");
        // The target is in world space. Under a parent at x 100 with scale 2 it becomes local
        // ((110 - 100) / 2, 20 / 2) = (5, 10), which is checked below.
        child.TweenPosition(new Vector3(110, 20, 0), 1f);
        var other = _world.Spawn("other");
        other.TweenLocalPosition(new Vector3(0, 8, 0), 1f);
        other.TweenLocalScale(3f, 1f);
        _world.Step(1f);
        Assert.Equal(110f, child.Position.X, 3);
        Assert.Equal(20f, child.Position.Y, 3);
        Assert.Equal(new Vector3(5, 10, 0), child.LocalPosition);
        Assert.Equal(new Vector3(0, 8, 0), other.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), other.LocalScale);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0.5f, 0f)]               // through 0, not back through 180
    [InlineData(10f, 350f, RotateMode.Fast, 0.5f, 0f)]
    [InlineData(0f, 370f, RotateMode.Fast, 0.5f, 5f)]                 // 370 is 10
    [InlineData(0f, 720f, RotateMode.Fast, 0.5f, 0f)]                 // already there
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 0.125f, 90f)]     // two full turns
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 0.375f, 270f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 0.625f, 90f)]
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 0.5f, 180f)]     // the long way down through 180
    public void Z_rotation_takes_the_shortest_way_or_every_degree(float start, float end, RotateMode mode, float at, float expected)
    {
        // Fast reduces the turn to the nearest equivalent angle, while FastBeyond360 walks the raw
        // difference. With the latter, 0 to 720 at 0.625 has covered 450 degrees, which reads as
        // 90.
        var node = _world.Spawn("n");
        node.LocalRotationZ = start;
        node.TweenLocalRotationZ(end, 1f, mode).SetEase(Ease.Linear);
        _world.Step(at);
        AssertAngle(expected, node.LocalRotationZ);
        // This step runs past the end of the tween, so the node must stop exactly at the end angle
        // and not turn further.
        _world.Step(1f);
        AssertAngle(end, node.LocalRotationZ);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 315f)]            // -90 is shorter than +270
    [InlineData(RotateMode.FastBeyond360, 135f)]
    public void Euler_rotation_slerps_the_shortest_way_or_blends_the_angles(RotateMode mode, float halfwayZ)
    {
        // Halfway along the short way is -45, which is 315; halfway through the plain angles is
        // 270 / 2 = 135.
        var node = _world.Spawn("n");
        node.TweenLocalRotation(new Vector3(0, 0, 270), 1f, mode).SetEase(Ease.Linear);
        _world.Step(0.5f);
        AssertAngle(halfwayZ, node.LocalEulerAngles.Z);
        _world.Step(0.5f);
        AssertAngle(270f, node.LocalEulerAngles.Z);
    }

    /// <summary>
    /// With one-second cycles from 0 to 1, the whole part of the time picks the cycle and the
    /// remainder the place in it. Yoyo at 11.25 is in its twelfth cycle, which runs backwards, so
    /// the value is 1 - 0.25 = 0.75. Incremental at 2.5 has two full cycles behind it and adds 0.5.
    /// A finite tween holds its last value: Restart ends on 1 rather than wrapping to 0, and
    /// Incremental stays at 3 even at 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 3f, 1f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 0.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 0.75f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 5f, 3f)]
    public void Loops_restart_yoyo_or_add_up(LoopType type, int loops, float at, float expected)
    {
        var v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        _world.Step(at);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void Finite_loops_complete_once_and_endless_loops_never()
    {
        var v = 0f;
        int finiteDone = 0, endlessDone = 0;
        var finite = Tweens.To(() => v, x => v = x, 1f, 0.1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => finiteDone++);
        var endless = Tweens.To(() => 0f, _ => { }, 1f, 0.1f).SetLoops(-1).OnComplete(() => endlessDone++);
        // Five seconds is far more than the 0.3 s the finite tween needs, so a second completion
        // would show up in its counter.
        _world.Step(5f);
        Assert.Equal((1, 0), (finiteDone, endlessDone));
        Assert.False(finite.IsActive);
        Assert.Equal(1f, v); // an odd count of yoyo cycles ends forward
        Assert.True(endless.IsActive);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void Delay_waits_before_reading_the_start_value()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _world.Step(0.25f);
        Assert.Equal(0f, v);
        // Elapsed leaves the delay out, so it is still zero halfway through the wait.
        Assert.Equal(0f, tween.Elapsed);
        v = 4f;
        _world.Step(0.75f);
        // One second has passed in total, half of it delay, so the tween is halfway from 4 to 10
        // and gives 7.
        Assert.Equal(4f + 6f * 0.5f, v, 3);
        _world.Step(0.5f);
        Assert.Equal(10f, v);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_real_time()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Step counts real seconds: at time scale 0 only the unscaled tween moves. At scale 2 the
        // next 0.25 s moves the scaled one by 0.5, and both meet at 0.5.
        _world.Time.TimeScale = 0f;
        _world.Step(0.25f);
        Assert.Equal((0f, 0.25f), (scaled, unscaled), new FloatPairComparer());
        _world.Time.TimeScale = 2f;
        _world.Step(0.25f);
        Assert.Equal((0.5f, 0.5f), (scaled, unscaled), new FloatPairComparer());
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes()
    {
        var v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        _world.Step(0.25f);
        tween.Pause();
        _world.Step(1f);
        Assert.Equal(0.25f, v, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        _world.Step(0.5f);
        // The second spent paused does not count: 0.25 before it and 0.5 after it make 0.75.
        Assert.Equal(0.75f, v, 3);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_sequences_holding_them()
    {
        var a = _world.Spawn("a");
        var b = _world.Spawn("b");
        var events = new List<string>();
        a.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("a complete")).OnKill(() => events.Add("a kill"));
        // The sequence has no target of its own here; it is reached through the scale tween inside
        // it, whose target is node a.
        var sequence = Tweens.Sequence().Append(a.TweenLocalScale(3f, 1f)).OnKill(() => events.Add("sequence kill"));
        var onB = b.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _world.Step(0.5f);
        // Three tween objects are involved but the count is 2, because the sequence and the tween
        // it holds are not counted separately.
        Assert.Equal(2, Tweens.Kill(a));
        _world.Step(1f);
        Assert.Equal(5f, a.LocalPosition.X, 3);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.False(sequence.IsActive);
        Assert.True(onB.IsComplete);
        // Neither list entry is a completion: a plain kill leaves node a at 5, halfway, and runs
        // only the kill callbacks.
        Assert.Equal(new[] { "a kill", "sequence kill" }, events);
    }

    [Fact]
    public void Kill_with_complete_sets_the_end_value_then_runs_complete_and_kill()
    {
        var v = 0f;
        var events = new List<string>();
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f)
            .OnComplete(() => events.Add($"complete {v}")).OnKill(() => events.Add("kill"));
        _world.Step(0.25f);
        // The tween is still inside its delay and has written nothing yet, but completing it must
        // still deliver the end value. The text "complete 10" proves the value is set before the
        // callback runs.
        tween.Kill(complete: true);
        Assert.Equal(10f, v);
        Assert.Equal(new[] { "complete 10", "kill" }, events);
        _world.Step(1f);
        // The further second must not run either callback again.
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Destroying_the_owner_kills_its_tweens_without_completing_them()
    {
        var node = _world.Spawn("n");
        var component = node.AddComponent<Marker>();
        var events = new List<string>();
        // Four ways of being tied to the node are covered: a tween made on the node, one with it
        // as owner, one targeting a component of it, and a sequence holding one of its tweens. All
        // must die with the node.
        var move = node.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("move complete")).OnKill(() => events.Add("move kill"));
        var owned = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetOwner(node).OnKill(() => events.Add("owned kill"));
        var byComponent = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(component).OnKill(() => events.Add("component kill"));
        var sequence = Tweens.Sequence().AppendInterval(0.1f).Append(node.TweenLocalScale(2f, 1f))
            .OnComplete(() => events.Add("sequence complete")).OnKill(() => events.Add("sequence kill"));
        // Destroyed by a delayed call, which runs in the frame before the tweens: none may touch it again.
        node.Invoke(node.Destroy, 0.25f);
        _world.Step(0.24f);
        var x = node.LocalPosition.X;
        _world.Step(1f);
        Assert.True(node.IsGone);
        // The last position from before the destruction must stand, although the remaining second
        // would have carried the move to its end.
        Assert.Equal(x, node.LocalPosition.X);
        Assert.Equal(new[] { "move kill", "owned kill", "component kill", "sequence kill" }, events);
        Assert.All(new[] { move, owned, byComponent, sequence }, t => Assert.False(t.IsActive));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Node_outside_a_world_gets_a_tween_that_never_runs()
    {
        using var log = new LogCapture();
        var loose = new Node("loose");
        // The caller still gets a tween object, so chained calls need no null check, but it is
        // inactive and the scale stays at one. The warning is the only sign of the mistake.
        var tween = loose.TweenLocalScale(2f, 0.1f);
        _world.Step(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.One, loose.LocalScale);
        Assert.True(log.Has(LogLevel.Warning, "outside a world"));
    }

    [Fact]
    public void Tweens_made_or_killed_inside_callbacks_are_safe()
    {
        float a = 0, b = 0;
        Tween? second = null;
        Tweens.To(() => a, x => a = x, 1f, 0.1f)
            .OnUpdate(() => Tweens.To(() => 0f, _ => { }, 1f, 0.05f)) // a new tween every frame
            .OnComplete(() => second = Tweens.To(() => b, x => b = x, 1f, 0.1f).OnComplete(Tweens.KillAll));
        _world.Step(0.1f);
        Assert.NotNull(second);
        Assert.Equal(0f, b); // made during the tween pass: it starts next frame
        _world.Step(0.2f);
        Assert.Equal(1f, b);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_a_failing_setter_kills_only_its_tween()
    {
        using var log = new LogCapture();
        var v = 0f;
        var killed = false;
        var noisy = Tweens.To(() => v, x => v = x, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("update boom"));
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 0.5f)
            .OnKill(() => killed = true);
        // An error in an update callback is logged on the way and the tween still completes. An
        // error in the setter ends the tween as a kill, so OnKill runs but IsComplete stays false.
        _world.Step(1f);
        Assert.Equal(1f, v);
        Assert.True(noisy.IsComplete);
        Assert.True(killed);
        Assert.False(broken.IsComplete);
        Assert.True(log.Has(LogLevel.Error, "update boom"));
        Assert.True(log.Has(LogLevel.Error, "setter boom"));
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_finish()
    {
        var node = _world.Spawn("n");
        var tween = node.TweenLocalScale(2f, 0.5f);
        // A value outside the accepted range, so the final check also fails if the routine never
        // resumes.
        var doneAt = -1.0;
        IEnumerator Body()
        {
            yield return tween.WaitForCompletion();
            doneAt = _world.Time.Time;
        }
        node.StartRoutine(Body());
        _world.Step(1f);
        // The routine resumes on a frame boundary at or shortly after 0.5 s, hence a small window
        // instead of an exact time.
        Assert.InRange(doneAt, 0.5, 0.54);
    }

    /// <summary>
    /// Compares by the wrapped difference, so 720 matches 0 and -45 matches 315.
    /// </summary>
    static void AssertAngle(float expected, float actual)
        => Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected, actual)) < 0.05f, $"expected {expected} degrees, got {actual}");

    /// <summary>
    /// An empty component, needed only so that a tween can target a component instead of a node.
    /// </summary>
    sealed class Marker : Component { }

    sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Pairs that are equal within the tolerance may differ in their bits, so a constant is the
        /// simple hash that agrees with Equals.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
