/*
 * Checks the hub that runs the game's countdowns: scout suggestions, special search, scratch card,
 * energy, training and leaderboard. Tests feed it server answers as JSON or set times on the app,
 * then step the world's clock and read the hub's texts, step counts and running chains. A chain is
 * one running countdown, and several tests guard that restarting leaves just one of each. Where a
 * countdown leads to a request, the server's log is counted against a number taken beforehand,
 * because earlier fetches are in the log too.
 */
using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Talvero.Game.Squad;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Notify;

/// <summary>The timer hub's countdowns on the fake device clock and the stand-in.</summary>
public sealed class TimerControllerTests : AppTest, IClassFixture<StandInFixture>
{
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly TimerController _hub;
    readonly FetchPlayerPool _pool;

    /// <summary>
    /// The pool sits on the hub's node and is added first; the frame lets both start before a test
    /// acts on them.
    /// </summary>
    public TimerControllerTests(StandInFixture fixture)
    {
        _h = NewApp(utcStart: Start);
        _server = _h.UseStandIn(fixture.Fresh());
        var node = _h.Screen("TimerController");
        _pool = node.AddComponent<FetchPlayerPool>();
        _hub = node.AddComponent<TimerController>();
        _h.World.Frame();
    }

    /// <summary>
    /// Unix seconds as text, the form in which the answers and the user data carry their times.
    /// </summary>
    static string Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read from the world's clock, which Step moves, so a time built from it is relative to game
    /// time and not to the machine's.
    /// </summary>
    DateTime Now => _h.World.World.Clock.UtcNow;

    [Fact]
    public void A_refresh_150_s_ahead_steps_150k_90k_30k_then_refetches_at_180_s_and_counts_on_from_the_answer()
    {
        _pool.SelectedTabIndex = 1;
        _hub.OnFetchSuggestionsSuccess($$"""{"refreshDate":"{{Unix(Now.AddSeconds(150))}}","suggestedPlayers":[{"id":1},{"id":2}]}""");
        Assert.Equal("2", _pool.NotificationText);
        Assert.Equal(1, _pool.Reloads);
        // Taken before the clock moves, so only a refetch caused by the countdown can satisfy the
        // wait below.
        var mark = _server.Requests.All().Count;
        for (var i = 0; i < 3; i++) _h.World.Step(60);
        // The countdown steps once a minute: 150, 90 and 30 s left, then 30 - 60 = -30 s at 180 s,
        // which triggers the refetch. Rounding to whole seconds absorbs the small drift of the
        // frames.
        Assert.Equal([150_000, 90_000, 30_000, -30_000], _hub.SuggestionSteps.Select(v => Math.Round(v / 1000) * 1000));
        // The step below zero is logged but not kept as the remaining time, which stays at its
        // last positive value until the new answer arrives.
        Assert.Equal(30_000, _hub.SuggestionRemainingTimeMillis);
        _h.WaitReal(() => _server.Requests.All().Skip(mark).Any(r => r.Path == "/v1/player/suggestion/pool") && _pool.Reloads >= 3);
        // The stand-in's next refresh is tomorrow's midnight: the countdown runs on from it.
        Assert.True(_hub.SuggestionRemainingTimeMillis > 60_000, _hub.SuggestionRemainingTimeMillis.ToString(CultureInfo.InvariantCulture));
        // The refetched answer starts the countdown again; a count of 2 would mean the old chain
        // was still running beside it.
        Assert.Equal(1, _hub.RunningChains("suggestion"));
    }

