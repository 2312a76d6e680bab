/*
 * Takes a training run from the tap on play to the updated club. ToMiniGameTraining asks for a
 * key, OnTrainingKey settles which game is played, LoadMiniGame checks the record and loads the
 * scene, and OnTrainingSceneLoaded closes the start. GameOver then leads through
 * UnloadSceneTraining to SubmitTraining, which applies the answer to the team. IsStartingTraining
 * guards the first half and SubmittingMiniGameScore the second; a start that is given up must pass
 * through FreePlay, or the play button stays blocked. Challenge and play-again runs share the
 * loading, encoding, retry and unload steps here.
 */
using System.Collections;
using System.Globalization;
using Analytics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Shared;
using Utility;
using Talvero.Game.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Training;

// The training road: energy check, play key, scene, submission, answer.
public sealed partial class MiniGameManager
{
    /// <summary>The loader of mini-game scenes; the App's scene controller unless a test sets one.</summary>
    public IMiniGameSceneLoader? SceneLoader { get; set; }

    /// <summary>
    /// Set by LoadMiniGame, and null when there is no scene to load. OnUnloadScene leaves it as it
    /// is, so it does not prove that a scene is still up; play again also checks IsMiniGameActive
    /// and the world's scenes.
    /// </summary>
    string? _loadedScene;

    /// <summary>
    /// Null when there is no App or its switcher does not implement the interface, so callers check
    /// for it.
    /// </summary>
    IMiniGameSceneLoader? Loader => SceneLoader ?? App.Instance?.SceneSwitcher as IMiniGameSceneLoader;

    /// <summary>
    /// A training start is under way: from the play-key request until its scene is loaded or the
    /// start is given up. A burst of taps asks for one key and loads one scene.
    /// </summary>
    public bool IsStartingTraining { get; private set; }

    /// <summary>Starts a training run; with tired players the low-energy popup opens first (unless told to go on without rest).</summary>
    public void ToMiniGameTraining(bool continueWithoutEnergy)
    {
        if (IsStartingTraining || IsMiniGameActive) { Log.Info("a training run is starting or on; the start is ignored"); return; }
        Type = MiniGameType.Training;
        // True means the start stops here. IsStartingTraining is not raised yet, so a later call
        // with continueWithoutEnergy set can still go through.
        if (!continueWithoutEnergy && PlayerEnergyCanvasController.OfferRest()) return;
        InitiatePlayMiniGame(-1);
    }

    /// <summary>
    /// Type must be set before this call, as it picks the request. Only a challenge reads userId;
    /// training passes -1.
    /// </summary>
    internal void InitiatePlayMiniGame(int userId)
    {
        switch (Type)
        {
            case MiniGameType.Training:
                IsStartingTraining = true;
                StartRoutine(new PlayMiniGameRequest(OnTrainingKey, e => { ShowError(e.code, null); FreePlay(); }).Play().RequestEnumerator());
                break;
            case MiniGameType.Challenge:
                StartRoutine(new PlayChallengeMiniGameRequest(OnChallengeKey, OnChallengeKeyError).Play(userId).RequestEnumerator());
                break;
            default:
                TrainingController?.ChangePlayButtonState(true);
                break;
        }
    }

