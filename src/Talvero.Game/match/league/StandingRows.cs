/*
 * Holds the rules for the look of a 14-club table and the list cells that draw it: the header, a
 * club's line and an award holder. StandingZones works out zones, colours, badges and sentences
 * from plain values, and the rows put its results into labels and images. Each row type has a
 * static Build that makes its nodes once; club and award rows also have a method that binds them
 * to new data and may be called again on the same cell. The header and club rows share Columns,
 * which keeps headings above their values. The award row also holds a face picture, which
 * ClearImage lets go.
 */
using System.Globalization;
using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Match;

/// <summary>The zone of a table position: promotion, stays, relegation.</summary>
public enum StandingRowType { Up = 0, Down = 1, Same = 2 }

/// <summary>An item of the Teams tab: the header or a club's row.</summary>
public abstract class StandingTeamData { }

/// <summary>
/// Has no content of its own; the type alone marks the place of the header among the items.
/// </summary>
public sealed class StandingTeamHeaderData : StandingTeamData { }

public sealed class StandingTeamRowData(StandingsSerializable row) : StandingTeamData
{
    public StandingsSerializable Row { get; } = row;
}

/// <summary>The zones of a league and the look of a table row, without nodes.</summary>
public static class StandingZones
{
    /// <summary>
    /// The total that Build fills up with Same. RevenueController.Ranks repeats the number for the
    /// revenue window and has to be changed along with it.
    /// </summary>
    public const int LeagueSize = 14;
    public static readonly Color UpColor = Color.FromBytes(62, 253, 102);
    public static readonly Color SameColor = Color.FromBytes(254, 203, 68);
    public static readonly Color DownColor = Color.FromBytes(253, 103, 69);
    /// <summary>
    /// The same four values as SetFixtureRow.OwnBackground but a separate field, so the gold of the
    /// own club has to be changed in both places.
    /// </summary>
    public static readonly Color OwnBackground = new(1f, 0.84f, 0.23f, 0.7f);
    public static readonly Color FirstBackground = new(0.85f, 0.93f, 1f, 1f);
    public static readonly Color EvenBackground = new(0.93f, 0.93f, 0.93f, 1f);

    /// <summary>Promoted × Up, then the rest of the 14 × Same, then relegated × Down; a negative count adds nothing.</summary>
    public static List<StandingRowType> Build(int promoted, int relegated)
    {
        var list = new List<StandingRowType>();
        list.AddRange(Enumerable.Repeat(StandingRowType.Up, Math.Max(0, promoted)));
        // With 2 promoted and 3 relegated this adds 9, giving 14 in all. When the two counts
        // together exceed 14 the middle is empty and the list grows longer than the league.
        list.AddRange(Enumerable.Repeat(StandingRowType.Same, Math.Max(0, LeagueSize - promoted - relegated)));
        list.AddRange(Enumerable.Repeat(StandingRowType.Down, Math.Max(0, relegated)));
        return list;
    }

    /// <summary>The zone of table position <paramref name="index"/> (0 = rank 1); a position past the list stays.</summary>
    public static StandingRowType At(IReadOnlyList<StandingRowType>? zones, int index)
        => zones != null && index >= 0 && index < zones.Count ? zones[index] : StandingRowType.Same;

    /// <summary>
    /// Same takes the default branch, as would a value outside the enum.
    /// </summary>
    public static Color ZoneColor(StandingRowType zone) => zone switch
    {
        StandingRowType.Up => UpColor,
        StandingRowType.Down => DownColor,
        _ => SameColor,
    };

    /// <summary>The own club's row is gold wherever it stands; another leader gets the first colour; the rest alternate.</summary>
    public static Color Background(int rank, int teamId, int ownTeamId, int cellIndex)
    {
        // Tested before the rank, so an own club in first place is still gold. An ownTeamId of 0
        // means no own club; without the second test a row with team id 0 would be marked.
        if (teamId == ownTeamId && ownTeamId != 0) return OwnBackground;
        if (rank == 1) return FirstBackground;
        // Alternates by position in the list rather than by rank: cell 1 is white, cell 2 grey.
        return cellIndex % 2 == 1 ? Color.White : EvenBackground;
    }

    /// <summary>"-" without results, else the first three letters coloured.</summary>
    public static string LastMatches(string? letters)
        => string.IsNullOrEmpty(letters) ? "-" : StringHelper.GetStandingWinLoseString(letters, 3) ?? "-";

