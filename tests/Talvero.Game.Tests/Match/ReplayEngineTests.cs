/*
 * Runs short, hand-made match records through the replay and checks what came out of it: sound
 * events with their times, panel calls, scores, the clock and the ball's position. Most tests
 * build a MatchFixture, change its settings, pass steps to Start, advance the clock with RunToEnd,
 * Test.Step or Test.RunUntil, and only then read the logs. Settings have to be in place before
 * Start. The flight tests skip the record and drive AnimateBall directly through Fly. Step times
 * are given in milliseconds, where 1000 is one second of replay and one minute on the match clock.
 */
using System.Numerics;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Scenes.MatchScene.Models;
using Talvero.Game.Tests.Support;
using static Talvero.Game.Tests.Replay.MatchFixture;

namespace Talvero.Game.Tests.Replay;

/// <summary>The replay's timing, sounds, goals and end on the fake clock.</summary>
public sealed class ReplayEngineTests : GameStateTest
{
    /// <summary>
    /// Tolerance in seconds on either side of an expected time, because events can only land on
    /// whole frames.
    /// </summary>
    const double Frame = 0.05;

    /// <summary>
    /// StepStarts takes a "run" of one of these sounds as the beginning of a step, so a step that
    /// plays none of them is missing from its result.
    /// </summary>
    static string[] ActionSounds = ["2.24.2a", "2.24.2b", "2.24.2c"];

    /// <summary>
    /// Times come back in the order the sounds were logged. An opening "Start" step adds no entry,
    /// so index 0 is the record's step 1 and starts[2] - starts[1] is how long step 2 lasted.
    /// </summary>
    static List<double> StepStarts(MatchFixture f) => f.Audio.Events.Where(e => e.Kind == "run" && ActionSounds.Contains(e.Name)).Select(e => e.At).ToList();

    /// <summary>
    /// The rows give 2 s with commentary off whatever the language. With it on, Turkish waits 8 s
    /// and English 5.5 s, while French without the foreign commentary falls back to 2 s.
    /// </summary>
    [Theory]
    [InlineData(false, "Turkish", true, 2.0)]
    [InlineData(true, "Turkish", true, 8.0)]
    [InlineData(true, "English (United States)", true, 5.5)]
    [InlineData(true, "French", false, 2.0)]
    [InlineData(false, "English (United States)", true, 2.0)]
    public void Kick_off_waits_for_the_opening_commentary_then_whistles_and_waits_a_second(bool commentary, string language, bool foreign, double wait)
    {
        var f = new MatchFixture();
        f.Services.IsCommentaryOn = commentary;
        f.Services.LanguageName = language;
        f.Services.ForeignCommentatory = foreign;
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass", x: 5), Step(2000, "ShortPass")));
        // Runs one second beyond the first step, which is due at wait + 1, so both the whistle and
        // that step are in the log.
        f.Test.Step((float)wait + 2);
        Assert.True(f.Audio.Has("run", "2.24.1b") && f.Audio.Has("run", "2.24.1a"));
        Assert.InRange(f.Audio.FirstAt("run", "108"), wait - Frame, wait + Frame);
        Assert.InRange(StepStarts(f)[0], wait + 1 - Frame, wait + 1 + Frame);
        Assert.Equal("2.24.2b", f.Audio.Events.First(e => ActionSounds.Contains(e.Name)).Name);
    }

