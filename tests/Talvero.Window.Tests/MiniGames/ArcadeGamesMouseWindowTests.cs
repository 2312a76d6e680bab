/*
 * Each test builds a Run, which owns the world, the UI and the manager, and then builds its scene
 * from the Run's kit. From there it alternates real X input with frames of the host, since the
 * window sees an event only when frames run, and WaitFor holds each step until the game has
 * reacted. Where chance or timing would decide the outcome, the test seeds the random source or
 * places the ball itself. Run.End must be called in a finally block, because the manager and the
 * game events are static and would reach the next test.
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
/// The run, pinball and shooter in the window, played by real X events (xdotool) read by the
/// window's own input: Start, a success, a failure, then Results; the pinball's flippers by the mouse
/// and by the held keys A and L together.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ArcadeGamesMouseWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// One play-through of one game. The constructor replaces the host's world and the static
    /// manager, so only one Run can be in use at a time, and End undoes both.
    /// </summary>
    sealed class Run
    {
        public readonly WindowHost Host;
        public readonly UiKit Kit;
        public readonly MiniGameManager Manager;
        /// <summary>
        /// Set by the game-ended event; the tests wait for it after pressing Results.
        /// </summary>
        public bool Ended;
        string? _window;

        readonly string _display;

        public Run(WindowHost host, string display, int gameId, string name, int[]? levels = null)
        {
            Host = host;
            _display = display;
            // Culture and language are fixed so that number formats and labels do not depend on
            // the machine.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
            LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            // RaylibInput reads the window's real mouse and keys; with a scripted input the
            // xdotool events would never reach the game.
            var ui = UiRoot.Install(test.World, host.Backend, new RaylibInput(), art: art);
            _ui = ui;
            Kit = new UiKit(ui);
            Instances.Forget<MiniGameManager>();
            // Cleared before the subscription below, since clearing later would remove this Run's
            // own handler and Ended would stay false.
            MiniGameImplementation.ClearEvents();
            MiniGameImplementation.OnGameEndedEvent += () => Ended = true;
            Manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            Manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = gameId, name = name, type = "STANDARD", levelLimit = 18, levels = levels ?? [2, 4, 7, 10, 14], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
        }

        /// <summary>
        /// The search waits until a window with this title exists. Several matches come back one
        /// per line and the first is taken; the id is then kept, so the search runs once per Run.
        /// </summary>
        string Window => _window ??= XTool.XDo(_display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

        /// <summary>A real click at a window pixel (y down), then frames for the window to read it.</summary>
        public void ClickAt(Vector2 pixel)
        {
            // The coordinates are relative to the window, wherever it stands on the display. The
            // cast drops the fraction, so 269.9 becomes 269.
            XTool.XDo(_display, "mousemove", "--window", Window,
                ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture));
            XTool.XDo(_display, "click", "1");
            Host.RunFrames(6);
        }

        /// <summary>
        /// The backend's height is needed to turn the node's place in the UI into a window pixel
        /// counted from the top.
        /// </summary>
        public void Click(Node node) => ClickAt(UiSpace.WindowCenterOf(node.GetRectTransform(), Host.Backend.Height));

        /// <summary>A real drag: the button down at one window pixel, moved in steps to another, released there.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            string P(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
            XTool.XDo(_display, "mousemove", "--window", Window, P(from.X), P(from.Y));
            Host.RunFrames(3);
            XTool.XDo(_display, "mousedown", "1");
            Host.RunFrames(4);
            // The pointer stops at 1/4, 1/2, 3/4 and the whole way: a drag from x = 0 to x = 100
            // passes 25, 50 and 75 and ends exactly on the target. The frames in between let the
            // window read each stop as a separate move with the button held.
            for (var i = 1; i <= 4; i++)
            {
                var p = Vector2.Lerp(from, to, i / 4f);
                XTool.XDo(_display, "mousemove", "--window", Window, P(p.X), P(p.Y));
                Host.RunFrames(3);
            }
            XTool.XDo(_display, "mouseup", "1");
            Host.RunFrames(6);
        }

        readonly UiRoot _ui;

        public void WaitFor(Func<bool> condition, string what)
        {
            // The condition is tested before each frame, so one that already holds costs no frame,
            // and after 1200 frames the wait gives up. It is evaluated once more for the
            // assertion, so it must have no side effects and must not hold for a single call only.
            for (var i = 0; i < 1200 && !condition(); i++) Host.RunFrames(1);
            Assert.True(condition(), what);
        }

        /// <summary>A real key held down or let go (xdotool's key names: "a", "l").</summary>
        public void Key(string name, bool down)
        {
            // A key sent down stays down through later calls until the same name is passed with
            // false, which is how two keys can be held together.
            XTool.XDo(_display, down ? "keydown" : "keyup", "--window", Window, name);
            Host.RunFrames(4);
        }

        public void MouseDown(Vector2 pixel)
        {
            XTool.XDo(_display, "mousemove", "--window", Window, ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture));
            // The window reads the new pointer position before the button goes down, so the press
            // lands at this pixel and not at the previous one.
            Host.RunFrames(2);
            XTool.XDo(_display, "mousedown", "1");
            Host.RunFrames(4);
        }

        public void MouseUp()
        {
            XTool.XDo(_display, "mouseup", "1");
            Host.RunFrames(4);
        }

        public void End()
        {
            // Dropping the handlers also cuts the link from the static event to this Run.
            MiniGameImplementation.ClearEvents();
            Instances.Forget<MiniGameManager>();
            // The window outlives the run: its sprites and font atlases go with it, as the next test counts textures.
            _ui.Sprites.Clear();
            _ui.Fonts.Dispose();
            Host.ResetWorld();
        }
    }

    [Fact]
    public void The_infinite_run_is_played_by_mouse_a_kick_a_failure_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 7, "Infinite Run");
            try
            {
                var game = global::MiniGames.InfiniteRun.InfiniteRunScene.Build(run.Kit);
                // A fixed seed makes the spawner's choices the same on each run.
                game.BallSpawner!.Random = new Random(5);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.IsGameActive, "the run starts");
                var centre = new Vector2(host.Backend.Width / 2f, host.Backend.Height / 2f);
                // The ball is held in the ring until the click lands: a click by X events takes a few frames.
                run.WaitFor(() => game.DueBall is { } b && b.Node.ActiveSelf && b.Node.Position.X < 1.5f, "a ball flies in");
                var ball = game.DueBall!;
                // Without gravity and almost at rest, the ball is still inside the ring when the
                // click arrives some frames later.
                ball.Body!.GravityScale = 0;
                ball.Body.Velocity = new Vector2(-0.05f, 0);
                ball.Node.Position = new Vector3(global::MiniGames.InfiniteRun.InfiniteRunScene.RingX, 0.5f, 0);
                host.RunFrames(2);
                host.Screenshot("InfiniteRunMouse/01-ball-in-the-ring.png");
                run.ClickAt(centre);
                run.WaitFor(() => game.CorrectCount == 1, "the click kicks the ball back");
                host.Screenshot("InfiniteRunMouse/02-kick.png");
                // The same click as before, but the kicked ball has left the ring, so this one
                // counts as a miss.
                run.ClickAt(centre);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "a click with no ball in the ring fails");
                // Lets the panel settle before it is photographed and its button is clicked.
                host.RunFrames(20);
                host.Screenshot("InfiniteRunMouse/03-failure.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                // The miss must not add to the count, and the manager must have received the
                // result by the time the game has ended.
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_pinball_is_played_by_mouse_and_keys_both_flippers_a_goal_the_drain_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 12, "Pinball", [1, 3, 5, 7, 9]);
            try
            {
                var game = global::MiniGames.Pinball.PinballScene.Build(run.Kit);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                // Both flags are needed: the run can be active while the ball is not yet in play,
                // as the wait after the goal shows.
                run.WaitFor(() => game.IsGameActive && game.GameStarted, "the run starts");
                var view = game.Camera!.PixelRect;
                // A fifth of the way across the camera's rectangle lies well inside the left half,
                // the side that works the left flipper.
                run.MouseDown(new Vector2(view.X + view.Width * 0.2f, view.Y + view.Height * 0.7f));
                // The right flipper must stay down, which proves that the press is told apart by
                // side.
                run.WaitFor(() => game.Bumpers!.IsLeftUp && !game.Bumpers.IsRightUp, "a press on the left half raises the left flipper");
                run.MouseUp();
                run.WaitFor(() => !game.Bumpers!.IsLeftUp, "the press let go drops it");
                run.Key("a", true);
                run.Key("l", true);
                // The up flags show that the keys were read, the hinge limits that the flippers
                // have swung all the way, so the picture below does not catch them halfway.
                run.WaitFor(() => game.Bumpers!.IsBumperAtHingeLimit(game.Bumpers.leftBumper) && game.Bumpers.IsBumperAtHingeLimit(game.Bumpers.rightBumper) && game.Bumpers.IsLeftUp && game.Bumpers.IsRightUp, "A and L hold both flippers up");
                host.Screenshot("PinballMouse/01-both-flippers-up.png");
                run.Key("a", false);
                run.Key("l", false);
                run.WaitFor(() => !game.Bumpers!.IsLeftUp && !game.Bumpers.IsRightUp, "both drop");
                var body = game.ball!.GetComponent<Talvero.Engine.Physics.Rigidbody2D>()!;
                // Stops whatever motion play has given the ball, so that it leaves its new place
                // with just the velocity set below.
                body.Stop();
                // Just inside the goal line's box, above the keeper, on its way up.
                game.ball.Position = new Vector3(0.3f, global::MiniGames.Pinball.PinballScene.GoalLineY - 0.05f, 0);
                body.Velocity = new Vector2(0, 6);
                run.WaitFor(() => game.CorrectCount == 1, "the ball crosses the goal line");
                host.Screenshot("PinballMouse/02-goal.png");
                // The ball is moved again only once play is live, or the new serve could override
                // its position.
                run.WaitFor(() => game.GameStarted, "served again");
                // Both savers are switched off so that they cannot keep the ball from draining.
                game.lSaver!.SetActive(false);
                game.rSaver!.SetActive(false);
                body.Stop();
                game.ball.Position = new Vector3(0, -4.2f, 0);
                run.WaitFor(() => game.ResumeOrGameOverPanel!.IsShowing, "the ball drains");
                host.RunFrames(20);
                host.Screenshot("PinballMouse/03-drain.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }

    [Fact]
    public void The_shooter_is_played_by_mouse_a_turn_a_goal_a_block_and_results()
    {
        fixture.Run(host =>
        {
            var run = new Run(host, fixture.Display, 13, "Shooter", [3, 6, 9, 12, 16]);
            try
            {
                var game = global::MiniGames.Shooter.ShooterScene.Build(run.Kit);
                // The seed fixes the order of the shots, so the goal waited for below comes in the
                // same way on each run.
                game.Random = new Random(2);
                host.RunFrames(10);
                run.Click(game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                run.WaitFor(() => game.IsGameActive, "the run starts");
                run.Click(game.InputCanvas!.Find("ClockWise")!);
                // Waits until the angle is within half a degree of 315, so the picture shows the
                // finished turn.
                run.WaitFor(() => MathF.Abs(game.Player!.Angle - 315) < 0.5f, "a click on the clockwise control turns the player 90 degrees");
                host.Screenshot("ShooterMouse/01-turned.png");
                // No input is sent here: the turn made above is enough for a coming shot to score.
                run.WaitFor(() => game.CorrectCount == 1, "a shot bounces off him into the goal he faces");
                host.Screenshot("ShooterMouse/02-goal.png");
                // From now on the post he faces closes at every shot: the ball flies on into the block.
                game.LevelCount = 4;
                game.goalPostCounter = 2;
                run.WaitFor(() => game.GameOverStop, "the ball meets the block behind the closed post");
                // GameOverStop is set by the block itself; these frames give the panel time to
                // appear before Results is clicked.
                host.RunFrames(20);
                host.Screenshot("ShooterMouse/03-block.png");
                run.Click(game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                run.WaitFor(() => run.Ended, "Results hands the run over");
                // The goal counts and the blocked shot does not.
                Assert.Equal(1, run.Manager.MiniGameResultModel.CorrectCount);
            }
            finally { run.End(); }
        });
    }
}
