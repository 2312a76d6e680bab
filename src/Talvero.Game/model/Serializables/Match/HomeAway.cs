namespace Serializables;

/// <summary>Both clubs of a match as they were at one moment.</summary>
public class HomeAway
{
    public MatchTeamSerializable home = new();
    public MatchTeamSerializable away = new();
}
