using System.Collections;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>The base's end event: the player left the result panel for the results.</summary>
public delegate void GameEnded();

/// <summary>The base's play-again event, with the continuation that starts the next run's countdown.</summary>
public delegate void OnPlayAgain(Action then);

/// <summary>
/// The base of every mini-game controller: level targets and time frames from the game's record,
/// the half-second timer of each attempt (timed by the monotonic clock, so changing the device
/// clock does nothing), the score of every success, the score board, the end of a run, the one
/// continue a rewarded video buys, play again, and the hand-over of the result to the manager.
/// Order: Awake reads the record and calls <see cref="OnAwake"/>; Start shows the board; every
/// Update calls <see cref="OnUpdate"/> and starts the run once the start countdown has ended.
/// </summary>
public abstract partial class MiniGameImplementation : Behaviour
{
    public static event GameEnded? OnGameEndedEvent;
    public static event OnPlayAgain? OnPlayAgainEvent;

    static MiniGameImplementation() => Instances.OnReset(ClearEvents);

    /// <summary>Forgets every subscriber (tests start clean).</summary>
    public static void ClearEvents()
    {
        OnGameEndedEvent = null;
        OnPlayAgainEvent = null;
    }

    public TutorialPanelController? TutorialPanelController;
    public ResumeOrGameOverPanel? ResumeOrGameOverPanel;
    public MiniGameScoreController? ScoreBoardController;
    public CongratzPanelController? CongratzPanelController;
    public EnergyWarningPanelController? EnergyWarningPanelController;

    IMiniGameHost? _miniGameController;
    public bool HasWatchedAd { get; private set; }
    public int[] Targets = [];
    int[] _timeFrames = [];
    TimeSpan _end;
    double _remainingTimeMilliseconds;
    bool _isGameActive;
    long _timeScore;
    int _gameId;
    public int CorrectCount { get; private set; }
    public int GameSpecificMaxLevel;
    int _min;
    bool _earnedAllStars;
    Routine? _timerCoroutine;
    readonly WaitSeconds _waitHalfSecond = Wait.Seconds(0.5f);
    string _miniGameName = "";
    public string MiniGameData = "";
    public int Level = 1;
    bool _isCountingDown;
    bool _leaving;
    IClock? _clock;

    public const string LastSecondsSound = "100";

    public bool IsGameActive => _isGameActive;
    public double GetRemainingTimeMilliseconds() => _remainingTimeMilliseconds;
    public long GetScore() => _timeScore;
    public bool GetWathedAd() => HasWatchedAd;
    public IMiniGameHost? Manager => _miniGameController;

    /// <summary>Whether a timer chain runs (exactly one at a time, or none).</summary>
    public bool IsTimerRunning => _timerCoroutine is { IsRunning: true };

    /// <summary>The star count of the run: levels cleared, plus one when the last target or the limit was reached.</summary>
    public int StarCount => Level - 1 + (_earnedAllStars ? 1 : 0);

    /// <summary>Tests hand in a clock whose monotonic time they steer; otherwise the world's.</summary>
    internal void UseClock(IClock clock) => _clock = clock;

    TimeSpan Now => (_clock ?? World!.Clock).Elapsed;

    public virtual void OnStart()
    {
        _earnedAllStars = false;
        HasWatchedAd = false;
        CorrectCount = 0;
        Level = 1;
        _min = 0;
        _timeScore = 0;
        _leaving = false;
        ScoreBoardController?.SetScore(0, Targets.Length > 0 ? Targets[0] : 0, 0, 0);
        ScoreBoardController?.ResetScorePanel();
    }

    public virtual void OnAwake() { }
    public virtual void OnUpdateEnded() { }
    public virtual void OnUpdate() { }
    public virtual void OnResumeGame() { }
    public virtual void OnClearLevel() { }
    public virtual void OnTimeEnded() => OnGameOver();
    public virtual void OnPlayAgainGame() { }

    protected override void Awake()
    {
        _miniGameController = World?.Scenes.FindComponent<IMiniGameHost>();
        var record = _miniGameController?.GetModel();
        _timeFrames = record?.timeFrames?.ToArray() ?? [];
        Targets = record?.levels?.ToArray() ?? [];
        GameSpecificMaxLevel = record?.levelLimit ?? 0;
        _gameId = record?.gameId ?? 0;
        _miniGameName = MiniGameCatalogue.SceneOf(_gameId);
        MiniGameData = _miniGameController?.MiniGameData ?? "";
        OnAwake();
    }

