/*
 * Plays the wall bounce game through a kick, a target, a fading spike and a fatal spike. Build
 * publishes the game data, builds the scene and seeds its random sources; the steps then run in
 * order on that one game. Play keeps the ball in the air with kicks, Step lets time pass without
 * any, and Hold freezes the result. Targets and spikes are put next to the ball by Place, so the
 * moments do not wait on what the game spawns.
 */
using System.Numerics;
using Talvero.Game.Model;
using MiniGames.BallBounce;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Engine.Physics;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>The wall bounce: a kick, a target taken, a spike fading in and a spike hit.</summary>
public sealed class BallBouncerGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => BallBouncerScene.SceneName;

    public BallBounceController Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        // Set before the scene is built, so the level and time data is there from the start.
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 5, name = "Wall Bounce", type = "STANDARD", levelLimit = 20, levels = [3, 6, 10, 15, 20], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = BallBouncerScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.Random = new Random(3);
        Game.TargetCreator!.Random = new Random(8);
        context.Test.Frames(2);
    }

    /// <summary>Stops time after a shown moment, so the settling frames before its screenshot keep it.</summary>
    void Hold() => _ctx.World.Time.TimeScale = 0;

    void Step(float seconds)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _ctx.Test.Step(0.02f);
    }

    /// <summary>Keeps the ball up with a kick whenever it sinks below the middle.</summary>
    void Play(float seconds, int side = 0)
    {
        _ctx.World.Time.TimeScale = 1;
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            // Kicks only a ball that may bounce, is below -1.5 and is falling, so one kick is not
            // followed by another while the ball still rises. The touch is on the ball's own side,
            // 1000 on the right and 10 on the left; a touch at 10 sends it right, back towards the
            // middle. A positive side forces the right-hand touch.
            if (Game.CanBounce && Game.Node.Position.Y < -1.5f && Game.Body!.Velocity.Y < 0)
                Game.ProcessTouchV2(new Vector2(Game.Node.Position.X > 0 || side > 0 ? 1000 : 10, 900));
            _ctx.Test.Step(0.02f);
        }
    }

    Talvero.Engine.Node Place(Func<Talvero.Engine.Node, Talvero.Engine.Node> make, Vector3 at)
    {
        // The item is made under the target creator and added to its list, so the game has it
        // among its own items and the checks can find it there.
        var item = make(Game.TargetCreator!.Node);
        item.Position = at;
        Game.TargetCreator.ItemList.Add(item);
        return item;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("a kick", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.1f);
            Play(1.3f);
            // A touch near the left edge, which the next check expects to drive the ball up and to
            // the right.
            Game.ProcessTouchV2(new Vector2(10, 900));
            Step(0.15f);
            Hold();
        }),
        GalleryStep.Check("the ball goes up and right", () => Expect(Game.Body!.Velocity.X > 0 && Game.CanBounce, "kicked right")),
        GalleryStep.Show("a target taken", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Play(1.2f);
            // Just above and to the right of the ball, close enough to be taken within the 0.1 s
            // that follows.
            var at = Game.Node.Position + new Vector3(0.2f, 0.3f, 0);
            Place(Game.TargetCreator!.Target!, at);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("one success", () => Expect(Game.CorrectCount == 1, "a target taken")),
        GalleryStep.Show("a spike fading in", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Play(0.6f);
            // Put at the left side 1.2 above the ball, and pictured after only 0.1 s, while the
            // spike is not yet live.
            var spike = Place(Game.TargetCreator!.Spike!, new Vector3(-2.26f, Game.Node.Position.Y + 1.2f, 0));
            spike.LocalEulerAngles = new Vector3(0, 0, 270);
            Step(0.1f);
            Hold();
        }),
        GalleryStep.Check("a spike is fading in", () => Expect(Game.TargetCreator!.ItemList.Any(i => i.GetComponent<Spike>() is { IsLive: false }), "a harmless spike")),
        GalleryStep.Show("a spike hit", () =>
        {
            _ctx.World.Time.TimeScale = 1;
            Step(1.6f);
            var spike = Place(Game.TargetCreator!.Spike!, Game.Node.Position + new Vector3(0.5f, 0, 0));
            spike.LocalEulerAngles = new Vector3(0, 0, 90);
            // The collider is switched on by hand, so this spike can hit at once instead of only
            // after its fade.
            spike.GetComponent<Spike>()!._collider2D!.Enabled = true;
            Step(1.6f);
            Hold();
        }),
        GalleryStep.Check("the spike ended the run", () => Expect(!Game.CanBounce && Game.ResumeOrGameOverPanel!.IsShowing, "game over")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
