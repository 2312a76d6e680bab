using System.Collections;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Notify;

/// <summary>
/// The club's letter at the end of a season: the heading (date, place, occasion) is typed over the
/// letter, then fades away from the result (promoted or staying), the cup or plate won, the season's
/// cash and the coach Kestrane, whose motivation is typed last; Next closes it. Closing counts the
/// season's cash onto the top bar once and flies it there.
/// States: closed → Show (opening: typing the heading; a second Show is refused) → result shown
/// (<see cref="IsActive"/>) → motivation typed (Next shows) → Hide → closed.
/// Order: Awake claims the instance; OnEnable binds <see cref="Hide"/> to the App's close-modal event,
/// OnDisable unbinds; OnDestroy gives the instance up.
/// </summary>
public sealed partial class NextDivisionCanvasController : Behaviour, INotificationPopUp
{
    public const int SortingOrder = 690;
    public const float OpenFadeSeconds = 0.05f, HeadingFadeSeconds = 2f, CloseFadeSeconds = 0.5f;
    public const int CashFlyCount = 20;

    public static NextDivisionCanvasController? Instance => Instances.Get<NextDivisionCanvasController>();

    // The notifications find the letter through the core; a reset puts back this finder over any a test set.
    static NextDivisionCanvasController()
    {
        NotificationScreens.NextDivision = () => Instance;
        Instances.OnReset(() => NotificationScreens.NextDivision = () => Instance);
    }

    public CanvasGroup BackgroundGroup = null!;
    public Canvas Canvas = null!;
    public CanvasGroup TutorialUi = null!;
    public TextLabel Date = null!, Place = null!, Occasion = null!, TeamName = null!, ResultText = null!, MotivationText = null!, CashAmount = null!;
    public Node GetPanel = null!, SummaryUi = null!, Background = null!, Effects = null!;
    public Image Kestrane = null!;
    public Sprite? KestraneSuccess, KestraneFail;
    public TrophyController TrophyController = null!, TrophyControllerResultUi = null!;
    public Button NextButton = null!;

    /// <summary>The top bar the closing counts on; the game's own unless a test hands in one.</summary>
    public Func<ITopBar?> TopBar { get; set; } = () => TopBarController.Instance;

    /// <summary>Flies that much cash from a point into the top bar.</summary>
    public Action<Vector2, int> FlyCash { get; set; } = (from, count)
        => (CoinAnimationController.Instance ?? Ucc.Instance?.GetCanvas<CoinAnimationController>())?.Play(from, false, true, false, false, null, count);

    /// <summary>True from the result step until the pop-up closes.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True from <see cref="Show"/> until the pop-up closes: a push while it types is refused.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The season's cash that closing still counts up (0 once counted, or for a letter already seen).</summary>
    public long Income => _income;

    /// <summary>The letter on display (null while closed).</summary>
    public NotificationSerializable? Shown => _notification;

