/*
 * Fills homeStatistics and awayStatistics of GameSerializable, one instance for each side.
 */
namespace Serializables;

/// <summary>One side's statistics of a match; the two rates are percents.</summary>
public class StatisticsSerializable
{
    public int id;
    /// <summary>
    /// An entry carries a count: one player's two goals fit in one entry with scoreCount 2, so sum
    /// scoreCount for the total.
    /// </summary>
    public List<Goal> goalList = new();
    public int stepCount;
    public int cornerKick;
    public int cross;
    public int dump;
    public int freeKick;
    public int goalKeeper;
    public int goalKick;
    public int kick;
    public int kickOnTarget;
    public int foul;
    public int yellowCard;
    public int redCard;
    public int throwIn;
    public int shortPass;
    public int mediumPass;
    public int longPass;
    public int completedPass;
    public int passCompletion;
    public int ballPossession;
}
