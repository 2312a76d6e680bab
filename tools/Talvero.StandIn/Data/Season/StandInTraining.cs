using System.Globalization;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>
/// The account's training: today's mini-game with its slides and prizes, its data text, play keys,
/// completions that train the squad (the answer holds it before and after), and both leaderboards.
/// </summary>
public sealed class StandInTraining
{
    public const int CurrentGameId = 1;

    /// <summary>The mini-games of the stand-in: id, name, type.</summary>
    public static readonly IReadOnlyList<(int id, string name, string type)> Games =
    [
        (1, "Penalty Shoot", "PENALTY"), (2, "Keepy Uppy", "JUGGLE"), (3, "Football Quiz", "QUIZ"),
        (4, "Dribble Run", "DRIBBLE"), (5, "Free Kick", "FREE_KICK"),
    ];

    static readonly IReadOnlyDictionary<string, string[]> Slides = new Dictionary<string, string[]>
    {
        ["EN"] = ["Tap to aim at the goal.", "Hold to put power in the shot.", "Score as many as you can in the time."],
        ["TR"] = ["Kaleye nişan almak için dokun.", "Şutu güçlendirmek için basılı tut.", "Süre içinde olabildiğince çok gol at."],
        ["DE"] = ["Tippe, um auf das Tor zu zielen.", "Halte gedrückt für einen starken Schuss.", "Triff so oft du kannst, bevor die Zeit abläuft."],
        ["FR"] = ["Touchez pour viser le but.", "Maintenez pour donner de la puissance.", "Marquez le plus possible avant la fin du temps."],
    };

    readonly object _lock = new();
    readonly StandInWorld _world;
    readonly StandInAccount _account;
    readonly Random _random;
    readonly HashSet<string> _keys = new(StringComparer.Ordinal);
    int _highestScore;
    int _completions;

    internal StandInTraining(StandInWorld world, StandInAccount account, int seed)
    {
        _world = world;
        _account = account;
        _random = new Random(seed ^ 0x7124);
        _highestScore = 40 + _random.Next(60);
    }

    public int Completions { get { lock (_lock) return _completions; } }

    /// <summary>A mini-game as offered for training or a challenge; null for an unknown id.</summary>
    public JsonObject? Game(int id, string? language)
    {
        var index = Games.ToList().FindIndex(g => g.id == id);
        if (index < 0) return null;
        var (gameId, name, type) = Games[index];
        var slides = Slides.TryGetValue((language ?? "EN").ToUpperInvariant(), out var s) ? s : Slides["EN"];
        lock (_lock)
            return new JsonObject
            {
                ["id"] = gameId,
                ["gameId"] = gameId,
                ["name"] = name,
                ["days"] = new JsonArray(1, 2, 3, 4, 5, 6, 7),
                ["levels"] = new JsonArray(1, 2, 3, 4, 5),
                ["timeFrames"] = new JsonArray(9, 12, 18, 21),
                ["levelLimit"] = 5,
                ["slides"] = new JsonArray(slides.Select((d, i) => (JsonNode)new JsonObject
                {
                    ["imageURL"] = string.Create(CultureInfo.InvariantCulture, $"/pictures/minigames/{gameId}/slide{i + 1}.png"),
                    ["description"] = d,
                }).ToArray()),
                ["prizes"] = new JsonArray(
                    Prize(1, 1, 50, "coin"), Prize(2, 3, 25_000, "cash"), Prize(3, 10, 10, "brick")),
                ["type"] = type,
                ["challengeUrl"] = "",
                ["newGame"] = gameId == CurrentGameId && _completions == 0,
                ["isCurrentGame"] = gameId == CurrentGameId,
                ["highestScore"] = gameId == CurrentGameId ? _highestScore : 0,
                ["winCount"] = 4, ["drawCount"] = 1, ["loseCount"] = 2,
            };
    }

    static JsonObject Prize(int tier, int ranking, long quantity, string type)
        => new() { ["tierNo"] = tier, ["ranking"] = ranking, ["quantity"] = quantity, ["prizeType"] = type };

    /// <summary>The data text the mini-game keeps whole: its levels and targets.</summary>
    public static string Data(int gameId, string language)
    {
        var levels = new JsonArray(Enumerable.Range(1, 5).Select(l => (JsonNode)new JsonObject
        {
            ["level"] = l, ["target"] = 5 + l * 3, ["seconds"] = 60 - l * 5,
        }).ToArray());
        return new JsonObject { ["gameId"] = gameId, ["language"] = language, ["levels"] = levels }.ToJsonString();
    }

