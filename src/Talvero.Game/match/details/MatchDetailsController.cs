/*
 * Switches between the statistics and the improvements and keeps the data the second tab needs.
 * Initialize picks the user's side out of the match, selects the statistics and fills them at
 * once. The improvements wait for OnSelectPlayerImprovements, which passes the kept teams,
 * statistics and match to PlayerImprovementController. Both selections change sprites, titles and
 * panels through Tabs.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Match;

/// <summary>The match details' two tabs: the statistics panel and the starters' improvements, filled on its first visit.</summary>
public sealed class MatchDetailsController : Behaviour
{
    public Node StatisticsPanel = null!, PlayerImprovementsPanel = null!, PlayerImprovementTab = null!;
    public Image Statistics = null!, PlayerImprovement = null!;
    public TextLabel StatisticsText = null!, PlayerImprovementText = null!;
    public Sprite? ActiveTabSprite, DeactiveTabSprite;
    public PlayerImprovementController PlayerImprovementController = null!;
    public MatchStatsController MatchStatsController = null!;

    GameSerializable? game;
    MatchTeamSerializable? team, trainedTeam;
    StatisticsSerializable? statistics;
    /// <summary>
    /// True once the improvements were filled for this match. It stays true after a return to the
    /// statistics, so it does not tell which tab is shown.
    /// </summary>
    bool isImprovementSelected;

    public bool IsImprovementSelected => isImprovementSelected;
    public bool IsStatisticsShown => StatisticsPanel.ActiveSelf;

    public void Initialize(bool isUserHome, GameSerializable matchData)
    {
        // Must come first: OnSelectStatistics returns without switching while this tab is
        // inactive.
        PlayerImprovementTab.SetActive(true);
        OnSelectStatistics();
        game = matchData;
        // Cleared so that the next visit to the improvements fills the list from the new match.
        isImprovementSelected = false;
        team = isUserHome ? matchData.teamsBeforeMatch?.home : matchData.teamsBeforeMatch?.away;
        trainedTeam = isUserHome ? matchData.teamsAfterMatch?.home : matchData.teamsAfterMatch?.away;
        statistics = isUserHome ? matchData.homeStatistics : matchData.awayStatistics;
        MatchStatsController.SetData(matchData);
    }

    public void OnSelectStatistics()
    {
        if (!PlayerImprovementTab.ActiveSelf) return;
        Tabs(statisticsActive: true);
    }

    public void OnSelectPlayerImprovements()
    {
        // The panel goes on before the filling, because PlayerImprovementController starts no bar
        // in a row that is inactive in the hierarchy. Without a match the flag below stays false,
        // so a later visit can still fill the list.
        Tabs(statisticsActive: false);
        if (isImprovementSelected || game == null) return;
        isImprovementSelected = true;
        PlayerImprovementController.FillPlayerData(team, trainedTeam, statistics, game);
    }

    void Tabs(bool statisticsActive)
    {
        Statistics.Sprite = statisticsActive ? ActiveTabSprite : DeactiveTabSprite;
        PlayerImprovement.Sprite = statisticsActive ? DeactiveTabSprite : ActiveTabSprite;
        StatisticsText.Text = Label("MatchStats", statisticsActive);
        PlayerImprovementText.Text = Label("FirstEleven", !statisticsActive);
        StatisticsPanel.SetActive(statisticsActive);
        PlayerImprovementsPanel.SetActive(!statisticsActive);
    }

    static string Label(string key, bool active)
    {
        // Escaped before the styling is added, so markup characters in the translation show as
        // plain text.
        var text = RichText.Escape(LocalizationHelper.GetTerm(key));
        return active ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
    }
}
