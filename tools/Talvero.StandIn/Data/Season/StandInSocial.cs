/*
 * Keeps one account's friends, fax lines and manager ranking in memory and answers its friend
 * requests. Relations live in two places: those with seeded managers in _friends under _lock,
 * those with other accounts in the shared Ledger, so request, reply and drop each branch on
 * IsAccount before changing either. The constructor sets up the seeded relations and friendly
 * offers from one seeded random source. Manager resolves an id to a seeded manager or another
 * account, and the friend records rest on it; Today supplies the day text that the daily limits
 * compare.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's social side: friends (the managers of its league's seeded clubs), fax
/// conversations, the manager ranking, friendly-match offers and mini-game challenges, with the
/// daily limits the server enforces.
/// </summary>
public sealed partial class StandInSocial
{
    /// <summary>Friendly invitations a manager may send a day, and to one opponent.</summary>
    public const int FriendliesPerDay = 3;
    public const int FriendliesPerOpponent = 1;
    public const int ChallengesPerDay = 3;

    /// <summary>
    /// Guards the in-memory state of seeded managers. One thread may enter it twice, as when
    /// CancelFriendly holds it and Counts calls FriendliesWith, so a lock that cannot nest would
    /// deadlock.
    /// </summary>
    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly StandInAccount _account;
    readonly StandInLeague _league;
    readonly Random _random;
    /// <summary>
    /// Status by user id: "incoming", "outgoing" or "accepted". No entry means no relation, so
    /// declining or dropping removes the key instead of storing a status.
    /// </summary>
    readonly Dictionary<int, string> _friends = new();
    readonly Dictionary<int, List<JsonObject>> _fax = new();

    /// <summary>The seeded manager whose friend request waits for the account's answer.</summary>
    public const int IncomingManager = 4;

    internal StandInSocial(StandInWorld world, StandInAccount account, StandInLeague league, int seed)
    {
        _world = world;
        _account = account;
        _league = league;
        _random = new Random(seed ^ 0x50C1);
        var managers = league.Managers;
        // IncomingManager is a position in this list, not a user id: positions 0 to 3 become
        // accepted, 4 incoming and 5 outgoing, and a shorter list simply ends earlier.
        for (var i = 0; i < 6 && i < managers.Count; i++)
            _friends[managers[i].userId] = i switch { IncomingManager => "incoming", 5 => "outgoing", _ => "accepted" };
        foreach (var m in managers.Take(4))
            _fax[m.userId] =
            [
                Fax(m.userId, account.UserId, "Ready for a friendly this week?", system: false, minutesAgo: 90),
                Fax(account.UserId, m.userId, "Any time. Name the bet.", system: false, minutesAgo: 60),
                Fax(0, account.UserId, "You and " + m.managerName + " are now friends.", system: true, minutesAgo: 120),
            ];
        // Runs after the fields above are set, since it reads the league, the account and _random;
        // it takes managers 0 to 3 by index, so the league needs at least four.
        SeedFriendlies();
        SeedChallenges();
    }

    /// <summary>A manager the account may deal with: a seeded one or another account; null otherwise.</summary>
    internal (int userId, int teamId, string managerName, string teamName, int division)? Manager(int userId)
    {
        foreach (var m in _league.Managers)
            if (m.userId == userId) return (m.userId, m.teamId, m.managerName, m.teamName, _league.Division);
        if (userId == _account.UserId) return null;
        var other = _world.ById(userId);
        if (other == null) return null;
        var team = other.TeamJson();
        return (userId, other.TeamId, other.Read(u => (string?)u["managerName"]) ?? "", (string?)team["name"] ?? "", (int?)team["division"] ?? 6);
    }

    /// <summary>
    /// Tries the seeded users, then the accounts, and ends in an object holding just the id, so the
    /// result is never null but a caller must expect fields such as avatarUrl to be absent.
    /// </summary>
    internal JsonObject UserJson(int userId)
        => _league.BotUser(userId) ?? _world.ById(userId)?.PublicUserJson() ?? new JsonObject { ["id"] = userId };

    internal JsonObject TeamJson(int teamId)
        => _league.BotClub(teamId) ?? _world.ByTeamId(teamId)?.TeamJson() ?? new JsonObject { ["id"] = teamId };

    JsonObject FriendJson(int userId, string status)
    {
        // Throws for an id that Manager can't resolve, so callers check first: Friends filters
        // such ids out, and SendFriendRequest passes one it has just found.
        var m = Manager(userId)!.Value;
        return new JsonObject
        {
            ["userId"] = m.userId,
            ["managerName"] = m.managerName,
            ["teamName"] = m.teamName,
            ["avatarUrl"] = (string?)UserJson(userId)["avatarUrl"] ?? "",
            ["teamId"] = m.teamId,
            ["status"] = status,
            ["remainingMatchCount"] = OpponentRemaining(userId).matches,
            ["remainingMiniGameCount"] = OpponentRemaining(userId).games,
            ["friendlyMatchStatus"] = FriendlyWith(userId).status,
            ["challengeStatus"] = ChallengeWith(userId).status,
            ["division"] = m.division,
        };
    }

    public JsonArray Friends()
    {
        List<KeyValuePair<int, string>> bots;
        lock (_lock) bots = _friends.ToList();
        var accounts = Ledger.FriendsOf(_account.UserId).Select(f => new KeyValuePair<int, string>(f.other, f.status));
        return new JsonArray(bots.Concat(accounts).Where(f => Manager(f.Key) != null).Select(f => (JsonNode)FriendJson(f.Key, f.Value)).ToArray());
    }

    public enum Outcome { Done, Unknown, Refused, Limit, OpponentLimit, AlreadyPlayed, Completed, NotFriend, BetLimit, Coins, OpenOffer }

    /// <summary>Why a friend request is refused: no club, the own club, already related, or either side at the friend limit.</summary>
    public enum FriendRefusal { None, NotFound, Self, Related, Limit }

    /// <summary>
    /// A friend request to the manager of the club with this name (trimmed, ignoring case): the
    /// addressed manager as a friend record, or the refusal (the friend is null then).
    /// </summary>
    public (JsonObject? friend, FriendRefusal refusal) SendFriendRequest(string clubName)
    {
        var name = (clubName ?? "").Trim();
        if (name.Length == 0) return (null, FriendRefusal.NotFound);
        if (string.Equals(((string?)_account.TeamJson()["name"] ?? "").Trim(), name, StringComparison.OrdinalIgnoreCase)) return (null, FriendRefusal.Self);
        bool Named(string? n) => string.Equals((n ?? "").Trim(), name, StringComparison.OrdinalIgnoreCase);
        // No match gives a default entry with userId 0, which sends the search on to the accounts;
        // a seeded club therefore wins over an account's club of the same name.
        int? userId = _league.Managers.FirstOrDefault(m => Named(m.teamName)).userId;
        if (userId == 0) userId = _world.Find(a => a.UserId != _account.UserId && Named((string?)a.TeamJson()["name"]))?.UserId;
        if (userId is not { } id || id == 0) return (null, FriendRefusal.NotFound);
        if (FriendshipWith(id) != "none") return (null, FriendRefusal.Related);
        if (IsAccount(id))
        {
            if (Ledger.FriendsOf(_account.UserId).Count >= FriendLimit || Ledger.FriendsOf(id).Count >= FriendLimit) return (null, FriendRefusal.Limit);
            Ledger.Request(_account.UserId, id);
            // Read back because Request also serves to accept: if the other side asked in the
            // meantime, the status may not be "outgoing", and then no FRIEND_REQUEST is sent.
            var now = Ledger.Friendship(_account.UserId, id);
            if (now == "outgoing") _world.Notify(id, "FRIEND_REQUEST", SenderPayload(0));
            return (FriendJson(id, now), FriendRefusal.None);
        }
        if (id == FullManager) return (null, FriendRefusal.Limit);
        lock (_lock)
        {
            _friends[id] = "outgoing";
            return (FriendJson(id, "outgoing"), FriendRefusal.None);
        }
    }

    /// <summary>Answers an incoming friend request.</summary>
    public Outcome ReplyFriend(int userId, bool accept)
    {
        if (IsAccount(userId))
        {
            if (Ledger.Friendship(_account.UserId, userId) != "incoming") return Outcome.Unknown;
            if (accept) Ledger.Request(_account.UserId, userId);
            else Ledger.Unfriend(_account.UserId, userId);
            var payload = SenderPayload(0);
            payload["status"] = accept ? "accepted" : "declined";
            _world.Notify(userId, "FRIEND_RESPONSE", payload);
            return Outcome.Done;
        }
        lock (_lock)
        {
            if (!_friends.TryGetValue(userId, out var status) || status != "incoming") return Outcome.Unknown;
            if (accept) _friends[userId] = "accepted";
            else _friends.Remove(userId);
            return Outcome.Done;
        }
    }

    /// <summary>Withdraws an outgoing request ("outgoing") or ends a friendship ("accepted").</summary>
    public Outcome Drop(int userId, string status)
    {
        if (IsAccount(userId))
        {
            // The current status must equal the one the caller names, so a late withdrawal of a
            // request that was accepted meanwhile returns Unknown and leaves the friendship alone.
            if (Ledger.Friendship(_account.UserId, userId) != status) return Outcome.Unknown;
            Ledger.Unfriend(_account.UserId, userId);
            return Outcome.Done;
        }
        lock (_lock)
        {
            if (!_friends.TryGetValue(userId, out var s) || s != status) return Outcome.Unknown;
            _friends.Remove(userId);
            return Outcome.Done;
        }
    }

    JsonObject Fax(int from, int to, string message, bool system, int minutesAgo) => new()
    {
        ["to"] = to,
        ["from"] = from,
        ["date"] = _world.Clock().AddMinutes(-minutesAgo).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        ["message"] = message,
        ["system"] = system,
    };

    /// <summary>The manager ranking with the account's own row.</summary>
    public JsonObject Ranking()
    {
        // A fresh generator seeded from the user id gives the same managers the same scores on
        // each call, and leaves the sequence of _random untouched.
        var random = new Random(_account.UserId ^ 0x2A2A);
        var rows = _league.Managers.Select(m => (m.userId, m.teamId, m.managerName, m.teamName, score: (long)random.Next(500, 20_000))).ToList();
        var team = _account.TeamJson();
        rows.Add((_account.UserId, _account.TeamId, _account.Read(u => (string?)u["managerName"]) ?? "", (string?)team["name"] ?? "", 4_000));
        rows = rows.OrderByDescending(r => r.score).ToList();
        // previousRank shifts with the position modulo 3: i = 1 gives rank 2 from 2, i = 2 rank 3
        // from 4, i = 3 rank 4 from 3. Each call builds a new object, needed because a JsonNode
        // can have only one parent and the account's row appears twice.
        JsonObject Row(int i) => new()
        {
            ["userId"] = rows[i].userId, ["teamId"] = rows[i].teamId,
            ["avatarUrl"] = (string?)UserJson(rows[i].userId)["avatarUrl"] ?? "",
            ["managerName"] = rows[i].managerName, ["teamName"] = rows[i].teamName,
            ["rank"] = i + 1, ["previousRank"] = i + 1 + (i % 3 - 1), ["division"] = _league.Division, ["score"] = rows[i].score,
        };
        var mine = rows.FindIndex(r => r.userId == _account.UserId);
        return new JsonObject
        {
            ["leaderboard"] = new JsonArray(Enumerable.Range(0, rows.Count).Select(i => (JsonNode)Row(i)).ToArray()),
            ["user"] = Row(mine),
        };
    }

    /// <summary>
    /// Limits compare this text with the stored day, so they reset once the world's clock reaches a
    /// new date, with no clean-up step.
    /// </summary>
    string Today() => _world.Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
