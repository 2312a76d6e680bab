namespace Serializables;

/// <summary>A club's statistics in friendlies and the league, this season and of all time.</summary>
public class TeamStatistics
{
    public StatisticsField friendlySeasonal = new();
    public StatisticsField friendlyAllTime = new();
    public StatisticsField leagueSeasonal = new();
    public StatisticsField leagueAllTime = new();
}
