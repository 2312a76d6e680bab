namespace Serializables;

/// <summary>A mini-game ranking and the viewing user's own row.</summary>
public class LeaderboardOuterSerializable
{
    public List<LeaderboardUserSerializable> leaderboard = new();
    public LeaderboardUserSerializable user = new();
}
