using System.Collections;
using System.Globalization;
using Analytics;
using Networking;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Talvero.Game.Platform;
using Utility;

namespace Scenes._preloader;

/// <summary>
/// The splash scene's one object: brings a device from a cold start to the end of the version
/// check. One chain runs at a time: terms (once per installation), country, server status (the
/// maintenance panel, asked again every 20 s and when the window regains focus), the world router
/// (the REST server address, stored for later starts), the version check (the forced update). A
/// failed step stops every task of the Loader and starts the chain again after a wait. What comes
/// after the version check runs through <see cref="NextStep"/>.
/// Order: Start (stored user, version label, sting, <see cref="CheckStatus"/>); OnEnable and
/// OnDisable hook the window's focus. Main thread only; every task is a routine on this node.
/// </summary>
public sealed partial class Loader : Behaviour
{
    /// <summary>Wait before the maintenance recheck and before a failed status call is asked again.</summary>
    public const float RequestRetrySeconds = 20f;

    /// <summary>The first wait after a failed router or version call; each further failure doubles it.</summary>
    public const float FirstRetrySeconds = 2f;

    /// <summary>The longest wait between two tries of a failing router or version call.</summary>
    public const float LongestRetrySeconds = 30f;

    /// <summary>
    /// Failed runs in a row (a router, version, bundle or data failure) after which the boot stops
    /// trying by itself and the error dialog offers the retry: with the waits of 2, 4, 8, 16, 30
    /// and 30 s, a minute and a half of trying.
    /// </summary>
    public const int MaxFailedRuns = 7;

    /// <summary>The server-status code that means the servers are open.</summary>
    public const short StatusOpen = 1;

    /// <summary>The sting played at the splash while music is on.</summary>
    public const string SplashSound = "1.2.3";

    ILoaderView? _view;
    IUrlOpener? _browser;
    IMakerAnalytics? _analytics;
    ApplicationFocus? _focus;
    Routine? _chain;
    Routine? _retry;
    float _progress;
    float _nextRetrySeconds = FirstRetrySeconds;
    bool _shouldUpdate;
    bool _hasFatalError;
    bool _awaitingAnswer;
    bool _halted;
    bool _lastFailureWasRefusedBundle;
    int _failedRuns;

    /// <summary>What the Loader shows; the splash scene sets it before the first frame.</summary>
    public ILoaderView View
    {
        get => _view ??= new LoggingLoaderView();
        set => _view = value;
    }

    /// <summary>Opens the privacy page and the store page; the world's service, else one that only logs.</summary>
    public IUrlOpener Browser
    {
        get => _browser ??= Node.World?.Services.Get<IUrlOpener>() ?? new LoggingUrlOpener();
        set => _browser = value;
    }

    /// <summary>Receives "APP_OPEN" on a start before the terms are accepted; the world's service, else one that logs.</summary>
    public IMakerAnalytics Analytics
    {
        get => _analytics ??= Node.World?.Services.Get<IMakerAnalytics>() ?? new global::Analytics.QuillonMakerAnalytics();
        set => _analytics = value;
    }

    /// <summary>
    /// The boot's next steps, run once the version check passed: the content bundles, then sign-up
    /// or login and the first scene. Without them (a test of the chain alone) the splash shows
    /// "Loading club..." and stays.
    /// </summary>
    public Action<Loader>? NextStep { get; set; } = static loader => loader.BeginContentBundles();

    /// <summary>Raised each time the version check passes, before <see cref="NextStep"/> runs.</summary>
    public event Action<Loader>? VersionChecked;

    /// <summary>The last server-status code; 1 before the first answer.</summary>
    public short StatusServerCode { get; private set; } = StatusOpen;

    /// <summary>True from <see cref="Proceed"/> until the maintenance panel shows; the loading bar runs only while it is true.</summary>
    public bool ShouldUpdate => _shouldUpdate;

    /// <summary>A boot step failed since this Loader started.</summary>
    public bool HasFatalError => _hasFatalError;

    /// <summary>The language code of the boot's queries ("EN", "TR", ...), chosen in <see cref="Proceed"/>.</summary>
    public string LanguageCode { get; private set; } = "EN";

    /// <summary>True while a run of the chain is between its start and its end.</summary>
    public bool IsChainRunning => _chain is { IsRunning: true };

    /// <summary>True while a wait before the next try (maintenance recheck or a failure) is pending.</summary>
    public bool IsRetryPending => _retry is { IsRunning: true };

    /// <summary>True once the version check passed in this Loader's life.</summary>
    public bool IsVersionChecked { get; private set; }

    /// <summary>The last progress shown on the loading bar.</summary>
    public float Progress => _progress;

    static App App => App.Instance ?? throw new InvalidOperationException("the boot runs only with the application object");

    /// <summary>Failed runs since the boot last reached its first scene (or this Loader started).</summary>
    public int FailedRuns => _failedRuns;

    /// <summary>True once a restart took the boot away from this Loader: it starts nothing more.</summary>
    public bool IsHalted => _halted;

    App? _restartSource;

