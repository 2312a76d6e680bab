using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>
/// Two managers on one stand-in: A is the game (signed in, its inbox on MQTT, the profile of B open
/// on the fax), B a second account acting through the stand-in. A's fax reaches B's inbox with
/// sender A; B's answer reaches A's open fax window by push.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileFaxOverMqttTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
        NotificationsController.ClearEvents();
        NotificationsController.ResetInstance();
    }

    [Fact]
    public void A_faxes_B_and_Bs_answer_appears_in_As_open_window_by_push()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        _server.World.Ledger.Befriend(a.UserId, b.UserId);
        var h = _harness = NewApp();
        var rig = new Notify.NotifyRig(h, _server);
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        var heard = false;
        for (var attempt = 0; attempt < 20 && !heard; attempt++)
        {
            rig.Mark();
            _server.Broker.PublishNotificationAsync(a.UserId, "").GetAwaiter().GetResult();
            heard = h.World.RunUntilReal(() => rig.Requests().Contains("GET /v1/notification/user"), TimeSpan.FromSeconds(0.5));
        }
        Assert.True(heard, "the game never heard its notification topic");

        var ui = UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = UiKit.For(h.World.World)!;
        var profile = UserProfileCanvasController.Create(kit, h.World.Spawn("UserProfileCanvasController"), null);
        h.World.Frame();
        profile.Show(b.TeamId, false, openFax: true);
        h.WaitReal(() => profile.Content.OpenWindow == UserProfileController.WindowType.Fax && profile.Content.FaxWindow.EmptyState.ActiveSelf
            && profile.Content.FaxWindow.EmptyStateText.DisplayedText == LocalizationHelper.GetTerm("EmptyFax"));

        profile.Content.FaxWindow.MessageInputText.Text = "Hello B";
        profile.Content.FaxWindow.OnSubmit();
        h.WaitReal(() => profile.Content.FaxWindow.MessageList.Count == 1);
        var inbox = _server.World.ContentOf(b).Inbox.All().OfType<System.Text.Json.Nodes.JsonObject>().ToList();
        Assert.Contains(inbox, n => (string?)n["type"] == "FAX" && (int?)n["payload"]!["userId"] == a.UserId && (string?)n["payload"]!["message"] == "Hello B");

        Assert.Equal(StandInSocial.Outcome.Done, _server.World.ContentOf(b).Social.SendFax(a.UserId, "Hello A"));
        h.WaitReal(() => profile.Content.FaxWindow.MessageList.Count == 2);
        Assert.Equal(("Hello A", b.UserId), (profile.Content.FaxWindow.MessageList[1].Message, profile.Content.FaxWindow.MessageList[1].from));
        Assert.Equal(0, profile.Content.GetUserInfoData()!.UnreadNotificationCount);
        _ = ui;
    }
}
