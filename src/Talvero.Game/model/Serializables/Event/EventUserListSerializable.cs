namespace Serializables;

/// <summary>An event ranking and the viewing user's own row.</summary>
public class EventUserListSerializable
{
    public List<UserLeaderboardSerializable> leaderboard = new();
    public UserLeaderboardSerializable user = new();
}
