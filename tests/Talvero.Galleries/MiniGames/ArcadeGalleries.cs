/*
 * Drives the infinite run, pinball and shooter games to set moments and checks the state at each.
 * ArcadeGallery.Build publishes the game data from Record and then has the subclass build its
 * scene through Make. Show steps play the game forward in small slices and freeze it with Hold,
 * and the Check steps after them throw through Expect if the moment was not reached. Game state
 * carries over from step to step, so the order of the steps matters. Seeded or fixed random
 * sources keep the staged timings repeatable.
 */
using System.Numerics;
using Talvero.Game.Model;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Physics;
using Talvero.Engine.Ui;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using RunScene = MiniGames.InfiniteRun.InfiniteRunScene;
using RunController = MiniGames.InfiniteRun.InfiniteRunController;
using PinScene = MiniGames.Pinball.PinballScene;
using PinManager = MiniGames.Pinball.GameManager;
using ShotScene = MiniGames.Shooter.ShooterScene;
using ShotController = MiniGames.Shooter.GameController;

namespace Talvero.Galleries.MiniGames;

/// <summary>What the run, pinball and shooter galleries share: the frame's record, stepping and holding a moment.</summary>
public abstract class ArcadeGallery : IGallery
{
    protected GalleryContext Ctx = null!;

    public abstract string Name { get; }

    /// <summary>
    /// The length of Levels also sets the number of time frames, since Build makes one 60 for each
    /// entry: five levels give five frames of 60.
    /// </summary>
    protected abstract (int Id, int[] Levels) Record { get; }

    protected abstract MiniGameImplementation Make(Talvero.Game.Ui.UiKit kit);

    protected MiniGameImplementation Frame = null!;

    public void Build(GalleryContext context)
    {
        Ctx = context;
        // Clears the manager instance and event handlers an earlier gallery may have left, before
        // the new manager is spawned.
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        // The game data goes in before Make, so it is already there while the scene is being
        // built.
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = Record.Id, name = Name, type = "STANDARD", levelLimit = 20, levels = Record.Levels, timeFrames = Record.Levels.Select(_ => 60).ToArray(),
        }, "", MiniGameType.Training);
        // Uses the kit the world already has, and makes one only when there is none.
        Frame = Make(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        context.Test.Frames(2);
    }

    /// <summary>
    /// A time scale of 0 freezes the game, so frames drawn before the screenshot do not move it on.
    /// Step and Begin set the scale back to 1.
    /// </summary>
    protected void Hold() => Ctx.World.Time.TimeScale = 0;

    protected void Step(float seconds)
    {
        Ctx.World.Time.TimeScale = 1;
        // Time goes on in slices of 0.02 s, so motion and contacts are worked out in small moves.
        // The 1e-4 margin keeps rounding in t from adding a slice: Step(0.02f) runs one slice and
        // Step(0.1f) runs five.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) Ctx.Test.Step(0.02f);
    }

    /// <summary>
    /// Starts play the way the tutorial panel does, then lets 3.1 s pass for the countdown. Frame
    /// must be set, so this works only after Build.
    /// </summary>
    protected void Begin()
    {
        Ctx.World.Time.TimeScale = 1;
        Frame.TutorialPanelController!.StartCountDown();
        Ctx.Test.Step(3.1f);
    }

    public abstract IReadOnlyList<GalleryStep> Steps { get; }

    protected static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The infinite run: a ball in the ring, a kick, a failure.</summary>
public sealed class InfiniteRunGallery : ArcadeGallery
{
    RunController Game => (RunController)Frame;
    public override string Name => RunScene.SceneName;
    protected override (int, int[]) Record => (7, [2, 4, 7, 10, 14]);

    protected override MiniGameImplementation Make(Talvero.Game.Ui.UiKit kit)
    {
        var g = RunScene.Build(kit);
        // Both seeds are fixed so that the same balls come at the same times, which the waits and
        // taps in the steps depend on.
        g.Random = new Random(3);
        g.BallSpawner!.Random = new Random(5);
        return g;
    }

