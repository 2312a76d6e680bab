namespace Serializables;

/// <summary>A row of the league table.</summary>
public class StandingsSerializable
{
    public int rank;
    public TeamSerializable team = new();
    public int winsCount;
    public int drawsCount;
    public int lossesCount;
    public int points;
    /// <summary>Goal difference.</summary>
    public int average;
    /// <summary>"W", "D" and "L" letters, latest first.</summary>
    public string lastMatches = "";
}
