using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Ui;

/// <summary>A dialog that opens and closes with a fade.</summary>
public interface IDialogController
{
    void Show();
    void Hide();
    void Disable();
}

/// <summary>
/// The player card overlay: dimmed background, the card, its action bar and rest dialog. It opens
/// and closes with a 0.35 s fade; a <see cref="Hide"/> during the opening fade closes it once the
/// fade ends, so a close asked early is never lost, and a <see cref="Show"/> during the closing fade
/// turns it back (open and close are each reported once).
/// Closing waits for nothing but refuses during a scouting reveal.
/// Order: OnEnable listens to <see cref="App.OnCloseModal"/>; OnDisable stops listening.
/// </summary>
public sealed partial class UPlayerController : Behaviour, IDialogController
{
    public const float FadeDuration = 0.35f;

    public Button DismissBackgroundButton { get; set; } = null!;
    public UPlayer UPlayer { get; set; } = null!;
    public UPlayerBottomController UPlayerBottomController { get; set; } = null!;
    public CanvasGroup BackgroundCanvas { get; set; } = null!;
    public bool IsActive { get; private set; }

    /// <summary>True from a <see cref="Show"/> until the closing fade ends: the card stands over the scene.</summary>
    public bool IsShown => IsActive || _opening;

    Canvas _canvas = null!;
    bool _opening, _closing, _closeWhenOpen;
    Tween? _fade;

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;

    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>
    /// Fades the overlay in. A show during the opening fade only cancels a close asked meanwhile; a
    /// show during the closing fade turns it back, and the overlay stays open without a new report
    /// (its close was never reported).
    /// </summary>
    public void Show()
    {
        _closeWhenOpen = false;
        if (_opening) return;
        if (_closing)
        {
            _closing = false;
            _fade?.Kill();
            DismissBackgroundButton.Interactable = true;
            _fade = BackgroundCanvas.TweenAlpha(1, FadeDuration).SetOwner(Node);
            return;
        }
        if (IsActive) return;
        _canvas.Enabled = true;
        BackgroundCanvas.BlocksRaycasts = true;
        _opening = true;
        _fade = BackgroundCanvas.TweenAlpha(1, FadeDuration).SetOwner(Node).OnComplete(Enable);
    }

    public void Enable()
    {
        _opening = false;
        App.Instance?.TriggerOnOpenScreen(Node.Name);
        IsActive = true;
        DismissBackgroundButton.Interactable = true;
        if (_closeWhenOpen)
        {
            _closeWhenOpen = false;
            Hide();
        }
    }

    public void Hide()
    {
        if (!IsActive)
        {
            if (_opening) _closeWhenOpen = true;
            return;
        }
        if (_closing || UPlayer.RotationHandler == null || UPlayer.RotationHandler.IsAnimating) return;
        _closing = true;
        DismissBackgroundButton.Interactable = false;
        UPlayer.AnimateCardDismiss();
        UPlayerBottomController.UPlayerRestDialogController.Hide();
        UPlayerBottomController.HideStats();
        UPlayerBottomController.ForgetPendingRequest();
        _fade?.Kill();
        _fade = BackgroundCanvas.TweenAlpha(0, FadeDuration).SetOwner(Node).OnComplete(Disable);
    }

    public void Disable()
    {
        if (!IsActive) return;
        _closing = false;
        App.Instance?.TriggerOnCloseScreen(Node.Name);
        IsActive = false;
        _canvas.Enabled = false;
        BackgroundCanvas.BlocksRaycasts = false;
    }
}

/// <summary>
/// The card's action bar: energy, the statistics button, and the rest, sell, buy, scout and
/// release buttons, each shown only when the screen passed its callback. The statistics request is
/// the only one it sends itself; an answer for a player no longer shown, or after the overlay
/// closed, is dropped.
/// </summary>
public sealed class UPlayerBottomController : Behaviour
{
    public Image EnergyImage { get; set; } = null!;
    public Image EnergyIcon { get; set; } = null!;
    public Button StatsButton { get; set; } = null!;
    public Button RestButton { get; set; } = null!;
    public Button BuyButton { get; set; } = null!;
    public Button SellButton { get; set; } = null!;
    public Button ScoutButton { get; set; } = null!;
    public Button ReleaseButton { get; set; } = null!;
    public Sprite? ActiveButtonSprite { get; set; }
    public Sprite? DisableButtonSprite { get; set; }
    public UPlayerStatisticsController? UPlayerStatisticsController { get; set; }
    public UPlayerRestDialogController UPlayerRestDialogController { get; set; } = null!;
    public Func<bool> OverlayOpen { get; set; } = () => true;

