/*
 * Builds the match details window in code and runs its opening and closing. Create lays out the
 * two tabs, their panels and the close button, and gives the finished nodes to a
 * MatchDetailsController, which does the switching and filling. The Show that takes a match opens
 * the canvas and then passes the match on; the Show without arguments opens it with whatever was
 * filled before and stops the commentary. Both go through Open, while Hide fades out and ends in
 * Disable.
 */
using System.Numerics;
using Analytics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The match details over the pitch: the statistics and the user's starters' improvements. Open from
/// the end of the opening pop to the start of closing; a second Show during the pop fills it again.
/// </summary>
public sealed class MatchDetailsCanvasController : CanvasController
{
    public const int SortingOrder = 70;

    public MatchDetailsController MatchDetailsController = null!;
    public Action StopCommentary { get; set; } = () => { };
    public Action<ScreenVisitData> ScreenVisit { get; set; } = AnalyticHandler.SendScreenVisit;

    public void Show(bool isUserHome, GameSerializable match)
    {
        if (IsActive) return;
        Open();
        // Runs right after Open has started the pop, not in the pop's callback, so the window need
        // not wait for Enable to get its content.
        MatchDetailsController.Initialize(isUserHome, match);
    }

    public override void Show()
    {
        if (IsActive) return;
        Open();
        StopCommentary();
    }

    void Open()
    {
        // A leftover transition is stopped before the canvas is shown again. With a window, Enable
        // waits as the pop's callback; without one there is nothing to pop and it runs at once.
        StopTransitions();
        ShowCanvas();
        if (Window != null) PlayPop(Enable);
        else Enable();
        ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.MatchResult, ScreenVisitData.Context.Match, ScreenVisitData.MainScreen.Office));
    }

    public override void Hide()
    {
        // Ignored while the pop still runs, since Enable has not yet made the screen active, and
        // during a fade already begun, so Disable is not scheduled twice.
        if (!IsActive || IsClosing) return;
        FadeOut(Disable);
    }

    public static MatchDetailsCanvasController CreateUnder(UiKit kit, Node parent)
    {
        var root = new Node("MatchDetailsCanvas");
        var controller = Create(kit, root);
        root.SetParent(parent, false);
        return controller;
    }

    public static MatchDetailsCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1760), new Vector2(0, -10));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new MatchDetailsCanvasController { Window = window });
        var details = window.Node.AddComponent(new MatchDetailsController
        {
            ActiveTabSprite = kit.Sprite("ui/button.primary"),
            DeactiveTabSprite = kit.Sprite("ui/card"),
        });
        // Set before the screen is returned, because Show passes its match through this field. Of
        // the tabs built next, only the improvement tab's node is kept: MatchDetailsController
        // checks whether it is active.
        screen.MatchDetailsController = details;
        (details.Statistics, details.StatisticsText, _) = Tab(kit, window.Node, "StatisticsTab", new Vector2(-240, -50), details.OnSelectStatistics);
        (details.PlayerImprovement, details.PlayerImprovementText, details.PlayerImprovementTab) = Tab(kit, window.Node, "PlayerImprovementTab", new Vector2(240, -50), details.OnSelectPlayerImprovements);

        details.StatisticsPanel = UiKit.Fill(window.Node, "StatisticsPanel", 40, 40, 40, 180).Node;
        details.MatchStatsController = MatchStatsController.Build(kit, details.StatisticsPanel);
        details.PlayerImprovementsPanel = UiKit.Fill(window.Node, "PlayerImprovementsPanel", 30, 40, 30, 180).Node;
        var view = details.PlayerImprovementsPanel;
        view.AddComponent<RectMask>();
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.AddComponent<ListView>();
        // The key must be the one GetCellView dequeues with, and the built cell must be a
        // PlayerImprovementRow, which it casts to.
        list.RegisterTemplate(PlayerImprovementController.RowTemplate, p => PlayerImprovementRow.Build(kit, p));
        details.PlayerImprovementController = view.AddComponent<PlayerImprovementController>();
        // Has to happen before the improvements are first selected, because FillPlayerData ends by
        // reloading the attached list.
        details.PlayerImprovementController.Attach(list);
        details.PlayerImprovementsPanel.SetActive(false);

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-10, 40), new Vector2(1, 1));
        // With the pivot in the top right corner, the offset (-10, 40) puts the button's right
        // edge 10 units inside the window and its top 40 above it.
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    static (Image, TextLabel, Node) Tab(UiKit kit, Node window, string name, Vector2 position, Action onClick)
    {
        var box = UiKit.Box(window, name, new Vector2(440, 110), position, new Vector2(0.5f, 1));
        var image = kit.Picture(box.Node, "ui/card", raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = kit.Label(UiKit.Fill(box.Node, "Title", 20, 14, 20, 10).Node, "text.button");
        // MatchDetailsController writes styled text into this label, which needs rich text to be
        // on.
        label.Rich = true;
        return (image, label, box.Node);
    }
}
