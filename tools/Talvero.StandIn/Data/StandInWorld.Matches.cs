using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>Match records that tests put in place of the generated ones, by match id.</summary>
public sealed class StandInMatches
{
    readonly object _lock = new();
    readonly Dictionary<int, JsonObject> _records = new();

    /// <summary>Generates the record of two clubs, a seed and a kind under an id; the score comes from the seed.</summary>
    public JsonObject Generate(int id, JsonObject home, JsonObject away, int seed, MatchKind kind)
    {
        var (homeScore, awayScore) = ScoreOf(seed);
        var record = MatchBuilder.Game(id, home, away, homeScore, awayScore, StandInLeague.WeekOn(DateTime.UtcNow), seed, kind);
        Store(id, record);
        return record;
    }

    /// <summary>A club of the stand-in's own making for a team id, the same every time.</summary>
    public static JsonObject Club(int teamId) => RecordFactory.Team(new Random(teamId), teamId, teamId, "TR", teamId);

    /// <summary>The score a seed gives: 0 to 4 home goals, 0 to 3 away goals.</summary>
    public static (int Home, int Away) ScoreOf(int seed)
    {
        var r = new Random(seed * 31 + 7);
        return (r.Next(5), r.Next(4));
    }

    /// <summary>Stores a hand-made record, answered as it is.</summary>
    public void Store(int id, JsonObject record)
    {
        lock (_lock) _records[id] = (JsonObject)record.DeepClone();
    }

    public JsonObject? Find(int id)
    {
        lock (_lock) return _records.TryGetValue(id, out var r) ? (JsonObject)r.DeepClone() : null;
    }

    public void Clear()
    {
        lock (_lock) _records.Clear();
    }
}

public sealed partial class StandInWorld
{
    /// <summary>Records set by tests; they win over the generated ones.</summary>
    public StandInMatches Matches { get; } = new();
}