    /// <summary>The shadowless energy icon of a percentage; the App's table by default.</summary>
    public Func<float, Sprite?> EnergySprite { get; set; } = e => App.Instance?.GetEnergySprite(e, withoutShadow: true);

    bool _statRequestPending;
    PlayerSerializable _player = new();
    int _statsVersion;

    public bool StatRequestPending => _statRequestPending;

    protected override void OnEnable() => RotationHandler.OnRotate += HideStatsRotationEvent;
    protected override void OnDisable() => RotationHandler.OnRotate -= HideStatsRotationEvent;

    public void SetPlayerStatsAndEnergy(PlayerSerializable player)
    {
        _player = player;
        // A request still out belongs to the previous player: its answer is dropped.
        _statsVersion++;
        _statRequestPending = false;
        SetEnergyImageAfterRest(player);
        StatsButton.Node.SetActive(true);
        StatsButton.Interactable = true;
        StatsButton.OnClick.RemoveAllListeners();
        StatsButton.OnClick.AddListener(OpenStatistics);
        SetRestButton(player, null, null);
        SetSellButton(null);
        SetBuyButton(null);
        SetScoutButton(null);
        SetReleaseButton(null);
    }

    public void SetEnergyImageAfterRest(PlayerSerializable player)
    {
        EnergyIcon.Sprite = EnergySprite(player.energy);
        EnergyImage.FillAmount = player.GetEnergyFillAmount();
        if (player.IsRested()) HideRestButton();
    }

    static void Bind(Button button, Action? callback)
    {
        button.Node.SetActive(callback != null);
        button.OnClick.RemoveAllListeners();
        if (callback != null) button.OnClick.AddListener(callback);
    }

    public void SetSellButton(Action? onSellPlayer) => Bind(SellButton, onSellPlayer);
    public void SetBuyButton(Action? onBuyPlayer) => Bind(BuyButton, onBuyPlayer);
    public void SetReleaseButton(Action? onReleasePlayer) => Bind(ReleaseButton, onReleasePlayer);

    public void SetScoutButton(Action? onScoutPlayer)
    {
        if (onScoutPlayer != null && ScoutButton.Node.Children.Count > 0 && ScoutButton.Node.Children[0].GetComponent<TextLabel>() is { } label)
            label.Text = StringHelper.GetScoutButtonCostText();
        Bind(ScoutButton, onScoutPlayer);
        if (onScoutPlayer != null) ScoutButton.Interactable = true;
    }

    public void SetScoutButtonState(bool state) => ScoutButton.Interactable = state;

    static bool TimeLimit => TimerController.Instance?.IsTimeLimit ?? false;