    [Fact]
    public void An_idle_special_answer_or_times_already_past_never_make_the_refetch_spin()
    {
        int Fetches(string path) => _server.Requests.All().Count(r => r.Path == path);
        var special = Fetches("/v1/player/special-suggestion/pool");
        // No players, no search and no offer: there is nothing to count down, so no chain may
        // start and, as the last assertion shows, no request may follow.
        _hub.OnFetchSpecialSuggestionsSuccess("""{"suggestedPlayers":[],"searchingTime":"","offerTimeout":""}""");
        _h.World.Step(1);
        Assert.Equal(0, _hub.RunningChains("special"));

        // A scout answer whose refresh has passed: one refetch at once, then at most one a minute.
        var scout = Fetches("/v1/player/suggestion/pool");
        _hub.OnFetchSuggestionsSuccess($$"""{"refreshDate":"{{Unix(Now.AddSeconds(-5))}}","suggestedPlayers":[]}""");
        _h.WaitReal(() => Fetches("/v1/player/suggestion/pool") > scout);
        for (var i = 0; i < 20; i++) _h.World.Step(1);
        // The 20 stepped seconds are less than a minute, so the immediate refetch and at most one
        // more fit in; a loop that spins would make far more.
        Assert.InRange(Fetches("/v1/player/suggestion/pool") - scout, 1, 2);
        Assert.Equal(special, Fetches("/v1/player/special-suggestion/pool"));
    }

    [Fact]
    public void No_special_players_and_no_search_reads_AvailableScoutTeam_and_keeps_the_time()
    {
        // A marker value: if the idle answer wrote to the time, 42_000 would be gone.
        _hub.SpecialSuggestionTimeMillis = 42_000;
        _hub.OnFetchSpecialSuggestionsSuccess("""{"suggestedPlayers":[],"searchingTime":"","offerTimeout":""}""");
        Assert.Equal(Utility.LocalizationTable.GetTerm("AvailableScoutTeam"), _pool.SpecialSuggestionTimerText);
        Assert.Equal(42_000, _hub.SpecialSuggestionTimeMillis);
        Assert.Empty(_h.Platform.Notifications.Scheduled);
    }

    [Fact]
    public void A_search_schedules_its_end_and_writes_the_searching_time_into_the_request_row()
    {
        // The end of the search is scheduled on the device only with this toggle on; 30 minutes
        // ahead gives 1800 seconds.
        _h.App.InitializationSerializable.featureToggles.localNotifications = true;
        _hub.OnFetchSpecialSuggestionsSuccess($$"""{"suggestedPlayers":[],"searchingTime":"{{Unix(Now.AddMinutes(30))}}","offerTimeout":""}""");
        Assert.Equal([1800], _h.Platform.Notifications.Scheduled.Select(v => Math.Round(v.Seconds)));
        Assert.NotEmpty(_pool.SearchingTimeText);
        Assert.StartsWith(Utility.LocalizationTable.GetTerm("SearchingTime") + ": ", _pool.SpecialSuggestionTimerText);
    }

    [Fact]
    public void A_past_scratch_time_shows_Free_and_ends_a_future_one_counts_down_each_second()
    {
        _h.App.UserSerializable.nextScratchAndWin = Unix(Now.AddSeconds(-5));
        _hub.RestartScratchCardTimer();
        // A time already past needs no countdown: the text is Free, the card is ready and no chain
        // is left running.
        Assert.Equal((Utility.LocalizationTable.GetTerm("Free"), true, 0), (_hub.ScratchCardTimerAmount, _hub.ScratchCardReady, _hub.RunningChains("scratch")));

        _h.App.UserSerializable.nextScratchAndWin = Unix(Now.AddSeconds(3 * 3600 + 62));
        _hub.RestartScratchCardTimer();
        // The target is 03:01:02 ahead, and the first text already reads one second less. Each
        // later tick takes off one more, hence 03:01:00 after the next step.
        Assert.Equal(("03:01:01", false), (_hub.ScratchCardTimerAmount, _hub.ScratchCardReady));
        // Slightly more than a second, so that the one-second tick surely falls inside the step;
        // the other 1.01 steps do the same.
        _h.World.Step(1.01f);
        Assert.Equal("03:01:00", _hub.ScratchCardTimerAmount);
        Assert.Equal(1, _hub.RunningChains("scratch"));
    }

