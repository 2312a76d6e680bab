/*
 * Builds the office page and fills the fields that the rest of the class works on. Build makes the
 * controller by hand, lets Objects create the room's contents, and only then attaches it to the
 * page. Objects places everything through small helpers: Item for a tappable object, Badge for its
 * count, GlintOn and Shine for moving light, and one builder each for the radio, flag, hint and
 * offerwall. Child order is part of the contract, as badges, glints and the offerwall find their
 * parts by position. The radio, hint and offerwall buttons get their click handlers here; the
 * other buttons are only stored.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Club.Office;

public sealed partial class OfficeCanvasController
{
    /// <summary>The radio on the desk.</summary>
    public RadioController Radio { get; private set; } = null!;
    /// <summary>
    /// Sits on the radio's "Face" child, not on the holder that carries RadioController.
    /// </summary>
    public Button RadioButton { get; private set; } = null!;
    public FlagColorController Flag { get; private set; } = null!;
    public TextPanelController HintPanel { get; private set; } = null!;
    public Button HintButton { get; private set; } = null!;
    /// <summary>
    /// Sits on the holder around OfferwallButton, so it stays active while the button is hidden.
    /// </summary>
    public OfferWallController OfferWall { get; private set; } = null!;
    public Button OfferwallButton { get; private set; } = null!;
    /// <summary>
    /// Attached to the cabinet itself; the light it moves is inside the cabinet's first child.
    /// </summary>
    public CupboardTrophyAnimationController CabinetGlint { get; private set; } = null!;
    /// <summary>
    /// Attached to the light, not to the TV, unlike the two glints.
    /// </summary>
    public OfficeShineAnimationController TvShine { get; private set; } = null!;
    public OfficeItemAnimationController NewspaperGlint { get; private set; } = null!;

    /// <summary>The office page: the room, its objects (each a button), the badges, the radio, the flag, the hint and the offerwall button.</summary>
    public static OfficeCanvasController Build(UiKit kit, Node page)
    {
        // Negative insets let the room reach 20 units past the page on each side. It is added
        // first, so the objects draw over it.
        kit.Picture(UiKit.Fill(page, "Room", -20, -20, -20, -20).Node, "office/room", ImageType.Simple);
        // The fields are set before the component is added, so its Awake sees them.
        var o = new OfficeCanvasController();
        // Not static, because the helpers write their buttons, badges and sprites straight into
        // this instance's fields.
        o.Objects(kit, page);
        page.AddComponent(o);
        return o;
    }

    void Objects(UiKit kit, Node page)
    {
        // Positions count from the page's centre with y upwards, and an object added later draws
        // over an earlier one where they overlap.
        var cabinet = Item(kit, page, "TrophiesButton", "office/cabinet", new Vector2(280, 500), new Vector2(-375, 55), "OfficeTrophies", out TrophiesButton);
        // The cabinet's glint runs on its glass: the first child, whose last child is the light.
        CabinetGlint = GlintOn<CupboardTrophyAnimationController>(kit, cabinet, new Vector2(228, 380), new Vector2(0, 20));
        Item(kit, page, "FriendsButton", "office/friends", new Vector2(180, 160), new Vector2(-150, 255), "OfficeFriends", out FriendsButton);
        FriendsPanel = Badge(kit, FriendsButton.Node, new Vector2(70, 60));
        var tv = Item(kit, page, "TvButton", "office/tv", new Vector2(340, 220), new Vector2(130, 245), "OfficeTv", out TvButton);
        TvPanel = Badge(kit, tv, new Vector2(150, 90));
        TvShine = Shine(kit, tv, new Vector2(296, 168));
        Flag = BuildFlag(kit, page, new Vector2(405, 265));
        Item(kit, page, "StandingsButton", "office/standings", new Vector2(230, 190), new Vector2(-60, -5), "Standings", out StandingsButton);
        Item(kit, page, "FixtureButton", "office/calendar", new Vector2(170, 190), new Vector2(170, -5), "Fixtures", out FixtureButton);
        Item(kit, page, "PastMatchesButton", "office/binders", new Vector2(190, 200), new Vector2(385, -5), "PastMatches", out PastMatchesButton);

        var fax = Item(kit, page, "FaxButton", "office/fax", new Vector2(220, 170), new Vector2(-170, -235), "OfficeActivityFeed", out FaxButton);
        // Item puts the picture on the object's own node, so it can be fetched from there.
        // SetOfficeNotifications swaps it between the two sprites below.
        FaxMachineImage = fax.GetComponent<Image>()!;
        FaxMachine = kit.Sprite("office/fax");
        FaxMachineWithPaper = kit.Sprite("office/fax.paper");
        // SetOfficeNotifications shows and hides the label's parent, so the label has to stay a
        // direct child of this sheet. It starts hidden, matching the plain machine.
        var sheet = UiKit.Box(fax, "PaperCount", new Vector2(110, 60), new Vector2(0, 40));
        sheet.Node.SetActive(false);
        OfficeNotificationCount = ScreenParts.Label(UiKit.Fill(sheet.Node, "Count").Node, ScreenParts.Heading with { FontSize = 44 }, ArtPalette.RedDark);
        // Separate from the paper count above: this badge is set through CheckTextVisibility, the
        // paper by SetOfficeNotifications.
        FaxPanel = Badge(kit, fax, new Vector2(95, 70));
        Item(kit, page, "PhoneButton", "office/phone", new Vector2(150, 120), new Vector2(10, -255), "OfficeHelp", out PhoneButton);
        BuildRadio(kit, page, new Vector2(200, -245));

        Item(kit, page, "WorldButton", "office/globe", new Vector2(190, 240), new Vector2(-400, -490), "Divisions", out WorldButton);
        var paper = Item(kit, page, "NewspaperButton", "office/newspaper", new Vector2(200, 130), new Vector2(-160, -545), "OfficeNewspaper", out NewspaperButton);
        NewspaperPanel = Badge(kit, paper, new Vector2(90, 55));
        NewspaperGlint = GlintOn<OfficeItemAnimationController>(kit, paper, new Vector2(180, 110), Vector2.Zero);
        Item(kit, page, "TodoButton", "office/clipboard", new Vector2(150, 190), new Vector2(60, -525), "OfficeTodo", out TodoButton);
        var board = Item(kit, page, "TacticButton", "office/tactics", new Vector2(280, 320), new Vector2(345, -470), "OfficeTacticBoard", out TacticButton);
        // Kept with its stroked version so that OnHighlight can change the board's picture while
        // the tutorial to-do waits.
        TacticImage = board.GetComponent<Image>()!;
        TacticsSprite = kit.Sprite("office/tactics");
        TacticsWithStroke = kit.Sprite("office/tactics.stroke");

        BuildHint(kit, page, new Vector2(-455, -690));
        BuildOfferwall(kit, page, new Vector2(450, -690));
        // The page starts without counts. CheckTextVisibility brings a badge back at its first
        // count above 0, and BadgeCount reads a hidden one as 0.
        foreach (var badge in new[] { FaxPanel, FriendsPanel, TvPanel, NewspaperPanel }) badge.SetActive(false);
    }

    /// <summary>One office object: its drawn picture as a button that sinks when pressed, and a name plate under it.</summary>
    static Node Item(UiKit kit, Node page, string name, string art, Vector2 size, Vector2 position, string captionKey, out Button button)
    {
        // Picture, button and press animation share one node, which is returned so that badges and
        // glints can be hung on it and sink along with it.
        var box = UiKit.Box(page, name, size, position);
        var image = kit.Picture(box.Node, art, ImageType.Simple, raycast: true);
        button = box.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        // The button's own transition is off, which leaves the press effect to ButtonAnimator
        // alone.
        button.Transition = Transition.None;
        box.Node.AddComponent<ButtonAnimator>();
        // The plate is 80 % of the object's width but at least 170: the cabinet (280) gets 224,
        // the phone (150) gets 170 and not 120. Its centre lies 8 below the object's lower edge,
        // so at 44 high it covers the lowest 14 units and hangs 30 below.
        var plate = UiKit.Box(box.Node, "Plate", new Vector2(Math.Max(170, size.X * 0.8f), 44), new Vector2(0, -size.Y / 2 - 8));
        kit.Picture(plate.Node, "ui/rounded").Color = ArtPalette.DeepNavy.WithAlpha(0.78f);
        var caption = ScreenParts.Label(UiKit.Fill(plate.Node, "Caption", 8, 2, 8, 2).Node, ScreenParts.Caption, ArtPalette.White, LocalizationHelper.GetTerm(captionKey));
        // Translated names differ in length, so the caption may shrink from 26 to 16 to stay on
        // its plate.
        caption.Style = caption.Style with { FontSize = 26, AutoSize = true, MinFontSize = 16, MaxFontSize = 26 };
        return box.Node;
    }

    /// <summary>A red count badge at an object's corner; its first child is the count.</summary>
    static Node Badge(UiKit kit, Node item, Vector2 offset)
    {
        // The offset is the badge's centre, measured from the object's. On the friends picture
        // (180 by 160), offset (70, 60) takes the 70 wide badge 15 past the right and top edges.
        var badge = UiKit.Box(item, "Badge", new Vector2(70, 70), offset);
        var disc = kit.Picture(badge.Node, "ui/circle", ImageType.Simple);
        disc.Color = ArtPalette.Red;
        var count = ScreenParts.Label(UiKit.Fill(badge.Node, "Count", 4, 6, 4, 4).Node, ScreenParts.Caption with { FontSize = 36 }, ArtPalette.White);
        // CheckTextVisibility and BadgeCount look for the label in the first child only. With the
        // rim there instead, the badge would appear without a number and read as 0.
        count.Node.SetSiblingIndex(0);
        kit.Picture(UiKit.Fill(badge.Node, "Rim", -4, -4, -4, -4).Node, "office/ring", ImageType.Simple).Color = ArtPalette.White;
        return badge.Node;
    }

    /// <summary>A glint clipped to an area of the object: the area is the object's first child, the light its last child.</summary>
    static T GlintOn<T>(UiKit kit, Node item, Vector2 size, Vector2 position) where T : OfficeItemAnimationController, new()
    {
        var area = UiKit.Box(item, "GlintArea", size, position);
        area.Node.AddComponent<RectMask>();
        area.Node.SetSiblingIndex(0);
        // Half as wide as the area and 1.6 times as high, so the strip still crosses from top to
        // bottom when tilted. For the cabinet's 228 by 380 that makes 114 by 608, about 547 high
        // after the tilt.
        var light = UiKit.Box(area.Node, "Light", new Vector2(size.X * 0.5f, size.Y * 1.6f));
        light.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        kit.Picture(light.Node, "office/glint", ImageType.Simple);
        // The glint reads its light as the last child of the object's first child; the object's own
        // picture is on the object itself, so the light still draws over it.
        area.Node.SetSiblingIndex(0);
        // Attached last, when the area and its light are already in place for it to find.
        return item.AddComponent(new T());
    }

    /// <summary>The TV's shine: the light moves itself across the screen, clipped by it.</summary>
    static OfficeShineAnimationController Shine(UiKit kit, Node tv, Vector2 screen)
    {
        // The mask has the size of the TV's glass, so the light shows only there and not on the
        // casing.
        var area = UiKit.Box(tv, "Screen", screen);
        area.Node.AddComponent<RectMask>();
        var light = UiKit.Box(area.Node, "Shine", new Vector2(110, 320));
        light.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        kit.Picture(light.Node, "office/glint", ImageType.Simple);
        // The path runs one full screen width to either side of the centre. The tilted light
        // reaches about 119 sideways, so at 296 its near edge is at 177, outside the glass's half
        // width of 148, and it enters and leaves unseen.
        return light.Node.AddComponent(new OfficeShineAnimationController
        {
            StartPosition = new Vector2(-screen.X, 0), EndPosition = new Vector2(screen.X, 0),
        });
    }

    void BuildRadio(UiKit kit, Node page, Vector2 position)
    {
        // The holder carries the controller, with rings and face as its children. The rings are
        // larger than the radio and are built first, so they spread out from behind it.
        var holder = UiKit.Box(page, "Radio", new Vector2(170, 130), position);
        var rings = new RectTransform[2];
        var images = new Image[2];
        for (var i = 0; i < 2; i++)
        {
            rings[i] = UiKit.Box(holder.Node, "Wave" + (i + 1), new Vector2(300, 300));
            images[i] = kit.Picture(rings[i].Node, "office/ring", ImageType.Simple);
            images[i].Color = (i == 0 ? ArtPalette.GoldLight : ArtPalette.SkyLight).WithAlpha(0.9f);
            // The rings start hidden; the controller gets their rectangles and images below.
            rings[i].Node.SetActive(false);
        }
        var face = kit.Picture(UiKit.Fill(holder.Node, "Face").Node, "office/radio", ImageType.Simple, raycast: true);
        // Button and animator sit on the face alone, so a press moves the radio without dragging
        // the rings along.
        RadioButton = face.Node.AddComponent<Button>();
        RadioButton.TargetGraphic = face;
        RadioButton.Transition = Transition.None;
        face.Node.AddComponent<ButtonAnimator>();
        var radio = new RadioController { waveRect1 = rings[0], waveRect2 = rings[1], waveImage1 = images[0], waveImage2 = images[1] };
        Radio = holder.Node.AddComponent(radio);
        // Needs Radio to be set already, because the handler is bound to that very component.
        RadioButton.OnClick.AddListener(Radio.OnPress);
    }

    static FlagColorController BuildFlag(UiKit kit, Node page, Vector2 position)
    {
        var box = UiKit.Box(page, "Flag", new Vector2(130, 180), position);
        kit.Picture(UiKit.Fill(box.Node, "Pole").Node, "office/flag.pole", ImageType.Simple);
        var first = kit.Picture(UiKit.Fill(box.Node, "FirstPart").Node, "office/flag.first", ImageType.Simple);
        var second = kit.Picture(UiKit.Fill(box.Node, "SecondPart").Node, "office/flag.second", ImageType.Simple);
        // Starting colours, which stay when the team has no colour list or an entry doesn't read
        // as a colour.
        first.Color = ArtPalette.HomeBlue;
        second.Color = ArtPalette.White;
        // Both parts are handed over before the component is attached, as its Start paints them
        // without a null check.
        return box.Node.AddComponent(new FlagColorController { FirstPart = first, SecondPart = second });
    }

    void BuildHint(UiKit kit, Node page, Vector2 position)
    {
        var button = UiKit.Box(page, "HintButton", new Vector2(120, 120), position);
        // Starts with the "invisible" picture to match the panel, which is hidden below.
        var image = kit.Picture(button.Node, "office/hint.invisible", ImageType.Simple, raycast: true);
        HintButton = button.Node.AddComponent<Button>();
        HintButton.TargetGraphic = image;
        button.Node.AddComponent<ButtonAnimator>();
        // Placed up and to the right of the button: with the button centred at (-455, -690), the
        // panel's lower edge is at -605 and the button's top at -630, so the two don't overlap.
        var panel = UiKit.Box(page, "HintPanel", new Vector2(620, 230), position + new Vector2(340, 200));
        kit.Picture(panel.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var text = ScreenParts.Label(UiKit.Fill(panel.Node, "Text", 36, 24, 36, 24).Node, ScreenParts.Body with { FontSize = 34 }, ArtPalette.Ink,
            LocalizationHelper.GetTerm("OfficeHint"));
        text.Style = text.Style with { AutoSize = true, MinFontSize = 22, MaxFontSize = 34 };
        panel.Node.SetActive(false);
        // The controller sits on the panel but the button is a sibling on the page, so the button
        // can still be tapped while the panel is hidden.
        HintPanel = panel.Node.AddComponent(new TextPanelController
        {
            HintImage = image, VisibleSprite = kit.Sprite("office/hint.visible"), InvisibleSprite = kit.Sprite("office/hint.invisible"),
        });
        HintButton.OnClick.AddListener(HintPanel.OnPressHintButton);
    }

    void BuildOfferwall(UiKit kit, Node page, Vector2 position)
    {
        var holder = UiKit.Box(page, "OfferWall", new Vector2(140, 140), position);
        // OfferWallController.Start switches the holder's first child by the feature toggle, so
        // the button has to stay the first child here.
        var box = UiKit.Fill(holder.Node, "OfferwallButton");
        var image = kit.Picture(box.Node, "office/offerwall", ImageType.Simple, raycast: true);
        OfferwallButton = box.Node.AddComponent<Button>();
        OfferwallButton.TargetGraphic = image;
        box.Node.AddComponent<ButtonAnimator>();
        OfferWall = holder.Node.AddComponent<OfferWallController>();
        OfferwallButton.OnClick.AddListener(OfferWall.OnPressOfferwallButton);
    }
}
