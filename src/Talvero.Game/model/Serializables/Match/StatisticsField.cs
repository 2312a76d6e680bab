/*
 * Fills the four slots of TeamStatistics, friendly or league and seasonal or all-time, with stored
 * figures that start at zero.
 */
namespace Serializables;

/// <summary>A club's figures over one span of matches.</summary>
public class StatisticsField
{
    public int playedMatch;
    /// <summary>Result letters.</summary>
    public string lastFiveMatches = "";
    public int wonMatches;
    public int drawMatches;
    public int lostMatches;
    public int scoredGoals;
    /// <summary>Goals conceded.</summary>
    public int defeatedGoals;
    /// <summary>
    /// An int, like the two averages after it, so a fraction cannot be kept.
    /// </summary>
    public int ballPossessionAverage;
    public int kickOnTargetAverage;
    public int passCompletionAverage;
    public int longestUnbeatableStreak;
    public int longestWinStreak;
    public int freeKick;
    public int corner;
    public int throwIn;
    public int yellowCard;
    public int redCard;
    public int fouls;
}
