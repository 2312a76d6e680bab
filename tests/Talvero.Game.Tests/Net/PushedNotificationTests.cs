/*
 * Follows a pushed message from the server's MQTT broker to the app: a push carries only an id,
 * with which the record is then fetched over HTTP. The server starts before the test and stops
 * after the client has closed. The test connects, proves both subscriptions with probe messages,
 * then triggers a notification through an HTTP hook and a to-do directly, and reads the heard list
 * for payload, topic and order.
 */
using Networking;
using Scenes._preloader;
using Serializables.NotificationSerializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in's test hook puts a notification or to-do in the inbox and publishes its id; the client fetches what the id names.</summary>
public sealed class PushedNotificationTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    /// <summary>
    /// Null until the test builds its app, so clean-up has to cope with a test that failed before
    /// that.
    /// </summary>
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client is taken before it is disposed so that its closing can still be awaited; the
        // server is stopped after that, and a client not closed within 10 seconds raises a
        // timeout.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
    }

    [Fact]
    public void A_pushed_notification_id_fetches_that_notification_and_a_pushed_to_do_id_is_in_the_list()
    {
        var h = _harness = NewApp();
        h.UseStandIn(_server);
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.IsAuthorized = true;
        var user = _server.World.Main.UserId;
        var heard = new List<(string payload, string topic)>();
        App.NotificationDelegate listener = (payload, topic) => heard.Add((payload, topic));
        // The event is static and would keep this listener after the test, hence the removal in
        // the finally block.
        App.OnMQTTMessageReceived += listener;
        try
        {
            h.App.InitializeMqttClient();
            h.WaitReal(() => h.App.MqttClient!.IsConnected);
            // A subscription is in force once a message on it arrives: probe both topics until one does.
            foreach (var topic in new[] { StandInBroker.NotificationTopic(user), StandInBroker.TodoTopic(user) })
            {
                var heardProbe = false;
                for (var attempt = 0; attempt < 20 && !heardProbe; attempt++)
                {
                    // A message published before the subscription exists is not heard, so the
                    // probe is repeated: up to 20 tries of 0.5 seconds, about 10 seconds a topic.
                    _server.Broker.PublishAsync(topic, "probe").GetAwaiter().GetResult();
                    heardProbe = h.World.RunUntilReal(() => heard.Any(m => m.topic == topic), TimeSpan.FromSeconds(0.5));
                }
                Assert.True(heardProbe, "the client never heard " + topic);
            }
            // Drops the probes, so that the pushed notification is heard[0] and the to-do
            // heard[1].
            heard.Clear();

            // The hook over HTTP, as the demo uses it: the caller's own inbox, its own topic.
            string? hook = null;
            var routine = h.Start(new TestHookRequest(t => hook = t, null, "FRIEND_REQUEST").Post(""));
            h.WaitReal(() => !routine.IsRunning && heard.Count == 1);
            var pushedId = heard[0].payload;
            Assert.Contains(pushedId, hook);
            Assert.Equal(StandInBroker.NotificationTopic(user), heard[0].topic);

            string? text = null;
            var fetch = h.Start(new NotificationUser(t => text = t, null).Get(pushedId));
            h.WaitReal(() => !fetch.IsRunning);
            var notification = GameJson.Parse<NotificationSerializable>(text)!;
            Assert.Equal(pushedId, notification.id);
            Assert.Equal(NotificationSerializable.Type.FriendRequest, notification.GetNotificationType());
            Assert.False(notification.activated);

            var todoId = _server.PushTodoAsync(_server.World.Main).GetAwaiter().GetResult();
            h.WaitReal(() => heard.Count == 2);
            Assert.Equal((todoId.ToString(System.Globalization.CultureInfo.InvariantCulture), StandInBroker.TodoTopic(user)), heard[1]);
            Assert.Contains(_server.World.ContentOf(_server.World.Main).Inbox.Todos()["toDos"]!.AsArray(), t => (int)t!["id"]! == todoId);
        }
        finally { App.OnMQTTMessageReceived -= listener; }
    }

    /// <summary>POST "/test/notification" with the type word: the stand-in's push hook.</summary>
    sealed class TestHookRequest : UWebRequest
    {
        public TestHookRequest(Action<string>? success, Action<ErrorResponseModel>? error, string type) : base(success, error)
        {
            SetUrlSuffix("/test/notification");
            AddParams("type", type);
        }
    }
}
