/*
 * Shows a five-star rating sheet and keeps the chosen rating in memory and in the log. CreateUnder
 * builds it closed and wires each star to Rate and the bottom button to Close. Open resets the
 * rating and texts, Rate may then run any number of times, and Close hides the sheet. PaintStars
 * draws from Rating, so Rating has to be set before it is called. Awake must have run before the
 * sheet is opened, closed or asked whether it is shown.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The desktop's rate-the-app sheet, drawn plainly like the device's own: a title, five stars and
/// Not now. A star fills the stars up to it and thanks the player; the bottom button then reads
/// Done. The game hears nothing of it. Order: Awake takes the canvas and group.
/// </summary>
public sealed class ReviewSheetView : Behaviour, IReviewSheet
{
    Canvas _canvas = null!;
    CanvasGroup _group = null!;

    public TextLabel Title { get; private set; } = null!;
    public TextLabel Message { get; private set; } = null!;
    public Button[] Stars { get; private set; } = [];
    public Button CloseButton { get; private set; } = null!;
    public TextLabel CloseCaption { get; private set; } = null!;

    /// <summary>
    /// The canvas itself is the open flag, so there is no second state to keep in step.
    /// </summary>
    public bool IsShown => _canvas.Enabled;

    /// <summary>The stars given in this showing; 0 before a tap.</summary>
    public int Rating { get; private set; }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    public void Open()
    {
        // Reset before PaintStars below, which then greys the whole row; opening a sheet that is
        // already open starts it afresh in the same way.
        Rating = 0;
        Title.SetPlainText(LocalizationHelper.GetTerm("ReviewSheetTitle"));
        Message.SetPlainText(LocalizationHelper.GetTerm("ReviewSheetText"));
        CloseCaption.SetPlainText(LocalizationHelper.GetTerm("ReviewSheetNotNow"));
        PaintStars();
        _canvas.Enabled = true;
        _group.Alpha = 1;
        _group.BlocksRaycasts = true;
    }

    /// <summary>
    /// Records a tap but leaves the sheet open, so another star can still change the rating; each
    /// accepted tap writes its own log line.
    /// </summary>
    public void Rate(int stars)
    {
        if (!IsShown) return;
        // Out-of-range values are pulled in: with five stars, 0 becomes 1 and 9 becomes 5. Stars
        // must be filled by then, because Math.Clamp throws when the maximum is below the minimum
        // of 1.
        Rating = Math.Clamp(stars, 1, Stars.Length);
        Log.Info($"[rating] {Rating} stars");
        Message.SetPlainText(LocalizationHelper.GetTerm("ReviewSheetThanks"));
        CloseCaption.SetPlainText(LocalizationHelper.GetTerm("Done"));
        PaintStars();
    }

    /// <summary>
    /// Leaves Rating alone, so the last choice can still be read until the next Open.
    /// </summary>
    public void Close()
    {
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    void PaintStars()
    {
        // Rating is a count and i starts at 0: a rating of 3 whitens indexes 0, 1 and 2 and greys
        // 3 and 4. The image is the one CreateUnder puts on each star's own node.
        for (var i = 0; i < Stars.Length; i++)
            Stars[i].Node.GetComponent<Image>()!.Color = i < Rating ? Color.White : new Color(0.55f, 0.58f, 0.65f, 0.55f);
    }

    public static ReviewSheetView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("ReviewSheet");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(800, 620));
        kit.Picture(window.Node, "ui/card", raycast: true).Color = Color.White;
        var view = root.AddComponent<ReviewSheetView>();
        // Shares its base style with the native alert, so a change to PlainStyle shows in both.
        var plain = NativeAlertView.PlainStyle;
        view.Title = ScreenParts.Label(UiKit.Fill(window.Node, "Title", 50, 470, 50, 40).Node, plain, plain.Color);
        view.Message = ScreenParts.Label(UiKit.Fill(window.Node, "Message", 50, 380, 50, 150).Node,
            plain with { Font = FontLibrary.DefaultFont, FontSize = 36, MaxFontSize = 36, MinFontSize = 22 }, new Color(0.25f, 0.25f, 0.3f, 1));
        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // One-based, as Rate expects, and a fresh variable on each pass: listeners capturing i
            // itself would all read its final value, 5.
            var index = i + 1;
            // The offsets run -260, -130, 0, 130, 260, leaving 20 between stars of 110. The 2 is
            // the middle index of five, so it must change along with the number of stars.
            var box = UiKit.Box(window.Node, "Star" + index, new Vector2(110, 110), new Vector2((i - 2) * 130, -20));
            var image = kit.Picture(box.Node, "icon/star", ImageType.Simple, raycast: true);
            stars[i] = box.Node.AddComponent<Button>();
            stars[i].TargetGraphic = image;
            stars[i].OnClick.AddListener(() => view.Rate(index));
        }
        view.Stars = stars;
        var rule = UiKit.Box(window.Node, "Rule", new Vector2(0, 3), new Vector2(0, 130), new Vector2(0.5f, 0));
        // Replaces the box's anchors to stretch the line across the window, 130 up, level with the
        // top of the bottom button.
        rule.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(0, 3));
        kit.Picture(rule.Node, "ui/white", ImageType.Simple).Color = new Color(0.8f, 0.8f, 0.84f, 1);
        var close = UiKit.Box(window.Node, "NotNow", new Vector2(0, 130), Vector2.Zero, new Vector2(0.5f, 0));
        close.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 130));
        // The face is made fully transparent yet stays a raycast target, so the whole bottom row
        // takes taps and not just the caption.
        var face = kit.Picture(close.Node, "ui/white", ImageType.Simple, raycast: true);
        face.Color = Color.Clear;
        view.CloseButton = close.Node.AddComponent<Button>();
        view.CloseButton.TargetGraphic = face;
        view.CloseButton.OnClick.AddListener(view.Close);
        view.CloseCaption = ScreenParts.Label(UiKit.Fill(close.Node, "Caption").Node, plain with { FontSize = 40, MaxFontSize = 40, Wrap = false }, new Color(0.05f, 0.45f, 0.95f, 1));
        root.SetParent(parent, false);
        return view;
    }
}
