using System.Collections;
using System.Globalization;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Serializables.Todo;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Utility;
using PrizeData = Networking.MiniGame.PrizeData;

namespace Talvero.Game.Training;

/// <summary>
/// The Training page: today's mini-game (picture, name, description), its prize tiers with the
/// manager's own marked, the top five of its ranking, the club's logo with training score and team
/// energy, and the Play and Challenge buttons. Keeps today's record in the mini-game manager, which
/// starts, runs and submits the game. The last one created is the instance.
/// Order: Awake claims the instance; OnEnable subscribes to the team and to-do events; Start binds
/// Challenge, fetches today's game, then the ranking, the tier reset and the team state.
/// </summary>
public sealed partial class TrainingController : Behaviour, ITodoable, ITrainingWindow
{
    public const string IncludeData = MiniGameCatalogue.IncludeData;

    public static TrainingController? Instance => Instances.Get<TrainingController>();

    static TrainingController() => TimerHubParts.Training = () => Instance;

    /// <summary>
    /// Whether the club's match is being played now: the timer hub's match state says it started and
    /// its score is still hidden. False while no hub runs.
    /// </summary>
    public static Func<bool> MatchOnTheField { get; set; } = LiveMatchOnTheHub;

    public static bool LiveMatchOnTheHub() => TimerController.Instance is { MatchStarted: true, IsVisible: false };

    /// <summary>Play may start a mini-game now; set only by <see cref="ChangePlayButtonState"/>.</summary>
    public bool Interactable { get; private set; }

    /// <summary>A start through Play is under way; a second press does not start a second run.</summary>
    public bool IsToMiniGame;

    PrizeData[]? _prizes;

    /// <summary>False for a controller without its page (the frame's tests run one bare): it keeps the record and Play's state only.</summary>
    bool HasPage => MiniGameTitle != null && PlayButton != null;

    public LogoSetter? LogoSetter;
    public Image MiniGameImage = null!;
    public TextLabel MiniGameTitle = null!, MiniGameDescription = null!;
    public Image PlayButtonImage = null!;
    public Image RedLight = null!, YellowLight = null!, BlueLight = null!;
    public Sprite? YellowBg, BlueBg;
    public List<Image> TiersAwardImages = new(), TiersBackgrounds = new();
    public List<TextLabel> TagTexts = new(), TiersAwardTierTexts = new(), TiersAwardAmountTexts = new();
    public TextLabel EmptyLeaderboard = null!;
    /// <summary>Coin, cash, brick, energy.</summary>
    public List<Sprite?> ResourceSprites = new();
    public List<LeaderboardRowScript> LeaderboardRows = new();
    public Button ChallengeButton = null!;
    public TextLabel Score = null!, Energy = null!;
    public Button AllButton = null!;
    public Node Titles = null!;
    public Image PlayButtonMask = null!, PlayButton = null!;
    public Sprite? PlayButtonStrokeSprite, PlayButtonSprite;

    /// <summary>The placeholder picture shown until today's picture arrives, or when its address is refused.</summary>
    public Sprite? MiniGamePlaceholder;

    /// <summary>The prize tiers of today's game; null until the first answer.</summary>
    public IReadOnlyList<PrizeData>? Prizes => _prizes;

    readonly App.AppDelegate _teamHandler;
    readonly NotificationsController.CompleteTodo _todoHandler;
    readonly NotificationsController.NotificationsDelegate _notificationHandler;

    public TrainingController()
    {
        _teamHandler = UpdateTeamStrength;
        _todoHandler = UpdatePlayButton;
        _notificationHandler = OnNotification;
    }

    /// <summary>A change of today's game on the server: the page fetches it again.</summary>
    void OnNotification(Serializables.NotificationSerializables.NotificationSerializable n)
    {
        if (n.GetNotificationType() == Serializables.NotificationSerializables.NotificationSerializable.Type.MiniGameUpdate && Instance == this)
            FetchTraining(null, null);
    }

