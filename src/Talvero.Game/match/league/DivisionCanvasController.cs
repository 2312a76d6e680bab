/*
 * Opens, closes and builds the divisions screen, while DivisionInfoController supplies the rows
 * and their data. Show checks the feature toggle and calls Enable, which shows the canvas, reports
 * the opening and starts Initialize. Hide fades out and ends in Disable, which reports the closing
 * and calls Closed. DivisionInfoController must be set before any of this runs, as Create does,
 * since even a refused Show uses its Services.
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
/// The six divisions with their cups and revenues; opens at once (no pop) and fades out. The overview
/// is fetched at every opening. Order: Awake takes the canvas and group (closed); OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class DivisionCanvasController : CanvasController, IDivisionsScreen
{
    public const int SortingOrder = 400;

    public DivisionInfoController DivisionInfoController = null!;

    public override void Show()
    {
        // Checked before anything else, so with the feature off the player gets only the message,
        // and neither the canvas nor the visit report is touched.
        if (!GameConfig.Current.featureToggles.leagueOverview)
        {
            DivisionInfoController.Services.FloatText("FeatureDisabled");
            return;
        }
        if (IsActive) return;
        StopTransitions();
        Enable();
        // Sent from Show and not from Enable, so calling Enable directly reports an opened screen
        // but no visit.
        DivisionInfoController.Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Division, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        ShowCanvas();
        // The name must match the one Disable passes to ScreenClosed, so that opening and closing
        // refer to the same screen.
        DivisionInfoController.Services.ScreenOpened(nameof(DivisionCanvasController));
        DivisionInfoController.Initialize();
    }

    public override void Hide()
    {
        // A second Hide during the fade is ignored, so Disable is not scheduled twice.
        if (!IsActive || IsClosing) return;
        FadeOut(Disable);
    }

    public override void Disable()
    {
        // Read before base.Disable ends the open state. A screen that was not open reports no
        // closing, but Closed runs in both cases.
        var wasOpen = IsActive;
        if (wasOpen) DivisionInfoController.Services.ScreenClosed(nameof(DivisionCanvasController));
        DivisionInfoController.Closed();
        base.Disable();
    }

    public static DivisionCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        // The negative insets carry the backdrop 200 units past the root on each side.
        kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.navy", ImageType.Simple, raycast: true);
        var screen = root.AddComponent(new DivisionCanvasController());
        var title = kit.Label(UiKit.Fill(root, "Title").Node, "text.title", LocalizationHelper.GetTerm("Divisions"));
        // The side margin keeps the title clear of the close button, whose 110 units lie between
        // 40 and 150 from the right edge; 160 leaves 10 to spare.
        UiLayout.Band(title.RectTransform, top: 60, height: 110, side: 160);

        var view = UiKit.Fill(root, "Scroller", 40, 40, 40, 200);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        // Must be registered under the key that DivisionInfoController asks for when the list
        // needs a row.
        list.RegisterTemplate(DivisionInfoController.RowTemplate, p => DivisionRow.Build(kit, p));
        var info = root.AddComponent(new DivisionInfoController { Scroller = list, LeagueScriptableObject = GameAssetTables.League(kit.Sprite) });
        list.DataSource = info;
        screen.DivisionInfoController = info;
        // The revenue canvas is looked up on each call, not while building, so it need not exist
        // yet; without a Ucc instance the call does nothing.
        info.OpenRevenue = (revenues, relegated, heading) => Ucc.Instance?.GetCanvas<RevenueCanvasController>().Show(revenues, relegated, heading);

        var close = UiKit.Box(root, "Close", new Vector2(110, 110), new Vector2(-40, -60), new Vector2(1, 1));
        // Moves the button's reference point to its top right corner, so the offset (-40, -60) is
        // its distance from the screen's corner.
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }
}