    // The step under test is index 2; it starts 1 s after step 1, and the next step follows 1 s later in the record.
    [Theory]
    [InlineData("ShortPass", "NoResult", 1000, 1.0)]
    [InlineData("ShortPass", "NoResult", 200, 0.5)]   // 0.2 s apart still takes half a second
    [InlineData("ShortPass", "NoResult", 0, 0.5)]     // same time
    [InlineData("CornerKick", "NoResult", 1000, 2.0)]
    [InlineData("Penalty", "NoResult", 1000, 2.0)]
    [InlineData("Kick", "Goal", 1000, 6.0)]
    [InlineData("Kick", "GoalKeeper", 1000, 1.0)]
    [InlineData("Move", "Goal", 1000, 1.0)]
    public void Each_step_takes_its_own_time_with_the_extras_of_its_action_and_result(string action, string result, long gap, double expected)
    {
        var f = new MatchFixture();
        // The gap ahead of a step sets its length, with half a second as the least: 200 ms gives
        // 0.5 s, 1000 ms gives 1 s. A corner or penalty adds 1 s and a kicked goal 5 s, but a
        // "Move" with a goal result adds nothing.
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass", x: 5), Step(1000 + gap, action, result, x: 3, y: 20, player: 104), Step(2000 + gap, "ShortPass"), Step(3000 + gap, "ShortPass")));
        f.RunToEnd();
        var starts = StepStarts(f);
        Assert.InRange(starts[2] - starts[1], expected - Frame, expected + Frame);
    }

    [Fact]
    public void The_clock_keeps_to_the_records_times_ending_where_the_match_ends_with_the_markers_on_the_same_minutes()
    {
        var f = new MatchFixture();
        // Steps 0 ms apart still take half a second each, and one is timed before the step ahead of it.
        var steps = new List<Scenes.MatchScene.Models.StepModelSerializable> { Step(0, "Start"), Step(1000, "ShortPass"), Step(1200, "ShortPass") };
        // Twelve steps share one time, yet each needs at least half a second, so the replay runs
        // on for over 5 s while the record's time stands still. The 29000 step after them would
        // pull a clock that simply copied step times back by a minute.
        for (var i = 0; i < 12; i++) steps.Add(Step(30000, "ShortPass", x: i % 3));
        steps.Add(Step(29000, "ShortPass"));
        var foul = Step(56000, "Foul", "YellowCard", "Away", player: 203);
        foul.yellowCardPlayers = [203];
        steps.AddRange([Step(44000, "Kick", "Goal", y: 30, player: 104), Step(45000, "Start", owner: "Away"), foul, Step(90000, "ShortPass")]);
        f.Start(Record(steps.ToArray()));
        var clock = new List<float>();
        // The predicate doubles as a sampler: each check stores the clock before asking whether
        // the dialog has come. The limit of 400 * 50 frames stops a replay that never ends.
        f.Test.RunUntil(() =>
        {
            clock.Add(f.Ball.MatchTime);
            return f.Panels.ResultDialogCount > 0;
        }, 400 * 50);
        Assert.Equal(90f, f.Ball.MatchTime);
        Assert.Equal((1f, "90\""), (f.Manager.Clock.Fill, f.Manager.Clock.Label));
        // Equal neighbours are allowed, since the clock may stand still but may not run backwards.
        for (var i = 1; i < clock.Count; i++) Assert.True(clock[i] >= clock[i - 1], $"the clock went back from {clock[i - 1]} to {clock[i]}");
        Assert.InRange(clock.Max(), 0, 90);
        // Markers carry the minute of the record, 44000 giving 44, even though the crowded steps
        // before them have stretched the replay.
        Assert.Contains("marker Goal Home 44", f.Panels.Calls);
        Assert.Contains("marker YellowCard Away 56", f.Panels.Calls);
    }

    [Fact]
    public void A_goal_counts_for_its_side_with_the_users_goal_sound_and_a_marker()
    {
        var f = new MatchFixture();
        f.Services.UserTeamId = 2; // the user plays away
        var homeGoals = 0;
        var awayGoals = 0;
        // These handlers hang on the BallController class and not on this fixture's ball, so they
        // have to be attached before Start to count each goal.
        BallController.OnScoreHome += () => homeGoals++;
        BallController.OnScoreAway += () => awayGoals++;
        f.Start(Record(Step(0, "Start"), Step(1000, "Kick", "Goal", "Away", y: -28, player: 205), Step(2000, "Start"), Step(3000, "Kick", "Goal", "Home", y: 28, player: 105), Step(4000, "ShortPass")));
        f.RunToEnd();
        Assert.Equal((1, 1), (homeGoals, awayGoals));
        Assert.Equal((1, 1), (f.Ball.ScoreText.HomeCount, f.Ball.ScoreText.AwayCount));
        // The filter keeps the log's order, so the list also proves which goal got which sound:
        // the away goal is played first.
        var goalSounds = f.Audio.Events.Where(e => e.Name is "2.24.1e" or "2.24.1i").Select(e => e.Name).ToList();
        Assert.Equal(["2.24.1e", "2.24.1i"], goalSounds); // the away goal is the user's
        Assert.Equal(2, f.Panels.Calls.Count(c => c.StartsWith("marker Goal")));
        Assert.Contains("goal Away 205", f.Panels.Calls);
    }

