using System.Collections;
using System.Globalization;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Shared;
using Utility;
using Talvero.Game.Ui;

namespace Talvero.Game.Training;

/// <summary>
/// Runs mini-games over the training screen: asks for a play key, lays the game's scene over the
/// main scene, and when the run ends unloads it, submits the encoded result and shows the answer.
/// Play again submits and fetches a new key without leaving the scene; a continue asks for a
/// rewarded video. Its root object is named "MiniGameManager", the one root of the main scene
/// that stays active under a mini-game. Order: Awake claims the instance (the first one keeps
/// it); OnEnable subscribes to the App's video events and the base's end and play-again events;
/// OnDisable unsubscribes; OnDestroy gives the instance up.
/// </summary>
public sealed partial class MiniGameManager : Behaviour, IMiniGameFrame, IMiniGameHost
{
    public enum RequestType { PendingBattle = 0, IncomingReply = 1 }

    public const string InvalidMiniGameCode = "invalid_minigame";
    public const string MenuMusic = "1.1.2";

    public static MiniGameManager? Instance => Instances.Get<MiniGameManager>();

    // The core finds the frame through its own seam; installed once, when this type is first used.
    static MiniGameManager() => UpperParts.MiniGameFrame = () => Instance;

    public TrainingController? TrainingController { get; set; }
    public CurrentMiniGameResponseModel? CurrentMiniGameResponseModel;
    public CurrentMiniGameResponseModel? ChallengeMiniGameResponseModel;
    public MiniGameResultModel MiniGameResultModel = new();
    public MiniGameType Type;
    public RequestType ReqType;
    public string MiniGameData = "";
    public bool SubmittingMiniGameScore;

    /// <summary>True while a mini-game scene is loaded on top of the training screen.</summary>
    public bool IsMiniGameActive { get; set; }

    readonly List<CompleteMiniGameSerializable> _resultList = new();
    int _userId;
    Action? _onSuccess, _onError;
    bool _requestingAd;
    string _key = "";

    /// <summary>The training answers of this visit, in order.</summary>
    public IReadOnlyList<CompleteMiniGameSerializable> ResultList => _resultList;

    /// <summary>The play key of the current run.</summary>
    public string Key => _key;

    /// <summary>The scene of a game id; the empty text for an id outside 1..14 (the loader asks for an update).</summary>
    public static string GetMiniGame(int id) => MiniGameCatalogue.SceneOf(id);

    MiniGameType IMiniGameHost.Type => Type;
    CurrentMiniGameResponseModel? IMiniGameHost.CurrentMiniGameResponseModel => CurrentMiniGameResponseModel;
    string IMiniGameHost.MiniGameData { get => MiniGameData; set => MiniGameData = value; }
    MiniGameResultModel IMiniGameHost.MiniGameResultModel => MiniGameResultModel;
    bool IMiniGameHost.SubmittingMiniGameScore => SubmittingMiniGameScore;

    void IMiniGameHost.LeaveMiniGame()
    {
        StartRoutine(OnUnloadScene());
        OnCompleteMiniGame();
    }

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void OnEnable()
    {
        App.OnAdRewarded += OnRewardGranted;
        App.OnAdFailed += OnAdFailed;
        MiniGameImplementation.OnGameEndedEvent += GameOver;
        MiniGameImplementation.OnPlayAgainEvent += OnCompleteAfterPlayAgainRequest;
    }

    protected override void OnDisable()
    {
        App.OnAdRewarded -= OnRewardGranted;
        App.OnAdFailed -= OnAdFailed;
        MiniGameImplementation.OnGameEndedEvent -= GameOver;
        MiniGameImplementation.OnPlayAgainEvent -= OnCompleteAfterPlayAgainRequest;
    }

    public static RequestType GetRequestType(string status) => status switch
    {
        "accepted" => RequestType.PendingBattle,
        "incoming" => RequestType.IncomingReply,
        _ => throw new ArgumentException("Type is not found."),
    };

    public void SetCurrentGameData(CurrentMiniGameResponseModel data, string s, MiniGameType type)
    {
        CurrentMiniGameResponseModel = data;
        if (!string.IsNullOrEmpty(s)) MiniGameData = s;
        Type = type;
    }

    /// <summary>The record the base reads: the challenge's in challenge mode, else today's.</summary>
    public CurrentMiniGameResponseModel? GetModel() => Type switch
    {
        MiniGameType.Challenge => ChallengeMiniGameResponseModel,
        MiniGameType.Training => CurrentMiniGameResponseModel,
        _ => null,
    };

    /// <summary>
    /// Why a record cannot be played, or null: targets empty or not increasing, time frames
    /// missing or 0. Such a start is refused before anything loads.
    /// </summary>
    public const int BallSpawnerGameId = 4;

    public static string? RecordProblem(CurrentMiniGameResponseModel? record)
    {
        if (record == null) return "no record";
        var targets = record.levels ?? [];
        if (targets.Length == 0) return "no targets";
        for (var i = 1; i < targets.Length; i++) if (targets[i] <= targets[i - 1]) return "targets not increasing";
        if (targets[0] <= 0) return "a target below 1";
        // The ball spawner plays one wheel per level and has five.
        if (record.gameId == BallSpawnerGameId && targets.Length < 5) return "fewer than five targets";
        var frames = record.timeFrames ?? [];
        if (frames.Length < targets.Length) return "time frames missing";
        if (frames.Take(targets.Length).Any(f => f <= 0)) return "a time frame of 0";
        return null;
    }

    static string CountryCode() => NationalityHelper.GetLocalizationCountryCode(Utility.LocalizationTable.CurrentLanguageCode);

    static void ShowError(string code, Action? onPress)
    {
        var dialog = App.Instance?.DialogController;
        if (dialog == null) { Log.Warning($"[no dialog] Error: {code}"); onPress?.Invoke(); return; }
        dialog.Show(LocalizationHelper.GetTerm("Error"), code, onPress, "", false);
    }

    void FreePlay()
    {
        IsStartingTraining = false;
        if (TrainingController != null) TrainingController.IsToMiniGame = false;
        TrainingController?.ChangePlayButtonState(true);
    }

    static void Dev(string line)
    {
        if (App.Instance?.IsTesting ?? false) Log.Info(line);
    }
}
