/*
 * Plays two accounts against each other to check that what one does shows up for the other. A is
 * the server's main account and B is added after the start; Send takes the acting account, so a
 * test can switch sides from call to call. Results are read in three places: the HTTP answers, the
 * inboxes in the server's world and the pushes that Listen collects over MQTT. Faxes and
 * friendlies need the two to be friends first, and Listen has to be called before the action whose
 * push is awaited.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using MQTTnet;
using MQTTnet.Protocol;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>Two signed-up managers on one stand-in: faxes, friendlies and challenges through the shared ledger, over real HTTP and MQTT.</summary>
public sealed class TwoManagersSocialTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    StandInAccount A => _server.World.Main;
    /// <summary>
    /// Null until InitializeAsync has run, which xUnit awaits before each test.
    /// </summary>
    StandInAccount B = null!;

    public async Task InitializeAsync()
    {
        await _server.StartAsync();
        B = _server.World.AddAccount();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, StandInAccount who, JsonObject? body = null)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent(body?.ToJsonString() ?? "{}", Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + who.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives back the raw answer without an assert, because the tests use it for refused faxes too.
    /// </summary>
    Task<(int status, JsonNode? body)> Fax(StandInAccount from, StandInAccount to, string text)
        => Send(HttpMethod.Put, "/v1/friend/fax", from, new JsonObject { ["message"] = text, ["userId"] = to.UserId });

    /// <summary>
    /// The viewer comes first: the answer describes the other account as the viewer sees it, so
    /// swapping the two turns "incoming" into "outgoing".
    /// </summary>
    async Task<JsonObject> Seen(StandInAccount viewer, StandInAccount other) => (JsonObject)(await Send(HttpMethod.Get, "/v1/user/" + Id(other.UserId), viewer)).body!;

    /// <summary>
    /// Returns a list that goes on filling in the background. Callers must lock it while they read,
    /// as the handler adds to it from the client's own thread.
    /// </summary>
    async Task<List<string>> Listen(StandInAccount who)
    {
        var client = new MqttClientFactory().CreateMqttClient();
        var id = Id(who.UserId);
        // The user id serves as client id and user name, and the access token as the password.
        await client.ConnectAsync(new MqttClientOptionsBuilder().WithEndPoint(new IPEndPoint(IPAddress.Loopback, _server.Broker.Port))
            .WithClientId(id).WithCredentials(id, who.AccessToken).WithTimeout(TimeSpan.FromSeconds(5)).Build());
        var received = new List<string>();
        // The handler is attached before the subscription, so a message that arrives at once is
        // not lost.
        client.ApplicationMessageReceivedAsync += e =>
        {
            lock (received) received.Add(e.ApplicationMessage.ConvertPayloadToString());
            return Task.CompletedTask;
        };
        await client.SubscribeAsync(new MqttClientSubscribeOptionsBuilder()
            .WithTopicFilter(StandInBroker.NotificationTopic(who.UserId), MqttQualityOfServiceLevel.AtLeastOnce).Build());
        return received;
    }

    [Fact]
    public async Task A_fax_between_friends_is_stored_for_both_newest_first_and_pushed_to_the_receiver()
    {
        // The same call gives 403 now and 200 after befriending, so friendship is what makes the
        // difference.
        Assert.Equal(403, (await Fax(A, B, "Hello")).status);
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/befriend/" + Id(B.UserId), A)).status);
        var pushed = await Listen(B);

        // The spaces around the text are there to show that it is stored trimmed.
        Assert.Equal(200, (await Fax(A, B, "  Hello B  ")).status);
        Assert.Equal(200, (await Fax(B, A, "Hello A")).status);

        var inbox = _server.World.ContentOf(B).Inbox;
        var fax = inbox.All().OfType<JsonObject>().Single(n => (string?)n["type"] == "FAX" && (int?)n["payload"]!["userId"] == A.UserId);
        Assert.Equal("Hello B", (string?)fax["payload"]!["message"]);
        // The push carries the notification's id and not the text. It can arrive after the HTTP
        // answer, hence the wait.
        await WaitFor(() => { lock (pushed) return pushed.Contains((string)fax["id"]!); });
        foreach (var (viewer, other) in new[] { (A, B), (B, A) })
        {
            var conversation = (JsonArray)(await Send(HttpMethod.Get, $"/v1/friend/fax/{Id(other.UserId)}?system=true", viewer)).body!;
            // Both sides read one conversation in the same order, whoever wrote the message.
            Assert.Equal(["Hello A", "Hello B"], conversation.Select(m => (string)m!["message"]!));
        }
    }

    [Theory]
    [InlineData("", "fax-send-empty")]
    [InlineData("   ", "fax-send-empty")]
    [InlineData("bell\u0007", "fax-send-invalid")]
    [InlineData(null, "fax-send-toolong")]
    public async Task A_fax_text_the_server_does_not_take_is_refused_with_a_code_and_stored_nowhere(string? text, string code)
    {
        // Without friendship the fax would be refused for that reason, and the text would not be
        // tested.
        await Send(HttpMethod.Post, "/v1/test/befriend/" + Id(B.UserId), A);
        // Null stands for a text one character too long: attribute values must be constants, so it
        // is built here.
        var (status, body) = await Fax(A, B, text ?? new string('x', StandInSocial.MaxFaxLength + 1));
        Assert.Equal((400, code), (status, (string?)body?["code"]));
        Assert.Empty((JsonArray)(await Send(HttpMethod.Get, $"/v1/friend/fax/{Id(B.UserId)}?system=true", A)).body!);
        // Exactly the greatest length must still be taken, which fixes the limit from both sides.
        Assert.Equal(200, (await Fax(A, B, new string('x', StandInSocial.MaxFaxLength))).status);
    }

    [Fact]
    public async Task A_staked_friendly_holds_the_stake_lowers_both_counts_and_shows_as_incoming_to_the_other()
    {
        await Send(HttpMethod.Post, "/v1/test/befriend/" + Id(B.UserId), A);
        A.SetResources(50, 1000, 0, 0);
        var before = (await Seen(B, A))["remainingMatchCount"]!.GetValue<int>();
        var pushed = await Listen(B);

        var (status, _) = await Send(HttpMethod.Put, $"/v1/match/friendly/send/{Id(B.UserId)}?bet=11", A);

        Assert.Equal(200, status);
        // The stake leaves the account when the invitation is sent, not when the match is played:
        // 50 - 11 = 39.
        Assert.Equal(39, A.Resources.coin);
        var seenByB = await Seen(B, A);
        Assert.Equal(("incoming", 11), ((string)seenByB["friendlyMatchStatus"]!, (int)seenByB["bet"]!));
        Assert.Equal(before - 1, (int)seenByB["remainingMatchCount"]!);
        // The one value read before serves both accounts, so the test also relies on the two
        // starting with equal counts.
        Assert.Equal(before - 1, (int)(await Seen(A, B))["remainingMatchCount"]!);
        Assert.Equal("outgoing", (string)(await Seen(A, B))["friendlyMatchStatus"]!);
        Assert.Equal(before - 1, (int)(await Send(HttpMethod.Get, "/v1/user", A)).body!["remainingMatchCount"]!);
        var request = _server.World.ContentOf(B).Inbox.All().OfType<JsonObject>().Single(n => (string?)n["type"] == "FRIENDLY_MATCH_REQUEST" && (int?)n["payload"]!["userId"] == A.UserId);
        await WaitFor(() => { lock (pushed) return pushed.Contains((string)request["id"]!); });
    }

    [Fact]
    public async Task Refused_invitations_answer_a_code_and_change_nothing()
    {
        var third = _server.World.AddAccount();
        await Send(HttpMethod.Post, "/v1/test/befriend/" + Id(B.UserId), A);
        // Eight coins cover a bet of 5 but not one of 20, so the cases with a bet of 5 cannot fail
        // for want of coins.
        A.SetResources(8, 1000, 0, 0);
        // The cases build on one another and must run in this order. The fourth sets A's counts to
        // 0, and the fifth first puts them back to 3, so that the opponent's count is what refuses
        // the challenge.
        var cases = new (string what, Func<Task> arrange, string path, string code)[]
        {
            ("not a friend", () => Task.CompletedTask, $"/v1/match/friendly/send/{Id(third.UserId)}?bet=5", "friend-playfriendly-notfriend"),
            ("past the limits", () => Task.CompletedTask, $"/v1/match/friendly/send/{Id(B.UserId)}?bet=100000", "friend-playfriendly-betlimit"),
            ("too few coins", () => Task.CompletedTask, $"/v1/match/friendly/send/{Id(B.UserId)}?bet=20", "friend-playfriendly-notenoughcoin"),
            ("own count at 0", () => Send(HttpMethod.Post, "/v1/test/social-counts?matches=0&games=0", A), $"/v1/match/friendly/send/{Id(B.UserId)}?bet=5", "friend-playfriendly-dailylimit"),
            ("mini-game: opponent's count at 0", async () => { await Send(HttpMethod.Post, "/v1/test/social-counts?matches=3&games=3", A); await Send(HttpMethod.Post, "/v1/test/social-counts?matches=3&games=0", B); },
                $"/v1/mini-game/challenge/send/{Id(B.UserId)}?miniGameId=1&bet=5", "challenge-send-opponentdailylimit"),
        };
        foreach (var (what, arrange, path, code) in cases)
        {
            await arrange();
            // Read after the arranging step, so that the comparison covers the refused call alone.
            var coins = A.Resources.coin;
            var (status, body) = await Send(HttpMethod.Put, path, A);
            Assert.True(status is >= 400 and < 500, what);
            Assert.Equal(code, (string?)body?["code"]);
            Assert.Equal(coins, A.Resources.coin);
            // Both states are checked from B's side in each round, since a refused call of one
            // kind must not leave an invitation of the other.
            Assert.Equal("none", (string)(await Seen(B, A))["friendlyMatchStatus"]!);
            Assert.Equal("none", (string)(await Seen(B, A))["challengeStatus"]!);
        }
        Assert.Equal(403, (await Fax(A, third, "Hi")).status);
        // The 403 alone would not prove that nothing was delivered, so the third account's inbox
        // is searched as well.
        Assert.DoesNotContain(_server.World.ContentOf(third).Inbox.All().OfType<JsonObject>(), n => (string?)n["type"] == "FAX" && (int?)n["payload"]?["userId"] == A.UserId);
    }

    [Fact]
    public async Task The_configuration_names_six_division_limits_the_cut_and_both_daily_limits()
    {
        var init = (JsonObject)(await Send(HttpMethod.Get, "/v1/init", A)).body!;
        Assert.Equal(6, ((JsonArray)init["allDivisionBetLimits"]!).Count);
        // Compared with the ledger's own constants, so the limits told to the client are the ones
        // the ledger declares.
        Assert.Equal((SocialLedger.BetCost, SocialLedger.DailyMatchLimit, SocialLedger.MiniGameChallengeLimit),
            ((int)init["betCost"]!, (int)init["dailyMatchLimit"]!, (int)init["miniGameChallengeLimit"]!));
    }

    /// <summary>
    /// Polls every 20 ms for up to 10 s, as a push has no fixed arrival time. The condition must be
    /// safe to call repeatedly.
    /// </summary>
    static async Task WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until) await Task.Delay(20);
        // Asks once more after the loop, so a condition that comes true during the last delay
        // still passes and one that never does fails the test.
        Assert.True(condition());
    }
}
