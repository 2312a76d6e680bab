/*
 * Sends the game's start-up and account requests to a real local server and checks what arrived
 * there. Requests is a table of builders with the expected verb, path, query, bearer use and body,
 * and one theory runs each row and compares it with the server's single recorded request. The
 * remaining tests follow a game-service or social-login id that is already bound to another
 * account, first restoring that account and then taking the id over. They share one install key,
 * because the proof in a replace request must match the public key sent when the id was bound.
 */
using Networking;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Core.Boot;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net;

/// <summary>The start-up, user and account requests as their callers build them, sent to the stand-in over real HTTP.</summary>
public sealed class StartupRequestTests : AppTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Lets a table row describe a request before its callbacks and server exist. The theory
    /// supplies all three when it runs, so a row can read the refresh token of the world it is sent
    /// to.
    /// </summary>
    public delegate UWebRequest Build(Action<string> ok, Action<ErrorResponseModel> error, StandInServer server);

    readonly AppHarness _h;
    readonly StandInServer _server;

    public StartupRequestTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        // The boot state is reset before the app is created, and the app's settings are built from
        // this server, so the server has to be ready first.
        _server.Boot.Reset();
        _h = NewApp(settings: BootRig.SettingsFor(_server));
        _h.UseStandIn(_server);
        // The router row depends on this value: "DE" set here must arrive as "de" in its query.
        _h.App.CountryCode = "DE";
    }

    /// <summary>
    /// Queries are written as they travel, percent-encoded: "fb 9" becomes "fb%209" and "G:1"
    /// becomes "G%3A1". AddParams takes names and values in turn, and their order is the order
    /// expected. The sign-up row posts an empty string yet expects "{}". A null body means that
    /// neither body nor content type is checked, and the bearer flag says whether the Authorization
    /// header must be present or absent.
    /// </summary>
    public static TheoryData<string, Build, string, string, string, bool, string?> Requests => new()
    {
        // name, build, method, path, query, bearer, body ("{refresh}" stands for the main account's refresh token)
        { "server status", (ok, _, _) => new ServerStatus(ok).Get().AddParams("world", "DE", "language", "EN"),
            "GET", "/v1/status", "?world=DE&language=EN", false, null },
        { "world router, country in lower case", (ok, e, _) => new RouterRequest(ok, e).Get(),
            "GET", "/check-world", "?nationalityCode=de&version=1.3.6", false, null },
        { "IP geolocation", (ok, e, _) => new GeolocationIp(ok, e).Get(),
            "GET", "/check", "?access_key=5ff5330f9df4f712ecbcf622dcc2d52d&fields=country_code", false, null },
        { "version check", (ok, e, _) => new MobileVersionRequest(ok, e).Get().AddParams("version", "1.3.6", "osType", "ANDROID"),
            "GET", "/v1/mobile-version", "?version=1.3.6&osType=ANDROID", false, null },
        { "configuration", (ok, e, _) => new InitializationRequest(ok, e).Get().AddParams("version", "1.3.6", "platform", "android", "language", "EN"),
            "GET", "/v1/init", "?version=1.3.6&platform=android&language=EN", true, null },
        { "server time", (ok, e, _) => new GetTime(ok, e).Get(), "GET", "/v1/get-time", "", true, null },
        { "token refresh", (ok, e, s) => new TokenRequest(ok, e).Post(new TokenRequestModel { refreshToken = s.World.Main.RefreshToken }),
            "POST", "/v1/user/token", "", false, "{\"refreshToken\":\"{refresh}\"}" },
        { "sign-up", (ok, e, _) => new UserRequest(ok, e).Post("").AddParams("version", "1.3.6"),
            "POST", "/v1/user", "?version=1.3.6", true, "{}" },
        { "the signed-in user", (ok, e, _) => new UserRequest(ok, e).Get(), "GET", "/v1/user", "", true, null },
        { "another manager", (ok, e, s) => new UserRequest(ok, e).Get(s.World.Main.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            "GET", "/v1/user/1001", "", true, null },
        { "resources", (ok, e, _) => new UserResourceRequest(ok, e).Get(), "GET", "/v1/user/resource", "", true, null },
        { "manager name", (ok, e, _) => new ManagerNameRequest(ok, e).Put(new CreateManagerNameRequestModel { managerName = "Ayla Demir" }),
            "PUT", "/v1/user/manager-name", "", true, "{\"managerName\":\"Ayla Demir\"}" },
        { "avatar", (ok, e, _) => new AvatarRequest(ok, e).Put(new AvatarRequestSerializable { faceItemId = 7, beardItemId = 15, hairItemId = 11, suitItemId = 18 }),
            "PUT", "/v1/user/avatar", "", true, "{\"faceItemId\":7,\"beardItemId\":15,\"hairItemId\":11,\"suitItemId\":18}" },
        { "push id", (ok, e, _) => new OneSignalIdRequest(ok, e).Put(new OneSignalIdRequestModel { id = "push-77" }),
            "PUT", "/v1/user/services/one-signal", "", true, "{\"id\":\"push-77\"}" },
        { "social-login binding", (ok, e, _) => new FacebookRegisterRequest(ok, e).Put(new IdentityKeyRequestModel { publicKey = Install.PublicKey }).AddParams("facebookId", "fb 9"),
            "PUT", "/v1/user/services/facebook/register", "?facebookId=fb%209", true, Utility.GameJson.ToJson(new IdentityKeyRequestModel { publicKey = Install.PublicKey }) },
        { "game-center binding", (ok, e, _) => new GameServiceRegisterRequest(ok, e).Put(new IdentityKeyRequestModel { publicKey = Install.PublicKey }).AddParams("gameCenterId", "G:1"),
            "PUT", "/v1/user/services/game-center/register", "?gameCenterId=G%3A1", true, Utility.GameJson.ToJson(new IdentityKeyRequestModel { publicKey = Install.PublicKey }) },
        { "step conversion", (ok, e, _) => new StepRequest(ok, e).Put(new StepRequestModal { step = 2500 }),
            "PUT", "/v1/user/step", "", true, "{\"step\":2500}" },
        { "step upload", (ok, e, _) => new StepNotifyRequest(ok, e).Put(new StepRequestModal { step = 1234 }),
            "PUT", "/v1/user/todo/step-notify", "", true, "{\"step\":1234}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_reaches_its_endpoint_with_its_verb_query_header_and_body(
        string _, Build build, string method, string path, string query, bool bearer, string? body)
    {
        string? answer = null;
        ErrorResponseModel? error = null;
        var routine = _h.Start(build(t => answer = t, e => error = e, _server));
        // Waiting on the routine ends the wait on failure too, so an error reaches the assertion
        // below instead of running into a timeout.
        _h.WaitReal(() => !routine.IsRunning);

        Assert.Null(error);
        Assert.NotNull(answer);
        // Exactly one request may be recorded, so a retry, an automatic token refresh or a stray
        // start-up call would fail the row.
        var sent = Assert.Single(_server.Requests.All());
        Assert.Equal(method, sent.Method);
        Assert.Equal(path, sent.Path);
        Assert.Equal(query, sent.Query);
        // For rows without bearer use the expected value is null, so a token sent to a public
        // endpoint fails as well.
        Assert.Equal(bearer ? "Bearer " + _server.World.Main.AccessToken : null, sent.Header("Authorization"));
        if (body == null) return;
        // The refresh token belongs to the world made for this run, so the table holds a marker
        // that is swapped for the real token here.
        Assert.Equal(body.Replace("{refresh}", _server.World.Main.RefreshToken), sent.Body);
        Assert.Equal("application/json", sent.Header("Content-Type"));
    }

    [Fact]
    public void Restoring_a_bound_game_center_account_answers_its_tokens()
    {
        var other = _server.World.AddAccount();
        string? answer = null;
        // The id has to be bound to the other account first, or the replace request would have no
        // account to answer with.
        BindGameCenter(other, "G:other");
        // With replace false the id stays where it is, and the answer carries the tokens of the
        // account that owns it.
        _h.Send(new GameServiceReplaceRequest(t => answer = t, null).Post(Proven("G:other", replace: false)));
        _h.WaitReal(() => answer != null);

        var conflict = Utility.GameJson.Parse<Serializables.GameServiceAccountConflictSerializable>(answer)!;
        Assert.Equal(other.UserId, conflict.id);
        Assert.Equal(other.AccessToken, conflict.accessToken);
        Assert.Equal(other.RefreshToken, conflict.refreshToken);
        // The added account has a club, so the answer must name it.
        Assert.NotEqual("", conflict.teamName);
    }

    [Theory]
    [InlineData("game-services")]
    [InlineData("social-login")]
    public void A_take_over_sends_the_id_the_choice_and_the_install_s_proof_and_moves_the_id(string provider)
    {
        var id = provider + "-take-over";
        var other = _server.World.AddAccount();
        // The provider name selects the request class, the query parameter, the route and the JSON
        // field, so one test body covers both services.
        var facebook = provider == InstallIdentityKey.SocialLoginProvider;
        var done = false;
        UWebRequest bind = facebook ? new FacebookRegisterRequest(_ => done = true, null) : new GameServiceRegisterRequest(_ => done = true, null);
        // The custom token makes this binding speak for the other account, although the app is
        // signed in as the main one.
        _h.Send(bind.SetCustomToken(other.AccessToken).Put(new IdentityKeyRequestModel { publicKey = Install.PublicKey })
            .AddParams(facebook ? "facebookId" : "gameCenterId", id));
        _h.WaitReal(() => done);

        string? answer = null;
        // Built once and kept, because it holds the current time and a signature. A second call
        // could give different values, and the comparison with the sent body would fail.
        var body = Proven(id, replace: true, provider);
        UWebRequest take = facebook ? new FacebookReplaceRequest(t => answer = t, null) : new GameServiceReplaceRequest(t => answer = t, null);
        _h.Send(take.Post(body));
        _h.WaitReal(() => answer != null);

        var sent = _server.Requests.Last("POST", facebook ? "/v1/user/services/facebook/replace" : "/v1/user/services/game-center/replace")!;
        Assert.Equal(Utility.GameJson.ToJson(body), sent.Body);
        // The timestamp must travel as a bare JSON number, without quotes. Invariant formatting
        // keeps the expected digits independent of the machine's culture.
        Assert.Contains(System.FormattableString.Invariant($"\"timestamp\":{body.timestamp},"), sent.Body);
        var field = facebook ? "facebookId" : "gameCenterId";
        // A take-over moves the id rather than copying it: the main account now holds it and the
        // other account's field is an empty string.
        Assert.Equal((id, ""), ((string?)_server.World.Main.UserJson()[field], (string?)other.UserJson()[field]));
    }

    /// <summary>One install's identity key, the one these tests link their ids with.</summary>
    static readonly InstallIdentityKey Install = InstallIdentityKey.Create();

    /// <summary>
    /// The proof is made for one provider, one id and the present moment, so the provider given
    /// here must be the one whose replace request will carry it.
    /// </summary>
    static GameServiceRequestModel Proven(string id, bool replace, string provider = InstallIdentityKey.GameServicesProvider)
    {
        var proof = Install.Prove(provider, id, DateTimeOffset.UtcNow);
        return new GameServiceRequestModel { id = id, replace = replace, timestamp = proof.Timestamp, signature = proof.Signature };
    }

    /// <summary>
    /// Binds through the real request, under the given account's token, and returns only after the
    /// success callback, so callers can rely on the link being in place.
    /// </summary>
    void BindGameCenter(StandInAccount account, string id)
    {
        var done = false;
        _h.Send(new GameServiceRegisterRequest(_ => done = true, null).SetCustomToken(account.AccessToken)
            .Put(new IdentityKeyRequestModel { publicKey = Install.PublicKey }).AddParams("gameCenterId", id));
        _h.WaitReal(() => done);
    }
}
