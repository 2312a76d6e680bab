using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Core.Mqtt;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core.Mqtt;

/// <summary>The application object's broker connection: made at login, remade at the next, checked at a restart.</summary>
public sealed class AppMqttTests : GameStateTest, IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("talvero-mqtt-").FullName;
    readonly List<(LogLevel level, string text)> _log = new();

    public AppMqttTests()
    {
        App.ResetInstance();
        Log.MessageLogged += Record;
    }

    void Record(LogLevel level, string text)
    {
        lock (_log) _log.Add((level, text));
    }

    bool Logged(Func<(LogLevel level, string text), bool> match)
    {
        lock (_log) return _log.Any(match);
    }

    App StartApp(MqttFixture f, Action<App>? before = null)
    {
        var env = new AppEnvironment(new KeyValueStore(_folder)) { ControlsEngineLog = false };
        var node = f.Test.World.SpawnPersistent("App");
        var app = new App(env);
        before?.Invoke(app);
        node.AddComponent(app);
        app.MqttIp = f.Broker.Address;
        app.UserSerializable = new UserSerializable { id = f.User.UserId, accessToken = f.User.AccessToken };
        app.IsAuthorized = true;
        return app;
    }

    [Fact]
    public async Task A_push_reaches_OnMQTTMessageReceived_on_the_main_thread_and_one_nobody_hears_is_dropped()
    {
        await using var f = await MqttFixture.StartAsync();
        var app = StartApp(f);
        app.InitializeMqttClient();
        Assert.True(f.WaitReal(() => app.MqttClient!.IsConnected));

        // The splash scene: no listener yet, so the push goes nowhere and is not kept for later.
        await f.Broker.PublishTodoAsync(f.User.UserId, "early");
        Assert.True(f.WaitReal(() => Logged(l => l.text == "Received: early")));
        var heard = new List<(string s, string topic, int thread)>();
        App.NotificationDelegate listener = (s, topic) => heard.Add((s, topic, Environment.CurrentManagedThreadId));
        App.OnMQTTMessageReceived += listener;
        f.Test.Frames(3);
        Assert.Empty(heard);

        await f.Broker.PublishNotificationAsync(f.User.UserId, "n-77");
        Assert.True(f.WaitReal(() => heard.Count == 1));
        Assert.Equal(("n-77", MqttTopics.Notification(f.User.UserId)), (heard[0].s, heard[0].topic));
        Assert.Equal(Environment.CurrentManagedThreadId, heard[0].thread);
        App.OnMQTTMessageReceived -= listener;
    }

    [Fact]
    public async Task Logging_in_again_leaves_exactly_one_connected_client()
    {
        await using var f = await MqttFixture.StartAsync();
        var app = StartApp(f);
        app.InitializeMqttClient();
        var first = app.MqttClient!;
        app.InitializeMqttClient(); // while the first still connects
        var second = app.MqttClient!;
        Assert.True(f.WaitReal(() => second.IsConnected));
        app.InitializeMqttClient();
        var third = app.MqttClient!;
        Assert.True(f.WaitReal(() => third.IsConnected));

        Assert.True(first.IsDisposed && second.IsDisposed);
        Assert.True(f.WaitReal(Task.WhenAll(first.Closed, second.Closed)));
        var heard = 0;
        App.NotificationDelegate listener = (_, _) => heard++;
        App.OnMQTTMessageReceived += listener;
        // Time for any left-over reconnect to fire, then one round trip to let its socket show.
        f.Test.Step(130);
        await f.Broker.PublishNotificationAsync(f.User.UserId, "once");
        Assert.True(f.WaitReal(() => heard == 1));
        f.Test.Frames(3);

        Assert.Equal(1, heard);
        Assert.Equal([f.UserId], await f.Broker.ConnectedClientIdsAsync());
        Assert.True(third.IsConnected);
        Assert.True(f.Broker.Connections.Count <= 3, $"{f.Broker.Connections.Count} connects for three logins");
        App.OnMQTTMessageReceived -= listener;
    }

    [Fact]
    public async Task A_restart_leaves_a_connected_client_alone_and_reconnects_a_dropped_one()
    {
        await using var f = await MqttFixture.StartAsync();
        var app = StartApp(f);
        app.InitializeMqttClient();
        var client = app.MqttClient!;
        Assert.True(f.WaitReal(() => client.IsConnected));

        app.RestartGame();
        Assert.Same(client, app.MqttClient);
        Assert.Equal(1, client.Attempts);

        await f.Broker.RestartAsync();
        Assert.True(f.WaitReal(() => client.State == MqttConnectionState.WaitingToRetry));
        app.RestartGame(); // before the back-off is over
        Assert.True(f.WaitReal(() => client.IsConnected));
        Assert.Same(client, app.MqttClient);
        Assert.Equal(2, f.Broker.Subscriptions.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("broker.talvero.invalid")]
    [InlineData("localhost")]
    [InlineData("10.0.0")]
    [InlineData("http://10.0.0.5")]
    public async Task A_broker_address_that_is_no_IP_address_gives_a_warning_and_no_client(string mqttIp)
    {
        await using var f = await MqttFixture.StartAsync();
        var app = StartApp(f);
        app.MqttIp = mqttIp;

        app.InitializeMqttClient();
        app.ConnectMqttClient();

        Assert.Null(app.MqttClient);
        Assert.True(Logged(l => l.level == LogLevel.Warning && l.text.StartsWith("Socket exception: ", StringComparison.Ordinal)));
        Assert.Empty(f.Broker.Connections);
    }

    [Fact]
    public async Task A_test_build_that_ignores_the_broker_makes_no_connection_and_no_warning()
    {
        await using var f = await MqttFixture.StartAsync();
        var app = StartApp(f, a => { a.IsTesting = true; a.IgnoreMqtt = true; });

        app.InitializeMqttClient();
        app.RestartGame();

        Assert.Null(app.MqttClient);
        Assert.False(Logged(l => l.level == LogLevel.Warning && l.text.Contains("mqtt", StringComparison.OrdinalIgnoreCase)));
    }

    void IDisposable.Dispose()
    {
        App.Instance?.DisposeMqttClient();
        App.ResetInstance();
        Log.MessageLogged -= Record;
        try { Directory.Delete(_folder, true); } catch (IOException) { }
        base.Dispose();
    }
}
