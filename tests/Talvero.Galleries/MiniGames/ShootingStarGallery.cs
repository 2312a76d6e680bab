/*
 * Poses the long-shot game at chosen moments and checks its state between them. Build clears the
 * static instances, gives a new manager its game data and builds the scene; Steps then returns the
 * moments as closures over the live game. They have to run in list order, because each goes on
 * from the ball, camera and level the one before left behind. Step runs scaled time in ticks of
 * 0.02 seconds, and Hold ends a posed moment by stopping it.
 */
using System.Numerics;
using MiniGames.ShootingStar;
using Networking.MiniGame;
using Talvero.Engine.Physics;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>The long shot: the goal view, aiming with dots, the boot swing, flight, a goal with the fade, a wall with cones.</summary>
public sealed class ShootingStarGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => ShootingStarScene.SceneName;

    public GameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // These statics outlive a single world, so whatever an earlier gallery left in them is
        // dropped before the new manager and scene are made.
        Instances.Forget<MiniGameManager>();
        Instances.Forget<GameManager>();
        Instances.Forget<FadeEffect>();
        GameController.instance = null;
        LevelDesign.Instance = null;
        AudioController.instance = null;
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 10, name = "Shooting Star", type = "STANDARD", levelLimit = 15, levels = [2, 4, 7, 10, 15], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = ShootingStarScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        // A fixed seed makes later draws from LevelDesign.Random repeat from run to run; it has to
        // be in place before the two frames below.
        LevelDesign.Random = new Random(8);
        context.Test.Frames(2);
    }

    /// <summary>
    /// Looked up on each use, so a ball swapped into LevelDesign is picked up at once.
    /// </summary>
    static BallController Ball => LevelDesign.Instance!.Ball!;

    void Hold() => _ctx.World.Time.TimeScale = 0;

    /// <summary>
    /// Sets the time scale back to 1, undoing an earlier Hold. The slack of 0.0001 absorbs rounding
    /// in the summed floats, which could otherwise add a tick: Step(0.02f) runs one tick and
    /// Step(0.4f) twenty.
    /// </summary>
    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    /// <summary>
    /// Gives up after 600 ticks, 12 seconds of game time, without reporting it.
    /// </summary>
    void WaitForBall()
    {
        for (var i = 0; i < 600 && !Ball.inputAllowed; i++) Step(0.02f);
    }

    static readonly Vector2 Drag = new(350, 250);

    /// <summary>The pose of a held drag of <paramref name="by"/> view units; the game's input is held shut so no release is judged.</summary>
    void Aim(Vector2 by)
    {
        Game.InputAllowed = false;
        Ball.startPos = Vector3.Zero;
        Ball.CalculatePath(new Vector3(-by, 0));
    }

    /// <summary>The boot halfway through its swing, posed for the picture.</summary>
    void Swing()
    {
        Ball.HidePath();
        var e = Ball.LegPivot!.LocalEulerAngles;
        Ball.LegPivot.LocalEulerAngles = new Vector3(e.X, e.Y, -30.4f);
    }

    /// <summary>The release's real path: input shut, the body dynamic, the boot's swing and the kick.</summary>
    void Kick(Vector2 by)
    {
        var force = Ball.GetForce(new Vector3(-by, 0));
        Game.InputAllowed = true;
        Ball.inputAllowed = false;
        Ball._rb2d!.BodyType = RigidbodyType2D.Dynamic;
        Ball.StartRoutine(Ball.BootSwing(force));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("the goal view", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            Step(3.2f);
            Game.OnClearLevel();
            Step(1.1f);
            Hold();
        }),
        GalleryStep.Check("the camera is at the goal", () => Expect(!Ball.inputAllowed, "input closed")),
        GalleryStep.Show("aiming with dots", () =>
        {
            WaitForBall();
            Aim(Drag);
            Hold();
        }),
        GalleryStep.Check("the dots show", () => Expect(Ball.dotsParent!.ActiveSelf, "dots")),
        GalleryStep.Show("the boot swing", () =>
        {
            Swing();
            Hold();
        }),
        GalleryStep.Show("flight", () =>
        {
            // Half a second along the previewed flight, the camera after it.
            var p0 = new Vector2(Ball.Node.Position.X, Ball.Node.Position.Y);
            // The same reversed drag that Aim hands to CalculatePath, (-350, -250, 0), so the ball
            // lands on the previewed curve. The start p0 has to be read before the ball is moved.
            var v = Ball.LaunchVelocity(Ball.GetForce(new Vector3(-Drag, 0)));
            var e = Ball.LegPivot!.LocalEulerAngles;
            Ball.LegPivot.LocalEulerAngles = new Vector3(e.X, e.Y, -8.2f);
            Ball.isShot = true;
            Ball.Node.Position = new Vector3(Ball.PathPoint(p0, v, 0.5f), 0);
            Step(0.4f);
            Hold();
        }),
        GalleryStep.Check("in flight", () => Expect(Ball.isShot, "kicked")),
        GalleryStep.Show("a goal with the fade", () =>
        {
            var back = LevelDesign.Instance!.LevelDesignParent!.Children.Last(c => c.Name == "Goal").FindChild("GoalCollider")!;
            Ball._rb2d!.BodyType = RigidbodyType2D.Dynamic;
            Ball._rb2d.Velocity = new Vector2(6, -1);
            // Half a unit left of the goal's collider and 0.6 above it; at 6 units a second to the
            // right that gap takes about 0.08 seconds, well within the 0.4 that follow.
            Ball.Node.Position = back.Position + new Vector3(-0.5f, 0.6f, 0);
            Step(0.4f);
            Hold();
        }),
        GalleryStep.Check("a goal", () => Expect(Ball.goalAchived, $"the goal: ball {Ball.Node.Position} over {Ball.gameOver} goal {LevelDesign.Instance!.LevelDesignParent!.Children.Last(c => c.Name == "Goal").Position}")),
        GalleryStep.Show("a wall with cones", () =>
        {
            Step(3f);
            // Restarts with currentDI at 0.2 until a live ConeGroup is among the level's children,
            // at most 40 times. If none turns up, the First call for the cones below throws and
            // the step fails there.
            for (var k = 0; k < 40 && !LevelDesign.Instance!.LevelDesignParent!.Children.Any(c => c.Name == "ConeGroup" && !c.IsDestroyed); k++)
            {
                GameController.instance!.currentDI = 0.2f;
                GameController.instance.RestartGame(false);
                Step(0.02f);
            }
            Step(0.6f);
            var parent = LevelDesign.Instance!.LevelDesignParent!;
            var wall = parent.Children.First(c => c.Name == "Wall" && !c.IsDestroyed).Position.X;
            var cones = parent.Children.First(c => c.Name == "ConeGroup" && !c.IsDestroyed).Position.X;
            var rig = Ball.gameCam!.Node.Parent!;
            // Following is turned off before the rig is placed, so the tick below keeps the
            // framing. With the wall at x 10 and the cones at 14, the rig goes to 12 - 1.6 = 10.4.
            rig.GetComponent<CamFollow>()!.cameraMoveActive = false;
            rig.Position = new Vector3((wall + cones) / 2 - 1.6f, 3.61f, -10);
            Step(0.02f);
            Hold();
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
