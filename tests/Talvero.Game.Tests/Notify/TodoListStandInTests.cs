/*
 * Drives the main canvas's to-do calls against a local HTTP server and checks three sides of each:
 * the requests sent, the callbacks and banners in the game, and the state of the server's world.
 * Most tests set up the list or a server hook, call Mark so that earlier requests drop out of the
 * record, act, and wait in real time for the answer. One test works on the server's inbox alone,
 * without the game. Those of the scene start swap the static screen factories for counting fakes
 * and must restore them afterwards.
 */
using Serializables.Todo;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;
using S = Utility.TodoHelper.Subtype;
using A = Utility.TodoHelper.ActionType;

namespace Talvero.Game.Tests.Notify;

/// <summary>The main canvas's to-do list against the stand-in over HTTP: completions, the failed fetch, the tutorial's list.</summary>
public sealed class TodoListStandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly NotifyRig _rig;

    public TodoListStandInTests(StandInFixture fixture)
    {
        // xUnit makes a new instance of this class for each test, so these steps run before every
        // one, while the fixture is shared by them all.
        var server = fixture.Fresh();
        // An empty inbox: the scene start's full fetch then opens no newspaper whose wait would keep running.
        server.World.ContentOf(server.World.Main).Inbox.ClearNotifications();
        _rig = new NotifyRig(NewApp(), server);
        _rig.Settle(1);
    }

    void Fetch()
    {
        var done = false;
        _rig.Main.FetchTodoList(() => done = true);
        _rig.H.WaitReal(() => done);
    }

    [Fact]
    public void The_first_matching_record_counts_and_an_absent_pair_is_done()
    {
        // Two records of the same pair that disagree: id 1 is done, id 2 is open. The lookup must
        // stop at id 1, so the pair counts as done.
        _rig.Main.Todos = new TodosSerializable
        {
            toDos = [new() { id = 1, subType = "SQUAD", actionType = "REST", completed = true }, new() { id = 2, subType = "SQUAD", actionType = "REST" }],
        };
        Assert.True(_rig.Main.IsTodoDone(S.SQUAD, A.REST));
        Assert.Equal(1, _rig.Main.GetTodo(S.SQUAD, A.REST)!.id);
        // No STADIUM task is in the list, and absent means done: code that waits for a task is not
        // held up when the server never gave it.
        Assert.True(_rig.Main.IsTodoDone(S.STADIUM, A.UPGRADE));
    }

    [Fact]
    public void A_done_or_not_completable_task_and_a_done_sponsor_send_nothing_and_call_nothing()
    {
        // Each entry blocks a completion for one reason: id 1 is completed already, id 2 is not
        // completable because the flag is left false, and the sponsor is completed. STADIUM
        // UPGRADE, called below, has no record at all.
        _rig.Main.Todos = new TodosSerializable
        {
            toDos = [new() { id = 1, subType = "SQUAD", actionType = "REST", completed = true, completable = true }, new() { id = 2, subType = "POOL", actionType = "SIGN" }],
            sponsor = new() { id = 9, completed = true, completable = true },
        };
        _rig.Mark();
        var called = 0;
        _rig.Main.OnComplete(S.SQUAD, A.REST, () => called++, "");
        _rig.Main.OnComplete(S.POOL, A.SIGN, () => called++, "");
        _rig.Main.OnComplete(S.STADIUM, A.UPGRADE, () => called++, "");
        _rig.Main.OnCompleteSponsor(_rig.Main.Todos.sponsor, () => called++);
        _rig.Settle(0);
        Assert.Empty(_rig.Requests());
        // The callback runs only after a real completion, so a caller must not count on it to
        // continue its own flow.
        Assert.Equal(0, called);
        Assert.Empty(_rig.Banner.Shown);
    }

    [Fact]
    public void A_completion_shows_the_banner_before_the_list_answers_and_calls_back_after()
    {
        Fetch();
        var todo = _rig.Main.GetTodo(S.TRAINING, A.PLAY)!;
        // Holds back the list that is fetched after the completion. This opens a window of 1.5
        // seconds in which the banner is already up and the callback has not run; without it the
        // check for 0 calls would be a race.
        _rig.Server.Hooks.Set("GET", "/v1/user/todo", RouteHook.Delayed(TimeSpan.FromSeconds(1.5)));
        _rig.Mark();
        var called = 0;
        _rig.Main.OnComplete(S.TRAINING, A.PLAY, () => called++, "TIME_LIMIT");
        _rig.H.WaitReal(() => _rig.Banner.Shown.Count == 1);
        Assert.Equal(0, called);
        Assert.Equal((todo.id, "TIME_LIMIT"), (_rig.Banner.Shown[0].Todo.id, _rig.Banner.Shown[0].Info));
        _rig.H.WaitReal(() => called == 1);
        // The completion goes first and the list is read again after it; that second answer is
        // what turns the task to done in the game.
        Assert.Equal(["PUT /v1/user/todo/complete/" + todo.id, "GET /v1/user/todo"], _rig.Requests());
        Assert.True(_rig.Main.IsTodoDone(S.TRAINING, A.PLAY));
    }

    [Fact]
    public void A_completion_sent_just_before_the_main_canvas_goes_still_arrives()
    {
        // A to-do of its own: the stand-in's world is shared by this class's tests.
        var inbox = _rig.Server.World.ContentOf(_rig.Server.World.Main).Inbox;
        inbox.AddTodo("MATCH", "WATCH");
        Fetch();
        var todo = _rig.Main.GetTodo(S.MATCH, A.WATCH)!;
        // Keeps the completion unanswered for half a second, so the canvas is surely destroyed
        // while the request is still under way.
        _rig.Server.Hooks.Set("PUT", "/v1/user/todo/complete/" + todo.id, RouteHook.Delayed(TimeSpan.FromSeconds(0.5)));
        _rig.Mark();
        // As watching a past match does: the completion, then the scene with the main canvas goes.
        _rig.Main.OnComplete(S.MATCH, A.WATCH, null, "");
        _rig.Main.Node.Destroy();
        // The answer comes after the canvas went: the transfer was not cancelled with it.
        bool Completed() => inbox.Todos()["toDos"]!.AsArray().Any(t => (int)t!["id"]! == todo.id && (bool)t["completed"]!);
        _rig.H.WaitReal(Completed, seconds: 5);
        Assert.True(Completed());
        // Only the PUT is recorded: with the canvas gone nobody fetches the list again or shows a
        // banner, yet the server has marked the task as done.
        Assert.Equal(["PUT /v1/user/todo/complete/" + todo.id], _rig.Requests());
        Assert.Empty(_rig.Banner.Shown);
    }

    [Fact]
    public void A_refused_fetch_ends_the_tutorial_and_restarts_while_a_dropped_one_keeps_it()
    {
        // A connection that breaks says nothing about the account, so the tutorial flag stays
        // unset and no restart follows; only a dialog appears. The hook serves one request, which
        // leaves the route free for the refusal below.
        _rig.Server.Hooks.Set("GET", "/v1/user/todo", RouteHook.Dropped().Once());
        _rig.Mark();
        _rig.Main.FetchTodoList(null);
        _rig.H.WaitReal(() => _rig.H.Dialog.Shown.Count > 0);
        Assert.NotEqual("true", _rig.H.Store.GetString(PrefsKeys.OfficeTutorialCompleted));
        Assert.DoesNotContain("restart", _rig.Events);

        // Without this the second wait would end at once on the first dialog, before the refusal
        // had been handled.
        _rig.H.Dialog.Shown.Clear();
        // An answer with an error body is a decision of the server: the flag is stored as "true",
        // the game restarts, and the dialog shows the error's own text.
        _rig.Server.Hooks.Set("GET", "/v1/user/todo", RouteHook.ErrorBody(400, "todo-refused", "no").Once());
        _rig.Main.FetchTodoList(null);
        _rig.H.WaitReal(() => _rig.H.Dialog.Shown.Count > 0);
        Assert.Equal("true", _rig.H.Store.GetString(PrefsKeys.OfficeTutorialCompleted));
        Assert.Contains("restart", _rig.Events);
        Assert.Equal("todo-refused", _rig.H.Dialog.Shown[^1].Description);
    }

    [Fact]
    public void A_new_manager_runs_the_tutorial_list_and_its_reward_is_paid_once()
    {
        // Speaks to the server's world directly, with no game or HTTP between, since the rule
        // tested is the server's: the reward opens only after the four tutorial tasks.
        var world = _rig.Server.World;
        var fresh = world.AddAccount(withClub: false);
        var inbox = world.ContentOf(fresh).Inbox;
        var list = inbox.Todos();
        var pairs = list["toDos"]!.AsArray().Select(t => $"{t!["subType"]} {t["actionType"]}").ToArray();
        Assert.Equal(["TUTORIAL_SQUAD ANALYZE", "TUTORIAL_SQUAD REST", "TUTORIAL_TRAINING PLAY", "TUTORIAL_SUGGESTION_FREE SIGN"], pairs);
        var sponsor = list["sponsor"]!;
        var sponsorId = (int)sponsor["id"]!;
        Assert.True(sponsorId > 0);
        Assert.Equal("TUTORIAL_REWARD", (string?)sponsor["subType"]);
        // Too early: all four tasks are still open, so the sponsor refuses and pays nothing.
        Assert.Equal(StandInInbox.TodoOutcome.NotCompletable, inbox.Complete(sponsorId));

        // Three tasks are closed by id and the last by its pair of words, so both ways of
        // completing must count towards the reward.
        foreach (var t in list["toDos"]!.AsArray().Take(3)) Assert.Equal(StandInInbox.TodoOutcome.Completed, inbox.Complete((int)t!["id"]!));
        Assert.NotNull(inbox.CompleteByAction("TUTORIAL_SUGGESTION_FREE", "SIGN"));
        Assert.True((bool)inbox.Todos()["sponsor"]!["available"]!);
        var before = fresh.Resources;
        Assert.Equal(StandInInbox.TodoOutcome.Completed, inbox.Complete(sponsorId));
        // The second try is turned away, which is why the cash below has grown by 50,000 and not
        // by 100,000.
        Assert.Equal(StandInInbox.TodoOutcome.AlreadyCompleted, inbox.Complete(sponsorId));
        Assert.Equal(before.cash + 50_000, fresh.Resources.cash);
        Assert.True((bool)fresh.UserJson()["tutorialCompleted"]!);
    }

    sealed class FakeTutorial : IOfficeTutorial
    {
        public int Shows;
        public void Show() => Shows++;
    }

    /// <summary>
    /// The flag starts as true, so the case that expects no show proves that the scene start sets
    /// it to false.
    /// </summary>
    sealed class FakeDaily : IDailyLoginScreen
    {
        public int Shows;
        public bool IsAutomaticallyOpened { get; set; } = true;
        public void Show() => Shows++;
        public void DailyRewardRequestError(Networking.ErrorResponseModel error) { }
    }

    (FakeTutorial, FakeDaily) Fakes()
    {
        var tutorial = new FakeTutorial();
        var daily = new FakeDaily();
        FrameParts.OfficeTutorial = () => tutorial;
        FrameParts.DailyLogin = () => daily;
        return (tutorial, daily);
    }

    /// <summary>
    /// Puts the registered daily screen back and a factory that yields no tutorial; otherwise later
    /// tests would open the fakes.
    /// </summary>
    void Restore()
    {
        FrameParts.OfficeTutorial = () => null;
        FrameParts.DailyLogin = FrameParts.RegisteredDailyLogin;
    }

    /// <summary>
    /// With reward 1 and 0 taken there is something to collect and the daily screen opens once.
    /// With reward 3 and 3 taken it stays shut, though the server is asked in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 3, 0)]
    public void A_stored_tutorial_flag_wins_over_the_servers_and_asks_for_the_daily_reward(int reward, int taken, int dailyShows)
    {
        var (tutorial, daily) = Fakes();
        try
        {
            // The two flags disagree on purpose: false from the server, true in the store. No
            // tutorial show then means the stored one won.
            _rig.H.App.UserSerializable.tutorialCompleted = false;
            _rig.H.App.SetTutorialCompleted(true);
            _rig.Server.World.ContentOf(_rig.Server.World.Main).Claims.PinDaily(reward, taken);
            _rig.Mark();
            _rig.Main.OnSceneStart();
            // The request is recorded before its answer has been worked through, so the wait also
            // needs the canvas's routines to have ended; otherwise the count of shows could be
            // read too early.
            _rig.H.WaitReal(() => _rig.Requests().Contains("GET /v1/daily") && _rig.Main.Node.RunningRoutineCount == 0);
            Assert.Equal(0, tutorial.Shows);
            Assert.Equal(dailyShows, daily.Shows);
            Assert.Equal(dailyShows == 1, daily.IsAutomaticallyOpened);
        }
        finally { Restore(); }
    }

    [Fact]
    public void Without_either_flag_the_scene_start_opens_the_office_tutorial_and_asks_no_daily_reward()
    {
        var (tutorial, daily) = Fakes();
        try
        {
            _rig.H.App.UserSerializable.tutorialCompleted = false;
            _rig.Mark();
            _rig.Main.OnSceneStart();
            _rig.Settle(1);
            Assert.Equal(1, tutorial.Shows);
            // The whole record is compared, so a request for the daily reward would fail here; the
            // tutorial and the daily screen must not open together.
            Assert.Equal(["GET /v1/user/todo"], _rig.Requests());
        }
        finally { Restore(); }
    }

    [Fact]
    public void The_sponsor_is_completed_by_its_id_and_paid_once()
    {
        var inbox = _rig.Inbox;
        // A sponsor that is ready to be collected, with a known id and a reward of 50,000 cash, so
        // both the request path and the sum can be checked exactly.
        inbox.SetSponsor(new System.Text.Json.Nodes.JsonObject
        {
            ["id"] = 77, ["type"] = "TUTORIAL", ["subType"] = "TUTORIAL_REWARD", ["actionType"] = "DEFAULT", ["dueDate"] = "", ["value"] = 1,
            ["completed"] = false, ["completable"] = true, ["canceled"] = false, ["available"] = true,
            ["resourceSet"] = new System.Text.Json.Nodes.JsonObject { ["coin"] = 0, ["cash"] = 50_000L, ["brick"] = 0, ["energy"] = 0 },
        });
        Fetch();
        var before = _rig.Server.World.Main.Resources.cash;
        var called = 0;
        _rig.Mark();
        _rig.Main.OnCompleteSponsor(_rig.Main.Todos.sponsor, () => called++);
        _rig.H.WaitReal(() => called == 1);
        // By now the list has been fetched again and its sponsor is completed, so this call must
        // end in the game, without a second PUT or callback.
        _rig.Main.OnCompleteSponsor(_rig.Main.Todos.sponsor, () => called++);
        _rig.Settle(2);
        Assert.Equal(1, called);
        Assert.Equal(["PUT /v1/user/todo/complete/77", "GET /v1/user/todo"], _rig.Requests());
        Assert.Equal(before + 50_000, _rig.Server.World.Main.Resources.cash);
        Assert.True(_rig.Main.Todos.sponsor.completed);
        Assert.True((bool)_rig.Server.World.Main.UserJson()["tutorialCompleted"]!);
        Assert.Single(_rig.Banner.Shown);
    }
}
