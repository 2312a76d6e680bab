using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml;

namespace Talvero.StandIn;

/// <summary>
/// The special scout of each manager: idle, searching for a position in an age band and a
/// potential band (for the time "/init" gives that pair), or offering the players found. A
/// search past its end offers on the world's clock; a speed-up for coins offers at once; a cancel
/// or a reset goes back to idle. The offered players are drawn from the manager's id and the time
/// the search ended, so the same search always offers the same players.
/// </summary>
public sealed class StandInSpecialSearch
{
    public static readonly string[] Bands = ["LOW", "MID", "HIGH"];

    /// <summary>Coins a speed-up costs per started ten minutes still to run.</summary>
    public const int SpeedUpCoinsPerTenMinutes = 1;

    /// <summary>One manager's search: its state, when that state began, when a search ends, and what it looks for.</summary>
    public sealed record Search(StandInWorld.SpecialPool State, DateTime Since, DateTime Ends, string Position, string Age, string Potential);

    readonly StandInWorld _world;
    readonly object _lock = new();
    readonly Dictionary<int, Search> _searches = new();
    readonly Dictionary<int, JsonObject> _info = new(), _limits = new();

    internal StandInSpecialSearch(StandInWorld world) => _world = world;

    /// <summary>The three age bands with the search time of each potential band (XML Schema durations; empty: not offered) and the direct suggestion's bands.</summary>
    public static JsonObject DefaultInfo() => new()
    {
        ["lowAge"] = Band("17-21", "PT2H", "PT6H", "P1D"),
        ["midAge"] = Band("22-27", "PT1H", "PT4H", "PT12H"),
        ["highAge"] = Band("28-33", "PT30M", "PT2H", ""),
        ["defaultAge"] = "MID",
        ["defaultPotential"] = "MID",
    };

    static JsonObject Band(string range, string low, string mid, string high)
        => new() { ["lowPotential"] = low, ["midPotential"] = mid, ["highPotential"] = high, ["range"] = range };

    /// <summary>The pool's limits for the market filter; the cash limits read back exactly from their short texts (1K, 500K).</summary>
    public static JsonObject DefaultLimits() => new()
    {
        ["minAge"] = 17, ["maxAge"] = 38, ["minStrength"] = 40, ["maxStrength"] = 100,
        ["minCoin"] = 0, ["maxCoin"] = 20, ["minCash"] = 1_000, ["maxCash"] = 500_000,
    };

    /// <summary>The caller's "specialSuggestionInfo" of "/init".</summary>
    public JsonObject Info(StandInAccount account)
    {
        lock (_lock) return (JsonObject)(_info.GetValueOrDefault(account.UserId) ?? DefaultInfo()).DeepClone();
    }

    /// <summary>The caller's "poolFilterLimit" of "/init".</summary>
    public JsonObject Limits(StandInAccount account)
    {
        lock (_lock) return (JsonObject)(_limits.GetValueOrDefault(account.UserId) ?? DefaultLimits()).DeepClone();
    }

    /// <summary>Test hook: the fields given replace those of the caller's bands or limits (a band's fields one by one).</summary>
    public bool Override(StandInAccount account, JsonObject? info, JsonObject? limits)
    {
        lock (_lock)
        {
            if (info != null)
            {
                var merged = Info(account);
                foreach (var (key, value) in info)
                {
                    if (merged[key] is JsonObject band && value is JsonObject fields)
                        foreach (var (field, v) in fields) band[field] = v?.DeepClone();
                    else if (key is "defaultAge" or "defaultPotential") merged[key] = value?.DeepClone();
                    else return false;
                }
                _info[account.UserId] = merged;
            }
            if (limits != null)
            {
                var merged = Limits(account);
                foreach (var (key, value) in limits)
                {
                    if (!merged.ContainsKey(key) || value is not JsonValue v || !v.TryGetValue<int>(out _)) return false;
                    merged[key] = value.DeepClone();
                }
                _limits[account.UserId] = merged;
            }
            return true;
        }
    }

    /// <summary>The search time of a pair of bands for the caller; null when the pair is not offered or a band is unknown.</summary>
    public TimeSpan? Duration(StandInAccount account, string age, string potential)
    {
        if (!Bands.Contains(age) || !Bands.Contains(potential)) return null;
        var band = Info(account)[age.ToLowerInvariant() + "Age"] as JsonObject;
        var text = band?[potential.ToLowerInvariant() + "Potential"]?.GetValue<string>() ?? "";
        if (text.Length == 0) return null;
        try { return XmlConvert.ToTimeSpan(text); }
        catch (FormatException) { return null; }
    }

    /// <summary>The caller's search as it stands now: a search whose end has passed is offering from its end.</summary>
    public Search Of(StandInAccount account)
    {
        var now = _world.Clock();
        lock (_lock)
        {
            var search = _searches.GetValueOrDefault(account.UserId) ?? Idle(now);
            if (search.State == StandInWorld.SpecialPool.Searching && now >= search.Ends)
                _searches[account.UserId] = search = search with { State = StandInWorld.SpecialPool.Offering, Since = search.Ends };
            return search;
        }
    }

    static Search Idle(DateTime now) => new(StandInWorld.SpecialPool.Idle, now, now, "", "", "");

