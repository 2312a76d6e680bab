using Networking;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net;

public class UWRQueueTests
{
    readonly UWRQueue _queue = new();
    readonly List<string> _ran = new();
    readonly Dictionary<string, QueueTicket> _requests = new();

    public UWRQueueTests() => _queue.Init();

    /// <summary>An entry whose fetch starts one request; the test ends the request by name.</summary>
    void Fetch(string name, int key)
        => _queue.Enqueue(() =>
        {
            _ran.Add(name);
            // Join ties the ticket to the entry whose action is on the call stack. Outside an
            // action it returns null, so the null-forgiving mark holds only here.
            _requests[name] = _queue.Join()!;
        }, key, name);

    /// <summary>
    /// The ticket exists once the fetch has run, so answering an entry that still waits throws
    /// KeyNotFoundException.
    /// </summary>
    void Answer(string name) => _requests[name].End();

    [Fact]
    public void A_burst_runs_one_fetch_at_a_time_each_when_the_previous_ones_request_ends()
    {
        Fetch("A", 1);
        Fetch("B", 2);
        Fetch("C", 3);
        // An idle queue runs the action inside Enqueue itself, which is why A is recorded without
        // any frame or wait.
        Assert.Equal(["A"], _ran);
        Answer("A");
        Assert.Equal(["A", "B"], _ran);
        Answer("B");
        Assert.Equal(["A", "B", "C"], _ran);
        Answer("C");
        Assert.Equal(0, _queue.Count);
        Assert.Equal(-1, _queue.FirstItemKey);
    }

    [Fact]
    public void A_fetch_waits_for_every_request_its_action_started()
    {
        QueueTicket? first = null, second = null;
        _queue.Enqueue(() => { first = _queue.Join(); second = _queue.Join(); }, 1, "two requests");
        Fetch("B", 2);
        first!.End();
        first.End(); // an ending counts once
        // Two tickets are open and one was ended twice. If the second End counted, the total would
        // reach zero and B would start too early.
        Assert.Empty(_ran);
        second!.End();
        Assert.Equal(["B"], _ran);
    }

    [Fact]
    public void Answers_of_requests_outside_the_queue_leave_it_alone()
    {
        Assert.Null(_queue.Join()); // no entry's action runs: the request belongs to nobody
        Fetch("A", 1);
        Fetch("B", 2);
        _queue.Process();
        Assert.Equal(["A", "B"], _ran); // Process is the running entry being done
        // B is still the running entry, but its action has returned, so a request started now is
        // not counted as B's.
        Assert.Null(_queue.Join());
    }

    [Fact]
    public void A_fetch_that_starts_no_request_releases_the_next_at_once()
    {
        Fetch("A", 1);
        _queue.Enqueue(() => _ran.Add("nothing to fetch"), 2, "empty");
        Fetch("C", 3);
        // One answer carries the queue through two entries: A's end starts the empty one, which
        // joined nothing and so hands over to C within the same call.
        Answer("A");
        Assert.Equal(["A", "nothing to fetch", "C"], _ran);
    }

    [Fact]
    public void A_fetch_that_throws_does_not_stop_the_queue()
    {
        Fetch("A", 1);
        _queue.Enqueue(() => throw new InvalidOperationException("broken screen"), 2, "broken");
        Fetch("C", 3);
        Answer("A");
        Assert.Equal(["A", "C"], _ran);
    }

    [Fact]
    public void Dequeue_of_the_running_head_starts_the_next_and_a_later_entry_with_the_same_key_still_runs()
    {
        Fetch("friends", 7);
        Fetch("feed", 9);
        Fetch("friends again", 7);
        // Key 7 stands first and third. Only the head is removed, which leaves feed (9) and then
        // friends again (7).
        _queue.Dequeue(7); // the friends screen closed
        Assert.Equal(["friends", "feed"], _ran);
        // This ticket belongs to an entry that has left. Counting it against feed would start the
        // third entry while feed's request is open.
        Answer("friends"); // its late answer changes nothing
        Assert.Equal(["friends", "feed"], _ran);
        Answer("feed");
        Assert.Equal(["friends", "feed", "friends again"], _ran);
    }

    [Fact]
    public void Dequeue_with_another_key_or_on_an_empty_queue_does_nothing()
    {
        _queue.Dequeue(3);
        _queue.Dequeue();
        _queue.Process();
        Fetch("A", 1);
        // The running head has key 1, so key 2 matches nothing and the entry stays.
        _queue.Dequeue(2);
        Assert.Equal(1, _queue.Count);
        Assert.Equal(1, _queue.FirstItemKey);
    }

    [Fact]
    public void An_entry_without_a_name_is_logged_as_unknown()
    {
        using var log = new LogCapture();
        _queue.Enqueue(() => { }, 5, "");
        Assert.True(log.Any("Enqueueing unknown with key: 5"));
    }
}

/// <summary>The queue driven by real requests of screen fetches.</summary>
public sealed class UWRQueueHttpTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public UWRQueueHttpTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
    }

    [Theory]
    [InlineData("success", 200)]
    [InlineData("error", 500)]
    [InlineData("no network", 0)]
    public void The_next_fetch_starts_when_the_running_ones_own_request_ends(string _, int status)
    {
        // Status 0 stands for the case without a network: no hook is set and reachability is
        // turned off.
        if (status > 0) _server.Hooks.Set("GET", "/v1/team", RouteHook.Raw(status, "{}"));
        _h.Reachability.IsReachable = status > 0;
        var ran = new List<string>();
        _h.App.UWRQueue.Enqueue(() => { ran.Add("standings"); _h.Start(new UWebRequest(null, _ => { }).SetUrlSuffix("/team").Get()); },
            11, "standings");
        _h.App.UWRQueue.Enqueue(() => ran.Add("fixtures"), 12, "fixtures");
        Assert.Equal(["standings"], ran);

        _h.WaitReal(() => ran.Count == 2);
        Assert.Equal(["standings", "fixtures"], ran);
    }

    [Fact]
    public void A_fetch_whose_screen_closes_mid_request_releases_the_queue()
    {
        // The delay is far longer than the test, so the release checked below cannot come from an
        // answer.
        _server.Hooks.Set("GET", "/v1/team", RouteHook.Delayed(TimeSpan.FromSeconds(30)));
        var screen = _h.Screen("newspaper");
        var ran = new List<string>();
        _h.App.UWRQueue.Enqueue(() => _h.Start(new UWebRequest(null, null).SetUrlSuffix("/team").Get(), screen), 1, "newspaper");
        _h.App.UWRQueue.Enqueue(() => ran.Add("profile"), 2, "profile");
        // The screen must close after the server has received the request, or the test would cover
        // a request that was never sent.
        _h.WaitReal(() => _server.Requests.Count("GET", "/v1/team") == 1);

        screen.Destroy();
        _h.World.Frame();
        Assert.Equal(["profile"], ran);
    }
}
