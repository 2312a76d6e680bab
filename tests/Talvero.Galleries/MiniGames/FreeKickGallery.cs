/*
 * Plays the free kick without pointer input, by setting the aim and kick flags on the pad and the
 * ball directly. Build supplies the level data, creates the scene and seeds the level controller;
 * the steps then run in order on that one game. The first three pictures are stages of a single
 * attempt: aim, ball view, flight. The goal step ends that attempt, and the wall step resets the
 * game at level 3 and makes a second one through Shoot.
 */
using System.Numerics;
using MiniGames.FreeKick;
using Networking.MiniGame;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Engine.Testing;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>The free kick: aiming in the top view, the ball view, a curled shot in flight, a goal and a wall block.</summary>
public sealed class FreeKickGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => FreeKickScene.SceneName;

    public FreeKickManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        Instances.Forget<FreeKickManager>();
        // Old instances and event handlers are dropped before the new manager is spawned, so a
        // gallery run earlier in the same process does not leak into this one.
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 6, name = "Free Kick", type = "STANDARD", levelLimit = 8, levels = [1, 2, 3, 4, 6], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = FreeKickScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.LevelController!.Random = new Random(4);
        context.Test.Frames(2);
    }

    Ball Ball => Game.Ball!;
    TopBall Pad => Game.TopBall!;

    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        // Runs in ticks of 0.02 seconds, so 0.26 seconds is 13 ticks; the slack keeps rounding
        // from adding another.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    /// <summary>An attempt chosen and tapped: the drag (x, z from the pad) and the tap's offset from the lift point.</summary>
    void Shoot(Vector2 drag, Vector3 flick)
    {
        Pad.Arrow!.SetActive(true);
        Pad.Drag(Pad.Node.Position + new Vector3(drag.X, 0, drag.Y));
        Pad._didChooseDirection = true;
        Pad.Arrow.SetActive(false);
        Pad.Circle!.SetActive(false);
        // Two ticks run between the choice of direction and the kick, so the game handles them in
        // separate updates, as it would with a real player.
        Step(0.04f);
        Ball.FlickDirection = flick;
        Ball._isKicked = true;
        Step(0.02f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("top view aiming", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            // Runs the tutorial countdown out before the pad is touched.
            Step(3.2f);
            Pad.Arrow!.SetActive(true);
            Pad.Drag(Pad.Node.Position + new Vector3(0.35f, 0, -0.9f));
            Hold();
        }),
        GalleryStep.Check("the top view aims", () => Expect(Game.TopView && Pad.Arrow!.ActiveSelf && Pad.Circle!.ActiveSelf, "arrow and circle")),
        GalleryStep.Show("the ball view", () =>
        {
            // Setting this flag ends the aiming started in the step before; the drag made there
            // still gives the direction.
            Pad._didChooseDirection = true;
            Pad.Arrow!.SetActive(false);
            Pad.Circle!.SetActive(false);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("the ball camera shows", () => Expect(!Game.TopView && !Ball._isKicked, "waiting for the tap")),
        GalleryStep.Show("a curled shot in flight", () =>
        {
            Ball.FlickDirection = new Vector3(0.08f, 0.1f, 0.1f);
            Ball._isKicked = true;
            Step(0.26f);
            Hold();
        }),
        GalleryStep.Check("the ball flies", () => Expect(Ball.Body!.Speed > 2, "in flight")),
        GalleryStep.Show("a goal", () =>
        {
            // Waits up to 100 ticks, 2 seconds, for the shot to be decided either way.
            for (var i = 0; i < 100 && !Ball._goal && !Ball._fail; i++) Step(0.02f);
            if (!Ball._goal)
            {
                // If the shot did not score, the ball is stopped and put at a fixed spot for three
                // ticks so the goal trigger can register it. The picture therefore does not depend
                // on the exact flight.
                Ball.Body!.Stop();
                Ball.Node.Position = new Vector3(0.5f, 0.5f, -1.7f);
                Step(0.06f);
            }
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("a goal counts", () => Expect(Ball._goal, "the goal trigger")),
        GalleryStep.Show("a wall block", () =>
        {
            // The goal must be counted before the level is overwritten, so this waits up to 4
            // seconds for the count and then one second more.
            for (var i = 0; i < 200 && Game.CorrectCount == 0; i++) Step(0.02f);
            Step(1f);
            // The level is set before the reset, so that the new attempt is laid out for level 3.
            Game.Level = 3;
            Game.ResetGame();
            Step(0.1f);
            // No sideways drag and a low lift, 0.02 against 0.1 for the curled shot, send the ball
            // straight and flat at the wall.
            Shoot(new Vector2(0, -0.9f), new Vector3(0, 0.02f, 0.1f));
            for (var i = 0; i < 60 && !Ball._fail; i++) Step(0.02f);
            Hold();
        }),
        GalleryStep.Check("the wall blocked", () => Expect(Ball._fail && !Ball._goal, $"a fail by the wall: ball {Ball.Node.Position} wall {Game.LevelController!.Obstacle!.Position} {Game.LevelController.Obstacle.ActiveSelf} level {Game.Level} {Ball.Body!.Velocity} {Game.TopBall!.Direction}")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
