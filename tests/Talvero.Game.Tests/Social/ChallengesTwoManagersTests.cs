/*
 * Runs the social features end to end against a local StandInServer, which xUnit starts before
 * each test and stops after it. Manager A plays through the real controllers, while B acts through
 * AsB over HTTP or directly on the server's world. Because answers arrive in real time, each test
 * performs an action, lets WaitReal run until the result or an error shows, and then compares the
 * screen with the server's state. The tests cover a staked friendly from friend request to
 * timeline, a mini-game challenge scored on both sides, and a refused club name that is corrected
 * and sent again.
 */
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using Scenes.Friends;
using Scenes.Friends.AddFriend;
using Scenes._preloader;
using Serializables;
using Serializables.MatchTimeline;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;
using NType = Serializables.NotificationSerializables.NotificationSerializable.Type;

namespace Talvero.Game.Tests.Social;

/// <summary>
/// Two managers on one stand-in over real HTTP: A is the game with its challenges screen and friends
/// list, B the test's own client. A adds B by club name from the box and B accepts; B offers A a
/// friendly with a stake of 20, A's list shows it, A accepts in the list and the match goes to the
/// match scene; both past lists hold it with one score and its timeline opens.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ChallengesTwoManagersTests : AppTest, IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so accounts, inboxes and recorded
    /// requests do not carry over between tests.
    /// </summary>
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public Task InitializeAsync() => _server.StartAsync();

    /// <summary>
    /// The client goes first, so its connections are closed by the time the server stops.
    /// </summary>
    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// Sends one request with B's token and returns the status instead of throwing on a failure,
    /// which lets a test assert a 404. An empty answer gives a null body.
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
    /// Reads the inbox straight from the server's world, without a request, but parses it with the
    /// game's own JSON reader, so the type and payload are what the game would see.
    /// </summary>
    List<NotificationSerializable> InboxOf(StandInAccount who)
        => GameJson.Parse<List<NotificationSerializable>>(_server.World.ContentOf(who).Inbox.All().ToJsonString()) ?? [];

    [Fact]
    public void A_adds_B_by_name_B_offers_a_friendly_A_accepts_in_the_list_and_both_keep_the_match()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        a.SetResources(500, 1000, 0, 0);
        b.SetResources(500, 1000, 0, 0);
        var h = NewApp();
        h.UseStandIn(_server);
        h.App.InitializationSerializable = GameJson.Parse<InitializationSerializable>(_server.World.Initialization("").ToJsonString())!;
        h.App.TeamSerializable = GameJson.Parse<TeamSerializable>(a.TeamJson().ToJsonString())!;
        h.App.UserSerializable.id = a.UserId;
        h.App.UserSerializable.teamId = a.TeamId;
        // Accepting compares the stake with the game's own coin count, so it is set here as well
        // as on the server account; 500 covers the stake of 20.
        h.App.UserSerializable.resourceSet.coin = 500;
        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var kit = UiKit.For(h.World.World)!;
        var friends = FriendsCanvasController.Create(kit, h.World.Spawn("Friends"));
        var box = AddFriendCanvasController.Create(kit, h.World.Spawn("AddFriend"));
        var screen = ChallengeCanvasController.Create(kit, h.World.Spawn("Challenges"));
        // The box and the screen share one error list. The waits below also end on an error, so a
        // refused request fails at Assert.Empty with its message instead of running out the wait.
        var errors = new List<string>();
        box.AddFriendController.ShowError = errors.Add;
        screen.ChallengeController.ShowError = errors.Add;
        var scenes = new List<string>();
        // Records the scene name instead of loading it, so the screen is still there for the
        // checks on the past list.
        screen.ChallengeController.LoadScene = scenes.Add;
        TimelineSerializable? timeline = null;
        ChallengeController.ShowTimeline = t => timeline = t;
        h.World.Frame();

        // A adds B by the club's name; the answer's pending friend joins A's open list.
        friends.Show(FriendCanvasType.Default);
        h.World.Step(1f);
        // The empty panel also carries the loading text, so its being active does not mean the
        // fetch is over. The wait ends when rows exist, or when the panel shows something other
        // than "Loading...".
        h.WaitReal(() => friends.FriendsController.DataFriends.Count > 0 || friends.FriendsController.EmptyState.ActiveSelf && friends.FriendsController.EmptyStateText.DisplayedText != LocalizationHelper.GetTerm("Loading") + "...");
        // Taken only after the first fetch has settled; otherwise rows still arriving could pass
        // for the new friend.
        var before = friends.FriendsController.DataFriends.Count;
        // The box and the friends list do not know each other, so the test joins them: a sent
        // request is handed to the list, which adds the pending friend.
        box.AddFriendController.OnSent = f => friends.FriendsController.OnRequestSentSuccessInvokedFromAddFriendCanvas(f);
        box.Show();
        h.World.Step(1f);
        // Spaces on both ends imitate careless typing; the request must still find B's club.
        var name = " " + (string)b.TeamJson()["name"]! + " ";
        box.AddFriendController.InputField.Text = name;
        box.AddFriendController.OnEndEdit(name);
        box.AddFriendController.OnSubmit();
        h.WaitReal(() => friends.FriendsController.DataFriends.Count == before + 1 || errors.Count > 0);
        Assert.Empty(errors);
        Assert.Contains(InboxOf(b), n => n.GetNotificationType() == NType.FriendRequest && n.payload.userId == a.UserId);
        var sent = _server.Requests.All().Last(r => r.Path.StartsWith("/v1/user/friend/send/", StringComparison.Ordinal));
        // What follows the prefix has to be a single path segment, since a slash would address
        // another route.
        Assert.DoesNotContain("/", sent.Path["/v1/user/friend/send/".Length..]);

        // B accepts; a refresh in the open mode shows B accepted.
        Assert.Equal(200, AsB(b, HttpMethod.Put, "/v1/user/friend/reply-user/" + a.UserId + "?status=true").GetAwaiter().GetResult().status);
        // B's acceptance changes only the server, so A's list learns of it through a new fetch,
        // made in the mode the list is already in.
        friends.FriendsController.Fetch(friends.FriendsController.Mode);
        h.WaitReal(() => friends.FriendsController.DataFriends.OfType<FriendsDataRow>().Any(r => r.UserId == b.UserId && r.Status == "accepted"));

        // B offers a friendly of 20; A's challenges screen lists it with the badge of its notification.
        Assert.Equal(200, AsB(b, HttpMethod.Put, $"/v1/match/friendly/send/{a.UserId}?bet=20").GetAwaiter().GetResult().status);
        // Filtering by sender and by not yet activated leaves out whatever else A's inbox holds.
        // The one friendly offer counts as (1, 0).
        Assert.Equal((1, 0), ChallengeController.Counts(InboxOf(a).Where(n => !n.activated && n.payload.userId == b.UserId).Select(n => n.GetNotificationType())));
        screen.Show();
        h.World.Step(1f);
        // The screen opens on mini games, so it has to be switched before the friendlies are on
        // view.
        screen.ChallengeController.OnSwitch();
        h.WaitReal(() => screen.ChallengeController.CurrentFriendlies.OfType<CurrentFriendlyMatchChallengeData>().Any(o => o.FriendlySerializable.home.userId == b.UserId));
        var offer = screen.ChallengeController.CurrentFriendlies.OfType<CurrentFriendlyMatchChallengeData>().Single(o => o.FriendlySerializable.home.userId == b.UserId);
        Assert.Equal(("incoming", 20), (offer.FriendlySerializable.status, offer.FriendlySerializable.bet));
        // The id links the offer to its inbox entry; with an empty one, accepting would mark
        // nothing as seen.
        Assert.NotEqual("", offer.FriendlySerializable.notificationId);
        Assert.Equal("", screen.ChallengeController.EmptyKey);

        // A accepts in the list: the played match goes to the match scene as a friendly.
        offer.OnAccept!();
        h.WaitReal(() => scenes.Count > 0 || errors.Count > 0);
        Assert.Empty(errors);
        Assert.Equal([SceneController.NewMatchScene], scenes);
        // The accepted match is handed over through this shared instance, so its friendly flag and
        // stake are checked there and not on the screen.
        var match = MenuController.Instance!;
        Assert.True(match.IsFriendly);
        Assert.Equal(20, match.Bet);

        // Both past lists hold it with the same score; its timeline opens.
        JsonObject Played(StandInAccount who) => _server.World.ContentOf(who).Social.PlayedFriendlies().OfType<JsonObject>().First(m => (int?)m["home"]!["userId"] == b.UserId && (int?)m["away"]!["userId"] == a.UserId);
        var (mine, theirs) = (Played(a), Played(b));
        Assert.Equal(((int)mine["homeScore"]!, (int)mine["awayScore"]!), ((int)theirs["homeScore"]!, (int)theirs["awayScore"]!));
        // The date must be a whole number in string form, as the past row converts it for display.
        Assert.True(long.TryParse((string?)mine["date"], out _));
        screen.ChallengeController.OnSelectPastTab();
        screen.ChallengeController.FetchPastFriendlyMatches();
        h.WaitReal(() => screen.ChallengeController.PastFriendlies.OfType<PastFriendlyMatchChallengeData>().Any(p => p.home.userId == b.UserId));
        screen.ChallengeController.PastFriendlies.OfType<PastFriendlyMatchChallengeData>().First(p => p.home.userId == b.UserId).OnShowTimeline!();
        h.WaitReal(() => timeline != null || errors.Count > 0);
        Assert.NotNull(timeline);
        // B asks for a match played by a third account and must get a 404, as he took no part in
        // it. Reading entry 0 relies on a new account already having a played friendly.
        Assert.Equal(404, AsB(b, HttpMethod.Get, "/v1/match/friendly/" + (int)_server.World.ContentOf(_server.World.AddAccount()).Social.PlayedFriendlies()[0]!["id"]!).GetAwaiter().GetResult().status);
    }

    [Fact]
    public void B_challenges_A_A_accepts_in_the_list_and_plays_and_both_past_lists_show_the_two_scores()
    {
        var a = _server.World.Main;
        var b = _server.World.AddAccount();
        // Makes them friends directly in the ledger, as the request and reply are covered by the
        // first test.
        _server.World.Ledger.Befriend(a.UserId, b.UserId);
        _server.World.ContentOf(a).Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        var h = NewApp();
        h.UseStandIn(_server);
        h.App.UserSerializable.id = a.UserId;
        h.App.UserSerializable.teamId = a.TeamId;
        h.App.UserSerializable.accessToken = a.AccessToken;
        h.App.TeamSerializable.id = a.TeamId;
        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var screen = ChallengeCanvasController.Create(UiKit.For(h.World.World)!, h.World.Spawn("Challenges"));
        var started = new List<(string status, int opponent)>();
        // Takes the place of the mini game itself. It returns true as if the game had started, and
        // the test then sends the turn's requests on its own.
        ChallengeController.StartChallenge = (_, status, opponent) => { started.Add((status, opponent)); return true; };
        h.World.Frame();

        // B sends a free challenge at game 1 and plays his turn first.
        var social = _server.World.ContentOf(b).Social;
        Assert.Equal(StandInSocial.Outcome.Done, social.SendChallenge(a.UserId, 1, 0));
        // B is the sender, so his 55 must turn up later as fromScore in both past lists.
        Assert.Equal(StandInSocial.Outcome.Done, social.Battle(a.UserId, 55, out _));

        // A's current list shows it waiting on him; accepting in the list starts his turn as the reply.
        screen.Show();
        h.World.Step(1f);
        h.WaitReal(() => screen.ChallengeController.CurrentMiniGames.OfType<CurrentMiniGameChallengeData>().Any(c => c.ChallengeSerializable.fromUser.id == b.UserId));
        var row = screen.ChallengeController.CurrentMiniGames.OfType<CurrentMiniGameChallengeData>().Single(c => c.ChallengeSerializable.fromUser.id == b.UserId);
        Assert.Equal("incoming", row.ChallengeSerializable.status);
        row.OnAccept!();
        h.WaitReal(() => started.Count > 0);
        Assert.Equal([("incoming", b.UserId)], started);

        // A's turn, as the frame sends it: the play key, then the reply with his score.
        string? key = null;
        // The key has to come first, because the reply's result is built from it together with the
        // score of 77. The error callback does nothing: a failed request leaves key null, and the
        // assertion after the wait catches that.
        var play = h.Start(new Networking.PlayChallengeMiniGameRequest(t => key = GameJson.Parse<PlayMiniGameSerializable>(t)?.key, _ => { }).Play(b.UserId));
        h.WaitReal(() => !play.IsRunning);
        Assert.NotNull(key);
        string? replied = null;
        var reply = h.Start(new Networking.ReplyMiniGameChallengeRequest(t => replied = t, _ => { })
            .Accept(b.UserId, "EN", new(Talvero.Game.Training.MiniGameEncrypter.ResultKey(key!, 77, 2))));
        h.WaitReal(() => !reply.IsRunning);
        Assert.NotNull(replied);

        // Both past lists hold it with both scores; B won nothing, A's 77 beats B's 55 on both sides.
        MiniGameChallengeResultSerializable Past(StandInAccount who) => GameJson.Parse<List<MiniGameChallengeResultSerializable>>(
            _server.World.ContentOf(who).Social.Challenges(false).ToJsonString())!.Single(c => c.fromUser.id == b.UserId && c.toUser.id == a.UserId);
        var (seenByA, seenByB) = (Past(a), Past(b));
        Assert.Equal((55, 77, "completed"), (seenByA.fromScore, seenByA.toScore, seenByA.status));
        Assert.Equal((55, 77, "completed"), (seenByB.fromScore, seenByB.toScore, seenByB.status));
        // Both managers hold the same 55 to 77; only the id passed in decides whose result it is.
        // A, the receiver, wins and B loses.
        Assert.Equal(PastMiniGameChallengeRow.Result.Win, PastMiniGameChallengeRow.ResultOf(seenByA, a.UserId));
        Assert.Equal(PastMiniGameChallengeRow.Result.Lose, PastMiniGameChallengeRow.ResultOf(seenByB, b.UserId));
        // Once both turns are in, nothing stays open between the two in the ledger.
        Assert.Equal("none", _server.World.Ledger.Challenge(a.UserId, b.UserId).status);
    }

    /// <summary>
    /// The first name contains a space and a slash and matches no club, so one refusal covers both
    /// the escaping and the state the box is left in.
    /// </summary>
    [Fact]
    public void A_refused_name_keeps_its_text_and_the_edited_name_is_what_goes_next()
    {
        var b = _server.World.AddAccount();
        var h = NewApp();
        h.UseStandIn(_server);
        UiRoot.Install(h.World.World, h.Renderer, new ScriptedInput(540, 960), new FontLibrary(h.Renderer, _ => [1]), ScreenWorld.Art);
        var box = AddFriendCanvasController.Create(UiKit.For(h.World.World)!, h.World.Spawn("AddFriend"));
        var c = box.AddFriendController;
        var errors = new List<string>();
        var sent = new List<Serializables.FriendSerializables.FriendSerializable>();
        c.ShowError = errors.Add;
        c.OnSent = sent.Add;
        h.World.Frame();
        box.Show();
        h.World.Step(1f);

        c.InputField.Text = "No Such Club/FC";
        c.OnEnterTeamNameText(c.InputField.Text);
        c.OnSubmit();
        h.WaitReal(() => errors.Count > 0);
        // After a refusal the button must work again and the text must stay, or the manager could
        // not correct the name and retry.
        Assert.True(c.AddButton.Interactable);
        Assert.Equal("No Such Club/FC", c.InputField.Text);
        // The raw target shows the escaping as it was sent: the space as %20 and the slash as %2F,
        // which keeps the name in one segment. The query is cut off before comparing.
        Assert.Equal("/v1/user/friend/send/No%20Such%20Club%2FFC", _server.Requests.All().Last(r => r.Path.StartsWith("/v1/user/friend/send/", StringComparison.Ordinal)).RawTarget.Split('?')[0]);

        var name = (string)b.TeamJson()["name"]!;
        c.InputField.Text = name;
        c.OnEnterTeamNameText(name);
        c.OnSubmit();
        h.WaitReal(() => sent.Count > 0);
        Assert.Equal(b.UserId, sent[0].userId);
        // Looks at the last send request, so a box that repeated the refused name would fail here.
        // The expected value is escaped because the raw target is too.
        Assert.Equal(Uri.EscapeDataString(name), _server.Requests.All().Last(r => r.Path.StartsWith("/v1/user/friend/send/", StringComparison.Ordinal)).RawTarget.Split('?')[0]["/v1/user/friend/send/".Length..]);
    }
}
