/*
 * Ties a player id to four PlayerStatistics spans; TeamStatisticsSerializable.RemovePlayer matches
 * on playerId to drop a row.
 */
namespace Serializables;

/// <summary>One player's statistics inside his club's.</summary>
public class TeamPlayerStatistics
{
    public int playerId;
    public PlayerStatistics friendlySeasonal = new();
    public PlayerStatistics friendlyAllTime = new();
    public PlayerStatistics leagueSeasonal = new();
    public PlayerStatistics leagueAllTime = new();
}