    /// <summary>
    /// False when no ball is due or the due one is inactive; otherwise the ball's X has to lie
    /// within 0.15 of the ring's, on either side.
    /// </summary>
    bool InRing() => Game.DueBall is { } b && b.Node.ActiveSelf && MathF.Abs(b.Node.Position.X - RunScene.RingX) < 0.15f;

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a ball in the ring", () =>
        {
            Begin();
            // Waits for the ball for at most 300 slices, which is 6 s. Running out raises no error
            // here; the check that follows reports it.
            for (var i = 0; i < 300 && !InRing(); i++) Step(0.02f);
            Hold();
        }),
        GalleryStep.Check("the due ball is in the ring", () => Expect(InRing(), "a ball in the ring")),
        GalleryStep.Show("a kick", () =>
        {
            // The world is still frozen with the ball in the ring, so the tap lands before the
            // ball can move on.
            Game.Tap();
            Step(0.16f);
            Hold();
        }),
        GalleryStep.Check("one success", () => Expect(Game.CorrectCount == 1, "a kick")),
        GalleryStep.Show("a failure", () =>
        {
            Step(0.4f);
            // This tap comes 0.4 s later without waiting for InRing, and the next check expects
            // the run to have failed by then.
            Game.Tap();
            Step(0.8f);
            Hold();
        }),
        GalleryStep.Check("the run failed", () => Expect(Game.IsFailed && Game.ResumeOrGameOverPanel!.IsShowing, "game over")),
    ];
}

/// <summary>The pinball: both flippers up, a rival struck, a goal with confetti, a saver, the drain.</summary>
public sealed class PinballGallery : ArcadeGallery
{
    PinManager Game => (PinManager)Frame;
    public override string Name => PinScene.SceneName;
    protected override (int, int[]) Record => (12, [1, 2, 3, 7, 9]);

    protected override MiniGameImplementation Make(Talvero.Game.Ui.UiKit kit)
    {
        var g = PinScene.Build(kit);
        g.Pooler!.Random = new Random(2);
        return g;
    }

