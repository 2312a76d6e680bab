using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// What each manager did on the market: his scout offers (drawn once, kept until he pays for new
/// ones, each offer marked when bought), the special offers he took, and the players he scouted.
/// A scout's findings belong to the manager who paid: every other manager still sees the player
/// unscouted. Purchases, scouting and take-offs change the accounts through their spend and credit
/// paths, so a refusal changes nothing.
/// </summary>
public sealed class StandInTransfers
{
    /// <summary>The prices "/init" hands out: coins per scout and per scout-offer refresh.</summary>
    public const int ScoutCost = 5, RefreshSuggestionCost = 16;

    static readonly string[] SuggestedPositions = ["CB", "CM", "CF"];

    readonly StandInWorld _world;
    readonly object _lock = new();
    readonly Dictionary<int, Offers> _offers = new();
    readonly Dictionary<int, HashSet<int>> _specialBought = new();
    readonly Dictionary<int, Dictionary<int, JsonObject>> _scouted = new();

    sealed class Offers
    {
        public int Round;
        public DateTime RefreshDate;
        public List<JsonObject> Players = new();
    }

    internal StandInTransfers(StandInWorld world) => _world = world;

    /// <summary>Why a transfer call was refused: the HTTP status, the error code and a message.</summary>
    public sealed record Refusal(int Status, string Code, string Message);

    /// <summary>A whole number of a record however it was stored (an int, a long, a parsed element); 0 for none.</summary>
    internal static long Num(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<double>(out var d) ? (long)d : 0;
    }

