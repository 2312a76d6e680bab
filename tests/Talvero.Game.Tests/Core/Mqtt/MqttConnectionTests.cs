/*
 * Exercises MqttConnection against a broker on loopback: connecting, subscribing, delivery on the
 * main thread, back-off and signing in again. Two clocks are at work: WaitReal lets real time pass
 * for the sockets, while Step moves the game clock that times a retry. The retry tests therefore
 * wait for WaitingToRetry first and step afterwards, so that the stepped seconds count towards the
 * delay. Attempts tells whether a step really started a connect.
 */
using Talvero.Game.Core.Mqtt;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Mqtt;

public sealed class MqttConnectionTests
{
    [Fact]
    public async Task Connects_as_the_user_and_subscribes_to_the_eight_topics_in_order_at_qos_0()
    {
        await using var f = await MqttFixture.StartAsync();
        var connection = f.Connect();

        Assert.True(f.WaitReal(() => connection.IsConnected), "never connected");

        var connect = Assert.Single(f.Broker.Connections);
        Assert.Equal((f.UserId, f.UserId), (connect.ClientId, connect.UserName));
        // Read straight after IsConnected with no further wait, so the connection may report
        // itself connected only once the broker has recorded the subscribe. Assert.Single also
        // demands that the eight filters travel in one subscription.
        var subscription = Assert.Single(f.Broker.Subscriptions);
        string[] expected =
        [
            $"varireradi/client/{f.UserId}/notification", "varireradi/NEWSPAPER", "varireradi/TELEVISION",
            "varireradi/SEASON_UPDATE", "varireradi/WAGE_PAYMENT", "varireradi/MINIGAME_UPDATE",
            "varireradi/SYSTEM_MESSAGE", $"varireradi/client/{f.UserId}/todo",
        ];
        Assert.Equal(expected, subscription.Filters.Select(x => x.Topic));
        Assert.All(subscription.Filters, x => Assert.Equal(0, x.QoS));
    }

    [Fact]
    public async Task A_push_reaches_the_handler_on_the_main_thread_as_text()
    {
        await using var f = await MqttFixture.StartAsync();
        var received = new List<(string payload, string topic, int thread)>();
        var connection = f.Connect(received);
        Assert.True(f.WaitReal(() => connection.IsConnected));

        // No await between frames: a continuation could resume on another of the runner's threads,
        // and "the main thread" is the one that ran the first frame.
        Task.Run(async () =>
        {
            // The ö takes two bytes in UTF-8, so a payload decoded byte by byte would not match.
            await f.Broker.PublishNotificationAsync(f.User.UserId, "nöt-42");
            // An empty payload must still reach the handler, as an empty string; if it were
            // dropped, the count below would stop at 1.
            await f.Broker.PublishAsync("varireradi/SYSTEM_MESSAGE", "");
        }).GetAwaiter().GetResult();
        Assert.True(f.WaitReal(() => received.Count == 2), "the pushes never arrived");

        Assert.Equal(("nöt-42", $"varireradi/client/{f.UserId}/notification"), (received[0].payload, received[0].topic));
        Assert.Equal(("", "varireradi/SYSTEM_MESSAGE"), (received[1].payload, received[1].topic));
        // The frames run on this test thread; the broker's messages arrive on the client's threads.
        Assert.All(received, r => Assert.Equal(Environment.CurrentManagedThreadId, r.thread));
        Assert.True(f.Test.World.Dispatcher.IsMainThread);
    }

