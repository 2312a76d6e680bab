using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Training;

/// <summary>
/// The Training page, the low-energy popup and the results on a signed-in App against the stand-in
/// over real HTTP; mini-game scenes load as empty stand-ins.
/// </summary>
public sealed class TrainingPageStandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly MiniGameManager _manager;
    readonly InstantMiniGameLoader _loader;
    readonly TrainingController _page;
    readonly TrainingResultCanvasController _results;
    readonly PlayerEnergyCanvasController _energy;
    readonly UiKit _kit;
    readonly World _world;
    /// <summary>
    /// Used for the test hooks only, apart from the app's own requests, and shared by the instances
    /// so that each test does not open a client of its own.
    /// </summary>
    static readonly HttpClient s_http = new();

    public TrainingPageStandInTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        // The account is shared between tests, so the record, data, board and game that another
        // test may have changed are put back before the page makes its first fetch.
        Training.SetDayRecord(null);
        Training.SetData(null);
        Training.SetBoard(null, null);
        Training.CurrentGameId = StandInTraining.TriviaGameId;
        _world = _h.World.World;
        var ui = UiRoot.Install(_world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        _kit = new UiKit(ui);
        // The quiz's scene is just an empty root, so a start can run to its end without the game
        // itself.
        foreach (var scene in new[] { "TriviaQuiz" }) _world.Scenes.Register(scene, s => s.CreateRoot(scene + "Game"));
        _manager = _world.Spawn(SceneController.MiniGameManagerRoot).AddComponent<MiniGameManager>();
        _loader = new InstantMiniGameLoader(_world);
        // Set before any start, since the tests read from this loader which scenes were asked for
        // and how often.
        _manager.SceneLoader = _loader;
        PopupCanvasController.CreateUnder(_kit, _world.Spawn("Popups"));
        HoveringTextAnimation.CreateUnder(_kit, _world.Spawn("Notices"));
        _results = TrainingResultCanvasController.CreateUnder(_kit, _world.Spawn("Results"));
        _energy = PlayerEnergyCanvasController.CreateUnder(_kit, _world.Spawn("Energy"));
        var page = ui.CreateCanvas("MainCanvas").AddUiChild("TrainingPage");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        _page = TrainingController.Build(_kit, page);
        _h.World.Frame();
        // Waits for both first fetches, the game and the board; a test that went on sooner would
        // see an empty page or count these requests as its own.
        Settle(() => _manager.CurrentMiniGameResponseModel != null && _page.LeaderboardRows[0].Node.ActiveSelf);
    }

    StandInAccount Account => _server.World.Main;
    StandInTraining Training => _server.World.ContentOf(Account).Training;

    void Settle(Func<bool> condition) => _h.WaitReal(condition);

    /// <summary>
    /// Matches the start of the path, so a request with a query or further segments counts as well.
    /// </summary>
    int Requests(string method, string path) => _server.Requests.All().Count(r => r.Method == method && r.Path.StartsWith(path, StringComparison.Ordinal));

    void Hook(string path, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path)
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Account.AccessToken);
        using var answer = s_http.Send(request);
        Assert.True(answer.IsSuccessStatusCode, path + " " + answer.StatusCode);
    }

    /// <summary>The club as the stand-in holds it, into the App.</summary>
    void LoadTeam() => _h.App.SetTeam(GameJson.Parse<TeamSerializable>(Account.TeamJson().ToJsonString())!);

    [Fact]
    public void The_page_shows_todays_game_its_tiers_and_the_top_five_without_an_own_row_before_playing()
    {
        Assert.Equal("Trivia Quiz", _page.MiniGameTitle.DisplayedText);
        Assert.Equal(["Best Player", "Top 3", "Top 10", "Top 25"], _page.TiersAwardTierTexts.Select(t => t.DisplayedText));
        Assert.Equal(["1", "2", "3", "4", "5"], _page.LeaderboardRows.Select(r => r.Rank.DisplayedText));
        Assert.All(_page.TagTexts, t => Assert.Equal("Not Eligible", t.DisplayedText));
        // The waiting in the constructor covers several frames, yet the picture may be fetched
        // only once.
        Assert.Equal(1, _page.PictureFetches);
        Assert.True(_page.Interactable);
    }

    [Fact]
    public void A_hooked_ranking_with_own_rank_seven_puts_the_own_row_fifth_and_marks_the_top_ten_tier()
    {
        // Eight rivals with falling scores, 899 down to 892. With an own rank of 7 the own row
        // cannot stand in its natural place among five rows, so it takes the last one, index 4.
        var rows = new JsonArray(Enumerable.Range(1, 8).Select(i => (JsonNode)new JsonObject
        {
            ["user"] = 5000 + i, ["managerName"] = "Rival " + i, ["score"] = 900 - i, ["rank"] = i,
        }).ToArray());
        Hook("/v1/test/leaderboard", new JsonObject { ["rows"] = rows, ["ownRank"] = 7 });
        _page.FetchBoards();
        Settle(() => _page.LeaderboardRows[4].Rank.DisplayedText == "7");
        // The tiers are in the order Best Player, Top 3, Top 10, Top 25: rank 7 is within 10
        // (index 2) but not within 3 (index 1).
        Assert.Equal("Eligible", _page.TagTexts[2].DisplayedText);
        Assert.Equal("Not Eligible", _page.TagTexts[1].DisplayedText);
    }

    [Fact]
    public void A_changed_game_is_shown_on_the_next_fetch()
    {
        Hook("/v1/test/minigame?gameId=1", new JsonObject());
        Assert.Equal(1, Training.CurrentGameId);
        // No callbacks are needed, since the wait below watches the title itself.
        _page.FetchTraining(null, null);
        Settle(() => _page.MiniGameTitle.DisplayedText == "Hidden Deflectors");
    }

    /// <summary>
    /// Adds up both addresses that can serve today's game, so the count holds whichever of them the
    /// page asks.
    /// </summary>
    int CurrentFetches() => Requests("GET", "/v1/mini-game/current") + Requests("GET", "/v1/mini-game/active");

    [Fact]
    public void Only_a_change_of_game_fetches_it_and_only_on_the_page_that_is_the_instance()
    {
        var notifications = _world.Spawn("Notifications").AddComponent<Talvero.Game.Core.NotificationsController>();
        // A later page takes the instance; the first one keeps listening but leaves the fetch to it.
        var later = _world.Spawn("LaterTraining").AddComponent<TrainingController>();
        // The new page fetches on its own start; that has to be over before the count is taken, or
        // it would be added to the one under test.
        Settle(() => later.Interactable && !later.IsFetchingTraining);
        Assert.Same(later, TrainingController.Instance);
        var before = CurrentFetches();

        notifications.OnNotificationUserSuccess(new Serializables.NotificationSerializables.NotificationSerializable { id = "n1", type = "FAX" });
        // The flag is read right after the call, with no frame between, because a fetch raises it
        // at once.
        Assert.False(later.IsFetchingTraining);
        notifications.OnNotificationUserSuccess(new Serializables.NotificationSerializables.NotificationSerializable { id = "n2", type = "MINIGAME_UPDATE" });
        Assert.True(later.IsFetchingTraining);
        Assert.False(_page.IsFetchingTraining);
        Settle(() => !later.IsFetchingTraining);

        Assert.Equal(1, CurrentFetches() - before);
    }

    [Fact]
    public void A_change_of_game_pushed_over_MQTT_appears_without_a_restart()
    {
        _world.Spawn("Notifications").AddComponent<Talvero.Game.Core.NotificationsController>();
        _h.App.MqttIp = _server.World.MqttAddress;
        _h.App.IsAuthorized = true;
        Talvero.Game.Core.Mqtt.MqttConnection? client = null;
        try
        {
            _h.App.InitializeMqttClient();
            // Kept in a local so that the finally block can still wait for the connection after
            // the app has disposed of it.
            client = _h.App.MqttClient;
            Settle(() => _h.App.MqttClient!.IsConnected);
            // Changed directly on the server, with no fetch asked for, so the page can learn of it
            // only through the push.
            Training.CurrentGameId = 1;
            // The subscription is in force once a push arrives: push until one does (each adds an inbox entry).
            var shown = false;
            // Up to 20 pushes with half a second of waiting each, so about ten seconds before the
            // test gives up.
            for (var attempt = 0; attempt < 20 && !shown; attempt++)
            {
                _server.PushNotificationAsync(Account, "MINIGAME_UPDATE").GetAwaiter().GetResult();
                shown = _h.World.RunUntilReal(() => _page.MiniGameTitle.DisplayedText == "Hidden Deflectors", TimeSpan.FromSeconds(0.5));
            }
            Assert.True(shown, "the pushed change of game never showed");
            Assert.Equal(1, _manager.CurrentMiniGameResponseModel!.gameId);
        }
        finally
        {
            _h.App.DisposeMqttClient();
            // Waits for the connection to end, so that it does not reach into the next test; the
            // client is null if the set-up failed before it was made.
            client?.Closed.Wait(TimeSpan.FromSeconds(10));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_failed_fetch_of_todays_game_shows_its_code_unless_training_errors_are_hidden(bool hide, bool shown)
    {
        _h.App.InitializationSerializable.featureToggles.hideTrainingApiError = hide;
        // No game has this id, so the fetch is refused. The failure callback runs with either
        // toggle; only the dialog differs.
        Training.CurrentGameId = 999;
        var failed = false;
        _page.FetchTraining(null, () => failed = true);
        Settle(() => failed);
        Assert.Equal(shown, _h.Dialog.Shown.Any(d => d.Title == LocalizationHelper.GetTerm("Error")));
    }

    [Fact]
    public void Rest_all_in_the_popup_sends_one_rest_then_one_play_key_and_Play_stays_locked_until_the_game_loads()
    {
        Hook("/v1/test/energy", new JsonObject { ["energy"] = 10, ["count"] = 2 });
        LoadTeam();
        Account.SetResources(100, 1000, 10, 500);
        // The app holds its own copy of the resources, from which the popup works out cost and
        // shortfall, while the server charges its own. Both need the same values or the rest would
        // be judged differently on each side.
        _h.App.UserSerializable.resourceSet = new ResourceSetSerializable(100, 1000, 10, 500);
        var rests = Requests("PUT", "/v1/team/rest-all");
        var keys = Requests("POST", "/v1/mini-game/play-game");

        _page.ToMiniGame();
        Assert.True(_energy.IsActive);
        // The expected count comes from the server's squad: two players are low, but each one
        // below 100 is listed.
        Assert.Equal(Account.TeamJson()["squad"]!.AsArray().Count(p => (double)p!["energy"]! < 100), _energy.PlayerEnergyController.Rows.Count);
        _energy.PlayerEnergyController.RestAction!();
        Assert.True(_page.IsToMiniGame);
        // A second tap while the start is running; the counts below show that it sends neither
        // another rest nor another key.
        _page.ToMiniGame();
        // Both conditions are needed: the game must have loaded and the lock must have been let go
        // after it.
        Settle(() => _manager.IsMiniGameActive && !_page.IsToMiniGame);

        Assert.Equal(["TriviaQuiz"], _loader.Loads);
        Assert.Equal(1, Requests("PUT", "/v1/team/rest-all") - rests);
        Assert.Equal(1, Requests("POST", "/v1/mini-game/play-game") - keys);
        Assert.All(_h.App.TeamSerializable.squad, p => Assert.Equal(100f, p.energy));
    }

    [Fact]
    public void Keep_going_sends_no_rest_and_starts_the_run()
    {
        Hook("/v1/test/energy", new JsonObject { ["energy"] = 10, ["count"] = 1 });
        LoadTeam();
        var rests = Requests("PUT", "/v1/team/rest-all");
        _page.ToMiniGame();
        Assert.True(_energy.IsActive);
        _energy.PlayerEnergyController.KeepGoingButton.OnClick.Invoke();
        Settle(() => _loader.Loads.Count == 1);
        // Read after the game has loaded, when a rest sent ahead of the start would already be in
        // the log.
        Assert.Equal(0, Requests("PUT", "/v1/team/rest-all") - rests);
    }

    [Fact]
    public void Results_rest_all_rests_the_squad_and_a_refused_one_frees_the_button_and_shows_the_code()
    {
        Hook("/v1/test/energy", new JsonObject { ["energy"] = 60 });
        LoadTeam();
        var c = _results.TrainingResultController;
        _results.Show();
        // The same players stand before and after the training, as only the rest button and the
        // energy flags of the rows matter here.
        _results.FillPlayerInfo([new Networking.MiniGame.CompleteMiniGameSerializable
        {
            level = 2, firstTeam = _h.App.TeamSerializable.firstTeam.ToArray(), trainedFirstTeam = _h.App.TeamSerializable.firstTeam.ToArray(),
        }]);
        Assert.True(c.RestNotificationRestButton.Node.ActiveSelf);

        // With nothing to pay with, the server refuses the rest. The button is locked as soon as
        // the request goes out and freed by the refusal, with the energy still at 60.
        Account.SetResources(0, 0, 0, 0);
        c.RestTeam();
        Assert.False(c.RestNotificationRestButton.Interactable);
        Settle(() => c.RestNotificationRestButton.Interactable);
        Assert.Contains(_h.Dialog.Shown, d => d.Title == LocalizationHelper.GetTerm("Error") && d.Description.Length > 0);
        Assert.Equal(60.0, Account.PlayerEnergy(_h.App.TeamSerializable.squad[0].id));

        Account.SetResources(0, 0, 0, 500);
        c.RestTeam();
        // Success hides the button instead of freeing it, so the wait looks at the node and not at
        // Interactable.
        Settle(() => !c.RestNotificationRestButton.Node.ActiveSelf);
        Assert.Equal(100.0, Account.PlayerEnergy(_h.App.TeamSerializable.squad[0].id));
        Assert.All(c.DataTraining.OfType<TrainingResultRowData>(), r => Assert.True(r.ShouldSetEnergy));
    }

    string Floated => HoveringTextAnimation.Instance!.HoveringText.DisplayedText;

    [Fact]
    public void Play_again_while_the_submission_is_pending_asks_for_no_key_and_floats_WaitingResponse()
    {
        _page.ToMiniGame();
        Settle(() => _manager.IsMiniGameActive && !_page.IsToMiniGame);
        // A slow refusal: the shared account plays no run today, so the other tests' rankings stay as seeded.
        foreach (var route in new[] { "/v1/mini-game/completed", "/v1/mini-game/complete" })
            _server.Hooks.Set("POST", route, (RouteHook.ErrorBody(400, "minigame-result-invalid") with { Delay = TimeSpan.FromSeconds(1.5) }).Once());
        _manager.GameOver();
        Settle(() => _results.IsActive && !_manager.IsMiniGameActive);
        Assert.True(_manager.SubmittingMiniGameScore);
        var keys = Requests("POST", "/v1/mini-game/play-game");

        _results.TrainingResultController.PlayAgainButton.OnClick.Invoke();
        // One frame gives a wrongly sent key request the chance to go out before the count is
        // taken.
        _h.World.Frame();

        Assert.Equal(0, Requests("POST", "/v1/mini-game/play-game") - keys);
        Assert.Equal(LocalizationHelper.GetTerm("WaitingResponse"), Floated);
        Settle(() => !_manager.SubmittingMiniGameScore);
        // The refused result must not stay in the list once the submission has ended.
        Assert.Empty(_manager.ResultList);
    }

    [Fact]
    public void A_burst_of_taps_on_the_results_Play_again_asks_for_one_key_and_loads_one_game()
    {
        var keys = Requests("POST", "/v1/mini-game/play-game");
        _results.Show();
        var again = _results.TrainingResultController.PlayAgainButton;

        // Two taps within one frame and a third after it, so the lock is tried both before and
        // after the first request has been sent.
        again.OnClick.Invoke();
        again.OnClick.Invoke();
        _h.World.Frame();
        again.OnClick.Invoke();
        Assert.Equal(LocalizationHelper.GetTerm("WaitingResponse"), Floated);
        Settle(() => _manager.IsMiniGameActive && !_manager.IsStartingTraining);
        // Today's quiz carries data: its refetch comes before the load, so every key asked for has arrived by now.
        _h.World.Frames(3);

        Assert.Equal(1, Requests("POST", "/v1/mini-game/play-game") - keys);
        Assert.Equal(["TriviaQuiz"], _loader.Loads);
        Assert.False(_results.IsActive);
    }

    [Fact]
    public void The_hint_shows_on_the_first_opening_only_also_after_a_restart()
    {
        var tutorial = _results.TrainingResultConditionalTutorial;
        _results.Show();
        Assert.True(tutorial.IsShown);
        // Opens the store anew from its folder, which proves that the flag was saved and not just
        // held in memory.
        Assert.Equal(1, new KeyValueStore(_h.Folder).GetInt(TrainingResultCanvasController.TutorialKey));
        tutorial.HideTutorial();
        _results.Hide();
        // Lets the closing finish, so that the next Show is a real second opening.
        for (var i = 0; i < 30; i++) _h.World.Frame();
        _results.Show();
        Assert.False(tutorial.IsShown);

        // A later run of the program reads the flag from the store the first one saved.
        _results.Node.Destroy();
        // Gives the destruction a frame to complete before a second results screen is built.
        _h.World.Frame();
        var again = TrainingResultCanvasController.CreateUnder(_kit, _world.Spawn("ResultsAgain"));
        again.Show();
        Assert.False(again.TrainingResultConditionalTutorial.IsShown);
    }

    [Fact]
    public void In_the_tutorial_an_inactive_Play_completes_the_play_to_do_with_time_limit_and_takes_the_normal_look()
    {
        var main = _world.Spawn("MainCanvas").AddComponent<MainCanvasController>();
        var fetched = false;
        // GetTodo looks in the fetched list, so the fetch must end before the to-do can be found.
        main.FetchTodoList(() => fetched = true);
        Settle(() => fetched);
        var todo = main.GetTodo(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY)!;
        Assert.False(todo.completed);
        // An unfinished tutorial is what gives Play its stroke look when its state is next
        // changed.
        _h.App.UserSerializable.tutorialCompleted = false;
        _page.ChangePlayButtonState(false);
        Assert.Same(_page.PlayButtonStrokeSprite, _page.PlayButton.Sprite);
        var path = "/v1/user/todo/complete/" + todo.id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        _page.PlayPress.Tap();
        // The normal look returns once the to-do is completed, so the request can be counted from
        // here on.
        Settle(() => _page.PlayButton.Sprite == _page.PlayButtonSprite);
        Assert.Equal(1, Requests("PUT", path));
        Assert.True(main.IsTodoDone(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY));

        // Done now: a second tap sends nothing.
        _page.PlayPress.Tap();
        _h.World.Frame();
        Assert.Equal(1, Requests("PUT", path));
    }

    /// <summary>
    /// Stands in for the profile screen and writes down the arguments of each opening; the list
    /// belongs to the test.
    /// </summary>
    sealed class ProfileRecorder(List<(int, bool, bool)> opened) : Talvero.Game.Core.IProfileOpener
    {
        public void OpenProfile(int teamId, bool fromChat, bool openFax) => opened.Add((teamId, fromChat, openFax));
        public bool IsProfileOpen => false;
    }

    [Fact]
    public void A_tapped_leaderboard_row_opens_the_profile_of_its_managers_club()
    {
        var manager = _server.World.ContentOf(Account).League.Managers[2];
        var rows = new JsonArray(new JsonObject { ["user"] = manager.userId, ["managerName"] = manager.managerName, ["score"] = 900, ["rank"] = 1 });
        Hook("/v1/test/leaderboard", new JsonObject { ["rows"] = rows });
        _page.FetchBoards();
        // Compared without regard to case, since the label may show the name in another case than
        // the server sent.
        Settle(() => string.Equals(_page.LeaderboardRows[0].TeamName.DisplayedText, manager.managerName, StringComparison.OrdinalIgnoreCase));
        var opened = new List<(int, bool, bool)>();
        var previous = Talvero.Game.Core.UpperParts.Profile;
        try
        {
            Talvero.Game.Core.UpperParts.Profile = () => new ProfileRecorder(opened);
            _page.LeaderboardRows[0].SelfButton.OnClick.Invoke();
            // The profile may open only after the club has been looked up, so the test waits for
            // it instead of reading the list right after the tap.
            Settle(() => opened.Count > 0);
            // Also proves that a single opening took place, with both flags off.
            Assert.Equal((manager.teamId, false, false), Assert.Single(opened));
        }
        finally { Talvero.Game.Core.UpperParts.Profile = previous; }
    }
}
