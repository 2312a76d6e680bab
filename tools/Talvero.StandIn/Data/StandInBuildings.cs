using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The four buildings of one club: levels and the one construction that may run. A construction
/// whose end has passed is finished the next time the buildings are read.
/// </summary>
public sealed class StandInBuildings
{
    readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    string? _building;
    DateTime _finish;

    internal StandInBuildings(JsonObject team)
    {
        _levels["stadium"] = Level(team, "stadiumLevel");
        _levels["facilities"] = Level(team, "facilitiesLevel");
        _levels["parking-area"] = Level(team, "parkingAreaLevel");
        _levels["store"] = Level(team, "storeLevel");
    }

    /// <summary>The word of the building under construction; null when none is.</summary>
    public string? UnderConstruction => _building;

    public int LevelOf(string word) => _levels[word];

    /// <summary>The building's record at the server time.</summary>
    internal JsonObject Record(string word, DateTime now)
    {
        Settle(now);
        var level = _levels[word];
        var running = _building == word;
        var (cash, brick) = BuildingTable.Cost(word, level);
        var next = new JsonObject
        {
            ["level"] = Math.Min(level + 1, BuildingTable.MaxLevel),
            ["resourceSet"] = new JsonObject { ["coin"] = 0, ["cash"] = cash, ["brick"] = brick, ["energy"] = 0 },
            ["constructionTime"] = BuildingTable.ConstructionTime(level).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture),
            ["divisionConstraint"] = BuildingTable.DivisionFor(level + 1),
        };
        BuildingTable.AddLevelFields(next, word, level + 1);
        var record = new JsonObject
        {
            ["speedUpCost"] = running ? BuildingTable.SpeedUpCost(_finish - now) : 0,
            ["level"] = level,
            ["constructionFinish"] = running ? Text(_finish) : "",
            ["divisionConstraint"] = BuildingTable.DivisionFor(level),
            ["transferCoinPercentage"] = 0,
            ["next"] = next,
        };
        BuildingTable.AddLevelFields(record, word, level);
        return record;
    }

    /// <summary>All four, under the keys of the all-buildings answer.</summary>
    internal JsonObject All(DateTime now) => new()
    {
        ["stadium"] = Record("stadium", now),
        ["parkingArea"] = Record("parking-area", now),
        ["facilities"] = Record("facilities", now),
        ["store"] = Record("store", now),
    };

    /// <summary>Starts the next level; the error code when it cannot, else null.</summary>
    internal string? StartUpgrade(string word, DateTime now, StandInAccount account)
    {
        Settle(now);
        if (_building != null) return "err_upgrade_in_progress";
        var level = _levels[word];
        if (level >= BuildingTable.MaxLevel) return "err_max_level";
        var (cash, brick) = BuildingTable.Cost(word, level);
        if (!account.TrySpend(0, cash, brick)) return "err_not_enough_resources";
        _building = word;
        _finish = now + BuildingTable.ConstructionTime(level);
        return null;
    }

    /// <summary>Finishes the running construction of the building at once, for coins; the error code when it cannot.</summary>
    internal string? SpeedUp(string word, DateTime now, StandInAccount account)
    {
        Settle(now);
        if (_building != word) return "err_no_upgrade_in_progress";
        if (!account.TrySpend(BuildingTable.SpeedUpCost(_finish - now), 0, 0)) return "err_not_enough_coin";
        Finish();
        return null;
    }

    void Settle(DateTime now)
    {
        if (_building != null && now >= _finish) Finish();
    }

    void Finish()
    {
        _levels[_building!]++;
        _building = null;
    }

    static int Level(JsonObject team, string key) => Math.Clamp(team[key]?.GetValue<int>() ?? 1, 1, BuildingTable.MaxLevel);

    static string Text(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
}
