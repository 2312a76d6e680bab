using System.Net.Http.Json;
using System.Text.Json.Nodes;
using MQTTnet;
using Talvero.Game.Platform;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>
/// Two managers, A and B, against the stand-in over real HTTP: nothing A can read or sign takes
/// B's account, B's own install restores it, and a refreshed-away token ends after its grace.
/// </summary>
public sealed class AccountTakeOverTests : IAsyncLifetime
{
    const string Restore = "/v1/user/services/game-center/replace";
    const string BId = "GP_b_local_player";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no accounts, links or used
    /// proofs carry over between them.
    /// </summary>
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    /// <summary>
    /// The key registered for B's id at the start. Signing with it stands for acting from B's own
    /// install.
    /// </summary>
    readonly InstallIdentityKey _bInstall = InstallIdentityKey.Create();
    /// <summary>
    /// The server is given a lambda that reads this field, so a new value counts from the next
    /// request on.
    /// </summary>
    DateTime _now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    StandInAccount _a = null!;
    StandInAccount _b = null!;

    /// <summary>
    /// The clock is set before the server starts, and B is linked before any test body runs. The
    /// status check matters: if the link had failed, refused restores would prove nothing about B's
    /// key.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server.World.Clock = () => _now;
        await _server.StartAsync();
        _a = _server.World.Main;
        _b = _server.World.AddAccount();
        using var linked = await Send("PUT", "/v1/user/services/game-center/register?gameCenterId=" + BId, _b.AccessToken,
            new JsonObject { ["publicKey"] = _bInstall.PublicKey });
        Assert.Equal(200, (int)linked.StatusCode);
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// A null token sends no Authorization header and a null body sends no content at all; both are
    /// used as cases. The caller must dispose the response, which Answer does.
    /// </summary>
    async Task<HttpResponseMessage> Send(string method, string path, string? token, JsonNode? body = null)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path);
        if (token != null) message.Headers.Add("Authorization", "Bearer " + token);
        if (body != null) message.Content = JsonContent.Create(body);
        return await _http.SendAsync(message);
    }

    /// <summary>
    /// Signs the id and the time with the given key. Without a time it uses _now, so the proof is
    /// fresh by the server's clock.
    /// </summary>
    JsonObject Proof(InstallIdentityKey key, string id, bool replace, DateTime? at = null)
    {
        var proof = key.Prove(InstallIdentityKey.GameServicesProvider, id, new DateTimeOffset(at ?? _now));
        return new JsonObject { ["id"] = id, ["replace"] = replace, ["timestamp"] = proof.Timestamp, ["signature"] = proof.Signature };
    }

    /// <summary>
    /// Reads the body before the response is disposed, so callers get plain values and have nothing
    /// to clean up.
    /// </summary>
    async Task<(int status, string body)> Answer(HttpResponseMessage response)
    {
        using (response) return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    string? BoundId(StandInAccount account) => (string?)account.UserJson()["gameCenterId"];

    [Fact]
    public async Task Another_managers_record_shows_only_the_profile()
    {
        var (status, text) = await Answer(await Send("GET", "/v1/user/" + _b.UserId, _a.AccessToken));
        Assert.Equal(200, status);
        var seen = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(_b.UserId, (int)seen["id"]!);
        // The public record and the relation to the caller (friendship, offers, daily counts); nothing of the account.
        Assert.Equal(StandInAccount.PublicFields.Concat(StandInSocial.RelationFields).Distinct().Order(), seen.Select(p => p.Key).Order());
        // Searches the raw text as well as the field names, so a secret nested inside an allowed
        // field would be found too.
        Assert.DoesNotContain(BId, text);
        Assert.DoesNotContain(_b.AccessToken, text);
        Assert.DoesNotContain(_b.RefreshToken, text);
    }

    /// <summary>
    /// Each string is both the case's name and the key for the switch below. A changed spelling
    /// falls into the default arm without an error, so edit both places together.
    /// </summary>
    public static TheoryData<string> Attempts => new()
    {
        "no proof", "a signature of A's own key", "A's key, after trying to link it to B's id", "a garbage signature",
        "B's signature over another id", "taking the id over with A's key",
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public async Task Nothing_A_can_make_restores_Bs_account_or_unlinks_B(string attempt)
    {
        var aKey = InstallIdentityKey.Create();
        // In the case with another id, B's key makes a valid signature for GP_other and the id in
        // the body is then swapped for B's. The case that tries to link first has no arm of its
        // own and uses the default.
        JsonObject body = attempt switch
        {
            "no proof" => new JsonObject { ["id"] = BId, ["replace"] = false },
            "a signature of A's own key" => Proof(aKey, BId, replace: false),
            "a garbage signature" => Proof(aKey, BId, replace: false).Also(b => b["signature"] = Convert.ToBase64String(new byte[64])),
            "B's signature over another id" => Proof(_bInstall, "GP_other", replace: false).Also(b => b["id"] = BId),
            "taking the id over with A's key" => Proof(aKey, BId, replace: true),
            _ => Proof(aKey, BId, replace: false),
        };
        // This case first tries to bind A's key to B's id and must get 409 because B holds it. The
        // restore below is then tried all the same.
        if (attempt.StartsWith("A's key, after", StringComparison.Ordinal))
        {
            var (linkStatus, _) = await Answer(await Send("PUT", "/v1/user/services/game-center/register?gameCenterId=" + BId,
                _a.AccessToken, new JsonObject { ["publicKey"] = aKey.PublicKey }));
            Assert.Equal(409, linkStatus);
        }

        var (status, text) = await Answer(await Send("POST", Restore, _a.AccessToken, body));

        Assert.Equal(400, status);
        Assert.Equal(AccountRestoreRoutes.InvalidIdentityToken, (string)JsonNode.Parse(text)!["code"]!);
        Assert.DoesNotContain(_b.AccessToken, text);
        Assert.DoesNotContain(_b.RefreshToken, text);
        // A refusal must also change nothing: B keeps the id, and A has none.
        Assert.Equal((BId, ""), (BoundId(_b), BoundId(_a)));
    }

    [Fact]
    public async Task Bs_own_install_restores_B_once_and_a_stale_proof_is_refused()
    {
        // B's install signed up again (a wiped game) and meets its old id.
        var fresh = _server.World.AddAccount();
        // Kept in a variable because the very same signed body is sent twice.
        var proof = Proof(_bInstall, BId, replace: false);
        var (status, text) = await Answer(await Send("POST", Restore, fresh.AccessToken, proof));
        Assert.Equal(200, status);
        var answer = JsonNode.Parse(text)!;
        Assert.Equal((_b.UserId, _b.AccessToken, _b.RefreshToken), ((int)answer["id"]!, (string?)answer["accessToken"], (string?)answer["refreshToken"]));

        // The clock has not moved, so age can't be the reason for this refusal: the proof has
        // already been used.
        var (replayed, _) = await Answer(await Send("POST", Restore, fresh.AccessToken, proof));
        // With the clock at 12:00:00, a proof from 11:54:59 is too old and one from 12:06 too far
        // ahead, while one from 11:56 passes. That last success also shows that B's key still
        // works after the refusals and that a new proof can restore again.
        var (stale, _) = await Answer(await Send("POST", Restore, fresh.AccessToken, Proof(_bInstall, BId, false, _now.AddMinutes(-5).AddSeconds(-1))));
        var (ahead, _) = await Answer(await Send("POST", Restore, fresh.AccessToken, Proof(_bInstall, BId, false, _now.AddMinutes(6))));
        var (justInTime, _) = await Answer(await Send("POST", Restore, fresh.AccessToken, Proof(_bInstall, BId, false, _now.AddMinutes(-4))));
        Assert.Equal((400, 400, 400, 200), (replayed, stale, ahead, justInTime));
    }

    [Fact]
    public async Task Thirty_managers_linking_one_free_id_at_once_leave_one_holder_whose_key_alone_restores_it()
    {
        const string free = "GP_contested";
        var racers = Enumerable.Range(0, 30).Select(_ => (account: _server.World.AddAccount(), key: InstallIdentityKey.Create())).ToList();
        // Holds all the racers at one gate. ToList starts every task, each stops at this source,
        // and SetResult then lets them go together; with a lazy query they would not start until
        // WhenAll.
        var start = new TaskCompletionSource();
        var links = racers.Select(async r =>
        {
            await start.Task;
            var (status, _) = await Answer(await Send("PUT", "/v1/user/services/game-center/register?gameCenterId=" + free, r.account.AccessToken,
                new JsonObject { ["publicKey"] = r.key.PublicKey }));
            return status;
        }).ToList();
        start.SetResult();
        var statuses = await Task.WhenAll(links);

        // However the requests interleave, one must win, and the other 29 must get 409 and no
        // other error.
        Assert.Equal((1, 29), (statuses.Count(s => s == 200), statuses.Count(s => s == 409)));
        var holders = racers.Where(r => BoundId(r.account) == free).ToList();
        var holder = Assert.Single(holders);
        var fresh = _server.World.AddAccount();
        // Tries three of the losing keys as a sample; each signs correctly, but for an id bound to
        // another key.
        foreach (var (account, key) in racers.Where(r => r.account != holder.account).Take(3))
            Assert.Equal(400, (await Answer(await Send("POST", Restore, fresh.AccessToken, Proof(key, free, replace: false)))).status);
        // The token returned must be the winner's, so the id leads to the account whose link was
        // accepted.
        var (restored, text) = await Answer(await Send("POST", Restore, fresh.AccessToken, Proof(holder.key, free, replace: false)));
        Assert.Equal((200, holder.account.AccessToken), (restored, (string?)JsonNode.Parse(text)!["accessToken"]));
    }

    [Theory]
    [InlineData("no body")]
    [InlineData("no key")]
    [InlineData("an empty key")]
    [InlineData("a key that is no P-256 key")]
    public async Task A_link_without_a_usable_key_is_refused_and_binds_nothing(string attempt)
    {
        // The cases go from no content at all to valid Base64 that is no usable key, and each must
        // get the same error code.
        JsonObject? body = attempt switch
        {
            "no body" => null,
            "no key" => new JsonObject(),
            "an empty key" => new JsonObject { ["publicKey"] = "" },
            _ => new JsonObject { ["publicKey"] = Convert.ToBase64String(new byte[91]) },
        };
        var (status, text) = await Answer(await Send("PUT", "/v1/user/services/game-center/register?gameCenterId=GP_keyless", _a.AccessToken, body));

        Assert.Equal((400, "err_invalid_key"), (status, (string?)JsonNode.Parse(text)!["code"]));
        // Looks in both places a link is stored: the account's own id, where null and empty both
        // count as unbound, and the key register.
        Assert.Equal("", BoundId(_a) ?? "");
        Assert.False(_server.World.Identities.HasKey(IdentityKeys.GameServices, "GP_keyless"));
    }

    [Fact]
    public async Task A_refreshed_away_access_token_works_for_its_grace_then_fails()
    {
        // Copied before the refresh, because afterwards the account's AccessToken is the new one.
        var old = _a.AccessToken;
        var (refreshed, _) = await Answer(await Send("POST", "/v1/user/token", null, new JsonObject { ["refreshToken"] = _a.RefreshToken }));
        Assert.Equal(200, refreshed);

        // The clock goes to 59 seconds after the refresh, where the old token still works, and
        // then to 61, where it gets 401. The new token must work at that same moment.
        _now += TimeSpan.FromSeconds(59);
        var (inGrace, _) = await Answer(await Send("GET", "/v1/user", old));
        _now += TimeSpan.FromSeconds(2);
        var (after, _) = await Answer(await Send("GET", "/v1/user", old));
        var (current, _) = await Answer(await Send("GET", "/v1/user", _a.AccessToken));
        Assert.Equal((200, 401, 200), (inGrace, after, current));
    }

    [Fact]
    public async Task The_broker_refuses_and_drops_a_refreshed_away_token_after_its_grace()
    {
        var id = _a.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var old = _a.AccessToken;
        using var early = await Connect(id, old);
        Assert.True(early.IsConnected);
        _server.World.Refresh(_a.RefreshToken);

        _now += TimeSpan.FromSeconds(30);
        // The sweep is called by hand, because the test's clock moves without real time passing.
        // At 30 seconds the session must survive it, and at 61 it must be dropped.
        await _server.Broker.DropExpiredSessionsAsync();
        Assert.True(early.IsConnected);

        _now += TimeSpan.FromSeconds(31);
        await _server.Broker.DropExpiredSessionsAsync();
        // The drop reaches the client over a real socket, so this allows it up to 100 waits of 20
        // ms, about two seconds.
        for (var i = 0; i < 100 && early.IsConnected; i++) await Task.Delay(20);
        Assert.False(early.IsConnected);
        // Dropping the old session is not enough: a new connection with the same token must be
        // refused as well, while the renewed token gets in.
        using var late = await Connect(id, old);
        Assert.False(late.IsConnected);
        using var renewed = await Connect(id, _a.AccessToken);
        Assert.True(renewed.IsConnected);
    }

    /// <summary>
    /// Returns the client whether or not the broker let it in, so callers check IsConnected and
    /// dispose it. Only communication errors and timeouts count as a refusal; any other exception
    /// fails the test.
    /// </summary>
    async Task<IMqttClient> Connect(string id, string token)
    {
        var client = new MqttClientFactory().CreateMqttClient();
        var options = new MqttClientOptionsBuilder().WithTcpServer("127.0.0.1", _server.Broker.Port)
            .WithClientId(id).WithCredentials(id, token).WithTimeout(TimeSpan.FromSeconds(5)).Build();
        try { await client.ConnectAsync(options); }
        catch (Exception e) when (e is MQTTnet.Exceptions.MqttCommunicationException or OperationCanceledException) { } // refused: the client stays unconnected
        return client;
    }
}

static class JsonObjectExtensions
{
    /// <summary>
    /// Changes the object in place and returns that same object, so a proof can be altered inside a
    /// switch arm, which allows only an expression.
    /// </summary>
    public static JsonObject Also(this JsonObject o, Action<JsonObject> change)
    {
        change(o);
        return o;
    }
}
