using System.Net.Http.Headers;
using System.Numerics;
using System.Text;
using MiniGames.GoalPostClimb;
using Talvero.Engine.Physics;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>
/// The goal-post climb through the frame against the stand-in over real HTTP: game 14 made the
/// day's game by the test hook, Play, three catches, a fall, the continue, a catch, Results; the
/// stand-in reads the score and the count with the key it issued for game 14.
/// </summary>
public sealed class GoalPostClimbHttpRunTests : AppTest, IClassFixture<StandInFixture>
{
    static readonly HttpClient s_http = new();
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly MiniGameManager _manager;
    readonly TrainingController _training;

    public GoalPostClimbHttpRunTests(StandInFixture fixture)
    {
        // Assigned before anything else because the Training property reads through this field,
        // and the lines below already use it.
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        _h.App.IsAuthorized = true;
        _h.App.InitializationSerializable.featureToggles.sendCorrectCount = true;
        Training.SetDayRecord(null);
        Training.SetData(null);
        Training.SetPlayGameId(null);
        Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        var world = _h.World.World;
        var ui = UiRoot.Install(world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = new Talvero.Game.Ui.UiKit(ui);
        GoalPostClimbScene.Register(world);
        // Instances outlives a single test, so entries left by an earlier world are dropped before
        // the new manager, game and player are created.
        Instances.Forget<MiniGameManager>();
        Instances.Forget<GameController>();
        Instances.Forget<PlayerController>();
        MiniGameImplementation.ClearEvents();
        _manager = world.Spawn(Scenes._preloader.SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
        _manager.SceneLoader = new InstantMiniGameLoader(world);
        PopupCanvasController.CreateUnder(kit, world.Spawn("Popups"));
        TrainingResultCanvasController.CreateUnder(kit, world.Spawn("Results"));
        _training = world.Spawn("Training").AddComponent<TrainingController>();
        _h.World.Frame();
    }

    /// <summary>
    /// Looked up again on each read, so an assertion sees what the server holds at that moment.
    /// </summary>
    StandInTraining Training => _server.World.ContentOf(_server.World.Main).Training;

    void Hook(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path) { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _server.World.Main.AccessToken);
        using var answer = s_http.Send(request);
        Assert.True(answer.IsSuccessStatusCode, path + " " + answer.StatusCode);
    }

    /// <summary>
    /// Runs up to 1500 frames of 0.02 s, 30 simulated seconds. The condition is tested before each
    /// frame and once more at the end, so a success on the last frame still passes.
    /// </summary>
    void Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 1500 && !condition(); i++) _h.World.Frame(0.02f);
        Assert.True(condition(), what);
    }

    [Fact]
    public void Three_catches_a_fall_the_continue_and_a_catch_are_handed_in_under_game_14()
    {
        Hook("/v1/test/minigame?gameId=" + StandInTraining.GoalPostClimbGameId);
        Assert.Equal(14, Training.CurrentGameId);
        var fetched = false;
        _training.FetchTraining(() => fetched = true, null);
        // While no response model has arrived the null-conditional gives null, which is not 14, so
        // the wait goes on.
        _h.WaitReal(() => fetched && _manager.CurrentMiniGameResponseModel?.gameId == 14);
        _training.ToMiniGame();
        _h.WaitReal(() => !_training.IsToMiniGame && _manager.IsMiniGameActive);
        var g = _h.World.World.Scenes.FindComponent<GameController>()!;
        Assert.Equal("GoalPostClimb", MiniGameManager.GetMiniGame(14));
        _h.World.Frames(2);
        g.TutorialPanelController!.StartCountDown();
        var ball = g.Player.GetComponent<PlayerController>()!;
        var body = g.Player.GetComponent<Rigidbody2D>()!;
        // The flag alone is not enough: the slot tells which goal post holds the ball, and a
        // Kinematic body shows it has stopped falling.
        bool SeatedIn(int i) => ball.BallOnTheNet && PlayerController.Slot == g.getObjectPoolItem(i) && body.BodyType == RigidbodyType2D.Kinematic;
        Until(() => g.IsGameActive && SeatedIn(0), "the ball drops into goal post 0");
        void Drop(int i, float dx)
        {
            ball.BallOnTheNet = false;
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Stop();
            g.Player.Position = g.getObjectPoolItem(i)!.Position + new Vector3(dx, 1f, 0);
        }
        void Catch()
        {
            // Fixed before the drop, since _Step moves on during the catch and a target read later
            // would run one goal post ahead.
            var next = g._Step + 1;
            // The goal post may sway on its rung; the ball is dropped over where it is now.
            Drop(next, 0);
            Until(() => SeatedIn(next) && g._Step == next, "a catch in goal post " + next);
        }

        for (var i = 0; i < 3; i++) Catch();
        Assert.Equal(3, g.CorrectCount);
        // 2.3 units to the side misses the opening of goal post 3, so the ball falls past it.
        Drop(3, 2.3f);
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the fall ends the run");
        g.GrantContinue();
        Until(() => g.IsGameActive && SeatedIn(3), "the continue seats the ball in goal post 3");
        Catch();
        Assert.Equal(4, g.CorrectCount);

        g.ShowResults();
        _h.WaitReal(() => !_manager.SubmittingMiniGameScore && _manager.ResultList.Count == 1);
        var read = Training.Results[^1];
        var result = _manager.MiniGameResultModel;
        // The 4 is three catches plus the one after the continue; neither the first drop into goal
        // post 0 nor the reseating in goal post 3 counts.
        Assert.Equal(("complete", result.Score, 4L, (string?)null, 14), (read.Route, read.Score, read.Second, read.Refusal, read.GameId));
        Assert.True(read.Score > 0);
        Assert.NotEmpty(_manager.ResultList[0].trainedFirstTeam);
    }
}
