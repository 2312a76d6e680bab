namespace Serializables;

/// <summary>A club's statistics and those of each of its players.</summary>
public class TeamStatisticsSerializable
{
    public TeamStatistics teamStatistics = new();
    public List<TeamPlayerStatistics> playerStatistics = new();

    /// <summary>Drops the first row of that player; the list is rebuilt only when there is one.</summary>
    public void RemovePlayer(int playerId)
    {
        var index = playerStatistics?.FindIndex(p => p != null && p.playerId == playerId) ?? -1;
        if (index < 0) return;
        var rebuilt = new List<TeamPlayerStatistics>(playerStatistics!);
        rebuilt.RemoveAt(index);
        playerStatistics = rebuilt;
    }
}
