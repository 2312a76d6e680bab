/*
 * Checks how the scene manager loads, adds and unloads scenes, and how its operations report the
 * outcome. Requests only queue work: a test asks for a load or unload, runs a frame on its
 * TestWorld, and then reads the operation and the scene lists. Register supplies small scenes
 * whose children carry a Probe, and the probes write their start and destroy calls into the shared
 * _calls list, so the order of events can be compared. xUnit creates the class anew for each test,
 * so the world and the list start fresh.
 */
using System.Collections;
using Talvero.Engine.Testing;
using Talvero.Engine.Tests.Support;

namespace Talvero.Engine.Tests.Scenes;

public class SceneTests
{
    readonly TestWorld _world = new();
    readonly List<string> _calls = new();
    SceneManager Scenes => _world.World.Scenes;

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initialiser, before the probe is attached, because Start and
        /// OnDestroy use it unchecked.
        /// </summary>
        public List<string> Calls = null!;
        protected internal override void Start() => Calls.Add($"{Node.Name} start");
        protected internal override void OnDestroy() => Calls.Add($"{Node.Name} destroy");
    }

    /// <summary>
    /// The builder runs when the scene is loaded, not here. Each root gets one child that holds the
    /// probe, so a root "board" is reported as "board-child start" and can be found under
    /// "board/board-child".
    /// </summary>
    void Register(string scene, params string[] roots)
        => Scenes.Register(scene, s =>
        {
            foreach (var name in roots)
                s.CreateRoot(name).AddChild(name + "-child").AddComponent(new Probe { Calls = _calls });
        });

    [Fact]
    public void Additive_scene_is_built_at_the_end_of_the_frame_and_unloading_tears_it_down()
    {
        Register("Mini", "board", "hud");
        var main = _world.Spawn("main-root");
        var op = Scenes.LoadAdditive("Mini");
        Assert.False(op.IsDone); // pending until the frame ends
        _world.Frame();
        Assert.True(op.IsDone);
        var mini = Assert.Single(Scenes.Additive);
        Assert.Same(mini, op.Scene);
        Assert.Equal(new[] { "board", "hud" }, mini.Roots.Select(r => r.Name));
        Assert.True(Scenes.IsLoaded("Mini"));
        Assert.NotNull(mini.Find("board/board-child"));
        // The scene was built as the previous frame ended, so a further frame is run before the
        // starts are compared. Skip(2) below passes over these two entries to leave the destroy
        // calls.
        _world.Frame();
        Assert.Equal(new[] { "board-child start", "hud-child start" }, _calls);

        var unload = Scenes.Unload("Mini");
        _world.Frame();
        Assert.True(unload.IsDone && !unload.Failed);
        Assert.Equal(new[] { "board-child destroy", "hud-child destroy" }, _calls.Skip(2));
        Assert.Empty(Scenes.Additive);
        Assert.False(mini.IsLoaded);
        Assert.Same(main.Scene, Scenes.Active);
        Assert.False(main.IsGone);
    }

    [Fact]
    public void Loading_a_full_scene_unloads_the_old_one_and_every_additive_one_but_not_the_persistent_one()
    {
        Register("Mini", "board");
        Register("Match", "pitch");
        var app = _world.World.SpawnPersistent("app");
        var oldRoot = _world.Spawn("old");
        // The frame after this request is needed before Additive[0] can be read. The board root is
        // kept in a variable because the full load empties that list.
        Scenes.LoadAdditive("Mini");
        _world.Frame();
        var board = Scenes.Additive[0].Roots[0];
        var unloaded = new List<string>();
        Scenes.Unloaded += s => unloaded.Add(s.Name);

        var op = Scenes.Load("Match");
        _world.Frame();
        Assert.Equal("Match", Scenes.Active.Name);
        Assert.Same(Scenes.Active, op.Scene);
        Assert.Empty(Scenes.Additive);
        Assert.True(board.IsGone);
        Assert.True(oldRoot.IsGone);
        // Additive scenes are unloaded before the active one, so Mini is reported ahead of Main.
        // The persistent scene is not reported and stays first in All().
        Assert.Equal(new[] { "Mini", "Main" }, unloaded);
        Assert.Contains("board-child destroy", _calls);
        Assert.False(app.IsGone);
        Assert.True(app.ActiveInHierarchy);
        Assert.Equal(new[] { "Persistent", "Match" }, Scenes.All().Select(s => s.Name));
    }

    public static TheoryData<string> Operations() => new() { "load", "additive", "unload" };

    /// <summary>
    /// Runs the same checks for each kind of request. A failed operation still becomes done after
    /// the frame, so a caller must look at Failed as well as IsDone; its Scene stays null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Unknown_scene_fails_with_a_log_and_leaves_the_scenes_alone(string operation)
    {
        using var log = new LogCapture();
        var root = _world.Spawn("root");
        var op = operation switch
        {
            "load" => Scenes.Load("Nowhere"),
            "additive" => Scenes.LoadAdditive("Nowhere"),
            _ => Scenes.Unload("Nowhere"),
        };
        _world.Frame();
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Null(op.Scene);
        Assert.False(root.IsGone);
        Assert.Equal("Main", Scenes.Active.Name);
        Assert.True(log.Has(LogLevel.Error, "Nowhere"));
    }

    /// <summary>
    /// Unlike an unknown name, an exception in the builder does not fail the operation. What was
    /// created before the throw, here the root "half", stays in the loaded scene.
    /// </summary>
    [Fact]
    public void A_throwing_builder_is_logged_and_the_scene_still_loads()
    {
        using var log = new LogCapture();
        Scenes.Register("Broken", s => { s.CreateRoot("half"); throw new InvalidOperationException("builder boom"); });
        var op = Scenes.LoadAdditive("Broken");
        _world.Frame();
        Assert.True(op.IsDone && !op.Failed);
        Assert.Equal("half", Assert.Single(op.Scene!.Roots).Name);
        Assert.True(log.Has(LogLevel.Error, "builder boom"));
    }

    /// <summary>
    /// The load is finished at the end of one frame and the routine resumes in the next, at frame
    /// count 2. It then asks for the unload, which ends with that frame, and resumes at 3. Yielding
    /// the operation itself and yielding its Wait() behave alike. The routine runs on a persistent
    /// node, and four frames leave one to spare.
    /// </summary>
    [Fact]
    public void A_routine_waits_on_a_scene_operation_and_resumes_the_next_frame()
    {
        Register("Mini", "board");
        var app = _world.World.SpawnPersistent("app");
        var log = new List<string>();
        IEnumerator Open()
        {
            var op = Scenes.LoadAdditive("Mini");
            yield return op;
            log.Add($"yielded op: {op.IsDone} at {_world.Time.FrameCount}");
            var again = Scenes.Unload("Mini");
            yield return again.Wait();
            log.Add($"waited: {again.IsDone} at {_world.Time.FrameCount}");
        }
        app.StartRoutine(Open());
        _world.Frames(4);
        Assert.Equal(new[] { "yielded op: True at 2", "waited: True at 3" }, log);
    }
}