    protected override void Start()
        => ScoreBoardController?.SetScore(CorrectCount, Targets.Length > 0 ? Targets[0] : 0, StarCount, _timeScore);

    protected override void Update()
    {
        OnUpdate();
        var timer = MiniGameTimer.Instance;
        if (timer == null || !timer.IsStarted) return;
        _earnedAllStars = false;
        timer.IsStarted = false;
        _end = Now + FrameOf(Level);
        _isGameActive = true;
        StartTimerChain();
        OnUpdateEnded();
        Analytics.AnalyticHandler.SendMiniGame(new Analytics.MiniGameData(Analytics.EventName.GameStart, _miniGameName));
    }

    /// <summary>The watched-video flag as the records carry it.</summary>
    string WatchedAdText => HasWatchedAd ? "True" : "False";

    void SendRecord(Analytics.EventName name, int? level = null) => Analytics.AnalyticHandler.SendMiniGame(level is { } l
        ? new Analytics.MiniGameData(name, _miniGameName, WatchedAdText, _timeScore, l)
        : new Analytics.MiniGameData(name, _miniGameName, WatchedAdText, _timeScore));

    void SendButton(string name) => World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(name);

    /// <summary>The time frame of a level; a level past the record's frames keeps the last one.</summary>
    TimeSpan FrameOf(int level)
        => TimeSpan.FromSeconds(_timeFrames.Length == 0 ? 0 : _timeFrames[Math.Clamp(level - 1, 0, _timeFrames.Length - 1)]);

    /// <summary>The current level's time frame in seconds.</summary>
    public float GetCurrentTimeRange() => (float)FrameOf(Level).TotalSeconds;

    void StartTimerChain()
    {
        if (IsTimerRunning) return;
        _timerCoroutine = StartRoutine(TimerStep());
    }

    /// <summary>How many timer steps have run (a second chain doubles them).</summary>
    internal int TimerSteps { get; private set; }

    IEnumerator TimerStep()
    {
        TimerSteps++;
        if (!_isGameActive) yield break;
        _remainingTimeMilliseconds = (_end - Now).TotalMilliseconds;
        if (_remainingTimeMilliseconds < 0)
        {
            ScoreBoardController?.SetStopWatch(0);
            StopLastSeconds();
            _timerCoroutine = null;
            OnTimeEnded();
            yield break;
        }
        if (_remainingTimeMilliseconds / 1000 <= 5 && !_isCountingDown)
        {
            _isCountingDown = true;
            App.Instance?.Audio?.PlaySound(LastSecondsSound);
        }
        else if (_remainingTimeMilliseconds / 1000 > 5 && _isCountingDown) StopLastSeconds();
        if (_remainingTimeMilliseconds > (double)(GetCurrentTimeRange() * 1000f))
        {
            // The monotonic clock stepped back: the measure no longer holds.
            Log.Error("hack attempt detected, quitting the game...");
            _timerCoroutine = null;
            OnGameOverWithoutAd();
            yield break;
        }
        ScoreBoardController?.SetStopWatch(_remainingTimeMilliseconds);
        yield return _waitHalfSecond;
        // Each link starts the next and hands it over, so stopping the handle stops the chain.
        _timerCoroutine = StartRoutine(TimerStep());
    }

    void StopLastSeconds()
    {
        if (!_isCountingDown) return;
        _isCountingDown = false;
        App.Instance?.Audio?.StopSound(LastSecondsSound, 1f);
    }

    /// <summary>Stops the timer while the game judges a move.</summary>
    protected void OnSubmitAnswerToPauseTimer()
    {
        if (_timerCoroutine != null) StopRoutine(_timerCoroutine);
        _timerCoroutine = null;
    }

    /// <summary>A new chain without touching the end time; only while none runs.</summary>
    protected void StartTimerMember() => StartTimerChain();

    /// <summary>The attempt's end becomes now plus the level's frame.</summary>
    protected void ResetTimer() => _end = Now + FrameOf(Level);
}
