using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Notify;

/// <summary>Over real HTTP and MQTT: a training run completes its to-do on the stand-in, whose pushed id drops the banner in.</summary>
public sealed class TodoPushTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client is read before DisposeMqttClient so that its Closed task can still be
        // awaited, and the server stops after that wait. A test that failed before NewApp has no
        // client to wait for.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
    }

    /// <summary>
    /// Runs one request to its end and returns the reply text. Only the success callback sets text,
    /// so an error reply fails the assert with the server's code as the message.
    /// </summary>
    string Answer(AppHarness h, Func<Action<string>, Action<ErrorResponseModel>, UWebRequest> make)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var routine = h.Start(make(t => text = t, e => error = e));
        h.WaitReal(() => !routine.IsRunning);
        Assert.True(text != null, error?.code);
        return text!;
    }

    [Fact]
    public void A_training_run_completes_the_tutorial_training_to_do_and_its_pushed_id_shows_the_banner()
    {
        _server.World.ContentOf(_server.World.Main).Inbox.ClearNotifications();
        // The result goes in at once: the early-result check takes the run as ten minutes long.
        _server.World.ContentOf(_server.World.Main).Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        var h = _harness = NewApp();
        var rig = new NotifyRig(h, _server);
        rig.Settle(1);
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        var user = _server.World.Main.UserId;
        // A subscription is in force once a message on it arrives: probe the to-do topic ("notify" only refetches).
        var before = rig.Requests().Count;
        // Up to 20 probes of at most half a second each, so about ten seconds in all. Skip(before)
        // leaves out earlier fetches, which would end the loop without proving the subscription.
        for (var attempt = 0; attempt < 20 && rig.Requests().Skip(before).All(r => r != "GET /v1/user/todo"); attempt++)
        {
            _server.Broker.PublishTodoAsync(user, "notify").GetAwaiter().GetResult();
            h.World.RunUntilReal(() => rig.Requests().Skip(before).Contains("GET /v1/user/todo"), TimeSpan.FromSeconds(0.5));
        }
        rig.Settle(0);
        var todo = rig.Main.GetTodo(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY)!;
        Assert.False(todo.completed);
        rig.Mark();

        var play = GameJson.Parse<PlayMiniGameSerializable>(Answer(h, (s, e) => new PlayMiniGameRequest(s, e).Play()))!;
        // The result is built from the key in this run's play reply, so play has to come before
        // complete.
        var result = Talvero.Game.Training.MiniGameEncrypter.ResultKey(play.key, 4200, 2);
        Answer(h, (s, e) => new CompleteMiniGameRequest(s, e).Complete(new CompleteMiniGameRequestModel(result)));

        // The id was read before the run, so a banner for some other to-do does not end the wait.
        h.WaitReal(() => rig.Banner.Shown.Any(b => b.Todo.id == todo.id) && rig.Main.IsTodoDone(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY));
        Assert.Contains("GET /v1/user/todo", rig.Requests());
    }
}
