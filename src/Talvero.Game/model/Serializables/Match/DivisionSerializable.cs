namespace Serializables;

/// <summary>What a division pays: sponsor, stadium and league revenue by place.</summary>
public class DivisionSerializable
{
    public int division;
    public int sponsorRevenue;
    public int stadiumRevenue;
    public List<int> leagueRevenues = new();
}
