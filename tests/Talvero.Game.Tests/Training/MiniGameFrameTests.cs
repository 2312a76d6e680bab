/*
 * Plays the trivia quiz without a window and checks the rules around it: scores, stars, timing,
 * shuffling, parsing, analytics records, sharing and play again. The Quiz helper hands question
 * JSON to a MiniGameManager, builds the scene, swaps in a SteerableClock and then moves clock and
 * frames in step; a test calls Start once and then Answer or Step. Haptics, game events and
 * analytics handlers are static, so tests clear or restore them to keep runs apart. The later
 * classes run the gallery, the result panel on a started app and play again over HTTP.
 */
using System.Globalization;
using Analytics;
using MiniGames;
using MiniGames.TriviaQuiz;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Galleries.MiniGames;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Utility;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Training;

/// <summary>A monotonic clock a test may also set back, as a broken device clock would.</summary>
sealed class SteerableClock : IClock
{
    /// <summary>
    /// Wall time and elapsed time are set separately. The quiz helper advances only Elapsed, so a
    /// test can shift one without the other and see which of them the game relies on.
    /// </summary>
    public DateTime UtcNow { get; set; } = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
    public TimeSpan Elapsed { get; set; }
}

/// <summary>The frame's pure rules and the trivia quiz played headless in its scene on a fake clock.</summary>
public sealed class MiniGameFrameTests : AppTest
{
    /// <summary>
    /// The figures follow remaining share * 100000 / limit, cut to a whole number. 7500 ms of 10 s
    /// with a limit of 20 give 0.75 * 5000 = 3750. The share does not fall below a tenth: 50 ms
    /// would be 0.005, yet the result is 0.1 * 5000 = 500.
    /// </summary>
    [Theory]
    [InlineData(10f, 7500, 3, 20, 3750)]
    [InlineData(10f, 50, 3, 20, 500)]
    [InlineData(10f, 10000, 7, 30, 3333)]
    [InlineData(10f, 3000, 1, 3, 9999)] // limit 3, 3 of 10 s left: the single-precision share truncates to 9999
    public void A_success_scores_its_speed_times_its_share_of_the_limit(float range, double remaining, int count, int limit, long expected)
        => Assert.Equal(expected, MiniGameImplementation.CalculateScore(range, remaining, count, limit));

    /// <summary>
    /// Text and colour follow different rules. At 4999 ms the rounded text still reads five
    /// seconds, but the colour goes by the milliseconds and is already red. 300 ms read as one
    /// second, so zero appears only when no time is left.
    /// </summary>
    [Theory]
    [InlineData(5000, "00:00:05", false)]
    [InlineData(4999, "00:00:05", true)]
    [InlineData(0, "00:00:00", true)]
    [InlineData(300, "00:00:01", true)]
    public void The_stop_watch_rounds_up_and_turns_red_below_five_seconds(double ms, string text, bool red)
    {
        var w = new ScreenWorld();
        var board = w.World.Spawn("board").AddComponent<MiniGameScoreController>();
        board.StopWatch = w.World.Spawn("text").AddComponent<Talvero.Engine.Ui.TextLabel>();
        board.StopWatch.Color = Color.White;
        board.SetStopWatch(ms);
        Assert.Equal(text, board.StopWatch.DisplayedText);
        Assert.Equal(red ? MiniGameScoreController.Red : MiniGameScoreController.White, board.StopWatch.Color);
    }

    /// <summary>
    /// Levels outside 0 to 5 are pulled to the nearest end, 7 to 5 and -1 to 0. Six star counts
    /// share five lines of text, which is why 3 and 4 have the same one.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "FifthStarDesc")]
    [InlineData(-1, 0, "FirstStarDesc")]
    [InlineData(3, 3, "FourthStarDesc")]
    [InlineData(4, 4, "FourthStarDesc")]   // only all five read as a perfect session
    [InlineData(5, 5, "FifthStarDesc")]
    public void The_result_panel_clamps_the_stars(int level, int lit, string term)
    {
        var w = new ScreenWorld();
        var panel = w.World.Spawn("panel").AddComponent<ResumeOrGameOverPanel>();
        panel.Stars = Enumerable.Range(0, 5).Select(i => w.World.Spawn("s" + i).AddComponent<Talvero.Engine.Ui.Image>()).ToArray();
        panel.Description = w.World.Spawn("d").AddComponent<Talvero.Engine.Ui.TextLabel>();
        panel.SetGameResult(4, level, 1200, 900);
        Assert.Equal(lit, panel.LitStars);
        Assert.Equal(LocalizationHelper.GetTerm(term), panel.Description.DisplayedText);
    }

