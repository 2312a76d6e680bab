/*
 * Plays minigames from fetching the day's training to submitting the score, with the client
 * talking to a local server. The constructor resets that server, registers the game scenes and
 * creates the manager and training controller. Each test then starts its game by id, arranges
 * right and wrong moves through small local functions, continues once after a failure and hands
 * over to the finish helper, which compares what the server decoded with what the manager sent.
 * Network waits run on real time and play runs on simulated frames, so the two kinds of waiting
 * helper cannot be swapped.
 */
using Talvero.Game.Model;
using System.Numerics;
using MiniGames.NewBlocks;
using MiniGames.SelectionGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.StandIn;
using PassManager = MiniGames.PassPattern.GameManager;
using SelectionManager = MiniGames.SelectionGame.GameManager;
using SpawnerManager = MiniGames.BallSpawner.GameManager;
using BounceController = MiniGames.BallBounce.BallBounceController;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>
/// Each board and memory game through the frame against the stand-in over real HTTP: the day's game
/// pinned by the test hook, Play, three successes, a failure, the continue, a success, Results; the
/// stand-in decodes the score and the stars and trains the squad.
/// </summary>
public sealed class MiniGameHttpRunTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly MiniGameManager _manager;
    readonly TrainingController _training;

    public MiniGameHttpRunTests(StandInFixture fixture)
    {
        // xUnit makes a new instance of the class for each test but shares the fixture, so the
        // server state is renewed here to keep one test's results out of the next.
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        // Set directly, so the tests begin after login.
        _h.App.IsAuthorized = true;
        // With record, data and play id at null, the fetch in the start helper does not resume an
        // earlier play.
        Training.SetDayRecord(null);
        Training.SetData(null);
        Training.SetPlayGameId(null);
        Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        var world = _h.World.World;
        // The scripted input is registered with the world through the UI root. Tests that need a
        // pointer get it back from the world's services and cast it to this type.
        var ui = UiRoot.Install(world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = new Talvero.Game.Ui.UiKit(ui);
        // A scene has to be known to the world before the loader can open it by game, so
        // registration comes ahead of the first start.
        NewBlocksScene.Register(world);
        global::MiniGames.PassPattern.PassPatternScene.Register(world);
        SelectionGameScene.Register(world);
        global::MiniGames.BallSpawner.BallSpawnerScene.Register(world);
        global::MiniGames.BallBounce.BallBouncerScene.Register(world);
        global::MiniGames.DunkShot.DunkShotScene.Register(world);
        global::MiniGames.FreeKick.FreeKickScene.Register(world);
        global::MiniGames.ShootingStar.ShootingStarScene.Register(world);
        global::MiniGames.ShortPass.ShortPassScene.Register(world);
        // The static instance and events outlive a test, so they are cleared before this test's
        // manager is added.
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        _manager = world.Spawn(Scenes._preloader.SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
        _manager.SceneLoader = new InstantMiniGameLoader(world);
        PopupCanvasController.CreateUnder(kit, world.Spawn("Popups"));
        TrainingResultCanvasController.CreateUnder(kit, world.Spawn("Results"));
        _training = world.Spawn("Training").AddComponent<TrainingController>();
        _h.World.Frame();
    }

    /// <summary>
    /// Looked up anew on each use, so it follows the server's present content and holds no copy of
    /// its own.
    /// </summary>
    StandInTraining Training => _server.World.ContentOf(_server.World.Main).Training;

    /// <summary>
    /// For conditions that depend on an HTTP answer, which simulated frames alone would not bring
    /// about.
    /// </summary>
    void Settle(Func<bool> condition) => _h.WaitReal(condition);

    void Step(float seconds) => _h.World.Step(seconds);

    /// <summary>
    /// Tests the condition before each frame, so it costs nothing if it already holds. It gives up
    /// after 2000 frames of 0.05 s, or 100 s of game time, and then fails with the text naming the
    /// awaited state.
    /// </summary>
    void Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 2000 && !condition(); i++) _h.World.Frame(0.05f);
        Assert.True(condition(), what);
    }

    /// <summary>
    /// Takes a game from the server's choice of the day to active play. The order matters: the id
    /// is set on the server before the fetch, the fetch must finish before play is asked for, and
    /// the scene must exist before its component is looked up.
    /// </summary>
    T Start<T>(int gameId) where T : MiniGameImplementation
    {
        Training.CurrentGameId = gameId;
        var fetched = false;
        _training.FetchTraining(() => fetched = true, null);
        // The callback alone is not enough. The manager must also hold the requested id, so that
        // the play request is made for the right game.
        Settle(() => fetched && _manager.CurrentMiniGameResponseModel?.gameId == gameId);
        _training.ToMiniGame();
        Settle(() => !_training.IsToMiniGame && _manager.IsMiniGameActive);
        var game = _h.World.World.Scenes.FindComponent<T>()!;
        Assert.NotNull(game);
        _h.World.Frames(2);
        game.TutorialPanelController!.StartCountDown();
        // Enough for the countdown to end, which the next assertion confirms. Tests use the same
        // wait after a continue.
        Step(3.1f);
        Assert.True(game.IsGameActive);
        return game;
    }

    /// <summary>
    /// Ends the run with the expected number of successes, waits until the submission is over and
    /// one result is listed, and reads the newest result the server recorded.
    /// </summary>
    void Finish(MiniGameImplementation game, int count)
    {
        Assert.Equal(count, game.CorrectCount);
        game.ShowResults();
        Settle(() => !_manager.SubmittingMiniGameScore && _manager.ResultList.Count == 1);
        var read = Training.Results[^1];
        var result = _manager.MiniGameResultModel;
        // Comparing one tuple shows route, score, level and refusal together when it fails. The
        // level is widened to long to match the server's type, and a null refusal means that the
        // score was accepted.
        Assert.Equal(("completed", result.Score, (long)result.Level, (string?)null), (read.Route, read.Score, read.Second, read.Refusal));
        Assert.Equal(count, result.CorrectCount);
        Assert.NotEmpty(_manager.ResultList[0].trainedFirstTeam);
    }

    /// <summary>
    /// Works out the right answer as the game would: it follows the ball from its start cell
    /// through the sticks now on the board and takes the last point. Cell positions are floats, so
    /// they are rounded before being compared with grid coordinates.
    /// </summary>
    static Node Exit(InvisibleBlockManager g)
    {
        var start = g.CellPositions[g.BallCellIndex];
        var exit = DeflectorRules.Trace(start, g.Ball!.Direction, g.StickScript!.Board(), g.Geometry.BoardSize)[^1];
        return g.Board!.GetChild(0).Children.First(c => (int)MathF.Round(c.Position.X) == exit.X && (int)MathF.Round(c.Position.Y) == exit.Y);
    }

    /// <summary>
    /// Chooses by the cell's own coordinates, so no pointer or camera mapping is involved.
    /// </summary>
    static void Tap(InvisibleBlockManager g, Node cell) => g.TouchController!.ChooseAt(new Vector2(cell.Position.X, cell.Position.Y));

    [Fact]
    public void The_deflector_board()
    {
        var g = Start<InvisibleBlockManager>(StandInTraining.NewBlocksGameId);
        void Answer(bool right)
        {
            // Taps before this phase are ignored, so the answer has to wait until the sticks are
            // hidden.
            Until(() => g.State == InvisibleBlockManager.Phase.Waiting, "the board waits");
            var exit = Exit(g);
            // A wrong answer must avoid the start cell as well as the exit, because the start cell
            // cannot be chosen and the tap would have no effect.
            Tap(g, right ? exit : g.Board!.GetChild(0).Children.First(c => c != exit && c != g.StartCell));
            Until(() => g.State != InvisibleBlockManager.Phase.Travelling && g.Judged != null, "judged");
            // Gives the game time to follow up the judgement, with the next board or the failure
            // panel, before the test goes on.
            Step(0.6f);
        }
        for (var i = 0; i < 3; i++) Answer(true);
        Answer(false);
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Answer(true);
        Finish(g, 4);
    }

    [Fact]
    public void The_pass_pattern()
    {
        var g = Start<PassManager>(StandInTraining.PassPatternGameId);
        void Answer(bool right)
        {
            Until(() => g.InputAllowed, "the pattern is shown");
            // The sequence is copied first, since pressing the buttons may change the list while
            // the loop is running over it.
            if (right) foreach (var r in g.AnswerSequence.ToList()) g.Players[r].SelfButton!.OnClick.Invoke();
            else { g.Players[g.StartingPlayerIndex].SelfButton!.OnClick.Invoke(); g.Players[g.StartingPlayerIndex].SelfButton!.OnClick.Invoke(); }
            // A wrong pattern takes about a second longer to play out before the panel can be
            // checked.
            Step(right ? 1.1f : 2.1f);
        }
        for (var i = 0; i < 3; i++) Answer(true);
        Answer(false);
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Answer(true);
        Finish(g, 4);
    }

    [Fact]
    public void The_new_item_game()
    {
        var g = Start<SelectionManager>(StandInTraining.SelectionGameId);
        // The new item is the shown one whose id is not among those already selected. Single makes
        // the test throw if there is none or more than one, and the search runs afresh on each
        // call because the items change after a pick.
        ItemSetter New() => g.Shown.Single(s => g.SelectedItems.All(c => c.Id != s.Shown!.Id));
        for (var i = 0; i < 3; i++) { New().ItemButton!.OnClick.Invoke(); Step(0.6f); }
        // Picking something already selected is the mistake, and the panel shows within the same
        // call, with no step needed.
        g.Shown.First(s => s != New()).ItemButton!.OnClick.Invoke();
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        New().ItemButton!.OnClick.Invoke();
        Step(0.6f);
        Finish(g, 4);
    }

    [Fact]
    public void The_ball_spawner()
    {
        var g = Start<SpawnerManager>(StandInTraining.BallSpawnerGameId);
        // The number of balls for each of the five wheels: one on the first, five on the last.
        Assert.Equal([1, 2, 3, 4, 5], g._count);
        void Shoot(bool goal, float wait = 0.7f)
        {
            var wheel = g.Rotater[g.Level - 1];
            // The wheel is stopped before it is turned, otherwise the angle would drift before the
            // ball arrives. Angle 0 lets the ball score. For a miss on level 2 the wheel turns by
            // 180 / (7 - 2) = 36 degrees.
            wheel.StopSpinning();
            wheel.Node.LocalRotationZ = goal ? 0 : 180f / (7 - g.Level);
            g.SpawnButton!.OnClick.Invoke();
            Step(wait);
        }
        Shoot(goal: true, wait: 1.3f); // wheel 1's only ball: the first success, level 2
        Assert.Equal((1, 2), (g.CorrectCount, g.Level));
        // Successes count per finished wheel, not per ball. Wheel 2 needs two goals, so this one
        // leaves the count at 1, and three goals in all end with a count of 2.
        Shoot(goal: true);
        Shoot(goal: false);             // strikes the wheel
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Assert.Equal(1, g.Life(2));     // the missed ball given back
        Shoot(goal: true, wait: 1.3f);
        Finish(g, 2);
    }

    [Fact]
    public void The_wall_bounce()
    {
        var g = Start<BounceController>(StandInTraining.BallBouncerGameId);
        // Without gravity or speed the ball stays clear of floor and walls, so a later step cannot
        // end the run by chance.
        void Float()
        {
            g.Body!.GravityScale = 0;
            g.Body.Stop();
            g.Node.Position = new Vector3(0, -1, 0);
            Step(0.1f);
        }
        void Take()
        {
            // The target comes from the game's own factory and is added to the game's list, so it
            // is treated like one the game placed. Lying on the ball, it is taken within the next
            // step.
            var target = g.TargetCreator!.Target!(g.TargetCreator.Node);
            target.Position = g.Node.Position;
            g.TargetCreator.ItemList.Add(target);
            Step(0.6f);
        }
        Float();
        for (var i = 0; i < 3; i++) Take();
        Assert.Equal(3, g.CorrectCount);
        g.Node.Position = new Vector3(0, -5.4f, 0); // into the floor's fail area
        Step(0.2f);
        Assert.True(g.ResumeOrGameOverPanel!.IsShowing);
        g.GrantContinue();
        Step(3.1f);
        Assert.True(g.CanBounce);
        // Repeated so that the next target does not depend on where the continue left the ball or
        // on gravity being off.
        Float();
        Take();
        Finish(g, 4);
    }

    [Fact]
    public void The_dunk_shot()
    {
        var g = Start<global::MiniGames.DunkShot.GameController>(StandInTraining.DunkShotGameId);
        // These instances belong to the loaded scene, so they are read after the start helper has
        // returned.
        var ball = global::MiniGames.DunkShot.BallController.Instance!;
        var pool = global::MiniGames.DunkShot.GoalPoolManager.Instance!;
        var input = (ScriptedInput)_h.World.World.Services.Get<IInputSource>()!;
        void Drop()
        {
            // Press and release at the same point, with two frames for each so that both are
            // noticed. The ball is let go without being aimed.
            input.Press(ball.BallCamera!.WorldToPixel(ball.Node.Position));
            _h.World.Frames(2);
            input.Release();
            _h.World.Frames(2);
        }
        void Net()
        {
            Drop();
            // The throw lands in the hoop above: dropped into it from just over its rim.
            var target = pool.PooledObjects.Where(h => h.ActiveSelf).OrderByDescending(h => h.Position.Y).First();
            // The hoop is set level and the ball stopped 0.9 above it, so the ball falls straight
            // in whatever tilt the hoop had.
            target.LocalRotationZ = 0;
            ball.Node.Position = target.Position + new Vector3(0, 0.9f, 0);
            ball.Body!.Stop();
            // Both the camera move and the shot must be over, or the next press would meet a ball
            // still in play.
            Until(() => !global::MiniGames.DunkShot.CameraFollow.Instance!.CameraIsMove && !ball.IsShot, "the camera climbs to the ball");
        }
        Net();
        Net();
        Assert.Equal(2, g.CorrectCount);
        // The same release as in a success, but without moving the ball over a hoop, so it falls.
        Drop();
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the ball falls to the floor");
        g.GrantContinue();
        Step(3.1f);
        Assert.True(g.InputAllowed);
        Net();
        Finish(g, 3);
    }

    [Fact]
    public void The_free_kick()
    {
        var g = Start<global::MiniGames.FreeKick.FreeKickManager>(StandInTraining.FreeKickGameId);
        var ball = g.Ball!;
        var pad = g.TopBall!;
        void Kick(Vector3 landing)
        {
            // The game clears this flag when it is ready for another kick, so waiting for it keeps
            // one kick from running into the last.
            Until(() => !pad._didChooseDirection, "the pad opens");
            pad.Drag(pad.Node.Position + new Vector3(0, 0, -0.8f));
            pad._didChooseDirection = true;
            Until(() => !ball._isKicked, "the ball view opens");
            ball.FlickDirection = new Vector3(0, 0.08f, 0.1f);
            ball._isKicked = true;
            // Two frames let the flick be taken up as a real kick. After that the ball is stopped
            // and put at the chosen spot, so the outcome depends on the landing point and not on
            // the flight.
            _h.World.Frames(2);
            ball.StopBall();
            ball.Node.Position = landing;
        }
        for (var i = 1; i <= 2; i++)
        {
            Kick(new Vector3(0.4f, 0.5f, -1.7f));
            Until(() => g.CorrectCount == i, "a goal");
        }
        // At x = 3.6 the ball is wide of the goal, while the scoring kicks land at 0.4 to either
        // side of the middle.
        Kick(new Vector3(3.6f, 0.5f, -1f));
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the ball goes out");
        g.GrantContinue();
        Step(3.1f);
        Kick(new Vector3(-0.4f, 0.5f, -1.7f));
        Until(() => g.CorrectCount == 3, "a goal after the continue");
        Finish(g, 3);
    }

    [Fact]
    public void The_shooting_star()
    {
        var g = Start<global::MiniGames.ShootingStar.GameManager>(StandInTraining.ShootingStarGameId);
        var design = global::MiniGames.ShootingStar.LevelDesign.Instance!;
        var ball = design.Ball!;
        void Shoot(bool goal)
        {
            Until(() => ball.inputAllowed, "the camera brings the ball");
            // Cleared by hand because no drag takes place, so the wait at the top of the next shot
            // lasts until the game allows input again.
            ball.inputAllowed = false;
            // The body must be dynamic before the hit, since other body types do not react to
            // forces.
            ball._rb2d!.BodyType = Talvero.Engine.Physics.RigidbodyType2D.Dynamic;
            ball.HitTheBall(new Vector2(10, 10));
            _h.World.Frames(2);
            // Several goals can be present under the parent, and the last one is taken as the
            // target.
            var back = design.LevelDesignParent!.Children.Last(c => c.Name == "Goal").FindChild("GoalCollider")!;
            ball._rb2d.Velocity = new Vector2(6, 0);
            // A goal starts just left of and above the goal's collider with speed to the right. A
            // miss is put at x = -26, far outside the field.
            ball.Node.Position = goal ? back.Position + new Vector3(-0.45f, 0.6f, 0) : new Vector3(-26, 0, 0);
        }
        for (var i = 1; i <= 2; i++)
        {
            Shoot(goal: true);
            Until(() => g.CorrectCount == i, "a goal");
        }
        Shoot(goal: false);
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the ball leaves the field");
        // Noted before the continue to check that resuming keeps the same value instead of moving
        // on.
        var di = global::MiniGames.ShootingStar.GameController.instance!.currentDI;
        g.GrantContinue();
        Step(3.1f);
        Assert.Equal(di, global::MiniGames.ShootingStar.GameController.instance!.currentDI);
        Shoot(goal: true);
        Until(() => g.CorrectCount == 3, "a goal after the continue");
        Finish(g, 3);
    }

    [Fact]
    public void The_short_pass()
    {
        // The instance is static and may still point to an earlier scene's manager, so it is
        // cleared before the new scene loads.
        global::MiniGames.ShortPass.ShortPassGameManager.Instance = null;
        var g = Start<global::MiniGames.ShortPass.ShortPassGameManager>(StandInTraining.ShortPassGameId);
        var ball = g.BallBehaviour!;
        var input = (ScriptedInput)_h.World.World.Services.Get<IInputSource>()!;
        void Pass()
        {
            // Three things must hold before a swipe counts here: a friend has the ball, the run is
            // not over and the timer is ready.
            Until(() => ball.FriendHasBall && !g.GameOver && global::Talvero.Game.Ui.MiniGameTimer.Instance is { Ready: true }, "a friend holds the ball");
            // A swipe of 60 pixels. Press, move and release are spread over separate frames so
            // that the game sees a drag and not a single jump.
            input.Press(new Vector2(270, 600));
            _h.World.Frames(2);
            input.MoveTo(new Vector2(270, 660));
            _h.World.Frames(2);
            input.Release();
            _h.World.Frames(2);
            Until(() => ball.BallGoing, "the pass leaves");
        }
        void Goal()
        {
            Pass();
            // The pass is helped into the rival goal, so the aim's accuracy is not the test's.
            ball.BallRigidBody!.Velocity = new Vector2(0, 2);
            // Put 0.4 below the goal and already moving up at 2, so the ball crosses into it.
            ball.Node.Position = g.EnemyGoal!.Position + new Vector3(0, -0.4f, 0);
        }
        for (var i = 1; i <= 2; i++)
        {
            Goal();
            Until(() => g.CorrectCount == i, "a goal");
        }
        Pass();
        // The pass has left properly, and then the ball is set outside the side of the field to
        // bring about the failure.
        ball.Node.Position = new Vector3(3.5f, 0, 0);
        Until(() => g.ResumeOrGameOverPanel!.IsShowing, "the ball leaves the field");
        g.GrantContinue();
        Step(3.1f);
        Goal();
        Until(() => g.CorrectCount == 3, "a goal after the continue");
        Finish(g, 3);
    }
}
