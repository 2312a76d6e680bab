/*
 * Drives the dialog from opening to purchase, with one flag, IsActive, deciding whether Show and
 * Disable have work to do. Create builds the node tree and adds the component, Awake leaves the
 * canvas hidden, and Show fills in the price and makes it visible. BuyMore checks the balance
 * again, sends the request and returns; the rest of the purchase runs in the request's two
 * callbacks. Hide, the close button and the app's close-modal event end in Disable, which undoes
 * what Show made visible.
 */
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The dialog that buys a scratch card for the configured coins: the price (red in the title font
/// when the coins fall short), the reward table's button, and the buy button, which opens the
/// shortage pop-up when short, else buys (POST "/scratch/purchase") and opens the bought card.
/// Order: Awake claims the instance (a second one logs and stays unclaimed) and takes the canvas.
/// </summary>
public sealed class ScratchCardPurchaseCanvasController : Behaviour
{
    public static ScratchCardPurchaseCanvasController? Instance => Instances.Get<ScratchCardPurchaseCanvasController>();

    public RectTransform Window { get; set; } = null!;
    public TextLabel CoinAmount { get; set; } = null!;
    public Button BuyButton { get; set; } = null!;
    public Button ToolTipButton { get; set; } = null!;
    /// <summary>
    /// Set by Show and cleared by Disable. Both return early on it, so a second Show does not
    /// replay the pop, and a Disable on a closed dialog raises no close event.
    /// </summary>
    public bool IsActive { get; private set; }

    bool _isResourceEnough;
    Canvas _canvas = null!;
    CanvasGroup _group = null!;

    /// <summary>The shortfall the last press of buy found.</summary>
    public ResourceSetSerializable LastShortfall { get; private set; } = new();

    protected override void Awake()
    {
        // A second instance still runs the lines below, so it ends up hidden like the first.
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Log.Error("can't have more than one scratch card purchase canvas controller.");
        // The canvas and the group must already sit on this node when Awake runs; the lines below
        // use them without a null check.
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
        // The dialog hides through its canvas, alpha and raycasts while its node stays active, so
        // its close-modal subscription is kept between openings.
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    protected override void OnDestroy() => Instances.Release(this);
    /// <summary>
    /// Subscribed while the component is enabled, whether or not the dialog is open; Disable's
    /// IsActive check makes the event harmless for a closed dialog.
    /// </summary>
    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>
    /// Read from the current configuration at each use, so a price changed between two openings
    /// shows at the next Show.
    /// </summary>
    static int Cost => GameConfig.Current.scratchCardCost;

    public void Show()
    {
        if (IsActive) return;
        var coins = App.Instance?.UserSerializable.resourceSet.coin ?? 0;
        var text = "<sprite=\"ResourceSet\" index=0> " + Cost.ToString(System.Globalization.CultureInfo.CurrentCulture);
        // A balance equal to the price is enough: at a cost of 500, 500 coins give the plain text
        // and 499 the red one. Without an App the balance counts as 0.
        _isResourceEnough = coins >= Cost;
        CoinAmount.Text = _isResourceEnough ? text : StringHelper.SetYShadowFont(text, "#D64444", 100);
        var tooltip = GameConfig.Current.featureToggles.scratchCardToolTip;
        ToolTipButton.Node.SetActive(tooltip);
        // Show runs at each opening, so the old listener goes first; otherwise the second opening
        // would call ShowRewardTable twice per press.
        ToolTipButton.OnClick.RemoveAllListeners();
        if (tooltip) ToolTipButton.OnClick.AddListener(ScratchCardCanvasController.ShowRewardTable);
        IsActive = true;
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        _group.Alpha = 1;
        WindowPop.Play(Window, Node, () => App.Instance?.TriggerOnOpenScreen(nameof(ScratchCardPurchaseCanvasController)));
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.ScratchCardPurchase, ScreenVisitData.Context.ScratchCard, ScreenVisitData.MainScreen.Shop));
    }

    /// <summary>The buy button.</summary>
    public void BuyMore()
    {
        // The balance is read again here, because it may have changed since Show coloured the
        // price.
        var balance = App.Instance?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
        // The price is a set with Cost in its first place and zeros in the other three, so a
        // shortfall can come from the coins alone.
        LastShortfall = CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable(Cost, 0, 0, 0), balance);
        if (!CalculateResourceHelper.CheckResourceIsEnough(LastShortfall))
        {
            // The pop-up receives the shortfall, and the dialog stays open behind it with the buy
            // button still usable.
            PopupCanvasController.Instance?.Show(LastShortfall);
            return;
        }
        // Off until an answer comes, so a second press cannot send a second purchase. Both
        // callbacks turn it on again.
        BuyButton.Interactable = false;
        var request = new ScratchCardPurchaseRequest(text =>
        {
            // An answer that comes after the dialog is destroyed is dropped before it touches the
            // button or the canvas.
            if (IsDestroyed) return;
            // The local balance drops after the purchase has succeeded, and before the top bar
            // below is refreshed. A failed purchase leaves it as it was.
            if (App.Instance is { } app) app.UserSerializable.resourceSet.coin -= Cost;
            // A null result from the parser becomes a default record, so the card canvas is handed
            // an object either way.
            var card = GameJson.Parse<ScratchCardFreeSerializable>(text ?? "") ?? new ScratchCardFreeSerializable();
            Ucc.Instance?.GetCanvas<ScratchCardCanvasController>().Show(card);
            if (TopBarController.Instance is TopBarController bar) bar.UpdateResourceWithoutAnim();
            AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Scratch, true, "Scratch", PurchaseData.Soft));
            // If the player closed the dialog while waiting, this returns at once, and the button
            // is still turned on for the next opening.
            Disable();
            BuyButton.Interactable = true;
        }, error =>
        {
            if (IsDestroyed) return;
            AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Scratch, false, "Scratch", PurchaseData.Soft));
            // The error's code serves as the localization key for the message. This dialog stays
            // open, so the player can try again.
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm(error.code ?? ""), null, "", false);
            BuyButton.Interactable = true;
        });
        // Purchase comes before the routine that runs the request; the outcome arrives through the
        // callbacks above.
        request.Purchase();
        StartRoutine(request.RequestEnumerator());
    }

    public void Hide() => Disable();

    public void Disable()
    {
        if (!IsActive) return;
        // The pop animates the window, so it is stopped before the scale is reset; a tween still
        // running could overwrite the reset and leave the window at a partial size.
        World?.Tweens.Kill(Window.Node);
        App.Instance?.TriggerOnCloseScreen(nameof(ScratchCardPurchaseCanvasController));
        Window.Node.LocalScale = Vector3.One;
        IsActive = false;
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
        _group.Alpha = 0;
    }

    /// <summary>The dialog's template: a dim, a window with the card, the price and the buy button, the reward table's button and a close button.</summary>
    public static ScratchCardPurchaseCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the scratch card dialog needs UI");
        root.Name = nameof(ScratchCardPurchaseCanvasController);
        // The screen is set up before the component is added further down, because Awake looks for
        // the canvas and group on this same node.
        kit.Screen(root, 428);
        // The dim takes raycasts, so presses beside the window do not reach what lies behind.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(880, 1000), Vector2.Zero);
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("ScratchCardTitle"));
        kit.Picture(UiKit.Box(window.Node, "Rays", new Vector2(600, 600), new Vector2(0, 90)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.45f);
        kit.Picture(UiKit.Box(window.Node, "Card", new Vector2(420, 420), new Vector2(0, 90)).Node, "shop/scratch.active", ImageType.Simple).PreserveAspect = true;
        ScreenParts.Label(UiKit.Box(window.Node, "Text", new Vector2(780, 110), new Vector2(0, -190)).Node,
            ScreenParts.Body with { Color = ArtPalette.White }, ArtPalette.White, LocalizationHelper.GetTerm("ScratchCardBuyText"));
        var buyNode = UiKit.Box(window.Node, "BuyButton", new Vector2(420, 150), new Vector2(0, 60), ScreenParts.Bottom).Node;
        // The button's own label becomes CoinAmount, so the price Show writes appears on the buy
        // button.
        var buy = kit.Button(buyNode, "button.primary", out var price);
        var tip = UiKit.Box(window.Node, "ToolTipButton", new Vector2(100, 100), new Vector2(30, -130), new Vector2(0, 1)).Node;
        var tipButton = kit.Button(tip, "button.secondary", out var tipText);
        tipText.SetPlainText("i");
        // The references are set in the initializer, so they are in place before the component
        // joins the node.
        var dialog = root.AddComponent(new ScratchCardPurchaseCanvasController { Window = window, CoinAmount = price, BuyButton = buy, ToolTipButton = tipButton });
        buy.OnClick.AddListener(dialog.BuyMore);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-10, 20), new Vector2(1, 1)).Node;
        var closeButton = kit.Button(close, "button.danger", out var x);
        // The close button shows a cross picture in place of words, so its label is switched off.
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(dialog.Hide);
        return dialog;
    }
}
