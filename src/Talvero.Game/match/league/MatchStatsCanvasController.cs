/*
 * Shows one match's statistics in a popup window above the other league screens. Both Show methods
 * lead to Open, which marks the screen active, starts the pop and passes a given record to
 * MatchStatsController, which holds the labels. Nothing is fetched here and nothing is emptied on
 * closing, so the labels keep the last record for a Show without one. Create builds the window and
 * must have run before a record is shown.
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
/// The statistics window of one match, over the past matches (and the challenge screens). Without a
/// record it shows what was filled last. Closing is at once.
/// </summary>
public sealed class MatchStatsCanvasController : CanvasController
{
    /// <summary>
    /// 20 above the 400 of the fixtures and past matches screens, so that this window lies over
    /// them.
    /// </summary>
    public const int SortingOrder = 420;

    public MatchStatsController MatchStatsController = null!;
    public LeagueScreenServices Services { get; set; } = new();

    public void Show(GameSerializable match) => Open(match);

    public override void Show() => Open(null);

    void Open(GameSerializable? match)
    {
        // While the window is open a further record is ignored; to show another match it must be
        // closed first. The flag is set before the pop begins, so this one test also covers the
        // opening.
        if (IsActive) return;
        IsActive = true;
        StopTransitions();
        ShowCanvas();
        if (Window != null) PlayPop(Enable);
        else Enable();
        // With no window Enable has already run here, so it can't rely on the new record being in
        // the labels.
        if (match != null) MatchStatsController.SetData(match);
        Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.MatchResult, ScreenVisitData.Context.Match, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        Services.ScreenOpened(nameof(MatchStatsCanvasController));
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) Services.ScreenClosed(nameof(MatchStatsCanvasController));
        ResetClosed();
    }

    public static MatchStatsCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1640), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new MatchStatsCanvasController { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("MatchStats"));
        UiLayout.Band(title.RectTransform, top: 40, height: 100, side: 150);
        screen.MatchStatsController = MatchStatsController.Build(kit, UiKit.Fill(window.Node, "Stats", 40, 40, 40, 170).Node);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }
}
