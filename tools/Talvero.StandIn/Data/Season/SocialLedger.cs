using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Engine;

namespace Talvero.StandIn;

/// <summary>
/// What two signed-up accounts share: one entry per pair with their friendship, their fax
/// conversation and the open friendly offer and mini-game challenge between them, and each
/// account's daily counts of staked invitations. Both sides read the same entry, so one manager's
/// inbox, profile and fax history agree with the other's.
/// </summary>
public sealed class SocialLedger
{
    /// <summary>Staked friendlies and mini-game challenges a manager may send a day.</summary>
    public const int DailyMatchLimit = 3, MiniGameChallengeLimit = 3;

    /// <summary>The server's cut of each stake.</summary>
    public const int BetCost = 1;

    /// <summary>The stake limits by division (index division − 1; division 1 is the top one).</summary>
    public static readonly IReadOnlyList<(int min, int max)> BetLimits = [(20, 200), (15, 150), (10, 100), (10, 80), (5, 60), (5, 50)];

    /// <summary>The limits of the lower of two divisions (the larger number).</summary>
    public static (int min, int max) LimitsFor(int divisionA, int divisionB)
        => BetLimits[Math.Clamp(Math.Max(divisionA, divisionB), 1, BetLimits.Count) - 1];

    sealed class Pair
    {
        /// <summary>"none", "pending" (a request of <see cref="Requester"/>) or "accepted".</summary>
        public string Friendship = "none";
        public int Requester;
        public readonly List<JsonObject> Fax = new();
        public int? FriendlyFrom, ChallengeFrom;
        public int FriendlyBet, ChallengeBet, ChallengeGame;
    }

    readonly object _lock = new();
    readonly Dictionary<(int, int), Pair> _pairs = new();
    readonly Dictionary<(int userId, string day), (int matches, int games)> _used = new();
    long _version;

    /// <summary>Rises with every change, so a keeper writes the ledger only when it changed.</summary>
    public long Version { get { lock (_lock) return _version; } }

    static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    Pair Of(int a, int b)
    {
        if (!_pairs.TryGetValue(Key(a, b), out var p)) _pairs[Key(a, b)] = p = new Pair();
        return p;
    }

    /// <summary>Whether the ledger holds anything between the two.</summary>
    public bool Knows(int a, int b) { lock (_lock) return _pairs.ContainsKey(Key(a, b)); }

    /// <summary>Makes the two friends at once (a test hook and the seeding).</summary>
    public void Befriend(int a, int b) { lock (_lock) { _version++; var p = Of(a, b); p.Friendship = "accepted"; p.Requester = a; } }

    /// <summary>A friend request of <paramref name="from"/>; an open request the other way is accepted by it.</summary>
    public void Request(int from, int to)
    {
        lock (_lock)
        {
            _version++;
            var p = Of(from, to);
            if (p.Friendship == "accepted") return;
            if (p.Friendship == "pending" && p.Requester == to) { p.Friendship = "accepted"; return; }
            p.Friendship = "pending"; p.Requester = from;
        }
    }

    /// <summary>Ends a friendship or withdraws or declines a request.</summary>
    public void Unfriend(int a, int b) { lock (_lock) { _version++; var p = Of(a, b); p.Friendship = "none"; p.Requester = 0; } }

    /// <summary>The friendship as <paramref name="viewer"/> sees it: "accepted", "incoming", "outgoing" or "none".</summary>
    public string Friendship(int viewer, int other)
    {
        lock (_lock)
        {
            if (!_pairs.TryGetValue(Key(viewer, other), out var p)) return "none";
            return p.Friendship switch { "accepted" => "accepted", "pending" => p.Requester == viewer ? "outgoing" : "incoming", _ => "none" };
        }
    }

    /// <summary>The managers <paramref name="userId"/> has any friendship with, and how he sees it.</summary>
    public IReadOnlyList<(int other, string status)> FriendsOf(int userId)
    {
        lock (_lock)
            return _pairs.Where(kv => kv.Value.Friendship != "none" && (kv.Key.Item1 == userId || kv.Key.Item2 == userId))
                .Select(kv => { var other = kv.Key.Item1 == userId ? kv.Key.Item2 : kv.Key.Item1; return (other, Friendship(userId, other)); })
                .ToList();
    }

