/*
 * Draws the rows of the statistics window and builds their nodes. StatsRowTemplates creates a
 * row's labels, pictures and buttons under a parent and hands them to a view component. From then
 * on RefreshCellView copies the view's current Data into those parts, and it can run again on the
 * same row with other data. A view given another kind of data leaves its row as it was. Taps on a
 * player row go to the StatsController passed in when the row was built.
 */
using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

/// <summary>One team figure: its label on the left, its value on the right.</summary>
public sealed class TeamStatsRow : StatsCellView
{
    /// <summary>
    /// Filled by the object initialiser in StatsRowTemplates.Team; RefreshCellView uses them
    /// without a null check, so a row must be built with them set.
    /// </summary>
    public TextLabel StateName = null!, StatsValue = null!;
    public Image Background = null!;

    public override void RefreshCellView()
    {
        if (Data is not TeamStatsData row) return;
        StateName.SetPlainText(row.Type);
        // The value is plain digits, or the coloured result letters the window built.
        StatsValue.Text = row.Value;
        Background.Color = row.ShouldUseLightBackground ? Color.White : Colors.RowLightBlue;
    }
}

/// <summary>A section header.</summary>
public sealed class PlayerStatsHeader : StatsCellView
{
    public TextLabel Title = null!;

    public override void RefreshCellView()
    {
        if (Data is PlayerStatsHeaderData row) Title.SetPlainText(row.HeaderName);
    }
}

/// <summary>One player: name, age (a retiring age underlined and tappable), strength, position and his figures; a tap opens his card.</summary>
public sealed class PlayerStatsRow : StatsCellView
{
    public TextLabel Name = null!, Age = null!, Strength = null!, Position = null!, MatchCount = null!, GoalCount = null!, AssistCount = null!,
        ShootPercentage = null!, PassPercentage = null!, AverageMatchScore = null!;
    public Image Background = null!;
    public Button AgeButton = null!, SelfButton = null!;
    public Node AgeWarningLine = null!;
    /// <summary>
    /// The tap listeners read this when the tap comes, not when the row is filled.
    /// </summary>
    public StatsController Owner = null!;

    public override void RefreshCellView()
    {
        if (Data is not PlayerStatsData row) return;
        var p = row.Player;
        var s = row.PlayerStatistics;
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Trim drops the joining space when one of the two names is empty: "" and "Silva" give
        // "Silva".
        Name.SetPlainText((p.name + " " + p.surname).Trim());
        Position.SetPlainText(p.GetLocalizedPosition());
        // The cast cuts the fraction off instead of rounding, so 71.9 shows as 71. NaN and
        // infinity show as 0, since casting them to int gives no usable number.
        Strength.SetPlainText(N(float.IsFinite(p.totalStrength) ? (int)p.totalStrength : 0));
        Age.SetPlainText(N(p.age));
        GoalCount.SetPlainText(N(s.goal));
        AssistCount.SetPlainText(N(s.assist));
        MatchCount.SetPlainText(N(s.playedMatch));
        ShootPercentage.SetPlainText(N(s.kickOnTargetAverage));
        PassPercentage.SetPlainText(N(s.passCompletionAverage));
        // Unlike the strength, this figure is not cut to a whole number; the invariant culture
        // keeps a point as its decimal mark in any language.
        AverageMatchScore.SetPlainText(s.matchPointAverage.ToString(CultureInfo.InvariantCulture));
        Background.Color = row.ShouldUseLightBackground ? Color.White : Colors.RowLightBlue;
        // The underline, the button's state and its listener all follow this one answer. They are
        // set on both outcomes, so a row that showed a retiring player before does not keep his
        // mark.
        var retiring = p.IsRetiring();
        AgeWarningLine.SetActive(retiring);
        AgeButton.Interactable = retiring;
        AgeButton.OnClick.RemoveAllListeners();
        if (retiring) AgeButton.OnClick.AddListener(() => Owner.TapAge(AgeButton.Node.GetRectTransform()));
        // The listener captures this refresh's row data. Without the removal, a refilled row would
        // open the earlier player's card as well as the new one.
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() => Owner.ShowCard(row));
    }
}

/// <summary>The window's three row templates and the players' column titles, shared by the window and its title bar.</summary>
public static class StatsRowTemplates
{
    /// <summary>Column centres (from the left) and widths of the player rows and their title bar.</summary>
    public static readonly (string Key, float X, float Width)[] Columns =
    [
        ("StatsColumnPlayer", 170, 300), ("stats_age", 360, 70), ("StatsColumnStrength", 440, 80), ("StatsColumnPosition", 525, 80),
        ("StatsColumnMatches", 605, 75), ("StatsColumnGoals", 680, 70), ("StatsColumnAssists", 750, 70), ("StatsColumnShots", 835, 95),
        ("StatsColumnPasses", 930, 95), ("StatsColumnRating", 1025, 90),
    ];

    /// <summary>The whole width the columns take.</summary>
    public const float RowWidth = 1080;

