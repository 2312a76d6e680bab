/*
 * Builds the timeline window's node tree: backdrop, scrolling view, bottom bar and five kinds of
 * row. Both public factories end in Build, which wires a ListView to a TimelineController and
 * returns the controller that Show later opens. Build registers one row builder per template name;
 * a builder creates the nodes and returns a row component whose fields point at its labels and
 * images. Builders draw only what is fixed, while whatever depends on the match is set by the
 * row's RefreshCellView. Template names, row heights and button offsets must agree with
 * TimelineController and PlaceClose.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

public sealed partial class TimelineCanvasController
{
    /// <summary>
    /// Width of a row, so its centre line lies 500 from either side. It equals the bottom bar's
    /// 1080 less the view's two side insets of 40, and the builders place their parts by offsets
    /// from that centre.
    /// </summary>
    const float RowWidth = 1000;
    static readonly Color Spine = Color.FromBytes(0x9F, 0xB4, 0xD6);
    static readonly Color Ink = Color.FromBytes(0x0C, 0x16, 0x2A);

    /// <summary>
    /// Builds the closed canvas: a navy backdrop, the rows in a recycling list down a centre line,
    /// and the bottom bar with the close button and the (hidden) statistics button.
    /// </summary>
    public static TimelineCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder = 60)
    {
        var root = new Node("TimelineCanvas");
        var controller = Build(kit, root, sortingOrder);
        // The tree is finished on a detached node and joined to the parent only now, so the parent
        // receives a complete canvas.
        root.SetParent(parent, false);
        return controller;
    }

    /// <summary>The registry's template: the timeline window over the league screens (past matches).</summary>
    public static TimelineCanvasController Create(UiKit? kit, Node root)
        => Build(kit ?? throw new InvalidOperationException("a screen needs UI"), root, RegistrySortingOrder);

    /// <summary>
    /// Create uses this order while CreateUnder falls back to 60, so the registry's window has the
    /// higher order of the two.
    /// </summary>
    public const int RegistrySortingOrder = 440;

    static TimelineCanvasController Build(UiKit kit, Node root, int sortingOrder)
    {
        kit.Screen(root, sortingOrder);
        // Negative insets push the backdrop 200 past each edge of the root, and the raycast flag
        // lets it take touches that land outside the view and the bar.
        var back = kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.navy", ImageType.Simple, raycast: true);
        back.Color = Color.White;

        // Insets run left, bottom, right, top. The 230 at the bottom clears the bar, which is 210
        // high, and leaves a gap of 20.
        var view = UiKit.Fill(root, "View", 40, 230, 40, 40);
        view.Node.AddComponent<RectMask>();
        // Transparent, so it shows nothing; it serves as the view's hit area, which lets a drag
        // begin where no row draws.
        var hit = view.Node.AddComponent<Image>();
        hit.Sprite = kit.Sprite("ui/white");
        hit.Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        // The list and its source refer to each other: the source needs the list to reload and
        // scroll it, and the list asks the source for counts, sizes and cells.
        var timeline = root.AddComponent(new TimelineController { Scroller = list });
        // These names must equal the strings from TimelineController.TemplateOf to the letter,
        // trailing space included, because GetCellView dequeues by them.
        list.RegisterTemplate("TeamsInfo ", p => TeamsInfo(kit, p));
        list.RegisterTemplate("PlayerAction ", p => PlayerAction(kit, p));
        list.RegisterTemplate("HalfTime ", p => HalfTime(kit, p));
        list.RegisterTemplate("Result ", p => Result(kit, p));
        list.RegisterTemplate("EmptyRow ", p => Empty(kit, p));
        // Set after the templates, so a cell the list asks for already has its builder. The source
        // holds no rows until Initialize runs, so the count is 0 for now.
        list.DataSource = timeline;

        var bar = UiKit.Box(root, "Bottom", new Vector2(1080, 210), new Vector2(0, 0), new Vector2(0.5f, 0));
        // With anchor and pivot both at the bottom centre, the bar stands on the root's lower edge
        // and extends upward from it.
        bar.Pivot = new Vector2(0.5f, 0);
        kit.Picture(bar.Node, "ui/panel.dark");
        // At 420 wide, buttons centred on -230 and 230 leave a gap of 40 between them. PlaceClose
        // puts the close button back at -230 when the statistics button shows, so the two numbers
        // must stay equal.
        var close = kit.Button(UiKit.Box(bar.Node, "CloseButton", new Vector2(420, 140), new Vector2(-230, 0)).Node, "button.secondary", out var closeText);
        var stats = kit.Button(UiKit.Box(bar.Node, "ResultButton", new Vector2(420, 140), new Vector2(230, 0)).Node, "button.primary", out var statsText);
        stats.Node.SetActive(false);
        // With the statistics button hidden, the close button takes the middle.
        close.Node.GetRectTransform().AnchoredPosition = Vector2.Zero;

        // The references are filled in before AddComponent, so code that runs on attaching already
        // finds them set.
        var controller = new TimelineCanvasController
        {
            TimelineController = timeline,
            CloseButton = close, CloseButtonText = closeText,
            ResultButton = stats, ResultButtonText = statsText,
        };
        root.AddComponent(controller);
        return controller;
    }

    static RectTransform Row(Node parent, string name)
    {
        var node = parent.AddUiChild(name);
        var rt = node.GetRectTransform();
        // The height starts at 0 because the list takes it from TimelineController.GetCellSize.
        // Children placed by insets or edge anchors therefore depend on those heights, and a
        // changed height constant needs the matching insets checked.
        rt.SizeDelta = new Vector2(RowWidth, 0);
        return rt;
    }

    static void SpineLine(UiKit kit, Node row, float top = 0, float bottom = 0)
    {
        var line = UiKit.Fill(row, "Spine", (RowWidth - 8) / 2, bottom, (RowWidth - 8) / 2, top);
        kit.Picture(line.Node, "ui/white", ImageType.Simple).Color = Spine;
    }

    static TextLabel Text(UiKit kit, Node parent, string name, Vector2 size, Vector2 at, float max, Color color, TextAlign align = TextAlign.Center, string style = "text.button")
    {
        var label = kit.Label(UiKit.Box(parent, name, size, at).Node, style);
        // The with expression changes a copy, so the style the kit handed out is not edited for
        // other labels. Text stays on one line, shrinks from max down to 18, and only then is cut
        // with an ellipsis.
        label.Style = label.Style with { Align = align, MaxFontSize = max, MinFontSize = 18, Overflow = TextOverflow.Ellipsis, Wrap = false };
        label.Color = color;
        return label;
    }

    static ListViewCell TeamsInfo(UiKit kit, Node parent)
    {
        var rt = Row(parent, "TeamsInfo");
        var n = rt.Node;
        // In a row 890 high, a top inset of 700 leaves the lowest 190 for the line. The card
        // starts 120 up, so line and card overlap by 70 and no gap shows between them.
        SpineLine(kit, n, top: 700);
        var card = UiKit.Fill(n, "Card", 0, 120, 0, 40);
        kit.Picture(card.Node, "ui/panel");
        (Image a, Image b) Club(float x)
        {
            var disc = UiKit.Box(card.Node, "Colours", new Vector2(250, 250), new Vector2(x, 90));
            kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = Color.White;
            var left = kit.Picture(UiKit.Box(disc.Node, "A", new Vector2(220, 220)).Node, "ui/circle", ImageType.Simple);
            // The second circle covers the first exactly but is filled only half way from the
            // right, so the first colour stays visible on the left. Both are 220 wide on a white
            // disc of 250, which leaves a rim of 15.
            var right = kit.Picture(UiKit.Box(disc.Node, "B", new Vector2(220, 220)).Node, "ui/circle", ImageType.Filled);
            right.FillMethod = FillMethod.Horizontal;
            right.FillAmount = 0.5f;
            right.FillOrigin = 1;
            return (left, right);
        }
        var home = Club(-250);
        var away = Club(250);
        var vs = kit.Picture(UiKit.Box(card.Node, "Vs", new Vector2(150, 150), new Vector2(0, 90)).Node, "ui/circle", ImageType.Simple);
        vs.Color = Ink;
        Text(kit, vs.Node, "Text", new Vector2(120, 90), Vector2.Zero, 64, Color.White).SetPlainText("VS");
        var homeName = Text(kit, card.Node, "HomeTeamName", new Vector2(440, 110), new Vector2(-250, -150), 56, Ink);
        var awayName = Text(kit, card.Node, "AwayTeamName", new Vector2(440, 110), new Vector2(250, -150), 56, Ink);
        var kick = kit.Picture(UiKit.Box(n, "KickOff", new Vector2(90, 90), new Vector2(0, 0), new Vector2(0.5f, 0)).Node, "ui/circle", ImageType.Simple);
        kick.Node.GetRectTransform().Pivot = new Vector2(0.5f, 0);
        kick.Color = Spine;
        // The A images receive a club's first colour and the B images its second when TeamsInfoRow
        // refreshes.
        return n.AddComponent(new TeamsInfoRow { HomeTeamName = homeName, AwayTeamName = awayName, HomeColorA = home.a, HomeColorB = home.b, AwayColorA = away.a, AwayColorB = away.b });
    }

    /// <summary>
    /// Builds both a home and an away part, because a recycled row may serve either side next;
    /// PlayerActionRow shows the one it needs and hides the other.
    /// </summary>
    static ListViewCell PlayerAction(UiKit kit, Node parent)
    {
        var n = Row(parent, "PlayerAction").Node;
        SpineLine(kit, n);
        (Node part, Image bg, Image face, TextLabel name, TextLabel time, Image icon) Part(string side, float sign)
        {
            // The sign mirrors the layout: -1 puts the part left of the line, 1 right. With a
            // centre at 265 and a width of 450 it spans 40 to 490 from the line, inside the row's
            // half of 500.
            var part = UiKit.Box(n, side + "Player", new Vector2(450, 300), new Vector2(sign * 265, 0)).Node;
            var bg = kit.Picture(part, "ui/rounded");
            // The opposite sign turns the face toward the centre line, while the action icon below
            // uses the same sign and sits on the outer side.
            var face = kit.Picture(UiKit.Box(part, "Picture", new Vector2(170, 170), new Vector2(-sign * 120, 20)).Node, "ui/circle", ImageType.Simple);
            face.PreserveAspect = true;
            var name = Text(kit, part, "Name", new Vector2(410, 70), new Vector2(0, -100), 40, Color.White);
            var icon = kit.Picture(UiKit.Box(part, "Action", new Vector2(110, 110), new Vector2(sign * 110, 50)).Node, "ui/circle", ImageType.Simple);
            icon.PreserveAspect = true;
            // The minute sits on the centre line beside the part.
            var tag = UiKit.Box(part, "TimeTag", new Vector2(120, 70), new Vector2(-sign * 265, 0)).Node;
            kit.Picture(tag, "ui/pill").Color = Ink;
            var time = Text(kit, tag, "Time", new Vector2(110, 60), Vector2.Zero, 38, Color.White);
            return (part, bg, face, name, time, icon);
        }
        var home = Part("Home", -1);
        var away = Part("Away", 1);
        // Looked up once per built row and kept by it, to stand in whenever the player's picture
        // is not at hand.
        var placeholder = kit.Sprite("card/placeholder.face");
        return n.AddComponent(new PlayerActionRow
        {
            HomePlayer = home.part, HomeBgImage = home.bg, HomePlayerImage = home.face, HomePlayerName = home.name, HomeTime = home.time, HomeActionImage = home.icon,
            AwayPlayer = away.part, AwayBgImage = away.bg, AwayPlayerImage = away.face, AwayPlayerName = away.name, AwayTime = away.time, AwayActionImage = away.icon,
            Placeholder = placeholder,
        });
    }

    static ListViewCell HalfTime(UiKit kit, Node parent)
    {
        var n = Row(parent, "HalfTime").Node;
        SpineLine(kit, n);
        var band = UiKit.Box(n, "Band", new Vector2(760, 200));
        kit.Picture(band.Node, "ui/panel.dark");
        Image Side(float x)
        {
            // The sign of x picks the name as well as the side, so a negative offset means home.
            var pill = kit.Picture(UiKit.Box(band.Node, x < 0 ? "HomeBackground" : "AwayBackground", new Vector2(170, 150), new Vector2(x, 0)).Node, "ui/rounded");
            return pill;
        }
        var hb = Side(-270);
        var ab = Side(270);
        var hs = Text(kit, hb.Node, "HomeScore", new Vector2(150, 130), Vector2.Zero, 90, Color.White, style: "text.title");
        var @as = Text(kit, ab.Node, "AwayScore", new Vector2(150, 130), Vector2.Zero, 90, Color.White, style: "text.title");
        // Translated once, while the row is built; HalfTimeRow refreshes only the scores and the
        // two colours.
        Text(kit, band.Node, "Label", new Vector2(340, 110), Vector2.Zero, 52, Color.White).SetPlainText(LocalizationHelper.GetTerm("Half Time"));
        return n.AddComponent(new HalfTimeRow { HomeScore = hs, AwayScore = @as, HomeBackground = hb, AwayBackground = ab });
    }

    static ListViewCell Result(UiKit kit, Node parent)
    {
        var n = Row(parent, "Result").Node;
        // A bottom inset of 560 in a row 670 high keeps the line in the top 110. The card has a
        // top inset of 110, so the line ends where the card begins, with the time tag on that
        // stretch.
        SpineLine(kit, n, bottom: 560);
        var card = UiKit.Fill(n, "Card", 0, 30, 0, 110);
        kit.Picture(card.Node, "ui/panel");
        var tag = UiKit.Box(n, "TimeTag", new Vector2(160, 84), new Vector2(0, -60), new Vector2(0.5f, 1)).Node;
        kit.Picture(tag, "ui/pill").Color = Ink;
        var time = Text(kit, tag, "Time", new Vector2(150, 74), Vector2.Zero, 44, Color.White);
        // Makes an empty logo holder; ResultRow passes the club's logo to the returned setter on
        // each refresh.
        LogoSetter Logo(float x) => ClubArt.BuildLogo(kit, UiKit.Box(card.Node, x < 0 ? "HomeLogo" : "AwayLogo", new Vector2(220, 220), new Vector2(x, 90)).Node);
        var hl = Logo(-300);
        var al = Logo(300);
        var hn = Text(kit, card.Node, "HomeTeamName", new Vector2(420, 90), new Vector2(-260, -160), 46, Ink);
        var an = Text(kit, card.Node, "AwayTeamName", new Vector2(420, 90), new Vector2(260, -160), 46, Ink);
        var scoreBack = kit.Picture(UiKit.Box(card.Node, "ScoreBack", new Vector2(300, 170), new Vector2(0, 90)).Node, "ui/rounded");
        scoreBack.Color = Ink;
        var hs = Text(kit, scoreBack.Node, "HomeScore", new Vector2(120, 150), new Vector2(-75, 0), 110, Color.White, style: "text.title");
        var @as = Text(kit, scoreBack.Node, "AwayScore", new Vector2(120, 150), new Vector2(75, 0), 110, Color.White, style: "text.title");
        Text(kit, scoreBack.Node, "Dash", new Vector2(40, 150), Vector2.Zero, 90, Color.White, style: "text.title").SetPlainText("-");
        return n.AddComponent(new ResultRow { Time = time, HomeTeamName = hn, AwayTeamName = an, HomeScore = hs, AwayScore = @as, HomeLogoSetter = hl, AwayLogoSetter = al });
    }

    /// <summary>
    /// Stands for a half without events. Its look is fixed, so the row component gets no references
    /// to fill.
    /// </summary>
    static ListViewCell Empty(UiKit kit, Node parent)
    {
        var n = Row(parent, "EmptyRow").Node;
        SpineLine(kit, n);
        var dot = kit.Picture(UiKit.Box(n, "Dot", new Vector2(60, 60)).Node, "ui/circle", ImageType.Simple);
        dot.Color = Spine;
        return n.AddComponent(new EmptyFieldRow());
    }
}
