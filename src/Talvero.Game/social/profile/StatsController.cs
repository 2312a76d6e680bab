/*
 * Shows a club's match statistics as four titled text blocks in a two by two grid. CreateUnder
 * builds the blocks and hands their labels to the component, Initialize fills them from a
 * statistics record, and ClearStats empties the texts. Titles, texts, keys and data are matched by
 * index alone, so their order must stay the same everywhere.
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

/// <summary>The profile's statistics window: four blocks (friendlies and league, this season and all time) of a club's statistics record.</summary>
public sealed class StatsController : Behaviour
{
    /// <summary>
    /// Order matters: Initialize lists the record's fields in this same order, so moving a key here
    /// without its field puts a title over the wrong numbers.
    /// </summary>
    public static readonly string[] BlockKeys = ["StatsFriendlySeason", "StatsFriendlyAllTime", "StatsLeagueSeason", "StatsLeagueAllTime"];

    public TextLabel[] BlockTitles { get; set; } = [];
    public TextLabel[] BlockTexts { get; set; } = [];

    public void Initialize(TeamSerializable team, UserSerializable user, bool isUserProfile, TeamStatisticsSerializable? teamStatistics)
    {
        var s = teamStatistics?.teamStatistics;
        // A missing record gives four null blocks, which Describe turns into dashes, so the titles
        // still appear.
        StatisticsField?[] blocks = [s?.friendlySeasonal, s?.friendlyAllTime, s?.leagueSeasonal, s?.leagueAllTime];
        // The loop is bounded by the texts and the data, not by the titles, so BlockTitles needs
        // at least as many entries as are filled.
        for (var i = 0; i < BlockTexts.Length && i < blocks.Length; i++)
        {
            BlockTitles[i].SetPlainText(LocalizationHelper.GetTerm(BlockKeys[i]));
            BlockTexts[i].SetPlainText(Describe(blocks[i]));
        }
    }

    /// <summary>A block's lines; "-" for every value when the statistics did not arrive.</summary>
    public static string Describe(StatisticsField? f)
    {
        // Tells no data from a real zero: a null record gives "-", while a club that has played
        // nothing gives "0". The 0 passed in for a null record is therefore not shown.
        string N(int v) => f == null ? "-" : v.ToString(CultureInfo.InvariantCulture);
        string T(string key) => LocalizationHelper.GetTerm(key);
        return string.Join("\n",
            T("StatsPlayed") + ": " + N(f?.playedMatch ?? 0),
            T("StatsWonDrawnLost") + ": " + (f == null ? "-" : $"{N(f.wonMatches)} / {N(f.drawMatches)} / {N(f.lostMatches)}"),
            T("StatsGoals") + ": " + (f == null ? "-" : $"{N(f.scoredGoals)} : {N(f.defeatedGoals)}"),
            T("StatsPossession") + ": " + (f == null ? "-" : N(f.ballPossessionAverage) + "%"),
            T("ProfileLastMatches") + ": " + (f == null || string.IsNullOrEmpty(f.lastFiveMatches) ? "-" : f.lastFiveMatches));
    }

    public void ClearStats()
    {
        // Titles stay, since they do not depend on the club.
        foreach (var t in BlockTexts) t.SetPlainText("");
    }

    public static StatsController CreateUnder(UiKit kit, Node parent)
    {
        var root = UiKit.Fill(parent, "WindowStats").Node;
        var titles = new TextLabel[4];
        var texts = new TextLabel[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indexes go left and the first two go on top, so 0 and 1 are the friendly blocks
            // and 2 and 3 the league blocks. Centres 510 apart with a width of 490, and rows 670
            // apart with a height of 650, leave gaps of 20 both ways.
            var x = i % 2 == 0 ? -255f : 255f;
            var y = i < 2 ? -20f : -690f;
            var block = UiKit.Box(root, "Block" + i, new Vector2(490, 650), new Vector2(x, y), ScreenParts.Top);
            kit.Picture(block.Node, "ui/rounded").Color = ArtPalette.White.WithAlpha(0.94f);
            titles[i] = ScreenParts.Label(UiKit.Fill(block.Node, "Title", 24, 0, 24, 0).Node, ScreenParts.Heading with { FontSize = 44 }, ArtPalette.Navy);
            // The title band ends at 20 + 80 = 100, and the text below starts 120 from the top, so
            // a taller band needs a larger inset there.
            UiLayout.Band(titles[i].RectTransform, top: 20, height: 80);
            texts[i] = ScreenParts.Label(UiKit.Fill(block.Node, "Text", 30, 30, 30, 120).Node,
                ScreenParts.Body with { FontSize = 38, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, AutoSize = false, LineSpacing = 1.3f }, ArtPalette.Ink);
        }
        return root.AddComponent(new StatsController { BlockTitles = titles, BlockTexts = texts });
    }
}

/// <summary>A squad list placed in the profile's squad window: its node and how to fill and empty it.</summary>
public sealed record ProfileSquadWindow(Node Node, Action<TeamSerializable, TeamStatisticsSerializable?> Initialize, Action ClearRows);
