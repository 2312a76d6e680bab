using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Bundles;
using Talvero.Game.Platform;
using Utility;

namespace Scenes._preloader;

/// <summary>
/// The content-bundle step of the boot chain, on the Loader's node: the bundle list
/// (<see cref="FetchDlc"/>), the prompt before a download over mobile data
/// (<see cref="ShowDownloadDlcPrompt"/>), the parallel downloads with the loading bar
/// (<see cref="DownloadAndLoad"/>) and the hand-over of each bundle's sprite atlases to the
/// pictures waiting for them. Ends with <see cref="IDlcStepHost.BeginInitialize"/>, or with
/// <see cref="IDlcStepHost.OnError(string)"/> on a failure. The Loader starts it with
/// <see cref="Begin"/> once the version check passed. Main thread only.
/// </summary>
public sealed partial class DlcStep : Behaviour
{
    /// <summary>Key of the stored flag: 1 once downloads were agreed to (or ran off mobile data).</summary>
    public const string AgreedDlcKey = "agreedDlc";

    /// <summary>Key of the stored bundle number sent with the list; nothing writes it, so "0" is sent.</summary>
    public const string AssetNumberKey = "assetNumber";

    IDlcStepHost? _host;
    INetworkConnectionType? _connection;
    INativeAlert? _alert;
    long _downloadSize;
    bool _failed;

    /// <summary>The bundle entries of the last list answer.</summary>
    public List<VersionControlSerializable> Dlcs { get; } = new();

    /// <summary>The bundle downloads in flight.</summary>
    public List<BundleDownload> Requests { get; } = new();

    public IDlcStepHost Host
    {
        get => _host ?? throw new InvalidOperationException("the bundle step has no Loader to report to");
        set => _host = value;
    }

    /// <summary>How the device is connected; the world's service, else the desktop's (local network).</summary>
    public INetworkConnectionType Connection
    {
        get => _connection ??= Node.World?.Services.Get<INetworkConnectionType>() ?? DesktopNetworkConnection.Wifi;
        set => _connection = value;
    }

    /// <summary>The device's alert for the mobile-data prompt; the world's service, else the desktop's.</summary>
    public INativeAlert Alert
    {
        get => _alert ??= Node.World?.Services.Get<INativeAlert>() ?? new DesktopNativeAlert();
        set => _alert = value;
    }

    /// <summary>Sum of the announced sizes of <see cref="Dlcs"/>, in bytes.</summary>
    public long DownloadSize => _downloadSize;

    static App App => App.Instance ?? throw new InvalidOperationException("the bundle step runs only with the application object");

    /// <summary>Runs the step: the bundle list, then the prompt, then the downloads.</summary>
    public Routine Begin() => StartRoutine(FetchDlc(ShowDownloadDlcPrompt));

    /// <summary>Asks for the bundle list; on success fills <see cref="Dlcs"/> and runs the completion.</summary>
    public System.Collections.IEnumerator FetchDlc(Action completion)
    {
        _totalAtlasCount = 0;
        _downloadSize = 0;
        _failed = false;
        _loadedAtlasTags.Clear();
        var app = App;
        string? answer = null;
        ErrorResponseModel? error = null;
        var assetNumber = app.Store.GetString(AssetNumberKey);
        var request = new DlcRequest(text => answer = text, e => error = e);
        request.Get();
        request.AddParams(
            "version", Constants.AppVersion,
            "osType", app.Settings.OsType,
            "assetNumber", assetNumber.Length > 0 ? assetNumber : "0",
            "quality", app.ShouldUseLowQualitySettings ? "low" : "mid");
        request.IgnoreAuthorizationHeader();
        yield return request.RequestEnumerator();
        if (error != null)
        {
            Fail(error);
            yield break;
        }
        // No answer and no error: the error policy dealt with it (a dialog); the chain waits there.
        if (answer == null) yield break;
        if (!JsonHelper.TryFromJson<VersionControlSerializable>(JsonHelper.FixJson(answer), out var entries, out var reason))
        {
            Fail("the bundle list does not read: " + reason);
            yield break;
        }
        Dlcs.Clear();
        Dlcs.AddRange(entries.Where(e => e != null));
        // A negative size from the server would shrink the total the player is asked about.
        _downloadSize = Dlcs.Sum(d => Math.Max(0, d.downloadSize));
        completion();
    }

    /// <summary>Asks before downloading over mobile data, unless the player agreed before; then downloads.</summary>
    public void ShowDownloadDlcPrompt()
    {
        var store = App.Store;
        if (store.GetInt(AgreedDlcKey) == 1)
        {
            StartDownloads();
            return;
        }
        if (Connection.Current == NetworkConnectionType.MobileData)
        {
            ShowPrompt();
            return;
        }
        AgreeAndDownload();
    }

    void ShowPrompt()
    {
        var agree = LocalizationHelper.GetTerm("DlcPromptAgreeButton");
        var decline = LocalizationHelper.GetTerm("DlcPromptDeclineButton");
        var message = LocalizationHelper.GetTerm("DlcPromptDescription").Replace("*", SizeConversionHelper.ToFileSize(_downloadSize));
        Alert.Show(LocalizationHelper.GetTerm("DlcPromptTitle"), message, [agree, decline], answer =>
        {
            // The splash scene may be gone by the time the player answers.
            if (IsDestroyed || !IsActiveAndEnabled) return;
            if (answer == agree) AgreeAndDownload();
            // The boot cannot go on without the bundles: ask again, on the next frame, so an alert
            // that answers at once cannot recurse.
            else if (answer == decline) StartRoutine(AskAgain());
        });
    }

    System.Collections.IEnumerator AskAgain()
    {
        yield return null;
        ShowPrompt();
    }

    void AgreeAndDownload()
    {
        var store = App.Store;
        store.SetInt(AgreedDlcKey, 1);
        store.Save();
        StartDownloads();
    }

    void StartDownloads() => StartRoutine(DownloadAndLoad());

    void Fail(string message)
    {
        if (!BeginFailure()) return;
        Host.OnError(message);
    }

    void FailRefused(string message)
    {
        if (!BeginFailure()) return;
        Host.OnBundleRefused(message);
    }

    void Fail(ErrorResponseModel error)
    {
        if (!BeginFailure()) return;
        Host.OnError(error);
    }

    // One failure ends the whole download: the sibling transfers are cancelled at once, so the
    // chain restarts with nothing still in flight, and their own failures are not reported again.
    bool BeginFailure()
    {
        if (_failed) return false;
        _failed = true;
        AbortRequests();
        return true;
    }

    protected override void OnDisable() => AbortRequests();

    /// <summary>Stops every task of the step and cancels its transfers (the boot was restarted).</summary>
    public void Stop()
    {
        StopAllRoutines();
        AbortRequests();
    }

    void AbortRequests()
    {
        foreach (var r in Requests) r.Dispose();
        Requests.Clear();
    }
}
