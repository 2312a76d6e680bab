/*
 * Builds the challenges screen and guards its opening and closing, while a ChallengeController on
 * the window handles the lists, tabs and kind switch. Create fills that controller with the nodes,
 * sprites and labels it works on, attaches it, and only then connects the buttons to its methods.
 * Show opens the screen and starts the controller; Hide closes the screen and has the rows
 * cleared.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// The challenges screen: the kind switch (mini-game or friendly) with its badges, the current and
/// past tabs, the list of challenges and the floating button that opens the friends list to start one.
/// Every opening starts on current mini-game challenges and fetches all four lists; closing empties them.
/// </summary>
public sealed class ChallengeCanvasController : CanvasController
{
    public const int SortingOrder = 420;

    /// <summary>
    /// This and the three buttons below are set by Create; a screen made any other way has none of
    /// them.
    /// </summary>
    public ChallengeController ChallengeController { get; private set; } = null!;
    public Button SwitchButton { get; private set; } = null!;
    public Button CurrentTab { get; private set; } = null!;
    public Button PastTab { get; private set; } = null!;

    public override void Show()
    {
        // The feature switch is checked first, so a disabled feature gives a notice and neither
        // opens the screen nor fetches anything.
        if (!GameConfig.Current.featureToggles.challenge)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        // A second call during or after the opening animation would otherwise initialize the
        // controller again and reload its lists.
        if (IsActive || IsOpening) return;
        base.Show();
        ChallengeController.Initialize();
    }

    public override void Hide()
    {
        base.Hide();
        ChallengeController.ClearRows();
    }

    public static ChallengeCanvasController Create(UiKit? kit, Node root)
    {
        // A missing kit is looked up through the root's world, so the root must already belong to
        // one; with no kit there either, building stops with an exception.
        kit ??= UiKit.For(root.World!) ?? throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1560), new Vector2(0, -60));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        // The screen component is added this early because the close button below needs its Hide
        // method.
        var screen = root.AddComponent(new ChallengeCanvasController { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("MenuChallenges"));
        UiLayout.Band(title.RectTransform, top: 36, height: 90, side: 140);
        Close(kit, window.Node, screen.Hide);

        var listBack = UiKit.Fill(window.Node, "ListBack", 24, 170, 24, 440);
        kit.Picture(listBack.Node, "ui/rounded").Color = ArtPalette.Mist;
        var view = UiKit.Fill(listBack.Node, "Scroller", 6, 6, 6, 6);
        // Keeps rows from being drawn outside the list area while they scroll.
        view.Node.AddComponent<RectMask>();
        // A fully transparent image gives the scroll area a graphic without tinting the list.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        // The four row kinds are registered under their template keys before the controller is
        // attached, so the list can build any of them once data arrives.
        list.RegisterTemplate(FriendlyMatchChallengeRow.Template, p => FriendlyMatchChallengeRow.CreateUnder(kit, p));
        list.RegisterTemplate(MiniGameChallengeRow.Template, p => MiniGameChallengeRow.CreateUnder(kit, p));
        list.RegisterTemplate(PastFriendlyMatchChallengeRow.Template, p => PastFriendlyMatchChallengeRow.CreateUnder(kit, p));
        list.RegisterTemplate(PastMiniGameChallengeRow.Template, p => PastMiniGameChallengeRow.CreateUnder(kit, p));
        var empty = UiKit.Box(listBack.Node, "EmptyState", new Vector2(860, 220));
        var emptyText = ScreenParts.Label(empty.Node, ScreenParts.Body with { FontSize = 46 }, ArtPalette.SteelBlue);

        // Created as a plain object and filled step by step; KindSwitch and the two Tab calls
        // still add references to it before it joins the node. The left and right positions match
        // the places of the two kind pictures, 150 to either side of the middle.
        var c = new ChallengeController
        {
            Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText,
            ActiveTabSprite = kit.Sprite("challenge/tab.active"), InactiveTabSprite = kit.Sprite("challenge/tab"),
            TrainingActive = kit.Sprite("challenge/training"), TrainingPassive = kit.Sprite("challenge/training.off"),
            FriendlyActive = kit.Sprite("challenge/friendly"), FriendlyPassive = kit.Sprite("challenge/friendly.off"),
            LeftPosition = new Vector2(-150, 0), RightPosition = new Vector2(150, 0),
        };
        screen.SwitchButton = KindSwitch(kit, window.Node, c);
        (screen.CurrentTab, c.CurrentTabBackground, c.CurrentTabText) = Tab(kit, window.Node, "CurrentTab", -245);
        (screen.PastTab, c.PastTabBackground, c.PastTabText) = Tab(kit, window.Node, "PastTab", 245);

        var hover = UiKit.Box(window.Node, "HoverButton", new Vector2(130, 120), new Vector2(-100, 84), new Vector2(1, 0));
        c.HoverButtonControl = kit.Button(hover.Node, "button.gold", out var plus);
        // The button shows a picture instead of text, so its label is hidden.
        plus.Node.SetActive(false);
        kit.Picture(UiKit.Box(hover.Node, "Icon", new Vector2(90, 90), new Vector2(0, 6)).Node, "icon/person", ImageType.Simple);
        c.HoverButton = hover.Node;
        // Attached only now, when its references are complete, so that no component callback meets
        // a half-filled controller.
        screen.ChallengeController = window.Node.AddComponent(c);
        screen.SwitchButton.OnClick.AddListener(c.OnSwitch);
        screen.CurrentTab.OnClick.AddListener(c.OnSelectCurrentTab);
        screen.PastTab.OnClick.AddListener(c.OnSelectPastTab);
        return screen;
    }

    /// <summary>
    /// Takes the hide action as a parameter, so the button is tied to the screen and not to the
    /// challenge controller.
    /// </summary>
    static void Close(UiKit kit, Node window, Action hide)
    {
        var close = UiKit.Box(window, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var button = kit.Button(close.Node, "button.danger", out var label);
        label.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        button.OnClick.AddListener(hide);
    }

    /// <summary>The kind switch: a track with the sliding highlight, the two kind pictures, its caption and the two badges.</summary>
    static Button KindSwitch(UiKit kit, Node window, ChallengeController c)
    {
        // The whole track is one button: a tap anywhere on it flips the kind, whichever picture is
        // hit.
        var track = UiKit.Box(window, "KindSwitch", new Vector2(620, 110), new Vector2(0, -175), ScreenParts.Top);
        var face = kit.Picture(track.Node, "ui/pill", raycast: true);
        face.Color = ArtPalette.NavyDark;
        var button = track.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        // The highlight starts on the left under the training picture, which gets the active
        // sprite while the friendly one gets its off sprite. This agrees with an opening on
        // mini-game challenges.
        var highlight = UiKit.Box(track.Node, "ActiveBackground", new Vector2(300, 96), new Vector2(-150, 0));
        kit.Picture(highlight.Node, "ui/pill").Color = ArtPalette.HomeBlue;
        c.ActiveBackgroundImageTransform = highlight;
        c.TrainingImage = kit.Picture(UiKit.Box(track.Node, "Training", new Vector2(90, 90), new Vector2(-150, 0)).Node, "challenge/training", ImageType.Simple);
        c.FriendlyImage = kit.Picture(UiKit.Box(track.Node, "Friendly", new Vector2(90, 90), new Vector2(150, 0)).Node, "challenge/friendly.off", ImageType.Simple);
        // The caption hangs on the window rather than the track, so a tap on it does not flip the
        // switch.
        c.SwitchButtonText = ScreenParts.Label(UiKit.Box(window, "SwitchText", new Vector2(600, 50), new Vector2(0, -290), ScreenParts.Top).Node,
            ScreenParts.Heading with { FontSize = 36 }, ArtPalette.Navy);
        // Each badge sits 110 to the right of its picture: -150 gives -40, and 150 gives 260.
        c.MiniGameNotificationCountText = KindBadge(kit, track.Node, new Vector2(-40, 48));
        c.FriendlyNotificationCountText = KindBadge(kit, track.Node, new Vector2(260, 48));
        return button;
    }

    /// <summary>
    /// Returns the count label, but it is the badge node around it that starts hidden; setting the
    /// text alone does not make the badge appear.
    /// </summary>
    static TextLabel KindBadge(UiKit kit, Node parent, Vector2 at)
    {
        var badge = UiKit.Box(parent, "Badge", new Vector2(64, 64), at);
        kit.Picture(badge.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Red;
        var text = ScreenParts.Label(UiKit.Fill(badge.Node, "Count", 2, 4, 2, 2).Node, ScreenParts.Caption with { FontSize = 34 }, ArtPalette.White);
        badge.Node.SetActive(false);
        return text;
    }

    /// <summary>
    /// Both tabs start with the inactive look, and the controller marks the selected one through
    /// the returned image and text. At 470 wide and 245 from the middle, the two leave a gap of 20
    /// between them.
    /// </summary>
    static (Button, Image, TextLabel) Tab(UiKit kit, Node window, string name, float x)
    {
        var box = UiKit.Box(window, name, new Vector2(470, 100), new Vector2(x, -375), ScreenParts.Top);
        var face = kit.Picture(box.Node, "challenge/tab", raycast: true);
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        var text = ScreenParts.Label(UiKit.Fill(box.Node, "Text", 10, 6, 10, 6).Node, ScreenParts.Heading with { FontSize = 44 }, ArtPalette.White);
        return (button, face, text);
    }
}
