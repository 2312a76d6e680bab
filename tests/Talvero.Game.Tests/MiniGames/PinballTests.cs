/*
 * Plays the pinball table headless, one 0.02 s physics step per frame, through the nested Board
 * fixture. Board clears static state, supplies level data, builds the scene with a seeded rival
 * generator and moves a steerable clock together with the frames. A test usually calls Start,
 * places the ball with Hold, gives it a velocity, and then either steps the physics or calls the
 * ball's contact method directly. Hold switches gravity off, so a test that needs a falling ball
 * must set it again. A goal is counted after its shake has run out, which is why tests step on
 * before reading the score.
 */
using System.Numerics;
using MiniGames.Pinball;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The pinball played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class PinballTests : AppTest
{
    /// <summary>
    /// Frame length, clock step and physics step share this value, so a frame never covers a
    /// fraction of a physics step.
    /// </summary>
    const float Dt = 0.02f;

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameManager Game;

        public Board(int[]? levels = null, int[]? frames = null, int levelLimit = 12)
        {
            // Both singletons and the event handlers are reached through static calls, so they are
            // reset before this board spawns its own manager and scene.
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // Running totals of goals that end each level. The default time frames are built from
            // this array, so the two have equal length.
            levels ??= [1, 3, 5, 7, 9];
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 12, name = "Pinball", type = "STANDARD", levelLimit = levelLimit,
                levels = levels, timeFrames = frames ?? levels.Select(_ => 60).ToArray(),
            }, "", MiniGameType.Training);
            Game = PinballScene.Build(W.Kit);
            // A fixed seed, set before the first frame, makes the rivals' places the same in every
            // run.
            Game.Pooler!.Random = new Random(3);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public BallScript Ball => Game.ball!.GetComponent<BallScript>()!;
        public Rigidbody2D Body => Game.ball!.GetComponent<Rigidbody2D>()!;
        public BumperController Bumpers => Game.Bumpers!;

        public void Step(float seconds)
        {
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++)
            {
                Clock.Elapsed += TimeSpan.FromSeconds(Dt);
                W.Test.Frame(Dt);
            }
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // Waits for play to begin instead of assuming a countdown length, and gives up after
            // 400 steps, or 8 s of game time.
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Step(Dt);
            Assert.True(Game.IsGameActive);
        }

        /// <summary>Holds the ball still at a point.</summary>
        public void Hold(Vector2 at)
        {
            // Gravity goes first, then the motion, so the ball stays where it is put until the
            // caller sets a velocity.
            Body.GravityScale = 0;
            Body.Stop();
            Game.ball!.Position = new Vector3(at, 0);
        }

        /// <summary>A goal: the ball leaves the goal line's box upwards, then the shake runs out.</summary>
        public void Goal()
        {
            // Upward motion counts as a goal at any height, so the exact offset above the line
            // does not decide the result. The contact is reported by hand, without relying on a
            // collision.
            Hold(new Vector2(0, PinballScene.GoalLineY + 0.4f));
            Body.Velocity = new Vector2(0, 2);
            Ball.LeftGoalLine(Game.GoalLine!);
            // One second outlasts the shake, after which the goal is counted and the ball is
            // served again.
            Step(1f);
        }
    }

    /// <summary>
    /// The size is the half width times height over width: 2.835 * 960 / 540 = 5.04, and 2.835 *
    /// 600 / 800 = 2.12625 on a wide screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5.04f)]
    [InlineData(1080, 1620, 4.2525f)]
    [InlineData(800, 600, 2.12625f)]
    public void The_camera_fits_a_half_width_of_2_835_to_the_screens_shape(int width, int height, float size)
        => Assert.Equal(size, global::MiniGames.CameraZoom.SizeFor(GameManager.CameraZoomSize, width, height), 4);

    [Fact]
    public void A_run_fits_the_camera_and_serves_the_ball_at_minus_1_minus_1_with_gravity_1_5()
    {
        var b = new Board();
        b.Start();
        Assert.Equal(5.04f, b.Game.Camera!.OrthographicSize, 3);
        // Served at (-1, -1) a few steps ago, falling since.
        Assert.Equal(-1, b.Game.ball!.Position.X, 3);
        Assert.InRange(b.Game.ball.Position.Y, -1.3f, -1f);
        Assert.Equal(1.5f, b.Body.GravityScale);
        Assert.Equal(0, b.Body.Velocity.X, 3);
        Assert.True(b.Game.GoalLine!.IsTrigger);
        Assert.True(MultiTouch.For(b.W.World).Enabled);
        // Every flipper and wall pair must ignore each other, or the walls could block a flipper's
        // swing.
        foreach (var f in b.Game.bumperColliders)
            foreach (var w in b.Game.wallColliders) Assert.True(Physics2D.GetIgnoreCollision(f, w));
    }

    /// <summary>
    /// The first argument is the highest level. Levels 4 and 5, and 7 and 8, sit on either side of
    /// the two points where the count changes.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    public void With_max_level_9_the_rivals_are_one_on_levels_1_to_4_two_on_5_to_7_and_three_on_8_and_9(int level, int rivals)
        => Assert.Equal(rivals, ObjectPooler.RivalCount(9, level));

    [Fact]
    public void The_rivals_stand_apart_below_the_keeper_and_a_crowded_spot_is_drawn_at_most_30_times()
    {
        var b = new Board();
        b.Start();
        var pooler = b.Game.Pooler!;
        Assert.Equal(1, pooler.Range);
        // The rival from the start of play is cleared first, so the three counted below all come
        // from this call.
        pooler.Clean();
        pooler.Generator(9, 9);
        Assert.Equal(3, pooler.Range);
        var rivals = pooler.Rivals.ToList();
        Assert.Equal(3, rivals.Count);
        var keeperY = pooler.GoalKeeper!.Position.Y;
        foreach (var r in rivals)
        {
            // Heights are measured from the keeper: each rival stands between 0.5 and 1.25 below
            // it.
            Assert.InRange(r.Position.X, -1.25f, 1.25f);
            Assert.InRange(r.Position.Y, keeperY - 1.25f, keeperY - 0.5f);
        }

        pooler.Clean();
        // Every draw now lands on the same spot, halfway across: -1.25 + 0.5 * 2.5 = 0. The first
        // rival takes it in one draw; the other two find it crowded until their draws run out, and
        // are then placed there anyway.
        pooler.Random = new ConstantRandom(0.5);
        pooler.Generator(9, 9);
        Assert.Equal([1, ObjectPooler.MaxDraws, ObjectPooler.MaxDraws], pooler.Draws);
        Assert.All(pooler.Rivals, r => Assert.Equal(0, r.Position.X, 4));
    }

    /// <summary>
    /// Gives the same fraction on every draw and the lowest value of an integer range, so a
    /// placement can never move to a free spot.
    /// </summary>
    sealed class ConstantRandom(double value) : Random
    {
        public override double NextDouble() => value;
        public override int Next(int minValue, int maxValue) => minValue;
    }

    [Fact]
    public void Leaving_the_goal_box_downwards_below_its_top_is_no_goal_upwards_or_above_the_top_is()
    {
        var b = new Board();
        b.Start();
        var line = b.Game.GoalLine!;
        var top = line.Bounds.Max.Y;

        // Inside the box and moving down: the ball has come back out the way it went in, so
        // nothing is counted.
        b.Hold(new Vector2(0, top - 0.2f));
        b.Body.Velocity = new Vector2(0, -2);
        b.Ball.LeftGoalLine(line);
        b.Step(0.5f);
        Assert.Equal(0, b.Game.CorrectCount);
        Assert.True(line.IsTrigger);

        // Just 0.01 above the top edge, the same downward speed does count, because position alone
        // decides here.
        b.Hold(new Vector2(0, top + 0.01f));
        b.Body.Velocity = new Vector2(0, -2);
        b.Ball.LeftGoalLine(line);
        // The line turns solid and gravity stops at once, while the score waits for the shake to
        // end.
        Assert.False(line.IsTrigger);
        Assert.Equal(0, b.Body.GravityScale);
        Assert.True(b.Game.goalEffect!.IsPlaying);
        b.Step(1f);
        Assert.Equal(1, b.Game.CorrectCount);
        // The next serve: the goal line a trigger again and the ball at the serve point.
        Assert.True(line.IsTrigger);
        Assert.Equal(1.5f, b.Body.GravityScale);

        b.Hold(new Vector2(0, top - 0.2f));
        b.Body.Velocity = new Vector2(0, 3);
        b.Ball.LeftGoalLine(line);
        b.Step(1f);
        Assert.Equal(2, b.Game.CorrectCount);
    }

    [Fact]
    public void A_ball_flipped_up_the_table_crosses_the_goal_line_and_scores()
    {
        var b = new Board();
        b.Start();
        // With the rivals removed and gravity off, the ball keeps a clear upward path. The physics
        // reports the crossing here, not a direct call.
        b.Game.Pooler!.Clean();
        b.Hold(new Vector2(0, 1));
        b.Body.Velocity = new Vector2(0, 12);
        b.Step(1.2f);
        Assert.Equal(1, b.Game.CorrectCount);
    }

    /// <summary>
    /// The limit is strict: exactly 1.5 leaves the rival standing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(1.4f, false)]
    [InlineData(1.6f, true)]
    public void A_rival_touched_at_1_5_or_slower_stays_and_faster_goes(float speed, bool gone)
    {
        var b = new Board();
        b.Start();
        var rival = b.Game.Pooler!.Rivals.First();
        b.Hold(new Vector2(3, 0));
        b.Body.Velocity = new Vector2(speed, 0);
        b.Ball.Touched(rival);
        // The rival is checked after a full frame, not straight after the touch.
        b.W.Test.Frame(Dt);
        Assert.Equal(gone, rival.IsDestroyed);
    }

    [Fact]
    public void Each_saver_bounces_once_is_back_after_a_goal_and_on_replay_and_stays_gone_after_a_continue()
    {
        var b = new Board();
        b.Start();
        var savers = new[] { b.Game.lSaver!, b.Game.rSaver! };
        foreach (var s in savers)
        {
            b.Hold(new Vector2(s.Position.X, s.Position.Y + 0.3f));
            b.Body.GravityScale = 1.5f;
            b.Body.Velocity = new Vector2(0, -4);
            // Stops on the step in which the saver disappears, so the speed is read right after
            // the bounce, before gravity can slow the ball. The limit is 30 steps, or 0.6 s.
            for (var i = 0; i < 30 && s.ActiveSelf; i++) b.Step(Dt);
            Assert.False(s.ActiveSelf);
            Assert.True(b.Body.Velocity.Y > 5);
        }
        b.Goal();
        Assert.All(savers, s => Assert.True(s.ActiveSelf));

        // Just one saver is switched off, so the test can tell a continue that keeps the state
        // from one that restores or removes both.
        b.Game.lSaver!.SetActive(false);
        b.Game.GameOver();
        b.Game.GrantContinue();
        b.Step(3.5f);
        Assert.True(b.Game.GameStarted);
        Assert.False(b.Game.lSaver.ActiveSelf);
        Assert.True(b.Game.rSaver!.ActiveSelf);

        b.Game.OnPlayAgainGame();
        Assert.All(savers, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void A_touch_sliding_across_the_middle_keeps_the_first_flipper_up_until_a_touch_ends_on_its_half()
    {
        var b = new Board();
        b.Start();
        var view = new RectF(0, 0, 540, 960);
        var id = 0;
        // The current id is read on each call, so changing it makes the next touch a different
        // finger.
        void Touch(float x, TouchPhase phase) => b.Game.HandleTouches([new Touch(id, new Vector2(x, 500), Vector2.Zero, phase)], view);

        Touch(100, TouchPhase.Began);
        Assert.True(b.Bumpers.IsLeftUp);
        // Crossing the middle raises the right flipper without lowering the left. The end at 420
        // then lowers the right alone, since the half where a touch ends decides.
        Touch(400, TouchPhase.Moved);
        Assert.True(b.Bumpers.IsRightUp);
        Touch(420, TouchPhase.Ended);
        Assert.False(b.Bumpers.IsRightUp);
        Assert.True(b.Bumpers.IsLeftUp);
        id = 1;
        Touch(50, TouchPhase.Began);
        Touch(50, TouchPhase.Ended);
        Assert.False(b.Bumpers.IsLeftUp);

        // Exactly on the line (270 of 540) raises neither; one pixel off either side raises that side.
        Touch(270, TouchPhase.Began);
        Assert.False(b.Bumpers.IsLeftUp || b.Bumpers.IsRightUp);
        Touch(269.9f, TouchPhase.Began);
        Assert.True(b.Bumpers.IsLeftUp);
        Assert.False(b.Bumpers.IsRightUp);
    }

    [Fact]
    public void A_flipper_raised_reaches_its_limit_and_keys_A_and_L_hold_both_up_together()
    {
        var b = new Board();
        b.Start();
        // The ball is parked above the flippers with no gravity, so it cannot disturb their swing.
        b.Hold(new Vector2(0, 2));
        b.W.Input.HoldKey(Key.A);
        b.W.Input.HoldKey(Key.L);
        b.Step(0.2f);
        Assert.True(b.Bumpers.IsLeftUp && b.Bumpers.IsRightUp);
        // The hinges are mirrored: raised means the lower limit on the left and the upper limit on
        // the right, and at rest it is the reverse.
        Assert.Equal(JointLimitState2D.LowerLimit, b.Bumpers.LeftHinge!.LimitState);
        Assert.Equal(JointLimitState2D.UpperLimit, b.Bumpers.RightHinge!.LimitState);
        Assert.True(b.Bumpers.IsBumperAtHingeLimit(b.Bumpers.leftBumper));
        // An object that is not a flipper gives false.
        Assert.False(b.Bumpers.IsBumperAtHingeLimit(b.Game.ball));

        b.W.Input.ReleaseKey(Key.A);
        b.Step(0.2f);
        Assert.False(b.Bumpers.IsLeftUp);
        Assert.True(b.Bumpers.IsRightUp);
        Assert.Equal(JointLimitState2D.UpperLimit, b.Bumpers.LeftHinge.LimitState);
        b.W.Input.ReleaseKey(Key.L);
        b.Step(0.2f);
        Assert.False(b.Bumpers.IsRightUp);
        Assert.Equal(JointLimitState2D.LowerLimit, b.Bumpers.RightHinge.LimitState);
    }

    [Fact]
    public void A_time_out_during_the_goals_shake_does_not_count_the_goal()
    {
        var b = new Board(frames: [2, 2, 2, 2, 2]);
        b.Start();
        // The level timer looks every 0.5 s: the 2 s frame is found over at 2.5 s, inside a shake begun at 2.3 s.
        b.Step(2.3f);
        // Still active at 2.3 s although the frame is 2 s long, because the check at 2.0 s did not
        // end it.
        Assert.True(b.Game.IsGameActive);
        b.Hold(new Vector2(0, PinballScene.GoalLineY + 0.4f));
        b.Body.Velocity = new Vector2(0, 2);
        b.Ball.LeftGoalLine(b.Game.GoalLine!);
        // This carries play to 2.9 s, past the time-out at 2.5 s, which has to cancel the pending
        // goal.
        b.Step(0.6f);
        Assert.Equal(0, b.Game.CorrectCount);
        Assert.False(b.Game.GameStarted);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void The_drain_gives_one_game_over_and_stops_the_ball()
    {
        var seen = new List<string>();
        // Keeps the event names of mini-game records and ignores other data. The event is static,
        // so the handler must be removed in the finally block or it would go on collecting from
        // later tests.
        Action<string, object> handler = (op, data) => { if (data is global::Analytics.MiniGameData m) seen.Add(m.EventName.ToString()); };
        global::Analytics.AnalyticHandler.RecordHanded += handler;
        try
        {
            var b = new Board();
            b.Start();
            // Both savers are taken away so that nothing there bounces the ball back before it
            // drains.
            b.Game.lSaver!.SetActive(false);
            b.Game.rSaver!.SetActive(false);
            b.Hold(new Vector2(0, -4.2f));
            b.Body.GravityScale = 1.5f;
            b.Step(1f);
            Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
            Assert.False(b.Game.GameStarted);
            Assert.Equal(0, b.Body.GravityScale);
            Assert.False(MultiTouch.For(b.W.World).Enabled);
            // A second call after the drain must add no further LevelFail record; the count below
            // covers both.
            b.Game.GameOver();
            b.Step(1f);
            Assert.Equal(1, seen.Count(s => s == "LevelFail"));
        }
        finally { global::Analytics.AnalyticHandler.RecordHanded -= handler; }
    }
}
