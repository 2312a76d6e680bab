using System.Globalization;
using Networking;
using Talvero.Engine;
using Talvero.Game.Platform;

namespace Talvero.Game.Core;

/// <summary>
/// Everything the application object is given from outside: the key-value store, the settings, the
/// services (dialog, scenes, sound, screens, user data, SDKs) and the device facts. Each service
/// starts as the version for a world without UI; the boot or a test replaces what it has.
/// </summary>
public sealed class AppEnvironment
{
    public AppEnvironment(KeyValueStore store, ClientSettings? settings = null)
    {
        Store = store;
        Settings = settings ?? ClientSettings.Default;
        PersistentDataPath = store.Folder;
    }

    public KeyValueStore Store { get; }
    public ClientSettings Settings { get; }

    /// <summary>Folder of the picture caches; the store's folder unless set.</summary>
    public string PersistentDataPath { get; init; }

    public IDialogService Dialog { get; init; } = new LoggingDialogService();
    public ISceneSwitcher Scenes { get; init; } = new LoggingSceneSwitcher();
    public IAudioService Audio { get; init; } = new LoggingAudioService();
    public IScreenRegistry Screens { get; init; } = new LoggingScreenRegistry();

    /// <summary>The phone services (push, game services, social, ads, analytics, offerwall); null gives the desktop versions.</summary>
    public PlatformServices? Platform { get; init; }

    /// <summary>The club store catalogue; null gives the club store service of the App.</summary>
    public IStoreCatalogue? StoreCatalogue { get; init; }

    /// <summary>The club store's picture assets; null reads them from the App's loaded content bundles.</summary>
    public IClubStoreAssets? StoreAssets { get; init; }

    /// <summary>The phone's step counter; null gives the desktop one.</summary>
    public IStepCounter? StepCounter { get; init; }
    public INetworkReachability Reachability { get; init; } = SystemReachability.Shared;

    /// <summary>The account-restore question; without UI a version that logs it.</summary>
    public IGameServiceDialog GameServiceDialog { get; init; } = new LoggingGameServiceDialog();

    /// <summary>The purchase receipts sent again after login; null gives the core <c>ShopController</c>.</summary>
    public IStoredReceipts? Receipts { get; init; }

    /// <summary>The user data service; null gives the App's own <c>APIController</c>.</summary>
    public IUserDataService? UserData { get; init; }

    /// <summary>
    /// Whether the program itself runs on an Android device. Not the platform the client presents
    /// itself as (<see cref="ClientSettings.Platform"/>, android by default): the desktop presents
    /// itself as android to the server but paces, and measures its quality, as the desktop it is.
    /// </summary>
    public bool RunsOnAndroid { get; init; }

    /// <summary>Total memory of the device in bytes; null when it cannot be told.</summary>
    public Func<long?> TotalMemoryBytes { get; init; } = ReadTotalMemory;

    /// <summary>The device's memory information; null when it cannot be told.</summary>
    public Func<MemoryInfo?> MemoryInfo { get; init; } = Core.MemoryInfo.ReadMachine;

    /// <summary>The device's time zone, for its local time.</summary>
    public TimeZoneInfo LocalTimeZone { get; init; } = TimeZoneInfo.Local;

    /// <summary>The device's language, matched against the localisation table at the first start.</summary>
    public CultureInfo DeviceCulture { get; init; } = CultureInfo.CurrentUICulture;

    /// <summary>The device's unique id; absent to use the one the platform keeps.</summary>
    public string? DeviceUniqueIdentifier { get; init; }

    /// <summary>The device model text; absent for the desktop's own.</summary>
    public string? DeviceModel { get; init; }

    /// <summary>Whether the application object switches the engine log on (test builds) and off (others).</summary>
    public bool ControlsEngineLog { get; init; } = true;

    static long? ReadTotalMemory() => Core.MemoryInfo.ReadMachine()?.totalMem;

    /// <summary>The store in the user's data folder with every service in its version for a world without UI.</summary>
    public static AppEnvironment CreateDefault() => new(new KeyValueStore(KeyValueStore.DefaultFolder()));
}