    /// <summary>Stores a fax for both sides.</summary>
    public void AddFax(int from, int to, string message, bool system, DateTime at)
    {
        lock (_lock)
        {
            _version++;
            Of(from, to).Fax.Add(new JsonObject
            {
                ["to"] = to, ["from"] = from,
                ["date"] = at.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                ["message"] = message, ["system"] = system,
            });
        }
    }

    /// <summary>The conversation of the two, newest first.</summary>
    public JsonArray Conversation(int a, int b)
    {
        lock (_lock)
        {
            var list = _pairs.TryGetValue(Key(a, b), out var p) ? p.Fax : [];
            // Stored in order of sending, so the reverse is newest first even within one second.
            return new JsonArray(Enumerable.Reverse(list).Select(m => m.DeepClone()).ToArray());
        }
    }

    /// <summary>The open friendly offer as <paramref name="viewer"/> sees it: "incoming", "outgoing" or "none"; and its stake.</summary>
    public (string status, int bet) Friendly(int viewer, int other)
    {
        lock (_lock)
        {
            if (!_pairs.TryGetValue(Key(viewer, other), out var p) || p.FriendlyFrom is not { } from) return ("none", 0);
            return (from == viewer ? "outgoing" : "incoming", p.FriendlyBet);
        }
    }

    /// <summary>The open challenge as <paramref name="viewer"/> sees it, its stake and mini-game.</summary>
    public (string status, int bet, int miniGameId) Challenge(int viewer, int other)
    {
        lock (_lock)
        {
            if (!_pairs.TryGetValue(Key(viewer, other), out var p) || p.ChallengeFrom is not { } from) return ("none", 0, 0);
            return (from == viewer ? "outgoing" : "incoming", p.ChallengeBet, p.ChallengeGame);
        }
    }

    public void OpenFriendly(int from, int to, int bet) { lock (_lock) { _version++; var p = Of(from, to); p.FriendlyFrom = from; p.FriendlyBet = bet; } }

    public void OpenChallenge(int from, int to, int miniGameId, int bet)
    {
        lock (_lock) { _version++; var p = Of(from, to); p.ChallengeFrom = from; p.ChallengeBet = bet; p.ChallengeGame = miniGameId; }
    }

    /// <summary>Closes the open challenge between the two (played out, declined or withdrawn).</summary>
    public void CloseChallenge(int a, int b)
    {
        lock (_lock)
        {
            if (!_pairs.TryGetValue(Key(a, b), out var p) || p.ChallengeFrom == null) return;
            _version++;
            p.ChallengeFrom = null;
        }
    }

    /// <summary>Closes the open friendly offer; its sender and stake, or null when none is open.</summary>
    public (int from, int bet)? CloseFriendly(int a, int b)
    {
        lock (_lock)
        {
            if (!_pairs.TryGetValue(Key(a, b), out var p) || p.FriendlyFrom is not { } from) return null;
            _version++;
            p.FriendlyFrom = null;
            return (from, p.FriendlyBet);
        }
    }

    /// <summary>Staked friendlies and challenges <paramref name="userId"/> may still send on <paramref name="day"/>.</summary>
    /// <summary>Gives both managers back one staked friendly of the day (a declined offer).</summary>
    public void GiveBack(int a, int b, string day)
    {
        lock (_lock)
        {
            _version++;
            foreach (var id in new[] { a, b })
                if (_used.TryGetValue((id, day), out var u)) _used[(id, day)] = (Math.Max(0, u.matches - 1), u.games);
        }
    }

    public (int matches, int games) Remaining(int userId, string day)
    {
        lock (_lock)
        {
            var used = _used.TryGetValue((userId, day), out var u) ? u : (matches: 0, games: 0);
            return (Math.Max(0, DailyMatchLimit - used.matches), Math.Max(0, MiniGameChallengeLimit - used.games));
        }
    }

    /// <summary>Lowers a day's remaining counts by one each where asked.</summary>
    public void Use(int userId, string day, bool match, bool game)
    {
        lock (_lock)
        {
            _version++;
            var used = _used.TryGetValue((userId, day), out var u) ? u : (matches: 0, games: 0);
            _used[(userId, day)] = (used.matches + (match ? 1 : 0), used.games + (game ? 1 : 0));
        }
    }

