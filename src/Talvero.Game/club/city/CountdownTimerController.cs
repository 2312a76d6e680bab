using System.Collections;
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Club.City;

/// <summary>
/// The drop-down under the date row of the City and Office pages: the club's running countdowns
/// (scout suggestion, mini-game break, scratch card, construction, energy refill), refreshed once a
/// second from the timer hub and the buildings' service while open. It opens and closes by growing
/// and shrinking its height over <see cref="MenuOpenAnimDuration"/>, its rows fading in one after
/// another; while open any touch anywhere closes it. Only with the server's countdownTimers switch,
/// and never on the Shop, Training or Transfer page.
/// States: closed → opening → open → closing → closed; the date button is off from the start of
/// the opening to the end of the closing.
/// Order: Start (gathers the rows, closed), OnEnable / OnDisable (the close-modal listener),
/// Update (the touch that closes it).
/// </summary>
public sealed partial class CountdownTimerController : Behaviour
{
    public Button? DateButton;
    public CanvasGroup? DateCanvasGroup;

    CanvasGroup _backgroundCanvas = null!;
    Canvas? _canvas;
    RectTransform _rect = null!;
    readonly List<CanvasGroup> _childs = new();

    public TextLabel? ScoutSuggestionTimeText, MatchCampBreakTimeText, ScratchCardTimeText, BuildingUpgradeRemainingTimeText, NextEnergyRestoreTimeText;
    public TextLabel? NextEnergyRestoreTimeTitle;

    public float RowHeight = 120, RowSpace = 10, VerticalPaddingSum = 40;
    public float MenuOpenAnimDuration = 0.15f;

    bool _isActive, _animatingMenu;
    Routine? _ticker;
    WaitSeconds _waitForSecond = Wait.Seconds(1);

    /// <summary>The menu's object: its canvas group, canvas and rectangle; its direct children are the rows.</summary>
    public Node? Menu { get; set; }

    public bool IsOpen => _isActive;
    public bool IsAnimating => _animatingMenu;
    public float Height => _rect.SizeDelta.Y;
    public IReadOnlyList<CanvasGroup> Rows => _childs;

    protected override void Start()
    {
        var menu = Menu ?? Node;
        _rect = menu.GetRectTransform();
        _canvas = menu.GetComponent<Canvas>() ?? menu.GetComponentInParent<Canvas>();
        _backgroundCanvas = menu.GetComponent<CanvasGroup>() ?? menu.AddComponent<CanvasGroup>();
        _childs.Clear();
        foreach (var child in menu.Children)
            if (child.GetComponent<CanvasGroup>() is { } group) _childs.Add(group);
        _rect.SizeDelta = _rect.SizeDelta with { Y = 0 };
        foreach (var row in _childs) row.Alpha = 0;
        _backgroundCanvas.Alpha = 0;
        _backgroundCanvas.BlocksRaycasts = false;
        SetCanvas(false);
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;

    protected override void OnDisable()
    {
        App.OnCloseModal -= Hide;
        _ticker = null;
    }

    static bool Switched => GameConfig.Current.featureToggles.countdownTimers;

    /// <summary>Opens the menu: not on pages 0, 1 and 3, not with the switch off, not while open or moving.</summary>
    public void Show()
    {
        if (TimerHubParts.CurrentPage() is 0 or 1 or 3) return;
        if (!Switched || _isActive || _animatingMenu || _rect == null) return;
        _animatingMenu = true;
        if (DateButton != null) DateButton.Interactable = false;
        SetCanvas(true);
        _backgroundCanvas.BlocksRaycasts = true;
        _backgroundCanvas.Alpha = 1;
        _ticker = StartRoutine(Tick());
        Animate(true, () =>
        {
            _animatingMenu = false;
            _isActive = true;
        });
    }

    /// <summary>Closes the open menu.</summary>
    public void Hide()
    {
        if (!_isActive) return;
        if (_ticker != null) StopRoutine(_ticker);
        _ticker = null;
        _animatingMenu = true;
        Animate(false, () =>
        {
            SetCanvas(false);
            _backgroundCanvas.BlocksRaycasts = false;
            _backgroundCanvas.Alpha = 0;
            if (DateButton != null) DateButton.Interactable = true;
            _isActive = false;
            _animatingMenu = false;
        });
    }

    /// <summary>Whether the date row takes touches; the dock sets it as it fades the overlays.</summary>
    public void SetRaycastState(bool state)
    {
        if (DateCanvasGroup != null) DateCanvasGroup.BlocksRaycasts = state;
    }

    void SetCanvas(bool on)
    {
        if (_canvas != null) _canvas.Enabled = on;
    }

    /// <summary>The open height: every row and the gaps after them, and the padding.</summary>
    public float OpenHeight => _childs.Count * RowHeight + _childs.Count * RowSpace + VerticalPaddingSum;

    void Animate(bool open, Action done)
    {
        var target = open ? OpenHeight : 0;
        World!.Tweens.Kill(_rect);
        _rect.TweenSizeDelta(new Vector2(_rect.SizeDelta.X, target), MenuOpenAnimDuration).OnComplete(done);
        for (var i = 0; i < _childs.Count; i++)
        {
            World.Tweens.Kill(_childs[i]);
            var fade = _childs[i].TweenAlpha(open ? 1 : 0, 0.1f);
            if (open) fade.SetDelay(i * 0.1f);
        }
    }

    IEnumerator Tick()
    {
        while (true)
        {
            Refresh();
            yield return _waitForSecond;
        }
    }

    // A countdown at its end reads as nothing; the row shows "-" then rather than going blank.
    static string Readable(double millis) => TimeHelper.Instance?.TimeSpanToReadableFromMillis(millis, true) is { Length: > 0 } text ? text : "-";

    /// <summary>Writes every row's time from the hub and the buildings' service.</summary>
    public void Refresh()
    {
        var hub = TimerController.Instance;
        if (hub != null)
        {
            ScoutSuggestionTimeText?.SetPlainText(Readable(hub.SuggestionRemainingTimeMillis));
            MatchCampBreakTimeText?.SetPlainText(hub.IsTimeLimit ? "-" : Readable(hub.MiniGameRemainingTimeMillis));
            ScratchCardTimeText?.SetPlainText(hub.ScratchCardReady ? LocalizationHelper.GetTerm("Ready") : Readable(hub.ScratchCardTimeMillis));
            NextEnergyRestoreTimeText?.SetPlainText(Readable(hub.EnergyTimeMillis));
        }
        var service = UpgradeController.Instance;
        BuildingUpgradeRemainingTimeText?.SetPlainText(service is { IsUpgradeInProgress: true } ? Readable(service.RemainingUpgradeTime) : "-");
        NextEnergyRestoreTimeTitle?.SetPlainText(string.Format(CultureInfo.CurrentCulture, "{0} (+%{1})",
            LocalizationHelper.GetTerm("CountdownEnergyFill"), GameConfig.Current.playerEnergyRestPercent));
    }

    protected override void Update()
    {
        ShowDate();
        if (!Switched || !_isActive || _animatingMenu) return;
        if (EventSystem.For(World!)?.Input.TouchCount > 0) Hide();
    }
}
