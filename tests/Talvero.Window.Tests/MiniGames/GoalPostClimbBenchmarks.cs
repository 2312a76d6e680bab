using System.Numerics;
using MiniGames.GoalPostClimb;
using Networking.MiniGame;
using Talvero.Engine.Art;
using Talvero.Engine.Physics;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// A benchmark, not a timed test: the goal-post climb past step 23 in the real window, two
/// projectiles crossing, the blocker over the next goal post, a combo effect on the ball and two
/// stage backgrounds on; the median update + draw per frame goes to artifacts/benchmarks/.
/// Nothing is asserted about the times.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GoalPostClimbBenchmarks(WindowFixture fixture)
{
    const int Frames = 200;

    [Fact]
    public void Climb_past_step_23_with_two_projectiles_a_blocker_a_combo_effect_and_two_backgrounds()
    {
        var result = fixture.Run(host =>
        {
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new ScriptedInput(host.Backend.Width, host.Backend.Height), art: art);
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameController>();
            Instances.Forget<PlayerController>();
            MiniGameImplementation.ClearEvents();
            var manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 14, name = "Benchmark", type = "STANDARD", levelLimit = 40, levels = [2, 4, 6, 8, 40], timeFrames = [600, 600, 600, 600, 600],
            }, "", MiniGameType.Training);
            try
            {
                var game = GoalPostClimbScene.Build(new UiKit(ui));
                game.Random = new Random(9);
                game.Manager.levelManager.RatioToGenerateProjectile = 90;
                var ball = game.Player.GetComponent<PlayerController>()!;
                var body = game.Player.GetComponent<Rigidbody2D>()!;
                bool SeatedIn(int i) => ball.BallOnTheNet && PlayerController.Slot == game.getObjectPoolItem(i) && body.BodyType == RigidbodyType2D.Kinematic;
                void Until(Func<bool> condition, string what)
                {
                    for (var i = 0; i < 600 && !condition(); i++) host.RunFrames(1);
                    Assert.True(condition(), what);
                }
                host.RunFrames(2);
                game.TutorialPanelController!.StartCountDown();
                Until(() => game.IsGameActive && SeatedIn(0), "the drop into goal post 0");
                while (game._Step < 24)
                {
                    var next = game._Step + 1;
                    ball.BallOnTheNet = false;
                    body.BodyType = RigidbodyType2D.Dynamic;
                    body.Stop();
                    game.Player.Position = game.getObjectPoolItem(next)!.Position + new Vector3(0, 1f, 0);
                    Until(() => SeatedIn(next) && game._Step == next, "a catch in goal post " + next);
                }
                Until(() => !game.cameraController!.Replace || MathF.Abs(game.cameraController.tempY - game.gameCamera!.Node.Position.Y) < 0.3f, "the camera nearly caught up");
                // A combo of 6 whatever the climb's catches touched: effect 0 and the blue flames on the ball.
                game.setPerfect(1);
                game.PerfectShot(1);
                game.setPerfect(5);
                game.PerfectShot(1);
                var totals = new List<double>();
                var updates = new List<double>();
                var draws = new List<double>();
                var projectiles = 0;
                for (var i = 0; i < Frames; i++)
                {
                    // Two projectiles crossing at all times: a pair goes out again once the last has flown off.
                    if (game.ProjecTileParent.Children.All(p => p.IsDestroyed)) game.ProjectileGeneration(2);
                    host.RunFrames(1);
                    projectiles = Math.Max(projectiles, game.ProjecTileParent.Children.Count(p => !p.IsDestroyed));
                    var u = test.World.Stats.UpdateTimes()[^1];
                    var d = test.World.Stats.DrawTimes()[^1];
                    (updates, draws, totals) = (updates.Append(u).ToList(), draws.Append(d).ToList(), totals.Append(u + d).ToList());
                }
                static double Median(List<double> v) => v.Order().ToArray()[v.Count / 2];
                var blockers = game.GoalPostBlockers.Children.Count(c => c.Name == "GoalPostBlocker" && !c.IsDestroyed);
                var effect = Enumerable.Range(0, 4).Count(k => game.Player.GetChild(0).GetChild(k).ActiveSelf);
                var maps = game.P_Item2.pooledObjects.Count(m => m.ActiveSelf);
                return (Median(totals), Median(updates), Median(draws), game._Step, projectiles, blockers, effect, maps, (host.Backend.Width, host.Backend.Height));
            }
            finally
            {
                MiniGameImplementation.ClearEvents();
                Instances.Forget<MiniGameManager>();
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
            }
        });
        var (median, update, draw, step, projectiles, blockers, effects, maps, size) = result;
        var folder = Path.Combine(RepoPaths.Root, "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
#if DEBUG
        const string build = "Debug";
#else
        const string build = "Release";
#endif
        File.WriteAllText(Path.Combine(folder, "goal-post-climb.txt"),
            $"window {size.Item1}x{size.Item2}, {build}, GoalPostClimb at step {step}: {projectiles} projectiles, {blockers} blocker, {effects} combo effects on, {maps} backgrounds on\n" +
            $"median update + draw {median:0.00} ms (update {update:0.00} ms, draw {draw:0.00} ms) over {Frames} frames\n");
        Assert.True(step >= 24 && projectiles == 2 && blockers == 1 && effects >= 2 && maps == 2, $"the scene measured: step {step}, {projectiles} projectiles, {blockers} blocker, {effects} effects, {maps} backgrounds");
    }
}
