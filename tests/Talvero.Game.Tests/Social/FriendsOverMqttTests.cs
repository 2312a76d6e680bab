using Scenes.Friends;
using Scenes.Friends.AddFriend;
using Serializables;
using Utility;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Social;

/// <summary>
/// Two managers on one stand-in, A's inbox on MQTT: A adds B by club name from the box, B's inbox gets
/// the request and his topic the push; B accepts, and the push of his answer refreshes A's open friends
/// list in the mode it is open in.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FriendsOverMqttTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    /// <summary>
    /// The client is read before it is disposed so that its Closed task can still be awaited, and
    /// the server stops after that. The static events and the registered controller are cleared
    /// last, as they would otherwise reach the next test in this process.
    /// </summary>
    public async Task DisposeAsync()
    {
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
        NotificationsController.ClearEvents();
        Instances.Forget<NotificationsController>();
    }

    [Fact]
    public void A_adds_B_from_the_box_and_Bs_acceptance_refreshes_As_open_list_by_push()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        var h = _harness = NewApp();
        var rig = new Notify.NotifyRig(h, _server);
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        h.App.UserSerializable.id = a.UserId;
        var pushedTo = new List<int>();
        // Locked here and where it is polled, because the event can be raised on another thread
        // than the test's.
        _server.World.Push += (userId, _) => { lock (pushedTo) pushedTo.Add(userId); };
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        var heard = false;
        // Being connected does not mean being subscribed, and a message published before the
        // subscription may be lost. So it is published up to 20 times, half a second apart at
        // most, until the game asks for its notifications.
        for (var attempt = 0; attempt < 20 && !heard; attempt++)
        {
            rig.Mark();
            _server.Broker.PublishNotificationAsync(a.UserId, "").GetAwaiter().GetResult();
            heard = h.World.RunUntilReal(() => rig.Requests().Contains("GET /v1/notification/user"), TimeSpan.FromSeconds(0.5));
        }
        Assert.True(heard, "the game never heard its notification topic");

        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = UiKit.For(h.World.World)!;
        var friends = FriendsCanvasController.Create(kit, h.World.Spawn("Friends"));
        var box = AddFriendCanvasController.Create(kit, h.World.Spawn("AddFriend"));
        var errors = new List<string>();
        box.AddFriendController.ShowError = errors.Add;
        // Closing the box when the request was sent makes an inactive box the sign of success for
        // the wait after OnSubmit.
        box.AddFriendController.OnSent = f => { friends.FriendsController.OnRequestSentSuccessInvokedFromAddFriendCanvas(f); box.Disable(); };
        h.World.Frame();
        friends.Show(FriendCanvasType.MgChallenge);
        h.World.Step(1f);
        // The first load has to be in before the request is made, so that the later change belongs
        // to a refresh.
        h.WaitReal(() => friends.FriendsController.DataFriends.Count > 0);

        box.Show();
        h.World.Step(1f);
        var name = (string)b.TeamJson()["name"]!;
        box.AddFriendController.OnEnterTeamNameText(name);
        box.AddFriendController.OnSubmit();
        // An error ends the wait too, so a refusal fails at once with its message and not by
        // timeout.
        h.WaitReal(() => !box.IsActive || errors.Count > 0);
        Assert.Empty(errors);
        h.WaitReal(() => { lock (pushedTo) return pushedTo.Contains(b.UserId); });
        Assert.Equal("incoming", _server.World.Ledger.Friendship(b.UserId, a.UserId));

        // B answers on the server itself, without a game of his own; from here the test merely
        // waits for A's list.
        Assert.Equal(StandInSocial.Outcome.Done, _server.World.ContentOf(b).Social.ReplyFriend(a.UserId, true));
        h.WaitReal(() => friends.FriendsController.DataFriends.OfType<FriendsDataRow>().Any(r => r.UserId == b.UserId && r.Status == "accepted"));
        Assert.Equal(FriendCanvasType.MgChallenge, friends.FriendsController.Mode);
        // Checks the rows as well as the controller's mode, since a refresh could keep the mode
        // and still build its rows for another.
        Assert.All(friends.FriendsController.DataFriends.OfType<FriendsDataRow>(), r => Assert.Equal(FriendCanvasType.MgChallenge, r.Type));
    }
}
