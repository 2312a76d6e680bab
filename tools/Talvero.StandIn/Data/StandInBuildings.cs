using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The four buildings of one club: levels and the one construction that may run. A construction
/// whose end has passed is finished the next time the buildings are read. Records carry the
/// finish as Unix seconds in a text ("" when none runs), the next level's duration as an XML
/// Schema duration ("PT30M"), and no next level at the top level.
/// </summary>
public sealed class StandInBuildings
{
    readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    string? _building;
    DateTime _finish;

    internal StandInBuildings(JsonObject team)
    {
        _levels["stadium"] = Level(team, "stadiumLevel", "stadium");
        _levels["facilities"] = Level(team, "facilitiesLevel", "facilities");
        _levels["parking-area"] = Level(team, "parkingAreaLevel", "parking-area");
        _levels["store"] = Level(team, "storeLevel", "store");
    }

    /// <summary>The word of the building under construction; null when none is.</summary>
    public string? UnderConstruction => _building;

    public int LevelOf(string word) => _levels[word];

    /// <summary>Sets a building's level (a test hook), within 1 and its top level.</summary>
    public void SetLevel(string word, int level) => _levels[word] = Math.Clamp(level, 1, BuildingTable.MaxLevel(word));

    /// <summary>Starts a construction of the building that ends at the given time, free (a test hook); false at its top level.</summary>
    public bool StartConstruction(string word, DateTime finish)
    {
        if (_levels[word] >= BuildingTable.MaxLevel(word)) return false;
        _building = word;
        _finish = finish;
        return true;
    }

    /// <summary>The building's record at the server time.</summary>
    internal JsonObject Record(string word, DateTime now)
    {
        Settle(now);
        var level = _levels[word];
        var running = _building == word;
        var record = new JsonObject
        {
            ["speedUpCost"] = running ? BuildingTable.SpeedUpCost(_finish - now) : 0,
            ["level"] = level,
            ["constructionFinish"] = running ? UnixText(_finish) : "",
            ["divisionConstraint"] = BuildingTable.DivisionFor(level),
            ["transferCoinPercentage"] = 0,
        };
        if (level < BuildingTable.MaxLevel(word)) record["next"] = Next(word, level);
        BuildingTable.AddLevelFields(record, word, level);
        return record;
    }

    static JsonObject Next(string word, int level)
    {
        var (cash, brick) = BuildingTable.Cost(word, level);
        var next = new JsonObject
        {
            ["level"] = level + 1,
            ["resourceSet"] = new JsonObject { ["coin"] = 0, ["cash"] = cash, ["brick"] = brick, ["energy"] = 0 },
            ["constructionTime"] = BuildingTable.Duration(BuildingTable.ConstructionTime(level)),
            ["divisionConstraint"] = BuildingTable.DivisionFor(level + 1),
        };
        if (word == "stadium") next["parkingAreaLevelConstraint"] = BuildingTable.ParkingFor(level + 1);
        if (word == "store") next["stadiumConstraint"] = BuildingTable.StoreStadiumConstraint;
        BuildingTable.AddLevelFields(next, word, level + 1);
        return next;
    }

    /// <summary>All four, under the keys of the all-buildings answer.</summary>
    internal JsonObject All(DateTime now) => new()
    {
        ["stadium"] = Record("stadium", now),
        ["parkingArea"] = Record("parking-area", now),
        ["facilities"] = Record("facilities", now),
        ["store"] = Record("store", now),
    };

    /// <summary>Finishes a construction whose end has passed.</summary>
    internal void SettleAt(DateTime now) => Settle(now);

    /// <summary>The construction under way and its end, as a remembered world stores it; null when none is.</summary>
    internal JsonObject? ConstructionJson()
        => _building == null ? null : new JsonObject { ["building"] = _building, ["finish"] = new DateTimeOffset(DateTime.SpecifyKind(_finish, DateTimeKind.Utc)).ToUnixTimeMilliseconds() };

    /// <summary>Puts back a stored construction; one that does not read is left out.</summary>
    internal void RestoreConstruction(JsonObject stored)
    {
        if (stored["building"] is not JsonValue b || !b.TryGetValue<string>(out var word) || !_levels.ContainsKey(word)) return;
        if (stored["finish"] is not JsonValue f || !f.TryGetValue<long>(out var ms) || ms < 0 || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) return;
        _building = word;
        _finish = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
    }

    /// <summary>Writes the four levels into a club record, as the club answer carries them.</summary>
    internal void WriteLevels(JsonObject team)
    {
        team["stadiumLevel"] = _levels["stadium"];
        team["facilitiesLevel"] = _levels["facilities"];
        team["parkingAreaLevel"] = _levels["parking-area"];
        team["storeLevel"] = _levels["store"];
    }

    /// <summary>Starts the next level; the error code when it cannot, else null.</summary>
    internal string? StartUpgrade(string word, DateTime now, StandInAccount account)
    {
        Settle(now);
        if (_building != null) return "err_upgrade_in_progress";
        var level = _levels[word];
        if (level >= BuildingTable.MaxLevel(word)) return "err_max_level";
        // In the order the client checks them: division, cost, then the other buildings' levels.
        if (account.Division > BuildingTable.DivisionFor(level + 1)) return "err_division_constraint";
        var (cash, brick) = BuildingTable.Cost(word, level);
        var (_, hasCash, hasBrick, _) = account.Resources;
        if (hasCash < cash || hasBrick < brick) return "err_not_enough_resources";
        if (word == "stadium" && _levels["parking-area"] < BuildingTable.ParkingFor(level + 1)) return "err_parking_area_constraint";
        if (word == "store" && _levels["stadium"] < BuildingTable.StoreStadiumConstraint) return "err_stadium_constraint";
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

    static int Level(JsonObject team, string key, string word) => Math.Clamp(team[key]?.GetValue<int>() ?? 1, 1, BuildingTable.MaxLevel(word));

    /// <summary>Unix seconds of a UTC time, as decimal text.</summary>
    internal static string UnixText(DateTime utc)
        => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
}