    [Fact]
    public void A_move_or_short_pass_with_a_goal_result_only_moves_the_goals()
    {
        var f = new MatchFixture();
        var scored = 0;
        BallController.OnScoreHome += () => scored++;
        f.Start(Record(Step(0, "Start"), Step(1000, "Start"), Step(2000, "Move", "Goal", y: 29), Step(3000, "ShortPass")));
        // 5.5 s of opening wait, 1 s after the whistle and half a second into the steps make 7 s.
        // Goal 1 is then at Y -194, and by the end of the replay it is back at -160.
        f.Test.Step(5.5f + 1 + 0.5f);
        Assert.Equal(-194, f.Goal1.LocalPosition.Y);
        Assert.Equal(new Vector3(0, -194, 30), f.Goal1.LocalPosition);
        f.RunToEnd();
        Assert.Equal(-160, f.Goal1.LocalPosition.Y);
        Assert.Equal(30, f.Goal1.LocalPosition.Z);
        Assert.Equal(-160, f.Goal2.LocalPosition.Y);
        // The goal result on a "Move" must leave the event, the score text and both goal sounds
        // untouched.
        Assert.Equal(0, scored);
        Assert.Equal(0, f.Ball.ScoreText.HomeCount);
        Assert.DoesNotContain(f.Audio.Events, e => e.Name is "2.24.1e" or "2.24.1i");
    }

    [Theory]
    [InlineData("GoalKick", true)]
    [InlineData("ThrowIn", false)]
    [InlineData("CornerKick", false)]
    public void An_out_is_shown_only_before_a_goal_kick(string next, bool shown)
    {
        var f = new MatchFixture();
        // The step after the out decides whether it is announced, so only that step's action
        // differs between the rows.
        f.Start(Record(Step(0, "Start"), Step(1000, "Kick", "Out", y: 31), Step(2000, next, x: 0, y: 27), Step(3000, "ShortPass")));
        f.RunToEnd();
        // && binds tighter than ||, so an action call with an exclamation mark anywhere in it
        // counts as shown. The rows expecting false therefore need a log without one.
        Assert.Equal(shown, f.Panels.Calls.Any(c => c.StartsWith("action Out!") || c.StartsWith("action ") && c.Contains("!")));
        Assert.Equal(shown, f.Audio.Said.Contains("Out_1"));
    }

    [Fact]
    public void The_last_step_whistles_and_the_end_asks_once_for_the_result_dialog()
    {
        var f = new MatchFixture();
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass"), Step(2000, "ShortPass")));
        f.RunToEnd();
        var whistle = f.Audio.FirstAt("play", "WhistleThree");
        var starts = StepStarts(f);
        // With three steps starts[1] belongs to the last one, so the whistle sounds as that step
        // begins and not when it is over.
        Assert.InRange(whistle, starts[1] - Frame, starts[1] + Frame);
        var end = f.Audio.FirstAt("run", "2.24.3.1");
        Assert.True(f.Audio.Has("fade", "2.24.1a 0.3"));
        Assert.Contains(f.Audio.Events, e => e.Kind == "stop" && e.Name == "2.24.1f" && e.At >= end);
        // RunToEnd returns about two seconds after the end sound, which is the delay before the
        // result dialog.
        Assert.InRange(f.Now - end, 2 - Frame, 2 + Frame);
        // Ten more seconds give a repeated request the chance to show up; the count has to stay at
        // one.
        f.Test.Step(10);
        Assert.Equal(1, f.Panels.ResultDialogCount);
        Assert.Equal(["MatchWatch", "MatchFinish"], f.Services.Visits);
        Assert.Equal(new Vector3(0, BallController.YPos, 0), f.BallNode.LocalPosition);
        Assert.True(f.Ball.MatchOver);
        Assert.DoesNotContain(f.Audio.Said, s => s.StartsWith("End_"));
    }

