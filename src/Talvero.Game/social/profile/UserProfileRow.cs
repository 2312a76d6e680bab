/*
 * Creates the rows of a profile's list and draws them from typed records. CreateUnder builds the
 * frame, title band, two buttons and badges shared by all kinds, then adds the body of the one
 * kind the row keeps for life. SetData stores a record only if its kind matches, and Draw resets
 * the shared parts before passing the record to its kind's drawing method. RefreshCellView draws
 * the stored record again, so a record changed in place shows without another SetData.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// A row of the profile's list, one template per kind of record: a card with a navy title band
/// and the kind's own body (the manager with his last results and record, the first eleven on a
/// pitch, both jerseys, the three buildings, the trophy shelf, the friendship line), with the info
/// row's statistics and fax buttons and their badges and the squad row's squad-list button. It
/// keeps its record when it is of its own kind and draws itself again from it on every refresh.
/// </summary>
public sealed partial class UserProfileRow : ListViewCell
{
    public const string Info = "Info", Squad = "Squad", Jersey = "Jersey", City = "City", Trophy = "Trophy", Footer = "Footer";

    /// <summary>The width of a row's card; the list gives the row its height.</summary>
    public const float CardWidth = 1000;

    public string Kind { get; private set; } = "";
    public TextLabel TitleText { get; set; } = null!;
    public TextLabel TitleCaption { get; set; } = null!;
    public Button FirstButton { get; set; } = null!;
    public TextLabel FirstLabel { get; set; } = null!;
    public Button SecondButton { get; set; } = null!;
    public TextLabel SecondLabel { get; set; } = null!;
    public Node Badge { get; set; } = null!;
    public TextLabel BadgeText { get; set; } = null!;
    public Node ChallengeBadge { get; set; } = null!;
    public TextLabel ChallengeBadgeText { get; set; } = null!;

    /// <summary>
    /// Null before the first SetData and after a record of another kind; Draw then leaves the title
    /// empty and both buttons hidden.
    /// </summary>
    UserProfileRowData? _data;
    public UserProfileRowData? Data => _data;

    /// <summary>A row of one kind (<see cref="Info"/> ... <see cref="Footer"/>).</summary>
    public static UserProfileRow CreateUnder(UiKit kit, Node parent, string kind)
    {
        var node = parent.AddUiChild("ProfileRow");
        var rt = node.GetRectTransform();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        var card = UiKit.Fill(node, "Card", 16, 6, 16, 6).Node;
        kit.Picture(card, "ui/card");
        var band = UiKit.Fill(card, "Band");
        UiLayout.Band(band, top: 14, height: 104, side: 16);
        kit.Picture(band.Node, "ui/rounded").Color = ArtPalette.Navy;
        kit.Picture(UiKit.Fill(band.Node, "Shine", 0, 52, 0, 0).Node, "ui/rounded").Color = ArtPalette.White.WithAlpha(0.07f);
        var icon = kit.Picture(UiKit.Box(band.Node, "Icon", new Vector2(72, 72), new Vector2(56, 0), new Vector2(0, 0.5f)).Node, KindIcon(kind), ImageType.Simple);
        icon.PreserveAspect = true;
        // The title ends 420 before the band's right edge and the caption starts 560 from its
        // left, so the two would overlap on a band wider than 980.
        var title = ScreenParts.Label(UiKit.Fill(band.Node, "Title", 146, 8, 420, 8).Node,
            ScreenParts.Heading with { FontSize = 54, MaxFontSize = 54, MinFontSize = 30, Align = TextAlign.Left }, ArtPalette.White);
        var caption = ScreenParts.Label(UiKit.Fill(band.Node, "Caption", 560, 8, 30, 8).Node,
            ScreenParts.Caption with { Align = TextAlign.Right }, ArtPalette.GoldLight);

        // In an Info row the buttons' centres are 470 apart, which leaves 30 between two buttons
        // 440 wide. In other kinds the first button is centred, only 235 from the second, so
        // showing both there would make them overlap.
        var first = RowButton(kit, card, "First", kind == Info ? -235 : 0, out var firstLabel);
        var second = RowButton(kit, card, "Second", 235, out var secondLabel);
        // Mind the pairing: Badge sits on the second button and ChallengeBadge on the first.
        var (badge, badgeText) = BadgeOn(kit, second.Node, "Badge");
        var (challenge, challengeText) = BadgeOn(kit, first.Node, "ChallengeBadge");
        var row = new UserProfileRow
        {
            Kind = kind, TitleText = title, TitleCaption = caption, FirstButton = first, FirstLabel = firstLabel, SecondButton = second, SecondLabel = secondLabel,
            Badge = badge, BadgeText = badgeText, ChallengeBadge = challenge, ChallengeBadgeText = challengeText,
        };
        // The top inset of 132 keeps the body below the title band, which ends at 14 + 104 = 118,
        // with 14 to spare.
        var body = UiKit.Fill(card, "Body", 24, 24, 24, 132).Node;
        // BuildSquad must run before BuildSquadCards, which needs the tokens. An unknown kind gets
        // the footer's body, but KindOf never returns that name, so such a row accepts no record.
        switch (kind)
        {
            case Info: row.BuildInfo(kit, body); row.BuildSocial(kit, card); break;
            case Squad: row.BuildSquad(kit, body); row.BuildSquadCards(); break;
            case Jersey: row.BuildJersey(kit, body); row.BuildStore(kit, card); break;
            case City: row.BuildCity(kit, body); row.BuildCityPanel(kit, body); break;
            case Trophy: row.BuildTrophyCups(kit, body); break;
            default: row.BuildFooter(kit, card, band.Node); row.BuildRemove(kit, card); break;
        }
        // Attached only when Kind and the views are set, because OnEnable reads Kind to decide
        // whether the row listens for ad results.
        return node.AddComponent(row);
    }

    static string KindIcon(string kind) => kind switch
    {
        Info => "icon/person", Squad => "icon/football", Jersey => "icon/star", City => "icon/brick", Trophy => "icon/trophy", _ => "icon/tick",
    };

    static Button RowButton(UiKit kit, Node card, string name, float x, out TextLabel label)
    {
        var box = UiKit.Box(card, name, new Vector2(440, 150), new Vector2(x, 34), ScreenParts.Bottom);
        return kit.Button(box.Node, "button.primary", out label);
    }

    /// <summary>
    /// The badge's middle lies 8 inside the button's top right corner, so with half its size being
    /// 38 it reaches 30 past the edges. It starts hidden and Draw hides it again each time, so a
    /// drawing method has to switch it on whenever it is wanted.
    /// </summary>
    static (Node, TextLabel) BadgeOn(UiKit kit, Node button, string name)
    {
        var box = UiKit.Box(button, name, new Vector2(76, 76), new Vector2(-8, -8), new Vector2(1, 1));
        box.Pivot = new Vector2(0.5f);
        kit.Picture(box.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Red;
        var text = ScreenParts.Label(box.Node, ScreenParts.Heading with { FontSize = 40 }, ArtPalette.White);
        box.Node.SetActive(false);
        return (box.Node, text);
    }

    public void SetData(UserProfileRowData? data)
    {
        // The kind check means a drawing method only runs on a row that was built with its body: a
        // squad record given to a City row is dropped here and not drawn.
        _data = data != null && KindOf(data) == Kind ? data : null;
        Draw();
    }

    /// <summary>The template a record is drawn by.</summary>
    public static string KindOf(UserProfileRowData data) => data switch
    {
        UserInfoData => Info, UserSquadData => Squad, UserJerseyData => Jersey, UserCityData => City, UserTrophyData => Trophy, _ => Footer,
    };

    public override void RefreshCellView() => Draw();

    void Draw()
    {
        // Bind only adds listeners, so without this reset a row drawn three times would run its
        // action three times on one tap. Hiding the buttons here also lets Bind skip a missing
        // action without leaving an old button on show.
        FirstButton.OnClick.RemoveAllListeners();
        SecondButton.OnClick.RemoveAllListeners();
        FirstButton.Node.SetActive(false);
        SecondButton.Node.SetActive(false);
        Badge.SetActive(false);
        ChallengeBadge.SetActive(false);
        TitleCaption.SetPlainText("");
        switch (_data)
        {
            case UserInfoData info: DrawInfo(info); break;
            case UserSquadData squad: DrawSquad(squad); break;
            case UserJerseyData jersey: DrawJersey(jersey); break;
            case UserCityData city: DrawCity(city); break;
            case UserTrophyData trophy: DrawTrophyCups(trophy); break;
            case UserFooterData footer: DrawFooter(footer); break;
            // Only this branch clears the title, so each drawing method has to set its own or the
            // previous text stays.
            default: TitleText.SetPlainText(""); break;
        }
    }

    static void Bind(Button button, TextLabel label, string key, Action? action)
    {
        // No action means no button: it stays hidden as Draw left it. The action is captured now,
        // so a different one takes effect only at the next draw.
        if (action == null) return;
        button.Node.SetActive(true);
        label.SetPlainText(Term(key));
        button.OnClick.AddListener(() => action());
    }

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign the same whatever the device's
    /// language.
    /// </summary>
    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A club colour of the uniform, or the fallback when it has none or it does not read.</summary>
    static Color ClubColour(UniformSerializable? uniform, int index, Color fallback)
    {
        // An index past the end gives the fallback, for example index 2 of two colours, since 2 >
        // 2 is false. A null entry is passed to FromHtml as empty text.
        var colours = uniform?.colors;
        return colours != null && colours.Count > index ? Color.FromHtml(colours[index] ?? "", fallback) : fallback;
    }

    /// <summary>A rounded chip with a text, for divisions, ranks and levels.</summary>
    static (Image back, TextLabel text) Chip(UiKit kit, Node parent, string name, Vector2 size, Vector2 position, Vector2 anchor, Color back, Color ink)
    {
        var box = UiKit.Box(parent, name, size, position, anchor);
        var image = kit.Picture(box.Node, "ui/pill");
        image.Color = back;
        var text = ScreenParts.Label(UiKit.Fill(box.Node, "Text", 20, 4, 20, 4).Node, ScreenParts.Caption with { FontSize = 36, MaxFontSize = 36 }, ink);
        return (image, text);
    }
}
