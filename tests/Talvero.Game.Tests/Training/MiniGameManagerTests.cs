/*
 * Exercises the mini-game flow end to end: pressing Play, receiving a key, loading a scene,
 * submitting the result, playing again, the rewarded continue and challenge replies. The
 * constructor builds an app that talks to a local test server and gives the manager a loader that
 * records what it was asked to load. A test arranges the server's state or a one-off reply, drives
 * the manager or the training controller, waits for a condition, then compares the client's state
 * with what the server recorded. The server's world carries over between tests, so the constructor
 * resets today's game and many tests compare counts against a baseline taken just before the
 * action.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Training;

/// <summary>Loads mini-game scenes into the world as the scene controller would, without its fades.</summary>
sealed class InstantMiniGameLoader(World world) : IMiniGameSceneLoader
{
    /// <summary>
    /// Scene names in request order; a request with an empty name is counted in UpdateAlerts
    /// instead, so it leaves this list unchanged.
    /// </summary>
    public List<string> Loads { get; } = new();
    public int UpdateAlerts { get; private set; }
    public int Unloads { get; private set; }
    /// <summary>
    /// Name of the scene now loaded, or null. It is set only once the load has finished, and it
    /// lets an unload with nothing loaded skip the scene call while still clearing the active flag.
    /// </summary>
    string? _loaded;

    /// <summary>
    /// Being an iterator, it does nothing until a routine steps it. A MiniGameManager instance must
    /// exist by then, because the active flag is written through it.
    /// </summary>
    public IEnumerator LoadMiniGame(string sceneName, Action? completion)
    {
        // An empty name is what GetMiniGame gives for an id without a game. Completion is still
        // invoked, so the caller can free Play, but the active flag stays as it was.
        if (sceneName.Length == 0) { UpdateAlerts++; completion?.Invoke(); yield break; }
        Loads.Add(sceneName);
        var load = world.Scenes.LoadAdditive(sceneName);
        yield return load;
        _loaded = sceneName;
        // Raised before completion runs, so the callback already sees an active game.
        MiniGameManager.Instance!.IsMiniGameActive = true;
        completion?.Invoke();
    }

    public IEnumerator UnLoadMiniGame()
    {
        if (_loaded != null) yield return world.Scenes.Unload(_loaded);
        _loaded = null;
        Unloads++;
        MiniGameManager.Instance!.IsMiniGameActive = false;
    }
}

/// <summary>
/// The manager, the Play card and the results on a signed-in App against the stand-in over real
/// HTTP; the mini-game scenes are empty stand-ins, the run's result is set as the base would.
/// </summary>
public sealed class MiniGameManagerTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly MiniGameManager _manager;
    readonly TrainingController _training;
    readonly InstantMiniGameLoader _loader;
    readonly PopupCanvasController _popup;
    readonly TrainingResultCanvasController _results;

    public MiniGameManagerTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        _h.App.IsAuthorized = true;
        // The fixture's world outlives a test: today's game goes back to the seeded quiz.
        Training.SetDayRecord(null);
        Training.SetData(null);
        Training.SetPlayGameId(null);
        // The runs here take no real time: the early-result check takes them as ten minutes long.
        Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        Training.CurrentGameId = StandInTraining.TriviaGameId;
        var world = _h.World.World;
        var ui = UiRoot.Install(world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = new Talvero.Game.Ui.UiKit(ui);
        // Only these two scenes can be loaded here, each with a single root such as
        // "TriviaQuizGame". A test that starts another game has to register its scene first.
        foreach (var scene in new[] { "TriviaQuiz", "NewBlocks" }) world.Scenes.Register(scene, s => s.CreateRoot(scene + "Game"));
        _manager = world.Spawn(Scenes._preloader.SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
        _loader = new InstantMiniGameLoader(world);
        // Assigned before the first frame below, so no load can go through another loader.
        _manager.SceneLoader = _loader;
        _popup = PopupCanvasController.CreateUnder(kit, world.Spawn("Popups"));
        _results = TrainingResultCanvasController.CreateUnder(kit, world.Spawn("Results"));
        _training = world.Spawn("Training").AddComponent<TrainingController>();
        _h.World.Frame();
        // Tests start with today's game already fetched; this also keeps that first fetch out of
        // the baselines they take later.
        Settle(() => _manager.CurrentMiniGameResponseModel != null);
    }

    StandInAccount Account => _server.World.Main;
    /// <summary>
    /// Looked up again at each access, so it follows the server's current content for the account.
    /// </summary>
    StandInTraining Training => _server.World.ContentOf(Account).Training;

    void Settle(Func<bool> condition) => _h.WaitReal(condition);

    /// <summary>
    /// Counts over the server's request log by path prefix, so an address with a query or a further
    /// segment counts too. Callers take the difference of two readings when only their own action
    /// matters.
    /// </summary>
    int Requests(string method, string path) => _server.Requests.All().Count(r => r.Method == method && r.Path.StartsWith(path, StringComparison.Ordinal));

    /// <summary>Fetches of today's game, by either of its two addresses.</summary>
    int CurrentFetches() => Requests("GET", "/v1/mini-game/current") + Requests("GET", "/v1/mini-game/active");

    /// <summary>Presses Play and waits until the start settled (scene loaded, or refused).</summary>
    void Play()
    {
        // The wait ends when IsToMiniGame falls, so it relies on ToMiniGame raising that flag
        // before it returns.
        _training.ToMiniGame();
        Settle(() => !_training.IsToMiniGame);
    }

    /// <summary>Ends the run with a result as the base writes it and waits for the answer.</summary>
    void EndRun(long score, int count, int stars)
    {
        // The manager's result must be filled before GameOver, which submits it. Level carries the
        // stars.
        _manager.MiniGameResultModel.Score = score;
        _manager.MiniGameResultModel.CorrectCount = count;
        _manager.MiniGameResultModel.Level = stars;
        _manager.GameOver();
        // Fits only runs that get an answer: with no answer the flag stays up while the retry
        // popup is open, so the retry tests call GameOver themselves.
        Settle(() => !_manager.SubmittingMiniGameScore);
    }

    /// <summary>
    /// Builds a minimal record whose id and gameId agree. The targets come from the caller so that
    /// a test can pass an unacceptable row.
    /// </summary>
    static JsonObject PlainRecord(int gameId, int[] levels) => new()
    {
        ["id"] = gameId, ["gameId"] = gameId, ["name"] = "Stand-in game", ["levels"] = new JsonArray(levels.Select(l => (JsonNode)l).ToArray()),
        ["timeFrames"] = new JsonArray(10, 10, 10, 10, 10), ["levelLimit"] = 5, ["type"] = "QUIZ",
    };

    /// <summary>
    /// The record held by the client is reused only when the key names the same game and the type
    /// needs no extra data. An empty game id, or the type INCLUDE_DATA even with a matching id,
    /// costs one more fetch.
    /// </summary>
    [Theory]
    [InlineData("QUIZ", "8", false)]
    [InlineData("QUIZ", "", true)]
    [InlineData("INCLUDE_DATA", "8", true)]
    public void A_matching_game_id_on_a_plain_record_loads_without_a_refetch(string type, string playGameId, bool refetch)
    {
        var record = PlainRecord(8, [1, 2, 3, 4, 5]);
        record["type"] = type;
        Training.SetDayRecord(record);
        Training.SetPlayGameId(playGameId);
        var fetched = false;
        _training.FetchTraining(() => fetched = true, null);
        Settle(() => fetched);
        // Read after the explicit fetch has landed, so only fetches caused by Play are counted.
        var before = CurrentFetches();

        Play();

        Assert.Equal(["TriviaQuiz"], _loader.Loads);
        Assert.Equal(refetch ? 1 : 0, CurrentFetches() - before);
        Assert.True(_manager.IsMiniGameActive);
    }

    [Fact]
    public void An_unknown_game_asks_for_an_update_and_frees_Play_with_the_results_hidden()
    {
        Training.SetDayRecord(PlainRecord(8, [1, 2, 3, 4, 5]));
        // The key names game 99 while the record is game 8, so the scene is looked up for an id
        // the client doesn't know.
        Training.SetPlayGameId("99");
        _training.FetchTraining(null, null);
        Settle(() => _manager.CurrentMiniGameResponseModel?.type == "QUIZ");
        // Shown beforehand so that the later check proves Play hid the results, not that they were
        // never open.
        _results.Show();

        Play();

        Assert.Equal((1, 0), (_loader.UpdateAlerts, _loader.Loads.Count));
        Assert.False(_results.IsActive);
        Assert.False(_training.IsToMiniGame);
        Assert.False(_manager.IsMiniGameActive);
    }

    /// <summary>
    /// A pure lookup: nothing is loaded, so ids 13 and 14 can be checked although the constructor
    /// registers no scenes for them. Ids 15, 0 and -1 give an empty string and no exception.
    /// </summary>
    [Theory]
    [InlineData(1, "NewBlocks")]
    [InlineData(8, "TriviaQuiz")]
    [InlineData(13, "Shooter")]
    [InlineData(14, "GoalPostClimb")]
    [InlineData(15, "")]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    public void The_catalogue_gives_the_scene_of_a_game_id_and_nothing_for_one_no_game_has(int id, string scene)
        => Assert.Equal(scene, MiniGameManager.GetMiniGame(id));

    /// <summary>
    /// Both rows pair the key with game id 8, which other tests load successfully, so the refusal
    /// comes from the key alone.
    /// </summary>
    [Theory]
    [InlineData("short", "8")]
    [InlineData("0123456789ABCDEF?GHIJ", "8")]
    public void A_key_that_cannot_carry_a_result_is_refused_before_anything_loads(string key, string gameId)
    {
        // Replaces the reply to the next key request only; later requests reach the normal route
        // again.
        _server.Hooks.Set("POST", "/v1/mini-game/play-game", RouteHook.Raw(200, $"{{\"key\":\"{key}\",\"gameId\":\"{gameId}\"}}").Once());

        Play();

        Assert.Empty(_loader.Loads);
        Assert.Equal(MiniGameManager.InvalidMiniGameCode, _h.Dialog.Shown[^1].Description);
    }

    [Fact]
    public void Play_does_nothing_while_the_training_time_limit_holds()
    {
        var hub = _h.World.Spawn("TimerController").AddComponent<Talvero.Game.Core.TimerController>();
        hub.SetTimeLimitForTests(true);
        var keys = Requests("POST", "/v1/mini-game/play-game");
        _training.ToMiniGame();
        // There is no event to wait for when nothing should happen, so a few frames give a wrongly
        // started routine the chance to send its request.
        _h.World.Frames(3);

        Assert.Equal(keys, Requests("POST", "/v1/mini-game/play-game"));
        Assert.False(_training.IsToMiniGame);
    }

    [Fact]
    public void A_record_without_increasing_targets_is_refused_before_anything_loads()
    {
        // The second target equals the first (2, 2, 3), so the row does not rise strictly; the 1
        // to 5 row used elsewhere does.
        Training.SetDayRecord(PlainRecord(8, [2, 2, 3]));
        _training.FetchTraining(null, null);
        Settle(() => _manager.CurrentMiniGameResponseModel?.type == "QUIZ");

        Play();

        Assert.Empty(_loader.Loads);
        Assert.Equal(MiniGameManager.InvalidMiniGameCode, _h.Dialog.Shown[^1].Description);
        Assert.False(_training.IsToMiniGame);
    }

    /// <summary>
    /// The same run, with 9 correct and 3 stars, is sent both ways: with the switch on, 9 goes to
    /// "complete"; with it off, 3 goes to "completed".
    /// </summary>
    [Theory]
    [InlineData(true, "complete", 9)]
    [InlineData(false, "completed", 3)]
    public void The_second_value_is_the_count_or_the_stars_by_the_switch(bool sendCount, string route, long second)
    {
        _h.App.InitializationSerializable.featureToggles.sendCorrectCount = sendCount;
        Play();

        EndRun(score: 30_000, count: 9, stars: 3);

        // The last entry is what the server read out of the submitted text; a null Refusal means
        // it accepted the run.
        var read = Training.Results[^1];
        Assert.Equal((route, 30_000L, second, (string?)null), (read.Route, read.Score, read.Second, read.Refusal));
        Assert.Single(_manager.ResultList);
        Assert.False(_manager.IsMiniGameActive);
        Assert.True(_results.IsActive);
    }

    [Fact]
    public void Three_runs_with_play_again_are_all_accepted_and_the_club_takes_the_last()
    {
        // Earlier tests may have left results on the server, so both counts are taken as baselines
        // before the first run.
        var (read, completions) = (Training.Results.Count, Training.Completions);
        Play();
        var continued = 0;
        for (var run = 0; run < 2; run++)
        {
            _manager.MiniGameResultModel.Score = 10_000 + run;
            _manager.MiniGameResultModel.Level = 1;
            // Each pass waits for its own continuation: after the first, continued is 1 and before
            // is 1, so the second wait ends only at 2.
            var before = continued;
            _manager.OnCompleteAfterPlayAgainRequest(() => continued++);
            Settle(() => continued > before);
        }
        // Taken after the two play-again runs and before the final one, as the strengths the
        // client held until then.
        var clubBefore = _h.App.TeamSerializable.firstTeam.Select(p => p.totalStrength).ToList();

        EndRun(score: 20_000, count: 6, stars: 2);

        Assert.Equal(3, Training.Results.Skip(read).Count(r => r.Refusal == null));
        Assert.Equal(3, _manager.ResultList.Count);
        // The server's doubles are narrowed to float so that they compare exactly with the
        // client's values.
        var server = Account.TeamJson()["firstTeam"]!.AsArray().Select(p => (float)p!["totalStrength"]!.GetValue<double>()).ToList();
        // The club is fetched again after the answer; on a loaded machine that fetch can land a little later.
        Settle(() => _h.App.TeamSerializable.firstTeam.Select(p => p.totalStrength).SequenceEqual(server));
        Assert.Equal(server, _h.App.TeamSerializable.firstTeam.Select(p => p.totalStrength));
        Assert.NotEqual(clubBefore, server);
        Assert.Equal(completions + 3, Training.Completions);
    }

    [Theory]
    [InlineData("8", 0)]
    [InlineData("5", 1)]
    public void Play_again_refetches_today_s_game_only_when_the_new_key_names_another(string gameId, int refetches)
    {
        Play();
        // Set after Play, so it affects only the key requested by play again.
        Training.SetPlayGameId(gameId);
        var before = CurrentFetches();
        var continued = false;
        _manager.MiniGameResultModel.Score = 1_000;
        _manager.MiniGameResultModel.Level = 0;

        _manager.OnCompleteAfterPlayAgainRequest(() => continued = true);
        Settle(() => continued);

        Assert.Equal(refetches, CurrentFetches() - before);
        // Holds for both rows: play again keeps the loaded scene, so the loader isn't asked a
        // second time even when the game was refetched.
        Assert.Equal(["TriviaQuiz"], _loader.Loads);
    }

    [Fact]
    public void A_used_key_is_refused_and_its_code_shown()
    {
        var completions = Training.Completions;
        Play();
        EndRun(score: 5_000, count: 2, stars: 1);
        var shown = _h.Dialog.Shown.Count;

        // The same key again: a fresh shuffle of it is a used key's second text.
        _manager.IsMiniGameActive = true;
        // No Play comes between the two runs, so the manager still holds the first run's key. The
        // active flag had to be raised again because the first ending cleared it.
        EndRun(score: 5_000, count: 2, stars: 1);

        // Single also fails if the refusal brought up more than one dialog.
        Assert.Equal("minigame-key-used", _h.Dialog.Shown.Skip(shown).Single().Description);
        Assert.Equal(completions + 1, Training.Completions);
    }

    [Fact]
    public void A_result_without_an_answer_offers_a_retry_that_sends_the_same_text_and_trains_once()
    {
        var completions = Training.Completions;
        Play();
        // The hook sits on the route used when the correct-count switch is off, and answers 503
        // once, so the retry gets a normal reply.
        _server.Hooks.Set("POST", "/v1/mini-game/completed", RouteHook.WithStatus(503).Once());

        _manager.MiniGameResultModel.Score = 8_000;
        _manager.MiniGameResultModel.Level = 1;
        _manager.GameOver();
        Settle(() => _popup.IsActive);

        // The run still counts as being submitted while the popup waits for a choice, and the
        // server has recorded no training yet.
        Assert.True(_manager.SubmittingMiniGameScore);
        Assert.Equal(completions, Training.Completions);
        _popup.popupController.PositiveButton.OnClick.Invoke();
        Settle(() => !_manager.SubmittingMiniGameScore && _manager.ResultList.Count == 1);
        Assert.Equal(completions + 1, Training.Completions);
        Assert.Equal(8_000, Training.Results[^1].Score);
    }

    [Fact]
    public void A_continue_asks_for_one_video_and_no_video_gives_the_continue_back()
    {
        _h.Platform.Ads.IsRewardedVideoAvailable = true;
        var granted = 0;
        _manager.RequestAd(() => granted++, () => { });
        // Arrives while the first request is pending, so it opens no second video and its callback
        // is not granted either: the count below is 1, not 2.
        _manager.RequestAd(() => granted++, () => { });
        Assert.Single(_h.Platform.Ads.Shown);
        _h.App.OnReward("unlockMiniGame", 1);
        _h.App.OnAdClosed();
        Assert.Equal(1, granted);

        _h.Platform.Ads.IsRewardedVideoAvailable = false;
        var failed = 0;
        _manager.RequestAd(() => granted++, () => failed++);
        // With no video the failure callback runs at once: granted stays 1, failed becomes 1, and
        // the request flag is down so another can be made.
        Assert.Equal((1, 1, false), (granted, failed, _manager.IsRequestingAd));
    }

    /// <summary>Starts a reply to a new incoming challenge and waits until its game is loaded; the opponent's id.</summary>
    int StartIncomingReply()
    {
        // The fixture's world outlives a test: each reply answers a challenge of its own.
        var opponent = _server.World.ContentOf(Account).Social.AddIncomingChallenge();
        // Game 1 maps to "NewBlocks", which the constructor registered. It goes through the
        // client's own JSON parser, as a server reply would.
        var game = Utility.GameJson.Parse<CurrentMiniGameResponseModel>(Training.Game(1, "EN")!.ToJsonString())!;
        _manager.StartRoutine(_manager.SetChallengeMiniGameData(game, MiniGameType.Challenge,
            MiniGameManager.GetRequestType("incoming"), opponent));
        Settle(() => _manager.IsMiniGameActive);
        return opponent;
    }

    [Fact]
    public void A_challenge_reply_answers_with_both_scores()
    {
        StartIncomingReply();
        Assert.Equal(["NewBlocks"], _loader.Loads);
        _manager.MiniGameResultModel.Score = 4_321;
        _manager.MiniGameResultModel.Level = 2;
        _manager.GameOver();
        Settle(() => _manager.LastChallengeResult != null);

        // The test sets only 4,321; the opponent's 64 comes from the server's challenge.
        Assert.Equal((64, 4_321), (_manager.LastChallengeResult!.fromScore, _manager.LastChallengeResult.toScore));
        Assert.Throws<ArgumentException>(() => MiniGameManager.GetRequestType("declined"));
    }

    /// <summary>
    /// Two ways to have no usable answer: an error status, and a success status whose JSON breaks
    /// off.
    /// </summary>
    [Theory]
    [InlineData(503)]
    [InlineData(200)]   // an answer that does not read
    public void A_challenge_result_without_an_answer_offers_a_retry_that_sends_the_same_text(int status)
    {
        var opponent = StartIncomingReply();
        // The route contains the opponent's id, so the hook can be set only after the challenge
        // exists, yet before GameOver sends the result.
        var route = "/v1/mini-game/challenge/reply/" + opponent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _server.Hooks.Set("PUT", route, (status == 200 ? RouteHook.Raw(200, "[1,2") : RouteHook.WithStatus(status)).Once());
        _manager.MiniGameResultModel.Score = 4_321;
        _manager.MiniGameResultModel.Level = 2;
        _manager.GameOver();
        Settle(() => _popup.IsActive);
        Assert.True(_manager.SubmittingMiniGameScore);
        Assert.Null(_manager.LastChallengeResult);

        _popup.popupController.PositiveButton.OnClick.Invoke();
        Settle(() => _manager.LastChallengeResult != null);

        // The opponent is new to this test, so filtering by this exact path leaves only its own
        // two requests: the failed one and the retry.
        var sent = _server.Requests.All().Where(r => r.Method == "PUT" && r.Path == route).Select(r => r.Body).ToList();
        Assert.Equal(2, sent.Count);
        // The bodies must match exactly, so the retry resends the stored text and doesn't build a
        // new one.
        Assert.Equal(sent[0], sent[1]);
        Assert.Equal(4_321, _manager.LastChallengeResult!.toScore);
        Assert.False(_manager.SubmittingMiniGameScore);
    }
}