    /// <summary>
    /// Test hook: idle, searching (the given search time, 30 minutes when none; for CF at MID, MID
    /// unless a search runs) or offering now, keeping a running search's position and bands.
    /// </summary>
    public void Set(StandInAccount account, StandInWorld.SpecialPool state, TimeSpan? searchTime = null)
    {
        var now = _world.Clock();
        var current = Of(account);
        var (position, age, potential) = current.Position.Length > 0 ? (current.Position, current.Age, current.Potential) : ("CF", "MID", "MID");
        lock (_lock)
        {
            _searches[account.UserId] = state switch
            {
                StandInWorld.SpecialPool.Searching => new(state, now, now + (searchTime ?? StandInWorld.SpecialSearchTime), position, age, potential),
                StandInWorld.SpecialPool.Offering => new(state, now, now, position, age, potential),
                _ => Idle(now),
            };
        }
    }

    /// <summary>Starts a search; the refusal's message says why when a tag or a pair is not offered or a search already runs.</summary>
    public string? Send(StandInAccount account, string position, string age, string potential)
    {
        if (!StandInMarket.Positions.Contains(position)) return "The position is one of the 17 position tags.";
        if (Duration(account, age, potential) is not { } time) return "This age and potential are not offered.";
        var now = _world.Clock();
        lock (_lock)
        {
            if (Of(account).State != StandInWorld.SpecialPool.Idle) return "The scouts are already out.";
            _searches[account.UserId] = new(StandInWorld.SpecialPool.Searching, now, now + time, position, age, potential);
        }
        return null;
    }

    /// <summary>The coins a speed-up costs now: one per started ten minutes left, at least one.</summary>
    public int SpeedUpCost(Search search)
    {
        var left = search.Ends - _world.Clock();
        return Math.Max(1, (int)Math.Ceiling(left.TotalMinutes / 10) * SpeedUpCoinsPerTenMinutes);
    }

    /// <summary>Ends the running search now for its price in coins; the refusal's code and message otherwise.</summary>
    public (string Code, string Message)? SpeedUp(StandInAccount account)
    {
        var search = Of(account);
        if (search.State != StandInWorld.SpecialPool.Searching) return ("err_no_search", "No search runs.");
        if (!account.TrySpend(SpeedUpCost(search), 0, 0)) return ("err_not_enough_resources", "Not enough coins to speed the search up.");
        var now = _world.Clock();
        lock (_lock) _searches[account.UserId] = search with { State = StandInWorld.SpecialPool.Offering, Since = now, Ends = now };
        return null;
    }

    /// <summary>Calls the scouts back: idle again.</summary>
    public void Cancel(StandInAccount account)
    {
        lock (_lock) _searches[account.UserId] = Idle(_world.Clock());
    }

    /// <summary>The caller's special record: the search's end while it runs, or the players it offers and the offer's end.</summary>
    public JsonObject Record(StandInAccount account)
    {
        var search = Of(account);
        var players = new JsonArray();
        if (search.State == StandInWorld.SpecialPool.Offering)
            foreach (var offer in Offers(account, search)) players.Add(offer);
        var searching = search.State == StandInWorld.SpecialPool.Searching;
        return new JsonObject
        {
            ["suggestedPlayers"] = players,
            ["searchingTime"] = searching ? StandInWorld.UnixText(search.Ends) : "",
            ["offerTimeout"] = search.State == StandInWorld.SpecialPool.Offering ? StandInWorld.UnixText(search.Since + StandInWorld.SpecialOfferTime) : "",
            ["position"] = search.Position,
            ["speedUpCostValidTime"] = searching ? StandInWorld.UnixText(_world.Clock().AddMinutes(1)) : "",
            ["speedUpCost"] = searching ? SpeedUpCost(search) : 0,
        };
    }

    /// <summary>Three to five players of the search's position, ages in its band and strength by its potential; one in four comes with a sponsor (no cash).</summary>
    IEnumerable<JsonObject> Offers(StandInAccount account, Search search)
    {
        var random = new Random(account.UserId * 104_729 + (int)(search.Since.Ticks / TimeSpan.TicksPerMinute % 1_000_000));
        var nationality = account.TeamJson()["nationality"]?.GetValue<string>() ?? "GB";
        var (low, high) = AgeRange(Info(account)[search.Age.ToLowerInvariant() + "Age"]?["range"]?.GetValue<string>());
        var (weak, strong) = search.Potential switch { "LOW" => (50, 64), "HIGH" => (74, 90), _ => (62, 76) };
        var count = random.Next(3, 6);
        for (var i = 0; i < count; i++)
        {
            var player = RecordFactory.Player(random, 950_000 + account.UserId * 10 + i, search.Position.Length > 0 ? search.Position : "CF", -1, nationality);
            var age = random.Next(low, high + 1);
            var strength = Math.Round(weak + random.NextDouble() * (strong - weak), 1);
            var (coin, cash) = StandInMarket.Prices(strength, age);
            player["age"] = age;
            player["totalStrength"] = strength;
            player["rarity"] = StandInMarket.Rarity(strength);
            var sponsored = i % 4 == 1;
            player["coin"] = coin;
            player["cash"] = sponsored ? 0 : cash;
            yield return new JsonObject
            {
                ["id"] = i + 1, ["player"] = player, ["bought"] = false, ["coin"] = coin, ["cash"] = sponsored ? 0 : cash,
            };
        }
    }

    static (int Low, int High) AgeRange(string? range)
    {
        var parts = (range ?? "").Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var low)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var high) && low <= high)
            return (low, high);
        return (22, 27);
    }
}
