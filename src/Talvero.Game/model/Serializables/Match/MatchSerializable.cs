namespace Serializables;

/// <summary>A match in a list of past matches.</summary>
public class MatchSerializable
{
    public int id;
    public string date = "";
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public int homeScore;
    public int awayScore;
}
