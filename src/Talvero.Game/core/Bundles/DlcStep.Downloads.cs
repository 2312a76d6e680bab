using System.Collections;
using System.Globalization;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Bundles;

namespace Scenes._preloader;

public sealed partial class DlcStep
{
    readonly HashSet<string> _loadedAtlasTags = new(StringComparer.Ordinal);
    int _totalAtlasCount;
    int _bundlesStillLoading;
    VersionControlSerializable[] _listed = [];
    readonly Dictionary<string, int> _storedFrom = new(StringComparer.Ordinal);
    BundleCache? _cache;
    HttpClient? _http;

    /// <summary>
    /// How long one bundle waits, after loading its atlases, for the other bundles to bring every
    /// atlas the pictures asked for before it hands its own over anyway.
    /// </summary>
    public float AtlasWaitTimeoutSeconds { get; set; } = 10f;

    /// <summary>The cache the downloads go through; the application object's unless set.</summary>
    public BundleCache Cache
    {
        get => _cache ??= App.BundleCache;
        set => _cache = value;
    }

    public HttpClient Http
    {
        get => _http ??= HttpTransport.Client;
        set => _http = value;
    }

    /// <summary>Sprite atlases loaded from bundles since the last list request.</summary>
    public int TotalAtlasCount => _totalAtlasCount;

    /// <summary>Downloads every listed bundle side by side, waits for all, then hands on to the data step.</summary>
    public IEnumerator DownloadAndLoad()
    {
        while (!Cache.IsReady) yield return null;
        AbortRequests();
        _listed = Dlcs.ToArray();
        _storedFrom.Clear();
        _bundlesStillLoading = _listed.Length;
        var tasks = _listed.Select(d => StartRoutine(DownloadDlc(d))).ToArray();
        foreach (var task in tasks) yield return task;
        if (_failed) yield break;
        Host.BeginInitialize();
    }

    /// <summary>Downloads (or takes from the cache), stores and unpacks one bundle, then hands over its atlases.</summary>
    public IEnumerator DownloadDlc(VersionControlSerializable dlc)
    {
        var type = dlc.dlcType ?? "";
        if (!TryReadEntry(dlc, type, out var version))
        {
            Host.MarkFatalError();
            BundleLoaded();
            yield break;
        }
        var download = new BundleDownload(Http, Cache, dlc.patchUrl, version, dlc.downloadSize);
        Requests.Add(download);
        StartRoutine(StartLoadingBar());
        try
        {
            yield return Wait.For(download.SendAsync());
        }
        finally
        {
            // Stopped from outside (a failure elsewhere, the scene going): no transfer outlives the task.
            if (!download.IsDone)
            {
                download.Dispose();
                Requests.Remove(download);
            }
        }
        Requests.Remove(download);
        download.Dispose();
        Report(type, download);
        if (download.IsNetworkError)
        {
            Fail("network error");
            yield break;
        }
        var bundle = download.Bundle;
        if (!Store(dlc, type, bundle)) yield break;
        var load = bundle!.LoadAllAtlasesAsync();
        if (load == null)
        {
            Log.Warning("[" + type + "] There is no asset of that type.");
            BundleLoaded();
            yield break;
        }
        yield return Wait.For(load);
        var atlases = load.IsCompletedSuccessfully ? load.Result : [];
        _totalAtlasCount += atlases.Count;
        foreach (var a in atlases) _loadedAtlasTags.Add(a.Tag);
        BundleLoaded();
        yield return WaitForRequestedAtlases(type);
        HandOver(atlases);
    }

    /// <summary>
    /// Puts the bundle in the App's store in place of the one of its type (unloaded with its
    /// atlases). False when there is nothing to go on with: the bundle did not open (the chain
    /// restarts), or a later entry of the same type is stored already and wins whichever finished
    /// first, so the same list always ends with the same bundles.
    /// </summary>
    bool Store(VersionControlSerializable dlc, string type, ContentBundle? bundle)
    {
        var order = Array.IndexOf(_listed, dlc);
        if (bundle != null && _storedFrom.TryGetValue(type, out var storedOrder) && storedOrder > order)
        {
            Log.Warning($"[{type}] listed twice; the later entry is kept");
            bundle.Unload(true);
            BundleLoaded();
            return false;
        }
        if (App.AssetBundleStore.Remove(type, out var old) && !ReferenceEquals(old, bundle)) old.Unload(true);
        if (bundle == null)
        {
            FailRefused("[" + type + "] Bundle is null");
            return false;
        }
        App.AssetBundleStore[type] = bundle;
        _storedFrom[type] = order;
        return true;
    }

