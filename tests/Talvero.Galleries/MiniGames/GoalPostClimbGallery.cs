/*
 * Drives the goal-post climb from the first drop to the explosion, on one seeded game that the
 * steps share. Only the first throw is really aimed: FingerFor works out the pull, Aim holds it
 * and Let releases it, through the scripted pointer if there is one and otherwise by setting the
 * game's state directly. After that CatchUpTo climbs by dropping the ball into one goal post after
 * another, and Until waits for each result. The steps must run in order, since each climb starts
 * from the goal post reached before.
 */
using System.Numerics;
using MiniGames.GoalPostClimb;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>
/// The goal-post climb: the ball seated with the aim dots, a throw, a clean catch with its "+N" and
/// combo effect, a barrier, the aeroplane, projectiles, a higher stage, the blocker and the
/// explosion. The ladder is ours, seeded; the climb between the states drops the ball into the
/// goal post above, as a good throw would.
/// </summary>
public sealed class GoalPostClimbGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => GoalPostClimbScene.SceneName;

    public GameController Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        Instances.Forget<GameController>();
        Instances.Forget<PlayerController>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 14, name = "Goal Post Climb", type = "STANDARD", levelLimit = 40, levels = [2, 5, 9, 14, 40], timeFrames = [120, 120, 120, 120, 120],
        }, "", MiniGameType.Training);
        Game = GoalPostClimbScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.Random = new Random(5);
        // These ratios are set after the build and before the first frames. The projectile one
        // holds until the higher-stage step sets it to 0.
        Game.Manager.barrierManager.BarrierToGenerateRatio = 90;
        Game.Manager.levelManager.RatioToGenerateProjectile = 90;
        context.Test.Frames(2);
    }

    PlayerController Ball => Game.Player.GetComponent<PlayerController>()!;
    Rigidbody2D Body => Game.Player.GetComponent<Rigidbody2D>()!;
    ScriptedInput? Input => _ctx.Input;

    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        // Whole ticks of 0.02 seconds; the slack keeps rounding from adding one, so 0.04 seconds
        // is 2 ticks.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    /// <summary>
    /// The flag alone is not enough: the ball must also be held by this very goal post and its body
    /// must be kinematic, which shows that the physics no longer moves it.
    /// </summary>
    bool SeatedIn(int i) => Ball.BallOnTheNet && PlayerController.Slot == Game.getObjectPoolItem(i) && Body.BodyType == RigidbodyType2D.Kinematic;

    void Until(Func<bool> condition, string what)
    {
        _ctx.World.Time.TimeScale = 1;
        // Allows 600 ticks, 12 seconds of game time, and then fails with the given text. Unlike
        // Step, it cannot run out unnoticed.
        for (var i = 0; i < 600 && !condition(); i++) _ctx.Test.Step(0.02f);
        Expect(condition(), what);
    }

    void CatchUpTo(int step)
    {
        // Climbs one goal post per round: from step 1 to 3 it catches in 2 and then 3. If the step
        // is already reached, nothing happens.
        while (Game._Step < step)
        {
            var next = Game._Step + 1;
            Ball.BallOnTheNet = false;
            Body.BodyType = RigidbodyType2D.Dynamic;
            // The old velocity is cleared so that the ball falls straight down from one unit above
            // the goal post.
            Body.Stop();
            Game.Player.Position = Game.getObjectPoolItem(next)!.Position + new Vector3(0, 1f, 0);
            // Waits for the step counter as well as the seat, because the next round picks its
            // goal post from that counter.
            Until(() => SeatedIn(next) && Game._Step == next, "a catch in goal post " + next);
        }
    }

    /// <summary>Where the finger goes for a throw that comes down into goal post <paramref name="i"/>'s mouth from a unit above it.</summary>
    Vector3 FingerFor(int i)
    {
        // Works backwards from the landing point to the launch velocity, and from that to the
        // pull. The aim point is 0.35 above the goal post's position.
        var post = Game.getObjectPoolItem(i)!.Position;
        var from = Game.Player.Position;
        var (dx, dy) = (post.X - from.X, post.Y + 0.35f - from.Y);
        // The peak lies one unit above the aim point. The result is right only while the ball
        // falls at this same rate of 19.62.
        const float over = 1f, gravity = 2 * 9.81f;
        // Speed needed to rise to the peak. For a dy of 2 the rise is 3 units, so vy is about
        // 10.85. The root needs the aim point to be no more than one unit below the ball.
        var vy = MathF.Sqrt(2 * gravity * (dy + over));
        // Sideways speed is the distance over the whole flight time, rise plus fall. In the same
        // example that is 0.55 + 0.32 = 0.87 seconds, so a dx of 1.5 needs about 1.72.
        var vx = dx / (vy / gravity + MathF.Sqrt(2 * over / gravity));
        var m = Game.Manager.PlayerManager.MovementManager;
        // The ball flies opposite to the pull, hence the minus. Dividing by the shooting power
        // undoes the multiplication made when the shot force is set.
        return from - new Vector3(vx / m.shootingPowerX, vy / m.shootingPowerY, 0);
    }

    /// <summary>Aims at goal post <paramref name="i"/> by the scripted pointer when there is one, else by the aim itself, and holds it while the goal post turns.</summary>
    void Aim(int i)
    {
        var finger = FingerFor(i);
        if (Input is { } input)
        {
            // The finger is a world position, so it is turned into a pixel for the pointer. It
            // stays pressed until Let releases it.
            input.Press(Game.gameCamera!.WorldToPixel(finger));
            Step(0.5f);
            return;
        }
        var s = Game.Manager.PlayerManager;
        // Without a pointer, the state that a press and drag would leave is set by hand; Let
        // clears both flags again.
        Ball.firstClick = true;
        Ball.DragClicked = true;
        var m = s.MovementManager;
        var d = new Vector2(Game.Player.Position.X - finger.X, Game.Player.Position.Y - finger.Y);
        s.setBallFingerDiff(d);
        s.setShotForce(PlayerController.CheckForce(new Vector2(m.shootingPowerX * d.X, m.shootingPowerY * d.Y), m));
        Ball.trajectoryScript!.DrawDots();
        Ball.trajectoryScript.trajectoryActivator(true);
        // 25 ticks of 0.02 seconds match the half second of the pointer branch, so the goal post
        // has the same time to turn.
        for (var k = 0; k < 25; k++)
        {
            Game.PlayerDragging();
            Game.QuartinDrag();
            Step(0.02f);
        }
    }

    void Let()
    {
        // Needs an Aim before it: this branch releases the pointer that Aim pressed, and the other
        // one launches with the shot force that Aim stored.
        if (Input is { } input) { input.Release(); Step(0.04f); return; }
        Ball.BallOnTheNet = false;
        // The seated ball is kinematic, so it is made dynamic before it gets its velocity;
        // otherwise gravity would not bend its path.
        Body.BodyType = RigidbodyType2D.Dynamic;
        Body.Velocity = Ball.LaunchVelocity(Game.Manager.PlayerManager.shotForce);
        Ball.trajectoryScript!.trajectoryActivator(false);
        Game.PlayerThrowing();
        Game.QuartinThrow();
        Ball.firstClick = Ball.DragClicked = false;
        Step(0.04f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("seated with the aim dots", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            // The game must be active and the ball resting in goal post 0, because FingerFor
            // measures from the ball's present position.
            Until(() => Game.IsGameActive && SeatedIn(0), "the drop into goal post 0");
            Aim(1);
            Hold();
        }),
        GalleryStep.Check("the dots and the turn", () => Expect(Ball.trajectoryScript!.trajectoryDots!.ActiveSelf
            && MathF.Abs(Game.getObjectPoolItem(0)!.GetComponent<GoalPost>()!.Angle) > 5, "dots shown, the goal post turned")),
        GalleryStep.Show("a throw", () =>
        {
            Let();
            // With the 0.04 seconds inside Let, the picture is taken 0.28 seconds after the
            // release, while the ball is still in the air.
            Step(0.24f);
            Hold();
        }),
        GalleryStep.Check("the ball flies", () => Expect(!Ball.BallOnTheNet && !Ball.trajectoryScript!.trajectoryDots!.ActiveSelf, "in flight")),
        GalleryStep.Show("a clean catch with the combo", () =>
        {
            // The real throw has to land in goal post 1 first. The drops into 2 and 3 then make
            // three clean catches in a row, the 3 that the check expects.
            Until(() => SeatedIn(1) && Game._Step == 1, "the throw's catch in goal post 1");
            CatchUpTo(3);
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("plus 3 and the fire", () => Expect(Game.Perfect == 3 && Game.tempAnim is { IsDestroyed: false } && Game.Player.GetChild(0).GetChild(1).ActiveSelf, "+3 and effect 1")),
        GalleryStep.Show("a barrier", () =>
        {
            CatchUpTo(5);
            Step(0.3f);
            Hold();
        }),
        GalleryStep.Check("a barrier stands", () => Expect(Game.GoalPostBlockers.Children.Any(c => c.Name == "Lv1Barrier"), "Lv1Barrier")),
        GalleryStep.Show("the aeroplane", () =>
        {
            // Time for the aeroplane to come into view from the left; the check wants it past x =
            // -3.
            Step(3.6f);
            Hold();
        }),
        GalleryStep.Check("an aeroplane flies", () => Expect(Game.EffectsParent!.Children.Any(c => c.Name == "AirPlane" && c.Position.X > -3), "the aeroplane in view")),
        GalleryStep.Show("projectiles", () =>
        {
            CatchUpTo(10);
            Step(1.1f);
            Hold();
        }),
        GalleryStep.Check("a projectile crosses", () => Expect(Game.ProjecTileParent.Children.Any(p => !p.IsDestroyed && p.Position.X > -2.8f), "projectile in view")),
        GalleryStep.Show("a higher stage", () =>
        {
            // Set before the climb, so that it already applies to goal posts 11 to 16 and also to
            // the later climb to 23.
            Game.Manager.levelManager.RatioToGenerateProjectile = 0;
            CatchUpTo(16);
            Step(1.2f);
            Hold();
        }),
        GalleryStep.Check("the dusk stage", () => Expect(Game.mapCounter >= 4, "the window moved up")),
        GalleryStep.Show("the blocker", () =>
        {
            CatchUpTo(23);
            Step(1.2f);
            Hold();
        }),
        GalleryStep.Check("a blocker guards", () => Expect(Game.GoalPostBlockers.Children.Any(c => c.Name == "GoalPostBlocker"), "the blocker")),
        GalleryStep.Show("the explosion", () =>
        {
            Ball.BallOnTheNet = false;
            // A kinematic body is not pulled down by gravity, so the ball stays at the chosen
            // height near the top of the view until it is hit.
            Body.BodyType = RigidbodyType2D.Kinematic;
            Game.Player.Position = new Vector3(0.6f, Game.gameCamera!.Node.Position.Y + 2.85f, 0);
            Game.ProjectileGeneration(1);
            // The projectile exists only after the call above. It is moved to half a unit left of
            // the ball and slightly lower, so the hit comes soon.
            Game.projectile!.Position = Game.Player.Position + new Vector3(-0.5f, -0.14f, 0);
            // The player's node going inactive is the sign of the hit. The short run after it lets
            // the explosion show before the clock stops.
            Until(() => !Game.Player.ActiveSelf, "the projectile hits");
            Step(0.16f);
            Hold();
        }),
        GalleryStep.Check("the run ended", () => Expect(Game.ResumeOrGameOverPanel!.IsShowing && Game.EffectsParent!.Children.Any(c => c.Name == "Explosion"), "explosion and the panel")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
