using Analytics;
using Networking;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Platform;
using Utility;

namespace Scenes._preloader;

// The services that need the signed-in user's id, started in one fixed order at every login:
// the maker's "APP_OPEN", game services, the broker, the push id, ad mediation, the analytics
// user, the second offerwall and the stored purchase receipts.
public sealed partial class App
{
    IMakerAnalytics? _makerAnalytics;
    IStoredReceipts? _receipts;

    /// <summary>The maker's own analytics; the world's service, else the maker's server.</summary>
    public IMakerAnalytics MakerAnalytics
    {
        get => _makerAnalytics ??= World?.Services.Get<IMakerAnalytics>() ?? new global::Analytics.QuillonMakerAnalytics();
        set => _makerAnalytics = value;
    }

    /// <summary>The stored purchase receipts; the environment's, else the purchase service's.</summary>
    public IStoredReceipts Receipts
    {
        get => _receipts ??= Environment.Receipts ?? ShopController.Instance ?? (IStoredReceipts)Node.AddComponent(new ShopController { PurchaseService = Platform.Purchases });
        set => _receipts = value;
    }

    /// <summary>
    /// Starts the services of the signed-in user, each logged as "Calling function: " + its name.
    /// One service that throws does not keep the later ones from starting.
    /// </summary>
    public void RegisterUserIdSensitiveServices()
    {
        Run("SendTypeAnalytic", () => MakerAnalytics.SendTypeAnalytic("APP_OPEN"));
        Run(nameof(AuthGameServices), () => AuthGameServices());
        Run(nameof(InitializeMqttClient), InitializeMqttClient);
        Run(nameof(RegisterOneSignal), RegisterOneSignal);
        Run(nameof(RegisterIronSource), RegisterIronSource);
        Run(nameof(RegisterFirebaseUser), RegisterFirebaseUser);
        Run(nameof(RegisterTapJoy), RegisterTapJoy);
        Run("ProcessSavedReceipts", () => StartRoutine(Receipts.ProcessSavedReceipts()));
    }

    static void Run(string name, Action step)
    {
        Log.Info("Calling function: " + name);
        try { step(); }
        catch (Exception e) { Log.Error($"{name} failed: {e.Message}"); }
    }

    /// <summary>
    /// The game-services sign-in: a signed-in local player only gives its id to the user record;
    /// otherwise the sign-in starts, and its success binds the id to the account on the server.
    /// The settings are stored before the sign-in answers.
    /// </summary>
    /// <param name="answered">Runs once the sign-in answered (at once for a signed-in player), after its outcome is stored.</param>
    public void AuthGameServices(Action? answered = null)
    {
        var games = Platform.GameServices;
        if (!games.IsAvailable)
        {
            Log.Warning("Game Services not available.");
            answered?.Invoke();
            return;
        }
        var signedIn = games.IsSignedIn;
        if (signedIn)
        {
            UserSerializable.gameCenterId = games.LocalUserId;
            SettingsSerializable.isConnectedToGameCenter = true;
        }
        else games.SignIn((success, error) =>
        {
            OnGameServicesSignIn(success, error);
            // The answer is stored, so the next start's settings tell the truth.
            SaveSettings();
            answered?.Invoke();
        });
        StoreText(PrefsKeys.AppSettings, GameJson.ToJson(SettingsSerializable));
        if (signedIn) answered?.Invoke();
    }

    void OnGameServicesSignIn(bool success, string error)
    {
        if (!success)
        {
            Log.Info("Sign-In Failed with error " + error);
            SettingsSerializable.isConnectedToGameCenter = false;
            return;
        }
        Log.Info("Sign-In Successfully");
        var id = Platform.GameServices.LocalUserId;
        UserSerializable.gameCenterId = id;
        SettingsSerializable.isConnectedToGameCenter = true;
        var request = new GameServiceRegisterRequest(null, GameServiceAuthenticationError);
        request.Put(new IdentityKeyRequestModel { publicKey = Platform.GameServices.IdentityPublicKey }).AddParams("gameCenterId", id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Uploads the push service's player id, when it has one.</summary>
    public void RegisterOneSignal()
    {
        var push = Platform.Push;
        Log.Info($"push permission {(push.HasPermission ? "granted" : "not granted")}");
        UploadPushId(push.Subscription);
    }

    /// <summary>A new push subscription of a signed-in user is uploaded at once.</summary>
    public void OneSignalSubscriptionObserver(PushSubscription change)
    {
        if (!change.HasPlayerId || !IsAuthorized) return;
        UploadPushId(change);
    }

    void UploadPushId(PushSubscription subscription)
    {
        if (!subscription.HasPlayerId) return;
        UserSerializable.oneSignalId = subscription.PlayerId;
        var request = new OneSignalIdRequest(_ => Log.Info("successfully updated the onesignal id."), OnOneSignalSubscribeError);
        request.Put(new OneSignalIdRequestModel { id = subscription.PlayerId });
        StartRoutine(request.RequestEnumerator());
    }

    void OnOneSignalSubscribeError(ErrorResponseModel error) => ShowErrorCode(error);

    void ShowErrorCode(ErrorResponseModel error)
        => DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);

    void HookPushObserver() => Platform.Push.SubscriptionChanged += OneSignalSubscriptionObserver;

    void UnhookPushObserver() => Platform.Push.SubscriptionChanged -= OneSignalSubscriptionObserver;
}
