using System.Collections;
using System.Globalization;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Core;

/// <summary>
/// The main screen's timer hub: the countdowns of the scout suggestions and the special suggestion
/// (with a refetch at zero), the scratch card, the next energy refill and the leaderboard refresh,
/// and the time-of-day ticks (training window, match state, night, fans).
/// Each tick is a chain of steps, each started as a new routine kept in the tick's handle, so
/// stopping the handle stops the chain and starting a tick again replaces it. The hub created
/// first is <see cref="Instance"/>. Order: Awake claims the instance; Start hands the city its day or
/// night look, then begins all counters; OnDestroy gives the instance up (the routines end with the node).
/// </summary>
public sealed partial class TimerController : Behaviour
{
    public const float MainCameraSize = 5.408f;

    static readonly WaitSeconds _waitOneMinute = Wait.Seconds(60), _waitTwoMinutes = Wait.Seconds(120), _waitOneSecond = Wait.Seconds(1);

    bool _timeLimitForTests;
    Routine? _suggestionTimer, _specialSuggestionTimer, _scratchTimer, _fetchSuggestionTimer, _fetchSpecialSuggestionTimer,
        _tickTrainingLeaderBoard, _tickGymUi;
    string _specialSuggestionSearchingTime = "", _specialSuggestionOfferTimeout = "";
    bool _suggestionRefetchedAtZero, _specialRefetchedAtZero;
    bool _fetchTeamOnNextIteration;

    public static TimerController? Instance => Instances.Get<TimerController>();

    /// <summary>True while the mini-game time limit is in force; read, never written, by the screens.</summary>
    public bool IsTimeLimit => _timeLimitForTests || _timeLimit;

    /// <summary>Puts the time limit in or out of force for a test or a gallery.</summary>
    internal void SetTimeLimitForTests(bool inForce) => _timeLimitForTests = inForce;

    bool _timeLimit;
    Routine? _tickMiniGameTimer;

    public double SuggestionRemainingTimeMillis, SpecialSuggestionTimeMillis, ScratchCardTimeMillis, EnergyTimeMillis, MiniGameRemainingTimeMillis;
    public string ScratchCardTimerAmount = "";
    public bool ScratchCardReady;

    /// <summary>Scene settings; a missing one is skipped.</summary>
    public TextLabel? ScratchCardTimerText, TrainingEndTimerText;
    public Button? ScratchCardButton;
    public Image? ScratchCardBubble;
    public Sprite?[] Bubbles = new Sprite?[2];
    public IScratchCardView? ShopController;

    /// <summary>Whether the scratch card's ready animation plays.</summary>
    public bool ScratchCardAnimationPlaying { get; private set; }

    /// <summary>The suggestion steps seen, in ms (for the tests and the log).</summary>
    internal List<double> SuggestionSteps { get; } = new();

    /// <summary>How many chains of each tick run now (a stop-then-begin must leave one).</summary>
    internal int RunningChains(string tick) => tick switch
    {
        "scratch" => Live(_scratchTimer), "energy" => Live(_tickGymUi), "leaderboard" => Live(_tickTrainingLeaderBoard),
        "suggestion" => Live(_suggestionTimer), "training" => Live(_tickMiniGameTimer), "special" => Live(_specialSuggestionTimer),
        "match" => Live(_tickMatchStateTimer), "city" => Live(_tickCityUi), "fans" => Live(_tickFansUi), _ => 0,
    };

    static int Live(Routine? r) => r is { IsRunning: true } ? 1 : 0;

    readonly Dictionary<string, int> _steps = new(StringComparer.Ordinal);

    /// <summary>How many steps of a tick have run (a second chain of a tick doubles its steps).</summary>
    internal int Steps(string tick) => _steps.GetValueOrDefault(tick);