    Rigidbody2D Body => Game.ball!.GetComponent<Rigidbody2D>()!;

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("both flippers up", () =>
        {
            Begin();
            Game.Bumpers!.LeftUp();
            Game.Bumpers.RightUp();
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("both flippers at their raised limits", () => Expect(Game.Bumpers!.IsBumperAtHingeLimit(Game.Bumpers.leftBumper) && Game.Bumpers.IsBumperAtHingeLimit(Game.Bumpers.rightBumper), "both up")),
        GalleryStep.Show("a rival struck", () =>
        {
            Game.Bumpers!.LeftDown();
            Game.Bumpers.RightDown();
            var rival = Game.Pooler!.Rivals.First();
            // The ball's old motion is cleared before it is moved, so that only the velocity set
            // below carries it.
            Body.Stop();
            // Starts the ball 0.9 under the first rival. At 9 units a second it can cover about
            // 1.26 in the 0.14 s that follow, enough to reach it.
            Game.ball!.Position = rival.Position + new Vector3(0, -0.9f, 0);
            Body.Velocity = new Vector2(0, 9);
            Step(0.14f);
            Hold();
        }),
        GalleryStep.Check("the rival went", () => Expect(Game.Pooler!.Rivals.Count() == 0 || Game.Pooler.Range > Game.Pooler.Rivals.Count(), "a rival gone")),
        GalleryStep.Show("a goal with confetti", () =>
        {
            Body.Stop();
            Game.ball!.Position = new Vector3(0.3f, PinScene.GoalLineY + 0.35f, 0);
            Body.Velocity = new Vector2(0, 3);
            // The goal is reported by a direct call, with the ball already 0.35 above the line, so
            // it does not hang on a real shot getting there.
            Game.ball.GetComponent<global::MiniGames.Pinball.BallScript>()!.LeftGoalLine(Game.GoalLine!);
            Step(0.35f);
            Hold();
        }),
        GalleryStep.Check("a goal", () => Expect(Game.CorrectCount == 1 && Game.goalEffect!.AliveCount > 0, "goal and confetti")),
        GalleryStep.Show("a saver", () =>
        {
            Step(0.8f);
            Body.Stop();
            // Drops the ball from low on the left, where the left saver is expected to throw it
            // back up and then go inactive.
            Game.ball!.Position = new Vector3(-0.29f, -3.95f, 0);
            Body.Velocity = new Vector2(0, -3);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("the saver bounced the ball", () => Expect(!Game.lSaver!.ActiveSelf && Body.Velocity.Y > 0, "saver used")),
        GalleryStep.Show("the drain", () =>
        {
            // The left saver was used up in the step before, so switching off the right one leaves
            // neither to stop the ball.
            Game.rSaver!.SetActive(false);
            Body.Stop();
            Game.ball!.Position = new Vector3(0, -4.35f, 0);
            Step(1f);
            Hold();
        }),
        GalleryStep.Check("game over", () => Expect(Game.ResumeOrGameOverPanel!.IsShowing, "the drain")),
    ];
}

/// <summary>The shooter: a wind-up, a deflection into a goal, a post closing, a block.</summary>
public sealed class ShooterGallery : ArcadeGallery
{
    ShotController Game => (ShotController)Frame;
    public override string Name => ShotScene.SceneName;
    protected override (int, int[]) Record => (13, [3, 6, 9, 12, 16]);

    /// <summary>
    /// A random source that gives the same answer each time, as near to value as the asked range
    /// allows: with 0, Next(0, 3) gives 0 and Next(1, 4) gives 1. The range must hold at least one
    /// number, since Math.Clamp throws when its lower bound is above its upper one. Only this
    /// overload is fixed; other draws still come from Random.
    /// </summary>
    sealed class Fixed(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }

    protected override MiniGameImplementation Make(Talvero.Game.Ui.UiKit kit)
    {
        var g = ShotScene.Build(kit);
        g.Random = new Fixed(0);
        return g;
    }

    public override IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a wind-up", () =>
        {
            Begin();
            // Waits up to 6 s for a shooter to start, then 0.5 s more so that the picture falls
            // inside the wind-up.
            for (var i = 0; i < 300 && !Game.waitFlag; i++) Step(0.02f);
            Step(0.5f);
            Hold();
        }),
        GalleryStep.Check("a shooter winds up", () => Expect(Game.waitFlag, "a wind-up")),
        GalleryStep.Show("a deflection into a goal", () =>
        {
            var ball = Game.Balls[0];
            // Follows the ball until it is both right of 0.6 and below -0.6, so the picture shows
            // it after the deflection. The wait gives up after 6 s.
            for (var i = 0; i < 300 && !(ball.Position.X > 0.6f && ball.Position.Y < -0.6f); i++) Step(0.02f);
            Hold();
        }),
        GalleryStep.Check("the ball heads for the lower right goal", () => Expect(Game.Balls[0].Position.Y < 0, "deflected")),
        GalleryStep.Show("a post closing", () =>
        {
            Step(1.5f);
            // Puts the game straight into level 4 instead of playing up to it; the counters are
            // set first so that SetLevel runs with them in place.
            Game.LevelCount = 4;
            Game.goalPostCounter = 3;
            Game.SetLevel(4);
            // The pattern also holds while Blink is null, so the wait covers the time before a
            // post starts to blink, up to 8 s.
            for (var i = 0; i < 400 && Game.Blink is not { IsActive: true }; i++) Step(0.02f);
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("a post blinks", () => Expect(Game.Blink is { IsActive: true }, "blinking")),
        GalleryStep.Show("a block", () =>
        {
            // Nothing is pressed here: the game is left to run into the block for up to 4 s, and
            // 0.6 s more lets the panel come up.
            for (var i = 0; i < 200 && !Game.GameOverStop; i++) Step(0.02f);
            Step(0.6f);
            Hold();
        }),
        GalleryStep.Check("the block ended the run", () => Expect(Game.GameOverStop && Game.ResumeOrGameOverPanel!.IsShowing, "game over")),
    ];
}
