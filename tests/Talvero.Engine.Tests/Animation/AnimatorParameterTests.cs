/*
 * Checks how an Animator's bools, floats and triggers drive its state changes, by name and by
 * hashed id. xUnit makes a new instance of the class for each test, so each has its own world.
 * Most tests take a figure from Spawn, add transitions, set parameters and read CurrentState
 * straight away, because a change of state happens inside the setting call. The world is stepped
 * only where a timeline has to run to its end.
 */
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    readonly TestWorld _world = new();

    (Node Node, Animator Animator) Spawn()
    {
        // The warning test matches this name in the log text, so the two must change together.
        var node = _world.Spawn("figure");
        var animator = node.AddComponent<Animator>();
        animator.AddLoop("Idle", () => node.TweenLocalRotationZ(10, 1f));
        animator.AddLoop("Run", () => node.TweenLocalRotationZ(20, 1f));
        // The rename leaves a visible mark that the jump's 0.5 s timeline reached its end.
        animator.AddState("Jump", () => node.TweenLocalScale(1.5f, 0.5f)).OnEnd(() => node.Name = "landed");
        animator.AddBool("running");
        animator.AddFloat("speed");
        animator.DefaultState = "Idle";
        animator.Play("Idle");
        return (node, animator);
    }

    /// <summary>
    /// The two bounds leave a gap: Run is entered above 0.5 and left below 0.1, so a speed of 0.3
    /// would keep whichever state is current.
    /// </summary>
    [Fact]
    public void A_bool_and_a_float_move_the_state_along_their_transitions()
    {
        var (_, animator) = Spawn();
        animator.AddTransition("Idle", "Run", AnimatorCondition.IsTrue("running"), AnimatorCondition.Above("speed", 0.5f));
        animator.AddTransition("Run", "Idle", AnimatorCondition.Below("speed", 0.1f));

        animator.SetBool("running", true);
        Assert.Equal("Idle", animator.CurrentState); // the float is not above its bound yet
        animator.SetFloat("speed", 0.5f);
        Assert.Equal("Idle", animator.CurrentState); // a bound is not above itself
        animator.SetFloat("speed", 0.8f);
        Assert.Equal("Run", animator.CurrentState);
        Assert.True(animator.GetBool("running"));
        Assert.Equal(0.8f, animator.GetFloat("speed"));

        // "running" is still true here, but 0.05 also fails the Above 0.5 condition, so the
        // animator rests in Idle instead of going back to Run.
        animator.SetFloat("speed", 0.05f);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// "hop" is tied to its state by AddTrigger and plays it from any state, here Idle. "leap" is
    /// known only through the condition of a transition, so it has to wait until Run is current.
    /// </summary>
    [Fact]
    public void Triggers_bound_to_a_state_and_used_by_a_transition_both_play_and_end_events_still_fire()
    {
        var (node, animator) = Spawn();
        var ended = new List<string>();
        animator.StateEnded += ended.Add;
        animator.AddTrigger("hop", "Jump");
        animator.AddTransition("Run", "Jump", AnimatorCondition.OnTrigger("leap"));

        animator.SetTrigger("hop");
        Assert.Equal("Jump", animator.CurrentState);
        _world.Step(0.6f);
        Assert.Equal(["Jump"], ended);
        Assert.Equal("landed", node.Name);

        // A transition's trigger waits for a state it leads from, then is spent.
        animator.SetTrigger("leap");
        // The ended jump is still the current state, and the only transition using "leap" starts
        // from Run.
        Assert.Equal("Jump", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("leap"));
        // Run is entered and left within this one call: the waiting trigger satisfies the
        // transition at once and is used up by it.
        animator.Play("Run");
        Assert.Equal("Jump", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("leap"));
    }

    [Fact]
    public void An_unknown_parameter_is_logged_and_changes_nothing()
    {
        var (_, animator) = Spawn();
        // A null source lets the transition start from any state. If one of the bad calls below
        // did set "running", the state would become Run and the test would fail.
        animator.AddTransition(null, "Run", AnimatorCondition.IsTrue("running"));
        using var log = new LogCapture();

        animator.SetBool("runing", true);
        // The name exists but belongs to a bool, so setting it as a float counts as unknown.
        animator.SetFloat("running", 3);
        animator.SetTrigger("nothing");

        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.GetBool("runing"));
        Assert.Equal(0, animator.GetFloat("nope"));
        // Three setters and the two getters above give five warnings. "runing" counts twice, once
        // set and once read, so repeats are not suppressed.
        Assert.Equal(5, log.Messages.Count(m => m.Level == LogLevel.Warning && m.Text.Contains("animator on 'figure' has no", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_animator_keeps_the_values_and_follows_them_when_enabled()
    {
        var (_, animator) = Spawn();
        animator.AddTransition(null, "Run", AnimatorCondition.IsTrue("running"));
        animator.Enabled = false;
        animator.SetBool("running", true);
        Assert.Equal("Idle", animator.CurrentState);

        // Enabling checks the transitions again by itself; no parameter is set and no step is
        // taken before the state is read.
        animator.Enabled = true;
        Assert.Equal("Run", animator.CurrentState);
    }

    /// <summary>
    /// With "running" true, Idle leads to Run and Run back to Idle without end. SetBool must give
    /// up and return, and the warning shows that it did; the state it stops in is left open.
    /// </summary>
    [Fact]
    public void Transitions_that_hold_both_ways_stop_after_a_bounded_number_of_hops()
    {
        var (_, animator) = Spawn();
        animator.AddTransition("Idle", "Run", AnimatorCondition.IsTrue("running"));
        animator.AddTransition("Run", "Idle", AnimatorCondition.IsTrue("running"));
        using var log = new LogCapture();

        animator.SetBool("running", true);

        Assert.True(log.Has(LogLevel.Warning, "keep holding"));
    }

    [Fact]
    public void A_drive_that_ends_flips_its_bool_by_id_and_the_next_run_goes_the_other_way()
    {
        var node = _world.Spawn("car");
        var animator = node.AddComponent<Animator>();
        // The id is taken before the parameter is declared, which works because it depends on the
        // name alone.
        var reverse = Animator.StringToHash("reverse");
        var ends = new List<string>();
        animator.AddBool("reverse");
        animator.AddState("Drive", () => node.TweenLocalPosition(new System.Numerics.Vector3(5, 0, 0), 1f)).OnEnd(() => ends.Add("Drive"));
        animator.AddState("DriveBack", () => node.TweenLocalPosition(System.Numerics.Vector3.Zero, 1f)).OnEnd(() => ends.Add("DriveBack"));
        animator.AddTransition("Drive", "DriveBack", AnimatorCondition.IsTrue("reverse"));
        animator.AddTransition("DriveBack", "Drive", AnimatorCondition.IsFalse("reverse"));
        animator.Play("Drive");

        // 1.1 s is just past the 1 s drive. "reverse" is still false, so no transition holds and
        // the car stays at 5.
        _world.Step(1.1f);
        Assert.Equal(["Drive"], ends);
        Assert.Equal(5, node.LocalPosition.X, 3);
        Assert.False(animator.IsPlaying); // parked at the end until the flag flips

        // Flips false to true through the id, which meets the condition on the transition out of
        // Drive.
        animator.SetBool(reverse, !animator.GetBool(reverse));
        Assert.Equal("DriveBack", animator.CurrentState);
        _world.Step(1.1f);
        Assert.Equal(["Drive", "DriveBack"], ends);
        Assert.Equal(0, node.LocalPosition.X, 3);

        animator.SetBool(reverse, false);
        Assert.Equal("Drive", animator.CurrentState);
        Assert.Equal(Animator.StringToHash("reverse"), reverse); // the same id every time
        // Ids are case-sensitive, as the names are.
        Assert.NotEqual(Animator.StringToHash("Reverse"), reverse);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_reads_false()
    {
        var (_, animator) = Spawn();
        using var log = new LogCapture();

        // Spawn declares only "running" and "speed", so this id matches no parameter.
        animator.SetBool(Animator.StringToHash("reverse"), true);

        Assert.False(animator.GetBool(Animator.StringToHash("reverse")));
        Assert.False(animator.GetBool(Animator.StringToHash("speed"))); // a float's id is no bool
        Assert.True(log.Has(LogLevel.Warning, "no bool parameter"));
    }
}