    protected override void OnEnable()
    {
        _focus = ApplicationFocus.Of(Node.World!);
        _focus.Changed += OnApplicationFocus;
        _restartSource = App.Instance;
        if (_restartSource != null) _restartSource.Restarting += Halt;
    }

    protected override void OnDisable()
    {
        if (_focus != null) _focus.Changed -= OnApplicationFocus;
        _focus = null;
        if (_restartSource != null) _restartSource.Restarting -= Halt;
        _restartSource = null;
    }

    /// <summary>
    /// A restart is on its way: the splash scene comes again with a Loader of its own, so this one
    /// stops its chain, its pending retry and its bundle downloads and starts nothing more.
    /// </summary>
    void Halt()
    {
        if (_halted) return;
        _halted = true;
        Log.Info("restart: this boot stops; the new splash scene boots again");
        StopAllRoutines();
        _chain = null;
        _retry = null;
        _dataStep = null;
        _dlcStep?.Stop();
    }

    protected override void Start()
    {
        if (App.Instance == null)
        {
            Log.Error("the splash scene started without the application object; the boot does not run");
            return;
        }
        LoadSavedUserData();
        View.HideMaintenance();
        View.SetLoadingBarVisible(true);
        View.SetVersionText("v" + Constants.GetVersion());
        if (App.SettingsSerializable.isBackgroundMusicOn) AudioManager.Instance?.Play(SplashSound);
        CheckStatus();
    }

    /// <summary>Loads the stored user into the App: signed in when one is stored, with the time the match was last watched.</summary>
    public void LoadSavedUserData()
    {
        var app = App;
        var user = app.ReadStoredUser();
        if (user == null)
        {
            app.IsAuthorized = false;
            return;
        }
        app.UserSerializable = user;
        app.IsAuthorized = true;
        var seen = app.Store.GetString(Talvero.Game.Core.PrefsKeys.MatchSeen);
        if (seen.Length == 0) app.MatchSeenTime = DateTime.MinValue;
        else if (DateTime.TryParse(seen, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) app.MatchSeenTime = time;
        else
        {
            Log.Warning("the stored match-seen time does not read; taken as never");
            app.MatchSeenTime = DateTime.MinValue;
        }
    }

    /// <summary>
    /// Entry of the chain, also after every failure and every maintenance recheck: the terms modal
    /// until they are accepted, then <see cref="Proceed"/>. Refused while a run is under way or the
    /// player has a modal to answer, so two runs never overlap; a pending retry is dropped, since
    /// this call takes its place.
    /// </summary>
    public void CheckStatus()
    {
        if (_halted) return;
        if (IsChainRunning || _awaitingAnswer)
        {
            Log.Info("the boot chain is already running; no second run");
            return;
        }
        CancelRetry();
        if (App.Store.GetInt(Talvero.Game.Core.PrefsKeys.TermsAndConditions) != 0)
        {
            Proceed();
            return;
        }
        Analytics.SendTypeAnalytic("APP_OPEN");
        CheckTermsAndConditions();
    }

    /// <summary>Starts a run of the chain after the terms: country, status, router, version.</summary>
    public void Proceed()
    {
        if (_halted) return;
        if (IsChainRunning)
        {
            Log.Info("the boot chain is already running; no second run");
            return;
        }
        CancelRetry();
        _shouldUpdate = true;
        LanguageCode = NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode);
        if (App.IsTesting) Log.Info("Language code: " + LanguageCode);
        View.SetLoadingText(LocalizationHelper.GetTerm("Loading") + "...");
        _chain = StartRoutine(RunChain());
    }

    IEnumerator RunChain()
    {
        var known = false;
        yield return GetWorldInfo(() => known = true);
        if (!known) yield break;
        var open = false;
        yield return GetServerStatus(() => open = true);
        if (!open) yield break;
        var routed = false;
        yield return GetServerInfo(() => routed = true);
        if (!routed) yield break;
        var current = false;
        yield return FetchVersion(() => current = true);
        if (!current) yield break;
        OnVersionChecked();
    }

    /// <summary>The version check passed: the boot goes on to the bundles and the login.</summary>
    void OnVersionChecked()
    {
        EndRun();
        IsVersionChecked = true;
        _nextRetrySeconds = FirstRetrySeconds;
        Log.Info("the version check passed");
        VersionChecked?.Invoke(this);
        if (NextStep != null)
        {
            NextStep(this);
            return;
        }
        View.HideMaintenance();
        View.SetLoadingBarVisible(true);
        View.SetLoadingText(LocalizationHelper.GetTerm("LoadingClub") + "...");
    }

    // The run has nothing left to do: from here a modal answer or the next steps may start a new one.
    void EndRun() => _chain = null;

    /// <summary>Sets the loading bar, 0 to 1.</summary>
    public void SetLoadingProgress(float progress)
    {
        _progress = Math.Clamp(progress, 0f, 1f);
        View.SetLoadingProgress(_progress);
    }

    /// <summary>Sets the line under the loading bar (rich text).</summary>
    public void SetLoadingText(string text) => View.SetLoadingText(text);

    /// <summary>Marks a failed step without restarting the chain.</summary>
    public void MarkFatalError() => _hasFatalError = true;
}
