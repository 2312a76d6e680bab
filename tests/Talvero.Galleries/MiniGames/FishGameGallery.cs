/*
 * Stages a scripted run of the passing game as ordered pictures and checks. Build makes the scene
 * and must run first, because the step actions use the context and game it stores. The steps share
 * that one game and build on each other: the level and score reached while the players wander are
 * the ones the game-over check reads. Helpers set the time scale to 1 and step the clock; Hold
 * sets it to 0 for the picture. Dispose removes the temporary folder behind the key-value store.
 */
using System.Numerics;
using MiniGames.FishGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Fish = MiniGames.FishGame.Game;

namespace Talvero.Galleries.MiniGames;

/// <summary>The passing game: the tutorial, players wandering at level 5, the ball on its way to a player, the kick into a goal, game over.</summary>
public sealed class FishGameGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// A new GUID gives this instance its own folder, so saved values from another run cannot reach
    /// the scene.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-gallery-" + Guid.NewGuid().ToString("N"));

    public string Name => FishGameScene.SceneName;

    public Fish Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<Fish>();
        // The fixed seed is set before the scene is built, so draws made during the build repeat
        // from run to run as well.
        Fish.Random = new Random(12);
        context.World.Services.Set(new KeyValueStore(_folder));
        Game = FishGameScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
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
        // The small slack stops float rounding from adding a tick: 1.5 seconds gives 90 ticks,
        // while 0.12 seconds is rounded up to 8.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60) _ctx.Test.Step(1f / 60);
    }

    void PassToNext() => Game.StartRoutine(Game.PassTo(Game.Players.Select(x => x.PlayerController).First(x => !x.IsHit)));

    void FinishPass()
    {
        // Gives up after 900 ticks, 15 seconds of game time, without failing; a stuck pass shows
        // up in a later check.
        for (var i = 0; i < 900 && Game.ProcessingTouch; i++) Tick();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the tutorial", Hold),
        GalleryStep.Check("the tutorial shows", () => Expect(Game.TutorialPanel!.ActiveSelf, "tutorial")),
        GalleryStep.Show("players wandering", () =>
        {
            Game.OnStart();
            for (var level = 1; level < 5; level++)
                while (Game.Level == level)
                {
                    // With all players but the last marked as hit, PassToNext can only choose the
                    // last one. The loop repeats until the level changes.
                    foreach (var p in Game.Players) p.PlayerController.IsHit = true;
                    Game.Players[^1].PlayerController.IsHit = false;
                    PassToNext();
                    FinishPass();
                }
            Step(1.5f);
            Hold();
        }),
        GalleryStep.Check("five players walk", () => Expect(Game.Players.Count == 5 && Game.Level == 5 && Game.Score == 4, $"{Game.Players.Count} players, level {Game.Level}")),
        GalleryStep.Show("the ball on its way", () =>
        {
            PassToNext();
            Step(0.12f);
            Hold();
        }),
        GalleryStep.Check("the ball travels", () => Expect(Game.ProcessingTouch && Game.Ball!.Position != Game.LaunchPosition, "in flight")),
        GalleryStep.Show("the kick into a goal", () =>
        {
            var ball = Game.Ball!;
            // The trail starts with the kick, so this waits up to 10 seconds for it, then runs a
            // little longer to give it some length.
            for (var i = 0; i < 600 && !ball.GetComponent<Talvero.Engine.Rendering.TrailRenderer>()!.Emitting; i++) Tick();
            Step(0.15f);
            Hold();
        }),
        GalleryStep.Check("the trail follows the kick", () => Expect(Game.Ball!.GetComponent<Talvero.Engine.Rendering.TrailRenderer>()!.Emitting, "trail on")),
        GalleryStep.Show("game over", () =>
        {
            // The pass in flight has to end first; it brings the score from 4 to the 5 that the
            // last check expects. The next pass goes to a player already hit, which ends the game.
            FinishPass();
            Game.StartRoutine(Game.PassTo(Game.Players.Select(x => x.PlayerController).First(x => x.IsHit)));
            for (var i = 0; i < 900 && !Game.GameOverShowing; i++) Tick();
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("the game-over panel shows the score", () => Expect(Game.GameOverShowing && Game.GameOverScoreText!.Text == "5", Game.GameOverScoreText!.Text)),
    ];

    static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("not as expected: " + what);
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
