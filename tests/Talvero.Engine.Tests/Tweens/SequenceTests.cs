/*
 * Checks sequences that place tweens, pauses and callbacks on one timeline. Each test builds a
 * sequence from the world's tween manager, advances the test world with Frame or Step, and reads
 * the animated values and the order of callbacks. Covered are easing over the whole, late reading
 * of start values, loops, nesting, and ending early by Kill. The expected numbers depend on the
 * exact time advanced so far, so the steps within a test build on one another.
 */
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Tweens;

public class SequenceTests
{
    readonly TestWorld _world = new();
    TweenManager Tweens => _world.World.Tweens;

    /// <summary>The entrance pop of a window: up to 1.015 and back in 0.35 s, out-sine over the whole.</summary>
    Sequence Pop(Node window)
    {
        // Both halves are linear so that only the ease on the sequence shapes the motion.
        var sequence = Tweens.Sequence();
        sequence.Append(window.TweenLocalScale(1.015f, 0.175f).SetEase(Ease.Linear));
        sequence.Append(window.TweenLocalScale(1f, 0.175f).SetEase(Ease.Linear));
        return sequence.SetEase(Ease.OutSine);
    }

    [Fact]
    public void Ease_over_the_whole_sequence_moves_the_peak_of_a_pop_to_a_third_of_its_time()
    {
        var window = _world.Spawn("window");
        var sequence = Pop(window);
        var peakTime = 0.0;
        var peak = 0f;
        // The sequence turns inactive when it completes, which ends the loop. Frames of 1 ms keep
        // the sampled peak close to the true one.
        while (sequence.IsActive)
        {
            _world.Frame(0.001f);
            if (window.LocalScale.X > peak) (peak, peakTime) = (window.LocalScale.X, _world.Time.Time);
        }
        // Out-sine reaches half the timeline (the top) at t = 0.35 * asin(0.5) / (pi / 2) = 0.1167 s.
        Assert.InRange(peakTime, 0.114, 0.120);
        // A frame need not fall exactly on the top, so the sampled peak may lie slightly below
        // 1.015.
        Assert.InRange(peak, 1.0149f, 1.015f);
        Assert.Equal(1f, window.LocalScale.X);
    }