    /// <summary>Test hook: sets a day's remaining counts.</summary>
    public void SetRemaining(int userId, string day, int matches, int games)
    {
        lock (_lock) { _version++; _used[(userId, day)] = (DailyMatchLimit - matches, MiniGameChallengeLimit - games); }
    }

    /// <summary>The whole ledger as one record (what a remembered world keeps in its data folder).</summary>
    public JsonObject ToJson()
    {
        lock (_lock)
        {
            var pairs = new JsonArray();
            foreach (var ((a, b), p) in _pairs.OrderBy(kv => kv.Key))
                pairs.Add(new JsonObject
                {
                    ["a"] = a, ["b"] = b, ["friendship"] = p.Friendship, ["requester"] = p.Requester,
                    ["fax"] = new JsonArray(p.Fax.Select(m => (JsonNode)m.DeepClone()).ToArray()),
                    ["friendlyFrom"] = p.FriendlyFrom, ["friendlyBet"] = p.FriendlyBet,
                    ["challengeFrom"] = p.ChallengeFrom, ["challengeBet"] = p.ChallengeBet, ["challengeGame"] = p.ChallengeGame,
                });
            var used = new JsonArray();
            foreach (var ((userId, day), (matches, games)) in _used.OrderBy(kv => kv.Key.day, StringComparer.Ordinal).ThenBy(kv => kv.Key.userId))
                used.Add(new JsonObject { ["userId"] = userId, ["day"] = day, ["matches"] = matches, ["games"] = games });
            return new JsonObject { ["pairs"] = pairs, ["used"] = used };
        }
    }

    /// <summary>
    /// Takes back what <see cref="ToJson"/> wrote. Leniently: an entry that does not read (a wrong
    /// type, an unknown friendship, ids that are not two different positive numbers, a fax without
    /// its text) is logged and left out, and the rest is kept.
    /// </summary>
    public void Restore(JsonObject record)
    {
        var skipped = 0;
        lock (_lock)
        {
            foreach (var node in record["pairs"] as JsonArray ?? [])
            {
                var o = node as JsonObject;
                var (a, b, friendship) = (Int(o?["a"]) ?? 0, Int(o?["b"]) ?? 0, Str(o?["friendship"]));
                if (o == null || a <= 0 || b <= 0 || a == b || friendship is not ("none" or "pending" or "accepted"))
                {
                    skipped++;
                    continue;
                }
                var p = Of(a, b);
                p.Friendship = friendship;
                p.Requester = Int(o["requester"]) is { } r && (r == a || r == b) ? r : friendship == "pending" ? a : 0;
                foreach (var m in o["fax"] as JsonArray ?? [])
                {
                    if (m is JsonObject fax && Str(fax["message"]) != null && Str(fax["date"]) != null) p.Fax.Add((JsonObject)fax.DeepClone());
                    else skipped++;
                }
                p.FriendlyFrom = Int(o["friendlyFrom"]) is { } ff && (ff == a || ff == b) ? ff : null;
                p.FriendlyBet = Math.Max(0, Int(o["friendlyBet"]) ?? 0);
                p.ChallengeFrom = Int(o["challengeFrom"]) is { } cf && (cf == a || cf == b) ? cf : null;
                p.ChallengeBet = Math.Max(0, Int(o["challengeBet"]) ?? 0);
                p.ChallengeGame = Math.Max(0, Int(o["challengeGame"]) ?? 0);
            }
            foreach (var node in record["used"] as JsonArray ?? [])
            {
                if (node is JsonObject o && Int(o["userId"]) is { } userId && userId > 0 && Str(o["day"]) is { Length: > 0 } day)
                    _used[(userId, day)] = (Math.Max(0, Int(o["matches"]) ?? 0), Math.Max(0, Int(o["games"]) ?? 0));
                else skipped++;
            }
            _version++;
        }
        if (skipped > 0) Log.Warning($"the stored social ledger had {skipped.ToString(CultureInfo.InvariantCulture)} entries that do not read; they are left out");
    }

    static int? Int(JsonNode? node) => node is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;

    static string? Str(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
