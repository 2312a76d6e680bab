/*
 * Feeds push bodies straight into NotificationsController, without a broker, and reads the effects
 * from the server's request log, the badges, the unseen set and the raised events. The constructor
 * gives each test an empty inbox and waits out the fetch that the scene start sends. A test then
 * usually calls Mark, acts, and calls Settle with the number of requests expected since that Mark
 * before it asserts. Route hooks delay or replace single answers to force overlapping fetches and
 * failures. GetAllNotifications covers the full fetch, and the Mark methods of the controller
 * cover the seen marking.
 */
using Serializables.Todo;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Tests.Notify;

/// <summary>Push bodies on the request log, the full inbox fetch, the badges and the seen marking, against the stand-in.</summary>
public sealed class NotificationInboxTests : AppTest, IClassFixture<StandInFixture>
{
    readonly NotifyRig _rig;

    public NotificationInboxTests(StandInFixture fixture)
    {
        // Emptied before the rig's first frame sends the scene start's full fetch, which would
        // otherwise race the emptying and may list the previous test's notifications.
        var server = fixture.Fresh();
        server.World.ContentOf(server.World.Main).Inbox.ClearNotifications();
        _rig = new NotifyRig(NewApp(), server);
        // The scene start's full fetch of the empty inbox is done before a test begins.
        _rig.Settle(1);
        // Starts the logs afresh, so that the scene start's fetch is not counted by a test.
        _rig.Mark();
    }

    /// <summary>
    /// The topic decides how a body is read: as a to-do number or "notify" here, as a notification
    /// id on the other.
    /// </summary>
    string TodoTopic => Talvero.Game.Core.Mqtt.MqttTopics.Todo(_rig.UserId);
    string NotificationTopic => Talvero.Game.Core.Mqtt.MqttTopics.Notification(_rig.UserId);

