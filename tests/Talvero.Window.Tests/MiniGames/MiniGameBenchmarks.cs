/*
 * Measures frame times of several mini-games, each brought to a busy state by hand in the test
 * window. InWorld builds a fresh world and hands it to the test's own function, which builds the
 * scene, starts the countdown and runs 200 frames before arranging what is to be measured. Measure
 * then takes a callback that reports whether the wanted state is on and, in some tests, also keeps
 * it going. The figures travel back out of fixture.Run, are written to a text file, and only then
 * do asserts check that the intended scene was measured.
 */
using Talvero.Game.Model;
using System.Numerics;
using MiniGames.NewBlocks;
using MiniGames.PassPattern;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// Benchmarks, not timed tests: PassPattern with ten players while the ball goes round, and the
/// 5 x 5 deflector board with the ball on its way, in the real window; the median update + draw
/// per frame goes to artifacts/benchmarks/. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MiniGameBenchmarks(WindowFixture fixture)
{
    /// <summary>
    /// The tests ask for more than 100 counted frames, half of this number, so change the two
    /// together.
    /// </summary>
    const int Frames = 200;

    /// <summary>
    /// Runs play in a new world and returns its result. The static instance and events are cleared
    /// before the manager is spawned, and the manager has its data before play builds a scene. A
    /// null levels gives the default list; a test passes its own when its scene needs other values.
    /// </summary>
    static T InWorld<T>(WindowHost host, int gameId, Func<WindowHost, TestWorld, UiKit, T> play, int[]? levels = null)
    {
        var test = new TestWorld();
        host.ResetWorld(_ => test.World);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = gameId, name = "Benchmark", type = "STANDARD", levelLimit = 40, levels = levels ?? [2, 4, 6, 8, 40], timeFrames = [600, 600, 600, 600, 600],
        }, "", MiniGameType.Training);
        try { return play(host, test, new UiKit(ui)); }
        finally
        {
            // Cleanup also runs when play throws, because the host and the static state outlive
            // this call.
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            MiniGameImplementation.ClearEvents();
            Instances.Forget<MiniGameManager>();
            host.ResetWorld();
        }
    }

    static (double Median, double Update, double Draw) Measure(WindowHost host, TestWorld test, Func<bool> during, out int counted)
        => FrameBenchmark.Measure(host, test, Frames, during, out counted);

    static void Write(string file, string what, (int, int) size, (double Median, double Update, double Draw) t, int counted)
        => FrameBenchmark.Write(file, what, size, t, counted);

    /// <summary>
    /// Needs the ten-player stage, which is reached by clearing levels directly instead of playing
    /// them; the player count is read from the game and asserted, so a change in the level rules
    /// can't quietly measure a smaller scene.
    /// </summary>
    [Fact]
    public void PassPattern_with_ten_players_mid_pass()
    {
        var (t, counted, players, size) = fixture.Run(host => InWorld(host, 3, (h, test, kit) =>
        {
            var game = PassPatternScene.Build(kit);
            game.Random = new Random(1);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            game.Level = 5;
            for (var i = 0; i < 6; i++) game.OnClearLevel();
            h.RunFrames(125);   // past the two seconds before the first pass
            // Either flag is enough, so a frame with no ball in flight still counts while input is
            // closed.
            var r = Measure(h, test, () => game.BallInFlight || !game.InputAllowed, out var n);
            return (r, n, game.Players.Count, (h.Backend.Width, h.Backend.Height));
        }));
        Write("pass-pattern.txt", $"PassPattern, {players} players, the ball going round", size, t, counted);
        Assert.Equal(10, players);
        Assert.True(counted > 100, "measured during the passes");
    }

    /// <summary>
    /// The ball travels only after a cell has been chosen, and the choice waits until the game
    /// reaches its Waiting phase.
    /// </summary>
    [Fact]
    public void NewBlocks_five_by_five_with_the_ball_on_its_way()
    {
        var (t, counted, boardSize, size) = fixture.Run(host => InWorld(host, 1, (h, test, kit) =>
        {
            var game = NewBlocksScene.Build(kit);
            game.StickScript!.Random = new Random(3);
            // Slow, so the ball stays on its way through the measured frames.
            game.Ball!.Speed = 1;
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            game.Level = 5;
            game.OnClearLevel();
            while (game.State != InvisibleBlockManager.Phase.Waiting) h.RunFrames(1);
            // Any cell but the start cell will do, so the first one found is taken and its own
            // position is passed as the touch.
            var cell = game.Board!.GetChild(0).Children.First(c => c != game.StartCell);
            game.TouchController!.ChooseAt(new Vector2(cell.Position.X, cell.Position.Y));
            h.RunFrames(2);
            // The pattern is false for a missing ball as well as for one at rest, so neither
            // passes for a travelling ball.
            var r = Measure(h, test, () => game.BallClone is { IsTravelling: true }, out var n);
            return (r, n, game.Geometry.BoardSize, (h.Backend.Width, h.Backend.Height));
        }));
        Write("new-blocks.txt", "NewBlocks 5 x 5, the ball on its way", size, t, counted);
        // The 5 x 5 board of this test reports a BoardSize of 4; another value means a different
        // board was measured.
        Assert.Equal(4, boardSize);
        Assert.True(counted > 100, "measured while the ball travels");
    }

    /// <summary>
    /// Fills the six goals one by one on a stopped wheel, then sets it turning for the measurement.
    /// The level list starts at 8, above the six balls shot.
    /// </summary>
    [Fact]
    public void BallSpawner_a_full_wheel_turning()
    {
        var (t, counted, lodged, size) = fixture.Run(host => InWorld(host, 4, (h, test, kit) =>
        {
            var game = global::MiniGames.BallSpawner.BallSpawnerScene.Build(kit);
            game.PauseSwitch = () => false;
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            var wheel = game.Rotater[0];
            wheel.StopSpinning();
            for (var goal = 0; goal < 6; goal++)
            {
                // Six goals lie 60 degrees apart, so the wheel is set to 0, -60, -120 and so on to
                // -300, bringing a new goal into place for each press.
                wheel.Node.LocalRotationZ = -goal * 60;
                game.OnPress();
                // Gives each ball 40 frames to arrive before the wheel is moved on to the next
                // goal.
                h.RunFrames(40);
            }
            wheel.StartSpinning();
            var r = Measure(h, test, () => game.IsGameActive, out var n);
            return (r, n, game.GoalCount, (h.Backend.Width, h.Backend.Height));
        }, levels: [8, 12, 16, 20, 40]));
        Write("ball-spawner.txt", $"BallSpawner, wheel 1 turning with {lodged} balls lodged in its six goals", size, t, counted);
        Assert.Equal(6, lodged);
        Assert.True(counted > 100, "measured while the wheel turns");
    }

    /// <summary>
    /// Places four targets and four spikes by hand, then keeps the ball bouncing from inside the
    /// measuring callback.
    /// </summary>
    [Fact]
    public void BallBouncer_eight_items_and_the_ball_bouncing()
    {
        var (t, counted, items, size) = fixture.Run(host => InWorld(host, 5, (h, test, kit) =>
        {
            var game = global::MiniGames.BallBounce.BallBouncerScene.Build(kit);
            game.TargetCreator!.Random = new Random(2);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            // Stopped before the items are placed, so that the creator doesn't disturb the eight
            // that are asserted.
            game.TargetCreator.StopDestroyTargetCreator();
            for (var i = 0; i < 8; i++)
            {
                var side = i % 2 == 0 ? 1 : -1;
                var item = (i < 4 ? game.TargetCreator.Target! : game.TargetCreator.Spike!)(game.TargetCreator.Node);
                // Items alternate sides and climb by 0.8: item 0 is a target at (2.56, -3.5), item
                // 5 a spike at (-2.26, 0.5), and item 7 ends at y = 2.1.
                item.Position = new Vector3(side * (i < 4 ? 2.56f : 2.26f), -3.5f + i * 0.8f, 0);
                // The reported and asserted item count comes from this list, so an item left out
                // of it would not be counted.
                game.TargetCreator.ItemList.Add(item);
            }
            // Kept in the middle column and kicked whenever it sinks, so it stays live and clear of the items.
            var kicks = 0;
            // Kicks only a ball that is both below -2.5 and sinking, so one already on its way up
            // isn't kicked again. The touches alternate between x = 10 and x = 1000.
            var r = Measure(h, test, () =>
            {
                if (game.Node.Position.Y < -2.5f && game.Body!.Velocity.Y < 0) game.ProcessTouchV2(new Vector2(kicks++ % 2 == 0 ? 10 : 1000, 500));
                return game.CanBounce;
            }, out var n);
            return (r, n, game.TargetCreator.ItemList.Count, (h.Backend.Width, h.Backend.Height));
        }, levels: [30, 31, 32, 33, 40]));
        Write("ball-bouncer.txt", $"BallBouncer, {items} items on screen and the ball bouncing", size, t, counted);
        Assert.Equal(8, items);
        Assert.True(counted > 100, "measured while the ball is live");
    }

    /// <summary>
    /// Has no shots played: the ball is moved by hand and the camera is left to follow it.
    /// </summary>
    [Fact]
    public void DunkShot_the_climb_under_a_shake()
    {
        var (t, counted, size) = fixture.Run(host => InWorld(host, 9, (h, test, kit) =>
        {
            var game = global::MiniGames.DunkShot.DunkShotScene.Build(kit);
            var ball = global::MiniGames.DunkShot.BallController.Instance!;
            var follow = global::MiniGames.DunkShot.CameraFollow.Instance!;
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            ball.Body!.BodyType = Talvero.Engine.Physics.RigidbodyType2D.Dynamic;
            // Without gravity the ball stays where each lift puts it instead of falling back
            // between climbs.
            ball.Body.GravityScale = 0;
            ball.IsShot = true;
            var climbs = 0;
            var r = Measure(h, test, () =>
            {
                // Every frame a climb is on under a shake: the ball is lifted ahead of the camera again and again.
                if (!follow.CameraIsMove)
                {
                    // Reached only once the camera has stopped moving, so each lift of 5.5 starts
                    // a new climb rather than stretching the current one.
                    ball.Node.Position += new Vector3(0, 5.5f, 0);
                    follow.CameraIsMove = true;
                    ball.IsShot = true;
                    climbs++;
                }
                // A missing CameraShake counts as not shaking, and a new shake starts only when
                // none is running.
                if (!(global::MiniGames.DunkShot.CameraShake.Instance?.IsShaking ?? false)) global::MiniGames.DunkShot.CameraShake.Shake(0.5f, 0.2f);
                return true;
            }, out var n);
            return (r, n, (h.Backend.Width, h.Backend.Height));
        }, levels: [20, 30, 40, 50, 60]));
        Write("dunk-shot.txt", "DunkShot, the camera climbing after the ball under a shake", size, t, counted);
        Assert.True(counted > 100, "measured during the climbs");
    }

    [Fact]
    public void FreeKick_both_views()
    {
        var (t, counted, size) = fixture.Run(host => InWorld(host, 6, (h, test, kit) =>
        {
            // Forgotten here because InWorld clears only the shared manager; it has to happen
            // before the scene is built.
            Instances.Forget<global::MiniGames.FreeKick.FreeKickManager>();
            var game = global::MiniGames.FreeKick.FreeKickScene.Build(kit);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            game.Level = 4;
            // Called after the level is set, so that the reset lays out level 4.
            game.ResetGame();
            var frame = 0;
            // The view changes on every 50th call. The counter has already gone up when it is
            // divided, so calls 0, 50, 100 and 150 give 0, 1, 2 and 3, and the argument runs true,
            // false, true, false.
            var r = Measure(h, test, () =>
            {
                // Half the frames in the top view, half in the ball view, the wall shown and the keeper walking.
                if (frame++ % 50 == 0) game.ChangeCameraDefault(frame / 50 % 2 == 0);
                return true;
            }, out var n);
            return (r, n, (h.Backend.Width, h.Backend.Height));
        }));
        Write("free-kick.txt", "FreeKick, the top view and the ball view in turn, four players in the wall", size, t, counted);
        Assert.True(counted > 100, "measured in both views");
    }

    [Fact]
    public void ShootingStar_in_flight()
    {
        var (t, counted, size) = fixture.Run(host => InWorld(host, 10, (h, test, kit) =>
        {
            // These static references are dropped before Build, and LevelDesign.Instance is read
            // again only after it, so the test works with the new scene's objects.
            Instances.Forget<global::MiniGames.ShootingStar.GameManager>();
            Instances.Forget<global::MiniGames.ShootingStar.FadeEffect>();
            global::MiniGames.ShootingStar.GameController.instance = null;
            global::MiniGames.ShootingStar.LevelDesign.Instance = null;
            global::MiniGames.ShootingStar.AudioController.instance = null;
            var game = global::MiniGames.ShootingStar.ShootingStarScene.Build(kit);
            var design = global::MiniGames.ShootingStar.LevelDesign.Instance!;
            var ball = design.Ball!;
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            // The follower sits on the camera's parent node, not on the camera itself.
            var rig = ball.gameCam!.Node.Parent!.GetComponent<global::MiniGames.ShootingStar.CamFollow>()!;
            var r = Measure(h, test, () =>
            {
                // The ball kept in flight with its trail, the rig following it.
                if (!ball.isShot || ball.Node.Position.Y < -6.5f)
                {
                    // Relaunches a ball that is no longer in shot or has dropped below -6.5: it
                    // goes back to half a unit above its spot and leaves at 45 degrees, 9 across
                    // and 9 up.
                    ball.Node.Position = global::MiniGames.ShootingStar.LevelDesign.BallSpot + new Vector3(0, 0.5f, 0);
                    ball._rb2d!.BodyType = Talvero.Engine.Physics.RigidbodyType2D.Dynamic;
                    ball._rb2d.Velocity = new Vector2(9, 9);
                    ball.isShot = true;
                    ball.inputAllowed = true;
                    // Switched on with each launch, so the camera rig follows the new flight too.
                    rig.cameraMoveActive = true;
                }
                return true;
            }, out var n);
            return (r, n, (h.Backend.Width, h.Backend.Height));
        }));
        Write("shooting-star.txt", "ShootingStar, the ball in flight with its trail and the camera after it", size, t, counted);
        Assert.True(counted > 100, "measured in flight");
    }

    [Fact]
    public void ShortPass_five_patrols()
    {
        var (t, counted, size) = fixture.Run(host => InWorld(host, 11, (h, test, kit) =>
        {
            global::MiniGames.ShortPass.ShortPassGameManager.Instance = null;
            // These levels go to the scene's Build, while InWorld keeps its default list. With
            // three friends, one of them still, and three rivals, 3 + 3 - 1 gives the five patrols
            // named in the report.
            var game = global::MiniGames.ShortPass.ShortPassScene.Build(kit, levels: [(3, 3, 520, 0.62f)]);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            // The patrols walk by themselves, so the callback has nothing to steer and accepts
            // each frame.
            var r = Measure(h, test, () => true, out var n);
            return (r, n, (h.Backend.Width, h.Backend.Height));
        }));
        Write("short-pass.txt", "ShortPass, five patrols walking (three friends, one kept still, three rivals)", size, t, counted);
        Assert.True(counted > 100, "measured while they patrol");
    }
}
