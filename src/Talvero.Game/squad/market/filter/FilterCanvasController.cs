/*
 * Builds the market's filter window and controls when it opens and closes; the filter logic itself
 * lives in FilterController. Create makes the screen and calls Build, which creates the sliders,
 * buttons and position modal first and then hands them to a new FilterController. Show reports the
 * button press, checks the server switch, and has FilterController.Initialize prepare its lists
 * and buttons for this opening. The modal's AdvancedFilterController and the FilterController
 * refer to each other, so a choice of groups and a choice of single positions can update one
 * another.
 */
using System.Numerics;
using Analytics;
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
/// The market filter screen, opened from the market header's filter button: the four ranges, the
/// four position groups, the single-position modal behind "Advanced Filter", and "My players" and
/// "Filter". It opens only while the server's "filter" switch is on, and closes at once. Its choices
/// stay between openings until the market clears the filter. Order: OnEnable/OnDisable add and remove
/// the close-every-modal subscription (the base's).
/// </summary>
public sealed class FilterCanvasController : CanvasController
{
    public const int SortingOrder = 620;

    public FilterController FilterController = null!;
    public FilterPopUpController FilterPopUp = null!;
    public Button CloseButton = null!, AdvancedFilterButton = null!;
    public Button DefenceButton = null!, MiddleButton = null!, AttackButton = null!, GoalkeeperButton = null!;

    /// <summary>
    /// The order of the checks counts: the press is reported even when the feature is off or the
    /// screen is already open, and a switched-off feature shows its message before IsActive is
    /// looked at.
    /// </summary>
    public override void Show()
    {
        World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics("transfer_market_filter_button");
        if (!GameConfig.Current.featureToggles.filter)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        if (IsActive) return;
        IsActive = true;
        ShowCanvas();
        TriggerOpenScreen();
        // Empties the query lists and binds "Filter" and "My players" again. BuildPairs appends,
        // so without this the pairs of an earlier opening would be sent again. Sliders and group
        // flags are not touched, which is why the choices survive between openings.
        FilterController.Initialize();
        if (Window != null) PlayPop(() => { });
    }

    public override void Hide() => Disable();

    /// <summary>
    /// The close event goes out before ResetClosed, and the guard makes a call on a closed screen
    /// do nothing.
    /// </summary>
    public override void Disable()
    {
        if (!IsActive) return;
        TriggerCloseScreen();
        ResetClosed();
    }