    [Fact]
    public void Pop_at_frame_rate_is_near_its_peak_at_0_117_and_exactly_1_from_0_35()
    {
        var window = _world.Spawn("window");
        var completed = 0;
        var sequence = Pop(window).OnComplete(() => completed++);
        // At 0.117 s the ease gives sin(0.117 / 0.35 * pi / 2), about 0.501 of the timeline, so
        // the scale is only just past its top.
        _world.Step(0.117f);
        Assert.Equal(1.015f, window.LocalScale.X, 3);
        _world.Step(0.35f - 0.117f);
        Assert.Equal(Vector3One, window.LocalScale);
        Assert.False(sequence.IsActive);
        // Time after the end must neither move the scale nor run the completion callback again.
        _world.Step(0.5f);
        Assert.Equal(Vector3One, window.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_child_reads_its_start_when_reached_even_if_one_frame_jumps_past_the_one_before()
    {
        var v = 0f;
        int firstDone = 0, secondDone = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => firstDone++))
            .Append(Tweens.To(() => v, x => v = x, 5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => secondDone++));
        // This one frame ends the first tween at 10 and goes 0.25 s into the second, half of its
        // way from 10 to 5, hence 7.5. Had the second read its start when it was built, at 0, the
        // value would be 2.5.
        _world.Frame(0.75f);
        Assert.Equal(7.5f, v, 3);
        _world.Frame(1f);
        Assert.Equal(5f, v);
        Assert.Equal((1, 1), (firstDone, secondDone));
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_build_one_timeline()
    {
        float x = 0, y = 0, z = 0;
        var calls = new List<string>();
        // Join starts y together with x, not after it. PrependInterval comes last and moves all
        // that is already placed by 0.5 s, including the entries inserted at fixed times.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("end"))
            .InsertCallback(0.25f, () => calls.Add("quarter"))
            .Insert(0.5f, Tweens.To(() => z, v => z = v, 1f, 0.25f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        // Now: x 0.5..1.5, y 0.5..1.0, "quarter" at 0.75, z 1.0..1.25, "end" at 2.0.
        Assert.Equal(2f, sequence.Duration, 4);
        _world.Step(0.5f);
        // The prepended pause has just ended, so nothing has moved yet.
        Assert.Equal((0f, 0f), (x, y));
        _world.Step(0.5f);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(1f, y);
        // Time is now 1.0, exactly where z begins, so it still has its start value.
        Assert.Equal(0f, z, 3);
        Assert.Equal(new[] { "quarter" }, calls);
        _world.Step(0.25f);
        Assert.Equal(1f, z);
        _world.Step(0.75f);
        Assert.Equal(1f, x);
        Assert.Equal(new[] { "quarter", "end" }, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_run_the_callbacks_each_cycle()
    {
        var v = 0f;
        var calls = new List<string>();
        var sequence = Tweens.Sequence()
            .InsertCallback(0f, () => calls.Add("start"))
            .Append(Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2);
        // This step crosses the loop border: the first cycle ends, the callback at time 0 runs
        // again, and v goes back to 0 before it climbs to 0.5.
        _world.Step(1.5f);
        Assert.Equal(0.5f, v, 3);
        Assert.Equal(new[] { "start", "end", "start" }, calls);
        _world.Step(0.5f);
        Assert.Equal(1f, v);
        Assert.Equal(new[] { "start", "end", "start", "end" }, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_timeline_backward_and_nested_sequences_follow()
    {
        float a = 0, b = 0;
        var inner = Tweens.Sequence().Append(Tweens.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));
        Tweens.Sequence()
            .Append(Tweens.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);
        // One pass lasts 1 s. At 0.75 s a is finished and the inner sequence is halfway through
        // its tween.
        _world.Step(0.75f);
        Assert.Equal((1f, 0.5f), (a, MathF.Round(b, 3)));
        _world.Step(0.5f); // 0.25 s into the backward half
        Assert.Equal((1f, 0.5f), (a, MathF.Round(b, 3)));
        // At 2 s the backward pass is over, so the inner sequence has been undone first and then
        // a, and both are back at 0.
        _world.Step(0.75f);
        Assert.Equal((0f, 0f), (a, b));
    }

    [Fact]
    public void A_started_sequence_refuses_changes_and_killing_it_kills_its_children()
    {
        // The capture must exist before the refused calls, since their warnings are checked at the
        // end.
        using var log = new LogCapture();
        var kills = new List<string>();
        var child = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnKill(() => kills.Add("child"));
        var sequence = Tweens.Sequence().Append(child).OnKill(() => kills.Add("sequence"));
        // One frame starts the sequence. From then on AppendInterval is refused with a warning,
        // and the duration stays 1.
        _world.Frame();
        sequence.AppendInterval(5f);
        Assert.Equal(1f, sequence.Duration);
        child.Kill();
        Assert.True(child.IsActive); // a child answers to its sequence only
        sequence.Kill();
        // Children are killed before the sequence reports its own end.
        Assert.Equal(new[] { "child", "sequence" }, kills);
        Assert.True(log.Has(LogLevel.Warning, "has started"));
        Assert.True(log.Has(LogLevel.Warning, "driven by its sequence"));
    }

    [Fact]
    public void Kill_with_complete_finishes_every_child()
    {
        var window = _world.Spawn("window");
        var calls = new List<string>();
        Pop(window).AppendCallback(() => calls.Add("end")).OnComplete(() => calls.Add("complete"));
        _world.Step(0.1f);
        // The call names the window, which the children animate, yet it finishes the whole
        // sequence: the scale jumps to its final 1, and the appended callback still runs, ahead of
        // the completion callback.
        Tweens.Kill(window, complete: true);
        Assert.Equal(1f, window.LocalScale.X);
        Assert.Equal(new[] { "end", "complete" }, calls);
    }

    static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}