    public void SetRestButton(PlayerSerializable player, Action? onRestPlayer, Action? onRequestAd)
    {
        if (onRestPlayer == null || player.IsRested())
        {
            HideRestButton();
            return;
        }
        RestButton.Node.SetActive(true);
        if (RestButton.TargetGraphic is Image face) face.Sprite = TimeLimit ? DisableButtonSprite : ActiveButtonSprite;
        RestButton.OnClick.RemoveAllListeners();
        RestButton.OnClick.AddListener(() =>
        {
            if (TimeLimit) HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("MiniGameTimeLimitWarning"));
            else UPlayerRestDialogController.Show(player, onRestPlayer, onRequestAd);
        });
    }

    public void HideBuyButton() => BuyButton.Node.SetActive(false);
    public void HideScoutButton() => ScoutButton.Node.SetActive(false);
    public void HideRestButton() => RestButton.Node.SetActive(false);
    public void HideSellButton() => SellButton.Node.SetActive(false);
    public void HideReleaseButton() => ReleaseButton.Node.SetActive(false);
    public void DisableRestButton() => HideRestButton();

    void OpenStatistics()
    {
        _statRequestPending = true;
        StatsButton.Interactable = false;
        var version = ++_statsVersion;
        var player = _player;
        var request = new PlayerStatisticsRequest(answer =>
        {
            if (version != _statsVersion || !OverlayOpen()) return;
            _statRequestPending = false;
            var stats = GameJson.Parse<PlayerStatisticsSerializable>(answer);
            if (stats == null || UPlayerStatisticsController == null)
            {
                Failed();
                return;
            }
            UPlayerStatisticsController.Init(player, stats);
            UPlayerStatisticsController.Show();
        }, _ =>
        {
            if (version != _statsVersion) return;
            Failed();
        });
        request.Get(player.id);
        StartRoutine(request.RequestEnumerator());
    }

    void Failed()
    {
        StatsButton.Interactable = true;
        _statRequestPending = false;
        HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("UnknownNetworkError"));
    }

    public void HideStats()
    {
        UPlayerStatisticsController?.Hide();
        StatsButton.Interactable = true;
    }

    /// <summary>Drops any answer still out: the overlay is closing.</summary>
    public void ForgetPendingRequest()
    {
        _statsVersion++;
        _statRequestPending = false;
    }

    public void HideStatsRotationEvent()
    {
        if (!_statRequestPending) HideStats();
    }
}

/// <summary>The rest dialog: rest for energy or watch a video; it slides down from the action bar.</summary>
public sealed class UPlayerRestDialogController : Behaviour
{
    public Image EnergyImage { get; set; } = null!;
    public Image EnergyIcon { get; set; } = null!;
    public Button RestButton { get; set; } = null!;
    public Button AdButton { get; set; } = null!;
    public Button CancelButton { get; set; } = null!;
    public TextLabel RestPercent { get; set; } = null!;
    public TextLabel RestEnergyCost { get; set; } = null!;
    public bool IsMenuOn { get; private set; }
    public float HiddenPosition { get; set; } = 200;
    public float ShownPosition { get; set; } = -30;
    public float MenuAnimDuration { get; set; } = 0.3f;

    /// <summary>The shadowless energy icon of a percentage; the App's table by default.</summary>
    public Func<float, Sprite?> EnergySprite { get; set; } = e => App.Instance?.GetEnergySprite(e, withoutShadow: true);

    RectTransform _rectTransform = null!;

    protected override void Awake()
    {
        _rectTransform = Node.GetRectTransform();
        RestEnergyCost.Text = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Energy) + " " + GameConfig.Current.restCost;
    }

    public void Show(PlayerSerializable player, Action onRestPlayer, Action? onAdClicked)
    {
        RestButton.Interactable = AdButton.Interactable = CancelButton.Interactable = true;
        SetEnergyImageAfterRest(player);
        AdButton.OnClick.RemoveAllListeners();
        AdButton.OnClick.AddListener(() =>
        {
            onAdClicked?.Invoke();
            AdButton.Interactable = false;
            Close();
        });
        RestButton.OnClick.RemoveAllListeners();
        RestButton.OnClick.AddListener(() =>
        {
            onRestPlayer();
            RestButton.Interactable = false;
            Close();
        });
        Open();
    }

    public static float PreviewEnergy(float energy, int restPercent) => energy + restPercent;

    public void SetEnergyImageAfterRest(PlayerSerializable player)
    {
        var percent = GameConfig.Current.playerEnergyRestPercent;
        var e = PreviewEnergy(player.energy, percent);
        EnergyIcon.Sprite = EnergySprite(e);
        EnergyImage.FillAmount = Math.Max(0.05f, e / 100f);
        RestPercent.SetPlainText("+" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
    }

    void Open()
    {
        if (IsMenuOn) return;
        IsMenuOn = true;
        _rectTransform.TweenAnchoredPositionY(ShownPosition, MenuAnimDuration).SetOwner(Node);
    }

    void Close()
    {
        if (!IsMenuOn) return;
        IsMenuOn = false;
        _rectTransform.TweenAnchoredPositionY(HiddenPosition, MenuAnimDuration).SetOwner(Node);
    }

    public void Hide()
    {
        RestButton.Interactable = AdButton.Interactable = CancelButton.Interactable = false;
        Close();
    }
}
