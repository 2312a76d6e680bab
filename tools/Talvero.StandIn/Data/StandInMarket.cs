using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The transfer market: about 600 seeded players on sale by the stand-in's clubs, every position
/// tag, ages 17 to 38 and strengths 40 to 95, priced from strength and age; plus one bench player
/// of the main account, so a manager finds his own listing. Pages of 20, sorted with ties by id so
/// consecutive pages never overlap or skip.
/// </summary>
public sealed class StandInMarket
{
    public const int PoolSize = 600;
    public const int PageSize = 20;
    public const int FirstPlayerId = 700_000;

    /// <summary>The position tags in the client's enumeration order.</summary>
    public static readonly string[] Positions =
        ["CF", "RF", "LF", "LW", "RW", "AM", "RM", "LM", "CM", "DM", "RWB", "LWB", "CB", "LB", "RB", "SW", "GK"];

    public static readonly string[] SortTypes = ["age", "strength", "coin", "cash"];

    /// <summary>The eight bounds a filter may send, each a whole number.</summary>
    public static readonly string[] Bounds = ["minAge", "maxAge", "minStrength", "maxStrength", "minCoin", "maxCoin", "minCash", "maxCash"];

    readonly List<JsonObject> _pool = new();
    readonly StandInAccount _main;
    readonly object _lock = new();
    bool _pinnedEmpty;

    internal StandInMarket(int seed, StandInAccount main)
    {
        _main = main;
        var random = new Random(seed ^ 0x3A7E);
        for (var i = 0; i < PoolSize; i++) _pool.Add(SeededPlayer(random, FirstPlayerId + i, Positions[i % Positions.Length]));
        SeedRetiringPlayers();
        ListMainBenchPlayer();
    }

    /// <summary>The retiring age "/init" hands out: the first page shows players at it and one below, scouted and not.</summary>
    public const int RetiringAge = 35;

    /// <summary>The first four pool players: at the retiring age (the second scouted) and one below it (the fourth scouted).</summary>
    void SeedRetiringPlayers()
    {
        for (var i = 0; i < 4; i++)
        {
            var p = _pool[i];
            p["age"] = i < 2 ? RetiringAge : RetiringAge - 1;
            if (i % 2 == 0) continue;
            var map = (JsonObject)p["strengthMap"]!;
            JsonArray Lifted(string key) => new(((JsonArray)map[key]!).Select(v => (JsonNode)Math.Min(10, Math.Round((double)v! + 0.6, 1))).ToArray());
            var attack = Lifted("attackCols");
            var defence = Lifted("defenceCols");
            p["scoutedStrengthMap"] = new JsonObject { ["attackCols"] = attack, ["defenceCols"] = defence };
            p["scoutedTotalStrength"] = Math.Max((double)p["totalStrength"]!, Math.Round(attack.Concat(defence).Average(v => (double)v!) * 10, 1));
        }
    }

