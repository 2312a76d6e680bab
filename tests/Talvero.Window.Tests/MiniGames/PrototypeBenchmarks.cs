using System.Numerics;
using MiniGames;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;
using Fish = MiniGames.FishGame;
using Lane = MiniGames.EndlessRun;
using Run = MiniGames.Runner;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// Benchmarks, not timed tests: the three standalone 3D games at their busiest in the real window
/// (ten players walking with the ball on its way; both runners at top speed with the ground and
/// obstacles recycling); the median update + draw per frame goes to artifacts/benchmarks/.
/// Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PrototypeBenchmarks(WindowFixture fixture)
{
    const int Frames = 300;

    static T InScene<T>(WindowHost host, string scene, Func<WindowHost, TestWorld, T> play)
    {
        Instances.Forget<Fish.Game>();
        Instances.Forget<Lane.GameManager>();
        Instances.Forget<Lane.GroundPooler>();
        Instances.Forget<Lane.ObstaclePooler>();
        Instances.Forget<Run.Player>();
        Instances.Forget<Run.SpawnGround>();
        Instances.Forget<Run.SpawnObstacle>();
        var test = new TestWorld();
        host.ResetWorld(_ => test.World);
        var art = new ArtRegistry();
        GameArt.RegisterAll(art);
        var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
        var folder = Directory.CreateTempSubdirectory("talvero-bench-").FullName;
        try
        {
            var store = new KeyValueStore(folder);
            store.SetInt(Fish.Game.TutorialKey, 1);
            PrototypeScenes.Open(test.World, store, scene);
            host.RunFrames(3);
            return play(host, test);
        }
        finally
        {
            ui.Sprites.Clear();
            ui.Fonts.Dispose();
            host.ResetWorld();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static (double Median, double Update, double Draw) Measure(WindowHost host, TestWorld test, Func<bool> during, out int counted)
        => FrameBenchmark.Measure(host, test, Frames, during, out counted);

    static void Write(string file, string what, (int, int) size, (double Median, double Update, double Draw) t, int counted)
        => FrameBenchmark.Write(file, what, size, t, counted);

    [Fact]
    public void FishGame_ten_players_walking_and_the_ball_on_its_way()
    {
        var (t, counted, players, size) = fixture.Run(host => InScene(host, Fish.FishGameScene.SceneName, (h, test) =>
        {
            var game = Fish.Game.Instance!;
            // Nine levels cleared: ten players walking at 10 a second.
            for (var level = 1; level < 10; level++)
            {
                foreach (var p in game.Players) p.PlayerController.IsHit = true;
                game.Players[^1].PlayerController.IsHit = false;
                game.StartRoutine(game.PassTo(game.Players[^1].PlayerController));
                for (var i = 0; i < 600 && game.ProcessingTouch; i++) h.RunFrames(1);
            }
            var r = Measure(h, test, () =>
            {
                // A pass always under way: the ball to a walker, the kick with its trail.
                if (!game.ProcessingTouch)
                {
                    var next = game.Players.Select(p => p.PlayerController).FirstOrDefault(p => !p.IsHit);
                    if (next == null) foreach (var p in game.Players) p.PlayerController.IsHit = false;
                    game.StartRoutine(game.PassTo(next ?? game.Players[0].PlayerController));
                }
                return game.IsGameRunning;
            }, out var n);
            return (r, n, game.Players.Count, (h.Backend.Width, h.Backend.Height));
        }));
        Write("fish-game.txt", $"FishGame, {players} players walking, the ball passed and kicked all the while", size, t, counted);
        Assert.Equal(10, players);
        Assert.True(counted > 200, "measured while they walk");
    }

    [Fact]
    public void EndlessRun_at_top_speed_with_the_track_recycling()
    {
        var (t, counted, speed, recycled, size) = fixture.Run(host => InScene(host, Lane.EndlessRunScene.SceneName, (h, test) =>
        {
            var game = Lane.GameManager.Instance!;
            // The obstacles keep to the middle and right lanes; the runner runs on the left at level 20's speed.
            game.ObstaclePooler!.SpawnPositionList = [0, 3];
            // Obstacles laid before the lanes were narrowed move off the runner's lane.
            foreach (var o in game.ObstaclePooler.Pool.Where(o => o.InUse && o.Transform.Position.X < -1))
                o.Transform.Position = o.Transform.Position with { X = 3 };
            game.Score!._difficultyLevel = Lane.Score.MaxLevel;
            game.Score._scoreToNextLevel = int.MaxValue;
            game.Speed = 40 + Enumerable.Range(2, Lane.Score.MaxLevel - 1).Sum();
            h.RunFrames(1);
            var runner = game.Node;
            runner.Position = runner.Position with { X = -3 };
            game._currentPosition = runner.Position;
            game._xPosition = -3;
            h.RunFrames(60);
            var z0 = runner.Position.Z;
            var r = Measure(h, test, () => !game.IsDead, out var n);
            return (r, n, game.Speed, (int)((runner.Position.Z - z0) / Lane.GroundPooler.PieceLength), (h.Backend.Width, h.Backend.Height));
        }));
        Write("endless-run.txt", $"EndlessRun at top speed ({speed} units a second), {recycled} ground pieces recycled, obstacles recycling", size, t, counted);
        // On a loaded machine the frames grow long and a run can end early (at 249 units a second a long
        // frame moves the runner far): what was measured before that is still the run at its busiest.
        Assert.True(counted > 30, $"measured while it runs ({counted} frames)");
        Assert.True(recycled >= 1, "the ground was laid again");
    }

    [Fact]
    public void Runner_at_top_speed_with_the_track_recycling()
    {
        var (t, counted, speed, recycled, size) = fixture.Run(host => InScene(host, Run.RunnerScene.SceneName, (h, test) =>
        {
            var player = Run.Player.Instance!;
            player.SpawnObstacle!.SpawnPositionList = [0, 3];
            for (var i = 0; i < 120 && !player.CanMove; i++) h.RunFrames(1);
            player.ChangeLane(-player.LaneWidth);
            player.Speed = player.MaxSpeed;
            h.RunFrames(60);
            var z0 = player.Node.Position.Z;
            var r = Measure(h, test, () => player.CanMove, out var n);
            return (r, n, player.Speed, (int)((player.Node.Position.Z - z0) / Run.SpawnGround.PieceLength), (h.Backend.Width, h.Backend.Height));
        }));
        Write("runner.txt", $"Runner at top speed ({speed} units a second), {recycled} ground pieces passed, obstacles recycling", size, t, counted);
        Assert.True(counted > 200, "measured while it runs");
        Assert.True(recycled >= 1, "the ground was laid again");
    }
}
