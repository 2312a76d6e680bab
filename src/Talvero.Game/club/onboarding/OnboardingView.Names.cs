/*
 * Builds the story, club name and manager slides, and the window that lists the club suffixes. The
 * slide methods return a node for the strip and leave their controllers in properties of the view;
 * BuildAvatar adds the second half of the manager slide. Order matters: the typewriter and the
 * newspapers must exist before the slides, and BuildClubName must run before BuildSuffixWindow,
 * which takes the dropdown label and the listener from TeamName.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Onboarding;

public sealed partial class OnboardingView
{
    /// <summary>The suffix terms of the list, in order; the first one's translation is empty (no suffix).</summary>
    public static readonly string[] SuffixTerms = ["TeamSuffixNone", "TeamSuffixFC", "TeamSuffixUnited", "TeamSuffixCity", "TeamSuffixAthletic", "TeamSuffixSporting", "TeamSuffixRovers", "TeamSuffixSK"];

    /// <summary>
    /// Makes its slide by hand instead of through Slide, because its card uses the dark panel art.
    /// The 40 unit shift below repeats what Slide does, so a change to one needs the same change in
    /// the other. TypeText must already be set, as FirstModal receives it here.
    /// </summary>
    Node BuildStory(Node strip)
    {
        var slide = UiKit.Box(strip, "Story", new Vector2(1080, 1920));
        var card = OnboardingParts.Card(_kit, slide.Node, "Card", art: "ui/panel.dark");
        card.Node.Parent!.GetRectTransform().AnchoredPosition = new Vector2(0, -40);
        var crest = _kit.Picture(UiKit.Box(card.Node, "Crest", new Vector2(300), new Vector2(0, -80), OnboardingParts.Top).Node, "boot/crest", ImageType.Simple);
        crest.PreserveAspect = true;
        var date = OnboardingParts.Label(UiKit.Box(card.Node, "Date", new Vector2(860, 80), new Vector2(0, -420), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.BoldShadowFont, 52), ArtPalette.GoldLight);
        // The insets keep the text between its neighbours: 540 units at the top clear the date,
        // which ends at 500, and 300 at the bottom clear the button, which reaches 230. AutoSize
        // is off, so the letters do not change size with the amount of text in the label.
        var text = OnboardingParts.Label(UiKit.Fill(card.Node, "Text", 70, 300, 70, 540).Node,
            OnboardingParts.Style(FontLibrary.DefaultFont, 46, TextAlign.Left, wrap: true, min: 28) with { VAlign = TextVAlign.Top, AutoSize = false }, ArtPalette.White);
        var next = OnboardingParts.Button(_kit, card.Node, "Next", "button.gold", "OnboardingContinue", new Vector2(560, 160), new Vector2(0, 70), OnboardingParts.Bottom);
        First = card.Node.AddComponent(new FirstModal { NextButton = next, TypeText = TypeText, Text = text, DateText = date });
        next.OnClick.AddListener(First.OnSkip);
        return slide.Node;
    }

    /// <summary>
    /// Lays out the name field, its dice, the error panel and the suffix dropdown, then hands them
    /// to TeamNameSignController. The dropdown is only a button with a caption; the list it opens
    /// is built later by BuildSuffixWindow.
    /// </summary>
    Node BuildClubName(Node strip)
    {
        var slide = Slide(strip, "ClubName", out var card);
        OnboardingParts.Ribbon(_kit, card, "TeamNameTitle");
        OnboardingParts.Label(UiKit.Box(card, "Hint", new Vector2(860, 140), new Vector2(0, -250), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.DefaultFont, 42, wrap: true), ArtPalette.Navy, LocalizationHelper.GetTerm("TeamNameHint"));
        var crest = _kit.Picture(UiKit.Box(card, "Crest", new Vector2(260), new Vector2(0, -410), OnboardingParts.Top).Node, "boot/crest", ImageType.Simple);
        crest.PreserveAspect = true;
        var input = OnboardingParts.Input(_kit, card, "Name", "TeamNamePlaceholder", new Vector2(700, 130), new Vector2(-70, -720));
        var generate = OnboardingParts.IconButton(_kit, card, "Generate", "onboarding/dice", 130, new Vector2(360, -720), OnboardingParts.Top);
        var (errorView, errorText) = OnboardingParts.ErrorPanel(_kit, card, new Vector2(0, -870));
        OnboardingParts.Label(UiKit.Box(card, "SuffixCaption", new Vector2(300, 70), new Vector2(-250, -990), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.BoldFont, 40, TextAlign.Left), ArtPalette.NavyLight, LocalizationHelper.GetTerm("TeamSuffix"));
        var dropdownRt = UiKit.Box(card, "Suffix", new Vector2(420, 110), new Vector2(150, -970), OnboardingParts.Top);
        var dropdown = _kit.Button(dropdownRt.Node, "button.secondary", out var dropdownText);
        // The controller reads this caption as the chosen suffix, so it has to start as exactly
        // NoSuffix; other text would be added to the club's name.
        dropdownText.SetPlainText(TeamNameSignController.NoSuffix);
        var daysBefore = OnboardingParts.Label(UiKit.Box(card, "DaysBefore", new Vector2(860, 90), new Vector2(0, -1150), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.BoldShadowFont, 54), ArtPalette.Navy);
        // Hidden until TypeDaysBefore shows it after the founding.
        daysBefore.Node.SetActive(false);
        var next = OnboardingParts.Button(_kit, card, "Next", "button.primary", "OnboardingNext", new Vector2(560, 160), new Vector2(0, 70), OnboardingParts.Bottom);
        TeamName = card.AddComponent(new TeamNameSignController
        {
            ButtonRef = next, GenerateButton = generate, TeamNameErrorView = errorView, TeamNameErrorText = errorText, Newspaper = Newspapers[0].Node,
            DaysBefore = daysBefore, TeamNameInput = input, DropdownText = dropdownText, Dropdown = dropdown, IntroNewspaperController = Newspapers[0],
        });
        next.OnClick.AddListener(() => TeamName.OnNext(next));
        generate.OnClick.AddListener(TeamName.GenerateName);
        // Suffixes is still null here, as BuildSuffixWindow runs after the slides. The lambda
        // reads it on the click; passing Suffixes.Show directly would throw while the slide is
        // being built.
        dropdown.OnClick.AddListener(() => Suffixes.Show());
        return slide.Node;
    }

    /// <summary>
    /// Builds the list over the whole canvas rather than on the slide, so it does not move with the
    /// strip. Build later makes it the last child, above the newspapers.
    /// </summary>
    void BuildSuffixWindow(Node canvas)
    {
        var root = UiKit.Fill(canvas, "SuffixList").Node;
        var group = root.AddComponent<CanvasGroup>();
        // Reaches 300 units past the canvas on each side, so the edges stay dimmed where the
        // screen shows more than the canvas. It takes raycasts, which keeps taps beside the window
        // from reaching the slide behind.
        var dim = _kit.Picture(UiKit.Fill(root, "Backdrop", -300, -300, -300, -300).Node, "ui/white", ImageType.Simple, raycast: true);
        dim.Color = ArtPalette.DeepNavy.WithAlpha(0.6f);
        var window = UiKit.Box(root, "Window", new Vector2(760, 1240));
        _kit.Picture(window.Node, "ui/panel");
        OnboardingParts.Label(UiKit.Box(window.Node, "Title", new Vector2(680, 100), new Vector2(0, -30), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.BoldShadowFont, 52), ArtPalette.Navy, LocalizationHelper.GetTerm("TeamSuffixTitle"));
        // The title ends 130 units below the window's top, so the top inset of 150 starts the list
        // 20 units under it. The mask cuts off rows that scroll out of this area.
        var view = UiKit.Fill(window.Node, "View", 40, 40, 40, 150);
        view.Node.AddComponent<RectMask>();
        // An invisible picture gives the view a surface of its own, so a drag can also begin in
        // the gaps between rows.
        var hit = view.Node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 12;
        // The list calls SuffixRow when it needs a cell of this template; the name must be the one
        // the controller asks for.
        list.RegisterTemplate(TeamNameSuffixCanvasController.RowTemplate, SuffixRow);
        // ToList copies the static array, so changes to the controller's list do not reach
        // SuffixTerms. SuffixText is the very label that TeamName reads as its suffix, which is
        // how the choice gets from the window to the slide.
        Suffixes = root.AddComponent(new TeamNameSuffixCanvasController
        {
            BackgroundCanvas = group, Window = window, Suffixes = SuffixTerms.ToList(), Scroller = list, SuffixText = TeamName.DropdownText,
        });
        // OnSuffixChanged receives no value and reads the shared label, so the label has to show
        // the new suffix by the time the event fires.
        Suffixes.SuffixChosen += TeamName.OnSuffixChanged;
    }

    /// <summary>
    /// Builds one row without filling it: text and state are left to the row component. The toggle
    /// shows the tick as its graphic, so the tick follows the on state by itself.
    /// </summary>
    ListViewCell SuffixRow(Node parent)
    {
        var node = parent.AddUiChild("Row");
        var back = _kit.Picture(node, "ui/rounded", raycast: true);
        back.Color = ArtPalette.Mist;
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        var mark = _kit.Picture(UiKit.Box(node, "Tick", new Vector2(80), new Vector2(-30, 0), new Vector2(1, 0.5f)).Node, "icon/tick", ImageType.Simple);
        toggle.Graphic = mark;
        // The tick is 80 wide and 30 from the right edge, so it takes up 110 units; the right
        // inset of 130 keeps long names 20 units away from it.
        var label = OnboardingParts.Label(UiKit.Fill(node, "Label", 40, 8, 130, 8).Node, OnboardingParts.Style(FontLibrary.BoldFont, 46, TextAlign.Left), ArtPalette.Navy);
        return node.AddComponent(new TeamNameSuffixRowContorller { Label = label, Toggle = toggle });
    }

    /// <summary>
    /// Puts two halves on top of each other in one panel: first the manager's name, then the
    /// avatar. Each has its own CanvasGroup, so the controller can switch between them without
    /// leaving the slide.
    /// </summary>
    Node BuildManager(Node strip)
    {
        var slide = Slide(strip, "Manager", out var card);
        // A fixed-size panel from the card's top: the saved name settles it at the avatar's height.
        var panel = UiKit.Box(card, "Panel", OnboardingParts.CardSize, Vector2.Zero, OnboardingParts.Top);
        var nameHalf = UiKit.Fill(panel.Node, "NameHalf").Node;
        var nameGroup = nameHalf.AddComponent<CanvasGroup>();
        OnboardingParts.Ribbon(_kit, nameHalf, "ManagerNameTitle");
        var person = _kit.Picture(UiKit.Box(nameHalf, "Person", new Vector2(260), new Vector2(0, -300), OnboardingParts.Top).Node, "icon/person", ImageType.Simple);
        person.PreserveAspect = true;
        OnboardingParts.Label(UiKit.Box(nameHalf, "Hint", new Vector2(860, 140), new Vector2(0, -580), OnboardingParts.Top).Node,
            OnboardingParts.Style(FontLibrary.DefaultFont, 42, wrap: true), ArtPalette.Navy, LocalizationHelper.GetTerm("ManagerNameHint"));
        var input = OnboardingParts.Input(_kit, nameHalf, "Name", "ManagerNamePlaceholder", new Vector2(700, 130), new Vector2(-70, -760));
        var generate = OnboardingParts.IconButton(_kit, nameHalf, "Generate", "onboarding/dice", 130, new Vector2(360, -760), OnboardingParts.Top);
        var (errorView, errorText) = OnboardingParts.ErrorPanel(_kit, nameHalf, new Vector2(0, -910));
        var next = OnboardingParts.Button(_kit, nameHalf, "Next", "button.primary", "OnboardingNext", new Vector2(560, 160), new Vector2(0, 70), OnboardingParts.Bottom);

        var avatarHalf = UiKit.Fill(panel.Node, "AvatarHalf").Node;
        var avatarGroup = avatarHalf.AddComponent<CanvasGroup>();
        // Alpha only makes the half invisible. It lies above the name half, so without the two
        // lines below it would still catch the taps meant for the name field and its buttons.
        avatarGroup.Alpha = 0;
        avatarGroup.Interactable = false;
        avatarGroup.BlocksRaycasts = false;
        var avatarName = OnboardingParts.Ribbon(_kit, avatarHalf, "AvatarTitle");
        BuildAvatar(avatarHalf);
        // The controller sits on the card but gets the panel as its RectTransform, so moving the
        // panel moves both halves and leaves the card in place.
        ManagerName = card.AddComponent(new ManagerNameSignController
        {
            RectTransform = panel, NameCanvasGroup = nameGroup, AvatarCanvasGroup = avatarGroup, AvatarName = avatarName, ButtonRef = next,
            GenerateButton = generate, ManagerNameErrorView = errorView, ManagerNameErrorText = errorText, ManagerNameInput = input,
        });
        next.OnClick.AddListener(() => ManagerName.OnNext(next));
        generate.OnClick.AddListener(ManagerName.GenerateName);
        return slide.Node;
    }

    /// <summary>
    /// Builds the portrait with a stepper for each of its four parts, and sets Avatar. This
    /// controller sits on the half itself and has its own newspaper, at index 1, apart from the
    /// name's controller.
    /// </summary>
    void BuildAvatar(Node half)
    {
        var frame = UiKit.Box(half, "Portrait", new Vector2(440), new Vector2(0, -230), OnboardingParts.Top);
        var ring = _kit.Picture(frame.Node, "ui/circle", ImageType.Simple);
        ring.Color = ArtPalette.HeaderBlue;
        // Makes one 400 unit square layer inside the 440 unit ring. Later layers cover earlier
        // ones, so the order of the calls below matters: suit, head, beard, then hair on top.
        Image Layer(string name)
        {
            var image = _kit.Picture(UiKit.Fill(frame.Node, name, 20, 20, 20, 20).Node, "ui/white", ImageType.Simple);
            image.PreserveAspect = true;
            return image;
        }
        var avatar = frame.Node.AddComponent(new UAvatar());
        avatar.Suit = Layer("Suit");
        avatar.Head = Layer("Head");
        avatar.Beard = Layer("Beard");
        avatar.Hair = Layer("Hair");
        var head = OnboardingParts.Stepper(_kit, half, "HeadRow", new Vector2(0, -700));
        var hair = OnboardingParts.Stepper(_kit, half, "HairRow", new Vector2(0, -840));
        var beard = OnboardingParts.Stepper(_kit, half, "BeardRow", new Vector2(0, -980));
        var suit = OnboardingParts.Stepper(_kit, half, "SuitRow", new Vector2(0, -1120));
        var random = OnboardingParts.IconButton(_kit, half, "Random", "onboarding/dice", 150, new Vector2(-330, 75), OnboardingParts.Bottom);
        var next = OnboardingParts.Button(_kit, half, "Save", "button.primary", "OnboardingNext", new Vector2(520, 160), new Vector2(60, 70), OnboardingParts.Bottom);
        Avatar = half.AddComponent(new AvatarController
        {
            IntroNewspaperController = Newspapers[1], Avatar = avatar, HeadText = head.label, HairText = hair.label, BeardText = beard.label,
            SuitText = suit.label, RandomizeButton = random, NextButton = next,
        });
        // The avatar steppers pass a signed step, -1 back and 1 forward, unlike the logo steppers,
        // which pass words.
        head.previous.OnClick.AddListener(() => Avatar.OnChangeHead(-1));
        head.next.OnClick.AddListener(() => Avatar.OnChangeHead(1));
        hair.previous.OnClick.AddListener(() => Avatar.OnChangeHair(-1));
        hair.next.OnClick.AddListener(() => Avatar.OnChangeHair(1));
        beard.previous.OnClick.AddListener(() => Avatar.OnChangeBeard(-1));
        beard.next.OnClick.AddListener(() => Avatar.OnChangeBeard(1));
        suit.previous.OnClick.AddListener(() => Avatar.OnChangeSuit(-1));
        suit.next.OnClick.AddListener(() => Avatar.OnChangeSuit(1));
        random.OnClick.AddListener(Avatar.Randomize);
        next.OnClick.AddListener(() => Avatar.OnNext(next));
    }
}
