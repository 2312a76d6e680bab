/*
 * Drives the lane runner's real scene frame by frame and checks lanes, jumps, level steps,
 * obstacle spacing, the high score and restarts. A test makes a Track, which builds the scene over
 * a store in a temporary folder, and then sends keys or drags that take effect as its frames run.
 * The scene's manager and poolers are held in a process-wide registry, so a Track clears them
 * before it builds, and only the newest Track should be driven. Random sources are seeded or
 * scripted, and loops that wait for an event have a frame limit, so a broken rule ends in a failed
 * assertion and not in a hang.
 */
using System.Numerics;
using MiniGames.EndlessRun;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The lane runner headless on 60 Hz frames: scripted keys and swipes, seeded lanes and level draws.</summary>
public sealed class EndlessRunTests : AppTest
{
    /// <summary>Whole-number draws in a fixed order, over and over.</summary>
    sealed class Draws(params int[] values) : Random
    {
        /// <summary>
        /// Position in the cycle; it only grows, and the remainder in Next picks the value.
        /// </summary>
        int _next;
        /// <summary>
        /// The asked range is ignored, so a script must hold values that the caller could have
        /// drawn itself. With 1, 2, 3 the fourth call gives 1 again.
        /// </summary>
        public override int Next(int minValue, int maxValue) => values[_next++ % values.Length];
    }

    /// <summary>
    /// One game in a world of its own, with the input and stepping helpers the tests share.
    /// </summary>
    sealed class Track
    {
        public readonly ScreenWorld W = new();
        public readonly KeyValueStore Store;
        public readonly GameManager Game;

        /// <summary>
        /// The order matters: registry entries are cleared and the store registered before the
        /// scene is built, while seeds and pool size need the built objects and must be set before
        /// the first frame runs.
        /// </summary>
        public Track(KeyValueStore store, bool obstacles = true)
        {
            // These entries outlive a single test, so without clearing them a new scene could meet
            // the objects of the one before.
            Instances.Forget<GameManager>();
            Instances.Forget<GroundPooler>();
            Instances.Forget<ObstaclePooler>();
            Store = store;
            W.World.Services.Set(store);
            Game = EndlessRunScene.Build(W.Kit);
            Game.ObstaclePooler!.Random = new Random(4);
            Game.Score!.Random = new Random(4);
            // A pool of size 0 leaves the track empty, so long runs can't end on an obstacle.
            if (!obstacles) Game.ObstaclePooler.PoolSize = 0;
            W.Test.Frame();
        }

        public Node Runner => Game.Node;
        /// <summary>
        /// Rounded to three decimals so that lane positions can be compared exactly with -3, 0 and
        /// 3.
        /// </summary>
        public float X => MathF.Round(Runner.Position.X, 3);

        public void Frame() => W.Test.Frame();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        /// <summary>
        /// The frame after the press is what lets the game read the key, so the result can be
        /// checked as soon as this returns.
        /// </summary>
        public void Key(Key key)
        {
            W.Input.PressKey(key);
            Frame();
        }

        /// <summary>A drag by <paramref name="by"/> window pixels (y down) in one move, then the release.</summary>
        public void Swipe(Vector2 by)
        {
            // Press, move and release each get a frame of their own; in a single frame the game
            // would have no separate start and end to measure.
            var from = new Vector2(270, 600);
            W.Input.Press(from);
            Frame();
            W.Input.MoveTo(from + by);
            Frame();
            W.Input.Release();
            Frame();
        }

        /// <summary>An obstacle put on the runner's lane a little ahead, so the run ends on it.</summary>
        public void BlockAhead(float distance = 6)
        {
            // The runner's own x is taken, so the obstacle stands in whichever lane he is in.
            var p = Runner.Position;
            // A copy of the template outside the pool, so no spawn moves it away; it goes with the pool's container.
            Game.ObstaclePooler!.Prefab!(Game.PoolerObjectContainer!).Position = new Vector3(p.X, 1.4f, p.Z + distance);
            // At most 120 frames, 2 seconds of running, and the loop stops on the frame in which
            // he dies.
            for (var i = 0; i < 120 && !Game.IsDead; i++) Frame();
            Assert.True(Game.IsDead, "the run ended on the obstacle");
        }
    }