    void OnTrainingKey(string text)
    {
        var answer = GameJson.Parse<PlayMiniGameSerializable>(text);
        if (answer == null || !ResultEncoding.IsUsableKey(answer.key))
        {
            Log.Warning("the play key cannot carry a result; the start is refused");
            ShowError(InvalidMiniGameCode, null);
            FreePlay();
            return;
        }
        _key = answer.key;
        // A new start begins a new visit. Play again does not come through here, so its answers
        // add up in the same list.
        _resultList.Clear();
        // Reads the id only when it runs, so it picks up the id set below or a record replaced by
        // FetchTraining.
        void Load() => LoadMiniGame(CurrentMiniGameResponseModel?.gameId ?? 0, OnTrainingSceneLoaded);
        var include = CurrentMiniGameResponseModel?.type == "INCLUDE_DATA";
        // The key's answer decides the game: with record 3 and answer "7", the record becomes 7
        // and scene 7 is loaded. A record that includes data, or an id that does not parse, goes
        // through FetchTraining instead.
        if (!include && int.TryParse(answer.gameId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && CurrentMiniGameResponseModel != null)
        {
            CurrentMiniGameResponseModel.gameId = id;
            Load();
            return;
        }
        if (TrainingController == null) { Load(); return; }
        TrainingController.FetchTraining(Load, onError: FreePlay);
    }

    /// <summary>
    /// Also runs when no scene came up, for example without a loader; the play button is then given
    /// back, since no end of run will do it.
    /// </summary>
    void OnTrainingSceneLoaded()
    {
        IsStartingTraining = false;
        TrainingResultCanvasController.Instance?.Hide();
        if (TrainingController != null) TrainingController.IsToMiniGame = false;
        if (!IsMiniGameActive) TrainingController?.ChangePlayButtonState(true);
    }

    void LoadMiniGame(int id, Action then)
    {
        var record = GetModel();
        var scene = GetMiniGame(id);
        // Only a game with a scene has its record checked. Targets 5, 10 with a single time frame
        // are refused as "time frames missing", while an unknown id goes on to the loader with an
        // empty scene name.
        if (scene.Length > 0 && RecordProblem(record) is { } problem)
        {
            Log.Warning($"mini-game {id} cannot be played: {problem}");
            ShowError(InvalidMiniGameCode, null);
            FreePlay();
            return;
        }
        if (scene.Length > 0 && World != null && !World.Scenes.IsRegistered(scene))
        {
            Log.Warning($"this build has no scene {scene}; asking for an update");
            scene = "";
        }
        // Comes after the checks, so a refused start keeps the menu music.
        App.Instance?.Audio?.StopSound(MenuMusic, 1f);
        _loadedScene = scene.Length > 0 ? scene : null;
        var loader = Loader;
        // The callback still runs, so that a training start does not stay marked as under way.
        if (loader == null) { Log.Warning("no mini-game loader"); then(); return; }
        StartRoutine(loader.LoadMiniGame(scene, then));
    }

    /// <summary>Subscriber of the base's end event: submits the finished run.</summary>
    public void GameOver()
    {
        if (SubmittingMiniGameScore) { Log.Info("a submission is running; the end is ignored"); return; }
        // Type must still be the finished run's, since it decides where the result is sent.
        StartRoutine(Type == MiniGameType.Training ? UnloadSceneTraining() : UnloadSceneChallenge());
    }

    /// <summary>The result text of the last run with the current key.</summary>
    public string EncodeResult()
    {
        var sendCount = GameConfig.Current.featureToggles.sendCorrectCount;
        return MiniGameEncrypter.ResultKey(_key, MiniGameResultModel.Score, sendCount ? MiniGameResultModel.CorrectCount : MiniGameResultModel.Level);
    }

    IEnumerator UnloadSceneTraining()
    {
        _onSuccess = null;
        _onError = null;
        var text = EncodeResult();
        SubmittingMiniGameScore = true;
        TrainingResultCanvasController.Instance?.ResetUi();
        yield return OnUnloadScene();
        // Shown before the result is sent; SubmitTraining fills it when the answer arrives.
        TrainingResultCanvasController.Instance?.Show();
        yield return SubmitTraining(text, applyToClub: true, then: null);
    }

    /// <summary>
    /// Posts one training result. No answer (network, time-out, 5xx) keeps the run: the shared
    /// confirm offers Retry with the same text, or Close; a refusal shows its code.
    /// </summary>
    IEnumerator SubmitTraining(string text, bool applyToClub, Action? then)
    {
        SubmittingMiniGameScore = true;
        string? ok = null;
        ErrorResponseModel? error = null;
        var request = new CompleteMiniGameRequest(s => ok = s, e => error = e);
        yield return StartRoutine(request.Complete(new CompleteMiniGameRequestModel(text)).RequestEnumerator());
        if (ok != null && GameJson.Parse<CompleteMiniGameSerializable>(ok) is { } answer)
        {
            // Lowered before then runs, because play again raises it anew for its key request.
            SubmittingMiniGameScore = false;
            _resultList.Add(answer);
            if (applyToClub)
            {
                ApplyTraining(answer);
                TrainingResultCanvasController.Instance?.FillPlayerInfo(_resultList);
                OnCompleteMiniGame();
            }
            SendMiniGameEvent(null);
            then?.Invoke();
            yield break;
        }
        var refused = error != null && request.AnswerStatus is >= 400 and < 500;
        if (refused)
        {
            SubmittingMiniGameScore = false;
            ShowError(error!.code, applyToClub ? () => TrainingResultCanvasController.Instance?.Hide() : () => StartRoutine(OnUnloadScene()));
            if (applyToClub) FreePlay();
            yield break;
        }
        Log.Warning($"the result got no answer (status {request.AnswerStatus}); offering a retry");
        // The flag stays raised while the popup waits, so no other result can be submitted in
        // between.
        OfferRetry(() => StartRoutine(SubmitTraining(text, applyToClub, then)), () =>
        {
            SubmittingMiniGameScore = false;
            if (applyToClub) { TrainingResultCanvasController.Instance?.Hide(); FreePlay(); }
            else StartRoutine(OnUnloadScene());
        });
    }

    static void OfferRetry(Action retry, Action close)
    {
        var popup = PopupCanvasController.Instance;
        // Without a popup nobody could choose, so the run is closed at once and the submission
        // flag is released.
        if (popup == null) { Log.Warning("no popup for the retry; closing"); close(); return; }
        popup.ShowWithoutDisabled(LocalizationHelper.GetTerm("MiniGameNoAnswerTitle"), LocalizationHelper.GetTerm("MiniGameNoAnswerText"),
            LocalizationHelper.GetTerm("MiniGameRetry"), LocalizationHelper.GetTerm("MiniGameClose"),
            () => { popup.Disable(); retry(); }, close, null);
    }

    /// <summary>The answer's trained players become the club's; an empty first team keeps the club's energy.</summary>
    void ApplyTraining(CompleteMiniGameSerializable answer)
    {
        if (App.Instance is not { } app) return;
        var team = app.TeamSerializable;
        team.firstTeam = answer.trainedFirstTeam.ToList();
        team.bench = answer.trainedBench.ToList();
        // The squad is the first team followed by the bench, in a list of its own.
        team.squad = answer.trainedFirstTeam.Concat(answer.trainedBench).ToList();
        // The club's energy is the first team's average: 80 and 60 give 70.
        if (SumEnergyAfterTraining(answer.trainedFirstTeam) is { } energy) team.energy = energy;
        team.training = answer.level;
        // Raised last, so subscribers see the team with all its new values.
        app.TriggerOnTeamDataUpdateEvent();
    }

    static float? SumEnergyAfterTraining(IReadOnlyCollection<PlayerSerializable> players)
        => players.Count == 0 ? null : players.Sum(p => p.energy) / players.Count;

    /// <summary>Refreshes the training screen and the main screen after a run.</summary>
    public void OnCompleteMiniGame()
    {
        // The button comes back when the to-do list has been fetched, or at once on the next line
        // if there is no main canvas to fetch it.
        MainCanvasController.Instance?.FetchTodoList(() => TrainingController?.ChangePlayButtonState(true));
        if (MainCanvasController.Instance == null) TrainingController?.ChangePlayButtonState(true);
        ShopController.Instance?.FetchResources();
        TrainingController?.FetchBoards();
        if (Core.TimerController.Instance is { } timers)
        {
            timers.StopAllCounters();
            timers.BeginAllCounters();
        }
    }

    /// <summary>Unloads the mini-game scene with the menu music back.</summary>
    public IEnumerator OnUnloadScene()
    {
        App.Instance?.Audio?.PlaySound(MenuMusic);
        if (Loader is { } loader && IsMiniGameActive) yield return StartRoutine(loader.UnLoadMiniGame());
        // Lowered only after the unload has finished, and also when there was nothing to unload,
        // so error paths may call this without checking.
        IsMiniGameActive = false;
    }

    void SendMiniGameEvent(string? type)
    {
        try
        {
            var pairs = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["game"] = GetMiniGame(CurrentMiniGameResponseModel?.gameId ?? 0),
            };
            if (type != null) pairs["type"] = type;
            pairs["score"] = MiniGameResultModel.Score.ToString(CultureInfo.InvariantCulture);
            pairs["correct"] = MiniGameResultModel.CorrectCount.ToString(CultureInfo.InvariantCulture);
            pairs["level"] = MiniGameResultModel.Level.ToString(CultureInfo.InvariantCulture);
            AnalyticHandler.SendCustom(pairs);
            Dev("EVENT SEND");
        }
        catch (Exception e) { Log.Error("mini-game event failed: " + e.Message); }
    }
}