    /// <summary>A new play key for one training or challenge play.</summary>
    public JsonObject Play(int gameId)
    {
        lock (_lock)
        {
            var key = "play-" + Convert.ToHexString(BitConverter.GetBytes(_random.NextInt64())).ToLowerInvariant();
            _keys.Add(key);
            return new JsonObject { ["key"] = key, ["gameId"] = gameId.ToString(CultureInfo.InvariantCulture) };
        }
    }

    /// <summary>The score a result key stands for (the stand-in cannot read the game's encoding; it derives one).</summary>
    public static int ScoreOf(string key)
    {
        var sum = 0;
        foreach (var c in key) sum = (sum * 31 + c) % 9973;
        return 10 + sum % 90;
    }

    /// <summary>
    /// Trains the squad: every player gains a little strength and loses some energy; the club's
    /// training level rises by half a point (at most 5). Answers the squad before and after.
    /// </summary>
    public JsonObject Complete(string key)
    {
        lock (_lock)
        {
            _completions++;
            _highestScore = Math.Max(_highestScore, ScoreOf(key));
            var before = _account.TeamJson();
            JsonArray Trained(JsonArray players)
            {
                var copy = (JsonArray)players.DeepClone();
                foreach (var p in copy.OfType<JsonObject>())
                {
                    p["totalStrength"] = Math.Round(Math.Min(100, (double)p["totalStrength"]! + 0.3), 1);
                    p["energy"] = Math.Round(Math.Max(0, (double)p["energy"]! - 5), 1);
                }
                return copy;
            }
            var first = (JsonArray)before["firstTeam"]!;
            var bench = (JsonArray)before["bench"]!;
            var trainedFirst = Trained(first);
            var trainedBench = Trained(bench);
            var level = Math.Min(5, ((double?)before["training"] ?? 0) + 0.5);
            var strength = (double?)before["teamStrength"] ?? 0;
            var updated = Math.Round(trainedFirst.Average(p => (double)p!["totalStrength"]!), 2);
            lock (_account.Sync)
            {
                _account.Team["firstTeam"] = trainedFirst.DeepClone();
                _account.Team["bench"] = trainedBench.DeepClone();
                var squad = new JsonArray();
                foreach (var p in trainedFirst.Concat(trainedBench)) squad.Add(p!.DeepClone());
                _account.Team["squad"] = squad;
                _account.Team["training"] = level;
                _account.Team["teamStrength"] = updated;
            }
            return new JsonObject
            {
                ["teamStrength"] = strength,
                ["firstTeam"] = first.DeepClone(),
                ["bench"] = bench.DeepClone(),
                ["level"] = level,
                ["updatedTeamStrength"] = updated,
                ["trainedFirstTeam"] = trainedFirst,
                ["trainedBench"] = trainedBench,
            };
        }
    }

    /// <summary>The ranking of the current mini-game: everyone, or the account's friends (the friends' form names its own row "UserSerializable").</summary>
    public JsonObject Leaderboard(bool friends, IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> managers)
    {
        var random = new Random(_account.UserId ^ (friends ? 0xF1 : 0x61));
        var people = friends ? managers.Take(5).ToList() : managers.ToList();
        int own;
        lock (_lock) own = _highestScore;
        var rows = people.Select(m => (m.userId, m.managerName, score: 20 + random.Next(120))).ToList();
        var ownName = _account.Read(u => (string?)u["managerName"]) ?? "";
        rows.Add((_account.UserId, ownName, own));
        rows = rows.OrderByDescending(r => r.score).ToList();
        var date = _world.Clock().ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        JsonObject Row((int userId, string managerName, int score) r, int rank) => new()
        {
            ["user"] = r.userId, ["managerName"] = r.managerName, ["score"] = r.score, ["date"] = date,
            ["level"] = 1 + r.score / 30, ["rank"] = rank,
        };
        var list = new JsonArray(rows.Select((r, i) => (JsonNode)Row(r, i + 1)).ToArray());
        var mine = rows.FindIndex(r => r.userId == _account.UserId);
        return new JsonObject { ["leaderboard"] = list, [friends ? "UserSerializable" : "user"] = Row(rows[mine], mine + 1) };
    }
}
