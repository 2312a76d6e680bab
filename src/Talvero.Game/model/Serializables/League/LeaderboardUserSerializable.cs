namespace Serializables;

/// <summary>A ranked row of a mini-game ranking.</summary>
public class LeaderboardUserSerializable
{
    /// <summary>User id.</summary>
    public int user;
    public string managerName = "";
    public int score;
    public string date = "";
    public int level;
    public int rank;
}