    /// <summary>
    /// Settling with 0 demands no request, which suits bodies that must send nothing. Callers that
    /// do cause a fetch find it finished on return.
    /// </summary>
    void Push(string body, string topic)
    {
        _rig.Controller.OnMQTTMessageReceived(body, topic);
        _rig.Settle(0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_body_on_either_topic_gives_only_a_full_fetch(bool todoTopic)
    {
        _rig.Mark();
        Push("", todoTopic ? TodoTopic : NotificationTopic);
        Assert.Equal(["GET /v1/notification/user"], _rig.Requests());
        Assert.Equal(["all 0"], _rig.Events);
    }

    /// <summary>
    /// On the to-do topic a body has to be the number of a listed to-do or of the sponsor. On the
    /// notification topic it becomes part of the request path, so a slash, a space or a question
    /// mark must keep it from being sent.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("abc", true)]
    [InlineData("4711", true)]
    [InlineData("../user", true)]
    [InlineData("../user", false)]
    [InlineData("a b", false)]
    [InlineData("x?y=1", false)]
    public void A_body_that_names_nothing_sends_nothing(string body, bool todoTopic)
    {
        // With 5 and 6 as the known ids, 4711 is a well-formed number that still matches nothing.
        _rig.Main.Todos = new TodosSerializable { toDos = [new TodoSerializable { id = 5 }], sponsor = new TodoSerializable { id = 6 } };
        _rig.Mark();
        Push(body, todoTopic ? TodoTopic : NotificationTopic);
        Assert.Empty(_rig.Requests());
        Assert.Empty(_rig.Banner.Shown);
    }

    [Fact]
    public void A_to_do_that_is_also_the_sponsor_shows_two_banners_and_fetches_once()
    {
        // Both records share id 7 and differ in subtype, so the banner list shows that each was
        // matched, the to-do before the sponsor.
        var todo = new TodoSerializable { id = 7, subType = "MANAGER" };
        var sponsor = new TodoSerializable { id = 7, subType = "SPONSOR" };
        _rig.Main.Todos = new TodosSerializable { toDos = [todo], sponsor = sponsor };
        _rig.Mark();
        _rig.Controller.OnMQTTMessageReceived("7", TodoTopic);
        _rig.Settle(1);
        Assert.Equal([(todo, ""), (sponsor, "")], _rig.Banner.Shown);
        Assert.Equal(["GET /v1/user/todo"], _rig.Requests());
        Assert.Equal(["OnCompleteTodo"], _rig.Events);
    }

    /// <summary>
    /// The word is no number, yet it is accepted where "abc" is ignored, and it needs no listed
    /// to-do.
    /// </summary>
    [Fact]
    public void A_notify_body_on_the_to_do_topic_refetches_the_list()
    {
        _rig.Mark();
        _rig.Controller.OnMQTTMessageReceived("notify", TodoTopic);
        _rig.Settle(1);
        Assert.Equal(["GET /v1/user/todo"], _rig.Requests());
        Assert.Equal(["OnCompleteTodo"], _rig.Events);
        Assert.NotEmpty(_rig.Main.Todos.toDos);
    }

    /// <summary>
    /// The first push fetches its own record. The 17 that arrive while it runs are answered
    /// together by one full inbox fetch, so 18 pushes cost two notification requests.
    /// </summary>
    [Fact]
    public void A_burst_of_pushes_fetches_one_record_then_the_inbox_once_and_each_refetch_once_at_a_time()
    {
        // The first fetch of each kind answers late, so every later ask of the burst meets it running.
        string[] refetches = ["/v1/user/resource", "/v1/team", "/v1/user/todo"];
        foreach (var path in refetches) _rig.Server.Hooks.Set("GET", path, RouteHook.Delayed(TimeSpan.FromMilliseconds(800)) with { Times = 1 });
        var wages = Enumerable.Range(0, 12).Select(_ => _rig.Inbox.Add("WAGE_PAYMENT")).ToList();
        var sales = Enumerable.Range(0, 6).Select(_ => _rig.Inbox.Add("TRANSFER")).ToList();
        _rig.Mark();
        // No frame runs between the calls, so none of the answers can arrive before the whole
        // burst is in.
        foreach (var id in wages.Concat(sales)) _rig.Controller.OnMQTTMessageReceived(id, NotificationTopic);
        for (var i = 0; i < 5; i++) _rig.Controller.OnMQTTMessageReceived("notify", TodoTopic);
        // Two notification requests and two for each of the three refetches make eight.
        _rig.Settle(2 + 2 * refetches.Length);

        var requests = _rig.Requests();
        Assert.Equal(["GET /v1/notification/user/" + wages[0], "GET /v1/notification/user"], requests.Where(r => r.Contains("/notification/")));
        // Asks that meet a running refetch collapse into a single one after it, which gives two
        // per path however many were made.
        Assert.Equal(refetches.Select(p => (p, 2)), refetches.Select(p => (p, requests.Count(r => r == "GET " + p))));
        Assert.Equal(12, _rig.Events.Count(e => e == "received WAGE_PAYMENT"));
        Assert.Equal(6, _rig.Events.Count(e => e == "OnTransfer"));
        // Raised once per finished refetch and not per push: five pushes, two events. The wage and
        // transfer events above come once per record instead.
        Assert.Equal(2, _rig.Events.Count(e => e == "OnCompleteTodo"));
        Assert.Equal(18, _rig.Controller.UnseenNotifications.Count);
    }

    [Fact]
    public void Empty_pushes_in_a_burst_fetch_the_inbox_once_and_once_more_after_it()
    {
        // The slow first answer keeps that fetch running while the other four pushes arrive. They
        // share one later fetch, since the inbox may have changed after the first was sent.
        _rig.Server.Hooks.Set("GET", "/v1/notification/user", RouteHook.Delayed(TimeSpan.FromMilliseconds(800)) with { Times = 1 });
        _rig.Mark();
        for (var i = 0; i < 5; i++) _rig.Controller.OnMQTTMessageReceived("", NotificationTopic);
        _rig.Settle(2);
        Assert.Equal(["GET /v1/notification/user", "GET /v1/notification/user"], _rig.Requests());
        Assert.Equal(["all 0", "all 0"], _rig.Events);
    }

    [Fact]
    public void Pushed_ids_the_inbox_does_not_list_are_fetched_on_their_own()
    {
        var first = _rig.Inbox.Add("FAX");
        // The delay holds the first record's fetch open, so the two ids after it have to wait for
        // the inbox.
        _rig.Server.Hooks.Set("GET", "/v1/notification/user/" + first, RouteHook.Delayed(TimeSpan.FromMilliseconds(300)) with { Times = 1 });
        var listed = _rig.Inbox.Add("FAX");
        _rig.Mark();
        foreach (var id in new[] { first, listed, "0123456789abcdef" }) _rig.Controller.OnMQTTMessageReceived(id, NotificationTopic);
        _rig.Settle(3);
        // The inbox lists the second id, which needs no request of its own. The third is missing
        // from it and is asked for singly, last.
        Assert.Equal(["GET /v1/notification/user/" + first, "GET /v1/notification/user", "GET /v1/notification/user/0123456789abcdef"], _rig.Requests());
        // Only the two faxes raise events; the unknown id yields none.
        Assert.Equal(["OnFax", "received FAX", "OnFax", "received FAX"], _rig.Events);
    }

    [Fact]
    public void An_unknown_id_fetches_once_and_only_logs()
    {
        _rig.Mark();
        _rig.Controller.OnMQTTMessageReceived("0123456789abcdef", NotificationTopic);
        _rig.Settle(1);
        Assert.Equal(["GET /v1/notification/user/0123456789abcdef"], _rig.Requests());
        Assert.Empty(_rig.Events);
        Assert.Empty(_rig.Controller.UnseenNotifications);
    }

    /// <summary>
    /// The rows fail at different stages: the status, the JSON, a type that is not known, and a
    /// record whose own id would not fit into a path. None of them leads to a retry or a second
    /// request.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "not json")]
    [InlineData(200, "{\"id\":\"abc\",\"type\":\"NO_SUCH_TYPE\"}")]
    [InlineData(200, "{\"id\":\"../x\",\"type\":\"FAX\"}")]
    public void A_bad_answer_to_a_push_only_logs(int status, string body)
    {
        _rig.Server.Hooks.Set("GET", "/v1/notification/user/abc", RouteHook.Raw(status, body));
        _rig.Mark();
        _rig.Controller.OnMQTTMessageReceived("abc", NotificationTopic);
        _rig.Settle(1);
        Assert.Empty(_rig.Events);
        Assert.Empty(_rig.Controller.UnseenNotifications);
        Assert.Equal(["GET /v1/notification/user/abc"], _rig.Requests());
    }

    [Fact]
    public void Three_faxes_and_two_friendly_requests_give_three_two_two()
    {
        for (var i = 0; i < 3; i++) _rig.Inbox.Add("FAX");
        for (var i = 0; i < 2; i++) _rig.Inbox.Add("FRIENDLY_MATCH_REQUEST");
        // Already activated, so it is left out: six records are added and five are stored.
        _rig.Inbox.Add("FAX", activated: true);
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);
        Assert.Equal((3, 2, 2), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));
        Assert.Equal(5, _rig.Controller.UnseenNotifications.Count);
        // A full fetch raises one event for the whole set and no "received" for the single
        // records.
        Assert.Equal(["all 5"], _rig.Events);
    }