    void Count(string tick) => _steps[tick] = Steps(tick) + 1;

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup)) Log.Error("can't have more than one timer controller.");
    }

    protected override void Start()
    {
        // The city gets its look before any tick runs; the scene wires the settings after creating the hub.
        UpdateIsNight();
        CityController?.OnChangeCityUi(IsNight);
        BeginAllCounters();
        if (TimerHubParts.MainCamera() is { } cam) ChangeZoom(cam, MainCameraSize);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    bool _begun;

    protected override void OnEnable()
    {
        // The routines stop while the node is off (a mini-game hides the main scene); a run that ends
        // without a submission brings the scene back with no one to begin the counters again.
        if (_begun) BeginAllCounters();
    }

    /// <summary>The main camera's orthographic size: size × screen height ÷ screen width.</summary>
    static void ChangeZoom(Node cameraNode, float size)
    {
        if (cameraNode.GetComponent<Talvero.Engine.Rendering.Camera>() is not { } camera || cameraNode.World?.Services.Get<Talvero.Engine.Rendering.IRenderBackend>() is not { } screen) return;
        if (screen.Width <= 0) return;
        camera.OrthographicSize = size * screen.Height / screen.Width;
    }

    DateTime DeviceUtc => World?.Clock.UtcNow ?? DateTime.UtcNow;

    public void BeginAllCounters()
    {
        _begun = true;
        // Signed out (a gallery, a frame test) there are no suggestions to ask for.
        if (APIController.Instance is { } api && App.Instance is { IsAuthorized: true })
        {
            _fetchSuggestionTimer = StartRoutine(api.FetchSuggestions(OnFetchSuggestionsSuccess, null));
            _fetchSpecialSuggestionTimer = StartRoutine(api.FetchSpecialSuggestions(OnFetchSpecialSuggestionsSuccess, null));
        }
        Restart(ref _tickMiniGameTimer, TickMiniGame());
        Restart(ref _tickTrainingLeaderBoard, TickTrainingLeaderboard());
        Restart(ref _tickMatchStateTimer, TickMatchState());
        Restart(ref _tickGymUi, TickEnergy());
        Restart(ref _scratchTimer, TickScratchCard());
        Restart(ref _tickCityUi, TickCityUi());
    }

    public void StopAllCounters()
    {
        foreach (var r in new[] { _suggestionTimer, _fetchSpecialSuggestionTimer, _scratchTimer, _fetchSuggestionTimer, _tickMiniGameTimer,
                     _tickMatchStateTimer, _tickCityUi, _tickGymUi, _tickTrainingLeaderBoard })
            if (r != null) StopRoutine(r);
    }

    void Restart(ref Routine? handle, IEnumerator step)
    {
        if (handle != null) StopRoutine(handle);
        handle = StartRoutine(step);
    }

    static double Rounded(double ms) => Math.Round(ms / 1000, MidpointRounding.ToEven) * 1000;

    string Readable(double ms) => TimeHelper.Instance?.TimeSpanToReadableFromMillis(ms, true)
        ?? TimeSpan.FromMilliseconds(Math.Max(0, ms)).ToString(@"hh\:mm", CultureInfo.InvariantCulture);

    // Scout suggestions.

    public void OnFetchSuggestionsSuccess(string text)
    {
        if (Instance == null) return;
        var answer = GameJson.Parse<ScoutSuggestionSerializable>(text);
        if (answer == null) { Log.Warning("the scout suggestions do not read"); return; }
        var pool = TimerHubParts.Market();
        if (pool != null)
        {
            pool.SetSuggestionsData(answer.suggestedPlayers);
            if (pool.SelectedTabIndex == 1) pool.ReloadData();
        }
        SuggestionRemainingTimeMillis = (DateHelper.FromTimestamp(answer.refreshDate) - DeviceUtc).TotalMilliseconds;
        Restart(ref _suggestionTimer, TickSuggestions(SuggestionRemainingTimeMillis));
        if (pool != null)
        {
            SetSuggestionText(Readable(SuggestionRemainingTimeMillis));
            pool.UpdateNotificationText((answer.suggestedPlayers?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        }
    }

    static void SetSuggestionText(string s)
        => TimerHubParts.Market()?.UpdateScoutRefreshTime(string.Format(CultureInfo.InvariantCulture, "{1} {0}", s, LocalizationTable.GetTerm("Offers refresh in")));

    IEnumerator TickSuggestions(double ms)
    {
        Count("suggestion");
        SuggestionSteps.Add(ms);
        if (ms <= 0)
        {
            // The answer to the refetch goes through the answer handler, so the countdown runs on from
            // it; an answer already at zero waits a minute before the next refetch.
            if (_suggestionRefetchedAtZero) yield return _waitOneMinute;
            _suggestionRefetchedAtZero = true;
            StartRoutine(RefetchSuggestions());
            yield break;
        }
        _suggestionRefetchedAtZero = false;
        SuggestionRemainingTimeMillis = Rounded(ms);
        yield return _waitOneMinute;
        SetSuggestionText(Readable(SuggestionRemainingTimeMillis));
        _suggestionTimer = StartRoutine(TickSuggestions(ms - 60_000));
    }

    IEnumerator RefetchSuggestions()
    {
        if (APIController.Instance is not { } api) yield break;
        yield return StartRoutine(api.FetchSuggestions(OnFetchSuggestionsSuccess, null));
        TimerHubParts.Market()?.ReloadData();
    }

    // Special suggestion.

    public void OnFetchSpecialSuggestionsSuccess(string text)
    {
        if (Instance == null) return;
        var record = GameJson.Parse<SpecialSuggestionSerializable>(text);
        if (record == null) { Log.Warning("the special suggestion does not read"); return; }
        var pool = TimerHubParts.Market();
        if (pool != null)
        {
            pool.SetSpecialSuggestionsData(record);
            if (pool.SelectedTabIndex == 2) pool.ReloadData();
        }
        if (record.suggestedPlayers is { Count: > 0 })
        {
            if (!string.IsNullOrEmpty(record.offerTimeout))
            {
                SpecialSuggestionTimeMillis = (DateHelper.FromTimestamp(record.offerTimeout) - DeviceUtc).TotalMilliseconds;
                _specialSuggestionOfferTimeout = record.offerTimeout;
                _specialSuggestionSearchingTime = "";
            }
        }
        else if (pool != null)
        {
            if (!string.IsNullOrEmpty(record.searchingTime))
            {
                _specialSuggestionOfferTimeout = "";
                _specialSuggestionSearchingTime = record.searchingTime;
            }
            else _specialSuggestionOfferTimeout = _specialSuggestionSearchingTime = "";
        }
        SetSpecialSuggestionText();
        // With no search and no offer there is nothing to count down to: a countdown at zero
        // would refetch the same idle answer at once, again and again.
        if (_specialSuggestionSearchingTime.Length == 0 && _specialSuggestionOfferTimeout.Length == 0)
        {
            _specialSuggestionTimer?.Stop();
            _specialSuggestionTimer = null;
            return;
        }
        Restart(ref _specialSuggestionTimer, TickSpecialSuggestions(SpecialSuggestionTimeMillis));
    }

    void SetSpecialSuggestionText()
    {
        var pool = TimerHubParts.Market();
        if (pool == null) return;
        pool.CancelAllNotifications();
        string header;
        if (_specialSuggestionSearchingTime.Length > 0)
        {
            SpecialSuggestionTimeMillis = (DateHelper.FromTimestamp(_specialSuggestionSearchingTime) - DeviceUtc).TotalMilliseconds;
            var readable = Readable(SpecialSuggestionTimeMillis);
            pool.UpdateSpecialSuggestionSearchingTimeText(readable);
            pool.CreateNotification(SpecialSuggestionTimeMillis / 1000);
            header = LocalizationTable.GetTerm("SearchingTime") + ": " + readable;
        }
        else if (_specialSuggestionOfferTimeout.Length > 0)
        {
            SpecialSuggestionTimeMillis = (DateHelper.FromTimestamp(_specialSuggestionOfferTimeout) - DeviceUtc).TotalMilliseconds;
            header = LocalizationTable.GetTerm("OfferTime") + ": " + Readable(SpecialSuggestionTimeMillis);
        }
        else header = LocalizationTable.GetTerm("AvailableScoutTeam");
        pool.UpdateSpecialSuggestionTimerText(header);
    }

    IEnumerator TickSpecialSuggestions(double ms)
    {
        Count("special");
        if (ms <= 0)
        {
            // A fresh answer whose time has passed already (or a device clock behind the server's)
            // waits a minute before it asks again, so the refetch never spins.
            if (_specialRefetchedAtZero) yield return _waitOneMinute;
            _specialRefetchedAtZero = true;
            StartRoutine(RefetchSpecial());
            yield break;
        }
        _specialRefetchedAtZero = false;
        SpecialSuggestionTimeMillis = Rounded(ms);
        yield return _waitOneMinute;
        SetSpecialSuggestionText();
        _specialSuggestionTimer = StartRoutine(TickSpecialSuggestions(ms - 60_000));
    }

    IEnumerator RefetchSpecial()
    {
        if (APIController.Instance is not { } api) yield break;
        yield return StartRoutine(api.FetchSpecialSuggestions(OnFetchSpecialSuggestionsSuccess, null));
        TimerHubParts.Market()?.ReloadData();
    }

    // Scratch card.

    public void RestartScratchCardTimer() => Restart(ref _scratchTimer, TickScratchCard());

    /// <summary>The next free card's time (Unix seconds as text): the signed-in user's, unless a gallery gives its own.</summary>
    internal Func<string?> NextScratchAndWin = () => App.Instance?.UserSerializable.nextScratchAndWin;

    IEnumerator TickScratchCard()
    {
        Count("scratch");
        var now = DeviceUtc;
        var next = DateHelper.FromTimestamp(NextScratchAndWin());
        ScratchCardTimeMillis = Math.Abs((now - next).TotalMilliseconds);
        if (ScratchCardTimeMillis > 0 && now < next)
        {
            ScratchCardAnimationPlaying = false;
            TimerHubParts.ShowScratchCardReady(false);
            var text = TimeHelper.Instance?.TrainingCountdownTimerFormat(next - now)
                ?? (next - now).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
            ScratchState(text, false);
            yield return _waitOneSecond;
            _scratchTimer = StartRoutine(TickScratchCard());
            yield break;
        }
        ScratchCardAnimationPlaying = true;
        TimerHubParts.ShowScratchCardReady(true);
        ScratchState(LocalizationTable.GetTerm("Free"), true);
    }

    void ScratchState(string text, bool ready)
    {
        ScratchCardTimerText?.SetPlainText(text);
        ScratchCardTimerAmount = text;
        ScratchCardReady = ready;
        ShopController?.UpdateScratchCardTimerText(text, ready);
        if (ScratchCardBubble != null && Bubbles[ready ? 0 : 1] is { } sprite) ScratchCardBubble.Sprite = sprite;
        if (ScratchCardButton != null) ScratchCardButton.Interactable = ready;
    }

    // Energy refill.

    IEnumerator TickEnergy()
    {
        Count("energy");
        if (_fetchTeamOnNextIteration)
        {
            APIController.Instance?.FetchTeamDataAsync();
            _fetchTeamOnNextIteration = false;
        }
        if (NextRefill(DateHelper.GetNow(), App.Instance?.InitializationSerializable) is { } target)
            EnergyTimeMillis = Math.Abs((target - DateHelper.GetNow()).TotalMilliseconds);
        if (EnergyTimeMillis <= 60_000) _fetchTeamOnNextIteration = true;
        yield return _waitOneMinute;
        _tickGymUi = StartRoutine(TickEnergy());
    }

    /// <summary>The first of today's four refill times not before now, or tomorrow's first; null when they do not fit.</summary>
    internal static DateTime? NextRefill(DateTime now, InitializationSerializable? init)
    {
        var hours = init?.nextFillEnergy;
        var minutes = init?.nextFillEnergyMinutes;
        if (hours == null || minutes == null || hours.Count < 4 || minutes.Count < 4)
        {
            Log.Warning("under four energy refill times; the energy countdown keeps its value");
            return null;
        }
        var times = new DateTime[5];
        for (var i = 0; i < 4; i++)
        {
            if (hours[i] is < 0 or > 23 || minutes[i] is < 0 or > 59) { Log.Warning("an energy refill time is out of range"); return null; }
            times[i] = new DateTime(now.Year, now.Month, now.Day, hours[i], minutes[i], 0, now.Kind);
        }
        times[4] = times[0].AddDays(1);
        if (now <= times[0]) return times[0];
        for (var i = 1; i < 5; i++)
            if (times[i - 1] < now && now <= times[i]) return times[i];
        return null;
    }

    // Leaderboards: the training page's ranking is asked for again every two minutes.

    IEnumerator TickTrainingLeaderboard()
    {
        Count("leaderboard");
        TimerHubParts.Training()?.FetchBoards();
        yield return _waitTwoMinutes;
        _tickTrainingLeaderBoard = StartRoutine(TickTrainingLeaderboard());
    }

    // Training time limit: closed from the training end (kick-off less the offset) to the training
    // start; off season from its own end to its start. Game clock.

    static DateTime Today(DateTime now, int hour, int minute = 0, int second = 0)
        => new(now.Year, now.Month, now.Day, Math.Clamp(hour, 0, 23), Math.Clamp(minute, 0, 59), second, now.Kind);

    static InitializationSerializable Init => App.Instance?.InitializationSerializable ?? new InitializationSerializable();

    /// <summary>Today's training end; tomorrow's when it has passed and the current time counts.</summary>
    public static DateTime GetTrainingEndDate(bool ignoreCurrentTime)
    {
        var now = DateHelper.GetNow();
        var end = Today(now, Init.matchStartHour).AddSeconds(-Init.timeLimitOffsetInSeconds);
        return !ignoreCurrentTime && end < now ? end.AddDays(1) : end;
    }

    /// <summary>Today's training start; tomorrow's when it has passed and the current time counts.</summary>
    public static DateTime GetTrainingStartDate(bool ignoreCurrentTime)
    {
        var now = DateHelper.GetNow();
        var start = Today(now, Init.timeLimitEndHour);
        return !ignoreCurrentTime && start < now ? start.AddDays(1) : start;
    }

    /// <summary>Closed between end and start; a window whose start is at or before its end runs across midnight.</summary>
    internal static bool IsClosed(DateTime now, DateTime end, DateTime start)
        => start > end ? end < now && now < start : now > end || now < start;

    /// <summary>Whether the limit applies now, and the milliseconds to the next training end.</summary>
    internal static (bool Closed, double RemainingMillis) TrainingWindow(DateTime now, InitializationSerializable init)
    {
        var end = Today(now, init.matchStartHour).AddSeconds(-init.timeLimitOffsetInSeconds);
        var nextEnd = end < now ? end.AddDays(1) : end;
        var remaining = Math.Abs((now - nextEnd).TotalMilliseconds);
        if (!init.seasonEnded)
            return (remaining < 60_000 || IsClosed(now, end, Today(now, init.timeLimitEndHour)), remaining);
        var offEnd = Today(now, init.offSeasonTimeLimitStartHour, init.offSeasonTimeLimitStartMinute);
        var d = (now - offEnd).TotalMilliseconds;
        return (Math.Abs(d) < 60_000 || IsClosed(now, offEnd, Today(now, init.offSeasonTimeLimitEndHour)), remaining);
    }

    IEnumerator TickMiniGame()
    {
        Count("training");
        if (TimerHubParts.CurrentPage() is { } page && page != 1) yield return _waitOneSecond;
        var (closed, remaining) = TrainingWindow(DateHelper.GetNow(), Init);
        MiniGameRemainingTimeMillis = remaining;
        var training = TimerHubParts.Training();
        if (closed)
        {
            // While testing the limit never holds, but the closed look still shows.
            if (!_timeLimit)
            {
                _timeLimit = !(App.Instance?.IsTesting ?? false);
                training?.ChangePlayButtonState(false);
            }
            TrainingEndTimerText?.SetPlainText(LocalizationTable.GetTerm("Closed"));
            if (TrainingEndTimerText != null) TrainingEndTimerText.Color = Colors.RedRemainingButtonColor;
        }
        else
        {
            _timeLimit = false;
            training?.OnTrainingWindowOpen();
            var text = TimeHelper.Instance?.TrainingCountdownTimerFormat(TimeSpan.FromMilliseconds(remaining))
                ?? TimeSpan.FromMilliseconds(remaining).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
            TrainingEndTimerText?.SetPlainText(text);
            if (TrainingEndTimerText != null) TrainingEndTimerText.Color = Color.Black;
        }
        yield return _waitOneSecond;
        _tickMiniGameTimer = StartRoutine(TickMiniGame());
    }
}
