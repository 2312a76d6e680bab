/*
 * Checks when a component's callbacks run and in which order, as nodes are spawned, disabled,
 * re-enabled and destroyed. A Recorder component logs its callbacks, and the tests compare that
 * log after advancing a TestWorld by whole frames. Frame length matters, because it decides how
 * many fixed steps a frame holds.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Id goes in front of the logged names. OnUpdate runs after Update is logged, so a test can
    /// act in the middle of a frame.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;
        public string Id = "";
        void Rec(string s) => Calls.Add(Id + s);
        protected internal override void Awake() => Rec("Awake");
        protected internal override void OnEnable() => Rec("OnEnable");
        protected internal override void Start() => Rec("Start");
        protected internal override void FixedUpdate() => Rec("FixedUpdate");
        protected internal override void Update() { Rec("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Rec("LateUpdate");
        protected internal override void OnDisable() => Rec("OnDisable");
        protected internal override void OnDestroy() => Rec("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        // Long enough for exactly one FixedUpdate a frame.
        var world = new TestWorld(frameSeconds: 0.02f);
        var node = world.Spawn("n");
        var r = node.AddComponent<Recorder>();
        // Both run inside AddComponent, before a frame has passed; Start waits for the first
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        world.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        r.OnUpdate = self => self.Node.Destroy();
        world.Frame();
        // Destroying the node from Update skips LateUpdate, yet OnDisable and OnDestroy still run
        // in the same frame.
        Assert.Equal(new[] { "FixedUpdate", "Update", "OnDisable", "OnDestroy" }, r.Calls);
        r.Calls.Clear();
        world.Frames(3);
        Assert.Empty(r.Calls);
        Assert.True(node.IsGone);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        // Two frames make 0.01 s, too short for a fixed step, which keeps FixedUpdate out of the
        // expected lists.
        var world = new TestWorld(frameSeconds: 0.005f);
        var node = world.Spawn("n");
        var host = node.AddComponent<Recorder>();
        Recorder? added = null;
        // The host updates in both frames, so the Node check is what keeps the component from
        // being added twice.
        host.OnUpdate = self => { added ??= new Recorder { Id = "b." }; if (added.Node == null) self.Node.AddComponent(added); };
        world.Frame();
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, added!.Calls);
        world.Frame();
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate" }, added.Calls);
    }

    [Fact]
    public void Disabling_a_parent_disables_children_and_reenabling_does_not_awake_again()
    {
        var world = new TestWorld();
        var parent = world.Spawn("p");
        var child = parent.AddChild("c");
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The parent's state shows in ActiveInHierarchy; the child's own flag stays set, which is
        // why it comes back with the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        // One Awake for two OnEnable. Start is absent because no frame has run.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Fixed_steps_catch_up_at_most_a_few_per_frame()
    {
        var world = new TestWorld();
        var r = world.Spawn("n").AddComponent<Recorder>();
        world.Frame(0.05f);
        // 0.05 s holds two whole steps and a remainder that is too short for a third.
        Assert.Equal(2, r.Calls.Count(c => c == "FixedUpdate"));
        r.Calls.Clear();
        world.Frame(5f); // a stall
        // At that rate five seconds would need 200 steps or more; the cap keeps one stall from
        // causing a longer one.
        Assert.Equal(world.Time.MaxFixedStepsPerFrame, r.Calls.Count(c => c == "FixedUpdate"));
    }
}
