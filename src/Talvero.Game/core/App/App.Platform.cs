using Talvero.Engine;
using Talvero.Game.Platform;

namespace Scenes._preloader;

// The phone services that start with the App, before anyone is signed in: social login, analytics,
// local-notification kinds (creation) and push (scene start).
public sealed partial class App
{
    /// <summary>Folder of the desktop stand-ins' own storage, under the persistent data folder.</summary>
    public const string PlatformFolder = "platform";

    IAnalyticsApp? _firebaseApp;

    /// <summary>The phone services; the environment's, else the desktop stand-ins.</summary>
    public PlatformServices Platform { get; set; } = null!;

    /// <summary>The analytics SDK's application object; absent until its dependency check passed (set off the main thread).</summary>
    public IAnalyticsApp? FirebaseApp => Volatile.Read(ref _firebaseApp);

    /// <summary>The analytics SDK's start-up check and what follows it; tests wait on it.</summary>
    internal Task? FirebaseRegistration { get; private set; }

    void AttachPlatform()
    {
        var env = Environment;
        Platform ??= env.Platform
            ?? PlatformServices.CreateDesktop(Path.Combine(env.PersistentDataPath, PlatformFolder));
        // The desktop store's server is played by the game server's host; it signs for the signed-in player.
        if (Platform.Purchases is DesktopPurchaseStore store)
            store.Signer ??= DesktopPurchaseStore.ServerSigner(Networking.Constants.GetEndPoint, () => UserSerializable.accessToken ?? "");
        if (World != null) Platform.Desktop?.AttachDispatcher(World.Dispatcher);
    }

    /// <summary>Initialises the social-login SDK, or tells it of one more app activation when it is already.</summary>
    void StartSocialLogin()
    {
        var social = Platform.SocialLogin;
        if (social.IsInitialized) social.ActivateApp();
        else social.Initialize(InitCallback);
    }

    void InitCallback(bool initialized)
    {
        if (!initialized)
        {
            Log.Warning("Failed to Initialize the social login SDK");
            return;
        }
        Platform.SocialLogin.ActivateApp();
    }

    /// <summary>
    /// Starts the analytics SDK: its dependency check continues on a worker thread, which only
    /// creates <see cref="FirebaseApp"/> and logs the SDK's app-open event.
    /// </summary>
    public void RegisterFirebase()
    {
        Log.Info("Registering firebase...");
        Task<AnalyticsDependencyStatus> check;
        try { check = Platform.Analytics.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error("the analytics SDK could not check its dependencies: " + e.Message);
            return;
        }
        FirebaseRegistration = check.ContinueWith(t =>
        {
            if (t.IsFaulted || t.IsCanceled)
            {
                Log.Error("the analytics SDK's dependency check failed: " + (t.Exception?.GetBaseException().Message ?? "cancelled"));
                return;
            }
            if (t.Result == AnalyticsDependencyStatus.Available) RegisterFirebaseCredentials();
            else Log.Error("Could not resolve all Firebase dependencies: " + t.Result);
        }, TaskScheduler.Default);
    }

    void RegisterFirebaseCredentials()
    {
        Log.Info("Creating the firebase app...");
        IAnalyticsApp created;
        try { created = Platform.Analytics.CreateApp(); }
        catch (Exception e)
        {
            Log.Error("the analytics app could not be created: " + e.Message);
            return;
        }
        Volatile.Write(ref _firebaseApp, created);
        created.LogEvent("app_open");
    }

    void RegisterLocalNotificationKinds()
        => Platform.LocalNotifications.RegisterKinds(NotificationKinds.Badge | NotificationKinds.Sound | NotificationKinds.Alert);

    /// <summary>The push service with the application's push app id; a push that arrives in front is not shown.</summary>
    void StartPush()
    {
        var push = Platform.Push;
        push.Initialize(Settings.PushAppId, HandleNotificationOpened);
        push.RequestPermission();
        push.SetForegroundDisplay(false);
    }

    // A tapped push only brings the game to the front; the game reads its messages over the broker.
    static void HandleNotificationOpened(string payload) { }
}
