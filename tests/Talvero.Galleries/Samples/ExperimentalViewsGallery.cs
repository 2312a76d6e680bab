/*
 * Shows five experimental player views one after another and checks three of them. Build only
 * stores the context and makes the UI kit; each view is built by its own Build method when its
 * show step runs. Those methods begin their view with Screen, which hides the view before it, then
 * build the nodes, attach the component under test and run some frames. The component goes into a
 * public property that check steps read, so a check needs its show step first. The swipe step
 * leaves the pointer pressed and the bench step lets it go, so the two belong in that order.
 */
using System.Numerics;
using Experimental;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Samples;

/// <summary>
/// The experimental player views: a card turned half-way by a swipe, a bench group, a first eleven on a
/// formation, the snapping carousel and the sign-up slider on its second page.
/// </summary>
public sealed class ExperimentalViewsGallery : IGallery
{
    GalleryContext _ctx = null!;
    UiKit _kit = null!;
    /// <summary>
    /// Root of the view now on screen, or null before the first one. Screen hides it when the next
    /// view begins.
    /// </summary>
    Node? _shown;

    public string Name => "ExperimentalViews";
    /// <summary>
    /// Like the other view properties, this stays null until its own show step has run; Build
    /// doesn't set it.
    /// </summary>
    public SwipeToRotate Swipe { get; private set; } = null!;
    public Bench Bench { get; private set; } = null!;
    public PositionPlayers Eleven { get; private set; } = null!;
    public ScrollSnapTest2 Carousel { get; private set; } = null!;
    public OnboardingSlide Slide { get; private set; } = null!;

    /// <summary>
    /// Must have an entry for each of the eleven players. The order matches the spots in
    /// BuildEleven: 0 is the keeper at the bottom, 1 to 4 the defence from right to left.
    /// </summary>
    static readonly string[] Positions = ["GK", "RB", "RCB", "LCB", "LB", "DM", "CM", "AM", "RW", "LW", "S"];
    /// <summary>
    /// The bench is as long as this list. The bench check expects exactly four cards in the first
    /// group, so changing a position here can break it.
    /// </summary>
    static readonly string[] BenchPositions = ["LB", "RCB", "SW", "GK", "CM", "RW", "S", "XX", "RWB", "AM", "LCF"];

    static TeamSerializable Team()
    {
        // Both the bench and the first eleven call this, and each gets a new team object.
        var team = new TeamSerializable { id = 7, name = "Harbor City FC" };
        for (var i = 0; i < 11; i++)
        {
            var p = PlayerCardStage.Player(i, "Common");
            // Ids run from 100 to 110 here and from 200 to 210 on the bench, so no two players of
            // the team share one. Strengths run from 58 to 88.
            p.id = 100 + i;
            p.position = Positions[i];
            p.totalStrength = 58 + i * 3;
            team.firstTeam.Add(p);
        }
        for (var i = 0; i < BenchPositions.Length; i++)
        {
            // Player numbers start at 20, apart from the 0 to 10 used for the first team.
            // Strengths run from 51 to 91.
            var p = PlayerCardStage.Player(20 + i, "Common");
            p.id = 200 + i;
            p.position = BenchPositions[i];
            p.totalStrength = 51 + i * 4;
            team.bench.Add(p);
        }
        return team;
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = new UiKit(context.Ui);
    }

    Node Screen(string name, string backdrop)
    {
        // The old view is only made inactive, not destroyed, so its component can still be reached
        // through its property.
        _shown?.SetActive(false);
        var root = _ctx.World.Spawn(name);
        _kit.Screen(root, 0);
        // Negative margins push the backdrop 2000 units past every edge, so it still covers the
        // window when its shape differs from the screen's.
        _kit.Picture(UiKit.Fill(root, "Backdrop", -2000, -2000, -2000, -2000).Node, backdrop, ImageType.Simple);
        _shown = root;
        return root;
    }

