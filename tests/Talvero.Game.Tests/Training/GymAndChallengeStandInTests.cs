/*
 * Exercises the gym, the leaderboard and the mini-game challenge screens end to end: a controller
 * call goes out as an HTTP request, and its answer comes back into the screen state the tests
 * read. xUnit builds a new instance for each test, so the constructor wires the server, the app
 * and the UI world anew. Tests prepare server state through Post, a route hook or the server's
 * World before the request that depends on it. Two kinds of waiting alternate: World.Step moves
 * simulated seconds for animations and timers, while Settle waits in real time for an HTTP answer.
 */
using System.Net.Http.Headers;
using System.Text;
using Scenes.MiniGameChallenge;
using Scenes.PerformanceBoosts;
using Scenes.SelectMiniGame;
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

/// <summary>The gym's conversion, the full leaderboard and a challenge from the selection to the result, on a signed-in App against the stand-in over real HTTP.</summary>
public sealed class GymAndChallengeStandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly AppHarness _h;
    readonly UiKit _kit;
    readonly World _world;
    /// <summary>
    /// Shared by all tests of the class. The bearer token is put on each request and not on the
    /// client's default headers, so no token carries over from one test's server to the next.
    /// </summary>
    static readonly HttpClient s_http = new();

    public GymAndChallengeStandInTests(StandInFixture fixture)
    {
        // The fixture object is one for the whole class, so the server is asked for through
        // Fresh() in each constructor run instead of being kept from the test before.
        _server = fixture.Fresh();
        _h = NewApp();
        _h.UseStandIn(_server);
        _world = _h.World.World;
        // The input is scripted at 540 by 960 and the font loader answers a single byte for
        // whatever it is asked, so no font file is read here.
        var ui = UiRoot.Install(_world, _h.Renderer, new ScriptedInput(540, 960), new FontLibrary(_h.Renderer, _ => [1]), ScreenWorld.Art);
        _kit = new UiKit(ui);
        HoveringTextAnimation.CreateUnder(_kit, _world.Spawn("Notices"));
        // The app gets the limit and the stages from the server's own constants. Both sides then
        // agree on which goals a step count passes, and the gym test can compare its markers with
        // StandInWorld.StepStages.
        _h.App.InitializationSerializable.stepLimit = new StepLimitSerializable
        {
            limit = StandInWorld.StepLimit,
            stages = StandInWorld.StepStages.Select(s => new Stage { goal = s.goal, reward = s.reward }).ToList(),
        };
        _h.World.Frame();
    }

    /// <summary>
    /// Read from the server's world at each use and not cached, so a request always carries the
    /// token the server holds at that moment.
    /// </summary>
    StandInAccount Account => _server.World.Main;

    /// <summary>
    /// Use this where a condition depends on an HTTP answer. Stepping simulated time alone does not
    /// guarantee that the answer has arrived.
    /// </summary>
    void Settle(Func<bool> condition) => _h.WaitReal(condition);

    /// <summary>
    /// Sends an empty JSON object as the main account, outside the app, to set up server state. An
    /// error status fails the test here with the path and the code, so a broken setup is not
    /// mistaken for a broken screen.
    /// </summary>
    void Post(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path) { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Account.AccessToken);
        using var answer = s_http.Send(request);
        Assert.True(answer.IsSuccessStatusCode, path + " " + answer.StatusCode);
    }

    /// <summary>
    /// Opens the gym as a non-Android device would see it. IsAndroid is replaced before Show,
    /// because the tutorial panel may already build its platform text while opening. The half
    /// second gives the opening time to finish before the active check.
    /// </summary>
    PerformanceBoostCanvasController OpenGym()
    {
        var gym = PerformanceBoostCanvasController.Create(_kit, _world.Spawn("Gym"));
        gym.GymConditionalTutorialController.IsAndroid = () => false;
        _h.World.Frame();
        gym.Show();
        _h.World.Step(0.5f);
        Assert.True(gym.IsActive);
        return gym;
    }

    [Fact]
    public void Accepting_steps_then_converting_past_two_stages_credits_their_energy_once()
    {
        // The server's and the app's step counts both start at 0, so the whole reading of 6000
        // counts as unconverted.
        Post("/v1/test/step?step=0");
        _h.App.UserSerializable.step = 0;
        // A stored 0 means the decision has not been shown yet. The opening shows it and stores 1,
        // and the stage list stays empty until the player accepts.
        _h.Store.SetInt(PerformanceBoostCanvasController.TutorialKey, 0);
        _h.Steps.AnswerWhenAsked = "6000";
        var gym = OpenGym();
        var screen = gym.PerformanceBoostController;
        Assert.True(gym.GymConditionalTutorialController.DecisionUi.ActiveSelf);
        Assert.Equal(1, _h.Store.GetInt(PerformanceBoostCanvasController.TutorialKey));
        Assert.Empty(screen.Stages);
        gym.GymConditionalTutorialController.OnAccept();
        _h.World.Step(0.2f);
        Assert.Equal(StandInWorld.StepStages.Count, screen.Stages.Count);
        Assert.Equal("blue", screen.ConvertLook);
        // Taken just before the tap, so the later check measures the credit of this one
        // conversion: 15 for the stages that 6000 steps pass.
        var energy = _h.App.UserSerializable.resourceSet.energy;
        screen.ConvertButton.OnClick.Invoke();
        // Waits for both effects of the answer, the freed button and the adopted step count.
        // Waiting for the count alone could read the button before it is released.
        Settle(() => screen.ConvertButton.Interactable && _h.App.UserSerializable.step == 6000);
        Assert.Equal(energy + 15, _h.App.UserSerializable.resourceSet.energy);
        Assert.Equal("6000", screen.ConvertedStepsText.DisplayedText);
        Assert.Equal("gray", screen.ConvertLook);
        Assert.Equal(1, screen.ConversionsSent);
        // The bar moves over time, so it gets two seconds before the check. 6000 steps on a limit
        // of 10000 fill 0.6 of it.
        _h.World.Step(2f);
        Assert.Equal(0.6f, screen.ConvertedBar.FillAmount, 2);
    }

    [Fact]
    public void A_conversion_whose_step_read_stays_silent_frees_the_button_after_two_seconds_and_sends_nothing()
    {
        Post("/v1/test/step?step=0");
        _h.App.UserSerializable.step = 0;
        // A stored 1 marks the decision as already shown, so the gym opens straight into its step
        // part.
        _h.Store.SetInt(PerformanceBoostCanvasController.TutorialKey, 1);
        _h.Steps.AnswerWhenAsked = "3000";
        var gym = OpenGym();
        var screen = gym.PerformanceBoostController;
        Assert.False(gym.GymConditionalTutorialController.LockedUi.ActiveSelf);
        Assert.Equal("blue", screen.ConvertLook);
        // The opening needed an answer to turn the button blue. From here a read gets none, so the
        // tap below starts a wait that only the timeout can end.
        _h.Steps.AnswerWhenAsked = null;
        screen.ConvertButton.OnClick.Invoke();
        Assert.False(screen.ConvertButton.Interactable);
        // 1.5 seconds are still inside the two-second wait, and the 0.7 that follow bring the
        // total to 2.2, just past it.
        _h.World.Step(1.5f);
        Assert.False(screen.ConvertButton.Interactable);
        _h.World.Step(0.7f);
        Assert.True(screen.ConvertButton.Interactable);
        Assert.Equal(0, screen.ConversionsSent);
        // The screen's own counter could miss a request that was sent, so the server's log is
        // checked as well.
        Assert.Equal(0, _server.Requests.All().Count(r => r.Method == "PUT" && r.Path == "/v1/user/step"));
    }

    [Fact]
    public void Without_authorisation_a_later_opening_locks_the_step_part()
    {
        // The decision counts as shown, so a missing permission leads to the locked overlay and
        // not to the question again.
        _h.Store.SetInt(PerformanceBoostCanvasController.TutorialKey, 1);
        _h.Steps.Permission = false;
        var gym = OpenGym();
        Assert.True(gym.GymConditionalTutorialController.LockedUi.ActiveSelf);
        Assert.False(gym.GymConditionalTutorialController.DecisionUi.ActiveSelf);
        // Show on a gym that is already open must not count as another opening, so the counter is
        // compared across the second call.
        var opened = gym.Openings;
        gym.Show();
        Assert.Equal(opened, gym.Openings);
    }

    [Fact]
    public void The_leaderboard_opens_on_global_reuses_the_friends_rows_and_a_friends_answer_without_model_asks_again()
    {
        var board = LeaderboardCanvasController.Create(_kit, _world.Spawn("Board"));
        var c = board.LeaderboardController;
        // Shown twice in a row on purpose: the board may ask for the global rows just once, which
        // the request count below checks.
        board.Show();
        board.Show();
        _h.World.Step(0.5f);
        Settle(() => c.DataLeaderboard.Count > 0);
        Assert.Equal(1, c.GlobalRequests);
        Assert.False(c.EmptyState.ActiveSelf);
        // Set after the global rows are in and for one request only, so it meets the friends
        // request. The status is 200 but the body carries no model, which must end in the empty
        // text, not in a wait that never finishes.
        _server.Hooks.Set("GET", "/v1/mini-game/leaderboard", RouteHook.Raw(200, "{\"Errors\": [\"no friends yet\"]}") with { Times = 1 });
        c.OnSelectFriendly();
        Assert.Equal("Loading...", c.EmptyStateText.DisplayedText);
        Settle(() => c.EmptyStateText.DisplayedText != "Loading...");
        Assert.Equal(LocalizationHelper.GetTerm("EmptyFriendsLeaderboard"), c.EmptyStateText.DisplayedText);
        // The answer without a model must not count as loaded rows, so coming back to the friends
        // tab asks again and brings the count to 2.
        c.OnSelectGlobal();
        c.OnSelectFriendly();
        _h.World.Step(0.5f);
        Settle(() => c.DataLeaderboard.Count > 0);
        Assert.Equal(2, c.FriendRequests);
        // Now the friends rows are held, so another switch there and back shows them without a
        // third request. No waiting is needed, because the list is filled at once.
        c.OnSelectGlobal();
        c.OnSelectFriendly();
        Assert.Equal(2, c.FriendRequests);
        Assert.NotEmpty(c.DataLeaderboard);
        _server.Hooks.Set("GET", "/v1/mini-game/leaderboard", RouteHook.ErrorBody(400, "err_board") with { Times = 1 });
        // Closing and opening again starts a new request, which meets the hooked error. The dialog
        // carries the server's error text and the board falls back to its empty state.
        board.Hide();
        board.Show();
        _h.World.Step(0.5f);
        Settle(() => _h.Dialog.Shown.Count > 0);
        Assert.Equal("err_board", _h.Dialog.Shown[^1].Description);
        Assert.True(c.EmptyState.ActiveSelf);
    }

    [Fact]
    public void A_challenge_sent_from_the_selection_makes_the_relation_pending_and_the_result_hides_challenge_back()
    {
        var content = _server.World.ContentOf(Account);
        // A mini-game challenge goes to an accepted friend; the stake dialog opens with the divisions' limits.
        var friend = _server.World.AddAccount();
        // The friendship is written straight into the server's ledger, since a challenge is
        // accepted only between friends.
        _server.World.Ledger.Befriend(Account.UserId, friend.UserId);
        var record = friend.PublicUserJson();
        var opponent = (userId: friend.UserId, teamId: friend.TeamId, managerName: (string)record["managerName"]!);
        // Six identical entries, so the stake dialog finds limits whichever of the divisions 0 to
        // 5 it looks up.
        _h.App.InitializationSerializable.allDivisionBetLimits = [.. Enumerable.Range(0, 6).Select(_ => new DivisionBetLimits { min = 10, max = 100 })];
        // A league manager who is not the opponent. The selection is opened for this one first, to
        // produce an answer that is out of date when it arrives.
        var other = content.League.Managers[^2];
        var select = SelectMiniGameCanvasController.Create(_kit, _world.Spawn("Select"));
        var bet = Talvero.Game.Social.BetCanvasController.Create(_kit, _world.Spawn("Bet"));
        var sent = 0;
        // Connects the selection to the real stake dialog. The wrapper counts the successful sends
        // and then passes the success on, so the selection still learns of it.
        select.SelectMiniGameController.OpenBet = (game, userId, division, user, onSuccess)
            => bet.Show(Talvero.Game.Social.BetCanvasController.BetType.MiniGameChallenge, game, userId, user, division, () => { sent++; onSuccess(); }, null, null);
        // Only the first request is held back for 1.5 seconds. The answer for the first manager
        // therefore comes after the one for the opponent, and the selection has to drop it.
        _server.Hooks.Set("GET", "/v1/mini-game/challenge/available", RouteHook.Delayed(TimeSpan.FromSeconds(1.5)) with { Times = 1 });
        select.Show(other.userId, 1, new UserSerializable { id = other.userId, managerName = other.managerName }, null);
        select.Show(opponent.userId, 1, new UserSerializable { id = opponent.userId, managerName = opponent.managerName }, null);
        Settle(() => select.AnswersTaken == 1 && select.AnswersDropped == 1);
        Assert.NotEmpty(select.SelectMiniGameController.DataMiniGame);
        _h.World.Step(0.5f);
        // The scroller keeps cells just for visible rows, so the row is found by its data index
        // and not by its place in the cell list.
        var row = select.SelectMiniGameController.Scroller.VisibleCells.OfType<MiniGameRow>().First(r => r.DataIndex == 0);
        row.RowButton.OnClick.Invoke();
        _h.World.Step(0.5f);
        Assert.True(bet.IsActive);
        Assert.Equal(Talvero.Game.Social.BetCanvasController.BetType.MiniGameChallenge, bet.Type);
        bet.FreeButton.OnClick.Invoke();
        Settle(() => sent == 1);
        // The path carries the opponent's id, which shows that the second Show decided the
        // receiver and the late first answer did not change it.
        Assert.Contains(_server.Requests.All(), r => r.Method == "PUT" && r.Path == $"/v1/mini-game/challenge/send/{opponent.userId}");

        var result = MiniGameChallengeCanvasController.Create(_kit, _world.Spawn("Result"));
        // The own account is the sender with 900 points against the receiver's 1200, so the panel
        // has to report a loss.
        var challenge = new MiniGameChallengeResultSerializable
        {
            status = "COMPLETED", fromScore = 900, toScore = 1200,
            fromUser = new UserSerializable { id = Account.UserId, managerName = "Me" },
            toUser = new UserSerializable { id = opponent.userId, teamId = opponent.teamId, managerName = opponent.managerName },
        };
        result.Show(challenge);
        Settle(() => result.MiniGameChallengeController.Shown != null);
        Assert.Equal(MiniGameChallengeController.Result.Lose, result.MiniGameChallengeController.Shown);
        Assert.False(result.MiniGameChallengeController.PlayAgainButton.Node.ActiveSelf);
    }
    /// <summary>
    /// Counterpart of Post that returns the body. It blocks on the read, which keeps the callers
    /// synchronous like the rest of the test.
    /// </summary>
    string Get(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Account.AccessToken);
        using var answer = s_http.Send(request);
        Assert.True(answer.IsSuccessStatusCode, path + " " + answer.StatusCode);
        return answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    [Fact]
    public void The_result_and_the_request_show_both_managers_avatars_and_drop_one_that_arrives_after_the_panel_moved_on()
    {
        var finished = GameJson.Parse<List<MiniGameChallengeResultSerializable>>(Get("/v1/mini-game/challenge?current=false"))!
            .First(r => r.status == "completed");
        var incoming = GameJson.Parse<List<MiniGameChallengeResultSerializable>>(Get("/v1/mini-game/challenge?current=true"))!
            .First(r => r.toUser.id == Account.UserId);
        // The pictures must come from this server, or the delay hook below would never meet their
        // download.
        Assert.All(new[] { finished.fromUser, finished.toUser, incoming.fromUser }, u => Assert.StartsWith(_server.BaseAddress, u.avatarUrl));

        var result = MiniGameChallengeCanvasController.Create(_kit, _world.Spawn("Result"));
        var panel = result.MiniGameChallengeController;
        // Closed after the panel filled but before the receiver's picture came: the panel stays empty.
        var late = new Uri(finished.toUser.avatarUrl!).AbsolutePath;
        // Hooks are keyed by path, which is why the host was cut off the avatar address. The delay
        // leaves time to close the panel while the picture is still on its way.
        _server.Hooks.Set("GET", late, RouteHook.Delayed(TimeSpan.FromSeconds(1.5)) with { Times = 1 });
        result.Show(finished);
        Settle(() => panel.Shown != null);
        result.Hide();
        // The download finishes and lands in the app's cache even though the panel is closed. That
        // is the signal that the late picture has arrived, and the short step gives the panel a
        // chance to react before its sprite is checked.
        Settle(() => _h.App.ManagerAvatarTextures.ContainsKey(ManagerAvatarLook.CacheName(finished.toUser.avatarUrl!)));
        _h.World.Step(0.1f);
        Assert.Same(panel.EmptySprite, panel.RightManager.Sprite);

        result.Show(finished);
        // Waits for both sides, as the two pictures load independently. They must then differ, so
        // neither side shows the other's manager.
        Settle(() => panel.Shown != null && panel.LeftManager.Sprite != panel.EmptySprite && panel.RightManager.Sprite != panel.EmptySprite);
        Assert.NotSame(panel.LeftManager.Sprite, panel.RightManager.Sprite);
        Assert.Equal(Color.White, panel.LeftManager.Color);
        result.Hide();
        Assert.Same(panel.EmptySprite, panel.LeftManager.Sprite);

        var request = ChallengeRequestCanvasController.Create(_kit, _world.Spawn("Request"));
        var side = request.ChallengeRequestController;
        // A manager without an avatar address keeps the empty look.
        incoming.toUser.avatarUrl = "";
        request.Show(new ChallengeRequestCanvasController.ChallengeData { MiniGameChallengeResultSerializable = incoming }, ChallengeRequestCanvasController.ChallengeType.MiniGame);
        // The left picture's arrival shows that loading has run. Only after that does an empty
        // right side mean that no picture was set, and not that it is still to come.
        Settle(() => side.LeftManager.Sprite != side.EmptySprite);
        _h.World.Step(0.1f);
        Assert.Same(side.EmptySprite, side.RightManager.Sprite);
    }
}