    /// <summary>The box of column <paramref name="index"/>: centred at its share of the row's width.</summary>
    public static RectTransform Column(Node row, int index, float height)
    {
        // The centre becomes a fraction of RowWidth and serves as the anchor, while the width
        // stays in units. For index 1 that is 360 / 1080 = 0.333: the centre lies 360 from the
        // left on a row 1080 wide and 400 on one 1200 wide, and the column is 70 wide on both.
        var (key, x, width) = Columns[index];
        var rt = UiKit.Box(row, key, new Vector2(width, height), Vector2.Zero, new Vector2(x / RowWidth, 0.5f));
        // The table gives centres, so the pivot has to be the middle for the box to spread evenly
        // around its anchor.
        rt.Pivot = new Vector2(0.5f);
        return rt;
    }

    /// <summary>
    /// Stretches across the parent's width and hangs from its top edge; only the height is fixed.
    /// </summary>
    static Node Root(Node parent, float height)
    {
        var root = parent.AddUiChild("Row");
        root.GetRectTransform().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        return root;
    }

    public static TeamStatsRow Team(UiKit kit, Node parent)
    {
        var root = Root(parent, StatsController.TeamRowHeight);
        var back = kit.Picture(UiKit.Fill(root, "Background", 0, 4, 0, 4).Node, "ui/rounded");
        var name = ScreenParts.Label(UiKit.Fill(root, "StateName", 40, 0, 300, 0).Node, ScreenParts.Body with { FontSize = 40, MaxFontSize = 40, Align = TextAlign.Left }, ArtPalette.DeepNavy);
        var value = ScreenParts.Label(UiKit.Box(root, "StatsValue", new Vector2(360, 80), new Vector2(-40, 0), new Vector2(1, 0.5f)).Node,
            ScreenParts.Heading with { FontSize = 42, MaxFontSize = 42, Align = TextAlign.Right, Font = FontLibrary.BoldFont }, ArtPalette.Navy);
        return root.AddComponent(new TeamStatsRow { StateName = name, StatsValue = value, Background = back });
    }

    public static PlayerStatsHeader Header(UiKit kit, Node parent)
    {
        var root = Root(parent, StatsController.HeaderHeight);
        kit.Picture(UiKit.Fill(root, "Band", 0, 10, 0, 10).Node, "ui/rounded").Color = ArtPalette.Navy;
        var title = ScreenParts.Label(UiKit.Fill(root, "Title", 0, 10, 0, 10).Node, ScreenParts.Heading with { FontSize = 44, MaxFontSize = 44 }, ArtPalette.GoldLight);
        return root.AddComponent(new PlayerStatsHeader { Title = title });
    }

    public static PlayerStatsRow Player(UiKit kit, Node parent, StatsController owner)
    {
        var root = Root(parent, StatsController.PlayerRowHeight);
        // The background takes the raycasts because it carries the button that opens the player's
        // card.
        var back = kit.Picture(UiKit.Fill(root, "Background", 0, 4, 0, 4).Node, "ui/rounded", raycast: true);
        var self = back.Node.AddComponent<Button>();
        self.TargetGraphic = back;
        // With no transition the button leaves the background's colour to RefreshCellView.
        self.Transition = Transition.None;
        // Indexed like Columns. The assignments at the end pick labels by number, so reordering
        // the table without them would put figures under the wrong titles, and fewer than ten
        // columns would fail there.
        var labels = new TextLabel[Columns.Length];
        for (var i = 0; i < Columns.Length; i++)
        {
            var (_, x, width) = Columns[i];
            // The name may shrink from 34 to 22 and is then cut with an ellipsis, as it must stay
            // on one line in its 300 units. The figures use the bold heading style.
            var style = i == 0
                ? ScreenParts.Body with { FontSize = 34, MaxFontSize = 34, MinFontSize = 22, Align = TextAlign.Left, Wrap = false, Overflow = TextOverflow.Ellipsis }
                : ScreenParts.Heading with { FontSize = 36, MaxFontSize = 36, Font = FontLibrary.BoldFont };
            labels[i] = ScreenParts.Label(Column(root, i, 90).Node, style, i == 0 ? ArtPalette.DeepNavy : ArtPalette.Navy);
        }
        var ageNode = labels[1].Node;
        var ageButton = ageNode.AddComponent<Button>();
        // The age has its own button inside the row, so its label must take raycasts to receive a
        // tap of its own.
        labels[1].RaycastTarget = true;
        ageButton.TargetGraphic = labels[1];
        ageButton.Transition = Transition.None;
        // A child of the age label, so it moves with that column; at 56 units it is a little
        // narrower than the column's 70. RefreshCellView switches this node alone, leaving the
        // number visible.
        var line = kit.Picture(UiKit.Box(ageNode, "AgeWarningLine", new Vector2(56, 6), new Vector2(0, 18), new Vector2(0.5f, 0)).Node, "ui/white", ImageType.Simple);
        line.Color = ArtPalette.Red;
        return root.AddComponent(new PlayerStatsRow
        {
            Name = labels[0], Age = labels[1], Strength = labels[2], Position = labels[3], MatchCount = labels[4], GoalCount = labels[5],
            AssistCount = labels[6], ShootPercentage = labels[7], PassPercentage = labels[8], AverageMatchScore = labels[9],
            Background = back, AgeButton = ageButton, SelfButton = self, AgeWarningLine = line.Node, Owner = owner,
        });
    }
}
