using Talvero.Engine;
using Talvero.Game.Platform;

namespace Scenes._preloader;

// The services of the signed-in user that only need to know the id: ad mediation, the analytics
// user and the second offerwall.
public sealed partial class App
{
    /// <summary>The placement of the second offerwall service.</summary>
    public const string OfferwallPlacementName = "offerwall";

    bool _ironsourceCallbacksInitialized;
    bool _tapJoyHandlersSubscribed;

    /// <summary>The second offerwall service's placement; absent until it connected.</summary>
    public IOfferwallPlacement? TapJoyOfferwall { get; private set; }

    /// <summary>
    /// Ad mediation with the configuration's app key: the user id, the rewarded-video unit and,
    /// with the offerwall switch on, the offerwall unit; its handlers are subscribed once per process.
    /// </summary>
    public void RegisterIronSource()
    {
        var ads = Platform.AdMediation;
        if (ads is DesktopAdMediation desktop) ConfigureDesktopMediation(desktop);
        var key = InitializationSerializable.GetIronsourceAppId();
        var id = UserIdText;
        ads.SetUserId(id);
        ads.SetDynamicUserId(id);
        ads.Init(key, AdUnit.RewardedVideo);
        if (InitializationSerializable.featureToggles.offerWall) ads.Init(key, AdUnit.Offerwall);
        ads.ValidateIntegration();
        if (_ironsourceCallbacksInitialized) return;
        _ironsourceCallbacksInitialized = true;
        ads.RewardedVideoAvailabilityChanged += available => Log.Info("RewardedVideoAvailabilityChangedEvent: " + available);
        SubscribeAdvertHandlers(ads);
    }

    // The desktop mediation plays the part of the mediation's own configuration: the amounts of the
    // club's division and the signed reward call to the game server.
    void ConfigureDesktopMediation(DesktopAdMediation desktop)
    {
        desktop.ServerBase = Networking.Constants.GetEndPoint;
        desktop.RewardCall ??= new AdRewardCall(() => UserSerializable.accessToken ?? "");
        desktop.RewardAmount = placement => placement switch
        {
            "addBrick" => (int)GetBrickVideoAmount(),
            "addEnergy" => (int)GetEnergyVideoAmount(),
            "addCash" => (int)GetCashVideoAmount(),
            _ => 1,
        };
        if (Platform.Offerwall is DesktopOfferwallService wall)
        {
            wall.ServerBase = Networking.Constants.GetEndPoint;
            wall.RewardCall ??= desktop.RewardCall;
        }
    }

    /// <summary>The analytics user: id and club name, once the analytics app exists.</summary>
    public void RegisterFirebaseUser()
    {
        var analytics = FirebaseApp;
        if (analytics == null) return;
        Log.Info("Setting firebase app userId...");
        analytics.SetUserId(UserIdText);
        analytics.SetUserProperty("team_name", TeamSerializable.name ?? "");
    }

    /// <summary>
    /// The second offerwall service: a connected service is only told the user id; otherwise it
    /// connects (once per process) with the platform's key and the placement follows the connect.
    /// </summary>
    public void RegisterTapJoy()
    {
        var offerwall = Platform.Offerwall;
        if (offerwall.IsConnected)
        {
            offerwall.SetUserId(UserIdText);
            return;
        }
        if (!_tapJoyHandlersSubscribed)
        {
            _tapJoyHandlersSubscribed = true;
            offerwall.ConnectSucceeded += HandleConnectSuccess;
            offerwall.ConnectFailed += error => Log.Warning("the offerwall service did not connect: " + error);
        }
        offerwall.SetDebugEnabled(IsTesting);
        offerwall.Connect(Settings.IsAndroid ? Settings.OfferwallKeyAndroid : Settings.OfferwallKeyIos);
    }

    void HandleConnectSuccess()
    {
        var offerwall = Platform.Offerwall;
        offerwall.SetUserId(UserIdText);
        var placement = offerwall.CreatePlacement(OfferwallPlacementName);
        TapJoyOfferwall = placement;
        placement.RequestSucceeded += () => Log.Info("HandlePlacementRequestSuccess");
        placement.RequestFailed += error => Log.Info("HandlePlacementRequestFailure: " + error);
        placement.ContentReady += () => Log.Info("HandlePlacementContentReady");
        placement.ContentShown += () => Log.Info("HandlePlacementContentShow");
        placement.ContentDismissed += () => Log.Info("HandlePlacementContentDismiss");
        placement.RequestContent();
    }
}
