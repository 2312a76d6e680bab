using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// What each level of the four buildings brings and costs. Levels run from 1 to <see cref="MaxLevel"/>;
/// an upgrade costs cash and bricks and takes longer at each level.
/// </summary>
internal static class BuildingTable
{
    public const int MaxLevel = 5;

    public static readonly string[] Words = ["stadium", "facilities", "parking-area", "store"];

    static readonly TimeSpan[] ConstructionTimes =
        [TimeSpan.FromMinutes(30), TimeSpan.FromHours(1), TimeSpan.FromHours(2), TimeSpan.FromHours(6)];

    /// <summary>How long building the level after this one takes.</summary>
    public static TimeSpan ConstructionTime(int level) => ConstructionTimes[Math.Clamp(level - 1, 0, ConstructionTimes.Length - 1)];

    /// <summary>Cash and bricks of the upgrade from this level.</summary>
    public static (long cash, int brick) Cost(string word, int level)
    {
        var factor = word switch { "stadium" => 3, "facilities" => 2, _ => 1 };
        return (20_000L * factor * level * level, 10 * factor * level);
    }

    /// <summary>Coins to finish a construction at once: one per started ten minutes left.</summary>
    public static int SpeedUpCost(TimeSpan left) => Math.Max(1, (int)Math.Ceiling(left.TotalMinutes / 10));

    /// <summary>The fields the building of this word adds at the level (capacity, revenue, store share).</summary>
    public static void AddLevelFields(JsonObject record, string word, int level)
    {
        switch (word)
        {
            case "stadium":
                record["capacity"] = 4000 + 6000 * level;
                record["revenue"] = 9000 * level;
                break;
            case "facilities":
                record["revenue"] = 3000 * level;
                break;
            case "parking-area":
                record["capacity"] = 150 * level;
                break;
            case "store":
                record["transferCoinPercentage"] = level;
                break;
        }
    }

    /// <summary>The division a club needs for the level (6 is the lowest).</summary>
    public static int DivisionFor(int level) => Math.Max(1, 7 - level);
}
