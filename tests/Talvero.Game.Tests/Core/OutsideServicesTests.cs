using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

/// <summary>The services started after login, the push id, and the account restore, against the stand-in.</summary>
public sealed class OutsideServicesTests(StandInFixture fixture) : AppTest, IClassFixture<StandInFixture>, IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so Fresh runs once per test
    /// although the fixture is shared by the class.
    /// </summary>
    readonly StandInServer _server = fixture.Fresh();
    readonly List<AppHarness> _signedIn = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var h in _signedIn)
        {
            // Taken before DisposeMqttClient, so that the wait on Closed does not depend on what
            // the property holds afterwards. It is null in tests that never started MQTT.
            var client = h.App.MqttClient;
            h.App.DisposeMqttClient();
            if (client != null) await client.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>An App past its scene start, signed in as the stand-in's main account (or the given one).</summary>
    AppHarness SignedIn(StandInAccount? account = null)
    {
        var h = NewApp();
        _signedIn.Add(h);
        h.UseStandIn(_server);
        // With no account given, the user that the harness already holds stays in place; the tests
        // rely on that being the server's main account.
        if (account != null)
        {
            h.App.UserSerializable.id = account.UserId;
            h.App.UserSerializable.accessToken = account.AccessToken;
            h.App.UserSerializable.refreshToken = account.RefreshToken;
        }
        h.App.IsAuthorized = true;
        h.App.MqttIp = _server.World.MqttAddress;
        h.App.TeamSerializable.name = "Kestrel Athletic";
        // The scene start runs here, so the user, the sign-in flag, the broker address and the
        // team name have to be set beforehand.
        h.World.Frame();
        // The scene start began the analytics registration on the pool; its "app_open" must not
        // land among the calls a test records after this.
        Assert.True(h.App.FirebaseRegistration?.Wait(TimeSpan.FromSeconds(5)) ?? true);
        h.Platform.Calls.Clear();
        return h;
    }

    static string Id(StandInAccount a) => a.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void After_login_the_services_start_in_their_order_and_each_does_its_part()
    {
        var h = SignedIn();
        h.Platform.Push.Subscription = new PushSubscription("5e3c1f0a-0b5e-4c57-9a55-3d1e7a1c2b44", true);
        h.App.RegisterFirebase();
        Assert.True(h.App.FirebaseRegistration!.Wait(TimeSpan.FromSeconds(5)));
        // Registration has finished by now, and emptying the record leaves only the calls of
        // RegisterUserIdSensitiveServices for the exact comparison below.
        h.Platform.Calls.Clear();
        using var log = new LogCapture();

        h.App.RegisterUserIdSensitiveServices();

        // The order of the steps is read from the log, so the test depends on this prefix; the
        // slice removes it and leaves the function name.
        var steps = log.Messages.Select(m => m.Text).Where(t => t.StartsWith("Calling function: ", StringComparison.Ordinal))
            .Select(t => t["Calling function: ".Length..]);
        Assert.Equal(["SendTypeAnalytic", "AuthGameServices", "InitializeMqttClient", "RegisterOneSignal", "RegisterIronSource",
            "RegisterFirebaseUser", "RegisterTapJoy", "ProcessSavedReceipts"], steps);
        var me = Id(_server.World.Main);
        // Compared as a whole list, so an extra or misplaced call fails too. The MQTT and
        // OneSignal steps leave no entry here, which is why the client and the upload are checked
        // separately.
        Assert.Equal(["maker APP_OPEN", "game services sign-in", "ads user " + me, "ads init RewardedVideo", "ads init Offerwall",
            "ads validate", "analytics user " + me, "offerwall connect", "offerwall user " + me, "offerwall content offerwall", "receipts"],
            h.Platform.Calls.All);
        Assert.NotNull(h.App.MqttClient);
        Assert.Equal("Kestrel Athletic", h.Platform.Analytics.UserProperties["team_name"]);
        Assert.NotNull(h.App.TapJoyOfferwall);

        // Both uploads must have arrived before their body and query are read, because Last gives
        // null until then.
        h.WaitReal(() => _server.Requests.Last("PUT", "/v1/user/services/one-signal") != null
            && _server.Requests.Last("PUT", "/v1/user/services/game-center/register") != null);
        Assert.Equal("{\"id\":\"5e3c1f0a-0b5e-4c57-9a55-3d1e7a1c2b44\"}", _server.Requests.Last("PUT", "/v1/user/services/one-signal")!.Body);
        Assert.Equal("?gameCenterId=GP_local_player", _server.Requests.Last("PUT", "/v1/user/services/game-center/register")!.Query);
        Assert.Equal(("GP_local_player", "5e3c1f0a-0b5e-4c57-9a55-3d1e7a1c2b44"), (h.App.UserSerializable.gameCenterId, h.App.UserSerializable.oneSignalId));
        Assert.True(h.App.SettingsSerializable.isConnectedToGameCenter);
        Assert.Empty(h.Dialog.Shown);
    }

    [Fact]
    public void A_device_signed_in_to_game_services_already_sends_no_registration_and_without_a_push_id_nothing_is_uploaded()
    {
        var h = SignedIn();
        h.Platform.GameServices.IsSignedIn = true;
        h.Platform.GameServices.LocalUserId = "GP_known";
        // With the offerwall off, the ads set-up must shrink from two units to RewardedVideo
        // alone.
        h.App.InitializationSerializable.featureToggles.offerWall = false;

        h.App.RegisterUserIdSensitiveServices();
        // A fixed number of frames, since a request that should not happen offers no condition to
        // wait for.
        h.World.Frames(3);

        Assert.Equal("GP_known", h.App.UserSerializable.gameCenterId);
        Assert.DoesNotContain("game services sign-in", h.Platform.Calls.All);
        Assert.Equal(["ads init RewardedVideo"], h.Platform.Calls.Only("ads init"));
        Assert.Null(_server.Requests.Last("PUT", "/v1/user/services/game-center/register"));
        Assert.Null(_server.Requests.Last("PUT", "/v1/user/services/one-signal"));
    }

    [Fact]
    public void A_push_subscription_is_uploaded_only_for_a_signed_in_user()
    {
        var h = SignedIn();
        h.App.IsAuthorized = false;
        h.Platform.Push.Change(new PushSubscription("early-id", true));
        h.World.Frames(2);
        Assert.Null(_server.Requests.Last("PUT", "/v1/user/services/one-signal"));

        h.App.IsAuthorized = true;
        // A second change is raised after sign-in, and the body check shows that its id is the one
        // uploaded, not the early one.
        h.Platform.Push.Change(new PushSubscription("later-id", true));
        h.WaitReal(() => _server.Requests.Last("PUT", "/v1/user/services/one-signal") != null);
        Assert.Equal("{\"id\":\"later-id\"}", _server.Requests.Last("PUT", "/v1/user/services/one-signal")!.Body);
        // With a single listener, one change cannot trigger two uploads.
        Assert.Equal(1, h.Platform.Push.Listeners);
    }

    /// <summary>
    /// Another manager linked the game-services id from this install (its key) and this device
    /// now signs in with it under a new account: it meets the question.
    /// </summary>
    (AppHarness h, StandInAccount other) Conflict(string localId)
    {
        var other = _server.World.AddAccount();
        // The same key is used twice: its public half is registered with the id here, and the
        // signed-in app is given the whole key below, so the proof sent on approval matches.
        var install = InstallIdentityKey.Create();
        var bound = false;
        var binder = NewApp();
        binder.UseStandIn(_server);
        // The other account's token is set on the request itself, so the server links the id to
        // that account and not to the one the app holds.
        var bind = new GameServiceRegisterRequest(_ => bound = true, null).SetCustomToken(other.AccessToken);
        bind.Put(new IdentityKeyRequestModel { publicKey = install.PublicKey }).AddParams("gameCenterId", localId);
        binder.Send(bind);
        binder.WaitReal(() => bound);
        // This app was not made by SignedIn, so DisposeAsync does not know it and it has to be
        // disposed here.
        binder.Dispose();

        var h = SignedIn();
        // Must be set before AuthGameServices, because the sign-in returns this id and the
        // conflict arises only if it is the one linked above.
        h.Platform.GameServices.SignInId = localId;
        h.Platform.GameServices.Key = install;
        h.App.AuthGameServices();
        h.WaitReal(() => h.RestoreDialog.IsShown);
        return (h, other);
    }

    [Fact]
    public void An_id_of_another_account_asks_to_take_it_over_showing_its_club_and_whole_strength()
    {
        var (h, other) = Conflict("GP_conflict_show");
        var team = other.TeamJson();
        var strength = (double)team["teamStrength"]!;
        Assert.Contains($"<color=#FFC107>{(string)team["name"]!}</color>", h.RestoreDialog.Text);
        // The strength is cut, not rounded: 71.9 has to appear as 71.
        Assert.Contains($"<color=#FFC107>{(long)Math.Truncate(strength)}</color>", h.RestoreDialog.Text);
        Assert.StartsWith(Utility.LocalizationHelper.GetTerm("OldAccount") + "\n\n", h.RestoreDialog.Text);
        // The conflict names the club, never the other account's tokens.
        Assert.Equal("", h.App.GameServiceAccountConflict!.accessToken);
        Assert.Empty(h.Dialog.Shown);
    }

    [Fact]
    public void Taking_the_other_account_over_stores_its_tokens_and_restarts_into_it()
    {
        var (h, other) = Conflict("GP_conflict_take");
        h.RestoreDialog.Approve();
        // The scene load is the signal waited for, so the tokens and the user checked below must
        // be stored before the restart is requested.
        h.WaitReal(() => h.Scenes.Loads.Count > 0);

        Assert.Equal(["SplashScene"], h.Scenes.Loads);
        Assert.False(h.RestoreDialog.IsShown);
        Assert.True(h.App.IsGameServiceRestoreSession);
        Assert.Equal((other.AccessToken, other.RefreshToken, -1), (h.Store.GetString(PrefsKeys.Token),
            h.Store.GetString(PrefsKeys.RefreshToken), h.Store.GetInt(PrefsKeys.OnboardingSlideIndex)));
        Assert.Equal("true", h.Store.GetString(PrefsKeys.OfficeTutorialCompleted));
        // The user is checked both as stored and as held in memory, since both must already be the
        // other account.
        var stored = h.App.ReadStoredUser()!;
        Assert.Equal((other.UserId, other.AccessToken), (stored.id, stored.accessToken));
        Assert.Equal(other.UserId, h.App.UserSerializable.id);
    }

    [Theory]
    [InlineData("another install's key")]
    [InlineData("no signature")]
    public void A_restore_with_a_proof_that_does_not_check_out_is_refused_and_nothing_is_stored(string proof)
    {
        // The length of the case name gives each row its own id: 21 for the foreign key and 12 for
        // the missing signature.
        var (h, _) = Conflict("GP_conflict_forged" + proof.Length);
        // Spoiled only after Conflict has returned, so the dialog opens normally and it is the
        // proof sent on approval that fails.
        if (proof == "no signature") h.Platform.GameServices.Proof = IdentityProof.None;
        else h.Platform.GameServices.Key = InstallIdentityKey.Create();
        // Kept for comparison, because a refused restore must leave the stored user exactly as it
        // was.
        var storedUser = h.Store.GetString(PrefsKeys.User);

        h.RestoreDialog.Approve();
        h.WaitReal(() => h.Dialog.Shown.Count > 0);

        Assert.Equal(AccountRestoreRoutes.InvalidIdentityToken, h.Dialog.Shown[0].Description);
        // The question is put again, so it can still be answered.
        Assert.Equal((true, 2), (h.RestoreDialog.IsShown, h.RestoreDialog.Shown));
        Assert.Empty(h.Scenes.Loads);
        Assert.False(h.App.IsGameServiceRestoreSession);
        Assert.Equal(("", storedUser), (h.Store.GetString(PrefsKeys.Token), h.Store.GetString(PrefsKeys.User)));
        Assert.Equal(_server.World.Main.UserId, h.App.UserSerializable.id);
    }

    [Fact]
    public void Staying_with_this_account_moves_the_id_to_it_and_stores_nothing()
    {
        var (h, _) = Conflict("GP_conflict_stay");
        h.RestoreDialog.Decline();
        h.WaitReal(() => !h.RestoreDialog.IsShown);

        Assert.Null(h.App.GameServiceAccountConflict);
        Assert.Empty(h.Scenes.Loads);
        Assert.Equal("", h.Store.GetString(PrefsKeys.Token));
        // The id is this account's now: registering it again is no conflict.
        var done = false;
        // The key is newly created, so success rests on which account owns the id and not on a
        // matching key. The error handler does nothing, so a refusal would leave done false.
        h.Send(new GameServiceRegisterRequest(_ => done = true, _ => { })
            .Put(new IdentityKeyRequestModel { publicKey = InstallIdentityKey.Create().PublicKey }).AddParams("gameCenterId", "GP_conflict_stay"));
        h.WaitReal(() => done);
    }

    [Fact]
    public void A_social_login_id_of_another_account_asks_the_same_question_and_other_errors_go_to_the_fail_action()
    {
        var other = _server.World.AddAccount();
        var binder = NewApp();
        binder.UseStandIn(_server);
        var bound = false;
        binder.Send(new FacebookRegisterRequest(_ => bound = true, null).SetCustomToken(other.AccessToken)
            .Put(new IdentityKeyRequestModel { publicKey = InstallIdentityKey.Create().PublicKey }).AddParams("facebookId", "104857600000777"));
        binder.WaitReal(() => bound);
        binder.Dispose();

        var h = SignedIn();
        // No fail action is passed: the conflict has to be turned into the question by
        // RegisterFacebook itself.
        h.App.RegisterFacebook("104857600000777");
        h.WaitReal(() => h.RestoreDialog.IsShown);
        Assert.True(h.App.IsFacebookRestore);

        var failed = false;
        // An empty id brings an error that is not a conflict. It must reach the fail action and
        // open no general dialog.
        h.App.RegisterFacebook("", fail: _ => failed = true);
        h.WaitReal(() => failed);
        Assert.Empty(h.Dialog.Shown);
    }
}