    public static FilterCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        // The overlay takes raycasts, so taps beside the window do not reach what lies behind it.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(980, 1720), new Vector2(0, 0));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new FilterCanvasController { Window = window });
        screen.Build(kit, window.Node);
        return screen;
    }

    /// <summary>
    /// Creation order is fixed by dependencies: FilterController needs the sliders, labels and
    /// images, and the listeners at the end need FilterController.
    /// </summary>
    void Build(UiKit kit, Node window)
    {
        var title = kit.Label(UiKit.Fill(window, "Title", 160, 0, 160, 0).Node, "text.title");
        UiLayout.Band(title.RectTransform, top: 66, height: 100);
        title.Text = RichText.Escape(LocalizationHelper.GetTerm("Filter Players"));
        // The sliders get no range here. FilterController's Awake copies the pool limits and sets
        // them, with a maximum below its minimum raised to the minimum.
        var age = MinMaxSlider.CreateUnder(kit, window, "AgeSlider", LocalizationHelper.GetTerm("SortAge"), new Vector2(0, 520));
        var strength = MinMaxSlider.CreateUnder(kit, window, "StrengthSlider", LocalizationHelper.GetTerm("SortStrength"), new Vector2(0, 320));
        var cash = MinMaxSlider.CreateUnder(kit, window, "CashSlider", LocalizationHelper.GetTerm("Cash"), new Vector2(0, 120), "icon/cash");
        // This slider supplies the query's minCoin and maxCoin pairs.
        var token = MinMaxSlider.CreateUnder(kit, window, "TokenSlider", LocalizationHelper.GetTerm("SortCoin"), new Vector2(0, -80), "icon/coin");

        var groupsCaption = Text(window, "PositionsCaption", new Vector2(820, 56), new Vector2(0, -215), 40, ArtPalette.Navy, TextAlign.Left);
        groupsCaption.Text = RichText.Escape(LocalizationHelper.GetTerm("FilterPositions"));
        // The out image is the button's background, which DrawGroups later tints. Centres lie 200
        // apart and a button is 190 wide, so 10 units stay free between neighbours.
        DefenceButton = Group(kit, window, "Defence", "Defence", new Vector2(-300, -300), out var defence);
        MiddleButton = Group(kit, window, "Middle", "Midfield", new Vector2(-100, -300), out var middle);
        AttackButton = Group(kit, window, "Attack", "Attack", new Vector2(100, -300), out var attack);
        GoalkeeperButton = Group(kit, window, "Goalkeeper", "Goalkeeper", new Vector2(300, -300), out var keeper);
        // The label gets its first text from FilterController's Awake, not here;
        // SetAdvancedFilterLook then changes it as positions are chosen or dropped.
        AdvancedFilterButton = PillButton(kit, window, "AdvancedFilterButton", new Vector2(520, 100), new Vector2(0, -420), Color.White, out var advancedText);
        advancedText.Color = Colors.TalveroDarkBlue;
        advancedText.Style = Style(38);

        var mine = UiKit.Box(window, "MyPlayersButton", new Vector2(400, 150), new Vector2(-215, 70), new Vector2(0.5f, 0));
        // This button and "Filter" get no listener in Build, because Initialize removes and adds
        // their listeners at each opening.
        var myPlayers = kit.Button(mine.Node, "button.secondary", out var mineLabel);
        mineLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("MyPlayers"));
        var apply = UiKit.Box(window, "FilterButton", new Vector2(400, 150), new Vector2(215, 70), new Vector2(0.5f, 0));
        var filterButton = kit.Button(apply.Node, "button.primary", out var applyLabel);
        applyLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("Filter"));

        var close = UiKit.Box(window, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        // The cross picture below stands in for the text label that the kit's button brings along.
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        CloseButton.OnClick.AddListener(Hide);
        BuildPopUp(kit, window);

        var modal = UiKit.Fill(window, "AdvancedFilterModal", 20, 20, 20, 20).Node;
        kit.Picture(modal, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var modalTitle = kit.Label(UiKit.Fill(modal, "Title", 70, 0, 70, 0).Node, "text.title");
        UiLayout.Band(modalTitle.RectTransform, top: 50, height: 100);
        modalTitle.Text = RichText.Escape(LocalizationHelper.GetTerm("Advanced Filter"));
        var advanced = modal.AddComponent<AdvancedFilterController>();
        advanced.Modal = modal;
        // A tap toggles just the tapped position, so several can be chosen, unlike in
        // AdvancedFilterCanvas. The list must hold the 17 entries in group order: the modal's Hide
        // reads indexes 0 to 16 and sets a group's flag when its whole range is selected, for
        // example 14 to 16 for attack.
        advanced.PositionList = FilterPosition.BuildPitch(kit, modal, new Vector2(760, 1180), new Vector2(0, 60), p => p.SetPosition());
        var done = UiKit.Box(modal, "DoneButton", new Vector2(420, 140), new Vector2(0, 50), new Vector2(0.5f, 0));
        var doneButton = kit.Button(done.Node, "button.primary", out var doneLabel);
        doneLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("Done"));
        // Done does more than close: Hide collects the chosen tags, rewrites the four group flags
        // and redraws the group buttons.
        doneButton.OnClick.AddListener(advanced.Hide);
        // The node is switched off directly because advanced.Hide would raise a close event and
        // use Filter, which is not assigned until further down.
        modal.SetActive(false);

        // One sprite serves both states, so a chosen group differs by colour: a blue button with
        // white text instead of a white one with dark blue text.
        var pill = kit.Sprite("ui/pill");
        // Awake writes to AdvancedFilterText and the four sliders, so they are passed in the
        // initializer and exist before the component is added. The cast throws if the button's
        // target graphic is not an Image.
        FilterController = window.AddComponent(new FilterController
        {
            AdvancedFilterController = advanced, MyPlayersButton = myPlayers, FilterButton = filterButton,
            AdvancedFilterText = advancedText, AdvancedFilterImage = (Image)AdvancedFilterButton.TargetGraphic!,
            AgeSlider = age, StrengthSlider = strength, CashSlider = cash, TokenSlider = token, DefaultSprite = pill, SelectedSprite = pill,
            Defence = defence, Middle = middle, Attack = attack, Goalkeeper = keeper,
        });
        // Completes the two-way link. It must be in place before the modal can be closed, since
        // Hide writes the group flags through Filter.
        advanced.Filter = FilterController;
        advanced.DefaultSprite = advanced.SelectedSprite = pill;
        FilterController.DrawGroups();
        // These numbers follow OnFilterPositions: 0 defence, 1 midfield, 2 attack, 3 goalkeeper.
        // AdvancedFilterController.Groups counts differently, with the goalkeeper at 0 and defence
        // at 1, so the two indexes cannot be exchanged.
        DefenceButton.OnClick.AddListener(() => FilterController.OnFilterPositions(0));
        MiddleButton.OnClick.AddListener(() => FilterController.OnFilterPositions(1));
        AttackButton.OnClick.AddListener(() => FilterController.OnFilterPositions(2));
        GoalkeeperButton.OnClick.AddListener(() => FilterController.OnFilterPositions(3));
        AdvancedFilterButton.OnClick.AddListener(advanced.ShowAdvancedFilter);
    }

    /// <summary>
    /// The name becomes the node's name and the key selects the translated label, so the two may
    /// differ: the "Middle" button shows the term "Midfield".
    /// </summary>
    static Button Group(UiKit kit, Node window, string name, string key, Vector2 position, out Image image)
    {
        var button = PillButton(kit, window, name, new Vector2(190, 96), position, Color.White, out var label);
        label.Style = Style(32);
        label.Text = RichText.Escape(LocalizationHelper.GetTerm(key));
        image = (Image)button.TargetGraphic!;
        return button;
    }

    void BuildPopUp(UiKit kit, Node window)
    {
        var info = PillButton(kit, window, "InfoButton", new Vector2(90, 90), new Vector2(60, -60), ArtPalette.SteelBlue, out var mark, new Vector2(0, 1));
        mark.Text = "?";
        var popUp = UiKit.Box(window, "FilterPopUp", new Vector2(780, 360), new Vector2(0, 420));
        kit.Picture(popUp.Node, "ui/tooltip.bubble", ImageType.Sliced, raycast: true);
        var text = Text(popUp.Node, "Text", new Vector2(700, 220), new Vector2(0, 40), 34, ArtPalette.Navy);
        text.Wrap = true;
        text.Text = RichText.Escape(LocalizationHelper.GetTerm("FilterHelp"));
        var ok = PillButton(kit, popUp.Node, "DoneButton", new Vector2(220, 80), new Vector2(0, 60), ArtPalette.TalveroGreen, out var okLabel, new Vector2(0.5f, 0));
        okLabel.Text = RichText.Escape(LocalizationHelper.GetTerm("Done"));
        // Assigned before the listeners are added, because FilterPopUp.Done and FilterPopUp.Show
        // bind to the object held at that moment.
        FilterPopUp = popUp.Node.AddComponent<FilterPopUpController>();
        ok.OnClick.AddListener(FilterPopUp.Done);
        info.OnClick.AddListener(FilterPopUp.Show);
        // The help bubble starts hidden; the "?" button outside it calls Show, and its own button
        // calls Done.
        popUp.Node.SetActive(false);
    }
}
