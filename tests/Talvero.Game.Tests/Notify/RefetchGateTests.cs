/*
 * Runs the refetch gate on a test world with a hand-controlled fetch, counting fetches started and
 * checking whether one is still running.
 */
using System.Collections;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Notify;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

public sealed class RefetchGateTests
{
    sealed class Owner : Behaviour;

    /// <summary>
    /// Yields once a frame until the delegate turns true, so the test decides when a fetch ends;
    /// `() =&gt; false` never ends by itself.
    /// </summary>
    static IEnumerator Fetch(Func<bool> answered)
    {
        while (!answered()) yield return null;
    }

    [Fact]
    public void A_fetch_stopped_with_its_node_or_never_started_leaves_the_gate_open()
    {
        var test = new TestWorld();
        var owner = test.Spawn("owner").AddComponent<Owner>();
        var gate = new RefetchGate(() => Fetch(() => false));
        gate.Ask(owner);
        gate.Ask(owner);
        Assert.Equal((1, true), (gate.Fetches, gate.IsRunning));

        // Disabled mid-fetch: the answer will not come, the next ask must still fetch.
        owner.Node.SetActive(false);
        Assert.False(gate.IsRunning);
        gate.Ask(owner);
        // An ask on an inactive node starts nothing and is not counted, so Fetches stays at 1.
        Assert.Equal((1, false), (gate.Fetches, gate.IsRunning));
        owner.Node.SetActive(true);
        gate.Ask(owner);
        Assert.Equal((2, true), (gate.Fetches, gate.IsRunning));
    }

    [Fact]
    public void Asks_during_a_fetch_come_to_one_more_fetch_after_it()
    {
        var test = new TestWorld();
        var owner = test.Spawn("owner").AddComponent<Owner>();
        var answered = false;
        var gate = new RefetchGate(() => Fetch(() => answered));
        gate.Ask(owner);
        for (var i = 0; i < 10; i++) gate.Ask(owner);
        answered = true;
        // Frames for the first fetch to end and the single follow-up to run: eleven asks, two
        // fetches.
        test.Frames(3);
        Assert.Equal((2, false), (gate.Fetches, gate.IsRunning));
    }
}
