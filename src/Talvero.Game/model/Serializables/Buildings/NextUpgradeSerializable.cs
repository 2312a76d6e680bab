namespace Serializables;

/// <summary>What the next level of a building brings, costs and needs.</summary>
public class NextUpgradeSerializable
{
    public int level;
    /// <summary>The upgrade cost.</summary>
    public ResourceSetSerializable resourceSet = new();
    /// <summary>How long the construction takes.</summary>
    public string constructionTime = "";
    public int capacity;
    public int scoutNumber;
    public int revenue;
    public int divisionConstraint;
    public int parkingAreaLevelConstraint;
    public int transferCoinPercentage;
    public int stadiumConstraint;
}
