/*
 * Builds the activity feed's window and takes it through opening, fetching and closing. Create
 * makes the node tree, hands its parts to an ActivityFeedController and wires the tab and close
 * buttons. Show checks the feature toggle, turns the canvas on in its loading state and plays the
 * pop; Opened then queues the controller's Fetch. Hide stops the sound, drops the queued fetch and
 * clears the rows. IsActive is the shared state: it guards Show and Hide against repeats, and the
 * controller reads it through IsWindowOpen. Services comes from Controller, so Controller must be
 * assigned before Show is called.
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

namespace Talvero.Game.Notify;

/// <summary>
/// The activity feed's window, opened from the office's fax machine: pops in, then fetches the rows
/// through the App's request queue; closing is at once and empties the rows.
/// Order: Awake takes the canvas and group (closed); OnEnable subscribes Hide to the modal-closing event.
/// </summary>
public sealed class ActivityFeedCanvasController : CanvasController, IActivityFeedScreen
{
    /// <summary>
    /// Below the season letter's 690, so a letter opened from a feed row draws over this window.
    /// </summary>
    public const int SortingOrder = 410;
    public const string OpenSound = "2.29.7";

    public ActivityFeedController Controller = null!;

    ActivityFeedServices Services => Controller.Services;

    public override void Show()
    {
        // Checked before any state changes: with the feature off the player gets only the floating
        // text and the window stays as it was.
        if (!GameConfig.Current.featureToggles.activityFeed)
        {
            Services.FloatText("FeatureDisabled");
            return;
        }
        if (IsActive || IsOpening) return;
        StopTransitions();
        // Set before the pop ends, so a second Show during the pop is refused and a Hide during it
        // goes through.
        IsActive = true;
        ShowCanvas();
        Controller.SetEmptyState(loading: true);
        // The fetch waits for the pop to end; without a Window there is nothing to pop, so Opened
        // runs directly and the rows are still fetched.
        if (Window != null) PlayPop(Opened);
        else Opened();
        Services.PlaySound(OpenSound);
        Services.ScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.ActivityFeed, ScreenVisitData.MainScreen.Office));
    }

    void Opened()
    {
        // The window may have been closed while it popped; queuing now would fetch rows for a
        // closed feed.
        if (!IsActive) return;
        Services.ScreenOpened(nameof(ActivityFeedCanvasController));
        // Queued under the node's instance id, the key Hide uses to take the request out again.
        Services.Enqueue(Controller.Fetch, Node.InstanceId);
    }

    public override void Enable() => IsActive = true;

    public override void Hide()
    {
        // Hide also answers the modal-closing event, so a closed feed must return here, before it
        // reports a screen closing.
        if (!IsActive && !IsOpening) return;
        Services.StopSound(OpenSound);
        Services.Dequeue(Node.InstanceId);
        Services.ScreenClosed(nameof(ActivityFeedCanvasController));
        Controller.ClearRows();
        ResetClosed();
    }

    public override void Disable() => Hide();

    public static ActivityFeedCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        root.Name = nameof(ActivityFeedCanvasController);
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1000, 1640), new Vector2(0, -30));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new ActivityFeedCanvasController { Window = window });
        ScreenParts.Ribbon(kit, window.Node, "Title", "ui/ribbon", 20, LocalizationHelper.GetTerm("ActivityFeedTitle"));

        // The tabs are 440 wide with their positions 460 apart, which leaves a gap of 20 between
        // them.
        var (feedTab, feedText, feedButton) = TabButton(kit, window.Node, "ActivityFeed", -230);
        var (messagesTab, messagesText, messagesButton) = TabButton(kit, window.Node, "Messages", 230);

        var view = UiKit.Fill(window.Node, "Scroller", 30, 40, 30, 350);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        // Anchored along the viewport's top edge with the pivot at the top, so the content takes
        // the full width and grows downwards as rows are added.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.Content = content;
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 16;
        list.PaddingStart = 10;
        list.PaddingEnd = 20;
        // Rows with and without buttons have separate templates; a new kind of row needs its own
        // registration here.
        list.RegisterTemplate(ActivityRow.Template, parent => ActivityFeedRows.Plain(kit, parent));
        list.RegisterTemplate(ActivityRowAction.Template, parent => ActivityFeedRows.WithButtons(kit, parent));

        var empty = UiKit.Fill(window.Node, "EmptyState", 80, 500, 80, 500);
        kit.Picture(UiKit.Box(empty.Node, "Icon", new Vector2(200, 200), new Vector2(0, 170)).Node, "feed/newspaper", ImageType.Simple).Color = ArtPalette.SteelBlue;
        var emptyText = ScreenParts.Label(UiKit.Fill(empty.Node, "Text", 0, 0, 0, 280).Node, ScreenParts.Body with { FontSize = 44, MaxFontSize = 44, Wrap = true }, ArtPalette.SteelBlue);

        var controller = window.Node.AddComponent(new ActivityFeedController
        {
            Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText,
            CupSprite = kit.Sprite("feed/cup"), TransferSprite = kit.Sprite("feed/transfer"), ConfirmationSprite = kit.Sprite("feed/confirmation"),
            NewspaperSprite = kit.Sprite("feed/newspaper"), MiniGameSprite = kit.Sprite("feed/minigame"),
            ActivityFeed = feedTab, Messages = messagesTab, ActivityFeedText = feedText, MessagesText = messagesText,
            ActiveTabSprite = kit.Sprite("feed/tab.active"), DeactiveTabSprite = kit.Sprite("feed/tab.inactive"),
        });
        // A delegate, not a copied value, so the controller sees the window's state at the moment
        // it asks.
        controller.IsWindowOpen = () => screen.IsActive;
        screen.Controller = controller;
        feedButton.OnClick.AddListener(controller.OnSelectActivityFeed);
        messagesButton.OnClick.AddListener(controller.OnSelectMessages);
        // Runs the same handler as a tap on the feed tab, so it has to come after the controller's
        // fields are filled.
        controller.OnSelectActivityFeed();

        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        // The kit's button brings a text label; the cross picture takes its place.
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    static (Image, TextLabel, Button) TabButton(UiKit kit, Node window, string name, float x)
    {
        var box = UiKit.Box(window, name, new Vector2(440, 120), new Vector2(x, -210), new Vector2(0.5f, 1));
        var image = kit.Picture(box.Node, "feed/tab.inactive", raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = ScreenParts.Label(UiKit.Fill(box.Node, "Text", 20, 10, 20, 10).Node, ScreenParts.Heading with { FontSize = 46, MaxFontSize = 46 }, ArtPalette.White);
        return (image, label, button);
    }
}
