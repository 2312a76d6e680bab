/*
 * Lays out the system-message modal and resizes it for each message. CreateUnder builds the node
 * tree once, hands its parts to a new controller and returns it closed, with a cover image that
 * has no picture yet. From then on Initialize calls Arrange during each accepted Show, which picks
 * the tall or the short window and the one- or two-button row. Both methods share the constants
 * below, so the picture and the text keep clear of each other.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

public sealed partial class NotificationModalController
{
    const float Width = 900, HeightWithPicture = 1200, HeightPlain = 800;
    const float PictureTop = 226, PictureHeight = 420, TextTopPlain = 228, TextBottom = 232;

    /// <summary>
    /// Set by CreateUnder and read by Arrange, which skips whichever is null.
    /// </summary>
    RectTransform? _description;
    RectTransform? _mainButton;
    RectTransform? _negativeButton;

    /// <summary>
    /// Builds the modal closed, on its own canvas between the screens and the dialog: dim, window
    /// with the blue header and bell badge, title, picture frame, text, main and second button.
    /// The second button closes the modal (as the main one does after its action).
    /// </summary>
    public static NotificationModalController CreateUnder(UiKit kit, Node parent, int sortingOrder = 800)
    {
        var root = new Node("NotificationModalCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        // A closed modal must let touches through to the game; Enable turns blocking on after the
        // pop, and the dim overlay then catches what misses the window.
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;

        var window = UiKit.Box(root, "Window", new Vector2(Width, HeightWithPicture), new Vector2(0, 30));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var badge = UiKit.Box(window.Node, "Badge", new Vector2(150, 150), new Vector2(0, 62), new Vector2(0.5f, 1));
        kit.Picture(badge.Node, kit.Theme.Panel("badge.notice"), ImageType.Simple);
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title");
        DialogController.Band(title.RectTransform, top: 86, height: 92);

        var frame = UiKit.Fill(window.Node, "PictureFrame");
        DialogController.Band(frame, PictureTop, PictureHeight, side: 56);
        kit.Picture(frame.Node, kit.Theme.Panel("picture.frame"));
        var cover = kit.Picture(UiKit.Fill(frame.Node, "CoverArt", 12, 12, 12, 12).Node, "ui/white", ImageType.Simple);
        cover.PreserveAspect = true;
        // The cover stays hidden until FetchPicture has a real sprite, so the frame stands empty
        // while a download runs.
        cover.Node.SetActive(false);

        var description = kit.Label(UiKit.Fill(window.Node, "Description").Node, "text.body");
        var main = UiKit.Box(window.Node, "Button", new Vector2(470, 156), new Vector2(0, 48), new Vector2(0.5f, 0));
        var button = kit.Button(main.Node, "button.primary", out var buttonText);
        var negative = UiKit.Box(window.Node, "NegativeButton", new Vector2(370, 156), new Vector2(0, 48), new Vector2(0.5f, 0));
        var negativeButton = kit.Button(negative.Node, "button.secondary", out var negativeText);

        var controller = new NotificationModalController
        {
            Window = window,
            Title = title,
            Description = description,
            ButtonText = buttonText,
            NegativeButtonText = negativeText,
            Button = button,
            CoverArt = cover,
            PictureFrame = frame.Node,
            _description = description.RectTransform,
            _mainButton = main,
            _negativeButton = negative,
        };
        // Added after kit.Screen, so Awake finds that canvas and group instead of adding new ones.
        root.AddComponent(controller);
        // Wired once for the modal's life, unlike the main button, whose listeners Initialize
        // replaces for every message.
        negativeButton.OnClick.AddListener(controller.Hide);
        root.SetParent(parent, false);
        return controller;
    }

    /// <summary>Sizes the window for a message with or without picture, and puts one or two buttons side by side.</summary>
    void Arrange(bool hasPicture, bool hasNegative)
    {
        if (Window == null) return;
        Window.SizeDelta = new Vector2(Width, hasPicture ? HeightWithPicture : HeightPlain);
        PictureFrame?.SetActive(hasPicture);
        // With a picture the text starts at 226 + 420 + 24 = 670 and gets 1200 - 670 - 232 = 298
        // of height; without one it gets 800 - 228 - 232 = 340.
        _description?.Stretch(70, TextBottom, 70, hasPicture ? PictureTop + PictureHeight + 24 : TextTopPlain);
        if (_mainButton == null || _negativeButton == null) return;
        // Two buttons of 370 with centres at -200 and 200 leave a gap of 30; a lone main button
        // widens to 470 and returns to the middle. Both cases are written out because the last
        // message's layout is still in place.
        _mainButton.SizeDelta = new Vector2(hasNegative ? 370 : 470, 156);
        _mainButton.AnchoredPosition = new Vector2(hasNegative ? 200 : 0, 48);
        _negativeButton.AnchoredPosition = new Vector2(-200, 48);
    }
}
