/*
 * Plays the physics runner frame by frame: a test builds the scene, feeds it keys, swipes or an
 * obstacle, and reads the player, the score and the store afterwards. Run holds one such game,
 * where Started waits until the runner may move and BlockAhead ends the run by putting an obstacle
 * in his way. Both go by CanMove, so a test that needs a moving runner calls Started first, and
 * again after Restart. LevelUps and Draws support the difficulty and obstacle tests by recording
 * level changes and by fixing the order of the random draws.
 */
using System.Numerics;
using MiniGames.Runner;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The physics runner headless on 0.02 s frames (one physics step each): scripted keys and swipes, seeded obstacle draws.</summary>
public sealed class RunnerTests : AppTest
{
    /// <summary>
    /// Given to ScreenWorld as the frame length and used again to work out distances, so the two
    /// must stay equal: 22 units a second over 10 frames is 22 × 10 × 0.02 = 4.4 units.
    /// </summary>
    const float Dt = 0.02f;

    sealed class Run
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly KeyValueStore Store;
        public readonly Player Player;

        /// <summary>
        /// The registered singletons are dropped before the build, so that a player or spawner from
        /// an earlier test is not picked up. The store goes in before Build, and width, seed and
        /// pool size are set before the first frame, which then already runs with them. A pool size
        /// of 0 gives a track without obstacles.
        /// </summary>
        public Run(KeyValueStore store, int groundWidth = RunnerScene.GroundWidth, bool obstacles = true)
        {
            Instances.Forget<Player>();
            Instances.Forget<SpawnGround>();
            Instances.Forget<SpawnObstacle>();
            Store = store;
            W.World.Services.Set(store);
            Player = RunnerScene.Build(W.Kit);
            Player.GroundWidth = groundWidth;
            Player.SpawnObstacle!.Random = new Random(6);
            if (!obstacles) Player.SpawnObstacle.PoolSize = 0;
            W.Test.Frame();
        }

        public Node Runner => Player.Node;
        public RunnerScore Score => Player.RunnerScore!;

        public void Frame() => W.Test.Frame();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        /// <summary>Frames until the run has started (a second after the start or a restart).</summary>
        public void Started()
        {
            // Waits at most 100 frames, 2 s; a runner still held by then fails the assert instead
            // of hanging the test.
            for (var i = 0; i < 100 && !Player.CanMove; i++) Frame();
            Assert.True(Player.CanMove);
        }

        public void Key(Key key)
        {
            W.Input.PressKey(key);
            Frame();
        }

        public void Swipe(Vector2 by)
        {
            // Window pixels with y growing downwards, so a negative y in the argument swipes up.
            // Press, move and release take one frame each, so the game runs on for three frames
            // during a swipe.
            var from = new Vector2(270, 600);
            W.Input.Press(from);
            Frame();
            W.Input.MoveTo(from + by);
            Frame();
            W.Input.Release();
            Frame();
        }

