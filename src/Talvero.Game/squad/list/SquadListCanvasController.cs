/*
 * Shows a club's squad list in a window and builds the nodes it consists of. Opening enables the
 * canvas, plays the window's pop and fills the list in the pop's callback; hiding empties the list
 * and disables the canvas again. IsActive ties the two together: it blocks a second opening, a
 * second hiding and a late callback. Create makes the full screen, while BuildInto puts the same
 * list and bars on another screen's node without the window's title, close button or canvas
 * handling.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Serializables;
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
/// The squad list's screen: the own club's list (with the rest bar) or another club's. Its window
/// pops (1.015 then 1, 0.175 s each) and the list fills when the pop ends.
/// Order: OnEnable listens to <see cref="App.OnCloseModal"/>; OnDisable stops listening.
/// </summary>
public sealed class SquadListCanvasController : Behaviour
{
    public SquadListController SquadListController { get; set; } = null!;
    public RectTransform Window { get; set; } = null!;
    /// <summary>
    /// True from the start of the pop until Hide, so it can be true while the list is still empty.
    /// </summary>
    public bool IsActive { get; private set; }

    Canvas _canvas = null!;
    CanvasGroup _group = null!;

    protected override void Awake()
    {
        // Both components must be on the node before this one wakes, which is why Create calls
        // kit.Screen before adding it.
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>The own club's list.</summary>
    public void Show() => Open(null);

    /// <summary>A club's list, the own one or another's.</summary>
    public void Show(TeamSerializable team) => Open(team);

    /// <summary>
    /// A null team stands for the own club, which is then read from the App when the pop ends
    /// rather than at the call; without an App an empty team is shown.
    /// </summary>
    void Open(TeamSerializable? team)
    {
        // With the feature switched off the player gets a hovering text, and neither the screen's
        // state nor the analytics is touched.
        if (!GameConfig.Current.featureToggles.squad)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        // A request for another club is also ignored while the screen is open; Hide has to come
        // first.
        if (IsActive) return;
        IsActive = true;
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        _group.Alpha = 1;
        WindowPop.Play(Window, Node, () =>
        {
            // Hide can come during the pop, which takes 2 × 0.175 = 0.35 s. Filling the list then
            // would leave rows in a closed screen.
            if (!IsActive) return;
            if (team == null) SquadListController.Initialize(App.Instance?.TeamSerializable ?? new TeamSerializable(), null);
            else
            {
                App.Instance?.TriggerOnOpenScreen(Node.Name);
                SquadListController.Initialize(team, null);
            }
        });
        // Sent without waiting for the pop, so a screen closed before its list was filled still
        // counts as a visit.
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Squad));
    }

    public void Hide()
    {
        // OnCloseModal also reaches this screen while it is closed, because its node stays enabled
        // and listening; the check keeps it from reporting a close then.
        if (!IsActive) return;
        // The open row is closed while its rows still exist; ClearRows comes after.
        SquadListController.CloseLastActiveRow();
        App.Instance?.TriggerOnCloseScreen(Node.Name);
        SquadListController.ClearRows();
        IsActive = false;
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
    }

    /// <summary>The squad list's screen for the registry.</summary>
    public static SquadListCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        // This name is what the App's open and close reports carry, so renaming the class changes
        // what their listeners receive.
        root.Name = nameof(SquadListCanvasController);
        var canvas = kit.Screen(root, 440);
        // Only the canvas starts disabled. The node itself stays as it is, so Open has no node to
        // activate.
        canvas.Enabled = false;
        // The overlay takes raycasts so that taps beside the window do not reach what lies behind
        // it.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1060, 1760), new Vector2(0, -20));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        var top = new Vector2(0.5f, 1);
        var title = Text(window.Node, "WindowTitle", new Vector2(760, 90), new Vector2(0, -30), 58, ArtPalette.White, shadow: true, anchor: top);
        var close = PillButton(kit, window.Node, "CloseButton", new Vector2(100, 100), new Vector2(-24, -24), ArtPalette.Red, out var x, new Vector2(1, 1), "ui/circle");
        x.Text = "×";
        // The 260 kept free at the top holds the title and the sort buttons, which start 140 down
        // and are 96 high, so they end at 236.
        var area = UiKit.Fill(window.Node, "ListArea", 14, 24, 14, 260);
        var controller = BuildList(kit, window.Node, area.Node);
        controller.WindowTitle = title;
        BuildSortBar(kit, window.Node, controller);
        BuildRestBar(kit, area.Node, controller);
        var screen = root.AddComponent(new SquadListCanvasController { SquadListController = controller, Window = window });
        // The list is built before its screen, so the link back is set afterwards. BuildInto sets
        // neither Screen nor WindowTitle, so SquadListController cannot count on having them.
        controller.Screen = screen;
        close.OnClick.AddListener(screen.Hide);
        return screen;
    }

    /// <summary>The list with its sort and rest bars on a node of another screen (the profile's squad window).</summary>
    public static SquadListController BuildInto(UiKit kit, Node parent)
    {
        var window = UiKit.Fill(parent, "SquadList").Node;
        kit.Picture(window, "ui/panel.dark");
        var area = UiKit.Fill(window, "ListArea", 14, 24, 14, 260);
        var controller = BuildList(kit, window, area.Node);
        BuildSortBar(kit, window, controller);
        BuildRestBar(kit, area.Node, controller);
        return controller;
    }

    static SquadListController BuildList(UiKit kit, Node window, Node area)
    {
        var view = UiKit.Fill(area, "Scroller");
        view.Node.AddComponent<RectMask>();
        // The clear image draws nothing but gives the scroll area a surface to drag on between the
        // rows.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 4;
        list.PaddingEnd = 30;
        list.RegisterTemplate(SquadListController.HeaderTemplate, parent => SquadListHeader.CreateUnder(kit, parent));
        list.RegisterTemplate(SquadListController.RowTemplate, parent => SquadListPlayerRow.CreateUnder(kit, parent));
        // The controller's Content is the masked view here, not the node named "Content" that the
        // scroll rect moves.
        return window.AddComponent(new SquadListController { Scroller = list, Content = view });
    }

    static void BuildSortBar(UiKit kit, Node window, SquadListController c)
    {
        var top = new Vector2(0.5f, 1);
        // The order of the keys must match the assignments below the loop: 0 is age, 1 strength, 2
        // energy.
        string[] keys = ["SquadAge", "SquadStrength", "SquadEnergy"];
        var buttons = new Button[3];
        var arrows = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The buttons stand at -320, 0 and 320; at 300 wide that leaves gaps of 20.
            buttons[i] = PillButton(kit, window, "Sort" + i, new Vector2(300, 96), new Vector2((i - 1) * 320, -140), ArtPalette.SkyDark, out var label, top);
            label.Text = RichText.Escape(LocalizationHelper.GetTerm(keys[i]));
            // Narrowed and moved left to make room for the arrow: the label spans -125 to 85
            // around the button's centre, and the arrow 93 to 131.
            label.RectTransform.SizeDelta = new Vector2(210, 70);
            label.RectTransform.AnchoredPosition = new Vector2(-20, 0);
            arrows[i] = Picture(kit, buttons[i].Node, "Arrow", "ui/tooltip.arrow", new Vector2(38, 38), new Vector2(112, 0), ArtPalette.GoldLight);
            arrows[i].Node.SetActive(false);
        }
        (c.AgeButton, c.StrengthButton, c.EnergyButton) = (buttons[0], buttons[1], buttons[2]);
        (c.AgeArrow, c.StrengthArrow, c.EnergyArrow) = (arrows[0], arrows[1], arrows[2]);
    }

    static void BuildRestBar(UiKit kit, Node area, SquadListController c)
    {
        // Lies over the top 230 units of the area that the scroller also fills, and stays hidden
        // until it is switched on.
        var bar = UiKit.Box(area, "RestNotificationPanel", new Vector2(1020, 230), new Vector2(0, 0), new Vector2(0.5f, 1));
        c.RestNotificationPanel = bar.Node;
        c.RestNotificationBackgroundImage = kit.Picture(bar.Node, "ui/rounded");
        Picture(kit, bar.Node, "EnergyIcon", "icon/energy", new Vector2(96, 96), new Vector2(40, 0), ArtPalette.White, anchor: new Vector2(0, 0.5f));
        // Runs from 150 to 670 on the bar's 1020 units; the button begins at 1020 - 24 - 290 =
        // 706, so wrapped text stays clear of it.
        c.RestNotificationText = Text(bar.Node, "RestNotificationText", new Vector2(520, 180), new Vector2(150, 0), 38, ArtPalette.White, TextAlign.Left, anchor: new Vector2(0, 0.5f));
        c.RestNotificationText.Wrap = true;
        c.RestNotificationRestButton = PillButton(kit, bar.Node, "RestNotificationRestButton", new Vector2(290, 170), new Vector2(-24, 0),
            SquadListController.GreenButton, out var label, new Vector2(1, 0.5f));
        label.Rich = true;
        label.Wrap = true;
        label.FontSize = 40;
        c.RestNotificationRestButtonText = label;
        bar.Node.SetActive(false);
    }
}

/// <summary>A scene button's opener of the own squad list.</summary>
public sealed class MySquadListController : Behaviour
{
    public SquadListCanvasController? SquadListCanvasControllerScript { get; set; }

    public void OnOpenSquadList()
    {
        // A screen set on this component goes before the registry's. With no screen or no App the
        // tap does nothing.
        var screen = SquadListCanvasControllerScript ?? Ucc.Instance?.GetCanvas<SquadListCanvasController>();
        if (screen != null && App.Instance is { } app) screen.Show(app.TeamSerializable);
    }
}
