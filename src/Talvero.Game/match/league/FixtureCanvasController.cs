/*
 * Builds and runs the popup window that lists the league's fixtures week by week. Create lays out
 * the nodes and joins three parts: this screen, a ListView, and the FetchFixture that is the
 * list's data source and answers the two week arrows. Show puts the canvas up and passes control
 * to Enable, through the pop when there is a window, and Enable has FetchFixture open at the
 * current week. Hide, wired to the close button, goes through Disable, which resets both the
 * canvas state and FetchFixture.
 */
using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The league's fixtures by week. Each opening starts at the current week; closing is at once and
/// empties the list. Order: Awake takes the canvas and group (closed); OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class FixtureCanvasController : CanvasController, IFixturesScreen
{
    public const int SortingOrder = 400;

    /// <summary>
    /// Create sets this after the component is added to its node, so Show, Enable and Disable may
    /// only be called once Create has returned.
    /// </summary>
    public FetchFixture FetchFixture = null!;

    public override void Show()
    {
        if (!GameConfig.Current.featureToggles.fixture)
        {
            FetchFixture.Services.FloatText("FeatureDisabled");
            return;
        }
        // A repeated call during the pop or while open changes nothing, so the week the user has
        // moved to is kept and no second visit event is sent.
        if (IsActive || IsOpening) return;
        StopTransitions();
        ShowCanvas();
        FetchFixture.SetEmptyStateText(true);
        // Enable is handed over as the pop's callback; without a window there is nothing to
        // animate and it runs directly.
        if (Window != null) PlayPop(Enable);
        else Enable();
        FetchFixture.Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Fixture, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        FetchFixture.Services.ScreenOpened(nameof(FixtureCanvasController));
        base.Enable();
        FetchFixture.OpenAtToday();
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // Read before ResetClosed, so the closing event depends on the state on entry. A call on a
        // closed screen sends no event but still resets the canvas and the list.
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) FetchFixture.Services.ScreenClosed(nameof(FixtureCanvasController));
        ResetClosed();
        FetchFixture.EmptyState.SetActive(false);
        FetchFixture.Reset();
    }

    public static FixtureCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1600), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new FixtureCanvasController { Window = window });
        var fixtureTitle = kit.Label(UiKit.Fill(window.Node, "FixtureTitle").Node, "text.title");
        UiLayout.Band(fixtureTitle.RectTransform, top: 40, height: 100, side: 150);

        var bar = UiKit.Box(window.Node, "WeekBar", new Vector2(900, 120), new Vector2(0, -230), new Vector2(0.5f, 1));
        kit.Picture(bar.Node, "ui/pill").Color = ArtPalette.Navy;
        var weekTitle = kit.Label(UiKit.Fill(bar.Node, "WeekTitle", 160, 10, 160, 10).Node, "text.button");
        weekTitle.Rich = true;
        // One arrow picture serves both buttons: turns of 90 and -90 degrees set them half a turn
        // apart. The label that kit.Button makes is hidden so that only the picture shows.
        Button Arrow(string name, float x, float turn)
        {
            var box = UiKit.Box(bar.Node, name, new Vector2(120, 110), new Vector2(x, 0));
            var button = kit.Button(box.Node, "button.primary", out var label);
            label.Node.SetActive(false);
            var arrow = UiKit.Box(box.Node, "Arrow", new Vector2(50, 50), new Vector2(0, 6)).Node;
            kit.Picture(arrow, "ui/tooltip.arrow", ImageType.Simple);
            arrow.LocalEulerAngles = new System.Numerics.Vector3(0, 0, turn);
            return button;
        }
        var left = Arrow("LeftButton", -385, 90);
        var right = Arrow("RightButton", 385, -90);

        var view = UiKit.Fill(window.Node, "Scroller", 30, 40, 30, 330);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        list.RegisterTemplate(FetchFixture.RowTemplate, p => SetFixtureRow.Build(kit, p));

        var empty = UiKit.Fill(window.Node, "EmptyState", 80, 600, 80, 500);
        empty.Node.SetActive(false);
        var emptyText = kit.Label(empty.Node, "text.body");
        emptyText.Color = ArtPalette.SteelBlue;
        var fetch = window.Node.AddComponent(new FetchFixture
        {
            Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText, WeekTitle = weekTitle, FixtureTitle = fixtureTitle,
            LeftButton = left, RightButton = right,
        });
        // The list and its source point at each other, so this link has to wait until fetch, which
        // takes the list as Scroller, exists.
        list.DataSource = fetch;
        left.OnClick.AddListener(fetch.GoPrevious);
        right.OnClick.AddListener(fetch.GoNext);
        screen.FetchFixture = fetch;

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }
}
