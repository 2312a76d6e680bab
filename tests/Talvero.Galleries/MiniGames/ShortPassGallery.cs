/*
 * Plays the passing game with scripted input for the aim and the pass, then places the ball by
 * hand for the reception, the goal and the failure. The steps share one game and rely on list
 * order: the drag begun while aiming is still held when the pass step releases it. Hold stops
 * scaled time at the end of a posed step, and the next Step call starts it again.
 */
using System.Numerics;
using MiniGames.ShortPass;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>ShortPass: aiming, a pass, a reception, a goal, a stopped-ball failure.</summary>
public sealed class ShortPassGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => ShortPassScene.SceneName;

    public ShortPassGameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        ShortPassGameManager.Instance = null;
        // The global:: prefix is needed because inside this namespace a plain MiniGames resolves
        // to Talvero.Galleries.MiniGames.
        global::MiniGames.ShortPass.ObjectPooler.SharedInstance = null;
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 11, name = "Short Pass", type = "STANDARD", levelLimit = 10, levels = [2, 4, 6, 8, 10], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        // Seeded ahead of the scene, so random draws made while it is being built repeat as well.
        ShortPassGameManager.Random = new Random(21);
        Game = ShortPassScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        context.Test.Frames(2);
    }

    BallBehaviour Ball => Game.BallBehaviour!;
    ScriptedInput Input => _ctx.Input;

    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    Vector2 Pixel(Vector3 world) => Ball.GameCamera!.WorldToPixel(world);

    /// <summary>A held drag that aims from the holder towards <paramref name="at"/>.</summary>
    void AimAt(Vector3 at)
    {
        var holder = Ball.Holder!.Position;
        // The target has to differ from the holder's position, as normalizing a zero vector gives
        // NaN.
        var dir = Vector3.Normalize(at - holder);
        var from = new Vector2(270, 640);
        Input.Press(from);
        Step(0.04f);
        // The pull goes away from the target, with y negated because pixel y grows downwards. For
        // a friend straight above, dir is (0, 1) and the drag ends at (270, 760), passing 680 and
        // 720 on the way. The pointer stays pressed afterwards.
        var to = from - new Vector2(dir.X, -dir.Y) * 120;
        for (var i = 1; i <= 3; i++) { Input.MoveTo(Vector2.Lerp(from, to, i / 3f)); Step(0.02f); }
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("aiming", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            Step(3.3f);
            AimAt(Game._friendList[0].Position);
            Hold();
        }),
        GalleryStep.Check("the arrow shows", () => Expect(Game.ArrowC!.Arrow!.Enabled && Ball.FriendHasBall, "aiming")),
        GalleryStep.Show("a pass", () =>
        {
            Input.Release();
            Step(0.34f);
            Hold();
        }),
        GalleryStep.Check("the ball flies", () => Expect(Ball.BallGoing, "in flight")),
        GalleryStep.Show("a reception", () =>
        {
            var friend = Game._friendList[0];
            // With his tweens paused the friend stays where the ball is sent: it starts 0.5 below
            // him and rises at 3 units a second, so it needs about 0.17 of the 0.8 seconds the
            // loop allows.
            _ctx.World.Tweens.Pause(friend);
            Ball.BallRigidBody!.Velocity = Vector2.Zero;
            Ball.Node.Position = friend.Position + new Vector3(0, -0.5f, 0);
            Ball.BallRigidBody.Velocity = new Vector2(0, 3);
            for (var i = 0; i < 40 && !(Ball.FriendHasBall && Ball.Holder == friend); i++) Step(0.02f);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("received", () => Expect(Ball.FriendHasBall, $"a friend holds it: ball {Ball.Node.Position} friend {Game._friendList[0].Position} has {Ball.FriendHasBall} over {Game.GameOver}")),
        GalleryStep.Show("a goal", () =>
        {
            // From 0.3 below the goal at 2 units a second the ball is there after 0.15 of the 0.2
            // seconds run. The two flags are cleared so that it counts as loose after the
            // reception.
            Ball.Node.Position = Game.EnemyGoal!.Position + new Vector3(0, -0.3f, 0);
            Ball.FriendHasBall = false;
            Ball._friendlyContact = false;
            Ball.BallRigidBody!.Velocity = new Vector2(0, 2);
            Step(0.2f);
            Hold();
        }),
        GalleryStep.Check("a goal counts", () => Expect(Game.CorrectCount == 1 || Game.IsTimerRunning == false, "the goal")),
        GalleryStep.Show("a stopped-ball failure", () =>
        {
            Step(1.5f);
            // Sets up a ball at rest, with no holder, no contact and out of the zone, then leaves
            // the game 0.8 seconds to end the run by itself.
            Ball.Node.Position = new Vector3(1.9f, -1.2f, 0);
            Ball.FriendHasBall = false;
            Ball._friendlyContact = false;
            Ball._inZone = false;
            Ball.BallRigidBody!.Velocity = Vector2.Zero;
            Step(0.8f);
            Hold();
        }),
        GalleryStep.Check("the run ends", () => Expect(Game.ResumeOrGameOverPanel!.IsShowing, "game over")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
