using Talvero.Engine;
using Talvero.Engine.Bundles;

namespace Scenes._preloader;

public sealed partial class App
{
    /// <summary>Folder of the downloaded bundles under the persistent data folder.</summary>
    public const string BundleCacheFolder = "BundleCache";

    /// <summary>Bundle type looked up when the type asked for was not loaded.</summary>
    public const string LegacyDlcType = "LEGACY";

    BundleCache? _bundleCache;
    SpriteAtlasRegistry? _atlasRegistry;

    /// <summary>The loaded content bundles by type; one bundle per type, kept for the whole run.</summary>
    public Dictionary<string, ContentBundle> AssetBundleStore { get; } = new(StringComparer.Ordinal);

    /// <summary>The engine's callback waiting for each atlas tag; a later request for a tag replaces it.</summary>
    public Dictionary<string, Action<SpriteAtlas>> SpriteAtlasCallbacks { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The tags behind <see cref="RequestedAtlasses"/>: atlases asked for that the application's own
    /// atlases did not serve. The bundle step waits on this set, not on the count.
    /// </summary>
    public HashSet<string> RequestedAtlasTags { get; } = new(StringComparer.Ordinal);

    /// <summary>Every atlas the bundle step handed over, by tag, so a picture drawn later is answered at once.</summary>
    public Dictionary<string, SpriteAtlas> BundleAtlases { get; } = new(StringComparer.Ordinal);

    /// <summary>The application's own atlases; none until the scene sets one.</summary>
    public AtlasController? AtlasController { get; set; }

    /// <summary>The cache of downloaded bundles, in the persistent data folder.</summary>
    public BundleCache BundleCache
    {
        get => _bundleCache ??= World?.Services.Get<BundleCache>()
            ?? new BundleCache(Path.Combine(Environment.PersistentDataPath, BundleCacheFolder));
        set => _bundleCache = value;
    }

    void HookAtlasRequests()
    {
        if (World == null) return;
        _atlasRegistry = SpriteAtlasRegistry.Of(World);
        _atlasRegistry.AtlasRequested += RequestAtlas;
    }

    protected override void OnDisable()
    {
        if (_atlasRegistry != null) _atlasRegistry.AtlasRequested -= RequestAtlas;
        _atlasRegistry = null;
        if (!_isDuplicate) UnhookPushObserver();
    }

    /// <summary>
    /// The engine needs an atlas: answered at once from the application's own atlases or from one
    /// a bundle already brought this run; otherwise the callback waits for the bundle step.
    /// </summary>
    public void RequestAtlas(string tag, Action<SpriteAtlas> callback)
    {
        var atlas = AtlasController?.GetAtlas(tag, CurrentDeviceQuality);
        // Without this a picture first drawn after the bundle step would wait for an atlas that is already here.
        if (atlas == null && BundleAtlases.TryGetValue(tag, out var loaded) && loaded.IsAlive) atlas = loaded;
        SpriteAtlasCallbacks[tag] = callback;
        if (atlas != null)
        {
            Log.Info("calling atlas: " + tag);
            callback(atlas);
            return;
        }
        RequestedAtlasses++;
        RequestedAtlasTags.Add(tag);
        Log.Info("requesting atlas: " + tag);
    }

    /// <summary>The bundle of this type, else the "LEGACY" bundle; null when neither is loaded.</summary>
    public ContentBundle? GetAssetByDlcType(string dlcType)
    {
        if (AssetBundleStore.TryGetValue(dlcType ?? "", out var bundle) && !bundle.IsUnloaded) return bundle;
        return AssetBundleStore.TryGetValue(LegacyDlcType, out var legacy) && !legacy.IsUnloaded ? legacy : null;
    }

    /// <summary>The sound manager's audio list asset; absent without a sound manager.</summary>
    public global::Audio.AudioListScriptableObject? GetAudioAsset() => AudioManager.Instance?.AudioListScriptableObject;
}
