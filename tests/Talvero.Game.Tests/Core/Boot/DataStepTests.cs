/*
 * Runs the Loader with its data step and checks which requests reach the server, what is stored on
 * the device and which scene opens first. Rig prepares the device by writing a user and an
 * onboarding index to the store, and that stored state decides the branch the boot takes.
 * BootToFirstScene then starts the Loader and runs frames until a scene is loaded. The server is
 * shared by the tests of the class, so the constructor resets it and DisposeAsync waits for the
 * broker connections to close.
 */
using Scenes._preloader;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>The whole boot against the stand-in over real HTTP: sign-up, login, an unfinished onboarding, and the first scene.</summary>
public sealed class DataStepTests : AppTest, IClassFixture<StandInFixture>, IAsyncLifetime
{
    readonly StandInServer _server;
    /// <summary>
    /// Kept so that DisposeAsync can close the broker client of each App a test has made.
    /// </summary>
    readonly List<BootRig> _rigs = new();

    public DataStepTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _server.Boot.Reset();
    }

    /// <summary>
    /// Nothing to prepare; the interface is used for DisposeAsync, which can await.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var rig in _rigs)
        {
            // Taken before the App disposes of its client, so that the Closed task can still be
            // awaited afterwards.
            var client = rig.App.MqttClient;
            rig.App.DisposeMqttClient();
            // The next test uses the same server, so a connection must not live on into it. A
            // client that does not close within 10 seconds fails the test with a timeout.
            if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>
    /// Without an account the device is fresh and the onboarding argument is ignored. With one, -1
    /// stands for a finished onboarding, and null leaves the key out of the store altogether.
    /// </summary>
    BootRig Rig(StandInAccount? known = null, int? onboarding = -1)
    {
        var rig = new BootRig(NewApp(settings: BootRig.SettingsFor(_server)), _server).AcceptedTerms();
        _rigs.Add(rig);
        if (known != null)
        {
            rig.H.Store.SetString(PrefsKeys.User, known.UserJson().ToJsonString());
            if (onboarding != null) rig.H.Store.SetInt(PrefsKeys.OnboardingSlideIndex, onboarding.Value);
        }
        rig.H.World.Frame();
        return rig;
    }

    /// <summary>Runs the boot with game time passing (its waits) until a first scene was asked for.</summary>
    static void BootToFirstScene(BootRig rig, double seconds = 30)
    {
        rig.Start(wholeBoot: true);
        // Each frame adds 0.05 seconds of game time, so a 20-second wait takes 400 frames. The
        // limit on the next line is in real seconds.
        rig.H.World.FrameSeconds = 0.05f;
        Assert.True(rig.H.World.RunUntilReal(() => rig.H.Scenes.Loads.Count > 0, TimeSpan.FromSeconds(seconds)), "no first scene");
    }

    /// <summary>The requests of the data step, in the order they reached the stand-in.</summary>
    IReadOnlyList<string> DataRequests() => _server.Requests.All()
        .Select(r => r.Method + " " + r.Path)
        .Where(p => p is "POST /v1/user" or "GET /v1/user" or "GET /v1/store/fetch-all" or "GET /v1/team" or "GET /v1/init")
        .ToArray();

    [Fact]
    public void A_fresh_device_signs_up_stores_its_tokens_fetches_the_store_catalogue_and_opens_the_onboarding()
    {
        var rig = Rig();
        BootToFirstScene(rig);

        // The answer to the sign-up already carries the account, so no GET of the user follows.
        Assert.Equal(["POST /v1/user", "GET /v1/store/fetch-all"], DataRequests());
        Assert.Equal(["OnboardingScene"], rig.H.Scenes.Loads);
        Assert.Equal(BootBranch.SignUp, rig.Loader.Branch);
        var signUp = _server.Requests.Last("POST", "/v1/user")!;
        Assert.Equal(("?version=1.3.6", "{}"), (signUp.Query, signUp.Body));
        // The account is found through the token stored on the device, which proves that the token
        // is the one the server gave out.
        var account = _server.World.ByAccessToken(rig.H.Store.GetString(PrefsKeys.Token))!;
        Assert.Equal(account.RefreshToken, rig.H.Store.GetString(PrefsKeys.RefreshToken));
        Assert.Equal(account.UserId, rig.App.ReadStoredUser()!.id);
        Assert.Equal(account.UserId, rig.App.UserSerializable.id);
        // The catalogue request comes right after the sign-up and must already carry the new
        // token.
        Assert.Equal("Bearer " + account.AccessToken, _server.Requests.Last("GET", "/v1/store/fetch-all")!.Header("Authorization"));
        Assert.True(rig.H.Store.GetString(PrefsKeys.Team).Length > 0);
        // A sign-up does not count as a session for the special offer; a login raises the counter
        // to 1.
        Assert.Equal(0, rig.H.Store.GetInt(PrefsKeys.SpecialOfferSessionCounter));
        // Game services sign in for the new account; the other user-id services wait for the wizard.
        Assert.Contains("game services sign-in", rig.H.Platform.Calls.All);
        Assert.Null(rig.App.MqttClient);
    }

    [Fact]
    public void A_device_that_finished_the_onboarding_logs_in_in_order_and_opens_the_main_scene()
    {
        var known = _server.World.AddAccount();
        var rig = Rig(known);
        BootToFirstScene(rig);

        // The order matters here: user, catalogue, club and then the configuration.
        Assert.Equal(["GET /v1/user", "GET /v1/store/fetch-all", "GET /v1/team", "GET /v1/init"], DataRequests());
        Assert.Equal(["TabScene"], rig.H.Scenes.Loads);
        Assert.Equal(known.TeamId, rig.App.TeamSerializable.id);
        Assert.Equal(_server.World.MqttAddress, rig.App.MqttIp);
        Assert.NotNull(rig.App.MqttClient);
        Assert.True(rig.App.GameTimer!.IsRunning);
        Assert.Equal(1, rig.H.Store.GetInt(PrefsKeys.SpecialOfferSessionCounter));
        var init = _server.Requests.Last("GET", "/v1/init")!;
        Assert.Equal([new("version", "1.3.6"), new("platform", "android"), new("language", "EN")], init.QueryPairs());
        Assert.Equal(["maker APP_OPEN"], rig.H.Platform.Calls.Only("maker"));
        Assert.Equal("login", Assert.Single(rig.H.Platform.SocialSdk.Events).Name);
        // Buildings may be asked for by either of two routes, and one request on either is enough.
        Assert.True(_server.Requests.Count("GET", "/v1/building/user") + _server.Requests.For("GET", "/v1/building/stadium/user").Count > 0);
        Assert.Equal(rig.App.TeamSerializable.squad.Count, rig.App.PlayerTextures.Count);
    }

    [Fact]
    public void A_stored_token_without_a_stored_user_signs_the_first_fetch_in_and_an_answer_without_tokens_keeps_the_stored()
    {
        var known = _server.World.AddAccount();
        // No account is passed, so no user is stored. The tokens and the finished onboarding are
        // written by hand below.
        var rig = Rig();
        rig.H.Store.SetString(PrefsKeys.Token, known.AccessToken);
        rig.H.Store.SetString(PrefsKeys.RefreshToken, known.RefreshToken);
        rig.H.Store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        var bare = known.UserJson();
        bare.Remove("accessToken");
        bare.Remove("refreshToken");
        // The hook answers one request and then the normal route is back.
        _server.Hooks.Set("GET", "/v1/user", RouteHook.Raw(200, bare.ToJsonString()).Once());

        BootToFirstScene(rig);

        Assert.Equal("Bearer " + known.AccessToken, _server.Requests.Last("GET", "/v1/user")!.Header("Authorization"));
        // Tokens missing from the answer must not overwrite the stored ones with nothing, or the
        // following requests would go out unsigned.
        Assert.Equal((known.AccessToken, known.RefreshToken), (rig.App.UserSerializable.accessToken, rig.App.UserSerializable.refreshToken));
        Assert.Equal(["TabScene"], rig.H.Scenes.Loads);
    }

    /// <summary>
    /// A missing index counts as unfinished, just as slide 3 does. A stored club marks it as
    /// founded.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void An_unfinished_onboarding_goes_back_to_the_wizard_and_a_founded_club_gets_its_configuration(int? index, bool founded)
    {
        var known = _server.World.AddAccount();
        var rig = Rig(known, onboarding: index);
        if (founded) rig.H.Store.SetString(PrefsKeys.Team, known.TeamJson().ToJsonString());

        BootToFirstScene(rig);

        Assert.Equal(BootBranch.UnfinishedOnboarding, rig.Loader.Branch);
        Assert.Equal(["OnboardingScene"], rig.H.Scenes.Loads);
        // The configuration is fetched only for a founded club, and the club itself is not fetched
        // in either case.
        Assert.Equal(founded ? ["GET /v1/user", "GET /v1/store/fetch-all", "GET /v1/init"] : ["GET /v1/user", "GET /v1/store/fetch-all"],
            DataRequests());
        Assert.Equal(founded, rig.H.Platform.Calls.All.Contains("maker APP_OPEN"));
    }

    [Fact]
    public void A_failed_club_fetch_restarts_the_chain_and_the_data_step_tries_again_twenty_seconds_later()
    {
        var known = _server.World.AddAccount();
        var rig = Rig(known);
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(500, "err_internal", "the database is away").Once());

        rig.Start(wholeBoot: true);
        var world = rig.H.World;
        world.FrameSeconds = 0.05f;
        Assert.True(world.RunUntilReal(() => rig.Loader.HasFatalError, TimeSpan.FromSeconds(20)));
        // The game time of the failure, from which the wait before the second club request is
        // measured.
        var failedAt = world.Time.Time;
        Assert.True(world.RunUntilReal(() => _server.Requests.Count("GET", "/v1/team") == 2, TimeSpan.FromSeconds(30)));
        // The chain starts again at once (after its own short wait) and the data step waits 20 s.
        Assert.True(world.Time.Time - failedAt >= Loader.RequestRetrySeconds);
        // Two status requests show that the boot began again from its start and did not just
        // repeat the club fetch.
        Assert.Equal(2, _server.Requests.Count("GET", "/v1/status"));
        Assert.True(world.RunUntilReal(() => rig.H.Scenes.Loads.Count > 0, TimeSpan.FromSeconds(30)));
        Assert.Equal(["TabScene"], rig.H.Scenes.Loads);
    }

    [Fact]
    public void A_refused_first_scene_is_asked_for_again_until_it_is_taken()
    {
        var known = _server.World.AddAccount();
        var rig = Rig(known);
        rig.H.Scenes.RefuseNext = 2;
        BootToFirstScene(rig);
        // The first two requests are refused and the third is taken; Loads holds the scene that
        // was accepted.
        Assert.Equal((2, "TabScene"), (rig.H.Scenes.Refused, rig.H.Scenes.Loads[0]));
    }

    [Fact]
    public void A_restored_account_takes_the_login_route_whatever_its_onboarding_and_clears_the_flag()
    {
        var known = _server.World.AddAccount();
        // Slide 2 would lead back to the wizard, so the login branch can only come from the
        // restore flag set below.
        var rig = Rig(known, onboarding: 2);
        rig.App.IsGameServiceRestoreSession = true;
        BootToFirstScene(rig);
        Assert.Equal((BootBranch.Login, false), (rig.Loader.Branch, rig.App.IsGameServiceRestoreSession));
        Assert.Equal(["TabScene"], rig.H.Scenes.Loads);
    }

    [Fact]
    public void After_a_restart_and_the_boot_again_there_is_one_broker_client_and_one_clock_chain()
    {
        var known = _server.World.AddAccount();
        var rig = Rig(known);
        BootToFirstScene(rig);
        var clock = rig.App.GameTimer;
        rig.H.WaitReal(() => rig.App.MqttClient!.IsConnected);
        var first = rig.App.MqttClient!;

        rig.App.AppLoaded = true;
        rig.App.RestartGame();
        // The splash scene comes back with a new Loader, which runs the whole boot again.
        rig.Loader.Node.Destroy();
        // BootToFirstScene waits until Loads is not empty, so the scene of the first boot would
        // end the second wait at once.
        rig.H.Scenes.Loads.Clear();
        BootToFirstScene(rig);
        // Waits for the new client to be connected and the old one to be closed, since the broker
        // could otherwise still list both.
        rig.H.WaitReal(() => rig.App.MqttClient!.IsConnected && first.Closed.IsCompleted);

        Assert.Same(clock, rig.App.GameTimer);
        Assert.True(clock!.IsRunning);
        var ids = _server.Broker.ConnectedClientIdsAsync();
        rig.H.WaitReal(() => ids.IsCompleted);
        // The client id is the user's id, and it must be listed exactly once.
        Assert.Single(ids.Result, known.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(["TabScene"], rig.H.Scenes.Loads);
    }
}
