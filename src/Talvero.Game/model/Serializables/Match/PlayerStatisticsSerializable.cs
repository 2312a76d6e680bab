namespace Serializables;

/// <summary>One player's statistics in friendlies and the league, this season and of all time.</summary>
public class PlayerStatisticsSerializable
{
    public PlayerStatistics friendlySeasonal = new();
    public PlayerStatistics friendlyAllTime = new();
    public PlayerStatistics leagueSeasonal = new();
    public PlayerStatistics leagueAllTime = new();
}
