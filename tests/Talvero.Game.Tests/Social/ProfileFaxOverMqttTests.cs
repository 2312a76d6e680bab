using Talvero.Game.Core;
using Talvero.Game.Model;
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
    /// <summary>
    /// Stays null until a test creates the app, so the clean-up has to cope with a test that failed
    /// before that.
    /// </summary>
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client is taken before the app disposes of it, because its Closed task is still
        // needed afterwards. Waiting for that task, for ten seconds at most, lets the connection
        // end while the server is still running.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
        // Notification events and the controller instance are static and would otherwise carry
        // over into the next test.
        NotificationsController.ClearEvents();
        Instances.Forget<NotificationsController>();
    }

    [Fact]
    public void A_faxes_B_and_Bs_answer_appears_in_As_open_window_by_push()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        // The friendship is written straight into the ledger, so no request and reply have to be
        // played first.
        _server.World.Ledger.Befriend(a.UserId, b.UserId);
        var h = _harness = NewApp();
        var rig = new Notify.NotifyRig(h, _server);
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        var heard = false;
        // Being connected does not yet prove that the topic subscription is in place, and a
        // message published too early would be lost. So an empty notification is published up to
        // 20 times, with half a second each, until the game answers one by fetching its
        // notifications.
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
        // Waits for the loaded, empty fax window. Only from this known start do the counts of 1
        // and 2 below stand for the sent fax and its answer.
        h.WaitReal(() => profile.Content.OpenWindow == UserProfileController.WindowType.Fax && profile.Content.FaxWindow.EmptyState.ActiveSelf
            && profile.Content.FaxWindow.EmptyStateText.DisplayedText == LocalizationHelper.GetTerm("EmptyFax"));

        profile.Content.FaxWindow.MessageInputText.Text = "Hello B";
        profile.Content.FaxWindow.OnSubmit();
        h.WaitReal(() => profile.Content.FaxWindow.MessageList.Count == 1);
        // Read from the server's own record of B, so it proves delivery and not just that A's
        // window drew the message. OfType drops entries that are not JSON objects.
        var inbox = _server.World.ContentOf(b).Inbox.All().OfType<System.Text.Json.Nodes.JsonObject>().ToList();
        Assert.Contains(inbox, n => (string?)n["type"] == "FAX" && (int?)n["payload"]!["userId"] == a.UserId && (string?)n["payload"]!["message"] == "Hello B");

        // B acts directly on the server and the test makes no further call on the window, so the
        // second message has to get there while WaitReal keeps the game running.
        Assert.Equal(StandInSocial.Outcome.Done, _server.World.ContentOf(b).Social.SendFax(a.UserId, "Hello A"));
        h.WaitReal(() => profile.Content.FaxWindow.MessageList.Count == 2);
        Assert.Equal(("Hello A", b.UserId), (profile.Content.FaxWindow.MessageList[1].Message, profile.Content.FaxWindow.MessageList[1].from));
        // A fax that arrives while its window is open must not count as unread.
        Assert.Equal(0, profile.Content.GetUserInfoData()!.UnreadNotificationCount);
        _ = ui;
    }

    [Fact]
    public void A_staked_friendly_from_the_games_bet_dialog_holds_the_coins_and_lowers_both_counts()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        _server.World.Ledger.Befriend(a.UserId, b.UserId);
        a.SetResources(50, 1000, 0, 0);
        var h = _harness = NewApp();
        h.UseStandIn(_server);
        h.App.InitializationSerializable = GameJson.Parse<InitializationSerializable>(_server.World.Initialization("").ToJsonString())!;
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        var ownDivision = h.App.TeamSerializable.division;
        // The game keeps its own copy of the balance, set here to the same 50 coins the server
        // holds for A.
        h.App.UserSerializable.resourceSet.coin = 50;
        h.App.UserSerializable.remainingMatchCount = SocialLedger.DailyMatchLimit;
        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var dialog = BetCanvasController.Create(UiKit.For(h.World.World)!, h.World.Spawn("Bet"));
        h.World.Frame();
        var opponent = GameJson.Parse<UserSerializable>(_server.World.ContentOf(a).Social.UserView(b.UserId)!.ToJsonString())!;
        // Falls back to division 6 when the team's JSON has none. Both divisions go into the
        // limits, which must match what the dialog allows.
        var division = (int?)b.TeamJson()["division"] ?? 6;
        var limits = SocialLedger.LimitsFor(ownDivision, division);
        var done = false;
        // Both callbacks set done, so the wait ends whichever of them is called; the checks after
        // it tell whether the bet went through.
        dialog.Show(BetCanvasController.BetType.FriendlyMatch, null, b.UserId, opponent, division, () => done = true, () => done = true, null);
        while (dialog.BetAmount < 11 && dialog.BetAmount < limits.max) dialog.GoNext();
        while (dialog.BetAmount > 11 && dialog.BetAmount > limits.min) dialog.GoPrevious();
        // The loops moved the bet up or down towards 11 without leaving the limits. The later
        // check for exactly 11 thus also requires that the limits and the dialog's steps allow
        // that amount.
        var stake = dialog.BetAmount;
        dialog.BetButton.OnClick.Invoke();
        h.WaitReal(() => done);

        // The server takes the stake when the request is made, before B replies: 50 - 11 leaves
        // 39.
        Assert.Equal(50 - stake, a.Resources.coin);
        Assert.Equal(11, stake);
        // The game lowers the count on its own user and on the opponent object passed to Show, so
        // that object must be the same instance that is checked here.
        Assert.Equal((SocialLedger.DailyMatchLimit - 1, SocialLedger.DailyMatchLimit - 1), (h.App.UserSerializable.remainingMatchCount, opponent.remainingMatchCount));
        // Seen from B, the same request is incoming and carries A's stake and A's lowered count.
        var seenByB = _server.World.ContentOf(b).Social.UserView(a.UserId)!;
        Assert.Equal(("incoming", stake, SocialLedger.DailyMatchLimit - 1), ((string)seenByB["friendlyMatchStatus"]!, (int)seenByB["bet"]!, (int)seenByB["remainingMatchCount"]!));
    }
}
