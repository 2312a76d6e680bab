/*
 * Drives one account through the profile screen and a second through plain HTTP calls, then
 * compares what the screen shows with what the server's world holds. The server must be listening
 * before the app is bound to it, and both accounts get their coins before the app loads its copy
 * of A. The steps in the single test build on each other: request, acceptance, reopened profile,
 * staked offer, reply. Coin sums are taken over both accounts, so they hold whoever wins the
 * match.
 */
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>
/// Two managers on one stand-in over real HTTP: A is the game with B's profile open, B the test's
/// own client. A adds B by club name and B accepts; A offers a staked friendly from the profile and
/// B accepts: one match for both, paid out by the one rule.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileTwoManagersTests : AppTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    /// <summary>
    /// xUnit awaits this after construction and before the test body, so the base address can be
    /// used there.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// Hands back the status instead of throwing on a refusal, which lets the test assert a 404 as
    /// well as a 200. An empty body becomes null because JsonNode.Parse throws on empty text.
    /// </summary>
    async Task<(int status, JsonNode? body)> AsB(StandInAccount b, HttpMethod method, string path)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent("{}", Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + b.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>
    /// Looks in the server's own inbox for the receiver, not in the app. A notification without a
    /// payload compares null with the sender's id and so does not match.
    /// </summary>
    static bool Heard(StandInServer server, StandInAccount who, string type, int from)
        => server.World.ContentOf(who).Inbox.All().OfType<JsonObject>().Any(n => (string?)n["type"] == type && (int?)n["payload"]?["userId"] == from);

    [Fact]
    public void A_befriends_B_by_club_name_and_their_staked_friendly_is_played_once_for_both()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        // The first figure is the coins: 500 each, 1000 together, the sum from which the later
        // assertions count down.
        a.SetResources(500, 1000, 0, 0);
        b.SetResources(500, 1000, 0, 0);
        var h = NewApp();
        h.UseStandIn(_server);
        h.App.InitializationSerializable = GameJson.Parse<InitializationSerializable>(_server.World.Initialization("").ToJsonString())!;
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        h.App.UserSerializable.resourceSet.coin = 500;
        h.App.UserSerializable.remainingMatchCount = SocialLedger.DailyMatchLimit;
        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = UiKit.For(h.World.World)!;
        var profile = UserProfileCanvasController.Create(kit, h.World.Spawn("UserProfileCanvasController"), null);
        var bet = BetCanvasController.Create(kit, h.World.Spawn("Bet"));
        profile.Content.BetDialog = () => bet;
        var errors = new List<string>();
        profile.Content.ShowError = errors.Add;
        h.World.Frame();

        // A profile that is open is hidden first and given a second to close, since Show on an
        // open one does nothing. Waiting for the user id as well as the rows makes sure they are
        // B's.
        void Open()
        {
            if (profile.IsOpen) { profile.Hide(); h.World.Step(1f); }
            profile.Show(b.TeamId, false, false);
            h.WaitReal(() => profile.Content.DataUser.Count > 0 && profile.Content.UserId == b.UserId);
        }

        // The friend request goes by the club's name, in other case and with spaces round it.
        Open();
        var info = profile.Content.GetUserInfoData()!;
        Assert.Equal("none", info.UserSerializable.friendshipStatusWithDirection);
        info.TeamSerializable.name = "  " + info.TeamSerializable.name.ToUpperInvariant() + " ";
        info.OnAddFriend!();
        h.WaitReal(() => info.IsFriendButtonActive);
        Assert.Empty(errors);
        Assert.Equal("outgoing", info.UserSerializable.friendshipStatusWithDirection);
        Assert.True(Heard(_server, b, "FRIEND_REQUEST", a.UserId));

        Assert.Equal(200, AsB(b, HttpMethod.Put, "/v1/user/friend/reply-user/" + a.UserId + "?status=true").GetAwaiter().GetResult().status);
        Assert.True(Heard(_server, a, "FRIEND_RESPONSE", b.UserId));
        // B's acceptance happened outside the app, so the profile is opened again to load the new
        // status. The sixth row is the footer that a friend's profile has.
        Open();
        info = profile.Content.GetUserInfoData()!;
        Assert.Equal(("accepted", 6), (info.UserSerializable.friendshipStatusWithDirection, profile.Content.DataUser.Count));
        Assert.IsType<UserFooterData>(profile.Content.DataUser[^1]);

        // A offers 20 coins from the profile's friendly button.
        info.OnPlayFriendly!();
        Assert.True(bet.IsActive);
        while (bet.BetAmount < 20) bet.GoNext();
        while (bet.BetAmount > 20) bet.GoPrevious();
        // The first loop ends at 20 or above and the second at 20 or below, so equality holds just
        // when 20 is one of the dialog's steps.
        Assert.Equal(20, bet.BetAmount);
        bet.BetButton.OnClick.Invoke();
        h.WaitReal(() => info.UserSerializable.friendlyMatchStatus == "outgoing");
        Assert.True(Heard(_server, b, "FRIENDLY_MATCH_REQUEST", a.UserId));
        // A's stake is gone as soon as the offer is made: 480 and 500 leave 980.
        var before = a.Resources.coin + b.Resources.coin;
        Assert.Equal(1000 - 20, before);

        var (status, game) = AsB(b, HttpMethod.Put, "/v1/match/friendly/reply-user/" + a.UserId + "?status=true").GetAwaiter().GetResult();
        Assert.Equal(200, status);
        var match = GameJson.Parse<GameSerializable>(game!.ToJsonString())!;
        Assert.NotEmpty(match.game);
        Assert.Equal((20, SocialLedger.BetCost), (match.bet, match.price));
        // Whoever won, the two together are short by BetCost each, so the result need not be known
        // here.
        Assert.Equal(1000 - 2 * SocialLedger.BetCost, a.Resources.coin + b.Resources.coin);
        int Played(StandInAccount who) => _server.World.ContentOf(who).Social.PlayedFriendlies().OfType<JsonObject>().Count(m => (int?)m["id"] == match.id);
        Assert.Equal((1, 1), (Played(a), Played(b)));
        Assert.True(Heard(_server, a, "FRIENDLY_MATCH_RESPONSE", b.UserId));
        // The first reply used up the offer, so the same call again finds nothing to answer and
        // cannot play a second match.
        Assert.Equal(404, AsB(b, HttpMethod.Put, "/v1/match/friendly/reply-user/" + a.UserId + "?status=true").GetAwaiter().GetResult().status);
    }
}
