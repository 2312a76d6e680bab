/*
 * Builds and fills a panel comparing the two sides of one match. Build creates the head with
 * crests, names and score, then the rows beneath it, and stores the labels that SetData later
 * writes. SetData may be called again for another record: it overwrites the texts, crests and
 * score, and puts empty texts or fresh objects in place of missing parts. The statistics go
 * through Pair, which writes the markup made by Compare into two labels.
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

/// <summary>
/// The statistics panel of one match: clubs, crests and score, each side's formation and strategy, and
/// nine statistics side by side with the larger value of each marked in gold. Shared by the
/// statistics window and the match details.
/// </summary>
public sealed class MatchStatsController : Behaviour
{
    public const string Marked = "#FFC107", Even = "#FFFFFF";

    /// <summary>
    /// SetData rewrites these four headings with an icon; the five after them keep the text from
    /// Build. It uses the labels without a null check, so it needs a panel that Build has filled
    /// in.
    /// </summary>
    public TextLabel KickOnTarget = null!, CornerKick = null!, YellowCard = null!, RedCard = null!;
    public TextLabel FreeKickLabel = null!, BallPossessionLabel = null!, KickLabel = null!, FoulLabel = null!, PassCompletionLabel = null!;
    public TextLabel HomeName = null!, AwayName = null!;
    public ScoreBoard ScoreBoard = null!;
    public LogoSetter HomeLogo = null!, AwayLogo = null!;
    public TextLabel HomeStrategy = null!, AwayStrategy = null!, HomeFormation = null!, AwayFormation = null!;
    public TextLabel HomeCornerKick = null!, AwayCornerKick = null!, HomeFreeKick = null!, AwayFreeKick = null!;
    public TextLabel HomeBallPossession = null!, AwayBallPossession = null!, HomeKick = null!, AwayKick = null!;
    public TextLabel HomeFoul = null!, AwayFoul = null!, HomePassCompletion = null!, AwayPassCompletion = null!;
    public TextLabel HomeKickOnTarget = null!, AwayKickOnTarget = null!, HomeYellowCard = null!, AwayYellowCard = null!;
    public TextLabel HomeRedCard = null!, AwayRedCard = null!;

    /// <summary>The record shown last.</summary>
    public GameSerializable? Shown { get; private set; }

    public void SetData(GameSerializable match)
    {
        Shown = match;
        // The label reads this as markup, so the sprite tag is left as it is and only the term is
        // escaped; otherwise a < in a translation could be taken for a tag. Each call sets the
        // whole text, so icons do not pile up.
        KickOnTarget.Text = "<sprite=\"sim2\" index=0>" + RichText.Escape(LocalizationHelper.GetTerm("KickOnTarget"));
        CornerKick.Text = "<sprite=\"sim2\" index=3>" + RichText.Escape(LocalizationHelper.GetTerm("Corner Kick"));
        YellowCard.Text = "<sprite=\"sim2\" index=2>" + RichText.Escape(LocalizationHelper.GetTerm("Yellow Card"));
        RedCard.Text = "<sprite=\"sim2\" index=1>" + RichText.Escape(LocalizationHelper.GetTerm("Red Card"));
        // A side without statistics still fills its half of the rows, with the values of a fresh
        // object. With both sides missing, the values are equal and shown in white.
        var h = match.homeStatistics ?? new StatisticsSerializable();
        var a = match.awayStatistics ?? new StatisticsSerializable();
        Pair(HomeCornerKick, AwayCornerKick, h.cornerKick, a.cornerKick);
        Pair(HomeFreeKick, AwayFreeKick, h.freeKick, a.freeKick);
        Pair(HomeBallPossession, AwayBallPossession, h.ballPossession, a.ballPossession);
        Pair(HomeKick, AwayKick, h.kick, a.kick);
        Pair(HomeFoul, AwayFoul, h.foul, a.foul);
        Pair(HomePassCompletion, AwayPassCompletion, h.passCompletion, a.passCompletion);
        Pair(HomeKickOnTarget, AwayKickOnTarget, h.kickOnTarget, a.kickOnTarget);
        Pair(HomeYellowCard, AwayYellowCard, h.yellowCard, a.yellowCard);
        Pair(HomeRedCard, AwayRedCard, h.redCard, a.redCard);
        var before = match.teamsBeforeMatch;
        // An absent team entry leaves the formation empty, while the strategy is still asked of a
        // fresh team object, so its text is whatever GetStrategy gives for one.
        HomeFormation.SetPlainText(before?.home?.formation?.name ?? "");
        AwayFormation.SetPlainText(before?.away?.formation?.name ?? "");
        HomeStrategy.SetPlainText((before?.home ?? new MatchTeamSerializable()).GetStrategy());
        AwayStrategy.SetPlainText((before?.away ?? new MatchTeamSerializable()).GetStrategy());
        HomeName.SetPlainText(match.home?.name ?? "");
        AwayName.SetPlainText(match.away?.name ?? "");
        // The crest takes both the entry from teamsBeforeMatch and the club; either may be missing
        // on its own, so each has its own substitute.
        HomeLogo.Initialize(before?.home ?? new MatchTeamSerializable(), match.home ?? new TeamSerializable(), false, false);
        AwayLogo.Initialize(before?.away ?? new MatchTeamSerializable(), match.away ?? new TeamSerializable(), false, false);
        ScoreBoard.SetScore(match.homeScore, match.awayScore);
    }

    /// <summary>The two texts of one statistic: the larger value in gold, the other plain; equal ones both white.</summary>
    public static (string Home, string Away) Compare(int home, int away)
    {
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Gold marks the larger number, not the better one, so more fouls or red cards are gold
        // too. 7 against 4 gives a gold 7 and an untagged 4, which takes the label's own colour; 5
        // against 5 tags both white.
        if (home > away) return ($"<color={Marked}>{N(home)}</color>", N(away));
        if (away > home) return (N(home), $"<color={Marked}>{N(away)}</color>");
        return ($"<color={Even}>{N(home)}</color>", $"<color={Even}>{N(away)}</color>");
    }

    /// <summary>
    /// Sets Text and not plain text, since Compare returns colour tags; both labels need Rich on,
    /// which the Text helper in Build sees to.
    /// </summary>
    static void Pair(TextLabel home, TextLabel away, int h, int a)
    {
        var (hs, @as) = Compare(h, a);
        home.Text = hs;
        away.Text = @as;
    }

    /// <summary>
    /// Long texts shrink from 46 down to 24 to stay on one line, and past that end in an ellipsis.
    /// </summary>
    static readonly TextStyle ValueStyle = ScreenParts.Caption with { FontSize = 46, MinFontSize = 24, MaxFontSize = 46, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>Builds the panel into <paramref name="area"/> (about 960 × 1240).</summary>
    public static MatchStatsController Build(UiKit kit, Node area)
    {
        var c = area.AddComponent<MatchStatsController>();
        // FontSize and MaxFontSize are set together, so a smaller font also lowers the upper limit
        // of the automatic sizing; the lower limit stays 24.
        TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, Color color, float font = 46, TextAlign align = TextAlign.Center, Vector2? anchor = null)
        {
            var label = ScreenParts.Label(UiKit.Box(parent, name, size, at, anchor).Node, ValueStyle with { FontSize = font, MaxFontSize = font, Align = align }, color);
            label.Rich = true;
            return label;
        }

        var head = UiKit.Box(area, "Head", new Vector2(960, 330), new Vector2(0, -10), new Vector2(0.5f, 1));
        head.Pivot = new Vector2(0.5f, 1);
        kit.Picture(head.Node, "ui/panel.dark");
        c.HomeLogo = ClubArt.BuildLogo(kit, UiKit.Box(head.Node, "HomeLogo", new Vector2(170, 170), new Vector2(-330, 45)).Node);
        c.AwayLogo = ClubArt.BuildLogo(kit, UiKit.Box(head.Node, "AwayLogo", new Vector2(170, 170), new Vector2(330, 45)).Node);
        c.HomeName = Text(head.Node, "HomeName", new Vector2(380, 60), new Vector2(-280, -105), ArtPalette.White, 38);
        c.AwayName = Text(head.Node, "AwayName", new Vector2(380, 60), new Vector2(280, -105), ArtPalette.White, 38);
        var board = UiKit.Box(head.Node, "ScoreBoard", new Vector2(250, 140), new Vector2(0, 40));
        kit.Picture(board.Node, "ui/rounded").Color = ArtPalette.NavyDark;
        c.ScoreBoard = board.Node.AddComponent(new ScoreBoard
        {
            ScoreScriptableObject = GameAssetTables.Score(kit.Sprite),
            HomeScore = kit.Picture(UiKit.Box(board.Node, "HomeScore", new Vector2(80, 104), new Vector2(-70, 0)).Node, "score/0", ImageType.Simple),
            AwayScore = kit.Picture(UiKit.Box(board.Node, "AwayScore", new Vector2(80, 104), new Vector2(70, 0)).Node, "score/0", ImageType.Simple),
        });
        Text(board.Node, "Dash", new Vector2(40, 100), Vector2.Zero, ArtPalette.White, 60).SetPlainText("-");

        var rows = UiKit.Fill(area, "Rows", 0, 0, 0, 350).Node;
        // Shared by the calls of Row, each of which moves it down by 96, a height of 92 and a gap
        // of 4, so the order of the calls is the order on screen. The rows start at -10, -106,
        // -202 and so on; the eleventh starts at -970 and ends at -1062, so with the 350 kept for
        // the head the panel needs 1412 of height.
        var y = -10f;
        (TextLabel home, TextLabel label, TextLabel away) Row(string name, string key, bool shaded)
        {
            // The node names come from name and the heading from key; the two differ in spelling
            // for CornerKick, YellowCard and RedCard.
            var row = UiKit.Box(rows, name, new Vector2(960, 92), new Vector2(0, y), new Vector2(0.5f, 1));
            row.Pivot = new Vector2(0.5f, 1);
            y -= 96;
            var back = kit.Picture(row.Node, "ui/rounded");
            back.Color = shaded ? ArtPalette.Navy : ArtPalette.NavyLight;
            var home = Text(row.Node, "Home" + name, new Vector2(260, 80), new Vector2(-340, 0), ArtPalette.White);
            var away = Text(row.Node, "Away" + name, new Vector2(260, 80), new Vector2(340, 0), ArtPalette.White);
            var label = Text(row.Node, name, new Vector2(420, 80), Vector2.Zero, ArtPalette.SteelBlue, 36);
            label.SetPlainText(LocalizationHelper.GetTerm(key));
            return (home, label, away);
        }
        (c.HomeFormation, _, c.AwayFormation) = Row("Formation", "Formation", true);
        (c.HomeStrategy, _, c.AwayStrategy) = Row("Strategy", "Strategy", false);
        (c.HomeCornerKick, c.CornerKick, c.AwayCornerKick) = Row("CornerKick", "Corner Kick", true);
        (c.HomeFreeKick, c.FreeKickLabel, c.AwayFreeKick) = Row("FreeKick", "FreeKick", false);
        (c.HomeBallPossession, c.BallPossessionLabel, c.AwayBallPossession) = Row("BallPossession", "BallPossession", true);
        (c.HomeKick, c.KickLabel, c.AwayKick) = Row("Kick", "Kick", false);
        (c.HomeFoul, c.FoulLabel, c.AwayFoul) = Row("Foul", "Foul", true);
        (c.HomePassCompletion, c.PassCompletionLabel, c.AwayPassCompletion) = Row("PassCompletion", "PassCompletion", false);
        (c.HomeKickOnTarget, c.KickOnTarget, c.AwayKickOnTarget) = Row("KickOnTarget", "KickOnTarget", true);
        (c.HomeYellowCard, c.YellowCard, c.AwayYellowCard) = Row("YellowCard", "Yellow Card", false);
        (c.HomeRedCard, c.RedCard, c.AwayRedCard) = Row("RedCard", "Red Card", true);
        return c;
    }
}
