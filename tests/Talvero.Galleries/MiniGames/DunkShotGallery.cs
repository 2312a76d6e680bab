/*
 * Plays the dunk shot game through aiming, a throw, a net, the camera's climb and a fall to the
 * floor. Build clears the old instances, builds the scene and seeds the ball, and the steps then
 * run in order on that one game. Aim and Let form a pair that drags and releases, through the
 * scripted pointer if there is one and through the ball's own methods if not. The net and the fall
 * are staged by moving the ball or setting its speed.
 */
using System.Numerics;
using Talvero.Game.Model;
using MiniGames.DunkShot;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>The dunk shot: aiming with the dots, a throw in flight, a net, the climb to the next hoop and the floor.</summary>
public sealed class DunkShotGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => DunkShotScene.SceneName;

    public GameController Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        // The steps reach the ball, hoops and camera through their static instances, so those of
        // an earlier gallery are dropped before the scene makes new ones.
        foreach (var forget in new Action[] { Instances.Forget<GameController>, Instances.Forget<BallController>, Instances.Forget<GoalPoolManager>, Instances.Forget<CameraFollow>, Instances.Forget<CameraShake>, Instances.Forget<ScoreManager> }) forget();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 9, name = "Dunk Shot", type = "STANDARD", levelLimit = 14, levels = [2, 4, 7, 10, 14], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = DunkShotScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        // Comes after the scene is built, because Ball reads the instance that the scene creates.
        Ball.Random = new Random(5);
        context.Test.Frames(2);
    }

    static BallController Ball => BallController.Instance!;
    ScriptedInput? Input => _ctx.Input;

    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    /// <summary>
    /// Worked out afresh at each use, since both the ball and the camera move between steps.
    /// </summary>
    Vector2 BallPixel => Ball.BallCamera!.WorldToPixel(Ball.Node.Position);

    /// <summary>Aims by a drag from the ball (window pixels), by the scripted pointer when there is one, else by the aim itself.</summary>
    void Aim(Vector2 by)
    {
        if (Input is { } input)
        {
            // Press and move are 0.04 s apart, two slices each, so that the game sees the pointer
            // go down on the ball before it sees the drag.
            input.Press(BallPixel);
            Step(0.04f);
            input.MoveTo(BallPixel + by);
            Step(0.04f);
            return;
        }
        // With no pointer, the aiming state and the dotted path are set directly from the same
        // pixel offset.
        Ball.Aiming = true;
        Ball.CalculatePath(Ball.GetForce(Ball.ViewPoint(BallPixel + by)));
    }

    void Let()
    {
        if (Input is { } input) { input.Release(); Step(0.04f); }
        else Ball.Release(Ball.ViewPoint(BallPixel));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("aiming with dots", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.1f);
            Aim(new Vector2(-60, 120));
            Hold();
        }),
        GalleryStep.Check("the dots show", () => Expect(Ball.DotsTransform!.ActiveSelf && Ball.Aiming, "aiming")),
        GalleryStep.Show("flight", () =>
        {
            Let();
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("the ball flies", () => Expect(Ball.IsShot && !Ball.DotsTransform!.ActiveSelf, "in flight")),
        GalleryStep.Show("a net", () =>
        {
            var hoop = GoalPoolManager.Instance!.PooledObjects[0];
            // The hoop is turned level and the ball set 0.9 above it, slightly off centre.
            // Stopping the ball leaves gravity alone to take it through the net in the 0.5 s that
            // follow.
            hoop.LocalRotationZ = 0;
            Ball.Node.Position = hoop.Position + new Vector3(0.05f, 0.9f, 0);
            Ball.Body!.Stop();
            Step(0.5f);
            Hold();
        }),
        GalleryStep.Check("a success", () => Expect(Game.CorrectCount == 1, "one net")),
        GalleryStep.Show("the climb", () =>
        {
            // Waits up to 4 s for the camera to stop, so the next aim starts from a steady view.
            for (var i = 0; i < 200 && CameraFollow.Instance!.CameraIsMove; i++) Step(0.02f);
            Aim(new Vector2(50, 110));
            Hold();
        }),
        GalleryStep.Check("the camera caught up", () => Expect(!CameraFollow.Instance!.CameraIsMove && GoalPoolManager.Instance!.PooledObjects.All(h => h.ActiveSelf), "two hoops in view")),
        GalleryStep.Show("the floor", () =>
        {
            Let();
            Step(0.1f);
            // Replaces the speed of the throw with a downward one, so the ball falls to the floor
            // whatever the aim was.
            Ball.Body!.Velocity = new Vector2(0, -2);
            Step(2f);
            Hold();
        }),
        GalleryStep.Check("the floor ended the run", () => Expect(Game.ResumeOrGameOverPanel!.IsShowing, "game over")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
