namespace Serializables;

/// <summary>A season trophy: the place reached and the division change.</summary>
public class LeagueRewardSerializable
{
    public string season = "";
    public int leagueRank;
    public int previousDivision;
    public int nextDivision;
}