    protected override void Awake()
    {
        // A second live controller is a fault, but the newer one takes over so its page works.
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup))
        {
            Log.Error("Multiple Training Controllers!");
            Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        }
        if (MiniGameManager.Instance is { } manager) manager.TrainingController = this;
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
        FreePicture();
    }

    /// <summary>The downloaded picture is ours alone (never cached): its texture goes when it is replaced or the page goes.</summary>
    Sprite? _downloaded;

    /// <summary>Today's picture as downloaded (its texture is this page's own); null until it came.</summary>
    public Sprite? DownloadedPicture => _downloaded;

    Talvero.Engine.Rendering.IRenderBackend? _pictureBackend;

    void FreePicture()
    {
        // The backend is the one that decoded the picture: at teardown the world may already be gone.
        if (_downloaded?.Texture is { IsAlive: true } texture) _pictureBackend?.DestroyTexture(texture);
        _downloaded = null;
    }

    protected override void OnEnable()
    {
        App.OnTeamDataUpdate += _teamHandler;
        NotificationsController.OnCompleteTodo += _todoHandler;
        NotificationsController.OnNotificationReceived += _notificationHandler;
    }

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= _teamHandler;
        NotificationsController.OnCompleteTodo -= _todoHandler;
        NotificationsController.OnNotificationReceived -= _notificationHandler;
    }

    protected override void Start()
    {
        if (MiniGameManager.Instance is { } manager) manager.TrainingController = this;
        StartRoutine(Begin());
    }

    bool? _timeLimit;

    protected override void Update()
    {
        // The hub's training window: Play goes off when the limit begins and back on when it ends.
        if (TimerController.Instance is not { } hub) return;
        if (hub.TrainingEndTimerText == null && HasPage) hub.TrainingEndTimerText = TrainingTimerText;
        var limit = hub.IsTimeLimit;
        if (_timeLimit == limit) return;
        var first = _timeLimit == null;
        _timeLimit = limit;
        if (limit) ChangePlayButtonState(false);
        else if (!first && !IsToMiniGame) ChangePlayButtonState(true);
    }

    IEnumerator Begin()
    {
        if (HasPage)
        {
            ChallengeButton.OnClick.RemoveAllListeners();
            ChallengeButton.OnClick.AddListener(ChallengeButtonAnimator.OpenChallenge);
        }
        yield return FetchTraining(null, null);
        FetchBoards();
        ResetUi();
        UpdateTrainingState();
        foreach (var tag in TagTexts) tag.SetPlainText(LocalizationHelper.GetTerm("Not Eligible"));
    }

    void UpdateTeamStrength() => UpdateTrainingState();

    void UpdatePlayButton(string info) => SetPlayButtonSprite(false);

    public void OnHighlight(TodoSerializable todo) { }

    // ---- today's game ----

    /// <summary>
    /// Fetches today's game (and, for a game that carries data, its data), shows it, hands it to the
    /// mini-game manager, runs <paramref name="onSuccess"/> and turns Play on. The requests run on
    /// the API object, so they finish even while this page is hidden. A failure shows its code
    /// (unless the switch hides training errors) and runs <paramref name="onError"/>, which the
    /// caller uses to free its own start; Play is left as it was.
    /// The returned routine is already running; a caller may wait for it.
    /// </summary>
    public Routine? FetchTraining(Action? onSuccess, Action? onError)
    {
        if (!SignedIn) { Log.Info("today's mini-game is not fetched before sign-in"); onError?.Invoke(); return null; }
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World == null) { Log.Warning("today's mini-game cannot be fetched outside a world"); return null; }
        return runner.StartRoutine(FetchTrainingRoutine(runner, onSuccess, onError));
    }

    int _fetches;

    /// <summary>A fetch of today's game is on its way.</summary>
    public bool IsFetchingTraining => _fetches > 0;

    IEnumerator FetchTrainingRoutine(Behaviour runner, Action? onSuccess, Action? onError)
    {
        _fetches++;
        try
        {
            yield return FetchTrainingSteps(runner, onSuccess, onError);
        }
        finally { _fetches--; }
    }

    IEnumerator FetchTrainingSteps(Behaviour runner, Action? onSuccess, Action? onError)
    {
        string? answer = null;
        ErrorResponseModel? error = null;
        var request = new CurrentMiniGameRequest(t => answer = t, e => error = e);
        request.GetInLanguage(LanguageCode());
        yield return runner.StartRoutine(request.RequestEnumerator());
        if (answer == null)
        {
            OnCurrentMiniGameRequestError(error ?? new ErrorResponseModel());
            onError?.Invoke();
            yield break;
        }
        yield return OnCurrentMiniGameRequestSuccess(runner, answer, onSuccess, onError);
    }

    /// <summary>Signed out (a gallery, a screen test, the boot) there is no server to ask, and an unanswered request would raise the error dialog.</summary>
    static bool SignedIn => App.Instance is { } app && (app.IsAuthorized || !string.IsNullOrEmpty(app.UserSerializable.accessToken));

    static string LanguageCode() => NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode);

    IEnumerator OnCurrentMiniGameRequestSuccess(Behaviour runner, string text, Action? onSuccess, Action? onError)
    {
        var response = GameJson.Parse<CurrentMiniGameResponse>(text);
        var model = GameJson.Parse<CurrentMiniGameResponseModel>(text);
        if (model == null)
        {
            Log.Warning(response?.Errors is { Count: > 0 } errors ? errors[0] : "today's mini-game answer holds no record");
            onError?.Invoke();
            yield break;
        }
        ShowGame(model);
        var data = "";
        if (model.type == IncludeData)
        {
            string? answer = null;
            ErrorResponseModel? error = null;
            var request = new TrainingDataRequest(t => answer = t, e => error = e);
            request.Get(LanguageCode(), model.gameId);
            yield return runner.StartRoutine(request.RequestEnumerator());
            if (answer == null)
            {
                OnCurrentMiniGameRequestError(error ?? new ErrorResponseModel());
                onError?.Invoke();
                yield break;
            }
            data = answer;
        }
        Success(model, data);
        onSuccess?.Invoke();
        ChangePlayButtonState(true);
    }

    /// <summary>Shows a record: picture, name, first slide's description, prize tiers.</summary>
    public void ShowGame(CurrentMiniGameResponseModel model)
    {
        _prizes = model.prizes ?? [];
        if (!HasPage) return;
        var slide = model.slides is { Length: > 0 } s ? s[0] : null;
        FetchPicture(slide?.imageURL);
        MiniGameTitle.SetPlainText(model.name);
        MiniGameDescription.SetPlainText(slide?.description ?? "");
        SetRewardData(_prizes);
    }

    /// <summary>How many times today's picture was asked for (tests).</summary>
    public int PictureFetches { get; private set; }

    void FetchPicture(string? address)
    {
        // The picture comes from the server's record: it is fetched only over https, or plain http to this machine.
        if (!RestAddressPolicy.TryAccept(address, out var accepted, out var reason))
        {
            Log.Warning($"today's mini-game picture is not fetched ({reason}); the drawn one stays");
            ShowPicture(MiniGamePlaceholder);
            return;
        }
        PictureFetches++;
        var api = APIController.Instance;
        if (api == null) return;
        api.FetchMiniGameArt(accepted, OnFetchMiniGameArtSuccess, e => Log.Warning("today's mini-game picture did not load: " + e));
    }

    void OnFetchMiniGameArtSuccess(Sprite sprite)
    {
        var backend = PictureDownload.Decoder ?? _pictureBackend;
        if (IsDestroyed || !HasPage || MiniGameImage.IsDestroyed)
        {
            if (sprite.Texture is { IsAlive: true } texture) backend?.DestroyTexture(texture);
            return;
        }
        FreePicture();
        _downloaded = sprite;
        _pictureBackend = backend;
        ShowPicture(sprite);
    }

    void ShowPicture(Sprite? sprite)
    {
        if (sprite == null || !HasPage) return;
        MiniGameImage.Sprite = sprite;
        MiniGameImage.Color = Color.White;
    }

    void Success(CurrentMiniGameResponseModel model, string data)
        => MiniGameManager.Instance?.SetCurrentGameData(model, data, MiniGameType.Training);

    void OnCurrentMiniGameRequestError(ErrorResponseModel error)
    {
        Log.Warning("today's mini-game did not load: " + error.code);
        if (GameConfig.Current.featureToggles.hideTrainingApiError) return;
        App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
    }

    // ---- prize tiers ----

    void SetRewardData(PrizeData[] prizes)
    {
        for (var i = 0; i < prizes.Length; i++)
        {
            // The page has a widget per tier it shows; a server sending more tiers shows the first ones.
            if (i >= TiersAwardTierTexts.Count) { Log.Warning($"{prizes.Length} prize tiers; the page shows {TiersAwardTierTexts.Count}"); break; }
            var prize = prizes[i] ?? new PrizeData();
            TiersAwardTierTexts[i].SetPlainText(GetTierTitle(prize.ranking));
            TiersAwardImages[i].Sprite = GetRewardSprite(prize.prizeType);
            TiersAwardAmountTexts[i].SetPlainText("x" + ReadableNumbers.FormatNumber(prize.quantity));
        }
    }

    public static string GetTierTitle(int ranking)
        => ranking == 1 ? LocalizationHelper.GetTerm("Best Player")
            : string.Format(CultureInfo.InvariantCulture, "{1} {0}", ranking, LocalizationHelper.GetTerm("Top"));

    public Sprite? GetRewardSprite(string? prizeType)
    {
        var index = prizeType switch { "COIN" => 0, "CASH" => 1, "BRICK" => 2, _ => 3 };
        return index < ResourceSprites.Count ? ResourceSprites[index] : null;
    }

    void GetMyRewardType(int rank)
    {
        var mark = "<color=#009500>" + RichText.Escape(LocalizationHelper.GetTerm("Eligible"));
        ResetUi();
        if (_prizes == null) return;
        for (var i = 0; i < _prizes.Length && i < TagTexts.Count; i++)
        {
            if (_prizes[i] == null || _prizes[i].ranking < rank) continue;
            TagTexts[i].Text = mark;
            TiersBackgrounds[i].Sprite = YellowBg;
            return;
        }
    }

    void ResetUi()
    {
        if (!HasPage) return;
        if (_prizes is not { Length: > 0 }) return;
        for (var i = 0; i < _prizes.Length && i < TagTexts.Count; i++)
        {
            TagTexts[i].SetPlainText(LocalizationHelper.GetTerm("Not Eligible"));
            TiersBackgrounds[i].Sprite = BlueBg;
        }
    }

    // ---- the ranking ----

    /// <summary>GET the global ranking of today's game; the answer fills the top five.</summary>
    public void FetchBoards()
    {
        if (!SignedIn) return;
        var request = new LeaderboardRequest(OnLeaderboardRequestSuccess, OnLeaderboardRequestError);
        request.Get(false);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    void OnLeaderboardRequestError(ErrorResponseModel error)
        => App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);

    /// <summary>The top five, the own tier and the empty state from a ranking answer; a malformed one keeps what is shown.</summary>
    public void OnLeaderboardRequestSuccess(string text)
    {
        if (!HasPage) return;
        try
        {
            var board = System.Text.Json.JsonSerializer.Deserialize<LeaderboardOuterSerializable>(text, GameJson.Options)
                ?? throw new FormatException("the ranking answer is empty");
            var rows = board.leaderboard ?? throw new FormatException("the ranking answer has no list");
            if (rows.Any(r => r == null)) throw new FormatException("the ranking holds an empty row");
            foreach (var row in LeaderboardRows) row.Node.SetActive(false);
            if (rows.Count == 0) { CheckLeaderboardState(false); return; }
            CheckLeaderboardState(true);
            var own = -1;
            var user = board.user;
            if (user is { user: > 0 })
            {
                UpdateTrainingState();
                GetMyRewardType(user.rank);
                own = user.rank - 1;
            }
            var shown = Math.Min(rows.Count, Math.Min(4, LeaderboardRows.Count));
            for (var i = 0; i < shown; i++) Fill(LeaderboardRows[i], i + 1, rows[i]);
            if (rows.Count < 5 || LeaderboardRows.Count < 5) return;
            if (own > 3 && user != null) Fill(LeaderboardRows[4], user.rank, user);
            else Fill(LeaderboardRows[4], 5, rows[4]);
        }
        catch (Exception e)
        {
            Log.Warning("User not participated on mini game yet " + e.Message);
        }
    }

    void Fill(LeaderboardRowScript row, int rank, LeaderboardUserSerializable data)
    {
        row.Node.SetActive(true);
        var id = data.user;
        row.SetData(rank, data.managerName ?? "", data.score, () => CheckUserData(id));
    }

    public void CheckLeaderboardState(bool isActive)
    {
        if (!HasPage) return;
        if (isActive)
        {
            AllButton.OnClick.RemoveAllListeners();
            AllButton.OnClick.AddListener(OpenFullLeaderboard);
        }
        Titles.SetActive(isActive);
        AllButton.Node.SetActive(isActive);
        EmptyLeaderboard.Node.SetActive(!isActive);
    }

    /// <summary>The All button opens the full leaderboard.</summary>
    static void OpenFullLeaderboard() => Ucc.Instance?.GetCanvas<LeaderboardCanvasController>().Show();

    /// <summary>The ids whose profile a tapped row asked for (tests).</summary>
    public List<int> ProfileLookups { get; } = new();

    void CheckUserData(int userId)
    {
        ProfileLookups.Add(userId);
        var request = new UserRequest(text =>
        {
            if (GameJson.Parse<UserSerializable>(text) is not { } user || user.teamId <= 0) return;
            Core.UpperParts.Profile()?.OpenProfile(user.teamId, false, false);
        }, null);
        request.Get(userId);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    // ---- the team ----

    void UpdateTrainingState()
    {
        if (App.Instance is not { } app || !HasPage) return;
        var team = app.TeamSerializable;
        if (LogoSetter != null && team.logo != null) LogoSetter.Initialize(team, false, false);
        ShowTeam(team);
    }

    /// <summary>The training score (training x 20) and the team energy, both cut to whole numbers.</summary>
    public static (int Score, int Energy) TeamFigures(TeamSerializable team) => ((int)(team.training * 20), (int)team.energy);

    public void ShowTeam(TeamSerializable team)
    {
        var (score, energy) = TeamFigures(team);
        Score.Text = RichText.Escape(LocalizationHelper.GetTerm("TrainingScore")) + ":\n"
            + StringHelper.SetYShadowFont(score.ToString(CultureInfo.InvariantCulture), "#F3E1FF", 120);
        Energy.Text = RichText.Escape(LocalizationHelper.GetTerm("TeamEnergy")) + ":\n"
            + StringHelper.SetYShadowFont(energy.ToString(CultureInfo.InvariantCulture), "#A4CEFF", 120);
    }

    // ---- Play ----

    public void ChangePlayButtonState(bool isActive)
    {
        // While the hub holds the training time limit nothing turns Play on.
        if (isActive && TimerController.Instance is { IsTimeLimit: true }) isActive = false;
        var tutorial = App.Instance is { } app && !app.UserSerializable.tutorialCompleted
            && MainCanvasController.Instance is { } main && !main.IsTodoDone(TodoHelper.Subtype.TUTORIAL_TRAINING, TodoHelper.ActionType.PLAY);
        Interactable = isActive;
        if (!HasPage) return;
        SetPlayButtonSprite(tutorial);
        RedLight.Node.SetActive(isActive);
        BlueLight.Node.SetActive(isActive);
    }

    /// <summary>The tutorial look (stroke sprite, breathing) or the normal one; both images take their sprite's size.</summary>
    public void SetPlayButtonSprite(bool tutorial)
    {
        if (!HasPage) return;
        var breathe = PlayButton.Node.GetComponent<BreatheAnimation>();
        if (tutorial)
        {
            PlayButtonImage.Sprite = PlayButtonStrokeSprite;
            PlayButtonMask.Sprite = PlayButtonStrokeSprite;
            if (breathe == null)
            {
                // Configured before it is added: enabling starts the pulse at once.
                breathe = new BreatheAnimation();
                breathe.SetTutorialConfiguration();
                PlayButton.Node.AddComponent(breathe);
            }
            breathe.Enabled = true;
        }
        else
        {
            if (breathe != null) PlayButton.Node.RemoveComponent(breathe);
            PlayButtonImage.Sprite = PlayButtonSprite;
            PlayButtonMask.Sprite = PlayButtonSprite;
        }
        PlayButton.SetNativeSize();
        PlayButtonMask.SetNativeSize();
    }

    /// <summary>The Play action: Play goes off; a start already under way is not repeated.</summary>
    public void ToMiniGame()
    {
        var manager = MiniGameManager.Instance;
        if (manager != null) manager.SubmittingMiniGameScore = false;
        ChangePlayButtonState(false);
        if (IsToMiniGame) return;
        // Play may still read active in the second before the hub's tick turns it off: the limit holds all the same.
        if (TimerController.Instance is { IsTimeLimit: true }) return;
        if (manager == null) { Log.Warning("no mini-game manager"); ChangePlayButtonState(true); return; }
        IsToMiniGame = true;
        manager.TrainingController = this;
        manager.ToMiniGameTraining(false);
    }

    /// <summary>
    /// Outside the limit Play is on: a Play left off (a start that ended without turning it back
    /// on, a refused submission, a to-do list that did not read) fetches today's game again and
    /// turns on. A start, a run or a submission under way keeps Play as it is.
    /// </summary>
    public void OnTrainingWindowOpen()
    {
        if (IsToMiniGame) return;
        if (MiniGameManager.Instance is { IsStartingTraining: true } or { IsMiniGameActive: true } or { SubmittingMiniGameScore: true }) return;
        if (!Interactable && !IsFetchingTraining) FetchTraining(null, null);
        ChangePlayButtonState(true);
    }
}
