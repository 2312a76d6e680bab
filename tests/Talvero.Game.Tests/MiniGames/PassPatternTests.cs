/*
 * Checks the passing-memory game in two ways: its rules as plain static calls on GameManager, and
 * whole rounds played headless through the nested Pattern fixture. A Pattern builds a fresh world,
 * feeds the game its level data, seeds its random source and replaces its clock, so each run
 * repeats exactly. A round has a fixed order: Start runs the countdown, WatchDemonstration waits
 * until input opens, Tap or Repeat gives the answer, and Step lets the delayed result arrive.
 * Judging happens on the tap itself, while the score and the game-over panel are read after more
 * time has passed.
 */
using Talvero.Game.Model;
using MiniGames.PassPattern;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>PassPattern's rules and the game played headless in its scene through the frame.</summary>
public sealed class PassPatternTests : AppTest
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 4)]
    [InlineData(5, 4, 5)]   // the first pattern of level 5
    [InlineData(5, 5, 6)]
    [InlineData(5, 8, 9)]
    [InlineData(5, 9, 9)]   // capped
    [InlineData(6, 9, 6)]   // a level above 5 has as many passes as its number
    public void Passes_by_level(int level, int internalLevel, int next)
        => Assert.Equal(next, GameManager.NextInternalLevel(level, internalLevel));

    [Fact]
    public void From_the_first_pattern_of_level_five_four_successes_reach_nine_passes()
    {
        var passes = 4;
        var seen = new List<int>();
        // Each result feeds the next call: 4 gives 5, the level's first pattern, four more calls
        // climb to 9, and the sixth shows that 9 stays 9.
        for (var i = 0; i < 6; i++) seen.Add(passes = GameManager.NextInternalLevel(5, passes));
        Assert.Equal([5, 6, 7, 8, 9, 9], seen);
    }

    /// <summary>
    /// Order and length both count, so a correct but unfinished answer is not right. Two empty
    /// lists are equal yet still judged false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false)]
    [InlineData(new[] { 1, 2 }, new[] { 1 }, false)]
    [InlineData(new[] { 1 }, new int[0], false)]
    [InlineData(new int[0], new int[0], false)]
    public void Judging_compares_the_passes_in_order(int[] answer, int[] sequence, bool right)
        => Assert.Equal(right, GameManager.IsRight(answer, sequence));

    [Theory]
    [InlineData(0, "Kick1"), InlineData(1, "Kick2"), InlineData(2, "Stomp1")]
    public void Action_sounds(int draw, string sound) => Assert.Equal(sound, GameManager.ActionSound(draw));

    sealed class Pattern
    {
        public readonly ScreenWorld W = new(frameSeconds: 0.05f);
        public readonly SteerableClock Clock = new();
        public readonly GameManager Game;

        public Pattern(int seed = 3, int[]? timeFrames = null, int[]? levels = null)
        {
            // These static calls reach state that this Pattern does not own, so they come before
            // the new manager is spawned. One test builds several Patterns in a row.
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // The levels entries act as running totals of successes: with [1, 2, 3, 4, 30] each of
            // the first four successes raises the level by one. The timeFrames entries are seconds
            // of play for each level.
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 3, name = "Pass Pattern", type = "STANDARD", levelLimit = 30,
                levels = levels ?? [2, 4, 6, 8, 30], timeFrames = timeFrames ?? [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            Game = PassPatternScene.Build(W.Kit);
            Game.Random = new Random(seed);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public void Step(float seconds)
        {
            // Rounding keeps a quotient just below a whole number from losing a frame; 3.05 s
            // gives 61 frames.
            var steps = (int)Math.Round(seconds / 0.05f);
            for (var i = 0; i < steps; i++)
            {
                // The clock moves before the frame and by the same amount, so the game's clock and
                // its frame time stay in step.
                Clock.Elapsed += TimeSpan.FromSeconds(0.05);
                W.Test.Frame(0.05f);
            }
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // This is one frame past three seconds. Tests rely on the players being in place and
            // the demonstration still running on return.
            Step(3.05f);
        }

        public void WatchDemonstration()
        {
            // The limit of 400 frames, 20 s of game time, makes a demonstration that never ends
            // fail the assert below instead of hanging the test.
            for (var i = 0; i < 400 && !Game.InputAllowed; i++) Step(0.05f);
            Assert.True(Game.InputAllowed);
        }

        public void Tap(int player) => Game.Players[player].SelfButton!.OnClick.Invoke();

        public void Repeat(bool withStarter)
        {
            if (withStarter) Tap(Game.StartingPlayerIndex);
            // The answer is copied first because each tap runs game code, which could change the
            // list during the loop.
            foreach (var r in Game.AnswerSequence.ToList()) Tap(r);
        }

        /// <summary>
        /// Two live children of the field are not players. Destroyed ones are skipped, so players
        /// left over from a stopped pattern would show up as a higher count.
        /// </summary>
        public int FieldPlayers => Game.FieldParent!.Children.Count(c => !c.IsDestroyed) - 2;
    }

    [Fact]
    public void The_first_pattern_has_two_players_and_a_receiver_is_never_the_holder()
    {
        var p = new Pattern();
        p.Start();
        Assert.Equal(2, p.Game.Players.Count);
        Assert.Equal(2, p.FieldPlayers);
        p.WatchDemonstration();
        Assert.Single(p.Game.AnswerSequence);
        Assert.NotEqual(p.Game.StartingPlayerIndex, p.Game.AnswerSequence[0]);
        for (var seed = 0; seed < 30; seed++)
        {
            var q = new Pattern(seed, levels: [1, 2, 3, 4, 30]);
            q.Start();
            // Four successes: level 5 and its first pattern of 5 passes.
            for (var i = 0; i < 4; i++) { q.WatchDemonstration(); q.Repeat(false); q.Step(1.2f); }
            q.WatchDemonstration();
            // There is one player more than there are passes: one pass needs two players, five
            // passes need six.
            Assert.Equal((5, 5, 6), (q.Game.Level, q.Game.InternalLevel, q.Game.Players.Count));
            var holder = q.Game.StartingPlayerIndex;
            // Each receiver becomes the next holder, so just back-to-back repeats are ruled out; a
            // player may receive again later in the pattern.
            foreach (var r in q.Game.AnswerSequence)
            {
                Assert.NotEqual(holder, r);
                holder = r;
            }
            if (seed > 2) break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_starting_player_then_the_receivers_is_right_and_so_are_the_receivers_alone(bool withStarter)
    {
        var p = new Pattern();
        p.Start();
        p.WatchDemonstration();
        p.Repeat(withStarter);
        Assert.True(p.Game.Judged);
        p.Step(1.1f);
        Assert.Equal(1, p.Game.CorrectCount);
    }

    [Fact]
    public void The_starting_player_twice_is_wrong_at_once()
    {
        var p = new Pattern();
        p.Start();
        p.WatchDemonstration();
        // The opening tap on the starting player is optional and leaves the answer open. A second
        // one counts as a pass to the holder, which no pattern starts with.
        p.Tap(p.Game.StartingPlayerIndex);
        Assert.Null(p.Game.Judged);
        p.Tap(p.Game.StartingPlayerIndex);
        Assert.False(p.Game.Judged);
        Assert.False(p.Game.InputAllowed);
        p.Step(2.1f);
        Assert.True(p.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void Taps_in_the_demonstration_do_nothing_and_rapid_taps_each_count_with_one_highlight_per_0_3_s()
    {
        var p = new Pattern(levels: [4, 8, 12, 16, 30]);
        p.Start();
        p.Tap(0);
        p.Tap(1);
        Assert.Empty(p.Game.Sequence);
        Assert.All(p.Game.Players, pl => Assert.Equal(0, pl.Highlights));
        // Four successes at level 1 (one pass) would not need rapid taps; a level of 4 passes does.
        p.Game.Level = 4;
        // Setting the level by hand and clearing it yields a four-pass pattern without playing the
        // successes that lead there.
        p.Game.OnClearLevel();
        p.WatchDemonstration();
        var receiver = p.Game.AnswerSequence[0] == p.Game.StartingPlayerIndex ? p.Game.AnswerSequence[1] : p.Game.AnswerSequence[0];
        // A player other than the starter is chosen so that the first tap counts as a pass and is
        // not taken as the optional opening tap.
        var other = Enumerable.Range(0, p.Game.Players.Count).First(i => i != p.Game.StartingPlayerIndex);
        p.Tap(other);
        p.Tap(other);
        p.Tap(other);
        Assert.Equal(3, p.Game.Sequence.Count);
        Assert.Equal(1, p.Game.Players[other].Highlights);
        p.Step(0.25f);
        Assert.True(p.Game.Players[other].PlayerLight!.Color.A > 0.5f, "lit: " + p.Game.Players[other].PlayerLight!.Color.A);
        // Together with the 0.25 s above this makes 0.35 s, past the 0.3 s highlight, so the next
        // tap can light the player again.
        p.Step(0.1f);
        p.Tap(other);
        Assert.Equal(2, p.Game.Players[other].Highlights);
        Assert.False(p.Game.InputAllowed);   // the fourth tap ended the answer
        _ = receiver;
    }

    [Theory]
    [InlineData(2, 2.6f)]   // the half-second timer sees the end at 2.5 s, inside the demonstration
    [InlineData(3, 3.7f)]   // at 3.5 s, in the answer
    public void After_a_continue_input_stays_off_until_the_demonstration_ends_and_a_time_out_runs_one_demonstration(int frame, float until)
    {
        var p = new Pattern(timeFrames: [frame, frame, frame, frame, frame]);
        p.Start();
        p.Step(until);
        Assert.True(p.Game.ResumeOrGameOverPanel!.IsShowing);
        var before = p.Game.DemonstrationsStarted;
        p.Game.GrantContinue();
        p.Step(3.1f);
        // One new demonstration, not two, shows that the interrupted one did not carry on beside
        // it.
        Assert.Equal(before + 1, p.Game.DemonstrationsStarted);
        Assert.False(p.Game.InputAllowed);
        Assert.Equal(2, p.FieldPlayers);
        p.Tap(0);
        Assert.Empty(p.Game.Sequence);
        if (frame == 2)
        {
            // The same frame runs out inside the new demonstration: it stops there and nothing is judged.
            p.Step(3f);
            Assert.True(p.Game.ResumeOrGameOverPanel!.IsShowing);
            Assert.False(p.Game.InputAllowed);
            Assert.Null(p.Game.Judged);
            Assert.Equal(before + 1, p.Game.DemonstrationsStarted);
            return;
        }
        // With a 3 s frame the time runs out after the demonstration, which leaves room to answer.
        p.WatchDemonstration();
        Assert.Single(p.Game.AnswerSequence);
        p.Repeat(false);
        p.Step(1.1f);
        Assert.Equal(1, p.Game.CorrectCount);
    }
}