    /// <summary>
    /// Gives both the term of the badge text and the stem of the explanation's term: "MVP" leads to
    /// "StandingsMvp" and "StandingsMvpPlayerExplanation". Matching is case-sensitive, and an empty
    /// result tells callers that the award is unknown.
    /// </summary>
    public static string BadgeKey(string? tagType) => tagType switch
    {
        "SCORER" => "StandingsGoalKing",
        "ASSISTER" => "StandingsAssister",
        "MVP" => "StandingsMvp",
        _ => "",
    };

    /// <summary>The award's sentence: "#" the first name, "$" the value and "*" the rank, both in gold.</summary>
    public static string Explanation(StandingsPlayerSerializable award)
    {
        var key = BadgeKey(award.tagType);
        if (key.Length == 0) return "";
        // Escaped before the marks are replaced, because the gold numbers bring markup of their
        // own that must stay intact.
        var text = RichText.Escape(LocalizationHelper.GetTerm(key + "PlayerExplanation"));
        string Gold(int v) => StringHelper.SetYShadowFont(v.ToString(CultureInfo.InvariantCulture), "#FFC107", 100);
        // The name has to go in first: the gold numbers are made with the colour "#FFC107", and a
        // later replacement of "#" could hit that colour code. A missing player leaves the name
        // empty.
        return text.Replace("#", RichText.Escape(award.player?.GetName() ?? "")).Replace("$", Gold(award.value)).Replace("*", Gold(award.rank));
    }

    /// <summary>The badge's colour by rank: gold, silver, bronze; null (no badge) for any other rank.</summary>
    public static Color? BadgeTint(int rank) => rank switch
    {
        1 => ArtPalette.Gold,
        2 => Color.FromBytes(0xC9, 0xD2, 0xDE),
        3 => Color.FromBytes(0xCD, 0x7F, 0x32),
        _ => null,
    };

    /// <summary>The badge's icon by award; other awards use the assister's.</summary>
    public static string BadgeIcon(string? tagType) => tagType switch
    {
        "SCORER" => "icon/football",
        "MVP" => "icon/star",
        _ => "icon/shot",
    };
}

/// <summary>A cell of the standings list.</summary>
public abstract class StandingRow : ListViewCell { }

/// <summary>
/// Has no method for new data, because its texts are looked up once, when the cell is built.
/// </summary>
public sealed class StandingHeaderRow : StandingRow
{
    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("StandingHeaderRow");
        kit.Picture(UiKit.Fill(node, "Background", 0, 8, 0, 8).Node, "ui/rounded").Color = ArtPalette.Navy;
        var row = node.AddComponent<StandingHeaderRow>();
        // Six texts for the six columns, in the order in which StandingTeamRow takes its labels; a
        // changed order here must be changed there too.
        StandingTeamRow.Columns(node, ArtPalette.SteelBlue, "#", LocalizationHelper.GetTerm("StandingsTeam"), LocalizationHelper.GetTerm("StandingsWdl"),
            LocalizationHelper.GetTerm("StandingsAverage"), LocalizationHelper.GetTerm("StandingsPoints"), LocalizationHelper.GetTerm("StandingsLast"));
        return row;
    }
}

/// <summary>A club's line of the table: zone marker, rank, name, W/D/L, difference, points, last results.</summary>
public sealed class StandingTeamRow : StandingRow
{
    public Image Background = null!, Zone = null!, RankImage = null!;
    public TextLabel Rank = null!, TeamName = null!, Wdl = null!, Average = null!, Points = null!, LastMatches = null!;
    public Button Button = null!;
    /// <summary>
    /// Set together with the colour of the rank disc, so the state can be read without comparing
    /// colours.
    /// </summary>
    public bool IsFirstRankImage { get; private set; }

    /// <summary>
    /// Overwrites each label, the zone and the tap action, so a reused cell keeps nothing of the
    /// club before. The zone comes from the caller, as the row data is not used to find it, and
    /// Background is left alone.
    /// </summary>
    public void SetStandingRow(StandingsSerializable row, StandingRowType zone, Action onPress)
    {
        // The invariant culture keeps digits and the minus sign the same whatever the language of
        // the device.
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        Rank.SetPlainText(N(row.rank));
        TeamName.SetPlainText(row.team?.name ?? "");
        Wdl.SetPlainText($"{N(row.winsCount)}/{N(row.drawsCount)}/{N(row.lossesCount)}");
        Average.SetPlainText(N(row.average));
        // Goes through Text because of the colour tag; the value between the tags is a formatted
        // whole number. LastMatches below uses Text as well, as its letters come back coloured.
        Points.Text = "<color=#005CFF>" + N(row.points) + "</color>";
        LastMatches.Text = StandingZones.LastMatches(row.lastMatches);
        Zone.Color = StandingZones.ZoneColor(zone);
        SetTopThreeRankImage(row.rank);
        // Removes the action of the club shown before, which a tap would otherwise run as well.
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(onPress);
    }