    /// <summary>A copy of a player on sale: from the pool (no seller) or listed by a manager (the seller); none when no one sells him.</summary>
    public (JsonObject? player, StandInAccount? seller) FindOnSale(int playerId, StandInWorld world)
    {
        lock (_lock)
        {
            var pooled = _pool.FirstOrDefault(p => (int?)p["id"] == playerId);
            if (pooled != null) return ((JsonObject)pooled.DeepClone(), null);
        }
        var seller = world.Find(a => ((JsonArray)a.TeamJson()["squad"]!).OfType<JsonObject>().Any(p => (int?)p["id"] == playerId && StandInTransfers.Num(p["marketPrice"]) > 0));
        var listed = seller?.TeamJson()["squad"]!.AsArray().OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == playerId);
        return (listed == null ? null : (JsonObject)listed.DeepClone(), listed == null ? null : seller);
    }

    /// <summary>A copy of any club's player or a pool player; none for an id nobody holds.</summary>
    public JsonObject? FindAnywhere(int playerId, StandInWorld world)
    {
        var (onSale, _) = FindOnSale(playerId, world);
        if (onSale != null) return onSale;
        var club = world.Find(a => ((JsonArray)a.TeamJson()["squad"]!).OfType<JsonObject>().Any(p => (int?)p["id"] == playerId));
        var player = club?.TeamJson()["squad"]!.AsArray().OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == playerId);
        return player == null ? null : (JsonObject)player.DeepClone();
    }

    /// <summary>Takes a sold player out of the pool, or out of the seller's club; false when he is no longer there.</summary>
    public bool Remove(int playerId, StandInAccount? seller)
    {
        if (seller != null) return seller.Sell(playerId) != null && seller.RemoveEverywhere(playerId);
        lock (_lock) return _pool.RemoveAll(p => (int?)p["id"] == playerId) > 0;
    }

    /// <summary>The main account's bench player put on the market (the bench's last but two, a winger).</summary>
    public int ListedMainPlayerId { get; private set; }

    /// <summary>Test hook: every pool answer, to every account, is an empty last page while pinned.</summary>
    public bool PinnedEmpty
    {
        get { lock (_lock) return _pinnedEmpty; }
        set { lock (_lock) _pinnedEmpty = value; }
    }

    readonly HashSet<int> _pinnedEmptyFor = new();

    /// <summary>Test hook ("/v1/test/pool"): the account's pool answers are empty last pages while pinned; other accounts' are not touched.</summary>
    public void PinEmpty(StandInAccount account, bool empty)
    {
        lock (_lock)
        {
            if (empty) _pinnedEmptyFor.Add(account.UserId);
            else _pinnedEmptyFor.Remove(account.UserId);
        }
    }

    bool IsPinnedEmpty(StandInAccount account)
    {
        lock (_lock) return _pinnedEmpty || _pinnedEmptyFor.Contains(account.UserId);
    }

    void ListMainBenchPlayer()
    {
        lock (_main.Sync)
        {
            var bench = (JsonArray)_main.Team["bench"]!;
            var listed = (JsonObject)bench[bench.Count - 3]!;
            ListedMainPlayerId = (int)listed["id"]!;
            var price = (int)listed["cash"]!;
            foreach (var list in new[] { "squad", "bench" })
                foreach (var p in ((JsonArray)_main.Team[list]!).OfType<JsonObject>().Where(p => (int?)p["id"] == ListedMainPlayerId))
                    p["marketPrice"] = price;
        }
    }

    static JsonObject SeededPlayer(Random random, int id, string position)
    {
        var nationality = NamePool.PlayerNationalities[random.Next(NamePool.PlayerNationalities.Length)];
        var player = RecordFactory.Player(random, id, position, -1, nationality);
        var age = random.Next(17, 39);
        var strength = Math.Round(40 + random.NextDouble() * 55, 1);
        var (coin, cash) = Prices(strength, age);
        player["age"] = age;
        player["totalStrength"] = strength;
        player["rarity"] = Rarity(strength);
        player["coin"] = coin;
        player["cash"] = cash;
        player["marketPrice"] = cash;
        player["releasePrice"] = cash / 10;
        return player;
    }

    /// <summary>Young and strong is dear: cash grows with the square of strength over 35, coins in steps of four points.</summary>
    public static (int coin, int cash) Prices(double strength, int age)
    {
        var ageFactor = age <= 23 ? 1.3 : age <= 29 ? 1.0 : age <= 33 ? 0.7 : 0.45;
        var cash = (int)(Math.Round(Math.Pow((strength - 35) / 10, 2) * 9_000 * ageFactor / 500) * 500);
        var coin = Math.Max(1, (int)((strength - 40) / 4 * ageFactor));
        return (coin, Math.Max(1_000, cash));
    }

    public static string Rarity(double strength) => strength switch
    {
        < 55 => "COMMON1",
        < 65 => "COMMON2",
        < 75 => "RARE",
        < 85 => "EPIC",
        _ => "LEGENDARY",
    };

    /// <summary>The query as the client sends it, checked; an error code and message when it does not read.</summary>
    public sealed record Query(int Page, string? SortType, bool Descending, IReadOnlyDictionary<string, int> Bounds,
        IReadOnlySet<string> Positions, bool MyPlayers);

    public static (Query? query, string code, string message) Parse(Microsoft.AspNetCore.Http.IQueryCollection q)
    {
        var page = 0;
        if (q.TryGetValue("page", out var pageText))
        {
            if (!int.TryParse(pageText.ToString(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out page))
                return (null, "err_invalid_page", "page is a whole number from 0.");
        }
        string? sortType = null;
        if (q.TryGetValue("sortType", out var typeText))
        {
            sortType = typeText.ToString();
            if (!SortTypes.Contains(sortType)) return (null, "err_invalid_sort", "sortType is age, strength, coin or cash.");
        }
        var descending = false;
        if (q.TryGetValue("sortOrder", out var orderText))
        {
            var order = orderText.ToString();
            if (order is not ("asc" or "desc")) return (null, "err_invalid_sort", "sortOrder is asc or desc.");
            descending = order == "desc";
        }
        var bounds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in Bounds)
        {
            if (!q.TryGetValue(key, out var text)) continue;
            if (!int.TryParse(text.ToString(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v))
                return (null, "err_invalid_filter", key + " is a whole number.");
            bounds[key] = v;
        }
        var positions = new HashSet<string>(StringComparer.Ordinal);
        if (q.TryGetValue("positions", out var tags))
            foreach (var tag in tags)
            {
                if (tag == null || !Positions.Contains(tag)) return (null, "err_invalid_position", "positions takes the position tags.");
                positions.Add(tag);
            }
        var mine = false;
        if (q.TryGetValue("myPlayers", out var mineText))
        {
            if (mineText.ToString() is not ("true" or "false")) return (null, "err_invalid_filter", "myPlayers is true or false.");
            mine = mineText.ToString() == "true";
        }
        return (new Query(page, sortType, descending, bounds, positions, mine), "", "");
    }

    /// <summary>One page of the pool for the caller, as the client reads it ("hasMore", "players").</summary>
    public JsonObject Page(Query query, StandInAccount caller)
    {
        if (IsPinnedEmpty(caller)) return new JsonObject { ["hasMore"] = false, ["players"] = new JsonArray() };
        var mine = ((JsonArray)caller.TeamJson()["squad"]!).OfType<JsonObject>().Select(p => (int)p["id"]!).ToHashSet();
        var all = Listed(caller).Where(p => Matches(p, query, mine)).ToList();
        var ordered = Order(all, query).ToList();
        // In long: a page far past the end must not wrap round to the first players.
        var start = (long)query.Page * PageSize;
        var page = start >= ordered.Count ? []
            : ordered.Skip((int)start).Take(PageSize).Select(p => (JsonNode)p.DeepClone()).ToArray();
        var hasMore = start + PageSize < ordered.Count;
        return new JsonObject { ["hasMore"] = hasMore, ["players"] = new JsonArray(page) };
    }

    /// <summary>The players on sale: the seeded pool and every listed player of the caller's and the main account's squads.</summary>
    IEnumerable<JsonObject> Listed(StandInAccount caller)
    {
        var own = new List<JsonObject>();
        foreach (var account in caller == _main ? [_main] : new[] { caller, _main })
            own.AddRange(((JsonArray)account.TeamJson()["squad"]!).OfType<JsonObject>().Where(p => (int?)p["marketPrice"] is { } m && m != 0));
        return own.Concat(_pool);
    }

    static bool Matches(JsonObject p, Query q, HashSet<int> mine)
    {
        bool Within(string min, string max, double value)
            => (!q.Bounds.TryGetValue(min, out var lo) || value >= lo) && (!q.Bounds.TryGetValue(max, out var hi) || value <= hi);
        if (q.Positions.Count > 0 && !q.Positions.Contains((string?)p["position"] ?? "")) return false;
        if (q.MyPlayers && !mine.Contains((int)p["id"]!)) return false;
        return Within("minAge", "maxAge", (int)p["age"]!)
            && Within("minStrength", "maxStrength", (double)p["totalStrength"]!)
            && Within("minCoin", "maxCoin", (int)p["coin"]!)
            && Within("minCash", "maxCash", (int)p["cash"]!);
    }

    static IEnumerable<JsonObject> Order(List<JsonObject> players, Query q)
    {
        Func<JsonObject, double> key = q.SortType switch
        {
            "age" => p => (int)p["age"]!,
            "strength" => p => (double)p["totalStrength"]!,
            "coin" => p => (int)p["coin"]!,
            "cash" => p => (int)p["cash"]!,
            _ => p => 0,
        };
        var sorted = q.Descending ? players.OrderByDescending(key) : players.OrderBy(key);
        return sorted.ThenBy(p => (int)p["id"]!);
    }
}
