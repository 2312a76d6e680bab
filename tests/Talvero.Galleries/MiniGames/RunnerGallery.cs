/*
 * Runs the physics runner through a lane change, a jump and a crash, using scripted key presses.
 * Build puts a key-value store with a known high score into the world's services before it creates
 * the scene, and keeps the left lane free of spawned obstacles. The steps continue one single run,
 * so the player must reach the left lane early and stay there until the last step places an
 * obstacle in its path. Dispose deletes the store's temporary folder.
 */
using MiniGames.Runner;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Galleries.MiniGames;

/// <summary>The physics runner: running, a lane change, a jump, and the game-over panel with the high score.</summary>
public sealed class RunnerGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-gallery-" + Guid.NewGuid().ToString("N"));

    public string Name => RunnerScene.SceneName;

    public Player Player { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<Player>();
        Instances.Forget<SpawnGround>();
        Instances.Forget<SpawnObstacle>();
        var store = new KeyValueStore(_folder);
        // A best of 3.2 is stored before the scene is built. The last check reads the shown score
        // as a whole number and accepts 3 or more, so a longer run passes too.
        store.SetFloat(RunnerScore.HighScoreKey, 3.2f);
        context.World.Services.Set(store);
        Player = RunnerScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        // Obstacles on the middle and right lanes only, so the staged run on the left clears them.
        Player.SpawnObstacle!.SpawnPositionList = [3, 0, 3];
        context.Test.Frames(2);
    }

    void Tick()
    {
        _ctx.World.Time.TimeScale = 1;
        _ctx.Test.Step(1f / 50);
    }

    /// <summary>Stops the clock, so the frames the runner draws before the screenshot change nothing.</summary>
    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        // Ticks of 0.02 seconds: 2.2 seconds is 110 ticks, and the slack keeps rounding from
        // adding one more.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 50) _ctx.Test.Step(1f / 50);
    }

    void Press(Key key)
    {
        // The clock may be stopped by Hold, so it is started first; the tick at the end lets the
        // game see the key.
        _ctx.World.Time.TimeScale = 1;
        _ctx.Input.PressKey(key);
        Tick();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("running", () => { Step(2.2f); Hold(); }),
        GalleryStep.Check("the run is on", () => Expect(Player.CanMove && Player.Node.Position.Z > 15, $"running at {Player.Node.Position}")),
        GalleryStep.Show("a lane change", () =>
        {
            Press(Key.Left);
            // With the tick inside Press this is 0.08 seconds, short enough to catch the player
            // between lanes.
            Step(0.06f);
            Hold();
        }),
        GalleryStep.Check("on its way to the left lane", () => Expect(Player.Lane == -3 && Player.Node.Position.X < -0.5f, "left lane")),
        GalleryStep.Show("a jump", () =>
        {
            // Lets the lane change finish before the jump.
            Step(0.3f);
            Press(Key.Space);
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("in the air", () => Expect(Player.Jumping && Player.Node.Position.Y > 3, "in the air")),
        GalleryStep.Show("game over with the high score", () =>
        {
            // Waits up to 12 seconds for the landing. The obstacle is placed at the player's own
            // height, so it would hang in the air if this came too early.
            for (var i = 0; i < 600 && (Player.Jumping || Player.Node.Position.Y > 0.01f); i++) Tick();
            var p = Player.Node.Position;
            // Makes an obstacle in the pool's container and puts it 4 units ahead in the player's
            // lane: a player at z = 60 meets it at 64.
            Player.SpawnObstacle!.Prefab!(Player.PoolerObjectContainer!).Position = p with { Z = p.Z + 4 };
            // Movement stopping is the sign of the crash; 120 ticks allow 2.4 seconds for it.
            for (var i = 0; i < 120 && Player.CanMove; i++) Tick();
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("the panel shows the run and the best", () => Expect(Player.GameOverShowing && int.Parse(Player.RunnerScore!.HighScore!.Text) >= 3, Player.RunnerScore!.HighScore!.Text)),
    ];

    static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("not as expected: " + what);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
