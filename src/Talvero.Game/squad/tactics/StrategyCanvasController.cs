/*
 * Builds the strategy window and runs its opening and closing; the choices themselves live in
 * StrategyController. Create lays out the nodes once, hidden, and links the rows, pager, name and
 * dots to that controller. Show then fills them through Initialize and plays the pop, which is
 * handed Enable as its callback. Hide removes the pages, has the controller save, and starts a
 * fade that ends in Disable. The _open flag turns at the start of Show and Hide, so repeated calls
 * and late callbacks can be told apart from current ones.
 */
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>
/// The strategy screen's window: the tactic-type buttons, the game-style pager with its name and
/// dots. It pops in (1.015 then 1, 0.175 s each) and fades out in 0.35 s; closing saves the
/// choices (also on a global close before a scene switch).
/// Order: OnEnable listens to <see cref="App.OnCloseModal"/>; OnDisable stops listening.
/// </summary>
public sealed class StrategyCanvasController : Behaviour
{
    /// <summary>
    /// Seconds for the fade-out; opening sets the alpha to 1 at once and leaves the movement to
    /// WindowPop.
    /// </summary>
    public const float FadeDuration = 0.35f;

    public StrategyController StrategyController { get; set; } = null!;
    public RectTransform Window { get; set; } = null!;
    public CanvasGroup BackgroundCanvas { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;
    /// <summary>
    /// Lags behind _open: it turns true in Enable and false in Disable, so during the fade-out
    /// _open is already false while this is still true.
    /// </summary>
    public bool IsActive { get; private set; }

    Canvas _canvas = null!;
    bool _open;

    protected override void Awake() => _canvas = GetComponent<Canvas>()!;
    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    public void Show()
    {
        // A second Show on an open window would run Initialize again, which adds a second set of
        // pages and resets unsaved choices to the club's.
        if (_open) return;
        _open = true;
        _canvas.Enabled = true;
        // A fade still running from Hide would pull the alpha back down after it is set to 1 here.
        World?.Tweens.Kill(BackgroundCanvas);
        BackgroundCanvas.BlocksRaycasts = true;
        BackgroundCanvas.Alpha = 1;
        StrategyController.Initialize();
        WindowPop.Play(Window, Node, Enable);
    }

    public void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(nameof(StrategyCanvasController));
        IsActive = true;
    }

    public void Hide()
    {
        // The global close reaches this handler even when the window is shut; without the check
        // each such call would compare and send the choices again.
        if (!_open) return;
        _open = false;
        // The pages can go before the save because the choices are kept as strings in the
        // controller, not on the pages.
        StrategyController.DestroyStrategies();
        StrategyController.SendRequest();
        World?.Tweens.Kill(BackgroundCanvas);
        BackgroundCanvas.TweenAlpha(0, FadeDuration).SetOwner(Node).OnComplete(Disable);
    }

    public void Disable()
    {
        // If the window was reopened during the fade, a late completion must not switch the canvas
        // off under the manager.
        if (_open) return;
        App.Instance?.TriggerOnCloseScreen(nameof(StrategyCanvasController));
        IsActive = false;
        _canvas.Enabled = false;
        BackgroundCanvas.BlocksRaycasts = false;
    }

