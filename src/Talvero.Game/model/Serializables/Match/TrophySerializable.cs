namespace Serializables;

/// <summary>A cup or plate won at a season's end.</summary>
public class TrophySerializable
{
    /// <summary>"CUP" or "PLATE".</summary>
    public string type = "";
    public LeagueRewardSerializable payload = new();
}
