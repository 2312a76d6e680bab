using System.Collections;
using Scenes._preloader;
using Talvero.Engine;
using Utility;

namespace Talvero.Game.Ui;

// Successes, the end of a run, continue, play again and results.
public abstract partial class MiniGameImplementation
{
    /// <summary>The success routine; the game starts it once per success.</summary>
    public IEnumerator OnLevelComplete()
    {
        OnSubmitAnswerToPauseTimer();
        // A record whose limit is still 0 ends the run at its last target.
        if (GameSpecificMaxLevel <= 0) GameSpecificMaxLevel = Targets.Length > 0 ? Targets[^1] : 1;
        CorrectCount++;
        _timeScore += CalculateScore(GetCurrentTimeRange(), _remainingTimeMilliseconds, CorrectCount, GameSpecificMaxLevel);
        var width = ScoreBoardController?.IndicatorWidth ?? 0;
        if (CorrectCount == GameSpecificMaxLevel)
        {
            _isGameActive = false;
            _earnedAllStars = true;
            StopLastSeconds();
            ScoreBoardController?.SetScore(CorrectCount, CorrectCount, StarCount, _timeScore);
            ScoreBoardController?.SetFillAmountAtOnce(1);
            SendRecord(Analytics.EventName.GameOver);
            ResumeOrGameOverPanel?.SetContinueButtonVisibility(false);
            ResumeOrGameOverPanel?.SetGameResult(CorrectCount, StarCount, _remainingTimeMilliseconds, _timeScore);
            ResumeOrGameOverPanel?.ShowGameOverPanel(_miniGameController?.Type ?? MiniGameType.Training);
            CongratzPanelController?.Show();
            yield break;
        }
        if (Targets.Length > 0 && CorrectCount >= Targets[^1])
        {
            _earnedAllStars = true;
            ScoreBoardController?.SetScore(CorrectCount, CorrectCount, StarCount, _timeScore);
            ResumeOrGameOverPanel?.SetGameResult(CorrectCount, StarCount, _remainingTimeMilliseconds, _timeScore);
            ScoreBoardController?.MoveScorePanel(width);
            ScoreBoardController?.SetFillAmountAtOnce(1);
        }
        else
        {
            if (Level - 1 < Targets.Length && CorrectCount == Targets[Level - 1])
            {
                ScoreBoardController?.SetFillAmount(CorrectCount - _min, Targets[Level - 1] - _min);
                yield return _waitHalfSecond;
                ScoreBoardController?.SetFillAmountAtOnce(0);
                _min = CorrectCount;
                SendRecord(Analytics.EventName.LevelComplete, Level);
                Level++;
            }
            var a = Level == 1 ? 0 : Targets[Level - 2];
            var t = Targets[Level - 1];
            ScoreBoardController?.MoveScorePanel(width / (t - a) * (CorrectCount - a));
            ScoreBoardController?.SetScore(CorrectCount, t, StarCount, _timeScore);
            ScoreBoardController?.SetFillAmount(CorrectCount - _min, t - a);
        }
        _end = Now + FrameOf(Level);
        StartTimerChain();
        OnClearLevel();
    }

    /// <summary>
    /// The score of one success: speed (10 with the whole frame left, down to 1) times the
    /// success's share of the limit, so a run of full-speed successes to the limit totals about 100000.
    /// </summary>
    public static long CalculateScore(float range, double remainingMilliseconds, int correctCount, int maxLevel)
    {
        var speed = Math.Max(1.0, Math.Min(range, remainingMilliseconds / 1000) * 10 / range);
        var share = correctCount * 100f / maxLevel;
        return (long)(speed * share / correctCount * 100);
    }

    public void OnGameOver() => EndByFailure(offerContinue: !HasWatchedAd && CorrectCount < GameSpecificMaxLevel);

    public void OnGameOverWithoutAd() => EndByFailure(offerContinue: false);

    void EndByFailure(bool offerContinue)
    {
        _isGameActive = false;
        StopLastSeconds();
        ResumeOrGameOverPanel?.SetContinueButtonVisibility(offerContinue);
        ResumeOrGameOverPanel?.SetGameResult(CorrectCount, StarCount, _remainingTimeMilliseconds, _timeScore);
        ResumeOrGameOverPanel?.ShowGameOverPanel(_miniGameController?.Type ?? MiniGameType.Training);
        SendRecord(Analytics.EventName.LevelFail, Level);
    }

    /// <summary>The continue button: a rewarded video buys one continue.</summary>
    public void OnResume()
    {
        SendButton("ContinueMiniGame");
        ResumeOrGameOverPanel?.DisableContinueButton();
        if (_miniGameController == null) { ContinueFailed(); return; }
        _miniGameController.RequestAd(ContinueGranted, ContinueFailed);
    }

    /// <summary>Runs the continue as a granted video would (galleries and tests, which have no video).</summary>
    internal void GrantContinue() => ContinueGranted();

    void ContinueGranted()
    {
        SendButton("ContinueMiniGame_Success");
        Analytics.AnalyticHandler.SendAdWatch(new Analytics.AdData(Analytics.AdData.Context.MiniGame, _miniGameName, Level, _timeScore));
        StartRoutine(Continue());
    }

