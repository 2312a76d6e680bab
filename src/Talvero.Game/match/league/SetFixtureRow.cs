/*
 * Builds and fills a reusable list cell that shows one fixture between two clubs. Build makes the
 * nodes once, with a mirrored half for each club and the score board and "VS" disc sharing the
 * centre. SetData then binds the cell to a fixture and may be called again for another one.
 * OwnTeamId has to be set before SetData, which reads it to decide on the highlight.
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

namespace Talvero.Game.Match;

/// <summary>One match of a week: the clubs with their crests, and the score once played or "VS" before.</summary>
public sealed class SetFixtureRow : ListViewCell
{
    public const float Height = 160;
    public static readonly Color OwnBackground = new(1f, 0.84f, 0.23f, 0.7f);
    public static readonly Color EvenBackground = new(0.82f, 0.87f, 0.91f, 1f);

    public Image Background = null!;
    public TextLabel Home = null!, Away = null!, Result = null!;
    public Node Vs = null!, ScoreBoard = null!;
    public LogoSetter HomeLogo = null!, AwayLogo = null!;
    public Button HomeButton = null!, AwayButton = null!;

    /// <summary>The own club's id; the list sets it.</summary>
    public int OwnTeamId { get; set; }

    /// <summary>
    /// The two actions run when the home or away half is tapped. A week of 0 or less switches off
    /// the highlight of the own match.
    /// </summary>
    public void SetData(FixtureSerializable fixture, Action home, Action away, int week)
    {
        var played = fixture.isMatchPlayed;
        // Filled in even before the match is played, since the board holding it is hidden then.
        Result.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", fixture.homeScore, fixture.awayScore));
        ScoreBoard.SetActive(played);
        Vs.SetActive(!played);
        // Writes the colour for an own match and otherwise leaves Background as it was on entry,
        // so the ordinary row colour is up to the caller.
        if (week > 0 && IsOwn(fixture, OwnTeamId)) Background.Color = OwnBackground;
        // Without the removal, a reused cell would also run the action of the fixture it showed
        // before.
        HomeButton.OnClick.RemoveAllListeners();
        HomeButton.OnClick.AddListener(home);
        AwayButton.OnClick.RemoveAllListeners();
        AwayButton.OnClick.AddListener(away);
        // A missing club is replaced by a blank team, so the logo gets an object to work with; its
        // name below becomes empty.
        HomeLogo.Initialize(fixture.home ?? new TeamSerializable(), false, false);
        AwayLogo.Initialize(fixture.away ?? new TeamSerializable(), false, false);
        Home.SetPlainText(fixture.home?.name ?? "");
        Away.SetPlainText(fixture.away?.name ?? "");
    }

    /// <summary>
    /// An ownTeamId of 0 counts as having no club, so a team whose id is 0 is not marked. A missing
    /// side compares as unequal.
    /// </summary>
    public static bool IsOwn(FixtureSerializable f, int ownTeamId) => ownTeamId != 0 && (f.home?.id == ownTeamId || f.away?.id == ownTeamId);

    static readonly TextStyle NameStyle = ScreenParts.Caption with { FontSize = 36, MinFontSize = 20, MaxFontSize = 36, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("SetFixtureRow");
        var row = node.AddComponent<SetFixtureRow>();
        row.Background = kit.Picture(UiKit.Fill(node, "Background", 0, 6, 0, 6).Node, "ui/rounded");
        (LogoSetter logo, TextLabel name, Button button) Side(string side, float sign)
        {
            // The sign mirrors the half: Home with -1 sits at x = -260, its logo at -150 towards
            // the outer edge and its name at +25 towards the centre.
            var holder = UiKit.Box(node, side + "Button", new Vector2(420, 140), new Vector2(sign * 260, 0));
            // An invisible picture that gives the button a surface to be tapped over the whole
            // half.
            var hit = kit.Picture(holder.Node, "ui/white", ImageType.Simple, raycast: true);
            hit.Color = Color.Clear;
            var button = holder.Node.AddComponent<Button>();
            var logo = ClubArt.BuildLogo(kit, UiKit.Box(holder.Node, side + "Logo", new Vector2(100, 100), new Vector2(sign * 150, 0)).Node);
            var label = ScreenParts.Label(UiKit.Box(holder.Node, side, new Vector2(230, 60), new Vector2(-sign * 25, 0)).Node,
                NameStyle with { Align = sign < 0 ? TextAlign.Left : TextAlign.Right }, ArtPalette.Navy);
            return (logo, label, button);
        }
        (row.HomeLogo, row.Home, row.HomeButton) = Side("Home", -1);
        (row.AwayLogo, row.Away, row.AwayButton) = Side("Away", 1);
        // Takes the same place as the "Vs" disc below; SetData shows one of the two.
        var board = UiKit.Box(node, "ScoreBoard", new Vector2(150, 84));
        kit.Picture(board.Node, "ui/pill").Color = ArtPalette.Navy;
        row.ScoreBoard = board.Node;
        row.Result = ScreenParts.Label(UiKit.Fill(board.Node, "Result", 8, 4, 8, 4).Node, NameStyle with { FontSize = 42, MaxFontSize = 42 }, ArtPalette.White);
        var vs = UiKit.Box(node, "Vs", new Vector2(90, 90));
        kit.Picture(vs.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Gold;
        ScreenParts.Label(UiKit.Fill(vs.Node, "Text", 6, 6, 6, 6).Node, NameStyle with { FontSize = 36, MaxFontSize = 36 }, ArtPalette.Navy, LocalizationHelper.GetTerm("Vs"));
        row.Vs = vs.Node;
        return row;
    }
}
