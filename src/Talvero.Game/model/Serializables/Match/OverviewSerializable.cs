namespace Serializables;

/// <summary>A division's revenues by place or level and how many clubs go up and down.</summary>
public class OverviewSerializable
{
    public int division;
    public List<int> leagueRevenue = new();
    public List<int> stadiumRevenue = new();
    public List<int> facilitiesRevenue = new();
    public int numberOfRelegatedTeams;
    public int numberOfPromotedTeams = 1;
}
