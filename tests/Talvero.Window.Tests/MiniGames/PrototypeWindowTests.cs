/*
 * Plays three minigames by injected X events while the test itself steps the window's frames. The
 * nested Play opens one scene in a new world with a store in its own temporary folder, sends an
 * event through xdotool, then runs a few frames so that the window can read it. Waiting therefore
 * means running frames until a condition on the game's objects holds. Each test seeds a random
 * source after the scene is open, plays to a loss, presses the restart button and plays on. The
 * games are reached through static instances, so Play forgets those before it opens a scene, and
 * its Dispose resets the host's world afterwards.
 */
using System.Globalization;
using System.Numerics;
using MiniGames;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Physics;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Talvero.Window.Tests.Harness;
using Utility;
using Fish = MiniGames.FishGame;
using Lane = MiniGames.EndlessRun;
using Run = MiniGames.Runner;

namespace Talvero.Window.Tests.MiniGames;

/// <summary>
/// The three standalone 3D games in the window, each opened on its own as the desktop's --scene
/// opens it (no App, a store of its own), and played by real X events (xdotool) read by the
/// window's own mouse and keyboard input: FishGame by clicks to a game over and a restart, the two
/// runners by arrows, the jump key and drags to a death, the high score shown, and a restart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PrototypeWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// One opened game with what it owns: the UI, the store and the temporary folder. The host is
    /// borrowed and outlives it, so a Play has to be disposed inside the same fixture.Run callback
    /// that made it.
    /// </summary>
    sealed class Play : IDisposable
    {
        public readonly WindowHost Host;
        public readonly World World;
        readonly UiRoot _ui;
        readonly string _display;
        /// <summary>
        /// A new directory for each Play, so a high score or tutorial flag saved by one test is not
        /// found by the next.
        /// </summary>
        readonly string _folder = Directory.CreateTempSubdirectory("talvero-prototype-").FullName;
        string? _window;

        /// <summary>
        /// The order matters: the statics are cleared and the world replaced before the UI is
        /// installed in that world, and the scene is opened last, when the UI and the store are
        /// there for it.
        /// </summary>
        public Play(WindowHost host, string display, string scene)
        {
            Host = host;
            _display = display;
            // A fixed culture and language keep the texts from following the settings of the
            // machine that runs the test.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-GB");
            LocalizationTable.CurrentLanguage = LocalizationTable.DefaultLanguage;
            // Singletons of all three games are dropped, whichever scene is opened, because an
            // earlier test in the same process may have left any of them pointing into a world
            // that is gone.
            Instances.Forget<Fish.Game>();
            Instances.Forget<Lane.GameManager>();
            Instances.Forget<Lane.GroundPooler>();
            Instances.Forget<Lane.ObstaclePooler>();
            Instances.Forget<Run.Player>();
            Instances.Forget<Run.SpawnGround>();
            Instances.Forget<Run.SpawnObstacle>();
            var test = new TestWorld();
            World = host.ResetWorld(_ => test.World);
            var art = new ArtRegistry();
            GameArt.RegisterAll(art);
            _ui = UiRoot.Install(World, host.Backend, new RaylibInput(), art: art);
            Store = new KeyValueStore(_folder);
            PrototypeScenes.Open(World, Store, scene);
            host.RunFrames(3);
        }

        public KeyValueStore Store { get; }

        /// <summary>
        /// Looked up at first use and then kept. With --sync xdotool waits until a window of that
        /// title exists; it prints one id a line, and the first is taken.
        /// </summary>
        string Window => _window ??= XTool.XDo(_display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

        /// <summary>
        /// A whole pixel as xdotool expects it, in digits that do not depend on the culture. Halves
        /// go to the even neighbour: 12.5 gives 12 and 13.5 gives 14.
        /// </summary>
        static string P(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Takes a window pixel with y counted from the top. The move and the click are both sent
        /// before the four frames run.
        /// </summary>
        public void ClickAt(Vector2 pixel)
        {
            XTool.XDo(_display, "mousemove", "--window", Window, P(pixel.X), P(pixel.Y));
            XTool.XDo(_display, "click", "1");
            Host.RunFrames(4);
        }

        public void Click(Node node) => ClickAt(UiSpace.WindowCenterOf(node.GetRectTransform(), Host.Backend.Height));

        /// <summary>A real key press and release on the window.</summary>
        public void Key(string name)
        {
            XTool.XDo(_display, "key", "--window", Window, name);
            Host.RunFrames(3);
        }

        /// <summary>A real drag: down at one window pixel, two moves to the other, up there.</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            XTool.XDo(_display, "mousemove", "--window", Window, P(from.X), P(from.Y));
            // Frames run between the steps so that the press is read at the start and the release
            // at the end. Sent in one go, the events could fall into a single frame and the drag
            // would have no length.
            Host.RunFrames(2);
            XTool.XDo(_display, "mousedown", "1");
            Host.RunFrames(3);
            XTool.XDo(_display, "mousemove", "--window", Window, P(to.X), P(to.Y));
            Host.RunFrames(3);
            XTool.XDo(_display, "mouseup", "1");
            Host.RunFrames(4);
        }

        /// <summary>
        /// Checks before each frame, so a condition that already holds costs none. The limit counts
        /// frames, not time: 1800 would be 30 seconds at 60 frames a second. The condition is
        /// evaluated once more by the assert and must have no side effects.
        /// </summary>
        public void WaitFor(Func<bool> condition, string what, int frames = 1800)
        {
            for (var i = 0; i < frames && !condition(); i++) Host.RunFrames(1);
            Assert.True(condition(), what);
        }

        /// <summary>
        /// Sprites and fonts are released before the world is reset. A folder that cannot be
        /// deleted because of an IOException is left behind rather than failing a test that has
        /// passed.
        /// </summary>
        public void Dispose()
        {
            _ui.Sprites.Clear();
            _ui.Fonts.Dispose();
            Host.ResetWorld();
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void FishGame_is_played_by_clicks_to_a_game_over_and_a_restart()
    {
        fixture.Run(host =>
        {
            using var play = new Play(host, fixture.Display, Fish.FishGameScene.SceneName);
            // The seed makes the draws from here on repeat from run to run; it does not cover what
            // was drawn while the scene opened.
            Fish.Game.Random = new Random(3);
            var game = Fish.Game.Instance!;
            var camera = game.Camera!;
            // The camera has to project with the window's real size, or the pixels worked out
            // below would not be the ones the mouse hits.
            camera.ScreenSize = new Vector2(host.Backend.Width, host.Backend.Height);
            Assert.True(game.TutorialPanel!.ActiveSelf);
            host.Screenshot("FishGameWindow/01-tutorial.png");
            play.Click(game.TutorialPanel.Find("Window")!.Find("StartButton")!);
            Assert.Equal(1, play.Store.GetInt(Fish.Game.TutorialKey));

            Vector2 Chest(Fish.PlayerController p) => camera.WorldToPixel(p.Node.Position + new Vector3(0, Fish.FishGameScene.PlayerHeight * 0.55f, 0));
            // True when the ray through the chest pixel meets this player first; another player in
            // front would take the click. Rays count y from the bottom and window pixels from the
            // top, so in a window 900 high a pixel at y 200 is asked for at 700.
            bool Clear(Fish.PlayerController p)
            {
                var pixel = Chest(p);
                var ray = camera.ScreenPointToRay(new Vector2(pixel.X, host.Backend.Height - pixel.Y));
                return Physics3D.For(play.World).Raycast(ray, out var hit) && hit.Node == p.Node;
            }
            // No frame runs between the check and the click, so the pixel still fits the checked
            // position. The last wait accepts a game over as well, since a losing kick ends that
            // way.
            void Pass(Fish.PlayerController p)
            {
                play.WaitFor(() => Clear(p), "the player stands clear");
                play.ClickAt(Chest(p));
                play.WaitFor(() => !game.ProcessingTouch || game.GameOverShowing, "the kick ends");
            }

            // Levels 1 and 2 and the first pass of level 3, each to a player who had not had the ball.
            for (var i = 0; i < 4; i++) Pass(game.Players.Select(p => p.PlayerController).First(p => !p.IsHit));
            // One point a pass: three passes finish levels 1 and 2, and the fourth is already in
            // level 3.
            Assert.Equal((4, 3), (game.Score, game.Level));
            host.Screenshot("FishGameWindow/02-level-3.png");
            // One who already had it ends the game.
            Pass(game.Players.Select(p => p.PlayerController).First(p => p.IsHit));
            Assert.True(game.GameOverShowing);
            host.RunFrames(10);
            host.Screenshot("FishGameWindow/03-game-over.png");
            play.Click(game.GameOverPanel!.Find("Window")!.Find("RestartButton")!);
            Assert.False(game.GameOverShowing);
            Assert.Equal((0, 1, 1), (game.Score, game.Level, game.Players.Count));
            Pass(game.Players[0].PlayerController);
            Assert.Equal(1, game.Score);
        });
    }

    [Fact]
    public void EndlessRun_is_played_by_arrows_and_drags_to_a_death_the_high_score_and_a_restart()
    {
        fixture.Run(host =>
        {
            using var play = new Play(host, fixture.Display, Lane.EndlessRunScene.SceneName);
            var game = Lane.GameManager.Instance!;
            game.ObstaclePooler!.Random = new Random(2);
            var runner = game.Node;
            play.Key("Right");
            Assert.Equal(3, runner.Position.X, 2);
            play.Key("Right");
            // The lanes lie at x -3, 0 and 3, so a second press at the right edge changes nothing.
            Assert.Equal(3, runner.Position.X, 2);
            // 150 pixels to the left against 10 down: the larger, sideways part decides, and the
            // runner goes one lane over, from 3 to 0.
            play.Drag(new Vector2(400, 600), new Vector2(250, 610));
            Assert.Equal(0, runner.Position.X, 2);
            play.Key("Up");
            Assert.True(runner.Position.Y > 1.5f, "the up arrow jumps");
            play.WaitFor(() => game.IsGrounded && runner.Position.Y < 1.2f, "back on the ground");
            // Upwards is a falling y: 140 pixels up against 5 sideways counts as a jump.
            play.Drag(new Vector2(270, 700), new Vector2(275, 560));
            Assert.True(runner.Position.Y > 1.5f, "a drag up jumps");
            host.Screenshot("EndlessRunWindow/01-jump.png");
            play.WaitFor(() => game.IsDead, "the run ends on an obstacle");
            host.RunFrames(5);
            var score = (int)game.Score!.Value;
            Assert.True(score > 0);
            // The label shows the whole part of the score, while the store keeps the unrounded
            // float. The store began empty, so this first score is also the highest.
            Assert.Equal(score.ToString(CultureInfo.InvariantCulture), game.Score.HighScoreText!.Text);
            Assert.Equal(game.Score.Value, play.Store.GetFloat(Lane.Score.HighScoreKey));
            host.Screenshot("EndlessRunWindow/02-game-over.png");
            play.Click(game.GameOverPanel!.Find("Window")!.Find("RestartButton")!);
            Assert.False(game.IsDead);
            // The runner stands at height 1 in the middle lane. Its z is left out of the
            // comparison by putting 0 on both sides.
            Assert.Equal(new Vector3(0, 1, 0), new Vector3(MathF.Round(runner.Position.X, 2), MathF.Round(runner.Position.Y), 0));
            play.Key("Left");
            Assert.Equal(-3, runner.Position.X, 2);
            host.RunFrames(30);
            Assert.True(game.Score.Value > 0 && game.IsGameRunning);
        });
    }

    [Fact]
    public void Runner_is_played_by_arrows_space_and_drags_to_a_death_the_high_score_and_a_restart()
    {
        fixture.Run(host =>
        {
            using var play = new Play(host, fixture.Display, Run.RunnerScene.SceneName);
            var player = Run.Player.Instance!;
            player.SpawnObstacle!.Random = new Random(5);
            // Until CanMove is set the run has not begun, so the first key waits for it.
            play.WaitFor(() => player.CanMove, "the run starts after a second");
            play.Key("Left");
            Assert.Equal(-3, player.Lane);
            play.Key("Left");
            Assert.Equal(-3, player.Lane);
            play.Drag(new Vector2(200, 600), new Vector2(320, 595));
            Assert.Equal(0, player.Lane);
            play.Key("space");
            Assert.True(player.Jumping, "space jumps");
            play.WaitFor(() => !player.Jumping && player.Node.Position.Y < 0.05f, "back on the ground");
            play.Drag(new Vector2(270, 700), new Vector2(268, 560));
            Assert.True(player.Jumping, "a drag up jumps");
            host.RunFrames(12);
            host.Screenshot("RunnerWindow/01-jump.png");
            // CanMove is false before a run as well as after a death; it marks the death here only
            // because the run was seen to start above.
            play.WaitFor(() => !player.CanMove, "the run ends on an obstacle");
            host.RunFrames(5);
            var score = player.RunnerScore!;
            Assert.True(score.Value > 0);
            Assert.Equal(((int)score.Value).ToString(CultureInfo.InvariantCulture), score.HighScore!.Text);
            Assert.Equal(score.Value, play.Store.GetFloat(Run.RunnerScore.HighScoreKey));
            host.Screenshot("RunnerWindow/02-game-over.png");
            play.Click(player.GameOverPanel!.Find("Window")!.Find("RestartButton")!);
            Assert.False(player.GameOverShowing);
            play.WaitFor(() => player.CanMove, "the next run starts");
            Assert.Equal((0, false), (player.Lane, player.Jumping));
            play.Key("Right");
            Assert.Equal(3, player.Lane);
        });
    }
}
