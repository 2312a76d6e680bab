/*
 * Lets the player pick one of two offerwalls in a small window, and also supplies that pair of
 * buttons to other screens. Create builds the window and gets the buttons from Buttons, whose
 * OfferwallSelectionController decides what a tap does. Show starts the pop, Enable turns the
 * canvas on and binds the buttons, and Disable puts all of it back. When a wall opens, the
 * controller's OnWallShown callback closes this window first and then the currency shop.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Shop.OfferwallSelection;

/// <summary>
/// The small window that chooses one of the two offerwalls. Opening marks it active at once, asks
/// the offerwall service for content when it has none, pops the window and binds the buttons;
/// closing is at once (no fade). Order: OnEnable listens to <see cref="App.OnCloseModal"/>.
/// </summary>
public sealed class OfferwallSelectionCanvasController : Behaviour
{
    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;

    /// <summary>
    /// True from Show on, before Enable has turned the canvas on, so a second Show during the pop
    /// is ignored.
    /// </summary>
    public bool IsActive { get; private set; }
    public OfferwallSelectionController OfferwallSelectionController { get; private set; } = null!;
    public RectTransform Window { get; private set; } = null!;

    /// <summary>Closes the currency shop when a wall opens from here.</summary>
    public static Action HideCurrencyShop { get; set; } = () =>
    {
        // CanvasCreated is asked first, so GetCanvas is called only for a shop that already
        // exists; with no Ucc instance nothing happens.
        if (Ucc.Instance is { } ucc && ucc.CanvasCreated<ResourcesCanvas.ResourcesCanvasController>()) ucc.GetCanvas<ResourcesCanvas.ResourcesCanvasController>().Hide();
    };

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _backgroundCanvas = GetComponent<CanvasGroup>()!;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        _backgroundCanvas.Alpha = 0;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;
    /// <summary>
    /// OnCloseModal belongs to the App class, not to this window, so the handler must come off or
    /// the event would keep calling a disabled window.
    /// </summary>
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    public void Show()
    {
        if (IsActive) return;
        IsActive = true;
        // The pattern needs a placement that exists and has both flags false. A null placement is
        // skipped, and content that is ready or already available is not requested again.
        if (OfferwallSelectionController.Placement() is { IsContentReady: false, IsContentAvailable: false } placement) placement.RequestContent();
        WindowPop.Play(Window, Node, Enable);
    }

    public void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(OfferwallSelectionCanvasController));
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        _backgroundCanvas.Alpha = 1;
        // Init runs at each opening and clears the old listeners first, so the server switches and
        // the mediation's availability are read afresh.
        OfferwallSelectionController.Init();
    }

    public void Hide() => Disable();

    public void Disable()
    {
        // The close-all event also arrives while this window is closed; returning here avoids a
        // close event for a screen that was not open. During the pop IsActive is already true, so
        // closing then goes through.
        if (!IsActive && !_canvas.Enabled) return;
        World?.Tweens.Kill(Window.Node);
        App.Instance?.TriggerOnCloseScreen(nameof(OfferwallSelectionCanvasController));
        // A pop cut short would leave the window at a size in between, so its scale is set back to
        // full.
        Window.Node.LocalScale = Vector3.One;
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        _backgroundCanvas.Alpha = 0;
    }

    /// <summary>The window's template: a dim, a panel with the title, the two walls side by side and a close button.</summary>
    public static OfferwallSelectionCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the offerwall choice needs UI");
        root.Name = nameof(OfferwallSelectionCanvasController);
        kit.Screen(root, 440);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(940, 900), new Vector2(0, 0));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("FreeCoins"));
        ScreenParts.Label(UiKit.Box(window.Node, "Text", new Vector2(820, 110), new Vector2(0, -200), ScreenParts.Top).Node,
            ScreenParts.Body with { Color = ArtPalette.White }, ArtPalette.White, LocalizationHelper.GetTerm("OfferwallChoose"));
        var content = Buttons(kit, window.Node, new Vector2(0, -80));
        var screen = root.AddComponent<OfferwallSelectionCanvasController>();
        screen.Window = window;
        screen.OfferwallSelectionController = content;
        // Called by the controller after a wall was shown, not on a tap that only reports that
        // none is available.
        content.OnWallShown = () =>
        {
            screen.Disable();
            HideCurrencyShop();
        };
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1)).Node;
        var closeButton = kit.Button(close, "button.danger", out var x);
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    /// <summary>The two wall buttons side by side under <paramref name="parent"/>, with their controller; shared with the currency shop's free-coin row.</summary>
    public static OfferwallSelectionController Buttons(UiKit kit, Node parent, Vector2 at, float scale = 1)
    {
        // Sizes, offsets and the font's upper limit are multiplied by scale, so the row keeps its
        // proportions in a smaller place. At scale 1 the cards are 400 wide at -220 and 220: they
        // cover -420 to 420 of the 860 holder, with 40 between them.
        var holder = UiKit.Box(parent, "Offerwalls", new Vector2(860, 420) * scale, at).Node;
        Button Wall(string name, float x, string title, Color tint)
        {
            var node = UiKit.Box(holder, name, new Vector2(400, 420) * scale, new Vector2(x * scale, 0)).Node;
            var card = kit.Picture(node, "ui/card", raycast: true);
            var button = node.AddComponent<Button>();
            // The card is the graphic the button works on, and it is made with raycast on so that
            // the whole card takes the tap, not just the plate.
            button.TargetGraphic = card;
            node.AddComponent<ButtonAnimator>();
            kit.Picture(UiKit.Box(node, "Rays", new Vector2(360, 360) * scale, new Vector2(0, 40 * scale)).Node, "ui/glow.rays", ImageType.Simple).Color = tint.WithAlpha(0.45f);
            kit.Picture(UiKit.Box(node, "Chest", new Vector2(280, 210) * scale, new Vector2(0, 50 * scale)).Node, "shop/offerwall", ImageType.Simple);
            var plate = UiKit.Box(node, "Plate", new Vector2(340, 92) * scale, new Vector2(0, -140 * scale)).Node;
            kit.Picture(plate, "ui/pill").Color = tint;
            ScreenParts.Label(UiKit.Fill(plate, "Title", 14, 8, 14, 8).Node, ScreenParts.Heading with { FontSize = 44 * scale, MaxFontSize = 44 * scale, MinFontSize = 20 }, ArtPalette.White, title);
            return button;
        }
        var tapJoy = Wall("TapJoyButton", -220, LocalizationHelper.GetTerm("OfferwallFirst"), ArtPalette.SkyDark);
        var ironSrc = Wall("IronSrcButton", 220, LocalizationHelper.GetTerm("OfferwallSecond"), ArtPalette.GrassDark);
        // The buttons have no listeners yet: the owner must call Init to bind them, and may set
        // OnWallShown to close its own screen.
        return holder.AddComponent(new OfferwallSelectionController { TapJoyButton = tapJoy, IronSrcButton = ironSrc });
    }
}