    /// <summary>
    /// Where low and high differ either line is accepted, and where they are equal just that one
    /// will do.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "1.2.2", "End_6", "End_7")]
    [InlineData(1, 1, "1.2.1", "End_8", "End_8")]
    [InlineData(0, 2, "1.2.1", "End_9", "End_9")]
    public void In_Turkish_the_end_has_its_sound_and_commentary(int home, int away, string sound, string low, string high)
    {
        var f = new MatchFixture();
        f.Services.LanguageName = "Turkish";
        var match = Record(Step(0, "Start"), Step(1000, "ShortPass"));
        // The result is set on the record itself, as the steps contain no goal: the ending follows
        // these two numbers.
        match.homeScore = home;
        match.awayScore = away;
        f.Start(match);
        f.RunToEnd();
        Assert.True(f.Audio.Has("run", sound));
        var end = f.Audio.Said.Last();
        Assert.True(end == low || end == high, end);
    }

    [Fact]
    public void Fewer_than_two_steps_go_from_kick_off_straight_to_the_end()
    {
        var f = new MatchFixture();
        f.Start(Record(Step(0, "Start")));
        f.RunToEnd();
        Assert.Empty(StepStarts(f));
        // 5.5 s of opening wait plus the second after the whistle: the end begins at the moment
        // the first step would have.
        Assert.InRange(f.Audio.FirstAt("run", "2.24.3.1"), 6.5 - Frame, 6.5 + Frame);
        Assert.Equal(1, f.Panels.ResultDialogCount);
    }

    [Fact]
    public void Half_time_hides_the_cards_shows_its_splash_and_drops_a_marker()
    {
        var f = new MatchFixture();
        // "HalfTime" occurs both as the result of the long pass and as an action of its own. The
        // checks ask that each call was made, not how often or in what order.
        f.Start(Record(Step(0, "Start"), Step(1000, "LongPass", "HalfTime", x: 4, y: 4), Step(46000, "HalfTime", x: 0, y: 0), Step(47000, "Start"), Step(48000, "ShortPass")));
        f.RunToEnd();
        Assert.Contains("splash Half Time", f.Panels.Calls);
        Assert.Contains("hide players", f.Panels.Calls);
        Assert.Contains(f.Panels.Calls, c => c.StartsWith("marker HalfTime"));
        Assert.True(f.Audio.Has("run", "107") && f.Audio.Has("run", "2.24.3"));
    }

    [Fact]
    public void A_card_goes_to_the_last_booked_player_on_his_side()
    {
        var f = new MatchFixture();
        var foul = Step(1000, "Foul", "YellowCard", "Away", player: 203);
        // The list names two players and the card has to go to 203, the later entry, on the away
        // side.
        foul.yellowCardPlayers = [105, 203];
        f.Start(Record(Step(0, "Start"), foul, Step(2000, "FreeKick", owner: "Home"), Step(3000, "ShortPass")));
        f.RunToEnd();
        Assert.Contains("card YellowCard Away 203", f.Panels.Calls);
        Assert.Contains("splash Foul", f.Panels.Calls);
    }

    /// <summary>
    /// Wraps the step directly, without going through Record and Start, so its coordinates reach
    /// AnimateBall as given.
    /// </summary>
    static StepModel Flight(string action, float x, float y) => new(Step(1000, action, x: x, y: y));

