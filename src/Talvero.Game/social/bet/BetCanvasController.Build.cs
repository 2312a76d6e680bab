/*
 * Builds the bet dialog's node tree in code and returns the component that runs it. Create lays
 * out the pictures, labels and buttons first, then adds the controller with references to them,
 * and last wires the step and close buttons, since those handlers need the finished instance. The
 * step buttons get no click listener: a HoldStepper passes press and release on, and the dialog's
 * hold routine does the stepping. Set and Free get their listeners at each opening instead.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>Press and release on a step button: the press starts the dialog's hold-repeat, the release ends it.</summary>
public sealed class HoldStepper : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action Down { get; set; } = () => { };
    public Action Up { get; set; } = () => { };
    public Button? Button { get; set; }

    /// <summary>
    /// The pattern blocks only a button that is set and not interactable, so a stepper whose Button
    /// is null still reacts to a press.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) { if (Button is not { Interactable: false }) Down(); }
    /// <summary>
    /// Release is passed on even when the button is off, because a held step can reach the limit
    /// and disable its own button mid-press, and the repeat must still be stopped.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Up();
}

// The dialog's scene: a cover picture, the mini-game's title, the stake between its arrows, what the
// participants get, and the Set and Free buttons.
public sealed partial class BetCanvasController
{
    public static BetCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        root.Name = nameof(BetCanvasController);
        var canvas = kit.Screen(root, 520);
        // The dialog is built hidden: Show turns this canvas on and Disable turns it off, while
        // the node itself stays active.
        canvas.Enabled = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(920, 1240), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var top = ScreenParts.Top;

        var cover = kit.Picture(UiKit.Box(window.Node, "Cover", new Vector2(820, 460), new Vector2(0, -50), top).Node, "bet/friendly", ImageType.Simple);
        var titlePanel = UiKit.Box(window.Node, "TitlePanel", new Vector2(760, 110), new Vector2(0, -450), top);
        kit.Picture(titlePanel.Node, "ui/pill").Color = ArtPalette.Navy.WithAlpha(0.85f);
        var title = kit.Label(UiKit.Fill(titlePanel.Node, "Title", 30, 8, 30, 8).Node, "text.title");
        // Hidden until SetCustomUi decides, at each opening, whether there is a mini-game name to
        // show.
        titlePanel.Node.SetActive(false);

        var amountBox = UiKit.Box(window.Node, "Amount", new Vector2(360, 150), new Vector2(0, -640), top);
        kit.Picture(amountBox.Node, "ui/rounded").Color = ArtPalette.White;
        var amount = ScreenParts.Label(amountBox.Node, ScreenParts.Heading with { FontSize = 90 }, ArtPalette.Navy);
        var previous = Step(kit, window.Node, "Previous", -290, "bet/previous", out var previousArrow);
        var next = Step(kit, window.Node, "Next", 290, "bet/next", out var nextArrow);

        var description = kit.Label(UiKit.Box(window.Node, "Description", new Vector2(820, 130), new Vector2(0, -820), top).Node, "text.body");
        // UpdateUiTexts writes a sprite tag into this label, so it has to be read as rich text.
        description.Rich = true;

        var set = UiKit.Box(window.Node, "Set", new Vector2(400, 160), new Vector2(-210, 70), ScreenParts.Bottom);
        var setButton = kit.Button(set.Node, "button.primary", out var setLabel);
        setLabel.Rich = true;
        var free = UiKit.Box(window.Node, "Free", new Vector2(400, 160), new Vector2(210, 70), ScreenParts.Bottom);
        var freeButton = kit.Button(free.Node, "button.secondary", out var freeLabel);
        freeLabel.SetPlainText(LocalizationHelper.GetTerm("BetFree"));

        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);

        // Added after the canvas exists, because the controller's Awake looks the canvas up on
        // this same node.
        var dialog = root.AddComponent(new BetCanvasController
        {
            Window = window, TitlePanel = titlePanel.Node, Title = title, AmountText = amount, DescriptionText = description,
            ButtonText = setLabel, BetButton = setButton, FreeButton = freeButton, NextButton = next, PreviousButton = previous,
            Cover = cover, SwitcherNextImage = nextArrow, SwitcherPreviousImage = previousArrow,
        });
        Hold(next, dialog.DownNext, dialog.UpClick);
        Hold(previous, dialog.DownPrevious, dialog.UpClick);
        closeButton.OnClick.AddListener(dialog.Hide);
        return dialog;
    }

    /// <summary>
    /// The arrow image is handed out separately from the button, because the dialog swaps its
    /// sprite at the ends of the stake range.
    /// </summary>
    static Button Step(UiKit kit, Node window, string name, float x, string art, out Image arrow)
    {
        var box = UiKit.Box(window, name, new Vector2(170, 170), new Vector2(x, -640), ScreenParts.Top);
        var button = kit.Button(box.Node, "button.gold", out var label);
        label.Node.SetActive(false);
        arrow = kit.Picture(UiKit.Box(box.Node, "Arrow", new Vector2(90, 90)).Node, art, ImageType.Simple);
        return button;
    }

    /// <summary>
    /// The stepper needs the button itself, not just the actions, to ignore presses while the arrow
    /// is off.
    /// </summary>
    static void Hold(Button button, Action down, Action up)
        => button.Node.AddComponent(new HoldStepper { Down = down, Up = up, Button = button });
}
