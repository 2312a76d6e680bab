namespace Serializables;

/// <summary>A score of a mini-game.</summary>
public class ScoreboardSerializable
{
    /// <summary>User id.</summary>
    public int user;
    public string managerName = "";
    public int score;
    public int level;
    public string date = "";
}