    [Fact]
    public async Task A_broker_restart_is_survived_with_a_back_off_of_one_then_two_seconds()
    {
        await using var f = await MqttFixture.StartAsync();
        var received = new List<(string payload, string topic, int thread)>();
        var connection = f.Connect(received);
        Assert.True(f.WaitReal(() => connection.IsConnected));

        await f.Broker.StopAsync();
        Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry), "the drop was not noticed");
        // The count includes the first connect, so 1 means that no retry has started yet.
        Assert.Equal(1, connection.Attempts);

        // No attempt before a second has passed on the game's clock, then one.
        f.Test.Step(0.9f);
        Assert.Equal(1, connection.Attempts);
        // 0.9 + 0.15 = 1.05 s, just past the first delay of one second.
        f.Test.Step(0.15f);
        Assert.Equal(2, connection.Attempts);
        Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry), "the failed attempt did not end");

        // The broker is still down: the next wait is two seconds.
        f.Test.Step(1.8f);
        Assert.Equal(2, connection.Attempts);
        // 1.8 + 0.25 = 2.05 s, just past the second delay.
        f.Test.Step(0.25f);
        Assert.Equal(3, connection.Attempts);
        Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry));
        // NextRetryDelay is the delay after the one now running. Three attempts have failed, the
        // current wait is 4 s, and the property already reads 8.
        Assert.Equal(TimeSpan.FromSeconds(8), connection.NextRetryDelay);

        // The broker must be up before the step, because attempt 4 starts within it. It also has
        // to return on the same port, since the settings hold the address that was read when the
        // connection was made.
        await f.Broker.StartAsync();
        f.Test.Step(4.05f);
        Assert.Equal(4, connection.Attempts);
        Assert.True(f.WaitReal(() => connection.IsConnected), "no reconnect after the broker came back");

        await f.Broker.PublishTodoAsync(f.User.UserId, "notify");
        Assert.True(f.WaitReal(() => received.Count == 1));
        Assert.Equal("notify", received[0].payload);
        Assert.Equal(2, f.Broker.Subscriptions.Count); // subscribed again on the new link
    }

    [Fact]
    public async Task A_reconnect_signs_in_with_the_access_token_as_it_is_now()
    {
        await using var f = await MqttFixture.StartAsync();
        // The fixture passes the token as a lambda that reads f.User.AccessToken when called. A
        // token captured at the first connect would be refused after Expire, and a refusal ends in
        // Idle with no further retry, so the last wait would fail.
        var connection = f.Connect();
        Assert.True(f.WaitReal(() => connection.IsConnected));

        f.Accounts.Expire(f.User); // the old token is no longer accepted; the game holds the new one
        await f.Broker.RestartAsync();
        Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry));
        f.Test.Step(1.1f);

        Assert.True(f.WaitReal(() => connection.IsConnected), $"state {connection.State}");
    }

    [Fact]
    public async Task The_stand_in_server_runs_its_broker_and_names_it_in_the_configuration()
    {
        await using var server = new StandInServer();
        await server.StartAsync();
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", server.World.Main.AccessToken);

        var init = System.Text.Json.Nodes.JsonNode.Parse(await http.GetStringAsync(server.BaseAddress + "/v1/init"))!;

        var mqttIp = (string)init["mqttIp"]!;
        Assert.Equal(server.Broker.Address, mqttIp);
        // The configured text has to pass the game's own parser, which refuses host names, and
        // yield the port on which the broker listens.
        Assert.True(MqttBrokerAddress.TryParse(mqttIp, 1883, out var address, out _));
        Assert.True(server.Broker.IsRunning);
        Assert.Equal(server.Broker.Port, address.Port);
        await server.StopAsync();
        Assert.False(server.Broker.IsRunning);
    }

    [Fact]
    public async Task The_back_off_doubles_up_to_a_minute_and_stays_there()
    {
        await using var f = await MqttFixture.StartAsync();
        // Stopped before the first connect, so that each attempt fails and the delay is never
        // reset by a success.
        await f.Broker.StopAsync();
        var connection = f.Connect();
        var delays = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry));
            var attempts = connection.Attempts;
            var waited = 0.0;
            // Counts quarter seconds until the next attempt starts. Ceiling forgives a retry up to
            // three steps early (3.25 reads as 4) but not a late one (4.25 reads as 5).
            while (connection.Attempts == attempts) { f.Test.Step(0.25f); waited += 0.25; }
            delays.Add(Math.Ceiling(waited));
        }
        // Plain doubling would make the seventh delay 64; the cap holds it at 60, and the eighth
        // shows that it stays there.
        Assert.Equal(new double[] { 1, 2, 4, 8, 16, 32, 60, 60 }, delays);
    }

    [Fact]
    public async Task A_refused_token_is_not_retried()
    {
        await using var f = await MqttFixture.StartAsync();
        var connection = f.Connect(token: "at-forged");

        Assert.True(f.WaitReal(() => connection.State != MqttConnectionState.Connecting));
        // Twice the longest back-off, so a retry still pending would show up as a second attempt.
        f.Test.Step(120);

        Assert.Equal(MqttConnectionState.Idle, connection.State);
        Assert.Equal(1, connection.Attempts);
        Assert.Empty(f.Broker.Connections);
    }

    [Fact]
    public async Task No_reconnect_while_the_game_says_not_to_until_connect_is_asked_again()
    {
        await using var f = await MqttFixture.StartAsync();
        var allowed = false;
        var settings = new MqttConnectionSettings(f.Address, f.UserId, () => f.User.AccessToken) { ShouldReconnect = () => allowed };
        // Built by hand because the fixture's Connect leaves ShouldReconnect unset. The fixture
        // does not know this connection, so the test has to close it before the broker goes away.
        using var connection = new MqttConnection(settings, f.Owner, (_, _) => { });
        connection.Connect();
        Assert.True(f.WaitReal(() => connection.IsConnected));

        await f.Broker.RestartAsync();
        Assert.True(f.WaitReal(() => connection.State == MqttConnectionState.WaitingToRetry));
        // ShouldReconnect takes effect when the delay runs out, not at the drop: the state is
        // WaitingToRetry first and turns Idle only after the one-second delay, without a new
        // attempt.
        f.Test.Step(1.1f);
        Assert.Equal(MqttConnectionState.Idle, connection.State);
        f.Test.Step(120);
        Assert.Equal(1, connection.Attempts);

        // The flag is still false here, so an explicit Connect does not depend on ShouldReconnect.
        connection.Connect();
        Assert.True(f.WaitReal(() => connection.IsConnected));
        // The using declaration disposes the connection once more on leaving the method, so
        // Dispose has to tolerate a second call.
        await connection.DisposeAndWaitAsync(f);
    }

    [Fact]
    public async Task Connect_returns_at_once_and_a_second_call_while_connecting_starts_nothing()
    {
        await using var f = await MqttFixture.StartAsync();
        var connection = f.Connect();

        // Checked without running a frame: the state and the attempt count must be set before
        // Connect returns.
        Assert.Equal(MqttConnectionState.Connecting, connection.State);
        connection.Connect();
        Assert.Equal(1, connection.Attempts);
        Assert.True(f.WaitReal(() => connection.IsConnected));
        connection.Connect();
        Assert.Equal(1, connection.Attempts);
    }
}
