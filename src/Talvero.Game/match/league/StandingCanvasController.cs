/*
 * Builds, opens and closes the standings pop-up, leaving the data, tabs and list contents to a
 * FetchStanding component. Show checks the feature toggle, prepares the empty-state text and leads
 * to Enable, which refreshes the title and starts the fetch. Hide leads to Disable, which reports
 * the closing and clears the rows. Create builds the nodes and links the list, the tabs and the
 * buttons to these two objects, so nothing else here works before it has run.
 */
using System.Globalization;
using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The league standings: the own and (when switched on) the elite league, each with its Teams and
/// Players tab. Everything is fetched again at every opening; closing is at once and empties the lists.
/// Order: Awake takes the canvas and group (closed); Start sets the title; OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class StandingCanvasController : CanvasController, IStandingsScreen
{
    public const int SortingOrder = 400;

    public FetchStanding FetchStanding = null!;
    public TextLabel Title = null!;

    protected override void Start() => UpdateTitle();

    public void UpdateTitle()
    {
        // Falls back to day 1 when the current day is not a whole number, so the title can still
        // be made.
        var day = int.TryParse(DateHelper.GetCurrentDay(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) ? d : 1;
        Title.SetPlainText(FetchStanding.Title(GameConfig.Current, day));
    }

    public override void Show()
    {
        // With the toggle off the player gets a floating message and the canvas is not touched.
        if (!GameConfig.Current.featureToggles.standings)
        {
            FetchStanding.Services.FloatText("FeatureDisabled");
            return;
        }
        // Covers the pop as well as the open state, so a second call cannot start a second fetch.
        if (IsActive || IsOpening) return;
        StopTransitions();
        ShowCanvas();
        // Done before the pop because the fetch starts in Enable; until then the list has no rows
        // to show.
        FetchStanding.SetEmptyStateText(true);
        if (Window != null) PlayPop(Enable);
        else Enable();
        FetchStanding.Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Standing, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        FetchStanding.Services.ScreenOpened(nameof(StandingCanvasController));
        base.Enable();
        // Repeated at each opening, since the day may have changed after Start set the title.
        UpdateTitle();
        FetchStanding.Fetch();
    }

    public override void Hide()
    {
        // A second tap on the close button ends here, while a window still popping up can be
        // closed.
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // Taken before ResetClosed, so that ScreenClosed is reported just for a screen that was
        // open or opening. The clearing below runs in both cases.
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) FetchStanding.Services.ScreenClosed(nameof(StandingCanvasController));
        ResetClosed();
        FetchStanding.ClearRows();
        FetchStanding.EmptyState.SetActive(false);
    }

    public static StandingCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1700), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new StandingCanvasController { Window = window });
        screen.Title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title");
        UiLayout.Band(screen.Title.RectTransform, top: 40, height: 100, side: 150);

        // The large inset of 400 keeps the top of the window free for the title, the switch button
        // and the tabs.
        var view = UiKit.Fill(window.Node, "Scroller", 30, 40, 30, 400);
        view.Node.AddComponent<RectMask>();
        // A transparent image gives the scroll area a surface of its own, so a drag that starts
        // between rows is caught too.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        // Anchors and pivot at the top hang the content from the upper edge of the view, so added
        // height grows downwards.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        // The templates are registered under FetchStanding's own keys and before it becomes the
        // data source, so each kind of row can be built once the list asks for it.
        list.RegisterTemplate(FetchStanding.HeaderTemplate, p => StandingHeaderRow.Build(kit, p));
        list.RegisterTemplate(FetchStanding.TeamTemplate, p => StandingTeamRow.Build(kit, p));
        list.RegisterTemplate(FetchStanding.PlayerTemplate, p => StandingPlayerRow.Build(kit, p));

        var empty = UiKit.Fill(window.Node, "EmptyState", 80, 600, 80, 560);
        empty.Node.SetActive(false);
        var emptyText = kit.Label(empty.Node, "text.body");
        emptyText.Color = ArtPalette.SteelBlue;

        var fetch = window.Node.AddComponent(new FetchStanding
        {
            Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText,
            ActiveTabSprite = kit.Sprite("ui/button.primary"), DeactiveTabSprite = kit.Sprite("ui/card"),
        });
        // The list and fetch need each other: fetch received the list as Scroller above, and here
        // the list gets fetch as its source.
        list.DataSource = fetch;
        list.OnCellVisibilityChanged.AddListener(fetch.CellVisibilityChanged);
        screen.FetchStanding = fetch;
        (fetch.TeamsTab, fetch.TeamsText) = Tab(kit, window.Node, "TeamsTab", new Vector2(-240, -290), fetch.OnSelectTeams);
        (fetch.PlayersTab, fetch.PlayersText) = Tab(kit, window.Node, "PlayersTab", new Vector2(240, -290), fetch.OnSelectPlayers);
        var switchBox = UiKit.Box(window.Node, "SwitchButton", new Vector2(420, 100), new Vector2(0, -165), new Vector2(0.5f, 1));
        fetch.SwitchButton = kit.Button(switchBox.Node, "button.gold", out var switchText);
        fetch.SwitchText = switchText;
        fetch.SwitchButton.OnClick.AddListener(fetch.OnSwitch);
        // Hidden from the start. This class does not show it again; it just hands the button and
        // its text to FetchStanding.
        switchBox.Node.SetActive(false);

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        // Runs last, when the list, tabs and switch button are all assigned, and leaves the new
        // screen without rows.
        fetch.ClearRows();
        return screen;
    }

    /// <summary>
    /// Returns the image with the label because FetchStanding keeps both. The tab starts with the
    /// same "ui/card" picture that serves as DeactiveTabSprite. At x = -240 and 240 with a width of
    /// 440, the two tabs leave a gap of 40.
    /// </summary>
    static (Image, TextLabel) Tab(UiKit kit, Node window, string name, Vector2 position, Action onClick)
    {
        var box = UiKit.Box(window, name, new Vector2(440, 110), position, new Vector2(0.5f, 1));
        var image = kit.Picture(box.Node, "ui/card", raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = kit.Label(UiKit.Fill(box.Node, "Title", 20, 14, 20, 10).Node, "text.button");
        label.Rich = true;
        return (image, label);
    }
}
