/*
 * Plays the lane runner through running, a lane change, a jump and a crash, with its high score
 * kept in a temporary folder. Build puts a key-value store with a known best score into the
 * world's services and then builds the scene. The steps run in order on that one game, sending
 * keys with Press and moving time by Tick or Step. Dispose removes the folder at the end.
 */
using MiniGames.EndlessRun;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Galleries.MiniGames;

/// <summary>The lane runner: running, a lane change, a jump, and the game-over panel with the high score.</summary>
public sealed class EndlessRunGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// A new name for each gallery object, so that no two share or overwrite a stored high score.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-gallery-" + Guid.NewGuid().ToString("N"));

    public string Name => EndlessRunScene.SceneName;

    public GameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<GameManager>();
        Instances.Forget<GroundPooler>();
        Instances.Forget<ObstaclePooler>();
        var store = new KeyValueStore(_folder);
        // Stored before the scene is built, so the game starts with a best score; the last check
        // expects 57.4 to be shown as 57.
        store.SetFloat(Score.HighScoreKey, 57.4f);
        context.World.Services.Set(store);
        Game = EndlessRunScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.ObstaclePooler!.Random = new Random(7);
        // Obstacles on the middle and right lanes only, so the staged run on the left clears them.
        Game.ObstaclePooler.SpawnPositionList = [3, 0, 3];
        context.Test.Frames(2);
    }

    void Tick()
    {
        _ctx.World.Time.TimeScale = 1;
        _ctx.Test.Step(1f / 60);
    }

    /// <summary>Stops the clock, so the frames the runner draws before the screenshot change nothing.</summary>
    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        // Slices of one sixtieth of a second, with a small margin against rounding: Step(0.1f)
        // runs six.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60) _ctx.Test.Step(1f / 60);
    }

    void Press(Key key)
    {
        _ctx.World.Time.TimeScale = 1;
        // The key is followed by one frame, so that the game reads the press before the step goes
        // on.
        _ctx.Input.PressKey(key);
        Tick();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("running", () => { Step(1.2f); Hold(); }),
        GalleryStep.Check("the run is on", () => Expect(Game.IsGameRunning && !Game.IsDead && Game.Node.Position.Z > 30, "running")),
        GalleryStep.Show("a lane change", () =>
        {
            Press(Key.Left);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("on the left lane", () => Expect(Game.LaneX == -3, "left lane")),
        GalleryStep.Show("a jump", () =>
        {
            Press(Key.Up);
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("in the air", () => Expect(Game.Node.Position.Y > 3, "in the air")),
        GalleryStep.Show("game over with the high score", () =>
        {
            // The jump was frozen in mid-air, so the runner is first allowed to land, within 1200
            // ticks or 20 s.
            for (var i = 0; i < 1200 && !Game.IsGrounded; i++) Tick();
            Step(2f);
            var p = Game.Node.Position;
            // Spawned obstacles keep off the left lane, so one is made by hand 5 ahead of the
            // runner. Copying the position with only Y and Z changed keeps it in the runner's
            // lane.
            Game.ObstaclePooler!.Prefab!(Game.PoolerObjectContainer!).Position = p with { Y = 1.4f, Z = p.Z + 5 };
            for (var i = 0; i < 120 && !Game.IsDead; i++) Tick();
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("the panel shows the run and the best", () => Expect(Game.GameOverShowing && Game.Score!.HighScoreText!.Text == "57", Game.Score!.HighScoreText!.Text)),
    ];

    static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("not as expected: " + what);
    }

    public void Dispose()
    {
        // A missing folder is covered too, since DirectoryNotFoundException is an IOException;
        // other kinds of error still reach the caller.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
