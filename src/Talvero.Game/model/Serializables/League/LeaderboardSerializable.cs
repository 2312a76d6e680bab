namespace Serializables;

/// <summary>A row of a mini-game ranking.</summary>
public class LeaderboardSerializable
{
    /// <summary>User id.</summary>
    public int user;
    public string managerName = "";
    public int score;
    public string date = "";
    public int level;
}