    /// <summary>
    /// Rank 1 gets a gold disc; ranks 2 and 3 are navy like the others.
    /// </summary>
    public void SetTopThreeRankImage(int rank)
    {
        IsFirstRankImage = rank == 1;
        RankImage.Color = IsFirstRankImage ? ArtPalette.Gold : ArtPalette.Navy;
    }

    static readonly TextStyle CellStyle = ScreenParts.Caption with { FontSize = 36, MinFontSize = 20, MaxFontSize = 36, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>
    /// Makes the six labels from left to right and returns them in that order. Texts are optional:
    /// the header passes all six, while a club row passes none and fills its labels later. Texts
    /// beyond the sixth would be ignored.
    /// </summary>
    internal static TextLabel[] Columns(Node row, Color color, params string[] texts)
    {
        // Pairs of left edge and width. The name runs from 130 to 510, just before the next column
        // at 520, and the last column ends at 980, which is the 1040 window less 30 on each side.
        var xs = new[] { (20f, 90f), (130f, 380f), (520f, 150f), (680f, 80f), (770f, 90f), (870f, 110f) };
        var labels = new TextLabel[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            var rect = row.AddUiChild("Column" + i).GetRectTransform();
            rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(xs[i].Item1, 0), new Vector2(xs[i].Item2, 0));
            labels[i] = ScreenParts.Label(rect.Node, CellStyle with { Align = i == 1 ? TextAlign.Left : TextAlign.Center }, color);
            // Needed for the columns whose text carries colour tags, such as the points and the
            // last results.
            labels[i].Rich = true;
            if (i < texts.Length) labels[i].SetPlainText(texts[i]);
        }
        return labels;
    }

    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("StandingTeamRow");
        var row = node.AddComponent<StandingTeamRow>();
        // Takes raycasts so that the whole line can be tapped; the button below is on the parent
        // node and has no picture of its own.
        row.Background = kit.Picture(UiKit.Fill(node, "Background", 0, 4, 0, 4).Node, "ui/rounded", raycast: true);
        row.Button = node.AddComponent<Button>();
        var zone = node.AddUiChild("Zone").GetRectTransform();
        // A strip 12 wide on the left edge. The height of -16 is relative to the stretched row, so
        // it ends 8 short of the row at top and bottom.
        zone.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(12, -16));
        row.Zone = kit.Picture(zone.Node, "ui/white", ImageType.Simple);
        // Made before the columns, so the rank number is a later child and draws on top of the
        // disc, in white.
        var rank = UiKit.Box(node, "RankImage", new Vector2(76, 76), new Vector2(27, 0), new Vector2(0, 0.5f));
        row.RankImage = kit.Picture(rank.Node, "ui/circle", ImageType.Simple);
        var labels = Columns(node, ArtPalette.Navy);
        (row.Rank, row.TeamName, row.Wdl, row.Average, row.Points, row.LastMatches) = (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        row.Rank.Color = ArtPalette.White;
        return row;
    }
}

/// <summary>
/// An award holder: face, name, club, badge, and the sentence saying what the award is for; a tap
/// opens his card. The face goes through the shared portrait loader and is let go when cleared.
/// </summary>
public sealed class StandingPlayerRow : StandingRow
{
    public Image Face = null!, Badge = null!;
    public TextLabel PlayerName = null!, TeamName = null!, BadgeText = null!, Explanation = null!;
    public Button Button = null!;
    /// <summary>
    /// Kept on the row because ClearImage puts it back whenever the face has no picture.
    /// </summary>
    public Sprite? Placeholder;
    /// <summary>The badge's round frame, shown with it.</summary>
    public Node? BadgeFrame;
    /// <summary>
    /// Made by Look on first use and then kept. While no loader is installed it stays null and Look
    /// asks again each time.
    /// </summary>
    IPlayerFaceLook? _look;

    /// <summary>The portrait loader on the face; none when no loader is installed (the placeholder stays).</summary>
    public IPlayerFaceLook? Look => _look ??= UpperParts.Faces()?.On(Face);

