/*
 * Plays the dunk-shot mini game from scripted touches and checks hoop placement, aiming dots,
 * flight, scoring and the ways a throw can end. Board builds a new scene, steps clock and frame
 * together, and reaches the ball, pool and camera through their static instances. Throw turns a
 * drag into a press, four moves and a release, each seen by its own frame. Some tests place the
 * ball or the hoop by hand to reach one situation quickly, while the last two check the announced
 * drags and the lob calculation behind a throw.
 */
using System.Numerics;
using MiniGames.DunkShot;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The dunk shot played headless through the frame on whole 0.02 s physics steps, by scripted touches.</summary>
public sealed class DunkShotTests : AppTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// Holds one game and its input. Ball, Pool and Follow read static instances, so only the
    /// newest board may be used.
    /// </summary>
    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameController Game;
        public readonly List<string> Sounds = new();

        public Board()
        {
            Instances.Forget<MiniGameManager>();
            // Each of these types is found through a static instance; one left from an earlier
            // test would make the properties below return objects of another world.
            foreach (var forget in new Action[] { Instances.Forget<GameController>, Instances.Forget<BallController>, Instances.Forget<GoalPoolManager>, Instances.Forget<CameraFollow>, Instances.Forget<CameraShake>, Instances.Forget<ScoreManager> }) forget();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 9, name = "Dunk Shot", type = "STANDARD", levelLimit = 14, levels = [2, 4, 7, 10, 14], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            Game = DunkShotScene.Build(W.Kit);
            // The ball exists only once the scene is built, so its seed and sound hook are set
            // after the build.
            Ball.Random = new Random(7);
            Ball.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            W.Test.Frame(Dt);
        }

        public BallController Ball => BallController.Instance!;
        public GoalPoolManager Pool => GoalPoolManager.Instance!;
        public CameraFollow Follow => CameraFollow.Instance!;

        public void Step(float seconds)
        {
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++) Frame();
        }

        public void Frame()
        {
            Clock.Elapsed += TimeSpan.FromSeconds(Dt);
            W.Test.Frame(Dt);
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // Waits for the countdown by state and not by a fixed time; the cap of 400 frames, 8
            // s, turns a start that never comes into a failed assertion.
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Frame();
            Assert.True(Game.IsGameActive && Game.InputAllowed);
        }

        /// <summary>
        /// Computed at each read, because the camera climbs after a goal and the same world
        /// position then falls on another pixel.
        /// </summary>
        public Vector2 BallPixel => Ball.BallCamera!.WorldToPixel(Ball.Node.Position);

        /// <summary>Presses at a window pixel, drags by <paramref name="by"/> in window pixels over a few frames, and releases.</summary>
        public void Throw(Vector2 from, Vector2 by, bool release = true)
        {
            // A frame follows each input change so that the game sees it. A drag of (60, 300)
            // moves in quarters of (15, 75). A zero drag holds still for the same four frames, and
            // without the release the aim stays open.
            W.Input.Press(from);
            Frame();
            for (var i = 1; i <= 4; i++) { W.Input.MoveTo(from + by * i / 4); Frame(); }
            if (!release) return;
            W.Input.Release();
            Frame();
        }
    }

    [Fact]
    public void The_first_hoop_stands_at_2_2_2_5_turned_30_and_the_next_alternate_5_5_above_with_the_obstacle_towards_the_middle()
    {
        var b = new Board();
        var first = b.Pool.PooledObjects.Single(h => h.ActiveSelf);
        Assert.Equal("Goal0", first.Name);
        Assert.Equal(new Vector3(2.2f, 2.5f, 0), first.Position);
        Assert.Equal(30, first.LocalRotationZ, 3);

        for (var k = 0; k < 6; k++)
        {
            // With every hoop switched off, the single active one afterwards must be the hoop that
            // SetObstacle has just placed.
            foreach (var h in b.Pool.PooledObjects) h.SetActive(false); // the thrown-from hoop released
            b.Ball.Node.Position = new Vector3(0, k * 5.5f, 0);
            b.Ball.SetObstacle();
            var hoop = b.Pool.PooledObjects.Single(h => h.ActiveSelf);
            var left = k % 2 == 0;
            Assert.Equal(new Vector2(left ? -2.2f : 2.2f, k * 5.5f + 5.5f), new Vector2(hoop.Position.X, hoop.Position.Y));
            // Brings an angle stored from 0 to 360 into the signed range, so that 330 becomes −30
            // before the limits are checked.
            var angle = hoop.LocalRotationZ > 180 ? hoop.LocalRotationZ - 360 : hoop.LocalRotationZ;
            if (left) Assert.InRange(angle, -45.01f, 0.01f);
            else Assert.InRange(angle, -0.01f, 45.01f);
            // Obstacles from earlier rounds stay under the same parent; the last child is the
            // newest.
            var obstacle = b.Ball.ObstacleParent!.Children.Last();
            // The offset points towards the middle: −2.2 + 2.9 = 0.7 for a left hoop, 2.2 − 2.9 =
            // −0.7 for a right one.
            Assert.Equal(hoop.Position.X + (left ? 2.9f : -2.9f), obstacle.Position.X, 4);
            Assert.InRange(obstacle.Position.Y - hoop.Position.Y, -1.0001f, 2.0001f);
            Assert.Equal(hoop.Position.Z - 0.1f, obstacle.Position.Z, 4);
        }
    }

    [Fact]
    public void The_dots_beyond_the_sixth_shrink_and_fade_and_a_second_after_the_throw_lie_on_the_flight()
    {
        var b = new Board();
        b.Start();
        var dots = b.Ball.Dots;
        Assert.Equal(15, dots.Count);
        Assert.Equal(1, dots[5].LocalScale.X, 4);
        Assert.Equal(1, dots[6].LocalScale.X, 4);
        // Scale falls by 0.05 a dot after index 6, so index 14 has 1 − 8 × 0.05 = 0.6. Fading
        // starts one dot sooner, at index 6, by 0.1 a dot.
        Assert.Equal(0.95f, dots[7].LocalScale.X, 4);
        Assert.Equal(0.6f, dots[14].LocalScale.X, 4);
        float Alpha(int i) => dots[i].GetComponent<SpriteRenderer>()!.Color.A;
        Assert.Equal(Alpha(0), Alpha(5), 4);
        Assert.Equal(Alpha(0) - 0.1f, Alpha(6), 4);
        Assert.Equal(Alpha(0) - 0.2f, Alpha(7), 4);

        // The touch stays down so that the dots can be read while they show the aim; the release
        // follows separately.
        b.Throw(b.BallPixel, new Vector2(-40, 160), release: false);
        Assert.True(b.Ball.Aiming && b.Ball.DotsTransform!.ActiveSelf);
        var path = dots.Select(d => new Vector2(d.Position.X, d.Position.Y)).ToList();
        var flight = new List<(float T, Vector2 P)> { (0, new Vector2(b.Ball.Node.Position.X, b.Ball.Node.Position.Y)) };
        b.W.Input.Release();
        // This frame only turns the release into a shot. Motion starts with the next one, which is
        // why the sample at time 0 is the position before the release.
        b.Frame();
        Assert.True(b.Ball.IsShot);
        for (var i = 1; i <= 50; i++)
        {
            b.Frame();
            flight.Add((i * Dt, new Vector2(b.Ball.Node.Position.X, b.Ball.Node.Position.Y)));
        }
        for (var i = 0; i < path.Count; i++)
        {
            // Dot i stands for i / 30 s of flight, the last for about 0.47 s. Samples are 0.02 s
            // apart, so the position is blended: dot 4 at 0.133 s lies two thirds of the way from
            // sample 6 to 7. The cap keeps k + 1 inside the list.
            var t = i / 30f;
            var k = Math.Min((int)(t / Dt), flight.Count - 2);
            var p = Vector2.Lerp(flight[k].P, flight[k + 1].P, (t - flight[k].T) / Dt);
            Assert.True(Vector2.Distance(p, path[i]) < 0.05f, $"dot {i}: {path[i]} against the flight's {p}");
        }
    }

    [Fact]
    public void A_touch_not_begun_on_the_ball_does_not_aim_and_a_release_without_a_drag_drops_the_ball()
    {
        var b = new Board();
        b.Start();
        // This press misses the ball, so the drag that follows must leave it hanging, kinematic
        // and unshot.
        b.Throw(new Vector2(400, 200), new Vector2(0, 150));
        Assert.False(b.Ball.Aiming || b.Ball.IsShot || b.Ball.IsStartFromBall);
        Assert.Equal(RigidbodyType2D.Kinematic, b.Ball.Body!.BodyType);

        b.W.Input.Press(b.BallPixel);
        b.Frame();
        Assert.True(b.Ball.Aiming);
        b.W.Input.Release();
        b.Frame();
        // The first frame takes the release, the second adds a single gravity step, so the
        // downward speed is 9.81 × 0.02, about 0.196.
        b.Frame();
        Assert.True(b.Ball.IsShot);
        Assert.Equal(0, b.Ball.Body.Velocity.X, 4);
        Assert.Equal(-9.81f * Dt, b.Ball.Body.Velocity.Y, 3);
        Assert.Equal(["DunkShoot"], b.Sounds);
        Assert.False(b.Game.IsTimerRunning);
    }

    [Fact]
    public void The_floor_ends_the_run_and_puts_the_ball_back_for_the_continue_and_a_second_floor_hit_leaves_it_there()
    {
        var b = new Board();
        b.Start();
        // A press without a drag drops the ball straight down, the simplest way to the floor.
        b.Throw(b.BallPixel, Vector2.Zero);
        b.Step(1.5f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(b.Game.InputAllowed);
        // The first floor hit resets the ball at once, before the continue is granted, so it is
        // ready to be aimed when input returns.
        Assert.Equal(b.Ball.StartingPosition, b.Ball.Node.Position);
        Assert.Equal(RigidbodyType2D.Kinematic, b.Ball.Body!.BodyType);
        Assert.False(b.Ball.IsShot || b.Ball.IsStarted || b.Ball.Aiming);

        b.Game.GrantContinue();
        b.Step(3.1f);
        Assert.True(b.Game.InputAllowed);
        b.Throw(b.BallPixel, Vector2.Zero);
        b.Step(1.5f);
        Assert.True(b.Game.ResumeOrGameOverPanel.IsShowing);
        // With the continue spent there is no reset: the ball stays below, still under physics.
        Assert.True(b.Ball.Node.Position.Y < b.Ball.StartingPosition.Y - 1);
        Assert.Equal(RigidbodyType2D.Dynamic, b.Ball.Body.BodyType);
    }

    [Fact]
    public void A_throw_that_comes_to_rest_away_from_a_net_goes_back_to_its_last_net_and_the_timer_runs_on()
    {
        var b = new Board();
        b.Start();
        var ledge = b.W.World.Spawn("Ledge");
        // The ledge's top is 0.9 below the start, so the drop takes at most about 0.43 s. After
        // 0.8 s the ball has landed but cannot have rested for a full second; 2 s more is enough.
        ledge.Position = b.Ball.StartingPosition + new Vector3(0, -1, 0);
        ledge.AddComponent(new BoxCollider2D { Size = new Vector2(1.5f, 0.2f) });
        b.Throw(b.BallPixel, Vector2.Zero);
        Assert.False(b.Game.IsTimerRunning);
        b.Step(0.8f);
        Assert.True(b.Ball.IsShot); // landed, not yet still for a second
        b.Step(2f);

        Assert.False(b.Ball.IsShot);
        Assert.Equal(b.Ball.StartingPosition, b.Ball.Node.Position);
        // The throw had stopped the timer. The return to the net starts it again and costs neither
        // the run nor a continue.
        Assert.True(b.Game.IsTimerRunning);
        Assert.True(b.Game.IsGameActive);
        Assert.False(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void A_net_is_a_success_the_camera_climbs_to_the_ball_plus_3_5_and_the_next_throw_releases_the_hoop()
    {
        var b = new Board();
        b.Start();
        var hoop = b.Pool.PooledObjects[0];
        hoop.LocalRotationZ = 0;
        // A throw that drops into the first hoop from just above it.
        b.Throw(b.BallPixel, Vector2.Zero);
        // The throw is needed first, to put the ball in its shot state. Moving it above the
        // upright hoop and stopping it then makes the goal certain, whatever the aim.
        b.Ball.Node.Position = hoop.Position + new Vector3(0, 0.9f, 0);
        b.Ball.Body!.Stop();
        b.Step(0.5f);

        Assert.Equal(1, b.Game.CorrectCount);
        Assert.Equal(1, ScoreManager.Instance!.scoreValue);
        Assert.Contains("DunkNet", b.Sounds);
        // The disabled net collider keeps the resting ball from touching the same net again.
        Assert.False(hoop.Find("Net")!.GetComponent<Collider2D>()!.Enabled);
        var next = b.Pool.PooledObjects[1];
        Assert.True(next.ActiveSelf);
        Assert.Equal(-2.2f, next.Position.X, 4);
        // Waits for the camera to settle, for 200 frames at most, since its height is only
        // meaningful at rest.
        for (var i = 0; i < 200 && b.Follow.CameraIsMove; i++) b.Frame();
        Assert.False(b.Follow.CameraIsMove);
        Assert.True(b.Follow.Node.Position.Y >= b.Ball.Node.Position.Y + 3.5f);
        Assert.False(b.Ball.IsShot);
        Assert.Equal(0, b.Ball.Body.GravityScale);

        b.Throw(b.BallPixel, new Vector2(60, 300));
        Assert.Same(hoop, b.Ball.Node.Parent); // the aim took the ball into its hoop
        // Just after the release the ball is still a child of its hoop; it takes a few more frames
        // to come free and send the hoop back to the pool.
        b.Step(0.1f);
        Assert.Null(b.Ball.Node.Parent);
        Assert.False(hoop.ActiveSelf); // the hoop thrown from is back in the pool
        Assert.False(b.Follow.DestroyColl!.ActiveSelf);

        b.Game.OnPlayAgainGame();
        Assert.Equal(0, ScoreManager.Instance.scoreValue);
        Assert.Equal(b.Ball.StartingPosition, b.Ball.Node.Position);
        // Destroyed obstacles may still be listed under the parent, so only live ones count.
        Assert.DoesNotContain(b.Ball.ObstacleParent!.Children, c => !c.IsDestroyed);
    }
    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_told_right_drag_puts_the_ball_through_the_next_net_and_the_wrong_one_ends_on_the_floor(int seed)
    {
        var told = new List<(IReadOnlyList<Vector2> Right, IReadOnlyList<Vector2> Wrong)>();
        // The listener is static and would go on receiving other tests' games, so the finally
        // block clears it even when an assertion fails.
        global::MiniGames.MiniGameAnswers.Listener = (game, right, wrong) => { Assert.Equal("DunkShot", game); told.Add((right, wrong)); };
        try
        {
            var b = new Board();
            // Replaces the board's own seed before play starts, so that the next hoop's turn
            // varies with the case.
            b.Ball.Random = new Random(seed);
            b.Start();
            b.Frame();
            var (right, _) = Assert.Single(told);
            Assert.Equal(b.BallPixel.X, right[0].X, 1);
            // An announced drag is a pair of window pixels, start and end; Throw wants the start
            // and the difference.
            b.Throw(right[0], right[1] - right[0]);
            for (var i = 0; i < 200 && b.Game.CorrectCount == 0; i++) b.Frame();
            Assert.Equal(1, b.Game.CorrectCount);
            // The second announcement comes only some time after the goal, so the test waits for
            // it, up to 6 s.
            for (var i = 0; i < 300 && told.Count < 2; i++) b.Frame();

            // From the first hoop: the wrong drag throws across to the far wall and down to the floor.
            Assert.Equal(2, told.Count);
            var wrong = told[1].Wrong;
            b.Throw(wrong[0], wrong[1] - wrong[0]);
            for (var i = 0; i < 200 && !b.Game.ResumeOrGameOverPanel!.IsShowing; i++) b.Frame();
            Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
            // The count is still the one from the first throw, so the wrong drag has not scored on
            // its way down.
            Assert.Equal(1, b.Game.CorrectCount);
        }
        finally { global::MiniGames.MiniGameAnswers.Listener = null; }
    }

    // The next hoop's turn is drawn: forty draws, among them hoops standing nearly upright.
    public static TheoryData<int> Seeds => new(Enumerable.Range(0, 40));

    /// <summary>
    /// The slope is sideways speed over downward speed, normally the tangent of the hoop's angle:
    /// tan 30° = 0.577. At −2° the tangent is only −0.035 and the lob uses −0.2 instead; at 0° it
    /// uses +0.2, so an upright hoop counts as turned to the positive side.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.57735f)]
    [InlineData(-20f, -0.36397f)]
    [InlineData(-2f, -0.2f)]
    [InlineData(0f, 0.2f)]
    public void A_lob_comes_down_through_the_hoop_along_its_axis_or_a_little_off_an_upright_one(float angle, float slope)
    {
        var from = new Vector2(-1.2f, -2.6f);
        var to = new Vector2(slope > 0 ? 2.2f : -2.2f, 2.9f);
        var g = new Vector2(0, -9.81f);
        var v = BallController.LobInto(from, to, angle, g)!.Value;
        // Sideways speed is constant in flight, so the distance across divided by it gives the
        // moment the ball reaches the hoop, where height and direction are then checked.
        var t = (to.X - from.X) / v.X;
        Assert.Equal(to.Y, BallController.PathPoint(from, v, g, t).Y, 3);
        var end = v + g * t;
        Assert.Equal(slope, end.X / -end.Y, 3);
    }
}