    /// <summary>
    /// A fresh folder for each call keeps one track's high score out of the next.
    /// </summary>
    Track New(bool obstacles = true) => new(new KeyValueStore(TempFolder()), obstacles);

    [Fact]
    public void Lanes_are_minus_3_0_and_3_by_keys_and_swipes_and_a_step_beyond_is_refused()
    {
        var t = New();
        var xs = new List<float>();
        // From lane 0: right to 3, right refused, left to 0, left to -3, then two refusals at the
        // left edge.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Left, Key.Left, Key.Left })
        {
            t.Key(key);
            xs.Add(t.X);
        }
        Assert.Equal([3f, 3f, 0f, -3f, -3f, -3f], xs);
        xs.Clear();
        // The runner is at -3 here. Three swipes right give 0, 3 and a refusal at 3, and the swipe
        // left gives 0; the small y parts show that a slightly slanted drag still counts as
        // sideways.
        foreach (var by in new[] { new Vector2(80, 6), new Vector2(80, -4), new Vector2(80, 0), new Vector2(-90, 0) })
        {
            t.Swipe(by);
            xs.Add(t.X);
        }
        Assert.Equal([0f, 3f, 3f, 0f], xs);
        Assert.True(t.Runner.Position.Z > 5, "running all the while");
    }

    [Fact]
    public void A_long_drag_changes_a_lane_at_every_move_past_the_threshold_unless_swipes_wait_for_the_release()
    {
        // Both cases start at -3 and drag 100 pixels right in two moves of 50. When each move
        // counts, the lanes go -3, 0, 3; when only the release counts, the whole drag is one step,
        // to 0.
        foreach (var (onRelease, expected) in new[] { (false, 3f), (true, 0f) })
        {
            var t = New();
            // Set before any pointer input, so the whole drag is read under one rule.
            t.Game.DetectSwipeOnlyAfterRelease = onRelease;
            t.Key(Key.Left);
            var from = new Vector2(100, 600);
            t.W.Input.Press(from);
            t.Frame();
            for (var i = 1; i <= 2; i++)
            {
                t.W.Input.MoveTo(from + new Vector2(50 * i, 0));
                t.Frame();
            }
            t.W.Input.Release();
            t.Frame();
            Assert.Equal(expected, t.X);
        }
    }