    long _income;
    NotificationSerializable? _notification;
    // The shared typewriter's routine, run on this pop-up (the office tutorial has its own typewriter and skip cover).
    readonly TypeText _typer = new();

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup)) Enabled = false;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;

    protected override void OnDisable() => App.OnCloseModal -= Hide;

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Opens the letter of a season update; nothing while one is opening or open.</summary>
    public void Show(NotificationSerializable notification)
    {
        if (IsActive || IsOpening || notification == null) return;
        IsOpening = true;
        _notification = notification;
        NextButton.Node.SetActive(false);
        SummaryUi.SetActive(true);
        Canvas.Enabled = true;
        BackgroundGroup.BlocksRaycasts = true;
        TutorialUi.BlocksRaycasts = true;
        TutorialUi.Alpha = 1;
        MotivationText.SetPlainText("");
        Date.SetPlainText("");
        Place.SetPlainText("");
        Occasion.SetPlainText("");
        TeamName.SetPlainText(UpperClubName());
        if (!notification.activated) NotificationsController.Instance?.MarkNotificationSeen(notification.id);
        BackgroundGroup.TweenAlpha(1, OpenFadeSeconds).OnComplete(() =>
        {
            if (IsOpening) StartRoutine(TypeHeading());
        });
    }

    static string UpperClubName()
    {
        var app = App.Instance;
        var name = app?.TeamSerializable?.name ?? "";
        var nationality = app?.TeamSerializable?.nationality;
        var code = string.IsNullOrEmpty(nationality) || nationality == "-" ? app?.CountryCode : nationality;
        return name.ToUpper(LocalizationHelper.GetCultureInfo(code));
    }

    IEnumerator TypeHeading()
    {
        var payload = _notification?.payload ?? new NotificationPayloadSerializable();
        var date = string.IsNullOrEmpty(payload.date) ? App.Instance?.InitializationSerializable?.date : payload.date;
        // "*" types the club's name (escaped); the localised words carry no typewriter marks.
        yield return _typer.TypeSentence(Date, Plain(LocalizationHelper.GetTerm("Date")) + ": " + Plain(DateHelper.ParseTalveroDateString(date)), null, null);
        yield return _typer.TypeSentence(Place, Plain(LocalizationHelper.GetTerm("Place")) + ": * " + Plain(LocalizationHelper.GetTerm("ManagerOffıce")), null, null);
        yield return _typer.TypeSentence(Occasion, Plain(LocalizationHelper.GetTerm("Occasion")) + ": " + Plain(LocalizationHelper.GetTerm("OccasionLeague")), null, null);
        if (!IsOpening) yield break;
        Enable();
        TutorialUi.BlocksRaycasts = false;
        TutorialUi.TweenAlpha(0, HeadingFadeSeconds).OnComplete(() =>
        {
            if (IsActive) StartRoutine(TypeMotivation());
        });
    }

    // A typed text from outside (a date, a translation) loses the typewriter's own marks.
    static string Plain(string? text) => (text ?? "").Replace("$", "", StringComparison.Ordinal).Replace("*", "", StringComparison.Ordinal).Replace("^", "", StringComparison.Ordinal);

    /// <summary>The result step: the league line, the income panel, the portrait and the trophies.</summary>
    public void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(NextDivisionCanvasController));
        IsActive = true;
        var payload = _notification?.payload ?? new NotificationPayloadSerializable();
        ResultText.SetPlainText(LocalizationHelper.GetTerm(payload.nextDivision < payload.previousDivision ? "NextLeague" : "CurrentLeague"));
        if (payload.income <= 0)
        {
            GetPanel.SetActive(false);
            _income = 0;
        }
        else
        {
            // A letter seen before (opened again from the feed) shows its income but counts nothing.
            _income = _notification!.activated ? 0 : payload.income;
            GetPanel.SetActive(true);
            CashAmount.SetPlainText("x" + ReadableNumbers.FormatNumber(payload.income));
        }
        var won = payload.receivedCup || payload.receivedPlate;
        Kestrane.Sprite = won ? KestraneSuccess : KestraneFail;
        Background.SetActive(won);
        Effects.SetActive(won);
        if (payload.receivedCup)
        {
            TrophyController.SetCup(payload.leagueRank, payload.previousDivision, payload.season);
            TrophyControllerResultUi.SetCup(payload.leagueRank, payload.previousDivision, payload.season);
        }
        else if (payload.receivedPlate)
        {
            TrophyController.SetPlate(payload.leagueRank, payload.previousDivision, payload.season);
            TrophyControllerResultUi.SetPlate(payload.leagueRank, payload.previousDivision, payload.season);
        }
        else
        {
            TrophyController.Hide();
            TrophyControllerResultUi.Hide();
        }
    }

    /// <summary>The motivation key of the letter: cup, plate or neither.</summary>
    public static string MotivationKey(NotificationPayloadSerializable payload)
        => payload.receivedCup ? "LeagueMotivationTextSuccess" : payload.receivedPlate ? "LeagueMotivationTextPlus" : "LeagueMotivationTextFail";

    IEnumerator TypeMotivation()
    {
        // "$" in the text types the manager's name, escaped, as the shared typewriter does.
        var text = LocalizationHelper.GetTerm(MotivationKey(_notification?.payload ?? new NotificationPayloadSerializable()));
        yield return _typer.TypeSentence(MotivationText, text.Replace("*", "", StringComparison.Ordinal).Replace("^", "", StringComparison.Ordinal), null, null);
        if (IsActive) NextButton.Node.SetActive(true);
    }

    /// <summary>Counts an income not yet counted onto the top bar, then closes the letter once it shows its result.</summary>
    public void Hide()
    {
        if (_income > 0) CountIncome(_income);
        _income = 0;
        if (!IsActive) return;
        IsActive = false;
        BackgroundGroup.TweenAlpha(0, CloseFadeSeconds).OnComplete(Closed);
    }

    void Closed()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(NextDivisionCanvasController));
        IsOpening = false;
        _notification = null;
        Canvas.Enabled = false;
        BackgroundGroup.BlocksRaycasts = false;
        GetPanel.SetActive(false);
        SummaryUi.SetActive(false);
    }

    // The server credited the income before the letter came: the bar shows the cash without it, then
    // counts up to where the user's cash is, while the notes fly in from the income panel.
    void CountIncome(long income)
    {
        if (App.Instance is not { } app) { Log.Warning("no application object; the season income is not counted"); return; }
        var now = app.UserSerializable.resourceSet ?? new ResourceSetSerializable();
        var before = new ResourceSetSerializable(now);
        before.cash = now.cash - income;
        var after = new ResourceSetSerializable(before);
        after.cash = before.cash + income;
        app.UserSerializable.resourceSet = before;
        var bar = TopBar();
        bar?.UpdateResourceWithoutAnim();
        app.UserSerializable.resourceSet = after;
        bar?.AnimateResourcesFromTo(before, after);
        if (bar != null) bar.CurrentResource = after;
        FlyCash(CoinAnimationController.PositionOf(GetPanel.GetRectTransform()), CashFlyCount);
    }

}
