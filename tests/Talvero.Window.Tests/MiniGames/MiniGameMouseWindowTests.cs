/*
 * Drives nine mini games from the Start button to the handed-over result, with xdotool moving and
 * pressing the mouse in the real window. Each test makes a Run, which builds a fresh world, UI and
 * manager. It then builds the game's scene on run.Kit, seeds what randomness it needs fixed and
 * clicks Start. From there input and waiting alternate: Click, ClickAt and Drag send input and run
 * frames, and WaitFor runs frames until the game's state shows the effect. Every test makes one
 * success and one failure, so a count of 1 in the manager's result model shows that the success
 * was kept and the failure added nothing. End must run afterwards, since the window, the events
 * and the registered instances are shared with later tests.
 */
using Talvero.Game.Model;
using System.Globalization;
using System.Numerics;
using MiniGames.NewBlocks;
using MiniGames.PassPattern;
using MiniGames.SelectionGame;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;
using Utility;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// The board and pass games in the window, played by real X events (xdotool) read by the window's
/// own mouse input: Start, a success, a failure, then Results. The games run in their scenes over a
/// manager that holds their record; the level timer stands still (the world's clock is a fake one).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MiniGameMouseWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// Holds what one test needs from start to end: the window host, the UI kit, the manager and
    /// the flag that the result was handed over. The constructor replaces shared state and End
    /// clears it again, so each test calls End in a finally block, also when an assertion fails.
    /// </summary>
    sealed class Run
    {
        public readonly WindowHost Host;
        public readonly UiKit Kit;
        public readonly MiniGameManager Manager;
        /// <summary>
        /// Set by the ended event that the constructor subscribes to. Tests wait for it after
        /// clicking Results, before they read the manager's result model.
        /// </summary>
        public bool Ended;
        string? _window;

        readonly string _display;

        public Run(WindowHost host, string display, int gameId, string name)
        {
            Host = host;
            _display = display;
            // A fixed culture and language keep texts and number formats from depending on the
            // machine that runs the test.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
            LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
            var test = new TestWorld();
            // The host takes over the test's own world here, so the world that the UI is installed
            // in below is the one that RunFrames advances and draws.
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new RaylibInput(), art: art);
            _ui = ui;
            Kit = new UiKit(ui);
            // The registered manager outlives a single test, so an earlier one is forgotten before
            // this run spawns its own.
            Instances.Forget<MiniGameManager>();
            // The event belongs to the type, not to an object, so handlers from an earlier run
            // would still be attached. The clearing has to come before the subscription below, or
            // it would remove this run's handler too.
            MiniGameImplementation.ClearEvents();
            MiniGameImplementation.OnGameEndedEvent += () => Ended = true;
            Manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // Gives the manager its record before any scene is built on it. The five levels and
            // the five time frames are lists of equal length; keep them so when changing one.
            Manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = gameId, name = name, type = "STANDARD", levelLimit = 18, levels = [2, 4, 7, 10, 14], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
        }

        /// <summary>
        /// Looks the window up on first use and keeps the id for the rest of the run. With --sync
        /// the search waits until a window of that title exists. xdotool prints one id per line, so
        /// the first line is taken and trimmed.
        /// </summary>
        string Window => _window ??= XTool.XDo(_display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

        /// <summary>A real click at a window pixel (y down), then frames for the window to read it.</summary>
        public void ClickAt(Vector2 pixel)
        {
            // The casts cut the fraction off, so 135.7 becomes 135, and the invariant culture
            // keeps the text in a form that xdotool can parse.
            XTool.XDo(_display, "mousemove", "--window", Window,
                ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture));
            XTool.XDo(_display, "click", "1");
            // The click goes to the X server at once, but the game sees it only when frames run.
            // Callers can therefore check the game's state straight after this method, or wait on
            // it.
            Host.RunFrames(6);
        }

        /// <summary>
        /// Finds the node's centre anew on every call, so a node that has moved since the last
        /// click is still hit where it now stands.
        /// </summary>
        public void Click(Node node) => ClickAt(UiSpace.WindowCenterOf(node.GetRectTransform(), Host.Backend.Height));

        /// <summary>A real drag: the button down at one window pixel, moved in steps to another, released there.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            // Turns a coordinate into whole pixels as ClickAt does, dropping the fraction.
            string P(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
            XTool.XDo(_display, "mousemove", "--window", Window, P(from.X), P(from.Y));
            // Lets the window read the pointer at the starting pixel before the button goes down,
            // so the press is not taken at the pointer's previous place.
            Host.RunFrames(3);
            XTool.XDo(_display, "mousedown", "1");
            Host.RunFrames(4);
            // Moves in quarters of the way, with frames between, so the game sees a held pointer
            // travelling and not one jump. From (100, 200) to (70, 290) the pointer is sent to
            // (92, 222), (85, 245), (77, 267) and (70, 290). If both ends are equal, all four
            // moves name the same pixel and the drag is a press and release on the spot.
            for (var i = 1; i <= 4; i++)
            {
                var p = Vector2.Lerp(from, to, i / 4f);
                XTool.XDo(_display, "mousemove", "--window", Window, P(p.X), P(p.Y));
                Host.RunFrames(3);
            }
            // Released only after the last step has had its frames, so the end of the drag has
            // been read before the button goes up.
            XTool.XDo(_display, "mouseup", "1");
            Host.RunFrames(6);
        }

        /// <summary>
        /// Kept so that End can clear the sprites and fonts of this run's UI.
        /// </summary>
        readonly UiRoot _ui;

        /// <summary>
        /// Runs one frame at a time, at most 1200, and stops as soon as the condition holds; if it
        /// holds at the start, no frame is run. The limit counts frames, not seconds. The condition
        /// is evaluated once more for the assertion, so it must have no side effects. On a timeout
        /// the test fails with the given text.
        /// </summary>
        public void WaitFor(Func<bool> condition, string what)
        {
            for (var i = 0; i < 1200 && !condition(); i++) Host.RunFrames(1);
            Assert.True(condition(), what);
        }

        public void End()
        {
            // Drops this run's handler and manager so that neither reaches the next test.
            MiniGameImplementation.ClearEvents();
            Instances.Forget<MiniGameManager>();
            // The window outlives the run: its sprites and font atlases go with it, as the next test counts textures.
            _ui.Sprites.Clear();
            _ui.Fonts.Dispose();
            Host.ResetWorld();
        }
    }

    /// <summary>
    /// Gives the window pixel of a board cell as the game's own touch camera sees it. The camera's
    /// screen size is set to the window's first, because the projection has to be in the same
    /// pixels that the mouse is moved in.
    /// </summary>
    static Vector2 CellPixel(InvisibleBlockManager game, Node cell, WindowHost host)
    {
        var camera = game.TouchController!.Camera!;
        camera.ScreenSize = new Vector2(host.Backend.Width, host.Backend.Height);
        return camera.WorldToPixel(cell.Position);
    }

    [Fact]
    public void The_deflector_board_is_played_by_mouse_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 1, "Hidden Deflectors");
            try
            {
                var game = NewBlocksScene.Build(run.Kit);
                // A fixed seed makes the boards the same on every run. It is set before Start is
                // clicked, so it is in place when play begins.
                game.StickScript!.Random = new Random(21);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.State == InvisibleBlockManager.Phase.Waiting, "the first board waits for a tap");
                host.Screenshot("NewBlocksMouse/01-waiting.png");
                var start = game.CellPositions[game.BallCellIndex];
                // Works out the right answer with the game's own rules: the path is traced from
                // the ball's cell, in the ball's direction, over the current deflectors, and its
                // last entry is the exit cell.
                var exit = DeflectorRules.Trace(start, game.Ball!.Direction, game.StickScript.Board(), game.Geometry.BoardSize)[^1];
                var cells = game.Board!.GetChild(0).Children;
                // Cell positions are floats and the exit has whole coordinates, so both axes are
                // rounded before comparing: 2.9999 counts as 3. If no cell matches, First throws
                // and the test stops here.
                var right = cells.First(c => (int)MathF.Round(c.Position.X) == exit.X && (int)MathF.Round(c.Position.Y) == exit.Y);
                run.ClickAt(CellPixel(game, right, host));
                run.WaitFor(() => game.CorrectCount == 1, "the right cell is a success");
                host.Screenshot("NewBlocksMouse/02-success.png");

                // The count can rise before the next board is ready, so the ball, the deflectors
                // and the exit are read again only once the game waits for a tap.
                run.WaitFor(() => game.State == InvisibleBlockManager.Phase.Waiting, "the next board waits for a tap");
                start = game.CellPositions[game.BallCellIndex];
                exit = DeflectorRules.Trace(start, game.Ball.Direction, game.StickScript.Board(), game.Geometry.BoardSize)[^1];
                // Takes the first cell that is neither the exit nor the cell the ball starts from.
                // A cell differs from the exit if either coordinate differs, hence the "or"
                // between the two comparisons.
                var wrong = game.Board!.GetChild(0).Children.First(c => c != game.StartCell
                    && ((int)MathF.Round(c.Position.X) != exit.X || (int)MathF.Round(c.Position.Y) != exit.Y));
                run.ClickAt(CellPixel(game, wrong, host));
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "a wrong cell ends the run");
                host.RunFrames(20);
                host.Screenshot("NewBlocksMouse/03-failure.png");
                // The panel still offers a choice at this point, so the run must not be judged
                // until Results is clicked.
                Assert.False(game.Judged);
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                // Checks both sides of the handover: the manager's model and the game's own count
                // must each be 1.
                Assert.Equal((1, 1), (run.Manager.MiniGameResultModel.CorrectCount, game.CorrectCount));
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_pass_pattern_is_played_by_mouse_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 3, "Pass Pattern");
            try
            {
                var game = PassPatternScene.Build(run.Kit);
                game.Random = new Random(8);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.InputAllowed, "the first pattern is shown");
                host.Screenshot("PassPatternMouse/01-your-turn.png");
                // The answers are indexes into Players. The list is copied first because each
                // click runs frames, in which the game may change the sequence while it is being
                // walked through.
                foreach (var r in game.AnswerSequence.ToList()) run.Click(game.Players[r].Node);
                run.WaitFor(() => game.CorrectCount == 1, "the repeated pattern is a success");
                host.Screenshot("PassPatternMouse/02-success.png");

                run.WaitFor(() => game.InputAllowed, "the next pattern is shown");
                // The wrong answer is made without looking at AnswerSequence: the starting player
                // is clicked twice. This relies on the pattern not beginning with that player
                // twice in a row.
                run.Click(game.Players[game.StartingPlayerIndex].Node);
                run.Click(game.Players[game.StartingPlayerIndex].Node);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "the starting player twice ends the run");
                host.RunFrames(20);
                host.Screenshot("PassPatternMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_new_item_game_is_played_by_mouse_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 2, "New Item");
            try
            {
                // The shuffle's seed is set on the type, so it can be in place before the scene is
                // built. The game's own Random can be replaced only once the game exists.
                ShuffleHelper.Seed(4);
                var game = SelectionGameScene.Build(run.Kit);
                game.Random = new Random(4);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                // Waiting for exactly one shown item also protects the Single call below, which
                // throws for none or for several.
                run.WaitFor(() => game.IsGameActive && game.Shown.Count() == 1, "the first turn shows one item");
                host.Screenshot("SelectionGameMouse/01-first-turn.png");
                run.Click(game.Shown.Single().Node);
                // Both halves are needed: the count shows that the click was right, and two shown
                // items show that the next turn is laid out. A click made between the two could
                // still meet the old turn.
                run.WaitFor(() => game.CorrectCount == 1 && game.Shown.Count() == 2, "the new item is a success and the next turn shows two");
                host.Screenshot("SelectionGameMouse/02-success.png");
                // Picks the failure on purpose: of the two items shown, the one whose Id is
                // already among those selected. Items are matched by Id and not by reference.
                run.Click(game.Shown.First(s => game.SelectedItems.Any(c => c.Id == s.Shown!.Id)).Node);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "an item chosen before ends the run");
                host.RunFrames(20);
                host.Screenshot("SelectionGameMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_ball_spawner_is_played_by_mouse_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 4, "Ball Spawner");
            try
            {
                // Replaces the record that the constructor gave the manager, as this game is
                // played with a limit of 15 and levels 1, 3, 6, 10 and 15. It comes before Build,
                // so the scene is built over these values.
                run.Manager.SetCurrentGameData(new CurrentMiniGameResponseModel
                {
                    gameId = 4, name = "Ball Spawner", type = "STANDARD", levelLimit = 15, levels = [1, 3, 6, 10, 15], timeFrames = [60, 60, 60, 60, 60],
                }, "", MiniGameType.Training);
                var game = global::MiniGames.BallSpawner.BallSpawnerScene.Build(run.Kit);
                game.Random = new Random(3);
                game.PauseSwitch = () => false;
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.IsGameActive, "the run starts");
                // The wheel is held with a goal above the spawn point, so the shot's timing is not the test's.
                game.Rotater[0].StopSpinning();
                // Set after the spin is stopped, since a wheel still turning would leave this
                // angle on the next frame.
                game.Rotater[0].Node.LocalRotationZ = 0;
                run.Click(game.SpawnButton!.Node);
                run.WaitFor(() => game.GoalCount == 1, "the ball lodges in the goal");
                host.Screenshot("BallSpawnerMouse/01-goal.png");
                // The next shot needs more than the count: the level must have moved on to the
                // second wheel and the button must accept clicks again, or the next click would be
                // lost.
                run.WaitFor(() => game.CorrectCount == 1 && game.Level == 2 && game.SpawnButton.Interactable, "the cleared wheel is a success");
                host.Screenshot("BallSpawnerMouse/02-success.png");
                // Wheels are indexed from 0, so level 2 plays on index 1. This one is stopped as
                // well, or the ball might meet a goal by chance.
                game.Rotater[1].StopSpinning();
                // Five goals round a full turn stand 360 / 5 = 72 degrees apart, so half of that,
                // 36, puts the middle of a gap where a goal stood at 0.
                game.Rotater[1].Node.LocalRotationZ = 36; // between two of wheel 2's five goals
                run.Click(game.SpawnButton.Node);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "the ball strikes the wheel");
                host.RunFrames(20);
                host.Screenshot("BallSpawnerMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_wall_bounce_is_played_by_mouse_a_kick_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 5, "Wall Bounce");
            try
            {
                var game = global::MiniGames.BallBounce.BallBouncerScene.Build(run.Kit);
                game.Random = new Random(3);
                // The target creator draws from a Random of its own, so it is seeded apart from
                // the game's.
                game.TargetCreator!.Random = new Random(5);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.IsGameActive, "the run starts");
                // The click is placed within the camera's rectangle and not the whole window,
                // because the view need not start at the window's edge.
                var view = game.Camera!.PixelRect;
                run.WaitFor(() => game.Body!.Velocity.Y < 0, "the launched ball falls back");
                // A quarter of the way across is well inside the left half. For a view at (0, 0)
                // of 540 by 960 pixels this is (135, 576), with y counted downwards.
                run.ClickAt(new Vector2(view.X + view.Width * 0.25f, view.Y + view.Height * 0.6f));
                run.WaitFor(() => game.Body!.Velocity.X > 0, "a click on the left half kicks the ball right");
                host.Screenshot("BallBouncerMouse/01-kick.png");
                // Makes a target through the creator's own delegate and puts it 0.4 units above
                // the game's node, so the success does not depend on where a target would have
                // appeared. It is added to ItemList by hand because it was made outside the
                // creator's usual course.
                var target = game.TargetCreator.Target!(game.TargetCreator.Node);
                target.Position = game.Node.Position + new Vector3(0, 0.4f, 0);
                game.TargetCreator.ItemList.Add(target);
                run.WaitFor(() => game.CorrectCount == 1, "the target is taken");
                host.Screenshot("BallBouncerMouse/02-success.png");
                // No more input is sent from here on; the failure comes from the fall alone,
                // within the frames that WaitFor allows.
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "left alone, the ball falls to the floor");
                host.RunFrames(20);
                host.Screenshot("BallBouncerMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_dunk_shot_is_played_by_mouse_a_drag_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 9, "Dunk Shot");
            try
            {
                var game = global::MiniGames.DunkShot.DunkShotScene.Build(run.Kit);
                var ball = global::MiniGames.DunkShot.BallController.Instance!;
                ball.Random = new Random(3);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.IsGameActive && game.InputAllowed, "the run starts");
                var camera = ball.BallCamera!;
                // Set before the first WorldToPixel, so that the ball's place comes out in the
                // pixels of the real window.
                camera.ScreenSize = new Vector2(host.Backend.Width, host.Backend.Height);
                var from = camera.WorldToPixel(ball.Node.Position);
                var hoop = global::MiniGames.DunkShot.GoalPoolManager.Instance!.PooledObjects[0];
                // The hoop is set upright because the ball is later placed straight above it.
                hoop.LocalRotationZ = 0;
                // A real drag from the ball: press, move back and down, release.
                run.Drag(from, from + new Vector2(-30, 90));
                run.WaitFor(() => ball.IsShot, "the release throws the ball");
                host.Screenshot("DunkShotMouse/01-throw.png");
                // The throw is helped into the hoop from just above its rim, so the aim's accuracy is not the test's.
                ball.Node.Position = hoop.Position + new Vector3(0, 0.9f, 0);
                // Takes away the speed of the throw; otherwise the ball would fly on from its new
                // place instead of dropping into the hoop.
                ball.Body!.Stop();
                // Waiting for the shot to be over as well makes sure that the next press finds a
                // ball that can be thrown again.
                run.WaitFor(() => game.CorrectCount == 1 && !ball.IsShot, "the net is a success and the camera climbs");
                host.Screenshot("DunkShotMouse/02-success.png");
                // The ball and the camera have both moved since the first throw, so the old pixel
                // no longer points at the ball.
                from = camera.WorldToPixel(ball.Node.Position);
                run.Drag(from, from);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "a release without a drag drops the ball to the floor");
                host.RunFrames(20);
                host.Screenshot("DunkShotMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_free_kick_is_played_by_mouse_an_aim_a_tap_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 6, "Free Kick");
            try
            {
                // An earlier manager is forgotten before Build, so the scene's own one can take
                // its place.
                Instances.Forget<global::MiniGames.FreeKick.FreeKickManager>();
                var game = global::MiniGames.FreeKick.FreeKickScene.Build(run.Kit);
                var ball = game.Ball!;
                var pad = game.TopBall!;
                var size = new Vector2(host.Backend.Width, host.Backend.Height);
                // The game aims in one camera and kicks in another, and both turn world points
                // into mouse pixels below, so both get the window's size.
                pad.TopCamera!.ScreenSize = size;
                ball.BallCamera!.ScreenSize = size;
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                // Plays one whole shot, the aim and then the kick, and returns once the ball is
                // kicked. It is used for the goal and for the miss; its first wait holds the
                // second shot back until the pad has been reset.
                void Shoot()
                {
                    run.WaitFor(() => game.IsGameActive && !pad._didChooseDirection, "the pad opens");
                    // A real drag back from the ball in the top view, then a real click low on the ball.
                    var from = pad.TopCamera.WorldToPixel(pad.Node.Position);
                    // The end of the drag is given in world units, mostly back along z with a
                    // little to the side, and then projected. The pull is thus the same in the
                    // world whatever the window's size.
                    run.Drag(from, pad.TopCamera.WorldToPixel(pad.Node.Position + new Vector3(0.1f, 0, -0.7f)));
                    // The two steps use different cameras, so the tap must wait until the top view
                    // has closed; before that its pixel would belong to the wrong view.
                    run.WaitFor(() => !game.TopView && !ball._isKicked, "the ball view opens");
                    var cam = ball.BallCamera;
                    // Moves 0.06 units against the camera's own up direction, so the point is
                    // below the ball's centre on the screen however the camera is tilted.
                    run.ClickAt(cam.WorldToPixel(ball.Node.Position - cam.Up * 0.06f));
                    run.WaitFor(() => ball._isKicked, "the tap kicks");
                }
                Shoot();
                host.Screenshot("FreeKickMouse/01-kick.png");
                // The shot is helped into the goal, so the aim's accuracy is not the test's.
                ball.StopBall();
                ball.Node.Position = new Vector3(0.4f, 0.5f, -1.7f);
                run.WaitFor(() => game.CorrectCount == 1, "the goal is a success");
                host.Screenshot("FreeKickMouse/02-success.png");
                Shoot();
                ball.StopBall();
                // The second shot is really kicked too, then stopped and set down far to the side,
                // at x 3.6 where the goal was scored at 0.4.
                ball.Node.Position = new Vector3(3.6f, 0.5f, -1f);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "a ball out is the end of the run");
                host.RunFrames(20);
                host.Screenshot("FreeKickMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_shooting_star_is_played_by_mouse_a_drag_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 10, "Shooting Star");
            try
            {
                // These objects are held in static places, some in the registry and some in plain
                // fields, and both kinds are emptied before Build. The LevelDesign instance read
                // afterwards is then the one that belongs to this scene.
                Instances.Forget<global::MiniGames.ShootingStar.GameManager>();
                Instances.Forget<global::MiniGames.ShootingStar.FadeEffect>();
                global::MiniGames.ShootingStar.GameController.instance = null;
                global::MiniGames.ShootingStar.LevelDesign.Instance = null;
                global::MiniGames.ShootingStar.AudioController.instance = null;
                var game = global::MiniGames.ShootingStar.ShootingStarScene.Build(run.Kit);
                var design = global::MiniGames.ShootingStar.LevelDesign.Instance!;
                var ball = design.Ball!;
                ball.gameCam!.ScreenSize = new Vector2(host.Backend.Width, host.Backend.Height);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                void Shoot()
                {
                    // Also holds back the second shot: after a goal the input opens again only
                    // when the next ball is ready.
                    run.WaitFor(() => game.IsGameActive && ball.inputAllowed, "the camera brings the ball");
                    var from = ball.gameCam.WorldToPixel(ball.Node.Position);
                    // The pull is measured for a window 540 pixels wide and scaled with the width.
                    // At 540 it is 90 left and 120 down, a length of 150; at 1080 it is 180 and
                    // 240, a length of 300.
                    var to = from + new Vector2(-90, 120) * (host.Backend.Width / 540f);
                    // Keeps the pointer from leaving the window on the left. With the ball at x 60
                    // in a 540 wide window, the end would be at -30 and is moved to 4.
                    run.Drag(from, new Vector2(MathF.Max(4, to.X), to.Y));
                    run.WaitFor(() => ball.isShot, "the release swings the boot and kicks");
                }
                Shoot();
                host.Screenshot("ShootingStarMouse/01-kick.png");
                // The ball is helped into the goal's net, so the aim's accuracy is not the test's.
                var back = design.LevelDesignParent!.Children.Last(c => c.Name == "Goal").FindChild("GoalCollider")!;
                // Sends the ball to the right, towards the collider that it is placed 0.45 units
                // to the left of. At 6 units a second it covers that distance in about 0.075
                // seconds.
                ball._rb2d!.Velocity = new Vector2(6, 0);
                ball.Node.Position = back.Position + new Vector3(-0.45f, 0.6f, 0);
                run.WaitFor(() => game.CorrectCount == 1, "the net is a success");
                host.Screenshot("ShootingStarMouse/02-success.png");
                Shoot();
                // Only the position changes here; the ball keeps the speed of its kick, from a
                // place beyond the field's left side.
                ball.Node.Position = new Vector3(-26, 0, 0);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "the ball leaves the field");
                host.RunFrames(20);
                host.Screenshot("ShootingStarMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_short_pass_is_played_by_mouse_a_pass_a_success_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 11, "Short Pass");
            try
            {
                // The instance sits in a static field, so one left by an earlier scene is dropped
                // before the new scene is built.
                global::MiniGames.ShortPass.ShortPassGameManager.Instance = null;
                var game = global::MiniGames.ShortPass.ShortPassScene.Build(run.Kit);
                var ball = game.BallBehaviour!;
                ball.GameCamera!.ScreenSize = new Vector2(host.Backend.Width, host.Backend.Height);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                void Pass()
                {
                    // All three must hold before the drag: the game runs, a friend has the ball
                    // and the timer is ready. The pattern is also false while there is no timer at
                    // all, so the wait goes on instead of throwing.
                    run.WaitFor(() => game.IsGameActive && ball.FriendHasBall && global::Talvero.Game.Ui.MiniGameTimer.Instance is { Ready: true }, "a friend holds the ball");
                    // A real slingshot drag: pressed in the middle, pulled down, released.
                    var from = new Vector2(host.Backend.Width / 2f, host.Backend.Height * 0.6f);
                    // The drag starts at a fixed place in the window and not on the ball. In a
                    // window of 540 by 960 it goes from (270, 576) straight down to (270, 636).
                    run.Drag(from, from + new Vector2(0, 60));
                    run.WaitFor(() => ball.BallGoing, "the pass leaves");
                }
                Pass();
                host.Screenshot("ShortPassMouse/01-pass.png");
                // The pass is helped into the rival goal, so the aim's accuracy is not the test's.
                ball.BallRigidBody!.Velocity = new Vector2(0, 2);
                // The ball starts 0.4 units below the goal's position with the upward speed of 2
                // set just before, so it arrives after about 0.2 seconds.
                ball.Node.Position = game.EnemyGoal!.Position + new Vector3(0, -0.4f, 0);
                run.WaitFor(() => game.CorrectCount == 1, "the goal is a success");
                host.Screenshot("ShortPassMouse/02-success.png");
                Pass();
                // Moves the passed ball out to the side, so the failure does not depend on where
                // the pass would have gone.
                ball.Node.Position = new Vector3(3.5f, 0, 0);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "the ball leaves the field");
                host.RunFrames(20);
                host.Screenshot("ShortPassMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }
}