    /// <summary>A card as the experimental views expect it: 0 the face, 1 the name tag (its label 0), 2 the strength tag (its label 1).</summary>
    Node Card(Node parent, string name, Vector2 size, Vector2 at)
    {
        // The order in which children are made is part of the contract, because the views find
        // them by index. A new child must come after these three. Sizes are shares of the card's,
        // so the same method serves cards from 180 by 250 to 520 by 740.
        var card = UiKit.Box(parent, name, size, at).Node;
        _kit.Picture(card, "ui/card");
        var face = _kit.Picture(UiKit.Fill(card, "Face", 14, size.Y * 0.3f, 14, 14).Node, "ui/gradient.navy", ImageType.Simple);
        face.Color = new Color(1, 1, 1, 0.9f);
        var person = _kit.Picture(UiKit.Box(face.Node, "Person", new Vector2(size.X * 0.6f, size.X * 0.6f), Vector2.Zero).Node, "icon/person", ImageType.Simple);
        person.PreserveAspect = true;
        var tag = UiKit.Box(card, "NameTag", new Vector2(size.X - 16, size.Y * 0.2f), new Vector2(0, 10), new Vector2(0.5f, 0));
        var nameLabel = _kit.Label(UiKit.Fill(tag.Node, "Name").Node, "text.body");
        // Wrapping is off so that a long name stays on one line inside the tag.
        nameLabel.Style = nameLabel.Style with { FontSize = size.Y * 0.1f, Wrap = false };
        var strength = UiKit.Box(card, "StrengthTag", new Vector2(size.X * 0.42f, size.Y * 0.16f), new Vector2(-6, -6), new Vector2(1, 1));
        // The badge is made before the value: it is drawn behind the text, and it gives the value
        // label the index 1 that the views expect.
        _kit.Picture(UiKit.Fill(strength.Node, "Badge").Node, "ui/pill").Color = Color.FromBytes(0x2E, 0x9E, 0x4A);
        var value = _kit.Label(UiKit.Fill(strength.Node, "Value").Node, "text.button");
        value.Style = value.Style with { FontSize = size.Y * 0.1f };
        return card;
    }

    void BuildSwipe()
    {
        var root = Screen("SwipeCard", "ui/gradient.navy");
        ScreenParts.Ribbon(_kit, root, "Title", "ui/ribbon", 160, "Swipe to turn");
        var card = UiKit.Box(root, "PlayerCard", new Vector2(520, 740), Vector2.Zero).Node;
        var front = Card(card, "Front", new Vector2(520, 740), Vector2.Zero);
        var p = PlayerCardStage.Player(3, "Gold");
        CardTexts.Fill(front, p, "74");
        var back = UiKit.Box(card, "Back", new Vector2(520, 740), Vector2.Zero).Node;
        _kit.Picture(back, "ui/card");
        _kit.Picture(UiKit.Fill(back, "Pattern", 20, 20, 20, 20).Node, "ui/gradient.gold", ImageType.Simple);
        _kit.Label(UiKit.Fill(back, "Stats", 40, 40, 40, 40).Node, "text.title", "Pace 71\nShooting 68\nPassing 77");
        // The card starts with its front showing, so the back is hidden before the swipe component
        // is attached.
        back.SetActive(false);
        // An almost invisible picture over the card's area with raycast on, which gives the
        // pointer something to hit when the swipe starts.
        _kit.Picture(card, "ui/white", raycast: true).Color = new Color(1, 1, 1, 0.01f);
        Swipe = card.AddComponent(new SwipeToRotate { PlayerCard = card });
        // Lets the layout settle before the card's centre is read in window coordinates.
        _ctx.Test.Frames(2);
        // A swipe to the right, held mid-way.
        var centre = _ctx.WindowCenter(card.GetRectTransform());
        _ctx.Input.Press(centre);
        // The press gets a frame of its own, so the view sees it before the first move.
        _ctx.Test.Frame();
        for (var i = 1; i <= 5; i++)
        {
            // Five moves of 7.5 bring the pointer 37.5 to the right, one frame each, so the view
            // follows a drag and not one jump. The pointer isn't released, which holds the card
            // mid-turn for the picture and the check.
            _ctx.Input.MoveTo(centre + new Vector2(7.5f * i, 1));
            _ctx.Test.Frame();
        }
    }

