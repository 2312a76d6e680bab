using System.Text;
using System.Text.Json.Nodes;
using Networking;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net.Logs;

/// <summary>The log shipping over real HTTP to the stand-in's log service.</summary>
public sealed class LogShippingTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    const string Key = "talvero-log-ingest-standin-key";

    sealed class Rig : IDisposable
    {
        public Rig(StandInServer server, bool switchOff = false, string? service = null)
        {
            Server = server;
            Harness = new AppHarness(settings: new ClientSettings
            {
                LogServiceUrl = service ?? server.BaseAddress,
                LogServiceKey = Key,
                RemoteSwitchesOn = switchOff ? [LogOutputHandler.DisableSwitch] : [],
            });
            Handler = Harness.World.World.SpawnPersistent("LogOutputHandler").AddComponent(new LogOutputHandler
            {
                Now = () => new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero),
            });
            Harness.World.Frame();
        }

        public StandInServer Server { get; }
        public AppHarness Harness { get; }
        public LogOutputHandler Handler { get; }

        public IReadOnlyList<RecordedRequest> Posts => Server.Requests.For("POST", "/logs/ingest");

        /// <summary>The post whose line holds the fragment (other tests' leftover work may post lines of its own).</summary>
        public RecordedRequest PostOf(string fragment) => Posts.First(p => ((string?)RecordOf(p)["line"] ?? "").Contains(fragment));

        /// <summary>Frames until a post holds the fragment.</summary>
        public void WaitFor(string fragment) => Harness.WaitReal(() => Posts.Any(p => ((string?)RecordOf(p)["line"] ?? "").Contains(fragment)));


        public void Dispose()
        {
            Handler.Node.Destroy();
            Harness.World.Frame();
            Harness.Dispose();
        }
    }

    static JsonObject RecordOf(RecordedRequest post) => (JsonObject)JsonNode.Parse(post.Body)!["lines"]!.AsArray().Single()!;

    public static TheoryData<string, LogLevel, string, bool, string?> Kinds => new()
    {
        { "warning", LogLevel.Warning, "a warning", false, "WARN" },
        { "error", LogLevel.Error, "an error", false, "ERROR" },
        { "exception", LogLevel.Exception, "an exception", false, "FATAL" },
        { "assert", LogLevel.Assert, "an assert", false, "CRITICAL" },
        { "plain message", LogLevel.Info, "just saying", false, null },
        { "too many requests", LogLevel.Warning, "HTTP 429 TooManyRequests on /v1/team", false, null },
        { "switched off", LogLevel.Error, "an error", true, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_message_ships_as_one_post_or_none(string _, LogLevel level, string message, bool switchOff, string? tag)
    {
        using var rig = new Rig(fixture.Fresh(), switchOff);
        Log.Write(level, message, "at Somewhere()");
        // A marker after it: once the marker arrived, the message had its chance.
        Log.Warning("marker line");
        if (switchOff) for (var i = 0; i < 30; i++) rig.Harness.World.Frame();
        else
        {
            // Posts arrive in any order; the marker is the last one asked for.
            rig.WaitFor("marker line");
            if (tag != null) rig.WaitFor(message);
        }

        // Only this test's lines count: leftover work of an earlier test may log on a pool thread.
        var lines = rig.Posts.Select(p => (string)RecordOf(p)["line"]!).Where(l => l.Contains(message) || l.Contains("marker line")).ToList();
        if (switchOff) Assert.Empty(lines);
        else if (tag == null) Assert.Equal(["[WARN] marker line"], lines);
        else Assert.Equal(["[" + tag + "] " + message, "[WARN] marker line"], lines.OrderBy(l => l.Contains("marker")));
    }

    [Fact]
    public void A_post_carries_its_record_the_device_and_the_key_in_the_header_only()
    {
        using var rig = new Rig(fixture.Fresh());
        Log.Exception("the squad screen failed", new InvalidOperationException("no squad"));
        rig.WaitFor("the squad screen failed");
        rig.Harness.App.UserSerializable.id = 41;
        rig.Harness.App.TeamSerializable.id = 7;
        Log.Error("after sign-in");
        rig.WaitFor("after sign-in");

        var first = rig.PostOf("the squad screen failed");
        var record = RecordOf(first);
        Assert.StartsWith("{\"lines\": [", first.Body);
        Assert.Equal("[FATAL] the squad screen failed: InvalidOperationException: no squad", (string)record["line"]!);
        Assert.Equal("Exception", (string)record["meta"]!["type"]!);
        Assert.Equal("USER_ID: NULL, LOG: the squad screen failed: InvalidOperationException: no squad", (string)record["meta"]!["message"]!);
        Assert.Equal("1798459200", (string)record["timestamp"]!);
        Assert.Equal("", (string)record["level"]!);
        Assert.EndsWith(" | " + Constants.GetVersion(), (string)record["app"]!);
        Assert.False(string.IsNullOrEmpty((string)record["meta"]!["deviceModel"]!));

        var query = first.QueryPairs().ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(["hostname", "tags"], query.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(rig.Harness.App.DeviceUniqueIdentifier, query["hostname"]);
        Assert.Equal(LogShipping.PlatformTag, query["tags"]);
        Assert.Equal("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(Key + ":")), first.Header("Authorization"));
        Assert.DoesNotContain(Key, first.RawTarget + first.Body);
        Assert.DoesNotContain("Bearer", first.Header("Authorization"));
        Assert.StartsWith("application/json", first.Header("Content-Type"));

        Assert.Equal("USER_ID: 41, TEAM_ID: 7, LOG: after sign-in", (string)RecordOf(rig.PostOf("after sign-in"))["meta"]!["message"]!);
    }

    [Fact]
    public void Tokens_codes_and_the_key_arrive_redacted_from_message_and_stack()
    {
        using var rig = new Rig(fixture.Fresh());
        rig.Harness.App.UserSerializable.refreshToken = "rt-9f8e7d6c5b4a";
        Log.Write(LogLevel.Error,
            "GET /v1/user failed with Authorization: Bearer eyJhbGciOi.J9abc.def and code=7719 for refresh rt-9f8e7d6c5b4a",
            "at Login(\"refreshToken\":\"rt-9f8e7d6c5b4a\") key " + Key + " https://x.test/cb?code=abc123&state=zz");
        rig.WaitFor("GET /v1/user failed");

        var post = rig.PostOf("GET /v1/user failed");
        var body = post.Body;
        foreach (var secret in new[] { "eyJhbGciOi", "7719", "rt-9f8e7d6c5b4a", Key, "abc123", "state=zz" })
            Assert.DoesNotContain(secret, body);
        var record = RecordOf(post);
        Assert.Contains("Bearer ***", (string)record["line"]!);
        Assert.Contains("code=***", (string)record["meta"]!["message"]!);
        Assert.Contains("?code=***&state=***", (string)record["meta"]!["stackTrace"]!);
    }

    [Fact]
    public void Warnings_from_eight_threads_stay_in_the_bound_post_from_the_main_thread_and_report_the_drops()
    {
        using var rig = new Rig(fixture.Fresh());
        var mainThread = Environment.CurrentManagedThreadId;
        var sendThreads = new HashSet<int>();
        var sends = 0;
        var original = rig.Handler.Send;
        // The service answers only once the threads are done: the posts in flight stay open, so the queue
        // fills and overflows however fast this machine drains it, while frames go on.
        var slowService = new TaskCompletionSource();
        rig.Handler.Send = m =>
        {
            lock (sendThreads) sendThreads.Add(Environment.CurrentManagedThreadId);
            if (m.Content!.ReadAsStringAsync().GetAwaiter().GetResult().Contains("load ")) Interlocked.Increment(ref sends);
            return slowService.Task.ContinueWith(_ => original(m), TaskScheduler.Default).Unwrap();
        };
        var maxPending = 0;
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                Log.Warning($"load {t}-{i}");
                var p = rig.Handler.Pending;
                int seen;
                while (p > (seen = Volatile.Read(ref maxPending)) && Interlocked.CompareExchange(ref maxPending, p, seen) != seen) { }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        var frames = 0;
        do { rig.Harness.World.Frame(); frames++; } while (threads.Any(t => t.IsAlive));
        threads.ForEach(t => t.Join());
        slowService.SetResult();
        rig.Harness.WaitReal(() => rig.Handler.Pending == 0 && rig.Handler.Dropped == 0 && rig.Handler.InFlight == 0, 60);
        rig.Harness.WaitReal(() => rig.Posts.Count >= sends, 30);

        Assert.Equal([mainThread], sendThreads);
        Assert.InRange(maxPending, 1, LogOutputHandler.Capacity);
        var lines = rig.Posts.Select(p => (string)RecordOf(p)["line"]!).ToList();
        var dropLines = lines.Where(l => l.Contains("log lines were dropped")).ToList();
        var shipped = lines.Count(l => l.StartsWith("[WARN] load ", StringComparison.Ordinal));
        var dropped = dropLines.Sum(l => int.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotEmpty(dropLines);
        // Every line of the test shipped or was counted; the counts may also hold lines other work logged meanwhile.
        Assert.InRange(shipped, 1, 2000);
        Assert.True(shipped + dropped >= 2000, $"{shipped} shipped and {dropped} dropped of 2000");
        Assert.True(frames > 0);
    }

    [Fact]
    public void With_the_service_down_every_message_is_one_post_and_nothing_waits()
    {
        var server = fixture.Fresh();
        using var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var rig = new Rig(server, service: $"http://127.0.0.1:{port}");
        var sends = 0;
        var original = rig.Handler.Send;
        rig.Handler.Send = m =>
        {
            // Only this test's lines count: leftover work of an earlier test may log too.
            if (m.Content!.ReadAsStringAsync().GetAwaiter().GetResult().Contains("lost line ")) Interlocked.Increment(ref sends);
            return original(m);
        };
        for (var i = 0; i < 10; i++) Log.Error($"lost line {i}");
        rig.Harness.WaitReal(() => sends == 10 && rig.Handler.InFlight == 0 && rig.Handler.Pending == 0);

        Assert.Equal(10, sends);
        Assert.Equal(0, rig.Handler.Dropped);
    }

    [Theory]
    [InlineData("", 401)]
    [InlineData("Basic d3Jvbmcta2V5Og==", 401)]
    [InlineData("Bearer talvero-log-ingest-standin-key", 401)]
    [InlineData("key", 200)]
    public async Task The_service_takes_the_key_only_in_the_authorization_header(string header, int status)
    {
        var server = fixture.Fresh();
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/logs/ingest?apikey=" + Key)
        {
            Content = new StringContent("{\"lines\": [{\"line\": \"x\"}]}", Encoding.UTF8, "application/json"),
        };
        if (header == "key") header = LogShipping.Authorization(Key);
        if (header.Length > 0) request.Headers.TryAddWithoutValidation("Authorization", header);
        using var answer = await client.SendAsync(request);
        Assert.Equal(status, (int)answer.StatusCode);
    }
}