    /// <summary>
    /// With refills at 6, 12, 18 and 22 the comparison includes the present minute: 06:00 gives
    /// 06:00 itself, while 06:01 moves on to 12:00. After the last one, as at 22:30, the first
    /// refill of the next day is taken.
    /// </summary>
    [Theory]
    [InlineData("23:59", "2026-03-11 06:00")]
    [InlineData("05:00", "2026-03-10 06:00")]
    [InlineData("06:00", "2026-03-10 06:00")]
    [InlineData("06:01", "2026-03-10 12:00")]
    [InlineData("21:00", "2026-03-10 22:00")]
    [InlineData("22:30", "2026-03-11 06:00")]
    public void The_next_refill_is_the_first_of_the_four_not_before_now(string now, string target)
    {
        var init = new InitializationSerializable { nextFillEnergy = [6, 12, 18, 22], nextFillEnergyMinutes = [0, 0, 0, 0] };
        var at = DateTime.ParseExact("2026-03-10 " + now, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.ParseExact(target, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), TimerController.NextRefill(at, init));
    }

    /// <summary>
    /// Three ways to get null: three hours instead of four, four hours with only three minute
    /// entries, and an hour of 25. In the last, one bad entry voids the whole schedule, although
    /// 22:00 would still lie ahead of 13:00.
    /// </summary>
    [Fact]
    public void Under_four_refill_times_or_an_hour_out_of_range_give_no_target()
    {
        var at = new DateTime(2026, 3, 10, 13, 0, 0);
        Assert.Null(TimerController.NextRefill(at, new InitializationSerializable { nextFillEnergy = [6, 12, 18], nextFillEnergyMinutes = [0, 0, 0] }));
        Assert.Null(TimerController.NextRefill(at, new InitializationSerializable { nextFillEnergy = [6, 12, 18, 22], nextFillEnergyMinutes = [0, 0, 0] }));
        Assert.Null(TimerController.NextRefill(at, new InitializationSerializable { nextFillEnergy = [6, 12, 25, 22], nextFillEnergyMinutes = [0, 0, 0, 0] }));
    }

    [Fact]
    public void Stop_then_begin_leaves_one_chain_per_tick()
    {
        _h.App.UserSerializable.nextScratchAndWin = Unix(Now.AddHours(1));
        _hub.OnFetchSuggestionsSuccess($$"""{"refreshDate":"{{Unix(Now.AddHours(2))}}","suggestedPlayers":[]}""");
        // Three rounds make a leak visible: a chain that survived StopAllCounters would add its
        // steps to those of the new ones.
        for (var i = 0; i < 3; i++)
        {
            _hub.StopAllCounters();
            _hub.BeginAllCounters();
        }
        string[] ticks = ["scratch", "training", "energy", "leaderboard"];
        // Taken after the restart, because a counter may step as soon as it begins, and that step
        // must not count toward the 120 seconds.
        var before = ticks.Select(_hub.Steps).ToArray();
        for (var s = 0; s < 120; s++) _h.World.Step(1f);

        // One chain each: a step a second, one a minute, and the two-minute step at the end.
        Assert.Equal([120, 120, 2, 1], ticks.Select((t, i) => _hub.Steps(t) - before[i]));
        Assert.Equal((1, 1, 1), (_hub.RunningChains("scratch"), _hub.RunningChains("energy"), _hub.RunningChains("leaderboard")));
    }

    int Requests(string path) => _server.Requests.All().Count(r => r.Method == "GET" && r.Path == path);

    /// <summary>
    /// Today's game can be read through either path, so both are summed as one kind of fetch.
    /// </summary>
    int CurrentFetches() => Requests("/v1/mini-game/current") + Requests("/v1/mini-game/active");

    /// <summary>A bare training controller (no page) that has read today's game once.</summary>
    Talvero.Game.Training.TrainingController TrainingWithTodaysGame()
    {
        _h.App.InitializationSerializable.seasonEnded = false;
        _h.App.GameTime = new DateTime(2026, 3, 10, 12, 0, 0);   // inside the training window
        var training = _h.Screen("Training").AddComponent<Talvero.Game.Training.TrainingController>();
        // Waits until the controller's first read is over, so a test that counts fetches starts
        // from a settled number.
        _h.WaitReal(() => training.Interactable && !training.IsFetchingTraining);
        return training;
    }

