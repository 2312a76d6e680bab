using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The manager's work on his own squad: substitutions on the eleven's slots, resting one player,
/// listing and releasing a bench player, and the tactic type and game style. Each works on the
/// caller's account under its lock and answers a refusal (status, code, message) or none; a
/// refusal changes nothing. The club's three lists (squad, first team, bench) hold separate
/// copies of each player, so every change is made in each list.
/// </summary>
public static class StandInSquad
{
    public sealed record Refusal(int Status, string Code, string Message);

    /// <summary>The user's energy one player's rest costs, and what the player gains (to 100 at most).</summary>
    public const int RestCost = 2;
    public const int PlayerEnergyRestPercent = 16;

    /// <summary>A rested player: within this of full energy (the client's rule).</summary>
    const double RestedWithin = 20;

    /// <summary>An asking price within this share of the player's cash value, both ends included.</summary>
    public const int MinPricePercent = 80, MaxPricePercent = 120;

    public static readonly IReadOnlyList<string> Tactics = NamePool.Tactics;

    /// <summary>The game styles in the strategy screen's page order; the seeded clubs' styles are among them.</summary>
    public static readonly IReadOnlyList<string> GameStyles = ["counter", "possession", "long-ball", "pressing"];

    static readonly string[] Lists = ["squad", "firstTeam", "bench"];

    /// <summary>
    /// Whether the training time limit holds on the stand-in's clock: from kick-off less the
    /// offset ("/init" hours: 21:00 less two hours) to the end hour (21:00).
    /// </summary>
    public static bool InTimeLimit(DateTime now)
    {
        var t = now.TimeOfDay;
        return t >= TimeSpan.FromHours(19) && t < TimeSpan.FromHours(21);
    }

    static Refusal NotYours() => new(404, "err_player_not_yours", "The player is not in the user's club.");

    static IEnumerable<JsonObject> Copies(JsonObject team, int playerId)
        => Lists.SelectMany(l => (team[l] as JsonArray)?.OfType<JsonObject>() ?? []).Where(p => (int?)p["id"] == playerId);

    static JsonArray List(JsonObject team, string name) => team[name] as JsonArray ?? (JsonArray)(team[name] = new JsonArray());

