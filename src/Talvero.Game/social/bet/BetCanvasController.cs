/*
 * Opens the stake dialog, keeps the stake inside its limits and repeats steps while an arrow is
 * held. Show checks the configuration, stores the caller's data, and then calls SetCommonUi for
 * limits and stake and SetCustomUi for what depends on the bet type. An arrow press starts a
 * routine that calls OnChangeBet, which moves the stake by one, switches the arrows and has the
 * Set button decided anew. The fields filled by Show are shared by all of these, and they keep
 * their values after closing until the next opening.
 */
using System.Collections;
using System.Globalization;
using Analytics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// The stake dialog of a friendly match or a mini-game challenge: the limits of the lower division
/// of the two, a stake stepped by press and hold, the daily counts of both managers and the coins
/// checked before sending, and a free (zero-stake) variant. The caller's three callbacks are
/// replaced at every <see cref="Show"/>.
/// Order: Awake fetches the canvas and its group; OnEnable listens to close-all-modals, OnDisable stops.
/// </summary>
public sealed partial class BetCanvasController : Behaviour
{
    public enum BetType { FriendlyMatch = 0, MiniGameChallenge = 1 }
    public enum ButtonActions { Next = 0, Previous = 1 }

    /// <summary>
    /// Seconds between held steps: the wait starts at 0.8 and shrinks by 0.15 a step, giving about
    /// 0.8, 0.65, 0.5, 0.35, 0.2 and then 0.1 from there on.
    /// </summary>
    public const float FirstHoldInterval = 0.8f, HoldIntervalStep = 0.15f, ShortestHoldInterval = 0.1f;
    public const string SetColor = "#FFFFFF", ShortColor = "#D64444";

    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    public RectTransform Window { get; set; } = null!;
    public bool IsActive { get; private set; }

    /// <summary>
    /// After SetCommonUi the stake lies between the two limits, both included; the Free button
    /// alone sets it outside them, to 0, just before closing.
    /// </summary>
    int _betAmount, _serverCut, _betMinLimit, _betMaxLimit, _userId, _friendDivision, _miniGameId;
    BetType _betType;
    UserSerializable _userProfile = new();
    UserSerializable? _friendUserProfile;
    TeamSerializable _userTeamData = new();
    Action? _onSuccess, _onError, _onHide;
    /// <summary>
    /// The running repeat, or null when no arrow is held.
    /// </summary>
    Routine? _hold;
    string _setAction = "";

    public Node TitlePanel { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel AmountText { get; set; } = null!;
    public TextLabel DescriptionText { get; set; } = null!;
    public TextLabel ButtonText { get; set; } = null!;
    public Button BetButton { get; set; } = null!;
    public Button FreeButton { get; set; } = null!;
    public Button NextButton { get; set; } = null!;
    public Button PreviousButton { get; set; } = null!;
    public Image Cover { get; set; } = null!;
    public Image SwitcherNextImage { get; set; } = null!;
    public Image SwitcherPreviousImage { get; set; } = null!;
    public string FriendlySprite { get; set; } = "bet/friendly";
    public string ActiveNextSwitcherSprite { get; set; } = "bet/next";
    public string DisabledNextSwitcherSprite { get; set; } = "bet/next.off";
    public string ActivePreviousSwitcherSprite { get; set; } = "bet/previous";
    public string DisabledPreviousSwitcherSprite { get; set; } = "bet/previous.off";
    public string EmptySprite { get; set; } = "bet/empty";

    public bool IsHold { get; private set; }
    public int BetAmount => _betAmount;
    public (int min, int max) Limits => (_betMinLimit, _betMaxLimit);
    public BetType Type => _betType;

    /// <summary>What the Set button does now: "send", "own-limit", "opponent-limit" or "shortage".</summary>
    public string SetAction => _setAction;

    /// <summary>Floats a one-line notice (tests record it).</summary>
    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);

    /// <summary>Opens the shared shortage pop-up with the missing amounts (tests record it).</summary>
    public Action<ResourceSetSerializable> ShowShortage { get; set; } = missing => PopupCanvasController.Instance?.Show(missing);

    /// <summary>Sends the challenge; the routine runs on the dialog's node (tests replace it).</summary>
    public Func<BetType, int, int, int, Action<string>, Action<ErrorResponseModel>, IEnumerator> SendRequest { get; set; } = DefaultSend;