    /// <summary>The strategy screen for the registry.</summary>
    public static StrategyCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        root.Name = nameof(StrategyCanvasController);
        var canvas = kit.Screen(root, 430);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1060, 1840), new Vector2(0, -10));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        var top = new Vector2(0.5f, 1);
        var ribbon = UiKit.Box(window.Node, "Ribbon", new Vector2(760, 140), new Vector2(0, 40), top);
        kit.Picture(ribbon.Node, "ui/ribbon");
        Text(ribbon.Node, "Title", new Vector2(560, 90), new Vector2(0, 10), 60, ArtPalette.White, shadow: true).Text
            = RichText.Escape(LocalizationHelper.GetTerm("StrategyTitle"));
        var close = PillButton(kit, window.Node, "CloseButton", new Vector2(110, 110), new Vector2(-20, -20), ArtPalette.Red, out var x, new Vector2(1, 1), "ui/circle");
        x.Text = "×";
        var controller = window.Node.AddComponent(new StrategyController());
        Text(window.Node, "TacticTypeTitle", new Vector2(900, 56), new Vector2(0, -122), 42, ArtPalette.GoldLight, shadow: true, anchor: top)
            .SetPlainText(LocalizationHelper.GetTerm("TacticTypeTitle"));
        // One row per type value, paired by index in SetRows. Three values give rows at y 680, 570
        // and 460; a row is 104 high, so 6 units stay free between them.
        for (var i = 0; i < controller.TypeParameters.Length; i++)
            controller.TacticTypeRows.Add(TacticTypeRow.CreateUnder(kit, window.Node, new Vector2(0, 680 - i * 110)));
        BuildPager(kit, window.Node, controller);
        // Awake reads the Canvas from this node, so the component is added after kit.Screen, with
        // its links already set in the initializer.
        var screen = root.AddComponent(new StrategyCanvasController { StrategyController = controller, Window = window, BackgroundCanvas = group, CloseButton = close });
        close.OnClick.AddListener(screen.Hide);
        return screen;
    }

    static void BuildPager(UiKit kit, Node window, StrategyController controller)
    {
        var view = UiKit.Box(window, "Pager", StrategyController.PagerSize, new Vector2(0, -150));
        view.Node.AddComponent<RectMask>();
        // Initialize adds the pages under this node and DestroyStrategies destroys its children,
        // so nothing lasting may be placed here.
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        var pager = content.Node.AddComponent(new SinglePage { rectTransform = view, content = content });
        controller.SinglePage = pager;
        controller.PageTemplate = parent => StrategyRow.CreateUnder(kit, parent);
        var bottom = new Vector2(0.5f, 0);
        var plate = Picture(kit, window, "NamePlate", "ui/pill", new Vector2(640, 96), new Vector2(0, 130), ArtPalette.Navy, ImageType.Sliced, bottom);
        controller.StrategyName = Text(plate.Node, "StrategyName", new Vector2(600, 80), Vector2.Zero, 48, ArtPalette.White, shadow: true);
        var dots = UiKit.Box(window, "Dots", new Vector2(600, 70), new Vector2(0, 50), bottom).Node;
        var layout = dots.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout must leave the dots at their own 60 by 60 size. With spacing 18, seven dots
        // take 7 * 60 + 6 * 18 = 528 of the 600 width; an eighth would need 606.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        var controllerDots = dots.AddComponent(new ClubStoreDotsController
        {
            ActiveDotSprite = kit.Sprite("ui/badge"),
            PassiveDotSprite = kit.Sprite("ui/circle"),
            DotPrefab = parent => Dot(kit, parent),
        });
        controllerDots.Container = layout;
        controller.ClubStoreDotsController = controllerDots;
        // Hints at the sides of the pager: the pages swipe left and right.
        Picture(kit, window, "PreviousHint", "ui/tooltip.arrow", new Vector2(54, 54), new Vector2(-505, -150), ArtPalette.GoldLight).Node.LocalRotationZ = 90;
        // Both hints hang on the window, not on the pager: at x 505 they sit on the edge of the
        // 1008 wide view, where its RectMask would cut them.
        Picture(kit, window, "NextHint", "ui/tooltip.arrow", new Vector2(54, 54), new Vector2(505, -150), ArtPalette.GoldLight).Node.LocalRotationZ = 270;
    }

    static ClubStoreDotSetter Dot(UiKit kit, Node parent)
    {
        var node = UiKit.Box(parent, "Dot", new Vector2(60, 60)).Node;
        var bg = kit.Picture(node, "ui/circle");
        bg.Color = ArtPalette.White;
        var label = Text(node, "Number", new Vector2(50, 46), Vector2.Zero, 32, Colors.ClubStoreDotsPassiveText);
        return node.AddComponent(new ClubStoreDotSetter { DotBg = bg, Text = label });
    }
}