    static int IndexOf(JsonArray list, int playerId)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] is JsonObject p && (int?)p["id"] == playerId) return i;
        return -1;
    }

    static void SetIndex(JsonObject team, int playerId, int formationIndex)
    {
        foreach (var p in Copies(team, playerId)) p["formationIndex"] = formationIndex;
    }

    /// <summary>
    /// Puts the caller's player on slot <paramref name="formationIndex"/> (0 to 10): a bench player
    /// swaps with the slot's player, a pitch player with the other slot's; his own slot changes nothing.
    /// </summary>
    public static Refusal? Substitute(StandInAccount account, int playerId, int formationIndex, DateTime now)
    {
        if (formationIndex is < 0 or > 10) return new(400, "err_invalid_index", "formationIndex is a slot from 0 to 10.");
        if (InTimeLimit(now)) return new(409, "team-substitute-time", "No substitutions while training is closed.");
        Refusal? refusal = null;
        account.WriteTeam(team =>
        {
            var first = List(team, "firstTeam");
            var bench = List(team, "bench");
            if (formationIndex >= first.Count)
            {
                refusal = new(400, "err_invalid_index", "The first team has no such slot.");
                return;
            }
            var slotPlayer = (JsonObject)first[formationIndex]!;
            var slotId = (int)slotPlayer["id"]!;
            var onPitch = IndexOf(first, playerId);
            var onBench = IndexOf(bench, playerId);
            if (onPitch < 0 && onBench < 0)
            {
                refusal = NotYours();
                return;
            }
            if (onPitch == formationIndex) return;
            var incoming = (JsonObject)(onPitch >= 0 ? first[onPitch] : bench[onBench])!;
            first[formationIndex] = null;
            if (onPitch >= 0)
            {
                first[onPitch] = null;
                first[onPitch] = slotPlayer;
                SetIndex(team, slotId, onPitch);
            }
            else
            {
                bench[onBench] = null;
                bench[onBench] = slotPlayer;
                SetIndex(team, slotId, -1);
            }
            first[formationIndex] = incoming;
            SetIndex(team, playerId, formationIndex);
        });
        return refusal;
    }

    /// <summary>Rests one own player who is not rested, for <see cref="RestCost"/> of the user's energy; the club gains its share.</summary>
    public static Refusal? FillEnergy(StandInAccount account, int playerId)
    {
        Refusal? refusal = null;
        lock (account.Sync)
        {
            account.WriteTeam(team =>
            {
                var copies = Copies(team, playerId).ToList();
                if (copies.Count == 0)
                {
                    refusal = NotYours();
                    return;
                }
                var energy = (double?)copies[0]["energy"] ?? 100;
                if (Math.Abs(100 - energy) < RestedWithin)
                {
                    refusal = new(400, "err_player_rested", "The player is rested.");
                    return;
                }
                if (!account.TrySpend(0, 0, 0, RestCost))
                {
                    refusal = new(400, "err_not_enough_energy", "Not enough energy to rest the player.");
                    return;
                }
                Gain(team, playerId, PlayerEnergyRestPercent);
            });
        }
        return refusal;
    }

    /// <summary>One rest step: the player gains the percent (to 100), the club its share of it over the squad.</summary>
    internal static void Gain(JsonObject team, int playerId, int percent)
    {
        foreach (var p in Copies(team, playerId)) p["energy"] = Math.Min(100, ((double?)p["energy"] ?? 100) + percent);
        var count = (team["squad"] as JsonArray)?.Count ?? 0;
        if (count > 0) team["energy"] = Math.Min(100, ((double?)team["energy"] ?? 100) + (double)percent / count);
    }

    static (JsonObject? player, Refusal? refusal) OwnBenchPlayer(JsonObject team, int playerId)
    {
        var squad = List(team, "squad");
        var index = IndexOf(squad, playerId);
        if (index < 0) return (null, NotYours());
        if (IndexOf(List(team, "firstTeam"), playerId) >= 0) return (null, new(400, "err_player_in_first_team", "A first-team player cannot leave."));
        var player = (JsonObject)squad[index]!;
        if (StandInTransfers.Num(player["marketPrice"]) > 0) return (null, new(400, "err_player_on_sale", "The player is on the market."));
        return (player, null);
    }

    /// <summary>Lists an own bench player who is not on sale at a price of 80 to 120 % of his cash value.</summary>
    public static Refusal? SendMarket(StandInAccount account, int playerId, string body)
    {
        if (ReadPrice(body) is not { } price) return new(400, "err_invalid_body", "marketPrice is a whole number in digits.");
        Refusal? refusal = null;
        account.WriteTeam(team =>
        {
            var (player, refused) = OwnBenchPlayer(team, playerId);
            if (player == null)
            {
                refusal = refused;
                return;
            }
            var cash = StandInTransfers.Num(player["cash"]);
            if (price * 100 < cash * MinPricePercent || price * 100 > cash * MaxPricePercent)
            {
                refusal = new(400, "err_invalid_price", "The price is 80 to 120 % of the player's value.");
                return;
            }
            foreach (var p in Copies(team, playerId)) p["marketPrice"] = (int)price;
        });
        return refusal;
    }

    /// <summary>The body's "marketPrice": digits only (as text or a whole number), at most what a 32-bit price holds.</summary>
    static long? ReadPrice(string body)
    {
        var node = Answers.ReadObject(body)?["marketPrice"] as JsonValue;
        string? text = node == null ? null
            : node.TryGetValue<string>(out var s) ? s
            : node.TryGetValue<long>(out var n) ? n.ToString(CultureInfo.InvariantCulture) : null;
        if (string.IsNullOrEmpty(text) || text.Length > 10 || !text.All(char.IsAsciiDigit)) return null;
        var price = long.Parse(text, CultureInfo.InvariantCulture);
        return price is > 0 and <= int.MaxValue ? price : null;
    }

    /// <summary>Releases an own bench player who is not on sale; the club is credited his release price.</summary>
    public static Refusal? Release(StandInAccount account, int playerId)
    {
        Refusal? refusal = null;
        lock (account.Sync)
        {
            long price = 0;
            account.WriteTeam(team =>
            {
                var (player, refused) = OwnBenchPlayer(team, playerId);
                if (player == null)
                {
                    refusal = refused;
                    return;
                }
                price = StandInTransfers.Num(player["releasePrice"]);
                foreach (var name in Lists)
                {
                    var list = List(team, name);
                    var i = IndexOf(list, playerId);
                    if (i >= 0) list.RemoveAt(i);
                }
            });
            if (refusal == null && price > 0) account.Credit(0, price, 0, 0);
        }
        return refusal;
    }

    /// <summary>Sets the club's tactic type or game style: a known value only, and not while training is closed.</summary>
    public static Refusal? SetStrategy(StandInAccount account, string field, string value, DateTime now)
    {
        var known = field == "tactic" ? Tactics : GameStyles;
        if (!known.Contains(value, StringComparer.Ordinal))
            return new(400, field == "tactic" ? "err_invalid_tactic" : "err_invalid_style", "One of " + string.Join(", ", known) + ".");
        if (InTimeLimit(now)) return new(409, "team-strategy-time", "The strategy is fixed while training is closed.");
        account.WriteTeam(team => team[field] = value);
        return null;
    }

    /// <summary>
    /// A club of another manager with two bench players on the market: the first just below the
    /// market's top strength (the manager may buy him), the second exactly at it (he may not).
    /// </summary>
    public static StandInAccount AddListedClub(StandInWorld world)
    {
        var rival = world.AddAccount();
        rival.WriteTeam(team =>
        {
            var bench = List(team, "bench").OfType<JsonObject>().Take(2).Select(p => (int)p["id"]!).ToList();
            for (var i = 0; i < bench.Count; i++)
                foreach (var p in Copies(team, bench[i]))
                {
                    p["totalStrength"] = i == 0 ? StandInWorld.PoolMaxStrength - 0.5 : StandInWorld.PoolMaxStrength;
                    p["marketPrice"] = (int)StandInTransfers.Num(p["cash"]);
                }
        });
        return rival;
    }
}
