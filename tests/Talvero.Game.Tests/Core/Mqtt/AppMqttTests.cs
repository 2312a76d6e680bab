using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core.Mqtt;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Mqtt;

/// <summary>The application object's broker connection: made at login, remade at the next, checked at a restart.</summary>
public sealed class AppMqttTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client is taken before it is disposed, since the App's property may no longer give
        // it afterwards and its closing still has to be awaited.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        // Closing goes on after the dispose call returns. Waiting for it, for ten seconds at most,
        // keeps the server up until the client has let go.
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
    }

    StandInBroker Broker => _server.Broker;
    StandInAccount User => _server.World.Main;

    /// <summary>A signed-in App whose configuration named the stand-in's broker.</summary>
    AppHarness SignedIn(Action<App>? configure = null)
    {
        // The harness is kept in the field so that DisposeAsync can close its client even when the
        // test fails halfway.
        var h = _harness = NewApp(configure);
        h.UseStandIn(_server);
        h.App.MqttIp = _server.World.MqttAddress;
        // RestartGame makes a client for a signed-in App, so the restart tests depend on this
        // flag.
        h.App.IsAuthorized = true;
        return h;
    }

    [Fact]
    public void A_push_reaches_OnMQTTMessageReceived_on_the_main_thread_and_one_nobody_hears_is_dropped()
    {
        // Frames must all run on one thread for "the main thread" to mean anything, so this test
        // never awaits: a continuation could resume on another of the runner's threads.
        var h = SignedIn();
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);

        // The splash scene: no listener yet, so the push goes nowhere and is not kept for later.
        var arrived = new TaskCompletionSource();
        // The log line is the sign that the client has received the push. Without waiting for it,
        // the listener could be added before the push arrives, and the test would prove nothing
        // about dropped messages.
        Action<LogLevel, string> onLog = (_, text) => { if (text == "Received: early") arrived.TrySetResult(); };
        Log.MessageLogged += onLog;
        try
        {
            OnThisThread(() => Broker.PublishTodoAsync(User.UserId, "early"));
            h.WaitReal(() => arrived.Task.IsCompleted);
        }
        finally { Log.MessageLogged -= onLog; }
        // The logging event is static, so the handler is removed even when the wait fails;
        // otherwise it would stay attached during later tests.
        var heard = new List<(string s, string topic, int thread)>();
        App.NotificationDelegate listener = (s, topic) => heard.Add((s, topic, Environment.CurrentManagedThreadId));
        App.OnMQTTMessageReceived += listener;
        // A push that had been kept would reach the new listener during these frames.
        h.World.Frames(3);
        Assert.Empty(heard);

        OnThisThread(() => Broker.PublishNotificationAsync(User.UserId, "n-77"));
        h.WaitReal(() => heard.Count == 1);
        Assert.Equal(("n-77", MqttTopics.Notification(User.UserId)), (heard[0].s, heard[0].topic));
        // The listener recorded the thread it ran on. It must be the test's own thread, which runs
        // the frames, and not a pool thread of the network client.
        Assert.Equal(Environment.CurrentManagedThreadId, heard[0].thread);
        Assert.True(h.World.World.Dispatcher.IsMainThread);
        App.OnMQTTMessageReceived -= listener;
    }

    /// <summary>Waits for broker work without leaving this thread (the work itself runs on the pool).</summary>
    static void OnThisThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    [Fact]
    public async Task Logging_in_again_leaves_exactly_one_connected_client()
    {
        // Three logins follow: the second arrives while the first client is still connecting, the
        // third when the second is connected. Both cases must end with the older client disposed.
        var h = SignedIn();
        h.App.InitializeMqttClient();
        var first = h.App.MqttClient!;
        h.App.InitializeMqttClient(); // while the first still connects
        var second = h.App.MqttClient!;
        h.WaitReal(() => second.IsConnected);
        h.App.InitializeMqttClient();
        var third = h.App.MqttClient!;
        h.WaitReal(() => third.IsConnected);

        Assert.True(first.IsDisposed && second.IsDisposed);
        // Being disposed is visible at once, while the closing of the connection finishes later
        // and is waited for separately.
        h.WaitReal(() => first.Closed.IsCompleted && second.Closed.IsCompleted);
        var heard = 0;
        App.NotificationDelegate listener = (_, _) => heard++;
        App.OnMQTTMessageReceived += listener;
        // Time for any left-over reconnect to fire, then one round trip to let its socket show.
        h.World.Step(130);
        await Broker.PublishNotificationAsync(User.UserId, "once");
        h.WaitReal(() => heard == 1);
        // The wait above ends at the first message. These further frames give a duplicate from a
        // left-over client time to be counted.
        h.World.Frames(3);

        Assert.Equal(1, heard);
        Assert.Equal([$"{User.UserId}"], await Broker.ConnectedClientIdsAsync());
        Assert.True(third.IsConnected);
        // Fewer than three is allowed, because the first client may be disposed before its connect
        // reaches the broker. A fourth connect would mean that a replaced client had tried again.
        Assert.True(Broker.Connections.Count <= 3, $"{Broker.Connections.Count} connects for three logins");
        App.OnMQTTMessageReceived -= listener;
    }

    [Fact]
    public async Task A_restart_leaves_a_connected_client_alone_and_reconnects_a_dropped_one()
    {
        var h = SignedIn();
        h.App.InitializeMqttClient();
        var client = h.App.MqttClient!;
        h.WaitReal(() => client.IsConnected);

        // The client is connected, so the restart must neither replace it nor make it dial again:
        // the object stays the same and the attempt count stays at 1.
        h.App.RestartGame();
        Assert.Same(client, h.App.MqttClient);
        Assert.Equal(1, client.Attempts);

        await Broker.RestartAsync();
        // Waits until the client has noticed the drop and is in its back-off, so that the restart
        // below meets a disconnected client.
        h.WaitReal(() => client.State == MqttConnectionState.WaitingToRetry);
        h.App.RestartGame(); // before the back-off is over
        h.WaitReal(() => client.IsConnected);
        Assert.Same(client, h.App.MqttClient);
        // One subscription comes from each of the two connections. A reconnect that did not
        // subscribe again would leave the client connected but without pushes.
        Assert.Equal(2, Broker.Subscriptions.Count);
    }

    [Fact]
    public void The_consoles_restart_keeps_the_one_connected_client()
    {
        var h = SignedIn();
        h.World.Frame(); // the scene start registers the console's actions
        h.App.InitializeMqttClient();
        var client = h.App.MqttClient!;
        h.WaitReal(() => client.IsConnected);

        // The console's restart must treat the client as RestartGame does above: it loads the
        // splash scene and leaves the connection alone.
        Assert.True(Talvero.Game.Core.DevConsole.DeveloperConsole.Run(Talvero.Game.Core.DevConsole.DeveloperConsole.FindAction(App.RestartActionName)!));

        Assert.Same(client, h.App.MqttClient);
        Assert.Equal(1, client.Attempts);
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
    }

    [Fact]
    public void A_restart_of_a_signed_in_device_without_a_client_makes_one()
    {
        var h = SignedIn();

        // No client was made before this call, so the one found afterwards comes from the restart
        // itself.
        h.App.RestartGame();

        Assert.NotNull(h.App.MqttClient);
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
    }

    /// <summary>
    /// The address must be a complete IP address. Names are not looked up, so even "localhost" is
    /// refused, as are three-part numbers and URLs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("broker.talvero.invalid")]
    [InlineData("localhost")]
    [InlineData("10.0.0")]
    [InlineData("http://10.0.0.5")]
    public void A_broker_address_that_is_no_IP_address_gives_a_warning_and_no_client(string mqttIp)
    {
        var h = SignedIn();
        // Replaces the working broker address that SignedIn has set.
        h.App.MqttIp = mqttIp;
        using var log = new LogCapture();

        h.App.InitializeMqttClient();
        // With no client made above, asking to connect must also end quietly, without an exception
        // or a connection.
        h.App.ConnectMqttClient();

        Assert.Null(h.App.MqttClient);
        Assert.True(log.Has(LogLevel.Warning, "Socket exception: "));
        Assert.Empty(Broker.Connections);
    }

    [Fact]
    public void A_test_build_that_ignores_the_broker_makes_no_connection_and_no_warning()
    {
        var h = SignedIn(a => { a.IsTesting = true; a.IgnoreMqtt = true; });
        using var log = new LogCapture();

        h.App.InitializeMqttClient();
        // A restart would normally make the missing client for a signed-in App, so the ignore
        // setting has to hold on this way too.
        h.App.RestartGame();

        Assert.Null(h.App.MqttClient);
        Assert.DoesNotContain(log.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("mqtt", StringComparison.OrdinalIgnoreCase));
    }
}
