/*
 * Drives one scene in the test window with pointer events sent through XTool, while frames advance
 * in steps through host.RunFrames, so each event is followed by frames in which the game can read
 * it. A fresh world, sprite registry and UI root come first, then the mini-game manager with its
 * data, then the scene. The local helpers turn scene positions into pointer moves and wait on game
 * state rather than on a fixed time. Static state is cleared before the scene is built and again
 * in the finally block, since the window is shared with other tests of the collection.
 */
using System.Globalization;
using System.Numerics;
using MiniGames.GoalPostClimb;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Physics;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;
using Utility;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// The goal-post climb in the window, by real X events read by the window's own input: Start, a
/// press below the ball held while the dots and the goal post follow it, the release that throws
/// the ball into the goal post above, then a low throw that falls, and Results.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GoalPostClimbMouseWindowTests(WindowFixture fixture)
{
    [Fact]
    public void A_drag_and_throw_a_catch_a_fall_and_results_by_mouse()
    {
        fixture.Run(host =>
        {
            // Culture and language are set before the scene is built, so its texts and number
            // formats don't depend on the machine.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
            LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
            var test = new TestWorld();
            host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            var ui = UiRoot.Install(test.World, host.Backend, new RaylibInput(), art: art);
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameController>();
            Instances.Forget<PlayerController>();
            MiniGameImplementation.ClearEvents();
            var ended = false;
            // Subscribed only after ClearEvents above, which would otherwise drop this handler and
            // leave the last wait to time out.
            MiniGameImplementation.OnGameEndedEvent += () => ended = true;
            var manager = test.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 14, name = "Goal Post Climb", type = "STANDARD", levelLimit = 28, levels = [2, 5, 9, 14, 20], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            try
            {
                var g = GoalPostClimbScene.Build(new UiKit(ui));
                var display = fixture.Display;
                // The search blocks until a window with this title exists and prints one id per
                // line; the first is kept.
                var window = XTool.XDo(display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();
                string P(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
                // Coordinates are relative to the window, so its place on the display doesn't
                // matter.
                void Move(Vector2 p) => XTool.XDo(display, "mousemove", "--window", window, P(p.X), P(p.Y));
                // Tests the condition before each frame, so one that already holds costs no
                // frames; after 1500 frames the assert fails with the given text.
                void WaitFor(Func<bool> condition, string what)
                {
                    for (var i = 0; i < 1500 && !condition(); i++) host.RunFrames(1);
                    Assert.True(condition(), what);
                }
                void Click(Node node)
                {
                    Move(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
                    XTool.XDo(display, "click", "1");
                    host.RunFrames(6);
                }
                var ball = g.Player.GetComponent<PlayerController>()!;
                var body = g.Player.GetComponent<Rigidbody2D>()!;
                // All three must hold: a ball in the net of another goal post, or one whose body
                // is still dynamic, doesn't count as seated.
                bool SeatedIn(int i) => ball.BallOnTheNet && PlayerController.Slot == g.getObjectPoolItem(i) && body.BodyType == RigidbodyType2D.Kinematic;
                host.RunFrames(3);
                Click(g.TutorialPanelController!.TutorialPanel!.FindDeep("StartButton")!);
                WaitFor(() => g.IsGameActive && SeatedIn(0), "the ball drops into goal post 0");

                // The press below the ball, where the aim for goal post 1 wants the finger.
                var camera = g.gameCamera!;
                var post = g.getObjectPoolItem(1)!.Position;
                var from = g.Player.Position;
                // The target lies 0.35 above the goal post's position, so the ball comes down into
                // it from above.
                var (dx, dy) = (post.X - from.X, post.Y + 0.35f - from.Y);
                const float over = 1.0f, gravity = 2 * 9.81f;
                // The arc peaks 1.0 above the target. With dy = 2, vy = sqrt(2 * 19.62 * 3), about
                // 10.85.
                var vy = MathF.Sqrt(2 * gravity * (dy + over));
                // Sideways speed is distance over flight time, the rise plus the fall from the
                // peak. For the same dy that is 0.55 + 0.32 = 0.87 s, so dx = 1.5 needs about
                // 1.72.
                var vx = dx / (vy / gravity + MathF.Sqrt(2 * over / gravity));
                var move = g.Manager.PlayerManager.MovementManager;
                // The drag runs opposite to the throw, hence the minus; dividing by the shooting
                // powers turns the wanted speed back into a drag length.
                var finger = camera.WorldToPixel(from - new Vector3(vx / move.shootingPowerX, vy / move.shootingPowerY, 0));
                Move(finger);
                host.RunFrames(2);
                XTool.XDo(display, "mousedown", "1");
                host.RunFrames(30);
                Assert.True(ball.DragClicked, "the press began the aim");
                Assert.True(ball.trajectoryScript!.trajectoryDots!.ActiveSelf, "the dots show");
                Assert.True(MathF.Abs(g.getObjectPoolItem(0)!.GetComponent<GoalPost>()!.Angle) > 3, "the goal post turns with the aim");
                host.Screenshot("GoalPostClimbMouse/01-aiming.png");
                XTool.XDo(display, "mouseup", "1");
                var trace = new List<string>();
                // Records up to 90 frames of flight, so a missed catch fails with the ball's path
                // in its message.
                for (var i = 0; i < 90 && !(SeatedIn(1) && g._Step == 1); i++)
                {
                    host.RunFrames(1);
                    trace.Add($"{g.Player.Position.X:0.00},{g.Player.Position.Y:0.00} {ball.BallOnTheNet} {body.BodyType}");
                }
                WaitFor(() => SeatedIn(1) && g._Step == 1, $"the catch in goal post 1 at {post.X:0.00},{post.Y:0.00} from {from.X:0.00},{from.Y:0.00}: " + string.Join(" | ", trace));
                Assert.Equal(1, g.CorrectCount);
                host.RunFrames(20);
                host.Screenshot("GoalPostClimbMouse/02-caught.png");

                // Low and hard to the right, once the goal post faces that way: under the next goal post, off the wall and down out of the view.
                Move(camera.WorldToPixel(g.Player.Position - new Vector3(0.8f, 1.2f, 0)));
                host.RunFrames(2);
                XTool.XDo(display, "mousedown", "1");
                // Held until the goal post has turned its opening along the throw.
                host.RunFrames(60);
                // Read while the button is still down, so the message shows the aim as it stood
                // before the release.
                var aimed = (ball.DragClicked, ball.shotForce);
                XTool.XDo(display, "mouseup", "1");
                var fall = new List<string>();
                // Keeps every fourth frame, at most 30 entries from 120 frames.
                for (var i = 0; i < 120 && !g.ResumeOrGameOverPanel!.IsShowing; i++)
                {
                    host.RunFrames(1);
                    if (i % 4 == 0) fall.Add($"{g.Player.Position.X:0.00},{g.Player.Position.Y:0.00} {ball.BallOnTheNet}");
                }
                WaitFor(() => g.ResumeOrGameOverPanel!.IsShowing, $"the fall ends the run (aimed {aimed}): " + string.Join(" | ", fall));
                host.RunFrames(20);
                host.Screenshot("GoalPostClimbMouse/03-the-fall.png");
                Click(g.ResumeOrGameOverPanel!.ResultsButton!.Node);
                WaitFor(() => ended, "Results");
                // Still 1: the catch counted and the fall added nothing.
                Assert.Equal(1, manager.MiniGameResultModel.CorrectCount);
            }
            finally
            {
                // Runs after a failed assert too, so the next test in the shared window doesn't
                // meet this scene's handlers, manager or world.
                MiniGameImplementation.ClearEvents();
                Instances.Forget<MiniGameManager>();
                ui.Sprites.Clear();
                ui.Fonts.Dispose();
                host.ResetWorld();
            }
        });
    }
}
