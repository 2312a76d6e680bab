using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

// The global ranking of today's game: the league's seeded managers and, once the account has played, its
// own best score of the day. A test hook may set the rows and the own rank instead.
public sealed partial class StandInTraining
{
    List<(int userId, string name, int score)>? _seeded;
    JsonArray? _boardRows;
    int? _boardOwnRank;

    List<(int userId, string name, int score)> Seeded()
    {
        if (_seeded != null) return _seeded;
        var random = new Random(_account.UserId ^ 0x40B0A2D);
        // The league's seeded managers: the user route answers them and their clubs exist, so a tapped row opens a profile.
        _seeded = _world.ContentOf(_account).League.Managers.Select(m => (m.userId, m.managerName, SeededScore(random))).ToList();
        return _seeded;
    }

    /// <summary>
    /// A seeded manager's score of the day's game, on the scale a run scores on: a success is
    /// worth up to the result encoding's most over the game's count, so a run lands between a
    /// tenth and nine tenths of that most.
    /// </summary>
    static int SeededScore(Random random) => Talvero.Shared.ResultEncoding.MaxScore / 100 * (10 + random.Next(80)) + random.Next(1000);

    /// <summary>Test hook: the rows of the global ranking as given and the account's own rank (null: no own row); both null go back to the seeded ranking.</summary>
    public void SetBoard(JsonArray? rows, int? ownRank)
    {
        lock (_lock)
        {
            _boardRows = (JsonArray?)rows?.DeepClone();
            _boardOwnRank = ownRank;
        }
    }

    /// <summary>The global ranking: "user" stays null until the account has played today.</summary>
    public JsonObject GlobalLeaderboard()
    {
        var ownName = _account.Read(u => (string?)u["managerName"]) ?? "";
        var date = _world.Clock().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        JsonObject Row(int userId, string name, int score, int rank) => new()
        {
            ["user"] = userId, ["managerName"] = name, ["score"] = score, ["date"] = date, ["level"] = 1 + score / 30, ["rank"] = rank,
        };
        lock (_lock)
        {
            if (_boardRows != null || _boardOwnRank != null)
            {
                var given = (JsonArray?)_boardRows?.DeepClone() ?? new JsonArray();
                JsonNode? mine = _boardOwnRank is { } r ? Row(_account.UserId, ownName, _highestScore, r) : null;
                return new JsonObject { ["leaderboard"] = given, ["user"] = mine };
            }
            var rows = Seeded().ToList();
            if (_completions > 0) rows.Add((_account.UserId, ownName, _highestScore));
            rows = rows.OrderByDescending(r => r.score).ThenBy(r => r.userId).ToList();
            var list = new JsonArray(rows.Select((r, i) => (JsonNode)Row(r.userId, r.name, r.score, i + 1)).ToArray());
            var own = rows.FindIndex(r => r.userId == _account.UserId);
            JsonNode? user = own < 0 ? null : Row(_account.UserId, ownName, rows[own].score, own + 1);
            return new JsonObject { ["leaderboard"] = list, ["user"] = user };
        }
    }
}
