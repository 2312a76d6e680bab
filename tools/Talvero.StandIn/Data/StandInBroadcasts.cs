using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The notifications every manager gets (newspaper, TV issue, wage payment, system message, season
/// and mini-game updates): one record each, published on its type's broadcast topic, with the
/// "activated" flag kept per user.
/// </summary>
public sealed class StandInBroadcasts
{
    /// <summary>The type words that go out on a broadcast topic (the topic is the root and the word).</summary>
    public static readonly IReadOnlyList<string> Types = ["NEWSPAPER", "TELEVISION", "SEASON_UPDATE", "WAGE_PAYMENT", "MINIGAME_UPDATE", "SYSTEM_MESSAGE"];

    readonly object _lock = new();
    readonly List<JsonObject> _all = new();
    readonly Dictionary<string, HashSet<int>> _seenBy = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<int>> _remembered = new(StringComparer.Ordinal);
    readonly Random _random;

    internal StandInBroadcasts(int seed) => _random = new Random(seed ^ 0x5EED);

    public static string Topic(string type) => StandInBroker.Root + "/" + type;

    /// <summary>Adds a broadcast of the type word with its payload, made at <paramref name="at"/>; returns its id.</summary>
    public string Add(string type, JsonObject payload, DateTime at)
    {
        if (!Types.Contains(type)) throw new ArgumentException("not a broadcast type: " + type, nameof(type));
        lock (_lock)
        {
            // Ids as the server makes them: 24 hexadecimal digits ("b" marks a broadcast).
            var id = "b" + Convert.ToHexString(BitConverter.GetBytes(_random.NextInt64())).ToLowerInvariant()[1..]
                     + (_all.Count + 1).ToString("x8", CultureInfo.InvariantCulture);
            _all.Add(new JsonObject
            {
                ["id"] = id, ["type"] = type, ["activated"] = false,
                ["createdAt"] = StandInInbox.UnixSeconds(at), ["payload"] = payload,
            });
            var key = Key(type, _all[^1]["createdAt"]);
            _seenBy[id] = _remembered.TryGetValue(key, out var seen) ? new HashSet<int>(seen) : new HashSet<int>();
            return id;
        }
    }

    /// <summary>Every broadcast as this user sees it, oldest first.</summary>
    internal List<JsonObject> For(int userId)
    {
        lock (_lock) return _all.Select(b => Seen(b, userId)).ToList();
    }

    /// <summary>One broadcast as this user sees it; null for another id.</summary>
    internal JsonObject? One(string id, int userId)
    {
        lock (_lock) return _all.FirstOrDefault(b => (string?)b["id"] == id) is { } b ? Seen(b, userId) : null;
    }

    /// <summary>Marks one seen for this user only; false for another id.</summary>
    internal bool Activate(string id, int userId)
    {
        lock (_lock) return _seenBy.TryGetValue(id, out var users) && (users.Add(userId) || true);
    }

    // A broadcast comes again on a later run of a remembered world under a new id, at the same time
    // of day: the type and the time name it across runs.
    static string Key(string type, JsonNode? createdAt) => type + "@" + StandInInbox.Seconds(createdAt).ToString(CultureInfo.InvariantCulture);

    /// <summary>What a user had seen on an earlier run: each broadcast made again with one of these keys is seen for him.</summary>
    internal void RememberSeen(int userId, IEnumerable<string> keys)
    {
        lock (_lock)
            foreach (var key in keys)
            {
                if (!_remembered.TryGetValue(key, out var users)) _remembered[key] = users = new HashSet<int>();
                users.Add(userId);
            }
    }

    /// <summary>The keys of the broadcasts this user has seen, for a remembered world to store.</summary>
    internal List<string> SeenKeys(int userId)
    {
        lock (_lock)
            return _all.Where(b => _seenBy[(string)b["id"]!].Contains(userId)).Select(b => Key((string)b["type"]!, b["createdAt"]))
                .Concat(_remembered.Where(r => r.Value.Contains(userId)).Select(r => r.Key)).Distinct(StringComparer.Ordinal).ToList();
    }

    JsonObject Seen(JsonObject b, int userId)
    {
        var copy = (JsonObject)b.DeepClone();
        copy["activated"] = _seenBy[(string)b["id"]!].Contains(userId);
        return copy;
    }
}
