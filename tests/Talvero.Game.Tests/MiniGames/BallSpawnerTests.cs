/*
 * Builds a complete ball-spawner scene for each case and plays it by frames, checking goals,
 * misses, refunds, level changes and wheel motion against the public state of the game. Board owns
 * the world, the steered clock and the recorded sounds, and its constructor resets the
 * process-wide instances before it spawns anything. A typical test calls Start to get through the
 * countdown, Aim to hold the wheel still, then Shoot to press the button and let the ball fly.
 * Time passes only through Step, so a result that needs frames is not there until Step has run.
 * Some tests skip the play and call the static calculations directly.
 */
using System.Numerics;
using MiniGames.BallSpawner;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The ball spawner's counts, wheels and pool, played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class BallSpawnerTests : AppTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// One fresh game per instance. The helpers act on the current level's wheel, so they follow
    /// the game when it moves on to the next one.
    /// </summary>
    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameManager Game;
        public readonly List<string> Sounds = new();

        /// <summary>
        /// The default targets end at 15, matching the default level limit. The pause flag is
        /// captured by the switch below, so it stays the same for the board's whole life.
        /// </summary>
        public Board(int[]? levels = null, int levelLimit = 15, bool pause = false)
        {
            // Static instances and event subscribers outlive a test's world. Without these resets,
            // a manager or handler from an earlier test could answer for this board.
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 4, name = "Ball Spawner", type = "STANDARD", levelLimit = levelLimit,
                levels = levels ?? [1, 3, 6, 10, 15], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            // The record is handed to the manager before the build, because the wheel counts and
            // the pool size are derived from its targets.
            Game = BallSpawnerScene.Build(W.Kit);
            // A fixed seed makes every draw repeatable from run to run.
            Game.Random = new Random(5);
            Game.PauseSwitch = () => pause;
            Game.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public void Step(float seconds)
        {
            // Rounds because a float quotient can fall just short of a whole number, and
            // truncation would then lose a frame: 3.1 / 0.02 must give 155 steps.
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++)
            {
                // The clock moves before the frame runs, so code reading it during the frame sees
                // the same 0.02 s that the physics is about to take.
                Clock.Elapsed += TimeSpan.FromSeconds(Dt);
                W.Test.Frame(Dt);
            }
        }

        public void Start()
        {
            // The 3.1 s must outlast the countdown; the assertion stops a test here if play has
            // not begun, before its own checks could mislead.
            Game.TutorialPanelController!.StartCountDown();
            Step(3.1f);
            Assert.True(Game.IsGameActive);
        }

        /// <summary>
        /// Levels count from 1 and the array from 0. The clamp makes level 6 and above return the
        /// fifth wheel, and level 0 the first.
        /// </summary>
        public Rotater Wheel => Game.Rotater[Math.Clamp(Game.Level, 1, 5) - 1];

        /// <summary>Holds the current wheel with a goal (or, with <paramref name="gap"/>, the space between two) right above the spawn point.</summary>
        public void Aim(bool gap = false)
        {
            // The wheel is stopped first, or it would turn away from the set angle during the
            // shot. It carries 7 − level goals, so half the spacing is 180 / (7 − level): 30° for
            // the six goals of level 1, 36° for the five of level 2.
            Wheel.StopSpinning();
            Wheel.Node.LocalRotationZ = gap ? 180f / (7 - Math.Clamp(Game.Level, 1, 5)) : 0;
        }

        public void Shoot(float seconds = 0.6f)
        {
            // Invokes the click handlers directly, without pointer input, then runs 30 frames by
            // default so that the ball can reach the wheel.
            Game.SpawnButton!.OnClick.Invoke();
            Step(seconds);
        }

        /// <summary>
        /// Collected anew at each call, in pool order, so a test sees the balls' present state
        /// whether they wait or are lodged in a goal.
        /// </summary>
        public List<Ball> Balls => Game.SpawnerScript!.PoolObjects.Select(p => p.Ball!.GetComponent<Ball>()!).ToList();
        public string BallText => Game.BallText!.Text;
    }

    /// <summary>
    /// Each count is a target minus the one before: 2, 5, 9, 14, 20 gives 2, 3, 4, 5, 6, and the
    /// largest plus one makes a pool of 7. In the third row the sixth target, 30, adds neither a
    /// wheel nor balls; counted, its step of 20 would need a pool of 21.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5, 9, 14, 20 }, new[] { 2, 3, 4, 5, 6 }, 7)]
    [InlineData(new[] { 1, 3, 6, 10, 15 }, new[] { 1, 2, 3, 4, 5 }, 6)]
    [InlineData(new[] { 6, 7, 8, 9, 10, 30 }, new[] { 6, 1, 1, 1, 1 }, 7)]
    public void The_wheel_counts_are_the_steps_of_the_cumulative_targets_and_the_pool_holds_the_largest_plus_one(int[] targets, int[] counts, int pool)
    {
        Assert.Equal(counts, GameManager.CountsFrom(targets));
        Assert.Equal(pool, GameManager.PoolSizeFor(targets));
        var b = new Board(targets);
        Assert.Equal(pool, b.Game.SpawnerScript!.PoolObjects.Length);
        Assert.Equal(Enumerable.Range(0, pool).Select(i => "Ball " + i), b.Balls.Select(x => x.Node.Name));
    }

    [Theory]
    [InlineData(new[] { 1, 3, 6, 10 }, "fewer than five targets")]
    [InlineData(new[] { 1, 3, 6, 10, 15 }, null)]
    public void A_ball_spawner_record_with_fewer_than_five_targets_is_refused(int[] targets, string? problem)
    {
        var record = new CurrentMiniGameResponseModel { gameId = 4, levels = targets, timeFrames = [9, 9, 9, 9, 9] };
        Assert.Equal(problem, MiniGameManager.RecordProblem(record));
        // The same record passes under another game id, even with four targets, so the five-target
        // rule belongs to id 4.
        record.gameId = 1;
        Assert.Null(MiniGameManager.RecordProblem(record));
    }

    [Fact]
    public void A_shot_into_a_goal_lodges_and_turns_with_the_wheel_and_a_ball_at_the_rim_never_misses()
    {
        // The first wheel takes two balls, so one goal leaves it uncleared and the lodged ball can
        // be watched while it turns.
        var b = new Board([2, 5, 9, 14, 20]);
        b.Start();
        Assert.Equal("2", b.BallText);
        b.Aim();
        b.Shoot();

        Assert.Equal(1, b.Game.GoalCount);
        Assert.Equal("1", b.BallText);
        var lodged = b.Balls.Single(x => x.Node.Parent?.Name == "Goal0");
        Assert.True(lodged.InUse);
        // A lodged ball has lost its rigid body; it is carried as a child of the goal, not moved
        // by physics.
        Assert.Null(lodged.Node.GetComponent<Rigidbody2D>());
        b.Wheel.StartSpinning();
        var before = lodged.Node.Position;
        b.Step(2);
        Assert.NotEqual(before, lodged.Node.Position);
        Assert.InRange(Vector3.Distance(lodged.Node.Position, b.Game.GetCircleDrawer()!.Node.Position), 1.9f, 2.5f); // at the goal's mouth
        Assert.Equal(0, b.Game.OutCount);

        // The miss test itself: more than 5 units from the wheel centre, for a ball in use only.
        var waiting = b.Game.SpawnerScript!.ActiveBall!;
        // Despite its name, the method returns true when the ball is outside: a centre 4.99 units
        // away gives false, 5.01 gives true.
        Assert.False(waiting.BallInsideSphere(waiting.Node.Position + new Vector3(0, 4.99f, 0)));
        Assert.True(waiting.BallInsideSphere(waiting.Node.Position + new Vector3(0, 5.01f, 0)));
    }

    [Fact]
    public void A_ball_flown_beyond_5_units_is_a_miss_and_ends_the_run_with_the_continue_offered()
    {
        var b = new Board();
        b.Start();
        var waiting = b.Game.SpawnerScript!.ActiveBall!;
        // The ball is placed by hand to test the limit alone. With the wheel's centre at (0, 2),
        // offsets of (3, 3.9) and (3, 4.1) are about 4.92 and 5.08 units long, one on each side of
        // 5.
        waiting.Node.Position = new Vector3(3f, 2f + 3.9f, 0);                 // 4.9 from the centre
        b.Step(0.1f);
        Assert.True(b.Game.IsGameActive);
        waiting.Node.Position = new Vector3(3f, 2f + 4.1f, 0);                 // 5.07 from the centre
        b.Step(0.1f);

        Assert.False(b.Game.IsGameActive);
        Assert.Equal(1, b.Game.OutCount);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.True(b.Game.ResumeOrGameOverPanel.ContinueButtonObject!.ActiveSelf);
        Assert.False(b.Game.SpawnButton!.Interactable);
        Assert.False(waiting.InUse);
        Assert.Equal(Vector3.Zero, waiting.Node.LocalPosition); // back at the spawn point
    }

    [Fact]
    public void A_press_with_no_ball_left_on_the_wheel_plays_the_sound_and_shoots_nothing()
    {
        var b = new Board([1, 3, 6, 10, 15]);
        b.Start();
        b.Aim(gap: true);
        // No frame runs after this press, so the shot is still unresolved when the next one comes.
        // The life count drops to 0 at the press itself, and the pool's extra ball is already
        // waiting.
        b.Game.SpawnButton!.OnClick.Invoke(); // the one ball of wheel 1
        var waiting = b.Game.SpawnerScript!.ActiveBall!;
        Assert.Equal(0, b.Game.Life(1));
        b.Game.SpawnButton.OnClick.Invoke();

        // Both presses sound, but the waiting ball keeps zero velocity and a disabled collider,
        // and the refund stays at one ball: the empty press changes nothing but the sound.
        Assert.Equal(["Plops1", "Plops1"], b.Sounds);
        Assert.Same(waiting, b.Game.SpawnerScript.ActiveBall);
        Assert.Equal(Vector2.Zero, waiting.Body!.Velocity);
        Assert.False(waiting.Collider!.Enabled);
        Assert.Equal(1, b.Game.AmountOfBallsToGiveOnResume);
    }

    [Fact]
    public void The_count_shows_at_a_wheels_start_after_each_goal_and_after_a_continue_that_refunds_the_missed_ball()
    {
        var b = new Board([3, 5, 9, 14, 20]);
        b.Start();
        Assert.Equal("3", b.BallText);
        b.Aim();
        b.Shoot();
        Assert.Equal("2", b.BallText);
        b.Aim(gap: true);
        b.Shoot(); // strikes the disc between two goals
        Assert.Equal(1, b.Game.OutCount);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        // Three balls less one goal and one miss leave one. Only the missed ball is due back, so
        // the continue brings the count to 2.
        Assert.Equal(1, b.Game.Life(1));
        Assert.Equal(1, b.Game.AmountOfBallsToGiveOnResume);

        b.Game.GrantContinue();
        // A continue runs the countdown again, so play and the button return only after these 155
        // frames.
        b.Step(3.1f);
        Assert.Equal(2, b.Game.Life(1));
        Assert.Equal("2", b.BallText);
        Assert.True(b.Game.SpawnButton!.Interactable);

        b.Aim(gap: true);
        b.Shoot(); // the second miss: no continue
        Assert.Equal(2, b.Game.OutCount);
        Assert.False(b.Game.ResumeOrGameOverPanel.ContinueButtonObject!.ActiveSelf);
    }

    [Fact]
    public void A_cleared_wheel_is_one_success_and_the_next_level_shows_its_own_wheel_with_its_count()
    {
        var b = new Board([1, 3, 6, 10, 15]);
        b.Start();
        b.Aim();
        // A short flight of 0.3 s stops the test between the goal and the level change, while the
        // success text shows and the button is locked.
        b.Shoot(0.3f);
        Assert.True(b.Game.SuccessText!.ActiveSelf);
        Assert.False(b.Game.SpawnButton!.Interactable);
        b.Step(1.2f);

        Assert.Equal(1, b.Game.CorrectCount);
        Assert.Equal(2, b.Game.Level);
        Assert.False(b.Game.CircleDrawers[0].Node.ActiveSelf);
        Assert.True(b.Game.CircleDrawers[1].Node.ActiveSelf);
        // One child of the wheel is not a goal, hence the minus one.
        Assert.Equal(5, b.Game.Rotater[1].Node.ChildCount - 1); // 7 − 2 goals
        Assert.Equal("2", b.BallText);
        Assert.False(b.Game.SuccessText.ActiveSelf);
        Assert.True(b.Game.SpawnButton.Interactable);
        Assert.All(b.Balls, x => Assert.Same(b.Game.SpawnerScript!.Node, x.Node.Parent));
        Assert.Equal(1, b.Balls.Count(x => x.InUse)); // the waiting one
    }

    [Fact]
    public void After_a_replay_only_wheel_1_shows_and_the_scored_balls_are_back_in_the_pool()
    {
        var b = new Board([1, 3, 6, 10, 15]);
        b.Start();
        b.Aim();
        b.Shoot(0.3f);
        b.Step(1.2f);
        b.Aim();
        b.Shoot(); // one goal on wheel 2
        // A scored ball's parent is a goal and its grandparent the wheel, so this counts the balls
        // lodged on the current wheel.
        Assert.Single(b.Balls, x => x.Node.Parent?.Parent == b.Wheel.Node);

        b.Game.OnPlayAgainGame();

        // No frame runs after the replay call, so the reset has to be complete when it returns,
        // including the rigid bodies the lodged balls had lost.
        Assert.Equal(1, b.Game.Level);
        Assert.Equal([true, false, false, false, false], b.Game.CircleDrawers.Select(d => d.Node.ActiveSelf));
        Assert.True(b.Game.Rotater[0].ShouldSpin);
        Assert.All(b.Balls, x => Assert.Same(b.Game.SpawnerScript!.Node, x.Node.Parent));
        Assert.All(b.Balls, x => Assert.NotNull(x.Body));
    }

    [Fact]
    public void Wheels_pause_only_from_level_3_with_the_switch_on_about_one_goal_in_five_for_a_tenth_to_0_7_s()
    {
        foreach (var (level, on, pauses) in new[] { (2, true, false), (3, false, false), (3, true, true) })
        {
            // Targets 100 apart give each wheel 100 balls, which leaves room for the hundred goals
            // reported below.
            var b = new Board([100, 200, 300, 400, 500], levelLimit: 500, pause: on);
            b.Start();
            b.Game.Level = level;
            b.Game.SetGoalposts();
            var lengths = new List<float>();
            var calls = 0;
            for (var i = 0; i < 100; i++)
            {
                // 0.8 s is longer than the longest pause of 0.7 s, so a pause seen after the next
                // goal was started by that goal.
                b.Step(0.8f); // any pause has ended
                b.Game.OnGoalSuccess();
                if (!b.Wheel.IsPaused) continue;
                calls++;
                // Every goal marks the wheel as paused, but only a drawn pause has a length above
                // zero, so the two are counted apart.
                if (b.Wheel.LastPause > 0) lengths.Add(b.Wheel.LastPause);
            }
            if (!pauses) { Assert.Equal(0, calls); continue; }
            Assert.Equal(100, calls);
            // One in five of 100 goals is 20, with a standard deviation of 4; the bounds leave
            // room for chance on both sides.
            Assert.InRange(lengths.Count, 10, 32);
            Assert.All(lengths, l => Assert.InRange(l, 0.1f, 0.7f));
        }
    }

    [Fact]
    public void An_empty_or_reversed_direction_range_turns_the_wheel_negative_and_levels_above_five_replay_the_fifth()
    {
        // The steps are 5, 1, 1, 1, 1: the first wheel survives three goals, while the last count
        // of 1 leaves the direction draw no valid range.
        var b = new Board([5, 6, 7, 8, 9, 30], levelLimit: 30);
        b.Start();
        for (var i = 0; i < 3; i++)
        {
            b.Game.OnGoalSuccess(); // the last wheel's count is 1: the range [goals, 1) is empty, then reversed
            Assert.False(b.Wheel.Ccw);
        }
        b.Game.Level = 6;
        // The sixth target must not make a count of its own: level 6 repeats the fifth wheel's 9 −
        // 8 = 1 and not 30 − 9 = 21.
        Assert.Equal(b.Game.Count(5), b.Game.Count(6));
        b.Game.SetGoalposts();
        Assert.True(b.Game.CircleDrawers[4].Node.ActiveSelf);
        Assert.Same(b.Game.CircleDrawers[4], b.Game.GetCircleDrawer());
    }

    [Fact]
    public void The_outline_has_segments_plus_one_points_from_20_degrees_on_its_ellipse()
    {
        // Four segments put points at 20°, 110°, 200°, 290° and 380°, the last closing the outline
        // on the first. X uses the sine and Y the cosine, so angles run from the top.
        var points = CircleDrawer.Points(4, 1, 2);
        Assert.Equal(5, points.Length);
        Assert.Equal(new Vector3(MathF.Sin(MathF.PI / 9), 2 * MathF.Cos(MathF.PI / 9), 0), points[0]);
        Assert.Equal(MathF.Sin(110 * MathF.PI / 180), points[1].X, 5);
        Assert.Equal(points[0].X, points[4].X, 4);
        var b = new Board();
        var line = b.Game.CircleDrawers[0].Line!;
        Assert.Equal(51, line.PositionCount);
        Assert.False(line.UseWorldSpace);
    }

    [Fact]
    public void The_alternative_wheel_runs_its_cycle_of_a_burst_and_five_slow_downs_flipping_direction_each_cycle()
    {
        var steps = RotaterAlternative.Cycle(40, new Random(3)).ToList();
        // Each slow-down takes a fifth of the starting speed, here 8, until the wheel stands
        // still.
        Assert.Equal([40f, 32f, 24f, 16f, 8f, 0f], steps.Select(s => MathF.Round(s.Speed, 3)));
        Assert.InRange(steps[0].Seconds, 2.5f, 5f);
        Assert.InRange(steps[1].Seconds, 1f, 2.5f);
        Assert.Equal([0.7f, 0.3f, 0.3f, 0.2f], steps.Skip(2).Select(s => s.Seconds));

        var b = new Board();
        b.Start();
        // The same seed as the listed cycle makes this wheel draw the same durations, which lets
        // the steps below be timed from that list.
        var alt = b.W.World.Spawn("alt").AddComponent(new RotaterAlternative { Random = new Random(3) });
        b.Step(0.04f);
        Assert.False(alt.IsClockwise); // the first cycle turns negative
        Assert.Equal(40, alt.Speed);
        // A small negative turn may read as below zero or wrapped to just under 360, so both forms
        // are accepted.
        Assert.True(alt.Node.LocalRotationZ < 0 || alt.Node.LocalRotationZ > 180);
        // The two extra frames carry the wheel just past the step's end, whatever fraction of a
        // frame the drawn duration leaves.
        b.Step(steps[0].Seconds + 0.04f);
        Assert.Equal(32, alt.Speed);
        b.Step(steps.Skip(1).Sum(s => s.Seconds) + 0.04f);
        Assert.True(alt.IsClockwise);
        Assert.Equal(40, alt.Speed);
    }
    // A press by real X events lands a frame or a few late or early: a tenth of a second off still scores.
    [Theory]
    [InlineData(0)]
    [InlineData(-100)]
    [InlineData(100)]
    public void Presses_at_the_told_times_clear_the_wheel_and_one_at_the_told_wrong_time_is_a_miss(int offMillis)
    {
        var b = new Board([2, 5, 9, 14, 20]);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // Ties the game's wall clock to the stepped clock, so the announced times can be reached
        // by stepping.
        b.Game.Now = () => start + b.Clock.Elapsed;
        // Announcements pile up here; the last entry is the one that applies to the ball now
        // waiting.
        var told = new List<(DateTime Right, DateTime Wrong)>();
        global::MiniGames.MiniGameAnswers.TimedListener = (game, _, right, _, wrong) => { Assert.Equal("BallSpawner", game); told.Add((right, wrong)); };
        try
        {
            b.Start();
            // Two balls in the first wheel's goals, each pressed on the frame its told time falls in.
            for (var shot = 0; shot < 2; shot++)
            {
                var at = told[^1].Right.AddMilliseconds(offMillis);
                // The lead of at least 0.45 s keeps even a press 100 ms early in the future, so
                // the loop below has time to wait.
                Assert.True(told[^1].Right >= b.Game.Now().AddSeconds(0.45));
                while (b.Game.Now() < at) b.Step(Dt);
                b.Shoot();
            }
            Assert.Equal(2, b.Game.GoalCount);
            b.Step(2f);
            // One success of two on the first level: the same wheel again, emptied.
            Assert.Equal((1, 1, 0), (b.Game.Level, b.Game.CorrectCount, b.Game.OutCount));

            var wrong = told[^1].Wrong.AddMilliseconds(offMillis);
            while (b.Game.Now() < wrong) b.Step(Dt);
            b.Shoot();
            Assert.Equal(1, b.Game.OutCount);
            Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        }
        finally { global::MiniGames.MiniGameAnswers.TimedListener = null; }
    }
}
