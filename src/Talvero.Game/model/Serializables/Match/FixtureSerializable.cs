namespace Serializables;

/// <summary>A league or friendly match of the fixture list, played or not.</summary>
public class FixtureSerializable
{
    public int id;
    public TeamSerializable home = new();
    public TeamSerializable away = new();
    public int homeScore;
    public int awayScore;
    public string date = "";
    public bool isMatchPlayed;
    public int bet;
    public int price;
    /// <summary>"SEASON" or "PRESEASON".</summary>
    public string seasonType = "";
}
