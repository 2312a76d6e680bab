using System.Numerics;
using MiniGames.BallBounce;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The wall bounce played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class BallBouncerTests : AppTest
{
    const float Dt = 0.02f;

    /// <summary>Hands out scripted draws in turn (whole-number draws and real draws from one queue), repeating the script.</summary>
    sealed class ScriptedRandom(params double[] script) : Random
    {
        int _i;
        double Take() => script[_i++ % script.Length];
        public override int Next(int minValue, int maxValue) => (int)Take();
        public override double NextDouble() => Take();
    }

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly BallBounceController Game;
        public readonly List<string> Sounds = new();

        public Board(int[]? levels = null, int[]? frames = null, int levelLimit = 20)
        {
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            levels ??= [3, 6, 10, 15, 20];
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 5, name = "Wall Bounce", type = "STANDARD", levelLimit = levelLimit,
                levels = levels, timeFrames = frames ?? levels.Select(_ => 60).ToArray(),
            }, "", MiniGameType.Training);
            Game = BallBouncerScene.Build(W.Kit);
            Game.Random = new Random(1);
            Game.TargetCreator!.Random = new Random(2);
            Game.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public TargetCreator Creator => Game.TargetCreator!;

        public void Step(float seconds)
        {
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++)
            {
                Clock.Elapsed += TimeSpan.FromSeconds(Dt);
                W.Test.Frame(Dt);
            }
        }

        public void Start(bool floating = true)
        {
            Game.TutorialPanelController!.StartCountDown();
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Step(Dt);
            Assert.True(Game.IsGameActive);
            if (floating) Float();
        }

        /// <summary>Holds the ball still in mid-air, so nothing but the test moves it.</summary>
        public void Float()
        {
            Game.Body!.GravityScale = 0;
            Game.Body.Stop();
            Game.Node.Position = new Vector3(0, -1, 0);
        }

        /// <summary>A success as the ball meets a target: a target made and touched.</summary>
        public void TakeTarget()
        {
            var target = Creator.Target!(Creator.Node);
            Creator.ItemList.Add(target);
            ((ITriggerHandler2D)Game).OnTriggerEnter2D(target.GetComponent<Collider2D>()!);
        }

        public void Tap(Vector2 window)
        {
            W.Input.Press(window);
            W.Test.Frame(Dt);
            W.Input.Release();
            W.Test.Frame(Dt);
        }
    }

    [Fact]
    public void The_spawner_runs_the_timings_of_levels_1_to_6_as_the_successes_restart_it()
    {
        var b = new Board([1, 2, 3, 4, 5, 6, 7], levelLimit: 7);
        b.Start();
        var expected = new (float, float)[] { (2, 6), (2, 6), (2, 5), (3, 5), (3, 4), (4, 4) };
        for (var level = 1; level <= 6; level++)
        {
            Assert.Equal(level, b.Game.Level);
            var s = b.Creator.Schedule!.Value;
            Assert.Equal(expected[level - 1], (s.TargetRepeat, s.SpikeRepeat));
            Assert.Equal((2f, 3f), (s.TargetTime, s.SpikeTime));
            b.TakeTarget();
            b.Step(0.6f);
        }
    }

    [Fact]
    public void A_ball_left_to_fall_lands_in_the_floors_fail_area_before_the_first_target_and_spawning_stops()
    {
        var b = new Board();
        b.Start(floating: false);
        b.Step(1.95f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(b.Game.CanBounce);
        Assert.Null(b.Creator.Schedule);
        b.Step(2f);
        Assert.Empty(b.Creator.ItemList);
    }

    [Fact]
    public void The_first_target_comes_2_s_and_the_first_spike_3_s_after_the_start()
    {
        var b = new Board();
        b.Start();
        b.Step(1.96f);
        Assert.Empty(b.Creator.ItemList);
        b.Step(0.06f);
        Assert.Equal(["Target"], b.Creator.ItemList.Select(i => i.Name));
        b.Step(1f);
        Assert.Equal(["Target", "Spike"], b.Creator.ItemList.Select(i => i.Name));
    }

    [Theory]
    [InlineData(540, 270, 2)]    // the middle column counts as left: kicked right
    [InlineData(540, 271, -2)]
    [InlineData(540, 10, 2)]
    [InlineData(800, 400, 2)]    // a letterboxed view 540 wide from x = 130: its middle is 400
    [InlineData(800, 401, -2)]
    [InlineData(800, 300, 2)]
    public void A_tap_kicks_the_ball_up_and_away_from_the_tapped_half_of_the_view(int windowWidth, int x, float vx)
    {
        var b = new Board();
        b.Start();
        b.Game.Camera!.ScreenSize = new Vector2(windowWidth, 960);
        b.Game.Body!.Velocity = new Vector2(-7, -7);

        b.Game.ProcessTouchV2(new Vector2(x, 500));

        Assert.Equal(new Vector2(vx, 4), b.Game.Body.Velocity);
        Assert.Single(b.Sounds, s => s is "Kick1" or "Kick2" or "Stomp1" or "Stomp2");
    }

    [Fact]
    public void Only_a_touch_beginning_counts_and_none_before_the_run_or_after_a_failure()
    {
        var b = new Board();
        b.Tap(new Vector2(100, 500));
        Assert.Empty(b.Sounds);
        b.Start();
        b.W.Input.Press(new Vector2(100, 500));
        b.W.Test.Frame(Dt);
        b.W.Test.Frame(Dt); // held: no second kick
        b.W.Input.Release();
        b.W.Test.Frame(Dt);
        Assert.Single(b.Sounds);
        Assert.True(b.Game.Body!.Velocity.X > 0);
        b.Game.Failed();
        b.Tap(new Vector2(100, 500));
        Assert.Single(b.Sounds);
    }

    [Fact]
    public void A_spike_is_harmless_while_it_fades_in_for_1_5_s_then_ends_the_run()
    {
        var b = new Board();
        b.Start();
        var spike = b.Creator.Spike!(b.Creator.Node);
        b.Creator.ItemList.Add(spike);
        spike.Position = b.Game.Node.Position;
        b.Step(1.4f);
        Assert.True(b.Game.CanBounce);
        Assert.False(spike.GetComponent<Spike>()!.IsLive);
        Assert.Equal(0.5f, spike.GetComponent<Talvero.Engine.Rendering.SpriteRenderer>()!.Color.A, 3);

        b.Step(0.2f);
        Assert.False(b.Game.CanBounce);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.Equal(["Explosion", "Plops1"], b.Sounds);
        Assert.False(b.Game.Sprite!.Enabled);
    }

    [Fact]
    public void A_spike_at_the_balls_height_is_moved_off_an_items_box_and_a_full_column_skips_the_spawn()
    {
        var b = new Board();
        b.Start();
        var right = b.Creator.BallBounceCamera!.RightLine!.Position.X;
        var ballY = b.Game.Node.Position.Y;
        var target = b.Creator.Target!(b.Creator.Node);
        target.Position = new Vector3(right - 0.2f, ballY, 0);
        b.Creator.ItemList.Add(target);

        // Right wall at the ball's height (crowded by the target), then right wall at a drawn height.
        b.Creator.Random = new ScriptedRandom(1, 1, 1, 0, 0.9);
        var at = b.Creator.GetRandomPosition(TargetCreator.Kind.Spike)!.Value;
        Assert.Equal(right - 0.5f, at.X, 4);
        Assert.NotEqual(ballY, at.Y);
        Assert.True(at.Y > ballY + 0.6f);

        b.Creator.Random = new ScriptedRandom(1, 1); // always the crowded point
        var count = b.Creator.ItemList.Count;
        b.Creator.CreateSpike();
        Assert.Equal(count, b.Creator.ItemList.Count);
        Assert.Equal(1, b.Creator.Skipped);
    }

    [Fact]
    public void The_success_that_completes_a_level_clears_the_screen_and_the_next_target_comes_2_s_later()
    {
        var b = new Board([2, 4, 6, 8, 10]);
        b.Start();
        b.Step(3.1f);
        var shown = b.Creator.ItemList.ToList();
        Assert.Equal(2, shown.Count);
        b.TakeTarget();
        Assert.Equal(2, b.Creator.ItemList.Count);
        b.TakeTarget(); // the second: level 1 complete
        Assert.Empty(b.Creator.ItemList);
        b.Step(0.1f);
        Assert.All(shown, i => Assert.True(i.IsGone));
        b.Step(1.8f);
        Assert.Empty(b.Creator.ItemList);
        b.Step(0.2f);
        Assert.Equal(["Target"], b.Creator.ItemList.Select(i => i.Name));
    }

    [Fact]
    public void A_time_out_sends_one_level_fail_and_stops_the_ball()
    {
        var seen = new List<string>();
        Action<string, object> handler = (op, data) => { if (data is global::Analytics.MiniGameData m) seen.Add(m.EventName.ToString()); };
        global::Analytics.AnalyticHandler.RecordHanded += handler;
        try
        {
            var b = new Board(frames: [4, 4, 4, 4, 4]);
            b.Start();
            b.Step(5f);
            Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
            Assert.False(b.Game.CanBounce);
            b.Step(1f);
            Assert.Equal(1, seen.Count(s => s == "LevelFail"));
            Assert.Null(b.Creator.Schedule);
        }
        finally { global::Analytics.AnalyticHandler.RecordHanded -= handler; }
    }

    [Fact]
    public void A_continue_at_level_6_restarts_the_spawner_with_the_level_5_timings()
    {
        var b = new Board([1, 2, 3, 4, 5, 6, 7], levelLimit: 7);
        b.Start();
        for (var i = 0; i < 5; i++) { b.TakeTarget(); b.Step(0.6f); }
        Assert.Equal(6, b.Game.Level);
        b.Game.Failed();
        Assert.Null(b.Creator.Schedule);
        b.Game.GrantContinue();
        b.Step(3.1f);

        Assert.True(b.Game.CanBounce);
        Assert.Equal((2f, 4f, 3f, 4f), b.Creator.Schedule!.Value);
        Assert.Equal(BallBounceController.LaunchPoint.X, b.Game.Node.Position.X, 3);
    }
    // Targets and spikes fall where the creator's draws put them: the told kicks are played on several draws.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Taps_at_the_told_moments_keep_the_ball_up_and_take_a_target(int seed)
    {
        var b = new Board([3, 6, 10, 15, 20], [12, 12, 14, 14, 16]);
        b.Creator.Random = new Random(seed);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        b.Game.Now = () => start + b.Clock.Elapsed;
        var told = new List<(Vector2 Tap, DateTime At)>();
        var forTarget = new List<bool>();
        global::MiniGames.MiniGameAnswers.TimedListener = (_, tap, at, _, _) => { told.Add((tap, at)); forTarget.Add(b.Game.ToldKick!.Value.ForTarget); };
        try
        {
            b.Start(floating: false);
            var played = 0;
            for (var i = 0; i < 1000 && b.Game.CorrectCount == 0 && b.Game.IsGameActive; i++)
            {
                if (told.Count > played && b.Game.Now() >= told[played].At)
                {
                    b.Game.ProcessTouchV2(told[played].Tap);
                    played++;
                }
                b.Step(Dt);
            }
            Assert.True(b.Game.CorrectCount >= 1, $"no target after {played} kicks ({forTarget.Count(f => f)} for targets); the run is {(b.Game.IsGameActive ? "on" : "over")}; {string.Join(",", b.Sounds)}; ball {b.Game.Node.Position}; t {b.Clock.Elapsed.TotalSeconds}; items {string.Join(" ", b.Creator.ItemList.Select(i => i.Tag + i.Position))}");
        }
        finally { global::MiniGames.MiniGameAnswers.TimedListener = null; }
    }
}