    void BuildBench()
    {
        // Ends the press left over from the swipe. This happens before Screen hides the card, so
        // the card is still active in the frame that sees the release.
        _ctx.Input.Release();
        _ctx.Test.Frame();
        var root = Screen("Bench", "ui/gradient.grass");
        ScreenParts.Ribbon(_kit, root, "Title", "ui/ribbon", 160, "Bench");
        var label = _kit.Label(UiKit.Box(root, "Position", new Vector2(700, 90), new Vector2(0, 620)).Node, "text.title");
        var grid = UiKit.Box(root, "Cards", new Vector2(1000, 1300), new Vector2(0, -140)).Node;
        // Four cards to a row, 250 apart across and 350 down. Card 5 lands in column 1 of row 1,
        // at X -125 and Y 130.
        for (var i = 0; i < Bench.DefaultBenchPlayerCount; i++)
            Card(grid, "Card" + i, new Vector2(230, 320), new Vector2(-375 + i % 4 * 250, 480 - i / 4 * 350));
        // Attached after the cards exist, with its team and label already set, so the component
        // has what it works on from its first frame.
        Bench = grid.AddComponent(new Bench { PositionName = label, Team = Team() });
        _ctx.Test.Frames(3);
    }

    void BuildEleven()
    {
        var root = Screen("FirstEleven", "ui/gradient.grass");
        _kit.Picture(UiKit.Box(root, "Pitch", new Vector2(1000, 1500), new Vector2(0, -60)).Node, "ui/pitch.tile", ImageType.Tiled).Color = new Color(1, 1, 1, 0.8f);
        var holder = UiKit.Box(root, "Formations", new Vector2(1000, 1500), new Vector2(0, -60)).Node;
        var formation = UiKit.Fill(holder, "4-3-3").Node;
        // Made before the spots, so it is child 0 of the formation and the spots follow from child
        // 1.
        UiKit.Box(formation, "Label", new Vector2(10, 10), Vector2.Zero);
        var spots = new Vector2[]
        {
            new(0, -620), new(380, -330), new(130, -380), new(-130, -380), new(-380, -330),
            new(0, -90), new(260, 20), new(-260, 20), new(330, 380), new(-330, 380), new(0, 470),
        };
        // Each spot is named by its index, written in the invariant culture so the name doesn't
        // depend on the machine's settings.
        for (var i = 0; i < spots.Length; i++) UiKit.Box(formation, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(190, 260), spots[i]);
        // A function, not a finished card: each call builds a new one under a temporary node. At
        // 180 by 250 it fits inside a spot of 190 by 260.
        Eleven = holder.AddComponent(new PositionPlayers { Team = Team(), CardTemplate = () => Card(new Node("Tmp"), "Card", new Vector2(180, 250), Vector2.Zero) });
        _ctx.Test.Frames(3);
    }

    void BuildCarousel()
    {
        var root = Screen("Carousel", "ui/gradient.sunset");
        ScreenParts.Ribbon(_kit, root, "Title", "ui/ribbon", 160, "Pick a kit");
        var view = UiKit.Box(root, "View", new Vector2(1080, 700), Vector2.Zero);
        view.Node.AddComponent<RectMask>();
        // Six buttons at 300 apart need 1800, wider than the 1080 view, so the mask cuts off the
        // rest.
        var panel = UiKit.Box(view.Node, "Panel", new Vector2(1800, 600), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var scroll = view.Node.AddComponent(new ScrollRect { Content = panel, Horizontal = true, Vertical = false });
        var buttons = new RectTransform[6];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = UiKit.Box(panel.Node, "Bttn" + i, new Vector2(260, 360), new Vector2(i * 300, 0), new Vector2(0, 0.5f));
            _kit.Picture(buttons[i].Node, "ui/card");
            _kit.Picture(UiKit.Box(buttons[i].Node, "Jersey", new Vector2(150, 150), new Vector2(0, 40)).Node, "ui/circle", ImageType.Simple).Color = Hue(i / 6f);
            _kit.Label(UiKit.Box(buttons[i].Node, "Name", new Vector2(240, 70), new Vector2(0, -110)).Node, "text.button", "Kit " + (i + 1));
        }
        var centre = UiKit.Box(view.Node, "Center", new Vector2(10, 10), Vector2.Zero);
        Carousel = view.Node.AddComponent(new ScrollSnapTest2 { Bttn = buttons, Center = centre, ScrollPanel = panel, RectPanel = scroll });
        // Moved after the component is attached, so the carousel has to bring a button to the
        // centre by itself. The 1.5 seconds give it time to come to rest before the picture.
        panel.AnchoredPosition = new Vector2(-640, 0);
        _ctx.Test.Step(1.5f);
    }

