/*
 * Assembles the popup's node tree in code and returns the controller that runs it. The window's
 * PopupController receives the labels and buttons, while the PopupCanvasController on the root
 * receives that content and the window. The tree is joined to the parent last, when the wiring is
 * complete.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public sealed partial class PopupCanvasController
{
    /// <summary>
    /// The two-button layout spans 810 units, so a narrower window would let the buttons hang over
    /// its sides.
    /// </summary>
    public static readonly Vector2 WindowSize = new(920, 860);

    /// <summary>
    /// Builds the popup closed on its own canvas: a dim over the screens, the window with its
    /// header, title, text, and the positive button (with the cancel button beside it when shown, the
    /// close cross otherwise). A tap on the dim declines as the cancel button or the cross does.
    /// </summary>
    public static PopupCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder = 700)
    {
        var root = new Node("PopupCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        // Closed means three things together: canvas off, raycasts let through and alpha 0.
        // Opening has to undo all of them.
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        var dim = kit.Overlay(root);
        dim.RaycastTarget = true;
        var outside = dim.Node.AddComponent<Button>();

        var window = UiKit.Box(root, "Window", WindowSize, new Vector2(0, 40));
        // The window takes raycasts itself, so a tap on its body does not reach the dim behind and
        // decline the popup.
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var badge = UiKit.Box(window.Node, "Badge", new Vector2(150, 150), new Vector2(0, 62), new Vector2(0.5f, 1));
        kit.Picture(badge.Node, kit.Theme.Panel("badge.notice"), ImageType.Simple);

        var content = window.Node.AddComponent<PopupController>();
        content.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        DialogController.Band(content.Title.RectTransform, top: 86, height: 92);
        content.Description = kit.Label(UiKit.Fill(window.Node, "Description", 70, 250, 70, 230).Node, "text.body");

        var positive = UiKit.Box(window.Node, "PositiveButton", new Vector2(500, 176), new Vector2(0, 48), new Vector2(0.5f, 0));
        content.PositiveButton = kit.Button(positive.Node, "button.primary", out var positiveLabel);
        content.PositiveButtonText = positiveLabel;
        var negative = UiKit.Box(window.Node, "NegativeButton", new Vector2(380, 176), new Vector2(-215, 48), new Vector2(0.5f, 0));
        content.NegativeButton = kit.Button(negative.Node, "button.secondary", out var negativeLabel);
        content.NegativeButtonText = negativeLabel;
        // Starts hidden to match the positive button's single layout, 500 wide and centred.
        negative.Node.SetActive(false);
        // Moves only the positive button; showing the negative one is up to the caller. With two,
        // each is 380 wide and centred 215 from the middle, so they cover -405 to -25 and 25 to
        // 405, leaving a gap of 50.
        content.ArrangeButtons = two =>
        {
            positive.SizeDelta = new Vector2(two ? 380 : 500, 176);
            positive.AnchoredPosition = new Vector2(two ? 215 : 0, 48);
        };

        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        // With a centred pivot the offset of -30 places the button's middle, so its half width of
        // 60 reaches 30 past the window's corner.
        close.Pivot = new Vector2(0.5f);
        content.CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);

        var controller = root.AddComponent<PopupCanvasController>();
        content.CloseButton.OnClick.AddListener(controller.Decline);
        outside.OnClick.AddListener(controller.Decline);
        controller.popupController = content;
        controller.Window = window;
        root.SetParent(parent, false);
        return controller;
    }
}
