/*
 * Checks routines (iterators run by a node) and delayed calls: what they can wait for, which clock
 * they follow, and what stops them. The tests start them on a spawned node, move a TestWorld by
 * seconds or frames, and compare counters or a log. Step lengths usually end a little past or
 * short of a due time, so that float rounding cannot change the count.
 */
using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Never ends by itself, so the node or a stop call has to end it. It waits before the first
    /// tick, so nothing happens at time zero.
    /// </summary>
    static IEnumerator Every(float seconds, Action tick)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            tick();
        }
    }

    [Fact]
    public void Routine_stops_when_its_node_is_disabled()
    {
        var world = new TestWorld();
        var node = world.Spawn("counter");
        var ticks = 0;
        node.StartRoutine(Every(0.1f, () => ticks++));
        // Ticks fall at 0.1, 0.2 and 0.3 s; the full second after disabling must add none.
        world.Step(0.35f); node.SetActive(false); world.Step(1f);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Delayed_calls_survive_stop_all_routines_but_not_destroy()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        var fired = 0;
        node.InvokeRepeating(() => fired++, 0.5f, 0.5f, "tick");
        // Delayed calls are not routines, so this leaves the repeating call running.
        node.StopAllRoutines();
        // The first call comes after 0.5 s and the next at 1.0 s, so just over a second gives two.
        world.Step(1.01f);
        Assert.Equal(2, fired);
        node.Destroy();
        world.Step(1f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Delayed_call_cancels_by_name_and_by_handle()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        var a = 0; var b = 0;
        node.Invoke(() => a++, 0.2f, "a");
        // Has no name, so the cancel by name must miss it and the handle is the one way used to
        // stop it.
        var handle = node.Invoke(() => b++, 0.2f);
        node.CancelInvoke("a");
        handle.Cancel();
        world.Step(0.5f);
        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void Waits_for_frames_conditions_nested_routines_and_tasks()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        var log = new List<string>();
        var flag = false;
        // Completed by hand, so the test decides in which frame the task wait can end.
        var tcs = new TaskCompletionSource();
        IEnumerator Inner() { yield return null; log.Add("inner"); }
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("frame");
            yield return Inner();
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return tcs.Task;
            log.Add("task");
            yield return Wait.UnscaledSeconds(1f);
            log.Add("unscaled");
        }
        var routine = node.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield at once, without a frame.
        Assert.Equal(new[] { "start" }, log);
        world.Frame();
        Assert.Equal(new[] { "start", "frame" }, log);
        // Gives the nested routine time for its own one-frame wait. The body then stays blocked,
        // as flag is still false.
        world.Frames(3);
        Assert.Equal(new[] { "start", "frame", "inner" }, log);
        flag = true; world.Frame();
        Assert.Equal("flag", log[^1]);
        // The routine goes on in the next frame, not inside SetResult.
        tcs.SetResult(); world.Frame();
        Assert.Equal("task", log[^1]);
        // With the game clock stopped, only a wait on unscaled time can finish.
        world.Time.TimeScale = 0;
        world.Step(1.05f);
        Assert.Equal("unscaled", log[^1]);
        Assert.True(routine.Completed);
    }

    [Fact]
    public void Scaled_wait_follows_time_scale()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        var done = false;
        IEnumerator Body() { yield return Wait.Seconds(1f); done = true; }
        node.StartRoutine(Body());
        // Set after the wait has begun, so a running wait must follow the change. 1.5 s at half
        // speed is 0.75 s, too little; 2.1 s gives 1.05 s.
        world.Time.TimeScale = 0.5f;
        world.Step(1.5f);
        Assert.False(done);
        world.Step(0.6f);
        Assert.True(done);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        var frames = new List<long>();
        IEnumerator Body()
        {
            yield return null;
            frames.Add(world.Time.FrameCount);
            yield return Wait.EndOfFrame;
            frames.Add(world.Time.FrameCount);
            yield return null;
            frames.Add(world.Time.FrameCount);
        }
        node.StartRoutine(Body());
        world.Frames(3);
        // The first null resumes in frame 1, EndOfFrame later in that same frame, and the next
        // null in frame 2. If EndOfFrame cost a frame, the middle value would be 2.
        Assert.Equal(new long[] { 1, 1, 2 }, frames);
    }

    [Fact]
    public void Stop_one_routine_keeps_the_others()
    {
        var world = new TestWorld();
        var node = world.Spawn("n");
        int a = 0, b = 0;
        var ra = node.StartRoutine(Every(0.1f, () => a++));
        node.StartRoutine(Every(0.1f, () => b++));
        // Stopped during its first wait, before a tick was due, so a must stay at 0 while b ticks
        // at 0.1 and 0.2 s.
        node.StopRoutine(ra);
        world.Step(0.25f);
        Assert.Equal((0, 2), (a, b));
        Assert.False(ra.IsRunning);
    }
}
