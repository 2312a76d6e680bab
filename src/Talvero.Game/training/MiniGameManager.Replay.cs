/*
 * Carries a mini-game run through its less usual turns: another go in the same scene, a run
 * against another manager, and a continue earned with a video. Play again passes through
 * SubmitTraining, then OnStartAgainMiniGameRequest swaps _key and hands control back to the scene.
 * A challenge goes from SetChallengeMiniGameData through InitiatePlayMiniGame to OnChallengeKey,
 * and when it ends UnloadSceneChallenge leads to SubmitChallenge. Both roads raise
 * SubmittingMiniGameScore, which makes further end and play-again events be ignored. RequestAd
 * stores two callbacks, and OnRewardGranted or OnAdFailed settles them.
 */
using System.Collections;
using System.Globalization;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Shared;
using Utility;
using Talvero.Game.Ui;

namespace Talvero.Game.Training;

// Play again, challenge runs and the rewarded video of a continue.
public sealed partial class MiniGameManager
{
    /// <summary>
    /// Subscriber of the base's play-again event: submits the finished run (the club is not
    /// updated), fetches a new key, then runs <paramref name="then"/> if its scene is still loaded.
    /// </summary>
    public void OnCompleteAfterPlayAgainRequest(Action then)
    {
        if (SubmittingMiniGameScore) { Log.Info("a submission is running; play again is ignored"); return; }
        // Remembered now, because two requests run before Guarded is called and the player may
        // have left the scene by then.
        var scene = _loadedScene;
        void Guarded()
        {
            if (!IsMiniGameActive || scene == null || World?.Scenes.IsLoaded(scene) != true) { Log.Info("the mini-game is gone; play again stops"); return; }
            then();
        }
        // Encoded before anything is sent, while _key is still the finished run's;
        // OnStartAgainMiniGameRequest replaces it.
        var text = EncodeResult();
        StartRoutine(SubmitTraining(text, applyToClub: false, then: () => OnStartAgainMiniGameRequest(Guarded)));
    }

    void OnStartAgainMiniGameRequest(Action then)
    {
        // SubmitTraining lowered this flag just before calling here; raising it again keeps end
        // and play-again events out until the key request is answered.
        SubmittingMiniGameScore = true;
        StartRoutine(new PlayMiniGameRequest(text =>
        {
            SubmittingMiniGameScore = false;
            var answer = GameJson.Parse<PlayMiniGameSerializable>(text);
            if (answer == null || !ResultEncoding.IsUsableKey(answer.key))
            {
                ShowError(InvalidMiniGameCode, () => StartRoutine(OnUnloadScene()));
                return;
            }
            _key = answer.key;
            // An id that does not parse counts as a different game. With record 4, "4" goes
            // straight on, while "5" or "x" goes through FetchTraining first; the scene resumes
            // even if that fetch fails.
            var same = int.TryParse(answer.gameId, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
                && id == CurrentMiniGameResponseModel?.gameId;
            if (same || TrainingController == null) then();
            else TrainingController.FetchTraining(then, onError: then);
        }, e =>
        {
            SubmittingMiniGameScore = false;
            if (TrainingController != null) TrainingController.IsToMiniGame = false;
            ShowError(e.code, () => StartRoutine(OnUnloadScene()));
        }).Play().RequestEnumerator());
    }

    /// <summary>Starts a challenge run against <paramref name="userId"/>.</summary>
    public IEnumerator SetChallengeMiniGameData(CurrentMiniGameResponseModel data, MiniGameType type, RequestType reqType, int userId)
    {
        // Kept for SubmitChallenge, which needs the opponent again once the run is over.
        _userId = userId;
        ChallengeMiniGameResponseModel = data;
        Type = type;
        // Waited for, so that an answer reaches MiniGameData before the key request and the scene
        // load begin.
        if (data.type == "INCLUDE_DATA")
            yield return StartRoutine(new TrainingDataRequest(s => MiniGameData = s, null).Get(CountryCode(), data.gameId).RequestEnumerator());
        ReqType = reqType;
        InitiatePlayMiniGame(userId);
    }

    void OnChallengeKey(string text)
    {
        var answer = GameJson.Parse<PlayMiniGameSerializable>(text);
        // No scene is loaded at this point, so the dialog needs no unload on press.
        if (answer == null || !ResultEncoding.IsUsableKey(answer.key)) { ShowError(InvalidMiniGameCode, null); return; }
        _key = answer.key;
        LoadMiniGame(ChallengeMiniGameResponseModel?.gameId ?? 0, () => { });
    }

    void OnChallengeKeyError(ErrorResponseModel e)
    {
        if (e.NormalizedCode == "challenge-playgame-alreadyplayed")
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MGC_ChallengeAlreadyPlayed"));
            return;
        }
        ShowError(e.code, null);
    }

