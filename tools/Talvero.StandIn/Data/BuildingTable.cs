using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// What each level of the four buildings brings, costs and needs. Levels run from 1 to
/// <see cref="MaxLevel"/> (the store stops at 2); an upgrade costs cash and bricks, rising with the
/// level, and takes longer at each level.
/// </summary>
internal static class BuildingTable
{
    public static readonly string[] Words = ["stadium", "facilities", "parking-area", "store"];

    /// <summary>The top level of a building: the store has two, the others five.</summary>
    public static int MaxLevel(string word) => word == "store" ? 2 : 5;

    static readonly TimeSpan[] ConstructionTimes =
        [TimeSpan.FromMinutes(30), TimeSpan.FromHours(1), TimeSpan.FromHours(2), TimeSpan.FromHours(6)];

    /// <summary>How long building the level after this one takes.</summary>
    public static TimeSpan ConstructionTime(int level) => ConstructionTimes[Math.Clamp(level - 1, 0, ConstructionTimes.Length - 1)];

    /// <summary>
    /// Cash and bricks of the upgrade from this level. The seeded club (5,000 to 50,000 cash) can pay
    /// the first levels; the stadium from level 4 (72,000 cash) is beyond it.
    /// </summary>
    public static (long cash, int brick) Cost(string word, int level)
    {
        var factor = word switch { "stadium" => 3, "facilities" => 2, _ => 1 };
        return (1_500L * factor * level * level, 5 * factor * level);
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

    /// <summary>
    /// The highest division number that may build the level (6 is the lowest division): levels 1 and
    /// 2 every club, level 3 division 5 and up, level 4 division 4, level 5 division 3.
    /// </summary>
    public static int DivisionFor(int level) => level <= 2 ? 6 : 8 - level;

    /// <summary>The parking level a stadium level needs: one below it.</summary>
    public static int ParkingFor(int stadiumLevel) => Math.Max(1, stadiumLevel - 1);

    /// <summary>The stadium level the store's second level needs.</summary>
    public const int StoreStadiumConstraint = 2;

    /// <summary>An XML Schema duration of whole minutes ("PT30M", "PT2H", "PT1H30M").</summary>
    public static string Duration(TimeSpan time)
    {
        var hours = (int)time.TotalHours;
        var minutes = time.Minutes;
        var seconds = time.Seconds;
        var text = "PT";
        if (hours > 0) text += hours + "H";
        if (minutes > 0) text += minutes + "M";
        if (seconds > 0 || text == "PT") text += seconds + "S";
        return text;
    }
}