    /// <summary>
    /// No axis goes beyond 19 pixels, yet the drag (19, -19) is about 26.9 long, so a threshold on
    /// the drag's length and not on each axis could let it through.
    /// </summary>
    [Theory]
    [InlineData(15f, 15f)]
    [InlineData(-18f, 10f)]
    [InlineData(19f, -19f)]
    public void A_swipe_shorter_than_the_threshold_both_ways_does_nothing(float dx, float dy)
    {
        var t = New();
        t.Swipe(new Vector2(dx, dy));
        // Extra frames give a wrongly started jump time to show in the height.
        t.Frames(3);
        Assert.Equal(0, t.X);
        Assert.True(t.Game.IsGrounded);
        Assert.InRange(t.Runner.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_another_in_the_air_is_refused()
    {
        var t = New();
        t.Key(Key.Up);
        // Eight more frames bring him well clear of the ground, so the second key really comes in
        // the air.
        t.Frames(8);
        Assert.True(t.Runner.Position.Y > 1.5f);
        Assert.False(t.Game.IsGrounded);
        // Vertical speed just before the second key. Gravity can only lower it, while a new
        // take-off would raise it, so "smaller than before" proves the refusal.
        var fall = t.Game._moveDirection.Y;
        t.Key(Key.Up);
        Assert.True(t.Game._moveDirection.Y < fall, "gravity goes on; no new take-off");
        t.Swipe(new Vector2(0, -80));
        Assert.True(t.Game._moveDirection.Y < fall);
        // Waits up to 2 seconds for the landing; if he never lands, the height check below fails.
        for (var i = 0; i < 120 && !t.Game.IsGrounded; i++) t.Frame();
        Assert.InRange(t.Runner.Position.Y, 0.95f, 1.05f);
        // On the ground again, a swipe up jumps.
        t.Swipe(new Vector2(0, -80));
        t.Frames(6);
        Assert.True(t.Runner.Position.Y > 1.5f);
    }

    [Fact]
    public void A_swipe_down_drops_the_runner_to_the_middle_lane_on_the_ground()
    {
        // He starts from the left lane, since from the middle one a swipe down that did nothing
        // would also pass.
        var t = New();
        t.Key(Key.Left);
        t.Swipe(new Vector2(4, 90));
        Assert.Equal(0, t.X);
        Assert.InRange(t.Runner.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Levels_come_at_10_20_40_and_80_points_with_speeds_40_42_45_and_49()
    {
        var t = New(obstacles: false);
        var score = t.Game.Score!;
        var steps = new List<(int Level, float Speed)> { (score.DifficultyLevel, t.Game.Speed) };
        var atLevelUp = new List<float>();
        // 3000 frames are 50 seconds, a limit that only matters if the levels stop coming.
        for (var i = 0; i < 3000 && score.DifficultyLevel < 5; i++)
        {
            // Read before the frame, so atLevelUp holds the score the game already had when it
            // decided to raise the level.
            var before = score.Value;
            t.Frame();
            if (score.DifficultyLevel != steps[^1].Level)
            {
                steps.Add((score.DifficultyLevel, t.Game.Speed));
                atLevelUp.Add(before);
            }
        }
        // Each step adds the number of the new level to the speed: 40 + 2 = 42, + 3 = 45, + 4 =
        // 49, + 5 = 54.
        Assert.Equal([(1, 40f), (2, 42f), (3, 45f), (4, 49f), (5, 54f)], steps);
        Assert.Equal(4, atLevelUp.Count);
        int[] thresholds = [10, 20, 40, 80];
        // The score grows by less than 0.1 a frame at these speeds, so the level must rise on the
        // first frame that finds the threshold reached.
        for (var i = 0; i < 4; i++) Assert.InRange(atLevelUp[i], thresholds[i], thresholds[i] + 0.1f);
        Assert.False(t.Game.IsDead);
        Assert.InRange(t.Runner.Position.Y, 0.99f, 1.05f);
    }

    /// <summary>
    /// A long step moves the runner furthest in one go and a short one gives the smallest pushes;
    /// both could lose the ground in different ways.
    /// </summary>
    [Theory]
    [InlineData(1f / 20)]
    [InlineData(1f / 144)]
    public void The_runner_keeps_to_the_ground_at_any_frame_rate(float dt)
    {
        var t = New(obstacles: false);
        // About 20 seconds of running: 400 frames at 1/20 or 2880 at 1/144.
        for (var i = 0; i < (int)(20 / dt); i++)
        {
            t.W.Test.Frame(dt);
            Assert.True(t.Runner.Position.Y > 0.9f, $"on the track at frame {i}, {t.Runner.Position}");
        }
        // 20 seconds at the starting speed of 40 would make 800, so 700 leaves room for the start
        // but not for a runner who got stuck.
        Assert.True(t.Runner.Position.Z > 700, $"ran on, to {t.Runner.Position.Z}");
    }

    /// <summary>
    /// The spacing starts at 30 and drops by 5 only when the draw equals the next level awaited,
    /// counted from 1. In the second row 2 and 3 change nothing, 1 gives 25, another 1 and the 4
    /// are passed over, and 2 gives 20.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 1, 2, 3, 4 }, new[] { 25, 20, 15, 10, 10, 10, 10, 10 })]
    [InlineData(new[] { 2, 3, 1, 1, 4, 2 }, new[] { 30, 30, 25, 25, 25, 20 })]
    [InlineData(new[] { 4, 4, 4 }, new[] { 30, 30, 30 })]
    public void The_obstacle_spacing_shrinks_at_most_four_times_down_to_10(int[] draws, int[] offsets)
    {
        var t = New();
        var pooler = t.Game.ObstaclePooler!;
        var seen = new List<int>();
        foreach (var d in draws)
        {
            pooler.SetObstaclesToLevel(d);
            seen.Add(pooler.SpawnOffset);
        }
        Assert.Equal(offsets, seen);
    }

    [Fact]
    public void Level_ups_draw_the_obstacle_level_from_1_to_4()
    {
        var t = New(obstacles: false);
        // Five level-ups use five draws. The first four match in turn and shrink the spacing from
        // 30 to 10; the last finds nothing left to shrink, and the obstacle level stays at 5.
        t.Game.Score!.Random = new Draws(1, 2, 3, 4, 1);
        for (var i = 0; i < 6000 && t.Game.Score.DifficultyLevel < 6; i++) t.Frame();
        Assert.Equal((10, 5), (t.Game.ObstaclePooler!.SpawnOffset, t.Game.ObstaclePooler.ObstacleLevel));
    }

    [Fact]
    public void A_first_run_stores_its_score_as_the_high_score_and_a_lower_one_keeps_it()
    {
        var t = New();
        t.Frames(60);
        t.BlockAhead();
        var first = t.Game.Score!.Value;
        Assert.True(first > 0);
        Assert.True(t.Game.GameOverShowing);
        // A second store opened on the same folder shows that the score was written out and not
        // just kept in memory.
        Assert.Equal(first, new KeyValueStore(t.Store.Folder).GetFloat(Score.HighScoreKey));
        Assert.Equal(((int)first).ToString(), t.Game.Score.HighScoreText!.Text);
        // The pool's container goes when the run ends, so BlockAhead can only be used again after
        // Restart.
        Assert.Null(t.Game.PoolerObjectContainer);

        t.Game.Restart();
        Assert.False(t.Game.GameOverShowing);
        Assert.Equal((0f, 1, 10), (t.Game.Score.Value, t.Game.Score.DifficultyLevel, t.Game.Score.ScoreToNextLevel));
        Assert.Equal(40, t.Game.Speed);
        // Ten frames against the first run's sixty keep this score below the first.
        t.Frames(10);
        t.BlockAhead();
        Assert.True(t.Game.Score.Value < first);
        Assert.Equal(first, t.Store.GetFloat(Score.HighScoreKey));
        Assert.Equal(((int)first).ToString(), t.Game.Score.HighScoreText.Text);
        Assert.Equal(((int)t.Game.Score.Value).ToString(), t.Game.Score.YourScoreText!.Text);
    }

    [Fact]
    public void A_restart_after_a_run_that_ended_on_the_right_lane_can_move_right_again()
    {
        var t = New();
        t.Key(Key.Right);
        Assert.Equal(3, t.X);
        t.BlockAhead();
        t.Game.Restart();
        t.Frame();
        // Height is rounded because he may rest slightly off 1, and z is left out because he has
        // already run for a frame.
        Assert.Equal(new Vector3(0, 1, 0), new Vector3(t.X, MathF.Round(t.Runner.Position.Y), 0));
        // If the old lane were still remembered as the right one, this key would be refused and x
        // would stay 0.
        t.Key(Key.Right);
        Assert.Equal(3, t.X);
        t.Key(Key.Left);
        t.Key(Key.Left);
        Assert.Equal(-3, t.X);
    }
}