    [Fact]
    public void Only_challenges_leave_the_office_badge_hidden_and_an_empty_inbox_hides_all()
    {
        _rig.Inbox.Add("MINI_GAME_CHALLENGE_REQUEST");
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);
        Assert.Equal((0, 1, 1), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));

        // The next full fetch replaces the set, so records that the server no longer lists
        // disappear from the badges.
        _rig.Inbox.ClearNotifications();
        _rig.Mark();
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);
        Assert.Equal((0, 0, 0), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));
        Assert.Equal(["all 0"], _rig.Events);
    }

    [Theory]
    [InlineData("FRIEND_REQUEST")]
    [InlineData("FRIENDLY_MATCH_REQUEST")]
    public void A_canceled_request_is_activated_and_counts_nowhere_fetched_or_pushed(string word)
    {
        var fetched = _rig.Inbox.Add(word, activated: false, status: "canceled");
        _rig.Mark();
        _rig.Controller.GetAllNotifications();
        // Two requests: the inbox itself and the activation that the client sends for the canceled
        // record.
        _rig.Settle(2);
        Assert.Contains($"PUT /v1/notification/activate/{fetched}", _rig.Requests());
        Assert.True(_rig.Inbox.IsActivated(fetched));

        // The same kind of record again, this time pushed, since a push reaches the controller
        // through the fetch of a single record.
        var pushed = _rig.Inbox.Add(word, activated: false, status: "canceled");
        _rig.Mark();
        _rig.Controller.OnMQTTMessageReceived(pushed, NotificationTopic);
        _rig.Settle(2);
        Assert.Equal([$"GET /v1/notification/user/{pushed}", $"PUT /v1/notification/activate/{pushed}"], _rig.Requests());
        Assert.Empty(_rig.Controller.UnseenNotifications);
        Assert.Equal((0, 0, 0), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));
        Assert.Empty(_rig.Events);
    }

    [Fact]
    public void A_failed_full_fetch_keeps_the_set_and_the_badges()
    {
        _rig.Inbox.Add("FAX");
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);
        // Set without a limit on its uses, so it answers until the next hook for this path
        // replaces it.
        _rig.Server.Hooks.Set("GET", "/v1/notification/user", RouteHook.Raw(500, "{}"));
        _rig.Mark();
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);
        Assert.Equal((1, 1), (_rig.Controller.UnseenNotifications.Count, _rig.Office.Count));
        // A success status with a body that is not valid JSON. It must leave the set alone just as
        // the 500 does, and not empty it.
        _rig.Server.Hooks.Set("GET", "/v1/notification/user", RouteHook.Raw(200, "[oops"));
        _rig.Controller.GetAllNotifications();
        _rig.Settle(2);
        Assert.Equal((1, 1), (_rig.Controller.UnseenNotifications.Count, _rig.Office.Count));
    }

    [Fact]
    public void A_group_marking_sends_one_put_per_match_and_removes_after_the_walk()
    {
        // Three faxes to be marked, with a television and a challenge beside them to show that
        // other types are left alone.
        var faxes = Enumerable.Range(0, 3).Select(_ => _rig.Inbox.Add("FAX")).ToList();
        _rig.Inbox.Add("TELEVISION");
        var challenge = _rig.Inbox.Add("FRIENDLY_MATCH_REQUEST");
        _rig.Controller.GetAllNotifications();
        _rig.Settle(1);

        _rig.Mark();
        _rig.Controller.MarkAllNotificationsSeenByType(NType.Fax);
        _rig.Settle(3);
        // Sorted on both sides, so the order in which the activations arrive does not matter.
        Assert.Equal(faxes.Select(f => "PUT /v1/notification/activate/" + f).Order(), _rig.Requests().Order());
        // The television keeps the office badge at 1, and the untouched challenge keeps the other
        // two there.
        Assert.Equal((1, 1, 1), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));

        _rig.Mark();
        // No newspaper is in the set, so a type without a match sends nothing.
        _rig.Controller.MarkAllNotificationsSeenByType(NType.Newspaper);
        _rig.Settle(0);
        Assert.Empty(_rig.Requests());

        _rig.Controller.MarkAllChallengeNotifications();
        _rig.Settle(1);
        Assert.Equal(["PUT /v1/notification/activate/" + challenge], _rig.Requests());
        Assert.Equal((1, 0, 0), (_rig.Office.Count, _rig.Challenge.Count, _rig.Hamburger.Count));

        _rig.Mark();
        // An id outside the set is ignored and sends no activation.
        _rig.Controller.MarkNotificationSeen("not-in-the-set");
        _rig.Settle(0);
        Assert.Empty(_rig.Requests());
    }

    [Fact]
    public void Marking_a_newspaper_record_not_in_the_set_sends_nothing_but_raises_OnNewspaper()
    {
        _rig.Mark();
        // Here the whole record is passed instead of an id. The set decides about the request, but
        // the event follows from the record's type alone.
        _rig.Controller.MarkNotificationSeen(new Serializables.NotificationSerializables.NotificationSerializable { id = "gone", type = "NEWSPAPER" });
        _rig.Settle(0);
        Assert.Empty(_rig.Requests());
        Assert.Equal(["OnNewspaper"], _rig.Events);
    }

    [Fact]
    public void A_fetched_season_update_opens_the_next_division_pop_up_which_marks_it_seen()
    {
        var id = _rig.Inbox.Add("SEASON_UPDATE");
        _rig.Mark();
        _rig.Controller.GetAllNotifications();
        // Three requests: the inbox, the activation by the pop-up and the refetch of the
        // resources.
        _rig.Settle(3);
        Assert.Single(_rig.NextDivision.Shown);
        Assert.Empty(_rig.Controller.UnseenNotifications);
        Assert.Contains("PUT /v1/notification/activate/" + id, _rig.Requests());
        Assert.Contains("GET /v1/user/resource", _rig.Requests());
    }

    [Fact]
    public void A_gift_message_seen_is_credited_once_and_its_resources_fetched_back()
    {
        var account = _rig.Server.World.Main;
        // Starting values for the credit below: the first goes from 100 to 150 and the last from 7
        // to 10, while the two between stay as they are.
        account.SetResources(100, 5_000, 10, 7);
        var gift = _rig.Inbox.Add("SYSTEM_MESSAGE");
        Push(gift, NotificationTopic);
        // Set after the push, so that the fetch of the record itself stays out of the log compared
        // below.
        _rig.Mark();

        _rig.Controller.MarkNotificationSeen(gift);
        _rig.Settle(2);

        // The order matters: the credit happens on activation, so resources fetched any earlier
        // would show the old amounts.
        Assert.Equal(["PUT /v1/notification/activate/" + gift, "GET /v1/user/resource"], _rig.Requests());
        Assert.Equal((150, 5_000L, 10, 10), account.Resources);
        var shown = _rig.H.App.UserSerializable.resourceSet;
        Assert.Equal((150, 10), (shown.coin, shown.energy));

        // A second collect, by the client or straight at the server, gives nothing.
        _rig.Mark();
        // The first marking took the id out of the set, so the client has nothing left to send.
        _rig.Controller.MarkNotificationSeen(gift);
        _rig.Settle(0);
        Assert.Empty(_rig.Requests());
        // Goes past the client. The server accepts the repeated activation but does not credit the
        // gift a second time.
        Assert.True(_rig.Inbox.Activate(gift));
        Assert.Equal((150, 5_000L, 10, 10), account.Resources);
    }
}
