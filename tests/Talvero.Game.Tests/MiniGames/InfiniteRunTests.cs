/*
 * Drives the infinite run through launches, kicks, failures, a continue and a time-out, and checks
 * its counters, ball order and node positions. Apart from the remainder theory, each test builds
 * its own nested board, which loads game data into a fresh manager, builds the scene and puts in
 * seeded randomness and a clock moved by hand. A test then starts the run if it needs play, moves
 * time with the board's step method, and either calls the game's tap directly or presses through
 * the input. The direct call skips hit testing and the frame, while the press covers both. Game
 * clock and frame time must advance together, so tests move time through the board.
 */
using System.Numerics;
using MiniGames.InfiniteRun;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The infinite run played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class InfiniteRunTests : AppTest
{
    const float Dt = 0.02f;
    static readonly Vector2 Centre = new(270, 480);

    sealed class Board
    {
        /// <summary>
        /// The frame length equals the physics step, so one frame advances the simulation by one
        /// step and positions can be checked step by step.
        /// </summary>
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly InfiniteRunController Game;
        public readonly List<string> Sounds = new();

        public Board(int[]? levels = null, int[]? frames = null, int levelLimit = 16)
        {
            // The manager instance and the game events are static, so whatever an earlier test
            // left is dropped before a new manager is spawned.
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // These are the success counts at which the levels end. Without explicit frames, each
            // level gets 60, long enough that tests not about time do not run out of it.
            levels ??= [2, 4, 7, 10, 14];
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 7, name = "Infinite Run", type = "STANDARD", levelLimit = levelLimit,
                levels = levels, timeFrames = frames ?? levels.Select(_ => 60).ToArray(),
            }, "", MiniGameType.Training);
            Game = InfiniteRunScene.Build(W.Kit);
            // Two sources with different fixed seeds keep the game's draws and the spawner's draws
            // repeatable and independent of each other.
            Game.Random = new Random(1);
            Game.BallSpawner!.Random = new Random(2);
            Game.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            // One frame runs before the test touches the board, so the newly added components have
            // been through an update.
            W.Test.Frame();
        }

        public BallSpawner Spawner => Game.BallSpawner!;
        public CircleController Ring => Game.Circle!;

        /// <summary>The footballer's trigger: switched off, balls fly past him.</summary>
        public Collider2D Footballer => W.World.Scenes.FindComponent<Player>()!.Node.GetComponent<Collider2D>()!;

        /// <summary>
        /// Rounding matters because the division is in floats: 0.6 / 0.02 may land just under 30,
        /// and a bare cast would then lose a step. The clock moves before the frame, so code run in
        /// that frame reads the new time.
        /// </summary>
        public void Step(float seconds)
        {
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++)
            {
                Clock.Elapsed += TimeSpan.FromSeconds(Dt);
                W.Test.Frame(Dt);
            }
        }

        /// <summary>
        /// Waits for the countdown by state instead of by a fixed time. The loop ends after 400
        /// steps, which is 8 s of game time, so a countdown that does not finish fails the
        /// assertion instead of hanging.
        /// </summary>
        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Step(Dt);
            Assert.True(Game.IsGameActive);
        }

        /// <summary>
        /// Press and release get a frame each, because both within one frame could pass unseen.
        /// With no point given, the press lands at the window centre, (270, 480).
        /// </summary>
        public void Tap(Vector2? window = null)
        {
            W.Input.Press(window ?? Centre);
            W.Test.Frame(Dt);
            W.Input.Release();
            W.Test.Frame(Dt);
        }

        /// <summary>Puts the due ball, still and floating, at a point (the ring follows it at the next step).</summary>
        public InfiniteRunBall Hold(Vector2 at)
        {
            // The due ball may not have been launched yet, so it is switched on here. With gravity
            // at zero and its motion stopped, it stays where it is put during later steps.
            var ball = Game.DueBall!;
            ball.Node.SetActive(true);
            ball.Body!.GravityScale = 0;
            ball.Body.Stop();
            ball.Node.Position = new Vector3(at, 0);
            return ball;
        }

        /// <summary>A kick of the due ball held at the ring's centre.</summary>
        public void Kick()
        {
            // Uses the ring's present height, so ball and ring overlap at once and no step is
            // needed in between. That lets a test kick many times without time passing.
            Hold(new Vector2(InfiniteRunScene.RingX, Ring.Node.Position.Y));
            Game.Tap();
        }
    }

    /// <summary>
    /// C#'s own remainder keeps the sign of the dividend: -7 % 5 is -2, and adding 5 gives the
    /// expected 3. The rows with n = 0 pin that k comes back without a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(-1, 5, 4)]
    [InlineData(-7, 5, 3)]
    [InlineData(-5, 5, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(-7, 0, -7)]
    [InlineData(7, -1, 0)]
    [InlineData(-7, -1, 0)]
    [InlineData(12, 5, 2)]
    public void Mod_is_a_non_negative_remainder_with_n_0_giving_k_and_n_minus_1_giving_0(int k, int n, int expected)
        => Assert.Equal(expected, BallSpawner.Mod(k, n));

    [Fact]
    public void A_ball_whose_box_only_touches_the_rings_box_at_an_edge_is_kicked_back()
    {
        var b = new Board();
        b.Start();
        // With his trigger off, a ball that gets past the ring cannot end the run while the boxes
        // are being lined up.
        b.Footballer.Enabled = false;
        var ball = b.Hold(new Vector2(-1.9f, 0));
        b.Step(Dt);
        // Read after the step, since the ring has moved to the ball's height by then and its box
        // is final.
        var ringLeft = b.Ring.Node.GetComponent<Collider2D>()!.Bounds.Min.X;
        var x = ringLeft - InfiniteRunScene.BallRadius;
        // Subtracting the radius can miss the edge by a rounding error. So x is walked one
        // representable float at a time, first until the ball's right edge is not beyond the
        // ring's left edge, then back up until it is not short of it. The assertion below then
        // demands exact equality.
        float Right() { ball.Node.Position = new Vector3(x, 0, 0); return ball.Node.GetComponent<Collider2D>()!.Bounds.Max.X; }
        while (Right() > ringLeft) x = MathF.BitDecrement(x);
        while (Right() < ringLeft) x = MathF.BitIncrement(x);
        Assert.Equal(ringLeft, Right());
        // The kick turns the horizontal speed round and keeps a fifth of the vertical: (-5, 1)
        // becomes (5, 0.2).
        ball.Body!.Velocity = new Vector2(-5, 1);
        b.Game.Tap();
        Assert.True(ball.IsKicked);
        Assert.Equal(1, b.Game.CorrectCount);
        Assert.Equal(5, ball.Body.Velocity.X, 3);
        Assert.Equal(0.2f, ball.Body.Velocity.Y, 3);
        // A success moves the turn on to the next ball in the pool, and game and ring must agree
        // on which one that is.
        Assert.Same(b.Spawner.BallPool[1], b.Game.DueBall);
        Assert.Same(b.Spawner.BallPool[1], b.Ring.Ball);
        Assert.Single(b.Sounds);
    }

    [Fact]
    public void A_tap_with_the_ball_outside_the_ring_fails_once_and_later_taps_and_balls_do_nothing()
    {
        var b = new Board();
        b.Start();
        // The distance is both radii plus 0.02, so the boxes miss each other by a small gap.
        b.Hold(new Vector2(InfiniteRunScene.RingX + InfiniteRunScene.RingRadius + InfiniteRunScene.BallRadius + 0.02f, 0));
        b.Step(Dt);
        b.Tap();
        Assert.Equal(1, b.Game.Presses);
        Assert.Equal(1, b.Game.Failures);
        Assert.True(b.Game.IsFailed);
        Assert.False(b.Game.CanClick);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.Equal(["WhistleShort"], b.Sounds);
        Assert.False(b.Game.PlayerAnimator!.GetBool(InfiniteRunController.IsRunning));
        Assert.False(b.Game.FieldScroller!.CanScroll);

        // Both the tap and the direct failure come after the run has failed, so neither may count.
        // The three seconds also give later balls time to reach the footballer without adding a
        // second failure.
        b.Game.Tap();
        b.Game.Fail();
        b.Step(3);
        Assert.Equal(1, b.Game.Failures);
        Assert.Equal(0, b.Game.CorrectCount);
    }

    [Fact]
    public void A_ball_left_to_fly_reaches_the_footballer_and_fails_the_run()
    {
        var b = new Board();
        b.Start();
        // Nobody taps here, so the failure can only come from a launched ball getting through
        // within the 5 s.
        b.Step(5f);
        Assert.Equal(1, b.Game.Failures);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void The_speed_check_fires_only_at_a_target_play_goes_on_past()
    {
        // Level 1's target is 2: the second kick raises the level to 2 before the check, so nothing changes.
        var b = new Board([2, 4, 7, 10, 14]);
        b.Start();
        // The 9 is a marker: if the speed check fired, it would overwrite it, so finding 9 at the
        // end proves that it did not.
        b.Spawner.SetSpeed(9);
        b.Kick();
        b.Step(0.6f);
        b.Kick();
        b.Step(0.6f);
        Assert.Equal(2, b.Game.Level);
        Assert.Equal(9, b.Spawner.Speed);

        // The last target (3) reached with play going on (limit 6): the level stays 3 and its speed is set.
        var c = new Board([1, 2, 3], levelLimit: 6);
        c.Start();
        c.Spawner.SetSpeed(9);
        // Speed 9 and rate 4 are markers again. This time the third kick must replace them with 6
        // and 2.
        c.Spawner.SetRate(4);
        for (var i = 0; i < 3; i++) { c.Kick(); c.Step(0.6f); }
        Assert.Equal(3, c.Game.Level);
        Assert.Equal(6, c.Spawner.Speed);
        Assert.Equal(2, c.Spawner.Rate);
    }

    [Fact]
    public void After_a_continue_launches_start_again_from_the_first_ball()
    {
        var b = new Board();
        b.Start();
        b.Kick();
        b.Step(0.6f);
        b.Kick();
        b.Step(0.6f);
        // Two kicks have used up balls 0 and 1, so ball 2 is due when the run fails.
        Assert.Same(b.Spawner.BallPool[2], b.Game.DueBall);
        b.Game.Fail();
        b.Game.GrantContinue();
        b.Step(3.2f);
        Assert.False(b.Game.IsFailed);
        Assert.Same(b.Spawner.BallPool[0], b.Game.DueBall);
        Assert.Same(b.Spawner.BallPool[0], b.Ring.Ball);
        // The 3.2 s cover the countdown after the continue and little more, so the first launch
        // may or may not have happened. Both 0 and 1 are accepted, and after a launch ball 0 has
        // to be the active one.
        var launched = b.Spawner.SentBallIndex;
        Assert.InRange(launched, 0, 1);
        if (launched == 1) Assert.True(b.Spawner.BallPool[0].Node.ActiveSelf);
        Assert.False(b.Spawner.BallPool[2].Node.ActiveSelf);
    }

    [Fact]
    public void Over_seeded_draws_each_kick_sound_is_about_one_in_three()
    {
        // Limit and target lie above the 600 kicks, so the run neither ends nor changes level
        // while the sounds are gathered.
        var b = new Board(levelLimit: 1000, levels: [1000]);
        b.Start();
        for (var i = 0; i < 600; i++)
        {
            b.Kick();
            // Stepping once per 50 kicks gives 12 steps, or 0.24 s of play, far too little for the
            // time frame to matter.
            if (i % 50 == 0) b.Step(Dt);
        }
        Assert.Equal(600, b.Sounds.Count);
        // An even split of 600 would be 200 each, and the band allows 40 either way.
        foreach (var name in new[] { "Kick1", "Kick2", "Stomp1" })
            Assert.InRange(b.Sounds.Count(s => s == name), 160, 240);
    }

    [Fact]
    public void The_spawner_drifts_between_0_and_2_the_scrollers_wrap_and_no_ball_is_made_during_play()
    {
        var b = new Board();
        b.Start();
        b.Footballer.Enabled = false;
        // Inactive balls are counted as well, since a pooled ball is switched off while it waits.
        // The same count after play shows that balls are reused.
        var nodes = b.W.World.Scenes.All().SelectMany(s => s.Roots).Sum(r => r.GetComponentsInChildren<InfiniteRunBall>(true).Count());
        b.Spawner.Direction = new Vector2(0, 1);
        var heights = new List<float>();
        // 700 steps are 14 s of play, with a kick every 60 steps, or 1.2 s, to keep the run going.
        for (var i = 0; i < 700; i++)
        {
            b.Step(Dt);
            heights.Add(b.Spawner.Node.Position.Y);
            if (i % 60 == 0) b.Kick();
        }
        Assert.InRange(heights.Min(), -0.05f, 0.05f);
        Assert.InRange(heights.Max(), 1.95f, 2.05f);
        var field = b.Game.FieldScroller!;
        Assert.InRange(field.Node.LocalPosition.X, -field.Offset, 0);
        Assert.Equal(nodes, b.W.World.Scenes.All().SelectMany(s => s.Roots).Sum(r => r.GetComponentsInChildren<InfiniteRunBall>(true).Count()));
        Assert.Equal(InfiniteRunScene.PoolSize, nodes);
        // The sent index keeps counting beyond the pool size instead of wrapping, so this proves
        // that the pool was gone through more than once.
        Assert.True(b.Spawner.SentBallIndex > InfiniteRunScene.PoolSize);
    }

    [Fact]
    public void A_scroller_past_its_offset_goes_back_to_where_it_started()
    {
        var b = new Board();
        var field = b.Game.FieldScroller!;
        var start = field.StartPosition;
        // The high speed brings the wrap within a few steps. The run is not started here, yet the
        // scroller already moves.
        field.Speed = 100;
        b.Step(Dt);
        b.Step(Dt);
        Assert.True(field.Node.LocalPosition.X < start.X);
        Assert.True(field.Node.LocalPosition.X >= -field.Offset);
        // At most ten steps are allowed for the wrap. The 0.01 tolerance ends the loop once the
        // scroller is back, and the last assertion requires the exact start position.
        var steps = 0;
        while (field.Node.LocalPosition.X < start.X - 0.01f && steps++ < 10) b.Step(Dt);
        Assert.Equal(start, field.Node.LocalPosition);
    }

    [Fact]
    public void A_time_out_stops_spawning_and_later_taps_do_nothing_with_a_single_game_over()
    {
        var seen = new List<string>();
        Action<string, object> handler = (op, data) => { if (data is global::Analytics.MiniGameData m) seen.Add(m.EventName.ToString()); };
        // The event is static, so the handler has to come off in the finally block even when an
        // assertion throws, or it would go on recording in later tests.
        global::Analytics.AnalyticHandler.RecordHanded += handler;
        try
        {
            var b = new Board(frames: [3, 3, 3, 3, 3]);
            b.Start();
            b.Footballer.Enabled = false;
            b.Step(1.5f);
            // One success before the time runs out gives the final count of 1 something to keep,
            // and the 3.6 s that follow outlast the 3 s frame.
            b.Kick();
            b.Step(3.6f);
            Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
            Assert.True(b.Game.IsFailed);
            var sent = b.Spawner.SentBallIndex;
            Assert.True(sent > 0);
            var presses = b.Game.Presses;
            b.Game.Tap();
            // Eight more seconds would be enough for further launches, so an unchanged sent index
            // shows that the spawner has stopped.
            b.Step(8f);
            Assert.Equal(sent, b.Spawner.SentBallIndex);
            Assert.Equal(1, seen.Count(s => s == "LevelFail"));
            // A time-out marks the run as failed without going through the failure counter, which
            // counts missed balls and bad taps.
            Assert.Equal(0, b.Game.Failures);
            Assert.Equal(1, b.Game.CorrectCount);

            // A press on the result panel is the panel's, not the tap collider's.
            b.Tap();
            Assert.Equal(presses, b.Game.Presses);
        }
        finally { global::Analytics.AnalyticHandler.RecordHanded -= handler; }
    }

    [Fact]
    public void A_press_during_play_reaches_the_tap_collider()
    {
        var b = new Board();
        b.Start();
        // The ball floats in the ring while the press goes through the input, so a rise in both
        // counters shows that the press reached the collider and was judged a success.
        b.Hold(new Vector2(InfiniteRunScene.RingX, 0));
        b.Step(Dt);
        b.Tap();
        Assert.Equal(1, b.Game.Presses);
        Assert.Equal(1, b.Game.CorrectCount);
    }
}