    (float MaxY, Vector3 Mid, Vector3 Last) Fly(MatchFixture f, StepModel step, float seconds = 1)
    {
        var maxY = 0f;
        var mid = Vector3.Zero;
        // Starts the flight from wherever the ball is now, so callers place it first. The loop
        // then steps one frame at a time until the routine finishes by itself.
        var routine = f.Ball.StartRoutine(f.Ball.AnimateBall(step, seconds, null, null, null, null));
        var frames = 0;
        while (routine.IsRunning)
        {
            f.Test.Frame();
            frames++;
            var p = f.BallNode.LocalPosition;
            maxY = Math.Max(maxY, p.Y);
            // At 50 frames a second, seconds * 25 is the frame halfway through: frame 25 of a
            // one-second flight.
            if (frames == (int)(seconds * 25)) mid = p;
        }
        return (maxY, mid, f.BallNode.LocalPosition);
    }

    [Fact]
    public void Flights_arc_by_the_vertical_factor_and_a_kick_bends()
    {
        var f = new MatchFixture();
        // No record is started here, so the ball is set up and put in its place by hand.
        f.Ball.Setup("EN");
        f.BallNode.LocalPosition = new Vector3(0, BallController.YPos, 0);
        var pass = Fly(f, Flight("LongPass", 20, 0));
        // The peak is the squared half-distance times the vertical factor, above a base of 5.7.
        // Over 20 units that is 10 * 10 * 0.05 = 5 for a long pass, and with the foul's 0.01 it is
        // 1.
        Assert.InRange(pass.MaxY, 5.7f + 5 - 0.1f, 5.7f + 5 + 0.01f);
        Assert.Equal(0, pass.Mid.Z, 3);
        Assert.InRange(pass.Last.X, 19, 20); // not snapped to the end point
        Assert.Equal(0.2f, f.Ball.Trail!.Time, 4);

        // The last flight left the ball near x = 20, the next target, so without this reset there
        // would be hardly any distance left to arc over.
        f.BallNode.LocalPosition = new Vector3(0, BallController.YPos, 0);
        var kick = Fly(f, Flight("Kick", 20, 0));
        Assert.InRange(kick.MaxY, 5.7f + 1 - 0.05f, 5.7f + 1 + 0.01f);
        // Halfway in time the kick is about one unit off the straight line in Z and already beyond
        // x = 10, so it bends and is faster in its first half.
        Assert.InRange(kick.Mid.Z, 0.8f, 1.05f);
        Assert.InRange(kick.Mid.X, 10.5f, 11.2f);
        Assert.False(f.Ball.FireBall!.ActiveSelf);

        f.BallNode.LocalPosition = new Vector3(0, BallController.YPos, 0);
        var foul = Fly(f, Flight("Foul", 20, 0));
        Assert.Equal(0.01f, f.Ball.VerticalScale);
        Assert.InRange(foul.MaxY, 5.7f + 1 - 0.05f, 5.7f + 1 + 0.01f);
        Assert.Equal(0, foul.Mid.Z, 3);

        f.BallNode.LocalPosition = new Vector3(0, BallController.YPos, 0);
        var move = Fly(f, Flight("Move", 20, 0));
        Assert.Equal(BallController.YPos, move.MaxY, 3);
    }

