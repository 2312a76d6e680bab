using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>Folders of the local picture caches under the persistent data folder, with their log names.</summary>
    public static readonly IReadOnlyList<(string folder, string name)> PictureFolders =
        [("CharacterImages", "Characters"), ("NewspaperImages", "Newspaper Image"), ("AvatarImages", "Avatar")];

    /// <summary>The start-up steps of creation, in their order.</summary>
    void RunCreationSteps()
    {
        AttachServices();
        GameContext.App = this;
        GameContext.Clock = this;
        GameContext.Store = StoreCatalogue;
        GameContext.IsAndroid = Settings.IsAndroid;
        Settings.ReportPlatform();

        // The UI-automation agent of test builds has no counterpart on the desktop.
        CurrentDeviceQuality = GetDeviceQuality();
        // Every reader finds a configuration (46 switches on, default hours) until "/init" answers.
        InitializationSerializable = new InitializationSerializable { featureToggles = new FeatureToggles() };
        StartSocialLogin();
        RegisterFirebase();
        UWRQueue = new UWRQueue();
        UWRQueue.Init();
        if (ClearPrefsOnAppStart) ClearCache(false);
        if (Environment.ControlsEngineLog) Log.Enabled = IsTesting;
        TargetFrameRate = Environment.RunsOnAndroid ? 50 : 43;
        Display.TargetFrameRate = TargetFrameRate;
        Log.Info("Configuring app-wide settings.");
        Display.MultiTouchEnabled = false;
        Display.SleepTimeoutSeconds = 180;
        Display.VSyncCount = 0;
        Display.AntiAliasing = 0;
        RegisterLocalNotificationKinds();
        ReadStoredStart();
        CreatePictureFolders();
        LoadSettings();
    }

    /// <summary>
    /// The services of the environment, and the preloader services on the App's own node: user
    /// data, buildings, club store and steps. A service the environment (or a test) gives takes
    /// the place of the preloader one in the App's seam; the preloader one still exists.
    /// </summary>
    void AttachServices()
    {
        var env = Environment;
        DialogController ??= env.Dialog;
        SceneSwitcher ??= env.Scenes;
        Audio ??= env.Audio;
        ScreenRegistry ??= env.Screens;
        AttachPlatform();
        Reachability ??= env.Reachability;
        ClubStoreAssets ??= env.StoreAssets ?? new BundleClubStoreAssets(this);
        var api = global::Scenes._preloader.APIController.Instance ?? Node.AddComponent(new global::Scenes._preloader.APIController());
        if (BuildingsService.Find() == null && BuildingsService.Create?.Invoke() is { } buildings) Node.AddComponent(buildings);
        var store = StoreController.Instance ?? Node.AddComponent(new StoreController());
        if (StepsController.Instance == null) Node.AddComponent(new StepsController());
        if (ShopController.Instance == null) Node.AddComponent(new ShopController { PurchaseService = Platform.Purchases });
        if (global::Analytics.AnalyticsController.Instance == null) Node.AddComponent<global::Analytics.AnalyticsController>();
        if (Talvero.Game.Diagnostics.TouchMap.Instance == null) Node.AddComponent(new Talvero.Game.Diagnostics.TouchMap { ServerUrl = Settings.HeatMapUrl });
        APIController ??= env.UserData ?? api;
        StoreCatalogue ??= env.StoreCatalogue ?? store;
    }

    void ReadStoredStart()
    {
        CountryCode = Store.GetString(PrefsKeys.CountryCode);
        SpecialOfferPopUpSessionCounter = Store.GetInt(PrefsKeys.SpecialOfferSessionCounter);
        var stored = Store.GetString(PrefsKeys.ServerUrl);
        // A stored address that is no longer acceptable is dropped; the boot asks the router again.
        ServerUrl = stored.Length > 0 && RestAddressPolicy.Check(stored, "the stored settings", out var accepted) ? accepted : "";
    }

    void CreatePictureFolders()
    {
        Log.Info("Creating asset directories");
        foreach (var (folder, name) in PictureFolders)
        {
            var path = Path.Combine(Environment.PersistentDataPath, folder);
            if (Directory.Exists(path)) { Log.Info("Directory exists: " + name); continue; }
            Log.Info("Creating subdirectory: " + name);
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"picture folder {folder} could not be created: {e.Message}");
            }
        }
    }
}
