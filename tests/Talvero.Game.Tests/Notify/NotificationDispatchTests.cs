/*
 * Sends notifications over a real MQTT broker and checks what the client does with them. Connected
 * builds the rig, connects the client and proves that the subscription works; a test then adds a
 * record to the inbox, publishes its id and lets the rig settle. The client fetches the record
 * over HTTP, and the outcome is read from the unseen set, the badges, the request log and the
 * event list. Mark starts a new stretch of the logs, and the number given to Settle counts
 * requests from there.
 */
using System.Globalization;
using Scenes._preloader;
using Serializables.Todo;
using Talvero.Game.Notify;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Notify;

/// <summary>Pushes through the real broker and the stand-in: what each type stores, counts, asks for and raises.</summary>
public sealed class NotificationDispatchTests : AppTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test has its own server and broker, started and
    /// stopped by the two async methods.
    /// </summary>
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // Taken before the App disposes the client, because the wait for Closed still needs it.
        // The client goes down before the server, and a hang ends after 10 s.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
    }

    /// <summary>
    /// Requests as the rows state them. Shape puts {id} where a logged request has the real id, so
    /// that the two can be compared.
    /// </summary>
    const string Get = "GET /v1/notification/user/{id}", Resources = "GET /v1/user/resource", Team = "GET /v1/team",
        Activate = "PUT /v1/notification/activate/{id}";

    /// <summary>
    /// Type number, the word the stand-in stores, whether it stays unseen, the office and challenge
    /// counts, the requests after the fetch (in any order: they run on different nodes) and the events in order.
    /// Types 0, 4 and 11 have no word of their own: any other word reads as None.
    /// </summary>
    static readonly (int No, string Word, bool Stored, int Office, int Challenge, string[] Requests, string[] Events)[] Types =
    [
        (0, "NONE", false, 0, 0, [], []),
        (1, "FAX", true, 1, 0, [], ["OnFax", "received FAX"]),
        // The next-division pop-up marks it seen at once, so it leaves the set again.
        (2, "SEASON_UPDATE", false, 0, 0, [Resources, Activate], ["received SEASON_UPDATE"]),
        (3, "WAGE_PAYMENT", true, 1, 0, [Resources], ["received WAGE_PAYMENT"]),
        (4, "WAGE_PROBLEM", false, 0, 0, [], []),
        (5, "TRANSFER", true, 1, 0, [Resources, Team], ["OnTransfer", "received TRANSFER"]),
        (6, "NEWSPAPER", true, 1, 0, [], ["OnNewspaper", "received NEWSPAPER"]),
        (7, "TELEVISION", true, 1, 0, [], ["OnTv", "received TELEVISION"]),
        (8, "MINIGAME_REWARD", true, 1, 0, [Resources], ["OnMinigameReward", "received MINIGAME_REWARD"]),
        (9, "FRIEND_REQUEST", true, 1, 0, [], ["OnFriendRequest", "received FRIEND_REQUEST"]),
        (10, "FRIEND_RESPONSE", true, 1, 0, [], ["OnFriendResponse", "received FRIEND_RESPONSE"]),
        (11, "FRIENDLY_MATCH", false, 0, 0, [], []),
        (12, "FRIENDLY_MATCH_REQUEST", true, 0, 1, [], ["OnFriendlyMatchRequest", "received FRIENDLY_MATCH_REQUEST"]),
        (13, "FRIENDLY_MATCH_RESPONSE", true, 0, 1, [Resources], ["OnFriendlyMatchResponse", "received FRIENDLY_MATCH_RESPONSE"]),
        (14, "MINIGAME_UPDATE", false, 0, 0, [], ["received MINIGAME_UPDATE"]),
        (15, "MAINTANANCE_MODE_UPDATE", false, 0, 0, [], ["restart"]),
        (16, "SYSTEM_MESSAGE", true, 1, 0, [], ["received SYSTEM_MESSAGE"]),
        (17, "GET_SOCIAL_REDEEM", true, 1, 0, [], ["received GET_SOCIAL_REDEEM"]),
        (18, "MINI_GAME_CHALLENGE_RESULT", true, 0, 1, [Resources], ["received MINI_GAME_CHALLENGE_RESULT"]),
        (19, "MINI_GAME_CHALLENGE_REQUEST", true, 0, 1, [], ["received MINI_GAME_CHALLENGE_REQUEST"]),
        (20, "MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED", true, 0, 1, [Resources], ["received MINI_GAME_CHALLENGE_RESPONSE_ACCEPTED"]),
        (21, "MINI_GAME_CHALLENGE_RESPONSE_REJECTED", true, 0, 1, [], ["received MINI_GAME_CHALLENGE_RESPONSE_REJECTED"]),
    ];

    /// <summary>
    /// The inbox is emptied and the address set before the client connects. The returned rig is
    /// known to hear its notification topic, so later pushes are not lost to a subscription still
    /// under way.
    /// </summary>
    NotifyRig Connected()
    {
        var h = _harness = NewApp();
        var rig = new NotifyRig(h, _server);
        rig.Inbox.ClearNotifications();
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        // A subscription is in force once a message on it arrives: an empty body on the personal
        // topic asks for the whole inbox, which the request log shows.
        var heard = false;
        // Up to 20 tries of half a second each, about 10 s in all, before the test gives up.
        for (var attempt = 0; attempt < 20 && !heard; attempt++)
        {
            rig.Mark();
            _server.Broker.PublishNotificationAsync(rig.UserId, "").GetAwaiter().GetResult();
            heard = h.World.RunUntilReal(() => rig.Requests().Contains("GET /v1/notification/user"), TimeSpan.FromSeconds(0.5));
        }
        Assert.True(heard, "the client never heard its notification topic");
        rig.Settle(1);
        return rig;
    }

    static string Shape(string request, string id) => request.Replace(id, "{id}", StringComparison.Ordinal);

    [Fact]
    public void Every_type_pushed_through_the_broker_stores_counts_asks_and_raises_as_its_row_says()
    {
        var rig = Connected();
        var failures = new List<string>();
        foreach (var row in Types)
        {
            // Without a cleared set and recounted badges, the counts of one row would carry over
            // into the next.
            rig.Controller.UnseenNotifications.Clear();
            rig.Controller.UpdateNotificationCount();
            rig.Mark();
            var id = rig.Inbox.Add(row.Word);
            _server.Broker.PublishNotificationAsync(rig.UserId, id).GetAwaiter().GetResult();
            // One request for the record plus those of the row. The newspaper may leave one thing
            // running, as its pop-up opens only a second later.
            rig.Settle(1 + row.Requests.Length, leftRunning: row.No == 6 ? 1 : 0);
            var requests = rig.Requests().Select(r => Shape(r, id)).ToList();
            // The fetch must come first, so it is compared by itself. The rest is sorted because
            // its order is not fixed, while the events keep theirs.
            var got = (rig.Controller.UnseenNotifications.ContainsKey(id), rig.Office.Count, rig.Challenge.Count, rig.Hamburger.Count,
                requests.FirstOrDefault(), string.Join(",", requests.Skip(1).Order()), string.Join(",", rig.Events));
            // The challenge count stands in twice, because the hamburger badge is expected to show
            // the same number.
            var want = (row.Stored, row.Office, row.Challenge, row.Challenge, Get, string.Join(",", row.Requests.Order()), string.Join(",", row.Events));
            // Collected instead of asserted at once, so that one run reports all rows that differ.
            if (got != want) failures.Add($"{row.No} {row.Word}: got {got}, want {want}");
            // Lets the newspaper's delayed pop-up pass before the next row is measured.
            rig.H.World.Step(2);
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void An_activated_notification_is_dropped_and_one_id_twice_keeps_one_entry_but_acts_twice()
    {
        var rig = Connected();
        rig.Mark();
        // An activated record is still fetched, since only the answer tells that it was seen, but
        // it goes no further.
        var seen = rig.Inbox.Add("FAX", activated: true);
        _server.Broker.PublishNotificationAsync(rig.UserId, seen).GetAwaiter().GetResult();
        rig.Settle(1);
        Assert.Equal((0, 0), (rig.Controller.UnseenNotifications.Count, rig.Office.Count));
        Assert.Empty(rig.Events);

        var fax = rig.Inbox.Add("FAX");
        _server.Broker.PublishNotificationAsync(rig.UserId, fax).GetAwaiter().GetResult();
        // The count runs on from the single Mark above: the activated record, then the fax, then
        // the fax again makes three.
        rig.Settle(2);
        _server.Broker.PublishNotificationAsync(rig.UserId, fax).GetAwaiter().GetResult();
        rig.Settle(3);
        Assert.Equal((1, 1), (rig.Controller.UnseenNotifications.Count, rig.Office.Count));
        Assert.Equal(["OnFax", "received FAX", "OnFax", "received FAX"], rig.Events);
    }
}
