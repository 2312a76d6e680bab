/*
 * Runs the popup window with the manager's played matches and builds its nodes. Create joins this
 * screen to a ListView and to FetchPastMatches, which is the list's data source. Show brings up
 * the canvas and goes on to Enable, which starts a new Fetch at each opening; Disable clears the
 * rows, so the next opening does not begin with the old list. The close button calls Hide, which
 * passes to Disable only when the screen is open or opening.
 */
using System.Numerics;
using Analytics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The manager's played matches, opened from the office and the match to-do. The list is fetched at
/// every opening and emptied when the window closes, which is at once (no fade).
/// Order: Awake takes the canvas and group (closed); OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class PastMatchesCanvasController : CanvasController, IPastMatchesScreen
{
    public const int SortingOrder = 400;

    /// <summary>
    /// Stays null until Create has built the list, and Show uses it even when the feature is
    /// switched off, for the note.
    /// </summary>
    public FetchPastMatches FetchPastMatches = null!;

    public override void Show()
    {
        if (!GameConfig.Current.featureToggles.pastMatches)
        {
            FetchPastMatches.Services.FloatText("FeatureDisabled");
            return;
        }
        // IsOpening is tested too, so that a second call during the pop does not start the opening
        // again or send another visit event.
        if (IsActive || IsOpening) return;
        StopTransitions();
        ShowCanvas();
        FetchPastMatches.SetEmptyStateText(true);
        if (Window != null) PlayPop(Enable);
        else Enable();
        FetchPastMatches.Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.MatchHistory, ScreenVisitData.Context.Match, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        FetchPastMatches.Services.ScreenOpened(nameof(PastMatchesCanvasController));
        base.Enable();
        // Fetching is the last step, after base.Enable, so an answer that came back at once would
        // find that step done.
        FetchPastMatches.Fetch();
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // The closing event is sent only for a screen that was open or opening, while the rows are
        // cleared in any case, so Disable may also be called on a closed screen.
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) FetchPastMatches.Services.ScreenClosed(nameof(PastMatchesCanvasController));
        ResetClosed();
        FetchPastMatches.ClearRows();
    }

    public static PastMatchesCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(1040, 1680);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new PastMatchesCanvasController { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("PastMatches"));
        UiLayout.Band(title.RectTransform, top: 40, height: 100, side: 150);

        var view = UiKit.Fill(window.Node, "Scroller", 30, 40, 30, 180);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        // Anchored along the top edge with the pivot at its top middle, the content starts with no
        // height, and height given to it extends downwards.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        // The template is registered before the list gets its data source below, so the list
        // already knows how to build a row when the source is attached.
        list.RegisterTemplate(FetchPastMatches.RowTemplate, parent => PastMatchesRow.Build(kit, parent));

        var empty = UiKit.Fill(window.Node, "EmptyState", 80, 600, 80, 500);
        empty.Node.SetActive(false);
        var emptyText = kit.Label(empty.Node, "text.body");
        emptyText.Color = ArtPalette.SteelBlue;
        var fetch = window.Node.AddComponent(new FetchPastMatches { Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText });
        list.DataSource = fetch;
        screen.FetchPastMatches = fetch;

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }
}