    /// <summary>False (logged) for an entry this client cannot fetch: no address, an unsafe one, or a version that is not a number.</summary>
    static bool TryReadEntry(VersionControlSerializable dlc, string type, out uint version)
    {
        version = 0;
        if (string.IsNullOrEmpty(dlc.patchUrl))
        {
            Log.Warning($"[{type}] bundle has no download address; skipped");
            return false;
        }
        if (!IsAcceptableAddress(dlc.patchUrl))
        {
            Log.Warning($"[{type}] bundle address refused (https, or http to this machine only); skipped");
            return false;
        }
        if (!uint.TryParse(dlc.assetNumber, NumberStyles.None, CultureInfo.InvariantCulture, out version))
        {
            // Cached under a made-up version it could be served stale forever; not loading it is plainer.
            Log.Warning($"[{type}] bundle version \"{dlc.assetNumber}\" is not a number; skipped");
            return false;
        }
        return true;
    }

    /// <summary>https anywhere, or plain http to a loopback address (the stand-in server), without user information.</summary>
    static bool IsAcceptableAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.UserInfo.Length > 0) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && RestAddressPolicy.IsLoopback(address);
    }

    static void Report(string type, BundleDownload download)
    {
        if (download.DiscardedCachedCopy.Length > 0)
            Log.Warning($"[{type}] cached bundle does not open ({download.DiscardedCachedCopy}); deleted, downloaded again");
        if (download.StoreProblem.Length > 0)
            Log.Warning($"[{type}] {download} could not be stored ({download.StoreProblem}); used from memory for this run");
        if (download.Error.Length > 0) Log.Warning($"[{type}] {download}: {download.Error}");
        else Log.Info($"[{type}] {download} {(download.FromCache ? "from the cache" : "downloaded")}");
    }

    void BundleLoaded() => _bundlesStillLoading = Math.Max(0, _bundlesStillLoading - 1);

    /// <summary>
    /// Waits until the bundles of this start have brought every atlas tag asked for. It also ends
    /// when no bundle is left loading (the missing tags are in none of them) or after
    /// <see cref="AtlasWaitTimeoutSeconds"/>; both are logged with the tags still missing.
    /// </summary>
    IEnumerator WaitForRequestedAtlases(string type)
    {
        var deadline = Time.UnscaledTime + AtlasWaitTimeoutSeconds;
        while (true)
        {
            var missing = App.RequestedAtlasTags.Where(t => !_loadedAtlasTags.Contains(t)).ToArray();
            if (missing.Length == 0) yield break;
            if (_bundlesStillLoading == 0)
            {
                Log.Warning($"[{type}] no bundle holds the atlas(es) {string.Join(", ", missing)}; going on without them");
                yield break;
            }
            if (Time.UnscaledTime >= deadline)
            {
                Log.Warning($"[{type}] still waiting for atlas(es) {string.Join(", ", missing)} after {AtlasWaitTimeoutSeconds:0.#} s; handing over what is loaded");
                yield break;
            }
            yield return null;
        }
    }

    void HandOver(IReadOnlyList<SpriteAtlas> atlases)
    {
        var app = App;
        // Atlases of a bundle replaced while this one waited are released already.
        foreach (var atlas in atlases.Where(a => a.IsAlive))
        {
            app.BundleAtlases[atlas.Tag] = atlas;
            if (!app.SpriteAtlasCallbacks.TryGetValue(atlas.Tag, out var callback)) continue;
            try { callback(atlas); }
            catch (Exception e) { Log.Error($"handing over atlas {atlas.Tag} failed: {e}"); }
        }
    }
}