    /// <summary>
    /// The size is the camera's half height, computed as 5 * height / width: 5 * 1920 / 1080 =
    /// 8.889. A taller screen gets a larger size and still shows five units to either side of the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8.889f)]
    [InlineData(1080, 2400, 11.111f)]
    public void The_camera_fit_keeps_the_half_width(int width, int height, float size)
        => Assert.Equal(size, CameraZoom.SizeFor(5, width, height), 3);

    /// <summary>
    /// Records the calls instead of vibrating. On is written by HapticHelper and read back by the
    /// test, so the switch and the number of plays can be checked separately.
    /// </summary>
    sealed class FakeHaptics : Talvero.Game.Platform.IHaptics
    {
        public bool On { get; set; }
        public List<string> Played { get; } = new();
        public void Play(string kind) => Played.Add(kind);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, true)]
    public void Haptics_play_only_under_the_switch(bool enabled, int played, bool on)
    {
        var h = NewApp();
        // The feature toggle is set on the app and not passed to Vibrate, so the helper has to
        // read it at the call.
        h.App.InitializationSerializable.featureToggles.hapticsEnabled = enabled;
        var fake = new FakeHaptics();
        HapticHelper.Haptics = fake;
        // HapticHelper.Haptics is static, so the desktop implementation is put back even when
        // Vibrate throws.
        try { HapticHelper.Vibrate(HapticHelper.HapticType.LIGHT); }
        finally { HapticHelper.Haptics = new Talvero.Game.Platform.DesktopHaptics(); }
        Assert.Equal((played, on), (fake.Played.Count, fake.On));
    }

    /// <summary>
    /// In a .NET date format the slash stands for the culture's own date separator, and Turkish
    /// uses a dot. Text formatted under the current culture would therefore come out differently
    /// here. The old culture is restored because later code on this thread would inherit it.
    /// </summary>
    [Fact]
    public void The_tutorial_time_is_written_the_same_under_any_culture()
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try { Assert.Equal("12/18/2026 14:05:09", TutorialPanelController.TutorialSeenText(new DateTime(2026, 12, 18, 14, 5, 9))); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// The fixed seed makes the 400 draws repeatable, so the test cannot fail by chance. It catches
    /// a shuffle that can never bring some entry to some slot, such as one that always moves the
    /// first entry away.
    /// </summary>
    [Fact]
    public void Shuffle_puts_every_entry_in_every_slot_over_seeded_draws()
    {
        ShuffleHelper.Seed(7);
        var seen = new bool[4, 4];
        for (var n = 0; n < 400; n++)
        {
            var list = new List<int> { 0, 1, 2, 3 };
            ShuffleHelper.Shuffle(list);
            // Marks entry by slot, 16 pairs in all. The check below unpacks one index into both: 7
            // is entry 1 in slot 3.
            for (var slot = 0; slot < 4; slot++) seen[list[slot], slot] = true;
        }
        Assert.All(Enumerable.Range(0, 16), i => Assert.True(seen[i / 4, i % 4], $"entry {i / 4} never in slot {i % 4}"));
    }

    /// <summary>
    /// A record needs at least four answers. The one with three is skipped, and the one with five
    /// is kept with its first four. Text that is not JSON, an empty list and a single object
    /// instead of a list give no questions and no exception.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":1,\"question\":\"Q\",\"answers\":[\"a\",\"b\",\"c\"]},{\"id\":2,\"question\":\"<b>R</b>\",\"answers\":[\"r\",\"x\",\"y\",\"z\",\"w\"]}]", 1)]
    [InlineData("not json", 0)]
    [InlineData("[]", 0)]
    [InlineData("{\"id\":1}", 0)]
    public void The_parser_skips_short_records_and_reads_broken_text_as_no_questions(string text, int count)
    {
        var questions = RoundCreator.FetchData(text);
        Assert.Equal(count, questions.Count);
        if (count == 1)
        {
            Assert.Equal("<b>R</b>", questions[0].Text);
            // The first answer in the data is the right one. Later code has to go by IsCorrect,
            // since the position alone no longer tells once answers are shuffled.
            Assert.Equal([true, false, false, false], questions[0].Answers.Select(a => a.IsCorrect));
        }
    }

    /// <summary>
    /// The unreadable entry sits between two good ones, so both the record before it and the one
    /// after it must survive. The cases cover a wrong type in the id, a wrong type in the answers,
    /// and entries that are no object at all.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"2\",\"question\":\"Q2\",\"answers\":[\"a\",\"b\",\"c\",\"d\"]}", new[] { 1, 2, 3 })]   // an id as text reads as its number
    [InlineData("{\"id\":\"two\",\"question\":\"Q2\",\"answers\":[\"a\",\"b\",\"c\",\"d\"]}", new[] { 1, 3 })]
    [InlineData("{\"id\":2,\"question\":\"Q2\",\"answers\":\"abcd\"}", new[] { 1, 3 })]
    [InlineData("7", new[] { 1, 3 })]
    [InlineData("null", new[] { 1, 3 })]
    public void A_record_that_does_not_read_is_skipped_alone(string middle, int[] ids)
    {
        static string Record(int id) => $"{{\"id\":{id},\"question\":\"Q{id}\",\"answers\":[\"r\",\"x\",\"y\",\"z\"]}}";
        var questions = RoundCreator.FetchData("[" + Record(1) + "," + middle + "," + Record(3) + "]");
        Assert.Equal(ids, questions.Select(q => q.Id));
    }

    /// <summary>The quiz in its scene over a manager that holds the record; no server.</summary>
    sealed class Quiz
    {
        /// <summary>
        /// The frame length matches the 0.05 seconds by which Step advances the clock.
        /// </summary>
        public readonly ScreenWorld W = new(frameSeconds: 0.05f);
        public readonly SteerableClock Clock = new();
        public readonly MiniGameManager Manager;
        public readonly TriviaManager Game;

        public Quiz(int questions, int levelLimit = 0, int[]? levels = null)
        {
            // The game's events are static, so handlers from an earlier run are cleared before a
            // new manager and scene are created.
            MiniGameImplementation.ClearEvents();
            Manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // The manager gets its data before the scene is built, and the clock is replaced
            // before the first frame, so the game does not run a frame on real time. Each entry of
            // levels is the number of right answers that earns the next star, and each time frame
            // lasts ten seconds.
            Manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA", levelLimit = levelLimit,
                levels = levels ?? [2, 4, 6, 8, 10], timeFrames = [10, 10, 10, 10, 10],
            }, Data(questions), MiniGameType.Training);
            Game = TriviaQuizScene.Build(W.Kit);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        /// <summary>
        /// Ids run from 1 to n and the right answer comes first, as the parser expects. With n = 0
        /// the result is an empty list.
        /// </summary>
        static string Data(int n) => "[" + string.Join(",", Enumerable.Range(1, n).Select(i =>
            $"{{\"id\":{i},\"question\":\"Q{i}\",\"answers\":[\"right{i}\",\"w1\",\"w2\",\"w3\"]}}")) + "]";

        /// <summary>
        /// Advances clock and frames together, because coroutine waits run on frame time while the
        /// question timer reads the clock. If one moved alone, the two would drift apart.
        /// </summary>
        public void Step(float seconds)
        {
            // Rounded, since a float quotient such as 3.1 / 0.05 can land just below 62 and a
            // plain cast would then lose a frame.
            var steps = (int)Math.Round(seconds / 0.05f);
            for (var i = 0; i < steps; i++)
            {
                Clock.Elapsed += TimeSpan.FromSeconds(0.05);
                W.Test.Frame(0.05f);
            }
        }

        /// <summary>
        /// Leaves the tutorial through its countdown. 3.1 seconds are just past the three counted
        /// ones, so the first question is on screen and about a tenth of its time has been used.
        /// </summary>
        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            Step(3.1f);
        }

        /// <summary>
        /// Picks a button by what its answer holds and not by its place, so tests do not depend on
        /// the order in which answers are laid out. With false it returns the first wrong one.
        /// </summary>
        public AnswerButton Slot(bool right) => Game.AnswerButtons.First(b => b.AnswerData!.IsCorrect == right);

        /// <summary>
        /// Clicks and then waits 1.6 seconds, long enough for the judging to end and the next
        /// question, or the result panel, to appear.
        /// </summary>
        public void Answer(bool right)
        {
            Game.OnClicked(Slot(right));
            Step(1.6f);
        }
    }

    [Fact]
    public void The_countdown_shows_three_two_one_and_starts_one_timer_chain()
    {
        var q = new Quiz(5);
        q.Start();
        Assert.Equal([3, 2, 1], MiniGameTimer.Instance!.Shown);
        Assert.True(q.Game.IsGameActive);
        Assert.True(q.Game.IsTimerRunning);
        Assert.Equal("Question 1/5", q.Game.QuestionCount!.DisplayedText);
        // One chain: a step each half second.
        var before = q.Game.TimerSteps;
        // Two seconds at one step each half second make four. A second chain running beside the
        // first would double the count.
        q.Step(2f);
        Assert.Equal(4, q.Game.TimerSteps - before);
    }

    [Fact]
    public void The_last_seconds_sound_plays_from_five_seconds_stops_above_and_the_stop_watch_reads_zero_at_the_time_out()
    {
        var h = NewApp();
        var q = new Quiz(3);
        q.Start();
        // Around five and a half seconds of the ten remain, so the sound must not have started.
        // The next second takes the rest below five.
        q.Step(4.5f);
        Assert.DoesNotContain("play 100", h.Audio.Calls);
        q.Step(1.0f);
        Assert.Contains("play 100", h.Audio.Calls);
        q.Answer(right: true);            // the next question has a full frame again: the sound stops
        Assert.Contains("stop 100", h.Audio.Calls);
        q.Step(10.2f);                    // past the frame's end, inside the time-out's judging second
        Assert.Equal("00:00:00", q.Game.ScoreBoardController!.StopWatch!.DisplayedText);
    }

    [Fact]
    public void Wall_clock_jumps_change_nothing_and_a_monotonic_step_back_ends_the_run_without_a_continue()
    {
        var q = new Quiz(5);
        q.Start();
        // Five hours back on the wall clock must not matter, because the question timer goes by
        // elapsed time.
        q.Clock.UtcNow = q.Clock.UtcNow.AddHours(-5);
        q.Step(2f);
        Assert.True(q.Game.IsGameActive);
        // Now elapsed time itself runs backwards. The timer looks at it each half second, so 0.6
        // seconds are enough for it to notice and end the run.
        q.Clock.Elapsed -= TimeSpan.FromSeconds(30);
        q.Step(0.6f);
        Assert.False(q.Game.IsGameActive);
        Assert.True(q.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(q.Game.ResumeOrGameOverPanel.IsContinueOffered);
    }

    [Fact]
    public void A_quiz_answered_all_right_ends_on_its_last_answer_with_all_stars()
    {
        // With no limit set, the number of questions becomes the limit. The fourth right answer
        // reaches it, so the run ends there with the congratulation panel, and no missed question
        // is left to continue with.
        var q = new Quiz(4, levels: [1, 2, 3, 4, 5]);
        q.Start();
        for (var i = 0; i < 4; i++) q.Answer(right: true);
        Assert.Equal(4, q.Game.CorrectCount);
        Assert.Equal(4, q.Game.GameSpecificMaxLevel);
        Assert.True(q.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(q.Game.ResumeOrGameOverPanel.IsContinueOffered);
        Assert.True(q.Game.CongratzPanelController!.Panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void The_score_board_and_the_result_panel_show_one_star_count_with_its_line(int right, int stars)
    {
        // The targets 1 to 5 give one star for each right answer. Six questions leave at least two
        // to miss even in the case of four right ones, so the run ends by failing and not by
        // reaching its limit.
        var q = new Quiz(6, levels: [1, 2, 3, 4, 5]);
        Assert.Equal(0, q.Game.ScoreBoardController!.LitStars);   // under the tutorial panel too
        q.Start();
        Assert.Equal(0, q.Game.ScoreBoardController.LitStars);
        // The extra 0.6 seconds let the star from this answer settle on the score board before the
        // next click. The loop further down misses questions until the result panel comes up.
        for (var i = 0; i < right; i++) { q.Answer(right: true); q.Step(0.6f); }
        Assert.Equal(stars, q.Game.ScoreBoardController.LitStars);
        while (!q.Game.ResumeOrGameOverPanel!.IsShowing) q.Answer(right: false);

        var panel = q.Game.ResumeOrGameOverPanel;
        // The score board, the result panel and the game each report a star count, and all three
        // must agree after the run.
        Assert.Equal((stars, stars, stars), (q.Game.ScoreBoardController.LitStars, panel.LitStars, q.Game.StarCount));
        Assert.Equal(LocalizationHelper.GetTerm(ResumeOrGameOverPanel.StarTerm(stars)), panel.Description!.DisplayedText);
        Assert.NotEqual(LocalizationHelper.GetTerm("FifthStarDesc"), panel.Description.DisplayedText);
    }

    [Fact]
    public void A_limit_above_the_question_count_is_capped()
    {
        // Ten are asked for but only three questions exist. Without the cap the run could never
        // reach its limit, however well it was played.
        var q = new Quiz(3, levelLimit: 10);
        q.Start();
        Assert.Equal(3, q.Game.GameSpecificMaxLevel);
    }

    [Fact]
    public void An_empty_quiz_ends_at_its_first_time_out_with_no_continue()
    {
        // With no question to show, the timer still runs its ten-second frame. Twelve seconds
        // cover the time-out and its judging, after which there is nothing to bring back.
        var q = new Quiz(0);
        q.Start();
        Assert.Null(q.Game.Shown);
        q.Step(12f);
        Assert.True(q.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.False(q.Game.ResumeOrGameOverPanel.IsContinueOffered);
    }

    /// <summary>
    /// Follows one run through both rounds: the misses of the first are collected, a continue asks
    /// only those again, and a second miss ends the run for good.
    /// </summary>
    [Fact]
    public void Missed_questions_come_back_once_after_a_continue_with_the_choice_struck_out()
    {
        var q = new Quiz(3);
        q.Start();
        q.Answer(right: false);          // Q1 missed by a wrong answer
        q.Step(11f);                     // Q2 missed by a time-out
        q.Answer(right: true);           // Q3 right
        // The indexes count from zero, so Q1 and Q2 are 0 and 1. A time-out counts as a miss just
        // like a wrong answer.
        Assert.Equal([0, 1], q.Game.WrongAnswersIndexes);
        var panel = q.Game.ResumeOrGameOverPanel!;
        Assert.True(panel.IsShowing && panel.IsContinueOffered);

        // No video service: the request fails at once and a later continue may ask again.
        var failed = 0;
        // The failure callback runs before RequestAd returns, and the requesting flag is down
        // again. If it stayed up, a later continue would be blocked.
        q.Manager.RequestAd(() => { }, () => failed++);
        Assert.Equal((1, false), (failed, q.Manager.IsRequestingAd));
        // Grant the continue as the video would.
        q.Game.StartRoutine((System.Collections.IEnumerator)typeof(MiniGameImplementation)
            .GetMethod("Continue", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(q.Game, null)!);
        // As at the start, a little over three seconds pass before the first question of the
        // second round is on screen.
        q.Step(3.2f);
        Assert.True(q.Game.IsSecondRound);
        Assert.Equal("Question 1/2", q.Game.QuestionCount!.DisplayedText);
        // Only the answer chosen wrongly in the first round is struck out. Its text is wrapped in
        // strike-through markup and its button no longer reacts, so the same mistake cannot be
        // made twice.
        var struck = q.Game.AnswerButtons.Where(b => b.AnswerData!.IsChosen).ToList();
        Assert.Single(struck);
        Assert.StartsWith("<s>", struck[0].AnswerText!.Text);
        Assert.False(struck[0].Button!.Interactable);

        q.Answer(right: true);           // Q1 right: removed, the total stays 2
        Assert.Equal("Question 2/2", q.Game.QuestionCount.DisplayedText);
        Assert.All(q.Game.AnswerButtons, b => Assert.True(b.Button!.Interactable)); // the time-out chose nothing
        q.Answer(right: false);          // Q2 missed twice: the run ends, no second continue
        Assert.True(panel.IsShowing);
        Assert.False(panel.IsContinueOffered);
    }

    /// <summary>
    /// Set as a service on the quiz's world, where the game looks up its button analytics, and
    /// keeps the names in the order they were sent.
    /// </summary>
    sealed class ButtonRecords : IButtonAnalytics
    {
        public List<string> Sent { get; } = new();
        public void SendButtonPressedAnalytics(string name) => Sent.Add(name);
    }

    /// <summary>The mini-game records handed in while it runs: "event name level" (the level when the record has one).</summary>
    sealed class MiniGameRecords : IDisposable
    {
        public List<string> Seen { get; } = new();
        /// <summary>
        /// The event is static and this delegate is the subscription, so the same instance has to
        /// be kept for the removal in Dispose. Without that, the records of later tests would still
        /// reach this list.
        /// </summary>
        readonly Action<string, global::Analytics.UData> _handler;
        public MiniGameRecords()
        {
            _handler = (operation, data) =>
            {
                // The level is the last part, so trimming removes the space that a record without
                // a level would leave behind: "SendMiniGame:GameStart TriviaQuiz".
                if (data is global::Analytics.MiniGameData m) Seen.Add($"{operation}:{m.EventName} {m.MiniGameName} {m.Level}".TrimEnd());
                else if (data is global::Analytics.AdData ad) Seen.Add($"{operation}:{ad.CustomAttributes["AdType"]} {ad.CustomAttributes["MiniGameName"]}");
            };
            global::Analytics.AnalyticHandler.RecordHanded += _handler;
        }
        public void Dispose() => global::Analytics.AnalyticHandler.RecordHanded -= _handler;
    }

    [Fact]
    public void A_run_hands_in_its_start_level_and_end_records_and_the_result_panel_its_button_records()
    {
        // Subscribed before the quiz is created, so no record of the run can be missed.
        using var records = new MiniGameRecords();
        var q = new Quiz(4, levels: [2, 4, 6, 8, 10]);
        var buttons = new ButtonRecords();
        q.W.World.Services.Set<IButtonAnalytics>(buttons);
        q.Start();
        q.Answer(right: true);
        q.Answer(right: true);           // the first target: level 1 complete
        q.Step(0.6f);
        q.Answer(right: false);
        q.Answer(right: false);          // the last question missed on level 2: the run ends
        // Two right answers meet the first target and complete level 1. The two misses then fall
        // on level 2, and that is the level the fail record names.
        Assert.Equal(["SendMiniGame:GameStart TriviaQuiz", "SendMiniGame:LevelComplete TriviaQuiz 1", "SendMiniGame:LevelFail TriviaQuiz 2"], records.Seen);

        // No video service: the continue fails; granted, the video is recorded.
        q.Game.OnResume();
        // Takes the way a watched video would. The button list therefore shows the request, its
        // failure and the granted continue in that order, and the video itself is recorded
        // separately.
        q.Game.GrantContinue();
        Assert.Equal(["ContinueMiniGame", "ContinueMiniGame_Error", "ContinueMiniGame_Success"], buttons.Sent);
        Assert.Equal("SendAdWatch:MiniGame TriviaQuiz", records.Seen[^1]);
        q.Step(3.2f);
        q.Answer(right: false);
        // Emptied after the second round has ended, so the check below sees just what play again
        // sends.
        buttons.Sent.Clear();
        MiniGameImplementation.ClearEvents();   // no manager submits: play again stops after its records
        q.Game.OnPlayAgainState();
        Assert.Equal(["PlayAgainButton", "MiniGameComplete"], buttons.Sent);
    }

    [Fact]
    public void A_run_to_the_limit_hands_in_the_game_over_record()
    {
        using var records = new MiniGameRecords();
        var q = new Quiz(3, levels: [1, 2, 3, 4, 5]);
        q.Start();
        // The targets 1 and 2 each hand in a completed level. The third answer reaches the limit
        // of three questions and hands in the game-over record instead, which is why two level
        // records are expected and not three.
        for (var i = 0; i < 3; i++) q.Answer(right: true);
        Assert.Equal("SendMiniGame:GameOver TriviaQuiz", records.Seen[^1]);
        Assert.Equal(2, records.Seen.Count(r => r.Contains("LevelComplete", StringComparison.Ordinal)));
    }

    [Fact]
    public void Taps_while_an_answer_is_judged_do_nothing()
    {
        var q = new Quiz(3);
        q.Start();
        var right = q.Slot(true);
        // Both taps come without a frame between them, so the second arrives while the first is
        // still being judged. It must neither add a miss nor take back the right answer.
        q.Game.OnClicked(right);
        q.Game.OnClicked(q.Slot(false));
        q.Step(1.6f);
        Assert.Equal(1, q.Game.CorrectCount);
        Assert.Empty(q.Game.WrongAnswersIndexes);
    }
}

/// <summary>The quiz's gallery runs headless with its checks.</summary>
public sealed class TriviaQuizGalleryTests : ScreenTest
{
    [Fact]
    public void The_gallery_runs_its_steps_and_checks()
    {
        // The quiz's countdown and manager are singletons: the test runs with the other game-state tests, not beside them.
        var w = NewWorld();
        // Each number belongs to one of the gallery's thirteen screens. Requiring more than ten
        // for each catches a screen that came out blank or nearly so, and the failure message
        // lists them all.
        var drawn = w.RunGallery(new TriviaQuizGallery());
        Assert.Equal(13, drawn.Count);
        Assert.All(drawn, n => Assert.True(n > 10, "a drawn screen: " + string.Join(",", drawn)));
    }
}

/// <summary>The result panel's share button and the energy warning, in the quiz's scene on a started App.</summary>
public sealed class ResultPanelTests : ScreenTest
{
    (ScreenWorld W, TriviaManager Game) Scene()
    {
        // Builds the result panel without playing: the question list is empty, the result is set
        // by hand and then the panel is shown. The slide belongs to the game data, because sharing
        // falls back on its picture.
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        var manager = w.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA", levels = [2, 4], timeFrames = [10, 10],
            slides = [new SlideData { imageURL = "/pictures/minigames/8/slide1.png" }],
        }, "[]", MiniGameType.Training);
        var game = TriviaQuizScene.Build(w.Kit);
        w.Test.Frames(2);
        game.ResumeOrGameOverPanel!.SetGameResult(3, 1, 2000, 4200);
        game.ResumeOrGameOverPanel.ShowGameOverPanel(MiniGameType.Training);
        return (w, game);
    }

    /// <summary>
    /// Without an initialised SDK the tap opens no sheet and records no event. With it, the
    /// shareScore toggle decides the attachment: the game's slide when off, a picture of the 540 by
    /// 960 screen when on.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, "/pictures/minigames/8/slide1.png")]
    [InlineData(true, true, "Screen picture attached (540 x 960)")]
    public void Sharing_a_score_opens_the_sheet_with_the_slide_or_a_screen_picture(bool initialized, bool capture, string? attachment)
    {
        var (w, game) = Scene();
        w.App!.InitializationSerializable.featureToggles.shareScore = capture;
        w.Platform.SocialSdk.IsInitialized = initialized;
        var panel = game.ResumeOrGameOverPanel!;

        panel.CreateScoreShareLink();
        // The sheet is checked a few frames after the tap, because sharing does not have to finish
        // within the call.
        w.Test.Frames(3);

        var sheet = panel.ShareSheet!;
        Assert.Equal(attachment != null, sheet.IsShowing);
        if (attachment == null) { Assert.Empty(w.Platform.SocialSdk.Events); return; }
        Assert.Equal(attachment, sheet.Attachment);
        // 4200 is the last figure given to SetGameResult in the scene setup. Both the text and the
        // event must use that one and not the 2000 before it.
        Assert.Equal("I scored 4200 in Trivia Quiz on Talvero Manager. Can you beat it?", sheet.Text);
        var (name, properties) = w.Platform.SocialSdk.Events[^1];
        Assert.Equal(("shared_score", "4200", "Trivia Quiz"), (name, properties["score"], properties["game"]));
    }

    [Fact]
    public void Two_shows_of_the_energy_warning_pulse_once_and_a_hide_of_a_hidden_one_does_nothing()
    {
        var (w, game) = Scene();
        var warning = game.EnergyWarningPanelController!;
        // Hiding comes first, while the panel has never been shown, and must leave it inactive
        // without an error.
        warning.Hide();
        Assert.False(warning.IsActive);
        warning.Show();
        warning.Show();
        w.Test.Step(0.5f);
        Assert.Equal((true, 1), (warning.IsActive, warning.Pulses));
        // Disabling the button belongs to one showing of the warning. Hide has to enable it again,
        // or play again would stay dead the next time.
        warning.OnDisablePlayAgainButton();
        warning.Hide();
        Assert.True(warning.PlayAgainButton!.Interactable);
    }
}

/// <summary>Play again in the quiz's scene on a signed-in App against the stand-in over real HTTP.</summary>
public sealed class PlayAgainDataTests : ScreenTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each has its own server. It awaits
    /// InitializeAsync before the test body, so the base address is ready there, and DisposeAsync
    /// afterwards.
    /// </summary>
    readonly Talvero.StandIn.StandInServer _server = new();

    public Task InitializeAsync() => _server.StartAsync();

    public Task DisposeAsync() => _server.StopAsync();

    /// <summary>
    /// Covers both outcomes of the fetch. On success the game and the manager hold the new data. On
    /// failure the old data stays, a dialog appears, and confirming it leaves the game.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_again_fetches_a_data_game_s_data_again_and_a_failed_fetch_leaves_the_game(bool fails)
    {
        var w = NewWorld();
        var app = w.StartApp();
        // The address is set before the account's id and token, and both before the first frame,
        // so no request of a running frame goes elsewhere or without a token.
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var account = _server.World.Main;
        (app.UserSerializable.id, app.UserSerializable.accessToken) = (account.UserId, account.AccessToken);
        w.Test.Frame();
        // Removes static handlers that earlier tests may have left, before this test's manager
        // subscribes its own.
        MiniGameImplementation.ClearEvents();
        var manager = w.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA", levels = [2, 4], timeFrames = [10, 10],
        }, "[]", MiniGameType.Training);
        var game = TriviaQuizScene.Build(w.Kit);
        w.Test.Frames(2);
        MiniGameImplementation.ClearEvents();   // no submission: only the base's own play-again steps run
        var fresh = "[{\"id\":9,\"question\":\"Fresh\",\"answers\":[\"a\",\"b\",\"c\",\"d\"]}]";
        // Differs from the empty list the game starts with, so its arrival in MiniGameData can
        // only come from the second fetch.
        _server.World.ContentOf(account).Training.SetData(fresh);
        if (fails) _server.Hooks.Set("GET", "/v1/mini-game/data", Talvero.StandIn.RouteHook.ErrorBody(500, "err_server"));

        game.OnPlayAgainState();
        // Waits in real time, at most twenty seconds, for the sign that fits the case: the open
        // dialog on failure or the new data on success.
        Assert.True(w.Test.RunUntilReal(() => fails ? w.Preloader!.Dialog.IsActive : game.MiniGameData == fresh, TimeSpan.FromSeconds(20)));

        // One request in both cases, so a failed fetch is not repeated on its own.
        Assert.Equal(1, _server.Requests.All().Count(r => r.Path == "/v1/mini-game/data" && r.Query.Contains("gameId=8", StringComparison.Ordinal)));
        if (!fails) { Assert.Equal(fresh, manager.MiniGameData); return; }
        Assert.Equal("[]", game.MiniGameData);
        // Raised by hand, because the game was never started here. Only then does the flag falling
        // after the dialog's button show that the game was left.
        manager.IsMiniGameActive = true;
        w.Preloader!.Dialog.Dialog.Button.OnClick.Invoke();
        // The dialog may still be popping in when it is answered (how far depends on when the answer
        // came in real time): its close, then the scene controller's fade out and in, take some frames.
        for (var i = 0; i < 40 && manager.IsMiniGameActive; i++) w.Test.Step(0.25f);
        // The loop above stops as soon as the flag falls and gives up after 40 steps of a quarter
        // second, ten simulated seconds, so a game that is never left fails here and does not
        // hang.
        Assert.False(manager.IsMiniGameActive);
    }
}