    /// <summary>Fetches the mini-game's picture and hands it over when it arrives.</summary>
    public Action<string, Action<Sprite>> FetchArt { get; set; } = (url, done) => APIController.Instance?.FetchMiniGameArt(url, done, null);

    static App? App => App.Instance;

    /// <summary>
    /// Canvas and CanvasGroup must already sit on the node, since Show and Disable use both without
    /// a null check.
    /// </summary>
    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _backgroundCanvas = GetComponent<CanvasGroup>()!;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>Opens the dialog against <paramref name="userId"/>; <paramref name="user"/> is the opponent's record (its daily counts).</summary>
    public void Show(BetType type, CurrentMiniGameResponseModel? game, int userId, UserSerializable? user, int friendDivision,
        Action? onSuccess, Action? onError, Action? onHide)
    {
        // A second call while the dialog is open is dropped whole: its callbacks are not stored
        // and the first caller's remain.
        if (IsActive) return;
        var limits = GameConfig.Current.allDivisionBetLimits;
        // Both refusals come before any state changes, so the dialog stays closed, no open event
        // is raised and none of the caller's callbacks run.
        if (limits == null || limits.Count == 0)
        {
            Log.Warning("the bet dialog has no stake limits in the configuration; it stays closed");
            return;
        }
        if (type == BetType.MiniGameChallenge && game == null)
        {
            Log.Warning("a mini-game challenge needs its mini-game; the bet dialog stays closed");
            return;
        }
        App?.TriggerOnOpenScreen(nameof(BetCanvasController));
        // The buttons stay off while the fields are being replaced; SetCommonUi turns them on
        // again.
        BetButton.Interactable = NextButton.Interactable = PreviousButton.Interactable = false;
        IsActive = true;
        // Without a signed-in record an empty one stands in, so the later reads of counts, coins
        // and division need no null checks.
        _userProfile = App?.UserSerializable ?? new UserSerializable();
        _userTeamData = App?.TeamSerializable ?? new TeamSerializable();
        _friendUserProfile = user;
        _friendDivision = friendDivision;
        _userId = userId;
        _betType = type;
        // This must run before SetCustomUi, whose CheckSetButton compares the coins with the stake
        // chosen here.
        SetCommonUi(limits);
        SetCustomUi(game);
        _onSuccess = onSuccess;
        _onError = onError;
        _onHide = onHide;
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        _backgroundCanvas.Alpha = 1;
        if (Window != null && World != null) WindowPop.Play(Window, Node, () => { });
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Bet));
    }

    void SetCommonUi(List<DivisionBetLimits> all)
    {
        FreeButton.Interactable = BetButton.Interactable = NextButton.Interactable = PreviousButton.Interactable = true;
        ActiveArrows();
        // A higher number means a lower division, so the larger one gives the limits: divisions 3
        // and 5 use 5, which is index 4 in the list.
        var division = Math.Max(_friendDivision, _userTeamData.division);
        // The index is clamped, so division 0 reads the first entry and division 12 in a list of
        // 10 reads the last; a null entry falls back to default limits.
        var limits = all[Math.Clamp(division - 1, 0, all.Count - 1)] ?? new DivisionBetLimits();
        _serverCut = GameConfig.Current.betCost;
        // Min and Max put swapped limits in order: an entry with min 10 and max 2 still gives the
        // range 2 to 10.
        _betMinLimit = Math.Min(limits.min, limits.max);
        _betMaxLimit = Math.Max(limits.min, limits.max);
        // The stake starts one above the minimum when there is room: 1 to 5 starts at 2. With both
        // limits at 3, the 4 is clamped to 3 and the next two lines switch off both arrows.
        _betAmount = Math.Clamp(_betMinLimit + 1, _betMinLimit, _betMaxLimit);
        if (_betAmount == _betMinLimit) DisablePrevious();
        if (_betAmount == _betMaxLimit) DisableNext();
        UpdateUiTexts();
    }

    void SetCustomUi(CurrentMiniGameResponseModel? game)
    {
        // Show runs many times on the same button, so the listener of the last opening has to go
        // before a new one is added.
        FreeButton.OnClick.RemoveAllListeners();
        if (_betType == BetType.MiniGameChallenge && game != null)
        {
            _miniGameId = game.gameId;
            Title.SetPlainText(game.name);
            // With no picture address the cover is left as it is.
            if (!string.IsNullOrEmpty(game.challengeUrl)) FetchArt(game.challengeUrl, OnFetchMiniGameArtSuccess);
            TitlePanel.SetActive(true);
        }
        else
        {
            TitlePanel.SetActive(false);
            Cover.Sprite = Sprite(FriendlySprite);
        }
        CheckSetButton();
        // The free path skips the checks of counts and coins that CheckSetButton makes. The stake
        // is set to 0 first because Send reads it from the field, and Hide leaves that field
        // alone.
        FreeButton.OnClick.AddListener(() =>
        {
            _betAmount = 0;
            var type = _betType;
            Hide();
            Send(type);
        });
    }

    void OnFetchMiniGameArtSuccess(Sprite sprite)
    {
        // The picture can arrive late, so it is dropped if the dialog has closed or now shows a
        // friendly match.
        if (IsActive && _betType == BetType.MiniGameChallenge) Cover.Sprite = sprite;
    }

    /// <summary>
    /// Gives null when the dialog's world has no UI kit.
    /// </summary>
    Sprite? Sprite(string name) => UiKit.For(World!)?.Sprite(name);

    void DisableNext() { NextButton.Interactable = false; SwitcherNextImage.Sprite = Sprite(DisabledNextSwitcherSprite); }

    void DisablePrevious() { PreviousButton.Interactable = false; SwitcherPreviousImage.Sprite = Sprite(DisabledPreviousSwitcherSprite); }

    void ActiveArrows()
    {
        SwitcherNextImage.Sprite = Sprite(ActiveNextSwitcherSprite);
        SwitcherPreviousImage.Sprite = Sprite(ActivePreviousSwitcherSprite);
    }

    public void GoNext() => OnChangeBet(ButtonActions.Next);
    public void GoPrevious() => OnChangeBet(ButtonActions.Previous);

    /// <summary>
    /// Moves the stake by one and sets the arrows for the value it is about to have, so the
    /// comparisons use the old stake. In a range of 1 to 3, Previous at 2 switches its own arrow
    /// off, turns Next on and leaves 1.
    /// </summary>
    public void OnChangeBet(ButtonActions action)
    {
        switch (action)
        {
            case ButtonActions.Previous:
                // Needed although the arrow is off at the limit: a held press keeps calling this
                // until it is released.
                if (_betAmount <= _betMinLimit) return;
                if (_betAmount == _betMinLimit + 1) { DisablePrevious(); NextActive(); }
                else BothActive();
                _betAmount--;
                break;
            case ButtonActions.Next:
                if (_betAmount >= _betMaxLimit) return;
                if (_betMaxLimit == _betAmount + 1) { DisableNext(); PreviousActive(); }
                else BothActive();
                _betAmount++;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action));
        }
        // Runs after the stake has changed, since the new amount can turn sending into a shortage
        // or back.
        UpdateUiTexts();
        CheckSetButton();
    }

    void BothActive() { NextActive(); PreviousActive(); }

    // A step away from one end makes the other end's button usable again (a range of two steps
    // would otherwise leave both off).
    void NextActive() { NextButton.Interactable = true; SwitcherNextImage.Sprite = Sprite(ActiveNextSwitcherSprite); }

    void PreviousActive() { PreviousButton.Interactable = true; SwitcherPreviousImage.Sprite = Sprite(ActivePreviousSwitcherSprite); }

    public void DownNext() => StartHold(GoNext);
    public void DownPrevious() => StartHold(GoPrevious);

    /// <summary>
    /// Can be called with nothing held; release, a new hold and Hide all go through here.
    /// </summary>
    public void UpClick()
    {
        IsHold = false;
        _hold?.Stop();
        _hold = null;
    }

    void StartHold(Action step)
    {
        // Ends any earlier repeat first, so pressing both arrows does not leave two routines
        // moving the stake.
        UpClick();
        IsHold = true;
        _hold = StartRoutine(ClickButton(step));
    }

    /// <summary>
    /// Steps once before the first wait, so a short tap still changes the stake by one.
    /// </summary>
    IEnumerator ClickButton(Action step)
    {
        var interval = FirstHoldInterval;
        while (IsHold)
        {
            // The interval shrinks after every wait, and this floor keeps it from reaching zero or
            // below.
            interval = MathF.Max(interval, ShortestHoldInterval);
            step();
            yield return Wait.Seconds(interval);
            interval -= HoldIntervalStep;
        }
    }
}