    internal static double Dbl(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<double>(out var d)) return d;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<long>(out var l) ? l : 0;
    }

    static Refusal NotEnough() => new(400, "err_not_enough_resources", "Not enough resources.");

    // Scout offers.

    /// <summary>The caller's scout offers as the client reads them ("refreshDate", "suggestedPlayers").</summary>
    public JsonObject Suggestions(StandInAccount account)
    {
        lock (_lock) return SuggestionsJson(OffersOf(account));
    }

    Offers OffersOf(StandInAccount account)
    {
        if (!_offers.TryGetValue(account.UserId, out var offers)) _offers[account.UserId] = offers = Draw(account, 0);
        return offers;
    }

    static JsonObject SuggestionsJson(Offers offers) => new()
    {
        ["refreshDate"] = StandInWorld.UnixText(offers.RefreshDate),
        ["suggestedPlayers"] = new JsonArray(offers.Players.Select(p => (JsonNode)p.DeepClone()).ToArray()),
    };

    /// <summary>Three offers at a fifth off, the same for the same manager, day and round; they last until the next midnight.</summary>
    Offers Draw(StandInAccount account, int round)
    {
        var now = _world.Clock();
        var random = new Random(account.UserId * 7919 + DateOnly.FromDateTime(now).DayNumber + round * 104_729);
        var nationality = account.TeamJson()["nationality"]?.GetValue<string>() ?? "GB";
        var offers = new Offers { Round = round, RefreshDate = now.Date.AddDays(1) };
        for (var i = 0; i < SuggestedPositions.Length; i++)
        {
            // Ids apart per round, so a player once bought is never offered again.
            var player = RecordFactory.Player(random, 900_000 + account.UserId * 100 + round * 10 % 100 + i, SuggestedPositions[i], -1, nationality);
            // Priced as the pool prices a player of his strength and age, so a new club can afford most.
            var (coin, cash) = StandInMarket.Prices(Dbl(player["totalStrength"]), (int)Num(player["age"]));
            player["coin"] = coin;
            player["cash"] = cash;
            offers.Players.Add(new JsonObject
            {
                ["id"] = round * 10 + i + 1, ["player"] = player, ["bought"] = false,
                ["coin"] = coin, ["cash"] = cash, ["discount"] = 20, ["discountedCoin"] = coin * 8 / 10, ["discountedCash"] = cash * 8 / 10,
            });
        }
        return offers;
    }

    /// <summary>New scout offers for <see cref="RefreshSuggestionCost"/> coins; null (nothing changed) when the coins are short.</summary>
    public JsonObject? Refresh(StandInAccount account)
    {
        lock (_lock)
        {
            var round = OffersOf(account).Round + 1;
            if (!account.TrySpend(RefreshSuggestionCost, 0, 0)) return null;
            var offers = _offers[account.UserId] = Draw(account, round);
            return SuggestionsJson(offers);
        }
    }

    /// <summary>Test hook: overrides fields of the caller's scout offers, one object per offer in order ("free" is a full discount).</summary>
    public bool SetOffers(StandInAccount account, JsonArray changes)
    {
        lock (_lock)
        {
            var offers = OffersOf(account).Players;
            if (changes.Count > offers.Count) return false;
            for (var i = 0; i < changes.Count; i++)
            {
                if (changes[i] is not JsonObject change) return false;
                foreach (var (key, value) in change)
                    if (key is not ("free" or "bought" or "coin" or "cash" or "discount" or "discountedCoin" or "discountedCash")) return false;
            }
            for (var i = 0; i < changes.Count; i++)
            {
                foreach (var (key, value) in (JsonObject)changes[i]!)
                {
                    if (key == "free")
                    {
                        if ((bool?)value != true) continue;
                        offers[i]["discount"] = 100;
                        offers[i]["discountedCoin"] = 0;
                        offers[i]["discountedCash"] = 0;
                    }
                    else offers[i][key] = value?.DeepClone();
                }
            }
            return true;
        }
    }

    // Special offers.

    /// <summary>Marks the special offers the caller took as bought in the pool's record.</summary>
    public void MarkSpecialBought(StandInAccount account, JsonObject record)
    {
        lock (_lock)
        {
            if (!_specialBought.TryGetValue(account.UserId, out var bought) || record["suggestedPlayers"] is not JsonArray players) return;
            foreach (var offer in players.OfType<JsonObject>())
                if ((int?)offer["player"]?["id"] is { } id && bought.Contains(id)) offer["bought"] = true;
        }
    }

    /// <summary>The special search back to idle: its offers, bought or not, are gone.</summary>
    public void ResetSpecial(StandInAccount account)
    {
        lock (_lock) _specialBought.Remove(account.UserId);
        _world.SetSpecialPool(account, StandInWorld.SpecialPool.Idle);
    }

    /// <summary>
    /// Takes an unbought offer of the caller's scout or special list at its discounted price: the
    /// offer is marked bought and the player joins the bench.
    /// </summary>
    public Refusal? TakeOffer(StandInAccount account, int playerId, JsonObject? specialRecord)
    {
        lock (_lock)
        {
            var scout = OffersOf(account).Players.FirstOrDefault(o => (int?)o["player"]?["id"] == playerId);
            var special = scout == null
                ? (specialRecord?["suggestedPlayers"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(o => (int?)o["player"]?["id"] == playerId)
                : null;
            var offer = scout ?? special;
            if (offer == null) return new(404, "err_offer_not_found", "No offer of yours holds this player.");
            var taken = (bool?)offer["bought"] == true
                || (special != null && _specialBought.TryGetValue(account.UserId, out var set) && set.Contains(playerId));
            if (taken) return new(409, "err_offer_bought", "This offer was taken.");
            var coin = Num(offer["discountedCoin"] ?? offer["coin"]);
            var cash = Num(offer["discountedCash"] ?? offer["cash"]);
            if (!account.TrySpend(coin, cash, 0)) return NotEnough();
            if (scout != null) scout["bought"] = true;
            else
            {
                if (!_specialBought.TryGetValue(account.UserId, out var bought)) _specialBought[account.UserId] = bought = new();
                bought.Add(playerId);
            }
            JoinBench(account, (JsonObject)offer["player"]!.DeepClone());
            return null;
        }
    }

    // The pool.

    /// <summary>
    /// Buys a player on sale who is not the caller's, for his coins and his asking price (his cash
    /// when none is set): he leaves the pool or his club and joins the caller's bench; a selling
    /// manager is paid and told.
    /// </summary>
    public Refusal? Buy(StandInAccount account, int playerId, Action<StandInAccount, JsonObject> sold)
    {
        if (account.IsOwnPlayer(playerId)) return new(400, "err_own_player", "This player is yours.");
        var (player, seller) = _world.Market.FindOnSale(playerId, _world);
        if (player == null) return new(404, "err_player_not_on_sale", "No player on sale has this id.");
        var coin = Num(player["coin"]);
        var price = Num(player["marketPrice"]) is var m and > 0 ? m : Num(player["cash"]);
        lock (_lock)
        {
            if (!account.TrySpend(coin, price, 0)) return NotEnough();
            if (!_world.Market.Remove(playerId, seller))
            {
                // Taken by someone else since it was found: the money goes back.
                account.Credit(coin, price, 0, 0);
                return new(404, "err_player_not_on_sale", "No player on sale has this id.");
            }
            player["marketPrice"] = 0;
            JoinBench(account, player);
        }
        if (seller != null)
        {
            seller.Credit(0, price, 0, 0);
            sold(seller, new JsonObject
            {
                ["playerId"] = playerId, ["playerName"] = $"{player["name"]} {player["surname"]}", ["cash"] = price, ["coin"] = 0L,
            });
        }
        return null;
    }

    /// <summary>Takes the caller's listed player off the market: his asking price goes back to 0.</summary>
    public Refusal? RemoveFromMarket(StandInAccount account, int playerId)
    {
        if (!account.IsOwnPlayer(playerId)) return new(404, "err_player_not_found", "No player of yours has this id.");
        return account.Unlist(playerId) ? null : new(400, "err_player_not_on_sale", "This player is not on the market.");
    }

    static void JoinBench(StandInAccount account, JsonObject player)
    {
        player["marketPrice"] = 0;
        player["formationIndex"] = -1;
        account.WriteTeam(team =>
        {
            ((JsonArray)team["squad"]!).Add(player.DeepClone());
            ((JsonArray)team["bench"]!).Add(player.DeepClone());
        });
    }

    // Scouting.

    /// <summary>
    /// Scouts any club's player for <see cref="ScoutCost"/> coins, for the caller only: his scouted
    /// strength (at least his strength), his scouted attribute map and the rarity that goes with it.
    /// The player as the caller now sees him.
    /// </summary>
    public (JsonObject? player, Refusal? refusal) Scout(StandInAccount account, int playerId)
    {
        var player = _world.Market.FindAnywhere(playerId, _world) ?? LeaguePlayer(account, playerId);
        if (player == null) return (null, new(404, "err_player_not_found", "No player has this id."));
        lock (_lock)
        {
            if (!_scouted.TryGetValue(account.UserId, out var mine)) _scouted[account.UserId] = mine = new();
            if (mine.ContainsKey(playerId) || Dbl(player["scoutedTotalStrength"]) > 0)
                return (null, new(409, "err_already_scouted", "This player is scouted."));
            if (!account.TrySpend(ScoutCost, 0, 0)) return (null, NotEnough());
            mine[playerId] = Findings(player);
            Dress(mine, player);
            return (player, null);
        }
    }

    /// <summary>A player of a club of the caller's league (a copy), as a profile shows him; null when none has this id.</summary>
    JsonObject? LeaguePlayer(StandInAccount account, int playerId)
    {
        var league = _world.ContentOf(account).League;
        foreach (var m in league.Managers)
            if (league.BotClub(m.teamId)?["squad"] is JsonArray squad && squad.OfType<JsonObject>().FirstOrDefault(p => (int?)p["id"] == playerId) is { } found)
                return (JsonObject)found.DeepClone();
        return null;
    }

    /// <summary>A scout's findings, the same for the same player: each attribute a little above or at its seen value.</summary>
    static JsonObject Findings(JsonObject player)
    {
        var random = new Random(((int?)player["id"] ?? 0) * 31 + 11);
        var map = player["strengthMap"] as JsonObject;
        JsonArray Lifted(string key) => new(((map?[key] as JsonArray) ?? []).Select(v => (JsonNode)Math.Min(10, Math.Round(Dbl(v) + random.Next(0, 9) / 10.0, 1))).ToArray());
        var attack = Lifted("attackCols");
        var defence = Lifted("defenceCols");
        var values = attack.Concat(defence).Select(Dbl).ToList();
        var seen = Dbl(player["totalStrength"]);
        var total = Math.Max(seen, values.Count > 0 ? Math.Round(values.Average() * 10, 1) : seen);
        if (total <= 0) total = 1;
        return new JsonObject
        {
            ["scoutedStrengthMap"] = new JsonObject { ["attackCols"] = attack, ["defenceCols"] = defence },
            ["scoutedTotalStrength"] = total,
            ["rarity"] = StandInMarket.Rarity(total),
        };
    }

    static void Dress(Dictionary<int, JsonObject> mine, JsonObject player)
    {
        if ((int?)player["id"] is not { } id || !mine.TryGetValue(id, out var found)) return;
        foreach (var (key, value) in found) player[key] = value?.DeepClone();
    }

    /// <summary>Writes the caller's scouting into copies of player records (a pool page, say).</summary>
    public void Dress(StandInAccount account, JsonArray? players)
    {
        if (players == null) return;
        lock (_lock)
        {
            if (!_scouted.TryGetValue(account.UserId, out var mine)) return;
            foreach (var p in players.OfType<JsonObject>()) Dress(mine, p);
        }
    }

    /// <summary>The caller's scouted strength of a player; 0 when he has not scouted him.</summary>
    public double ScoutedStrength(StandInAccount account, int playerId)
    {
        lock (_lock)
            return _scouted.TryGetValue(account.UserId, out var mine) && mine.TryGetValue(playerId, out var f)
                ? Dbl(f["scoutedTotalStrength"]) : 0;
    }
}
