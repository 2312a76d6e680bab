/*
 * Builds the newspaper reader's window and runs its opening and closing, while NewspaperController
 * keeps the issues and picks the one to show. Create links the two both ways: the window starts
 * the fetch and clears the picture, and the controller reads IsActive to mark a pushed issue seen
 * and hands Hide to its error dialog. IsActive guards both ends, so Show on an open window and
 * Hide on a closed one do nothing.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The newspaper reader's window: the date on a ribbon, the printed page, and two arrows
/// that page to the older issue (left) and back (right). Order: Show (feature switch, fade in,
/// sound, screen visit) → Enable (open event, both arrows off, the fetch queued) → Hide (sound
/// stopped) → Disable (close event, picture cleared). The close-modal event closes it.
/// </summary>
public sealed class NewspaperCanvasController : CanvasController, INewspaperScreen
{
    public const int SortingOrder = 410;
    public const string OpenSound = "2.29.8";
    public static readonly Vector2 PageSize = new(900, 1330);

    /// <summary>
    /// Assigned at the end of Create; Enable and Disable use it without a null check, so the window
    /// has to be built there.
    /// </summary>
    public NewspaperController NewspaperController { get; private set; } = null!;

    public override void Show()
    {
        if (!CheckFeature(GameConfig.Current.featureToggles.newspaper)) return;
        if (IsActive || IsOpening) return;
        // Set before the fade starts, because Hide returns early while this is false: a close
        // during the fade still gets through.
        IsActive = true;
        ShowCanvas(setAlpha: false);
        PlayFadeIn(Enable);
        App.Instance?.Audio.PlaySound(OpenSound);
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Newspaper, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        TriggerOpenScreen();
        // News keeps the issues of the previous opening, so the arrows stay off until an answer
        // replaces them; OnFetchSuccess then turns Previous on only for two or more issues.
        NewspaperController.Init();
        EnqueueFetch(NewspaperController.Fetch);
        IsActive = true;
        ShowCanvas();
    }

    public override void Hide()
    {
        if (!IsActive) return;
        App.Instance?.Audio.StopSound(OpenSound, 0);
        Disable();
    }

    public override void Disable()
    {
        TriggerCloseScreen();
        NewspaperController.DeReferenceSprites();
        ResetClosed();
    }

    public static NewspaperCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(980, 1700), new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<NewspaperCanvasController>();
        screen.Window = window;

        var title = kit.Label(UiKit.Fill(window.Node, "Title", 170, 0, 170, 0).Node, "text.title", LocalizationHelper.GetTerm("OfficeNewspaper"));
        UiLayout.Band(title.RectTransform, top: 40, height: 90, side: 170);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);
        var ribbon = UiKit.Fill(window.Node, "DateRibbon");
        UiLayout.Band(ribbon, top: 132, height: 62, side: 250);
        kit.Picture(ribbon.Node, "ui/rounded").Color = ArtPalette.NavyDark.WithAlpha(0.85f);
        var dateRow = ScreenParts.Label(UiKit.Fill(ribbon.Node, "DateRow", 20, 0, 20, 0).Node, ScreenParts.Caption, ArtPalette.GoldLight);

        // The page's top edge is 850 - (665 - 10) = 195 below the window's top, just under the
        // ribbon, which ends at 132 + 62 = 194. Below the page 175 units remain for the arrows.
        var page = UiKit.Box(window.Node, "Page", PageSize, new Vector2(0, -10));
        var setter = NewspaperSetter.Build(kit, page.Node, PageSize, LocalizationHelper.GetTerm("NewspaperPopUpMasthead"));

        var previous = Arrow(kit, window.Node, "PreviousButton", -1);
        var next = Arrow(kit, window.Node, "NextButton", 1);
        // Both arrows must exist by now, since Init writes to them.
        var controller = window.Node.AddComponent(new NewspaperController
        {
            NewspaperCanvasController = screen, NewspaperSetter = setter, DateRow = dateRow, PreviousButton = previous, NextButton = next,
        });
        previous.OnClick.AddListener(controller.GoPrevious);
        next.OnClick.AddListener(controller.GoNext);
        controller.Init();
        screen.NewspaperController = controller;
        return screen;
    }

    // A round arrow under the page's lower corner: left (-1) pages to the older issue, right (1) back.
    static Button Arrow(UiKit kit, Node window, string name, int side)
    {
        // Measured from the window's bottom centre: side -1 gives x = -380. With the pivot in the
        // middle, the 150-unit box spans heights 15 to 165, clear of the page above.
        var box = UiKit.Box(window, name, new Vector2(150, 150), new Vector2(side * 380, 90), new Vector2(0.5f, 0));
        box.Pivot = new Vector2(0.5f);
        var button = kit.Button(box.Node, "button.primary", out var label);
        label.Node.SetActive(false);
        kit.Picture(UiKit.Box(box.Node, "Arrow", new Vector2(84, 84), new Vector2(0, 6)).Node, side < 0 ? "icon/arrow.left" : "icon/arrow.right", ImageType.Simple);
        return button;
    }
}
