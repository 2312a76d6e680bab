/*
 * Builds the special offer's window and runs its opening and closing, while a
 * SpecialOfferPopupController on the window node fills in the texts, picture and buy action.
 * Create makes the node tree and wires both controllers; after that a caller needs Show, and the
 * close button or the close-all event leads to Hide. Two flags hold the state: _opening runs from
 * Show to Enable, and _isActive from Enable to Disable, so it stays true through the fade. The
 * canvas and its raycast blocking go on and off together.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Shop.SpecialOfferPopup;

/// <summary>
/// The special offer as a pop-up window: hidden → (Show) opening → (Enable, 0.35 s later) active
/// → (Hide) fading → (Disable) hidden. A Hide during the opening is ignored, since the window is
/// not active yet. Order: Awake takes the canvas and group; OnEnable listens to the close-all event.
/// </summary>
public sealed class SpecialOfferPopupCanvasController : Behaviour
{
    public const float Fade = 0.35f;

    public SpecialOfferPopupController SpecialOfferPopupController { get; private set; } = null!;
    public RectTransform Window { get; private set; } = null!;
    public Rotator? Glow { get; private set; }

    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    bool _isActive;
    /// <summary>
    /// Covers the time between Show and Enable, when _isActive is still false. Without it a second
    /// Show during the pop would start another pop and send a second screen visit.
    /// </summary>
    bool _opening;

    public bool IsActive => _isActive;

    /// <summary>Whether the window shows (opening, open or fading).</summary>
    public bool IsShown => _canvas.Enabled;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _backgroundCanvas = GetComponent<CanvasGroup>()!;
        _canvas.Enabled = false;
        _backgroundCanvas.Alpha = 0;
        _backgroundCanvas.BlocksRaycasts = false;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>
    /// Ignored from an accepted Show until Disable has run, the fade included; an offer passed in
    /// that time is dropped, not queued. The window node is reused, so each accepted call writes
    /// its texts, picture and buy action anew.
    /// </summary>
    public void Show(string id, string windowTitle, int discount, string offerTitle, string rewardText, string priceText, string address, Action? onBuy)
    {
        if (_isActive || _opening) return;
        _opening = true;
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        World?.Tweens.Kill(_backgroundCanvas);
        _backgroundCanvas.Alpha = 1;
        WindowPop.Play(Window, Node, Enable);
        // The same button serves each showing, so a disabled state set earlier through
        // SetButtonState must be undone here.
        SpecialOfferPopupController.SetButtonState(true);
        SpecialOfferPopupController.SetData(id, windowTitle, discount, offerTitle, rewardText, priceText, address, onBuy);
        if (Glow != null) Glow.Enabled = true;
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.SpecialOfferPopUp));
    }

    /// <summary>
    /// Handed to WindowPop as its callback. The open event goes out before _isActive is set, so a
    /// Hide called by one of its listeners still has no effect.
    /// </summary>
    public void Enable()
    {
        _opening = false;
        App.Instance?.TriggerOnOpenScreen(nameof(SpecialOfferPopupCanvasController));
        _isActive = true;
    }

    public void Hide()
    {
        if (!_isActive) return;
        // A second Hide during the fade passes the check above, because _isActive is cleared only
        // in Disable. Killing the running tween first keeps two fades from driving the same alpha.
        World?.Tweens.Kill(_backgroundCanvas);
        _backgroundCanvas.TweenAlpha(0, Fade).SetOwner(Node).OnComplete(Disable);
    }

    /// <summary>
    /// Ends the fade. It clears both flags, which Show needs before it accepts the next offer.
    /// </summary>
    public void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(SpecialOfferPopupCanvasController));
        _isActive = false;
        _opening = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        if (Glow != null) Glow.Enabled = false;
    }

    /// <summary>The window's template: a dim, turning rays behind a gold-framed window with the title, the picture, the discount badge, what it gives and the buy button.</summary>
    public static SpecialOfferPopupCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the special offer needs UI");
        root.Name = nameof(SpecialOfferPopupCanvasController);
        kit.Screen(root, 450);
        // The dim takes the taps beside the window, so they do not reach the screen behind.
        kit.Overlay(root).RaycastTarget = true;
        var rays = UiKit.Box(root, "Glow", new Vector2(1500, 1500), new Vector2(0, 120)).Node;
        kit.Picture(rays, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.35f);
        var glow = rays.AddComponent(new Rotator { Speed = 12 });
        // The rays turn only while the window shows: Show switches the rotator on and Disable
        // switches it off.
        glow.Enabled = false;
        var window = UiKit.Box(root, "Window", new Vector2(940, 1240), Vector2.Zero);
        kit.Picture(window.Node, "ui/panel", raycast: true);
        kit.Picture(UiKit.Fill(window.Node, "Shine", 30, 30, 30, 30).Node, "ui/gradient.gold", ImageType.Simple).Color = new Color(1, 1, 1, 0.22f);
        // The ribbon starts with an empty title; SetData writes it, like the other texts of the
        // window.
        var title = ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon", -40, "");
        var cover = kit.Picture(UiKit.Box(window.Node, "CoverArt", new Vector2(860, 520), new Vector2(0, -140), ScreenParts.Top).Node, "shop/offer.placeholder", ImageType.Simple);
        cover.PreserveAspect = true;
        var badge = UiKit.Box(window.Node, "Discount", new Vector2(230, 230), new Vector2(30, -110), new Vector2(0, 1)).Node;
        kit.Picture(badge, "shop/sale", ImageType.Simple);
        var discount = ScreenParts.Label(UiKit.Fill(badge, "DiscountText", 30, 50, 30, 50).Node, ScreenParts.Heading with { FontSize = 40, MaxFontSize = 40, MinFontSize = 18, Wrap = true }, ArtPalette.White);
        var name = ScreenParts.Label(UiKit.Box(window.Node, "OfferTitle", new Vector2(820, 90), new Vector2(0, -690), ScreenParts.Top).Node, ScreenParts.Heading with { FontSize = 60, MaxFontSize = 60 }, ArtPalette.Navy);
        var reward = ScreenParts.Label(UiKit.Box(window.Node, "RewardText", new Vector2(840, 110), new Vector2(0, -800), ScreenParts.Top).Node, ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52, MinFontSize = 24 }, ArtPalette.Navy);
        var buy = UiKit.Box(window.Node, "ActionButton", new Vector2(480, 160), new Vector2(0, 60), ScreenParts.Bottom).Node;
        var button = kit.Button(buy, "button.primary", out var price);
        var content = window.Node.AddComponent(new SpecialOfferPopupController
        {
            WindowTitle = title, DiscountText = discount, OfferTitle = name, RewardText = reward, PriceText = price, ActionButton = button, CoverArt = cover,
        });
        // Awake looks up the Canvas and CanvasGroup on this same node, so kit.Screen has to
        // prepare the root before this component is added.
        var popup = root.AddComponent<SpecialOfferPopupCanvasController>();
        popup.SpecialOfferPopupController = content;
        popup.Window = window;
        popup.Glow = glow;
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-10, 20), new Vector2(1, 1)).Node;
        var closeButton = kit.Button(close, "button.danger", out var x);
        // The button comes with a caption label; it is hidden because the cross picture takes its
        // place.
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(popup.Hide);
        return popup;
    }
}