    IEnumerator Continue()
    {
        _isGameActive = true;
        HasWatchedAd = true;
        ResumeOrGameOverPanel?.HideGameOverPanel();
        TutorialPanelController?.Hide();
        var timer = TutorialPanelController?.MiniGameTimer ?? MiniGameTimer.Instance;
        if (timer != null)
        {
            timer.Panel?.ShowCountDownPanel();
            yield return timer.Node.StartRoutine(timer.StartTimerOnResume());
        }
        _end = Now + FrameOf(Level);
        StartTimerChain();
        OnResumeGame();
        Log.Info("OnResumeGame");
        ResumeOrGameOverPanel?.EnableContinueButton();
    }

    void ContinueFailed()
    {
        SendButton("ContinueMiniGame_Error");
        ResumeOrGameOverPanel?.SetContinueButtonVisibility(false);
        Log.Warning("Error showing ad in mini game");
        var dialog = App.Instance?.DialogController;
        // With no video the shop's own message is already up; a second dialog would be dropped and
        // the continue lost, so the end panel comes back at once.
        if (dialog == null || dialog.IsActive) { OnGameOver(); return; }
        dialog.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm("AdErrorDescription"), OnGameOver, "", false);
    }

    /// <summary>The play-again button: tired players get the energy warning first.</summary>
    public void OnPlayAgainState()
    {
        if (_leaving) return;
        OnPlayAgainGame();
        if (App.Instance?.TeamSerializable.CheckPlayerEnergy() is { Count: > 0 } && EnergyWarningPanelController != null)
        {
            SendButton("PlayAgainButton_EnergyWarning");
            EnergyWarningPanelController.Show();
            return;
        }
        SendButton("PlayAgainButton");
        ResumeOrGameOverPanel?.OnDisablePlayAgainButton();
        ResumeOrGameOverPanel?.DisableContinueButton();
        OnSendMiniGameComplete();
    }

    /// <summary>Submits the finished run and, once a new key is held, starts the next run's countdown.</summary>
    public void OnSendMiniGameComplete()
    {
        if (_leaving) return;
        StartRoutine(GetTrainingData());
        EnergyWarningPanelController?.OnDisablePlayAgainButton();
        SetResultValues();
        SendButton("MiniGameComplete");
        if (OnPlayAgainEvent == null) return;
        _leaving = true;
        ResumeOrGameOverPanel?.SetResultsEnabled(false);
        OnPlayAgainEvent.Invoke(() =>
        {
            _leaving = false;
            MiniGameData = _miniGameController?.MiniGameData ?? MiniGameData;
            EnergyWarningPanelController?.Hide();
            ResumeOrGameOverPanel?.HideGameOverPanel();
            ResumeOrGameOverPanel?.SetResultsEnabled(true);
            CongratzPanelController?.Hide();
            TutorialPanelController?.StartCountDown();
        });
    }

    /// <summary>
    /// Fetches a data game's data again for the next run (the answer replaces the data of the base
    /// and the manager). A failure shows its code; the dialog's button leaves the game. Signed out
    /// (a gallery, a frame test) there is no server to ask.
    /// </summary>
    IEnumerator GetTrainingData()
    {
        if (_miniGameController?.GetModel() is not { type: MiniGameCatalogue.IncludeData }) yield break;
        if (App.Instance is not { } app || !(app.IsAuthorized || !string.IsNullOrEmpty(app.UserSerializable.accessToken))) yield break;
        string? answer = null;
        Networking.ErrorResponseModel? error = null;
        var request = new Networking.TrainingDataRequest(t => answer = t, e => error = e);
        request.Get(NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode), _gameId);
        yield return StartRoutine(request.RequestEnumerator());
        if (answer != null)
        {
            MiniGameData = answer;
            if (_miniGameController != null) _miniGameController.MiniGameData = answer;
            yield break;
        }
        var manager = _miniGameController;
        void Leave() => manager?.LeaveMiniGame();
        var dialog = app.DialogController;
        if (dialog == null) { Log.Warning("the mini-game data did not load: " + error?.code); Leave(); yield break; }
        dialog.Show(LocalizationHelper.GetTerm("Error"), error?.code ?? Networking.ErrorResponseModel.NetworkErrorCode, Leave, "", false);
    }

    /// <summary>The results button: hands the run to the manager once; ignored while a submission or play again runs.</summary>
    public void ShowResults()
    {
        if (_leaving || _miniGameController is { SubmittingMiniGameScore: true } || OnGameEndedEvent == null) return;
        _leaving = true;
        _isGameActive = false;
        ResumeOrGameOverPanel?.SetResultsEnabled(false);
        SetResultValues();
        OnGameEndedEvent.Invoke();
    }

    void SetResultValues()
    {
        if (_miniGameController == null) return;
        _miniGameController.MiniGameResultModel.Score = _timeScore;
        _miniGameController.MiniGameResultModel.CorrectCount = CorrectCount;
        _miniGameController.MiniGameResultModel.Level = StarCount;
    }
}
