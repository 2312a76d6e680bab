/*
 * Builds the node tree of the letter screen in code and returns its controller, wired up and
 * hidden. CreateUnder makes the root, canvas and paper, then calls BuildSummary and BuildHeading,
 * which create the nodes and hand back the references the controller keeps. Siblings created later
 * lie over earlier ones, so the order of the calls is also the stacking order of the scene.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Notify;

// The letter's scene: a dimmed screen, the cream letter with its red band; on it the summary (club
// name, the result ribbon, the trophy on its rays with sparkles, the small trophy stamped in the
// corner, the income ticket, Kestrane with his speech bubble, Next) under the heading cover, a second
// sheet on which date, place and occasion are typed and which fades away to show the summary.
public sealed partial class NextDivisionCanvasController
{
    /// <summary>
    /// Shared by the texts on the cream paper and, at lower alpha, by the rule under the heading.
    /// </summary>
    static readonly Color InkColour = new(0.23f, 0.18f, 0.12f, 1f);
    /// <summary>
    /// Anchors as fractions of the parent, y running upwards: an offset from Top must be negative
    /// to move into the sheet, one from Bottom positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    /// <summary>
    /// The returned screen takes up its place in the tree but shows nothing until the canvas is
    /// enabled, the group's alpha raised and the needed nodes activated.
    /// </summary>
    public static NextDivisionCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder = SortingOrder)
    {
        var root = new Node(nameof(NextDivisionCanvasController));
        root.SetParent(parent, false);
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        // Read after kit.Screen has set up the root; nothing here adds the group, and a missing
        // one would fail on the next line.
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        // Covers the area around the letter too, so taps beside it stop here once the group blocks
        // raycasts.
        kit.Overlay(root).RaycastTarget = true;

        var letter = UiKit.Box(root, "Letter", new Vector2(1000, 1700), new Vector2(0, -10));
        kit.Picture(letter.Node, "letter/paper", raycast: true);
        var summary = UiKit.Fill(letter.Node, "SummaryUi").Node;
        var parts = BuildSummary(kit, summary);
        // Must follow BuildSummary: both fill the letter, and the heading hides the summary
        // because it is the later sibling.
        var (tutorial, date, place, occasion) = BuildHeading(kit, letter.Node);

        // The fields are filled before the controller joins its node, so its lifecycle methods
        // find them set. The two trophies are easy to swap: TrophyController is the small corner
        // stamp, TrophyControllerResultUi the large one on the rays.
        var controller = new NextDivisionCanvasController
        {
            BackgroundGroup = group, Canvas = canvas, TutorialUi = tutorial, Date = date, Place = place, Occasion = occasion,
            TeamName = parts.TeamName, ResultText = parts.Result, MotivationText = parts.Motivation, CashAmount = parts.Cash,
            GetPanel = parts.Panel, SummaryUi = summary, Background = parts.Rays, Effects = parts.Effects, Kestrane = parts.Portrait,
            KestraneSuccess = kit.Sprite("letter/kestrane.success"), KestraneFail = kit.Sprite("letter/kestrane.fail"),
            TrophyController = parts.Stamp, TrophyControllerResultUi = parts.Trophy, NextButton = parts.Next,
        };
        root.AddComponent(controller);
        parts.Next.OnClick.AddListener(controller.Hide);
        // The ticket sits inside the summary but has its own switch: activating the summary alone
        // leaves the income hidden until the panel is activated as well.
        parts.Panel.SetActive(false);
        summary.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Built by position, and neighbours share a type (four labels, three nodes, two trophies), so
    /// a swapped argument still compiles and puts a text or trophy in the wrong place.
    /// </summary>
    record struct SummaryParts(TextLabel TeamName, TextLabel Result, TextLabel Motivation, TextLabel Cash, Node Panel, Node Rays, Node Effects,
        Image Portrait, TrophyController Stamp, TrophyController Trophy, Button Next);

    /// <summary>
    /// Creates the parts from back to front; moving a block changes what overlaps what, not just
    /// the reading order.
    /// </summary>
    static SummaryParts BuildSummary(UiKit kit, Node summary)
    {
        var team = ScreenParts.Label(UiKit.Box(summary, "TeamName", new Vector2(660, 110), new Vector2(40, -110), Top).Node,
            ScreenParts.Heading with { FontSize = 76, MaxFontSize = 76, Font = FontLibrary.BoldFont }, InkColour);
        var ribbon = UiKit.Box(summary, "ResultRibbon", new Vector2(900, 170), new Vector2(0, -250), Top);
        kit.Picture(ribbon.Node, "ui/ribbon.gold");
        var result = ScreenParts.Label(UiKit.Fill(ribbon.Node, "ResultText", 120, 40, 120, 30).Node, ScreenParts.Heading with { FontSize = 56, MaxFontSize = 56 }, ArtPalette.White);

        var stage = UiKit.Box(summary, "TrophyStage", new Vector2(760, 560), new Vector2(0, -420), Top).Node;
        // Rays 760 high centred on a stage 560 high reach 100 units past it above and below. They
        // come first on the stage, behind sparkles and trophy.
        var rays = kit.Picture(UiKit.Box(stage, "Background", new Vector2(760, 760)).Node, "ui/glow.rays", ImageType.Simple);
        rays.Color = new Color(1f, 0.82f, 0.35f, 0.85f);
        // Sits on the rays' own node, so the sparkles and the trophy, which are siblings, do not
        // turn with it.
        rays.Node.AddComponent(new Rotator { Speed = 12f });
        // One parent for the sparkles, so the controller can switch or animate them through a
        // single node.
        var effects = UiKit.Fill(stage, "Effects").Node;
        (float x, float y, float size)[] stars = [(-300, 200, 70), (280, 230, 56), (-250, -190, 48), (310, -150, 64), (0, 300, 44)];
        foreach (var (x, y, size) in stars)
            kit.Picture(UiKit.Box(effects, "Sparkle", new Vector2(size, size), new Vector2(x, y)).Node, "icon/star", ImageType.Simple).Color = ArtPalette.GoldLight;
        var trophy = TrophyController.Create(kit, stage, "TrophyControllerResultUi");
        trophy.Node.LocalScale = new Vector3(1.2f, 1.2f, 1);
        // The description sits on the cream paper: ink instead of the shelf's white.
        trophy.Description.Style = trophy.Description.Style with { Font = FontLibrary.BoldFont, Color = InkColour };
        trophy.Description.Color = InkColour;
        var stamp = TrophyController.Create(kit, summary, "TrophyController");
        var stampRect = stamp.Node.GetRectTransform();
        // Equal anchors pin the stamp to the summary's upper left corner; the offset then puts it
        // 110 to the right and 140 down.
        stampRect.AnchorMin = stampRect.AnchorMax = new Vector2(0, 1);
        stampRect.AnchoredPosition = new Vector2(110, -140);
        stamp.Node.LocalScale = new Vector3(0.4f, 0.4f, 1);
        stamp.Description.Node.SetActive(false);

        var panel = UiKit.Box(summary, "GetPanel", new Vector2(440, 150), new Vector2(0, -975), Top).Node;
        kit.Picture(panel, "ui/pill").Color = ArtPalette.DeepNavy.WithAlpha(0.9f);
        // Offsets count from the pill's centre: the icon spans x -205 to -95 and the texts -75 to
        // 175, inside the pill's 220 to either side.
        kit.Picture(UiKit.Box(panel, "CashIcon", new Vector2(110, 110), new Vector2(-150, 0)).Node, "icon/cash", ImageType.Simple);
        var cash = ScreenParts.Label(UiKit.Box(panel, "CashAmount", new Vector2(250, 80), new Vector2(50, 14)).Node, ScreenParts.Heading with { FontSize = 60, MaxFontSize = 60 }, ArtPalette.GoldLight);
        ScreenParts.Label(UiKit.Box(panel, "Caption", new Vector2(250, 40), new Vector2(50, -44)).Node, ScreenParts.Caption with { FontSize = 28, MaxFontSize = 28 }, ArtPalette.White,
            LocalizationHelper.GetTerm("NextDivisionIncome"));

        var portrait = kit.Picture(UiKit.Box(summary, "Kestrane", new Vector2(360, 432), new Vector2(-290, 170), Bottom).Node, "letter/kestrane.success", ImageType.Simple);
        // With the pivot at the foot, the offset gives the lower edge: the portrait stands from
        // 170 to 602 above the letter's bottom.
        portrait.Node.GetRectTransform().Pivot = new Vector2(0.5f, 0);
        var bubble = UiKit.Box(summary, "Bubble", new Vector2(560, 300), new Vector2(150, 270), Bottom);
        // Same foot pivot: the bubble spans 270 to 570 in height and starts at x -130, overlapping
        // the portrait's right edge at -110 by 20.
        bubble.Pivot = new Vector2(0.5f, 0);
        kit.Picture(bubble.Node, "letter/bubble");
        var motivation = ScreenParts.Label(UiKit.Fill(bubble.Node, "MotivationText", 40, 90, 40, 30).Node,
            ScreenParts.Body with { FontSize = 38, MaxFontSize = 38, MinFontSize = 24, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, AutoSize = false }, InkColour);

        // Spans 60 to 200 in height, so it overlaps the portrait's lowest 30 units; being created
        // later, it stays in front.
        var nextBox = UiKit.Box(summary, "NextButton", new Vector2(440, 140), new Vector2(0, 60), Bottom);
        nextBox.Pivot = new Vector2(0.5f, 0);
        var next = kit.Button(nextBox.Node, "button.primary", out var nextLabel);
        nextLabel.SetPlainText(LocalizationHelper.GetTerm("NextDivisionNext"));
        return new SummaryParts(team, result, motivation, cash, panel, rays.Node, effects, portrait, stamp, trophy, next);
    }

    /// <summary>
    /// Returns the three labels as date, place, occasion; they share a type, so the caller must
    /// unpack them in this order.
    /// </summary>
    static (CanvasGroup, TextLabel, TextLabel, TextLabel) BuildHeading(UiKit kit, Node letter)
    {
        var cover = UiKit.Fill(letter, "TutorialUi").Node;
        // A group of its own lets the cover fade as a whole without touching the summary beneath;
        // its paper also takes the taps meanwhile.
        var group = cover.AddComponent<CanvasGroup>();
        kit.Picture(cover, "letter/paper", raycast: true);
        var crest = kit.Picture(UiKit.Box(cover, "Seal", new Vector2(170, 170), new Vector2(0, -200), Top).Node, "icon/trophy", ImageType.Simple);
        crest.Color = ArtPalette.RedDark;
        var style = ScreenParts.Body with { FontSize = 50, MaxFontSize = 50, MinFontSize = 30, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = true, AutoSize = true, Font = FontLibrary.BoldFont };
        // Lines are 130 high and placed 140 apart, which leaves a gap of 10; a further line would
        // need the rule below moved down.
        TextLabel Line(string name, float y)
            => ScreenParts.Label(UiKit.Box(cover, name, new Vector2(820, 130), new Vector2(0, y), Top).Node, style, InkColour);
        var date = Line("Date", -480);
        var place = Line("Place", -620);
        var occasion = Line("Occasion", -760);
        var rule = kit.Picture(UiKit.Box(cover, "Rule", new Vector2(820, 6), new Vector2(0, -860), Top).Node, "ui/white", ImageType.Simple);
        rule.Color = InkColour.WithAlpha(0.35f);
        return (group, date, place, occasion);
    }
}