        /// <summary>An obstacle put just ahead of the runner where it is (its height too), so the run ends on it.</summary>
        public void BlockAhead()
        {
            var p = Runner.Position;
            // A copy of the template outside the pool, so no spawn moves it away; it goes with the pool's container.
            Player.SpawnObstacle!.Prefab!(Player.PoolerObjectContainer!).Position = new Vector3(p.X, p.Y, p.Z + 3);
            for (var i = 0; i < 60 && Player.CanMove; i++) Frame();
            Assert.False(Player.CanMove, "the run ended on the obstacle");
        }
    }

    Run New(int groundWidth = RunnerScene.GroundWidth, bool obstacles = true) => new(new KeyValueStore(TempFolder()), groundWidth, obstacles);

    /// <summary>The scores at which the difficulty level rose, over <paramref name="frames"/> frames.</summary>
    static List<int> LevelUps(Run r, int frames)
    {
        var at = new List<int>();
        var level = r.Score.DifficultyLevel;
        for (var i = 0; i < frames; i++)
        {
            // Read before the frame, so that the entry is the score with which the frame that
            // raised the level began, cut to a whole number.
            var before = r.Score.Value;
            r.Frame();
            if (r.Score.DifficultyLevel == level) continue;
            level = r.Score.DifficultyLevel;
            at.Add((int)MathF.Floor(before));
        }
        return at;
    }

    [Fact]
    public void The_first_level_up_comes_at_7_points_then_14_and_after_a_restart_at_10_then_20()
    {
        var r = New(obstacles: false);
        // The frame budget allows 50 frames a point for the first 7 points and 25 a point for the
        // next 7, plus 10 spare: 350 + 175 + 10 = 535. The wait before the runner moves has to fit
        // in as well, since Started is not called.
        Assert.Equal([7, 14], LevelUps(r, 7 * 50 + 7 * 25 + 10));
        // Works although the pool is empty, because BlockAhead makes its obstacle straight from
        // the prefab.
        r.BlockAhead();
        r.Player.Restart();
        Assert.Equal((0f, 1, 10), (r.Score.Value, r.Score.DifficultyLevel, r.Score.ScoreToNextLevel));
        Assert.Equal([10, 20], LevelUps(r, 10 * 50 + 10 * 25 + 10));
    }

    [Fact]
    public void The_speed_starts_at_MinSpeed_and_never_passes_MaxSpeed()
    {
        var r = New(obstacles: false);
        r.Player.MinSpeed = 22;
        r.Player.MaxSpeed = 30;
        Assert.Equal(0, r.Player.Speed);
        r.Started();
        Assert.Equal(22, r.Player.Speed);
        var z = r.Runner.Position.Z;
        r.Frames(10);
        Assert.Equal(22 * 10 * Dt, r.Runner.Position.Z - z, 1);
        var speeds = new List<float>();
        for (var i = 0; i < 4000 && r.Score.DifficultyLevel < 6; i++)
        {
            r.Frame();
            if (speeds.Count == 0 || speeds[^1] != r.Player.Speed) speeds.Add(r.Player.Speed);
        }
        // Level-ups add 2, then 3, and the last step is cut off at 30. The loop plays on towards
        // level 6, so a later rise past the limit would show as a further entry.
        Assert.Equal([22f, 24f, 27f, 30f], speeds);
        z = r.Runner.Position.Z;
        r.Frames(10);
        Assert.Equal(30 * 10 * Dt, r.Runner.Position.Z - z, 1);
    }

    [Fact]
    public void Lanes_stop_at_the_outer_ones_a_jump_during_a_jump_is_refused_and_a_swipe_down_does_nothing()
    {
        var r = New();
        r.Started();
        var lanes = new List<int>();
        foreach (var key in new[] { Key.Left, Key.Left, Key.Right, Key.Right, Key.Right })
        {
            r.Key(key);
            lanes.Add(r.Player.Lane);
        }
        // Lanes are 3 apart at this width. The second Left and the third Right find the runner in
        // an outer lane and leave him there.
        Assert.Equal([-3, -3, 0, 3, 3], lanes);
        r.Swipe(new Vector2(-60, 4));
        Assert.Equal(0, r.Player.Lane);
        r.Frames(10);
        Assert.Equal(0, r.Runner.Position.X, 3);

        r.Key(Key.Space);
        Assert.True(r.Player.Jumping);
        var start = r.Player._jumpStart;
        r.Frames(5);
        r.Key(Key.Space);
        r.Swipe(new Vector2(0, -60));
        // An unchanged start time shows that neither the second key press nor the swipe up began
        // the jump anew.
        Assert.Equal(start, r.Player._jumpStart);
        Assert.True(r.Runner.Position.Y > 2);
        // Waits for the flag and the height, since the checks below need both the jump over and
        // the runner back on the ground.
        for (var i = 0; i < 200 && (r.Player.Jumping || r.Runner.Position.Y > 0.01f); i++) r.Frame();
        Assert.False(r.Player.Jumping);
        Assert.Equal(0, r.Runner.Position.Y, 2);

        r.Swipe(new Vector2(3, 80));
        r.Frames(3);
        Assert.Equal((0, false), (r.Player.Lane, r.Player.Jumping));
        Assert.Equal(0, r.Runner.Position.Y, 2);
        // A swipe up jumps.
        r.Swipe(new Vector2(2, -80));
        Assert.True(r.Player.Jumping);
    }

    /// <summary>Whole-number draws in a fixed order, over and over.</summary>
    sealed class Draws(params int[] values) : Random
    {
        int _next;
        /// <summary>
        /// Ignores maxValue, so the listed values must fit the range the caller asks for. With 0,
        /// 1, 2 the fourth draw is 0 again.
        /// </summary>
        public override int Next(int maxValue) => values[_next++ % values.Length];
    }

    /// <summary>
    /// The runner's outer lane is a third of the ground width (9 gives 3, 12 gives 4, 6 gives 2),
    /// while the obstacles keep to -3, 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(12, 4)]
    [InlineData(6, 2)]
    public void Obstacles_stand_at_minus_3_0_and_3_whatever_the_ground_width(int groundWidth, int lane)
    {
        var r = New(groundWidth);
        r.Player.SpawnObstacle!.Random = new Draws(0, 1, 2);
        r.Started();
        r.Frames(20);
        var xs = r.Player.SpawnObstacle!.Pool.Where(p => p.InUse).Select(p => p.Transform.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-3f, 0f, 3f], xs);
        r.Key(Key.Right);
        r.Key(Key.Right);
        Assert.Equal(lane, r.Player.Lane);
    }

    [Fact]
    public void A_first_run_stores_its_score_as_the_high_score_and_the_best_is_kept()
    {
        var r = New();
        r.Started();
        r.Frames(30);
        r.BlockAhead();
        var first = r.Score.Value;
        Assert.True(first > 0);
        Assert.True(r.Player.GameOverShowing);
        Assert.Equal((0f, 2), (r.Player.Speed, r.Player.Life));
        // A second store opened on the same folder shows that the score reached the disk and is
        // not just held in memory by the first one.
        Assert.Equal(first, new KeyValueStore(r.Store.Folder).GetFloat(RunnerScore.HighScoreKey));
        Assert.Equal(((int)first).ToString(), r.Score.HighScore!.Text);

        r.Player.Restart();
        Assert.False(r.Player.GameOverShowing);
        r.Started();
        // Blocked as soon as he can move, without the 30 frames of the first run, so this score
        // has to be lower.
        r.BlockAhead();
        Assert.True(r.Score.Value < first);
        Assert.Equal(first, r.Store.GetFloat(RunnerScore.HighScoreKey));
        Assert.Equal(((int)first).ToString(), r.Score.HighScore.Text);
        Assert.Equal(((int)r.Score.Value).ToString(), r.Score.Score!.Text);
    }

    /// <summary>
    /// The first value is a number too large for a float, the second is no number at all. Either
    /// way the next score, however small, must become the high score.
    /// </summary>
    [Theory]
    [InlineData("{\"Highscore\": 1e300}")]
    [InlineData("{\"Highscore\": \"lots\"}")]
    public void A_stored_high_score_no_run_can_make_counts_as_none(string settings)
    {
        var folder = TempFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), settings);
        var r = new Run(new KeyValueStore(folder));
        r.Started();
        r.Frames(20);
        r.BlockAhead();
        var score = r.Score.Value;
        Assert.Equal(((int)score).ToString(), r.Score.HighScore!.Text);
        Assert.Equal(score, new KeyValueStore(folder).GetFloat(RunnerScore.HighScoreKey));
    }

    [Fact]
    public void A_run_that_died_mid_jump_restarts_on_the_ground_in_the_middle_lane()
    {
        var r = New();
        r.Started();
        r.Key(Key.Right);
        r.Key(Key.Space);
        r.Frames(12);
        Assert.True(r.Runner.Position.Y > 3);
        r.BlockAhead();
        // Dying leaves the jump flag set, which is the state that Restart has to clear.
        Assert.True(r.Player.Jumping);
        r.Player.Restart();
        r.Started();
        Assert.Equal(Vector3.Zero, r.Runner.Position);
        var highest = 0f;
        // Watches a full second after the restart, so that a leftover of the old jump lifting the
        // runner late would be noticed.
        for (var i = 0; i < 50; i++)
        {
            r.Frame();
            highest = MathF.Max(highest, r.Runner.Position.Y);
        }
        Assert.Equal(0, highest, 2);
        Assert.Equal((0, false), (r.Player.Lane, r.Player.Jumping));
        r.Key(Key.Right);
        Assert.Equal(3, r.Player.Lane);
    }
}
