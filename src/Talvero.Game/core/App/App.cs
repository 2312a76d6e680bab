using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Scenes._preloader;

/// <summary>
/// The one object that lives for the whole run, on the persistent scene: the signed-in user's
/// records, the stored settings, the game clock, the application-wide events, the request queue
/// and the restart. Order: Awake (creation: the singleton rule and the start-up steps), Start (the
/// push service, sounds and the first scene). A second App removes itself and changes nothing.
/// Every other part of the game reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class App : Behaviour, IAppContext, IGameClock, global::Analytics.IAnalyticsHost
{
    /// <summary>A resume more than this long after the pause restarts the game (4 minutes).</summary>
    public const int RestartTimeoutInMilliSeconds = 240000;

    /// <summary>Bytes in a megabyte.</summary>
    public const uint KMegabyte = 1048576;

    AppEnvironment? _environment;
    IStoreCatalogue _storeCatalogue = null!;
    bool _isDuplicate;

    /// <summary>An App that takes its environment from the world's services (or the defaults) when it wakes.</summary>
    public App() { }

    public App(AppEnvironment environment) => _environment = environment;

    /// <summary>The live App; the first one created wins.</summary>
    public static App? Instance => Instances.Get<App>();

    /// <summary>Forgets every singleton and static event handler of the game, so each test starts clean.</summary>
    public static void ResetInstance() => Instances.ResetAll();

    // Switches of test builds, set before the App is added to its node.
    public bool IsTesting { get; set; }

    /// <summary>
    /// In a test build, whether the test switches pick a development server (the console's
    /// "Development" variable). Kept apart from <see cref="IsTesting"/>, which also lifts the
    /// training time limit and so is set only by the test build itself.
    /// </summary>
    public bool UseDevelopmentServers { get; set; } = true;
    public bool IsStaging { get; set; }
    public bool IsRest { get; set; }
    public bool IsLocalhost { get; set; }
    public bool IsIpAddress { get; set; }
    public string IpAddress { get; set; } = "";
    public bool ClearPrefsOnAppStart { get; set; }
    public bool IgnoreMqtt { get; set; }
    public DeviceQuality EditorDeviceQuality { get; set; } = DeviceQuality.Ultra;

    /// <summary>True when the game runs inside a development tool that fixes its device quality.</summary>
    public bool IsEditor { get; set; }

    public AppEnvironment Environment => _environment ??= World?.Services.Get<AppEnvironment>() ?? AppEnvironment.CreateDefault();
    public KeyValueStore Store => Environment.Store;
    public ClientSettings Settings => Environment.Settings;
    /// <summary>The frame and screen settings of the App's world, which the window applies.</summary>
    public DisplaySettings Display => World != null ? DisplaySettings.Of(World) : _detachedDisplay;
    readonly DisplaySettings _detachedDisplay = new();

    // The services the App talks through; unless set before, taken from the environment at start-up
    // (the persistent scene's with UI, the logging and direct ones without).
    public IDialogService DialogController { get; set; } = null!;
    public ISceneSwitcher SceneSwitcher { get; set; } = null!;
    public IAudioService Audio { get; set; } = null!;
    public IScreenRegistry ScreenRegistry { get; set; } = null!;
    public IUserDataService APIController { get; set; } = null!;
    /// <summary>The club store catalogue; also where the records find it (<see cref="GameContext.Store"/>).</summary>
    public IStoreCatalogue StoreCatalogue
    {
        get => _storeCatalogue;
        set
        {
            _storeCatalogue = value;
            if (Instance == null || Instance == this) GameContext.Store = value;
        }
    }

    /// <summary>The picture assets of the content bundles that the catalogue links its items to.</summary>
    public IClubStoreAssets ClubStoreAssets { get; set; } = null!;
    public INetworkReachability Reachability { get; set; } = null!;

    // Device and run-time state.
    public DeviceQuality CurrentDeviceQuality { get; private set; }
    public int TargetFrameRate { get; private set; }
    public string CountryCode { get; set; } = "";

    /// <summary>REST server base address; only an accepted one is ever held (<see cref="TrySetServerUrl"/>).</summary>
    public string ServerUrl { get; private set; } = "";

    public string MqttIp { get; set; } = "";
    public int SpecialOfferPopUpSessionCounter { get; set; }
    public bool IsAuthorized { get; set; }
    public bool AppLoaded { get; set; }
    public bool IsGameServiceRestoreSession { get; set; }

    /// <summary>True while a forced token refresh and the restart after it are under way.</summary>
    public bool IsResetConditionMet { get; set; }

    public int RequestedAtlasses { get; set; }
    public int SelectedJerseyIndex { get; set; }
    public bool IsRadioOn { get; set; }
    public bool TransferSeasonTextSeen { get; set; }
    public LogoColor LogoColor { get; set; } = new();
    public JerseyColor JerseyColor { get; set; } = new();
    public JerseyColor JerseyAwayColor { get; set; } = new();

    /// <summary>The queue of screen fetches.</summary>
    public UWRQueue UWRQueue { get; private set; } = null!;

    /// <summary>The device's local time, from the injected clock.</summary>
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(World!.Clock.UtcNow, Environment.LocalTimeZone);

    public bool GetIsTesting() => IsTesting;
    public bool GetIsStaging() => IsStaging;
    public bool GetIsRest() => IsRest;
    public bool GetIsLocalhost() => IsLocalhost;
    public bool GetIsIpAddress() => IsIpAddress;
    public void ToggleTesting() => IsTesting = !IsTesting;

    /// <summary>
    /// Takes the REST server address (from the world router): https, or http to this machine only.
    /// A refused address is logged and leaves the held one unchanged.
    /// </summary>
    public bool TrySetServerUrl(string? url, string source = "the world router")
    {
        if (!RestAddressPolicy.Check(url, source, out var accepted)) return false;
        ServerUrl = accepted;
        return true;
    }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            _isDuplicate = true;
            Log.Warning("a second App was created; it removes itself");
            Node.Destroy();
            return;
        }
        RunCreationSteps();
    }

    protected override void OnEnable()
    {
        if (_isDuplicate) return;
        HookAtlasRequests();
        AttachConsoleHandlers();
        HookPushObserver();
        // A client that dropped while the App was disabled comes back with the enable.
        if (_client != null && !_client.IsConnected) ConnectMqttClient();
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        StartPush();
        Audio.SetUpGeneralSounds();
        HookLifecycle();
        StartRoutine(SceneSwitcher.Initialize());
        RegisterConsoleActions();
    }

    protected override void OnDestroy()
    {
        if (!Instances.Holds(this)) return;
        DisposeMqttClient();
        UnhookLifecycle();
        DetachConsoleHandlers();
        Talvero.Game.Core.DevConsole.DeveloperConsole.UnregisterAllActions(this);
        ReleaseUserAvatar();
        ReleaseOfferTextures();
        Instances.Release(this);
        if (ReferenceEquals(GameContext.App, this)) GameContext.App = null;
        if (ReferenceEquals(GameContext.Clock, this)) GameContext.Clock = null;
        if (ReferenceEquals(GameContext.Store, _storeCatalogue)) GameContext.Store = null;
    }
}
