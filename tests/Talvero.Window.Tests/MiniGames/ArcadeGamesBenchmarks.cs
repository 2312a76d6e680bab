/*
 * Both benchmarks share one path: InWorld sets up a fresh world with art, UI and a
 * MiniGameManager, runs the given play function in it and clears the static state afterwards. The
 * play function builds a scene, starts the countdown, lets 200 frames pass so that play is live,
 * and then puts the heaviest load on it. Measure gets a callback that keeps this load up and
 * returns whether play is still live. The figures are written before the assertions, which check
 * only the load and the number of counted frames.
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
/// Benchmarks, not timed tests: the pinball with both flippers working and three rivals, and the
/// infinite run with every pooled ball in flight, in the real window; the median update + draw per
/// frame goes to artifacts/benchmarks/. Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArcadeGamesBenchmarks(WindowFixture fixture)
{
    /// <summary>
    /// The tests require more than 100 counted frames, so over half of these must fall within live
    /// play.
    /// </summary>
    const int Frames = 200;

    static T InWorld<T>(WindowHost host, int gameId, Func<WindowHost, TestWorld, UiKit, T> play, int[]? levels = null)
    {
        var test = new TestWorld();
        // The host is given the test's own world, so the frames it runs advance the scene that
        // play builds.
        host.ResetWorld(_ => test.World);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
        // The manager instance and the game events are static and outlive a world, so leftovers go
        // before the new manager is spawned.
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
            // The window outlives this world, so the sprites and font atlases are released here,
            // while the UI that owns them is still at hand.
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

    [Fact]
    public void Pinball_both_flippers_working_and_three_rivals()
    {
        var (t, counted, rivals, size) = fixture.Run(host => InWorld(host, 12, (h, test, kit) =>
        {
            var game = global::MiniGames.Pinball.PinballScene.Build(kit);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            game.Pooler!.Clean();
            game.Pooler.Generator(9, 9);
            var frame = 0;
            // The flippers switch on calls 0, 12, 24 and so on, so one full up and down takes 24
            // calls.
            var r = Measure(h, test, () =>
            {
                // Both flippers up and down every 12 frames; the ball kept on the table.
                if (frame++ % 12 == 0)
                {
                    if (game.Bumpers!.IsLeftUp) { game.Bumpers.LeftDown(); game.Bumpers.RightDown(); }
                    else { game.Bumpers.LeftUp(); game.Bumpers.RightUp(); }
                }
                // Only the position is set, so the ball keeps its speed when it is put back at
                // (-1, 0).
                if (game.ball!.Position.Y < -3.9f) game.ball.Position = new Vector3(-1, 0, 0);
                return game.GameStarted;
            }, out var n);
            return (r, n, game.Pooler.Range, (h.Backend.Width, h.Backend.Height));
        }, levels: [1, 3, 5, 7, 9]));
        Write("pinball.txt", $"Pinball, both flippers working, {rivals} rivals and the keeper", size, t, counted);
        Assert.Equal(3, rivals);
        Assert.True(counted > 100, "measured while play is live");
    }

    [Fact]
    public void InfiniteRun_every_pooled_ball_in_flight()
    {
        var (t, counted, flying, size) = fixture.Run(host => InWorld(host, 7, (h, test, kit) =>
        {
            var game = global::MiniGames.InfiniteRun.InfiniteRunScene.Build(kit);
            h.RunFrames(2);
            game.TutorialPanelController!.StartCountDown();
            h.RunFrames(200);
            // With his collider off the balls pass through the player, so a hit cannot end the run
            // during the measurement.
            test.World.Scenes.FindComponent<global::MiniGames.InfiniteRun.Player>()!.Node.GetComponent<Talvero.Engine.Physics.Collider2D>()!.Enabled = false;
            // From here only Launch puts balls in flight, which keeps the load the same
            // throughout.
            game.BallSpawner!.StopSpawning();
            var pool = game.BallSpawner.BallPool;
            void Launch(global::MiniGames.InfiniteRun.InfiniteRunBall b, int i)
            {
                // The reset comes first, as it would otherwise undo the position set on the next
                // line.
                b.ResetPosition();
                b.Node.Position = new Vector3(3.3f - i * 1.1f, 1, 0);
                b.Node.SetActive(true);
                // i % 7 - 3 spreads the second argument over -3 to 3: ball 0 gets -3, ball 3 gets
                // 0, ball 6 gets 3.
                b.Launch(5, i % 7 - 3);
            }
            for (var i = 0; i < pool.Count; i++) Launch(pool[i], i);
            var most = 0;
            var r = Measure(h, test, () =>
            {
                // A ball past the left side starts again as index 0, at x = 3.3, so the pool never
                // runs empty of flying balls.
                for (var i = 0; i < pool.Count; i++) if (pool[i].Node.Position.X < -3.2f) Launch(pool[i], 0);
                // Counted after the relaunches; the peak must equal the pool size for the
                // benchmark's title to be true.
                most = Math.Max(most, pool.Count(b => b.Node.ActiveSelf));
                return !game.IsFailed;
            }, out var n);
            return (r, n, most, (h.Backend.Width, h.Backend.Height));
        }));
        Write("infinite-run.txt", $"InfiniteRun, all {flying} pooled balls in flight, the scrollers moving", size, t, counted);
        Assert.Equal(global::MiniGames.InfiniteRun.InfiniteRunScene.PoolSize, flying);
        Assert.True(counted > 100, "measured while the run is live");
    }
}