    public void SetData(StandingsPlayerSerializable award, Action onPress)
    {
        // Comes first so that a reused cell does not show the previous player's face while the new
        // one loads, or for good when the award has no player.
        ClearImage();
        PlayerName.SetPlainText(award.player?.GetNameAndSurname() ?? "");
        TeamName.SetPlainText(award.teamName);
        // An unknown award gives an empty key, which leaves both the badge text and the
        // explanation empty.
        var key = StandingZones.BadgeKey(award.tagType);
        BadgeText.SetPlainText(key.Length == 0 ? "" : LocalizationHelper.GetTerm(key));
        // Set through Text, since the sentence contains markup and has already escaped its plain
        // parts.
        Explanation.Text = StandingZones.Explanation(award);
        SetIcons(award.rank, award.tagType);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(onPress);
        // Last step, after the old picture is gone. Without a player nothing is fetched and the
        // cleared face stays.
        if (award.player != null) SetLook(award.player.id, award.player.GetPictureUrl());
    }

    /// <summary>
    /// Ranks 1 to 3 show the badge in their colour; for another rank the icon and its frame are
    /// hidden. BadgeText is not touched here, so it stays visible without a badge.
    /// </summary>
    public void SetIcons(int rank, string? tagType)
    {
        var tint = StandingZones.BadgeTint(rank);
        Badge.Node.SetActive(tint != null);
        BadgeFrame?.SetActive(tint != null);
        // Leaves the old sprite and colour in place, which does not show because the badge is
        // hidden.
        if (tint is not { } color) return;
        // The kit is found through the world of the node, so a row that is not in a world gets no
        // sprite.
        Badge.Sprite = Badge.Node.World != null ? UiKit.For(Badge.Node.World)?.Sprite(StandingZones.BadgeIcon(tagType)) : null;
        Badge.Color = color;
    }

    /// <summary>The player's picture, fetched only while the row shows.</summary>
    public void SetLook(int id, string url) => Look?.SetLook(id, url);

    public void ClearImage()
    {
        // Asks the field and not Look, so that clearing a row that never loaded a face does not
        // create a loader.
        if (_look != null) _look.ClearImage();
        // Without an App the loader has no placeholder of its own.
        if (_look == null || Face.Sprite == null) Face.Sprite = Placeholder;
    }

    public static ListViewCell Build(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("StandingPlayerRow");
        var row = node.AddComponent<StandingPlayerRow>();
        kit.Picture(UiKit.Fill(node, "Background", 0, 8, 0, 8).Node, "ui/card", raycast: true);
        row.Button = node.AddComponent<Button>();
        row.Placeholder = kit.Sprite("card/placeholder.face");
        var face = UiKit.Box(node, "Face", new Vector2(190, 190), new Vector2(25, 0), new Vector2(0, 0.5f));
        kit.Picture(face.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Mist;
        row.Face = kit.Picture(UiKit.Box(face.Node, "Picture", new Vector2(170, 170)).Node, "card/placeholder.face", ImageType.Simple);
        // Keeps portraits of other proportions from being stretched to the square of 170.
        row.Face.PreserveAspect = true;
        var badge = UiKit.Box(node, "Badge", new Vector2(120, 120), new Vector2(-90, 30), new Vector2(1, 0.5f));
        kit.Picture(badge.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy;
        row.BadgeFrame = badge.Node;
        row.Badge = kit.Picture(UiKit.Box(badge.Node, "Icon", new Vector2(80, 80)).Node, "icon/star", ImageType.Simple);
        var style = ScreenParts.Caption with { FontSize = 40, MinFontSize = 20, MaxFontSize = 40, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis, Align = TextAlign.Left };
        // Places a line at height y, starting 240 from the left to clear the face. Its width is
        // the row's less 480, so a row of 980 gives 500 and leaves room for the badge on the
        // right. A wrapped text gets a height of 100 instead of 54.
        TextLabel Text(string name, float y, float size, Color color, bool wrap = false)
        {
            var rect = node.AddUiChild(name).GetRectTransform();
            rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(240, y), new Vector2(-480, wrap ? 100 : 54));
            var label = ScreenParts.Label(rect.Node, style with { FontSize = size, MaxFontSize = size, Wrap = wrap }, color);
            label.Rich = true;
            return label;
        }
        row.PlayerName = Text("Name", 70, 42, ArtPalette.Navy);
        row.TeamName = Text("Team", 22, 32, ArtPalette.SteelBlue);
        row.Explanation = Text("Explanation", -52, 30, ArtPalette.NavyLight, wrap: true);
        // Built apart from the lines above because it is tied to the right edge, below the badge,
        // and centred.
        row.BadgeText = ScreenParts.Label(UiKit.Box(node, "BadgeText", new Vector2(200, 50), new Vector2(-90, -70), new Vector2(1, 0.5f)).Node, style with { FontSize = 28, MaxFontSize = 28, Align = TextAlign.Center }, ArtPalette.Navy);
        return row;
    }
}