    [Fact]
    public void Outside_the_limit_the_training_tick_turns_a_Play_left_off_on_and_fetches_todays_game_once()
    {
        var training = TrainingWithTodaysGame();
        // Play is switched off by hand with no limit in force, the state the training tick is
        // expected to repair.
        training.ChangePlayButtonState(false);
        var before = CurrentFetches();

        _h.World.Step(1.01f);
        Assert.True(training.Interactable);
        _h.WaitReal(() => CurrentFetches() > before && !training.IsFetchingTraining);
        // Further ticks find Play on and have nothing to repair, so the count stays at one fetch.
        for (var i = 0; i < 3; i++) _h.World.Step(1.01f);
        Assert.Equal(1, CurrentFetches() - before);

        // A start under way keeps Play off, and nothing is fetched for it.
        training.IsToMiniGame = true;
        training.ChangePlayButtonState(false);
        for (var i = 0; i < 3; i++) _h.World.Step(1.01f);
        Assert.False(training.Interactable);
        Assert.Equal(1, CurrentFetches() - before);
    }

    [Fact]
    public void The_leaderboard_tick_asks_for_the_ranking_every_two_minutes()
    {
        TrainingWithTodaysGame();
        _h.WaitReal(() => Requests("/v1/mini-game/leaderboard") >= 1);
        var before = Requests("/v1/mini-game/leaderboard");
        // Stopping and beginning again puts the two-minute rhythm at zero here. The count is taken
        // before it, so the ask made at 0 s is included.
        _hub.StopAllCounters();
        _hub.BeginAllCounters();
        for (var i = 0; i < 250; i++) _h.World.Step(1f);
        _h.WaitReal(() => Requests("/v1/mini-game/leaderboard") - before >= 3);
        // The wait above ends at three or more; one further step gives a fourth request the chance
        // to show before the exact count.
        _h.World.Step(1f);
        Assert.Equal(3, Requests("/v1/mini-game/leaderboard") - before);   // at 0, 120 and 240 s
    }

    [Fact]
    public void The_counters_begin_again_when_the_hub_comes_back_from_under_a_mini_game()
    {
        var training = TrainingWithTodaysGame();
        // Hiding the node stops its counters, so the Play switched off next stays off even after a
        // full tick.
        _hub.Node.SetActive(false);   // the mini-game hides the main scene
        training.ChangePlayButtonState(false);
        _h.World.Step(1.01f);
        Assert.False(training.Interactable);

        // Coming back must start the counters by itself, without a call to BeginAllCounters, and
        // with one chain each.
        _hub.Node.SetActive(true);
        _h.World.Step(1.01f);
        Assert.True(training.Interactable);
        Assert.Equal((1, 1), (_hub.RunningChains("training"), _hub.RunningChains("leaderboard")));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]  // a test build lifts the limit, the closed look still shows
    public void Inside_the_closed_window_the_limit_holds_unless_testing_and_reopens_at_the_start(bool testing, bool limit)
    {
        _h.App.IsTesting = testing;
        var label = _h.Screen("TrainingEndTimer").AddComponent<Talvero.Engine.Ui.TextLabel>();
        _hub.TrainingEndTimerText = label;
        // Kick-off 21:00 less 7200 s closes training at 19:00; it opens again at 21:00.
        _h.App.InitializationSerializable.seasonEnded = false;
        _h.App.GameTime = new DateTime(2026, 3, 10, 18, 59, 30);
        _h.World.Step(1.01f);
        // Both rows expect the closed text and colour; only IsTimeLimit follows IsTesting. The
        // tick from 18:59:30 is already expected to show them.
        Assert.Equal((limit, Utility.LocalizationTable.GetTerm("Closed"), Utility.Colors.RedRemainingButtonColor), (_hub.IsTimeLimit, label.Text, label.Color));
        _h.World.Step(1.01f);
        Assert.Equal(limit, _hub.IsTimeLimit);

        _h.App.GameTime = new DateTime(2026, 3, 10, 21, 0, 1);
        _h.World.Step(1.01f);
        // Open again, the label counts to the next closing: from 21:00:01 to 19:00 the next day is
        // 21:59:59. The limit is off in both rows.
        Assert.Equal((false, "21:59:59", Talvero.Engine.Color.Black), (_hub.IsTimeLimit, label.Text, label.Color));
    }
}