    /// <summary>The answer of the last challenge run: both scores.</summary>
    public MiniGameChallengeResultSerializable? LastChallengeResult { get; private set; }

    IEnumerator UnloadSceneChallenge()
    {
        // A video that finishes after this finds no callback to run, so it cannot call into the
        // unloaded scene.
        _onSuccess = null;
        _onError = null;
        var text = EncodeResult();
        // Raised before the unload, which takes time, so a repeated end event cannot submit the
        // run twice.
        SubmittingMiniGameScore = true;
        yield return OnUnloadScene();
        yield return SubmitChallenge(text);
    }

    /// <summary>
    /// Sends one challenge result (battle or reply by <see cref="ReqType"/>). No answer (network,
    /// time-out, 5xx, an answer that does not read) keeps the run: the shared confirm offers Retry
    /// with the same text, or Close; a refusal shows its code.
    /// </summary>
    IEnumerator SubmitChallenge(string text)
    {
        SubmittingMiniGameScore = true;
        string? ok = null;
        ErrorResponseModel? error = null;
        var body = new CompleteMiniGameRequestModel(text);
        var request = ReqType == RequestType.PendingBattle
            ? new MiniGameBattleRequest(s => ok = s, e => error = e).Battle(_userId, CountryCode(), body)
            : new ReplyMiniGameChallengeRequest(s => ok = s, e => error = e).Accept(_userId, CountryCode(), body);
        yield return StartRoutine(request.RequestEnumerator());
        if (ok != null && GameJson.Parse<MiniGameChallengeResultSerializable>(ok) is { } result)
        {
            SubmittingMiniGameScore = false;
            LastChallengeResult = result;
            Ucc.Instance?.GetCanvas<Scenes.MiniGameChallenge.MiniGameChallengeCanvasController>().Show(result);
            OnCompleteMiniGame();
            SendMiniGameEvent(nameof(MiniGameType.Challenge));
            yield break;
        }
        // A status from 400 to 499 is final: 409 shows its code and frees the play button, while
        // 503 falls through to the retry.
        if (error != null && request.AnswerStatus is >= 400 and < 500)
        {
            SubmittingMiniGameScore = false;
            ShowError(error.code, null);
            TrainingController?.ChangePlayButtonState(true);
            yield break;
        }
        Log.Warning($"the challenge result got no answer (status {request.AnswerStatus}); offering a retry");
        // The flag stays raised while the popup is open; Close lowers it, or the outcome of the
        // next attempt does.
        OfferRetry(() => StartRoutine(SubmitChallenge(text)), () =>
        {
            SubmittingMiniGameScore = false;
            TrainingController?.ChangePlayButtonState(true);
        });
    }

    /// <summary>A rewarded video for a continue; a second call while one is pending is ignored.</summary>
    public void RequestAd(Action onSuccess, Action onError)
    {
        if (_requestingAd) return;
        Log.Info("Requesting ad...");
        _onSuccess = onSuccess;
        _onError = onError;
        // Must be set before the shop check: without a shop OnAdFailed runs at once, and it
        // returns early unless a request is pending.
        _requestingAd = true;
        if (ShopController.Instance is { } shop) shop.WatchVideo("unlockMiniGame", "Video", 0);
        else OnAdFailed();
    }

    /// <summary>Whether a rewarded video is being waited for.</summary>
    public bool IsRequestingAd => _requestingAd;

    void OnRewardGranted()
    {
        if (!_requestingAd) return;
        Log.Info("OnReward granted");
        _requestingAd = false;
        // Both fields are emptied before the call, so a callback that calls RequestAd again keeps
        // the new pair it stores.
        var run = _onSuccess;
        _onSuccess = _onError = null;
        run?.Invoke();
        if (App.Instance is { } app) app.TrainingVideoRewarded = false;
    }

    void OnAdFailed()
    {
        if (!_requestingAd) return;
        Log.Info("OnAd failed");
        _requestingAd = false;
        var run = _onError;
        _onSuccess = _onError = null;
        run?.Invoke();
        if (App.Instance is { } app) app.TrainingVideoRewarded = false;
    }
}
