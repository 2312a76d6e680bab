using System.Text.Json.Nodes;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Notify;

/// <summary>
/// Over real HTTP and MQTT against the stand-in: a hooked season update opens the letter and the top
/// bar ends at the server's cash; the feed lists the inbox and accepting the pending request makes
/// the two managers friends; another club's statistics fill the window and one of its listed players is bought.
/// </summary>
public sealed class SeasonFeedOverHttpTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    AppHarness? _harness;

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client is taken before DisposeMqttClient runs, so its Closed task can still be
        // awaited. The connection therefore ends before the server stops, and a close that hangs
        // fails after 10 seconds. Both steps are skipped when a test never reached Start or never
        // opened MQTT.
        var client = _harness?.App.MqttClient;
        _harness?.App.DisposeMqttClient();
        if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        await _server.StopAsync();
    }

    (AppHarness h, NotifyRig rig, UiKit kit) Start()
    {
        var h = _harness = NewApp();
        var backend = new RecordingRenderBackend(540, 960);
        // The UI root has to be installed before UiKit.For looks up the kit of the same world; the
        // non-null return below relies on it.
        UiRoot.Install(h.World.World, backend, new ScriptedInput(540, 960), new FontLibrary(backend, _ => [1]), ScreenWorld.Art);
        var rig = new NotifyRig(h, _server);
        // The first inbox fetch opens newspaper pop-ups after a second of game time, which these tests leave waiting.
        h.WaitReal(() => rig.Requests().Contains("GET /v1/notification/user"));
        return (h, rig, UiKit.For(h.World.World)!);
    }

    /// <summary>
    /// Posts to one of the server's test hooks with the main account's token, through an HttpClient
    /// of its own, so the app's request code takes no part in setting the scene.
    /// </summary>
    async Task<JsonNode?> Hook(string path, string body = "")
    {
        using var http = new HttpClient();
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await http.SendAsync(message);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_hooked_season_update_opens_the_letter_and_the_top_bar_ends_at_the_server_s_cash()
    {
        // The seeded inbox holds a season update of its own, whose letter would be open first.
        _server.World.ContentOf(_server.World.Main).Inbox.ClearNotifications();
        var (h, rig, kit) = Start();
        var letter = NextDivisionCanvasController.CreateUnder(kit, h.Screen("Letter"));
        // Replaces the recording pop-up that the NotifyRig constructor put here, so it must come
        // after Start; otherwise the letter would never be asked to open.
        NotificationScreens.NextDivision = () => NextDivisionCanvasController.Instance;
        var bar = TopBarController.Build(kit, h.Screen("TopBar"));
        h.World.Frame();
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.InitializeMqttClient();
        h.WaitReal(() => h.App.MqttClient!.IsConnected);
        // A subscription is in force once a message on it arrives: an empty push fetches the inbox again.
        var before = rig.Requests().Count;
        // Counting from `before` keeps the fetch made during Start from passing as proof. Up to 20
        // pushes with half a second each give the subscription about ten seconds; a push sent
        // before it is in force is simply repeated.
        for (var attempt = 0; attempt < 20 && rig.Requests().Skip(before).All(r => r != "GET /v1/notification/user"); attempt++)
        {
            await _server.Broker.PublishNotificationAsync(rig.UserId, "");
            h.World.RunUntilReal(() => rig.Requests().Skip(before).Contains("GET /v1/notification/user"), TimeSpan.FromSeconds(0.5));
        }

        await Hook("/v1/test/notification?type=SEASON_UPDATE",
            "{\"previousDivision\":4,\"nextDivision\":3,\"receivedCup\":true,\"income\":2500,\"leagueRank\":1,\"season\":\"2026\",\"date\":\"\"}");
        // Read after the hook has answered, so the app is compared with the figure the server
        // holds from then on.
        var serverCash = (long)_server.World.Main.ResourcesJson()["cash"]!;
        h.WaitReal(() => letter.IsOpening && h.App.UserSerializable.resourceSet.cash == serverCash);
        // Game time for the opening animation to reach the point where the next button is shown.
        h.World.Step(15f);
        Assert.True(letter.IsActive && letter.NextButton.Node.ActiveSelf);
        // The hook's income of 2500 is shortened to thousands: 2500 / 1000 gives 2.5K.
        Assert.Equal("x2.5K", letter.CashAmount.Text);
        letter.NextButton.OnClick.Invoke();
        // Lets the letter close and the top bar finish counting, so the bar is compared at its
        // final value and not halfway.
        h.World.Step(4f);
        Assert.False(letter.Canvas.Enabled);
        Assert.Equal(serverCash, h.App.UserSerializable.resourceSet.cash);
        Assert.Equal(serverCash, bar.CurrentResource!.cash);
        Assert.Equal(ReadableNumbers.FormatNumber(serverCash), bar[1].Text);
        // The seen mark travels to the server as a request, so the inbox there is polled until its
        // season updates are activated.
        h.WaitReal(() => _server.World.ContentOf(_server.World.Main).Inbox.All().OfType<JsonObject>().Where(n => (string?)n["type"] == "SEASON_UPDATE").All(n => (bool)n["activated"]!));
    }

    [Fact]
    public void The_feed_lists_the_inbox_and_accepting_the_pending_request_makes_friends()
    {
        var (h, _, kit) = Start();
        var feed = ActivityFeedCanvasController.Create(kit, h.Screen("Feed"));
        h.World.Frame();
        feed.Show();
        h.World.Step(0.5f);
        h.WaitReal(() => feed.Controller.DataFeed.Count > 0);
        // The pending request is told from the other rows by its negative button; Single also
        // fails if a second such row is listed.
        var pending = feed.Controller.DataFeed.OfType<ActivityRowActionData>().Single(r => r.OnNegativeButton != null);
        var sender = _server.World.ContentOf(_server.World.Main).League.Managers[StandInSocial.IncomingManager];
        Assert.Contains(sender.managerName, RichText.StripTags(pending.Description));
        pending.OnPositiveButton!();
        // Checked with no frame in between: the button goes off in the tap itself, before any
        // answer, and the row leaves the feed only later.
        Assert.False(pending.PositiveButtonEnabled);
        h.WaitReal(() => !feed.Controller.DataFeed.Contains(pending));
        Assert.DoesNotContain(feed.Controller.DataFeed, r => r is ActivityRowActionData { OnNegativeButton: not null });
        var friends = _server.World.ContentOf(_server.World.Main).Social.Friends().OfType<JsonObject>();
        // The friendship is confirmed in the server's list by the sender's user id, not just by
        // the missing row.
        Assert.Equal("accepted", (string?)friends.Single(f => (int)f["userId"]! == sender.userId)["status"]);
    }

    [Fact]
    public void Another_club_s_statistics_fill_the_window_and_a_listed_player_of_it_is_bought()
    {
        var (h, _, kit) = Start();
        // Start signs in before this, so the app is switched to a new account here: id and token
        // make later requests count as the buyer's, and the main account becomes the other club.
        // The same four amounts are set on the server and in the app so that both agree on what
        // the buyer can pay.
        var buyer = _server.World.AddAccount();
        buyer.SetResources(1_000, 50_000_000, 10, 10);
        h.App.UserSerializable.id = buyer.UserId;
        h.App.UserSerializable.accessToken = buyer.AccessToken;
        h.App.UserSerializable.resourceSet = new ResourceSetSerializable(1_000, 50_000_000, 10, 10);
        var seller = _server.World.Main;
        string? teamText = null, statsText = null;
        h.Start(new TeamRequest(t => teamText = t, null).Get(seller.TeamId));
        h.Start(new TeamStatisticsRequest(t => statsText = t, null).Get(seller.TeamId));
        // The two requests run side by side and may end in either order; Initialize needs both the
        // team and its statistics.
        h.WaitReal(() => teamText != null && statsText != null);
        var team = GameJson.Parse<TeamSerializable>(teamText)!;
        var record = GameJson.Parse<TeamStatisticsSerializable>(statsText)!;

        var root = h.Screen("Profile");
        kit.Screen(root, 100);
        var stats = StatsController.CreateUnder(kit, root);
        h.World.Frame();
        stats.Initialize(team, h.App.UserSerializable, false, record);
        Assert.Equal(18, stats.DataStats.Count);
        // One row per player of the first team and the bench; OfType passes over rows of other
        // kinds in the same list.
        Assert.Equal(team.firstTeam.Count + team.bench.Count, stats.PlayerLists[0].OfType<PlayerStatsData>().Count());

        var listed = _server.World.Market.ListedMainPlayerId;
        var player = stats.Team.squad.Single(p => p.id == listed);
        Assert.True(stats.CardActions(player).Buy);
        // Stands in for the confirmation window and confirms at once, so OnBuy goes straight on to
        // the purchase.
        StatsServices.BuyModal = (_, confirm) => confirm();
        stats.OnBuy(player, stats.Team);
        // The purchase is over for the window once no list has a row for the player, which happens
        // only after the server's answer.
        h.WaitReal(() => stats.PlayerLists.All(l => l.OfType<PlayerStatsData>().All(r => r.Player.id != listed)));
        Assert.Contains(buyer.TeamJson()["bench"]!.AsArray(), p => (int)p!["id"]! == listed);
        // The statistics record must drop him too, or a list rebuilt from it could name a player
        // the club no longer has.
        Assert.DoesNotContain(stats.Record!.playerStatistics, e => e.playerId == listed);
    }
}
