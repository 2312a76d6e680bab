/*
 * Fills all four slots, friendly or league and seasonal or all-time, in both
 * PlayerStatisticsSerializable and TeamPlayerStatistics; each figure starts at zero.
 */
namespace Serializables;

/// <summary>A player's figures over one span of matches.</summary>
public class PlayerStatistics
{
    public int playedMatch;
    public float matchPointAverage;
    public int goal;
    public int assist;
    public int kickOnTargetAverage;
    public int kick;
    public int kickOnTarget;
    public int passCompletionAverage;
    public int pass;
    public int completedPass;
    public int foul;
    public int yellowCard;
    public int redCard;
}
