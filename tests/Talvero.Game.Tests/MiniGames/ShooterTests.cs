/*
 * Plays the goal-shooting game on fixed physics steps and checks its angles, levels, goal posts,
 * animations and the ways a run ends. Board builds the scene with a seeded random source and a
 * clock moved by hand; Start gets through the countdown, Step moves clock and frames together, and
 * Goal scores without waiting for a real flight. Tests then force the state they need, such as the
 * level, the spawn timer or a travelling ball, and read the counters and the result panel. Such
 * values are set after Start, once the game is active.
 */
using System.Numerics;
using MiniGames.Shooter;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The shooter played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class ShooterTests : AppTest
{
    const float Dt = 0.02f;

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameController Game;

        /// <summary>
        /// Singletons and event handlers left by an earlier test are cleared before the new manager
        /// is spawned. The default levels are filled in before the game data is made, because the
        /// default time frames, 60 s each, are counted from them.
        /// </summary>
        public Board(int[]? levels = null, int[]? frames = null, int levelLimit = 40)
        {
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameController>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            levels ??= [1, 3, 5, 7, 10];
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 13, name = "Shooter", type = "STANDARD", levelLimit = levelLimit,
                levels = levels, timeFrames = frames ?? levels.Select(_ => 60).ToArray(),
            }, "", MiniGameType.Training);
            Game = ShooterScene.Build(W.Kit);
            Game.Random = new Random(4);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public void Step(float seconds)
        {
            // Rounded to whole steps, since float division may fall just short of one: 0.06 s has
            // to give 3 frames.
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
            // At most 400 frames, 8 s, after which the assert reports a game that did not start.
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Step(Dt);
            Assert.True(Game.IsGameActive);
        }

        /// <summary>A goal of the current ball, as its line sees it.</summary>
        public void Goal()
        {
            // Takes the ball of the shooter chosen last, resets it and reports the goal line to it
            // directly, so the score does not depend on physics or on where the player stands.
            var ball = Game.BallControllers[Game.ballShooterCounter];
            ball.ResetBall();
            ball.Entered(BallController.LineName);
        }
    }

    /// <summary>
    /// The angle is rounded to a whole degree first, so 135.4 counts as 135. The four diagonals
    /// each have one matching angle.
    /// </summary>
    [Theory]
    [InlineData(135.4f, 1f, 1f)]
    [InlineData(45f, 1f, -1f)]
    [InlineData(135f, 1f, 1f)]
    [InlineData(225f, -1f, 1f)]
    [InlineData(315f, -1f, -1f)]
    public void The_angle_rounded_halves_to_even_picks_a_diagonal(float angle, float x, float y)
        => Assert.Equal(new Vector2(x, y), GameController.Deflection(angle));

    /// <summary>
    /// Halves go to the even neighbour: 134.5 becomes 134, 44.5 becomes 44 and 135.5 becomes 136,
    /// so none of them reaches a diagonal.
    /// </summary>
    [Theory]
    [InlineData(134.5f)]
    [InlineData(44.5f)]
    [InlineData(135.5f)]
    [InlineData(90f)]
    [InlineData(0f)]
    public void Other_angles_deflect_nothing(float angle) => Assert.Null(GameController.Deflection(angle));

    [Fact]
    public void A_shot_ball_sticks_to_the_player_and_leaves_along_the_diagonal_he_faces_into_a_goal()
    {
        var b = new Board();
        b.Start();
        // Replaced after Start, so that the draws from here on take the lowest value of their
        // range.
        b.Game.Random = new ShooterRandom(0);
        b.Step(6f);
        Assert.Equal(1, b.Game.CorrectCount);
        Assert.Equal(1, b.Game.CorrentCount);
        Assert.False(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    sealed class ShooterRandom(int value) : Random
    {
        /// <summary>
        /// Keeps the fixed value inside the range asked for: 7 drawn from 0 to 4 gives 3. An empty
        /// range such as 2 to 2 makes Clamp throw, as its lower bound is then above the upper one.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }

    [Fact]
    public void A_closed_post_lets_the_ball_through_to_the_block_and_the_run_ends()
    {
        var b = new Board();
        b.Start();
        b.Game.Random = new ShooterRandom(0);
        // At level count 4 the post to close is the one in goalPostCounter, here 3, instead of a
        // drawn one. SetLevel then loads the values of that level.
        b.Game.LevelCount = 4;
        b.Game.goalPostCounter = 3;
        b.Game.SetLevel(4);
        b.Step(4f);
        Assert.Equal([3], b.Game.Closed);
        Assert.Equal(0, b.Game.CorrectCount);
        Assert.True(b.Game.GameOverStop);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(b.Game.Game!.ActiveSelf);
        Assert.False(b.Game.InputCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_shooter_may_be_chosen_twice_in_a_row_and_at_level_count_4_the_same_post_closes_every_time()
    {
        var b = new Board();
        b.Start();
        var twice = false;
        for (var i = 0; i < 40; i++)
        {
            b.Game.ChooseBallShooter();
            // The first round is skipped because the comparison needs two entries in the list.
            if (i > 0 && b.Game.Chosen[^1] == b.Game.Chosen[^2]) twice = true;
        }
        Assert.True(twice);
        Assert.All(b.Game.Chosen, c => Assert.InRange(c, 0, 3));

        b.Game.LevelCount = 4;
        b.Game.goalPostCounter = 2;
        for (var i = 0; i < 5; i++) b.Game.Choose_n_CloseGoalPost();
        Assert.Equal([2, 2, 2, 2, 2], b.Game.Closed);
        b.Game.LevelCount = 3;
        for (var i = 0; i < 30; i++) b.Game.Choose_n_CloseGoalPost();
        // The first five entries come from the fixed post above; the 30 after them are drawn and
        // must not all be the same.
        Assert.True(b.Game.Closed.Skip(5).Distinct().Count() > 1);
    }

    [Fact]
    public void A_level_up_reports_one_success_more_than_its_goals_and_a_continue_needs_the_full_count_again()
    {
        var b = new Board();
        b.Start();
        var needed = b.Game.Levels[0].CorrectShot;
        for (var i = 0; i < needed; i++) b.Goal();
        b.Step(Dt * 2);
        // The level-up itself reports one more success, so a level needing 1 goal brings the total
        // to 2, while CorrentCount, which counts goals within the level, goes back to 0.
        Assert.Equal(needed + 1, b.Game.CorrectCount);
        Assert.Equal(1, b.Game.LevelCount);
        Assert.Equal(0, b.Game.CorrentCount);
        Assert.Equal(b.Game.Levels[1].ForceToSpeedBall, b.Game.BallForce);

        b.Goal();
        Assert.Equal(1, b.Game.CorrentCount);
        b.Game.GameOver();
        b.Game.GrantContinue();
        // Long enough for the countdown after the continue. The level stays, but the goal already
        // scored in it is lost.
        b.Step(3.5f);
        Assert.False(b.Game.GameOverStop);
        Assert.Equal(1, b.Game.LevelCount);
        Assert.Equal(0, b.Game.CorrentCount);
    }

    [Fact]
    public void After_the_last_game_level_its_values_stay()
    {
        var b = new Board();
        var last = b.Game.Levels[^1];
        // An index three past the end must fall back to the last level instead of throwing.
        b.Game.SetLevel(b.Game.Levels.Count + 3);
        Assert.Equal((last.ForceToSpeedBall, last.TimeToThrowBall, last.BallShooterSignTimer), (b.Game.BallForce, b.Game.SpawnTime, b.Game.SignTimer));
    }

    [Fact]
    public void The_wind_up_lasts_the_sign_timer_with_the_animation_sped_to_fit()
    {
        var b = new Board();
        b.Start();
        var shooter = b.Game.BallShooters[0];
        shooter.PlayAnimationSequence(0.5f);
        var anim = shooter.Animation!;
        // Duration over sign timer gives the speed: a wind-up of 1 s would run at 2 to fit into
        // 0.5 s.
        Assert.Equal(anim.Duration("prepare_2") / 0.5f, anim.TimeScale, 4);
        Assert.Equal("prepare_2", anim.Current(0)!.Name);
        // 0.48 s is one step short of the 0.5 s and 0.52 s is one step past it, so the change is
        // pinned down without resting on the exact frame.
        b.Step(0.48f);
        Assert.Equal("prepare_2", anim.Current(0)!.Name);
        b.Step(0.04f);
        Assert.Equal("shoot", anim.Current(0)!.Name);
        shooter.ResetAnimationTimeScale();
        Assert.Equal(1, anim.TimeScale);
    }

    [Fact]
    public void The_blink_lasts_0_8_s_and_a_killed_blink_restores_the_colour_and_keeps_the_post()
    {
        var b = new Board();
        var post = b.Game.GoalPosts[1];
        var sprite = post.GetComponent<SpriteRenderer>()!;
        var colour = sprite.Color;
        b.Game.CloseGoalPost(post);
        b.Step(0.06f);
        Assert.True(sprite.Color.A < 1);
        // 0.06 + 0.7 = 0.76 s, still inside the blink. The next 0.06 s reach 0.82 s, and the post
        // is gone.
        b.Step(0.7f);
        Assert.True(post.ActiveSelf);
        b.Step(0.06f);
        Assert.False(post.ActiveSelf);
        Assert.Equal(colour, sprite.Color);

        b.Game.ResetAllGoalPost();
        Assert.True(post.ActiveSelf);
        b.Game.CloseGoalPost(post);
        b.Step(0.08f);
        Assert.NotEqual(colour, sprite.Color);
        b.Game.Blink!.Kill();
        Assert.Equal(colour, sprite.Color);
        // Waits longer than a whole blink, to show that the killed one does not switch the post
        // off later.
        b.Step(1f);
        Assert.True(post.ActiveSelf);
    }

    [Fact]
    public void No_wind_up_starts_once_the_time_is_up_and_a_travelling_ball_finishes_first()
    {
        var b = new Board(frames: [2, 2, 2, 2, 2]);
        b.Start();
        // A single level replaces the list, so the values in force stay the same for the whole
        // test.
        b.Game.Levels = [new LevelManager(1, 100, 0.5f, 3, 60)];
        b.Game.SetLevel(0);
        b.Step(2.4f);
        // The last half second: the frame has not yet looked at the clock; a shot now is the last one.
        b.Game.BallControllers[b.Game.ballShooterCounter].IsBallTravelling = true;
        b.Step(0.5f);
        Assert.False(b.Game.ResumeOrGameOverPanel!.IsShowing);
        var chosen = b.Game.Chosen.Count;
        // Makes the next shot overdue, so an unchanged Chosen count means that shots are blocked
        // and not merely not due yet.
        b.Game.SpawnTimer = 1000;
        b.Step(0.4f);
        Assert.Equal(chosen, b.Game.Chosen.Count);
        b.Game.BallControllers[b.Game.ballShooterCounter].IsBallTravelling = false;
        b.Step(0.4f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.True(b.Game.GameOverStop);
    }

    [Fact]
    public void A_ball_travelling_forever_holds_the_end_for_at_most_3_s()
    {
        var b = new Board(frames: [2, 2, 2, 2, 2]);
        b.Start();
        b.Game.Levels = [new LevelManager(1, 100, 0.5f, 3, 60)];
        b.Game.SetLevel(0);
        b.Step(2.4f);
        var ball = b.Game.BallControllers[b.Game.ballShooterCounter];
        ball.IsBallTravelling = true;
        // After 2.4 + 2.8 = 5.2 s the travelling ball still holds back the panel; 0.6 s later, at
        // 5.8 s, the wait has run out although the flag is still set.
        b.Step(2.8f);
        Assert.False(b.Game.ResumeOrGameOverPanel!.IsShowing);
        b.Step(0.6f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void Play_stops_at_the_frames_level_limit_with_no_shot_behind_the_result_panel()
    {
        var b = new Board(levelLimit: 2);
        b.Start();
        b.Goal();
        b.Goal();
        b.Step(Dt);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        var chosen = b.Game.Chosen.Count;
        var count = b.Game.CorrectCount;
        // An overdue shot, a goal and a hit on the block are all tried behind the panel. None may
        // change the counters, and GameOverStop stays false because the limit, not a loss, ended
        // play.
        b.Game.SpawnTimer = 1000;
        b.Step(3f);
        b.Goal();
        b.Game.BallControllers[0].Hit(BallController.BlockName);
        Assert.Equal(chosen, b.Game.Chosen.Count);
        Assert.Equal(count, b.Game.CorrectCount);
        Assert.False(b.Game.GameOverStop);
    }
}