    void BuildSlide()
    {
        var root = Screen("Signup", "ui/gradient.navy");
        var header = _kit.Label(UiKit.Box(root, "Header", new Vector2(900, 110), new Vector2(0, 760)).Node, "text.title");
        var view = UiKit.Box(root, "View", new Vector2(1080, 1300), new Vector2(0, -40));
        view.Node.AddComponent<RectMask>();
        var slider = UiKit.Box(view.Node, "Slider", new Vector2(1080, 1300), Vector2.Zero, new Vector2(0, 0.5f));
        var titles = new[] { "Pick a start", "Your team's name", "Your crest", "Your kit" };
        for (var i = 0; i < titles.Length; i++)
        {
            // Pages stand side by side at the width of the view, so the mask shows one at a time
            // and page i is reached by moving the slider 1080 * i to the left.
            var page = UiKit.Box(slider.Node, "Page" + i, new Vector2(1080, 1300), new Vector2(1080 * i, 0), new Vector2(0, 0.5f));
            var card = UiKit.Box(page.Node, "Card", new Vector2(900, 1000), new Vector2(90, 0), new Vector2(0, 0.5f));
            _kit.Picture(card.Node, "ui/card");
            var title = _kit.Label(UiKit.Box(card.Node, "Title", new Vector2(800, 100), new Vector2(0, 380)).Node, "text.body", titles[i]);
            title.Color = Color.FromBytes(0x1E, 0x2A, 0x44);
            title.Style = title.Style with { FontSize = 56 };
            _kit.Picture(UiKit.Box(card.Node, "Glow", new Vector2(520, 520), Vector2.Zero).Node, "ui/gradient.radial", ImageType.Simple).Color = Hue(i / 4f);
            // The icon is picked by page index, so a further title needs a further icon here.
            _kit.Picture(UiKit.Box(card.Node, "Art", new Vector2(300, 300), Vector2.Zero).Node, new[] { "icon/football", "icon/person", "icon/trophy", "icon/star" }[i], ImageType.Simple);
        }
        var back = UiKit.Box(root, "Back", new Vector2(200, 110), new Vector2(-400, -860));
        _kit.Button(back.Node, "button.secondary", out var backLabel);
        backLabel.Text = "Back";
        Slide = slider.Node.AddComponent(new OnboardingSlide { BackButton = back.Node, Header = header, PageSnapSpeed = 0.3f });
        _ctx.Test.Frames(2);
        // Pages count from 0, so two steps forward reach index 2, the page titled "Your crest".
        // The half second afterwards lets the slide finish, as the check also wants HasSnapped.
        Slide.Next();
        Slide.Next();
        _ctx.Test.Step(0.5f);
    }

    /// <summary>A bright colour of the given hue (0..1).</summary>
    static Color Hue(float h)
    {
        // Each channel follows a cosine with its peak a third of a turn from the next, cut off at
        // 0, so values lie between 0.35 and 0.95. Hue 0 gives red 0.95 with green and blue 0.35;
        // hue 1/6 gives red and green 0.65 and blue 0.35, a yellow.
        float Channel(float offset) => 0.35f + 0.6f * MathF.Max(0, MathF.Cos((h - offset) * MathF.Tau));
        return new Color(Channel(0), Channel(1 / 3f), Channel(2 / 3f));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("card mid-turn", BuildSwipe),
        GalleryStep.Check("the card turned under the finger", () =>
        {
            // The sign is ignored, so this checks how far the card turned and not which way.
            if (MathF.Abs(Swipe.RotationValue) < 20) throw new InvalidOperationException($"rotation {Swipe.RotationValue}");
        }),
        GalleryStep.Show("bench group", BuildBench),
        GalleryStep.Check("the defence shows first and the ends stay", () =>
        {
            if (Bench.PositionIndex != 0 || Bench.ActiveBench.Count != 4) throw new InvalidOperationException($"group {Bench.PositionIndex} of {Bench.ActiveBench.Count}");
            // Already at the first group, so "previous" must leave the index at 0 and not wrap
            // round to the last.
            Bench.OnChangePosition("previous");
            if (Bench.PositionIndex != 0) throw new InvalidOperationException("previous moved off the first group");
        }),
        GalleryStep.Show("first eleven", BuildEleven),
        GalleryStep.Show("carousel", BuildCarousel),
        GalleryStep.Show("slide 2", BuildSlide),
        GalleryStep.Check("the slider sits on page 2", () =>
        {
            if (Slide.CurrentPageIndex != 2 || !Slide.HasSnapped) throw new InvalidOperationException($"page {Slide.CurrentPageIndex}");
        }),
    ];
}
