/*
 * Checks the life of an Animator's states: playing once, looping, being cut short, being triggered
 * and dying with the node. Spawn gives a bare animator, and each test adds its own states, whose
 * factories return the tween that serves as the timeline. Time moves only through Step, so the
 * expected values follow from the tween lengths.
 */
using System.Numerics;
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Animation;

public class AnimatorTests
{
    readonly TestWorld _world = new();

    (Node Node, Animator Animator) Spawn(bool enabled = true)
    {
        var node = _world.Spawn("glow");
        // Enabled is set before the component joins the node, so a disabled animator is never
        // briefly enabled on the way in.
        var animator = new Animator { Enabled = enabled };
        node.AddComponent(animator);
        return (node, animator);
    }

    [Fact]
    public void A_state_played_once_raises_its_end_event_once_at_the_end_of_its_timeline()
    {
        var (node, animator) = Spawn();
        var ends = new List<string>();
        animator.AddState("FadeOut", () => node.TweenLocalScale(0.5f, 0.2f).SetEase(Ease.Linear)).OnEnd(() => ends.Add("event"));
        animator.StateEnded += name => ends.Add(name);

        animator.Play("FadeOut");
        _world.Step(0.1f);
        // Half of the 0.2 s has passed on a linear ease, so the scale is 1 - 0.5 × 0.5 = 0.75.
        Assert.Equal(0.75f, node.LocalScale.X, 2);
        Assert.Empty(ends);
        Assert.True(animator.IsPlaying);

        _world.Step(0.15f);
        // The state's own OnEnd handler runs before the animator-wide StateEnded.
        Assert.Equal(["event", "FadeOut"], ends);
        Assert.Equal(0.5f, node.LocalScale.X);
        Assert.False(animator.IsPlaying);
        Assert.Equal("FadeOut", animator.CurrentState);
    }

    [Fact]
    public void A_loop_runs_while_enabled_freezes_when_disabled_and_starts_over_when_enabled_again()
    {
        var (node, animator) = Spawn(enabled: false);
        var cycles = 0;
        animator.AddLoop("Spin", () =>
        {
            // Counts calls of the factory, which runs once per entry into the state and not once
            // per round: the three rounds begun below add only one.
            cycles++;
            // The tween starts from the current rotation, so without this reset a restart would
            // begin at the frozen 45 degrees.
            node.LocalRotationZ = 0;
            return node.TweenLocalRotationZ(90, 1f).SetEase(Ease.Linear);
        });
        animator.DefaultState = "Spin";
        _world.Step(0.5f);
        Assert.Equal(0, cycles); // disabled: nothing plays

        animator.Enabled = true;
        _world.Step(2.5f);
        Assert.True(animator.IsPlaying);
        Assert.Equal(45, node.LocalRotationZ, 0); // half-way through the third round

        animator.Enabled = false;
        _world.Step(1f);
        Assert.Equal(45, node.LocalRotationZ, 0);
        Assert.False(animator.IsPlaying);

        animator.Enabled = true;
        Assert.Equal(2, cycles);
        Assert.Equal(0, node.LocalRotationZ);
    }

    /// <summary>
    /// A Play made while disabled is remembered and wins over DefaultState on enabling.
    /// Deactivating the node drops the running state, and reactivating it starts DefaultState
    /// instead of resuming.
    /// </summary>
    [Fact]
    public void Play_on_a_disabled_animator_waits_and_a_state_cut_short_raises_no_end()
    {
        var (node, animator) = Spawn(enabled: false);
        var ends = 0;
        animator.AddState("Pop", () => node.TweenLocalScale(2f, 0.2f)).OnEnd(() => ends++);
        animator.AddState("Idle", () => null);
        animator.DefaultState = "Idle";

        animator.Play("Pop");
        _world.Step(0.5f);
        Assert.Equal(1f, node.LocalScale.X);

        animator.Enabled = true;
        Assert.Equal("Pop", animator.CurrentState);
        // Stops half-way through the 0.2 s pop, so its end has not been reached when the node goes
        // inactive.
        _world.Step(0.1f);
        node.SetActive(false);
        _world.Step(0.5f);
        node.SetActive(true);
        _world.Step(0.5f);
        Assert.Equal(0, ends);
        Assert.Equal("Idle", animator.CurrentState);

        animator.Play("Pop");
        animator.Play("Pop"); // a replay restarts the state; only the last one ends
        _world.Step(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Triggers_play_their_state_and_unknown_names_are_logged_and_ignored()
    {
        var (node, animator) = Spawn();
        animator.AddState("UpScale", () => node.TweenLocalScale(new Vector3(1.2f), 0.1f));
        animator.AddTrigger("ShouldUpScale", "UpScale");
        using var log = new LogCapture();

        animator.SetTrigger("ShouldUpScale");
        // An unknown state leaves the running UpScale alone, which the scale of 1.2 below
        // confirms.
        animator.Play("Nowhere");
        animator.SetTrigger("Nothing");
        _world.Step(0.2f);

        Assert.Equal(1.2f, node.LocalScale.X, 3);
        Assert.Equal("UpScale", animator.CurrentState);
        Assert.True(log.Has(LogLevel.Warning, "no state \"Nowhere\""));
        Assert.True(log.Has(LogLevel.Warning, "no trigger \"Nothing\""));
    }

    [Fact]
    public void A_destroyed_node_takes_its_running_state_with_it()
    {
        var (node, animator) = Spawn();
        var ends = 0;
        animator.AddState("Long", () => node.TweenLocalScale(3f, 1f)).OnEnd(() => ends++);
        animator.Play("Long");
        _world.Step(0.2f);
        node.Destroy();
        // Runs well past the 1 s the state would have taken, so a tween that outlived its node
        // would have raised the end.
        _world.Step(2f);
        Assert.Equal(0, ends);
        // The tween is gone from the world's list, not merely silent.
        Assert.Equal(0, _world.World.Tweens.Count);
    }
}
