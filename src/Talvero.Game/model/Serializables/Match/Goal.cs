namespace Serializables;

/// <summary>The goals one player scored in a match.</summary>
public class Goal
{
    public long playerId;
    public int scoreCount;
}
