namespace Serializables;

/// <summary>A city building of the club: its level, a running construction and the next level.</summary>
public class BuildingSerializable
{
    /// <summary>What finishing the running construction at once costs.</summary>
    public int speedUpCost;
    public int level = 1;
    /// <summary>Server time at which the running construction ends; empty when none runs.</summary>
    public string constructionFinish = "";
    /// <summary>Division the club needs for the next level.</summary>
    public int divisionConstraint;
    public int transferCoinPercentage;
    /// <summary>The next level; absent at the top level.</summary>
    public NextUpgradeSerializable? next;
}
