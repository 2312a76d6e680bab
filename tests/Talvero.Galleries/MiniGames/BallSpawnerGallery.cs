/*
 * Plays the ball spawner game through a goal, a cleared wheel, the wheel of level 3 and a miss.
 * Build publishes the game data and builds the scene, and the steps then run in order on that one
 * game. Aim fixes the wheel at a chosen angle, so a press of the spawn button has a known outcome,
 * while Step moves time on and Hold freezes it for the picture.
 */
using Talvero.Game.Model;
using MiniGames.BallSpawner;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>The ball spawner: a ball in flight, a goal, a strike, a cleared wheel and the wheel of level 3.</summary>
public sealed class BallSpawnerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => BallSpawnerScene.SceneName;

    public GameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        // GameManager is forgotten along with the mini game manager, so the scene built below does
        // not meet an instance left by an earlier gallery.
        Instances.Forget<GameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 4, name = "Ball Spawner", type = "STANDARD", levelLimit = 30, levels = [1, 3, 6, 10, 30], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = BallSpawnerScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.Random = new Random(4);
        Game.PauseSwitch = () => false;
        context.Test.Frames(2);
    }

    /// <summary>
    /// Levels count from 1 and the array from 0, and levels outside 1 to 5 use the nearest wheel:
    /// level 3 gives index 2, level 0 gives index 0 and level 9 gives index 4.
    /// </summary>
    Rotater Wheel => Game.Rotater[Math.Clamp(Game.Level, 1, 5) - 1];

    void Aim(float degrees)
    {
        // The spin is stopped first, or it would turn the wheel away from the angle set next.
        Wheel.StopSpinning();
        Wheel.Node.LocalRotationZ = degrees;
    }

    /// <summary>Stops time after a shown moment, so the settling frames before its screenshot keep it.</summary>
    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a ball in flight", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.1f);
            Aim(0);
            Game.SpawnButton!.OnClick.Invoke();
            Step(0.14f);
            Hold();
        }),
        GalleryStep.Check("one ball flies", () => Expect(Game.Balls().Count(b => b.Body is { } body && body.Velocity.Y > 5) == 1, "a ball on its way up")),
        GalleryStep.Show("a goal", () => { Step(0.2f); Hold(); }),
        GalleryStep.Check("the ball lodged", () => Expect(Game.GoalCount == 1 && Game.SuccessText!.ActiveSelf, "a goal and the caption")),
        GalleryStep.Show("a cleared wheel", () => { Step(0.5f); Hold(); }),
        GalleryStep.Check("the wheel is cleared", () => Expect(Game.CorrectCount == 1, "one success")),
        GalleryStep.Show("level 3", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Step(0.8f);
            // The level is set before OnClearLevel, so that the game and the Wheel property both
            // go on with the third wheel.
            Game.Level = 3;
            Game.OnClearLevel();
            Wheel.Node.LocalRotationZ = 20;
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("wheel 3 with four goals", () => Expect(Game.CircleDrawers[2].Node.ActiveSelf && Wheel.Node.ChildCount == 5, "four goals")),
        GalleryStep.Show("a strike", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            // The same shot as in the first step, but with the wheel at 45 degrees instead of 0,
            // where the ball is expected to miss.
            Aim(45);
            Game.SpawnButton!.OnClick.Invoke();
            // As long as the earlier shot took over its two steps, 0.14 s in flight and 0.2 s to
            // lodge.
            Step(0.34f);
            Hold();
        }),
        GalleryStep.Check("the miss ended the run", () => Expect(Game.OutCount == 1 && Game.ResumeOrGameOverPanel!.IsShowing, "a miss")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

static class BallSpawnerGalleryExtensions
{
    /// <summary>
    /// Goes through the whole pool whatever each ball is doing, so the flight check picks out the
    /// moving one by its upward speed. Each pool entry needs a node with a Ball component.
    /// </summary>
    public static IEnumerable<Ball> Balls(this GameManager game) => game.SpawnerScript!.PoolObjects.Select(p => p.Ball!.GetComponent<Ball>()!);
}