    [Theory]
    [InlineData(0f, 1e20f)]
    [InlineData(-1e20f, 0f)]
    [InlineData(3e38f, -3e38f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(80f, 4f)]    // a pitch's width off to the side
    public void A_ball_sent_far_off_the_pitch_keeps_the_previous_point_and_the_replay_stays_finite(float x, float y)
    {
        var f = new MatchFixture();
        // Opened before Start, because the positions are checked while the record is loaded and
        // the message would otherwise be missed.
        using var log = new LogCapture();
        f.Start(Record(Step(0, "Start"), Step(1000, "ShortPass", x: 6, y: 8), Step(2000, "Cross", x: x, y: y), Step(3000, "LongPass", x: -4, y: 2),
            Step(4000, "Cross", x: x, y: y), Step(5000, "ShortPass", x: 1, y: 1)));
        // A rejected step takes the point of the step before it: step 2 gets (6, 8) from step 1
        // and step 4 gets (-4, 2) from step 3. The two rejections share a single log entry.
        Assert.Equal((6f, 8f), (f.Manager.Steps[2].Position.x, f.Manager.Steps[2].Position.y));
        Assert.Equal((-4f, 2f), (f.Manager.Steps[4].Position.x, f.Manager.Steps[4].Position.y));
        Assert.Equal(1, log.Count("usable position"));
        var finite = true;
        var farthest = 0f;
        f.Test.RunUntil(() =>
        {
            var p = f.BallNode.LocalPosition;
            // A non-finite point only clears the flag, as a NaN passed to Math.Max would spoil the
            // farthest distance for good.
            if (!Talvero.Engine.MathUtil.IsFinite(p)) finite = false;
            else farthest = Math.Max(farthest, Math.Max(Math.Abs(p.X), Math.Abs(p.Z)));
            return f.Panels.ResultDialogCount > 0;
        }, 400 * 50);
        Assert.Equal(1, f.Panels.ResultDialogCount);
        Assert.True(finite);
        // The bound of 40 lies below the 80 of the last row, so following that finite but distant
        // point would fail here.
        Assert.InRange(farthest, 0, 40);
    }

    [Fact]
    public void A_flight_to_a_point_whose_arc_overflows_leaves_the_ball_finite()
    {
        // A step made without the record's checks: the squared half-distance is past the float range.
        var f = new MatchFixture();
        f.Ball.Setup("EN");
        f.BallNode.LocalPosition = new Vector3(0, BallController.YPos, 0);
        // Half of 1e20 is 5e19, whose square of 2.5e39 exceeds the float maximum of about 3.4e38
        // and becomes infinity.
        var flight = Fly(f, Flight("LongPass", 0, 1e20f));
        Assert.True(Talvero.Engine.MathUtil.IsFinite(flight.Last), $"ball at {flight.Last}");
        // Math.Max passes NaN on, so a finite maximum vouches for the height in every frame of the
        // flight.
        Assert.True(float.IsFinite(flight.MaxY));
        Assert.True(Talvero.Engine.MathUtil.IsFinite(f.BallNode.GetChild(0).LocalEulerAngles));
        // Starts from where the overflowing flight left the ball, without a reset, to show that it
        // can still be played.
        var back = Fly(f, Flight("ShortPass", 3, 4));
        Assert.True(Talvero.Engine.MathUtil.IsFinite(back.Last), $"ball at {back.Last}");
    }

    [Fact]
    public void Chants_play_each_once_a_cycle_and_never_twice_in_a_row()
    {
        var f = new MatchFixture();
        // Chants of 0.02 s are shorter than the 0.1 s frame set below, so hundreds of picks fit
        // into one match.
        foreach (var c in new[] { "2.24.1f", "2.24.1g", "2.24.1h" }) f.Audio.Lengths[c] = 0.02f;
        var picks = new List<int>();
        f.Ball.ChantPlayed += picks.Add;
        f.Test.FrameSeconds = 0.1f;
        var steps = new List<Scenes.MatchScene.Models.StepModelSerializable> { Step(0, "Start") };
        // 700 steps, each a second apart, keep the match going long enough for 300 picks.
        for (var i = 1; i <= 700; i++) steps.Add(Step(i * 1000L, "ShortPass", x: i % 7));
        f.Start(Record(steps.ToArray()));
        f.Test.RunUntil(() => picks.Count >= 300, 20000);
        Assert.True(picks.Count >= 300);
        // Covers the seam between cycles too: after 0, 2, 1 the next cycle may not open with 1.
        for (var i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // Cuts the first 300 picks into 100 groups of three. Sorted, each group must be 0, 1, 2,
        // so every chant occurs once per cycle in any order.
        for (var start = 0; start + 3 <= 300; start += 3) Assert.Equal([0, 1, 2], picks.Skip(start).Take(3).Order());
    }
}
