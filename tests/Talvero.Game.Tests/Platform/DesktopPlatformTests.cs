/*
 * Tests the desktop replacements for push, game services, social login, social SDK, ads, offerwall
 * and analytics. Callbacks are queued on the test world's dispatcher, so a test makes its call,
 * runs one Frame and only then looks at the outcome. State lives in a folder that belongs to one
 * test, so a second NewPlatform over it acts as the next run of the same install. The analytics
 * check is the exception and answers through its task.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Platform;

/// <summary>The desktop stand-ins of the phone services: they answer in the next frame and keep their ids.</summary>
public sealed class DesktopPlatformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets an empty folder, while platforms made
    /// within one test share it.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
    readonly TestWorld _world = new();

    PlatformServices NewPlatform()
    {
        var platform = PlatformServices.CreateDesktop(_folder);
        // The answers are delivered through this dispatcher, so without it the Frame calls in the
        // tests would bring none.
        platform.Desktop!.AttachDispatcher(_world.World.Dispatcher);
        return platform;
    }

    [Fact]
    public void The_push_id_is_made_when_permission_is_granted_reported_next_frame_and_kept()
    {
        var push = NewPlatform().Push;
        var changes = new List<PushSubscription>();
        push.SubscriptionChanged += changes.Add;
        push.Initialize("app", null);
        // Initialize alone makes no id; that waits for the permission.
        Assert.False(push.Subscription.HasPlayerId);

        push.RequestPermission();
        // Still empty right after the call, which shows that the event waits for the next frame
        // and is not raised inside RequestPermission.
        Assert.Empty(changes);
        _world.Frame();
        var id = Assert.Single(changes).PlayerId;
        Assert.True(Guid.TryParse(id, out _));

        // The second platform never asks for permission, so its id can only have come from the
        // folder.
        var again = NewPlatform().Push;
        again.Initialize("app", null);
        Assert.Equal(id, again.Subscription.PlayerId);
    }

    [Fact]
    public void Game_services_sign_in_next_frame_as_the_one_local_player_with_the_install_s_own_key()
    {
        var games = NewPlatform().GameServices;
        var result = (bool?)null;
        games.SignIn((ok, _) => result = ok);
        // Null means not answered yet, which a plain bool could not tell apart from a refused
        // sign-in.
        Assert.Null(result);
        _world.Frame();
        Assert.True(result);
        Assert.True(games.IsSignedIn);
        Assert.True(Networking.OutsideId.IsValid(games.LocalUserId));
        // The proof has to verify against the published key for exactly this provider and player
        // id.
        Assert.True(Verifies(games.IdentityPublicKey, InstallIdentityKey.GameServicesProvider, games.LocalUserId, games.ProveIdentity()));

        // The next run of the same install: the same player and the same key, kept owner-only.
        var again = NewPlatform().GameServices;
        again.SignIn((_, _) => { });
        _world.Frame();
        Assert.Equal((games.LocalUserId, games.IdentityPublicKey), (again.LocalUserId, again.IdentityPublicKey));
        var keyFile = Path.Combine(_folder, InstallIdentityKey.GameServicesProvider + ".identity.key");
        // Owner read and write only, which is mode 600. Windows has no such file modes, so the
        // check is left out there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        // Another install has a key of its own.
        Assert.NotEqual(games.IdentityPublicKey, InstallIdentityKey.Create().PublicKey);
    }

    /// <summary>
    /// Checks a proof as a receiver would, from public data alone: the Base64 key is imported, the
    /// message is rebuilt from provider, id and the proof's own timestamp, and the ECDSA signature
    /// is tested over its SHA-256 hash. A change in any of the three makes it false.
    /// </summary>
    static bool Verifies(string publicKey, string provider, string id, IdentityProof proof)
    {
        using var key = System.Security.Cryptography.ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        return key.VerifyData(InstallIdentityKey.Message(provider, id, proof.Timestamp), Convert.FromBase64String(proof.Signature),
            System.Security.Cryptography.HashAlgorithmName.SHA256);
    }

    [Fact]
    public void A_proof_is_stamped_with_the_identity_service_s_clock_and_binds_provider_and_id()
    {
        var platform = NewPlatform().Desktop!;
        // Replaces the clock used for stamping, so the timestamp can be compared exactly.
        platform.Now = () => new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
        var key = platform.IdentityKey(InstallIdentityKey.GameServicesProvider);
        var proof = platform.Prove(InstallIdentityKey.GameServicesProvider, "DP_1");

        Assert.Equal(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), proof.Timestamp);
        Assert.True(Verifies(key.PublicKey, InstallIdentityKey.GameServicesProvider, "DP_1", proof));
        // The same signature fails once the provider or the id is swapped, so a proof cannot be
        // carried over to another provider or account.
        Assert.False(Verifies(key.PublicKey, InstallIdentityKey.SocialLoginProvider, "DP_1", proof));
        Assert.False(Verifies(key.PublicKey, InstallIdentityKey.GameServicesProvider, "DP_2", proof));
        // An empty id is not signed; the result is the None proof.
        Assert.Equal(IdentityProof.None, key.Prove(InstallIdentityKey.GameServicesProvider, "", DateTimeOffset.UtcNow));
    }

    [Fact]
    public void A_damaged_key_file_is_replaced_by_a_new_key()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "x.identity.key");
        // The file exists but holds no readable key, which is a different case from a missing
        // file.
        File.WriteAllText(path, "not a key");
        using var capture = new Talvero.Game.Tests.Support.LogCapture();
        var key = InstallIdentityKey.LoadOrCreate(path);
        // Loading twice must give the same key, which shows that the replacement was written back
        // to the file and not just held in memory.
        Assert.Equal(key.PublicKey, InstallIdentityKey.LoadOrCreate(path).PublicKey);
        Assert.True(capture.Has(LogLevel.Warning, "could not be read"));
    }

    [Fact]
    public void The_social_login_logs_in_as_a_numeric_account_with_a_key_of_its_own()
    {
        var social = NewPlatform().SocialLogin;
        var initialised = false;
        social.Initialize(ok => initialised = ok);
        _world.Frame();
        Assert.True(initialised);
        SocialLoginResult? result = null;
        social.Login(ISocialLogin.ReadPermissions, r => result = r);
        _world.Frame();
        Assert.True(result!.Success);
        // Fifteen digits with no leading zero, so the id keeps its length when read as a number.
        Assert.Matches("^[1-9][0-9]{14}$", result.UserId);
        Assert.True(Verifies(social.IdentityPublicKey, InstallIdentityKey.SocialLoginProvider, result.UserId, social.ProveIdentity()));
    }

    [Fact]
    public void The_social_sdk_keeps_an_identity_with_its_first_token_and_reports_another_owner_as_a_conflict()
    {
        var sdk = NewPlatform().SocialSdk;
        _world.Frame();
        Assert.True(sdk.IsInitialized);
        var outcomes = new List<string>();
        void Add(SocialIdentity identity) => sdk.AddIdentity(identity, () => outcomes.Add("ok"), e => outcomes.Add("failed"), c => outcomes.Add("conflict " + c.ConflictUserId));

        // The first token given for an identity is the one that counts: "111" is accepted and
        // stored, then "222" for the same id fails.
        Add(new SocialIdentity("talvero", "1001", "111"));
        Add(new SocialIdentity("talvero", "1001", "222"));
        _world.Frame();
        Assert.Equal(["ok", "failed"], outcomes);

        // Another SDK user (another machine's, as far as this identity is concerned) tries it.
        var first = sdk.CurrentUserId;
        var store = new KeyValueStore(_folder);
        // Overwriting the current user in the shared folder makes the next platform run as someone
        // else, while the identity recorded by the first user stays there.
        store.SetString(DesktopSocialSdk.CurrentUserKey, "sdk000000000002");
        var other = NewPlatform().SocialSdk;
        _world.Frame();
        outcomes.Clear();
        // The token is the right one this time, so the outcome is a conflict with the owner and
        // not a failure.
        other.AddIdentity(new SocialIdentity("talvero", "1001", "111"), () => outcomes.Add("ok"), _ => outcomes.Add("failed"),
            c => outcomes.Add("conflict " + c.ConflictUserId));
        _world.Frame();
        Assert.Equal(["conflict " + first], outcomes);
    }

    [Fact]
    public void Ad_mediation_reports_a_rewarded_video_ready_next_frame_but_not_without_an_app_key()
    {
        var ads = NewPlatform().AdMediation;
        var available = new List<bool>();
        ads.RewardedVideoAvailabilityChanged += available.Add;
        // An empty app key initialises nothing, and no availability is reported for it either.
        ads.Init("", AdUnit.RewardedVideo);
        _world.Frame();
        Assert.Empty(ads.InitializedUnits);

        ads.Init("app-key", AdUnit.RewardedVideo);
        ads.Init("app-key", AdUnit.Offerwall);
        _world.Frame();
        // Two units were initialised but just one event came, because the offerwall does not
        // report a rewarded video.
        Assert.Equal([true], available);
        Assert.True(ads.IsRewardedVideoAvailable);
        Assert.Equal(2, ads.InitializedUnits.Count);
    }

    [Theory]
    [InlineData("Tv0rAnDr0iD_0fferwa11_k3y_standin_aaaaaaaaaaaaaaaaaaaaaaaaaa", true)]
    [InlineData("too-short", false)]
    [InlineData("Tv0rAnDr0iD_0fferwa11_k3y_standin_aaaaaaaaaaaaaaaaaaaaaaaaa!", false)]
    public void The_offerwall_connects_with_a_connect_key_and_its_placement_gets_content(string key, bool connects)
    {
        // The rows give one accepted key, one that is too short and one that ends in a character
        // the check rejects.
        var offerwall = NewPlatform().Offerwall;
        var outcome = "";
        offerwall.ConnectSucceeded += () => outcome = "connected";
        offerwall.ConnectFailed += _ => outcome = "failed";
        offerwall.Connect(key);
        _world.Frame();
        Assert.Equal(connects ? "connected" : "failed", outcome);
        Assert.Equal(connects, offerwall.IsConnected);

        // Runs for the refused keys too: a placement gets its content whether or not the
        // connection succeeded.
        var placement = offerwall.CreatePlacement("offerwall");
        placement.RequestContent();
        _world.Frame();
        Assert.True(placement.IsContentReady);
    }

    [Fact]
    public async Task The_analytics_check_answers_through_its_task_without_a_frame()
    {
        var sdk = NewPlatform().Analytics;

        // No frame runs while we wait, so the main-thread dispatcher is never drained: the answer
        // has to come through the task on its own. The time-out only turns a hang into a failure.
        var status = await sdk.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(AnalyticsDependencyStatus.Available, status);
    }

    public void Dispose()
    {
        // Some tests may never write to the folder. Deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
