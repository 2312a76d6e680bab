using Talvero.Game.Model;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>
/// The run, pinball and shooter through the frame against the stand-in over real HTTP: the day's
/// game pinned by the test hook, Play, scripted successes, a failure, the continue, a success,
/// Results; the stand-in decodes the score and the second value and trains the squad.
/// </summary>
public sealed class ArcadeGamesHttpRunTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly MiniGameManager _manager;
    readonly TrainingController _training;

    public ArcadeGamesHttpRunTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        _h.App.IsAuthorized = true;
        Training.SetDayRecord(null);
        Training.SetData(null);
        Training.SetPlayGameId(null);
        Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        var world = _h.World.World;
        var ui = UiRoot.Install(world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = new Talvero.Game.Ui.UiKit(ui);
        global::MiniGames.InfiniteRun.InfiniteRunScene.Register(world);
        global::MiniGames.Pinball.PinballScene.Register(world);
        global::MiniGames.Shooter.ShooterScene.Register(world);
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        _manager = world.Spawn(Scenes._preloader.SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
        _manager.SceneLoader = new InstantMiniGameLoader(world);
        PopupCanvasController.CreateUnder(kit, world.Spawn("Popups"));
        TrainingResultCanvasController.CreateUnder(kit, world.Spawn("Results"));
        _training = world.Spawn("Training").AddComponent<TrainingController>();
        _h.World.Frame();
    }

    StandInTraining Training => _server.World.ContentOf(_server.World.Main).Training;

    void Settle(Func<bool> condition) => _h.WaitReal(condition);

    void Step(float seconds) => _h.World.Step(seconds);

    void Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 2000 && !condition(); i++) _h.World.Frame(0.05f);
        Assert.True(condition(), what);
    }

    T Start<T>(int gameId) where T : MiniGameImplementation
    {
        Training.CurrentGameId = gameId;
        var fetched = false;
        _training.FetchTraining(() => fetched = true, null);
        Settle(() => fetched && _manager.CurrentMiniGameResponseModel?.gameId == gameId);
        _training.ToMiniGame();
        Settle(() => !_training.IsToMiniGame && _manager.IsMiniGameActive);
        var game = _h.World.World.Scenes.FindComponent<T>()!;
        Assert.NotNull(game);
        _h.World.Frames(2);
        game.TutorialPanelController!.StartCountDown();
        Step(3.1f);
        Assert.True(game.IsGameActive);
        return game;
    }

    void Finish(MiniGameImplementation game, int count)
    {
        Assert.Equal(count, game.CorrectCount);
        game.ShowResults();
        Settle(() => !_manager.SubmittingMiniGameScore && _manager.ResultList.Count == 1);
        var read = Training.Results[^1];
        var result = _manager.MiniGameResultModel;
        Assert.Equal(("completed", result.Score, (long)result.Level, (string?)null), (read.Route, read.Score, read.Second, read.Refusal));
        Assert.Equal(count, result.CorrectCount);
        Assert.NotEmpty(_manager.ResultList[0].trainedFirstTeam);
    }

    [Fact]
    public void The_infinite_run()
    {
        var g = Start<global::MiniGames.InfiniteRun.InfiniteRunController>(StandInTraining.InfiniteRunGameId);
        var ring = g.Circle!;
        void Kick(bool inRing)
        {
            var ball = g.DueBall!;
            ball.Node.SetActive(true);
            ball.Body!.GravityScale = 0;
            ball.Body.Stop();
            ball.Node.Position = new Vector3(inRing ? ring.Node.Position.X : 2.5f, ring.Node.Position.Y, 0);
            g.Tap();
            Step(0.3f);
        }
        for (var i = 0; i < 3; i++) Kick(true);
        Assert.Equal(3, g.CorrectCount);
        Kick(false);
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Assert.True(g.CanClick);
        Kick(true);
        Finish(g, 4);
    }

    [Fact]
    public void The_pinball()
    {
        var g = Start<global::MiniGames.Pinball.GameManager>(StandInTraining.PinballGameId);
        var body = g.ball!.GetComponent<Talvero.Engine.Physics.Rigidbody2D>()!;
        var script = g.ball.GetComponent<global::MiniGames.Pinball.BallScript>()!;
        void Goal()
        {
            body.Stop();
            g.ball.Position = new Vector3(0, global::MiniGames.Pinball.PinballScene.GoalLineY + 0.4f, 0);
            body.Velocity = new Vector2(0, 2);
            script.LeftGoalLine(g.GoalLine!);
            Step(1.1f);
        }
        for (var i = 0; i < 3; i++) Goal();
        Assert.Equal(3, g.CorrectCount);
        g.lSaver!.SetActive(false);
        g.rSaver!.SetActive(false);
        body.Stop();
        g.ball.Position = new Vector3(0, -4.3f, 0);
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the ball drains");
        g.GrantContinue();
        Step(3.1f);
        Assert.True(g.GameStarted);
        Goal();
        Finish(g, 4);
    }

    [Fact]
    public void The_shooter()
    {
        var g = Start<global::MiniGames.Shooter.GameController>(StandInTraining.ShooterGameId);
        void Goal()
        {
            var ball = g.BallControllers[g.ballShooterCounter];
            ball.ResetBall();
            ball.Entered(global::MiniGames.Shooter.BallController.LineName);
            Step(0.6f);
        }
        // Level 1 of the game needs two goals; its level-up is one success more.
        for (var i = 0; i < 3; i++) Goal();
        Assert.Equal(4, g.CorrectCount);
        g.BallControllers[0].Hit(global::MiniGames.Shooter.BallController.BlockName);
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Assert.False(g.GameOverStop);
        Goal();
        Finish(g, 5);
    }
}
